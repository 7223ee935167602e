using QEcs.Utils.Caching;

namespace QEcs;

/// <summary>
/// The library-wide pool of temporary lists and sets. Borrow, fill, copy out and give back before returning;
/// each borrowed object is given back exactly once.
/// </summary>
public static class EcsCache
{
    private static readonly ObjectCache _cache = new();

    public static List<IComponent> GetIComponentList() => _cache.Get<List<IComponent>>();

    public static void PushIComponentList(List<IComponent> list)
    {
        list.Clear();
        _cache.Push(list);
    }

    public static List<int> GetIntList() => _cache.Get<List<int>>();

    public static void PushIntList(List<int> list)
    {
        list.Clear();
        _cache.Push(list);
    }

    public static HashSet<int> GetIntHashSet() => _cache.Get<HashSet<int>>();

    public static void PushIntHashSet(HashSet<int> hashSet)
    {
        hashSet.Clear();
        _cache.Push(hashSet);
    }

    public static void Reset() => _cache.Reset();
}
