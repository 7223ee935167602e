/*
 * Extends the caller's message for an entity that is not destroyed yet, with a fixed hint.
 */
namespace QEcs.Context.Exceptions;

public class EntityIsNotDestroyedException : EcsException
{
    public EntityIsNotDestroyedException(string message)
        : base(message + "\nEntity is not destroyed yet!", "Did you manually call entity.Release(context) yourself? If so, please don't :)")
    {
    }
}
