using System.Runtime.CompilerServices;
using Platform;
using Platform.Animation;
using Platform.Frames;
using Platform.Particles;
using Platform.Scenes;

namespace Client.Production.Views.Unique;

/// <summary>The ent keeper: works at the far end of his path and at the seedbed on his way back, then walks on.</summary>
public class EntKeeper : Keeper
{
    [SerializeField] private string _frontPostfix = "_front";
    [SerializeField] private string _backPostfix = "_back";
    [SerializeField] private string _walkAnimation = "walk";
    [SerializeField] private string _idleAnimation = "idle";
    [SerializeField] private string _actionAnimation = "work";
    [SerializeField] private SkeletonAnimation? _skeletonAnimation;
    [SerializeField] private float _actionTime = 0.8f;
    [SerializeField] private float _walkToSeedPercent = 0.5f;
    [SerializeField] private ParticleSystem? _actionF;
    [SerializeField] private ParticleSystem? _actionB;
    private bool _isMovingAway;
    private string _animName = "idle";

    public override float FullAnimationDuration => 2f * WalkOneWayTime + 4f * _actionTime;

    /// <summary>For the template builder.</summary>
    public void Configure(SkeletonAnimation skeleton, float actionTime, float walkToSeedPercent, ParticleSystem? actionFront = null,
        ParticleSystem? actionBack = null)
    {
        _skeletonAnimation = skeleton;
        _actionF = actionFront;
        _actionB = actionBack;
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
        try
        {
            _animName = _walkAnimation;
            _isMovingAway = true;
            SetNormalX();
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
            MirrorX();
            await PlayActionAnimAsync(token, null);
            _isMovingAway = true;
            await PlayActionAnimAsync(token, false);
            MirrorX();
            SetAnimation(true);
            if (walker != null)
            {
                walker.IsGoingForward = false;
                walker.Enabled = true;
                while (walker.NormalizedT > _walkToSeedPercent)
                    await Engine.Current.Waits.NextFrame(token);
                walker.Enabled = false;
            }
            MirrorX();
            await PlayActionAnimAsync(token, null);
            _isMovingAway = true;
            await PlayActionAnimAsync(token, false);
            MirrorX();
            if (walker != null)
            {
                walker.IsGoingForward = false;
                await walker.WalkAsync(token);
            }
            if (_skeletonAnimation != null)
                _skeletonAnimation.TimeScale = 1f;
        }
        finally
        {
            if (walker.IsAlive() && walker.Spline is { Count: > 0 } spline)
            {
                walker.Enabled = false;
                walker.Transform.Position = spline.Transform.TransformPoint(spline.Points[0].Position);
                walker.Percentage = 0f;
            }
            _animName = _idleAnimation;
            _isMovingAway = false;
            SetAnimation(true);
        }
    }

    private string AnimationName => ClipNames.Join(_animName, _isMovingAway ? _backPostfix : _frontPostfix);

    private void SetAnimation(bool isLooped)
    {
        if (_skeletonAnimation.IsAlive())
            _skeletonAnimation.PlayAnimation(AnimationName, isLooped);
    }

    private ValueTask SetAndWaitAnimationAsync(CancellationToken token) =>
        _skeletonAnimation != null ? _skeletonAnimation.PlayAndAwaitOnceAsync(AnimationName, token) : ValueTask.CompletedTask;

    private void MirrorX()
    {
        if (_skeletonAnimation == null)
            return;
        var t = _skeletonAnimation.Transform;
        t.LocalScale = t.LocalScale with { X = -t.LocalScale.X };
    }

    private void SetNormalX()
    {
        if (_skeletonAnimation == null)
            return;
        var t = _skeletonAnimation.Transform;
        if (t.LocalScale.X <= 0f)
            t.LocalScale = t.LocalScale with { X = MathF.Abs(t.LocalScale.X) };
    }

    [AsyncMethodBuilder(typeof(PooledFrameTaskBuilder))]
    private async ValueTask PlayActionAnimAsync(CancellationToken token, bool? sideAfter)
    {
        var walker = Walker;
        if (walker != null)
            walker.Enabled = false;
        _animName = _actionAnimation;
        await SetAndWaitAnimationAsync(token);
        _actionF?.Stop();
        _actionB?.Stop();
        if (sideAfter is { } side)
            _isMovingAway = side;
        _animName = _walkAnimation;
        SetAnimation(true);
        if (walker != null)
            walker.Enabled = true;
    }
}
