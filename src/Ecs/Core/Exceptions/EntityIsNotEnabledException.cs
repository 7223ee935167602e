/*
 * Extends the caller's message for an operation refused because the entity is not enabled.
 */
namespace QEcs.Entity.Exceptions;

public class EntityIsNotEnabledException : EcsException
{
    public EntityIsNotEnabledException(string message)
        : base(message + "\nEntity is not enabled!", "The entity has already been destroyed. You cannot modify destroyed entities.")
    {
    }
}
