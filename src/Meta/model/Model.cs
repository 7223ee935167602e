/*
 * Holds the state of the player, the account and the session as reactive cells and containers. The
 * constructor builds them all at once: core data gives tokens, account and unsynced work, the
 * snapshot gives the player's progress, and a missing part falls back to a default. Later changes
 * come in through UpdateModel and the Apply and Clear methods, which write into the existing
 * cells, so subscribers stay attached. Merging an answer, filling a snapshot and cleaning are
 * passed to three helpers that hold this object, so a new player field concerns them as well as
 * the constructor.
 */
using GameLib.Meta.Content;
using GameLib.Meta.Net;
using Platform.App;
using Platform.Reactive;
using R3;

namespace GameLib.Meta.Model;

/// <summary>
/// The SDK's one reactive picture of the player and its session. Built from the saved setup, changed by gateway
/// answers (<see cref="UpdateModel"/>), logins and clean-ups; its containers are never replaced, so a subscription
/// made once holds for the run. Main thread only.
/// </summary>
public sealed class Model : IModel, IUpdatableModel<PlayerResponse>, IModelSnapshot<PlayerResponse>, INetStatusObserver, IUpdatableConfigModel
{
    /// <summary>
    /// Once the snapshot has a currencies part, the constructor gives each id here a cell, at
    /// amount 0 if there is no record, so a subscriber finds the cell before the currency is first
    /// earned. Ids found only in the snapshot's map get no cell there, so a currency that must
    /// exist from the start belongs in this list.
    /// </summary>
    internal static readonly string[] DefaultCurrencyIds =
    [
        CurrenciesConstants.TICKETS, CurrenciesConstants.FREE_GACHA, CurrenciesConstants.ADV_GACHA, CurrenciesConstants.RARE_TICKETS,
        CurrenciesConstants.EPIC_TICKETS, CurrenciesConstants.ADV_FAST_REWARD,
    ];

    private readonly CoreModelUpdater m_updater;
    private readonly CoreModelSnapshotFiller m_snapshotFiller;
    private readonly CoreModelCleaner m_cleaner;

    /// <summary>
    /// A plain property that notifies nobody, so read it at the time of use rather than expecting a
    /// change event.
    /// </summary>
    public string? hostPlayerId { get; set; }

    /// <summary>
    /// Holds null when the setup has no saved tree. To show another tree, set Value: assigning the
    /// property swaps the cell itself, and existing subscriptions would stay on the old one.
    /// </summary>
    public ReactiveProperty<ReactiveTreeIndicator?> baseTreeIndicator { get; set; }

