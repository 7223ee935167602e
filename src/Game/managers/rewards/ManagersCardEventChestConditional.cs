/*
 * Hands out event manager cards when a chest is opened or previewed, by one of two routes. Inside
 * the event location the inherited entity route runs; elsewhere the candidates are ids from the
 * event location's saved segment, and limits come from the saved card counts. Both routes end in
 * the inherited Distribute, which asks for the limits again after each pass, and then in Opened or
 * Previewed, which turn leftover cards into compensation. An opening outside the event location
 * also needs the event in progress; a preview does not check that.
 */
using System.Runtime.Serialization;
using Client.Definitions.Locations;
using Client.Managers.Contracts;
using Client.Managers.Model;
using Client.Managers.Systems;
using Client.Managers.Types;
using GameLib.Client.Core.Components;
using GameLib.Client.Core.Types;
using GameLib.Client.Events.Components;
using GameLib.Client.Events.Types;
using GameLib.Client.Finance.Definitions;
using GameLib.Core.EngineTools;
using GameLib.Core.Json;
using GameLib.DbFramework.Types;
using QEcs.Context;
using CommonRange = GameLib.Core.CommonTypes.Range;

namespace Client.Managers.Definitions;

/// <summary>
/// Cards of the timed event's managers. In the event location it drops from the manager entities; elsewhere from the
/// event location's saved managers, and only while the event has started, is played or is completed.
/// </summary>
[DataContract, JsonSerialize("2d077a26-3b0b-458c-9171-7b7b753d427c")]
public sealed class ManagersCardEventChestConditional : ManagerCardChestConditionalBase<ManagersCardEventReward, ManagersByTypeCardEventReward>
{
    public ManagersCardEventChestConditional()
    {
    }

    public ManagersCardEventChestConditional(int mode, double value1, double value2, float chance, CommonRange countDifferentManagers,
        ManagerCardType cardType, DbEntityId[]? forceDropManagers = null, DbEntityId useManagersFromLevel = default)
        : base(mode, value1, value2, chance, countDifferentManagers, cardType, forceDropManagers, useManagersFromLevel)
    {
    }

    public override IReward[] GetRewards(ChestConditionalCtx ctx)
    {
        ArgumentNullException.ThrowIfNull(ctx);
        // One roll serves both routes. An amount of 0 ends the opening with nothing, not even
        // compensation.
        var (amount, count) = DrawAmountAndCount();
        if (amount == 0)
            return [];
        // Tested before the event state, so inside the event location cards drop from the entities
        // whatever that state is.
        if (InEventLocation(ctx))
            return DefaultGetRewards(ctx, amount, count);
        if (EventInProgress(ctx))
            return EventGetRewards(ctx, amount, count);
        EngineLog.Info("Event isn't in progress! Will not give event managers in reward!");
        return [];
    }

    public override IReward[] GetRewardsForPreview(ChestConditionalCtx ctx)
    {
        ArgumentNullException.ThrowIfNull(ctx);
        // A minimum of 0 already counts as 1 here, so the amount is 0 only when the cast to int
        // cuts a fraction, such as 0.5.
        var (amount, count) = PreviewAmountAndCount();
        if (amount == 0)
            return [];
        return InEventLocation(ctx) ? DefaultGetRewardsForPreview(ctx, amount, count) : EventGetRewardsForPreview(ctx, amount, count);
    }

    /// <summary>Whether the event has started, is played or is completed.</summary>
    public bool EventInProgress(ChestConditionalCtx ctx)
    {
        ArgumentNullException.ThrowIfNull(ctx);
        var events = ctx.GameContext.AllOf<CEvent>();
        // The first event entity alone decides: the loop returns on its first turn, with false if
        // that entity has no state. Without an event entity the answer is false too.
        foreach (var entity in events)
        {
            if (!entity.Has<CEventState>())
                return false;
            return entity.Get<CEventState, EventState>() is EventState.EventStarted or EventState.PlayInEvent or EventState.EventCompleted;
        }
        return false;
    }

    public IReward[] DefaultGetRewards(ChestConditionalCtx ctx, int totalCountCards, int countManagers) =>
        GetRewardsFromEntities(ctx, totalCountCards, countManagers);

    public IReward[] DefaultGetRewardsForPreview(ChestConditionalCtx ctx, int totalCountCards, int countManagers) =>
        GetPreviewFromEntities(ctx, totalCountCards, countManagers);

