namespace Quenvale.Analytics;

public static class QVAnalyticsSystemInternalMessageType
{
    public const string EVENT_ADDED = "EVENT_ADDED";
    public const string EVENT_STATUS_CHANGED = "EVENT_STATUS_CHANGED";
    public const string EVENT_REMOVED = "EVENT_REMOVED";
    public const string EVENTS_SENT = "EVENTS_SENT";
}

public static class QVAnalyticsMessageType
{
    public const string USER_ID_RECEIVED = "USER_ID_RECEIVED";
}

public interface IQVAnalyticsEventsProxy
{
    void RegisterEventListener(string _eventType, Action<object?> _callback);

    void DispatchEvent(string _eventType, object? _payload = null);
}

/// <summary>One instance's message hub: listeners per message type, called in registration order.</summary>
public sealed class EventsProxy : IQVAnalyticsEventsProxy
{
    private readonly Dictionary<string, List<Action<object?>>> m_listeners = new();

    public void RegisterEventListener(string _eventType, Action<object?> _callback)
    {
        if (!m_listeners.TryGetValue(_eventType, out var chain))
            m_listeners[_eventType] = chain = new List<Action<object?>>();
        chain.Add(_callback);
    }

    public void DispatchEvent(string _eventType, object? _payload = null)
    {
        if (!m_listeners.TryGetValue(_eventType, out var chain))
            return;
        for (var i = 0; i < chain.Count; i++)
            chain[i](_payload);
    }
}
