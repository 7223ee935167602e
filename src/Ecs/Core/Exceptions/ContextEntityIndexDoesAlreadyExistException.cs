/*
 * Builds its message from the index name and the context's own text, with a fixed hint.
 */
namespace QEcs.Context.Exceptions;

public class ContextEntityIndexDoesAlreadyExistException : EcsException
{
    public ContextEntityIndexDoesAlreadyExistException(IContext context, string name)
        : base("Cannot add EntityIndex '" + name + "' to context '" + context + "'!", "An EntityIndex with this name has already been added.")
    {
    }
}
