using System.Runtime.Serialization;
using GameLib.Core.Json;
using GameLib.DbFramework.Types;

namespace Client.Bonuses.Definitions;

/// <summary>A ladder of level gains for one production building, one step per take.</summary>
[DataContract, JsonSerialize("ea27bf62-c4d8-4075-8b29-d18388cc62ca")]
public sealed class IncreaseBuildingLevelToStepBonusDefinition : BonusBaseDefinition
{
    public IncreaseBuildingLevelToStepBonusDefinition()
    {
    }

    public IncreaseBuildingLevelToStepBonusDefinition(DbEntityId bonusId, int minUpgradeLevel, List<int> rewards)
        : base(bonusId)
    {
        MinUpgradeLevel = minUpgradeLevel;
        Rewards = rewards;
    }

    [DataMember] public int MinUpgradeLevel { get; private set; }

    /// <summary>The level gain of each step.</summary>
    [DataMember] public List<int> Rewards { get; private set; } = new();
}
