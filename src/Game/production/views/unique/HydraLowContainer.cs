/*
 * Holds the parts of one small hydra place, plus the cancellation source of whatever runs on it.
 * The body throws when read unset; the puff and the listener may be null.
 */
using Platform.Animation;
using Platform.Particles;
using Platform.Scenes;

namespace Client.Production.Views.Unique;

/// <summary>One small hydra place of the hydra farm.</summary>
public class HydraLowContainer : SceneBehaviour
{
    [SerializeField] private SkeletonAnimation? _animation;
    [SerializeField] private ParticleSystem? _puff;
    [SerializeField] private OnEnabledBehaviour? _onEnabledBehaviour;

    public SkeletonAnimation Animation => _animation ?? throw new InvalidOperationException($"{Name}: no hydra");
    public ParticleSystem? Puff => _puff;
    public OnEnabledBehaviour? OnEnabledBehaviour => _onEnabledBehaviour;

    /// <summary>
    /// Made and disposed by HydraFarmProductionAnimationObject, not here. Null means nothing has
    /// started since the last stop.
    /// </summary>
    public CancellationTokenSource? Cts { get; set; }

    /// <summary>For the template builder.</summary>
    public void Configure(SkeletonAnimation animation, ParticleSystem puff, OnEnabledBehaviour onEnabledBehaviour)
    {
        _animation = animation;
        _puff = puff;
        _onEnabledBehaviour = onEnabledBehaviour;
    }
}
