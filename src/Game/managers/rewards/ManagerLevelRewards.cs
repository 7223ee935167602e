using System.Globalization;
using System.Runtime.Serialization;
using Client.Managers.Types;
using GameLib.Client.Finance.Definitions;
using GameLib.Core.EngineTools;
using GameLib.Core.Json;
using GameLib.DbFramework.Types;

namespace Client.Managers.Definitions;

/// <summary>Only says how many manager cards; the features holding it build the concrete card rewards themselves.</summary>
[DataContract, JsonSerialize("ac19379b-c9cb-40f7-b06e-33f3b74fca77")]
public sealed class ManagersCardAmountReward : RewardBase
{
    public ManagersCardAmountReward()
    {
    }

    public ManagersCardAmountReward(int amount, string? viewId = null, string? viewVfx = null, string? analyticsType = null,
        string? analyticsId = null, string? prefabId = null)
        : base(viewId, prefabId, viewVfx, analyticsType, analyticsId, null) => Amount = amount;

    [DataMember] public int Amount { get; set; }

    public override string ToString() => Amount.ToString(CultureInfo.InvariantCulture);
}

/// <summary><see cref="LvlCount"/> levels for one manager.</summary>
[DataContract, JsonSerialize("6af39377-152c-4c64-a221-2fe1ccc7ce2b")]
public sealed class ManagersLevelReward : RewardBase
{
    public ManagersLevelReward()
    {
    }

    public ManagersLevelReward(DbEntityId id, int lvlCount, string? viewId = null, string? viewVfx = null, string? analyticsType = null,
        string? analyticsId = null, string? prefabId = null)
        : base(viewId, prefabId, viewVfx, analyticsType, analyticsId, null)
    {
        Id = id;
        LvlCount = lvlCount;
    }

    [DataMember] public DbEntityId Id { get; set; }

    [DataMember] public int LvlCount { get; set; }

    public override string ToString() => Id + "=" + LvlCount.ToString(CultureInfo.InvariantCulture);
}

/// <summary>Star levels for a manager of <see cref="CardType"/> that the player picks; the pick is never stored in data.</summary>
[DataContract, JsonSerialize("257fbb51-0fa5-43b4-8b52-cded42beb10f")]
public sealed class ManagerFairStarLevelReward : RewardBase
{
    public ManagerFairStarLevelReward()
    {
    }

    /// <summary>The short text form: "Low/2" gives the card type and the star level count.</summary>
    public ManagerFairStarLevelReward(string amount, string? viewId, string? analyticsType, string? analyticsId)
        : base(viewId, null, null, analyticsType, analyticsId, null)
    {
        var (cardType, count) = ManagerCardTextParser.Parse(amount);
        CardType = cardType;
        StarLvlCount = count;
    }

    public DbEntityId ManagerId { get; set; } = DbEntityId.Empty;

    [DataMember] public int StarLvlCount { get; set; }

    [DataMember] public ManagerCardType CardType { get; set; }

    public void SetManagerId(DbEntityId managerId) => ManagerId = managerId;

    public override string ToString() => "ManagerFairLevelReward";
}

/// <summary><see cref="Amount"/> cards of one manager, paid.</summary>
[DataContract, JsonSerialize("3b019950-d062-4d2d-90f7-a1c924c19c56")]
public sealed class ManagersCardPrice : IPrice
{
    public ManagersCardPrice()
    {
    }

    public ManagersCardPrice(DbEntityId id, int amount)
    {
        Id = id;
        Amount = amount;
    }

    [DataMember] public DbEntityId Id { get; set; }

    [DataMember] public int Amount { get; set; }

    public override string ToString() => Id + "=" + Amount.ToString(CultureInfo.InvariantCulture);
}

/// <summary>Reads the short "Low/10" text of card rewards: a card type name, a slash and a decimal number.</summary>
public static class ManagerCardTextParser
{
    public static (ManagerCardType CardType, int Amount) Parse(string? text)
    {
        var parts = (text ?? string.Empty).Split('/');
        if (parts.Length != 2)
        {
            EngineLog.Error("Not correct text " + text + ". Correct format Low,Middle,High/number: 'Low/10'");
        }

        var cardType = default(ManagerCardType);
        if (Enum.TryParse<ManagerCardType>(parts[0], out var parsedType) && Enum.IsDefined(parsedType))
        {
            cardType = parsedType;
        }
        else
        {
            EngineLog.Error("Not correct card type " + parts[0] + ". Use Low,Middle,High");
        }

        // A text without a slash has no number: it stays 0.
        var amount = 0;
        if (parts.Length > 1)
        {
            if (int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var parsedAmount))
            {
                amount = parsedAmount;
            }
            else
            {
                EngineLog.Error("Not correct value " + parts[1] + ". Use int");
            }
        }

        return (cardType, amount);
    }
}
