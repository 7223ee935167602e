/*
 * Runs one walk-around of a keeper with a single skeleton: out along the path, two actions, back
 * to a point on the way, two more actions, then on to the start. FacingKeeper supplies the
 * walking, the actions and the clip choice, and the facing flag set here decides which affix a
 * clip takes. FarmAnimation derives its time scale from FullAnimationDuration and awaits
 * WalkAroundAsync, so both must count the same steps.
 */
using System.Runtime.CompilerServices;
using Platform.Animation;
using Platform.Frames;
using Platform.Particles;
using Platform.Scenes;

namespace Client.Production.Views.Unique;

/// <summary>The ent keeper: works at the far end of his path and at the seedbed on his way back, then walks on.</summary>
public class EntKeeper : FacingKeeper
{
    [SerializeField] private string _frontPostfix = "_front";
    [SerializeField] private string _backPostfix = "_back";
    [SerializeField] private float _walkToSeedPercent = 0.5f;
    [SerializeField] private ParticleSystem? _actionF;
    [SerializeField] private ParticleSystem? _actionB;

    /// <summary>
    /// WorkTwiceAsync runs twice, hence four actions: with a 3 s walk and 0.8 s actions this gives
    /// 6 + 3.2 = 9.2 s at time scale 1.
    /// </summary>
    public override float FullAnimationDuration => 2f * WalkOneWayTime + 4f * ActionTime;

    /// <summary>For the template builder.</summary>
    public void Configure(SkeletonAnimation skeleton, float actionTime, float walkToSeedPercent, ParticleSystem? actionFront = null,
        ParticleSystem? actionBack = null)
    {
        ConfigureBody(skeleton, actionTime);
        _actionF = actionFront;
        _actionB = actionBack;
        _walkToSeedPercent = walkToSeedPercent;
    }

    protected override string Facing(string baseName, bool away) => ClipNames.Join(baseName, away ? _backPostfix : _frontPostfix);

    [AsyncMethodBuilder(typeof(PooledFrameTaskBuilder))]
    public override async ValueTask WalkAroundAsync(CancellationToken token)
    {
        var walker = Walker;
        try
        {
            await WalkAwayAsync(token);
            // WalkAwayAsync leaves the keeper facing away, and the first action has to take the
            // front clip.
            IsMovingAway = false;
            if (walker != null)
                walker.Enabled = false;
            await WorkTwiceAsync(token);
            SetAnimation(true);
            if (walker != null)
            {
                await walker.RunToAsync(false, _walkToSeedPercent, token);
                walker.Enabled = false;
            }
            await WorkTwiceAsync(token);
            if (walker != null)
            {
                walker.IsGoingForward = false;
                await walker.WalkAsync(token);
            }
            ResetBodyTimeScale();
        }
        finally
        {
            // Reached on cancellation too, when the walker may be destroyed; a spline without
            // points has no control point 0.
            if (walker.IsAlive() && walker.Spline is { Count: > 0 })
            {
                walker.Enabled = false;
                walker.PutOnControlPoint(0, 0f);
            }
            IsMovingAway = false;
            Idle();
        }
    }

    // mirrored, once facing the viewer and once away, then mirrored back walking towards the viewer
    [AsyncMethodBuilder(typeof(PooledFrameTaskBuilder))]
    private async ValueTask WorkTwiceAsync(CancellationToken token)
    {
        // The two flips cancel out, 1 to -1 and back to 1. A cancelled run skips the second;
        // SetNormalX in the next WalkAwayAsync restores the sign.
        MirrorX();
        await WorkAsync(token, null);
        IsMovingAway = true;
        await WorkAsync(token, false);
        MirrorX();
    }

    [AsyncMethodBuilder(typeof(PooledFrameTaskBuilder))]
    private async ValueTask WorkAsync(CancellationToken token, bool? sideAfter)
    {
        await ActionAsync(token, sideAfter);
        _actionF?.Stop();
        _actionB?.Stop();
    }
}
