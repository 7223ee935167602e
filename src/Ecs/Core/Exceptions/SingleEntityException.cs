/*
 * Builds the error for a collection that should hold exactly one entity, giving the count found.
 */
namespace QEcs.Extensions;

public class SingleEntityException : EcsException
{
    public SingleEntityException(int count)
        : base("Expected exactly one entity in collection but found " + count + "!",
            "Use collection.SingleEntity() only when you are sure that there is exactly one entity.")
    {
    }
}
