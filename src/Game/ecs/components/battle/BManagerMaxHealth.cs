using GameLib.Client.Ecs;
using QEcs.Components;

namespace Client.Battler.Components;

/// <summary>Maximum health.</summary>
[BattlerCtx]
public sealed class BManagerMaxHealth : ValueComponent<float>
{
}
