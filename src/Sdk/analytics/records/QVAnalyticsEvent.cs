using Newtonsoft.Json;

namespace Quenvale.Analytics;

/// <summary>One recorded event; a value record, copied wherever it goes.</summary>
public struct QVAnalyticsEvent
{
    [JsonProperty("id")] public string ID { get; set; }
    [JsonProperty("status")] public int Status { get; set; }
    [JsonProperty("type")] public QVAnalyticsEventType Type { get; set; }
    [JsonProperty("params")] public Dictionary<string, object?> Params { get; set; }
    [JsonProperty("date_time")] public DateTime DateTime { get; set; }
    [JsonProperty("name")] public string Name { get; set; }
    [JsonProperty("session_id")] public int SessionId { get; set; }
    [JsonProperty("device_lon")] public float DeviceLon { get; set; }
    [JsonProperty("device_lat")] public float DeviceLat { get; set; }

    public readonly string StatusToString() => EventStatus.ToString(Status);

    /// <summary>A copy whose parameter map is its own.</summary>
    public readonly QVAnalyticsEvent Copy()
    {
        var copy = this;
        copy.Params = Params == null ? new Dictionary<string, object?>() : new Dictionary<string, object?>(Params);
        return copy;
    }
}
