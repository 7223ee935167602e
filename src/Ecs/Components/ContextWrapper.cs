/*
 * Gives a typed context object its link to the underlying context and its group queries. The
 * constructor fetches the context for C once and keeps it in Raw. AllOf and AnyOf then pair a
 * matcher for C with that context, and the extension methods on IContextWrapper reach entities and
 * unique components through the same property.
 */
using QEcs.Group;
using QEcs.Matcher;

namespace QEcs.Context;

/// <summary>
/// Base of the game's typed contexts: attaches to the registry's context for attribute C when constructed
/// and offers groups by component types. The context returns the same group for the same matcher.
/// </summary>
public abstract class ContextWrapper<C> : IContextWrapper where C : ContextAttribute
{
    protected ContextWrapper()
    {
        // Runs before the body of a derived constructor, so derived classes can already request
        // groups there.
        Raw = Contexts.Get<C>();
    }

    /// <summary>
    /// Set only in the constructor: a wrapper stays bound to this context even if the registry
    /// later hands out another for C.
    /// </summary>
    public IContext Raw { get; }

    /// <summary>
    /// C is part of the matcher type, so the same component types under another context attribute
    /// use a different matcher.
    /// </summary>
    public IGroup AllOf<T1>() where T1 : IComponent => Raw.GetGroup(Matcher<C, T1>.All());

    public IGroup AllOf<T1, T2>() where T1 : IComponent where T2 : IComponent => Raw.GetGroup(Matcher<C, T1, T2>.All());

    public IGroup AllOf<T1, T2, T3>() where T1 : IComponent where T2 : IComponent where T3 : IComponent => Raw.GetGroup(Matcher<C, T1, T2, T3>.All());

    public IGroup AllOf<T1, T2, T3, T4>() where T1 : IComponent where T2 : IComponent where T3 : IComponent where T4 : IComponent => Raw.GetGroup(Matcher<C, T1, T2, T3, T4>.All());

    public IGroup AllOf<T1, T2, T3, T4, T5>() where T1 : IComponent where T2 : IComponent where T3 : IComponent where T4 : IComponent where T5 : IComponent => Raw.GetGroup(Matcher<C, T1, T2, T3, T4, T5>.All());

    public IGroup AllOf<T1, T2, T3, T4, T5, T6>() where T1 : IComponent where T2 : IComponent where T3 : IComponent where T4 : IComponent where T5 : IComponent where T6 : IComponent => Raw.GetGroup(Matcher<C, T1, T2, T3, T4, T5, T6>.All());

    /// <summary>
    /// With one type the Any form has no alternatives to choose from; the difference from AllOf
    /// starts at two types.
    /// </summary>
    public IGroup AnyOf<T1>() where T1 : IComponent => Raw.GetGroup(Matcher<C, T1>.Any());

    public IGroup AnyOf<T1, T2>() where T1 : IComponent where T2 : IComponent => Raw.GetGroup(Matcher<C, T1, T2>.Any());

    public IGroup AnyOf<T1, T2, T3>() where T1 : IComponent where T2 : IComponent where T3 : IComponent => Raw.GetGroup(Matcher<C, T1, T2, T3>.Any());

    public IGroup AnyOf<T1, T2, T3, T4>() where T1 : IComponent where T2 : IComponent where T3 : IComponent where T4 : IComponent => Raw.GetGroup(Matcher<C, T1, T2, T3, T4>.Any());

    public IGroup AnyOf<T1, T2, T3, T4, T5>() where T1 : IComponent where T2 : IComponent where T3 : IComponent where T4 : IComponent where T5 : IComponent => Raw.GetGroup(Matcher<C, T1, T2, T3, T4, T5>.Any());

    public IGroup AnyOf<T1, T2, T3, T4, T5, T6>() where T1 : IComponent where T2 : IComponent where T3 : IComponent where T4 : IComponent where T5 : IComponent where T6 : IComponent => Raw.GetGroup(Matcher<C, T1, T2, T3, T4, T5, T6>.Any());
}
