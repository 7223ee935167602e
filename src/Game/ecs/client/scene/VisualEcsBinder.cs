using GameLib.DbFramework.Types;
using QEcs.Context;

namespace GameLib.Client.Ecs;

using Entity = QEcs.Entity.Entity;

/// <summary>The binding steps shared by the mission and the battle binders.</summary>
public abstract class VisualEcsBinder<TVisualContext> : IVisualEcsBinder where TVisualContext : IContextWrapper
{
    protected readonly TVisualContext VisualContext;

    protected VisualEcsBinder(TVisualContext visualContext)
    {
        VisualContext = visualContext;
    }

    public abstract Entity ConvertToEntity(SceneEcsEntity ecsEntity, ScopeBindType bindType, Entity? logicEntity = null);

    public virtual void ConvertAll(ISceneEcsRoot sceneEcsRoot, ScopeBindType bindType)
    {
        var ecsObjects = sceneEcsRoot.EcsObjects;
        if (ecsObjects == null)
            return;
        foreach (var ecsEntity in ecsObjects)
        {
            if (ecsEntity.Autobind && HasComponentFor(ecsEntity, bindType))
                ConvertToEntity(ecsEntity, bindType, null);
        }
    }

    /// <summary>
    /// Adds the scene entity's components of the scope to <paramref name="visualEntity"/>, after the id and type
    /// components when the scene entity names a logic type. Without a component of the scope nothing is written.
    /// </summary>
    protected virtual void CreateComponents(SceneEcsEntity ecsEntity, Entity visualEntity, ScopeBindType bindType)
    {
        if (!HasComponentFor(ecsEntity, bindType))
            return;
        if (ecsEntity.LogicType != LogicType.None)
            WriteLogicId(visualEntity, ecsEntity.LogicId, ecsEntity.LogicType);
        foreach (var component in ecsEntity.Components)
        {
            if (Fits(component, bindType))
                component.AddToEntity(visualEntity);
        }
    }

    /// <summary>Writes this binder's id and type components.</summary>
    protected abstract void WriteLogicId(Entity target, DbEntityId logicId, LogicType logicType);

    private static bool HasComponentFor(SceneEcsEntity ecsEntity, ScopeBindType bindType)
    {
        foreach (var component in ecsEntity.Components)
        {
            if (Fits(component, bindType))
                return true;
        }
        return false;
    }

    private static bool Fits(IEcsComponent component, ScopeBindType bindType) => (component.BindType & bindType) == bindType;
}
