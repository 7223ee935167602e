using Platform.Frames;
using PlatformEngine = Platform.Engine;

namespace GameLib.Meta.Net;

/// <summary>
/// The request ids of commands that change state, and how old a command is. An id is a version-7 UUID whose time is
/// the gateway's clock as this client knows it when the command is made: the server time of the last answer moved on
/// by the time since, so a device clock set wrong does not move it. The time since is the real seconds the game
/// counted, or what the device clock moved when that is more: the real seconds stand still while the machine sleeps,
/// and a clock set back counts nothing. Before any answer of this run the device clock is all there is, and it
/// times the id: an id with no time would have no end at the gateway. The gateway keeps a command's first answer for
/// <see cref="GatewayKeepsAnswers"/> and refuses ids older than that, unanswered; the queue sends none older than
/// <see cref="SentWithin"/> and reads the player afresh instead. Main thread only.
/// </summary>
public static class RequestIds
{
    /// <summary>How long the gateway keeps the first answer of a command.</summary>
    public static readonly TimeSpan GatewayKeepsAnswers = TimeSpan.FromDays(7);

    /// <summary>The oldest command the queue sends again: a day inside what the gateway keeps, for a clock that is
    /// off.</summary>
    public static readonly TimeSpan SentWithin = GatewayKeepsAnswers - TimeSpan.FromDays(1);

    // the last server time heard, with the clock, its real seconds and the device's time at that moment
    private sealed record Heard(long serverMilliseconds, IClock clock, double realSeconds, DateTime deviceUtc);

    private static Heard? m_heard;

    /// <summary>Takes the server time of an answer, in Unix seconds; 0 (no envelope) is ignored.</summary>
    public static void NoteServerTime(long serverSeconds)
    {
        if (serverSeconds > 0 && PlatformEngine.IsRunning)
            m_heard = new Heard(serverSeconds * 1000, PlatformEngine.Current.Clock, PlatformEngine.Current.Clock.RealSeconds, PlatformEngine.Current.Clock.UtcNow);
    }

    /// <summary>A new request id, with the gateway's time as this client knows it (the device's before any answer).</summary>
    public static string New() =>
        Guid.CreateVersion7(DateTimeOffset.FromUnixTimeMilliseconds(GatewayNowMilliseconds() ?? DeviceMilliseconds())).ToString("N");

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
        var real = (heard.clock.RealSeconds - heard.realSeconds) * 1000;
        var device = (heard.clock.UtcNow - heard.deviceUtc).TotalMilliseconds;
        // the time away asleep shows on the device clock alone
        return heard.serverMilliseconds + (long)Math.Max(real, device);
    }

    private static long DeviceMilliseconds() =>
        new DateTimeOffset(PlatformEngine.IsRunning ? PlatformEngine.Current.Clock.UtcNow : s_machine.UtcNow).ToUnixTimeMilliseconds();

    // the machine's clock, for an id made with no engine running
    private static readonly SystemClock s_machine = new();
}
