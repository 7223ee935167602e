using System.Runtime.CompilerServices;
using Platform;
using Platform.Animation;
using Platform.Frames;
using Platform.Scenes;

namespace Client.Production.Views.Unique;

/// <summary>The mummy keeper: walks away, works twice, comes part of the way back, works twice more and walks home.</summary>
public class MummyKeeper : Keeper
{
    [SerializeField] private string _frontPostfix = "_front";
    [SerializeField] private string _backPostfix = "_back";
    [SerializeField] private string _walkAnimation = "walk";
    [SerializeField] private string _idleAnimation = "idle";
    [SerializeField] private string _actionAnimation = "work";
    [SerializeField] private SkeletonAnimation? _skeletonAnimation;
    [SerializeField] private float _actionTime = 0.8f;
    [SerializeField] private float _walkToSeedPercent = 0.5f;
    private bool _isMovingAway;
    private string _animName = "idle";

    public override float FullAnimationDuration => WalkingFullDuration + 4f * _actionTime;

    /// <summary>For the template builder.</summary>
    public void Configure(SkeletonAnimation skeleton, float actionTime, float walkToSeedPercent)
    {
        _skeletonAnimation = skeleton;
        _actionTime = actionTime;
        _walkToSeedPercent = walkToSeedPercent;
    }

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
        var walker = Walker;
        _animName = _walkAnimation;
        _isMovingAway = true;
        FaceNormal();
        SetAnimation(true);
        if (walker?.Spline is { Count: > 0 } spline)
        {
            walker.Transform.Position = spline.Transform.TransformPoint(spline.Points[0].Position);
            walker.Percentage = 0f;
            walker.IsGoingForward = true;
            await walker.WalkAsync(token);
        }
        _isMovingAway = false;
        if (walker != null)
            walker.Enabled = false;
        await ActionAsync(token);
        Mirror();
        await ActionAsync(token);
        Mirror();
        SetAnimation(true);
        if (walker != null)
        {
            walker.IsGoingForward = false;
            walker.Enabled = true;
            while (walker.NormalizedT > _walkToSeedPercent)
                await Engine.Current.Waits.NextFrame(token);
            walker.Enabled = false;
        }
        await ActionAsync(token);
        Mirror();
        await ActionAsync(token);
        Mirror();
        if (walker != null)
        {
            walker.IsGoingForward = false;
            await walker.WalkAsync(token);
        }
        if (_skeletonAnimation != null)
            _skeletonAnimation.TimeScale = 1f;
    }

    private string AnimationName => _animName + (_isMovingAway ? _backPostfix : _frontPostfix);

    private void SetAnimation(bool loop) => _skeletonAnimation?.PlayAnimation(AnimationName, loop);

    private void FaceNormal()
    {
        if (_skeletonAnimation == null)
            return;
        var t = _skeletonAnimation.Transform;
        if (t.LocalScale.X <= 0f)
            t.LocalScale = t.LocalScale with { X = MathF.Abs(t.LocalScale.X) };
    }

    private void Mirror()
    {
        if (_skeletonAnimation == null)
            return;
        var t = _skeletonAnimation.Transform;
        t.LocalScale = t.LocalScale with { X = -t.LocalScale.X };
    }

    [AsyncMethodBuilder(typeof(PooledFrameTaskBuilder))]
    private async ValueTask ActionAsync(CancellationToken token)
    {
        var walker = Walker;
        if (walker != null)
            walker.Enabled = false;
        _animName = _actionAnimation;
        if (_skeletonAnimation != null)
            await _skeletonAnimation.PlayAndAwaitOnceAsync(AnimationName, token);
        _animName = _walkAnimation;
        SetAnimation(true);
        if (walker != null)
            walker.Enabled = true;
    }
}
