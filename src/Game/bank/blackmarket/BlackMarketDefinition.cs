using System.Runtime.Serialization;
using Client.Managers.Types;
using GameLib.Client.Finance.Definitions;
using GameLib.Core.Json;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;

namespace Client.Bank.BlackMarket;

/// <summary>The black market's settings: re-roll prices, the three slots' prices and card-type weights, and the
/// length of a market period.</summary>
[DataContract, JsonSerialize("8a086390-a387-4ec8-9c2b-168d9eb70dc8")]
public sealed class BlackMarketDefinition : IDbEntity
{
    public const int SlotCount = 3;

    public BlackMarketDefinition()
    {
    }

    public BlackMarketDefinition(IPrice[] updateCost, SlotData[] slots, int marketTime, bool blackMarketInEvent, int firstSlotCooldown)
    {
        UpdateCost = updateCost;
        Slots = slots;
        MarketTime = marketTime;
        BlackMarketInEvent = blackMarketInEvent;
        FirstSlotCooldown = firstSlotCooldown;
        Validate();
    }

    public DbEntityId Id => DbEntityId.Single;

    /// <summary>The paid re-roll's price by re-roll step; the last entry repeats.</summary>
    [DataMember] public IPrice[] UpdateCost { get; private set; } = [];

    [DataMember] public SlotData[] Slots { get; private set; } = [];

    /// <summary>Hours of a market period.</summary>
    [DataMember] public int MarketTime { get; private set; }

    [DataMember] public bool BlackMarketInEvent { get; private set; }

    /// <summary>Seconds the first slot's button waits after a video purchase.</summary>
    [DataMember] public int FirstSlotCooldown { get; private set; }

    /// <summary>The weights of the three card types, leaving out those of weight 0.</summary>
    public static RandomItemWeightData[] GetRandomItemWeightData(float low, float middle, float high) =>
        new[] { new RandomItemWeightData(ManagerCardType.Low, low), new RandomItemWeightData(ManagerCardType.Middle, middle),
            new RandomItemWeightData(ManagerCardType.High, high) }.Where(static w => w.Weight != 0f).ToArray();

    /// <summary>The price of a card of the slot at the buy step; past the list the last price repeats.</summary>
    public IPrice GetPriceAmount(int slotIndex, int buyStep) => ClampIndex(Slots[slotIndex].Prices, buyStep);

    public IPrice GetUpdatePrice(int buyUpgradeStep) => ClampIndex(UpdateCost, buyUpgradeStep);

    public static T ClampIndex<T>(IReadOnlyList<T> items, int index) => items[Math.Clamp(index, 0, items.Count - 1)];

    // a period of 0 hours would never end; a row that cannot work is refused where it is read
    [OnDeserialized]
    private void OnDeserialized(StreamingContext context) => Validate();

    private void Validate()
    {
        if (MarketTime < 1)
            throw new DbValidationException(this, "BlackMarketDefinition.marketTime must be at least 1 hour, was " + MarketTime);
        if (Slots.Length < SlotCount)
            throw new DbValidationException(this, "BlackMarketDefinition needs " + SlotCount + " slots, has " + Slots.Length);
        if (UpdateCost.Length == 0 || Slots.Any(static s => s.Prices.Length == 0 || s.RandomChance.Length == 0))
            throw new DbValidationException(this, "BlackMarketDefinition needs a re-roll price and, per slot, a price and a card-type weight");
    }

    public override string ToString() => "[BlackMarket]";
}

/// <summary>One slot of the market: its prices by buy step and the card-type weights of free and paid rolls.</summary>
[DataContract]
public sealed class SlotData
{
    public SlotData()
    {
    }

    public SlotData(IPrice[] prices, RandomItemWeightData[] randomChance, RandomItemWeightData[]? payedChance)
    {
        Prices = prices;
        RandomChance = randomChance;
        PayedChance = payedChance;
    }

    [DataMember] public IPrice[] Prices { get; private set; } = [];

    [DataMember] public RandomItemWeightData[] RandomChance { get; private set; } = [];

    /// <summary>The weights of a paid re-roll; none uses <see cref="RandomChance"/>.</summary>
    [DataMember] public RandomItemWeightData[]? PayedChance { get; private set; }
}

[DataContract]
public sealed class RandomItemWeightData
{
    public RandomItemWeightData()
    {
    }

    public RandomItemWeightData(ManagerCardType type, float weight)
    {
        Type = type;
        Weight = weight;
    }

    [DataMember] public ManagerCardType Type { get; private set; }

    [DataMember] public float Weight { get; private set; }
}

public enum RandomVariantType
{
    Random = 0,
    Payed = 1,
}
