using Platform.Animation;
using Platform.Particles;
using Platform.Scenes;

namespace Client.Production.Views.Unique;

/// <summary>One dryad place of the dryad farm: a light dryad for the cycle, a dark one between cycles.</summary>
public class DryadContainer : SceneBehaviour
{
    [SerializeField] private SkeletonAnimation? _animationLight;
    [SerializeField] private SkeletonAnimation? _animationDark;
    [SerializeField] private KillFxContainer? _killFxContainer;
    [SerializeField] private ParticleSystem? _spawnDryadStatePuff;
    [SerializeField] private OnEnabledBehaviour? _onEnabledBehaviour;

    public SkeletonAnimation AnimationLight => _animationLight!;
    public SkeletonAnimation AnimationDark => _animationDark!;
    public KillFxContainer KillFxContainer => _killFxContainer!;
    public ParticleSystem SpawnDryadStatePuff => _spawnDryadStatePuff!;
    public OnEnabledBehaviour? OnEnabledBehaviour => _onEnabledBehaviour;

    public CancellationTokenSource? Cts;

    /// <summary>For the template builder; every part is required.</summary>
    public void Configure(SkeletonAnimation light, SkeletonAnimation dark, KillFxContainer killFxContainer, ParticleSystem puff,
        OnEnabledBehaviour onEnabledBehaviour)
    {
        _animationLight = light;
        _animationDark = dark;
        _killFxContainer = killFxContainer;
        _spawnDryadStatePuff = puff;
        _onEnabledBehaviour = onEnabledBehaviour;
    }
}
