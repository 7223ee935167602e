using Client.Buildings.Types;
using Client.Definitions.Missions;
using GameLib.Client.Finance.Definitions;
using GameLib.DbFramework.Types;

namespace Client.Buildings.Contracts;

using Entity = QEcs.Entity.Entity;

/// <summary>
/// The one place where a building's income, capacities, durations, steps, step rewards, upgrade prices, automation
/// manager price, manager multiplier and offline income are computed. Keeps no state; main thread only.
/// </summary>
public interface IBuildingsParamController
{
    /// <summary>Recomputes the building's parameters at <paramref name="overrideUpgrade"/>, or at its own level.</summary>
    void UpdateParameters(Entity building, int? overrideUpgrade = null);

    StepInfo GetCurrentBuildingStep(Entity building);

    /// <summary>The soft-currency cost of buying <paramref name="extraUpgrades"/> levels from level <paramref name="countUpgrades"/>.</summary>
    double GetBuildingUpgradePrice(MissionSlotDefinition slotDef, int countUpgrades, int extraUpgrades);

    /// <summary>The reward of the step reached at the level when it is a positive resource reward, else the empty reward.</summary>
    IReward GetStepReward(MissionSlotDefinition slotDef, int countUpgrade);

    /// <exception cref="InvalidOperationException">The building has no manager multiplier yet.</exception>
    double CalcLvlStartupManagerPrice(Entity building);

    TimeRewindInfo CalculateTimeRewindIncome(float totalSec, bool detailed);

    /// <summary>The same with every building's income times <paramref name="incomeFactor"/>; the floor per second stays.</summary>
    TimeRewindInfo CalculateTimeRewindIncome(float totalSec, bool detailed, double incomeFactor);

    float CalcBuildingMultiplier(Entity building);

    /// <summary>The same, with the manager <paramref name="managerId"/> counted at <paramref name="managerLevel"/>.</summary>
    float CalcBuildingMultiplier(Entity building, int managerLevel, DbEntityId managerId);
}
