/*
 * Decides which video bonus a channel offers next and takes that offer down again. SetNextBonus
 * filters the channel's bonuses with IsEligible, scales their chances in ApplyWeights, draws one
 * and lets Prepare write it and its details onto the channel entity; a bonus that cannot be
 * prepared is dropped and the rest are drawn again. Missions, buildings and managers are read from
 * the contexts on each call, and `_channel`, used only for an error text, is the one field that
 * changes. RemoveAllComponents needs the bonus still on the channel, because its type tells what
 * to clear.
 */
using System.Numerics;
using Client.Bank;
using Client.Bonuses.Components;
using Client.Bonuses.Definitions;
using Client.Bonuses.Types;
using Client.Buildings;
using Client.Buildings.Components;
using Client.Buildings.Types;
using Client.Core;
using Client.Definitions.Missions;
using Client.Managers.Components;
using Client.Managers.Definitions;
using Client.Quests;
using Client.Quests.Definitions;
using GameLib.Client.Core.Components;
using GameLib.Client.Core.Types;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Components;
using GameLib.Client.Finance.Definitions;
using GameLib.Core;
using GameLib.Crashlytics.Core;
using GameLib.DbFramework.Types;
using Platform.Logging;
using QEcs.Context;
using Entity = QEcs.Entity.Entity;
using PlatformEngine = Platform.Engine;

namespace Client.Bonuses.Choice;

/// <summary>A bonus of the draw with its working weight.</summary>
public sealed class BonusBaseData
{
    public BonusBaseData(BonusBaseDefinition bonus)
    {
        Bonus = bonus;
        Weight = bonus.Chance;
    }

    public BonusBaseDefinition Bonus { get; }

    /// <summary>
    /// Starts as the definition's chance and is multiplied in place by ApplyWeights, so it must be
    /// set back to the chance before the weights are applied again.
    /// </summary>
    public float Weight { get; set; }
}

public interface ISmartBonusController
{
    /// <summary>Chooses and prepares the channel's next bonus; <paramref name="value"/> is true when one was chosen
    /// (then <see cref="CBonus"/> holds it).</summary>
    void SetNextBonus(Entity channel, out bool value);

    /// <summary>Clears the channel's bonus and takes a production effect off the buildings.</summary>
    void RemoveAllComponents(Entity channel);
}

/// <summary>
/// Picks the bonus a channel offers next: the channel's bonuses that fit the mission now, weighted by their chance and
/// by what the player needs (no-ads owners, a full warehouse or boat, the visible quests), drawn at random, then fixed
/// on the channel (the ladder reward, the two managers, the target building) so that every view shows what is granted.
/// </summary>
public sealed class SmartBonusController : ISmartBonusController
{
    /// <summary>
    /// The ids down to TransportInfoId are compared with a bonus's InfoId. The logs and the saved
    /// steps go by BonusId instead.
    /// </summary>
    public const string TimeRewindBonusId = "TimeRewind";
    public const string ChestBonusId = "BonusChest";
    public const string HardInfoId = "BonusGold";
    public const string UpgradeInfoId = "BonusUpgrade";
    public const string ManagerInfoId = "Manager";
    public const string WarehouseInfoId = "Warehouse";
    public const string TransportInfoId = "Transport";
    public const string UpgradeBuildingQuest = "UpgradeBuilding";
    public const string EarnedSoftQuest = "EarnedSoft";
    public const string EarnedPerBuildingQuest = "EarnedPerBuilding";
    /// <summary>
    /// Weight per unit of building index in the production draw: index 3 weighs 30.
    /// </summary>
    public const float WeightDefaultMultiplier = 10f;

    private readonly GameContext _gameContext;
    private readonly SystemContext _systemContext;
    private readonly IFinanceProcessor _financeProcessor;
    private readonly ICoreModel _coreModel;
    private readonly IBankItemController _bankItemController;
    private readonly IQuestsController _questsController;
    private readonly IVideoBonusLogger _logger;
    private readonly ICrashlyticsReporter _crashlytics;
    /// <summary>
    /// Serves only as a question to the finance processor, whether a video could pay now; nothing
    /// is charged with it here.
    /// </summary>
    private readonly RewardedVideoPrice _videoPrice = new("Empty", "");
    /// <summary>
    /// The channel of the last SetNextBonus, kept for the message in As. It is null if IsEligible
    /// or RemoveAllComponents runs before that.
    /// </summary>
    private Entity? _channel;

