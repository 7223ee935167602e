using Client.Battler.Types;
using GameLib.Client.Ecs;
using QEcs.Components;

namespace Client.Battler.Components;

/// <summary>A manager's current effective stats.</summary>
[BattlerCtx]
public sealed class BStatsScaled : DictionaryComponent<ManagerStatType, float>
{
}
