using QEcs.Entity.Exceptions;

namespace QEcs.Entity;

/// <summary>Retain counter that records its owners, so a double retain or a stray release fails at once.</summary>
public sealed class SafeAERC : IAERC
{
    private readonly Entity _entity;
    private readonly HashSet<object> _owners = new();

    public SafeAERC(Entity entity)
    {
        _entity = entity;
    }

    public int retainCount => _owners.Count;

    public HashSet<object> owners => _owners;

    public void Retain(object owner)
    {
        if (!_owners.Add(owner))
            throw new EntityIsAlreadyRetainedByOwnerException(_entity, owner);
    }

    public void Release(object owner)
    {
        if (!_owners.Remove(owner))
            throw new EntityIsNotRetainedByOwnerException(_entity, owner);
    }
}
