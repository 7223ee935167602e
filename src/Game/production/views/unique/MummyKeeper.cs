/*
 * Runs one round of the keeper as a single awaited sequence on top of FacingKeeper, which supplies
 * the walking, the actions and the mirroring. The walker is switched off during the actions so
 * that the body stays in place. Without a walker the later walks are skipped but the four actions
 * still play.
 */
using System.Runtime.CompilerServices;
using Platform.Animation;
using Platform.Frames;
using Platform.Scenes;

namespace Client.Production.Views.Unique;

/// <summary>The mummy keeper: walks away, works twice, comes part of the way back, works twice more and walks home.</summary>
public class MummyKeeper : FacingKeeper
{
    [SerializeField] private string _frontPostfix = "_front";
    [SerializeField] private string _backPostfix = "_back";
    [SerializeField] private float _walkToSeedPercent = 0.5f;

    /// <summary>
    /// The 4 stands for the four ActionAsync calls in WalkAroundAsync; adding or removing one there
    /// means changing it here.
    /// </summary>
    public override float FullAnimationDuration => WalkingFullDuration + 4f * ActionTime;

    /// <summary>For the template builder.</summary>
    public void Configure(SkeletonAnimation skeleton, float actionTime, float walkToSeedPercent)
    {
        ConfigureBody(skeleton, actionTime);
        _walkToSeedPercent = walkToSeedPercent;
    }

    /// <summary>
    /// Moving away shows the back of the keeper, coming nearer the front.
    /// </summary>
    protected override string Facing(string baseName, bool away) => ClipNames.Join(baseName, away ? _backPostfix : _frontPostfix);

    [AsyncMethodBuilder(typeof(PooledFrameTaskBuilder))]
    public override async ValueTask WalkAroundAsync(CancellationToken token)
    {
        var walker = Walker;
        await WalkAwayAsync(token);
        IsMovingAway = false;
        if (walker != null)
            walker.Enabled = false;
        await ActionAsync(token);
        // Turns the keeper for the second action; the call after that action turns it back, so the
        // walk goes on with the side it had before.
        MirrorX();
        await ActionAsync(token);
        MirrorX();
        SetAnimation(true);
        if (walker != null)
        {
            await walker.RunToAsync(false, _walkToSeedPercent, token);
            walker.Enabled = false;
        }
        await ActionAsync(token);
        MirrorX();
        await ActionAsync(token);
        MirrorX();
        if (walker != null)
        {
            // Set before the walk starts, so that the last leg leads back to the beginning of the
            // path.
            walker.IsGoingForward = false;
            await walker.WalkAsync(token);
        }
        ResetBodyTimeScale();
    }
}