    public ReactiveProperty<string?> mainToken { get; }
    public ReactiveProperty<string?> accessToken { get; }
    public ReactiveProperty<string?> sessionId { get; }
    public ReactiveProperty<DeviceInfo?> deviceInfo { get; }
    public ReactiveProperty<string?> gameId { get; }
    public ReactiveProperty<long> serverTime { get; }
    public ReactiveProperty<SystemLanguage> language { get; }
    public ReactiveProperty<string?> accountId { get; }
    public ReactiveProperty<string?> email { get; }
    public ReactiveProperty<bool> emailConfirmed { get; }
    public ReactiveProperty<bool> passwordExist { get; }
    public ReactiveProperty<string?> googleToken { get; }
    public ReactiveProperty<string?> appleToken { get; }
    public ReactiveProperty<string?> locale { get; }
    public ReactiveProperty<string?> country { get; }
    public ReactiveProperty<string?> playerId { get; }
    public ReactiveProperty<ulong> modelVersion { get; }
    public ReactiveProperty<string?> name { get; }
    public ReactiveProperty<int> level { get; }
    public ReactiveProperty<int> levelExp { get; }
    public ReactiveProperty<int> totalExp { get; }
    public ReactiveDictionary<string, bool> unclaimedLevelRewards { get; }
    public ReactiveProperty<string?> profileAvatarId { get; }
    public ReactiveProperty<string?> profileFrameId { get; }
    public ReactiveDictionary<string, bool> profileVisuals { get; }
    public ReactiveCollection<string> watchedProfileVisuals { get; }
    public ReactiveDictionary<string, ItemModel> items { get; }
    public ReactiveCollection<string> reachedItems { get; }
    public ReactiveDictionary<string, CollectionModel> collections { get; }
    /// <summary>
    /// Two layers: the dictionary reports ids that come and go, the inner cell reports a new record
    /// for one id. Code that follows a single balance subscribes to the inner cell, so putting a
    /// new cell under an existing id would cut it off.
    /// </summary>
    public ReactiveDictionary<string, ReactiveProperty<CurrencyModel?>> currencies { get; }
    public ReactiveDictionary<string, ReactiveProperty<FiatCurrencyModel?>> fiatCurrencies { get; }
    public ReactiveProperty<long> dailyRewardsResetTime { get; }
    public ReactiveDictionary<string, DailyRewardModel> dailyRewardsSlots { get; }
    public ReactiveDictionary<string, AchievementModel> achievements { get; }
    public ReactiveProperty<long> dailyQuestsResetTime { get; }
    public ReactiveProperty<int> currentQuestsExp { get; }
    public ReactiveProperty<int> lastRewardedQuestsExp { get; }
    public ReactiveDictionary<string, QuestModel> dailyQuestsSlots { get; }
    public ReactiveDictionary<string, QuestModel> singleQuestsSlots { get; }
    public ReactiveDictionary<string, StoreOfferModel> storeOffers { get; }
    public ReactiveProperty<RegistrationStatus> registrationStatus { get; }
    public ReactiveProperty<WalletConnectedStatus> walletConnectedStatus { get; }
    public ReactiveProperty<int> maxAdsProgress { get; }
    public ReactiveProperty<int> currentAdsProgress { get; }
    public ReactiveProperty<long> advProgressbarTimer { get; }
    public ReactiveProperty<long> advGachaTimer { get; }
    public ReactiveProperty<long> advFastRewardsTimer { get; }
    public ReactiveProperty<long> fastRewardsTimer { get; }
    public ReactiveProperty<long> adsClickerBuffTimer { get; }
    public ReactiveCollection<BuffModel> buffs { get; }
    public ReactiveCollection<GameEventConfig> readyEvents { get; }
    public ReactiveDictionary<string, HostModel> hosts { get; }
    /// <summary>
    /// Shares its ids with tutorialsSteps; the constructor fills both in pairs, so an id found in
    /// one is found in the other. Keep that pairing when adding a tutorial.
    /// </summary>
    public ReactiveDictionary<string, ReactiveProperty<bool>> tutorialsFinishStates { get; }
    public ReactiveDictionary<string, ReactiveProperty<string?>> tutorialsSteps { get; }
    public ReactiveProperty<string?> currentTutorial { get; }
    public ReactiveProperty<int> clickerLevel { get; }
    public ReactiveProperty<int> clickerExp { get; }
    public ReactiveProperty<int> clickerExpPerClick { get; }
    public ReactiveProperty<ClickerLevelState> clickerLevelState { get; }
    public ReactiveCollection<int> clickerUnclaimedPointsRewards { get; }
    public ReactiveProperty<int> clickerTotalClicks { get; }
    public ReactiveProperty<int> clickerUnsyncedClicks { get; }
    public ReactiveProperty<PendingClicksData?> clickerPendingClicks { get; }
    /// <summary>
    /// The list is read-only and is exchanged as a whole, because only an assignment to Value
    /// notifies subscribers.
    /// </summary>
    public ReactiveProperty<IReadOnlyList<PendingCommandData>> pendingCommands { get; }
    public ReactiveProperty<GeneratorModel> generator { get; }
    public ReactiveProperty<bool> isMetaOpened { get; }
    public ReactiveProperty<bool> isEventBannerOpened { get; }
    public ReactiveProperty<string?> abTestName { get; }
    public ReactiveProperty<bool> isSound { get; }
    public ReactiveProperty<bool> isMusic { get; }
    public ReactiveProperty<float> soundVolume { get; }
    public ReactiveProperty<float> musicVolume { get; }
    public ReactiveProperty<bool> isAutoMergeAvailable { get; }
    public ReactiveProperty<bool> isMergeAvailable { get; }
    public ReactiveProperty<FullGachaData?> currentGacha { get; }
    public ReactiveProperty<bool> isGachaOpening { get; }
    public ReactiveProperty<string?> emailForPasswordChange { get; }
    public ReactiveProperty<bool> isLoginScreenViewed { get; }
    public ReactiveProperty<long> lastRegistrationOfferPopupShowingDate { get; }
    public ReactiveDictionary<string, EventsBannersShowTime> lastEventsBannersShowTime { get; }
    public ReactiveDictionary<BodyPart, string> avatarSelectedItems { get; }
    public ReactiveCollection<string> newReceivedCollections { get; }
    /// <summary>
    /// Set by an initialiser, so this cell, blockingCommand and cancellationTokenSource already
    /// exist when the constructor body starts.
    /// </summary>
    public ReactiveProperty<bool> isOfflineMode { get; } = new(false);
    public ReactiveProperty<BaseMetaCommand?> blockingCommand { get; } = new(null);
    /// <summary>
    /// Replaceable, because a cancelled source stays cancelled and new work then needs a new one. A
    /// token taken earlier stays tied to the source it came from, so read this property afresh when
    /// starting work.
    /// </summary>
    public CancellationTokenSource cancellationTokenSource { get; set; } = new();
    public ManifestSettingsResponse? configManifest { get; private set; }

