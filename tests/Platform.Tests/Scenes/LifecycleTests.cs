/*
 * Checks which lifecycle callbacks scene behaviours receive, and in what order, as objects are
 * created, toggled, reparented and stepped through frames. Tests attach LoggingBehaviour, whose
 * callbacks append to one static list, or ActionBehaviour, which runs a delegate in its update,
 * and compare the outcome with an exact sequence. Frames pass only when a test calls Frame, so
 * entries present before that came synchronously from the call under test. The static list
 * outlives a test and is emptied when the fixture is constructed, so the fixture must exist before
 * any behaviour is added.
 */
using Platform.Scenes;
using Xunit;

namespace Platform.Tests.Scenes;

public sealed class LifecycleTests : IDisposable
{
    private readonly SceneFixture _f = new();
    private static List<string> Log => LoggingBehaviour.Log;

    public void Dispose() => _f.Dispose();

    [Fact]
    public void Start_runs_once_before_the_first_update_then_update_and_late_update_every_frame()
    {
        new SceneObject("A").AddComponent<LoggingBehaviour>();
        // Both callbacks ran inside AddComponent, while Start waits for the first frame.
        Assert.Equal(["A.Awake", "A.OnEnable"], Log);

        _f.Frame(2);

        Assert.Equal(["A.Awake", "A.OnEnable", "A.Start", "A.Update", "A.LateUpdate", "A.Update", "A.LateUpdate"], Log);
    }

    [Fact]
    public void A_behaviour_disabled_before_its_first_frame_gets_awake_but_no_start_until_enabled()
    {
        var behaviour = new SceneObject("A").AddComponent<LoggingBehaviour>();
        behaviour.Enabled = false;
        _f.Frame(3);
        // Disabling comes too late to prevent OnEnable, which already ran inside AddComponent, so
        // OnDisable pairs with it. Three frames then pass without a Start.
        Assert.Equal(["A.Awake", "A.OnEnable", "A.OnDisable"], Log);

        Log.Clear();
        behaviour.Enabled = true;
        _f.Frame();
        Assert.Equal(["A.OnEnable", "A.Start", "A.Update", "A.LateUpdate"], Log);

        Log.Clear();
        behaviour.Enabled = false;
        behaviour.Enabled = true;
        _f.Frame();
        // Start is missing because it already ran in the previous block; enabling again repeats
        // OnEnable only.
        Assert.Equal(["A.OnDisable", "A.OnEnable", "A.Update", "A.LateUpdate"], Log);
    }

    [Fact]
    public void Components_of_an_inactive_object_wake_when_it_is_first_activated_and_only_then()
    {
        var parent = new SceneObject("P");
        parent.SetActive(false);
        var child = new SceneObject("C", parent.Transform);
        parent.AddComponent<LoggingBehaviour>();
        var disabled = child.AddComponent<LoggingBehaviour>();
        disabled.Enabled = false;
        _f.Frame();
        Assert.Empty(Log);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);

        parent.SetActive(true);
        // Awake runs for a disabled behaviour too; OnEnable only for enabled ones; parent before child
        Assert.Equal(["P.Awake", "P.OnEnable", "C.Awake"], Log);

