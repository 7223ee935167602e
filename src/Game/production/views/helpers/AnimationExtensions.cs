using System.Runtime.CompilerServices;
using Platform;
using Platform.Animation;
using Platform.Frames;

namespace Client.Production.Views;

/// <summary>
/// Named clips of a skeletal figure, as the building scripts use them. Track 0 is the figure's main track; the time
/// left of an entry is its clip's end minus its clip time. Waits run on scaled game time and resume in the frame's
/// task pump. Main thread only.
/// </summary>
public static class AnimationExtensions
{
    /// <summary>
    /// Makes <paramref name="animationName"/> the clip of track 0 with the loop flag <paramref name="loop"/> and puts
    /// the figure back to its setup pose. A figure never initialised is left alone unless <paramref name="ignoreState"/>.
    /// The same clip with the same loop flag keeps running; an empty name clears the track; an unknown one changes nothing.
    /// </summary>
    public static void SetAnimation(this SkeletonAnimation animation, string? animationName, bool loop, bool ignoreState)
    {
        ArgumentNullException.ThrowIfNull(animation);
        if (!ignoreState && animation.AnimationState == null)
            return;
        animation.Loop = loop;
        animation.AnimationName = animationName ?? string.Empty;
        var skeleton = animation.Skeleton;
        if (skeleton == null)
            return;
        skeleton.SetToSetupPose();
        skeleton.UpdateWorldTransform();
    }

    /// <summary>As <see cref="SetAnimation"/>, then shows the new pose in this same frame.</summary>
    public static void PlayAnimation(this SkeletonAnimation animation, string? animationName, bool loop, bool ignoreState = false)
    {
        animation.SetAnimation(animationName, loop, ignoreState);
        animation.Update(0f);
    }

    /// <summary>The clip's length in seconds.</summary>
    /// <exception cref="ArgumentException">The figure's data has no clip of that name.</exception>
    public static float GetAnimationDuration(this SkeletonAnimation animation, string animationName)
    {
        ArgumentNullException.ThrowIfNull(animation);
        return animation.GetDuration(animationName);
    }

    /// <summary>Plays the clip once and waits its length in game time; the figure's own time scale is not counted.</summary>
    [AsyncMethodBuilder(typeof(PooledFrameTaskBuilder))]
    public static async ValueTask PlayOnceAsync(this SkeletonAnimation animation, string animationName, CancellationToken ct)
    {
        ArgumentNullException.ThrowIfNull(animation);
        if (!animation.IsValid)
            animation.Initialize();
        var duration = animation.GetAnimationDuration(animationName);
        animation.SetAnimation(animationName, false, false);
        animation.Update(0f);
        await Engine.Current.Waits.Delay(duration, ct);
    }

    /// <summary>Plays the clip once and waits its length divided by the figure's time scale.</summary>
    [AsyncMethodBuilder(typeof(PooledFrameTaskBuilder))]
    public static async ValueTask PlayOnceWithTimeScaleAsync(this SkeletonAnimation animation, string animationName, CancellationToken ct)
    {
        ArgumentNullException.ThrowIfNull(animation);
        var duration = animation.GetAnimationDuration(animationName);
        animation.SetAnimation(animationName, false, false);
        animation.Update(0f);
        await Engine.Current.Waits.Delay(duration / animation.TimeScale, ct);
    }

    /// <summary>Plays the clip once and waits, a frame at a time, until its entry has no time left.</summary>
    [AsyncMethodBuilder(typeof(PooledFrameTaskBuilder))]
    public static async ValueTask PlayAndAwaitOnceAsync(this SkeletonAnimation animation, string animationName, CancellationToken ct)
    {
        ArgumentNullException.ThrowIfNull(animation);
        animation.SetAnimation(animationName, false, false);
        animation.Update(0f);
        var entry = animation.AnimationState?.GetCurrent(0);
        var waits = Engine.Current.Waits;
        while (entry != null && GetTimeToCurAnimEndLocal(entry) > 0f)
            await waits.NextFrame(ct);
    }

    /// <summary>Waits until the clip on track 0 has no time left, then sets <paramref name="animationName"/>.</summary>
    [AsyncMethodBuilder(typeof(PooledFrameTaskBuilder))]
    public static async ValueTask SetAnimationAfterCurrentAsync(this SkeletonAnimation animation, string animationName, bool loop, CancellationToken ct)
    {
        ArgumentNullException.ThrowIfNull(animation);
        var left = animation.GetTimeToCurAnimEnd();
        if (left > 0f)
            await Engine.Current.Waits.Delay(left, ct);
        animation.SetAnimation(animationName, loop, false);
    }

    /// <summary>Seconds left of the clip on track 0; 0 when the track is empty.</summary>
    public static float GetTimeToCurAnimEnd(this SkeletonAnimation animation)
    {
        ArgumentNullException.ThrowIfNull(animation);
        return GetTimeToCurAnimEndLocal(animation.AnimationState?.GetCurrent(0));
    }

    /// <summary>Seconds left of <paramref name="activeTrackEntry"/>; 0 when there is none.</summary>
    public static float GetTimeToCurAnimEndLocal(TrackEntry? activeTrackEntry) =>
        activeTrackEntry == null ? 0f : activeTrackEntry.AnimationEnd - activeTrackEntry.AnimationTime;

    /// <summary>Seeks the clip on track 0 to <paramref name="time"/> seconds.</summary>
    /// <exception cref="InvalidOperationException">Track 0 has no clip.</exception>
    public static void PlayAnimationAtTime(this SkeletonAnimation animation, float time)
    {
        ArgumentNullException.ThrowIfNull(animation);
        if (animation.AnimationState == null)
            animation.Initialize();
        var entry = animation.AnimationState?.GetCurrent(0)
            ?? throw new InvalidOperationException($"{animation.Name}: no clip on track 0 to seek");
        entry.TrackTime = time;
    }

    public static void SetSortingOrder(this SkeletonAnimation animation, int order)
    {
        ArgumentNullException.ThrowIfNull(animation);
        animation.SortingOrder = order;
    }
}