    public Model(SdkModelSetupData _setupData)
    {
        ArgumentNullException.ThrowIfNull(_setupData);
        // The helpers receive this object before the cells below are built, so their constructors
        // may keep the reference but must not read those cells, which are still null here.
        m_updater = new CoreModelUpdater(this);
        m_snapshotFiller = new CoreModelSnapshotFiller(this);
        m_cleaner = new CoreModelCleaner(this);
        // Either half of the setup may be missing. Empty records stand in for it, so the code
        // below needs null checks only for the parts inside them.
        var core = _setupData.m_coreModuleSetupData ?? new CoreModelSetupData();
        var snapshot = _setupData.m_modelSnapshot ?? new PlayerResponse();

        baseTreeIndicator = new ReactiveProperty<ReactiveTreeIndicator?>(
            core.baseTreeIndicatorData == null ? null : new ReactiveTreeIndicator(core.baseTreeIndicatorData));
        reachedItems = new ReactiveCollection<string>(core.reachedItems ?? []);
        watchedProfileVisuals = new ReactiveCollection<string>(core.watchedProfileVisuals ?? []);

        mainToken = new(core.m_mainToken);
        accessToken = new(core.m_accessToken);
        sessionId = new(core.m_sessionId);
        gameId = new(core.m_gameId);
        deviceInfo = new(core.m_deviceInfo);
        // Stays 0 until UpdateModel brings a time other than 0, so 0 means that no server time is
        // known yet.
        serverTime = new(0);
        language = new(SystemLanguage.English);
        accountId = new(core.m_accountId);
        email = new(core.m_email);
        emailConfirmed = new(core.m_emailConfirmed);
        passwordExist = new(core.m_passwordExist);
        googleToken = new(core.m_googleToken);
        appleToken = new(core.m_appleToken);
        locale = new(core.m_locale);
        country = new(core.m_country);

        // From here on the values come from the snapshot. Each null-conditional chain ends in a
        // default, so a snapshot without a profile gives level 0 and an empty reward map instead
        // of an exception.
        playerId = new(snapshot.playerId);
        modelVersion = new(snapshot.modelVersion ?? 0);
        var profile = snapshot.profile;
        name = new(profile?.name);
        level = new(profile?.level ?? 0);
        levelExp = new(profile?.levelExp ?? 0);
        totalExp = new(profile?.totalExp ?? 0);
        unclaimedLevelRewards = Wrap(profile?.unclaimedLevelRewards);
        profileAvatarId = new(profile?.visuals?.avatarId);
        profileFrameId = new(profile?.visuals?.frameId);
        profileVisuals = Wrap(profile?.visuals?.map);
        items = Wrap(snapshot.items?.map);
        collections = Wrap(snapshot.collections?.map);

        currencies = new ReactiveDictionary<string, ReactiveProperty<CurrencyModel?>>();
        // A snapshot without a currencies part leaves the dictionary empty, while one with an
        // empty map yields a zero cell for each default id. Code that looks up an id must
        // therefore allow for a missing key.
        if (snapshot.currencies != null)
        {
            foreach (var id in DefaultCurrencyIds)
            {
                // Needs its starting null: when map is null the lookup is skipped and the out
                // argument is never written.
                CurrencyModel? record = null;
                snapshot.currencies.map?.TryGetValue(id, out record);
                currencies.Add(id, new ReactiveProperty<CurrencyModel?>(record ?? new CurrencyModel { cId = id, amount = 0 }));
            }
        }
        fiatCurrencies = new ReactiveDictionary<string, ReactiveProperty<FiatCurrencyModel?>>();
        if (snapshot.fiatCurrencies != null)
        {
            FiatCurrencyModel? fiat = null;
            snapshot.fiatCurrencies.map?.TryGetValue(CurrenciesConstants.FIAT_QVMT, out fiat);
            fiatCurrencies.Add(CurrenciesConstants.FIAT_QVMT,
                new ReactiveProperty<FiatCurrencyModel?>(fiat ?? new FiatCurrencyModel { cId = CurrenciesConstants.FIAT_QVMT, amount = 0 }));
        }

        dailyRewardsResetTime = new(snapshot.dailyRewards?.resetTime ?? 0);
        dailyRewardsSlots = Wrap(snapshot.dailyRewards?.slots);
        achievements = Wrap(snapshot.achievements?.map);
        dailyQuestsResetTime = new(snapshot.dailyQuests?.resetTime ?? 0);
        currentQuestsExp = new(snapshot.dailyQuests?.exp ?? 0);
        lastRewardedQuestsExp = new(snapshot.dailyQuests?.rewardedExp ?? 0);
        dailyQuestsSlots = Wrap(snapshot.dailyQuests?.map);
        singleQuestsSlots = Wrap(snapshot.quests?.map);
        storeOffers = Wrap(snapshot.storeOffers?.map);
        // Absent flags read as an unregistered player without a wallet and as ad progress of 0 out
        // of 1.
        registrationStatus = new(snapshot.flags?.common?.regStatus ?? RegistrationStatus.NOT_REGISTERED);
        walletConnectedStatus = new(snapshot.flags?.common?.ws ?? WalletConnectedStatus.NOT_CONNECTED);
        maxAdsProgress = new(snapshot.flags?.adProgressbar?.max ?? 1);
        currentAdsProgress = new(snapshot.flags?.adProgressbar?.progress ?? 0);
        // The timer cells start at 0 whatever the snapshot holds, since its timers are not read in
        // this constructor.
        advProgressbarTimer = new(0);
        advGachaTimer = new(0);

        buffs = new ReactiveCollection<BuffModel>();
        if (snapshot.buffs?.map != null)
        {
            // The map runs from buff id to add time, stored as text. Parsing uses the invariant
            // culture, so the device's language cannot change how a saved number is read.
            foreach (var (id, addTime) in snapshot.buffs.map)
            {
                // an add time that is no integer is left out rather than failing the whole model
                if (long.TryParse(addTime, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var time))
                    buffs.Add(new BuffModel { id = id, addTime = time });
            }
        }
        hosts = Wrap(snapshot.hosts?.map);
        readyEvents = new ReactiveCollection<GameEventConfig>();

        avatarSelectedItems = new ReactiveDictionary<BodyPart, string>();
        if (snapshot.avatar?.slots != null)
        {
            foreach (var (slot, itemId) in snapshot.avatar.slots)
            {
                // Slots that map to no known body part are dropped. If two slots map to the same
                // part, the later one wins, because the indexer overwrites where Add would throw.
                var part = slot.ToBodyPart();
                if (part != BodyPart.UNKNOWN)
                    avatarSelectedItems[part] = itemId;
            }
        }
        // Fills the gaps so that each part from HAIR to LEG has a key, with an empty string for
        // nothing worn. The loop counts through the enum values, so a new part is covered only if
        // its value lies between those two.
        for (var part = BodyPart.HAIR; part <= BodyPart.LEG; part++)
        {
            if (!avatarSelectedItems.ContainsKey(part))
                avatarSelectedItems.Add(part, "");
        }

        tutorialsFinishStates = new ReactiveDictionary<string, ReactiveProperty<bool>>();
        tutorialsSteps = new ReactiveDictionary<string, ReactiveProperty<string?>>();
        if (snapshot.tutorials?.map != null)
        {
            foreach (var (id, flags) in snapshot.tutorials.map)
            {
                // An entry whose flags are null counts as unfinished with no step. It still blocks
                // the default below, which applies only to ids that the snapshot does not mention.
                tutorialsFinishStates[id] = new ReactiveProperty<bool>(flags?.finished ?? false);
                tutorialsSteps[id] = new ReactiveProperty<string?>(flags?.step);
            }
        }
        // A default tutorial the snapshot does not mention is taken as finished, in both its state
        // and its step. For example, an empty map yields true and FINISH_STATE_ID for each default
        // id, so a tutorial runs only when the snapshot lists it as unfinished.
        foreach (var id in TutorialConstants.DefaultTutorials)
        {
            if (!tutorialsFinishStates.ContainsKey(id))
                tutorialsFinishStates.Add(id, new ReactiveProperty<bool>(true));
            if (!tutorialsSteps.ContainsKey(id))
                tutorialsSteps.Add(id, new ReactiveProperty<string?>(TutorialConstants.FINISH_STATE_ID));
        }
        currentTutorial = new(null);

        var clicker = snapshot.clicker;
        clickerLevel = new(clicker?.level ?? 0);
        clickerExp = new(clicker?.exp ?? 0);
        // Falls back to 1 while the other clicker numbers fall back to 0, so without clicker data
        // a click is still worth one point of experience.
        clickerExpPerClick = new(clicker?.clickExp ?? 1);
        clickerLevelState = new(clicker?.levelState ?? ClickerLevelState.NOT_AVAILABLE);
        clickerUnclaimedPointsRewards = new ReactiveCollection<int>(clicker?.unclaimedPointsRewards ?? []);
        clickerTotalClicks = new(clicker?.totalClicks ?? 0);
        // Unsynced clicks, pending clicks and pending commands come from the core data, not the
        // snapshot: they are work recorded on this device, which a player record from the gateway
        // does not replace here.
        clickerUnsyncedClicks = new(core.m_unsyncedClicks);
        // Cloned, as the command list below is copied, so that later changes in the model do not
        // reach into the setup object it was built from.
        clickerPendingClicks = new((PendingClicksData?)core.m_pendingClicks?.Clone());
        pendingCommands = new(PendingCommandData.CopyOf(core.m_pendingCommands) ?? []);
        generator = new(snapshot.rewardsGenerator ?? DefaultGenerator());
        advFastRewardsTimer = new(0);
        fastRewardsTimer = new(0);
        adsClickerBuffTimer = new(0);

        isMetaOpened = new(false);
        isEventBannerOpened = new(false);
        abTestName = new(_setupData.m_abTestName);
        configManifest = _setupData.m_configManifest;
        // the chain applies the host's sound state afterwards
        isSound = new(false);
        isMusic = new(false);
        soundVolume = new(_setupData.m_soundVolume);
        musicVolume = new(_setupData.m_musicVolume);
        emailForPasswordChange = new(_setupData.m_emailForPasswordChange);
        isAutoMergeAvailable = new(false);
        isMergeAvailable = new(false);
        isLoginScreenViewed = new(_setupData.m_isLoginScreenViewed);
        lastRegistrationOfferPopupShowingDate = new(_setupData.m_lastRegistrationOfferPopupShowingDate);
        // Goes through Wrap without a copy, so a caller that keeps using its own dictionary has to
        // pass in a copy, as RestoreModelFromSnapshot does.
        lastEventsBannersShowTime = Wrap(_setupData.m_lastEventsBannersShowTime);
        currentGacha = new(null);
        isGachaOpening = new(false);
        newReceivedCollections = new ReactiveCollection<string>();
    }

