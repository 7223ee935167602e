/*
 * Tests the extension methods for lists, arrays, sets and queues: adding once, removing from
 * either end, index checks, resizing, comparing, sorting and splitting text into numbers. Many
 * cases mark the line between input that gives a quiet result, such as null or text that can't be
 * read, and input that throws. Some calls name EnumerableExtensions directly, for methods that
 * take no receiver or whose name an instance method already has.
 */
using GameLib.Core.Collections;
using Xunit;

namespace GameLib.Core.Tests.Collections;

public class ListAndArrayExtensionsTests
{
    [Fact]
    public void AddOnce_adds_each_distinct_item_once_and_returns_the_same_list()
    {
        var list = new List<string> { "x" };
        Assert.Same(list, list.AddOnce("x"));
        Assert.Single(list);

        var empty = new List<string>();
        // "x" comes twice in the input and is added once, so items added during the call are
        // checked against as well. The null sequence adds nothing.
        empty.AddOnce(new[] { "x", "x", "y" }).AddOnce((IEnumerable<string>?)null);
        Assert.Equal(new[] { "x", "y" }, empty);

        var set = new HashSet<int> { 1 };
        Assert.Same(set, set.AddOnce(1).AddOnce(2));
        Assert.Equal(2, set.Count);
    }

    [Fact]
    public void RemoveFirst_and_RemoveLast_take_the_outermost_match_and_fail_on_empty()
    {
        var list = new List<string> { "a1", "b", "a2" };
        Assert.Equal("a2", list.RemoveLast(s => s.StartsWith('a')));
        Assert.Equal("a1", list.RemoveFirst(s => s.StartsWith('a')));
        // No match in a list that has elements gives null and removes nothing.
        Assert.Null(list.RemoveFirst(s => s == "z"));
        Assert.Equal(new[] { "b" }, list);
        Assert.Equal("b", list.RemoveLast());

        // The list is empty from here on. The forms with a predicate throw too, although on a
        // filled list a missing match only gives null.
        foreach (var remove in new Action[] { () => list.RemoveFirst(), () => list.RemoveLast(), () => list.RemoveFirst(_ => true), () => list.RemoveLast(_ => true) })
            Assert.Equal("List is empty!", Assert.Throws<IndexOutOfRangeException>(remove).Message);
    }

    /// <summary>
    /// Columns are array, index, whether the index is valid, and the clamped index. A null array
    /// leaves the index as it was. An empty one turns 5 into its length minus one, -1, and -3 into
    /// 0, so a clamped index is usable only when the array has elements.
    /// </summary>
    public static TheoryData<int[]?, int, bool, int> IndexCases => new()
    {
        { null, 7, false, 7 },
        { new int[0], 5, false, -1 },
        { new int[0], -3, false, 0 },
        { new[] { 1, 2, 3 }, -1, false, 0 },
        { new[] { 1, 2, 3 }, 2, true, 2 },
        { new[] { 1, 2, 3 }, 3, false, 2 },
    };

    [Theory, MemberData(nameof(IndexCases))]
    public void Index_checks_and_clamping(int[]? array, int index, bool valid, int clamped)
    {
        Assert.Equal(valid, array.IsValidIndex(index));
        Assert.Equal(clamped, array.ClampIndex(index));
        // The same rows on a list; null is passed on as null, since the List constructor would
        // throw on it.
        Assert.Equal(valid, (array == null ? null : new List<int>(array)).IsValidIndex(index));
    }

    [Fact]
    public void Array_sizing_keeps_or_replaces_the_array_as_stated()
    {
        var five = new[] { 1, 2, 3, 4, 5 };
        var same = five;
        // The array is already longer than 3. Extending never shortens, so the same array stays in
        // the variable.
        EnumerableExtensions.ExtendArray(ref same, 3);
        Assert.Same(five, same);

        // A matching size returns the array itself and not a copy, so changes through the result
        // show in the original.
        Assert.Same(five, five.FixSize(5));
        var truncated = five.FixSize(2);
        Assert.Equal(new[] { 1, 2 }, truncated);
        // Cutting to 2 made a new array and left the source whole.
        Assert.Equal(5, five.Length);

        int[]? absent = null;
        // A null array is replaced by a new one with zeros.
        EnumerableExtensions.FixSize(ref absent, 2);
        Assert.Equal(new[] { 0, 0 }, absent);
        EnumerableExtensions.ExtendArray(ref absent, 3);
        Assert.Equal(new[] { 0, 0, 0 }, absent);
        Assert.Equal(new[] { 1, 2, 0 }, new[] { 1, 2 }.Resize(3));

        // An empty array gives an empty range whatever the count, while on a filled one 4 + 2 > 5
        // throws.
        Assert.Empty(new int[0].GetRange(0, 4));
        Assert.Equal(new[] { 2, 3 }, five.GetRange(1, 2));
        Assert.ThrowsAny<ArgumentException>(() => five.GetRange(4, 2));
    }

