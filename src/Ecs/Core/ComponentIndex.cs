namespace QEcs.Context;

/// <summary>
/// The index of component class T in a context, remembered per context once found.
/// Main thread only: plain static state without locks.
/// </summary>
public static class ComponentIndex<T>
{
    private static int _cachedDefaultIndex = -1;
    private static int _cachedDefaultGeneration = -1;

    // Index + 1 by ContextInfo id (0: not looked up yet): an array read instead of a map lookup on the typed access path.
    private static int[] _cachedLookup = Array.Empty<int>();

    public static int FindIn<TContext>() where TContext : ContextAttribute => FindIn(Contexts.Get<TContext>());

    public static int FindIn(IContext? context) => context == null ? -1 : FindIn(context.contextInfo);

    public static int FindIn(ContextInfo? contextInfo)
    {
        if (contextInfo == null)
            return -1;

        if (contextInfo.isDefault)
        {
            // Cached for the default context of the registry in use; a new registry searches again.
            if (_cachedDefaultIndex >= 0 && _cachedDefaultGeneration == Contexts.generation)
                return _cachedDefaultIndex;
            _cachedDefaultIndex = contextInfo.Find<T>();
            _cachedDefaultGeneration = Contexts.generation;
            if (_cachedDefaultIndex >= 0)
                return _cachedDefaultIndex;
            throw new ComponentIsNotInContextException(typeof(T), contextInfo);
        }

        var id = contextInfo._id;
        var lookup = _cachedLookup;
        if (id < lookup.Length && lookup[id] > 0)
            return lookup[id] - 1;

        // An info without component classes (an entity made outside a registry) cannot be searched.
        if (contextInfo.componentTypes == null)
            return -1;
        var index = contextInfo.Find<T>();
        if (index < 0)
            throw new ComponentIsNotInContextException(typeof(T), contextInfo);
        if (id >= lookup.Length)
        {
            Array.Resize(ref lookup, Math.Max(id + 1, lookup.Length * 2));
            _cachedLookup = lookup;
        }
        lookup[id] = index + 1;
        return index;
    }
}
