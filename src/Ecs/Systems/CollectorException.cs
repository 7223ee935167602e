/*
 * Reports an invalid collector setup, with a hint for the caller.
 */
namespace QEcs.Collector;

public class CollectorException : EcsException
{
    public CollectorException(string message, string hint)
        : base(message, hint)
    {
    }
}