    public SmartBonusController(GameContext gameContext, SystemContext systemContext, IFinanceProcessor financeProcessor, ICoreModel coreModel, IBankItemController bankItemController,
        IQuestsController questsController, IVideoBonusLogger logger, ICrashlyticsReporter crashlytics)
    {
        _gameContext = gameContext;
        _systemContext = systemContext;
        _financeProcessor = financeProcessor;
        _coreModel = coreModel;
        _bankItemController = bankItemController;
        _questsController = questsController;
        _logger = logger;
        _crashlytics = crashlytics;
    }

    /// <summary>
    /// Only sets components and does not clear what an earlier bonus of another type left on the
    /// channel; RemoveAllComponents is a separate step for the caller.
    /// </summary>
    public void SetNextBonus(Entity channel, out bool value)
    {
        ArgumentNullException.ThrowIfNull(channel);
        _channel = channel;
        // Set first, so that each way out except a successful Prepare reports that nothing was
        // chosen.
        value = false;
        // a player who owns no-ads gets offers without a loaded video
        if (!_financeProcessor.IsEnough(_videoPrice))
            return;
        // A channel without a definition is a setup error and throws, unlike the ordinary case of
        // no bonus to offer.
        var definition = channel.Get<CChannel, ChannelDefinition>() ?? throw new InvalidOperationException("A channel without its definition");
        var eligible = new List<BonusBaseData>();
        // Eligibility is tested once per call; later passes of the draw only shrink this list.
        foreach (var bonus in definition.VideoBonuses)
        {
            if (IsEligible(bonus))
                eligible.Add(new BonusBaseData(bonus));
        }
        _logger.PrintLog();
        // Each pass either returns or removes one entry, so the loop ends after at most as many
        // passes as there are eligible bonuses. If none can be prepared, value stays false.
        while (eligible.Count > 0)
        {
            ApplyWeights(definition, eligible);
            _logger.PrintAllAvailableBonusesWeight(eligible);
            var drawn = Draw(eligible);
            _logger.LogCurrentBonus(drawn.Bonus);
            if (Prepare(channel, drawn.Bonus))
            {
                value = true;
                return;
            }
            // bad data for this bonus (a ladder shorter than the saved step, no manager to offer): the others may still go
            eligible.Remove(drawn);
            // The weights are applied again in the next pass, so without this reset they would
            // compound: chance 10 with multiplier 2 would reach 40 instead of 20.
            foreach (var entry in eligible)
                entry.Weight = entry.Bonus.Chance;
        }
    }

