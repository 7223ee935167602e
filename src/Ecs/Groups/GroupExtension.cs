using QEcs.Collector;
using QEcs.Group;
using QEcs.Monitor;

using Monitor = QEcs.Monitor.Monitor;

/// <summary>Listening to groups: change listeners, awaitable updates, collectors and monitors.</summary>
public static class GroupExtension
{
    public static GroupEventListener SubscribeAll(this IGroup group, Action onChanged)
    {
        var listener = new GroupEventListener(group);
        listener.GroupChanged += onChanged;
        return listener;
    }

    /// <summary>
    /// Completes when a member of the group next has a component replaced; cancelling the token ends it
    /// cancelled. The handler is removed from the group in both cases.
    /// </summary>
    public static Task WaitEntityUpdatedAsync(this IGroup group, CancellationToken cancellationToken) =>
        GroupUpdateWaiter.Start(group, cancellationToken);

    public static ICollector CreateCollector(this IGroup group, GroupEvent groupEvent) => new Collector(group, groupEvent);

    public static ICollector OnAdded(this IGroup group) => new Collector(group, GroupEvent.Added);

    public static ICollector OnRemoved(this IGroup group) => new Collector(group, GroupEvent.Removed);

    public static ICollector OnAddedOrRemoved(this IGroup group) => new Collector(group, GroupEvent.AddedOrRemoved);

    public static Monitor OnAdded(this IGroup group, MonitorProcessor processor) => group.OnAdded().Trigger(processor);

    public static Monitor OnAdded(this IGroup group, EventMonitorProcessor processor) => group.OnAdded().Trigger(processor);

    public static Monitor OnRemoved(this IGroup group, MonitorProcessor processor) => group.OnRemoved().Trigger(processor);

    public static Monitor OnRemoved(this IGroup group, EventMonitorProcessor processor) => group.OnRemoved().Trigger(processor);

    public static Monitor OnAddedOrRemoved(this IGroup group, MonitorProcessor processor) => group.OnAddedOrRemoved().Trigger(processor);

    public static Monitor OnAddedOrRemoved(this IGroup group, EventMonitorProcessor processor) =>
        group.OnAddedOrRemoved().Trigger(processor);
}
