using System.Runtime.Serialization;
using GameLib.Client.Configs;
using GameLib.Client.Finance.Definitions;
using GameLib.Core.Json;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;

namespace Client.Tower;

/// <summary>The infinite tower's rules: the enemy stat bases and growth, the farm's income and capacity, and the
/// campaign mission from which the tower runs.</summary>
[DataContract, JsonSerialize("b4147e36-2a74-442b-a884-bfd6d60ceb8a")]
public sealed class InfiniteTowerDefinition : IDbEntity
{
    public InfiniteTowerDefinition()
    {
    }

    public InfiniteTowerDefinition(int unlockLevel, float baseMarigoldIncome = 0f, float changeMarigoldsIncome = 0f, float maxFarmTime = 0f)
    {
        UnlockLevel = unlockLevel;
        BaseMarigoldIncome = baseMarigoldIncome;
        ChangeMarigoldsIncome = changeMarigoldsIncome;
        MaxFarmTime = maxFarmTime;
    }

    public DbEntityId Id => DbEntityId.Single;

    /// <summary>The campaign mission the tower opens at; without a row it never opens.</summary>
    public static int UnlockLevelIn(IGameConfigs configs)
    {
        foreach (var tower in configs.All<InfiniteTowerDefinition>())
            return tower.UnlockLevel;
        return int.MaxValue;
    }

    [DataMember] public int BaseHealth { get; private set; }

    [DataMember] public int BasePower { get; private set; }

    [DataMember] public int BaseDamage { get; private set; }

    /// <summary>Upgrade currency a minute on floor 1.</summary>
    [DataMember] public float BaseMarigoldIncome { get; private set; }

    /// <summary>Added a minute for each floor above 1.</summary>
    [DataMember] public float ChangeMarigoldsIncome { get; private set; }

    [DataMember] public float FloorChangePower { get; private set; }

    [DataMember] public float StepChangePower { get; private set; }

    [DataMember] public int StepValue { get; private set; }

    /// <summary>Seconds of income the farm holds; the largest float means no limit.</summary>
    [DataMember] public float MaxFarmTime { get; private set; }

    /// <summary>The campaign mission from which the farm runs and the tower button works.</summary>
    [DataMember] public int UnlockLevel { get; private set; }

    public override string ToString() => "[InfiniteTower]";
}

/// <summary>A reward for winning every floor whose number is a multiple of <see cref="EveryLevel"/>.</summary>
[DataContract, JsonSerialize("6f28b0f9-a431-42ec-a2cd-778ecb3a47c0")]
public sealed class InfiniteTowerRewardsDefinition : IDbEntity
{
    public InfiniteTowerRewardsDefinition()
    {
    }

    public InfiniteTowerRewardsDefinition(DbEntityId id, IReward reward, int everyLevel)
    {
        Id = id;
        Reward = reward;
        EveryLevel = everyLevel;
    }

    [DataMember] public DbEntityId Id { get; private set; }

    [DataMember] public IReward? Reward { get; private set; }

    [DataMember] public int EveryLevel { get; private set; }

    public override string ToString() => Id.ToString();
}
