using GameLib.Client.Ecs;
using QEcs;

namespace GameLib.Client.Finance.Components;

/// <summary>The player owns permanent double income; at most one entity carries it.</summary>
[GameCtx]
public sealed class CDoubleIncomePurchased : IComponent
{
}
