using QEcs.Components;

namespace GameLib.Client.Ecs;

/// <summary>On a view entity: the kind of the logic entity it belongs to.</summary>
[VisualCtx]
public sealed class VLogicType : ValueComponent<LogicType>
{
}
