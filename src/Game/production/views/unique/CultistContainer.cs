using System.Numerics;
using Platform.Animation;
using Platform.Scenes;
using Platform.Splines;

namespace Client.Production.Views.Unique;

/// <summary>One character of the cultist farm: a nerd walking in through the gate, a cultist walking out.</summary>
public class CultistContainer : SceneBehaviour
{
    [SerializeField] private SkeletonAnimation? _animation;
    [SerializeField] private KillFxContainer? _killFxContainer;
    [SerializeField] private BezierWalkerWithSpeed? _walker;
    [SerializeField] private OnEnabledBehaviour? _onEnableBehaviour;
    [SerializeField] private int _startOrder;
    [SerializeField] private int _endOrder;
    private Vector3 _endLocal;

    public SkeletonAnimation Animation => _animation ?? throw new InvalidOperationException($"{Name}: no body");
    public KillFxContainer KillFxContainer => _killFxContainer ?? throw new InvalidOperationException($"{Name}: no kill container");
    public BezierWalkerWithSpeed Walker => _walker ?? throw new InvalidOperationException($"{Name}: no walker");
    public OnEnabledBehaviour? OnEnableBehaviour => _onEnableBehaviour;
    public int StartOrder => _startOrder;
    public int EndOrder => _endOrder;

    /// <summary>
    /// Where the character stands: where the container was when it was made, kept in its parent's space so that
    /// a building placed after it was made still has its characters stand on it.
    /// </summary>
    public Vector3 EndPos => Transform.Parent is { } parent ? parent.TransformPoint(_endLocal) : _endLocal;

    public bool CanShowOnBuy { get; set; }

    public CancellationTokenSource? Cts;

    /// <summary>For the template builder.</summary>
    public void Configure(SkeletonAnimation animation, KillFxContainer killFxContainer, BezierWalkerWithSpeed walker,
        OnEnabledBehaviour onEnableBehaviour, int startOrder, int endOrder)
    {
        _animation = animation;
        _killFxContainer = killFxContainer;
        _walker = walker;
        _onEnableBehaviour = onEnableBehaviour;
        _startOrder = startOrder;
        _endOrder = endOrder;
    }

    protected override void Awake() => _endLocal = Transform.LocalPosition;
}
