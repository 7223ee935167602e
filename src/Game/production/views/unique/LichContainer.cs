using Platform.Animation;
using Platform.Particles;
using Platform.Rendering;
using Platform.Scenes;

namespace Client.Production.Views.Unique;

/// <summary>One lich place: the phylactery that floats in, and the lich summoned from it.</summary>
public class LichContainer : SceneBehaviour
{
    [SerializeField] private SkeletonAnimation? _animation;
    [SerializeField] private TweenObjectFacade? _phylactery;
    [SerializeField] private SpriteRenderer? _phylacterySpriteRenderer;
    [SerializeField] private ParticleSystem? _spawnParticles;
    [SerializeField] private KillFxContainer? _killFxContainer;
    [SerializeField] private OnEnabledBehaviour? _onEnabledBehaviour;
    [SerializeField] private ParticleSystem? _spawnPhylParticles;

    public SkeletonAnimation Animation => _animation ?? throw new InvalidOperationException($"{Name}: no lich");
    public TweenObjectFacade Phylactery => _phylactery ?? throw new InvalidOperationException($"{Name}: no phylactery");
    public SpriteRenderer? PhylacterySpriteRenderer => _phylacterySpriteRenderer;
    public ParticleSystem? SpawnParticles => _spawnParticles;
    public KillFxContainer KillFxContainer => _killFxContainer ?? throw new InvalidOperationException($"{Name}: no kill container");
    public OnEnabledBehaviour? OnEnabledBehaviour => _onEnabledBehaviour;
    public ParticleSystem? SpawnPhylParticles => _spawnPhylParticles;

    public CancellationTokenSource? Cts { get; set; }

    public bool CanSpawn { get; set; }

    /// <summary>For the template builder.</summary>
    public void Configure(SkeletonAnimation animation, TweenObjectFacade phylactery, SpriteRenderer phylacterySprite, ParticleSystem spawnParticles,
        ParticleSystem spawnPhylParticles, KillFxContainer killFxContainer, OnEnabledBehaviour onEnabledBehaviour)
    {
        _animation = animation;
        _phylactery = phylactery;
        _phylacterySpriteRenderer = phylacterySprite;
        _spawnParticles = spawnParticles;
        _spawnPhylParticles = spawnPhylParticles;
        _killFxContainer = killFxContainer;
        _onEnabledBehaviour = onEnabledBehaviour;
    }
}
