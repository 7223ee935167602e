/*
 * Builds an error that sets the context's totalComponents against the number of names in its
 * ContextInfo, then lists those names one per line.
 */
namespace QEcs.Context.Exceptions;

using Context = QEcs.Context.Context;

public class ContextInfoException : EcsException
{
    public ContextInfoException(Context context, ContextInfo contextInfo)
        : base("Invalid ContextInfo for '" + context + "'!\nExpected " + context.totalComponents + " componentName(s) but got "
            + contextInfo.componentNames.Length + ":", string.Join("\n", contextInfo.componentNames))
    {
    }
}
