/*
 * Carries the clicker's two reward grants from button to result: the generator claim and the fast
 * rewards purchase. A view fires a reactive command; the view model clears its displayed rewards,
 * waits through CommandSending until the handler is free, and gets the answer in a callback.
 * CommandChecks vets that answer, logs and shows errors, and switches the counter flags. Both
 * grants hold the counters immediately before sending and release them here on failure; after a
 * success they are still held when the callback ends. Rewards go out to listeners before analytics
 * is told.
 */
using GameLib.Meta.Content;
using GameLib.Meta.Model;
using GameLib.Meta.Net;
using GameLib.Meta.Startup;
using GameLib.Meta.Views;
using Platform.Frames;
using Platform.Reactive;
using R3;
using PlatformEngine = Platform.Engine;

namespace GameLib.Meta.Clicker;

/// <summary>Hands a command over once the handler has no blocking command queued, polling in frame-loop steps.</summary>
public static class CommandSending
{
    public const double POLL_SECONDS = 0.1;

    /// <summary>
    /// The first check comes before the first delay, so with a free handler the command is handed
    /// over synchronously inside the caller. Otherwise the loop tests again after each delay until
    /// IsAvailable returns true. A null waits falls back to the engine's own waits.
    /// </summary>
    public static async Task SendWhenAvailableAsync(ICommandHandler handler, IFrameWaits? waits, BaseMetaCommand command,
        Action<BaseMetaCommand> callback, Action? beforeSend = null)
    {
        while (!handler.IsAvailable())
            await (waits ?? PlatformEngine.Current.Waits).Delay(POLL_SECONDS);
        // Runs after the waiting and right before the hand-over, so what it captures or locks
        // belongs to the moment of sending, not to the moment of the button press.
        beforeSend?.Invoke();
        handler.HandleCommand(command, callback);
    }
}

/// <summary>
/// The reward generator of the clicker screen: its state mirrors the model, its plan is asked for on request, and
/// a claim hands the granted rewards on while the counters stay held back for the ticket flight.
/// </summary>
public sealed class GeneratorViewModel : ViewModel
{
    public const string SOURCE = "generator";
    private const string Sender = "GeneratorViewModel";

    private readonly ICommandHandler m_mainCommandHandler;
    private readonly ICommandFactory m_commandFactory;
    private readonly IAnalyticsService? m_analyticsService;
    private readonly ICombineSubscriptionService m_combineSubscriptionService;
    private readonly IErrorHandlingService m_errorHandlingService;
    private readonly IFrameWaits? m_waits;
    private readonly ReactiveCollection<RewardEntity> m_planRewards = new();
    /// <summary>
    /// Copy of the generator state taken just before the claim is sent. OnClaimed needs it for the
    /// generated time, because the live model may already describe the next run when the answer
    /// arrives.
    /// </summary>
    private GeneratorModel? m_generatorModelBeforeClaimForAnalytics;

    public GeneratorViewModel(IModel model, ICommandHandler mainCommandHandler, ICommandFactory commandFactory, IAnalyticsService? analyticsService,
        ICombineSubscriptionService combineSubscriptionService, IErrorHandlingService errorHandlingService, IFrameWaits? waits = null)
        : base(model)
    {
        m_mainCommandHandler = mainCommandHandler;
        m_commandFactory = commandFactory;
        m_analyticsService = analyticsService;
        m_combineSubscriptionService = combineSubscriptionService;
        m_errorHandlingService = errorHandlingService;
        m_waits = waits;
        generatorModel = model.generator;
        getRewardsPlanCommand.Subscribe(_ => GetPlan());
        claimRewardsCommand.Subscribe(_ => Claim());
    }

    public ReadOnlyReactiveProperty<GeneratorModel> generatorModel { get; }
    public IReadOnlyReactiveCollection<RewardEntity> planRewards => m_planRewards;
    public ReactiveCommand<Unit> getRewardsPlanCommand { get; } = new();
    public ReactiveCommand<Unit> claimRewardsCommand { get; } = new();
    public ReactiveCommand<List<RewardEntity>> onRewardsClaimed { get; } = new();

    private void GetPlan()
    {
        // Emptied before the request goes out, so an earlier plan is not shown while this one is
        // on its way; after a failed answer the list simply stays empty.
        m_planRewards.Clear();
        CommandSending.SendWhenAvailableAsync(m_mainCommandHandler, m_waits, m_commandFactory.CreateGetGeneratorRewardsPlanCommand(), OnPlan).Forget();
    }

