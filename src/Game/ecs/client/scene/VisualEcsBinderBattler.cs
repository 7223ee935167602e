/*
 * Fills battle entities from scene entities: the base class's ConvertAll selects them and calls
 * ConvertToEntity, whose CreateComponents call comes back to WriteLogicId here.
 */
using GameLib.DbFramework.Types;
using Platform.Logging;
using QEcs.Context;

namespace GameLib.Client.Ecs;

using Entity = QEcs.Entity.Entity;

/// <summary>The battle scene's binder: a scene entity's components go onto the given battle entity, or onto a new one.</summary>
public sealed class VisualEcsBinderBattler : VisualEcsBinder<BattlerContext>
{
    private readonly ILog _log;

    public VisualEcsBinderBattler(BattlerContext visualContext, ILog log)
        : base(visualContext)
    {
        _log = log;
    }

    public override Entity ConvertToEntity(SceneEcsEntity ecsEntity, ScopeBindType bindType, Entity? logicEntity = null)
    {
        _log.Info("Create visual entity for " + ecsEntity.SceneObject.GetPath());
        // ConvertAll passes null, so there each scene entity gets a new entity; a given one
        // receives the components itself, with no separate view.
        var entity = logicEntity ?? VisualContext.CreateEntity();
        CreateComponents(ecsEntity, entity, bindType);
        return entity;
    }

    /// <summary>
    /// Reached only for a LogicType other than None, before the scene components are added.
    /// </summary>
    protected override void WriteLogicId(Entity target, DbEntityId logicId, LogicType logicType)
    {
        target.Set<CLogicId, DbEntityId>(logicId);
        target.Set<CLogicType, LogicType>(logicType);
    }
}
