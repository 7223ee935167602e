using Newtonsoft.Json;

namespace Quenvale.Analytics;

/// <summary>One batch as it is posted.</summary>
public struct EventRecord
{
    [JsonProperty("user_id")] public string? UserId { get; set; }
    [JsonProperty("app_id")] public string? AppId { get; set; }
    [JsonProperty("record_id")] public string? RecordId { get; set; }
    [JsonProperty("device")] public DeviceInfo Device { get; set; }
    [JsonProperty("apps_flyer")] public Dictionary<string, object?>? AppsFlyer { get; set; }
    [JsonProperty("events")] public List<QVAnalyticsEvent> Events { get; set; }
}
