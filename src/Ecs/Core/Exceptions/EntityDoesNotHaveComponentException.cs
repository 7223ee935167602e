/*
 * Appends the empty component index to the caller's message and passes the hint through.
 */
namespace QEcs.Entity.Exceptions;

public class EntityDoesNotHaveComponentException : EcsException
{
    public EntityDoesNotHaveComponentException(int index, string message, string hint)
        : base(message + "\nEntity does not have a component at index " + index + "!", hint)
    {
    }
}
