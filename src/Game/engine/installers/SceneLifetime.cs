using System.Reflection;
using System.Runtime.CompilerServices;
using Platform.Composition;
using Platform.Scenes;

namespace GameLib.Engine.Installers;

/// <summary>
/// What belongs to a scene's context that is going: an object the context made, a component whose object is gone, or
/// a closure the compiler made over one of those. A registry that outlives scenes drops such entries when the context
/// goes, so that it does not keep the scene (its world, its interface, its bindings) alive for the rest of the run.
/// </summary>
public static class SceneLifetime
{
    public static bool IsGoing(DependencyContainer context, object target) => IsGoing(context, target, 0);

    private static bool IsGoing(DependencyContainer context, object target, int depth)
    {
        if (target is Component component)
            return !component.IsAlive() || context.Made(target);
        if (context.Made(target))
            return true;
        var type = target.GetType();
        // a lambda's captured variables: "this" of the subscriber or an outer closure
        if (depth > 2 || type.GetCustomAttribute<CompilerGeneratedAttribute>() == null)
            return false;
        foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (!field.FieldType.IsValueType && field.GetValue(target) is { } captured && IsGoing(context, captured, depth + 1))
                return true;
        }
        return false;
    }
}
