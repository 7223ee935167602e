using GameLib.Client.Ecs;
using QEcs;
using QEcs.Components;
using QEcs.Context;

namespace Client.Mission.Components;

/// <summary>The last moment the mission was active.</summary>
[GameCtx]
public sealed class CMissionLastKnownActiveTime : ValueComponent<DateTime>, IUnique
{
}

/// <summary>
/// The mission's last-active mark, from which time away is measured. It only moves forward: a device clock set back
/// and then restored would otherwise pay the time between the two as time away.
/// </summary>
public static class MissionActiveTime
{
    /// <summary>The mark, or <paramref name="otherwise"/> when there is none.</summary>
    public static DateTime LastActive(this IContextWrapper context, DateTime otherwise) =>
        context.Has<CMissionLastKnownActiveTime>() ? context.Get<CMissionLastKnownActiveTime, DateTime>() : otherwise;

    /// <summary>The mark as it stands once <paramref name="now"/> is marked: the later of the two.</summary>
    public static DateTime ActiveMarkAt(this IContextWrapper context, DateTime now)
    {
        var last = context.LastActive(now);
        return last > now ? last : now;
    }

    /// <summary>Marks the mission active at <paramref name="now"/>, unless the mark is already later.</summary>
    public static void MarkActive(this IContextWrapper context, DateTime now) =>
        context.Set<CMissionLastKnownActiveTime, DateTime>(context.ActiveMarkAt(now));

    /// <summary>Moves the mark on by <paramref name="seconds"/> the game went on running through while paused,
    /// no later than <paramref name="now"/>: played time is not time away.</summary>
    public static void MarkPlayed(this IContextWrapper context, double seconds, DateTime now)
    {
        if (!(seconds > 0) || !context.Has<CMissionLastKnownActiveTime>())
            return;
        var last = context.Get<CMissionLastKnownActiveTime, DateTime>();
        if (last >= now)
            return;
        var played = last.AddSeconds(Math.Min(seconds, (now - last).TotalSeconds));
        context.Set<CMissionLastKnownActiveTime, DateTime>(played);
    }
}
