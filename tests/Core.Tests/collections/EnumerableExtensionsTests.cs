/*
 * Tests the extension methods for emptiness, search, projection, text, removal and lookup, above
 * all where they treat null or repeated enumeration differently from LINQ. TrackingSequence
 * supplies sources that record how many elements were pulled, how many runs were started and how
 * many were disposed. Where LINQ's own method is wanted for comparison, it is called through
 * Enumerable by name. Table rows hold delegates, so the call under test runs inside the test and
 * not while the table is built.
 */
using Xunit;

namespace GameLib.Core.Tests.Collections;

public class EnumerableExtensionsTests
{
    /// <summary>
    /// The static type of each receiver chooses the overload, which is why the null ones are cast.
    /// </summary>
    public static TheoryData<string, Func<bool>, bool> EmptinessCases => new()
    {
        { "absent map", () => ((Dictionary<int, int>?)null).IsNullOrEmpty(), true },
        { "empty map", () => new Dictionary<int, int>().IsNullOrEmpty(), true },
        { "filled map NotEmpty", () => new Dictionary<int, int> { [1] = 1 }.NotEmpty(), true },
        { "absent set NotEmpty", () => ((HashSet<int>?)null).NotEmpty(), false },
        { "empty array", () => new int[0].IsNullOrEmpty(), true },
        { "filled array NotEmpty", () => new[] { 1 }.NotEmpty(), true },
        { "absent sequence", () => ((IEnumerable<int>?)null).IsNullOrEmpty(), true },
        { "empty generator", () => Enumerable.Range(0, 0).Select(i => i).IsNullOrEmpty(), true },
    };

    [Theory, MemberData(nameof(EmptinessCases))]
    public void Emptiness_tests_treat_absent_receivers_as_empty(string name, Func<bool> test, bool expected) =>
        Assert.True(expected == test(), name);

    [Fact]
    public void Sequence_emptiness_pulls_one_element_and_disposes()
    {
        var sequence = new TrackingSequence<int>(1, 2, 3);

        Assert.False(((IEnumerable<int>)sequence).IsNullOrEmpty());

        // One pull is enough to know that the sequence isn't empty, and the enumerator must be
        // released although two elements remain.
        Assert.Equal((1, 1), (sequence.Pulled, sequence.Disposed));
    }

    [Fact]
    public void Searches_find_first_and_last_and_a_sequence_is_searched_in_its_second_run()
    {
        var list = new List<string> { "a", "b", "a" };
        Assert.Equal(0, list.IndexOf(s => s == "a"));
        Assert.Equal(2, list.LastIndexOf(s => s == "a"));
        // A null list counts as having no match, so the result is -1 and not an exception.
        Assert.Equal(-1, ((List<string>?)null).LastIndexOf(s => s == "a"));

        // the first run is only the emptiness test; "x" moves between runs
        var sequence = new TrackingSequence<string>(run => run == 0 ? ["x", "y"] : ["y", "x"]);
        // The second run gives y, x, so "x" is found at 1. An index taken from the first run would
        // be 0.
        Assert.Equal(1, sequence.IndexOf(s => s == "x"));
        Assert.Equal(2, sequence.Enumerations);
    }

    [Fact]
    public void FirstOrDefaultType_skips_other_types_and_nulls()
    {
        var items = new object?[] { null, 1, "one", new List<int>(), "two" };

        Assert.Equal("one", items.FirstOrDefaultType<string>());
        // The leading null must be skipped before the predicate is called, or StartsWith would
        // fail on it.
        Assert.Equal("two", items.FirstOrDefaultType<string>(s => s.StartsWith('t')));
        // The match is by assignability: a List<int> answers a search for IEnumerable<int>.
        Assert.IsType<List<int>>(items.FirstOrDefaultType<IEnumerable<int>>());
        Assert.Null(items.FirstOrDefaultType<Uri>());
        Assert.Equal("source", Assert.Throws<ArgumentNullException>(() => ((object[]?)null).FirstOrDefaultType<string>()).ParamName);
    }

