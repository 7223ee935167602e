using GameLib.Client.Ecs;
using QEcs.Components;

namespace Client.Battler.Components;

/// <summary>Firings allowed; 0 = no limit.</summary>
[BattlerCtx]
public sealed class BEffectTriggerCountMax : ValueComponent<int>
{
}
