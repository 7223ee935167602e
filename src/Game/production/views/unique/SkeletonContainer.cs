using Platform.Animation;
using Platform.Scenes;

namespace Client.Production.Views.Unique;

/// <summary>One skeleton of the skeleton farm.</summary>
public class SkeletonContainer : SceneBehaviour
{
    [SerializeField] private SkeletonAnimation? _animation;
    [SerializeField] private KillFxContainer? _killFxContainer;
    [SerializeField] private OnEnabledBehaviour? _onEnabledBehaviour;

    public SkeletonAnimation Animation => _animation ?? throw new InvalidOperationException($"{Name}: no skeleton");
    public KillFxContainer KillFxContainer => _killFxContainer ?? throw new InvalidOperationException($"{Name}: no kill container");
    public OnEnabledBehaviour? OnEnabledBehaviour => _onEnabledBehaviour;

    public CancellationTokenSource? Cts { get; set; }

    /// <summary>For the template builder.</summary>
    public void Configure(SkeletonAnimation animation, KillFxContainer killFxContainer, OnEnabledBehaviour onEnabledBehaviour)
    {
        _animation = animation;
        _killFxContainer = killFxContainer;
        _onEnabledBehaviour = onEnabledBehaviour;
    }
}
