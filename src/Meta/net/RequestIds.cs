using Platform.Frames;
using PlatformEngine = Platform.Engine;

namespace GameLib.Meta.Net;

/// <summary>
/// The request ids of commands that change state, and how old a command is. An id is a version-7 UUID whose time is
/// the gateway's clock as this client knows it when the command is made: the server time of the last answer moved on
/// by the real seconds since, so a device clock set wrong or changed does not move it. The gateway keeps a command's
/// first answer for <see cref="GatewayKeepsAnswers"/> and refuses ids older than that, unanswered; the queue sends
/// none older than <see cref="SentWithin"/> and reads the player afresh instead. A command made before any answer of
/// this run carries no time, and only the gateway's keep window holds for it. Main thread only.
/// </summary>
public static class RequestIds
{
    /// <summary>How long the gateway keeps the first answer of a command.</summary>
    public static readonly TimeSpan GatewayKeepsAnswers = TimeSpan.FromDays(7);

    /// <summary>The oldest command the queue sends again: a day inside what the gateway keeps, for a clock that is
    /// off.</summary>
    public static readonly TimeSpan SentWithin = GatewayKeepsAnswers - TimeSpan.FromDays(1);

    // the last server time heard, with the clock and its real seconds at that moment
    private sealed record Heard(long serverMilliseconds, IClock clock, double realSeconds);

    private static Heard? m_heard;

    /// <summary>Takes the server time of an answer, in Unix seconds; 0 (no envelope) is ignored.</summary>
    public static void NoteServerTime(long serverSeconds)
    {
        if (serverSeconds > 0 && PlatformEngine.IsRunning)
            m_heard = new Heard(serverSeconds * 1000, PlatformEngine.Current.Clock, PlatformEngine.Current.Clock.RealSeconds);
    }

    /// <summary>A new request id: with the gateway's time when it is known in this run, else a random one.</summary>
    public static string New() =>
        GatewayNowMilliseconds() is { } now ? Guid.CreateVersion7(DateTimeOffset.FromUnixTimeMilliseconds(now)).ToString("N") : Guid.NewGuid().ToString("N");

    /// <summary>When the command of <paramref name="requestId"/> was made, in Unix milliseconds of the gateway's
    /// clock; null for an id without a time.</summary>
    public static long? MadeAt(string? requestId) => RequestIdTime.MadeAtMilliseconds(requestId);

    /// <summary>Whether the command of <paramref name="requestId"/> is too old to be sent again: its first answer
    /// may be gone from the gateway, which would carry it out a second time.</summary>
    public static bool IsTooOldToSend(string? requestId) =>
        MadeAt(requestId) is { } made && GatewayNowMilliseconds() is { } now && now - made > (long)SentWithin.TotalMilliseconds;

    private static long? GatewayNowMilliseconds()
    {
        if (m_heard is not { } heard || !PlatformEngine.IsRunning || !ReferenceEquals(heard.clock, PlatformEngine.Current.Clock))
            return null;
        return heard.serverMilliseconds + (long)((heard.clock.RealSeconds - heard.realSeconds) * 1000);
    }
}
