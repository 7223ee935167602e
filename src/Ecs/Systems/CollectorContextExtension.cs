/*
 * Creates collectors from matchers instead of groups. The shorter overloads wrap their matcher in
 * one trigger and call the params overload, which resolves the groups; the collector returned is
 * already subscribed.
 */
using QEcs.Context;
using QEcs.Group;
using QEcs.Matcher.Interfaces;

namespace QEcs.Collector;

public static class CollectorContextExtension
{
    public static ICollector CreateCollector(this IContext context, IMatcher matcher) =>
        context.CreateCollector(new TriggerOnEvent(matcher, GroupEvent.Added));

    public static ICollector CreateCollector(this IContext context, IMatcher matcher, GroupEvent groupEvent) =>
        context.CreateCollector(new TriggerOnEvent(matcher, groupEvent));

    public static ICollector CreateCollector(this IContext context, params TriggerOnEvent[] triggers)
    {
        var groups = new IGroup[triggers.Length];
        var groupEvents = new GroupEvent[triggers.Length];
        // Fills both arrays at the same position, because Collector pairs them that way.
        for (var i = 0; i < triggers.Length; i++)
        {
            groups[i] = context.GetGroup(triggers[i].matcher);
            groupEvents[i] = triggers[i].groupEvent;
        }
        return new Collector(groups, groupEvents);
    }
}
