/*
 * Turns a taken offer into its grant. TakeBonus picks a Give method by the bonus type and
 * DeliverAsync runs it, logs its failure and releases the channel and the payment at the end. Each
 * Give method reads the channel's bonus, works out the amount, calls Granting and starts the grant
 * before its first wait, because the payment is reachable through a shared field only until then.
 * Ladder bonuses also store their next step at that point. One-off grants end in the skip state,
 * timed effects in the applied state.
 */
using Client.Bank;
using Client.Bonuses.Components;
using Client.Bonuses.Definitions;
using Client.Bonuses.State;
using Client.Bonuses.Types;
using Client.Buildings;
using Client.Buildings.Components;
using Client.Buildings.Definitions;
using Client.Buildings.Types;
using Client.Core;
using Client.Definitions.Missions;
using Client.Managers.Definitions;
using Client.Mission.Components;
using GameLib.Client.Adaptive;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Crashlytics.Core;
using Platform.Frames;
using Platform.Logging;
using QEcs.Context;
using Entity = QEcs.Entity.Entity;

namespace Client.Bonuses.Delivery;

/// <summary>
/// Grants a taken video bonus by its kind, advances its ladder, queues its feedback notice and moves the channel on.
/// The ladder advances in the step that starts the grant, so a save never holds one without the other; a take paid on
/// the offer's window keeps its payment held until that step (<see cref="OfferPayment"/>). The channel always leaves
/// the open-window state, also when a delivery fails.
/// </summary>
public sealed partial class VideoBonusRewardDeliveryController : IVideoBonusRewardDeliveryController
{
    private readonly GameContext _gameContext;
    private readonly IChannelStateController _stateController;
    private readonly IFinanceProcessor _financeProcessor;
    private readonly IBankItemPurchases _bankItems;
    private readonly INoticeController _noticeController;
    private readonly ICoreModel _coreModel;
    private readonly ILocationAdaptiveItemsService _adaptive;
    private readonly IGameResourceService _gameResources;
    private readonly ICrashlyticsReporter _crashlytics;
    private readonly IFrameWaits _waits;
    private readonly ILog _log;
    // the window's payment of the delivery being started, for its first step only
    private OfferPayment? _payment;

    public VideoBonusRewardDeliveryController(GameContext gameContext, IChannelStateController stateController, IFinanceProcessor financeProcessor,
        IBankItemPurchases bankItems, INoticeController noticeController, ICoreModel coreModel, ILocationAdaptiveItemsService adaptive,
        IGameResourceService gameResources, ICrashlyticsReporter crashlytics, IFrameWaits waits, ILog log)
    {
        _gameContext = gameContext;
        _stateController = stateController;
        _financeProcessor = financeProcessor;
        _bankItems = bankItems;
        _noticeController = noticeController;
        _coreModel = coreModel;
        _adaptive = adaptive;
        _gameResources = gameResources;
        _crashlytics = crashlytics;
        _waits = waits;
        _log = log;
    }

    /// <summary>
    /// Holds only the latest delivery. DeliverAsync catches what a delivery throws, so a failed
    /// grant is found in the log and not by awaiting this task.
    /// </summary>
    public Task Delivery { get; private set; } = Task.CompletedTask;

