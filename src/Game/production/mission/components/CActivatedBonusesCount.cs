using GameLib.Client.Ecs;
using QEcs;
using QEcs.Components;

namespace Client.Mission.Components;

/// <summary>Bonuses activated in this mission.</summary>
[GameCtx]
public sealed class CActivatedBonusesCount : ValueComponent<int>, IUnique
{
}
