using System.Runtime.CompilerServices;
using GameLib.Core;
using Platform.Frames;
using Platform;
using Platform.Assets;
using Platform.Animation;
using Platform.Rendering;
using Platform.Scenes;

namespace Client.Production.Views.Unique;

/// <summary>
/// The alchemist: walks out to the far end of his path, turns the valve, and stops for smaller actions on the way
/// back and out again. Animations face away or towards the viewer by their postfix.
/// </summary>
public class AlcKeeper : Keeper
{
    [SerializeField] private string _frontPostfix = "_front";
    [SerializeField] private string _backPostfix = "_back";
    [SerializeField] private string _walkAnimation = "walk";
    [SerializeField] private string _idleAnimation = "idle";
    [SerializeField] private string _actionAnimation = "action";
    [SerializeField] private string[] _actionAnimations = [];
    [SerializeField] private SkeletonAnimation? _animation;
    [SerializeField] private float _actionTime = 1f;
    [SerializeField] private float _actionsTime = 2.2f;
    [SerializeField] private float _walkToActionPercent = 0.8f;
    [SerializeField] private SpriteRenderer? _valeSr;
    [SerializeField] private Sprite? _valve1;
    [SerializeField] private Sprite? _valve2;
    [SerializeField] private bool _valveState = true;
    private bool _isMovingAway;
    private string _animName = "idle";

    public override float FullAnimationDuration => WalkingFullDuration + _actionTime + 4f * _actionsTime;

    /// <summary>For the template builder.</summary>
    public void Configure(SkeletonAnimation animation, string walkAnimation, string idleAnimation, string actionAnimation,
        string[] actionAnimations, float actionTime, SpriteRenderer valve, Sprite valve1, Sprite valve2)
    {
        _animation = animation;
        _walkAnimation = walkAnimation;
        _idleAnimation = idleAnimation;
        _actionAnimation = actionAnimation;
        _actionAnimations = actionAnimations;
        _actionTime = actionTime;
        _valeSr = valve;
        _valve1 = valve1;
        _valve2 = valve2;
    }

    public override void Reset()
    {
        base.Reset();
        _animName = _idleAnimation;
        PlayCurrent(true);
    }

    public override void SetTimeScale(float timeScale)
    {
        base.SetTimeScale(timeScale);
        if (_animation != null)
            _animation.TimeScale = timeScale;
    }

    [AsyncMethodBuilder(typeof(PooledFrameTaskBuilder))]
    public override async ValueTask WalkAroundAsync(CancellationToken token)
    {
        var walker = Walker;
        if (walker?.Spline == null || walker.Spline.Count < 2)
            return;
        var waits = Engine.Current.Waits;
        _animName = _walkAnimation;
        _isMovingAway = true;
        PlayCurrent(true);
        walker.Transform.Position = walker.Spline.Transform.TransformPoint(walker.Spline.Points[1].Position);
        walker.Percentage = 1f;
        await ActionAsync(_actionAnimation, token);
        SetValve();
        _isMovingAway = false;
        PlayCurrent(true);

        walker.IsGoingForward = false;
        walker.Enabled = true;
        while (walker.NormalizedT > _walkToActionPercent)
            await waits.NextFrame(token);
        await RandomActionAsync(token);
        walker.IsGoingForward = false;
        await walker.WalkAsync(token);
        await RandomActionAsync(token);
        _isMovingAway = true;
        await RandomActionAsync(token);

        PlayCurrent(true);
        walker.IsGoingForward = true;
        walker.Enabled = true;
        while (walker.NormalizedT < _walkToActionPercent)
            await waits.NextFrame(token);
        await RandomActionAsync(token);
        walker.IsGoingForward = true;
        await walker.WalkAsync(token);
        if (_animation != null)
            _animation.TimeScale = 1f;
    }

    private ValueTask RandomActionAsync(CancellationToken token) =>
        _actionAnimations.Length == 0 ? ValueTask.CompletedTask : ActionAsync(_actionAnimations[EngineRandom.Range(0, _actionAnimations.Length)], token);

    [AsyncMethodBuilder(typeof(PooledFrameTaskBuilder))]
    private async ValueTask ActionAsync(string animation, CancellationToken token)
    {
        var walker = Walker!;
        walker.Enabled = false;
        _animName = animation;
        if (_animation != null)
            await _animation.PlayOnceWithTimeScaleAsync(Postfixed(), token);
        _animName = _walkAnimation;
        PlayCurrent(true);
        walker.Enabled = true;
    }

    private void PlayCurrent(bool loop) => _animation?.PlayAnimation(Postfixed(), loop);

    private string Postfixed() => ClipNames.Join(_animName, _isMovingAway ? _backPostfix : _frontPostfix);

    private void SetValve()
    {
        if (_valeSr != null)
            _valeSr.Sprite = _valveState ? _valve2 : _valve1;
        _valveState = !_valveState;
    }
}
