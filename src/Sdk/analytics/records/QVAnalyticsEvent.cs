namespace Quenvale.Analytics;

/// <summary>One recorded event; a value record, copied wherever it goes.</summary>
public struct QVAnalyticsEvent
{
    public string ID { get; set; }
    public int Status { get; set; }
    public QVAnalyticsEventType Type { get; set; }
    public Dictionary<string, object?> Params { get; set; }
    public DateTime DateTime { get; set; }
    public string Name { get; set; }
    public int SessionId { get; set; }
    public float DeviceLon { get; set; }
    public float DeviceLat { get; set; }

    public readonly string StatusToString() => EventStatus.ToString(Status);

    /// <summary>A copy whose parameter map is its own.</summary>
    public readonly QVAnalyticsEvent Copy()
    {
        var copy = this;
        copy.Params = Params == null ? new Dictionary<string, object?>() : new Dictionary<string, object?>(Params);
        return copy;
    }
}