    private void OnPlan(BaseMetaCommand command)
    {
        if (!Succeeded<GetGeneratorRewardsPlanCommand>(command, "Can`t get generator reward plan, because of error: ", out var plan))
            return;
        // one batch, also when empty: a waiting popup leaves its loading look on it
        m_planRewards.AddRange(plan.response?.rewardEntities ?? new List<RewardEntity>());
    }

    private void Claim()
    {
        m_planRewards.Clear();
        CommandSending.SendWhenAvailableAsync(m_mainCommandHandler, m_waits, m_commandFactory.CreateClaimGeneratorRewardsCommand(), OnClaimed, () =>
        {
            // CurrentValue is read after the wait, so the snapshot matches the state being claimed
            // even if the model changed while the handler was busy.
            m_generatorModelBeforeClaimForAnalytics = new GeneratorModel(generatorModel.CurrentValue);
            HoldCounters(false);
        }).Forget();
    }

    private void OnClaimed(BaseMetaCommand command)
    {
        if (!Succeeded<ClaimGeneratorRewardsCommand>(command, "Can`t claim generator rewards, because of error: ", out var claim))
        {
            // A failed claim brings no rewards to fly in, so the hold from before sending is
            // undone here. The success path leaves it in place.
            HoldCounters(true);
            return;
        }
        // A new list keeps listeners from altering the response's own one, and a missing response
        // becomes an empty list. The same instance goes to the listeners first and to
        // ResourceAdded afterwards, so a listener that edits it also changes what analytics
        // reports.
        var rewards = new List<RewardEntity>(claim.response?.rewardEntities ?? new List<RewardEntity>());
        onRewardsClaimed.Execute(rewards);
        m_analyticsService?.GeneratorClaim(model.level.Value, GenerationTime(m_generatorModelBeforeClaimForAnalytics, model.serverTime.Value), SOURCE);
        m_analyticsService?.ResourceAdded(rewards, SOURCE, SOURCE);
    }

    /// <summary>Seconds the claimed run generated: up to the server time while it ran, else up to its end; a state
    /// without a start reports 0.</summary>
    public static long GenerationTime(GeneratorModel? before, long serverTime)
    {
        // One pattern covers a missing snapshot and a missing start time. Example: start 1000,
        // finish 4600, server time 9000 gives 3600 for a stopped run and 8000 for an active one.
        if (before?.startTime is not { } start)
            return 0;
        var end = before.isActive == true ? serverTime : before.finishTime ?? serverTime;
        // A start later than the end, such as one slightly ahead of the server time, yields 0
        // instead of a negative duration.
        return Math.Max(0, end - start);
    }

    private bool Succeeded<T>(BaseMetaCommand command, string failure, out T typed) where T : BaseMetaCommand =>
        CommandChecks.Succeeded(command, failure, Sender, m_errorHandlingService, out typed);

    private void HoldCounters(bool canChange) => CommandChecks.ChangeRewardFlags(m_combineSubscriptionService, canChange);
}

/// <summary>The answer checks every meta view model makes: the command's own type, then its success.</summary>
public static class CommandChecks
{
    public static bool Succeeded<T>(BaseMetaCommand command, string failure, string sender, IErrorHandlingService errors, out T typed)
        where T : BaseMetaCommand
    {
        // The result is null when the cast fails, despite its non-null type, so callers may rely
        // on it after a true return alone.
        typed = (command as T)!;
        // A null command ends up here as well, since null matches no type. The popup gets null
        // because there is no command of the expected kind to describe.
        if (command is not T)
        {
            LogService.LogError("Can`t cast command", sender);
            errors.ShowErrorCommandPopup(null);
            return false;
        }
        if (!command.restSuccess)
        {
            LogService.LogError(failure + command.errorMessage, sender);
            errors.ShowErrorCommandPopup(command);
            return false;
        }
        return true;
    }

    /// <summary>Holds back (false) or releases (true) the currency, profile and new-collection counters around a grant.</summary>
    public static void ChangeRewardFlags(ICombineSubscriptionService service, bool canChange)
    {
        service.ChangeFlagValue(ReactiveFlagConstants.CAN_SHOW_NEW_COLLECTION_POPUP, canChange);
        service.ChangeCurrencyFlagsValue(canChange);
        service.ChangeProfileFlagsValue(canChange);
    }
}

