using QEcs.Entity.Exceptions;

namespace QEcs.Context;

using Entity = QEcs.Entity.Entity;

/// <summary>Unique components: at most one per context, each on an entity of its own found through the single-entity group.</summary>
public sealed partial class Context
{
    public Entity? GetSingleEntity<T>() where T : IComponent, IUnique => GetSingleEntity(ComponentIndex<T>.FindIn(_contextInfo));

    public bool HasUnique<T>() where T : IComponent, IUnique => GetSingleEntity<T>() != null;

    public T? GetUnique<T>() where T : IComponent, IUnique => (T?)GetUniqueComponent(ComponentIndex<T>.FindIn(_contextInfo));

    /// <summary>
    /// The unique component, created on an entity named after T when missing. With useExisted false an
    /// existing one is a failure.
    /// </summary>
    public T AddUnique<T>(bool useExisted = true) where T : class, IComponent, IUnique, new()
    {
        var index = ComponentIndex<T>.FindIn(_contextInfo);
        var entity = GetSingleEntity(index);
        if (entity == null)
        {
            entity = CreateEntity(TypeNames.Short(typeof(T)));
            var component = entity.CreateComponent<T>(index);
            entity.AddComponent(index, component);
            return component;
        }
        if (!useExisted)
        {
            throw new EntityAlreadyHasComponentException(index,
                "Cannot add component '" + _contextInfo.componentNames[index] + "' to " + entity + "!",
                "You should check if an entity already has the component.");
        }
        return (T)entity.GetComponent(index)!;
    }

    /// <summary>Commits the unique component before returning it, so later edits raise nothing until the next commit.</summary>
    public T? ModifyUnique<T>() where T : IComponent, IUnique => (T?)ModifyUniqueComponent(ComponentIndex<T>.FindIn(_contextInfo));

    /// <summary>Commits the unique component; nothing happens when there is none.</summary>
    public void SetModifiedUnique<T>() where T : IComponent, IUnique => ModifyUnique<T>();

    /// <summary>Destroys the whole unique entity, with every other component on it.</summary>
    public void RemoveUnique<T>() where T : IComponent, IUnique
    {
        var entity = GetSingleEntity<T>();
        if (entity != null)
            DestroyEntity(entity);
    }
}
