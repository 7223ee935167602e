using Platform.Scenes;

namespace Client.Buildings.Views.Timeline;

/// <summary>Starts and cancels a group of animations together, for a timeline track.</summary>
public sealed class MonoBehAnimationMainComponent : SceneBehaviour
{
    [SerializeField] private IPlayAnimation[] _timeLineAnimation = [];
    private CancellationTokenSource? _cts;

    public IPlayAnimation[] TimeLineAnimation
    {
        get => _timeLineAnimation;
        set => _timeLineAnimation = value ?? [];
    }

    /// <summary>Starts every animation of the group, in order, under one new cancellation source. A group still
    /// running is cancelled first: a replaced source would leave its animations running for ever.</summary>
    public void StartAnimation()
    {
        Cancel();
        _cts = new CancellationTokenSource();
        var token = _cts.Token;
        foreach (var animation in _timeLineAnimation)
            animation.StartAnimation(token);
    }

    public void Cancel()
    {
        if (_cts == null)
            return;
        _cts.Cancel();
        _cts.Dispose();
        _cts = null;
    }

    protected override void OnDestroy() => Cancel();
}
