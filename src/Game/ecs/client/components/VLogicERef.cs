using QEcs.Components;

namespace GameLib.Client.Ecs;

/// <summary>On a view entity of the visual context: the logic entity it shows.</summary>
[VisualCtx]
public sealed class VLogicERef : EntityRefComponent
{
}
