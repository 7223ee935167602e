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

    [DataMember] public DbEntityId Id { get; set; }

    [DataMember] public int Amount { get; set; }

    public bool HasRangeAmount { get; set; }

    public bool HasChance { get; set; }

    public float Chance { get; set; }

    public override string ToString() => Id + "=" + Amount;
}

/// <summary>Cards of one manager of the location played.</summary>
[DataContract, JsonSerialize("848ab194-f129-4b11-a1e8-d35958c42fb6")]
public sealed class ManagersCardReward : ManagerCardRewardBase
{
    public ManagersCardReward()
    {
    }

    public ManagersCardReward(DbEntityId id, int amount, string? viewId = null, string? viewVfx = null, string? analyticsType = null,
        string? analyticsId = null, string? prefabId = null, string? descriptionTerm = null)
        : base(id, amount, viewId, prefabId, viewVfx, analyticsType, analyticsId, descriptionTerm)
    {
    }
}

/// <summary>Cards of one manager of the event location.</summary>
[DataContract, JsonSerialize("4a425024-1ce1-482e-a852-4827200b8e9e")]
public sealed class ManagersCardEventReward : ManagerCardRewardBase
{
    public ManagersCardEventReward()
    {
    }

    public ManagersCardEventReward(DbEntityId id, int amount, string? viewId = null, string? viewVfx = null, string? analyticsType = null,
        string? analyticsId = null, string? prefabId = null, string? descriptionTerm = null)
        : base(id, amount, viewId, prefabId, viewVfx, analyticsType, analyticsId, descriptionTerm)
    {
    }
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

    [DataMember] public ManagerCardType ManagerCardType { get; set; }

    public override string ToString() => GetType().Name + "(" + ManagerCardType + "=" + Amount + ")";
}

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
}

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
}
