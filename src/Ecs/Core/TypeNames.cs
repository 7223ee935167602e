/*
 * Builds printable class names and remembers them per type, so each later request is a dictionary
 * lookup. Component starts from Short, and Short calls Build on a miss. Build calls Short again
 * for each generic argument, so nested generics are resolved and cached on the way.
 */
using System.Text;
using QEcs.Extensions;

namespace QEcs;

/// <summary>Short class names as the library prints them: generic arguments written out, no namespace.</summary>
internal static class TypeNames
{
    private static readonly Dictionary<Type, string> ShortNames = new();
    private static readonly Dictionary<Type, string> ComponentNames = new();

    public static string Short(Type type)
    {
        if (ShortNames.TryGetValue(type, out var name))
            return name;
        name = Build(type);
        ShortNames[type] = name;
        return name;
    }

    /// <summary>The short name without a trailing "Component".</summary>
    public static string Component(Type type)
    {
        if (ComponentNames.TryGetValue(type, out var name))
            return name;
        name = Short(type).RemoveComponentSuffix();
        ComponentNames[type] = name;
        return name;
    }

    private static string Build(Type type)
    {
        if (!type.IsGenericType)
            return type.Name;
        var builder = new StringBuilder();
        // Reflection names a generic class with a backtick and its argument count: "List`1" over
        // int is cut to "List" and printed as "List<Int32>". A class nested in a generic one can
        // be generic without a backtick.
        var tick = type.Name.IndexOf('`');
        builder.Append(tick < 0 ? type.Name : type.Name[..tick]).Append('<');
        var arguments = type.GetGenericArguments();
        for (var i = 0; i < arguments.Length; i++)
        {
            if (i > 0)
                builder.Append(", ");
            builder.Append(Short(arguments[i]));
        }
        return builder.Append('>').ToString();
    }
}