    /// <summary>
    /// Makes a new object on each call, so no two models share one generator record.
    /// </summary>
    internal static GeneratorModel DefaultGenerator() =>
        new() { startTime = 0, finishTime = 0, isActive = false, fastRewardsAvailableCount = 0 };

    /// <summary>
    /// Entry point for a gateway answer. A null answer changes nothing, not even the time passed
    /// with it.
    /// </summary>
    public void UpdateModel(PlayerResponse? _updateData, long _serverTime)
    {
        if (_updateData == null)
            return;
        // A time of 0 means the answer carried none, and the last known time is kept. For example,
        // 500 followed by 0 leaves 500. The time is set before the merge so that subscribers woken
        // by the merge already see it.
        if (_serverTime != 0)
            serverTime.Value = _serverTime;
        m_updater.UpdateModel(_updateData);
    }

    /// <summary>
    /// Merges the data like UpdateModel but leaves serverTime alone, for data that comes without a
    /// server time.
    /// </summary>
    public void UpdateCoreModel(PlayerResponse? _updateData) => m_updater.UpdateModel(_updateData);

    /// <summary>
    /// Builds a second model and leaves this one as it is. The core data is new, so tokens, account
    /// and unsynced clicks are not carried over, nor are the volumes and the config manifest. The
    /// banner times are copied because Wrap makes no copy, and a shared dictionary would tie the
    /// two models together.
    /// </summary>
    public IUpdatableModel<PlayerResponse> RestoreModelFromSnapshot(PlayerResponse _snapshot) => new Model(new SdkModelSetupData
    {
        m_coreModuleSetupData = new CoreModelSetupData(),
        m_modelSnapshot = _snapshot,
        m_abTestName = abTestName.Value,
        m_emailForPasswordChange = emailForPasswordChange.Value,
        m_isLoginScreenViewed = isLoginScreenViewed.Value,
        m_lastRegistrationOfferPopupShowingDate = lastRegistrationOfferPopupShowingDate.Value,
        m_lastEventsBannersShowTime = new Dictionary<string, EventsBannersShowTime>(lastEventsBannersShowTime),
    });

