using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace GameLib.Core;

/// <summary>
/// Collection helpers used across the game. Every operation is stateless and takes its receiver first; each one
/// states what an absent (null) receiver does.
/// </summary>
/// <remarks>
/// Several names are also LINQ's (<c>MinBy</c>, <c>Append</c>, <c>Prepend</c>, <c>TakeLast</c>, <c>ToHashSet</c>) and
/// behave differently on an absent receiver or an empty sequence. Code in a <c>GameLib.Core...</c> namespace reaches
/// these first. Elsewhere, put <c>using GameLib.Core;</c> after the file-scoped namespace line so it outranks the
/// global <c>System.Linq</c> import. An instance method (<c>List&lt;T&gt;.ForEach</c>, <c>List&lt;T&gt;.RemoveAll</c>)
/// always wins over an extension, so call <c>EnumerableExtensions.ForEach(list, ...)</c> where the list may be null.
/// </remarks>
public static partial class EnumerableExtensions
{
    public static bool IsNullOrEmpty<TKey, TValue>([NotNullWhen(false)] this IDictionary<TKey, TValue>? obj) =>
        obj == null || obj.Count == 0;

    public static bool IsNullOrEmpty<T>([NotNullWhen(false)] this ICollection<T>? obj) => obj == null || obj.Count == 0;

    public static bool IsNullOrEmpty<T>([NotNullWhen(false)] this T[]? obj) => obj == null || obj.Length == 0;

    /// <summary>Pulls at most one element: a lazily generated sequence runs its generator for one element only.</summary>
    public static bool IsNullOrEmpty<T>([NotNullWhen(false)] this IEnumerable<T>? obj)
    {
        if (obj == null)
            return true;
        using var enumerator = obj.GetEnumerator();
        return !enumerator.MoveNext();
    }

    public static bool NotEmpty<TKey, TValue>([NotNullWhen(true)] this IDictionary<TKey, TValue>? obj) =>
        obj != null && obj.Count > 0;

    public static bool NotEmpty<T>([NotNullWhen(true)] this ICollection<T>? obj) => obj != null && obj.Count > 0;

    public static bool NotEmpty<T>([NotNullWhen(true)] this T[]? obj) => obj != null && obj.Length != 0;

    /// <summary>
    /// Position of the first match, or -1. The sequence is enumerated twice (emptiness test, then search), so a
    /// generated sequence is searched in the state of its second run.
    /// </summary>
    public static int IndexOf<T>(this IEnumerable<T>? obj, Func<T, bool> predicate)
    {
        if (obj.IsNullOrEmpty())
            return -1;
        var index = 0;
        foreach (var item in obj)
        {
            if (predicate(item))
                return index;
            index++;
        }
        return -1;
    }

    public static int IndexOf<T>(this IList<T>? obj, Func<T, bool> predicate)
    {
        if (obj == null)
            return -1;
        var count = obj.Count;
        for (var i = 0; i < count; i++)
        {
            if (predicate(obj[i]))
                return i;
        }
        return -1;
    }

    public static int LastIndexOf<T>(this IList<T>? obj, Func<T, bool> predicate)
    {
        if (obj == null)
            return -1;
        for (var i = obj.Count - 1; i >= 0; i--)
        {
            if (predicate(obj[i]))
                return i;
        }
        return -1;
    }

    /// <summary>The first element that is a <typeparamref name="ResultT"/> (null elements skipped), else the default.</summary>
    /// <exception cref="ArgumentNullException">"source" when the sequence is absent.</exception>
    public static ResultT? FirstOrDefaultType<ResultT>(this IEnumerable? obj)
    {
        ArgumentNullException.ThrowIfNull(obj, "source");
        foreach (var item in obj)
        {
            if (item is ResultT typed)
                return typed;
        }
        return default;
    }

    public static ResultT? FirstOrDefaultType<ResultT>(this IEnumerable? obj, Func<ResultT, bool> predicate)
    {
        ArgumentNullException.ThrowIfNull(obj, "source");
        foreach (var item in obj)
        {
            if (item is ResultT typed && predicate(typed))
                return typed;
        }
        return default;
    }

    public static TSource MinBy<TSource, TKey>(this IEnumerable<TSource>? source, Func<TSource, TKey>? selector) =>
        source.MinBy(selector, null);

    /// <summary>
    /// The element with the smallest key; ties keep the earliest. Unlike LINQ, an empty sequence always fails.
    /// </summary>
    /// <exception cref="InvalidOperationException">"Sequence contains no elements".</exception>
    public static TSource MinBy<TSource, TKey>(this IEnumerable<TSource>? source, Func<TSource, TKey>? selector,
        IComparer<TKey>? comparer)
    {
        ArgumentNullException.ThrowIfNull(source, "source");
        ArgumentNullException.ThrowIfNull(selector, "selector");
        comparer ??= Comparer<TKey>.Default;
        using var enumerator = source.GetEnumerator();
        if (!enumerator.MoveNext())
            throw new InvalidOperationException("Sequence contains no elements");
        var best = enumerator.Current;
        var bestKey = selector(best);
        while (enumerator.MoveNext())
        {
            var item = enumerator.Current;
            var key = selector(item);
            if (comparer.Compare(key, bestKey) < 0)
            {
                best = item;
                bestKey = key;
            }
        }
        return best;
    }

    public static void ForEach<T>(this IEnumerable<T>? value, Action<T> action)
    {
        if (value == null)
            return;
        foreach (var item in value)
            action(item);
    }

    /// <summary>Removes every match and returns how many matched.</summary>
    /// <exception cref="ArgumentNullException">"source" when the collection is absent.</exception>
    public static int RemoveAll<T>(this ICollection<T>? source, Func<T, bool> predicate)
    {
        if (source is List<T> list)
            return list.RemoveAll(item => predicate(item));
        ArgumentNullException.ThrowIfNull(source, "source");
        // snapshot first: removing while enumerating would break the enumeration
        var matches = new List<T>();
        foreach (var item in source)
        {
            if (predicate(item))
                matches.Add(item);
        }
        foreach (var item in matches)
            source.Remove(item);
        return matches.Count;
    }
}