    /// <summary>Whether the bonus may be offered now; the first failing test is logged with its reason.</summary>
    /// <exception cref="ArgumentOutOfRangeException">A production increase of an unknown building category.</exception>
    public bool IsEligible(BonusBaseDefinition bonus)
    {
        ArgumentNullException.ThrowIfNull(bonus);
        var id = bonus.BonusId.ToString();
        // LocationType.None means that the bonus fits each location.
        if (bonus.Location != LocationType.None && bonus.Location != _coreModel.CurrentLocationDef.LocationType)
            return Fail(ReasonNonAvailabilityBonusTypes.IncorrectLocation, id);
        // An empty list puts no limit on the mission.
        if (bonus.OnlyOnLevels.Length > 0 && Array.IndexOf(bonus.OnlyOnLevels, CurrentMission()) < 0)
            return Fail(ReasonNonAvailabilityBonusTypes.Level, id);
        if (bonus.HideWhenManagersMaxLevel && _gameContext.AllOf<CAllManagerMaxLevel>().count > 0)
            return Fail(ReasonNonAvailabilityBonusTypes.AllManagerMaxLevel, id);
        switch (bonus.Type)
        {
            case BonusType.Reward:
                // A time rewind needs at least one opened production building with an index to act
                // on.
                if (bonus.InfoId == new DbEntityId(TimeRewindBonusId) && !AnyOpenedIndexedProduction())
                    return Fail(ReasonNonAvailabilityBonusTypes.FarmAreMissing, id);
                // A chest needs a bank item that can be purchased now; a chest bonus that names no
                // item, or is of another class, fails in the same way.
                if (bonus.InfoId == new DbEntityId(ChestBonusId)
                    && (bonus is not RewardBonusDefinition { AvailableBankItem: { } availableBankItem }
                        || !_bankItemController.CanPurchase(availableBankItem, out _)))
                {
                    return Fail(ReasonNonAvailabilityBonusTypes.ChestPurchased, id);
                }

                return true;
            // Passes without a look at the managers; PrepareManagerCards can still refuse the
            // bonus once it is drawn.
            case BonusType.ManagerCard:
                return true;
            case BonusType.BuildingTypeProductionIncrease:
                var category = As<BuildingTypeProductionIncreaseBonusDefinition>(bonus).BuildingCategoryType;
                // For production one opened building without the boost is enough. Warehouse and
                // transport are one building each, which must exist and carry neither a boost nor
                // a pending removal.
                var free = category switch
                {
                    BuildingCategoryType.Production => AnyOpenedProductionWithout<CProductionIncrease>(),
                    BuildingCategoryType.Warehouse => IsFree(Warehouse()),
                    BuildingCategoryType.Transport => IsFree(Transport()),
                    _ => throw new ArgumentOutOfRangeException(nameof(bonus), category, null),
                };
                return free || Fail(ReasonNonAvailabilityBonusTypes.BuildingIsBoosted, id);
            // Uses the same candidate search as Prepare, so a bonus that passes here also finds a
            // building there while the game state stays the same.
            case BonusType.IncreaseBuildingLevelToStep:
                return LevelCandidates(As<IncreaseBuildingLevelToStepBonusDefinition>(bonus)).Count > 0
                       || Fail(ReasonNonAvailabilityBonusTypes.LowBuildingLevel, id);
            case BonusType.ProductionBuildingDurationDecrease:
                return AnyOpenedProductionWithout<CProductionDurationDecrease>() || Fail(ReasonNonAvailabilityBonusTypes.FarmAreMissing, id);
            default:
                return false;
        }
    }

    /// <summary>The situational multipliers, each logged; they compound in this order.</summary>
    public void ApplyWeights(ChannelDefinition definition, IReadOnlyList<BonusBaseData> entries)
    {
        ArgumentNullException.ThrowIfNull(definition);
        ArgumentNullException.ThrowIfNull(entries);
        // only the permanent purchase counts here, the temporary one does not
        if (_gameContext.AllOf<CNoAdsPurchased>().count > 0)
        {
            var hardRewardNoAdsPurchasedChanceMultiplier = definition.HardRewardNoAdsPurchasedChanceMultiplier;
            var upgradeRewardNoAdsPurchasedChanceMultiplier = definition.UpgradeRewardNoAdsPurchasedChanceMultiplier;
            var managerRewardNoAdsPurchasedChanceMultiplier = definition.ManagerRewardNoAdsPurchasedChanceMultiplier;
            // These three apply to each entry with the info id, whereas the situational boosts
            // further down go to the first match only.
            MultiplyAll(entries, HardInfoId, hardRewardNoAdsPurchasedChanceMultiplier);
            MultiplyAll(entries, UpgradeInfoId, upgradeRewardNoAdsPurchasedChanceMultiplier);
            MultiplyAll(entries, ManagerInfoId, managerRewardNoAdsPurchasedChanceMultiplier);
        }
        var warehouse = Warehouse();
        var transport = Transport();
        // The transport test sits inside this block too, because the transport's backlog is the
        // warehouse's stock.
        if (warehouse != null)
        {
            var minRequiredWarehouseCyclesCount = definition.MinRequiredWarehouseCyclesCount;
            var minRequiredWarehouseCyclesMultiplier = definition.MinRequiredWarehouseCyclesMultiplier;
            var minRequiredTransportCyclesCount = definition.MinRequiredTransportCyclesCount;
            var minRequiredTransportCyclesMultiplier = definition.MinRequiredTransportCyclesMultiplier;
            // The product waiting at the production buildings is summed over them all, as one
            // warehouse has to carry it.
            var waiting = BigInteger.Zero;
            foreach (var building in _gameContext.AllOf<CProductionBuilding, CBuildingIndex>())
                waiting += Amount<CAccumulatedProduct>(building);
            if (HasLoads(waiting, warehouse, minRequiredWarehouseCyclesCount))
            {
                MultiplyFirst(entries, e => e.Bonus.InfoId == new DbEntityId(WarehouseInfoId), minRequiredWarehouseCyclesMultiplier,
                    ReasonChangesBonusFirstWeights.WarehouseCantPossibilityOfExportingResources);
            }

            // Independent of the test above: with both backlogs large enough, the warehouse and
            // the transport bonus are both raised in the same pass.
            if (transport != null && HasLoads(Amount<CAccumulatedProduct>(warehouse), transport, minRequiredTransportCyclesCount))
            {
                MultiplyFirst(entries, e => e.Bonus.InfoId == new DbEntityId(TransportInfoId), minRequiredTransportCyclesMultiplier,
                    ReasonChangesBonusFirstWeights.TransportCantPossibilityOfExportingResources);
            }
        }
        var ifHasUpgradeBuildingQuest = definition.IfHasUpgradeBuildingQuest;
        var ifHasEarnedSoftQuest = definition.IfHasEarnedSoftQuest;
        // quests are matched by their task kind: quest ids such as "1-04" never name the kind
        if (HasVisibleTask<UpgradeBuildingTaskDefinition>())
        {
            // Only the first bonus of this type in the channel's order gains. An entry already
            // raised above is multiplied again: chance 5 with multipliers 2 and 3 ends at 30.
            MultiplyFirst(entries, e => e.Bonus.Type == BonusType.IncreaseBuildingLevelToStep, ifHasUpgradeBuildingQuest,
                ReasonChangesBonusFirstWeights.HasUpgradeBuildingQuest);
        }

        if (HasVisibleTask<EarnedSoftTaskDefinition>())
        {
            // An earned-soft quest favours the shorter production cycle; again only the first such
            // bonus gains.
            MultiplyFirst(entries, e => e.Bonus.Type == BonusType.ProductionBuildingDurationDecrease, ifHasEarnedSoftQuest,
                ReasonChangesBonusFirstWeights.HasEarnedSoftQuest);
        }

        _logger.PrintLog();
    }

