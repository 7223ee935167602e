using GameLib.DbFramework.Types;
using QEcs.Components;

namespace GameLib.Client.Ecs;

using Entity = QEcs.Entity.Entity;

/// <summary>Shortcuts from a logic entity to its views in the visual context, and id reads with the empty id as default.</summary>
public static partial class EntityEx
{
    public static VisualsEnumerable Visuals(this Entity entity, VisualContext context) => context.EnumerateVisualsFor(entity);

    public static ViewValuesEnumerable<TComponent, TView> Views<TComponent, TView>(this Entity entity, VisualContext context)
        where TComponent : class, IValueComponent<TView> =>
        context.EnumerateViewsFor<TComponent, TView>(entity);

    public static TView First<TComponent, TView>(this Entity entity, VisualContext context) where TComponent : class, IValueComponent<TView> =>
        context.FirstView<TComponent, TView>(entity);

    public static TView FirstOrDefault<TComponent, TView>(this Entity entity, VisualContext context)
        where TComponent : class, IValueComponent<TView> =>
        context.FirstOrDefaultView<TComponent, TView>(entity);

    /// <summary>The entity's <typeparamref name="TC"/> value, or the empty id when it has none.</summary>
    public static DbEntityId GetDbEntityId<TC>(this Entity entity) where TC : class, IValueComponent<DbEntityId> =>
        entity.Get<TC, DbEntityId>(DbEntityId.Empty);
}
