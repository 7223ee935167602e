/*
 * Grants and charges manager cards, levels and stars through one processor per reward or price
 * type. Card rewards for the loaded location go through ManagerCardLabels.Grant, which changes the
 * entity and opens the manager on its first cards; event cards won elsewhere are written into the
 * event location's saved segment instead. Level and star rewards are first cut to the helper's
 * limits and then handed to the managers controller. Popups are passed to the notice collector,
 * not shown here. A reward whose manager cannot be found is logged and dropped, whereas a price
 * that cannot be paid throws.
 */
using System.Globalization;
using Client.Core;
using Client.Definitions.Locations;
using Client.Definitions.Missions;
using Client.Managers.Components;
using Client.Managers.Definitions;
using Client.Managers.Model;
using GameLib.Client.Configs;
using GameLib.Client.Core.Components;
using GameLib.Client.Core.Types;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Processing;
using GameLib.Client.Persistence;
using GameLib.Core.EngineTools;
using GameLib.DbFramework.Types;
using QEcs.Context;

namespace Client.Managers.Processors;

using Entity = QEcs.Entity.Entity;

/// <summary>The labels of the manager card records.</summary>
internal static class ManagerCardLabels
{
    /// <summary>
    /// An amount of 5 gives "5", or "5+" when the reward has a range; anything below 1 gives an
    /// empty label.
    /// </summary>
    public static string Cards(int amount, bool hasRange) =>
        amount < 1 ? string.Empty : amount.ToString(CultureInfo.InvariantCulture) + (hasRange ? "+" : string.Empty);

    /// <summary>Adds the cards to the loaded manager; the first cards open it, with its level notice and hireability.</summary>
    public static void Grant(GameContext gameContext, IManagersController controller, MissionDefinition? mission, DbEntityId id, int amount,
        INoticeCollector noticeCollector, global::Client.Audit.ValueJournal? journal)
    {
        // Only managers of the loaded mission have entities, so an id from another location ends
        // here with a log entry and no exception.
        if (gameContext.GetManager(id) is not { } manager)
        {
            EngineLog.Error("No manager entity with id " + id + " in the current location: its cards are not granted");
            return;
        }
        // SetCards takes the new total, not the difference, and reads the old count itself for the
        // journal. Off stands in when no journal was supplied.
        ManagerValues.SetCards(manager, manager.GetInt<CCardCount>() + amount, journal ?? global::Client.Audit.ValueJournal.Off);
        // For an opened manager only the card count changes; the opening notice and the hire flag
        // below belong to the first grant.
        if (manager.Has<CManagerOpened>())
            return;
        manager.SetFlag<CManagerOpened>(true);
        if (controller.GetManagerLvlUpNotice(manager, 0, true) is { } notice)
            noticeCollector.AddNotice(notice);
        MissionSlotDefinition? slot = null;
        // Looks for the first slot this manager automates. A null mission has no slots to search,
        // so the manager then opens without being hireable.
        foreach (var candidate in mission?.Slots ?? [])
        {
            if (candidate.AutomationManager?.Id == id)
            {
                slot = candidate;
                break;
            }
        }
        // Hireable needs both a slot in this mission and the level that slot asks for. The flag is
        // written either way, so an earlier value does not linger.
        manager.SetFlag<CManagerCanBeHired>(slot != null && manager.GetInt<CManagerLevel>() >= slot.RequireAutoManagerLevel);
    }
}

/// <summary>Grants manager cards to a manager of the loaded location.</summary>
public sealed class ManagersCardRewardProcessor(GameContext gameContext, IManagersController controller, ICoreModel coreModel,
    global::Client.Audit.ValueJournal? journal = null)
    : RewardProcessor<ManagersCardReward>
{
    /// <summary>
    /// Read once at construction, so the processor must not outlive the mission it was built in.
    /// </summary>
    private readonly MissionDefinition? _mission = coreModel.CurrentMissionDef;

    protected override Task ProcessAsync(ManagersCardReward reward, bool isPurchased, RewardViewOptions options, INoticeCollector noticeCollector)
    {
        ManagerCardLabels.Grant(gameContext, controller, _mission, reward.Id, reward.Amount, noticeCollector, journal);
        return Task.CompletedTask;
    }

    protected override string GetLabel(ManagersCardReward reward, LabelOptions options) => ManagerCardLabels.Cards(reward.Amount, reward.HasRangeAmount);
}

