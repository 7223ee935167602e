using System.Runtime.Serialization;
using Client.Bonuses.Types;
using GameLib.Client.Core.Types;
using GameLib.Client.Finance.Definitions;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;

namespace Client.Bonuses.Definitions;

/// <summary>A bonus a channel can offer; its id keys the bonus's step counter in the channel.</summary>
[DataContract]
public abstract class BonusBaseDefinition
{
    protected BonusBaseDefinition()
    {
    }

    protected BonusBaseDefinition(DbEntityId bonusId) => BonusId = bonusId;

    protected BonusBaseDefinition(DbEntityId bonusId, BonusType type, DbEntityId infoId, float chance, float offerDurationSec,
        IPrice? anotherPrice = null, int? hardRewardMultiplier = null, LocationType location = LocationType.None,
        DbEntityId[]? onlyOnLevels = null, bool hideWhenManagersMaxLevel = false, string analyticsId = "")
    {
        BonusId = bonusId;
        Type = type;
        InfoId = infoId;
        Chance = chance;
        OfferDurationSec = offerDurationSec;
        AnotherPrice = anotherPrice;
        HardRewardMultiplier = hardRewardMultiplier;
        Location = location;
        OnlyOnLevels = onlyOnLevels ?? [];
        HideWhenManagersMaxLevel = hideWhenManagersMaxLevel;
        AnalyticsId = analyticsId;
    }

    [DataMember] public DbEntityId BonusId { get; private set; }

    [DataMember] public DbEntityId InfoId { get; private set; }

    /// <summary>Base weight in the draw.</summary>
    [DataMember] public float Chance { get; private set; }

    /// <summary>Takes the bonus without a video; none means video only.</summary>
    [DataMember] public IPrice? AnotherPrice { get; private set; }

    [DataMember] public float OfferDurationSec { get; private set; }

    /// <summary>Missions the bonus may be offered on; empty means every mission.</summary>
    [DataMember] public DbEntityId[] OnlyOnLevels { get; private set; } = [];

    [DataMember] public BonusType Type { get; private set; }

    /// <summary>The rewarded-video placement and analytics id.</summary>
    [DataMember] public string AnalyticsId { get; private set; } = "";

    /// <summary>Factor of a paid take; none leaves a paid take equal to a watched one.</summary>
    [DataMember] public int? HardRewardMultiplier { get; private set; }

    /// <summary>The location kind the bonus may be offered on; None means any.</summary>
    [DataMember] public LocationType Location { get; private set; }

    [DataMember] public bool HideWhenManagersMaxLevel { get; private set; }

    [KeyValue(nameof(InfoId))] public BonusInfoDefinition? Info { get; private set; }

    /// <summary>Ties a bonus made in code to its presentation row, as the database does on load.</summary>
    public void SetInfo(BonusInfoDefinition info)
    {
        ArgumentNullException.ThrowIfNull(info);
        Info = info;
        InfoId = info.Id;
    }

    public override string ToString() => string.Format("[{0} #{1}]", GetType().Name, BonusId);
}

/// <summary>A ladder of rewards granted one per take, or the rewards of a bank item when one is set.</summary>
[DataContract, GameLib.Core.Json.JsonSerialize("7cff84e5-0abf-4d43-baa3-b5ef7e14a275")]
public sealed class RewardBonusDefinition : BonusBaseDefinition
{
    public RewardBonusDefinition()
    {
    }

    public RewardBonusDefinition(DbEntityId bonusId, DbEntityId infoId, float chance, float offerDurationSec, IReward[] rewards,
        DbEntityId? availableBankItemId = null, IPrice? anotherPrice = null, int? hardRewardMultiplier = null)
        : base(bonusId, BonusType.Reward, infoId, chance, offerDurationSec, anotherPrice, hardRewardMultiplier)
    {
        Rewards = rewards;
        AvailableBankItemId = availableBankItemId ?? DbEntityId.Empty;
    }

    [DataMember] public IReward[] Rewards { get; private set; } = [];

    [DataMember] public DbEntityId AvailableBankItemId { get; private set; }

    [KeyValue(nameof(AvailableBankItemId))] public BankItemDefinition? AvailableBankItem { get; private set; }

    /// <summary>Ties a bonus made in code to its bank item, as the database does on load.</summary>
    public void SetAvailableBankItem(BankItemDefinition item)
    {
        ArgumentNullException.ThrowIfNull(item);
        AvailableBankItem = item;
        AvailableBankItemId = item.Id;
    }
}

/// <summary>A ladder of manager-card steps; the last step is a chest.</summary>
[DataContract, GameLib.Core.Json.JsonSerialize("5029cfbe-09ea-40d5-8fa4-fbd9b1ef2e8f")]
public sealed class ManagerCardBonusDefinition : BonusBaseDefinition
{
    public ManagerCardBonusDefinition()
    {
    }

