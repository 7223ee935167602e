using Platform.Animation;
using Platform.Particles;
using Platform.Rendering;
using Platform.Scenes;

namespace Client.Production.Views.Unique;

/// <summary>One dragon of the dragon farm and its egg.</summary>
public class DragonContainer : SceneBehaviour
{
    [SerializeField] private SkeletonAnimation? _animation;
    [SerializeField] private KillFxContainer? _killFxContainer;
    [SerializeField] private ParabolaFlyComponent? _parabolaFlyComponent;
    [SerializeField] private SpriteRenderer? _eggSpriteRenderer;
    [SerializeField] private ParticleSystem? _eggPuff;
    [SerializeField] private ParticleSystem? _dragonPuff;
    [SerializeField] private OnEnabledBehaviour? _onEnabledBehaviour;

    public SkeletonAnimation Animation => _animation!;
    public KillFxContainer KillFxContainer => _killFxContainer!;
    public ParabolaFlyComponent ParabolaFlyComponent => _parabolaFlyComponent!;
    public SpriteRenderer EggSpriteRenderer => _eggSpriteRenderer!;
    public ParticleSystem EggPuff => _eggPuff!;
    public ParticleSystem DragonPuff => _dragonPuff!;
    public OnEnabledBehaviour? OnEnabledBehaviour => _onEnabledBehaviour;

    public CancellationTokenSource? Cts;

    public bool CanSpawn { get; set; }

    /// <summary>For the template builder; every part is required.</summary>
    public void Configure(SkeletonAnimation animation, KillFxContainer killFxContainer, ParabolaFlyComponent flight, SpriteRenderer egg,
        ParticleSystem eggPuff, ParticleSystem dragonPuff, OnEnabledBehaviour onEnabledBehaviour)
    {
        _animation = animation;
        _killFxContainer = killFxContainer;
        _parabolaFlyComponent = flight;
        _eggSpriteRenderer = egg;
        _eggPuff = eggPuff;
        _dragonPuff = dragonPuff;
        _onEnabledBehaviour = onEnabledBehaviour;
    }
}
