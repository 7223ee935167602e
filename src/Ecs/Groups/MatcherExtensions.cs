/*
 * Lets a none-of condition be written with component types instead of numbers. Each overload reads
 * the indices of its types in context C and passes them to the matcher's own NoneOf in one call.
 * On a Matcher that call replaces the earlier none-of set, so excluding T1 in one call and T2 in a
 * second leaves only T2 excluded.
 */
using QEcs.Context;
using QEcs.Matcher.Interfaces;

namespace QEcs.Matcher;

/// <summary>
/// Usable straight after AllOf as well, since IAllOfMatcher extends IAnyOfMatcher.
/// </summary>
public static class MatcherExtensions
{
    /// <summary>Sets the none-of part of the matcher to the listed component types of context C.</summary>
    public static INoneOfMatcher NoneOf<C, T1>(this IAnyOfMatcher matcher) where C : ContextAttribute where T1 : IComponent =>
        matcher.NoneOf(ComponentIndex<C, T1>.value);

    /// <summary>
    /// Either type is enough to reject an entity in Matcher; it need not carry both.
    /// </summary>
    public static INoneOfMatcher NoneOf<C, T1, T2>(this IAnyOfMatcher matcher) where C : ContextAttribute where T1 : IComponent where T2 : IComponent =>
        matcher.NoneOf(ComponentIndex<C, T1>.value, ComponentIndex<C, T2>.value);

    public static INoneOfMatcher NoneOf<C, T1, T2, T3>(this IAnyOfMatcher matcher) where C : ContextAttribute where T1 : IComponent where T2 : IComponent where T3 : IComponent =>
        matcher.NoneOf(ComponentIndex<C, T1>.value, ComponentIndex<C, T2>.value, ComponentIndex<C, T3>.value);

    public static INoneOfMatcher NoneOf<C, T1, T2, T3, T4>(this IAnyOfMatcher matcher) where C : ContextAttribute where T1 : IComponent where T2 : IComponent where T3 : IComponent where T4 : IComponent =>
        matcher.NoneOf(ComponentIndex<C, T1>.value, ComponentIndex<C, T2>.value, ComponentIndex<C, T3>.value, ComponentIndex<C, T4>.value);

    public static INoneOfMatcher NoneOf<C, T1, T2, T3, T4, T5>(this IAnyOfMatcher matcher) where C : ContextAttribute where T1 : IComponent where T2 : IComponent where T3 : IComponent where T4 : IComponent where T5 : IComponent =>
        matcher.NoneOf(ComponentIndex<C, T1>.value, ComponentIndex<C, T2>.value, ComponentIndex<C, T3>.value, ComponentIndex<C, T4>.value, ComponentIndex<C, T5>.value);

    /// <summary>
    /// The longest typed list here; more types can be excluded by passing their indices to the
    /// params overload.
    /// </summary>
    public static INoneOfMatcher NoneOf<C, T1, T2, T3, T4, T5, T6>(this IAnyOfMatcher matcher) where C : ContextAttribute where T1 : IComponent where T2 : IComponent where T3 : IComponent where T4 : IComponent where T5 : IComponent where T6 : IComponent =>
        matcher.NoneOf(ComponentIndex<C, T1>.value, ComponentIndex<C, T2>.value, ComponentIndex<C, T3>.value, ComponentIndex<C, T4>.value, ComponentIndex<C, T5>.value, ComponentIndex<C, T6>.value);
}
