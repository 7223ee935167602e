/*
 * Carries the data of four card rewards: two name one manager by id, for the plain and the event
 * location, and two name only a card type. A by-type reward becomes by-id rewards when it is
 * granted: its processor makes one candidate with zero cards for each mission slot that has a
 * fitting manager, raises Amount on random candidates, and sends those above zero through the
 * finance processor. The by-id kinds can also be multiplied, which builds a new reward and leaves
 * the source as it was.
 */
using System.Runtime.Serialization;
using Client.Managers.Contracts;
using Client.Managers.Types;
using GameLib.Client.Finance.Definitions;
using GameLib.Core.Json;
using GameLib.DbFramework.Types;

namespace Client.Managers.Definitions;

/// <summary>What the plain and event card kinds share: the manager, the card count and the chance and range marks.</summary>
[DataContract]
public abstract class ManagerCardRewardBase : RewardBase, IManagerCardReward, IRangeable, IChanceable
{
    protected ManagerCardRewardBase()
    {
    }

    protected ManagerCardRewardBase(DbEntityId id, int amount, string? viewId, string? prefabId, string? viewVfx, string? analyticsType,
        string? analyticsId, string? descriptionTerm)
        : base(viewId, prefabId, viewVfx, analyticsType, analyticsId, descriptionTerm)
    {
        Id = id;
        Amount = amount;
    }

    /// <summary>
    /// Stays at its default for the by-type kinds, which name no manager, so a manager lookup by
    /// this id is meaningful only for the by-id kinds.
    /// </summary>
    [DataMember] public DbEntityId Id { get; set; }

    /// <summary>
    /// The setter must stay usable after construction: the by-type draw creates candidates with 0
    /// and adds one for each card that falls on them.
    /// </summary>
    [DataMember] public int Amount { get; set; }

    /// <summary>
    /// Has no DataMember mark, unlike Id and Amount, and neither do the two chance members below.
    /// The by-type processors pass it on when they build the label.
    /// </summary>
    public bool HasRangeAmount { get; set; }

    public bool HasChance { get; set; }

    public float Chance { get; set; }

    public override string ToString() => Id + "=" + Amount;
}

/// <summary>Cards of one manager; its multiples keep the manager, the count, the view and the analytics id only.</summary>
[DataContract]
public abstract class MultiplicableManagerCardRewardBase : ManagerCardRewardBase, IMultiplicable
{
    protected MultiplicableManagerCardRewardBase()
    {
    }

    protected MultiplicableManagerCardRewardBase(DbEntityId id, int amount, string? viewId, string? prefabId, string? viewVfx,
        string? analyticsType, string? analyticsId, string? descriptionTerm)
        : base(id, amount, viewId, prefabId, viewVfx, analyticsType, analyticsId, descriptionTerm)
    {
    }

    /// <summary>
    /// The cast drops the fraction: 5 cards times 1.5 is 7.5 and gives 7.
    /// </summary>
    public IReward GetMultiplied(float multiplier) => Create(Id, (int)(Amount * multiplier), ViewId, AnalyticsId);

    /// <summary>
    /// Subtracts after the same truncation, so this part plus the original equals GetMultiplied: 5
    /// cards at 1.5 give 7 - 5 = 2. A multiplier below 1 gives a negative amount, and
    /// additionalType does not affect the result.
    /// </summary>
    public IReward GetAdditionalPart(float multiplier, GameResourceReward.AdditionalType additionalType) =>
        Create(Id, (int)(Amount * multiplier) - Amount, ViewId, AnalyticsId);

    /// <summary>
    /// Overrides return their own concrete kind, so a multiplied event reward remains an event
    /// reward.
    /// </summary>
    protected abstract IReward Create(DbEntityId id, int amount, string viewId, string analyticsId);
}

/// <summary>Cards of one manager of the location played.</summary>
[DataContract, JsonSerialize("848ab194-f129-4b11-a1e8-d35958c42fb6")]
public sealed class ManagersCardReward : MultiplicableManagerCardRewardBase
{
    public ManagersCardReward()
    {
    }

    /// <summary>
    /// The order differs from the base constructor: viewVfx follows viewId and prefabId comes near
    /// the end. All are strings, so a swapped positional argument still compiles.
    /// </summary>
    public ManagersCardReward(DbEntityId id, int amount, string? viewId = null, string? viewVfx = null, string? analyticsType = null,
        string? analyticsId = null, string? prefabId = null, string? descriptionTerm = null)
        : base(id, amount, viewId, prefabId, viewVfx, analyticsType, analyticsId, descriptionTerm)
    {
    }

    /// <summary>
    /// analyticsId is passed by name because the third positional argument would be taken as
    /// viewVfx.
    /// </summary>
    protected override IReward Create(DbEntityId id, int amount, string viewId, string analyticsId) =>
        new ManagersCardReward(id, amount, viewId, analyticsId: analyticsId);
}

/// <summary>Cards of one manager of the event location.</summary>
[DataContract, JsonSerialize("4a425024-1ce1-482e-a852-4827200b8e9e")]
public sealed class ManagersCardEventReward : MultiplicableManagerCardRewardBase
{
    public ManagersCardEventReward()
    {
    }

