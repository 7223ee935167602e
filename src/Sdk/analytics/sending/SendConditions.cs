namespace Quenvale.Analytics;

public interface ISendCondition
{
    bool IsValid();
}

public abstract class AbstractSendCondition : ISendCondition
{
    public abstract bool IsValid();
}

public sealed class SendByEventsCountCondition : AbstractSendCondition
{
    private readonly IEventsManager m_eventsManager;
    private readonly uint m_maxEventsCountToSend;

    public SendByEventsCountCondition(IEventsManager _eventsManager, uint _maxEventsCountToSend)
    {
        m_eventsManager = _eventsManager;
        m_maxEventsCountToSend = _maxEventsCountToSend;
    }

    public override bool IsValid() => m_eventsManager.NewEventsCount >= m_maxEventsCountToSend;
}

/// <summary>Valid once the time-out has passed since set-up or since the last accepted batch.</summary>
public sealed class SendByTimerCondition : AbstractSendCondition
{
    private readonly uint m_sendEventsTimeout;
    private int m_lastEventsSendTime;

    public SendByTimerCondition(IQVAnalyticsEventsProxy _proxy, uint _sendEventsTimeout)
    {
        m_sendEventsTimeout = _sendEventsTimeout;
        _proxy.RegisterEventListener(QVAnalyticsSystemInternalMessageType.EVENTS_SENT, OnEventsMarkedAsSended);
        m_lastEventsSendTime = TimeNow;
    }

    public static int TimeNow => TimeUtils.Timestamp;

    public override bool IsValid() => CanSendByTimeout();

    public bool CanSendByTimeout() => (long)TimeNow - m_lastEventsSendTime >= m_sendEventsTimeout;

    public void OnEventsMarkedAsSended(object? _payload) => SaveLastEventsSendTime();

    public void SaveLastEventsSendTime() => m_lastEventsSendTime = TimeNow;
}

public sealed class SendConditionsChecker
{
    private readonly IEventsManager m_eventsManager;
    private readonly IQVAnalyticsEventsProxy m_proxy;
    private readonly List<ISendCondition> m_conditions = new();

    public SendConditionsChecker(IEventsManager _eventsManager, IQVAnalyticsEventsProxy _proxy)
    {
        m_eventsManager = _eventsManager;
        m_proxy = _proxy;
    }

    public void Setup(IQVAnalyticsConfiguration _configuration)
    {
        m_conditions.Clear();
        m_conditions.Add(new SendByEventsCountCondition(m_eventsManager, _configuration.MaxEventsCountToSend));
        m_conditions.Add(new SendByTimerCondition(m_proxy, _configuration.SendEventsTimeoutInSec));
    }

    public bool HasEventsToSend() => m_eventsManager.NewEventsCount > 0;

    public bool CanSendEvents(out string _reason)
    {
        if (!HasEventsToSend())
        {
            _reason = "Nothing to send";
            return false;
        }
        foreach (var condition in m_conditions)
        {
            if (condition.IsValid())
            {
                _reason = "";
                return true;
            }
        }
        _reason = "Conditions not valid";
        return false;
    }
}
