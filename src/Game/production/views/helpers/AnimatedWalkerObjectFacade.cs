using System.Numerics;
using Platform.Animation;
using Platform.Scenes;
using Platform.Splines;
using Platform.Tweens;

namespace Client.Production.Views;

/// <summary>
/// A skeletal character riding a spline walker: it can be parented to the walker to ride it, put back under its
/// home parent, and mirrored each frame to face the way the walker moves. Main thread only.
/// </summary>
public class AnimatedWalkerObjectFacade : SceneBehaviour
{
    [SerializeField] private Transform? _parent;
    [SerializeField] private SkeletonAnimation? _animation;
    [SerializeField] private BezierWalkerWithSpeed? _walker;
    [SerializeField] private bool _mirrorAnimation = true;
    private float _isFlipped = 1f;
    private bool _needUpdateDir;
    private Vector3? _prevPosition;
    private Transform? _walkerTr;
    private Transform? _animTr;

    public SkeletonAnimation? Animation => _animation;

    public BezierWalkerWithSpeed? Walker => _walker;

    public bool NeedUpdateDirection => _needUpdateDir;

    /// <summary>For the template builder.</summary>
    public void Configure(Transform parent, SkeletonAnimation animation, BezierWalkerWithSpeed walker, bool mirrorAnimation)
    {
        _parent = parent;
        _animation = animation;
        _walker = walker;
        _mirrorAnimation = mirrorAnimation;
        Cache();
    }

    protected override void Awake() => Cache();

    protected override void Update()
    {
        if (_mirrorAnimation && _needUpdateDir)
            UpdateDirection();
    }

    public void SetIsFlipped(bool flipped) => _isFlipped = flipped ? -1f : 1f;

    public void SetActive(bool isActive) => _walker?.SceneObject.SetActive(isActive);

    /// <summary>Rides the walker: the character goes under the walker keeping its local placement.</summary>
    public void SetParentToRoot()
    {
        if (_animTr != null && _walkerTr != null)
            _animTr.SetParent(_walkerTr, worldPositionStays: false);
    }

    /// <summary>Back under its home parent, at the parent's origin.</summary>
    public void ResetParent()
    {
        if (_animTr == null)
            return;
        _animTr.SetParent(_parent, worldPositionStays: true);
        _animTr.LocalPosition = Vector3.Zero;
    }

    /// <summary>Measures the spline again and puts the walker at its first point.</summary>
    public void WalkerReset()
    {
        if (_walker?.Spline is not { Count: > 0 } spline)
            return;
        _walker.Refresh();
        _walker.Percentage = 0f;
        _walker.Transform.Position = spline.GetPoint(0f);
    }

    /// <summary>Starts or stops the walker's movement, and the facing that follows it.</summary>
    public void Enable(bool enable)
    {
        if (_walker != null)
            _walker.Enabled = enable;
        _needUpdateDir = enable;
    }

    public void SetNeedUpdateDirection(bool needUpdate) => _needUpdateDir = needUpdate;

    /// <summary>Faces the character the way the walker moved since the last check; no sideways move keeps the facing.</summary>
    public void UpdateDirection()
    {
        if (_walkerTr == null)
            return;
        var position = _walkerTr.Position;
        if (_prevPosition is { } previous)
            Face(position.X - previous.X);
        _prevPosition = position;
    }

    /// <summary>Faces the character towards <paramref name="toPosition"/> from where the walker stands.</summary>
    public void SetDirection(Vector3 toPosition)
    {
        if (_walkerTr != null)
            Face(toPosition.X - _walkerTr.Position.X);
    }

    /// <summary>Moves the character to <paramref name="position"/> (world) at <paramref name="speed"/> units a second,
    /// speeding up; cancelling stops it where it stands and ends the wait quietly.</summary>
    public async Task MoveToPosAsync(Vector3 position, float speed, CancellationToken ct)
    {
        if (_animTr == null || speed <= 0f)
            return;
        var duration = Vector3.Distance(_animTr.Position, position) / speed;
        var tween = _animTr.TweenPosition(position, duration).SetEase(Ease.InCubic);
        try
        {
            await tween.AwaitCompletionAsync(ct);
        }
        catch (OperationCanceledException)
        {
        }
    }

    private void Face(float dx)
    {
        var skeleton = _animation?.Skeleton;
        if (skeleton == null || dx == 0f)
            return;
        skeleton.ScaleX = dx > 0f ? _isFlipped : -_isFlipped;
    }

    private void Cache()
    {
        _walkerTr = _walker?.Transform;
        _animTr = _animation?.Transform;
    }
}
