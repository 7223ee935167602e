/*
 * Pairs a matcher with the group event to watch for.
 */
using QEcs.Group;
using QEcs.Matcher.Interfaces;

namespace QEcs.Collector;

public readonly record struct TriggerOnEvent(IMatcher matcher, GroupEvent groupEvent);
