/*
 * Keeps a component together with its scene object, transform and optional IPoolable, so that
 * spawning needs no repeated lookups or casts.
 */
using Platform.Scenes;

namespace GameLib.Engine.Pools;

/// <summary>One idle instance of a pool.</summary>
public readonly record struct PooledObject(Component Component, SceneObject GameObject, Transform Transform, IPoolable? Poolable)
{
    public static PooledObject Of(Component component) =>
        new(component, component.SceneObject, component.Transform, component as IPoolable);
}
