using QEcs.Context;

namespace QEcs.Matcher;

/// <summary>Base of the typed matcher shortcuts of context C.</summary>
public abstract class MatcherGeneric<C> where C : ContextAttribute
{
    /// <summary>The index of component type T in context C.</summary>
    protected static int idx<T>() => ComponentIndex<C, T>.value;

    /// <summary>Names the matcher with the component names of context C.</summary>
    protected static U wrap<U>(U matcher) where U : class, Interfaces.IMatcher =>
        matcher.SetComponentNames(Contexts.Get<C>().contextInfo.componentNames);
}
