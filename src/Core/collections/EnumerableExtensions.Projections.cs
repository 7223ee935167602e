/*
 * Turns sequences into lists, arrays, awaited task results or filtered streams, with an absent
 * source treated as empty. The async forms funnel down: the list form awaits the array form, which
 * starts its tasks through SelectToArray, which in turn falls back to SelectToList when the source
 * cannot tell its count cheaply. The list, array and task forms run the selector over the whole
 * source during the call, while the SelectNotNull family does nothing until enumerated. No state
 * is kept between calls.
 */
namespace GameLib.Core;

public static partial class EnumerableExtensions
{
    public static List<ResultT> SelectToList<SourceT, ResultT>(this IEnumerable<SourceT>? source,
        Func<SourceT, ResultT> selector)
    {
        if (source == null)
            return new List<ResultT>();
        // The count is only a starting capacity that saves regrowth; the loop alone decides the
        // final length.
        var result = source.TryGetNonEnumeratedCount(out var count) ? new List<ResultT>(count) : new List<ResultT>();
        foreach (var item in source)
            result.Add(selector(item));
        return result;
    }

    /// <summary>
    /// The selector also receives the zero-based position of the element in the source.
    /// </summary>
    public static List<ResultT> SelectToList<SourceT, ResultT>(this IEnumerable<SourceT>? source,
        Func<SourceT, int, ResultT> selector)
    {
        if (source == null)
            return new List<ResultT>();
        var result = source.TryGetNonEnumeratedCount(out var count) ? new List<ResultT>(count) : new List<ResultT>();
        var index = 0;
        foreach (var item in source)
            result.Add(selector(item, index++));
        return result;
    }

    /// <summary>A new array; an absent source gives a new empty array, never null.</summary>
    public static ResultT[] SelectToArray<SourceT, ResultT>(this IEnumerable<SourceT>? source,
        Func<SourceT, ResultT> selector) =>
        source.SelectToArray((item, _) => selector(item));

    public static ResultT[] SelectToArray<SourceT, ResultT>(this IEnumerable<SourceT>? source,
        Func<SourceT, int, ResultT> selector)
    {
        if (source == null)
            return new ResultT[0];
        // Without a cheap count, counting first would enumerate the source twice, so a list
        // collects the results in one pass.
        if (!source.TryGetNonEnumeratedCount(out var count))
            return source.SelectToList(selector).ToArray();
        // Here the count fixes the length, so it must agree with the enumeration: extra elements
        // would overrun the array and missing ones would leave defaults at the end.
        var result = new ResultT[count];
        var index = 0;
        foreach (var item in source)
        {
            result[index] = selector(item, index);
            index++;
        }
        return result;
    }

    /// <summary>
    /// Starts every task before awaiting any, then completes with their results in source order. A selector error
    /// or a failed task fails the returned task; the call itself never throws.
    /// </summary>
    public static Task<List<ResultT>> SelectToListAsync<SourceT, ResultT>(this IEnumerable<SourceT>? source,
        Func<SourceT, Task<ResultT>> selector) =>
        source.SelectToListAsync((item, _) => selector(item));

    public static async Task<List<ResultT>> SelectToListAsync<SourceT, ResultT>(this IEnumerable<SourceT>? source,
        Func<SourceT, int, Task<ResultT>> selector) =>
        new(await source.SelectToArrayAsync(selector).ConfigureAwait(false));

    public static Task<ResultT[]> SelectToArrayAsync<SourceT, ResultT>(this IEnumerable<SourceT>? source,
        Func<SourceT, Task<ResultT>> selector) =>
        source.SelectToArrayAsync((item, _) => selector(item));

    /// <summary>
    /// Being async, it stores a selector exception in the returned task instead of throwing at the
    /// caller.
    /// </summary>
    public static async Task<ResultT[]> SelectToArrayAsync<SourceT, ResultT>(this IEnumerable<SourceT>? source,
        Func<SourceT, int, Task<ResultT>> selector)
    {
        if (source == null)
            return new ResultT[0];
        // Runs the selector for all elements before the await, so the tasks overlap instead of
        // running one after another.
        var tasks = source.SelectToArray(selector);
        // WhenAll orders results by task position, not by completion, and waits for all tasks even
        // if one fails early.
        return await Task.WhenAll(tasks).ConfigureAwait(false);
    }

    public static IEnumerable<SourceT> SelectNotNull<SourceT>(this IEnumerable<SourceT?>? source)
        where SourceT : class
    {
        if (source == null)
            yield break;
        foreach (var item in source)
        {
            if (item != null)
                yield return item;
        }
    }

    /// <summary>
    /// Deferred: the selector runs once per element as it is pulled, and again on each new
    /// enumeration.
    /// </summary>
    public static IEnumerable<ResultT> SelectNotNull<SourceT, ResultT>(this IEnumerable<SourceT>? source,
        Func<SourceT, ResultT?> selector)
        where ResultT : class
    {
        if (source == null)
            yield break;
        foreach (var item in source)
        {
            var result = selector(item);
            if (result != null)
                yield return result;
        }
    }

    /// <summary>
    /// No cast happens here: the accessor does the conversion, and elements for which it gives null
    /// are dropped.
    /// </summary>
    public static IEnumerable<ResultT> SelectAs<SourceT, ResultT>(this IEnumerable<SourceT>? source,
        Func<SourceT, ResultT?> accessor)
        where ResultT : class =>
        source.SelectNotNull(accessor);

    /// <summary>
    /// An array of <paramref name="arraySize"/> in which every element sits at its own index; a later element with
    /// the same index wins, unnamed positions keep the default.
    /// </summary>
    /// <exception cref="IndexOutOfRangeException">An index outside the array.</exception>
    public static ResultT?[] MapToArray<SourceT, ResultT>(this IEnumerable<SourceT>? source, int arraySize,
        Func<SourceT, int> getIndex, Func<SourceT, ResultT> selector)
    {
        var result = new ResultT?[arraySize];
        if (source == null)
            return result;
        foreach (var item in source)
        {
            var index = getIndex(item);
            // Checked before the selector runs. With arraySize 3, indexes 2, 0, 2 fill slots 0 and
            // 2 and leave slot 1 at its default, while index 3 throws, naming [0..2].
            if (index < 0 || index >= arraySize)
                throw new IndexOutOfRangeException($"{index} is not valid for array [0..{arraySize - 1}]");
            result[index] = selector(item);
        }
        return result;
    }
}
