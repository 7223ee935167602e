using Client.Managers.Definitions;
using Client.Managers.Types;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Types;
using GameLib.DbFramework.Types;

namespace Client.Bonuses;

public static class RewardConcatExtension
{
    private static readonly GameResourceId[] MergedResources =
    [
        GameResourceId.SoftCurrency, GameResourceId.HardCurrency, GameResourceId.UpgradeCurrency, GameResourceId.SoulsCurrency,
    ];

    private static readonly GameResourceReward.AdditionalType[] AdditionalKinds =
    [
        GameResourceReward.AdditionalType.None, GameResourceReward.AdditionalType.Vip, GameResourceReward.AdditionalType.SoulsCatcherBonus,
    ];

    /// <summary>
    /// Like rewards merged into one: the soft, hard, upgrade and souls amounts (one per additional kind when
    /// <paramref name="separateAdditional"/>), then manager cards by manager, by-type cards by card type, event cards by
    /// manager and by-type event cards by card type; then every other reward in input order. A resource amount of any
    /// other resource is kept among those others, so that no reward of a batch goes missing.
    /// </summary>
    public static List<IReward> GroupRewards(IEnumerable<IReward> rewards, bool separateAdditional)
    {
        ArgumentNullException.ThrowIfNull(rewards);
        var input = rewards.ToList();
        var result = new List<IReward>();
        foreach (var id in MergedResources)
        {
            if (!separateAdditional)
            {
                AddMerged(result, input, id, null);
                continue;
            }
            foreach (var kind in AdditionalKinds)
                AddMerged(result, input, id, kind);
        }
        MergeCards<ManagersCardReward, DbEntityId>(result, input, r => r.Id,
            (first, sum) => new ManagersCardReward(first.Id, sum, first.ViewId, first.ViewVfx, first.AnalyticsType, first.AnalyticsId,
                first.PrefabId, first.DescriptionTerm));
        MergeCards<ManagersByTypeCardReward, ManagerCardType>(result, input, r => r.ManagerCardType,
            (first, sum) => new ManagersByTypeCardReward(sum, first.ManagerCardType, first.ViewId, first.PrefabId, first.ViewVfx,
                first.AnalyticsType, first.AnalyticsId));
        MergeCards<ManagersCardEventReward, DbEntityId>(result, input, r => r.Id,
            (first, sum) => new ManagersCardEventReward(first.Id, sum, first.ViewId, first.ViewVfx, first.AnalyticsType, first.AnalyticsId,
                first.PrefabId, first.DescriptionTerm));
        MergeCards<ManagersByTypeCardEventReward, ManagerCardType>(result, input, r => r.ManagerCardType,
            (first, sum) => new ManagersByTypeCardEventReward(sum, first.ManagerCardType, first.ViewId, first.PrefabId, first.ViewVfx,
                first.AnalyticsType, first.AnalyticsId));
        foreach (var reward in input)
        {
            if (reward is GameResourceReward resource && Array.IndexOf(MergedResources, resource.Id) >= 0)
                continue;
            if (reward is ManagersCardReward or ManagersByTypeCardReward or ManagersCardEventReward or ManagersByTypeCardEventReward)
                continue;
            result.Add(reward);
        }
        return result;
    }

    private static void AddMerged(List<IReward> result, List<IReward> input, GameResourceId id, GameResourceReward.AdditionalType? kind)
    {
        GameResourceReward? first = null;
        var sum = 0.0;
        foreach (var reward in input)
        {
            if (reward is not GameResourceReward resource || resource.Id != id || (kind != null && resource.IsAdditional != kind))
                continue;
            first ??= resource;
            sum += resource.Amount;
        }
        if (first != null)
            result.Add(new GameResourceReward(id, sum, first.ViewId, analyticsId: first.AnalyticsId) { IsAdditional = first.IsAdditional });
    }

    private static void MergeCards<T, TKey>(List<IReward> result, List<IReward> input, Func<T, TKey> key, Func<T, int, T> merge)
        where T : ManagerCardRewardBase
        where TKey : notnull
    {
        var groups = new List<(TKey Key, T First, int Sum)>();
        foreach (var reward in input)
        {
            // exact kinds only: the event twins are grouped apart
            if (reward.GetType() != typeof(T))
                continue;
            var card = (T)reward;
            var k = key(card);
            var index = groups.FindIndex(g => EqualityComparer<TKey>.Default.Equals(g.Key, k));
            if (index < 0)
                groups.Add((k, card, card.Amount));
            else
                groups[index] = (k, groups[index].First, groups[index].Sum + card.Amount);
        }
        foreach (var group in groups)
            result.Add(merge(group.First, group.Sum));
    }
}
