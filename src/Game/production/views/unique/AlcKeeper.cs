/*
 * Runs the alchemist's round trip along his spline as one awaited sequence. WalkAroundAsync sets
 * facing and direction for each leg, and TimedActionAsync halts the walker for a clip and then
 * restores the walk. The facing flag and the clip's base name together pick the animation, so both
 * must be set before a clip starts. SetValve swaps the valve's sprite once per round.
 */
using System.Runtime.CompilerServices;
using GameLib.Core;
using Platform.Animation;
using Platform.Assets;
using Platform.Frames;
using Platform.Rendering;
using Platform.Scenes;

namespace Client.Production.Views.Unique;

/// <summary>
/// The alchemist: walks out to the far end of his path, turns the valve, and stops for smaller actions on the way
/// back and out again. Animations face away or towards the viewer by their postfix.
/// </summary>
public class AlcKeeper : FacingKeeper
{
    [SerializeField] private string _frontPostfix = "_front";
    [SerializeField] private string _backPostfix = "_back";
    [SerializeField] private string[] _actionAnimations = [];
    [SerializeField] private float _actionsTime = 2.2f;
    [SerializeField] private float _walkToActionPercent = 0.8f;
    [SerializeField] private SpriteRenderer? _valeSr;
    [SerializeField] private Sprite? _valve1;
    [SerializeField] private Sprite? _valve2;
    [SerializeField] private bool _valveState = true;

    public AlcKeeper()
        : base(actionAnimation: "action", actionTime: 1f)
    {
    }

    /// <summary>
    /// Counts four smaller actions because WalkAroundAsync calls RandomActionAsync four times; by
    /// default they add 4 × 2.2 = 8.8 seconds. The clips set the real pauses, as _actionsTime is
    /// read only here.
    /// </summary>
    public override float FullAnimationDuration => WalkingFullDuration + ActionTime + 4f * _actionsTime;

    /// <summary>For the template builder.</summary>
    public void Configure(SkeletonAnimation animation, string walkAnimation, string idleAnimation, string actionAnimation,
        string[] actionAnimations, float actionTime, SpriteRenderer valve, Sprite valve1, Sprite valve2)
    {
        ConfigureBody(animation, actionTime);
        ConfigureClips(walkAnimation, idleAnimation, actionAnimation);
        _actionAnimations = actionAnimations;
        _valeSr = valve;
        _valve1 = valve1;
        _valve2 = valve2;
    }

    protected override string Facing(string baseName, bool away) => ClipNames.Join(baseName, away ? _backPostfix : _frontPostfix);

    [AsyncMethodBuilder(typeof(PooledFrameTaskBuilder))]
    public override async ValueTask WalkAroundAsync(CancellationToken token)
    {
        var walker = Walker;
        // Control point 1 is used below, so a spline with fewer than two points ends the round
        // before anything changes.
        if (walker?.Spline == null || walker.Spline.Count < 2)
            return;
        AnimName = WalkAnimation;
        IsMovingAway = true;
        SetAnimation(true);
        walker.PutOnControlPoint(1, 1f);
        await TimedActionAsync(ActionAnimation, token);
        SetValve();
        IsMovingAway = false;
        SetAnimation(true);

        await walker.RunToAsync(false, _walkToActionPercent, token);
        await RandomActionAsync(token);
        walker.IsGoingForward = false;
        await walker.WalkAsync(token);
        await RandomActionAsync(token);
        // Back at the start of the path he acts once facing the viewer and once facing away, so
        // the flag changes between the two calls.
        IsMovingAway = true;
        await RandomActionAsync(token);

        // With an empty action list RandomActionAsync returns without touching the animation, so
        // the walk clip for the new facing is set here.
        SetAnimation(true);
        await walker.RunToAsync(true, _walkToActionPercent, token);
        await RandomActionAsync(token);
        walker.IsGoingForward = true;
        await walker.WalkAsync(token);
        ResetBodyTimeScale();
    }

    private ValueTask RandomActionAsync(CancellationToken token) => _actionAnimations.Length == 0
        ? ValueTask.CompletedTask
        : TimedActionAsync(_actionAnimations[EngineRandom.Range(0, _actionAnimations.Length)], token);

    // the alchemist's actions last their clip's length at his time scale
    [AsyncMethodBuilder(typeof(PooledFrameTaskBuilder))]
    private async ValueTask TimedActionAsync(string animation, CancellationToken token)
    {
        // Needs a walker, which WalkAroundAsync has checked. It is disabled so that he stands
        // still while the clip plays; without a skeleton the action takes no time.
        var walker = Walker!;
        walker.Enabled = false;
        AnimName = animation;
        if (Skeleton != null)
            await Skeleton.PlayOnceWithTimeScaleAsync(AnimationName, token);
        AnimName = WalkAnimation;
        SetAnimation(true);
        walker.Enabled = true;
    }

    private void SetValve()
    {
        // _valveState picks the sprite to show next: true gives _valve2, false _valve1. It flips
        // on each call, even without a renderer.
        if (_valeSr != null)
            _valeSr.Sprite = _valveState ? _valve2 : _valve1;
        _valveState = !_valveState;
    }
}
