using System.Globalization;

namespace MetaGateway;

/// <summary>
/// The gateway's clock for bot and test runs, whose game plays on simulated time many times faster than the
/// machine's: the latest time the game's commands carried in <see cref="HEADER"/> (Unix milliseconds), so that
/// cool-downs, the clicker's tap allowance, the generator and token lifetimes pass as the game's time does however
/// fast the machine runs it. It never goes back; before the first command that carries a time it is the machine's.
/// Only a gateway started with <c>--clock client</c> has it: a client could move it on.
/// </summary>
public sealed class ClientClock(TimeProvider before) : TimeProvider
{
    public const string HEADER = "X-Client-Time";

    private long m_latest = long.MinValue;

    public override DateTimeOffset GetUtcNow()
    {
        var latest = Interlocked.Read(ref m_latest);
        return latest == long.MinValue ? before.GetUtcNow() : DateTimeOffset.FromUnixTimeMilliseconds(latest);
    }

    /// <summary>Moves the clock on to the time a command carried; a value that does not read, or is earlier, changes
    /// nothing.</summary>
    public void Follow(string? unixMilliseconds)
    {
        if (!long.TryParse(unixMilliseconds, NumberStyles.None, CultureInfo.InvariantCulture, out var time)
            || time < DateTimeOffset.MinValue.ToUnixTimeMilliseconds() || time > DateTimeOffset.MaxValue.ToUnixTimeMilliseconds())
        {
            return;
        }
        var seen = Interlocked.Read(ref m_latest);
        while (time > seen)
        {
            var was = Interlocked.CompareExchange(ref m_latest, time, seen);
            if (was == seen)
                return;
            seen = was;
        }
    }
}
