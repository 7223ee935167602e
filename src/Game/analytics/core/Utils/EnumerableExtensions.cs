namespace GameLib.Analytics.Core.Utils;

public static class EnumerableExtensions
{
    /// <summary>The items' text forms joined; an absent item is empty text, an absent or empty list the empty text.</summary>
    public static string JoinToString<T>(this T[]? items, string separator) =>
        items == null || items.Length == 0 ? "" : string.Join(separator, items.Select(static i => i?.ToString() ?? ""));

    public static string JoinToString<T>(this IEnumerable<T>? items, string separator) =>
        items == null ? "" : string.Join(separator, items.Select(static i => i?.ToString() ?? ""));
}

public static class ReflectionExtension
{
    /// <summary>Whether a concrete <paramref name="type"/> implements a closed form of the generic interface
    /// <typeparamref name="T"/>.</summary>
    public static bool IsImplementsInterface<T>(this Type type)
    {
        var definition = typeof(T);
        if (!definition.IsInterface)
        {
            Platform.Logging.LogExtensions.Error(Platform.Engine.Current.Log, "[ANALYTICS]: " + definition.Name + " is not an interface.");
            return false;
        }
        if (type.IsInterface)
            return false;
        var open = definition.IsGenericType ? definition.GetGenericTypeDefinition() : definition;
        return type.GetInterfaces().Any(i => i.IsGenericType && i.GetGenericTypeDefinition() == open);
    }
}
