using Platform.Animation;
using Platform.Particles;
using Platform.Scenes;

namespace Client.Production.Views.Unique;

/// <summary>One alc of the alchemist farm.</summary>
public class AlcContainer : SceneBehaviour
{
    [SerializeField] private SkeletonAnimation? _animation;
    [SerializeField] private ParticleSystem? _puff;
    [SerializeField] private OnEnabledBehaviour? _onEnabledBehaviour;
    [SerializeField] private KillFxContainer? _killFxContainer;

    public SkeletonAnimation? Animation => _animation;
    public ParticleSystem? Puff => _puff;
    public OnEnabledBehaviour? OnEnabledBehaviour => _onEnabledBehaviour;
    public KillFxContainer KillFxContainer => _killFxContainer ?? throw new InvalidOperationException($"{Name}: no kill container");

    public bool CanSpawn { get; set; }

    public CancellationTokenSource? Cts;

    /// <summary>For the template builder.</summary>
    public void Configure(SkeletonAnimation? animation, ParticleSystem? puff, OnEnabledBehaviour onEnabledBehaviour, KillFxContainer killFxContainer)
    {
        _animation = animation;
        _puff = puff;
        _onEnabledBehaviour = onEnabledBehaviour;
        _killFxContainer = killFxContainer;
    }
}
