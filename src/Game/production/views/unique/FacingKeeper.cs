using System.Runtime.CompilerServices;
using Platform.Animation;
using Platform.Frames;
using Platform.Scenes;

namespace Client.Production.Views.Unique;

/// <summary>
/// A keeper with one skeleton whose clips face the viewer or away from it by an affix on their base names: it
/// walks, idles and acts under the base names set in the template, and its body keeps the walker's time scale.
/// Main thread only.
/// </summary>
public abstract class FacingKeeper : Keeper
{
    [SerializeField] private string _walkAnimation = "walk";
    [SerializeField] private string _idleAnimation = "idle";
    [SerializeField] private string _actionAnimation;
    [SerializeField] private SkeletonAnimation? _skeletonAnimation;
    [SerializeField] private float _actionTime;
    private bool _isMovingAway;
    private string _animName = "idle";

    protected FacingKeeper(string actionAnimation = "work", float actionTime = 0.8f)
    {
        _actionAnimation = actionAnimation;
        _actionTime = actionTime;
    }

    /// <summary>Planned length of one action at time scale 1, counted in the walk-around's length.</summary>
    protected float ActionTime => _actionTime;

    protected string WalkAnimation => _walkAnimation;

    protected string ActionAnimation => _actionAnimation;

    protected SkeletonAnimation? Skeleton => _skeletonAnimation;

    /// <summary>Facing away from the viewer: the clips take the back affix.</summary>
    protected bool IsMovingAway
    {
        get => _isMovingAway;
        set => _isMovingAway = value;
    }

    /// <summary>The base name of the clip to play.</summary>
    protected string AnimName
    {
        get => _animName;
        set => _animName = value;
    }

    /// <summary>The clip of <see cref="AnimName"/> for the way the keeper faces.</summary>
    protected string AnimationName => Facing(_animName, _isMovingAway);

    /// <summary>The clip of <paramref name="baseName"/> facing away or towards the viewer.</summary>
    protected abstract string Facing(string baseName, bool away);

    protected void ConfigureBody(SkeletonAnimation? skeleton, float actionTime)
    {
        _skeletonAnimation = skeleton;
        _actionTime = actionTime;
    }

    protected void ConfigureClips(string walkAnimation, string idleAnimation, string actionAnimation)
    {
        _walkAnimation = walkAnimation;
        _idleAnimation = idleAnimation;
        _actionAnimation = actionAnimation;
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
        Idle();
    }

    /// <summary>Plays the idle clip looped, facing as the keeper faces.</summary>
    protected void Idle()
    {
        _animName = _idleAnimation;
        SetAnimation(true);
    }

    /// <summary>Plays the current clip; nothing while the body is missing or destroyed.</summary>
    protected void SetAnimation(bool loop)
    {
        if (_skeletonAnimation.IsAlive())
            _skeletonAnimation.PlayAnimation(AnimationName, loop);
    }

    /// <summary>The walk-around's end: the body's time scale back to normal.</summary>
    protected void ResetBodyTimeScale()
    {
        if (_skeletonAnimation != null)
            _skeletonAnimation.TimeScale = 1f;
    }

    /// <summary>Negates the body's horizontal scale.</summary>
    protected void MirrorX()
    {
        if (_skeletonAnimation == null)
            return;
        var t = _skeletonAnimation.Transform;
        t.LocalScale = t.LocalScale with { X = -t.LocalScale.X };
    }

    /// <summary>Makes the body's horizontal scale positive when it is zero or negative.</summary>
    protected void SetNormalX()
    {
        if (_skeletonAnimation == null)
            return;
        var t = _skeletonAnimation.Transform;
        if (t.LocalScale.X <= 0f)
            t.LocalScale = t.LocalScale with { X = MathF.Abs(t.LocalScale.X) };
    }

    /// <summary>
    /// Faces away and walks the whole path from its first point; without a walker on a spline only the walk clip
    /// starts.
    /// </summary>
    [AsyncMethodBuilder(typeof(PooledFrameTaskBuilder))]
    protected async ValueTask WalkAwayAsync(CancellationToken token)
    {
        _animName = _walkAnimation;
        _isMovingAway = true;
        SetNormalX();
        SetAnimation(true);
        if (Walker is { Spline.Count: > 0 } walker)
        {
            walker.PutOnControlPoint(0, 0f);
            walker.IsGoingForward = true;
            await walker.WalkAsync(token);
        }
    }

    /// <summary>
    /// The action: the walker stops, the action clip plays once to its end, then the keeper walks on, facing as
    /// <paramref name="sideAfter"/> says when given.
    /// </summary>
    [AsyncMethodBuilder(typeof(PooledFrameTaskBuilder))]
    protected async ValueTask ActionAsync(CancellationToken token, bool? sideAfter = null)
    {
        var walker = Walker;
        if (walker != null)
            walker.Enabled = false;
        _animName = _actionAnimation;
        if (_skeletonAnimation != null)
            await _skeletonAnimation.PlayAndAwaitOnceAsync(AnimationName, token);
        if (sideAfter is { } side)
            _isMovingAway = side;
        _animName = _walkAnimation;
        SetAnimation(true);
        if (walker != null)
            walker.Enabled = true;
    }
}
