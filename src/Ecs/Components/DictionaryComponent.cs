using System.Collections;
using System.Diagnostics.CodeAnalysis;
using QEcs.VisualDebugging.Engine.Attributes;

namespace QEcs.Components;

/// <summary>
/// A component owning a map. Edits raise nothing: make them inside a change scope or commit.
/// <see cref="SetAll"/> adopts the caller's map without a copy.
/// </summary>
[ToStringDrawer]
public abstract class DictionaryComponent<TKey, TValue> : IComponent, IDictionary<TKey, TValue>, IReadOnlyDictionary<TKey, TValue>, IResetable
    where TKey : notnull
{
    private Dictionary<TKey, TValue> _value = new(32);

    protected DictionaryComponent()
    {
    }

    public int Count => _value.Count;

    public bool IsReadOnly => false;

    public TValue this[TKey key]
    {
        get => _value[key];
        set => _value[key] = value;
    }

    public Dictionary<TKey, TValue>.KeyCollection Keys => _value.Keys;

    public Dictionary<TKey, TValue>.ValueCollection Values => _value.Values;

    ICollection<TKey> IDictionary<TKey, TValue>.Keys => _value.Keys;

    ICollection<TValue> IDictionary<TKey, TValue>.Values => _value.Values;

    IEnumerable<TKey> IReadOnlyDictionary<TKey, TValue>.Keys => _value.Keys;

    IEnumerable<TValue> IReadOnlyDictionary<TKey, TValue>.Values => _value.Values;

    /// <summary>Makes the given map the held one: the caller and the component share it from now on.</summary>
    public void SetAll(Dictionary<TKey, TValue> value)
    {
        ArgumentNullException.ThrowIfNull(value);
        _value = value;
    }

    /// <summary>The value under the key, or the default value when the key is missing.</summary>
    public TValue? Get(TKey id) => _value.TryGetValue(id, out var value) ? value : default;

    public void Set(TKey id, TValue value) => _value[id] = value;

    public bool ContainsKey(TKey key) => _value.ContainsKey(key);

    public void Add(TKey key, TValue value) => _value.Add(key, value);

    public void Add(KeyValuePair<TKey, TValue> item) => _value.Add(item.Key, item.Value);

    public bool Remove(TKey key) => _value.Remove(key);

    /// <summary>Removes the pair's key whatever value it holds.</summary>
    public bool Remove(KeyValuePair<TKey, TValue> item) => _value.Remove(item.Key);

    public bool TryGetValue(TKey key, [MaybeNullWhen(false)] out TValue value) => _value.TryGetValue(key, out value);

    public bool Contains(KeyValuePair<TKey, TValue> item) =>
        _value.TryGetValue(item.Key, out var value) && EqualityComparer<TValue>.Default.Equals(value, item.Value);

    public void CopyTo(KeyValuePair<TKey, TValue>[] array, int index)
    {
        CopyToArguments.Check(array, index, Count);
        using var enumerator = GetEnumerator();
        while (enumerator.MoveNext())
            array[index++] = enumerator.Current;
    }

    public void Clear() => _value.Clear();

    public void Reset() => Clear();

    public Dictionary<TKey, TValue>.Enumerator GetEnumerator() => _value.GetEnumerator();

    IEnumerator<KeyValuePair<TKey, TValue>> IEnumerable<KeyValuePair<TKey, TValue>>.GetEnumerator() => _value.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _value.GetEnumerator();

    public override string ToString() => Text.Describe(this, Count, _value, pair => "\t" + pair.Key + "=" + pair.Value);
}
