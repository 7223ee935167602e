/*
 * Adds or strips the "Component" ending of a name, passing one shared constant to the general
 * suffix helpers.
 */
using QEcs.Utils.Extensions;

namespace QEcs.Extensions;

public static class ComponentStringExtension
{
    private const string COMPONENT_SUFFIX = "Component";

    public static string AddComponentSuffix(this string componentName) => componentName.AddSuffix(COMPONENT_SUFFIX);

    public static string RemoveComponentSuffix(this string componentName) => componentName.RemoveSuffix(COMPONENT_SUFFIX);
}
