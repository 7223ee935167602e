/*
 * Checks how scenes are built, woken, activated, unloaded and searched, both within one call and
 * as operations that frames carry forward. A builder registered by name creates the objects; they
 * wake only once it has finished, any load stages then run, and SceneLoaded comes last. Tests
 * follow this through LoggingBehaviour's static list, a per-test list of scene events, and strings
 * that capture the state after each frame. An asynchronous operation moves on only when a test
 * runs a frame, and its Task ends completed or faulted. A separate class checks the garbage
 * collections made during load frames.
 */
using System.Collections;
using Platform.Scenes;
using Platform.Testing;
using Xunit;

namespace Platform.Tests.Scenes;

public sealed class SceneLoadingTests : IDisposable
{
    private readonly SceneFixture _f = new();
    private readonly List<string> _events = new();

    public SceneLoadingTests()
    {
        Scenes.RegisterBuilder("Menu", scene => Build(scene, "MenuRoot"));
        Scenes.RegisterBuilder("Hud", scene => Build(scene, "HudRoot"));
        // Subscribed before the first load, so the list also catches the unloading of "Untitled",
        // the scene the engine starts with.
        Scenes.SceneLoaded += (scene, mode) => _events.Add($"loaded {scene.Name} {mode}");
        Scenes.SceneUnloaded += scene => _events.Add($"unloaded {scene.Name}");
    }

    private SceneManager Scenes => _f.Scenes;

    public void Dispose() => _f.Dispose();

    private static void Build(Scene scene, string rootName)
    {
        // Outside a builder, AddComponent on an active object logs Awake and OnEnable at once. An
        // unchanged count at the end therefore shows that waking is held back during the build.
        var logged = LoggingBehaviour.Log.Count;
        var root = new SceneObject(rootName);
        root.AddComponent<LoggingBehaviour>();
        var hidden = new SceneObject(rootName + "Off", root.Transform);
        hidden.SetActive(false);
        hidden.AddComponent<Marker>();
        // wired before anything wakes, as an editor would have
        Assert.Equal(logged, LoggingBehaviour.Log.Count);
        Assert.Same(scene, root.Scene);
    }

    /// <summary>
    /// Gives the scene-wide queries an interface to search by, next to the class that implements
    /// it.
    /// </summary>
    public interface IMarker
    {
    }

    public sealed class Marker : SceneBehaviour, IMarker
    {
    }

    [Fact]
    public void An_additive_load_keeps_the_other_scenes_and_the_active_scene()
    {
        var menu = Scenes.LoadScene("Menu");
        var hud = Scenes.LoadScene("Hud", LoadSceneMode.Additive);

        Assert.Equal([menu, hud], Scenes.LoadedScenes);
        Assert.Same(menu, Scenes.ActiveScene);
        Assert.True(Scenes.IsLoaded("Menu") && Scenes.IsLoaded("Hud"));
        Assert.Equal(["MenuRoot.Awake", "MenuRoot.OnEnable", "HudRoot.Awake", "HudRoot.OnEnable"], LoggingBehaviour.Log);
        // A single load removes the old scene before it reports the new one; the additive load
        // unloads nothing.
        Assert.Equal(["unloaded Untitled", "loaded Menu Single", "loaded Hud Additive"], _events);
        // new objects go into the active scene
        Assert.Same(menu, new SceneObject("Late").Scene);
    }

    [Fact]
    public void A_single_load_tears_down_the_other_scenes_and_keeps_the_survive_scene_change_objects()
    {
        Scenes.LoadScene("Menu");
        Scenes.LoadScene("Hud", LoadSceneMode.Additive);
        // Fetched before the reload, because afterwards the name finds the new Menu scene and not
        // the one being torn down.
        var menuRoot = Scenes.GetSceneByName("Menu")!.GetRootObjects()[0];
        // Created in Menu, the active scene, so without the flag set below it would go down with
        // that scene.
        var keeper = new SceneObject("Keeper");
        var keeperChild = new SceneObject("KeeperChild", keeper.Transform);
        keeperChild.SurviveSceneChange = true;   // a child's flag moves its root
        LoggingBehaviour.Log.Clear();
        _events.Clear();

        var menu = Scenes.LoadScene("Menu");

        Assert.Equal([menu], Scenes.LoadedScenes);
        Assert.True(menuRoot == null);
        Assert.True(keeper.IsAlive() && keeperChild.IsAlive());
        Assert.Same(Scenes.SurviveScene, keeper.Scene);
        Assert.True(keeper.SurviveSceneChange);
        // Both old scenes are torn down completely, in load order, before anything of the new Menu
        // wakes. The keeper has no logging behaviour and adds nothing.
        Assert.Equal(["MenuRoot.OnDisable", "MenuRoot.OnDestroy", "HudRoot.OnDisable", "HudRoot.OnDestroy",
            "MenuRoot.Awake", "MenuRoot.OnEnable"], LoggingBehaviour.Log);
        Assert.Equal(["unloaded Menu", "unloaded Hud", "loaded Menu Single"], _events);
    }

