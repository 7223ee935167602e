using Platform.Animation;
using Platform.Particles;
using Platform.Rendering;
using Platform.Scenes;

namespace Client.Production.Views.Unique;

/// <summary>One golem of the armor yard, risen from the pool and faded back into it when struck.</summary>
public class GolemContainer : SceneBehaviour
{
    [SerializeField] private SkeletonAnimation? _animation;
    [SerializeField] private KillFxContainer? _killFxContainer;
    [SerializeField] private ParticleSystem? _spawnParticles;
    [SerializeField] private SpriteRenderer? _poolGolemRenderer;
    [SerializeField] private OnEnabledBehaviour? _onEnabledBehaviour;

    public SkeletonAnimation Animation => _animation ?? throw new InvalidOperationException($"{Name}: no body");
    public KillFxContainer KillFxContainer => _killFxContainer ?? throw new InvalidOperationException($"{Name}: no kill container");
    public ParticleSystem? SpawnParticles => _spawnParticles;
    public SpriteRenderer? PoolGolemRenderer => _poolGolemRenderer;
    public OnEnabledBehaviour? OnEnabledBehaviour => _onEnabledBehaviour;

    public CancellationTokenSource? Cts;

    /// <summary>For the template builder.</summary>
    public void Configure(SkeletonAnimation animation, KillFxContainer killFxContainer, ParticleSystem spawnParticles,
        SpriteRenderer poolGolemRenderer, OnEnabledBehaviour onEnabledBehaviour)
    {
        _animation = animation;
        _killFxContainer = killFxContainer;
        _spawnParticles = spawnParticles;
        _poolGolemRenderer = poolGolemRenderer;
        _onEnabledBehaviour = onEnabledBehaviour;
    }
}
