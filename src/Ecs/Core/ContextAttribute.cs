using QEcs.Utils.Extensions;

namespace QEcs.Context;

/// <summary>
/// Names one context. Placed on a component class it assigns the class to that context; each non-abstract
/// subclass found by the registry becomes one context.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public abstract class ContextAttribute : Attribute
{
    public readonly string name;

    protected ContextAttribute()
    {
        name = GetName(GetType());
    }

    public static string GetName<T>() => ContextAttributeNameCache<T>.Name;

    public static string GetName(ContextAttribute attribute) => GetName(attribute.GetType());

    /// <summary>The short class name without a trailing "Attribute", then without a trailing "Context".</summary>
    public static string GetName(Type type) => type.Name.RemoveSuffix("Attribute").RemoveSuffix("Context");

    public static class ContextAttributeNameCache<T>
    {
        public static readonly string Name = GetName(typeof(T));
    }
}
