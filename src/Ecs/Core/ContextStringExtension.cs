/*
 * Adds or strips the "Context" ending of a name, both ways through the general suffix helpers with
 * one constant.
 */
using QEcs.Utils.Extensions;

namespace QEcs.Extensions;

public static class ContextStringExtension
{
    private const string CONTEXT_SUFFIX = "Context";

    public static string AddContextSuffix(this string contextName) => contextName.AddSuffix(CONTEXT_SUFFIX);

    public static string RemoveContextSuffix(this string contextName) => contextName.RemoveSuffix(CONTEXT_SUFFIX);
}
