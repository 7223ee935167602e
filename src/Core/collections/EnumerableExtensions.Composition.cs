using System.Collections;
using System.Globalization;

namespace GameLib.Core;

public static partial class EnumerableExtensions
{
    /// <summary>The elements of <paramref name="source"/>, then <paramref name="element"/>; deferred.</summary>
    /// <exception cref="ArgumentNullException">"source", at the call.</exception>
    public static IEnumerable<T> Append<T>(this IEnumerable<T>? source, T element)
    {
        ArgumentNullException.ThrowIfNull(source, "source");
        return ConcatIterator(element, source, false);
    }

    /// <summary><paramref name="head"/>, then the elements of <paramref name="tail"/>; deferred.</summary>
    /// <exception cref="ArgumentNullException">"tail", at the call.</exception>
    public static IEnumerable<T> Prepend<T>(this IEnumerable<T>? tail, T head)
    {
        ArgumentNullException.ThrowIfNull(tail, "tail");
        return ConcatIterator(head, tail, true);
    }

    private static IEnumerable<T> ConcatIterator<T>(T extraElement, IEnumerable<T> source, bool insertAtStart)
    {
        if (insertAtStart)
            yield return extraElement;
        foreach (var item in source)
            yield return item;
        if (!insertAtStart)
            yield return extraElement;
    }

    /// <summary>
    /// The last <paramref name="n"/> elements. The source is counted now; iteration skips that many leading elements,
    /// so elements added after the call are yielded too.
    /// </summary>
    /// <exception cref="ArgumentNullException">"source".</exception>
    public static IEnumerable<T> TakeLast<T>(this IEnumerable<T>? source, int n)
    {
        ArgumentNullException.ThrowIfNull(source, "source");
        var count = 0;
        foreach (var _ in source)
            count++;
        return TakeLastOf(source, count, n);
    }

    public static IEnumerable<T> TakeLast<T>(this IList<T> source, int n) => TakeLastOf(source, source.Count, n);

    public static IEnumerable<T> TakeLast<T>(this T[] source, int n) => TakeLastOf(source, source.Length, n);

    private static IEnumerable<T> TakeLastOf<T>(IEnumerable<T> source, int count, int n) =>
        n <= 0 ? Enumerable.Empty<T>() : SkipIterator(source, Math.Max(0, count - n));

    private static IEnumerable<T> SkipIterator<T>(IEnumerable<T> source, int skip)
    {
        foreach (var item in source)
        {
            if (skip > 0)
            {
                skip--;
                continue;
            }
            yield return item;
        }
    }

    public static string JoinToString<T>(this T[]? array, string? separator) =>
        array == null || array.Length == 0 ? string.Empty : string.Join(separator, array);

    public static string JoinToString<T>(this IEnumerable<T>? array, string? separator) =>
        array == null ? string.Empty : string.Join(separator, array);

    /// <summary>"[A,B]": the short run-time type names of the elements; for logs.</summary>
    public static string DumpTypes(this IEnumerable? array)
    {
        if (array == null)
            return "[]";
        var names = new List<string>();
        foreach (var item in array)
            names.Add(item!.GetType().Name);
        return "[" + string.Join(",", names) + "]";
    }

    /// <summary>The product of the selector values in double precision; an empty source gives 1.</summary>
    public static double Multiply<TSource>(this IEnumerable<TSource>? source, Func<TSource, float>? selector)
    {
        if (source == null)
            throw NullReference("source");
        if (selector == null)
            throw NullReference("selector");
        var result = 1.0;
        foreach (var item in source)
            result = selector(item) * result;
        return result;
    }

    private static NullReferenceException NullReference(string name) => new(name);

    public static HashSet<T> ToHashSet<T>(this IEnumerable<T>? source) => source.ToHashSet(null);

    /// <summary>A new set; unlike LINQ, an absent source gives an empty set.</summary>
    public static HashSet<T> ToHashSet<T>(this IEnumerable<T>? source, IEqualityComparer<T>? comparer) =>
        source == null ? new HashSet<T>(comparer) : new HashSet<T>(source, comparer);

    internal static string ToInvariantText(float value) => value.ToString(CultureInfo.InvariantCulture);
}