    /// <summary>
    /// Full reset for a change of player: the SDK's own values first, then the player, the account
    /// and the waiting commands. Subscribers are told at each step, so a handler that runs midway
    /// can see a half-cleared model.
    /// </summary>
    public void ClearModelData()
    {
        abTestName.Value = null;
        emailForPasswordChange.Value = null;
        isMergeAvailable.Value = false;
        isAutoMergeAvailable.Value = false;
        isLoginScreenViewed.Value = false;
        lastRegistrationOfferPopupShowingDate.Value = 0;
        lastEventsBannersShowTime.Clear();
        m_cleaner.CleanPlayerData(null);
        m_cleaner.CleanAccountData(null);
        // the commands kept for the player who leaves are not the next one's; a re-sync of the same player keeps them
        pendingCommands.Value = [];
    }

    /// <summary>
    /// Narrower than ClearModelData: this method itself assigns neither the SDK values nor
    /// pendingCommands, and leaves the account to ClearCoreAccountModel.
    /// </summary>
    public void ClearCorePlayerModel() => m_cleaner.CleanPlayerData(null);

    public void ClearCoreAccountModel() => m_cleaner.CleanAccountData(null);

    /// <summary>
    /// All three arguments are nullable strings, so a swapped pair would still compile: the order
    /// is access, main, session. Each assignment notifies at once, so a subscriber to accessToken
    /// runs while the other two still hold their old values; read all three only after this
    /// returns.
    /// </summary>
    public void ApplyTokens(string? _accessToken, string? _mainToken, string? _sessionId)
    {
        accessToken.Value = _accessToken;
        mainToken.Value = _mainToken;
        sessionId.Value = _sessionId;
    }