    public void TakeBonus(Entity channel, bool isPurchase, OfferPayment? payment = null)
    {
        ArgumentNullException.ThrowIfNull(channel);
        var bonus = channel.GetBonusDef() ?? throw new InvalidOperationException("The channel offers no bonus");
        _gameContext.Set<CActivatedBonusesCount>(_gameContext.GetInt<CActivatedBonusesCount>() + 1);
        // The methods share one signature without the payment, which is why it travels through the
        // _payment field.
        Func<Entity, bool, Task> delivery = bonus.Type switch
        {
            BonusType.Reward => GiveRewardAsync,
            BonusType.ManagerCard => GiveManagerCardsAsync,
            BonusType.IncreaseBuildingLevelToStep => GiveIncreaseBuildingLevelToStepAsync,
            BonusType.BuildingTypeProductionIncrease => GiveBuildingTypeProductionIncreaseAsync,
            BonusType.ProductionBuildingDurationDecrease => GiveBuildingDurationDecreaseAsync,
            _ => throw new ArgumentOutOfRangeException(nameof(channel), bonus.Type, "No delivery for " + bonus),
        };
        // Runs synchronously up to the delivery's first real wait. When TakeBonus returns, the
        // grant has started and taken up the payment, so the window's controller can dispose its
        // own reference straight away.
        Delivery = DeliverAsync(channel, bonus, isPurchase, delivery, payment);
    }

    private async Task DeliverAsync(Entity channel, BonusBaseDefinition bonus, bool isPurchase, Func<Entity, bool, Task> delivery,
        OfferPayment? payment)
    {
        try
        {
            Task running;
            _payment = payment;
            try
            {
                // An async delivery puts its exception into the returned task, so a failure in its
                // first step surfaces at the await below.
                running = delivery(channel, isPurchase);
            }
            finally
            {
                // Cleared as soon as the first step is over, so a Granting call after a wait would
                // find no payment.
                _payment = null;
            }
            // the grant and its mark are written in the delivery's first step
            SavingHold.Reached("video bonus granted");
            await running;
        }
        catch (OperationCanceledException)
        {
            // the game or the scene went down while the grant's notice was shown or waited: the grant itself landed
            // in the first step, only its showing was cut short
            _log.Info("[VB] The delivery of " + bonus + " was cut short: its scene went");
        }
        catch (Exception e)
        {
            // Not rethrown: nobody has to observe the delivery, and the finally block still frees
            // the channel.
            _log.Error("[VB] The delivery of " + bonus + " failed: " + e);
        }
        finally
        {
            // failed before its grant started: what was paid for it never reaches the disk
            payment?.Dispose();
            // A delivery that succeeded has already left this state, so this catches those that
            // ended early, such as one whose building was missing. The entity may be disabled by
            // then if its scene went down.
            if (channel.isEnabled && _stateController.GetChannelState(channel) == ChannelState.OpenOfferWindow)
                _stateController.SetSkipState(channel);
        }
    }

    public async Task GiveRewardAsync(Entity channel, bool isPurchase)
    {
        var bonus = channel.GetBonusDef<RewardBonusDefinition>();
        // A bank item replaces the ladder: Rewards and the step counter are not touched, and the
        // hard multiplier is not applied here.
        if (bonus.AvailableBankItem is { } availableBankItem)
        {
            Granting();
            await _bankItems.ProcessRewardAsync(availableBankItem, isPurchase, silent: false);
            _stateController.SetSkipState(channel);
            return;
        }
        var step = Step(channel, bonus);
        // The step must lie within Rewards; otherwise this throws before Granting, so nothing is
        // granted and DeliverAsync skips the offer.
        var reward = bonus.Rewards[step];
        if (isPurchase)
            reward = reward.Multiply(bonus.HardRewardMultiplier);
        // the finance layer shows nothing of its own: the feedback notice tells what was granted
        var options = new RewardViewOptions().DisableNotify();
        // Built from the reward after multiplying, so a paid take shows the amount it really
        // grants.
        var notice = MakeResourceNotice(reward, bonus);
        Granting();
        // The grant is started while the arguments are evaluated, so it is already running when
        // the ladder advances.
        await GrantAndAdvanceAsync(channel, bonus, bonus.Rewards.Length, _financeProcessor.ProcessAsync(reward, isPurchase, options, null, null));
        if (notice != null)
            _noticeController.NotifyAsync(notice).Forget();
        _stateController.SetSkipState(channel);
    }

