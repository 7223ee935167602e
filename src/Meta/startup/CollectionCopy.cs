using Platform.Reactive;

namespace GameLib.Meta.Startup;

/// <summary>Copies of the records' and model's maps: values cloned, or copied flat for plain values.</summary>
public static class DictionaryExtensions
{
    public static Dictionary<TKey, TValue>? GetDictionaryCopy<TKey, TValue>(this Dictionary<TKey, TValue>? source)
        where TKey : notnull where TValue : class, ICloneable
    {
        if (source == null)
            return null;
        var copy = new Dictionary<TKey, TValue>(source.Count);
        foreach (var (key, value) in source)
            copy[key] = value == null ? null! : (TValue)value.Clone();
        return copy;
    }

    public static Dictionary<TKey, TValue>? GetDictionaryCopy<TKey, TValue>(this ReactiveDictionary<TKey, TValue>? source)
        where TKey : notnull where TValue : class, ICloneable
    {
        if (source == null)
            return null;
        var copy = new Dictionary<TKey, TValue>(source.Count);
        foreach (var (key, value) in source)
            copy[key] = value == null ? null! : (TValue)value.Clone();
        return copy;
    }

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
    public static List<TValue>? GetListCopy<TValue>(this List<TValue>? source) where TValue : class, ICloneable
    {
        if (source == null)
            return null;
        var copy = new List<TValue>(source.Count);
        foreach (var value in source)
            copy.Add(value == null ? null! : (TValue)value.Clone());
        return copy;
    }

    public static List<TValue>? GetListCopy<TValue>(this ReactiveCollection<TValue>? source) where TValue : class, ICloneable
    {
        if (source == null)
            return null;
        var copy = new List<TValue>(source.Count);
        foreach (var value in source)
            copy.Add(value == null ? null! : (TValue)value.Clone());
        return copy;
    }
}

public static class StackExtensions
{
    public static T? PopOrDefault<T>(this Stack<T> stack) => stack.Count > 0 ? stack.Pop() : default;
}
