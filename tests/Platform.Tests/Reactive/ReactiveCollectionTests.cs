/*
 * Checks which notifications the reactive list and dictionary send, in what order, and that they
 * come after the change. Each test subscribes to the streams first, writes what arrives into one
 * list of strings, then makes changes and compares the whole sequence. A missing, extra or
 * reordered notification therefore fails the test.
 */
using Platform.Reactive;
using R3;
using Xunit;

namespace Platform.Tests.Reactive;

public sealed class ReactiveCollectionTests
{
    [Fact]
    public void Collection_reports_each_change_after_it_happened()
    {
        using var list = new ReactiveCollection<string>(["a", "b"]);
        var seen = new List<string>();
        // Reading Count inside the handler proves the order: it already says 3 when "c" is
        // reported.
        list.ObserveAdd().Subscribe(e => seen.Add($"add {e.Index} {e.Value} ({list.Count})"));
        list.ObserveRemove().Subscribe(e => seen.Add($"remove {e.Index} {e.Value}"));
        list.ObserveReplace().Subscribe(e => seen.Add($"replace {e.Index} {e.OldValue}->{e.NewValue}"));
        list.ObserveMove().Subscribe(e => seen.Add($"move {e.OldIndex}->{e.NewIndex} {e.Value}"));
        list.ObserveReset().Subscribe(_ => seen.Add("reset"));
        list.ObserveCountChanged().Subscribe(n => seen.Add($"count {n}"));
        list.ObserveBatch().Subscribe(items => seen.Add($"batch {string.Join(",", items)}"));

        list.Add("c");
        list[0] = "A";
        // Leaves b, c, A, which is why the removal of "b" then reports index 0. A move sends no
        // count.
        list.Move(0, 2);
        list.Remove("b");
        // A range sends one batch and one count, with no add per item.
        list.AddRange(["x", "y"]);
        list.Clear();

        Assert.Equal([
            "add 2 c (3)", "count 3", "replace 0 a->A", "move 0->2 A", "remove 0 b", "count 2",
            "batch x,y", "count 4", "reset", "count 0",
        ], seen);
    }

    [Fact]
    public void Dictionary_batch_applies_entries_one_by_one_then_one_batch_and_one_count_notification()
    {
        var backing = new Dictionary<string, string?> { ["keep"] = "1", ["drop"] = "2" };
        using var map = new ReactiveDictionary<string, string?>(backing);
        var seen = new List<string>();
        map.ObserveAdd().Subscribe(e => seen.Add($"add {e.Key}={e.Value}"));
        map.ObserveRemove().Subscribe(e => seen.Add($"remove {e.Key}"));
        map.ObserveReplace().Subscribe(e => seen.Add($"replace {e.Key} {e.OldValue}->{e.NewValue}"));
        map.ObserveCountChanged().Subscribe(n => seen.Add($"count {n}"));
        map.ObserveBatch().Subscribe(m => seen.Add($"batch {m.Count}"));

        map["keep"] = "1";   // setting a present key notifies even with the same value
        // The null removes "drop" here because removeNullValues is set. The expected order relies
        // on the batch being enumerated in the order it was written; the 3 in "batch 3" counts its
        // entries, not those of the map.
        map.SetBatch(new Dictionary<string, string?> { ["drop"] = null, ["new"] = "3", ["keep"] = "4" }, removeNullValues: true);
        // Without removal the null is stored as a value, so "new" is replaced and stays. The count
        // is sent again although it is still 2.
        map.SetBatch(new Dictionary<string, string?> { ["new"] = null }, removeNullValues: false);

        Assert.Equal([
            "replace keep 1->1",
            "remove drop", "add new=3", "replace keep 1->4", "batch 3", "count 2",
            "replace new 3->", "batch 1", "count 2",
        ], seen);
        Assert.Equal("4", backing["keep"]);   // the wrapped map itself changed: no copy
    }
}