    public async Task GiveManagerCardsAsync(Entity channel, bool isPurchase)
    {
        var bonus = channel.GetBonusDef<ManagerCardBonusDefinition>();
        // The chest component on the channel, not the step counter, decides that this take is the
        // chest; the ladder then starts again at 0.
        if (channel.Get<CManagerChestReward, IReward>() is { } chest)
        {
            Granting();
            var last = _financeProcessor.ProcessAsync(chest, isPurchase, null, null, null);
            SetStep(channel, bonus, 0);
            await last;
            _stateController.SetSkipState(channel);
            return;
        }
        var cards = channel.Get<CManagerCardReward, ManagerRewardData[]>() ?? [];
        var rewards = new IReward[cards.Length];
        for (var i = 0; i < cards.Length; i++)
        {
            IReward card = new ManagersCardReward(cards[i].DbEntityId, cards[i].Quantity);
            rewards[i] = isPurchase ? card.Multiply(bonus.HardRewardMultiplier) : card;
        }
        // The cards travel as additional rewards of one chest reward, so a single grant call
        // covers them all.
        var wrapped = new ChestReward(_coreModel.CurrentLocationDef.ChestId, "", "", "", "", "", "") { AdditionalRewards = rewards };
        var next = Step(channel, bonus) + 1;
        // With four Rewards, steps 0 to 2 lead to 1 to 3, where 3 is the chest; a next step of 4
        // is reported.
        if (next < 0 || next >= bonus.Rewards.Length)
            _crashlytics.LogMessage(string.Format("New step {0}. Channel has component state {1}", next, channel.Has<CManagerChestReward>()));
        Granting();
        var grant = _financeProcessor.ProcessAsync(wrapped, isPurchase, null, null, null);
        // A task that is already faulted means the grant failed at once, so the same step stays on
        // offer. A failure after a wait finds the step already stored.
        if (!grant.IsFaulted)
            SetStep(channel, bonus, next);
        await grant;
        _stateController.SetSkipState(channel);
    }

    public async Task GiveIncreaseBuildingLevelToStepAsync(Entity channel, bool isPurchase)
    {
        var bonus = channel.GetBonusDef<IncreaseBuildingLevelToStepBonusDefinition>();
        var targetId = channel.GetAffectedID();
        var levels = bonus.Rewards[Step(channel, bonus)];
        IReward reward = new BuildingLevelsReward(targetId, levels, "", "", "", "");
        // Reward and levels grow together so that the notice matches the grant: 3 levels with a
        // factor of 2 grant 6 and show +6LVL.
        if (isPurchase && bonus.HardRewardMultiplier is { } factor)
        {
            reward = reward.Multiply(factor);
            levels *= factor;
        }
        // Looked up before Granting, so when the building is missing the payment is still held and
        // DeliverAsync disposes it.
        var building = ProductionBuilding(targetId);
        if (building == null)
        {
            // nothing is granted, so the ladder stays where it is
            _log.Error(string.Format("Not found Building with Id:'{0}'", targetId));
            _stateController.SetSkipState(channel);
            return;
        }
        // Has to be read before the grant raises the level, or the notice would show no gain.
        var incomeBefore = building.Get<CProductionIncome, double>(0d);
        Granting();
        await GrantAndAdvanceAsync(channel, bonus, bonus.Rewards.Count, _financeProcessor.ProcessAsync(reward, isPurchase, null, null, null));
        MakeGiveBuildingLevelNotice(incomeBefore, channel, targetId, levels).Forget();
        _stateController.SetSkipState(channel);
    }

