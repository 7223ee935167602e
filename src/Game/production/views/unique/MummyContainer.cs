using Platform.Animation;
using Platform.Particles;
using Platform.Scenes;

namespace Client.Production.Views.Unique;

/// <summary>One sarcophagus of the mummy farm and the mummy it raises.</summary>
public class MummyContainer : SceneBehaviour
{
    [SerializeField] private SkeletonAnimation? _animation;
    [SerializeField] private KillFxContainer? _killFxContainer;
    [SerializeField] private ParticleSystem? _mummyPuff;
    [SerializeField] private Transform? _sarcTm;
    [SerializeField] private Transform? _sarcEndPointTm;
    [SerializeField] private OnEnabledBehaviour? _onEnabledBehaviour;

    public SkeletonAnimation Animation => _animation!;
    public KillFxContainer KillFxContainer => _killFxContainer!;
    public ParticleSystem? MummyPuff => _mummyPuff;
    public Transform SarcTm => _sarcTm!;
    public Transform SarcEndPointTm => _sarcEndPointTm!;
    public OnEnabledBehaviour? OnEnabledBehaviour => _onEnabledBehaviour;

    public bool CanSpawn { get; set; }

    public CancellationTokenSource? Cts;

    /// <summary>For the template builder.</summary>
    public void Configure(SkeletonAnimation animation, KillFxContainer killFxContainer, ParticleSystem? mummyPuff, Transform sarcTm,
        Transform sarcEndPointTm, OnEnabledBehaviour onEnabledBehaviour)
    {
        _animation = animation;
        _killFxContainer = killFxContainer;
        _mummyPuff = mummyPuff;
        _sarcTm = sarcTm;
        _sarcEndPointTm = sarcEndPointTm;
        _onEnabledBehaviour = onEnabledBehaviour;
    }
}
