/*
 * Builds entity groups from component types alone, without a wrapper instance at hand. Each call
 * takes the context registered for C, picks the matcher closed over C and the listed types, and
 * asks that context for the matching group. The AllOf family passes the matcher's All form and the
 * AnyOf family its Any form, for one to six component types.
 */
using QEcs.Group;
using QEcs.Matcher;

namespace QEcs.Context;

/// <summary>Static group shortcuts on the registry's context for attribute C, looked up on every access.</summary>
public static class Context<C> where C : ContextAttribute
{
    /// <summary>
    /// Nothing is cached here, so a call made after the registry's context for C changes works on
    /// the new one, whereas a ContextWrapper keeps the context it was built with.
    /// </summary>
    private static IContext Instance => Contexts.Get<C>();

    public static IGroup AllOf<T1>() where T1 : IComponent => Instance.GetGroup(Matcher<C, T1>.All());

    public static IGroup AllOf<T1, T2>() where T1 : IComponent where T2 : IComponent => Instance.GetGroup(Matcher<C, T1, T2>.All());

    public static IGroup AllOf<T1, T2, T3>() where T1 : IComponent where T2 : IComponent where T3 : IComponent => Instance.GetGroup(Matcher<C, T1, T2, T3>.All());

    public static IGroup AllOf<T1, T2, T3, T4>() where T1 : IComponent where T2 : IComponent where T3 : IComponent where T4 : IComponent => Instance.GetGroup(Matcher<C, T1, T2, T3, T4>.All());

    public static IGroup AllOf<T1, T2, T3, T4, T5>() where T1 : IComponent where T2 : IComponent where T3 : IComponent where T4 : IComponent where T5 : IComponent => Instance.GetGroup(Matcher<C, T1, T2, T3, T4, T5>.All());

    public static IGroup AllOf<T1, T2, T3, T4, T5, T6>() where T1 : IComponent where T2 : IComponent where T3 : IComponent where T4 : IComponent where T5 : IComponent where T6 : IComponent => Instance.GetGroup(Matcher<C, T1, T2, T3, T4, T5, T6>.All());

    /// <summary>
    /// The type list is the same as in AllOf, and only the matcher form differs: Any asks for at
    /// least one of the types where All asks for the whole set.
    /// </summary>
    public static IGroup AnyOf<T1>() where T1 : IComponent => Instance.GetGroup(Matcher<C, T1>.Any());

    public static IGroup AnyOf<T1, T2>() where T1 : IComponent where T2 : IComponent => Instance.GetGroup(Matcher<C, T1, T2>.Any());

    public static IGroup AnyOf<T1, T2, T3>() where T1 : IComponent where T2 : IComponent where T3 : IComponent => Instance.GetGroup(Matcher<C, T1, T2, T3>.Any());

    public static IGroup AnyOf<T1, T2, T3, T4>() where T1 : IComponent where T2 : IComponent where T3 : IComponent where T4 : IComponent => Instance.GetGroup(Matcher<C, T1, T2, T3, T4>.Any());

    public static IGroup AnyOf<T1, T2, T3, T4, T5>() where T1 : IComponent where T2 : IComponent where T3 : IComponent where T4 : IComponent where T5 : IComponent => Instance.GetGroup(Matcher<C, T1, T2, T3, T4, T5>.Any());

    public static IGroup AnyOf<T1, T2, T3, T4, T5, T6>() where T1 : IComponent where T2 : IComponent where T3 : IComponent where T4 : IComponent where T5 : IComponent where T6 : IComponent => Instance.GetGroup(Matcher<C, T1, T2, T3, T4, T5, T6>.Any());
}
