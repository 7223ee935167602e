/*
 * Carries the message and hint supplied by whoever throws it.
 */
namespace QEcs.EntityIndex;

public class EntityIndexException : EcsException
{
    public EntityIndexException(string message, string hint)
        : base(message, hint)
    {
    }
}
