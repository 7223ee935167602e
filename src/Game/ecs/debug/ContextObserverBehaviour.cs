/*
 * Ties an observer to the scene's life cycle: Init links the two, Update refreshes the label, and
 * OnDestroy ends the subscriptions.
 */
using Platform.Scenes;

namespace QEcs.VisualDebugging.Engine;

/// <summary>Keeps an observer's scene object named after its live counts; destroying it deactivates the observer.</summary>
public sealed class ContextObserverBehaviour : SceneBehaviour
{
    private ContextObserver? _contextObserver;

    public ContextObserver? contextObserver => _contextObserver;

    public void Init(ContextObserver contextObserver)
    {
        _contextObserver = contextObserver;
        // Names the object at once instead of waiting for the next frame.
        Update();
    }

    protected override void Update()
    {
        // Without an observer there is nothing to show, so the object removes itself.
        if (_contextObserver == null)
        {
            SceneObject.DestroySceneObject();
            return;
        }
        if (_contextObserver.sceneObject.IsAlive())
            _contextObserver.ToString();
    }

    protected override void OnDestroy() => _contextObserver?.Deactivate();
}
