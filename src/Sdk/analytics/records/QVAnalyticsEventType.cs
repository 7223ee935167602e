namespace Quenvale.Analytics;

public enum QVAnalyticsEventType
{
    SYSTEM = 0,
    USER_PRESET = 1,
    USER_CUSTOM = 2,
}

/// <summary>Event statuses: 1 new, 2 pending to send, 3 sent.</summary>
public static class EventStatus
{
    public const int NEW = 1;
    public const int PENDING_TO_SEND = 2;
    public const int SENDED = 3;

    public static string ToString(int _status) => _status switch
    {
        NEW => "NEW",
        PENDING_TO_SEND => "PENDING_TO_SEND",
        SENDED => "SENDED",
        _ => "unknown",
    };
}
