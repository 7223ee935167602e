/*
 * Appends the occupied component index to the caller's message and passes the hint through.
 */
namespace QEcs.Entity.Exceptions;

public class EntityAlreadyHasComponentException : EcsException
{
    public EntityAlreadyHasComponentException(int index, string message, string hint)
        : base(message + "\nEntity already has a component at index " + index + "!", hint)
    {
    }
}
