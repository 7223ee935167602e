using System.Diagnostics.CodeAnalysis;

namespace GameLib.Core;

public static partial class EnumerableExtensions
{
    private const string ListIsEmpty = "List is empty!";

    /// <summary>Appends <paramref name="item"/> unless the list already holds it; returns the same list.</summary>
    public static IList<T> AddOnce<T>(this IList<T> obj, T item)
    {
        if (obj.IndexOf(item) < 0)
            obj.Add(item);
        return obj;
    }

    public static IList<T> AddOnce<T>(this IList<T> obj, IEnumerable<T>? other)
    {
        if (other == null)
            return obj;
        foreach (var item in other)
            obj.AddOnce(item);
        return obj;
    }

    public static ISet<T> AddOnce<T>(this ISet<T> obj, T item)
    {
        if (!obj.Contains(item))
            obj.Add(item);
        return obj;
    }

    /// <exception cref="IndexOutOfRangeException">"List is empty!".</exception>
    public static T RemoveFirst<T>(this IList<T> obj)
    {
        if (obj.Count == 0)
            throw new IndexOutOfRangeException(ListIsEmpty);
        var item = obj[0];
        obj.RemoveAt(0);
        return item;
    }

    /// <summary>Removes and returns the first match; the default when nothing matches.</summary>
    /// <exception cref="IndexOutOfRangeException">"List is empty!", even when a predicate is given.</exception>
    public static T? RemoveFirst<T>(this IList<T> obj, Func<T, bool> predicate)
    {
        if (obj.Count == 0)
            throw new IndexOutOfRangeException(ListIsEmpty);
        for (var i = 0; i < obj.Count; i++)
        {
            var item = obj[i];
            if (!predicate(item))
                continue;
            obj.RemoveAt(i);
            return item;
        }
        return default;
    }

    /// <exception cref="IndexOutOfRangeException">"List is empty!".</exception>
    public static T RemoveLast<T>(this IList<T> obj)
    {
        if (obj.Count == 0)
            throw new IndexOutOfRangeException(ListIsEmpty);
        var last = obj.Count - 1;
        var item = obj[last];
        obj.RemoveAt(last);
        return item;
    }

    /// <summary>Removes and returns the last match; the default when nothing matches.</summary>
    /// <exception cref="IndexOutOfRangeException">"List is empty!", even when a predicate is given.</exception>
    public static T? RemoveLast<T>(this IList<T> obj, Func<T, bool> predicate)
    {
        if (obj.Count == 0)
            throw new IndexOutOfRangeException(ListIsEmpty);
        var index = obj.LastIndexOf(predicate);
        if (index < 0)
            return default;
        var item = obj[index];
        obj.RemoveAt(index);
        return item;
    }

    public static void Swap<T>(this IList<T> obj, int i1, int i2)
    {
        var second = obj[i2];
        var first = obj[i1];
        obj[i1] = second;
        obj[i2] = first;
    }

    public static bool IsValidIndex<T>([NotNullWhen(true)] this IList<T>? source, int index) =>
        source != null && index >= 0 && index < source.Count;

    /// <summary>The index clamped into the list; an empty list gives 0 for a negative index and -1 otherwise.</summary>
    public static int ClampIndex<T>(this IList<T>? source, int index)
    {
        if (source == null)
            return index;
        if (index < 0)
            return 0;
        return index >= source.Count ? source.Count - 1 : index;
    }

    public static bool TryDequeue<T>(this Queue<T> queue, [MaybeNullWhen(false)] out T result)
    {
        if (queue.Count == 0)
        {
            result = default;
            return false;
        }
        result = queue.Dequeue();
        return true;
    }
}
