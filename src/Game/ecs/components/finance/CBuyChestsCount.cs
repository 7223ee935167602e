using GameLib.Client.Ecs;
using QEcs;
using QEcs.Components;

namespace GameLib.Client.Finance.Components;

/// <summary>Chests bought in the bank.</summary>
[GameCtx]
public sealed class CBuyChestsCount : ValueComponent<int>, IUnique
{
}
