using System.Collections;
using Platform.Frames;

namespace Platform.Scenes;

/// <summary>
/// Scenes and the lifecycle of everything in them: scene builders by name, loading (single or additive, at once
/// or on a later frame), unloading, the active scene, the survive-scene-change scene, scene-wide queries,
/// deferred destroys and routines. One per engine (<see cref="Engine.Scenes"/>). Main thread only.
/// </summary>
public sealed partial class SceneManager
{
    public const string InitialSceneName = "Untitled";
    public const string SurviveSceneName = "SurviveSceneChange";
    public const string PersistentRunnerName = "[Routines]";

    private readonly FrameLoop _loop;
    private readonly Func<double> _scaledTime;
    // a builder returns the steps still to run, or null when it made the whole scene at once
    private readonly Dictionary<string, Func<Scene, IEnumerator?>> _builders = new(StringComparer.Ordinal);
    private readonly List<Scene> _loaded = new();
    private readonly IDisposable[] _steps;
    private Scene _active;
    private Scene? _buildTarget;
    private RoutineRunner? _persistentRunner;
    private int _nextHandle;
    private bool _shutDown;

    internal SceneManager(FrameLoop loop, Func<double> scaledTime, Func<double> realTime)
    {
        _loop = loop;
        _scaledTime = scaledTime;
        SurviveScene = new Scene(SurviveSceneName, ++_nextHandle, SceneKind.Survive) { IsLoaded = true, IsLive = true };
        TemplateScene = new Scene("Templates", ++_nextHandle, SceneKind.Templates);
        _active = NewEmptyScene();
        Routines = new RoutineScheduler(this, scaledTime, realTime);
        Cloner = new ObjectCloner(this);
        _steps =
        [
            loop.Register(FramePhase.Update, RunOperations, -100),
            loop.Register(FramePhase.Update, RunUpdate),
            loop.Register(FramePhase.Update, Routines.StepUpdate, 100),
            loop.Register(FramePhase.LateUpdate, RunLateUpdate),
            loop.Register(FramePhase.EndOfFrame, Routines.StepEndOfFrame),
            loop.Register(FramePhase.Destroy, RunDestroyPhase),
        ];
    }

    /// <summary>The running engine's scene manager.</summary>
    internal static SceneManager Current => Engine.Current.Scenes;

    /// <summary>Where errors of lifecycle methods, routines and scene operations go: a message (with the object's
    /// path) and the exception when there is one. The engine points it at its log.</summary>
    public Action<string, Exception?> ErrorLog { get; set; } = WriteToStandardError;

    /// <summary>A scene finished loading and its objects are awake: the scene and how it was loaded.</summary>
    public event Action<Scene, LoadSceneMode>? SceneLoaded;

    /// <summary>A scene was torn down.</summary>
    public event Action<Scene>? SceneUnloaded;

    /// <summary>The active scene changed: the old one and the new one.</summary>
    public event Action<Scene, Scene>? ActiveSceneChanged;

    /// <summary>Holds the roots marked to survive scene changes. Not among <see cref="LoadedScenes"/>.</summary>
    public Scene SurviveScene { get; }

    /// <summary>The scene new objects go into.</summary>
    public Scene ActiveScene => _active;

    /// <summary>Loaded scenes in load order (not the survive-scene-change scene).</summary>
    public IReadOnlyList<Scene> LoadedScenes => _loaded;

    public int SceneCount => _loaded.Count;

    public Scene GetSceneAt(int index) => _loaded[index];

    internal Scene TemplateScene { get; }

    internal RoutineScheduler Routines { get; }

    internal ObjectCloner Cloner { get; }

    internal Scene TargetSceneForNewObjects => _buildTarget ?? _active;

    /// <summary>The frame running now, or the last one that ran when between frames.</summary>
    internal long FrameIndex => _loop.CurrentPhase != null ? _loop.FramesRun : _loop.FramesRun - 1;

