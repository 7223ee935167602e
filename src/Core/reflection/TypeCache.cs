namespace GameLib.Core.Utils;

/// <summary>
/// The concrete classes derived from <typeparamref name="TBaseType"/> by short name (case-insensitive), found once
/// across every loaded game assembly, so that data can name a class by text.
/// </summary>
public static class TypeCache<TBaseType>
{
    private static Dictionary<string, Type>? _map;

    public static IEnumerable<string> Names => CacheTypes().Keys;

    public static IEnumerable<Type> CachedTypes => CacheTypes().Values;

    public static Type? FirstOrDefault(string shortTypeName) => CacheTypes().FirstOrDefault(shortTypeName);

    /// <summary>A new instance of the named class through its public constructor for <paramref name="args"/>, or the default.</summary>
    /// <exception cref="MissingMethodException">No public constructor takes those arguments.</exception>
    public static TBaseType? Instantiate(string shortTypeName, params object?[] args)
    {
        var type = FirstOrDefault(shortTypeName);
        return type == null ? default : (TBaseType?)Activator.CreateInstance(type, args);
    }

    /// <exception cref="ArgumentException">Two qualifying classes share a short name; retried on every call.</exception>
    private static Dictionary<string, Type> CacheTypes()
    {
        if (_map != null)
            return _map;
        var map = new Dictionary<string, Type>(StringComparer.InvariantCultureIgnoreCase);
        foreach (var type in Types.EnumerateAll(static t => t.IsClass && !t.IsAbstract && TypeOf<TBaseType>.IsAssignableFrom(t)))
            map.Add(type.Name, type);
        return _map = map;
    }
}
