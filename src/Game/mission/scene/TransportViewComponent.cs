/*
 * Runs the boat's voyage as two separate async flows started by BeginProduction: MoveAsync moves
 * the boat, BoatmanAsync plays the boatman's clips and controls the wake. Both are timed from the
 * full cycle length and share one cancellation token, but neither waits for the other. StopVoyage
 * ends both by killing the tween and cancelling the token, then installs a fresh source for the
 * next voyage. _isAnimating belongs to MoveAsync alone and is what keeps a second voyage from
 * starting.
 */
using System.Runtime.CompilerServices;
using Client.Buildings.Contracts;
using Client.Production.Views;
using GameLib.Client.AsyncControl.Contracts;
using Platform;
using Platform.Animation;
using Platform.Frames;
using Platform.Particles;
using Platform.Scenes;
using Platform.Tweens;

namespace Client.Mission.Scene;

/// <summary>
/// The boat's voyage: when a transport cycle begins it leaves its quay, stays away and is back within the cycle's
/// length, while the boatman pushes off, waits and lands and the wake runs. A voyage joined late still plays its
/// full length; one never overlaps another. Waits run on game time.
/// </summary>
public class TransportViewComponent : SceneBehaviour, IProductionProgressView, IStoppableSceneObject
{
    [SerializeField] private BoxesEcsComponent? _boxes;
    [SerializeField] private Transform? _pointStart;
    [SerializeField] private Transform? _pointCenter;
    [SerializeField] private Transform? _pointEnd;
    [SerializeField] private Transform? _moveObj;
    [SerializeField] private float _departureTimeSec = 3f;
    [SerializeField] private float _arriveTimeSec = 3f;
    [SerializeField] private float _startMovementDelay = 0.5f;
    [SerializeField] private SkeletonAnimation? _boatman;
    [SerializeField] private ParticleSystem? _moveFx;
    [SerializeField] private float _moveFxDelay = 1.5f;
    [SerializeField] private string? _animIdle;
    [SerializeField] private string? _animStart;
    [SerializeField] private string? _animStop;
    private bool _isAnimating;
    private Tween? _currentAnim;
    /// <summary>
    /// Replaced at each StopVoyage, because a cancelled source stays cancelled and would end the
    /// next voyage at its first wait.
    /// </summary>
    private CancellationTokenSource _cts = new();

    public bool IsAnimating => _isAnimating;

    /// <summary>For the template builder.</summary>
    public void Configure(Transform moveObj, Transform pointStart, Transform pointCenter, Transform pointEnd, BoxesEcsComponent? boxes,
        SkeletonAnimation? boatman, string? animIdle, string? animStart, string? animStop, ParticleSystem? moveFx)
    {
        _moveObj = moveObj;
        _pointStart = pointStart;
        _pointCenter = pointCenter;
        _pointEnd = pointEnd;
        _boxes = boxes;
        _boatman = boatman;
        _animIdle = animIdle;
        _animStart = animStart;
        _animStop = animStop;
        _moveFx = moveFx;
        Rest();
    }

    protected override void Awake() => Rest();

    protected override void OnDisable() => StopVoyage();

    protected override void OnDestroy() => _cts.Cancel();

    public virtual void BeginPrecycle(float totalSec, float leftSec)
    {
    }

    public virtual void EndPrecycle()
    {
    }

    public virtual void BeginProduction(float totalSec, float leftSec, float durationDecreaseMultiplier)
    {
        // An inactive object is refused as well, since OnDisable, which would stop the voyage, has
        // already passed.
        if (_isAnimating || !SceneObject.ActiveInHierarchy)
            return;
        var token = _cts.Token;
        // Both flows get totalSec and leave leftSec aside, which is why a cycle joined halfway
        // still shows a whole voyage.
        BoatmanAsync(totalSec, token).Forget();
        MoveAsync(totalSec, token).Forget();
    }

    public virtual void SetProgress(float currentSec, float maxSec)
    {
    }

    /// <summary>
    /// The voyage ends by its own timing, so the end of production neither cuts it short nor moves
    /// the boat.
    /// </summary>
    public virtual void EndProduction()
    {
    }

    /// <summary>
    /// Completes at once: cancellation is requested here, and the flows are not awaited.
    /// </summary>
    public virtual Task StopAsync(CancellationToken ct)
    {
        StopVoyage();
        return Task.CompletedTask;
    }

    /// <summary>
    /// Boat, boatman and wake are guarded one by one, so a template without a boatman or wake still
    /// gets its boat placed at the centre point.
    /// </summary>
    private void Rest()
    {
        if (_moveObj != null && _pointCenter != null)
            _moveObj.Position = _pointCenter.Position;
        if (_boatman != null && !string.IsNullOrEmpty(_animIdle))
            _boatman.PlayAnimation(_animIdle, loop: true);
        _moveFx?.Stop();
    }