    /// <summary>
    /// With four elements and a run of two, offset 2 just fits. Offset 3 would pass the end and
    /// gives false, not an exception. An empty run never matches.
    /// </summary>
    public static TheoryData<int[]?, int[]?, int, bool> MatchCases => new()
    {
        { new[] { 1, 2, 3, 4 }, new[] { 3, 4 }, 2, true },
        { new[] { 1, 2, 3, 4 }, new[] { 3, 4 }, 3, false },
        { new[] { 1, 2, 3, 4 }, new[] { 3, 4 }, 1, false },
        { new[] { 1, 2 }, new int[0], 0, false },
        { null, new[] { 1 }, 0, false },
    };

    [Theory, MemberData(nameof(MatchCases))]
    public void IsMatch_compares_a_run_at_an_offset(int[]? array, int[]? sequence, int offset, bool expected) =>
        Assert.Equal(expected, array.IsMatch(sequence, offset));

    [Fact]
    public void IsMatch_rejects_a_negative_offset_and_ArraysEqual_compares_elements()
    {
        // A negative offset throws, while one that is too large only gives false.
        Assert.Throws<IndexOutOfRangeException>(() => new[] { 1 }.IsMatch(new[] { 1 }, -1));
        Assert.True(new[] { "a" }.ArraysEqual(new[] { "a" }));
        // Two nulls are equal; null and an array are not.
        Assert.True(((int[]?)null).ArraysEqual(null));
        Assert.False(new[] { 1 }.ArraysEqual(null));
        Assert.False(new[] { 1 }.ArraysEqual(new[] { 1, 2 }));
        Assert.Equal(-1, ((int[]?)null).IndexOf(1));
        Assert.Equal(1, new[] { 5, 6, 6 }.IndexOf(6));
    }

    [Fact]
    public void CreateArray_calls_the_creator_in_index_order_and_Populate_fills()
    {
        var next = 0;
        // The counter inside the creator shows the order of the calls: slot 0 gets the first
        // value.
        Assert.Equal(new[] { "0", "1", "2" }, EnumerableExtensions.CreateArray(3, () => (next++).ToString()));
        Assert.Equal(new[] { 7, 7 }, EnumerableExtensions.CreateArray(2, 7));
        Assert.Equal(new[] { 'x', 'x' }, new char[2].Populate('x'));
    }

    [Fact]
    public void Sorts_by_key_and_by_comparer_over_a_prefix()
    {
        var words = new[] { "ccc", "a", "bb" };
        words.Sort(w => w.Length);
        Assert.Equal(new[] { "a", "bb", "ccc" }, words);

        var numbers = new[] { 1, 3, 2, 0 };
        numbers.Sort(3, (x, y) => y.CompareTo(x));
        Assert.Equal(new[] { 3, 2, 1, 0 }, numbers);
        // The length to sort, 5, is more than the 4 elements there are.
        Assert.ThrowsAny<ArgumentException>(() => numbers.Sort(5, (x, y) => x.CompareTo(y)));
        ((int[]?)null).Sort(i => i);

        Assert.Throws<NullReferenceException>(() => new LambdaComparer<int>(null).Compare(1, 2));
    }

    /// <summary>
    /// Empty pieces are skipped and spaces around digits are allowed, so "1;;2; 3" gives 1, 2, 3. A
    /// piece of only a space is not empty and can't be read, and one such piece empties the whole
    /// result.
    /// </summary>
    public static TheoryData<string?, char, int[]> IntSplitCases => new()
    {
        { "1;;2; 3", ';', new[] { 1, 2, 3 } },
        { ";-4;", ';', new[] { -4 } },
        { "1;x;3", ';', new int[0] },
        { "1; ;3", ';', new int[0] },
        { "", ';', new int[0] },
        { null, ';', new int[0] },
    };

    [Theory, MemberData(nameof(IntSplitCases))]
    public void SplitIntArray_skips_empty_pieces_and_fails_whole(string? text, char separator, int[] expected)
    {
        Assert.Equal(expected, text.SplitIntArray(separator));
        // The long version has to agree with the int version on each row.
        Assert.Equal(expected.Select(i => (long)i), text.SplitLongArray(separator));
    }

    [Fact]
    public void SplitLongArray_and_SplitFloatArray_read_their_widths()
    {
        // The number is above int.MaxValue, 2147483647, which counts as unreadable and gives an
        // empty array; the long version can hold it.
        Assert.Empty("99999999999".SplitIntArray(','));
        Assert.Equal(new[] { 99999999999L }, "99999999999".SplitLongArray(','));
        // Both a comma and a point are read as the decimal mark.
        Assert.Equal(new[] { 0.25f, 1.5f }, "0,25|1.5".SplitFloatArray('|'));
        Assert.Equal(new[] { 1e3f, -2f }, " 1e3 | -2 ".SplitFloatArray('|'));
        // The comma is not taken as a thousands separator, so this piece can't be read and the
        // result is empty.
        Assert.Empty("1,000.5".SplitFloatArray('|'));
    }

    [Fact]
    public void TryDequeue_reports_an_empty_queue()
    {
        var queue = new Queue<string>();
        // Binds to the queue's own TryDequeue, since an instance method wins over an extension.
        Assert.False(queue.TryDequeue(out var none));
        Assert.Null(none);
        queue.Enqueue("a");
        // Only the call by class name reaches the extension.
        Assert.True(EnumerableExtensions.TryDequeue(queue, out var item));
        Assert.Equal("a", item);
    }
}
