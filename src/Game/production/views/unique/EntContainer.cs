using Platform.Animation;
using Platform.Particles;
using Platform.Scenes;

namespace Client.Production.Views.Unique;

/// <summary>One ent place of the ent farm: a big ent between cycles, a small one while a cycle runs.</summary>
public class EntContainer : SceneBehaviour
{
    [SerializeField] private SkeletonAnimation? _animation;
    [SerializeField] private KillFxContainer? _killFxContainer;
    [SerializeField] private ParticleSystem? _puff;
    [SerializeField] private ParticleSystem? _puffSmall;
    [SerializeField] private Transform? _bigScalePointPos;
    [SerializeField] private OnEnabledBehaviour? _onEnabledBehaviour;

    public SkeletonAnimation Animation => _animation!;
    public KillFxContainer KillFxContainer => _killFxContainer!;
    public ParticleSystem Puff => _puff!;
    public ParticleSystem PuffSmall => _puffSmall!;
    public Transform BigScalePointPos => _bigScalePointPos!;
    public OnEnabledBehaviour? OnEnabledBehaviour => _onEnabledBehaviour;

    public CancellationTokenSource? Cts;

    public bool CanSpawn { get; set; }

    /// <summary>For the template builder; every part is required.</summary>
    public void Configure(SkeletonAnimation animation, KillFxContainer killFxContainer, ParticleSystem puff, ParticleSystem puffSmall,
        Transform bigScalePointPos, OnEnabledBehaviour onEnabledBehaviour)
    {
        _animation = animation;
        _killFxContainer = killFxContainer;
        _puff = puff;
        _puffSmall = puffSmall;
        _bigScalePointPos = bigScalePointPos;
        _onEnabledBehaviour = onEnabledBehaviour;
    }
}
