using GameLib.Client.Ecs;
using QEcs.Components;

namespace Client.Battler.Components;

/// <summary>Shield points left.</summary>
[BattlerCtx]
public sealed class BShield : ValueComponent<float>
{
}
