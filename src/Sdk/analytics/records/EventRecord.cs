namespace Quenvale.Analytics;

/// <summary>One batch as it is posted.</summary>
public struct EventRecord
{
    public string? UserId { get; set; }
    public string? AppId { get; set; }
    public string? RecordId { get; set; }
    public DeviceInfo Device { get; set; }
    public Dictionary<string, object?>? AppsFlyer { get; set; }
    public List<QVAnalyticsEvent> Events { get; set; }
}
