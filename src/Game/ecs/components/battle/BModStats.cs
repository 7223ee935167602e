using Client.Battler.Types;
using GameLib.Client.Ecs;
using QEcs.Components;

namespace Client.Battler.Components;

/// <summary>A manager's stat modifiers.</summary>
[BattlerCtx]
public sealed class BModStats : ListComponent<StatInfo>
{
}
