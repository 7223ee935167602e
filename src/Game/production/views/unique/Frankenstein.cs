/*
 * Drives a keeper drawn with two skeletons, of which one is shown at a time: the back one on the
 * way out and at the lever, the front one on the way back, at the writing and when idle.
 * WalkAroundAsync only moves the keeper; the lever, lightning and sparkles hang on events of the
 * back skeleton, handled in AnimationStateOnEvent between OnEnable and OnDisable. Sparkle runs
 * have their own cancellation source, apart from the walk's token. A cancelled walk cleans up
 * nothing itself and relies on Reset, which FarmAnimation calls right after cancelling.
 */
using System.Runtime.CompilerServices;
using Platform.Animation;
using Platform.Frames;
using Platform.Particles;
using Platform.Scenes;
using Platform.Splines;

namespace Client.Production.Views.Unique;

/// <summary>
/// The Frankenstein keeper: walks out to the lever seen from the back, pulls it (its events move the lever, fire the
/// lightning and send sparkles along their paths), walks back seen from the front and writes.
/// </summary>
public class Frankenstein : Keeper
{
    /// <summary>
    /// Slows the lever against the bodies: at a keeper time scale of 2 the lever's clips run at
    /// 1.7.
    /// </summary>
    public const float LeverTimeScaleFactor = 0.85f;

    [SerializeField] private string _walkAnimation = "walk";
    [SerializeField] private string _idleAnimation = "idle";
    [SerializeField] private string _leverPullAnimation = "lever";
    [SerializeField] private string _writeAnimation = "work";
    [SerializeField] private string _leverIdleAnimation = "idle";
    [SerializeField] private string _leverUseAnimation = "action";
    [SerializeField] private SkeletonAnimation? _animFront;
    [SerializeField] private SkeletonAnimation? _animBack;
    [SerializeField] private SkeletonAnimation? _animLever;
    [SerializeField] private float _leverPullTime = 1.4f;
    [SerializeField] private float _writeTime = 0.8f;
    [SerializeField] private string _leverStartEvent = "lever_start";
    [SerializeField] private string _leverEndEvent = "lever_end";
    [SerializeField] private ParticleSystem? _lightning;
    [SerializeField] private float _sparkleWayTime = 1f;
    [SerializeField] private BezierWalkerWithSpeed[] _sparkleWalkers = [];
    private CancellationTokenSource? _sparklesCts;
    private Action<TrackEntry, SkeletonEvent>? _onEvent;

    /// <summary>
    /// FarmAnimation divides this by the time left to get its time scale. With a 3 s walk and the
    /// default times it is 6 + 1.4 + 0.8 = 8.2 s, so 4.1 s left gives scale 2.
    /// </summary>
    public override float FullAnimationDuration => 2f * WalkOneWayTime + _leverPullTime + _writeTime;

    /// <summary>For the template builder.</summary>
    public void Configure(SkeletonAnimation front, SkeletonAnimation back, SkeletonAnimation lever, ParticleSystem lightning,
        BezierWalkerWithSpeed[] sparkleWalkers, float leverPullTime, float writeTime, float sparkleWayTime)
    {
        _animFront = front;
        _animBack = back;
        _animLever = lever;
        _lightning = lightning;
        _sparkleWalkers = sparkleWalkers;
        _leverPullTime = leverPullTime;
        _writeTime = writeTime;
        _sparkleWayTime = sparkleWayTime;
    }

    public SkeletonAnimation? Lever => _animLever;

    /// <summary>
    /// Needs the front, back and lever skeletons to be set, as none of them is checked for null
    /// here.
    /// </summary>
    public override void SetTimeScale(float timeScale)
    {
        base.SetTimeScale(timeScale);
        _animFront!.TimeScale = timeScale;
        _animBack!.TimeScale = timeScale;
        _animLever!.TimeScale = timeScale * LeverTimeScaleFactor;
        foreach (var sparkle in _sparkleWalkers)
        {
            if (sparkle.Spline == null || _sparkleWayTime <= 0f)
                continue;
            // Speed is path length over the scaled travel time, so paths of different length take
            // equally long: length 6, way time 1 s and scale 2 give 6 / 0.5 = 12. The check above
            // keeps a zero way time out of the division.
            sparkle.Speed = EvenlySpacedPoints.Calculate(sparkle.Spline).Length / (_sparkleWayTime / timeScale);
        }
    }

