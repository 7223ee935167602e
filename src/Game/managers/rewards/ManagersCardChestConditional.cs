using System.Runtime.Serialization;
using Client.Definitions.Missions;
using Client.Managers.Components;
using Client.Managers.Contracts;
using Client.Managers.Types;
using GameLib.Client.Core.Components;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Types;
using GameLib.Core;
using GameLib.Core.EngineTools;
using GameLib.Core.Json;
using GameLib.DbFramework.Types;
using QEcs.Context;
using CommonRange = GameLib.Core.CommonTypes.Range;

namespace Client.Managers.Definitions;

using Entity = QEcs.Entity.Entity;

/// <summary>
/// Drops cards of one card type over managers that still miss cards on the way to their maximum level. No manager
/// gets more than it misses, and cards that find no taker become upgrade currency.
/// </summary>
[DataContract]
public abstract class ManagerCardChestConditionalBase<TCard, TByType> : ChestConditional
    where TCard : ManagerCardRewardBase
    where TByType : ManagersByTypeCardRewardBase
{
    /// <summary>The <see cref="UseManagersFromLevel"/> value that means the mission being played.</summary>
    public static readonly DbEntityId FromCurrentLevel = new("current");

    protected ManagerCardChestConditionalBase()
    {
    }

    protected ManagerCardChestConditionalBase(int mode, double value1, double value2, float chance, CommonRange countDifferentManagers,
        ManagerCardType cardType, DbEntityId[]? forceDropManagers = null, DbEntityId useManagersFromLevel = default)
        : base(mode, value1, value2, chance)
    {
        CountDifferentManagers = countDifferentManagers;
        CardType = cardType;
        ForceDropManagers = forceDropManagers;
        UseManagersFromLevel = useManagersFromLevel;
    }

    [DataMember] public CommonRange CountDifferentManagers { get; private set; }

    /// <summary>Building ids: when any are listed, only managers of those buildings get cards.</summary>
    [DataMember] public DbEntityId[]? ForceDropManagers { get; private set; }

    [DataMember] public DbEntityId UseManagersFromLevel { get; private set; }

    [DataMember] public ManagerCardType CardType { get; private set; }

    /// <summary>The card amount of an opening, or 0 for nothing, and the managers wanted, at least one.</summary>
    protected (int Amount, int Count) DrawAmountAndCount()
    {
        var amount = (int)GetRandomAmount();
        return amount == 0 ? (0, 0) : (amount, Math.Max(1, CountDifferentManagers.GetRandom()));
    }

    /// <summary>The guaranteed amount, at least one, and the stored lower end of the managers wanted.</summary>
    protected (int Amount, int Count) PreviewAmountAndCount() => ((int)(MinValue == 0 ? 1 : MinValue), CountDifferentManagers.min);

    /// <summary>An opening over the manager entities.</summary>
    protected IReward[] GetRewardsFromEntities(ChestConditionalCtx ctx, int totalCountCards, int countManagers)
    {
        var managers = Candidates(ctx);
        if (managers == null)
            return [];
        var rewards = Array.Empty<TCard>();
        var left = CreateManagersCardReward(countManagers, totalCountCards, managers, countManagers, totalCountCards, ref rewards);
        return Opened(rewards, left, ctx);
    }

    /// <summary>A preview over the manager entities.</summary>
    protected IReward[] GetPreviewFromEntities(ChestConditionalCtx ctx, int totalCountCards, int countManagers)
    {
        var managers = Candidates(ctx);
        if (managers == null)
            return [];
        return ForceDropManagers is { Length: 1 }
            ? Previewed(Distribute(managers, m => m.GetManagerDef()!.Id, GetLimit, countManagers, totalCountCards, CreateCard), ctx)
            : Previewed(Distribute(managers, m => m.GetManagerDef()!.Id, GetLimit, countManagers, totalCountCards, CreateByType), ctx);
    }

    protected IReward[] Opened(TCard[] rewards, int left, ChestConditionalCtx ctx)
    {
        CheckRewardsHasChance(rewards);
        return [.. rewards, .. GetCompensation(left, ctx)];
    }

    protected IReward[] Previewed<T>((T[] Rewards, int Left) distribution, ChestConditionalCtx ctx)
        where T : IReward
    {
        IReward[] result = [.. distribution.Rewards.Cast<IReward>(), .. GetCompensation(distribution.Left, ctx)];
        CheckRewardsHasRangeAmount(result);
        CheckRewardsHasChance(result);
        return result;
    }

    protected abstract TCard CreateCard(DbEntityId id, int amount, ManagerCardType cardType);

    protected abstract TByType CreateByType(DbEntityId id, int amount, ManagerCardType cardType);

    /// <summary>Keeps only the managers of the restricting level's slots; false when that level does not exist.</summary>
    public bool TryUseManagers(ChestConditionalCtx ctx, ref IEnumerable<Entity> managers)
    {
        ArgumentNullException.ThrowIfNull(ctx);
        var levelManagers = LevelManagers(ctx, ctx.SystemContext.Get<CCurrentMission, DbEntityId>());
        if (levelManagers == null)
            return false;
        managers = managers.Where(m => levelManagers.Contains(m.GetManagerDef()!.Id)).ToArray();
        return true;
    }

    /// <summary>The ids of the restricting level's slot managers of <see cref="CardType"/>; null when the level does not exist.</summary>
    protected HashSet<DbEntityId>? LevelManagers(ChestConditionalCtx ctx, DbEntityId currentMission)
    {
        var levelId = UseManagersFromLevel == FromCurrentLevel ? currentMission : UseManagersFromLevel;
        if (!ctx.GameConfigs.TryGet<MissionDefinition>(levelId, out var mission))
        {
            EngineLog.Error("Cannot find level id=" + levelId + " for managers!");
            return null;
        }
        var levelManagers = new HashSet<DbEntityId>();
        foreach (var slot in mission.Slots ?? [])
        {
            if (slot.Building == null)
                continue;
            foreach (var manager in slot.Managers)
            {
                if (manager.CardType != CardType)
                    continue;
                levelManagers.Add(manager.Id);
                break;
            }
        }
        return levelManagers;
    }

    public int CreateManagersCardReward(int missingManagers, int missingCards, Entity[] resultManagers, int countManagers,
        int totalCountCards, ref TCard[] rewardsTotal)
    {
        var (rewards, left) = Distribute(resultManagers, m => m.GetManagerDef()!.Id, GetLimit, Math.Min(missingManagers, countManagers),
            Math.Min(missingCards, totalCountCards), CreateCard);
        rewardsTotal = [.. rewardsTotal, .. rewards];
        return left;
    }

    public int CreateManagersByTypeCardReward(int missingManagers, int missingCards, Entity[] resultManagers, int countManagers,
        int totalCountCards, ref TByType[] rewardsByTypeTotal)
    {
        var (rewards, left) = Distribute(resultManagers, m => m.GetManagerDef()!.Id, GetLimit, Math.Min(missingManagers, countManagers),
            Math.Min(missingCards, totalCountCards), CreateByType);
        rewardsByTypeTotal = [.. rewardsByTypeTotal, .. rewards];
        return left;
    }

    public TCard[] GetManagersCardRewards(Entity[] resultManagers, Func<Entity, int> limit, int countManagers, int totalCountCards) =>
        Pass(resultManagers, m => m.GetManagerDef()!.Id, limit, countManagers, totalCountCards, CreateCard);

    public TByType[] GetManagersByTypeCardRewards(Entity[] resultManagers, Func<Entity, int> limit, int countManagers, int totalCountCards) =>
        Pass(resultManagers, m => m.GetManagerDef()!.Id, limit, countManagers, totalCountCards, CreateByType);

    /// <summary>One manager's share of a pass: an equal part for all but the last, the rest for the last, never more
    /// than the manager still misses; a manager that misses nothing gets nothing.</summary>
    public static int GetCountCardPerManager(int totalCards, int maxCardsPerPlayer, int countManagers, ref int leaveCards, ref int leaveManagers)
    {
        int share;
        if (leaveManagers == 1)
        {
            share = Math.Min(leaveCards, maxCardsPerPlayer);
        }
        else
        {
            var equal = totalCards / countManagers;
            share = equal < 1 ? 1 : Math.Min(maxCardsPerPlayer, equal);
        }
        share = Math.Max(0, Math.Min(share, maxCardsPerPlayer));
        leaveCards -= share;
        leaveManagers--;
        return share;
    }

    /// <summary>How many more cards the manager may get after <paramref name="grantedRewards"/>.</summary>
    public static int GetLimit<T>(Entity manager, IEnumerable<T> grantedRewards)
        where T : IManagerCardReward
    {
        ArgumentNullException.ThrowIfNull(manager);
        ArgumentNullException.ThrowIfNull(grantedRewards);
        var id = manager.GetManagerDef()!.Id;
        var missing = manager.GetInt<CMissingCardCountTillForMaxLevel>();
        foreach (var reward in grantedRewards)
        {
            if (reward.Id == id)
                return missing - reward.Amount;
        }
        return missing;
    }

    public IEnumerable<IReward> GetCompensation(int count, ChestConditionalCtx ctx)
    {
        if (count <= 0)
            yield break;
        var total = count * GetCompensationPerCard(ctx);
        if (total > 0)
            yield return new GameResourceReward(GameResourceId.UpgradeCurrency, total);
    }

    public int GetCompensationPerCard(ChestConditionalCtx ctx)
    {
        ArgumentNullException.ThrowIfNull(ctx);
        return ctx.GameConfigs.Get<ManagerPresetDefinition>(new DbEntityId(CardType.ToString())).HardPricePerCard;
    }

    /// <summary>The managers that may get cards; null when the restricting level does not exist.</summary>
    protected Entity[]? Candidates(ChestConditionalCtx ctx)
    {
        IEnumerable<Entity> managers = CandidatesOf(ctx).ToArray();
        if (!UseManagersFromLevel.IsEmpty && !TryUseManagers(ctx, ref managers))
            return null;
        if (ForceDropManagers is { Length: > 0 } buildings)
            managers = managers.Where(m => Array.IndexOf(buildings, m.GetManagerDef()!.BuildingId) >= 0);
        return managers.ToArray();
    }

    /// <summary>The managers of <see cref="CardType"/> in the game context that still miss cards.</summary>
    protected virtual IEnumerable<Entity> CandidatesOf(ChestConditionalCtx ctx)
    {
        foreach (var manager in ctx.GameContext.AllOf<CManager>())
        {
            if (manager.GetManagerDef()?.CardType == CardType && manager.GetInt<CMissingCardCountTillForMaxLevel>() > 0)
                yield return manager;
        }
    }

    /// <summary>Passes over the candidates until the cards or the managers wanted run out, or no candidate misses
    /// cards any more; the records hold one per id and the leftover is 0 or more.</summary>
    protected (T[] Rewards, int Left) Distribute<TKey, T>(TKey[] candidates, Func<TKey, DbEntityId> idOf, Func<TKey, T[], int> limitOf,
        int countManagers, int totalCountCards, Func<DbEntityId, int, ManagerCardType, T> create)
        where T : IManagerCardReward
    {
        var total = Array.Empty<T>();
        var missingCards = totalCountCards;
        var missingManagers = countManagers;
        // a manager that misses nothing is no candidate, not even for the first pass
        candidates = Array.FindAll(candidates, m => limitOf(m, total) > 0);
        while (missingCards > 0 && missingManagers > 0 && candidates.Length > 0)
        {
            var before = total;
            var granted = Pass(candidates, idOf, m => limitOf(m, before), missingManagers, missingCards, create);
            total = Merge(total, granted, create);
            missingCards = totalCountCards - total.Sum(static r => r.Amount);
            missingManagers = countManagers - total.Length;
            var after = total;
            candidates = Array.FindAll(candidates, m => limitOf(m, after) > 0);
            if (granted.Length == 0)
                break;
        }
        return (total, missingCards);
    }

    private T[] Merge<T>(T[] total, T[] granted, Func<DbEntityId, int, ManagerCardType, T> create)
        where T : IManagerCardReward
    {
        var ids = new List<DbEntityId>();
        var sums = new Dictionary<DbEntityId, int>();
        foreach (var reward in total.Concat(granted))
        {
            if (!sums.TryAdd(reward.Id, reward.Amount))
                sums[reward.Id] += reward.Amount;
            else
                ids.Add(reward.Id);
        }
        return ids.Select(id => create(id, sums[id], CardType)).ToArray();
    }

    // The chosen managers are never more than the cards, so each of them gets at least one card and no card is made up.
    protected T[] Pass<TKey, T>(TKey[] resultManagers, Func<TKey, DbEntityId> idOf, Func<TKey, int> limit, int countManagers,
        int totalCountCards, Func<DbEntityId, int, ManagerCardType, T> create)
    {
        var k = Math.Min(Math.Min(countManagers, resultManagers.Length), totalCountCards);
        var chosen = resultManagers.RandomItems(k).ToArray();
        var leaveCards = totalCountCards;
        var leaveManagers = chosen.Length;
        var result = new List<T>(chosen.Length);
        foreach (var manager in chosen)
        {
            var share = GetCountCardPerManager(totalCountCards, limit(manager), chosen.Length, ref leaveCards, ref leaveManagers);
            if (share > 0)
                result.Add(create(idOf(manager), share, CardType));
        }
        return result.ToArray();
    }
}

