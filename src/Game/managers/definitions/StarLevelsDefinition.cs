using System.Runtime.Serialization;
using Client.Managers.Types;
using GameLib.Core.Json;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;

namespace Client.Managers.Definitions;

/// <summary>The star levels, element s-1 for star level s; the single row.</summary>
[DataContract, JsonSerialize("c380fa74-b385-49aa-8210-7aa5268ff616")]
public sealed class StarLevelsDefinition : IDbEntity
{
    public StarLevelsDefinition()
    {
    }

    public StarLevelsDefinition(StarLevelDefinition[] stars) => StarLevelDefinitions = stars;

    public DbEntityId Id => DbEntityId.Single;

    [DataMember] public StarLevelDefinition[] StarLevelDefinitions { get; private set; } = [];

    /// <summary>The level cap of a star level; above the table the last row, below 1 the first.</summary>
    public int GetMaxLevelForStarLvl(int starLvl)
    {
        var stars = StarLevelDefinitions;
        return stars[Math.Clamp(Math.Min(starLvl, stars.Length) - 1, 0, stars.Length - 1)].MaxLevel;
    }
}

[DataContract]
public sealed class StarLevelDefinition
{
    public StarLevelDefinition()
    {
    }

    public StarLevelDefinition(float multiplier, int maxLevel, int requiredCardsCount)
    {
        Multiplier = multiplier;
        MaxLevel = maxLevel;
        RequiredCardsCount = requiredCardsCount;
    }

    /// <summary>Applied to every stat and to power.</summary>
    [DataMember] public float Multiplier { get; private set; }

    /// <summary>The highest manager level at this star level.</summary>
    [DataMember] public int MaxLevel { get; private set; }

    /// <summary>Cards for one star step, counted from the card type's default stars.</summary>
    [DataMember] public int RequiredCardsCount { get; private set; }
}

/// <summary>Per-level divisors by card type, element k-1 at level k.</summary>
public interface IStatsPresetDefinition
{
    StatsDefinition[] StatsDefinitions { get; }
}

[DataContract, JsonSerialize("3d69e386-7c07-47ea-841a-0e77e9083775")]
public sealed class ArmorsPresetDefinition : IDbEntity, IStatsPresetDefinition
{
    public ArmorsPresetDefinition()
    {
    }

    public ArmorsPresetDefinition(StatsDefinition[] stats) => StatsDefinitions = stats;

    public DbEntityId Id => DbEntityId.Single;

    [DataMember] public StatsDefinition[] StatsDefinitions { get; private set; } = [];
}

[DataContract, JsonSerialize("c319f63f-974b-4fea-bffc-a7d0552ebc67")]
public sealed class DodgesPresetDefinition : IDbEntity, IStatsPresetDefinition
{
    public DodgesPresetDefinition()
    {
    }

    public DodgesPresetDefinition(StatsDefinition[] stats) => StatsDefinitions = stats;

    public DbEntityId Id => DbEntityId.Single;

    [DataMember] public StatsDefinition[] StatsDefinitions { get; private set; } = [];
}

[DataContract, JsonSerialize("644915c9-4984-49b8-9d5b-0596b478a831")]
public sealed class CritsPresetDefinition : IDbEntity, IStatsPresetDefinition
{
    public CritsPresetDefinition()
    {
    }

    public CritsPresetDefinition(StatsDefinition[] stats) => StatsDefinitions = stats;

    public DbEntityId Id => DbEntityId.Single;

    [DataMember] public StatsDefinition[] StatsDefinitions { get; private set; } = [];
}

/// <summary>A divisor for each card type.</summary>
[DataContract]
public sealed class StatsDefinition
{
    public StatsDefinition()
    {
    }

    public StatsDefinition(float lowValue, float middleValue, float highValue)
    {
        LowValue = lowValue;
        MiddleValue = middleValue;
        HighValue = highValue;
    }

    [DataMember] public float LowValue { get; private set; }

    [DataMember] public float MiddleValue { get; private set; }

    [DataMember] public float HighValue { get; private set; }

    /// <exception cref="ArgumentOutOfRangeException">The card type is none of the three.</exception>
    public float GetValue(ManagerCardType cardType) => cardType switch
    {
        ManagerCardType.Low => LowValue,
        ManagerCardType.Middle => MiddleValue,
        ManagerCardType.High => HighValue,
        _ => throw new ArgumentOutOfRangeException(nameof(cardType), cardType, $"Incorrect card type '{cardType}'"),
    };
}
