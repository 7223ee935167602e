using GameLib.DbFramework.Types;
using QEcs.Context;

namespace GameLib.Client.Ecs;

using Entity = QEcs.Entity.Entity;

/// <summary>The mission scene's binder: each scene entity becomes a new view entity of the visual context, linked to its logic entity when one is given.</summary>
public sealed class VisualEcsBinderMain : VisualEcsBinder<VisualContext>
{
    public VisualEcsBinderMain(VisualContext visualContext)
        : base(visualContext)
    {
    }

    public override Entity ConvertToEntity(SceneEcsEntity ecsEntity, ScopeBindType bindType, Entity? logicEntity = null)
    {
        var view = VisualContext.CreateEntity();
        if (logicEntity != null)
            VisualContext.LinkViewToLogic(logicEntity, view);
        CreateComponents(ecsEntity, view, bindType);
        return view;
    }

    protected override void WriteLogicId(Entity target, DbEntityId logicId, LogicType logicType)
    {
        target.Set<VLogicRefId, DbEntityId>(logicId);
        target.Set<VLogicType, LogicType>(logicType);
    }
}
