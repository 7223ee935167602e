using Client.Buildings.Types;
using GameLib.Client.Ecs;
using GameLib.Client.Finance.Definitions;
using QEcs;

namespace Client.Buildings.Components;

/// <summary>The building's upgrade offer in the current upgrade mode.</summary>
[GameCtx]
public sealed class CBuildingUpgradePrice : IComponent
{
    public IPrice Price = null!;

    public int CurrentLevel;

    public int TargetLevel;

    public UpgradeMode UpgradeMode;

    public StepInfo Step;
}
