namespace Platform.Scenes;

public sealed partial class SceneManager
{
    private readonly List<PendingOperation> _operations = new();

    /// <summary>Loads the scene as <see cref="LoadScene"/> does, at the start of a later frame's update (the next
    /// frame when asked between frames). Operations run in the order they were asked for.</summary>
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

    private void RunOperations()
    {
        if (_operations.Count == 0)
            return;
        var frame = _loop.FramesRun;
        var taken = 0;
        while (taken < _operations.Count && _operations[taken].AskedInFrame < frame)
            taken++;
        if (taken == 0)
            return;
        var batch = _operations.GetRange(0, taken);
        _operations.RemoveRange(0, taken);
        foreach (var pending in batch)
            RunOperation(pending);
    }

    private void RunOperation(PendingOperation pending)
    {
        var operation = pending.Operation;
        try
        {
            if (pending.Unload != null)
            {
                UnloadScene(pending.Unload);
                operation.Complete(pending.Unload);
            }
            else
            {
                operation.Complete(LoadScene(operation.SceneName, pending.Mode));
            }
        }
        catch (Exception e)
        {
            LogError($"Scene operation on '{operation.SceneName}' failed: {e.Message}", e);
            operation.Fail(e);
        }
    }

    private readonly record struct PendingOperation(
        SceneOperation Operation, Scene? Unload, LoadSceneMode Mode, long AskedInFrame);
}
