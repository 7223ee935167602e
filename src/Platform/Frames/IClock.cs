namespace Platform.Frames;

/// <summary>
/// Where time comes from: a monotonic real-time counter and the wall clock. The system clock in the game,
/// a manual clock in tests and headless runs.
/// </summary>
public interface IClock
{
    /// <summary>Seconds since the clock was made; never goes back.</summary>
    double RealSeconds { get; }

    /// <summary>Wall-clock time in UTC (the device's, which the player can change).</summary>
    DateTime UtcNow { get; }

    /// <summary>The device's local time zone.</summary>
    TimeZoneInfo LocalZone { get; }
}