    [Fact]
    public void MinBy_keeps_the_earliest_tie_and_fails_on_empty_where_linq_returns_null()
    {
        var items = new[] { (Key: 3, Name: "a"), (Key: 1, Name: "b"), (Key: 1, Name: "c") };
        // "b" and "c" share the smallest key, 1, and the one that comes first is kept.
        Assert.Equal("b", items.MinBy(i => i.Key).Name);
        // The comparer is reversed, so the largest key, 3, counts as the smallest.
        Assert.Equal("a", items.MinBy(i => i.Key, Comparer<int>.Create((x, y) => y.CompareTo(x))).Name);

        // inside GameLib.Core namespaces the call binds to our MinBy, not LINQ's
        var empty = Array.Empty<string>();
        Assert.Null(Enumerable.MinBy(empty, s => s.Length));
        Assert.Equal("Sequence contains no elements", Assert.Throws<InvalidOperationException>(() => empty.MinBy(s => s.Length)).Message);
        Assert.Equal("source", Assert.Throws<ArgumentNullException>(() => ((string[]?)null).MinBy(s => s.Length)).ParamName);
        // The source is empty as well, yet the missing selector is what gets reported: arguments
        // are checked before elements.
        Assert.Equal("selector", Assert.Throws<ArgumentNullException>(() => empty.MinBy((Func<string, int>?)null)).ParamName);
    }

    [Fact]
    public void Projections_of_an_absent_source_are_new_and_empty()
    {
        IEnumerable<int>? absent = null;
        var first = absent.SelectToArray(i => i);
        var second = absent.SelectToArray(i => i);

        Assert.Empty(first);
        // Each call gives an array of its own; one shared empty array would fail here.
        Assert.NotSame(first, second);
        Assert.Empty(absent.SelectToList((i, index) => i + index));
        // The index starts at 0 and is added to the value: 10+0, 20+1, 30+2.
        Assert.Equal(new[] { 10, 21, 32 }, new[] { 10, 20, 30 }.SelectToArray((v, index) => v + index));
        Assert.Equal(new[] { 10, 21, 32 }, Enumerable.Range(1, 3).Select(i => i * 10).SelectToList((v, index) => v + index));
    }

    [Fact]
    public void SelectNotNull_drops_nulls_and_reruns_the_selector_per_iteration()
    {
        var calls = 0;
        // Nothing runs yet: the selector is called while the result is enumerated.
        var result = new[] { 1, 2, 3 }.SelectNotNull(i => { calls++; return (string?)null; });

        Assert.Empty(result);
        Assert.Empty(result);
        // Two passes over three elements, because the results of the first pass are not kept.
        Assert.Equal(6, calls);
        Assert.Equal(new[] { "a", "b" }, new[] { "a", null, "b" }.SelectNotNull());
        // The number 1 becomes null under "as string" and is dropped.
        Assert.Equal(new[] { "2" }, new object[] { 1, "2" }.SelectAs(o => o as string));
    }

    [Fact]
    public void MapToArray_places_by_index_later_wins_and_names_a_bad_index()
    {
        // "a" and "b" both go to slot 1, where the later "b" stays; "c" goes to slot 0, and slot 2
        // is never filled and stays null.
        var mapped = new[] { (1, "a"), (1, "b"), (0, "c") }.MapToArray(3, p => p.Item1, p => p.Item2);
        Assert.Equal(new[] { "c", "b", null }, mapped);

        // An array of length 3 ends at index 2, so 3 is the first index past it.
        var error = Assert.Throws<IndexOutOfRangeException>(() => new[] { 3 }.MapToArray(3, i => i, i => i));
        Assert.Equal("3 is not valid for array [0..2]", error.Message);
    }

    [Fact]
    public void Append_and_Prepend_check_at_the_call_and_dispose_the_source_when_stopped_early()
    {
        // The result is never enumerated, so the exception has to come from the call itself and
        // not from the first MoveNext.
        Assert.Equal("source", Assert.Throws<ArgumentNullException>(() => ((int[]?)null).Append(0)).ParamName);
        // Prepend names its source parameter "tail", and the exception shows that name.
        Assert.Equal("tail", Assert.Throws<ArgumentNullException>(() => ((int[]?)null).Prepend(0)).ParamName);
        Assert.Equal(new[] { 1, 2, 0 }, new[] { 1, 2 }.Append(0));
        Assert.Equal(new[] { 0, 1, 2 }, new[] { 1, 2 }.Prepend(0));

        var source = new TrackingSequence<int>(1, 2, 3);
        using (var enumerator = source.Prepend(0).GetEnumerator())
        {
            // The first step gives the prepended 0 and the second gives 1 from the source, so the
            // source is open when the using block ends early.
            enumerator.MoveNext();
            enumerator.MoveNext();
            Assert.Throws<NotSupportedException>(enumerator.Reset);
        }
        Assert.Equal(1, source.Disposed);
    }

