using GameLib.Client.Ecs;
using GameLib.Client.Finance.Definitions;
using QEcs.Components;

namespace Client.Buildings.Components;

/// <summary>The price to hire the building's automation manager; set once by the managers feature.</summary>
[GameCtx]
public sealed class CAutomationManagerPrice : ValueComponent<IPrice>
{
}