    /// <summary>
    /// Replaces the whole account record: a field that is null in the answer clears the cell
    /// instead of keeping the old value. A null answer throws before anything is changed.
    /// </summary>
    public void ApplyAccountInfo(RegisterQVAccountResponseData _accountInfo)
    {
        ArgumentNullException.ThrowIfNull(_accountInfo);
        accountId.Value = _accountInfo.id;
        email.Value = _accountInfo.email;
        emailConfirmed.Value = _accountInfo.emailConfirmed;
        passwordExist.Value = _accountInfo.passwordExists;
        googleToken.Value = _accountInfo.googleToken;
        appleToken.Value = _accountInfo.appleToken;
        locale.Value = _accountInfo.locale;
        country.Value = _accountInfo.country;
    }

    public PlayerResponse GetModelSnapshot()
    {
        var snapshot = new PlayerResponse();
        m_snapshotFiller.FillSnapshot(snapshot);
        return snapshot;
    }

    public void FillCoreModelSnapshot(PlayerResponse _snapshot) => m_snapshotFiller.FillSnapshot(_snapshot);

    /// <summary>
    /// Swaps a plain reference, so nobody is notified and readers see the new manifest at their
    /// next read.
    /// </summary>
    public void ApplyConfigManifest(ManifestSettingsResponse _configManifest) => configManifest = _configManifest;

    // a snapshot's map is taken as it is, without a copy
    private static ReactiveDictionary<TKey, TValue> Wrap<TKey, TValue>(Dictionary<TKey, TValue>? map) where TKey : notnull =>
        map == null ? new ReactiveDictionary<TKey, TValue>() : new ReactiveDictionary<TKey, TValue>(map);
}
