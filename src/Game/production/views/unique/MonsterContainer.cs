using Platform.Animation;
using Platform.Scenes;

namespace Client.Production.Views.Unique;

/// <summary>One monster place of the Frankenstein building, with the bolt that charges its monster from the spire.</summary>
public class MonsterContainer : SceneBehaviour
{
    [SerializeField] private SkeletonAnimation? _animation;
    [SerializeField] private KillFxContainer? _killFxContainer;
    [SerializeField] private SceneObject? _spireBoltGo;
    [SerializeField] private OnEnabledBehaviour? _onEnabledBehaviour;

    public SkeletonAnimation Animation => _animation!;
    public KillFxContainer KillFxContainer => _killFxContainer!;
    public SceneObject? SpireBoltGo => _spireBoltGo;
    public OnEnabledBehaviour? OnEnabledBehaviour => _onEnabledBehaviour;

    public CancellationTokenSource? Cts;

    public bool CanSpawn { get; set; }

    /// <summary>For the template builder.</summary>
    public void Configure(SkeletonAnimation animation, KillFxContainer killFxContainer, SceneObject spireBoltGo, OnEnabledBehaviour onEnabledBehaviour)
    {
        _animation = animation;
        _killFxContainer = killFxContainer;
        _spireBoltGo = spireBoltGo;
        _onEnabledBehaviour = onEnabledBehaviour;
    }
}
