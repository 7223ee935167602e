using GameLib.Client.Ecs;
using GameLib.Client.Finance.Definitions;
using QEcs.Components;

namespace Client.Buildings.Components;

/// <summary>The price to open a closed building.</summary>
[GameCtx]
public sealed class CPurchasePrice : ValueComponent<IPrice>
{
}
