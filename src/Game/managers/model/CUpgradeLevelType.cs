using GameLib.Client.Ecs;
using QEcs;
using QEcs.Components;

namespace Client.Managers.Model;

/// <summary>The managers' level-up mode (X1, X5 or Max); not a building's upgrade mode.</summary>
[SystemCtx]
public sealed class CUpgradeLevelType : ValueComponent<ManagersLvlUpgradeType>, IUnique
{
}