    public override void Reset()
    {
        base.Reset();
        // With either body missing or destroyed, only the base reset is done.
        if (!_animFront.IsAlive() || !_animBack.IsAlive())
            return;
        _animFront.SceneObject.SetActive(true);
        _animBack.SceneObject.SetActive(false);
        _animFront.PlayAnimation(_idleAnimation, true);
        _animFront.TimeScale = 1f;
        _animBack.TimeScale = 1f;
        StopSparkleAnimation();
    }

    protected override void OnEnable()
    {
        _animBack?.Initialize(true);
        // One delegate is kept for the object's life, so OnDisable removes the very handler added
        // here and repeated enabling does not stack handlers.
        _onEvent ??= AnimationStateOnEvent;
        if (_animBack?.AnimationState is { } state)
            state.Event += _onEvent;
        foreach (var sparkle in _sparkleWalkers)
            sparkle.Refresh();
        StopSparkleAnimation();
    }

    protected override void OnDisable()
    {
        if (_onEvent != null && _animBack.IsAlive() && _animBack.AnimationState is { } state)
            state.Event -= _onEvent;
        StopSparkleAnimation();
    }

    [AsyncMethodBuilder(typeof(PooledFrameTaskBuilder))]
    public override async ValueTask WalkAroundAsync(CancellationToken token)
    {
        var walker = Walker!;
        var front = _animFront!;
        var back = _animBack!;
        walker.PutOnControlPoint(0, 0f);
        walker.IsGoingForward = true;
        back.SceneObject.SetActive(true);
        front.SceneObject.SetActive(false);
        back.PlayAnimation(_walkAnimation, true);
        await walker.WalkAsync(token);
        // Must play on the back skeleton: it is the one whose events are listened to, and they
        // work the lever and the effects.
        await back.PlayAndAwaitOnceAsync(_leverPullAnimation, token);
        back.SceneObject.SetActive(false);
        front.SceneObject.SetActive(true);
        front.PlayAnimation(_walkAnimation, true);
        walker.IsGoingForward = false;
        await walker.WalkAsync(token);
        await front.PlayAndAwaitOnceAsync(_writeAnimation, token);
        front.PlayAnimation(_idleAnimation, true);
        // The closing idle runs at normal speed; FarmAnimation sets the scale again before each
        // walk-around.
        front.TimeScale = 1f;
    }

    private void AnimationStateOnEvent(TrackEntry entry, SkeletonEvent e)
    {
        if (e.Name == _leverStartEvent)
        {
            _animLever?.PlayAnimation(_leverUseAnimation, false);
        }
        else if (e.Name == _leverEndEvent)
        {
            _animLever?.PlayAnimation(_leverIdleAnimation, true);
            _lightning?.Play();
            // a new lever pull restarts every sparkle: the runs of the last one end first
            var token = ViewCancellation.Renew(ref _sparklesCts).Token;
            foreach (var sparkle in _sparkleWalkers)
                PlaySparkleAnimationAsync(sparkle, token).Forget();
        }
    }

    /// <summary>
    /// Hides the sparkle only after a full run. A cancelled one stays visible until
    /// StopSparkleAnimation hides it or the next run puts it back at the start.
    /// </summary>
    [AsyncMethodBuilder(typeof(PooledFrameTaskBuilder))]
    private static async ValueTask PlaySparkleAnimationAsync(BezierWalkerWithSpeed sparkle, CancellationToken token)
    {
        sparkle.PutOnControlPoint(0, 0f);
        sparkle.SceneObject.SetActive(true);
        await sparkle.WalkAsync(token);
        sparkle.SceneObject.SetActive(false);
    }

    private void StopSparkleAnimation()
    {
        // Cancelled before the sparkles are parked, so that no run in progress carries on from the
        // parked state.
        ViewCancellation.Cancel(ref _sparklesCts);
        foreach (var sparkle in _sparkleWalkers)
        {
            // Also called while the view is being disabled, when a sparkle may already be
            // destroyed.
            if (!sparkle.IsAlive())
                continue;
            sparkle.Enabled = false;
            sparkle.SceneObject.SetActive(false);
            sparkle.Percentage = 0f;
            if (sparkle.Spline is { Count: > 0 })
                sparkle.PutOnControlPoint(0, 0f);
        }
    }
}
