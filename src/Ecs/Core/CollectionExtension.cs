/*
 * Returns the only entity of a collection and throws SingleEntityException with the actual count
 * when there are none or several.
 */
using QEcs.Entity;

namespace QEcs.Extensions;

using Entity = QEcs.Entity.Entity;

public static class CollectionExtension
{
    public static IEntity SingleEntity(this ICollection<IEntity> collection)
    {
        if (collection.Count != 1)
            throw new SingleEntityException(collection.Count);
        // ICollection has no indexer, so the first step of a walk fetches the entity.
        foreach (var entity in collection)
            return entity;
        throw new SingleEntityException(0);
    }

    public static Entity SingleEntity(this ICollection<Entity> collection)
    {
        if (collection.Count != 1)
            throw new SingleEntityException(collection.Count);
        foreach (var entity in collection)
            return entity;
        throw new SingleEntityException(0);
    }
}