    /// <summary>
    /// The boat stays where it was stopped, as Rest isn't called here; the next MoveAsync puts it
    /// back at the centre before sailing.
    /// </summary>
    private void StopVoyage()
    {
        _currentAnim?.Kill();
        _currentAnim = null;
        _cts.Cancel();
        _cts.Dispose();
        _cts = new CancellationTokenSource();
    }

    [AsyncMethodBuilder(typeof(PooledFrameTaskBuilder))]
    private async ValueTask BoatmanAsync(float totalSec, CancellationToken ct)
    {
        if (_boatman == null || string.IsNullOrEmpty(_animStart) || string.IsNullOrEmpty(_animStop))
            return;
        // The pause between the two clips fills the cycle: with 10 s in all, a start clip of 2 s
        // and a stop clip of 1.5 s, it is 6.5 s. If the clips alone exceed the cycle, the boatman
        // stays as he is and the wake doesn't start, while the boat still sails.
        var remaining = totalSec - _boatman.GetAnimationDuration(_animStart) - _boatman.GetAnimationDuration(_animStop);
        if (remaining < 0f)
            return;
        var waits = Engine.Current.Waits;
        // Not awaited, so the delay counts from the beginning of the start clip and not from its
        // end.
        WakeAfterAsync(_moveFxDelay, ct).Forget();
        await _boatman.PlayOnceAsync(_animStart, ct);
        await waits.Delay(remaining, ct);
        _moveFx?.Stop();
        await _boatman.PlayOnceAsync(_animStop, ct);
        if (!string.IsNullOrEmpty(_animIdle))
            _boatman.PlayAnimation(_animIdle, loop: true);
    }

    [AsyncMethodBuilder(typeof(PooledFrameTaskBuilder))]
    private async ValueTask WakeAfterAsync(float delay, CancellationToken ct)
    {
        await Engine.Current.Waits.Delay(delay, ct);
        _moveFx?.Play();
    }

    [AsyncMethodBuilder(typeof(PooledFrameTaskBuilder))]
    private async ValueTask MoveAsync(float totalSec, CancellationToken ct)
    {
        if (_moveObj == null || _pointStart == null || _pointCenter == null || _pointEnd == null)
            return;
        _isAnimating = true;
        try
        {
            var departure = _departureTimeSec;
            var arrival = _arriveTimeSec;
            // With the default 3 s each way, a 10 s cycle leaves 4 s away from the quay. A 4 s
            // cycle gives -2, so both legs shrink to 2 s and the pause is skipped.
            var wait = totalSec - departure - arrival;
            if (wait < 0f)
                departure = arrival = totalSec * 0.5f;
            var waits = Engine.Current.Waits;
            // The start delay is taken out of the departure leg, so the leg keeps its length: 3 s
            // becomes 0.5 s of standing and 2.5 s of sailing.
            if (departure > _startMovementDelay * 0.5f)
            {
                departure -= _startMovementDelay;
                await waits.Delay(_startMovementDelay, ct);
            }
            _moveObj.Position = _pointCenter.Position;
            await SailAsync(_pointEnd.Position, departure, Ease.InCubic, ct);
            // The boat leaves towards _pointEnd but returns from _pointStart, so it jumps between
            // the two before the pause.
            _moveObj.Position = _pointStart.Position;
            // The finished tween is dropped so that a StopVoyage during the pause has none to
            // kill.
            _currentAnim = null;
            if (wait > 0f)
                await waits.Delay(wait, ct);
            _boxes?.UpdateView(0f, false);
            await SailAsync(_pointCenter.Position, arrival, Ease.OutCubic, ct);
        }
        finally
        {
            // Runs on cancellation too; otherwise a stopped voyage would leave the flag set and
            // BeginProduction would refuse later ones.
            _isAnimating = false;
            _currentAnim = null;
        }
    }

    [AsyncMethodBuilder(typeof(PooledFrameTaskBuilder))]
    private async ValueTask SailAsync(System.Numerics.Vector3 to, float seconds, Ease ease, CancellationToken ct)
    {
        // The clamp matters for short legs: a departure of 0.3 s less the 0.5 s delay is -0.2,
        // which becomes a tween of 0 s.
        var tween = _moveObj!.TweenPosition(to, MathF.Max(0f, seconds)).SetEase(ease);
        _currentAnim = tween;
        await tween.AwaitCompletionAsync(ct);
        // Ends MoveAsync here if the tween's wait returned normally although the voyage was
        // cancelled, before the boat is placed at its next point.
        ct.ThrowIfCancellationRequested();
    }
}
