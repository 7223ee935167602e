/*
 * Builds a TriggerOnEvent from a matcher in one fluent call, with the chosen method fixing which
 * group event is paired with it.
 */
using QEcs.Group;
using QEcs.Matcher.Interfaces;

namespace QEcs.Collector;

public static class TriggerOnEventMatcherExtension
{
    public static TriggerOnEvent Added(this IMatcher matcher) => new(matcher, GroupEvent.Added);

    public static TriggerOnEvent Removed(this IMatcher matcher) => new(matcher, GroupEvent.Removed);

    public static TriggerOnEvent AddedOrRemoved(this IMatcher matcher) => new(matcher, GroupEvent.AddedOrRemoved);
}
