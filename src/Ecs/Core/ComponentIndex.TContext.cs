namespace QEcs.Context;

/// <summary>The index of component class T in the context of attribute TContext: one static read once known.</summary>
public static class ComponentIndex<TContext, T> where TContext : ContextAttribute
{
    private static int _cachedIndex = -1;
    private static int _cachedGeneration = -1;

    public static int value
    {
        get
        {
            if (_cachedIndex < 0 || _cachedGeneration != Contexts.generation)
            {
                _cachedIndex = ComponentIndex<T>.FindIn<TContext>();
                _cachedGeneration = Contexts.generation;
            }
            return _cachedIndex;
        }
    }
}