    /// <summary>The frame whose end-of-frame step a wait started now is due at.</summary>
    internal long EndOfFrameTarget => _loop.CurrentPhase switch
    {
        null => _loop.FramesRun,
        < FramePhase.EndOfFrame => _loop.FramesRun,
        _ => _loop.FramesRun + 1,
    };

    internal double ScaledTime => _scaledTime();

    /// <summary>Registers the builder of the scene <paramref name="name"/>: it makes the scene's root objects.
    /// Their Awake and OnEnable run after the builder returns, so it can wire fields first.</summary>
    public void RegisterBuilder(string name, Action<Scene> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        AddBuilder(name, scene =>
        {
            build(scene);
            return null;
        });
    }

    /// <summary>Registers a builder that makes the scene in steps, each ended by a <c>yield return</c>: a load asked
    /// for with <see cref="LoadSceneAsync"/> runs one step a frame (more while they fit in <see cref="StepBudget"/>),
    /// <see cref="LoadScene"/> runs them all at once.
    /// Awake and OnEnable run after the last step, as for <see cref="RegisterBuilder(string, Action{Scene})"/>.</summary>
    public void RegisterStagedBuilder(string name, Func<Scene, IEnumerable> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        AddBuilder(name, scene => build(scene).GetEnumerator());
    }

