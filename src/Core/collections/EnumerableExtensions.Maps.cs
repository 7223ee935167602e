namespace GameLib.Core;

public static partial class EnumerableExtensions
{
    /// <summary>The value under <paramref name="key"/>, or the default when the key or the map is absent.</summary>
    public static ValueT? FirstOrDefault<KeyT, ValueT>(this IDictionary<KeyT, ValueT>? obj, KeyT key) =>
        obj != null && obj.TryGetValue(key, out var value) ? value : default;

    /// <summary>The stored value (even a stored null), else a new one stored under the key.</summary>
    public static ValueT GetOrAddValue<KeyT, ValueT>(this IDictionary<KeyT, ValueT> obj, KeyT key)
        where ValueT : class?, new() =>
        obj.GetOrAddValue(key, static () => new ValueT());

    public static ValueT GetOrAddValue<KeyT, ValueT>(this IDictionary<KeyT, ValueT> obj, KeyT key, Func<ValueT> creator)
        where ValueT : class?
    {
        if (obj.TryGetValue(key, out var value))
            return value;
        value = creator();
        obj.Add(key, value);
        return value;
    }

    /// <summary>
    /// The first element that <paramref name="selector"/> accepts; when there is none, or it is null, a new value is
    /// added (whether or not it satisfies the selector) and returned.
    /// </summary>
    /// <exception cref="ArgumentNullException">"source" when the collection is absent.</exception>
    public static ValueT GetOrAddValue<ValueT>(this ICollection<ValueT>? obj, Func<ValueT, bool> selector)
        where ValueT : class?, new() =>
        obj.GetOrAddValue(selector, static () => new ValueT());

    public static ValueT GetOrAddValue<ValueT>(this ICollection<ValueT>? obj, Func<ValueT, bool> selector,
        Func<ValueT> creator)
        where ValueT : class?
    {
        ArgumentNullException.ThrowIfNull(obj, "source");
        foreach (var item in obj)
        {
            if (!selector(item))
                continue;
            if (item != null)
                return item;
            break;
        }
        var created = creator();
        obj.Add(created);
        return created;
    }
}
