/*
 * Describes a second retain by the same owner; SafeAERC.Retain throws it when its set already
 * holds that owner.
 */
namespace QEcs.Entity.Exceptions;

using Entity = QEcs.Entity.Entity;

public class EntityIsAlreadyRetainedByOwnerException : EcsException
{
    public EntityIsAlreadyRetainedByOwnerException(Entity entity, object owner)
        : base("'" + owner + "' cannot retain " + entity + "!\nEntity is already retained by this object!",
            "The entity must be released by this object first.")
    {
    }
}
