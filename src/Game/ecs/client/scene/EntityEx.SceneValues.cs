using Platform.Scenes;
using QEcs.Components;

namespace GameLib.Client.Ecs;

using Entity = QEcs.Entity.Entity;

// The entity's own typed setters and getters stop at plain values: scene transforms and objects are the engine's,
// which the ECS library does not see.
public static partial class EntityEx
{
    /// <summary>Writes <paramref name="value"/> into the entity's <typeparamref name="T"/>, adding it when missing, and commits.</summary>
    public static void Set<T>(this Entity entity, Transform value) where T : class, IValueComponent<Transform>, new() =>
        entity.Set<T, Transform>(value);

    /// <summary>The transform held in <typeparamref name="T"/>; none when the entity lacks the component.</summary>
    public static Transform? GetTransform<T>(this Entity entity, Transform? defaultVal = null) where T : class, IValueComponent<Transform>
    {
        var component = entity.Get<T>();
        return component == null ? defaultVal : component.Value;
    }

    /// <summary>Writes <paramref name="value"/> into the entity's <typeparamref name="T"/>, adding it when missing, and commits.</summary>
    public static void Set<T>(this Entity entity, SceneObject value) where T : class, IValueComponent<SceneObject>, new() =>
        entity.Set<T, SceneObject>(value);

    /// <summary>The scene object held in <typeparamref name="T"/>; none when the entity lacks the component.</summary>
    public static SceneObject? GetSceneObject<T>(this Entity entity, SceneObject? defaultVal = null) where T : class, IValueComponent<SceneObject>
    {
        var component = entity.Get<T>();
        return component == null ? defaultVal : component.Value;
    }
}
