using GameLib.DbFramework.Types;
using QEcs.Components;

namespace GameLib.Client.Ecs;

/// <summary>On a view entity: the definition row of the logic entity it belongs to.</summary>
[VisualCtx]
public sealed class VLogicRefId : ValueComponent<DbEntityId>
{
}
