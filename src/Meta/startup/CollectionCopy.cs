/*
 * Builds new dictionaries and lists from plain or reactive ones, so adding or removing entries in
 * a copy leaves its source as it was. The cloning overloads turn a null source into null and
 * otherwise hand it with its count to a private Clones, while GetDictionaryCopyPrimitive assigns
 * the values as they are. PopOrDefault stands apart, since it changes the stack it is given.
 */
using Platform.Reactive;

namespace GameLib.Meta.Startup;

/// <summary>Copies of the records' and model's maps: values cloned, or copied flat for plain values.</summary>
public static class DictionaryExtensions
{
    public static Dictionary<TKey, TValue>? GetDictionaryCopy<TKey, TValue>(this Dictionary<TKey, TValue>? source)
        where TKey : notnull where TValue : class, ICloneable =>
        source == null ? null : Clones(source, source.Count);

    public static Dictionary<TKey, TValue>? GetDictionaryCopy<TKey, TValue>(this ReactiveDictionary<TKey, TValue>? source)
        where TKey : notnull where TValue : class, ICloneable =>
        source == null ? null : Clones(source, source.Count);

    /// <summary>
    /// The keys are shared with the source, not cloned, and the result compares them with the key
    /// type's default comparer.
    /// </summary>
    private static Dictionary<TKey, TValue> Clones<TKey, TValue>(IEnumerable<KeyValuePair<TKey, TValue>> source, int count)
        where TKey : notnull where TValue : class, ICloneable
    {
        var copy = new Dictionary<TKey, TValue>(count);
        // A null value keeps its key and stays null, since calling Clone on it would throw.
        foreach (var (key, value) in source)
            copy[key] = value == null ? null! : (TValue)value.Clone();
        return copy;
    }

    /// <summary>
    /// TValue is not held to value types, so a reference-type value ends up shared between source
    /// and copy.
    /// </summary>
    public static Dictionary<TKey, TValue>? GetDictionaryCopyPrimitive<TKey, TValue>(this ReactiveDictionary<TKey, TValue>? source)
        where TKey : notnull
    {
        if (source == null)
            return null;
        var copy = new Dictionary<TKey, TValue>(source.Count);
        foreach (var (key, value) in source)
            copy[key] = value;
        return copy;
    }
}

public static class ListExtensions
{
    public static List<TValue>? GetListCopy<TValue>(this List<TValue>? source) where TValue : class, ICloneable =>
        source == null ? null : Clones(source, source.Count);

    public static List<TValue>? GetListCopy<TValue>(this ReactiveCollection<TValue>? source) where TValue : class, ICloneable =>
        source == null ? null : Clones(source, source.Count);

    private static List<TValue> Clones<TValue>(IEnumerable<TValue> source, int count) where TValue : class, ICloneable
    {
        var copy = new List<TValue>(count);
        // Null items are kept, so an index in the copy points at the counterpart of the same index
        // in the source.
        foreach (var value in source)
            copy.Add(value == null ? null! : (TValue)value.Clone());
        return copy;
    }
}

public static class StackExtensions
{
    /// <summary>
    /// An empty stack gives the default, null for a class or 0 for an int, where Pop alone would
    /// throw.
    /// </summary>
    public static T? PopOrDefault<T>(this Stack<T> stack) => stack.Count > 0 ? stack.Pop() : default;
}
