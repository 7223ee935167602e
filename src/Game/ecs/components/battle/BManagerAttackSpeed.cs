using GameLib.Client.Ecs;
using QEcs.Components;

namespace Client.Battler.Components;

/// <summary>Base seconds between standard attacks.</summary>
[BattlerCtx]
public sealed class BManagerAttackSpeed : ValueComponent<float>
{
}
