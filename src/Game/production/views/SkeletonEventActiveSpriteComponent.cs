/*
 * Switches an object on and off from a figure's animation events. Awake subscribes OnEvent and
 * OnDestroy removes it, so Configure must run before Awake for its figure to be the one listened
 * to.
 */
using Platform.Animation;
using Platform.Scenes;

namespace Client.Production.Views;

/// <summary>Shows an object only while the figure's latest animation event is the start event.</summary>
public class SkeletonEventActiveSpriteComponent : SceneBehaviour
{
    [SerializeField] private SkeletonAnimation? _skeletonAnimation;
    [SerializeField] private string _startEventName = string.Empty;
    [SerializeField] private SceneObject? _go;
    /// <summary>
    /// The delegate Subscribe returned, kept so that OnDestroy removes the same one; null when
    /// there was no figure or no animation state.
    /// </summary>
    private Action<TrackEntry, SkeletonEvent>? _onEvent;

    /// <summary>For the template builder.</summary>
    public void Configure(SkeletonAnimation skeletonAnimation, string startEventName, SceneObject go)
    {
        _skeletonAnimation = skeletonAnimation;
        _startEventName = startEventName;
        _go = go;
    }

    protected override void Awake() => _onEvent = SkeletonEvents.Subscribe(_skeletonAnimation, OnEvent);

    protected override void OnDestroy() => SkeletonEvents.Unsubscribe(_skeletonAnimation, _onEvent);

    private void OnEvent(TrackEntry entry, SkeletonEvent e)
    {
        // An event with another name hides the object, so no separate end event is configured.
        if (_go != null && _go.IsAlive())
            _go.SetActive(e.Name == _startEventName);
    }
}
