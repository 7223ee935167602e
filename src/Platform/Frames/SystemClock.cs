using System.Diagnostics;

namespace Platform.Frames;

/// <summary>The machine's clocks: a monotonic stopwatch for real time and the device's wall clock, optionally moved
/// ahead by a fixed amount (a developer's way to try an absence without changing the machine's clock).</summary>
public sealed class SystemClock(TimeSpan ahead = default) : IClock
{
    private readonly long _start = Stopwatch.GetTimestamp();

    public double RealSeconds => Stopwatch.GetElapsedTime(_start).TotalSeconds;

    public DateTime UtcNow
    {
        get
        {
            // the platform clock is the one place that reads the wall clock; everything else asks it
#pragma warning disable RS0030
            return DateTime.UtcNow + ahead;
#pragma warning restore RS0030
        }
    }

    public TimeZoneInfo LocalZone => TimeZoneInfo.Local;
}
