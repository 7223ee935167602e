using System.Runtime.Serialization;
using GameLib.Client.Persistence;
using GameLib.Core.Json;
using GameLib.DbFramework.Types;

namespace Client.HeadHunting;

/// <summary>The head-hunting segment of the profile: the ladder's season state and the best levels that outlive it.</summary>
[DataContract, JsonSerialize("8c98a855-e228-42ec-b601-208e4f9cf3dc")]
public sealed class HeadHuntingStorage : IProfileStorageSegment
{
    [DataMember] public DifficultyLevelsDataModel? LevelsDataModel { get; set; }

    [DataMember] public ManagersDataModel? ManagersDataModel { get; set; }

    [DataMember] public BoostersDataModel? BoostersDataModel { get; set; }

    [DataMember] public EnemyManagersDataModel? EnemyManagersDataModel { get; set; }

    [DataMember] public SoulCatchersModel? SoulCatchers { get; set; }

    [DataMember] public RandManagersStoreModel? ManagerStoreModel { get; set; }

    /// <summary>Empty before the first battle or skip of the season.</summary>
    [DataMember] public DbEntityId CurrentDifficulty { get; set; }

    /// <summary>The index of the next battle in the difficulty's levels: the levels passed this season.</summary>
    [DataMember] public int CurrentLevel { get; set; }

    [DataMember] public bool SkipWas { get; set; }

    [DataMember] public bool FullTutorialCompleted { get; set; }

    /// <summary>Ticks of the season timer's end when saved; 0 without a timer.</summary>
    [DataMember] public long NextStateSwitchDate { get; set; }

    /// <summary>Video boosters left; -1 when all are used, 0 when never set.</summary>
    [DataMember] public int AvailableVideoBoosters { get; set; }

    [DataMember] public NotReceivedAbilityRewardsModel? AbilityRewardsModel { get; set; }
}
