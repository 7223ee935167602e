using Client.Mission.Scene;
using GameLib.Client.Ecs;
using QEcs.Components;

namespace Client.Mission.Components;

/// <summary>The scene slot that shows a building's automation manager.</summary>
[VisualCtx]
public sealed class VManagerSlot : ValueComponent<ManagerSlotEcsComponent>
{
}
