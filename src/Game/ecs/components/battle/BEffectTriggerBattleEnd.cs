using GameLib.Client.Ecs;
using QEcs;

namespace Client.Battler.Components;

/// <summary>Fires at the end of the battle.</summary>
[BattlerCtx]
public sealed class BEffectTriggerBattleEnd : IComponent
{
}
