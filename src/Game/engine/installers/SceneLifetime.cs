using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;
using GameLib.Core;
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
    // per type, the delegate fields behind its field-like events, base types' included
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> EventFields = new();

    public static bool IsGoing(DependencyContainer context, object target) => IsGoing(context, target, 0);

    /// <summary>
    /// Drops the handlers that belong to <paramref name="going"/> from the events of every object the contexts above
    /// it made (the run's tags, models, balances, localiser...), and from the stores of those that keep handlers their
    /// own way (<see cref="IKeepsHandlers"/>). A screen or mediator that was shown when its scene went never ran its
    /// hide step, so it still listens: a later change would reach its destroyed views and keep the whole scene
    /// reachable. Returns how many handlers were dropped.
    /// </summary>
    public static int ReleaseRunEvents(DependencyContainer going)
    {
        ArgumentNullException.ThrowIfNull(going);
        bool isGoing(object target) => IsGoing(going, target);
        var dropped = 0;
        for (var above = going.Parent; above != null; above = above.Parent)
        {
            foreach (var owner in above.MadeObjects())
            {
                dropped += ReleaseEvents(owner, isGoing);
                if (owner is IKeepsHandlers store)
                    dropped += store.RemoveHandlers(isGoing);
            }
        }
        return dropped;
    }

    /// <summary>Drops the handlers <paramref name="isGoing"/> names from the field-like events of
    /// <paramref name="owner"/>; how many were dropped.</summary>
    public static int ReleaseEvents(object owner, Func<object, bool> isGoing)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(isGoing);
        var dropped = 0;
        foreach (var field in EventFields.GetOrAdd(owner.GetType(), FindEventFields))
        {
            var handlers = field.GetValue(owner) as Delegate;
            var kept = handlers.Without(isGoing, ref dropped);
            if (!ReferenceEquals(kept, handlers))
                field.SetValue(owner, kept);
        }
        return dropped;
    }

    private static FieldInfo[] FindEventFields(Type type)
    {
        const BindingFlags declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        var fields = new List<FieldInfo>();
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var e in t.GetEvents(declared))
            {
                // a field-like event keeps its handlers in a field of its own name; one with its own accessors
                // forwards to another object's event, which is released where that object is
                if (t.GetField(e.Name, declared) is { } field && typeof(Delegate).IsAssignableFrom(field.FieldType))
                    fields.Add(field);
            }
        }
        return fields.ToArray();
    }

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