/// <summary>Fast rewards: a stretch of generation taken at once, paid with currency or with a rewarded ad.</summary>
public sealed class FastRewardViewModel : ViewModel
{
    public const string SOURCE = "fast_reward";
    public const string AD_TYPE = "fast_ad";
    public const string CURRENCY_TYPE = "fast_currency";
    private const string Sender = "FastRewardViewModel";

    private readonly ICommandHandler m_mainCommandHandler;
    private readonly ICommandFactory m_commandFactory;
    private readonly ICombineSubscriptionService m_combineSubscriptionService;
    private readonly IAnalyticsService? m_analyticsService;
    private readonly IConfigService m_configService;
    private readonly IErrorHandlingService m_errorHandlingService;
    private readonly IFrameWaits? m_waits;
    private readonly ReactiveCollection<RewardEntity> m_rewards = new();

    public FastRewardViewModel(IModel model, ICommandHandler mainCommandHandler, ICommandFactory commandFactory,
        ICombineSubscriptionService combineSubscriptionService, IAnalyticsService? analyticsService, IConfigService configService,
        IErrorHandlingService errorHandlingService, IFrameWaits? waits = null)
        : base(model)
    {
        m_mainCommandHandler = mainCommandHandler;
        m_commandFactory = commandFactory;
        m_combineSubscriptionService = combineSubscriptionService;
        m_analyticsService = analyticsService;
        m_configService = configService;
        m_errorHandlingService = errorHandlingService;
        m_waits = waits;
        fastRewardsTimer = model.fastRewardsTimer;
        advFastRewardsTimer = model.advFastRewardsTimer;
        buyRewardCommand.Subscribe(Buy);
    }

    public IReadOnlyReactiveCollection<RewardEntity> rewards => m_rewards;
    public ReadOnlyReactiveProperty<long> fastRewardsTimer { get; }
    public ReadOnlyReactiveProperty<long> advFastRewardsTimer { get; }
    public ReactiveCommand<bool> buyRewardCommand { get; } = new();
    public ReactiveCommand<bool> onBuySuccessCommand { get; } = new();
    public ReactiveCommand<bool> onBuyFailedCommand { get; } = new();

    private void Buy(bool isAd)
    {
        m_rewards.Clear();
        CommandSending.SendWhenAvailableAsync(m_mainCommandHandler, m_waits, m_commandFactory.CreateBuyFastRewardsCommand(isAd), OnBought,
            () => HoldCounters(false)).Forget();
    }

    private void OnBought(BaseMetaCommand command)
    {
        if (!CommandChecks.Succeeded<BuyFastRewardsCommand>(command, "Can`t buy fast rewards, because of error: ", Sender, m_errorHandlingService,
                out var buy))
        {
            // a command of another type carries no purchase of ours; it counts as one paid with currency
            onBuyFailedCommand.Execute((command as BuyFastRewardsCommand)?.request?.isAd ?? false);
            HoldCounters(true);
            return;
        }
        var isAd = buy.request?.isAd ?? false;
        var granted = buy.response?.rewardEntities ?? new List<RewardEntity>();
        // The collection is filled before the success command fires, so its listeners can already
        // read the granted rewards from it.
        m_rewards.AddRange(granted);
        onBuySuccessCommand.Execute(isAd);
        var config = m_configService.GetConfig<GeneratorRewardsConfig>(ConfigsNames.GENERATOR_REWARDS);
        var conditions = isAd ? config?.fastRewardsAdsConditions : config?.fastRewardsConditions;
        // The first condition alone is reported as the price. A missing config, a missing list and
        // an empty list all end in null, which is then reported as amount 0.
        var condition = conditions is { Count: > 0 } ? conditions[0] : null;
        // The amount changes sign: a configured 50 is reported as -50. An ad purchase goes through
        // this call too, with the first ad condition.
        m_analyticsService?.ResourceSpent(condition?.@params?.id ?? "", -(int)(condition?.@params?.amount ?? 0), SOURCE, SOURCE);
        m_analyticsService?.GeneratorClaim(model.level.Value, config?.fastRewardsSec ?? 0, isAd ? AD_TYPE : CURRENCY_TYPE);
        m_analyticsService?.ResourceAdded(granted, SOURCE, SOURCE);
    }

    private void HoldCounters(bool canChange) => CommandChecks.ChangeRewardFlags(m_combineSubscriptionService, canChange);
}
