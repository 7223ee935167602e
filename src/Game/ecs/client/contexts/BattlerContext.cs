using GameLib.DbFramework.Types;
using QEcs.Components;
using QEcs.Group;

namespace GameLib.Client.Ecs;

using Entity = QEcs.Entity.Entity;

/// <summary>The battle: fighters, effects, stats, battle timers and the battle scene's views, found by <see cref="CLogicId"/> and <see cref="CLogicType"/>.</summary>
public sealed class BattlerContext : BaseVisualContext<BattlerCtx>
{
    private readonly IGroup _visualsWithId;

    public BattlerContext()
    {
        _visualsWithId = AllOf<CLogicId, CLogicType>();
        Initialize();
    }

    /// <exception cref="InvalidOperationException">No view has that id (and type).</exception>
    public void LinkViewsToLogic(Entity logicEntity, DbEntityId entityId, LogicType objectType) =>
        LinkMatching<CLogicId, CLogicType, CLogicERef>(_visualsWithId, logicEntity, entityId, objectType, true);

    public void TryLinkViewsToLogic(Entity logicEntity, DbEntityId entityId, LogicType objectType) =>
        LinkMatching<CLogicId, CLogicType, CLogicERef>(_visualsWithId, logicEntity, entityId, objectType, false);

    public void LinkViewsToLogic(Entity logicEntity, LogicType objectType) =>
        LinkMatching<CLogicType, CLogicERef>(_visualsWithId, logicEntity, objectType);

    public new TValue FirstOrDefaultView<TComponent, TValue>(Entity? logicEntity) where TComponent : class, IValueComponent<TValue> =>
        base.FirstOrDefaultView<TComponent, TValue>(logicEntity);

    private void Initialize()
    {
    }
}
