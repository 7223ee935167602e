/*
 * Passes SDK news to host code through events that only the SDK can raise. Each internal Raise
 * method hands its event's delegate to a private helper that walks the invocation list and runs
 * every handler through Call, where an exception is caught, so it reaches neither the next handler
 * nor the SDK code that raised the event. The On methods simply forward to their Raise
 * counterparts. Handlers run synchronously on the raising thread, so a slow one holds up the SDK.
 */
namespace GameLib.Meta.Startup;

/// <summary>
/// The SDK's events for its host. Subscribing is safe from any thread; the SDK raises on the main thread, calling
/// the handlers in subscription order. A handler that throws is logged and the handlers after it are still called.
/// </summary>
public sealed class ApiEvents
{
    private const string Sender = "ApiEvents";

    public event Action? PreInitCompleteEvent;
    public event Action? InitCompleteEvent;
    public event Action<QVMetaErrorData>? InitErrorEvent;
    public event Action<float>? InitProgressChangedEvent;
    /// <summary>
    /// Subscribers all receive the same list object, so a change made by one handler is seen by
    /// those called after it.
    /// </summary>
    public event Action<List<MetaQuestModel>>? DailyQuestsUpdatedEvent;
    public event Action<List<MetaQuestModel>>? EventQuestsUpdatedEvent;
    /// <summary>
    /// The first argument is the id of the quest whose update failed.
    /// </summary>
    public event Action<string, QVMetaErrorData>? QuestUpdateErrorEvent;
    public event Action? MetaOpenedEvent;
    public event Action? MetaClosedEvent;
    public event Action? NotificationStartEvent;
    public event Action? NotificationEndEvent;
    public event Action<string>? EventBannerOpenedEvent;
    public event Action<string>? EventBannerClosedEvent;
    public event Action<string>? MetaEventReadyEvent;
#pragma warning disable CS0067 // declared for the host; nothing in the SDK raises it
    public event Action<string>? MetaEventErrorEvent;
#pragma warning restore CS0067

    internal void RaisePreInitComplete() => Raise(PreInitCompleteEvent);
    internal void RaiseInitComplete() => Raise(InitCompleteEvent);
    internal void RaiseInitError(QVMetaErrorData error) => Raise(InitErrorEvent, error);
    internal void RaiseInitProgressChanged(float progress) => Raise(InitProgressChangedEvent, progress);
    internal void RaiseDailyQuestsUpdated(List<MetaQuestModel> quests) => Raise(DailyQuestsUpdatedEvent, quests);
    internal void RaiseEventQuestsUpdated(List<MetaQuestModel> quests) => Raise(EventQuestsUpdatedEvent, quests);
    internal void RaiseMetaOpened() => Raise(MetaOpenedEvent);
    internal void RaiseMetaClosed() => Raise(MetaClosedEvent);
    internal void RaiseNotificationStart() => Raise(NotificationStartEvent);
    internal void RaiseNotificationEnd() => Raise(NotificationEndEvent);
    internal void RaiseEventBannerOpened(string eventId) => Raise(EventBannerOpenedEvent, eventId);
    internal void RaiseEventBannerClosed(string eventId) => Raise(EventBannerClosedEvent, eventId);
    internal void RaiseMetaEventReady(string eventId) => Raise(MetaEventReadyEvent, eventId);
    internal void OnMetaEventReady(string eventId) => RaiseMetaEventReady(eventId);
    internal void OnNotificationStart() => RaiseNotificationStart();
    internal void OnNotificationEnd() => RaiseNotificationEnd();
    internal void OnEventBannerOpened(string eventId) => RaiseEventBannerOpened(eventId);
    internal void OnEventBannerClosed(string eventId) => RaiseEventBannerClosed(eventId);

    /// <summary>
    /// Repeats the loop of the generic helper because that one carries a single argument and this
    /// event has two.
    /// </summary>
    internal void RaiseQuestUpdateError(string questId, QVMetaErrorData error)
    {
        // Reading the event once keeps the null check and the loop on the same delegate, even if
        // the last handler is removed in between.
        var handlers = QuestUpdateErrorEvent;
        if (handlers == null)
            return;
        foreach (var handler in handlers.GetInvocationList())
            Call(() => ((Action<string, QVMetaErrorData>)handler)(questId, error));
    }

    // the delegate read once is the snapshot: handlers added during the raise wait for the next one
    private static void Raise(Action? handlers)
    {
        if (handlers == null)
            return;
        foreach (var handler in handlers.GetInvocationList())
            Call((Action)handler);
    }

    /// <summary>
    /// With no subscribers the delegate is null and the raise does nothing. GetInvocationList
    /// returns plain Delegate objects, hence the cast back before each call.
    /// </summary>
    private static void Raise<T>(Action<T>? handlers, T argument)
    {
        if (handlers == null)
            return;
        foreach (var handler in handlers.GetInvocationList())
            Call(() => ((Action<T>)handler)(argument));
    }

    // one handler's failure is its own: the others still hear the event
    private static void Call(Action handler)
    {
        // Only exceptions thrown before the handler returns are caught; an async void handler that
        // fails after its first await is not covered.
        try
        {
            handler();
        }
        catch (Exception e)
        {
            LogService.LogError(e.Message, Sender);
        }
    }
}
