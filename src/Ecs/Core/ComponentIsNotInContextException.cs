/*
 * Reports a component class that a context does not list, naming both.
 */
namespace QEcs.Context;

public class ComponentIsNotInContextException : EcsException
{
    public ComponentIsNotInContextException(Type type, ContextInfo contextInfo)
        : base(type.FullName + " is not in Context " + contextInfo.name, string.Empty)
    {
    }
}