    /// <summary>The weighted draw; with every weight 0 the last entry wins.</summary>
    private static BonusBaseData Draw(List<BonusBaseData> entries)
    {
        // Negative weights count as zero here. The total decides whether a weighted draw is
        // possible at all, since with nothing above zero there is no share to draw by.
        var total = 0f;
        foreach (var entry in entries)
            total += entry.Weight > 0f ? entry.Weight : 0f;
        return total > 0f ? entries.GetWeightedRandom(static (e, _) => e.Weight, vbLog: true) : entries[^1];
    }

    // ---- preparation of the drawn bonus ----

    /// <summary>Fixes the drawn bonus's content on the channel; false, with a log line, when the data cannot make it.</summary>
    private bool Prepare(Entity channel, BonusBaseDefinition bonus)
    {
        // The saved place in this bonus's ladder, 0 if none was saved. In each case below the
        // checks come before the first Set, so a refused bonus leaves the channel untouched for
        // the next draw.
        var step = Step(channel, bonus);
        switch (bonus.Type)
        {
            case BonusType.Reward:
                var reward = As<RewardBonusDefinition>(bonus);
                // Steps count from 0, so a ladder of 3 takes 0 to 2; a saved 3 skips the bonus and
                // is not clamped.
                if (step >= reward.Rewards.Length)
                    return Skip(bonus, "its saved step " + step + " is past its ladder of " + reward.Rewards.Length);
                channel.Set(bonus);
                if (reward.AvailableBankItem is { } availableBankItem)
                    channel.Set<CBankItemBonus, BankItemDefinition>(availableBankItem);
                // The reward is fixed now from the step, so what the channel carries does not
                // depend on a later reading of the ladder.
                channel.Set(reward.Rewards[step]);
                return true;
            case BonusType.ManagerCard:
                return PrepareManagerCards(channel, As<ManagerCardBonusDefinition>(bonus), step);
            case BonusType.BuildingTypeProductionIncrease:
                // For production this draws a building at random; for warehouse and transport it
                // is the one building of that kind.
                var target = Target(As<BuildingTypeProductionIncreaseBonusDefinition>(bonus).BuildingCategoryType);
                _logger.PrintLog();
                if (target == null)
                    return Skip(bonus, "no building to boost");
                channel.Set(bonus);
                // The building's id from its slot is stored, not the entity.
                channel.SetBuildingAffected(Slot(target).BuildingId);
                return true;
            case BonusType.IncreaseBuildingLevelToStep:
                var level = As<IncreaseBuildingLevelToStepBonusDefinition>(bonus);
                if (step >= level.Rewards.Count)
                    return Skip(bonus, "its saved step " + step + " is past its ladder of " + level.Rewards.Count);
                // Searched again and not handed over from IsEligible, which returns only whether
                // there was any.
                var candidates = LevelCandidates(level);
                // an offer without a building could only be taken for nothing
                if (candidates.Count == 0)
                    return Skip(bonus, "no building to raise");
                channel.Set(bonus);
                channel.SetBuildingAffected(Slot(candidates.RandomItem()).BuildingId);
                return true;
            case BonusType.ProductionBuildingDurationDecrease:
                // No target is stored: this bonus is not tied to one building.
                channel.Set(bonus);
                return true;
            default:
                // IsEligible answers false for an unknown type, so a bonus that came through it
                // does not get here.
                throw new ArgumentOutOfRangeException("type", bonus.Type, "Type dont found");
        }
    }

