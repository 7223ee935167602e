/*
 * Exposes a group of contexts as one array of IContext.
 */
namespace QEcs.Context;

public interface IContexts
{
    IContext[] allContexts { get; }
}
