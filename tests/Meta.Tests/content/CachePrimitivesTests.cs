/*
 * Checks the semaphore and the least-recently-used cache on their own, without an engine or
 * frames. Semaphore waits are inspected right after each Release, so a hand-over has to complete
 * synchronously. The cache tests count onCacheChanged calls to tell which operations alter the
 * order or content, and pass a cache through JSON to check that its order survives.
 */
using GameLib.Meta.Content;
using Xunit;

namespace GameLib.Meta.Tests.Content;

public sealed class CachePrimitivesTests
{
    public CachePrimitivesTests() => TestJsonProxy.Install();

    [Fact]
    public void The_semaphore_hands_units_to_waiters_in_arrival_order()
    {
        var one = new AsyncSemaphore(1);
        Assert.True(one.WaitAsync().IsCompleted);
        // The single unit is already taken, so this wait and the next one queue up.
        var second = one.WaitAsync();
        var third = one.WaitAsync();
        Assert.False(second.IsCompleted);
        one.Release();
        // A release with someone waiting passes the unit on directly, so count stays 0 and third
        // keeps waiting.
        Assert.Equal((true, false, 0), (second.IsCompleted, third.IsCompleted, one.count));
        one.Release();
        // The release before this one served third; this one finds nobody waiting and raises count
        // to 1.
        one.Release();
        Assert.Equal((true, 1), (third.IsCompleted, one.count));

        var none = new AsyncSemaphore(0);
        var waiting = none.WaitAsync();
        Assert.False(waiting.IsCompleted);
        none.Release();
        Assert.True(waiting.IsCompleted);

        var extra = new AsyncSemaphore(1);
        // The starting count is no upper limit: an extra release takes 1 to 2.
        extra.Release();
        Assert.Equal(2, extra.count);
    }

    [Fact]
    public void The_cache_evicts_the_least_recently_used_and_raises_a_change_per_add_move_or_eviction()
    {
        var cache = new LruCache<string, int>(2);
        var changes = 0;
        cache.onCacheChanged += () => changes++;

        cache.Add("a", 1);
        cache.Add("b", 2);
        Assert.True(cache.TryGet("a", out var a));
        // Two additions plus the move of a to the front by TryGet make 3 changes.
        Assert.Equal((1, 3), (a, changes));

        cache.Add("c", 3);           // b is the least recent: one eviction and one addition
        Assert.Equal((false, true, 5), (cache.Contain("b"), cache.Contain("a"), changes));

        cache.Add("c", 30);          // a replacement makes its own room
        Assert.Equal((6, 2), (changes, cache.Count()));
        // Reading c raises a change although c is already the most recent entry, so 6 becomes 7.
        Assert.True(cache.TryGet("c", out var c));
        Assert.Equal((30, 7), (c, changes));

        // A miss, a Remove and a Contain raise nothing: changes stays at 7 while the count drops
        // to 1.
        Assert.False(cache.TryGet("x", out _));
        cache.Remove("a");
        _ = cache.Contain("c");
        Assert.Equal((7, 1), (changes, cache.Count()));
    }

    [Fact]
    public void A_zero_capacity_keeps_one_entry_and_a_stored_cache_comes_back_in_the_same_order()
    {
        var tiny = new LruCache<string, int>(0);
        tiny.Add("a", 1);
        tiny.Add("b", 2);
        Assert.Equal(("b", 1), (tiny.ToString(), tiny.Count()));

        var cache = new LruCache<string, string>(3);
        cache.Add("old", "1");
        cache.Add("mid", "2");
        cache.Add("new", "3");
        var stored = Newtonsoft.Json.JsonConvert.DeserializeObject<List<KeyValuePair<string, string>>>(cache.GetSerializedData()!)!;
        var changes = 0;
        var again = new LruCache<string, string>(3, stored);
        // The handler is attached after the constructor has refilled the cache, so the count
        // covers what follows, and ToString adds nothing to it.
        again.onCacheChanged += () => changes++;
        // ToString lists the most recent key first, so the stored pairs came back without being
        // reversed.
        Assert.Equal("new,\nmid,\nold", again.ToString());
        Assert.Equal(0, changes);

        // more pairs than room keeps the most recent ones
        var cut = new LruCache<string, string>(2, Newtonsoft.Json.JsonConvert.DeserializeObject<List<KeyValuePair<string, string>>>(cache.GetSerializedData()!)!);
        Assert.Equal("new,\nmid", cut.ToString());
    }
}