    private bool PrepareManagerCards(Entity channel, ManagerCardBonusDefinition bonus, int step)
    {
        var count = bonus.Rewards.Length;
        if (count == 0)
            return Skip(bonus, "it has no steps");
        // Unlike the other ladders, a step out of range is reported and clamped, not skipped: a
        // saved 5 in a ladder of 4 becomes 3, the last step.
        if (step < 0 || step >= count)
        {
            _crashlytics.LogMessage(string.Format("Current step {0}. Steps count = {1}", step, count));
            step = Math.Clamp(step, 0, count - 1);
        }
        _logger.PrintLog();
        // The last step grants its reward as a chest, the earlier ones grant cards for two
        // managers. With a single step the chest comes at once.
        if (step == count - 1)
        {
            channel.Set(bonus);
            channel.Set<CManagerChestReward, IReward>(bonus.Rewards[step]);
            return true;
        }
        if (bonus.Rewards[step] is not ManagersCardAmountReward cards)
            return Skip(bonus, "step " + step + " is not a card amount");
        // Each of the two managers gets the full amount, it is not split: an amount of 5 gives 5
        // cards to both.
        var quantity = cards.Amount;
        // Buildings whose automation manager has fewer stars than their slot requires; these
        // managers are preferred for the cards.
        var shortOfLevel = new List<Entity>();
        foreach (var building in _gameContext.AllOf<CBuilding, CBuildingIndex>())
        {
            var slot = Slot(building);
            var manager = _gameContext.GetManager(slot.AutomationManager);
            // A building whose manager is not found does not count as short of level.
            if (manager != null && manager.GetInt<CManagerStarLevel>() < slot.RequireAutoManagerLevel)
                shortOfLevel.Add(building);
        }
        DbEntityId first, second;
        // With no building short both managers are random; with one, its manager is joined by a
        // random one; with more, two different buildings of the list supply them.
        switch (shortOfLevel.Count)
        {
            case 0:
                _logger.PrintManagersLogs(ReasonTwoWeights.RandomManagers);
                // The second call excludes the first result, so the pair differs. Each call draws
                // its own card type, so the types may differ as well.
                if (RandomManager(bonus, DbEntityId.Empty) is not { } a || RandomManager(bonus, a) is not { } b)
                    return Skip(bonus, "no managers of its card types");
                (first, second) = (a, b);
                break;
            case 1:
                _logger.PrintManagersLogs(ReasonTwoWeights.OneAutoManager);
                first = Slot(shortOfLevel[0]).AutomationManager.Id;
                if (RandomManager(bonus, first) is not { } other)
                    return Skip(bonus, "no second manager of its card types");
                second = other;
                break;
            default:
                _logger.PrintManagersLogs(ReasonTwoWeights.AllAutoManager);
                var i = shortOfLevel.RandomIndex();
                // Gives a second index that differs from the first without retrying: it is drawn
                // from one value fewer, and values from i upward move up by one. With 4 buildings
                // and i = 1, the draws 0, 1 and 2 become 0, 2 and 3.
                var j = EngineRandom.Generator.Next(shortOfLevel.Count - 1);
                if (j >= i)
                    j++;
                first = Slot(shortOfLevel[i]).AutomationManager.Id;
                second = Slot(shortOfLevel[j]).AutomationManager.Id;
                break;
        }
        // Set only now that both managers are known, so that a failed search above leaves no
        // half-made bonus.
        channel.Set(bonus);
        channel.Set<CManagerCardReward, ManagerRewardData[]>([new ManagerRewardData(first, quantity), new ManagerRewardData(second, quantity)]);
        return true;
    }

