using GameLib.Client.Ecs;
using QEcs.Components;

namespace Client.Managers.Components;

/// <summary>Dodge chance, a fraction.</summary>
[BattlerCtx]
public sealed class CManagerDodgeChance : ValueComponent<float>
{
}
