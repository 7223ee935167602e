namespace Platform.Scenes;

public sealed partial class SceneManager
{
    private readonly List<PendingOperation> _operations = new();

    /// <summary>Loads the scene as <see cref="LoadScene"/> does, over two later frames: built at the start of one
    /// frame's update (the next frame when asked between frames), awake and loaded at the start of the next one's.
    /// Operations run in the order they were asked for.</summary>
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

    // a load whose scene was built in an earlier frame and wakes in this one
    private StagedLoad? _staged;

    // An asked-for load runs over two frames, so that neither holds the whole of it: the first builds the scene,
    // the next wakes its objects and raises SceneLoaded (where its context is made). Nothing else runs in a frame
    // that finishes a load; later operations wait for the frame after.
    private void RunOperations()
    {
        if (_staged is { } staged)
        {
            _staged = null;
            FinishLoad(staged);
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
            _staged = new StagedLoad(operation, BuildScene(operation.SceneName, pending.Mode), pending.Mode);
            return true;
        }
        catch (Exception e)
        {
            LogError($"Scene operation on '{operation.SceneName}' failed: {e.Message}", e);
            operation.Fail(e);
            return false;
        }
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

    private readonly record struct StagedLoad(SceneOperation Operation, Scene Scene, LoadSceneMode Mode);

    private readonly record struct PendingOperation(
        SceneOperation Operation, Scene? Unload, LoadSceneMode Mode, long AskedInFrame);
}
