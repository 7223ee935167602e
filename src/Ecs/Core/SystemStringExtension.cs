/*
 * Adds or strips a trailing "System" through the general suffix helpers: "Move" becomes
 * "MoveSystem", and back again.
 */
using QEcs.Utils.Extensions;

namespace QEcs.Extensions;

public static class SystemStringExtension
{
    private const string SYSTEM_SUFFIX = "System";

    public static string AddSystemSuffix(this string componentName) => componentName.AddSuffix(SYSTEM_SUFFIX);

    public static string RemoveSystemSuffix(this string componentName) => componentName.RemoveSuffix(SYSTEM_SUFFIX);
}
