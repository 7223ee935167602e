/*
 * Describes a release by an owner that holds no retain; SafeAERC.Release throws it when its set
 * lacks that owner.
 */
namespace QEcs.Entity.Exceptions;

using Entity = QEcs.Entity.Entity;

public class EntityIsNotRetainedByOwnerException : EcsException
{
    public EntityIsNotRetainedByOwnerException(Entity entity, object owner)
        : base("'" + owner + "' cannot release " + entity + "!\nEntity is not retained by this object!",
            "An entity can only be released from objects that retain it.")
    {
    }
}