        Log.Clear();
        parent.SetActive(false);
        parent.SetActive(true);
        // C stays silent because its behaviour is still disabled, and neither object gets a second
        // Awake.
        Assert.Equal(["P.OnDisable", "P.OnEnable"], Log);
    }

    [Fact]
    public void Deactivating_a_parent_disables_the_subtree_and_reactivating_does_not_wake_again()
    {
        var parent = new SceneObject("P");
        var child = new SceneObject("C", parent.Transform);
        parent.AddComponent<LoggingBehaviour>();
        child.AddComponent<LoggingBehaviour>();
        _f.Frame();
        Log.Clear();

        parent.SetActive(false);
        _f.Frame();
        Assert.Equal(["P.OnDisable", "C.OnDisable"], Log);

        Log.Clear();
        parent.SetActive(true);
        _f.Frame();
        // Each pass covers the whole subtree before the next begins: both Updates, then both
        // LateUpdates.
        Assert.Equal(["P.OnEnable", "C.OnEnable", "P.Update", "C.Update", "P.LateUpdate", "C.LateUpdate"], Log);
    }

    [Fact]
    public void Reparenting_under_an_inactive_parent_disables_and_back_enables()
    {
        var inactive = new SceneObject("Off");
        inactive.SetActive(false);
        var obj = new SceneObject("A");
        obj.AddComponent<LoggingBehaviour>();
        Log.Clear();

        obj.Transform.SetParent(inactive.Transform);
        Assert.False(obj.ActiveInHierarchy);
        obj.Transform.SetParent(null);
        Assert.True(obj.ActiveInHierarchy);
        // No frame has run, so the two SetParent calls raised these callbacks themselves.
        Assert.Equal(["A.OnDisable", "A.OnEnable"], Log);
    }

    [Fact]
    public void A_behaviour_enabled_during_update_starts_and_updates_from_the_next_frame()
    {
        var late = new SceneObject("B");
        late.SetActive(false);
        late.AddComponent<LoggingBehaviour>();
        var trigger = new SceneObject("A").AddComponent<ActionBehaviour>();
        // Activation happens in the middle of the update pass. Awake and OnEnable run inside
        // SetActive, but B gets neither Update nor the LateUpdate that is still to come in this
        // frame.
        trigger.OnUpdate = () => late.SetActive(true);
        _f.Frame();
        Assert.Equal(["B.Awake", "B.OnEnable"], Log);

        trigger.OnUpdate = null;
        Log.Clear();
        _f.Frame();
        Assert.Equal(["B.Start", "B.Update", "B.LateUpdate"], Log);
    }

    [Fact]
    public void An_exception_in_update_is_logged_with_the_path_and_the_other_behaviours_still_run()
    {
        var root = new SceneObject("Root");
        var failing = new SceneObject("Bad", root.Transform).AddComponent<ActionBehaviour>();
        failing.OnUpdate = () => throw new InvalidOperationException("boom");
        new SceneObject("Good").AddComponent<LoggingBehaviour>();

        _f.ExpectError("ActionBehaviour.Update failed on /Root/Bad: boom");
        _f.Frame(2);

        Assert.Equal(2, Log.Count(l => l == "Good.Update"));
        // A throwing behaviour is not switched off: it fails again in the second frame, giving two
        // errors.
        Assert.Equal(2, _f.ErrorCount);
    }

    [Fact]
    public void Application_pause_and_quit_reach_awake_behaviours_of_live_objects_only()
    {
        var active = new SceneObject("A").AddComponent<ActionBehaviour>();
        var disabled = new SceneObject("B").AddComponent<ActionBehaviour>();
        disabled.Enabled = false;
        var inactive = new SceneObject("C");
        inactive.SetActive(false);
        var sleeping = inactive.AddComponent<ActionBehaviour>();
        var survivor = new SceneObject("D") { SurviveSceneChange = true }.AddComponent<ActionBehaviour>();

        _f.Scenes.BroadcastApplicationPause(true);
        _f.Scenes.BroadcastApplicationQuit();

        Assert.Equal(["pause True", "quit"], active.Calls);
        Assert.Equal(["pause True", "quit"], disabled.Calls);
        // Added to an inactive object, this behaviour never woke. The disabled one did wake before
        // it was switched off, so it still hears both broadcasts.
        Assert.Empty(sleeping.Calls);
        Assert.Equal(["pause True", "quit"], survivor.Calls);
    }

    private sealed class SelfDestroying : SceneBehaviour
    {
        /// <summary>
        /// Takes the object out of its parent's children while the parent's activation is still
        /// waking them. A walk by plain index would step on to 1 and miss Second, which has slid to
        /// 0.
        /// </summary>
        protected override void Awake() => DestroyImmediate(SceneObject);
    }

    [Fact]
    public void A_child_destroyed_in_its_awake_does_not_keep_its_next_sibling_asleep()
    {
        var parent = new SceneObject("P");
        parent.SetActive(false);
        var first = new SceneObject("First", parent.Transform);
        first.AddComponent<SelfDestroying>();
        new SceneObject("Second", parent.Transform).AddComponent<LoggingBehaviour>();

        parent.SetActive(true);

        // The variable still holds a reference; the type's own equality reports a destroyed object
        // as null.
        Assert.True(first == null);
        Assert.Equal(["Second.Awake", "Second.OnEnable"], Log);
    }
}