    /// <summary>A manager of a card type drawn by the bonus's weights, other than <paramref name="excluded"/>; none when the
    /// mission has no such manager.</summary>
    private DbEntityId? RandomManager(ManagerCardBonusDefinition bonus, DbEntityId excluded)
    {
        // A weighted draw needs something above zero, so empty or worthless weights end here with
        // no manager.
        if (bonus.Weights.Length == 0 || bonus.Weights.All(static w => w.Weight <= 0))
            return null;
        // The type is drawn before the managers are looked up. If no manager of that type is left,
        // the result is null and no other type is tried.
        var type = bonus.Weights.GetWeightedRandom(static (w, _) => w.Weight).CardType;
        var pool = new List<DbEntityId>();
        foreach (var building in _gameContext.AllOf<CBuilding, CBuildingIndex>())
        {
            foreach (var manager in Slot(building).Managers)
            {
                // A manager can be listed by several slots; the Contains test enters it once, so
                // it gets no extra share of the draw.
                if (manager.CardType == type && manager.Id != excluded && !pool.Contains(manager.Id))
                    pool.Add(manager.Id);
            }
        }
        return pool.Count == 0 ? null : pool.RandomItem();
    }

    private Entity? Target(BuildingCategoryType category) => category switch
    {
        BuildingCategoryType.Production => WeightedProductionBuilding(),
        BuildingCategoryType.Warehouse => Warehouse(),
        BuildingCategoryType.Transport => Transport(),
        _ => throw new ArgumentOutOfRangeException(nameof(category), category, null),
    };

    /// <summary>Later slots weigh more; the buildings of visible earned-per-building quests together weigh as much as all
    /// the others together.</summary>
    private Entity? WeightedProductionBuilding()
    {
        var opened = new List<Entity>();
        foreach (var building in _gameContext.AllOf<CProductionBuilding, COpened, CBuildingIndex>())
            opened.Add(building);
        // Null makes Prepare skip the bonus; it also keeps the last-entry fallback below from
        // meeting an empty list.
        if (opened.Count == 0)
            return null;
        var questTargets = new List<int>();
        foreach (var task in _questsController.GetVisibleTasks())
        {
            // Takes a quest's building only if it is opened, and once even when two quests name
            // it.
            if (task.QuestTaskDef is EarnedPerBuildingTaskDefinition earned && !questTargets.Contains(earned.BuildingNumber)
                && opened.Exists(b => b.GetInt<CBuildingIndex>() == earned.BuildingNumber))
            {
                questTargets.Add(earned.BuildingNumber);
            }
        }
        var entries = new List<BuildingWeightData>();
        // Buildings outside the quests get an entry each, weighted by index; the quest buildings
        // are left for one shared entry.
        foreach (var building in opened)
        {
            var index = building.GetInt<CBuildingIndex>();
            if (!questTargets.Contains(index))
                entries.Add(new BuildingWeightData([index], index * WeightDefaultMultiplier));
        }
        if (questTargets.Count > 0)
        {
            // With buildings 1 to 4 opened and a quest on 2, the others weigh 10 + 30 + 40 = 80
            // and the quest entry also gets 80, half of the total 160.
            var others = entries.Sum(static e => e.Weight);
            // with no other building the quest buildings are the whole draw
            entries.Add(new BuildingWeightData(questTargets.ToArray(), others > 0f ? others : 1f));
        }
        foreach (var entry in entries)
            _logger.AddBuildingsWeight(entry);
        var total = entries.Sum(static e => e.Weight);
        // The total can be 0 when the only opened building has index 0 and no quest names it; the
        // last entry is then taken without a draw.
        var drawn = total > 0f ? entries.GetWeightedRandom(static (e, _) => e.Weight) : entries[^1];
        // An entry can hold several numbers: two quest buildings share the one weight, and this
        // second draw decides between them.
        var number = drawn.BuildingNumber.RandomItem();
        _logger.AddRandomsBuilding(number);
        // The number came from the opened list, so a building is found.
        return opened.Find(b => b.GetInt<CBuildingIndex>() == number);
    }

