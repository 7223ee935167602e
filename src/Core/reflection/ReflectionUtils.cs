using System.Reflection;

namespace GameLib.Core.Reflection;

/// <summary>Setting and reading a field or property by name.</summary>
public static class ReflectionUtils
{
    /// <summary>
    /// Stores <paramref name="value"/> in the field, else the property, of that name on the object's class, then,
    /// when asked, on its base classes and interfaces in order. False when none is found.
    /// </summary>
    public static bool SetFieldOrPropertyValue(string fieldName, object obj, object? value, bool includeAllBases,
        BindingFlags bindings)
    {
        var member = FindMember(obj.GetType(), fieldName, includeAllBases, bindings);
        switch (member)
        {
            case FieldInfo field:
                field.SetValue(obj, value);
                return true;
            case PropertyInfo property:
                property.SetValue(obj, value);
                return true;
            default:
                return false;
        }
    }

    /// <summary>The value of the member found as <see cref="SetFieldOrPropertyValue"/> finds it, or the default.</summary>
    /// <exception cref="InvalidCastException">The value is not a <typeparamref name="T"/>.</exception>
    public static T? GetFieldOrPropertyValue<T>(string fieldName, object obj, bool includeAllBases, BindingFlags bindings) =>
        FindMember(obj.GetType(), fieldName, includeAllBases, bindings) switch
        {
            FieldInfo field => (T?)field.GetValue(obj),
            PropertyInfo property => (T?)property.GetValue(obj),
            _ => default,
        };

    private static MemberInfo? FindMember(Type type, string name, bool includeAllBases, BindingFlags bindings)
    {
        var member = FindOn(type, name, bindings);
        if (member != null || !includeAllBases)
            return member;
        foreach (var baseType in type.GetBaseClassesAndInterfaces(false))
        {
            member = FindOn(baseType, name, bindings);
            if (member != null)
                return member;
        }
        return null;
    }

    private static MemberInfo? FindOn(Type type, string name, BindingFlags bindings) =>
        (MemberInfo?)type.GetField(name, bindings) ?? ReflectionExtensions.FindMostDerivedProperty(type, name, bindings);
}
