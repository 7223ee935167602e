using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace MetaGateway;

/// <summary>
/// The gateway's clock for bot and test runs, whose game plays on simulated time many times faster than the
/// machine's: the latest time the game's commands carried in <see cref="HEADER"/> (Unix milliseconds), so that
/// cool-downs, the clicker's tap allowance, the generator and token lifetimes pass as the game's time does however
/// fast the machine runs it. It never goes back; before the first command that carries a time it is the machine's.
/// Only a gateway started with <c>--clock client</c> has it, and only the game that started it moves it: a time counts
/// only with the run's secret in <see cref="SECRET_HEADER"/>, which the game handed the gateway at its start
/// (<see cref="SECRET_VARIABLE"/>), and never past <paramref name="span"/> after the first time it took, as far as
/// the run could have lived.
/// </summary>
public sealed class ClientClock(TimeProvider before, string? secret, TimeSpan span) : TimeProvider
{
    public const string HEADER = "X-Client-Time";
    public const string SECRET_HEADER = "X-Client-Time-Secret";

    /// <summary>The environment variable that hands the gateway the run's secret; read once at its start.</summary>
    public const string SECRET_VARIABLE = "META_GATEWAY_CLOCK_SECRET";

    /// <summary>How far the game's time may move when the game names no span: a long bot run with its time away.</summary>
    public static readonly TimeSpan DefaultSpan = TimeSpan.FromDays(60);

    private readonly byte[]? m_secret = string.IsNullOrEmpty(secret) ? null : Encoding.UTF8.GetBytes(secret);
    private readonly long m_span = (long)span.TotalMilliseconds;
    private long m_latest = long.MinValue;
    private long m_first = long.MinValue;

    public override DateTimeOffset GetUtcNow()
    {
        var latest = Interlocked.Read(ref m_latest);
        return latest == long.MinValue ? before.GetUtcNow() : DateTimeOffset.FromUnixTimeMilliseconds(latest);
    }

    /// <summary>Moves the clock on to the time a command carried, with the run's secret; a value that does not read,
    /// is earlier, or comes without the secret changes nothing, and one past the run's span moves it to that end.</summary>
    public void Follow(string? unixMilliseconds, string? secret)
    {
        if (m_secret == null || secret == null
            || !CryptographicOperations.FixedTimeEquals(m_secret, Encoding.UTF8.GetBytes(secret))
            || !long.TryParse(unixMilliseconds, NumberStyles.None, CultureInfo.InvariantCulture, out var time)
            || time < DateTimeOffset.MinValue.ToUnixTimeMilliseconds() || time > DateTimeOffset.MaxValue.ToUnixTimeMilliseconds())
        {
            return;
        }
        Interlocked.CompareExchange(ref m_first, time, long.MinValue);
        var first = Interlocked.Read(ref m_first);
        time = Math.Min(time, first > long.MaxValue - m_span ? long.MaxValue : first + m_span);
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