    /// <inheritdoc />
    public void RemoveAllComponents(Entity channel)
    {
        ArgumentNullException.ThrowIfNull(channel);
        // Without a bonus there is nothing to clear, so a second call does no harm.
        if (channel.GetBonusDef() is not { } bonus)
            return;
        switch (bonus.Type)
        {
            case BonusType.Reward:
                channel.Remove<CReward>();
                break;
            case BonusType.ManagerCard:
                // Prepare sets only one of these two, depending on the step, and the bonus type
                // alone does not tell which; both are therefore removed.
                channel.Remove<CManagerCardReward>();
                channel.Remove<CManagerChestReward>();
                break;
            case BonusType.BuildingTypeProductionIncrease:
                ClearIncrease(As<BuildingTypeProductionIncreaseBonusDefinition>(bonus).BuildingCategoryType);
                break;
            case BonusType.IncreaseBuildingLevelToStep:
                channel.Remove<CBuildingAffected>();
                break;
            case BonusType.ProductionBuildingDurationDecrease:
                // Goes over each production building that has the decrease, since the channel does
                // not record which ones got it.
                foreach (var building in _gameContext.AllOf<CProductionBuilding, CProductionDurationDecrease>())
                {
                    building.Remove<CProductionDurationDecrease>();
                    // Only buildings that lose the decrease get this mark, in the same step as the
                    // removal.
                    building.Add<CUpdateTimerAfterRemoveBonus>();
                }
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(channel), bonus.Type, string.Format("Dont found {0}", bonus.Type));
        }
        // Removed after the switch, which needs the bonus to choose what to clear. The bank item
        // goes for each type, though only a reward bonus sets it.
        channel.Remove<CBonus>();
        channel.Remove<CBankItemBonus>();
    }

    private void ClearIncrease(BuildingCategoryType category)
    {
        switch (category)
        {
            case BuildingCategoryType.Production:
                // Production buildings lose the boost at once, whatever they are doing; the other
                // two categories may keep it until their cycle ends.
                foreach (var building in _gameContext.AllOf<CProductionBuilding, CProductionIncrease>())
                    building.Remove<CProductionIncrease>();
                break;
            case BuildingCategoryType.Warehouse:
                // Only Cycle counts as running for the warehouse, while the transport's Precycle
                // counts too.
                ClearOrDefer(Warehouse(), static s => s == ProductionState.Cycle);
                break;
            case BuildingCategoryType.Transport:
                ClearOrDefer(Transport(), static s => s is ProductionState.Cycle or ProductionState.Precycle);
                break;
        }
    }

    // a running cycle keeps its boost to its end, where the production system takes it off
    private static void ClearOrDefer(Entity? building, Func<ProductionState, bool> running)
    {
        if (building == null)
            return;
        // A building without a state counts as Idle and loses the boost at once. The mark set in
        // the other case also keeps IsFree false, so no new boost is offered while the old one is
        // pending.
        if (running(building.Get<CProductionState, ProductionState>(ProductionState.Idle)))
            building.Add<CCanRemoveProductionIncrease>();
        else
            building.Remove<CProductionIncrease>();
    }

    // ---- helpers ----

    private bool Fail(ReasonNonAvailabilityBonusTypes reason, string bonusId)
    {
        // Returns false so that a test can log and fail in one expression, as in `free ||
        // Fail(...)`, where the log is written only on failure.
        _logger.AddNonAvailabilityBonusLog(reason, bonusId);
        return false;
    }

    private static bool Skip(BonusBaseDefinition bonus, string why)
    {
        PlatformEngine.Current.Log.Warning("[VB] " + bonus + " skipped: " + why);
        return false;
    }

    private void MultiplyAll(IReadOnlyList<BonusBaseData> entries, string infoId, float multiplier)
    {
        foreach (var entry in entries)
        {
            if (entry.Bonus.InfoId == new DbEntityId(infoId))
                Multiply(entry, multiplier, ReasonChangesBonusFirstWeights.NoAndsPurchased);
        }
    }

    private void MultiplyFirst(IReadOnlyList<BonusBaseData> entries, Func<BonusBaseData, bool> match, float multiplier, ReasonChangesBonusFirstWeights reason)
    {
        // The order of entries, which is that of the channel definition, decides which of several
        // matches is raised.
        foreach (var entry in entries)
        {
            if (!match(entry))
                continue;
            Multiply(entry, multiplier, reason);
            return;
        }
    }

    private void Multiply(BonusBaseData entry, float multiplier, ReasonChangesBonusFirstWeights reason)
    {
        // The log gets the unscaled chance beside the weight so far, which already holds earlier
        // multipliers.
        entry.Weight *= multiplier;
        _logger.AddWeightsChangesBonusLog(reason, entry.Bonus.BonusId.ToString(), entry.Bonus.Chance, entry.Weight);
    }

    /// <summary>Whether <paramref name="amount"/> fills at least <paramref name="count"/> whole loads of the building.</summary>
    private static bool HasLoads(BigInteger amount, Entity building, int count)
    {
        // Only whole loads count: 1050 waiting with 100 per iteration makes 10, which meets a
        // count of 10 but not 11.
        var perIteration = Amount<CIncomePerIteration>(building);
        // a building that carries nothing per iteration is no bottleneck
        return perIteration > 0 && BigInteger.Divide(amount, perIteration) >= count;
    }

    /// <summary>
    /// A building without the component counts as holding zero.
    /// </summary>
    private static BigInteger Amount<T>(Entity building)
        where T : Client.Buildings.Components.AmountComponent => building.Get<T>()?.Value ?? BigInteger.Zero;

    private bool HasVisibleTask<T>()
    {
        foreach (var task in _questsController.GetVisibleTasks())
        {
            if (task.QuestTaskDef is T)
                return true;
        }
        return false;
    }

    private DbEntityId CurrentMission() => _systemContext.Get<CCurrentMission, DbEntityId>(DbEntityId.Empty);

    /// <summary>
    /// Asks for a building index as well, which AnyOpenedProductionWithout does not.
    /// </summary>
    private bool AnyOpenedIndexedProduction() => _gameContext.AllOf<CProductionBuilding, CBuildingIndex, COpened>().count > 0;

    private bool AnyOpenedProductionWithout<T>()
        where T : QEcs.IComponent
    {
        foreach (var building in _gameContext.AllOf<CProductionBuilding, COpened>())
        {
            if (!building.Has<T>())
                return true;
        }
        return false;
    }

    /// <summary>
    /// A boost marked for removal still counts as present, so a building is free again only when
    /// both components are gone.
    /// </summary>
    private static bool IsFree(Entity? building) =>
        building != null && !building.Has<CProductionIncrease>() && !building.Has<CCanRemoveProductionIncrease>();

    private List<Entity> LevelCandidates(IncreaseBuildingLevelToStepBonusDefinition bonus)
    {
        var candidates = new List<Entity>();
        foreach (var building in _gameContext.AllOf<CProductionBuilding, CBuildingIndex, COpened>())
        {
            var level = building.GetInt<CBuildingLevel>();
            // The minimum level is included and the maximum excluded: with 10 and 50, levels 10 to
            // 49 qualify. The null test on CBuilding comes before Slot is asked for the maximum.
            if (level >= bonus.MinUpgradeLevel && building.Get<CBuilding>() != null && level < Slot(building).MaxUpgradedLevel)
                candidates.Add(building);
        }
        return candidates;
    }

    /// <summary>
    /// Callers treat null as the mission having no such building.
    /// </summary>
    private Entity? Warehouse() => _gameContext.AllOf<CWarehouseBuilding>().GetSingleEntity();

    private Entity? Transport() => _gameContext.AllOf<CTransportBuilding>().GetSingleEntity();

    private static MissionSlotDefinition Slot(Entity building) => building.GetSlot();

    /// <summary>
    /// Steps are saved per bonus id on the channel; a channel without saved steps, or a bonus not
    /// among them, starts at 0.
    /// </summary>
    private static int Step(Entity channel, BonusBaseDefinition bonus) =>
        channel.Get<CBonusSteps>() is { } steps && steps.TryGetValue(bonus.BonusId, out var step) ? step : 0;

    /// <summary>
    /// The type field and the class of a definition have to agree; a mismatch in the data stops
    /// here with the channel and bonus named, not later as a null reference.
    /// </summary>
    private T As<T>(BonusBaseDefinition bonus)
        where T : BonusBaseDefinition =>
        bonus as T ?? throw new InvalidOperationException(string.Format("Cannot get bonus definition of type {0} from {1}/{2}", typeof(T).Name,
            _channel?.GetChannelDef(), bonus));
}