    /// <summary>
    /// A count below 0 acts like 0, and a count above the length gives all elements.
    /// </summary>
    public static TheoryData<int, int[]> TakeLastCases => new()
    {
        { -1, new int[0] },
        { 0, new int[0] },
        { 2, new[] { 2, 3 } },
        { 3, new[] { 1, 2, 3 } },
        { 9, new[] { 1, 2, 3 } },
    };

    [Theory, MemberData(nameof(TakeLastCases))]
    public void TakeLast_of_sequence_list_and_array_agree(int n, int[] expected)
    {
        // The same three elements as a sequence, a list and an array, since the static type may
        // lead to a different overload.
        Assert.Equal(expected, new TrackingSequence<int>(1, 2, 3).TakeLast(n));
        Assert.Equal(expected, new List<int> { 1, 2, 3 }.TakeLast(n));
        Assert.Equal(expected, new[] { 1, 2, 3 }.TakeLast(n));
    }

    [Fact]
    public void TakeLast_fixes_the_skip_at_the_call_unlike_linq()
    {
        var list = new List<int> { 1, 2, 3 };
        // The number of elements to skip is worked out here as 3 - 2 = 1. The list is read only at
        // the assertion, after 4 was added, so the result has three elements.
        var ours = list.TakeLast(2);
        // LINQ counts when it is enumerated: 4 - 2 = 2 are skipped, which leaves 3 and 4.
        var linq = Enumerable.TakeLast(list, 2);
        list.Add(4);

        Assert.Equal(new[] { 2, 3, 4 }, ours);
        Assert.Equal(new[] { 3, 4 }, linq);
        Assert.Equal("source", Assert.Throws<ArgumentNullException>(() => ((IEnumerable<int>?)null).TakeLast(1)).ParamName);
    }

    /// <summary>
    /// Expected values are boxed, so their type matters as well: Multiply has to return a double,
    /// since a boxed float 1 does not equal 1.0. The product of no elements is 1.
    /// </summary>
    public static TheoryData<string, Func<object>, object> TextAndAggregateCases => new()
    {
        { "join with absent element", () => new[] { "a", null, "b" }.JoinToString(","), "a,,b" },
        { "join absent separator", () => new[] { 1, 2 }.JoinToString(null), "12" },
        { "join empty array", () => new int[0].JoinToString(","), "" },
        { "join absent sequence", () => ((IEnumerable<int>?)null).JoinToString(","), "" },
        { "dump absent", () => ((object[]?)null).DumpTypes(), "[]" },
        { "dump two", () => new object[] { 1, "s" }.DumpTypes(), "[Int32,String]" },
        { "multiply empty", () => new float[0].Multiply(f => f), 1.0 },
        { "multiply 2 and 0.5", () => new[] { 2f, 0.5f }.Multiply(f => f), 1.0 },
    };

    [Theory, MemberData(nameof(TextAndAggregateCases))]
    public void Text_and_aggregates(string name, Func<object> compute, object expected) =>
        Assert.True(Equals(expected, compute()), $"{name}: {compute()}");

    [Fact]
    public void Multiply_and_ToHashSet_handle_absent_arguments_as_stated()
    {
        // Multiply reports a missing argument with a NullReferenceException whose message is the
        // parameter name, unlike the ArgumentNullException of the other methods here.
        Assert.Equal("source", Assert.Throws<NullReferenceException>(() => ((float[]?)null).Multiply(f => f)).Message);
        Assert.Equal("selector", Assert.Throws<NullReferenceException>(() => new[] { 1f }.Multiply(null)).Message);

        // LINQ's ToHashSet throws on null; ours, reached first here, gives an empty set
        Assert.Empty(((IEnumerable<string>?)null).ToHashSet());
        Assert.Throws<ArgumentNullException>(() => Enumerable.ToHashSet((IEnumerable<string>)null!));
        // The comparer is passed on to the set, so "a" and "A" count as one element.
        Assert.Single(new[] { "a", "A" }.ToHashSet(StringComparer.OrdinalIgnoreCase));
    }

    [Fact]
    public void ForEach_on_an_absent_list_does_nothing_only_when_called_by_class_name()
    {
        List<int>? absent = null;
        EnumerableExtensions.ForEach(absent, _ => Assert.Fail("no elements"));

        // the List instance method wins over the extension: it has no absent case
        Assert.Throws<NullReferenceException>(() => absent!.ForEach(_ => { }));
    }

