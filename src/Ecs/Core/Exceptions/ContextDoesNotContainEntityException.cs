/*
 * Puts a fixed second line between the caller's message and the hint.
 */
namespace QEcs.Context.Exceptions;

public class ContextDoesNotContainEntityException : EcsException
{
    public ContextDoesNotContainEntityException(string message, string hint)
        : base(message + "\nContext does not contain entity!", hint)
    {
    }
}
