using System.Runtime.Serialization;
using GameLib.Core.Json;
using GameLib.DbFramework.Types;

namespace GameLib.Client.Finance.Definitions;

/// <summary>Grants one chest of the chest row <see cref="ChestId"/>, whose content is drawn when it opens.</summary>
[DataContract, JsonSerialize("2f17b1fc-0e8c-4604-ae60-abe0f56748fc")]
public sealed class ChestReward : RewardBase
{
    /// <summary>The chest with no content of its own, for rewards that are presented as a chest opening.</summary>
    public const string EmptyChest = "chest_empty_1";

    public ChestReward()
    {
    }

    public ChestReward(DbEntityId chestId, string viewId, string viewVfx, string analyticsType, string prefabId, string analyticsId,
        string descriptionTerm)
        : base(viewId, prefabId, viewVfx, analyticsType, analyticsId, descriptionTerm) => ChestId = chestId;

    [DataMember] public DbEntityId ChestId { get; private set; }

    /// <summary>Appended to the chest's own content when it is unpacked; not saved.</summary>
    public IReward[]? AdditionalRewards { get; set; }

    /// <summary>A copy of this chest that also carries <paramref name="additional"/>: a grant gives its chest its
    /// extras on its own record, since this one may be a definition's, shared by every later grant.</summary>
    public ChestReward WithAdditionalRewards(IReward[] additional)
    {
        ArgumentNullException.ThrowIfNull(additional);
        return new ChestReward(ChestId, ViewId, ViewVfx, AnalyticsType, PrefabId, AnalyticsId, DescriptionTerm)
        {
            AdditionalRewards = AdditionalRewards is { Length: > 0 } own ? [.. own, .. additional] : additional,
        };
    }

    public override string ToString() => "[Chest " + ChestId + "]";
}
