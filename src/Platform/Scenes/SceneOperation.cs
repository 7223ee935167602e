using System.Runtime.CompilerServices;

namespace Platform.Scenes;

/// <summary>
/// A scene load or unload that completes on a later frame. Yield it from a routine, await it, or listen to
/// <see cref="Completed"/>. A failing builder faults <see cref="Task"/> (and is logged).
/// </summary>
public sealed class SceneOperation : CustomYieldInstruction
{
    // completed inline on the main thread: awaiters that captured a context post back to it themselves
    private readonly TaskCompletionSource<Scene> _completion = new();
    private Action<SceneOperation>? _completed;

    internal SceneOperation(string sceneName)
    {
        SceneName = sceneName;
    }

    public string SceneName { get; }

    public bool IsDone { get; private set; }

    /// <summary>0 until the operation has run, then 1.</summary>
    public float Progress => IsDone ? 1f : 0f;

    /// <summary>The loaded (or unloaded) scene once done; null before, or when it failed.</summary>
    public Scene? Scene { get; private set; }

    public Task<Scene> Task => _completion.Task;

    public override bool KeepWaiting => !IsDone;

    /// <summary>Raised once when done; a handler added after that runs at once.</summary>
    public event Action<SceneOperation>? Completed
    {
        add
        {
            if (IsDone)
                value?.Invoke(this);
            else
                _completed += value;
        }
        remove => _completed -= value;
    }

    public TaskAwaiter<Scene> GetAwaiter() => Task.GetAwaiter();

    internal void Complete(Scene scene)
    {
        Scene = scene;
        IsDone = true;
        _completion.TrySetResult(scene);
        RaiseCompleted();
    }

    internal void Fail(Exception exception)
    {
        IsDone = true;
        _completion.TrySetException(exception);
        RaiseCompleted();
    }

    private void RaiseCompleted()
    {
        var handlers = _completed;
        _completed = null;
        handlers?.Invoke(this);
    }
}
