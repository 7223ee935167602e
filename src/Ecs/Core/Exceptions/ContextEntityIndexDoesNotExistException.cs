/*
 * Builds the error for an index name that was not found, naming the index and context.
 */
namespace QEcs.Context.Exceptions;

public class ContextEntityIndexDoesNotExistException : EcsException
{
    public ContextEntityIndexDoesNotExistException(IContext context, string name)
        : base("Cannot get EntityIndex '" + name + "' from context '" + context + "'!", "No EntityIndex with this name has been added.")
    {
    }
}
