using System.Diagnostics;

namespace Platform.Frames;

/// <summary>The machine's clocks: a monotonic stopwatch for real time and the device's wall clock.</summary>
public sealed class SystemClock : IClock
{
    private readonly long _start = Stopwatch.GetTimestamp();

    public double RealSeconds => Stopwatch.GetElapsedTime(_start).TotalSeconds;

    public DateTime UtcNow
    {
        get
        {
            // the platform clock is the one place that reads the wall clock; everything else asks it
#pragma warning disable RS0030
            return DateTime.UtcNow;
#pragma warning restore RS0030
        }
    }

    public TimeZoneInfo LocalZone => TimeZoneInfo.Local;
}