    public async Task GiveBuildingTypeProductionIncreaseAsync(Entity channel, bool isPurchase)
    {
        var bonus = channel.GetBonusDef<BuildingTypeProductionIncreaseBonusDefinition>();
        var multiplier = bonus.Multiplier;
        if (isPurchase && bonus.HardRewardMultiplier is { } factor)
            multiplier *= factor;
        // Throwing before Granting leaves the payment held; DeliverAsync logs the error, disposes
        // the payment and skips the offer.
        var building = _gameContext.GetBuilding(channel.GetAffectedID())
            ?? throw new InvalidOperationException(string.Format("Not found Building with Id:'{0}'", channel.GetAffectedID()));
        Granting();
        building.Set<CProductionIncrease>(multiplier);
        // Read in the same step as the Set above, with no frame in between; the notice reads the
        // income again two frames later and shows both.
        var before = (double)building.GetAmount<CIncomePerIteration>();
        await MakeBuildingIncreaseNotice(before, channel, building, multiplier);
        // Reached once the notice's task has completed, so the applied period is started after the
        // notice and not with the grant.
        _stateController.AppliedVideoBonusState(channel, bonus.AppliedDurationSec);
    }

    public async Task GiveBuildingDurationDecreaseAsync(Entity channel, bool isPurchase)
    {
        var bonus = channel.GetBonusDef<ProductionBuildingDurationDecreaseBonusDefinition>();
        var multiplier = bonus.Multiplier;
        // A smaller multiplier means shorter cycles, so a paid take divides: 0.5 with a factor of
        // 2 becomes 0.25, shown as x4. A factor of 0 is ignored, as dividing by it would give
        // infinity.
        if (isPurchase && bonus.HardRewardMultiplier is { } factor && factor != 0)
            multiplier /= factor;
        Granting();
        // Copied to an array first, because the loop changes components on the entities it walks
        // through.
        foreach (var building in _gameContext.AllOf<CProductionBuilding>().ToArray())
        {
            building.Set<CProductionDurationDecrease>(multiplier);
            building.Add<CUpdateTimerAfterAddBonus>();
        }
        await MakeDurationDecreaseNotice(channel, multiplier);
        _stateController.AppliedVideoBonusState(channel, bonus.AppliedDurationSec);
    }

    // the window's payment comes back to saving in the step the grant starts, the grant with its mark written in it
    private void Granting()
    {
        // Taken out of the field before use, so a second call does nothing; a take without a
        // payment passes through with null.
        var payment = _payment;
        _payment = null;
        payment?.Granting();
    }

    /// <summary>Advances the ladder in the step the grant started, unless the grant failed at once.</summary>
    private static async Task GrantAndAdvanceAsync(Entity channel, BonusBaseDefinition bonus, int ladderLength, Task grant)
    {
        if (!grant.IsFaulted)
        {
            // The ladder wraps around: with a length of 3, step 0 leads to 1 and step 2 leads back
            // to 0.
            var next = Step(channel, bonus) + 1;
            SetStep(channel, bonus, next >= ladderLength ? 0 : next);
        }
        await grant;
    }

    /// <summary>
    /// Matches by the building id in the entity's slot definition and passes over entities without
    /// one; null when none fits, which callers must handle.
    /// </summary>
    private Entity? ProductionBuilding(GameLib.DbFramework.Types.DbEntityId id)
    {
        foreach (var building in _gameContext.AllOf<CProductionBuilding>())
        {
            if (building.Get<CBuilding, MissionSlotDefinition>()?.BuildingId == id)
                return building;
        }
        return null;
    }

    /// <summary>
    /// A channel without counters, or a bonus not yet taken there, counts as step 0. Counters are
    /// keyed by bonus id, so bonuses on one channel climb separately.
    /// </summary>
    private static int Step(Entity channel, BonusBaseDefinition bonus) =>
        channel.Get<CBonusSteps>() is { } steps && steps.TryGetValue(bonus.BonusId, out var step) ? step : 0;

    private static void SetStep(Entity channel, BonusBaseDefinition bonus, int step)
    {
        // The counter component is created by the first take that stores a step.
        var steps = channel.Get<CBonusSteps>() ?? channel.Add<CBonusSteps>();
        steps[bonus.BonusId] = step;
    }
}
