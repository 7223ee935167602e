using System.Collections;
using System.Diagnostics.CodeAnalysis;
using R3;

namespace Platform.Reactive;

/// <summary>
/// A map that notifies add, remove, replace (every set of a present key), reset and count changes, and a batch
/// that applies a map entry by entry with their own notifications, then one batch and one count notification.
/// Main thread only; disposing completes every stream.
/// </summary>
public sealed class ReactiveDictionary<TKey, TValue> : IReadOnlyReactiveDictionary<TKey, TValue>, IDictionary<TKey, TValue>, IDisposable
    where TKey : notnull
{
    private readonly Dictionary<TKey, TValue> _map;
    private Subject<DictionaryAddEvent<TKey, TValue>>? _add;
    private Subject<DictionaryRemoveEvent<TKey, TValue>>? _remove;
    private Subject<DictionaryReplaceEvent<TKey, TValue>>? _replace;
    private Subject<Unit>? _reset;
    private Subject<int>? _count;
    private Subject<IReadOnlyDictionary<TKey, TValue?>>? _batch;
    private bool _inBatch;

    public ReactiveDictionary() => _map = new Dictionary<TKey, TValue>();

    /// <summary>Wraps <paramref name="map"/> itself, without a copy: the model keeps the snapshot's map object.</summary>
    public ReactiveDictionary(Dictionary<TKey, TValue> map)
    {
        ArgumentNullException.ThrowIfNull(map);
        _map = map;
    }

    public int Count => _map.Count;

    public bool IsReadOnly => false;

    public TValue this[TKey key]
    {
        get => _map[key];
        set
        {
            if (_map.TryGetValue(key, out var old))
            {
                _map[key] = value;
                _replace?.OnNext(new DictionaryReplaceEvent<TKey, TValue>(key, old, value));
                return;
            }
            _map.Add(key, value);
            _add?.OnNext(new DictionaryAddEvent<TKey, TValue>(key, value));
            CountChanged();
        }
    }

    public Dictionary<TKey, TValue>.KeyCollection Keys => _map.Keys;

    public Dictionary<TKey, TValue>.ValueCollection Values => _map.Values;

    ICollection<TKey> IDictionary<TKey, TValue>.Keys => _map.Keys;
    ICollection<TValue> IDictionary<TKey, TValue>.Values => _map.Values;
    IEnumerable<TKey> IReadOnlyDictionary<TKey, TValue>.Keys => _map.Keys;
    IEnumerable<TValue> IReadOnlyDictionary<TKey, TValue>.Values => _map.Values;

    /// <summary>Adds a new key; a present key fails like a dictionary's add.</summary>
    public void Add(TKey key, TValue value)
    {
        _map.Add(key, value);
        _add?.OnNext(new DictionaryAddEvent<TKey, TValue>(key, value));
        CountChanged();
    }

    public bool Remove(TKey key)
    {
        if (!_map.Remove(key, out var old))
            return false;
        _remove?.OnNext(new DictionaryRemoveEvent<TKey, TValue>(key, old));
        CountChanged();
        return true;
    }

    public void Clear()
    {
        var had = _map.Count;
        _map.Clear();
        _reset?.OnNext(Unit.Default);
        if (had != 0)
            CountChanged();
    }

    /// <summary>
    /// Applies each entry of <paramref name="map"/> in turn with its own add or replace notification; a null value
    /// removes the key when <paramref name="removeNullValues"/> is set and is stored otherwise. Then one batch
    /// notification carrying <paramref name="map"/> and one count notification.
    /// </summary>
    public void SetBatch(IReadOnlyDictionary<TKey, TValue?> map, bool removeNullValues)
    {
        ArgumentNullException.ThrowIfNull(map);
        _inBatch = true;
        try
        {
            foreach (var (key, value) in map)
            {
                if (value is null && removeNullValues)
                    Remove(key);
                else
                    this[key] = value!;
            }
        }
        finally
        {
            _inBatch = false;
        }
        _batch?.OnNext(map);
        _count?.OnNext(_map.Count);
    }

    public bool ContainsKey(TKey key) => _map.ContainsKey(key);

    public bool TryGetValue(TKey key, [MaybeNullWhen(false)] out TValue value) => _map.TryGetValue(key, out value);

    public Dictionary<TKey, TValue>.Enumerator GetEnumerator() => _map.GetEnumerator();

    IEnumerator<KeyValuePair<TKey, TValue>> IEnumerable<KeyValuePair<TKey, TValue>>.GetEnumerator() => _map.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _map.GetEnumerator();

    void ICollection<KeyValuePair<TKey, TValue>>.Add(KeyValuePair<TKey, TValue> item) => Add(item.Key, item.Value);

    bool ICollection<KeyValuePair<TKey, TValue>>.Contains(KeyValuePair<TKey, TValue> item) =>
        ((ICollection<KeyValuePair<TKey, TValue>>)_map).Contains(item);

    void ICollection<KeyValuePair<TKey, TValue>>.CopyTo(KeyValuePair<TKey, TValue>[] array, int arrayIndex) =>
        ((ICollection<KeyValuePair<TKey, TValue>>)_map).CopyTo(array, arrayIndex);

    bool ICollection<KeyValuePair<TKey, TValue>>.Remove(KeyValuePair<TKey, TValue> item) =>
        ((ICollection<KeyValuePair<TKey, TValue>>)this).Contains(item) && Remove(item.Key);

    public Observable<DictionaryAddEvent<TKey, TValue>> ObserveAdd() => _add ??= new();
    public Observable<DictionaryRemoveEvent<TKey, TValue>> ObserveRemove() => _remove ??= new();
    public Observable<DictionaryReplaceEvent<TKey, TValue>> ObserveReplace() => _replace ??= new();
    public Observable<Unit> ObserveReset() => _reset ??= new();
    public Observable<int> ObserveCountChanged() => _count ??= new();
    public Observable<IReadOnlyDictionary<TKey, TValue?>> ObserveBatch() => _batch ??= new();

    public void Dispose()
    {
        _add?.Dispose();
        _remove?.Dispose();
        _replace?.Dispose();
        _reset?.Dispose();
        _count?.Dispose();
        _batch?.Dispose();
    }

    private void CountChanged()
    {
        // a batch reports its count once, at its end
        if (!_inBatch)
            _count?.OnNext(_map.Count);
    }
}