/// <summary>Manager cards for the managers of the location played.</summary>
[DataContract, JsonSerialize("55a93b77-5871-4fdb-b025-850c3806f99e")]
public sealed class ManagersCardChestConditional : ManagerCardChestConditionalBase<ManagersCardReward, ManagersByTypeCardReward>
{
    public ManagersCardChestConditional()
    {
    }

    public ManagersCardChestConditional(int mode, double value1, double value2, float chance, CommonRange countDifferentManagers,
        ManagerCardType cardType, DbEntityId[]? forceDropManagers = null, DbEntityId useManagersFromLevel = default)
        : base(mode, value1, value2, chance, countDifferentManagers, cardType, forceDropManagers, useManagersFromLevel)
    {
    }

    public override IReward[] GetRewards(ChestConditionalCtx ctx)
    {
        ArgumentNullException.ThrowIfNull(ctx);
        var (amount, count) = DrawAmountAndCount();
        return amount == 0 ? [] : GetRewardsFromEntities(ctx, amount, count);
    }

    public override IReward[] GetRewardsForPreview(ChestConditionalCtx ctx)
    {
        ArgumentNullException.ThrowIfNull(ctx);
        var (amount, count) = PreviewAmountAndCount();
        return amount == 0 ? [] : GetPreviewFromEntities(ctx, amount, count);
    }

    protected override ManagersCardReward CreateCard(DbEntityId id, int amount, ManagerCardType cardType) => new(id, amount);

    protected override ManagersByTypeCardReward CreateByType(DbEntityId id, int amount, ManagerCardType cardType) => new(id, amount, cardType);
}
