/*
 * Finds by reflection whether a behaviour class overrides Update or LateUpdate and caches the
 * answer by type, so instances of one class share a single lookup.
 */
using System.Reflection;

namespace Platform.Scenes;

/// <summary>Which per-frame methods a behaviour class overrides, so the others never enter the frame lists.</summary>
internal sealed class SceneBehaviourTypeInfo
{
    private static readonly Dictionary<Type, SceneBehaviourTypeInfo> _cache = new();

    private SceneBehaviourTypeInfo(Type type)
    {
        HasUpdate = Overrides(type, "Update");
        HasLateUpdate = Overrides(type, "LateUpdate");
    }

    public bool HasUpdate { get; }
    public bool HasLateUpdate { get; }

    public static SceneBehaviourTypeInfo Of(Type type)
    {
        if (!_cache.TryGetValue(type, out var info))
        {
            info = new SceneBehaviourTypeInfo(type);
            _cache[type] = info;
        }
        return info;
    }

    private static bool Overrides(Type type, string name)
    {
        // Looks at one class at a time from the concrete one upward, so an override in a class
        // between counts too; SceneBehaviour's own empty methods are left out.
        for (var t = type; t != null && t != typeof(SceneBehaviour); t = t.BaseType)
        {
            var method = t.GetMethod(name,
                BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly,
                Type.EmptyTypes);
            // The base definition is where the virtual method was first declared, so a method that
            // merely hides Update is not counted.
            if (method != null && method.GetBaseDefinition().DeclaringType == typeof(SceneBehaviour))
                return true;
        }
        return false;
    }
}
