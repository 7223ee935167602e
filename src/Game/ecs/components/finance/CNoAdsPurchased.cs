using GameLib.Client.Ecs;
using QEcs;

namespace GameLib.Client.Finance.Components;

/// <summary>The player owns permanent ad removal; at most one entity carries it.</summary>
[GameCtx]
public sealed class CNoAdsPurchased : IComponent
{
}
