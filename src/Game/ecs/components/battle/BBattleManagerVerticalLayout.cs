using Client.Battler.Types;
using GameLib.Client.Ecs;
using QEcs.Components;

namespace Client.Battler.Components;

/// <summary>The slot's row on the battlefield.</summary>
[BattlerCtx]
public sealed class BBattleManagerVerticalLayout : ValueComponent<BattleManagerVerticalLayoutType>
{
}