    [Fact]
    public void An_async_load_builds_on_a_later_frame_and_wakes_and_completes_on_the_one_after()
    {
        SceneOperation? operation = null;
        var asker = new SceneObject("Asker").AddComponent<ActionBehaviour>();
        asker.OnUpdate = () =>
        {
            // The delegate runs in each frame, and the null check keeps it to a single request.
            // Frame one asks, frame two builds, frame three wakes and completes.
            operation ??= Scenes.LoadSceneAsync("Hud", LoadSceneMode.Additive);
        };
        _f.Frame();
        Assert.NotNull(operation);
        Assert.False(operation.IsDone);
        Assert.False(Scenes.IsLoaded("Hud"));

        // built, nothing of it awake yet: the load's work is spread over two frames
        _f.Frame();
        Assert.False(operation.IsDone);
        Assert.Equal("HudRoot", Assert.Single(Scenes.GetSceneByName("Hud")!.GetRootObjects()).Name);
        Assert.DoesNotContain("HudRoot.Awake", LoggingBehaviour.Log);
        Assert.DoesNotContain(_events, e => e.StartsWith("loaded Hud", StringComparison.Ordinal));

        _f.Frame();
        // Only the first two entries are compared, which leaves open what else the root logs in
        // the same frame.
        Assert.Equal(["HudRoot.Awake", "HudRoot.OnEnable"], LoggingBehaviour.Log.Where(l => l.StartsWith("HudRoot.", StringComparison.Ordinal)).Take(2));
        Assert.Contains("loaded Hud Additive", _events);
        Assert.True(operation.IsDone);
        Assert.True(operation.Task.IsCompletedSuccessfully);
        Assert.Same(Scenes.GetSceneByName("Hud"), operation.Scene);
        var completed = false;
        // Subscribing to an operation that is already done calls the handler at once: no frame
        // runs before the check.
        operation.Completed += _ => completed = true;
        Assert.True(completed);
    }

    [Fact]
    public void Loads_asked_together_run_one_after_the_other_and_a_load_torn_down_before_it_woke_fails()
    {
        var menu = Scenes.LoadSceneAsync("Menu", LoadSceneMode.Additive);
        var hud = Scenes.LoadSceneAsync("Hud", LoadSceneMode.Additive);
        // The active scene here is the one the engine started with. By the time this request has
        // its turn, Menu and Hud are loaded, so it is not the last scene.
        var unload = Scenes.UnloadSceneAsync(Scenes.ActiveScene);
        var steps = new List<string>();
        for (var i = 0; i < 5; i++)
        {
            _f.Frame();
            // The last column turns true one frame before the Hud operation is done: a scene
            // counts as loaded once it is built, even though it has not woken yet.
            steps.Add($"{menu.IsDone} {hud.IsDone} {unload.IsDone} {Scenes.IsLoaded("Hud")}");
        }
        // the menu is built, then woken; the hud is built in the frame after and woken in the next; the unload asked
        // last waits for the frame after that
        Assert.Equal(["False False False False", "True False False False", "True False False True", "True True False True",
            "True True True True"], steps);

        var late = Scenes.LoadSceneAsync("Hud", LoadSceneMode.Additive);
        _f.Frame();
        // The frame before has built the second Hud but not woken it. This single load tears it
        // down in between, and the next frame faults the waiting operation.
        Scenes.LoadScene("Menu");
        _f.Frame();
        Assert.True(late.Task.IsFaulted);
        // The error has already been logged; the expectation only has to be met by the end of the
        // test.
        _f.ExpectError("Scene operation on 'Hud' failed: Scene 'Hud' was unloaded before it finished loading");
        Assert.Equal(["Menu"], Scenes.LoadedScenes.Select(scene => scene.Name));
    }

