namespace QEcs.Group;

using Entity = QEcs.Entity.Entity;

/// <summary>
/// Allocation-free walk over a group's snapshot array. Members may join or leave meanwhile: the walk keeps
/// to the snapshot taken when it began.
/// </summary>
public struct GroupEnumerator
{
    private readonly Entity[] _entities;
    private int _index;

    internal GroupEnumerator(Entity[] entities)
    {
        _entities = entities;
        _index = -1;
    }

    public readonly Entity Current => _entities[_index];

    public bool MoveNext() => ++_index < _entities.Length;
}
