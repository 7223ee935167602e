using QEcs;
using QEcs.Context;

namespace GameLib.Client.Ecs;

using Entity = QEcs.Entity.Entity;

/// <summary>
/// Writing a component's fields before anyone sees it: the entity's own component, or a new (possibly pooled, so
/// stale) one that is added only once the caller has filled it.
/// </summary>
internal static class ComponentArming
{
    public static T TakeOrCreate<T>(Entity entity, out int index, out bool isNew) where T : class, IComponent, new()
    {
        index = ComponentIndex<T>.FindIn(entity.contextInfo);
        var component = entity.GetComponent(index) as T;
        isNew = component == null;
        return component ?? entity.CreateComponent<T>(index);
    }

    /// <summary>Adds a new component, then commits it either way so that groups and collectors see the change.</summary>
    public static void Publish(Entity entity, int index, IComponent component, bool isNew)
    {
        if (isNew)
            entity.AddComponent(index, component);
        entity.CommitChanges(index);
    }
}
