using System.Collections;
using System.Runtime.CompilerServices;

namespace QEcs.Entity;

/// <summary>
/// The set every context, group, collector, monitor and index keeps its entities in: identity equality,
/// hashed by creation index, enumerated in slot order. A removed entity frees its slot; the next addition
/// takes the most recently freed slot, and the order starts over once the set is empty. Systems visit group
/// members in this order, so it is part of the behaviour, not an accident of the container.
/// </summary>
public sealed class EntitySet : IReadOnlyCollection<Entity>
{
    // Slot.Next: >= -1 chains a used slot in its bucket (-1 ends the chain); <= -2 marks a free slot and
    // encodes the next free slot as FreeListStart - next.
    private const int FreeListStart = -3;

    private int[] _buckets;
    private Slot[] _slots;
    private int _used;
    private int _count;
    private int _freeList = -1;
    private int _version;

    public EntitySet()
        : this(8)
    {
    }

    public EntitySet(int capacity)
    {
        var size = 8;
        while (size < capacity)
            size <<= 1;
        _buckets = new int[size];
        _slots = new Slot[size];
    }

    public int Count => _count;

    public bool Contains(Entity entity) => FindSlot(entity) >= 0;

    /// <summary>The member with the creation index it had when it was added, or null.</summary>
    internal Entity? FindByCreationIndex(int creationIndex)
    {
        var bucket = creationIndex & (_buckets.Length - 1);
        for (var i = _buckets[bucket] - 1; i >= 0; i = _slots[i].Next)
        {
            if (_slots[i].Hash == creationIndex)
                return _slots[i].Entity;
        }
        return null;
    }

    /// <summary>Adds the entity; false when it was already a member.</summary>
    public bool Add(Entity entity)
    {
        var hash = entity.creationIndex;
        var bucket = hash & (_buckets.Length - 1);
        for (var i = _buckets[bucket] - 1; i >= 0; i = _slots[i].Next)
        {
            if (ReferenceEquals(_slots[i].Entity, entity))
                return false;
        }

        int slot;
        if (_freeList >= 0)
        {
            slot = _freeList;
            _freeList = FreeListStart - _slots[slot].Next;
        }
        else
        {
            if (_used == _slots.Length)
            {
                Grow();
                bucket = hash & (_buckets.Length - 1);
            }
            slot = _used++;
        }

        _slots[slot].Entity = entity;
        _slots[slot].Hash = hash;
        _slots[slot].Next = _buckets[bucket] - 1;
        _buckets[bucket] = slot + 1;
        _count++;
        _version++;
        return true;
    }

    /// <summary>Removes the entity; false when it was not a member.</summary>
    public bool Remove(Entity entity)
    {
        var bucket = entity.creationIndex & (_buckets.Length - 1);
        var last = -1;
        for (var i = _buckets[bucket] - 1; i >= 0; last = i, i = _slots[i].Next)
        {
            if (!ReferenceEquals(_slots[i].Entity, entity))
                continue;
            if (last < 0)
                _buckets[bucket] = _slots[i].Next + 1;
            else
                _slots[last].Next = _slots[i].Next;
            _slots[i].Entity = null;
            _count--;
            _version++;
            if (_count == 0)
            {
                // Every chain is empty now, so the buckets are already clear: only the slot order starts over.
                _used = 0;
                _freeList = -1;
            }
            else
            {
                _slots[i].Next = FreeListStart - _freeList;
                _freeList = i;
            }
            return true;
        }
        return false;
    }

    public void Clear()
    {
        if (_used == 0)
            return;
        Array.Clear(_buckets);
        Array.Clear(_slots, 0, _used);
        _used = 0;
        _count = 0;
        _freeList = -1;
        _version++;
    }

    /// <summary>Copies the members in set order into the array, from its first position.</summary>
    public void CopyTo(Entity[] array) => CopyTo(array.AsSpan());

    /// <summary>Copies the members in set order into the span, which holds at least <see cref="Count"/>.</summary>
    public void CopyTo(Span<Entity> array)
    {
        var n = 0;
        for (var i = 0; i < _used; i++)
        {
            if (_slots[i].Next >= -1)
                array[n++] = _slots[i].Entity!;
        }
    }

    public Entity[] ToArray()
    {
        if (_count == 0)
            return Array.Empty<Entity>();
        var array = new Entity[_count];
        CopyTo(array);
        return array;
    }

    public Enumerator GetEnumerator() => new(this);

    IEnumerator<Entity> IEnumerable<Entity>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int FindSlot(Entity entity)
    {
        var bucket = entity.creationIndex & (_buckets.Length - 1);
        for (var i = _buckets[bucket] - 1; i >= 0; i = _slots[i].Next)
        {
            if (ReferenceEquals(_slots[i].Entity, entity))
                return i;
        }
        return -1;
    }

    private void Grow()
    {
        var size = _slots.Length * 2;
        var slots = new Slot[size];
        Array.Copy(_slots, slots, _used);
        var buckets = new int[size];
        for (var i = 0; i < _used; i++)
        {
            if (slots[i].Next < -1)
                continue;
            var bucket = slots[i].Hash & (size - 1);
            slots[i].Next = buckets[bucket] - 1;
            buckets[bucket] = i + 1;
        }
        _slots = slots;
        _buckets = buckets;
    }

    private struct Slot
    {
        public Entity? Entity;
        public int Hash;
        public int Next;
    }

    /// <summary>Walks the slots in order; changing the set during the walk fails.</summary>
    public struct Enumerator : IEnumerator<Entity>
    {
        private readonly EntitySet _set;
        private readonly int _version;
        private int _index;
        private Entity? _current;

        internal Enumerator(EntitySet set)
        {
            _set = set;
            _version = set._version;
            _index = 0;
            _current = null;
        }

        public readonly Entity Current => _current!;

        readonly object IEnumerator.Current => _current!;

        public bool MoveNext()
        {
            if (_version != _set._version)
                throw new InvalidOperationException("Collection was modified; enumeration operation may not execute.");
            while (_index < _set._used)
            {
                ref var slot = ref _set._slots[_index++];
                if (slot.Next >= -1)
                {
                    _current = slot.Entity;
                    return true;
                }
            }
            _current = null;
            return false;
        }

        public void Reset()
        {
            _index = 0;
            _current = null;
        }

        public readonly void Dispose()
        {
        }
    }
}
