using System.Collections;

namespace Platform.Scenes;

public sealed partial class SceneManager
{
    private readonly List<PendingOperation> _operations = new();

    /// <summary>Loads the scene as <see cref="LoadScene"/> does, over later frames: built at the start of one frame's
    /// update (the next frame when asked between frames; a staged builder a step a frame from then), awake and
    /// loaded at the start of the next one's. Operations run in the order they were asked for.</summary>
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

    // a load under way: its scene built, or being built a step a frame, and woken in the frame after
    private StagedLoad? _staged;

    // An asked-for load runs over frames, so that no frame holds the whole of it: the first builds the scene (or the
    // first step of a staged builder, then a step a frame), the frame after the last wakes its objects and raises
    // SceneLoaded (where its context is made). Nothing else runs in a frame that goes on with a load; later
    // operations wait for the frame after it ended.
    private void RunOperations()
    {
        if (_staged is { } staged)
        {
            if (staged.Steps != null)
                GoOn(staged);
            else
            {
                _staged = null;
                FinishLoad(staged);
            }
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
                return;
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
            GoOn(new StagedLoad(operation, scene, pending.Mode, steps));
            return true;
        }
        catch (Exception e)
        {
            LogError($"Scene operation on '{operation.SceneName}' failed: {e.Message}", e);
            operation.Fail(e);
            return false;
        }
    }

    // the load's next building step, if it has one left; it wakes in a frame after its last
    private void GoOn(StagedLoad staged)
    {
        _staged = null;
        var steps = staged.Steps;
        try
        {
            if (steps != null && !staged.Scene.IsLoaded)
                throw new InvalidOperationException($"Scene '{staged.Operation.SceneName}' was unloaded before it finished loading");
            _staged = steps != null && BuildSteps(staged.Scene, steps) ? staged : staged with { Steps = null };
        }
        catch (Exception e)
        {
            LogError($"Scene operation on '{staged.Operation.SceneName}' failed: {e.Message}", e);
            staged.Operation.Fail(e);
        }
    }

    /// <summary>How long the building steps of a staged load may run in one frame: steps go on while they took less;
    /// null runs one step a frame.</summary>
    public TimeSpan? StepBudget { get; init; }

    // one step, and more while they fit in the budget; false once the scene is whole
    private bool BuildSteps(Scene scene, IEnumerator steps)
    {
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        while (BuildStep(scene, steps))
        {
            if (StepBudget is not { } budget || System.Diagnostics.Stopwatch.GetElapsedTime(started) >= budget)
                return true;
        }
        return false;
    }

    private void FinishLoad(StagedLoad staged)
    {
        var operation = staged.Operation;
        try
        {
            // torn down while it waited (a single load made at once in between)
            if (!staged.Scene.IsLoaded)
                throw new InvalidOperationException($"Scene '{operation.SceneName}' was unloaded before it finished loading");
            BringToLife(staged.Scene, staged.Mode);
            operation.Complete(staged.Scene);
        }
        catch (Exception e)
        {
            LogError($"Scene operation on '{operation.SceneName}' failed: {e.Message}", e);
            operation.Fail(e);
        }
    }

    private sealed record StagedLoad(SceneOperation Operation, Scene Scene, LoadSceneMode Mode, IEnumerator? Steps);

    private readonly record struct PendingOperation(
        SceneOperation Operation, Scene? Unload, LoadSceneMode Mode, long AskedInFrame);
}
