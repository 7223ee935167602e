/*
 * Runs gacha chest openings between the views, the model and the server command queue. The
 * constructor ties incoming commands and model changes to private handlers, so callers act by
 * executing commands and read the outcome from reactive properties. A gacha must be selected
 * through changeGacha or FillGachaData before openChests can do anything. An opening then goes
 * from OpenChestsAction through SendAsync to OnOpenChestCommandHandled, which publishes rewards or
 * an error. The model's isGachaOpening flag spans that path: it blocks a second opening and lets
 * OnNewItemReceived recognise items that arrive during one.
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

/// <summary>
/// The gacha chests: the selected gacha with its configs, its price check, the opening sent to the server, the
/// rewards of the last opening, and what an opening brought besides: new collections and a special item.
/// </summary>
public sealed class GachaViewModel : ViewModel
{
    /// <summary>
    /// Tags both the gained and the spent resources of an opening in analytics, so the two reports
    /// share one source.
    /// </summary>
    public const string SOURCE_TYPE = "chest";
    private const string Sender = "GachaViewModel";

    private readonly IConfigService m_configService;
    private readonly ICommandHandler m_commandHandler;
    private readonly ICommandFactory m_factory;
    private readonly IErrorHandlingService m_errorHandlingService;
    private readonly IAnalyticsService? m_analyticsService;
    private readonly IFrameWaits? m_waits;
    private readonly ReactiveCollection<RewardEntity> m_lastRewardedItems = new();
    private readonly ReactiveProperty<string?> m_newReceivedSpecialItem = new(null);
    private readonly ReactiveProperty<bool> m_skipOpenGacha = new(false);
    /// <summary>
    /// Collections added while the model is at this version are not reported as new;
    /// OnPlayerIdChanged supplies the value.
    /// </summary>
    private ulong m_modelVersionToIgnore;
    private bool m_isInited;
    /// <summary>
    /// The pending wait for the next model version, kept so that another player change can cancel
    /// it.
    /// </summary>
    private IDisposable? m_versionWait;

    public GachaViewModel(IModel model, IConfigService configService, ICommandHandler commandHandler, ICommandFactory factory,
        IErrorHandlingService errorHandlingService, IAnalyticsService? analyticsService, IFrameWaits? waits = null)
        : base(model)
    {
        m_configService = configService;
        m_commandHandler = commandHandler;
        m_factory = factory;
        m_errorHandlingService = errorHandlingService;
        m_analyticsService = analyticsService;
        m_waits = waits;
        // These are the model's own reactive objects, so a write to the model reaches subscribers
        // here without any forwarding.
        currentGacha = model.currentGacha;
        isGachaOpening = model.isGachaOpening;
        advGachaTimerValue = model.advGachaTimer;
        newReceivedCollections = model.newReceivedCollections;
        setSkipGachaCommand.Subscribe(SetSkipGachaAction);
        changeGacha.Subscribe(ChangeGachaIdAction);
        setOpeningGachaState.Subscribe(SetOpeningGachaState);
        clearSpecialItemCommand.Subscribe(_ => ClearSpecialItemCommandAction());
        clearNewReceivedCollectionsCommand.Subscribe(_ => ClearNewReceivedCollectionsAction());
        model.collections.ObserveAdd().Subscribe(added => OnNewCollectionReceived(added.Key));
        model.items.ObserveAdd().Subscribe(added => OnNewItemReceived(added.Value));
        openChests.Subscribe(OpenChestsAction);
        configService.isAllConfigsLoaded.Subscribe(OnAllConfigsLoaded);
        // Rebuilds the selected gacha under its present key, because FullGachaData holds
        // references to config entries that an update may replace. It calls FillGachaData
        // directly, since ChangeGachaIdAction would reject the unchanged key.
        configService.onConfigsUpdated.Subscribe(_ => FillGachaData(model.currentGacha.Value?.m_key));
        model.playerId.Subscribe(_ => OnPlayerIdChanged());
    }

    public ReadOnlyReactiveProperty<FullGachaData?> currentGacha { get; }
    public ReadOnlyReactiveProperty<bool> isGachaOpening { get; }
    public ReadOnlyReactiveProperty<long> advGachaTimerValue { get; }
    public IReadOnlyReactiveCollection<RewardEntity> lastRewardedItems => m_lastRewardedItems;
    public IReadOnlyReactiveCollection<string> newReceivedCollections { get; }
    public ReadOnlyReactiveProperty<string?> newReceivedSpecialItem => m_newReceivedSpecialItem;
    public ReadOnlyReactiveProperty<bool> skipOpenGacha => m_skipOpenGacha;

    private void SetSkipGachaAction(bool skip) => m_skipOpenGacha.Value = skip;
    public bool isInited => m_isInited;

    public ReactiveCommand<string> changeGacha { get; } = new();
    public ReactiveCommand<int> openChests { get; } = new();
    public ReactiveCommand<bool> setOpeningGachaState { get; } = new();
    public ReactiveCommand<bool> setSkipGachaCommand { get; } = new();
    public ReactiveCommand<Unit> clearSpecialItemCommand { get; } = new();
    public ReactiveCommand<Unit> clearNewReceivedCollectionsCommand { get; } = new();
    /// <summary>
    /// Raised by this class as a result, unlike the request commands above. A handled roll ends in
    /// either this or onChestsOpenError.
    /// </summary>
    public ReactiveCommand<List<RewardEntity>> onChestsOpened { get; } = new();
    public ReactiveCommand<Unit> onChestsOpenError { get; } = new();

    /// <summary>Whether the SDK finished its start-up; tests may set it.</summary>
    public Func<bool> isInitializedSuccess { get; set; } = () => MetaSdkAPI.isInitializedSuccess;

    private IFrameWaits Waits => m_waits ?? PlatformEngine.Current.Waits;

    private void OnAllConfigsLoaded(bool loaded)
    {
        // The flag only ever goes up: a later false from the config service does not reset it.
        if (loaded)
            m_isInited = true;
    }

    /// <summary>
    /// Resolves the key to an id through the game settings, then uses that id to find the logic
    /// config and the UI config. An empty or unknown key logs a warning and keeps the previous
    /// gacha. Either config may still be null after a successful lookup; OpenChestsAction checks
    /// m_config itself before using it.
    /// </summary>
    public void FillGachaData(string? gachaKey)
    {
        var settings = m_configService.GetConfig<GameSettingsConfig>(ConfigsNames.GAME_SETTINGS);
        if (string.IsNullOrEmpty(gachaKey) || settings?.gachas == null || !settings.gachas.TryGetValue(gachaKey, out var gachaId))
        {
            LogService.LogWarning("Cant find " + gachaKey + " gacha id in config gameSettings", Sender);
            return;
        }
        model.currentGacha.OnNext(new FullGachaData
        {
            m_id = gachaId,
            m_key = gachaKey,
            m_config = m_configService.GetConfig<List<GachaConfig>>(ConfigsNames.GACHIES)?.Find(g => g?.id == gachaId),
            m_uiConfig = m_configService.GetConfig<List<GachaUiConfig>>(ConfigsNames.GACHIES_UI)?.Find(g => g?.id == gachaId),
        });
    }

    private void ChangeGachaIdAction(string gachaKey)
    {
        if (model.currentGacha.Value != null && model.currentGacha.Value.m_key == gachaKey)
        {
            LogService.LogWarning(gachaKey + " gacha id equal current gachaId gameSettings", Sender);
            return;
        }
        FillGachaData(gachaKey);
    }

    private void SetOpeningGachaState(bool opening) => model.isGachaOpening.Value = opening;

    private void ClearSpecialItemCommandAction() => m_newReceivedSpecialItem.Value = null;

    private void ClearNewReceivedCollectionsAction() => model.newReceivedCollections.Clear();

    private void OpenChestsAction(int count)
    {
        // a second open while a roll runs would be refused by the queue and clear the first roll's opening state
        if (model.isGachaOpening.Value)
        {
            LogService.LogWarning("Open chests ignored, another opening runs", Sender);
            return;
        }
        var gacha = model.currentGacha.Value;
        var config = gacha?.m_config;
        if (config == null)
        {
            LogService.LogError(string.Format("gachaConfig with id {0} not found!", gacha?.m_id), Sender);
            return;
        }
        var currencyId = config.opening?.currencyId ?? "";
        if (!model.currencies.TryGetValue(currencyId, out var currency))
        {
            LogService.LogError(string.Format("gachaConfig with id {0} need currency {1}? that not found in model", gacha!.m_id, currencyId), Sender);
            return;
        }
        // The price covers the whole batch: an amount of 50 with a count of 10 gives 500, so a
        // balance of 499 is refused and 500 passes. Nothing is deducted here; the price travels
        // along only to be reported once the roll succeeds.
        var price = config.opening!.amount * count;
        if (currency.Value?.amount is { } amount && amount < price)
        {
            LogService.LogError(string.Format("Not enough {0} to open {1} gachas {2}", currencyId, count, gacha!.m_id), Sender);
            return;
        }
        // Raised before sending, because SendAsync may wait for the queue and a second request in
        // that time must already be turned away.
        SetOpeningGachaState(true);
        SendAsync(m_factory.CreateOpenChestCommand(gacha!.m_id!, count), currencyId, price).Forget();
    }

    private async Task SendAsync(RollGachaCommand command, string currencyId, int price)
    {
        // Polls until the command handler is free. If it is free at once, the command is handed
        // over without any delay.
        while (!m_commandHandler.IsAvailable())
            await Waits.Delay(0.1);
        m_commandHandler.HandleCommand(command, finished => OnOpenChestCommandHandled(finished, currencyId, price));
    }

    private void OnOpenChestCommandHandled(BaseMetaCommand command, string spentResourceType, int spentResourceCount)
    {
        var roll = command as RollGachaCommand;
        string? message = null;
        // A null message means success from here on, which is what makes the later roll! access
        // valid.
        if (roll == null)
            message = "Can`t cast command";
        else if (!roll.restSuccess)
            message = "Can`t open chest, because of error: " + roll.errorMessage;
        if (message != null)
        {
            LogService.LogError(message, Sender);
            // Listeners run while isGachaOpening is still true, as the flag drops only after the
            // popup call. On success this method leaves the flag raised, and it falls when
            // setOpeningGachaState is executed with false.
            onChestsOpenError.Execute(Unit.Default);
            m_errorHandlingService.ShowErrorCommandPopup(roll);
            SetOpeningGachaState(false);
            return;
        }
        var gachaId = roll!.request?.data?.gachaId ?? "";
        var rewards = roll.response?.rewardEntities ?? new List<RewardEntity>();
        m_analyticsService?.OpenChest(gachaId, roll.request?.data?.count ?? 0);
        m_analyticsService?.ResourceAdded(rewards, SOURCE_TYPE, gachaId);
        // Spending is reported as a negative number, so a price of 500 is sent as -500.
        m_analyticsService?.ResourceSpent(spentResourceType, -spentResourceCount, SOURCE_TYPE, gachaId);
        // The collection is refilled before onChestsOpened runs, so its listeners find the
        // complete reward list there. Observers of the collection itself see a clear followed by
        // one addition per reward.
        m_lastRewardedItems.Clear();
        foreach (var reward in rewards)
            m_lastRewardedItems.Add(reward);
        onChestsOpened.Execute(rewards);
    }

    private void OnNewCollectionReceived(string collectionId)
    {
        // The start-up check keeps collections loaded with the initial model from counting as new,
        // and the Contains check prevents a repeated id.
        if (isInitializedSuccess() && model.modelVersion.Value != m_modelVersionToIgnore && !model.newReceivedCollections.Contains(collectionId))
            model.newReceivedCollections.Add(collectionId);
    }

    private void OnNewItemReceived(ItemModel? item)
    {
        // Cards and items without a code are passed over. The property holds a single id, so if
        // one opening brings several matching items the last one stays.
        if (item != null && isInitializedSuccess() && model.isGachaOpening.Value && item.type != ItemTypeConstants.CARD && !string.IsNullOrEmpty(item.code))
            m_newReceivedSpecialItem.Value = item.cId;
    }

    // the collections that come with a newly logged-in player's first model are not new to the player
    private void OnPlayerIdChanged()
    {
        // Skip(1) drops the current version, which a reactive property replays on subscription,
        // and Take(1) keeps the one after it. With the model at version 7, the 7 is skipped and a
        // following 8 is stored; additions seen at 8 are ignored, those at 9 are reported.
        m_versionWait?.Dispose();
        m_versionWait = model.modelVersion.Skip(1).Take(1).Subscribe(version => m_modelVersionToIgnore = version);
    }
}