    private void AddBuilder(string name, Func<Scene, IEnumerator?> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!_builders.TryAdd(name, build))
            throw new InvalidOperationException($"A scene builder for '{name}' is already registered");
    }

    public bool HasBuilder(string name) => _builders.ContainsKey(name);

    /// <summary>True when a scene of that name is loaded.</summary>
    public bool IsLoaded(string name) => GetSceneByName(name) != null;

    /// <summary>The first loaded scene of that name, or null.</summary>
    public Scene? GetSceneByName(string name)
    {
        foreach (var scene in _loaded)
        {
            if (string.Equals(scene.Name, name, StringComparison.Ordinal))
                return scene;
        }
        return null;
    }

    public void SetActiveScene(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (scene.Kind != SceneKind.Loaded || !scene.IsLoaded)
            throw new InvalidOperationException($"Scene '{scene.Name}' is not a loaded scene and cannot be active");
        if (ReferenceEquals(scene, _active))
            return;
        var previous = _active;
        _active = scene;
        ActiveSceneChanged?.Invoke(previous, scene);
    }

    /// <summary>
    /// Builds the scene <paramref name="name"/> now. Single mode first tears down every other loaded scene (the
    /// survive-scene-change scene stays) and makes the new scene active; additive mode keeps the others and the
    /// active scene. A failing builder leaves nothing of the new scene behind and its exception is thrown.
    /// </summary>
    public Scene LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var scene = BeginScene(name, mode, out var steps);
        if (steps != null)
        {
            while (BuildStep(scene, steps))
            {
            }
        }
        BringToLife(scene, mode);
        return scene;
    }

    // the start of a load: the scene listed (and active in single mode, the others torn down) and built, or for a
    // staged builder its steps returned to be run; its objects not yet awake
    private Scene BeginScene(string name, LoadSceneMode mode, out IEnumerator? steps)
    {
        ThrowIfShutDown();
        if (!_builders.TryGetValue(name, out var build))
            throw new InvalidOperationException($"No scene builder is registered for '{name}'");
        var scene = new Scene(name, ++_nextHandle, SceneKind.Loaded) { IsLoaded = true };
        _loaded.Add(scene);
        if (mode == LoadSceneMode.Single)
        {
            var previous = _active;
            _active = scene;
            // in load order; the new scene is last
            while (!ReferenceEquals(_loaded[0], scene))
                TearDownScene(_loaded[0]);
            ActiveSceneChanged?.Invoke(previous, scene);
        }

        var outerTarget = _buildTarget;
        _buildTarget = scene;
        try
        {
            steps = build(scene);
        }
        catch (Exception)
        {
            _buildTarget = outerTarget;
            TearDownScene(scene);
            throw;
        }
        _buildTarget = outerTarget;
        return scene;
    }

    // runs the next step of a staged builder; false once it has made the whole scene. A failing step leaves
    // nothing of the scene behind and its exception is thrown.
    private bool BuildStep(Scene scene, IEnumerator steps)
    {
        var outerTarget = _buildTarget;
        _buildTarget = scene;
        try
        {
            return steps.MoveNext();
        }
        catch (Exception)
        {
            _buildTarget = outerTarget;
            if (scene.IsLoaded)
                TearDownScene(scene);
            throw;
        }
        finally
        {
            _buildTarget = outerTarget;
        }
    }

    // the second half: the built scene's objects wake (Awake, OnEnable), its load stages run and it counts as loaded
    private void BringToLife(Scene scene, LoadSceneMode mode)
    {
        Wake(scene);
        var stages = StageSteps(scene, mode);
        try
        {
            while (stages.MoveNext())
            {
            }
        }
        finally
        {
            Settle(scene, stages);
        }
        SceneLoaded?.Invoke(scene, mode);
    }

    // its objects wake; until its load stages have run, what woke neither starts nor steps its routines
    private void Wake(Scene scene)
    {
        scene.IsLive = true;
        scene.IsSettling = true;
        _settling++;
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            RefreshActivation(root.SceneObject);
            if (i >= roots.Count || !ReferenceEquals(roots[i], root))
                i--;   // an Awake took the root away: the next one has moved into its slot
        }
    }

    private void Settle(Scene scene, IEnumerator? stages)
    {
        (stages as IDisposable)?.Dispose();
        if (!scene.IsSettling)
            return;
        scene.IsSettling = false;
        _settling--;
    }

    // scenes woken whose load stages have not ended
    private int _settling;

    internal bool IsHeld(Scene scene) => _settling > 0 && scene.IsSettling;

    private readonly List<Func<Scene, LoadSceneMode, IEnumerable?>> _loadStages = new();

    /// <summary>Adds work that ends every scene's load after its objects woke (Awake, OnEnable) and before
    /// <see cref="SceneLoaded"/>, in steps ended by <c>yield return</c> (null when it has nothing to do for the
    /// scene): a load asked for with <see cref="LoadSceneAsync"/> runs them as it runs a staged builder's, over
    /// frames, <see cref="LoadScene"/> all at once. Until they end, the scene's behaviours do not start and their
    /// routines wait. Stages run in the order they were added; dispose the result to remove it.</summary>
    public IDisposable AddLoadStage(Func<Scene, LoadSceneMode, IEnumerable?> stage)
    {
        ArgumentNullException.ThrowIfNull(stage);
        _loadStages.Add(stage);
        return new StageRegistration(this, stage);
    }

    private IEnumerator StageSteps(Scene scene, LoadSceneMode mode)
    {
        // a copy: a stage may add or remove stages
        foreach (var stage in _loadStages.ToArray())
        {
            if (stage(scene, mode) is not { } steps)
                continue;
            var each = steps.GetEnumerator();
            try
            {
                while (each.MoveNext())
                    yield return null;
            }
            finally
            {
                (each as IDisposable)?.Dispose();
            }
        }
    }

    private sealed class StageRegistration(SceneManager scenes, Func<Scene, LoadSceneMode, IEnumerable?> stage) : IDisposable
    {
        public void Dispose() => scenes._loadStages.Remove(stage);
    }

    /// <summary>Tears <paramref name="scene"/> down now: OnDisable and OnDestroy of its objects run. The last
    /// loaded scene cannot be unloaded.</summary>
    public void UnloadScene(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ThrowIfShutDown();
        if (scene.Kind != SceneKind.Loaded || !scene.IsLoaded)
            throw new InvalidOperationException($"Scene '{scene.Name}' is not loaded");
        if (_loaded.Count == 1)
            throw new InvalidOperationException($"Scene '{scene.Name}' is the last loaded scene and cannot be unloaded");
        TearDownScene(scene);
    }

    public void UnloadScene(string name) =>
        UnloadScene(GetSceneByName(name) ?? throw new InvalidOperationException($"Scene '{name}' is not loaded"));

    /// <summary>Moves a root object (with its subtree) into another loaded scene or the survive scene.</summary>
    public void MoveSceneObjectToScene(SceneObject root, Scene scene)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(scene);
        root.ThrowIfDestroyed();
        if (root.Transform.Parent != null)
            throw new InvalidOperationException($"'{root.Name}' is not a root object; only roots move between scenes");
        if (scene.Kind == SceneKind.Templates || !scene.IsLoaded)
            throw new InvalidOperationException($"Scene '{scene.Name}' is not loaded");
        MoveRootToScene(root, scene);
    }

    /// <summary>A behaviour on a hidden survive-scene-change object for routines that must outlive scenes and
    /// their starters; made again when it was destroyed.</summary>
    public RoutineRunner PersistentRunner
    {
        get
        {
            if (!_persistentRunner.IsAlive())
            {
                var holder = new SceneObject(PersistentRunnerName, SurviveScene, null, typeof(Transform)) { Hidden = true };
                _persistentRunner = holder.AddComponent<RoutineRunner>();
            }
            return _persistentRunner;
        }
    }

    public Routine StartPersistentRoutine(IEnumerator routine) => PersistentRunner.StartCoroutine(routine);

    public void StopPersistentRoutine(Routine? routine)
    {
        if (_persistentRunner.IsAlive())
            _persistentRunner.StopCoroutine(routine);
    }

    internal void MoveRootToScene(SceneObject root, Scene scene)
    {
        if (ReferenceEquals(root.SceneInternal, scene))
            return;
        root.Transform.Unlink();
        scene.Roots.Add(root.Transform);
        root.Transform.SetSceneRecursive(scene);
        RefreshActivation(root);
    }

    /// <summary>Tears down every scene and the survive scene (templates are never live); removes the frame steps.</summary>
    internal void Shutdown()
    {
        if (_shutDown)
            return;
        _shutDown = true;
        foreach (var step in _steps)
            step.Dispose();
        for (var i = _loaded.Count - 1; i >= 0; i--)
            TearDownRoots(_loaded[i]);
        _loaded.Clear();
        TearDownRoots(SurviveScene);
    }

    private void TearDownScene(Scene scene)
    {
        // unlisted first: objects made while it goes down land in the scene that takes over
        scene.IsLoaded = false;
        _loaded.Remove(scene);
        if (ReferenceEquals(scene, _active))
        {
            var previous = _active;
            _active = _loaded.Count > 0 ? _loaded[0] : NewEmptyScene();
            ActiveSceneChanged?.Invoke(previous, _active);
        }
        TearDownRoots(scene);
        scene.IsLive = false;
        if (scene.IsSettling)
        {
            scene.IsSettling = false;
            _settling--;
            // its load stages are left now, not when its operation next goes on
            if (_staged is { Stages: IDisposable stages } staged && ReferenceEquals(staged.Scene, scene))
                stages.Dispose();
        }
        SceneUnloaded?.Invoke(scene);
    }

    private void TearDownRoots(Scene scene)
    {
        var roots = scene.Roots;
        while (roots.Count > 0)
            TearDown(roots[^1].SceneObject);
    }

    private Scene NewEmptyScene()
    {
        var scene = new Scene(InitialSceneName, ++_nextHandle, SceneKind.Loaded) { IsLoaded = true, IsLive = true };
        _loaded.Add(scene);
        return scene;
    }

    private void ThrowIfShutDown()
    {
        if (_shutDown)
            throw new InvalidOperationException("The scene manager has been shut down");
    }

    private static void WriteToStandardError(string message, Exception? exception) =>
        Console.Error.WriteLine(exception == null ? message : $"{message}\n{exception}");
}
