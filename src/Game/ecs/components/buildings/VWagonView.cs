using Client.Buildings.Contracts;
using GameLib.Client.Ecs;
using QEcs.Components;

namespace Client.Buildings.Components;

/// <summary>The wagon view.</summary>
[VisualCtx]
public sealed class VWagonView : ValueComponent<IWagonViewEcsComponent>
{
}