    // a staged builder: a root, then a child a step, the third step failing when asked to
    internal static IEnumerable BuildInSteps(bool failing)
    {
        // Being an iterator, the method does nothing until it is enumerated, and each yield ends a
        // step. The child count after steps one to three is 0, 1 and 2, or the third step throws
        // before adding its child.
        var root = new SceneObject("StagedRoot");
        root.AddComponent<LoggingBehaviour>();
        yield return null;
        new SceneObject("First", root.Transform);
        yield return null;
        if (failing)
            throw new InvalidOperationException("no art");
        new SceneObject("Second", root.Transform);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_staged_builder_runs_a_step_a_frame_when_asked_for_and_all_at_once_when_loaded_now(bool failing)
    {
        Scenes.RegisterStagedBuilder("Staged", _ => BuildInSteps(failing));
        var operation = Scenes.LoadSceneAsync("Staged", LoadSceneMode.Additive);
        var steps = new List<string>();
        for (var i = 0; i < 5; i++)
        {
            _f.Frame();
            // Both a missing scene and one without a root give null here, recorded as "none".
            var root = Scenes.GetSceneByName("Staged")?.GetRootObjects().SingleOrDefault();
            // Child count, whether the root has woken, and whether the operation is done: "2 False
            // False" means fully built but still asleep.
            steps.Add(root == null ? "none" : $"{root.Transform.ChildCount} {LoggingBehaviour.Log.Contains("StagedRoot.Awake")} {operation.IsDone}");
        }

        if (failing)
        {
            // the failing step leaves nothing of the scene behind
            Assert.Equal(["0 False False", "1 False False", "none", "none", "none"], steps);
            Assert.True(operation.Task.IsFaulted);
            _f.ExpectError("Scene operation on 'Staged' failed: no art");
            // Loaded within the call, the same failure reaches the caller as an exception instead
            // of a faulted task.
            Assert.Throws<InvalidOperationException>(() => Scenes.LoadScene("Staged", LoadSceneMode.Additive));
            Assert.False(Scenes.IsLoaded("Staged"));
            return;
        }
        // a step a frame, then the frame after the last wakes it
        Assert.Equal(["0 False False", "1 False False", "2 False False", "2 True True", "2 True True"], steps);
        // A second scene of the same name is added beside the first. All three steps run inside
        // this call, and the second Awake entry belongs to its root.
        var now = Scenes.LoadScene("Staged", LoadSceneMode.Additive);
        Assert.Equal(2, now.GetRootObjects().Single().Transform.ChildCount);
        Assert.Equal(2, LoggingBehaviour.Log.Count(l => l == "StagedRoot.Awake"));
    }

    // wakes with a routine that logs each of its steps
    private sealed class RoutineBehaviour : SceneBehaviour
    {
        /// <summary>
        /// Logs its first step while the scene wakes. Later steps show when the scene's behaviours
        /// are allowed to run on.
        /// </summary>
        protected override void OnEnable() => StartCoroutine(Steps());

        private static IEnumerator Steps()
        {
            // Has no end condition; it runs until its host is deactivated or destroyed.
            for (var step = 1; ; step++)
            {
                LoggingBehaviour.Log.Add($"routine {step}");
                yield return null;
            }
        }
    }

    // a load stage of three steps for the scene "Staged", the third failing when asked to; it says when it is left
    private static IEnumerable? StagedStage(Scene scene, bool failing) => scene.Name == "Staged" ? StageSteps(failing) : null;

    private static IEnumerable StageSteps(bool failing)
    {
        // The finally block runs after the last step, after a throw, and also when the enumeration
        // is disposed between two steps. That is how a load torn down after "stage 1" still logs
        // "stage left".
        try
        {
            LoggingBehaviour.Log.Add("stage 1");
            yield return null;
            LoggingBehaviour.Log.Add("stage 2");
            yield return null;
            if (failing)
                throw new InvalidOperationException("no context");
            LoggingBehaviour.Log.Add("stage 3");
        }
        finally
        {
            LoggingBehaviour.Log.Add("stage left");
        }
    }

    /// <summary>
    /// How the staged load is driven and how it ends. Now loads within one call; the others ask for
    /// the load and let frames carry it, to completion, to a throw in the third stage step, or to a
    /// teardown after the first.
    /// </summary>
    public enum StageCase
    {
        Asked,
        AskedFailing,
        AskedTornDown,
        Now,
    }

    /// <summary>
    /// Expected text holds one entry for the load call, with its build frame if asked, and one for
    /// each of four further frames. In the first case the build logs nothing, the wake shares a
    /// frame with stage 1, and Start, Update and routine 2 appear only once stage 3 is over. A
    /// failing stage releases the behaviours too, but "loaded Staged" is never logged. The number
    /// is the count of frames that carried the load, zero when it ran inside the call.
    /// </summary>
    [Theory]
    [InlineData(StageCase.Asked, 4,
        " | Awake OnEnable routine 1 stage 1 | stage 2 | stage 3 stage left loaded Staged Start Update routine 2 | Update routine 3")]
    [InlineData(StageCase.AskedFailing, 4,
        " | Awake OnEnable routine 1 stage 1 | stage 2 | stage left Start Update routine 2 | Update routine 3")]
    [InlineData(StageCase.AskedTornDown, 3, " | Awake OnEnable routine 1 stage 1 OnDisable OnDestroy stage left loaded Menu |  |  | ")]
    [InlineData(StageCase.Now, 0,
        "Awake OnEnable routine 1 stage 1 stage 2 stage 3 stage left loaded Staged | Start Update routine 2 | Update routine 3 | Update routine 4 | Update routine 5")]
    public void Load_stages_end_a_load_after_the_wake_and_hold_the_scenes_behaviours_until_they_have_run(StageCase which,
        int loadFrames, string expected)
    {
        // The callback returns null for scenes other than "Staged", so the Menu loads in this test
        // add no stage entries.
        using var stage = Scenes.AddLoadStage((scene, _) => StagedStage(scene, which == StageCase.AskedFailing));
        // Written to the shared list so that the event's place among stage steps and callbacks can
        // be compared.
        Scenes.SceneLoaded += (scene, _) => LoggingBehaviour.Log.Add($"loaded {scene.Name}");
        Scenes.RegisterBuilder("Staged", _ =>
        {
            var root = new SceneObject("Root");
            root.AddComponent<LoggingBehaviour>();
            root.AddComponent<RoutineBehaviour>();
        });
        // Puts a scene in place beforehand; its entries are cleared so that the first record
        // starts with the staged load.
        Scenes.LoadScene("Menu");
        LoggingBehaviour.Log.Clear();
        var frames = new List<string>();
        void Record()
        {
            // Turns what was logged since the last call into one string. "Root.Awake",
            // "Root.OnEnable" and "routine 1" become "Awake OnEnable routine 1". Menu's entries go
            // first, because removing "Root." would otherwise leave "MenuAwake" behind.
            frames.Add(string.Join(" ", LoggingBehaviour.Log
                .Where(l => !l.StartsWith("MenuRoot.", StringComparison.Ordinal) && l != "Root.LateUpdate")
                .Select(l => l.Replace("Root.", "", StringComparison.Ordinal))));
            LoggingBehaviour.Log.Clear();
        }

        if (which == StageCase.Now)
        {
            Scenes.LoadScene("Staged", LoadSceneMode.Additive);
        }
        else
        {
            // the build takes the first frame
            Scenes.LoadSceneAsync("Staged", LoadSceneMode.Additive);
            _f.Frame();
        }
        Record();
        for (var i = 0; i < 4; i++)
        {
            _f.Frame();
            // The first pass is the frame that woke the scene and ran stage 1, so the teardown
            // falls between two stage steps. It happens before Record, which is why its entries
            // share that frame's string.
            if (which == StageCase.AskedTornDown && i == 0)
                Scenes.LoadScene("Menu");
            Record();
        }

        Assert.Equal(expected, string.Join(" | ", frames));
        // each frame that went on with the load is counted; where frames settle background work none ends with a
        // collection of its own
        Assert.Equal((loadFrames, 0), (Scenes.LoadFrames, Scenes.LoadFrameCollections));
        if (which == StageCase.AskedFailing)
            _f.ExpectError("Scene operation on 'Staged' failed: no context");
        if (which == StageCase.AskedTornDown)
            _f.ExpectError("Scene operation on 'Staged' failed: Scene 'Staged' was unloaded before it finished loading");
    }

    [Fact]
    public void Unloading_tears_the_scene_down_and_the_last_scene_cannot_be_unloaded()
    {
        var menu = Scenes.LoadScene("Menu");
        var hud = Scenes.LoadScene("Hud", LoadSceneMode.Additive);
        // Makes the scene about to go the active one, so that unloading it has to hand the role
        // back to Menu.
        Scenes.SetActiveScene(hud);

        var unload = Scenes.UnloadSceneAsync(hud);
        _f.Frame();

        Assert.True(unload.IsDone);
        Assert.False(hud.IsLoaded);
        Assert.Same(menu, Scenes.ActiveScene);
        // Menu is now the only scene left, so it is refused; the name below fails because Hud is
        // no longer loaded.
        Assert.Throws<InvalidOperationException>(() => Scenes.UnloadScene(menu));
        Assert.Throws<InvalidOperationException>(() => Scenes.UnloadScene("Hud"));
    }

    [Fact]
    public void A_failing_builder_leaves_nothing_of_the_new_scene_behind()
    {
        Scenes.RegisterBuilder("Broken", _ =>
        {
            // Created before the throw, so there is a half-built object to remove, and it must not
            // wake on the way.
            new SceneObject("Half").AddComponent<LoggingBehaviour>();
            throw new InvalidOperationException("no art");
        });
        Scenes.LoadScene("Menu");

        Assert.Throws<InvalidOperationException>(() => Scenes.LoadScene("Broken", LoadSceneMode.Additive));
        _f.ExpectError("Scene operation on 'Broken' failed: no art");
        var failed = Scenes.LoadSceneAsync("Broken", LoadSceneMode.Additive);
        // One frame is enough, since a plain builder runs as a single step.
        _f.Frame();

        Assert.True(failed.Task.IsFaulted);
        Assert.False(Scenes.IsLoaded("Broken"));
        Assert.DoesNotContain("Half.Awake", LoggingBehaviour.Log);
        Assert.Single(Scenes.LoadedScenes);
        Assert.Throws<InvalidOperationException>(() => Scenes.LoadScene("Nowhere"));
        // Names are unique: "Menu" was registered in the constructor, and a second builder for it
        // is refused.
        Assert.Throws<InvalidOperationException>(() => Scenes.RegisterBuilder("Menu", _ => { }));
    }

    [Fact]
    public void Scene_wide_queries_find_classes_and_interfaces_across_loaded_scenes_active_or_not()
    {
        Scenes.LoadScene("Menu");
        Scenes.LoadScene("Hud", LoadSceneMode.Additive);
        var survivor = new SceneObject("Survivor");
        survivor.AddComponent<Marker>();
        survivor.SurviveSceneChange = true;
        // Carries a marker too, but templates belong to no loaded scene: the counts below stay at
        // three, not four.
        SceneObject.CreateTemplate("Template").AddComponent<Marker>();

        // Only the survivor's marker is on an active object; those of Menu and Hud sit on children
        // that were switched off.
        Assert.Single(Scenes.FindObjectsOfType<IMarker>());
        var all = new List<IMarker>();
        Scenes.FindObjectsOfType(all, includeInactive: true);
        // Results follow the scenes in load order, with the surviving objects last.
        Assert.Equal(["MenuRootOff", "HudRootOff", "Survivor"], all.Select(m => ((Component)m).Name));
        Assert.Equal(3, Scenes.FindObjectsOfType(typeof(Marker), includeInactive: true).Length);
        Assert.Equal("Survivor", Scenes.FindObjectOfType<Marker>()!.Name);
    }
}

/// <summary>The collections that end the frames of a load, on an engine of its own for each case (a window's or a
/// settling one).</summary>
public sealed class LoadFrameCollectionTests
{
    /// <summary>
    /// True gives an engine that settles background work, where the frame count is exact; false
    /// gives one that fits steps into frames by time, where only a range can be checked.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_window_ends_each_frame_of_a_load_with_a_young_collection_and_a_settling_engine_leaves_them_to_the_collector(bool settles)
    {
        using var test = new TestEngine(configure: o => o with { SettleBackgroundWork = settles });
        var scenes = test.Engine.Scenes;
        scenes.RegisterStagedBuilder("Staged", _ => SceneLoadingTests.BuildInSteps(failing: false));
        var operation = scenes.LoadSceneAsync("Staged", LoadSceneMode.Additive);
        // Counts collections of generation 1, and also of generation 2, since a higher collection
        // includes the lower ones. Read after the request but before any frame, so the whole load
        // falls inside the span.
        var collectionsBefore = GC.CollectionCount(1);
        // More than the four frames that a step a frame and the wake need.
        test.RunFrames(8);

        Assert.True(operation.IsDone);
        var collections = GC.CollectionCount(1) - collectionsBefore;
        if (settles)
        {
            // a step a frame, the wake after them: the same frames on every machine
            Assert.Equal((4, 0), (scenes.LoadFrames, scenes.LoadFrameCollections));
            return;
        }
        // as many steps a frame as fit in its part of it: at least one frame, each collected
        Assert.InRange(scenes.LoadFrames, 1, 4);
        Assert.Equal(scenes.LoadFrames, scenes.LoadFrameCollections);
        // Not an exact match, because the runtime may also collect by itself during these frames.
        Assert.True(collections >= scenes.LoadFrameCollections);
    }
}
