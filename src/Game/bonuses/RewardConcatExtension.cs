using Client.Managers.Definitions;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Types;

namespace Client.Bonuses;

public static class RewardConcatExtension
{
    private static readonly GameResourceId[] MergedResources =
    [
        GameResourceId.SoftCurrency, GameResourceId.HardCurrency, GameResourceId.UpgradeCurrency, GameResourceId.SoulsCurrency,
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
        var result = new List<IReward>(16);
        foreach (var id in MergedResources)
            result.AddRange(GroupGameResourceReward(input.OfType<GameResourceReward>().Where(r => r.Id == id), separateAdditional));
        result.AddRange(ManagersRewardGroup(Exactly<ManagersCardReward>(input)));
        result.AddRange(ManagersByTypeCardRewardsGroup(Exactly<ManagersByTypeCardReward>(input)));
        result.AddRange(ManagersRewardEventGroup(Exactly<ManagersCardEventReward>(input)));
        result.AddRange(ManagersByTypeCardRewardsEventGroup(Exactly<ManagersByTypeCardEventReward>(input)));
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

    /// <summary>One amount of the items' resource, or one per additional kind in order of first appearance.</summary>
    public static IReward[] GroupGameResourceReward(IEnumerable<GameResourceReward> rewards, bool separateAdditional)
    {
        ArgumentNullException.ThrowIfNull(rewards);
        var groups = new List<(GameResourceReward First, double Sum)>();
        foreach (var reward in rewards)
        {
            var index = separateAdditional ? groups.FindIndex(g => g.First.IsAdditional == reward.IsAdditional) : groups.Count - 1;
            if (index < 0)
                groups.Add((reward, reward.Amount));
            else
                groups[index] = (groups[index].First, groups[index].Sum + reward.Amount);
        }
        return groups.Select(g => (IReward)new GameResourceReward(g.First.Id, g.Sum, g.First.ViewId)
        {
            IsAdditional = separateAdditional ? g.First.IsAdditional : GameResourceReward.AdditionalType.None,
        }).ToArray();
    }

    /// <summary>One card reward per manager with the summed amount; the inputs keep theirs.</summary>
    public static List<ManagersCardReward> ManagersRewardGroup(IEnumerable<ManagersCardReward> cards) =>
        Merge(cards, static c => c.Id, static (c, sum) => new ManagersCardReward(c.Id, sum, c.ViewId, c.ViewVfx, c.AnalyticsType, c.AnalyticsId,
            c.PrefabId, c.DescriptionTerm));

    /// <summary>One by-type card reward per card type, with the first one's view.</summary>
    public static List<ManagersByTypeCardReward> ManagersByTypeCardRewardsGroup(IEnumerable<ManagersByTypeCardReward> cards) =>
        Merge(cards, static c => c.ManagerCardType, static (c, sum) => new ManagersByTypeCardReward(sum, c.ManagerCardType, c.ViewId, "", "", "", ""));

    public static List<ManagersCardEventReward> ManagersRewardEventGroup(IEnumerable<ManagersCardEventReward> cards) =>
        Merge(cards, static c => c.Id, static (c, sum) => new ManagersCardEventReward(c.Id, sum, c.ViewId, c.ViewVfx, c.AnalyticsType,
            c.AnalyticsId, c.PrefabId, c.DescriptionTerm));

    public static List<ManagersByTypeCardEventReward> ManagersByTypeCardRewardsEventGroup(IEnumerable<ManagersByTypeCardEventReward> cards) =>
        Merge(cards, static c => c.ManagerCardType, static (c, sum) => new ManagersByTypeCardEventReward(sum, c.ManagerCardType, c.ViewId, "", "",
            "", ""));

    // exact kinds only: the event twins are grouped apart
    private static IEnumerable<T> Exactly<T>(List<IReward> input) => input.Where(static r => r?.GetType() == typeof(T)).Cast<T>();

    private static List<T> Merge<T, TKey>(IEnumerable<T> cards, Func<T, TKey> key, Func<T, int, T> make)
        where T : ManagerCardRewardBase
        where TKey : notnull
    {
        var groups = new List<(TKey Key, T First, int Sum)>();
        foreach (var card in cards)
        {
            var k = key(card);
            var index = groups.FindIndex(g => EqualityComparer<TKey>.Default.Equals(g.Key, k));
            if (index < 0)
                groups.Add((k, card, card.Amount));
            else
                groups[index] = (k, groups[index].First, groups[index].Sum + card.Amount);
        }
        return groups.Select(g => make(g.First, g.Sum)).ToList();
    }
}
