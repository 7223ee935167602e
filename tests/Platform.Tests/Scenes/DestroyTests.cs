/*
 * Tests when destruction takes effect and which callbacks run. Destroy leaves the object usable
 * until the frame ends, while DestroyImmediate acts within the call. The tests create objects,
 * request destruction, step frames through SceneFixture and then read the static log of
 * LoggingBehaviour or the object's state. Comparisons with null go through overloaded equality, so
 * a destroyed object equals null although the variable still refers to it.
 */
using Platform.Scenes;
using Xunit;

namespace Platform.Tests.Scenes;

public sealed class DestroyTests : IDisposable
{
    private readonly SceneFixture _f = new();
    /// <summary>
    /// Shorthand for the static list shared by the logging behaviours, so clearing it here clears
    /// it for them too.
    /// </summary>
    private static List<string> Log => LoggingBehaviour.Log;

    public void Dispose() => _f.Dispose();

    [Fact]
    public void A_destroyed_object_stays_usable_until_the_end_of_the_frame_and_then_equals_null()
    {
        var parent = new SceneObject("P");
        var child = new SceneObject("C", parent.Transform);
        var behaviour = child.AddComponent<LoggingBehaviour>();
        var seenDuringFrame = new List<bool>();
        new SceneObject("Watcher").AddComponent<ActionBehaviour>().OnUpdate = () =>
        {
            seenDuringFrame.Add(parent.IsAlive() && parent != null && child.IsAlive());
            // The check above has added its first entry by now, so the destroy is requested once.
            // The entry added below then shows that parent and child are still alive and linked
            // after the request.
            if (seenDuringFrame.Count == 1)
                EngineObject.Destroy(parent);
            seenDuringFrame.Add(parent.IsAlive() && child.Transform.Parent == parent.Transform);
        };
        _f.Frame();

        Assert.Equal([true, true], seenDuringFrame);
        Assert.True(parent.Equals(null));
        Assert.False(parent.IsAlive());
        Assert.True(parent == null);
        Assert.True(child == null);
        Assert.True(behaviour == null);
        // The remaining root is Watcher.
        Assert.Equal(1, _f.Scenes.ActiveScene.RootCount);
        // The filter "OnD" keeps OnDisable and OnDestroy and drops the waking and update calls.
        Assert.Equal(["C.OnDisable", "C.OnDestroy"], Log.Where(l => l.Contains("OnD")).ToList());
    }

    [Fact]
    public void Destroying_a_parent_runs_on_disable_for_the_whole_tree_before_any_on_destroy()
    {
        var parent = new SceneObject("P");
        parent.AddComponent<LoggingBehaviour>();
        new SceneObject("C", parent.Transform).AddComponent<LoggingBehaviour>();
        Log.Clear();

        EngineObject.DestroyImmediate(parent);

        Assert.Equal(["P.OnDisable", "C.OnDisable", "P.OnDestroy", "C.OnDestroy"], Log);
    }

    [Fact]
    public void An_object_that_never_woke_gets_no_on_destroy()
    {
        var obj = new SceneObject("A");
        // Has to come before AddComponent: on an active object the behaviour would wake at once
        // and be due an OnDestroy.
        obj.SetActive(false);
        obj.AddComponent<LoggingBehaviour>();
        EngineObject.Destroy(obj);
        _f.Frame();
        Assert.Empty(Log);
        Assert.True(obj == null);
    }

    [Fact]
    public void A_delayed_destroy_waits_for_the_delay_in_scaled_time()
    {
        var obj = new SceneObject("A");
        EngineObject.Destroy(obj, 1f);
        _f.Engine.Time.TimeScale = 0f;
        // At time scale 0 these 120 frames add nothing to the delay.
        _f.Frame(120);
        Assert.True(obj.IsAlive());

        _f.Engine.Time.TimeScale = 1f;
        // A frame is a sixtieth of a second, so 59 frames fall just short of the delay and two
        // more pass it, with one frame to spare for rounding.
        _f.Frame(59);
        Assert.True(obj.IsAlive());
        _f.Frame(2);
        Assert.False(obj.IsAlive());
    }

    [Fact]
    public void Destroying_a_component_removes_only_that_component()
    {
        var obj = new SceneObject("A");
        var behaviour = obj.AddComponent<LoggingBehaviour>();
        EngineObject.Destroy(behaviour);
        // Still found until the frame ends, which is why Start, Update and LateUpdate appear in
        // the log before OnDisable.
        Assert.NotNull(obj.GetComponent<LoggingBehaviour>());
        _f.Frame();
        Assert.Null(obj.GetComponent<LoggingBehaviour>());
        Assert.True(obj.IsAlive());
        Assert.True(behaviour == null);
        Assert.Equal(["A.Awake", "A.OnEnable", "A.Start", "A.Update", "A.LateUpdate", "A.OnDisable", "A.OnDestroy"], Log);
    }

    [Fact]
    public void Objects_destroyed_from_on_destroy_go_down_in_the_same_frame()
    {
        var other = new SceneObject("Other");
        var first = new SceneObject("First");
        // Requests a second destroy while the first is being carried out; the single frame below
        // has to finish both.
        first.AddComponent<ActionBehaviour>().OnDestroyed = () => EngineObject.Destroy(other);
        EngineObject.Destroy(first);
        _f.Frame();
        Assert.False(other.IsAlive());
    }

    // a hide that outlives its scene (a delayed one, a cancelled show's cleanup) finds the object gone: nothing to do;
    // a show of something gone stays a fault
    [Theory]
    [InlineData(false, null)]
    [InlineData(true, "The scene object 'Gone' has been destroyed")]
    public void A_destroyed_object_switched_off_stays_gone_and_one_switched_on_throws(bool active, string? error)
    {
        var gone = new SceneObject("Gone");
        gone.AddComponent<LoggingBehaviour>();
        _f.Frame();
        EngineObject.Destroy(gone);
        _f.Frame();
        Log.Clear();

        // Record.Exception returns null when nothing is thrown, which matches the null error of
        // the switch-off case.
        var thrown = Record.Exception(() => gone.SetActive(active));

        Assert.Equal(error, thrown?.Message);
        Assert.Empty(Log);
    }

    [Fact]
    public void The_transform_cannot_be_destroyed_on_its_own()
    {
        var obj = new SceneObject("A");
        // The refusal is reported as an error, not thrown, so the expected text is announced
        // before the call that causes it.
        _f.ExpectError("cannot be destroyed");
        EngineObject.Destroy(obj.Transform);
        _f.Frame();
        Assert.True(obj.Transform.IsAlive());
    }
}
