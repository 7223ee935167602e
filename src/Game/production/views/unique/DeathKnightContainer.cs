using Client.Mission.Scene;
using Platform.Animation;
using Platform.Particles;
using Platform.Scenes;

namespace Client.Production.Views.Unique;

/// <summary>One skeleton knight of the death knight building.</summary>
public class DeathKnightContainer : SceneBehaviour
{
    [SerializeField] private SkeletonAnimation? _animation;
    [SerializeField] private KillFxContainer? _killFxContainer;
    [SerializeField] private OnEnabledBehaviour? _onEnabledBehaviour;
    [SerializeField] private Transform? _transform;
    [SerializeField] private AutomationManagerAnimationObject? _automationManagerAnimation;
    [SerializeField] private ParticleSystem? _blessParticles;

    public SkeletonAnimation Animation => _animation ?? throw new InvalidOperationException($"{Name}: no body");
    public KillFxContainer KillFxContainer => _killFxContainer ?? throw new InvalidOperationException($"{Name}: no kill container");
    public OnEnabledBehaviour? OnEnabledBehaviour => _onEnabledBehaviour;
    public new Transform Transform => _transform ?? base.Transform;
    public AutomationManagerAnimationObject? AutomationManagerAnimation => _automationManagerAnimation;
    public ParticleSystem? BlessParticles => _blessParticles;

    public bool CanSpawn { get; set; }

    public CancellationTokenSource? Cts { get; set; }

    /// <summary>For the template builder.</summary>
    public void Configure(SkeletonAnimation animation, KillFxContainer killFxContainer, OnEnabledBehaviour onEnabledBehaviour, Transform scaled,
        ParticleSystem blessParticles, AutomationManagerAnimationObject? automationManagerAnimation = null)
    {
        _animation = animation;
        _killFxContainer = killFxContainer;
        _onEnabledBehaviour = onEnabledBehaviour;
        _transform = scaled;
        _blessParticles = blessParticles;
        _automationManagerAnimation = automationManagerAnimation;
    }
}
