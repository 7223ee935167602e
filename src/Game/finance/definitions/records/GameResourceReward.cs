/*
 * Describes a resource reward with a fractional amount, plus marks that tell other code how the
 * reward came about or should be shown. Scaling returns a new record and leaves this one
 * unchanged, which matters when the record belongs to a shared definition. Only the resource, the
 * amount and the base texts are data members; the marks are plain properties.
 */
using System.Runtime.Serialization;
using GameLib.Client.Finance.Types;
using GameLib.Client.Formatting;
using GameLib.Core.Json;

namespace GameLib.Client.Finance.Definitions;

/// <summary>An amount of a resource; the grant adds the integer part of <see cref="Amount"/>.</summary>
[DataContract, JsonSerialize("2380acb3-46b8-40f3-bb97-53b6ad3bc3a4")]
public sealed class GameResourceReward : RewardBase, IMultiplicable, IRangeable, IChanceable, IRewardFromVip
{
    /// <summary>Which extra part of a reward this is, so grouping keeps it apart from the base amount.</summary>
    public enum AdditionalType
    {
        None = 0,
        Vip = 1,
        SoulsCatcherBonus = 2,
    }

    public GameResourceReward()
    {
    }

    public GameResourceReward(GameResourceId id, double amount, string? viewId = null, string? prefabId = null, string? viewVfx = null,
        string? analyticsType = null, string? analyticsId = null, string? descriptionTerm = null)
        : base(viewId, prefabId, viewVfx, analyticsType, analyticsId, descriptionTerm)
    {
        Id = id;
        Amount = amount;
    }

    [DataMember] public GameResourceId Id { get; private set; }

    [DataMember] public double Amount { get; private set; }

    /// <summary>
    /// Not a data member, and the constructors leave it None; only GetAdditionalPart sets it in
    /// this class.
    /// </summary>
    public AdditionalType IsAdditional { get; set; }

    public bool HasRangeAmount { get; set; }

    public bool HasChance { get; set; }

    /// <summary>
    /// Kept apart from HasChance: setting one does not change the other, so a caller sets both.
    /// </summary>
    public float Chance { get; set; }

    public bool IsFromVip { get; set; }

    public static GameResourceReward Soft(double amount, string viewId, string analyticsId) =>
        new(GameResourceId.SoftCurrency, amount, viewId, analyticsId: analyticsId);

    public static GameResourceReward Hard(double amount, string viewId, string analyticsId) =>
        new(GameResourceId.HardCurrency, amount, viewId, analyticsId: analyticsId);

    public static GameResourceReward Upgrade(double amount, string viewId, string analyticsId) =>
        new(GameResourceId.UpgradeCurrency, amount, viewId, analyticsId: analyticsId);

    public static GameResourceReward Souls(double amount, string viewId, string analyticsId) =>
        new(GameResourceId.SoulsCurrency, amount, viewId, analyticsId: analyticsId);

    /// <summary>
    /// The product keeps its fraction, 5 at 1.5 being 7.5, and is cut only at the grant. The copy
    /// starts with default marks and keeps just the view and analytics ids of the texts.
    /// </summary>
    public IReward GetMultiplied(float multiplier) => new GameResourceReward(Id, Amount * multiplier, ViewId, analyticsId: AnalyticsId);

    /// <summary>
    /// The part above the base amount: 100 at 1.5 gives 50, at 1 gives 0, and below 1 a negative
    /// amount.
    /// </summary>
    public IReward GetAdditionalPart(float multiplier, AdditionalType additionalType) =>
        new GameResourceReward(Id, Amount * multiplier - Amount, ViewId, analyticsId: AnalyticsId) { IsAdditional = additionalType };

    public override string ToString() => Id + "=" + Amount.ToShortString();
}
