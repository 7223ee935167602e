namespace Quenvale.Analytics;

/// <summary>
/// Sends every new event as one batch; an accepted batch removes its events. A batch whose answer did not come (a
/// server slower than the time-out may still have taken it) keeps its events pending and is sent again as it was,
/// under its record id, before any new batch, so the server can tell a repeat from a new record.
/// </summary>
public sealed class EventsSender
{
    private sealed record Unanswered(string Record, List<string> Ids);

    // oldest first; each is sent again on its own, one at a time
    private readonly List<Unanswered> m_unanswered = new();
    private bool m_unansweredInFlight;

    private readonly QVAnalyticsNetManager m_netManager;
    private readonly RecordBuilder m_recordBuilder;
    private readonly IEventsManager m_eventsManager;
    private readonly QVAnalyticsLogger m_logger;
    private readonly SendConditionsChecker m_checker;
    private readonly IUserManager m_userManager;
    private readonly IQVAnalyticsEventsProxy m_proxy;

    public EventsSender(QVAnalyticsNetManager _netManager, RecordBuilder _recordBuilder, IEventsManager _eventsManager, QVAnalyticsLogger _logger,
        SendConditionsChecker _checker, IUserManager _userManager, IQVAnalyticsEventsProxy _proxy)
    {
        m_netManager = _netManager;
        m_recordBuilder = _recordBuilder;
        m_eventsManager = _eventsManager;
        m_logger = _logger;
        m_checker = _checker;
        m_userManager = _userManager;
        m_proxy = _proxy;
    }

    public async Task<bool> TrySendEvents() => (HasUnansweredToSend || m_checker.CanSendEvents(out _)) && await SendEvents();

    public async Task<bool> SendEventsForced()
    {
        if (HasUnansweredToSend || m_checker.HasEventsToSend())
            return await SendEvents();
        m_logger.Log(LoggerContext.NET, "Cant send events forced. Nothing to send.");
        return false;
    }

    private bool HasUnansweredToSend => m_unanswered.Count > 0 && !m_unansweredInFlight;

    public async Task<bool> SendEvents()
    {
        if (!m_netManager.CanSendEvents())
            return false;
        if (HasUnansweredToSend)
        {
            if (!await SendUnanswered())
                return false;
            if (!m_checker.HasEventsToSend())
                return true;
        }
        var ids = m_eventsManager.SelectEventIdsToSend();
        var events = m_eventsManager.GetEventsByIds(ids);
        var record = m_recordBuilder.CreateJsonRecord(events) ?? throw new InvalidOperationException("The record could not be written as JSON");
        m_eventsManager.UpdateEventsStatus(ids, EventStatus.PENDING_TO_SEND);
        m_logger.Log(LoggerContext.NET, "Try send event record: " + PersonalDataMasking.Mask(record) + " with user_id " + m_userManager.GetUserId());
        SendEventsResult result;
        try
        {
            result = await m_netManager.SendJsonRecord(record);
        }
        catch
        {
            // the batch is not lost: it is new again for the next try
            m_eventsManager.UpdateEventsStatus(ids, EventStatus.NEW);
            throw;
        }
        if (!result.success)
        {
            m_logger.Log(LoggerContext.NET, "cant send events.");
            m_unanswered.Add(new Unanswered(record, ids));
            return false;
        }
        Accepted(ids, result);
        return true;
    }

    private async Task<bool> SendUnanswered()
    {
        m_unansweredInFlight = true;
        try
        {
            while (m_unanswered.Count > 0)
            {
                if (!await SendAgain(m_unanswered[0]))
                    return false;
                m_unanswered.RemoveAt(0);
            }
            return true;
        }
        finally
        {
            m_unansweredInFlight = false;
        }
    }

    private async Task<bool> SendAgain(Unanswered batch)
    {
        var (record, ids) = batch;
        m_logger.Log(LoggerContext.NET, "Try send event record again: " + PersonalDataMasking.Mask(record) + " with user_id " + m_userManager.GetUserId());
        var result = await m_netManager.SendJsonRecord(record);
        if (!result.success)
        {
            m_logger.Log(LoggerContext.NET, "cant send events.");
            return false;
        }
        Accepted(ids, result);
        return true;
    }

    private void Accepted(List<string> ids, SendEventsResult result)
    {
        m_eventsManager.UpdateEventsStatus(ids, EventStatus.SENDED);
        m_eventsManager.TryRemoveEventsWithIds(ids);
        m_proxy.DispatchEvent(QVAnalyticsSystemInternalMessageType.EVENTS_SENT);
        m_logger.Log(LoggerContext.NET, "Events sended.");
        m_userManager.TrySaveUserId(result.userId);
        SendUserIdReceivedEvent(result.userId);
    }

    public void SendUserIdReceivedEvent(string? _userId)
    {
        if (!string.IsNullOrEmpty(_userId))
            m_proxy.DispatchEvent(QVAnalyticsMessageType.USER_ID_RECEIVED, _userId);
    }
}