    [Fact]
    public void ForEach_stops_at_a_failing_action_and_disposes_the_enumeration()
    {
        var source = new TrackingSequence<int>(1, 2, 3);
        var calls = 0;

        Assert.Throws<InvalidOperationException>(() =>
            source.ForEach(i => { calls++; if (i == 2) throw new InvalidOperationException(); }));

        // The action fails on its second call, so the third element is never handled, and the
        // enumerator is disposed on the way out.
        Assert.Equal((2, 1), (calls, source.Disposed));
    }

    [Fact]
    public void RemoveAll_counts_matches_on_sets_and_keeps_list_order()
    {
        // Declared as ICollection<int> so that the extension is called; on a List<int> variable
        // the list's own RemoveAll would win.
        ICollection<int> set = new HashSet<int> { 1, 2, 3, 4 };
        Assert.Equal(2, set.RemoveAll(i => i % 2 == 0));
        // A set promises no order, so it is sorted before the comparison.
        Assert.Equal(new[] { 1, 3 }, set.Order());

        ICollection<int> list = new List<int> { 5, 2, 4, 1 };
        Assert.Equal(2, list.RemoveAll(i => i > 3));
        // 5 and 4 are removed, and 2 and 1 keep their places relative to each other.
        Assert.Equal(new[] { 2, 1 }, list);

        Assert.Equal("source", Assert.Throws<ArgumentNullException>(() => ((ICollection<int>?)null).RemoveAll(_ => true)).ParamName);
    }

    [Fact]
    public async Task Async_projections_start_all_tasks_and_report_failure_through_the_task()
    {
        var started = new List<int>();
        var gate = new TaskCompletionSource<int>();
        // The task for element 2 stays open on the gate, so the list of started indexes shows that
        // the third selector call did not wait for it.
        var all = new[] { 1, 2, 3 }.SelectToListAsync((i, index) => { started.Add(index); return i == 2 ? gate.Task : Task.FromResult(i); });
        Assert.Equal(new[] { 0, 1, 2 }, started);
        gate.SetResult(20);
        // Results stand by position and not by time of completion: the 20 that came last is in the
        // middle.
        Assert.Equal(new[] { 1, 20, 3 }, await all);

        var failing = new[] { 1, 2 }.SelectToArrayAsync(i => i == 2 ? Task.FromException<int>(new FormatException()) : Task.FromResult(i));
        await Assert.ThrowsAsync<FormatException>(() => failing);

        // The selector throws before it returns a task. The exception must still end up in the
        // returned task, or this line would throw and the await below would never be reached.
        var selectorThrows = new[] { 1 }.SelectToListAsync<int, int>(_ => throw new ArgumentException("bad"));
        await Assert.ThrowsAsync<ArgumentException>(() => selectorThrows);
        Assert.Empty(await ((int[]?)null).SelectToArrayAsync(i => Task.FromResult(i)));
    }

    [Fact]
    public void Map_lookups_and_get_or_add()
    {
        // A null map acts like one without the key and gives the default of the value type, 0 for
        // int.
        Assert.Equal(0, ((Dictionary<string, int>?)null).FirstOrDefault("k"));

        var map = new Dictionary<string, List<int>?> { ["held"] = null };
        // The key is present, so its null value is returned as it is and no list is created for
        // it.
        Assert.Null(map.GetOrAddValue("held"));
        var created = map.GetOrAddValue("new");
        // The new list is also stored, so a caller may fill the returned one and find it in the
        // map.
        Assert.Same(created, map["new"]);
        Assert.Equal(1, map.GetOrAddValue("other", () => new List<int> { 1 })!.Single());

        var collection = new List<List<int>?> { null };
        // Here, unlike in the map, a null match counts as nothing found: the null item satisfies
        // the predicate, yet a new list is appended and the count becomes 2.
        var added = collection.GetOrAddValue(l => l == null);
        Assert.NotNull(added);
        Assert.Equal(2, collection.Count);
        // The list added before matches now, so it is returned and no third item is made.
        Assert.Same(added, collection.GetOrAddValue(l => l != null && l.Count == 0));
        Assert.Equal("source", Assert.Throws<ArgumentNullException>(() => ((List<List<int>>?)null).GetOrAddValue(_ => true)).ParamName);
    }
}
