/*
 * Keeps the first launch as UTC ticks beside three counters, stored as JSON through the private
 * fields. Setting a counter to a different value raises Changed, while an equal value is ignored;
 * the first launch has no setter.
 */
using Newtonsoft.Json;

namespace Client.Analytics;

/// <summary>The install's first launch and its counts of launches, played minutes and days.</summary>
public interface ITimerData
{
    DateTime FirstLaunch { get; }

    int Minutes { get; }

    int Sessions { get; }

    int DaysPassed { get; }
}

[Serializable, JsonObject(MemberSerialization.OptIn)]
public sealed class TimerData : ITimerData
{
    [JsonProperty] private long _timestamp;
    [JsonProperty] private int _minutes;
    [JsonProperty] private int _sessions;
    [JsonProperty] private int _days;

    /// <summary>
    /// Only the ticks are kept, so pass a UTC time: FirstLaunch labels them as UTC without
    /// converting.
    /// </summary>
    public TimerData(DateTime firstLaunch) : this(firstLaunch.Ticks)
    {
    }

    /// <summary>
    /// The stored name is "_timestamp", not "ticks", so on loading the argument is 0 and Json.NET
    /// sets the field afterwards.
    /// </summary>
    [JsonConstructor]
    public TimerData(long ticks) => _timestamp = ticks;

    private TimerData()
    {
    }

    internal event Action? Changed;

    public DateTime FirstLaunch => new(_timestamp, DateTimeKind.Utc);

    public int Minutes
    {
        get => _minutes;
        set => Set(ref _minutes, value);
    }

    public int Sessions
    {
        get => _sessions;
        set => Set(ref _sessions, value);
    }

    public int DaysPassed
    {
        get => _days;
        set => Set(ref _days, value);
    }

    private void Set(ref int field, int value)
    {
        if (field == value)
            return;
        field = value;
        Changed?.Invoke();
    }
}
