using Client.Bonuses.Definitions;
using GameLib.Client.Ecs;
using QEcs;
using QEcs.Components;

namespace Client.Bonuses.Components;

/// <summary>The running timed production bonus.</summary>
[GameCtx]
public sealed class CProductionBonus : ValueComponent<ProductionBonusDefinition>, IUnique
{
}