    public ManagerCardBonusDefinition(DbEntityId bonusId, DbEntityId infoId, float chance, float offerDurationSec, IReward[] rewards,
        ManagerTypeWeightData[] weights, IPrice? anotherPrice = null, int? hardRewardMultiplier = null, bool hideWhenManagersMaxLevel = false)
        : base(bonusId, BonusType.ManagerCard, infoId, chance, offerDurationSec, anotherPrice, hardRewardMultiplier,
            hideWhenManagersMaxLevel: hideWhenManagersMaxLevel)
    {
        Rewards = rewards;
        Weights = weights;
    }

    /// <summary>Card counts of each step (manager-card amount rewards), then the chest.</summary>
    [DataMember] public IReward[] Rewards { get; private set; } = [];

    [DataMember] public ManagerTypeWeightData[] Weights { get; private set; } = [];
}

/// <summary>The relative weight of drawing a manager of one card type.</summary>
[DataContract]
public sealed class ManagerTypeWeightData
{
    public ManagerTypeWeightData()
    {
    }

    public ManagerTypeWeightData(Client.Managers.Types.ManagerCardType cardType, int weight)
    {
        CardType = cardType;
        Weight = weight;
    }

    [DataMember] public Client.Managers.Types.ManagerCardType CardType { get; private set; }

    [DataMember] public int Weight { get; private set; }
}

/// <summary>A ladder of level gains for one production building, one step per take.</summary>
[DataContract, GameLib.Core.Json.JsonSerialize("ea27bf62-c4d8-4075-8b29-d18388cc62ca")]
public sealed class IncreaseBuildingLevelToStepBonusDefinition : BonusBaseDefinition
{
    public IncreaseBuildingLevelToStepBonusDefinition()
    {
    }

    public IncreaseBuildingLevelToStepBonusDefinition(DbEntityId bonusId, int minUpgradeLevel, List<int> rewards)
        : this(bonusId, DbEntityId.Empty, 1f, 0f, minUpgradeLevel, rewards)
    {
    }

    public IncreaseBuildingLevelToStepBonusDefinition(DbEntityId bonusId, DbEntityId infoId, float chance, float offerDurationSec,
        int minUpgradeLevel, List<int> rewards, IPrice? anotherPrice = null, int? hardRewardMultiplier = null)
        : base(bonusId, BonusType.IncreaseBuildingLevelToStep, infoId, chance, offerDurationSec, anotherPrice, hardRewardMultiplier)
    {
        MinUpgradeLevel = minUpgradeLevel;
        Rewards = rewards;
    }

    [DataMember] public int MinUpgradeLevel { get; private set; }

    /// <summary>The level gain of each step.</summary>
    [DataMember] public List<int> Rewards { get; private set; } = new();
}

/// <summary>Multiplies the income of one building of a category for a while.</summary>
[DataContract, GameLib.Core.Json.JsonSerialize("5acc5d2b-731a-491a-91ce-acbf8317ff04")]
public sealed class BuildingTypeProductionIncreaseBonusDefinition : BonusBaseDefinition
{
    public BuildingTypeProductionIncreaseBonusDefinition()
    {
    }

    public BuildingTypeProductionIncreaseBonusDefinition(DbEntityId bonusId, DbEntityId infoId, float chance, float offerDurationSec,
        BuildingCategoryType buildingCategoryType, float appliedDurationSec, float multiplier, IPrice? anotherPrice = null,
        int? hardRewardMultiplier = null)
        : base(bonusId, BonusType.BuildingTypeProductionIncrease, infoId, chance, offerDurationSec, anotherPrice, hardRewardMultiplier)
    {
        BuildingCategoryType = buildingCategoryType;
        AppliedDurationSec = appliedDurationSec;
        Multiplier = multiplier;
    }

    [DataMember] public BuildingCategoryType BuildingCategoryType { get; private set; }

    [DataMember] public float AppliedDurationSec { get; private set; }

    [DataMember] public float Multiplier { get; private set; }
}

/// <summary>Multiplies every production building's cycle duration for a while; below 1 speeds production up.</summary>
[DataContract, GameLib.Core.Json.JsonSerialize("046b8edc-1fe6-482c-9182-b953e5f249b5")]
public sealed class ProductionBuildingDurationDecreaseBonusDefinition : BonusBaseDefinition
{
    public ProductionBuildingDurationDecreaseBonusDefinition()
    {
    }

    public ProductionBuildingDurationDecreaseBonusDefinition(DbEntityId bonusId, DbEntityId infoId, float chance, float offerDurationSec,
        float appliedDurationSec, float multiplier, IPrice? anotherPrice = null, int? hardRewardMultiplier = null)
        : base(bonusId, BonusType.ProductionBuildingDurationDecrease, infoId, chance, offerDurationSec, anotherPrice, hardRewardMultiplier)
    {
        AppliedDurationSec = appliedDurationSec;
        Multiplier = multiplier;
    }

    [DataMember] public float AppliedDurationSec { get; private set; }

    [DataMember] public float Multiplier { get; private set; }
}
