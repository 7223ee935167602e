using System.Collections;

namespace Platform.Scenes;

public sealed partial class SceneManager
{
    private readonly List<PendingOperation> _operations = new();

    /// <summary>Loads the scene as <see cref="LoadScene"/> does, over later frames: built at the start of one frame's
    /// update (the next frame when asked between frames; a staged builder a step a frame from then), awake at the
    /// start of the next one's, loaded once its load stages have run there and in the frames after. Operations run
    /// in the order they were asked for.</summary>
    public SceneOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        ThrowIfShutDown();
        if (!_builders.ContainsKey(name))
            throw new InvalidOperationException($"No scene builder is registered for '{name}'");
        return Enqueue(new SceneOperation(name), null, mode);
    }

    /// <summary>Unloads <paramref name="scene"/> as <see cref="UnloadScene(Scene)"/> does, on a later frame.</summary>
    public SceneOperation UnloadSceneAsync(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ThrowIfShutDown();
        return Enqueue(new SceneOperation(scene.Name), scene, LoadSceneMode.Single);
    }

    public SceneOperation UnloadSceneAsync(string name) =>
        UnloadSceneAsync(GetSceneByName(name) ?? throw new InvalidOperationException($"Scene '{name}' is not loaded"));

    private SceneOperation Enqueue(SceneOperation operation, Scene? unload, LoadSceneMode mode)
    {
        var askedInFrame = _loop.CurrentPhase != null;
        _operations.Add(new PendingOperation(operation, unload, mode, askedInFrame ? _loop.FramesRun : -1));
        return operation;
    }

    // a load under way: its scene being built a step a frame, or woken and its load stages running
    private StagedLoad? _staged;

    // An asked-for load runs over frames, so that no frame holds the whole of it: the first builds the scene (or the
    // first step of a staged builder, then steps in the frames after), the frame after the last wakes its objects
    // and begins the load stages (where its context is made), which go on as building steps do; SceneLoaded is
    // raised in the frame their last step ran. Nothing else runs in a frame that goes on with a load; later
    // operations wait for the frame after it ended.
    private void RunOperations()
    {
        if (_staged is { } staged)
        {
            GoOn(staged);
            CollectYoung();
            return;
        }
        if (_operations.Count == 0)
            return;
        var frame = _loop.FramesRun;
        while (_operations.Count > 0 && _operations[0].AskedInFrame < frame)
        {
            var pending = _operations[0];
            _operations.RemoveAt(0);
            if (RunOperation(pending))
            {
                CollectYoung();
                return;
            }
        }
    }

    // true when the operation was a load that goes on next frame
    private bool RunOperation(PendingOperation pending)
    {
        var operation = pending.Operation;
        try
        {
            if (pending.Unload != null)
            {
                UnloadScene(pending.Unload);
                operation.Complete(pending.Unload);
                return false;
            }
            var scene = BeginScene(operation.SceneName, pending.Mode, out var steps);
            var staged = new StagedLoad(operation, scene, pending.Mode, steps);
            // a scene made at once wakes in the next frame
            if (steps == null)
                _staged = staged;
            else
                GoOn(staged);
            return true;
        }
        catch (Exception e)
        {
            LogError($"Scene operation on '{operation.SceneName}' failed: {e.Message}", e);
            operation.Fail(e);
            return false;
        }
    }

    // The load's next building steps while it has some; in the frame after the last, the wake and the first load
    // stages; then stages until none is left, and the load ends.
    private void GoOn(StagedLoad staged)
    {
        _staged = null;
        var scene = staged.Scene;
        try
        {
            if (!scene.IsLoaded)
                throw new InvalidOperationException($"Scene '{staged.Operation.SceneName}' was unloaded before it finished loading");
            if (staged.Steps is { } steps)
            {
                _staged = staged with { Steps = InBudget(() => BuildStep(scene, steps)) ? steps : null };
                return;
            }
            if (staged.Stages == null)
            {
                Wake(scene);
                staged = staged with { Stages = StageSteps(scene, staged.Mode) };
            }
            if (InBudget(staged.Stages.MoveNext))
            {
                _staged = staged;
                return;
            }
            Settle(scene, staged.Stages);
            SceneLoaded?.Invoke(scene, staged.Mode);
            staged.Operation.Complete(scene);
        }
        catch (Exception e)
        {
            // its behaviours go on, as after a load that failed at once
            if (scene.IsSettling)
                Settle(scene, staged.Stages);
            LogError($"Scene operation on '{staged.Operation.SceneName}' failed: {e.Message}", e);
            staged.Operation.Fail(e);
        }
    }

    // What a load makes outlives the young generations: collected after each frame of it, a frame's worth is
    // promoted at a time, where left to itself one collection later promoted the whole new scene at once (a pause
    // of 40-90 ms in a window). A load waits for the collection between two scenes before it builds, so none runs
    // in the background here. Where the frames settle background work nothing is drawn, a load takes a step a frame
    // (over a hundred frames for a mission) and a collection in each cost more than it spread: those frames were a
    // sixth of the bot's slowest hundredth, where the collector's own few collections over the same loads were not.
    private void CollectYoung()
    {
        LoadFrames++;
        if (!CollectsYoungAfterLoadFrames)
            return;
        GC.Collect(1, GCCollectionMode.Forced, blocking: true);
        LoadFrameCollections++;
    }

    /// <summary>Frames that went on with a load asked for.</summary>
    public int LoadFrames { get; private set; }

    /// <summary>Frames of loads asked for that ended with a collection of the young generations.</summary>
    public int LoadFrameCollections { get; private set; }

    /// <summary>Whether each frame that goes on with a load ends with a collection of the young generations.</summary>
    public bool CollectsYoungAfterLoadFrames { get; init; } = true;

    /// <summary>How long the building steps and load stages of a load asked for may run in one frame: steps go on
    /// while they took less; null runs one step a frame.</summary>
    public TimeSpan? StepBudget { get; init; }

    // one step, and more while they fit in the budget; false once there are none left
    private bool InBudget(Func<bool> step)
    {
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        while (step())
        {
            if (StepBudget is not { } budget || System.Diagnostics.Stopwatch.GetElapsedTime(started) >= budget)
                return true;
        }
        return false;
    }

    private sealed record StagedLoad(SceneOperation Operation, Scene Scene, LoadSceneMode Mode, IEnumerator? Steps,
        IEnumerator? Stages = null);

    private readonly record struct PendingOperation(
        SceneOperation Operation, Scene? Unload, LoadSceneMode Mode, long AskedInFrame);
}
