/*
 * Pairs a dictionary with a linked list so that lookup, reordering and eviction need no search:
 * the dictionary finds a key's node, and the list orders the nodes from most to least recently
 * used. Add and TryGet put an entry at the front, and RemoveLast drops the one at the back. Both
 * collections must change together, or a key would lead to a node that has left the list. Nothing
 * here locks, so callers on several threads must take turns.
 */
using GameLib.Meta.Net;

namespace GameLib.Meta.Content;

public interface ILruCacheService<TKey, TValue> where TKey : notnull
{
    event Action onCacheChanged;

    void Add(TKey key, TValue value);

    bool TryGet(TKey key, out TValue? value);

    void Remove(TKey key);

    bool Contain(TKey key);

    int Count();

    string? GetSerializedData();
}

/// <summary>
/// A least-recently-used map of fixed capacity; every change that adds, moves or evicts an entry raises
/// <see cref="onCacheChanged"/>, which owners use to persist <see cref="GetSerializedData"/>.
/// </summary>
public class LruCache<TKey, TValue> : ILruCacheService<TKey, TValue> where TKey : notnull
{
    private readonly int m_capacity;
    private readonly Dictionary<TKey, LinkedListNode<KeyValuePair<TKey, TValue>>> m_cacheMap;
    private readonly LinkedList<KeyValuePair<TKey, TValue>> m_lruList = new();
    private bool m_eventsOn;
    private Action? m_onCacheChanged;

    public LruCache(int capacity)
    {
        m_capacity = capacity;
        m_cacheMap = new Dictionary<TKey, LinkedListNode<KeyValuePair<TKey, TValue>>>(Math.Max(capacity, 0));
        m_eventsOn = true;
    }

    /// <param name="stored">Pairs as <see cref="GetSerializedData"/> wrote them, most recent first; reversed in place.</param>
    public LruCache(int capacity, List<KeyValuePair<TKey, TValue>> stored)
        : this(capacity)
    {
        m_eventsOn = false;
        stored.Reverse();
        // Add puts each pair at the front, so the oldest has to go in first. With capacity 2 and
        // A, B, C stored, C and B go in, A then evicts C, and the order is A, B again.
        foreach (var pair in stored)
            Add(pair.Key, pair.Value);
        m_eventsOn = true;
    }

    public event Action onCacheChanged
    {
        add => m_onCacheChanged += value;
        remove => m_onCacheChanged -= value;
    }

    public void Add(TKey key, TValue value)
    {
        Remove(key);
        // The eviction raises the event itself, before the new entry is in, so a new key in a full
        // cache notifies twice.
        if (m_cacheMap.Count >= m_capacity)
            RemoveLast();
        m_cacheMap[key] = m_lruList.AddFirst(new KeyValuePair<TKey, TValue>(key, value));
        Changed();
    }

    public bool TryGet(TKey key, out TValue? value)
    {
        if (!m_cacheMap.TryGetValue(key, out var node))
        {
            value = default;
            return false;
        }
        value = node.Value.Value;
        // The same node moves to the front, so the reference in the map stays valid.
        m_lruList.Remove(node);
        m_lruList.AddFirst(node);
        Changed();
        return true;
    }

    /// <summary>
    /// Raises no event, which lets Add replace an entry without an extra notification; an unknown
    /// key changes nothing.
    /// </summary>
    public void Remove(TKey key)
    {
        if (m_cacheMap.Remove(key, out var node))
            m_lruList.Remove(node);
    }

    /// <summary>
    /// Leaves the order as it is, unlike TryGet.
    /// </summary>
    public bool Contain(TKey key) => m_cacheMap.ContainsKey(key);

    public int Count() => m_lruList.Count;

    public string? GetSerializedData()
    {
        try
        {
            return JsonStaticProxy.SerializeObject(m_lruList.ToList());
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return null;
        }
    }

    public override string ToString() => string.Join(",\n", m_lruList.Select(pair => pair.Key.ToString()));

    /// <summary>The keys from most to least recently used.</summary>
    internal IEnumerable<TKey> Keys() => m_lruList.Select(pair => pair.Key);

    internal void RemoveLast()
    {
        var last = m_lruList.Last;
        if (last == null)
            return;
        m_lruList.RemoveLast();
        m_cacheMap.Remove(last.Value.Key);
        Changed();
    }

    private void Changed()
    {
        if (m_eventsOn)
            m_onCacheChanged?.Invoke();
    }
}
