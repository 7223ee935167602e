using GameLib.Client.Ecs;
using QEcs;

namespace Client.Battler.Components;

/// <summary>The head-hunting save owes the ended battle's health.</summary>
[BattlerCtx]
public sealed class CBHHSaveBattleFlag : IComponent, IUnique
{
}
