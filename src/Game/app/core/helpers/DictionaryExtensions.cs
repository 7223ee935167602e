namespace Client.Core;

/// <summary>Merges dictionaries, combining the values of equal keys.</summary>
public static class DictionaryExtensions
{
    /// <summary>
    /// A new dictionary of every key of both, in first-seen order (<paramref name="dict1"/>'s before
    /// <paramref name="dict2"/>'s), each mapped to <paramref name="sum"/> of its values in that order; a key of one
    /// dictionary only goes through <paramref name="sum"/> too, alone. Neither input changes.
    /// </summary>
    public static Dictionary<TKey, TValue> Compile<TKey, TValue>(
        this IReadOnlyDictionary<TKey, TValue> dict1, IReadOnlyDictionary<TKey, TValue> dict2, Func<IEnumerable<TValue>, TValue> sum)
        where TKey : notnull
    {
        var groups = new Dictionary<TKey, List<TValue>>();
        var order = new List<TKey>();
        Collect(dict1, groups, order);
        Collect(dict2, groups, order);
        var result = new Dictionary<TKey, TValue>(order.Count);
        foreach (var key in order)
            result.Add(key, sum(groups[key]));
        return result;
    }

    /// <summary>Folds the dictionaries from the first to the last into an empty one with
    /// <see cref="Compile{TKey,TValue}(IReadOnlyDictionary{TKey,TValue},IReadOnlyDictionary{TKey,TValue},Func{IEnumerable{TValue},TValue})"/>:
    /// a key goes through <paramref name="sum"/> once per dictionary from the first that holds it.</summary>
    public static Dictionary<TKey, TValue> Compile<TKey, TValue>(
        this IEnumerable<IReadOnlyDictionary<TKey, TValue>> dictionaries, Func<IEnumerable<TValue>, TValue> sum)
        where TKey : notnull
    {
        var result = new Dictionary<TKey, TValue>();
        foreach (var next in dictionaries)
            result = Compile(result, next, sum);
        return result;
    }

    private static void Collect<TKey, TValue>(IReadOnlyDictionary<TKey, TValue> source, Dictionary<TKey, List<TValue>> groups, List<TKey> order)
        where TKey : notnull
    {
        foreach (var pair in source)
        {
            if (!groups.TryGetValue(pair.Key, out var values))
            {
                groups.Add(pair.Key, values = new List<TValue>(2));
                order.Add(pair.Key);
            }
            values.Add(pair.Value);
        }
    }
}
