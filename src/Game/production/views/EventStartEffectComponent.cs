using Platform;
using Platform.Animation;
using Platform.Logging;
using Platform.Particles;
using Platform.Scenes;

namespace Client.Production.Views;

/// <summary>Starts a particle effect on one animation event of a figure and stops it on another.</summary>
public class EventStartEffectComponent : SceneBehaviour
{
    [SerializeField] private SkeletonAnimation? _skeletonAnimation;
    [SerializeField] private string _startEventName = string.Empty;
    [SerializeField] private string _endEventName = string.Empty;
    [SerializeField] private ParticleSystem? _particleSystem;
    [SerializeField] private OnDisableBehaviour? _onDisableBehaviour;
    private Action<TrackEntry, SkeletonEvent>? _onEvent;

    /// <summary>For the template builder.</summary>
    public void Configure(SkeletonAnimation skeletonAnimation, string startEventName, string endEventName, ParticleSystem particleSystem,
        OnDisableBehaviour? onDisableBehaviour = null)
    {
        _skeletonAnimation = skeletonAnimation;
        _startEventName = startEventName;
        _endEventName = endEventName;
        _particleSystem = particleSystem;
        _onDisableBehaviour = onDisableBehaviour;
    }

    protected override void Awake()
    {
        _onEvent = SkeletonEvents.Subscribe(_skeletonAnimation, OnEvent);
        // hiding that object stops the effect with it
        if (_onDisableBehaviour != null)
            _onDisableBehaviour.Disabled = _ => _particleSystem?.Stop();
    }

    protected override void OnDestroy() => SkeletonEvents.Unsubscribe(_skeletonAnimation, _onEvent);

    /// <summary>A developer aid: writes the first event of the figure's data to the error log.</summary>
    public void TestTime()
    {
        var clips = _skeletonAnimation?.SkeletonData?.Clips;
        if (clips == null)
            return;
        foreach (var clip in clips)
        {
            foreach (var e in clip.Events)
            {
                Engine.Current.Log.Error($"{e.Float} {e.Name} {e.Int}");
                return;
            }
        }
    }

    private void OnEvent(TrackEntry entry, SkeletonEvent e)
    {
        if (_particleSystem == null)
            return;
        if (e.Name == _startEventName)
            _particleSystem.Play();
        else if (_endEventName.Length > 0 && e.Name == _endEventName)
            _particleSystem.Stop();
    }
}
