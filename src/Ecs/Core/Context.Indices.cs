/*
 * Keeps the context's entity indexes in one dictionary, each under its own name; Reset leaves them
 * registered.
 */
using QEcs.Context.Exceptions;
using QEcs.EntityIndex;

namespace QEcs.Context;

public sealed partial class Context
{
    public void AddEntityIndex(IEntityIndex entityIndex)
    {
        // Checked before adding, so a duplicate name throws the context's own exception and the
        // first index stays.
        if (_entityIndices.ContainsKey(entityIndex.name))
            throw new ContextEntityIndexDoesAlreadyExistException(this, entityIndex.name);
        _entityIndices.Add(entityIndex.name, entityIndex);
    }

    public IEntityIndex GetEntityIndex(string name)
    {
        if (!_entityIndices.TryGetValue(name, out var entityIndex))
            throw new ContextEntityIndexDoesNotExistException(this, name);
        return entityIndex;
    }
}
