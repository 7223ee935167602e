using System.Text;
using GameLib.DbFramework.Types;
using QEcs;
using QEcs.Components;
using QEcs.Context;
using QEcs.Group;

namespace GameLib.Client.Ecs;

using Entity = QEcs.Entity.Entity;

/// <summary>
/// A context whose entities are views of logic entities: queries that walk from a logic entity to the components
/// of its live views, and the operations that link views to logic entities. The queries read the logic entity's
/// short reference list only, so view systems may call them every frame; walked with foreach they allocate nothing.
/// </summary>
public abstract class BaseVisualContext<T> : ContextWrapper<T> where T : ContextAttribute
{
    /// <summary>The logic entity's live views; empty when it is none or has no <see cref="CVisualERef"/>.</summary>
    public VisualsEnumerable EnumerateVisualsFor(Entity? logicEntity)
    {
        var refs = logicEntity?.Get<CVisualERef>();
        return refs == null ? default : refs.Visuals;
    }

    public ViewsEnumerable<TComponent> EnumerateViewsFor<TComponent>(Entity? logicEntity) where TComponent : class, IComponent =>
        new(EnumerateVisualsFor(logicEntity));

    public ViewValuesEnumerable<TComponent, TView> EnumerateViewsFor<TComponent, TView>(Entity? logicEntity)
        where TComponent : class, IValueComponent<TView> =>
        new(EnumerateViewsFor<TComponent>(logicEntity));

    /// <summary>The first live view that has <typeparamref name="TComponent"/>, or none.</summary>
    public Entity? FirstOrDefaultEntity<TComponent>(Entity? logicEntity) where TComponent : class, IComponent
    {
        foreach (var visual in EnumerateVisualsFor(logicEntity))
        {
            if (visual.Has<TComponent>())
                return visual;
        }
        return null;
    }

    public TValue FirstOrDefaultView<TComponent, TValue>(Entity? logicEntity) where TComponent : class, IValueComponent<TValue>
    {
        foreach (var value in EnumerateViewsFor<TComponent, TValue>(logicEntity))
            return value;
        return default!;
    }

    /// <summary>The first view value; for a reference-type value none is a failure, for a value type the default is returned.</summary>
    /// <exception cref="InvalidOperationException">No view of the logic entity holds a <typeparamref name="TValue"/>.</exception>
    public TValue FirstView<TComponent, TValue>(Entity? logicEntity) where TComponent : class, IValueComponent<TValue>
    {
        var value = FirstOrDefaultView<TComponent, TValue>(logicEntity);
        if (value == null && !typeof(TValue).IsValueType)
            throw new InvalidOperationException(MissingViewMessage(typeof(TValue), logicEntity));
        return value!;
    }

    public bool HasView<TComponent>(Entity? logicEntity) where TComponent : class, IComponent =>
        FirstOrDefaultEntity<TComponent>(logicEntity) != null;

    /// <summary>Points the view's <see cref="VLogicERef"/> at the logic entity and adds the view to the logic entity's views.</summary>
    public void LinkViewToLogic(Entity logicEntity, Entity visual)
    {
        visual.Set<VLogicERef>(logicEntity);
        PopulateLogicRefsDistinct(logicEntity, visual);
    }

    /// <summary>
    /// Adds the views to the logic entity's <see cref="CVisualERef"/> in one change, committed once, also when an
    /// error leaves it. The logic entity gains an empty <see cref="CVisualERef"/> even when there is no view.
    /// </summary>
    public static void PopulateLogicRefsDistinct(Entity logicEntity, IEnumerable<Entity> visuals)
    {
        using var change = logicEntity.Change<CVisualERef>();
        change.Component.Add(visuals);
    }

    protected static void PopulateLogicRefsDistinct(Entity logicEntity, Entity visual)
    {
        using var change = logicEntity.Change<CVisualERef>();
        change.Component.Add(visual);
    }

    /// <summary>
    /// Links the views of <paramref name="views"/> whose id equals <paramref name="entityId"/> and, unless
    /// <paramref name="objectType"/> is <see cref="LogicType.None"/>, whose type equals it.
    /// </summary>
    protected static void LinkMatching<TId, TType, TRef>(IGroup views, Entity logicEntity, DbEntityId entityId, LogicType objectType,
        bool failWhenNone)
        where TId : class, IValueComponent<DbEntityId>
        where TType : class, IValueComponent<LogicType>
        where TRef : EntityRefComponent, new()
    {
        var matches = new List<Entity>();
        foreach (var view in views)
        {
            if (view.Get<TId, DbEntityId>() == entityId && (objectType == LogicType.None || view.Get<TType, LogicType>() == objectType))
                matches.Add(view);
        }
        if (matches.Count == 0 && failWhenNone)
        {
            throw new InvalidOperationException(string.Format("Cannot bind logic entity '{0}' to visual with search args: {1} {2}",
                logicEntity, entityId, objectType));
        }

        Link<TRef>(logicEntity, matches);
    }

    /// <summary>Links every view of <paramref name="views"/> whose type equals <paramref name="objectType"/>, whatever its id.</summary>
    protected static void LinkMatching<TType, TRef>(IGroup views, Entity logicEntity, LogicType objectType)
        where TType : class, IValueComponent<LogicType>
        where TRef : EntityRefComponent, new()
    {
        var matches = new List<Entity>();
        foreach (var view in views)
        {
            if (view.Get<TType, LogicType>() == objectType)
                matches.Add(view);
        }
        Link<TRef>(logicEntity, matches);
    }

    private static void Link<TRef>(Entity logicEntity, List<Entity> views) where TRef : EntityRefComponent, new()
    {
        for (var i = 0; i < views.Count; i++)
            views[i].Set<TRef>(logicEntity);
        PopulateLogicRefsDistinct(logicEntity, views);
    }

    private static string MissingViewMessage(Type valueType, Entity? logicEntity)
    {
        var builder = new StringBuilder();
        builder.Append("Failed to locate component of type: '").Append(valueType.Name).Append("' for entity #")
            .Append(logicEntity?.creationIndex).Append(":\n");
        if (logicEntity != null)
        {
            var components = logicEntity.GetComponents();
            for (var i = 0; i < components.Length; i++)
            {
                if (i > 0)
                    builder.Append('\n');
                builder.Append(components[i].GetType().Name);
            }
        }
        return builder.ToString();
    }
}
