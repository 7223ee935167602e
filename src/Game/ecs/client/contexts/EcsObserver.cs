using QEcs.Context;
using QEcs.VisualDebugging.Engine;

namespace GameLib.Client.Ecs;

/// <summary>Mirrors one game context in the scene hierarchy until shut down. A development aid: nothing in the game makes one.</summary>
public sealed class EcsObserver
{
    private ContextObserver? _observer;

    public EcsObserver(IContextWrapper context)
    {
        _observer = new ContextObserver(context.Raw);
        _observer.sceneObject.SurviveSceneChange = true;
    }

    public void Shutdown()
    {
        if (_observer == null)
            return;
        _observer.Deactivate();
        _observer.sceneObject.DestroySceneObject();
        _observer = null;
    }
}
