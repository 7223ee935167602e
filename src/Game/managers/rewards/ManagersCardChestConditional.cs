using System.Runtime.Serialization;
using Client.Definitions.Missions;
using Client.Managers.Components;
using Client.Managers.Contracts;
using Client.Managers.Types;
using GameLib.Client.Core.Components;
using GameLib.Client.Ecs;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Types;
using GameLib.Core;
using CommonRange = GameLib.Core.CommonTypes.Range;
using GameLib.Core.EngineTools;
using GameLib.Core.Json;
using GameLib.DbFramework.Types;
using QEcs.Context;

namespace Client.Managers.Definitions;

using Entity = QEcs.Entity.Entity;

/// <summary>
/// Drops cards of one card type over managers that still miss cards on the way to their maximum level. No manager
/// gets more than it misses, and cards that find no taker become upgrade currency.
/// </summary>
[DataContract, JsonSerialize("55a93b77-5871-4fdb-b025-850c3806f99e")]
public class ManagersCardChestConditional : ChestConditional
{
    /// <summary>The <see cref="UseManagersFromLevel"/> value that means the mission being played.</summary>
    public static readonly DbEntityId FromCurrentLevel = new("current");

    public ManagersCardChestConditional()
    {
    }

    public ManagersCardChestConditional(int mode, double value1, double value2, float chance, CommonRange countDifferentManagers,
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

    public override IReward[] GetRewards(ChestConditionalCtx ctx)
    {
        ArgumentNullException.ThrowIfNull(ctx);
        var amount = (int)GetRandomAmount();
        if (amount == 0)
            return [];
        var count = Math.Max(1, CountDifferentManagers.GetRandom());
        var managers = Candidates(ctx);
        if (managers == null)
            return [];
        var rewards = Array.Empty<ManagersCardReward>();
        var left = CreateManagersCardReward(count, amount, managers, count, amount, ref rewards);
        CheckRewardsHasChance(rewards);
        return [.. rewards, .. GetCompensation(left, ctx)];
    }

    public override IReward[] GetRewardsForPreview(ChestConditionalCtx ctx)
    {
        ArgumentNullException.ThrowIfNull(ctx);
        var amount = (int)(MinValue == 0 ? 1 : MinValue);
        if (amount == 0)
            return [];
        var count = CountDifferentManagers.min;
        var managers = Candidates(ctx);
        if (managers == null)
            return [];
        IReward[] result;
        if (ForceDropManagers is { Length: 1 })
        {
            var rewards = Array.Empty<ManagersCardReward>();
            var left = CreateManagersCardReward(count, amount, managers, count, amount, ref rewards);
            result = [.. rewards, .. GetCompensation(left, ctx)];
        }
        else
        {
            var rewards = Array.Empty<ManagersByTypeCardReward>();
            var left = CreateManagersByTypeCardReward(count, amount, managers, count, amount, ref rewards);
            result = [.. rewards, .. GetCompensation(left, ctx)];
        }
        CheckRewardsHasRangeAmount(result);
        CheckRewardsHasChance(result);
        return result;
    }

    /// <summary>Keeps only the managers of the restricting level's slots; false when that level does not exist.</summary>
    public bool TryUseManagers(ChestConditionalCtx ctx, ref IEnumerable<Entity> managers)
    {
        ArgumentNullException.ThrowIfNull(ctx);
        var levelId = UseManagersFromLevel == FromCurrentLevel
            ? ctx.SystemContext.Get<CCurrentMission, DbEntityId>()
            : UseManagersFromLevel;
        if (!ctx.GameConfigs.TryGet<MissionDefinition>(levelId, out var mission))
        {
            EngineLog.Error("Cannot find level id=" + levelId + " for managers!");
            return false;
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
        managers = managers.Where(m => levelManagers.Contains(m.GetManagerDef()!.Id)).ToArray();
        return true;
    }

    public int CreateManagersCardReward(int missingManagers, int missingCards, Entity[] resultManagers, int countManagers,
        int totalCountCards, ref ManagersCardReward[] rewardsTotal) =>
        Distribute(missingManagers, missingCards, resultManagers, countManagers, totalCountCards, ref rewardsTotal,
            GetManagersCardRewards, static (id, amount, _) => new ManagersCardReward(id, amount));

    public int CreateManagersByTypeCardReward(int missingManagers, int missingCards, Entity[] resultManagers, int countManagers,
        int totalCountCards, ref ManagersByTypeCardReward[] rewardsByTypeTotal) =>
        Distribute(missingManagers, missingCards, resultManagers, countManagers, totalCountCards, ref rewardsByTypeTotal,
            GetManagersByTypeCardRewards, static (id, amount, type) => new ManagersByTypeCardReward(id, amount, type));

    public ManagersCardReward[] GetManagersCardRewards(Entity[] resultManagers, Func<Entity, int> limit, int countManagers, int totalCountCards) =>
        Pass(resultManagers, limit, countManagers, totalCountCards, static (id, amount, _) => new ManagersCardReward(id, amount));

    public ManagersByTypeCardReward[] GetManagersByTypeCardRewards(Entity[] resultManagers, Func<Entity, int> limit, int countManagers,
        int totalCountCards) =>
        Pass(resultManagers, limit, countManagers, totalCountCards, static (id, amount, type) => new ManagersByTypeCardReward(id, amount, type));

    /// <summary>One manager's share of a pass: an equal part for all but the last, the rest for the last, never more
    /// than the manager still misses; a manager that misses nothing gets nothing.</summary>
    public static int GetCountCardPerManager(int totalCards, int maxCardsPerPlayer, int countManagers, ref int leaveCards, ref int leaveManagers)
    {
        int share;
        if (leaveManagers == 1)
            share = Math.Min(leaveCards, maxCardsPerPlayer);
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

    private int Distribute<T>(int missingManagers, int missingCards, Entity[] resultManagers, int countManagers, int totalCountCards,
        ref T[] rewardsTotal, Func<Entity[], Func<Entity, int>, int, int, T[]> pass, Func<DbEntityId, int, ManagerCardType, T> create)
        where T : IManagerCardReward
    {
        var total = rewardsTotal;
        var candidates = resultManagers;
        while (missingCards > 0 && missingManagers > 0 && candidates.Length > 0)
        {
            var before = total;
            var granted = pass(candidates, m => GetLimit(m, before), missingManagers, missingCards);
            total = Merge(total, granted, create);
            missingCards = totalCountCards - total.Sum(static r => r.Amount);
            missingManagers = countManagers - total.Length;
            var after = total;
            candidates = Array.FindAll(candidates, m => GetLimit(m, after) > 0);
            // a pass that found no taker would repeat itself for ever
            if (granted.Length == 0)
                break;
        }
        rewardsTotal = total;
        return missingCards;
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
    private T[] Pass<T>(Entity[] resultManagers, Func<Entity, int> limit, int countManagers, int totalCountCards,
        Func<DbEntityId, int, ManagerCardType, T> create)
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
                result.Add(create(manager.GetManagerDef()!.Id, share, CardType));
        }
        return result.ToArray();
    }
}