/// <summary>Grants event manager cards: to the loaded event location's managers, else into the saved state of the
/// current event's location.</summary>
public sealed class ManagersCardEventRewardProcessor(GameContext gameContext, IManagersController controller, ICoreModel coreModel,
    SystemContext systemContext, IGameConfigs configs, IPlayerProfileService profile, global::Client.Audit.ValueJournal? journal = null)
    : RewardProcessor<ManagersCardEventReward>
{
    private readonly MissionDefinition? _mission = coreModel.CurrentMissionDef;

    protected override Task ProcessAsync(ManagersCardEventReward reward, bool isPurchased, RewardViewOptions options, INoticeCollector noticeCollector)
    {
        // In an event location the managers exist as entities and are changed there. Elsewhere
        // only their saved segment can be changed, so no manager is opened and no notice raised at
        // this point.
        if (systemContext.Get<CCurrentLocationType, LocationType>() == LocationType.Event)
        {
            ManagerCardLabels.Grant(gameContext, controller, _mission, reward.Id, reward.Amount, noticeCollector, journal);
            return Task.CompletedTask;
        }
        // the current event's location, not merely the first event row: other events keep their own saves
        var locationId = coreModel.GetCurrentEventMissionDefinition()?.LocationId ?? DbEntityId.Empty;
        // Used when no event mission is current: the first event location in the configs takes the
        // cards. First throws if the configs have no event location.
        if (locationId.IsEmpty)
            locationId = configs.All<LocationDefinition>().First(l => l.LocationType == LocationType.Event).Id;
        // through the profile: a save made while saving is off must not write the cards before the grant's mark
        var found = profile.ChangeStored<ManagersStorage>(s => s.SegmentId.Equals(locationId), segment =>
        {
            var record = segment.Managers?.FirstOrDefault(m => m.Id == reward.Id);
            if (record == null)
            {
                // a manager never saved yet still keeps its cards
                record = new ManagerStorage { Id = reward.Id };
                // The new record has level 0 and star level 0; ManagersEcsFactory.CreateManager
                // lifts them to level 1 and the default stars when the location loads, and the
                // held cards open the manager then. The array is rebuilt because it may be null
                // and cannot grow.
                segment.Managers = [.. segment.Managers ?? [], record];
            }
            // Noted before the addition, as both numbers come from the record's old count: 3 held
            // cards and a reward of 5 are noted as 3 and 8.
            journal?.Changed(global::Client.Audit.ValueKind.ManagerCards, reward.Id.Id ?? "", locationId.Id ?? "", record.CardCount, record.CardCount + reward.Amount);
            record.CardCount += reward.Amount;
            return true;
        });
        // Zero means no saved segment was changed. None is created here, so the reward is lost
        // apart from this log entry.
        if (found == 0)
            EngineLog.Error("No saved managers of event location " + locationId + ": " + reward + " is not granted");
        return Task.CompletedTask;
    }

    protected override string GetLabel(ManagersCardEventReward reward, LabelOptions options) => ManagerCardLabels.Cards(reward.Amount, reward.HasRangeAmount);
}

/// <summary>Raises a manager's level by the reward's count within its star level's cap.</summary>
public sealed class ManagerLevelRewardProcessor(GameContext gameContext, IManagersController controller, IManagersHelper helper)
    : RewardProcessor<ManagersLevelReward>
{
    protected override Task ProcessAsync(ManagersLevelReward reward, bool isPurchased, RewardViewOptions options, INoticeCollector noticeCollector)
    {
        if (gameContext.GetManager(reward.Id) is not { } manager)
        {
            EngineLog.Error("No manager entity with id " + reward.Id + " in the current location: its levels are not granted");
            return Task.CompletedTask;
        }
        var def = manager.GetManagerDef()!;
        var old = manager.GetInt<CManagerLevel>();
        // Cut to the room left under the star level's cap: at level 8 with a cap of 10, a reward
        // of 5 raises 2 levels.
        var count = Math.Min(reward.LvlCount, helper.GetMaxLevelForStarLvl(manager.GetInt<CManagerStarLevel>()) - old);
        controller.UpgradeManagerLevel(manager, count, false);
        // Read again after the upgrade, so the comparison below uses the level the controller
        // really reached.
        var level = manager.GetInt<CManagerLevel>();
        // A level-up is announced only when it changes the multiplier; levels that share one pass
        // without a popup. The notice gets the starting level, found by taking count back off the
        // new level.
        if (def.GetLevel(old, false)?.Multiplier != def.GetLevel(level, false)?.Multiplier
            && controller.GetManagerLvlUpNotice(manager, level - count, false) is { } notice)
        {
            noticeCollector.AddNotice(notice);
        }

        return Task.CompletedTask;
    }

    protected override string GetLabel(ManagersLevelReward reward, LabelOptions options) =>
        reward.LvlCount < 1 ? string.Empty : "+" + reward.LvlCount.ToString(CultureInfo.InvariantCulture) + "lvl";
}

