using System.Runtime.Serialization;
using GameLib.Client.Persistence;
using GameLib.Core.Json;
using GameLib.DbFramework.Types;
using Newtonsoft.Json;

namespace Client.HeadHunting;

/// <summary>The head-hunting segment of the profile: the ladder's season state and the best levels that outlive it.</summary>
[DataContract, JsonSerialize("8c98a855-e228-42ec-b601-208e4f9cf3dc")]
public sealed class HeadHuntingStorage : IProfileStorageSegment, IApplicationStorageSegment
{
    [JsonProperty(HeadHuntingJsonKeys.levelsDataModel)] public DifficultyLevelsDataModel? LevelsDataModel { get; set; }

    [JsonProperty(HeadHuntingJsonKeys.managersDataModel)] public ManagersDataModel? ManagersDataModel { get; set; }

    [JsonProperty(HeadHuntingJsonKeys.boostersDataModel)] public BoostersDataModel? BoostersDataModel { get; set; }

    [JsonProperty(HeadHuntingJsonKeys.enemyManagersDataModel)] public EnemyManagersDataModel? EnemyManagersDataModel { get; set; }

    [JsonProperty(HeadHuntingJsonKeys.soulCatchers)] public SoulCatchersModel? SoulCatchers { get; set; }

    [JsonProperty(HeadHuntingJsonKeys.managerStoreModel)] public RandManagersStoreModel? ManagerStoreModel { get; set; }

    /// <summary>Empty before the first battle or skip of the season.</summary>
    [JsonProperty(HeadHuntingJsonKeys.currentDifficulty)] public DbEntityId CurrentDifficulty { get; set; }

    /// <summary>The index of the next battle in the difficulty's levels: the levels passed this season.</summary>
    [JsonProperty(HeadHuntingJsonKeys.currentLevel)] public int CurrentLevel { get; set; }

    [JsonProperty(HeadHuntingJsonKeys.skipWas)] public bool SkipWas { get; set; }

    [JsonProperty(HeadHuntingJsonKeys.fullTutorialCompleted)] public bool FullTutorialCompleted { get; set; }

    /// <summary>Ticks of the season timer's end when saved; 0 without a timer.</summary>
    [JsonProperty(HeadHuntingJsonKeys.nextStateSwitchDate)] public long NextStateSwitchDate { get; set; }

    /// <summary>Video boosters left; -1 when all are used, 0 when never set.</summary>
    [JsonProperty(HeadHuntingJsonKeys.availableVideoBoosters)] public int AvailableVideoBoosters { get; set; }

    [JsonProperty(HeadHuntingJsonKeys.abilityRewardsModel)] public NotReceivedAbilityRewardsModel? AbilityRewardsModel { get; set; }
}