    public IReward[] EventGetRewards(ChestConditionalCtx ctx, int totalCountCards, int countManagers)
    {
        var managers = SavedCandidates(ctx);
        // Null and empty differ. Null gives no reward at all, while an empty array goes on through
        // Distribute, which leaves all cards over for compensation.
        if (managers == null)
            return [];
        var rewards = Array.Empty<ManagersCardEventReward>();
        var left = CreateManagersCardRewardEvent(countManagers, totalCountCards, managers, countManagers, totalCountCards, ref rewards, ctx);
        return Opened(rewards, left, ctx);
    }

    public IReward[] EventGetRewardsForPreview(ChestConditionalCtx ctx, int totalCountCards, int countManagers)
    {
        var managers = SavedCandidates(ctx);
        if (managers == null)
            return [];
        // With exactly one forced building the preview shows plain manager cards; with none or
        // several it shows by-type rewards, which also carry the card type. The distribution rules
        // are the same for both.
        return ForceDropManagers is { Length: 1 }
            ? Previewed(Distribute(managers, static id => id, (id, granted) => GetLimitFromSave(id, granted, ctx), countManagers, totalCountCards,
                CreateCard), ctx)
            : Previewed(Distribute(managers, static id => id, (id, granted) => GetLimitFromSave(id, granted, ctx), countManagers, totalCountCards,
                CreateByType), ctx);
    }

    /// <summary>Keeps only the saved ids among the restricting level's slot managers; false when the level does not exist.</summary>
    public bool TryUseEventManagers(ChestConditionalCtx ctx, ref IEnumerable<DbEntityId> managers)
    {
        ArgumentNullException.ThrowIfNull(ctx);
        // Outside the event location the "current" level means the event's current mission, not
        // the mission component that the entity route reads. When the lookup fails, the caller's
        // sequence stays unchanged.
        var levelManagers = LevelManagers(ctx, ctx.CoreModel.GetCurrentEventMissionId());
        if (levelManagers == null)
            return false;
        managers = managers.Where(levelManagers.Contains).ToArray();
        return true;
    }

    /// <summary>
    /// Works with the smaller value of each pair, appends the new rewards to rewardsTotal and
    /// returns the cards that found no taker. The limits count what this call grants, not entries
    /// already in rewardsTotal.
    /// </summary>
    public int CreateManagersCardRewardEvent(int missingManagers, int missingCards, DbEntityId[] resultManagers, int countManagers,
        int totalCountCards, ref ManagersCardEventReward[] rewardsTotal, ChestConditionalCtx ctx)
    {
        var (rewards, left) = Distribute(resultManagers, static id => id, (id, granted) => GetLimitFromSave(id, granted, ctx),
            Math.Min(missingManagers, countManagers), Math.Min(missingCards, totalCountCards), CreateCard);
        rewardsTotal = [.. rewardsTotal, .. rewards];
        return left;
    }

    /// <summary>
    /// Follows the same steps as CreateManagersCardRewardEvent but builds rewards that also hold
    /// the card type.
    /// </summary>
    public int CreateManagersByTypeCardRewardEvent(int missingManagers, int missingCards, DbEntityId[] resultManagers, int countManagers,
        int totalCountCards, ref ManagersByTypeCardEventReward[] rewardsByTypeTotal, ChestConditionalCtx ctx)
    {
        var (rewards, left) = Distribute(resultManagers, static id => id, (id, granted) => GetLimitFromSave(id, granted, ctx),
            Math.Min(missingManagers, countManagers), Math.Min(missingCards, totalCountCards), CreateByType);
        rewardsByTypeTotal = [.. rewardsByTypeTotal, .. rewards];
        return left;
    }

    /// <summary>
    /// Runs a single pass and does not report leftovers. For 10 cards and three chosen managers
    /// with limits 2, 9 and 9 in that order, the equal part is 3, so they get 2, 3 and the
    /// remaining 5.
    /// </summary>
    public ManagersCardEventReward[] GetManagersCardRewardsEvent(DbEntityId[] resultManagers, Func<DbEntityId, int> limit, int countManagers,
        int totalCountCards) =>
        Pass(resultManagers, static id => id, limit, countManagers, totalCountCards, CreateCard);

    public ManagersByTypeCardEventReward[] GetManagersByTypeCardRewardsEvent(DbEntityId[] resultManagers, Func<DbEntityId, int> limit,
        int countManagers, int totalCountCards) =>
        Pass(resultManagers, static id => id, limit, countManagers, totalCountCards, CreateByType);

