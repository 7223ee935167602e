using GameLib.Client.Ecs;
using QEcs;

namespace Client.Battler.Components;

/// <summary>The battle is running.</summary>
[BattlerCtx]
public sealed class BCBattleStart : IComponent
{
}
