/*
 * Checks object reuse at two levels: one pool on its own, then a cache that finds a pool by class.
 * Each test takes objects, pushes them back and compares references, so a reused object is told
 * from a new one by identity, not by content.
 */
using QEcs.Utils.Caching;

namespace QEcs.Tests.Core;

public sealed class PoolTests
{
    [Fact]
    public void A_pool_hands_back_the_last_object_given_after_its_reset_step()
    {
        var made = 0;
        var pool = new ObjectPool<List<int>>(() =>
        {
            made++;
            return new List<int>();
        }, list => list.Add(-1));
        var first = pool.Get();
        var second = pool.Get();

        pool.Push(first);
        pool.Push(second);

        Assert.Equal(2, made);
        Assert.Same(second, pool.Get());
        Assert.Same(first, pool.Get());
        // One push and one get leave a single -1 in the list, so the reset step ran once over the
        // round trip.
        Assert.Equal(new[] { -1 }, first);
    }

    [Fact]
    public void A_cache_keeps_one_pool_per_class_until_reset()
    {
        var cache = new ObjectCache();
        var list = cache.Get<List<int>>();
        Assert.NotSame(list, cache.Get<List<int>>());
        cache.Push(list);
        Assert.Same(list, cache.Get<List<int>>());
        // The earlier Get already made a pool for this class, so registering another one is
        // refused.
        Assert.Throws<ArgumentException>(() => cache.RegisterCustomObjectPool(new ObjectPool<List<int>>(() => new List<int>())));

        cache.Push(list);
        cache.Reset();

        Assert.NotSame(list, cache.Get<List<int>>());
    }

    [Fact]
    public void Lists_given_back_to_the_library_cache_come_back_empty()
    {
        var list = EcsCache.GetIntList();
        list.Add(3);
        EcsCache.PushIntList(list);

        Assert.Empty(EcsCache.GetIntList());
    }
}
