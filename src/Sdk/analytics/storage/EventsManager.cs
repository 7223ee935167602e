namespace Quenvale.Analytics;

public interface IEventsManager
{
    List<QVAnalyticsEvent> Events { get; }
    int NewEventsCount { get; }
    void Setup(int _sessionId, IQVAnalyticsSystemConfiguration _systemConfiguration);
    void AddEvent(string _eventName, QVAnalyticsEventType _eventType, Dictionary<string, object?> _eventParams);
    List<string> SelectEventIdsToSend();
    void UpdateEventsStatus(List<string> _eventIds, int _status);
    void TryRemoveEventsWithIds(List<string> _eventIds);
    List<QVAnalyticsEvent> GetEventsByIds(List<string> _eventIds);
    List<string> MergeEvents(List<QVAnalyticsEvent> _events);

    /// <summary>The events were written to the events file: those accepted from now on are not merged back from it.</summary>
    void NoteEventsSaved();
}

/// <summary>One instance's events in memory, in the order they were added.</summary>
public sealed class EventsManager : IEventsManager
{
    private int m_sessionId;
    private readonly IGeoDataProvider m_geo;
    private readonly IQVAnalyticsEventsProxy m_proxy;
    private readonly QVAnalyticsLogger m_logger;
    private readonly Dictionary<string, QVAnalyticsEvent> m_events = new();
    // insertion order of the ids: a dictionary's own order is not promised after removals
    private readonly List<string> m_order = new();
    private int m_eventsCounter;
    private bool m_removeSent;
    private readonly List<QVAnalyticsEventType> m_allowedTypes = new();
    // accepted since the events file was written: the file still holds them as they were, pending, and must not bring
    // them back as new; null while no file is waiting to be merged
    private HashSet<string>? m_acceptedSinceSave;

    public EventsManager(int _sessionId, IGeoDataProvider _geo, IQVAnalyticsEventsProxy _proxy, QVAnalyticsLogger _logger)
    {
        m_sessionId = _sessionId;
        m_geo = _geo;
        m_proxy = _proxy;
        m_logger = _logger;
    }

    public List<QVAnalyticsEvent> Events => m_order.Select(id => m_events[id]).ToList();

    public int NewEventsCount
    {
        get
        {
            var count = 0;
            foreach (var id in m_order)
            {
                if (m_events[id].Status == EventStatus.NEW)
                    count++;
            }
            return count;
        }
    }

    public void Setup(int _sessionId, IQVAnalyticsSystemConfiguration _systemConfiguration)
    {
        m_sessionId = _sessionId;
        m_removeSent = true;
        m_allowedTypes.Clear();
        foreach (var setting in _systemConfiguration.SendingSettings)
        {
            if (setting.isAllowed)
                m_allowedTypes.Add(setting.eventType);
        }
    }

    public void IncEventsCounter() => m_eventsCounter++;

    public void AddEvent(string _eventName, QVAnalyticsEventType _eventType, Dictionary<string, object?> _eventParams)
    {
        var (lon, lat) = m_geo.CollectGeoPosition();
        var added = new QVAnalyticsEvent
        {
            DateTime = TimeUtils.UtcNow,
            Name = _eventName,
            Type = _eventType,
            Params = _eventParams ?? new Dictionary<string, object?>(),
            SessionId = m_sessionId,
            DeviceLon = lon,
            DeviceLat = lat,
            ID = string.Format("{0}_{1}", m_sessionId, m_eventsCounter),
            Status = EventStatus.NEW,
        };
        IncEventsCounter();
        Store(added);
        m_proxy.DispatchEvent(QVAnalyticsSystemInternalMessageType.EVENT_ADDED, added.Copy());
    }

    public List<string> SelectEventIdsToSend()
    {
        var ids = new List<string>();
        foreach (var id in m_order)
        {
            var stored = m_events[id];
            if (stored.Status == EventStatus.NEW && m_allowedTypes.Contains(stored.Type))
                ids.Add(id);
        }
        return ids;
    }

    public void UpdateEventsStatus(List<string> _eventIds, int _status)
    {
        foreach (var id in _eventIds)
        {
            if (!m_events.TryGetValue(id, out var stored))
                continue;
            stored.Status = _status;
            m_events[id] = stored;
            m_proxy.DispatchEvent(QVAnalyticsSystemInternalMessageType.EVENT_STATUS_CHANGED, stored.Copy());
        }
    }

    public void TryRemoveEventsWithIds(List<string> _eventIds)
    {
        if (!m_removeSent)
            return;
        foreach (var id in _eventIds)
        {
            if (m_events.Remove(id))
            {
                m_order.Remove(id);
                m_acceptedSinceSave?.Add(id);
            }
            m_proxy.DispatchEvent(QVAnalyticsSystemInternalMessageType.EVENT_REMOVED, id);
        }
    }

    public void NoteEventsSaved() => m_acceptedSinceSave = new HashSet<string>();

    public List<QVAnalyticsEvent> GetEventsByIds(List<string> _eventIds)
    {
        var found = new List<QVAnalyticsEvent>(_eventIds.Count);
        foreach (var id in _eventIds)
        {
            if (m_events.TryGetValue(id, out var stored))
                found.Add(stored.Copy());
        }
        return found;
    }

    public List<string> MergeEvents(List<QVAnalyticsEvent> _events)
    {
        var added = new List<string>();
        var skipped = 0;
        foreach (var loaded in _events)
        {
            if (loaded.ID == null || m_events.ContainsKey(loaded.ID) || m_acceptedSinceSave?.Contains(loaded.ID) == true)
            {
                skipped++;
                continue;
            }
            var copy = loaded.Copy();
            Store(copy);
            m_proxy.DispatchEvent(QVAnalyticsSystemInternalMessageType.EVENT_ADDED, copy.Copy());
            added.Add(copy.ID);
        }
        m_acceptedSinceSave = null;
        m_logger.Log(LoggerContext.EVENTS, string.Format("Events merged. Added {0} events. Skipped {1}.", added.Count, skipped));
        return added;
    }

    private void Store(QVAnalyticsEvent stored)
    {
        if (!m_events.ContainsKey(stored.ID))
            m_order.Add(stored.ID);
        m_events[stored.ID] = stored;
    }
}
