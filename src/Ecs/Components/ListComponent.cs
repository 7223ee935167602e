using System.Collections;
using QEcs.VisualDebugging.Engine.Attributes;

namespace QEcs.Components;

/// <summary>
/// A component owning an ordered list. Edits raise nothing: make them inside a change scope or commit.
/// Reset empties the list and keeps it, so a pooled component reuses its storage.
/// </summary>
[ToStringDrawer]
public abstract class ListComponent<TValue> : IComponent, IList<TValue>, IReadOnlyList<TValue>, IResetable
{
    private readonly List<TValue> _value = new(10);

    protected ListComponent()
    {
    }

    public int Count => _value.Count;

    public bool IsReadOnly => false;

    public TValue this[int index]
    {
        get => _value[index];
        set => _value[index] = value;
    }

    public void Add(TValue item) => _value.Add(item);

    public void AddRange(IEnumerable<TValue> items) => _value.AddRange(items);

    /// <summary>Empties the list, then appends the items; the sequence itself is not kept.</summary>
    public void SetAll(IEnumerable<TValue> items)
    {
        _value.Clear();
        _value.AddRange(items);
    }

    public void Insert(int index, TValue item) => _value.Insert(index, item);

    public bool Remove(TValue item) => _value.Remove(item);

    public void RemoveAt(int index) => _value.RemoveAt(index);

    public int IndexOf(TValue item) => _value.IndexOf(item);

    public bool Contains(TValue item) => _value.Contains(item);

    public void CopyTo(TValue[] array, int arrayIndex) => _value.CopyTo(array, arrayIndex);

    public void Clear() => _value.Clear();

    public void Reset() => Clear();

    public List<TValue>.Enumerator GetEnumerator() => _value.GetEnumerator();

    IEnumerator<TValue> IEnumerable<TValue>.GetEnumerator() => _value.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _value.GetEnumerator();

    public override string ToString() => Text.Describe(this, Count, _value, item => item?.ToString());
}