    /// <summary>The cards a saved event manager still misses on the way to its top star level, less what
    /// <paramref name="grantedRewards"/> already give it; -1 when the save lacks it.</summary>
    public static int GetLimitFromSave<T>(DbEntityId manager, IEnumerable<T> grantedRewards, ChestConditionalCtx ctx)
        where T : IManagerCardReward
    {
        ArgumentNullException.ThrowIfNull(grantedRewards);
        ArgumentNullException.ThrowIfNull(ctx);
        var allotted = 0;
        foreach (var reward in grantedRewards)
        {
            if (reward.Id == manager)
            {
                // Distribute merges its rewards to one per id, so the first match holds the
                // manager's whole grant and the search can stop.
                allotted = reward.Amount;
                break;
            }
        }
        var segment = EventSegment(ctx);
        if (segment == null)
        {
            EngineLog.Error("ManagerStorage is null!");
            // Distribute keeps candidates with a limit above 0, so -1 drops the manager instead of
            // failing the whole chest.
            return -1;
        }
        var saved = segment.Managers?.FirstOrDefault(m => m.Id == manager);
        if (saved == null)
        {
            EngineLog.Error("Manager in storage is null!");
            return -1;
        }
        var definition = ctx.GameConfigs.Get<ManagerDefinition>(manager);
        var total = MissingManagerCardsTillForMaxLevelSystem.TotalCards(ctx.GameConfigs.Unique<StarLevelsDefinition>(),
            ManagersHelper.DefaultStars(definition));
        // A save holding more cards than needed counts as missing 0. With 100 needed, 90 saved and
        // 4 granted, 6 remain. The grant is subtracted after the clamp, so the result itself can
        // be negative.
        return Math.Max(total - saved.CardCount, 0) - allotted;
    }

    /// <summary>
    /// The card type is not stored in this reward; the parameter is there to match the delegate
    /// that Distribute and Pass call.
    /// </summary>
    protected override ManagersCardEventReward CreateCard(DbEntityId id, int amount, ManagerCardType cardType) => new(id, amount);

    protected override ManagersByTypeCardEventReward CreateByType(DbEntityId id, int amount, ManagerCardType cardType) => new(id, amount, cardType);

    private static bool InEventLocation(ChestConditionalCtx ctx) =>
        ctx.SystemContext.Get<CCurrentLocationType, LocationType>(LocationType.None) == LocationType.Event;

    /// <summary>
    /// Takes the first location of type Event in the configs, or null when there is none, which
    /// makes EventSegment null as well.
    /// </summary>
    private static DbEntityId? EventLocationId(ChestConditionalCtx ctx) =>
        ctx.GameConfigs.All<LocationDefinition>().FirstOrDefault(static l => l.LocationType == LocationType.Event)?.Id;

    private static ManagersStorage? EventSegment(ChestConditionalCtx ctx) =>
        EventLocationId(ctx) is { } location
            ? ctx.PlayerProfileService.GetRaw<ManagersStorage>(segment => segment.SegmentId.Equals(location))
            : null;

    // Saved managers of the card type, by their rows' card type rather than by the text of their ids.
    private DbEntityId[]? SavedCandidates(ChestConditionalCtx ctx)
    {
        var segment = EventSegment(ctx);
        if (segment == null)
        {
            EngineLog.Info("Cannot find storage for location id=" + EventLocationId(ctx) + "! Managers will not granted!");
            return null;
        }
        // Saved ids without a definition are dropped here, which lets the later Get calls rely on
        // one being present. Managers that miss no cards stay in; Distribute removes them by their
        // limit.
        IEnumerable<DbEntityId> managers = (segment.Managers ?? [])
            .Where(m => ctx.GameConfigs.TryGet<ManagerDefinition>(m.Id, out var definition) && definition.CardType == CardType)
            .Select(static m => m.Id)
            .ToArray();
        // An unknown level cancels the reward altogether rather than lifting the restriction.
        if (!UseManagersFromLevel.IsEmpty && !TryUseEventManagers(ctx, ref managers))
            return null;
        if (ForceDropManagers is { Length: > 0 } buildings)
            managers = managers.Where(id => Array.IndexOf(buildings, ctx.GameConfigs.Get<ManagerDefinition>(id).BuildingId) >= 0);
        return managers.ToArray();
    }
}