    public ManagersCardEventReward(DbEntityId id, int amount, string? viewId = null, string? viewVfx = null, string? analyticsType = null,
        string? analyticsId = null, string? prefabId = null, string? descriptionTerm = null)
        : base(id, amount, viewId, prefabId, viewVfx, analyticsType, analyticsId, descriptionTerm)
    {
    }

    protected override IReward Create(DbEntityId id, int amount, string viewId, string analyticsId) =>
        new ManagersCardEventReward(id, amount, viewId, analyticsId: analyticsId);
}

/// <summary>What the two by-type kinds share: cards spread over random managers of <see cref="ManagerCardType"/>.</summary>
[DataContract]
public abstract class ManagersByTypeCardRewardBase : ManagerCardRewardBase, IManagerByTypeCardReward
{
    protected ManagersByTypeCardRewardBase()
    {
    }

    protected ManagersByTypeCardRewardBase(int amount, ManagerCardType managerCardType, string? viewId, string? prefabId, string? viewVfx,
        string? analyticsType, string? analyticsId)
        : base(default, amount, viewId, prefabId, viewVfx, analyticsType, analyticsId, null) =>
        ManagerCardType = managerCardType;

    /// <summary>The chests' form: the id text goes to the view id, so all their by-type rewards share one group.</summary>
    protected ManagersByTypeCardRewardBase(DbEntityId id, int amount, ManagerCardType managerCardType)
        : base(default, amount, id.ToString(), null, null, null, null, null) =>
        ManagerCardType = managerCardType;

    /// <summary>The short text form: "Low/10" gives card type and amount.</summary>
    protected ManagersByTypeCardRewardBase(string amount, string? viewId, string? prefabId, string? viewVfx, string? analyticsType,
        string? analyticsId, string? descriptionTerm)
        : base(default, 0, viewId, prefabId, viewVfx, analyticsType, analyticsId, descriptionTerm)
    {
        // Bad text does not stop construction here: the parser logs an error and falls back to the
        // default card type or to 0 cards. "Low" gives Low with 0, while "Low/10/3" is logged yet
        // still gives Low with 10.
        var (cardType, count) = ManagerCardTextParser.Parse(amount);
        ManagerCardType = cardType;
        Amount = count;
    }

    [DataMember] public ManagerCardType ManagerCardType { get; set; }

    /// <summary>
    /// GetType gives the concrete class, so a plain reward prints as
    /// "ManagersByTypeCardReward(Low=10)".
    /// </summary>
    public override string ToString() => GetType().Name + "(" + ManagerCardType + "=" + Amount + ")";
}

/// <summary>
/// Drawn from the slots of the current mission, where each slot offers its first manager of the
/// card type. Cards are picked independently, so 3 cards over two candidates may end as 3 and 0,
/// and the candidate left at 0 is not granted.
/// </summary>
[DataContract, JsonSerialize("8ad5f431-b2a8-4d95-8d8d-635f24956f93")]
public sealed class ManagersByTypeCardReward : ManagersByTypeCardRewardBase
{
    public ManagersByTypeCardReward()
    {
    }

    public ManagersByTypeCardReward(int amount, ManagerCardType managerCardType, string? viewId = null, string? prefabId = null,
        string? viewVfx = null, string? analyticsType = null, string? analyticsId = null)
        : base(amount, managerCardType, viewId, prefabId, viewVfx, analyticsType, analyticsId)
    {
    }

    /// <summary>
    /// The id given here does not reach Id, which stays at its default; only the view id takes it.
    /// </summary>
    public ManagersByTypeCardReward(DbEntityId id, int amount, ManagerCardType managerCardType)
        : base(id, amount, managerCardType)
    {
    }

    public ManagersByTypeCardReward(string amount, string? viewId, string? prefabId, string? viewVfx, string? analyticsType, string? analyticsId,
        string? descriptionTerm)
        : base(amount, viewId, prefabId, viewVfx, analyticsType, analyticsId, descriptionTerm)
    {
    }
}

/// <summary>
/// Drawn from the current mission if the location type is Event, otherwise from the current event
/// mission, so it can be granted outside the event location too. The cards drawn are
/// ManagersCardEventReward.
/// </summary>
[DataContract, JsonSerialize("a33647d2-1591-4548-bffc-afff0c750e78")]
public sealed class ManagersByTypeCardEventReward : ManagersByTypeCardRewardBase
{
    public ManagersByTypeCardEventReward()
    {
    }

    public ManagersByTypeCardEventReward(int amount, ManagerCardType managerCardType, string? viewId = null, string? prefabId = null,
        string? viewVfx = null, string? analyticsType = null, string? analyticsId = null)
        : base(amount, managerCardType, viewId, prefabId, viewVfx, analyticsType, analyticsId)
    {
    }

    public ManagersByTypeCardEventReward(DbEntityId id, int amount, ManagerCardType managerCardType)
        : base(id, amount, managerCardType)
    {
    }

    public ManagersByTypeCardEventReward(string amount, string? viewId, string? prefabId, string? viewVfx, string? analyticsType, string? analyticsId,
        string? descriptionTerm)
        : base(amount, viewId, prefabId, viewVfx, analyticsType, analyticsId, descriptionTerm)
    {
    }
}
