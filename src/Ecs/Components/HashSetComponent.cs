/*
 * Wraps one HashSet and forwards the set operations to it, so uniqueness follows the comparer of
 * the set held at that moment. SetAll can swap in the caller's own instance, after which both
 * sides edit the same object.
 */
using System.Collections;
using QEcs.VisualDebugging.Engine.Attributes;

namespace QEcs.Components;

/// <summary>A component owning a set. Edits raise nothing: make them inside a change scope or commit.</summary>
[ToStringDrawer]
public abstract class HashSetComponent<TValue> : IComponent, ISet<TValue>, IReadOnlyCollection<TValue>, IResetable
{
    /// <summary>
    /// Not readonly because SetAll replaces it; enumerators already handed out keep walking the set
    /// they were made from.
    /// </summary>
    private HashSet<TValue> _value = new();

    protected HashSetComponent()
    {
    }

    public int Count => _value.Count;

    public bool IsReadOnly => false;

    /// <summary>Makes the given set the held one, without a copy; absent installs a new empty set.</summary>
    public void SetAll(HashSet<TValue>? value) => _value = value ?? new HashSet<TValue>();

    /// <summary>
    /// False when an equal item is already held; the set then stays unchanged.
    /// </summary>
    public bool Add(TValue item) => _value.Add(item);

    /// <summary>
    /// The interface method returns nothing, so a duplicate is ignored silently.
    /// </summary>
    void ICollection<TValue>.Add(TValue item) => _value.Add(item);

    public bool Contains(TValue item) => _value.Contains(item);

    public bool Remove(TValue item) => _value.Remove(item);

    public void CopyTo(TValue[] array, int arrayIndex) => _value.CopyTo(array, arrayIndex);

    public void Clear() => _value.Clear();

    /// <summary>
    /// Empties the held set in place, so a set handed to SetAll is emptied for its giver too.
    /// </summary>
    public void Reset() => Clear();

    public void ExceptWith(IEnumerable<TValue> other) => _value.ExceptWith(other);

    public void IntersectWith(IEnumerable<TValue> other) => _value.IntersectWith(other);

    public bool IsProperSubsetOf(IEnumerable<TValue> other) => _value.IsProperSubsetOf(other);

    public bool IsProperSupersetOf(IEnumerable<TValue> other) => _value.IsProperSupersetOf(other);

    public bool IsSubsetOf(IEnumerable<TValue> other) => _value.IsSubsetOf(other);

    public bool IsSupersetOf(IEnumerable<TValue> other) => _value.IsSupersetOf(other);

    public bool Overlaps(IEnumerable<TValue> other) => _value.Overlaps(other);

    public bool SetEquals(IEnumerable<TValue> other) => _value.SetEquals(other);

    /// <summary>
    /// Keeps the items found in exactly one of the two: {1, 2} with {2, 3} leaves {1, 3}.
    /// </summary>
    public void SymmetricExceptWith(IEnumerable<TValue> other) => _value.SymmetricExceptWith(other);

    public void UnionWith(IEnumerable<TValue> other) => _value.UnionWith(other);

    public HashSet<TValue>.Enumerator GetEnumerator() => _value.GetEnumerator();

    IEnumerator<TValue> IEnumerable<TValue>.GetEnumerator() => _value.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _value.GetEnumerator();

    public override string ToString() => Text.Describe(this, Count, _value, item => item?.ToString());
}