/// <summary>Raises the chosen manager's star level by the reward's count, up to the top star.</summary>
public sealed class ManagerFairStarLevelRewardProcessor(GameContext gameContext, IManagersController controller, IManagersHelper helper)
    : RewardProcessor<ManagerFairStarLevelReward>
{
    protected override Task ProcessAsync(ManagerFairStarLevelReward reward, bool isPurchased, RewardViewOptions options, INoticeCollector noticeCollector)
    {
        if (reward.ManagerId.IsEmpty)
        {
            EngineLog.Error("There is no manager Id in reward ManagerFairStarLevelReward");
            return Task.CompletedTask;
        }
        if (gameContext.GetManager(reward.ManagerId) is not { } manager)
        {
            EngineLog.Error("No manager entity with id " + reward.ManagerId + " in the current location: its star levels are not granted");
            return Task.CompletedTask;
        }
        // Cut to the stars left below the top: at star 4 of 5, a reward of 3 raises one.
        var count = Math.Min(reward.StarLvlCount, helper.GetMaxStarLevel() - manager.GetInt<CManagerStarLevel>());
        // the popup waits for the player: it goes with the grant's other notices, shown once every reward is granted
        if (controller.UpgradeManagerStarLevel(manager, count) is { } notice && options.NotifyEnabled)
            noticeCollector.AddNotice(notice);
        return Task.CompletedTask;
    }

    protected override string GetLabel(ManagerFairStarLevelReward reward, LabelOptions options) =>
        reward.StarLvlCount < 1 ? string.Empty : "+" + reward.StarLvlCount.ToString(CultureInfo.InvariantCulture);
}

/// <summary>The card amount of a view only: granting it is a content error.</summary>
public sealed class ManagersCardAmountRewardProcessor : RewardProcessor<ManagersCardAmountReward>
{
    /// <exception cref="InvalidOperationException">Always.</exception>
    protected override Task ProcessAsync(ManagersCardAmountReward reward, bool isPurchased, RewardViewOptions options, INoticeCollector noticeCollector) =>
        throw new InvalidOperationException("ManagerCardAmountRewardProcessor ProcessAsync - invalid void");

    /// <summary>
    /// Shows the number as it is, zero included, without the empty label that card rewards give
    /// below 1.
    /// </summary>
    protected override string GetLabel(ManagersCardAmountReward reward, LabelOptions options) => reward.Amount.ToString(CultureInfo.InvariantCulture);
}

/// <summary>Pays a price in a manager's cards; buttons priced in cards follow every card change.</summary>
public sealed class ManagersCardPriceProcessor(GameContext gameContext, global::Client.Audit.ValueJournal? journal = null)
    : PriceProcessor<ManagersCardPrice>
{
    /// <summary>
    /// The group subscribed to, kept so that Shutdown detaches from the same one; null before
    /// InitializeAsync and after Shutdown.
    /// </summary>
    private QEcs.Group.IGroup? _cards;

    public override Task InitializeAsync(CancellationToken ct)
    {
        // The group takes entities that have both components, so other entities with a card count
        // do not trigger a refresh.
        _cards = gameContext.AllOf<CManager, CCardCount>();
        _cards.OnEntityAdded += OnCardsChanged;
        return Task.CompletedTask;
    }

    protected override void Shutdown()
    {
        // The null check lets Shutdown run without a prior InitializeAsync, or twice.
        if (_cards != null)
            _cards.OnEntityAdded -= OnCardsChanged;
        _cards = null;
    }

    /// <summary>
    /// A manager that is not loaded counts as holding 0 cards, so a positive price reads as not
    /// affordable.
    /// </summary>
    protected override bool IsEnough(ManagersCardPrice price) => Cards(price) >= price.Amount;

    /// <exception cref="NotEnoughResourceException">The manager has fewer cards than the price.</exception>
    protected override Task ProcessAsync(ManagersCardPrice price, PurchaseAdditionalInfo info)
    {
        var manager = gameContext.GetManager(price.Id);
        // Checked again at payment, since the cards may have changed after IsEnough was asked. The
        // throw comes before any write, so a refused payment takes nothing.
        if (manager == null || manager.GetInt<CCardCount>() < price.Amount)
        {
            throw new NotEnoughResourceException(string.Format(CultureInfo.InvariantCulture, "manager has only {0} cards when try to pay {1}",
                manager?.Get<CCardCount>()?.ToString() ?? "no " + nameof(CCardCount), price));
        }

        // With 12 cards and a price of 10, SetCards gets 2; the check above keeps the total from
        // going below zero.
        ManagerValues.SetCards(manager, manager.GetInt<CCardCount>() - price.Amount, journal ?? global::Client.Audit.ValueJournal.Off);
        return Task.CompletedTask;
    }

    protected override string GetLabel(ManagersCardPrice price, LabelOptions options) => price.Amount.ToString(CultureInfo.InvariantCulture);

    private int Cards(ManagersCardPrice price) => gameContext.GetManager(price.Id)?.GetInt<CCardCount>() ?? 0;

    /// <summary>
    /// The event's details are ignored: a change to any manager's cards reports the whole source as
    /// changed, and prices are then compared anew through IsEnough.
    /// </summary>
    private void OnCardsChanged(QEcs.Group.IGroup group, Entity entity, int index, QEcs.IComponent component) => SourceChanged();
}
