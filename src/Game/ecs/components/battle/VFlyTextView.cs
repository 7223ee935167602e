using Client.Battler.Contracts;
using GameLib.Client.Ecs;
using QEcs.Components;

namespace Client.Battler.Components;

/// <summary>The flying-text view of a battle slot.</summary>
[BattlerCtx]
public sealed class VFlyTextView : ValueComponent<IFlyTextView>
{
}
