using GameLib.Client.Ecs;
using QEcs.Components;

namespace Client.Battler.Components;

/// <summary>Slot number 1 to 5 within the side.</summary>
[BattlerCtx]
public sealed class BSlotIndex : ValueComponent<int>
{
}
