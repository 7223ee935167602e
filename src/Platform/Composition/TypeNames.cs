/*
 * Builds the name by recursion: an array adds brackets to its element's name, a generic type adds
 * its arguments' names, and all else ends at the short name.
 */
using System.Text;

namespace Platform.Composition;

/// <summary>Readable type names for error messages: <c>LazyBinding&lt;IWallet&gt;</c> instead of the CLR's backtick form.</summary>
internal static class TypeNames
{
    public static string Of(Type type)
    {
        if (type.IsArray)
            return Of(type.GetElementType()!) + "[]";
        if (!type.IsGenericType)
            return type.Name;
        var name = type.Name;
        var tick = name.IndexOf('`');
        var text = new StringBuilder(tick < 0 ? name : name[..tick]).Append('<');
        var arguments = type.GetGenericArguments();
        for (var i = 0; i < arguments.Length; i++)
        {
            if (i > 0)
                text.Append(", ");
            // An open definition keeps only its commas, so Dictionary with two parameters gives
            // Dictionary<, >.
            if (!type.IsGenericTypeDefinition)
                text.Append(Of(arguments[i]));
        }
        return text.Append('>').ToString();
    }
}
