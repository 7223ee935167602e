using System.Runtime.CompilerServices;
using Platform;
using Platform.Animation;
using Platform.Frames;
using Platform.Scenes;

namespace Client.Production.Views.Unique;

/// <summary>The dragon keeper: walks out, stops to act, walks on to the end and comes back.</summary>
public class DragonKeeper : Keeper
{
    [SerializeField] private string _frontPrefix = "front-";
    [SerializeField] private string _backPrefix = "back-";
    [SerializeField] private string _walkAnimation = "walk";
    [SerializeField] private string _idleAnimation = "idle";
    [SerializeField] private string _actionAnimation = "work";
    [SerializeField] private SkeletonAnimation? _skeletonAnimation;
    [SerializeField] private float _actionTime = 0.8f;
    [SerializeField] private float _walkToSeedPercent = 0.4f;
    private bool _isMovingAway;
    private string _animName = "idle";

    public override float FullAnimationDuration => WalkOneWayTime * 2f + _actionTime;

    /// <summary>For the template builder.</summary>
    public void Configure(SkeletonAnimation skeleton, float actionTime, float walkToSeedPercent)
    {
        _skeletonAnimation = skeleton;
        _actionTime = actionTime;
        _walkToSeedPercent = walkToSeedPercent;
    }

    public string GetAnimationName() => (_isMovingAway ? _backPrefix : _frontPrefix) + _animName;

    public override void SetTimeScale(float timeScale)
    {
        base.SetTimeScale(timeScale);
        if (_skeletonAnimation != null)
            _skeletonAnimation.TimeScale = timeScale;
    }

    public override void Reset()
    {
        base.Reset();
        _animName = _idleAnimation;
        SetAnimation(true);
    }

    [AsyncMethodBuilder(typeof(PooledFrameTaskBuilder))]
    public override async ValueTask WalkAroundAsync(CancellationToken token)
    {
        var walker = Walker!;
        var spline = walker.Spline!;
        try
        {
            _animName = _walkAnimation;
            _isMovingAway = true;
            SetAnimation(true);
            walker.Transform.Position = spline.Transform.TransformPoint(spline.Points[0].Position);
            walker.Percentage = 0f;
            walker.IsGoingForward = true;
            walker.Enabled = true;
            while (walker.NormalizedT < _walkToSeedPercent)
                await Engine.Current.Waits.NextFrame(token);
            await PlayActionAnimAsync(token);
            await walker.WalkAsync(token);
            _isMovingAway = false;
            SetAnimation(true);
            walker.IsGoingForward = false;
            await walker.WalkAsync(token);
            if (_skeletonAnimation != null)
                _skeletonAnimation.TimeScale = 1f;
        }
        finally
        {
            _animName = _idleAnimation;
            _isMovingAway = false;
            if (_skeletonAnimation.IsAlive())
                SetAnimation(true);
        }
    }

    [AsyncMethodBuilder(typeof(PooledFrameTaskBuilder))]
    private async ValueTask PlayActionAnimAsync(CancellationToken token)
    {
        var walker = Walker!;
        walker.Enabled = false;
        _animName = _actionAnimation;
        await SetAndWaitAnimationAsync(token);
        _animName = _walkAnimation;
        SetAnimation(true);
        walker.Enabled = true;
    }

    private void SetAnimation(bool isLooped) => _skeletonAnimation?.PlayAnimation(GetAnimationName(), isLooped);

    private ValueTask SetAndWaitAnimationAsync(CancellationToken token) =>
        _skeletonAnimation != null ? _skeletonAnimation.PlayAndAwaitOnceAsync(GetAnimationName(), token) : ValueTask.CompletedTask;
}
