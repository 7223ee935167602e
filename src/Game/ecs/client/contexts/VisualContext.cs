using GameLib.DbFramework.Types;
using QEcs.Group;

namespace GameLib.Client.Ecs;

using Entity = QEcs.Entity.Entity;

/// <summary>The mission scene's view entities, each found by <see cref="VLogicRefId"/> and <see cref="VLogicType"/> and linked through <see cref="VLogicERef"/>.</summary>
public sealed class VisualContext : BaseVisualContext<VisualCtx>
{
    private readonly IGroup _visualsWithId;

    public VisualContext()
    {
        _visualsWithId = AllOf<VLogicRefId, VLogicType>();
    }

    /// <exception cref="InvalidOperationException">No view has that id (and type).</exception>
    public void LinkViewsToLogic(Entity logicEntity, DbEntityId entityId, LogicType objectType) =>
        LinkMatching<VLogicRefId, VLogicType, VLogicERef>(_visualsWithId, logicEntity, entityId, objectType, true);

    public void TryLinkViewsToLogic(Entity logicEntity, DbEntityId entityId, LogicType objectType) =>
        LinkMatching<VLogicRefId, VLogicType, VLogicERef>(_visualsWithId, logicEntity, entityId, objectType, false);

    public void LinkViewsToLogic(Entity logicEntity, LogicType objectType) =>
        LinkMatching<VLogicType, VLogicERef>(_visualsWithId, logicEntity, objectType);
}
