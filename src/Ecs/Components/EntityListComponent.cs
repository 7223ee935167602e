/*
 * Keeps an ordered list of entities as weak references, so an entry can outlive its entity. Added
 * entities go through ToWeakEntity, which lets only enabled ones in; reads resolve the reference
 * at that moment and may give null. The list and its enumerators share _version: Add, AddRange,
 * Insert and RemoveAt raise it, which makes a running walk throw, while Clear and the index setter
 * leave it unchanged.
 */
using System.Collections;
using QEcs.Utils;
using QEcs.VisualDebugging.Engine.Attributes;

namespace QEcs.Components;

using Entity = QEcs.Entity.Entity;

/// <summary>
/// An ordered list of entities held through weak references: an entry whose entity was destroyed stays,
/// counts and reads absent. Adding an absent or destroyed entity is ignored.
/// </summary>
[ToStringDrawer]
public abstract class EntityListComponent : IComponent, IList<Entity>, IReadOnlyList<Entity>, IResetable
{
    private readonly List<EntityWeakRef> _value = new(10);
    private int _version;

    protected EntityListComponent()
    {
    }

    public int Count => _value.Count;

    public bool IsReadOnly => false;

    /// <summary>The entry's entity, absent when destroyed. Writing re-points the entry; an entity that is no longer enabled makes it read absent.</summary>
    public Entity this[int index]
    {
        get => _value[index].Value!;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            // The existing reference object is re-pointed rather than replaced, so Count and
            // _version stay as they are.
            _value[index].Value = value;
        }
    }

    public void Add(Entity item)
    {
        var weakRef = ToWeakEntity(item);
        if (weakRef == null)
            return;
        _value.Add(weakRef);
        _version++;
    }

    public void AddRange(IEnumerable<Entity> entities)
    {
        foreach (var entity in entities)
        {
            var weakRef = ToWeakEntity(entity);
            if (weakRef != null)
                _value.Add(weakRef);
        }
        // Raised once for the whole batch, even when the sequence was empty or its entities were
        // all skipped.
        _version++;
    }

    /// <summary>
    /// Drops the old entries, then appends. AddRange raises _version, so unlike Clear alone this
    /// makes a running walk throw.
    /// </summary>
    public void SetAll(IEnumerable<Entity> entities)
    {
        Clear();
        AddRange(entities);
    }

    public void Insert(int index, Entity item)
    {
        var weakRef = ToWeakEntity(item);
        if (weakRef == null)
            return;
        _value.Insert(index, weakRef);
        _version++;
    }

    public void Clear()
    {
        // Each reference is cleared before the list lets go of it.
        for (var i = 0; i < _value.Count; i++)
            _value[i].Clear();
        _value.Clear();
    }

    public void RemoveAt(int index)
    {
        // Cleared first, because after the removal this index names the following entry or none.
        _value[index].Clear();
        _value.RemoveAt(index);
        _version++;
    }

    /// <summary>
    /// Removes only the first match. Null matches the first entry whose entity is gone, since
    /// IndexOf compares what each reference yields now.
    /// </summary>
    public bool Remove(Entity item)
    {
        var index = IndexOf(item);
        if (index < 0)
            return false;
        RemoveAt(index);
        return true;
    }

    /// <summary>The first entry currently holding the entity; with absent, the first destroyed entry.</summary>
    public int IndexOf(Entity? item)
    {
        for (var i = 0; i < _value.Count; i++)
        {
            if (ReferenceEquals(_value[i].Value, item))
                return i;
        }
        return -1;
    }

    int IList<Entity>.IndexOf(Entity item) => IndexOf(item);

    /// <summary>
    /// IsAlive is tested first because IndexOf(null) would match a destroyed entry; a null or
    /// disabled entity is never contained.
    /// </summary>
    public bool Contains(Entity item) => IsAlive(item) && IndexOf(item) >= 0;

    /// <summary>
    /// Destroyed entries are copied as null, so Count slots are filled from index on and positions
    /// match the list.
    /// </summary>
    public void CopyTo(Entity[] array, int index)
    {
        CopyToArguments.Check(array, index, Count);
        using var enumerator = GetEnumerator();
        while (enumerator.MoveNext())
            array[index++] = enumerator.Current;
    }

    void IResetable.Reset() => Clear();

    /// <summary>
    /// Returns the struct itself, so foreach over the class allocates no enumerator; the interface
    /// versions box it.
    /// </summary>
    public Enumerator GetEnumerator() => new(this);

    IEnumerator<Entity> IEnumerable<Entity>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public override string ToString()
    {
        var entities = new Entity?[_value.Count];
        for (var i = 0; i < entities.Length; i++)
            entities[i] = _value[i].Value;
        return Text.Describe(this, Count, entities, entity => entity?.ToString());
    }

    private static bool IsAlive(Entity? entity) => entity != null && entity.isEnabled;

    private static EntityWeakRef? ToWeakEntity(Entity? entity) => IsAlive(entity) ? new EntityWeakRef(entity) : null;

    /// <summary>
    /// Walks the entries. Adding, inserting or removing meanwhile fails the next step; clearing ends the walk
    /// quietly and re-pointing an entry shows the new entity.
    /// </summary>
    public struct Enumerator : IEnumerator<Entity>
    {
        private readonly EntityListComponent _list;
        /// <summary>
        /// Position of the next entry to hand out: 0 before the first step, Count + 1 after the
        /// end. With two entries it goes 0, 1, 2, then 3.
        /// </summary>
        private int _index;
        private readonly int _version;

        internal Enumerator(EntityListComponent list)
        {
            _list = list;
            _index = 0;
            _version = list._version;
            Current = null!;
        }

        public Entity Current { get; private set; }

        readonly object IEnumerator.Current
        {
            get
            {
                if (_index == 0 || _index == _list.Count + 1)
                    throw new InvalidOperationException();
                return Current;
            }
        }

        public bool MoveNext()
        {
            if (_version == _list._version && (uint)_index < (uint)_list.Count)
            {
                Current = _list._value[_index].Value!;
                _index++;
                return true;
            }
            // Reached at the end or after a change; only the version tells the two apart.
            if (_version != _list._version)
                throw new InvalidOperationException("Cannot enumerate changed collection");
            Current = null!;
            _index = _list.Count + 1;
            return false;
        }

        public void Reset()
        {
            if (_version != _list._version)
                throw new InvalidOperationException("Cannot enumerate changed collection");
            Current = null!;
            _index = 0;
        }

        public readonly void Dispose()
        {
        }
    }
}
