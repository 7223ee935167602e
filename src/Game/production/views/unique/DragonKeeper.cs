/*
 * Runs one round trip of the dragon keeper: out to a stop, an action there, on to the end and
 * back. WalkAroundAsync moves the walker and sets the direction flag, and Facing picks the front
 * or back form of a clip for a direction. The walker has to be assigned before a round starts.
 */
using System.Runtime.CompilerServices;
using Platform.Animation;
using Platform.Frames;
using Platform.Scenes;

namespace Client.Production.Views.Unique;

/// <summary>The dragon keeper: walks out, stops to act, walks on to the end and comes back.</summary>
public class DragonKeeper : FacingKeeper
{
    [SerializeField] private string _frontPrefix = "front-";
    [SerializeField] private string _backPrefix = "back-";
    [SerializeField] private float _walkToSeedPercent = 0.4f;

    /// <summary>
    /// Stopping partway splits the outward leg but adds no distance, so two legs and the action
    /// make up the round: with 3 s one way and a 0.8 s action it is 6.8 s.
    /// </summary>
    public override float FullAnimationDuration => WalkOneWayTime * 2f + ActionTime;

    /// <summary>For the template builder.</summary>
    public void Configure(SkeletonAnimation skeleton, float actionTime, float walkToSeedPercent)
    {
        ConfigureBody(skeleton, actionTime);
        _walkToSeedPercent = walkToSeedPercent;
    }

    public string GetAnimationName() => AnimationName;

    protected override string Facing(string baseName, bool away) => ClipNames.Join(away ? _backPrefix : _frontPrefix, baseName);

    [AsyncMethodBuilder(typeof(PooledFrameTaskBuilder))]
    public override async ValueTask WalkAroundAsync(CancellationToken token)
    {
        var walker = Walker!;
        try
        {
            AnimName = WalkAnimation;
            IsMovingAway = true;
            SetAnimation(true);
            walker.PutOnControlPoint(0, 0f);
            await walker.RunToAsync(true, _walkToSeedPercent, token);
            await ActionAsync(token);
            // Covers what is left of the outward leg after the stop, which with a share of 0.4 is
            // the remaining 0.6.
            await walker.WalkAsync(token);
            IsMovingAway = false;
            SetAnimation(true);
            // Turns the walker round; without it the next walk would not lead back to the start.
            walker.IsGoingForward = false;
            await walker.WalkAsync(token);
            ResetBodyTimeScale();
        }
        finally
        {
            // In the finally block, so a cancelled or failed round also ends facing front and
            // idle.
            IsMovingAway = false;
            Idle();
        }
    }
}
