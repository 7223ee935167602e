/*
 * Declares the contracts through which the rest of the program reads, observes and changes the
 * player's state. Readers work with IModel, whose reactive members publish their changes, so badge
 * code can subscribe instead of polling. Gateway answers and logins go in through IUpdatableModel,
 * which also extends IModelSnapshot so that a state can be taken and later restored.
 * INetStatusObserver and IUpdatableConfigModel keep connection state and the config manifest apart
 * from the player's data.
 */
using GameLib.Meta.Content;
using GameLib.Meta.Net;
using Platform.App;
using Platform.Reactive;
using R3;

namespace GameLib.Meta.Model;

/// <summary>The reactive model of the player and of the SDK's session; every member is a container to read and subscribe to.</summary>
public interface IModel
{
    /// <summary>
    /// A plain property, unlike its neighbours: a change notifies nobody, so read it at the moment
    /// of use.
    /// </summary>
    string? hostPlayerId { get; set; }

    /// <summary>
    /// Put a new root in Value rather than swapping the property itself: IndicatorViewModel hands
    /// the instance it got at construction to badge views, and those follow only that instance.
    /// </summary>
    ReactiveProperty<ReactiveTreeIndicator?> baseTreeIndicator { get; set; }

    ReactiveProperty<string?> mainToken { get; }

    ReactiveProperty<string?> accessToken { get; }

    ReactiveProperty<string?> sessionId { get; }

    ReactiveProperty<DeviceInfo?> deviceInfo { get; }

    /// <summary>
    /// Also matched against the games config, where the player's own game counts as shown even
    /// without Android support.
    /// </summary>
    ReactiveProperty<string?> gameId { get; }

    ReactiveProperty<long> serverTime { get; }

    ReactiveProperty<SystemLanguage> language { get; }

    ReactiveProperty<string?> accountId { get; }

    ReactiveProperty<string?> email { get; }

    ReactiveProperty<bool> emailConfirmed { get; }

    ReactiveProperty<bool> passwordExist { get; }

    ReactiveProperty<string?> googleToken { get; }

    ReactiveProperty<string?> appleToken { get; }

    ReactiveProperty<string?> locale { get; }

    ReactiveProperty<string?> country { get; }

    ReactiveProperty<string?> playerId { get; }

    /// <summary>
    /// Zero holds back the experience line badge, which is worked out only once there is a version.
    /// </summary>
    ReactiveProperty<ulong> modelVersion { get; }

    ReactiveProperty<string?> name { get; }

    ReactiveProperty<int> level { get; }

    ReactiveProperty<int> levelExp { get; }

    ReactiveProperty<int> totalExp { get; }

    /// <summary>
    /// Reward id to the flag its badge takes: true lights it and false puts it out.
    /// </summary>
    ReactiveDictionary<string, bool> unclaimedLevelRewards { get; }

    ReactiveProperty<string?> profileAvatarId { get; }

    ReactiveProperty<string?> profileFrameId { get; }

    ReactiveDictionary<string, bool> profileVisuals { get; }

    /// <summary>
    /// Ids listed here get no new badge when their profile visual is added or replaced.
    /// </summary>
    ReactiveCollection<string> watchedProfileVisuals { get; }

    ReactiveDictionary<string, ItemModel> items { get; }

    /// <summary>
    /// Mixes avatar items and collection items; the badge code tells them apart by looking each id
    /// up in the configs.
    /// </summary>
    ReactiveCollection<string> reachedItems { get; }

    ReactiveDictionary<string, CollectionModel> collections { get; }

    /// <summary>
    /// Changes come at two levels: the dictionary tells of currencies added or replaced, the inner
    /// property of a new amount. A subscriber to the inner property has to find the entry first.
    /// </summary>
    ReactiveDictionary<string, ReactiveProperty<CurrencyModel?>> currencies { get; }

    ReactiveDictionary<string, ReactiveProperty<FiatCurrencyModel?>> fiatCurrencies { get; }

    ReactiveProperty<long> dailyRewardsResetTime { get; }

    ReactiveDictionary<string, DailyRewardModel> dailyRewardsSlots { get; }

    ReactiveDictionary<string, AchievementModel> achievements { get; }

    ReactiveProperty<long> dailyQuestsResetTime { get; }

    ReactiveProperty<int> currentQuestsExp { get; }

    ReactiveProperty<int> lastRewardedQuestsExp { get; }

    ReactiveDictionary<string, QuestModel> dailyQuestsSlots { get; }

    ReactiveDictionary<string, QuestModel> singleQuestsSlots { get; }

    ReactiveDictionary<string, StoreOfferModel> storeOffers { get; }

    ReactiveProperty<RegistrationStatus> registrationStatus { get; }

    ReactiveProperty<WalletConnectedStatus> walletConnectedStatus { get; }

    ReactiveProperty<int> maxAdsProgress { get; }

    ReactiveProperty<int> currentAdsProgress { get; }

    ReactiveProperty<long> advProgressbarTimer { get; }

    /// <summary>
    /// A moment on the same clock as ITimeService.currentTime, not a remaining duration: the badge
    /// code subtracts one from the other.
    /// </summary>
    ReactiveProperty<long> advGachaTimer { get; }

    ReactiveProperty<long> advFastRewardsTimer { get; }

    ReactiveProperty<long> fastRewardsTimer { get; }

    ReactiveProperty<long> adsClickerBuffTimer { get; }

    ReactiveCollection<BuffModel> buffs { get; }

    /// <summary>
    /// An event may still be listed after its end has passed, so readers compare end with the
    /// current time.
    /// </summary>
    ReactiveCollection<GameEventConfig> readyEvents { get; }

    /// <summary>
    /// Keyed by game id, as the badge code matches these keys with the gameId of the games config.
    /// </summary>
    ReactiveDictionary<string, HostModel> hosts { get; }

    /// <summary>
    /// A missing id or a null property reads as not finished. Badges gated by a tutorial stay as
    /// they are or go dark until its flag is true.
    /// </summary>
    ReactiveDictionary<string, ReactiveProperty<bool>> tutorialsFinishStates { get; }

    ReactiveDictionary<string, ReactiveProperty<string?>> tutorialsSteps { get; }

    /// <summary>
    /// Null or empty means that no tutorial runs; otherwise it is the key into tutorialsSteps.
    /// </summary>
    ReactiveProperty<string?> currentTutorial { get; }

    ReactiveProperty<int> clickerLevel { get; }

    ReactiveProperty<int> clickerExp { get; }

    ReactiveProperty<int> clickerExpPerClick { get; }

    ReactiveProperty<ClickerLevelState> clickerLevelState { get; }

    ReactiveCollection<int> clickerUnclaimedPointsRewards { get; }

    ReactiveProperty<int> clickerTotalClicks { get; }

    ReactiveProperty<int> clickerUnsyncedClicks { get; }

    /// <summary>The clicker batch sent and not yet answered, kept in the model file with the unsynced clicks.</summary>
    ReactiveProperty<PendingClicksData?> clickerPendingClicks { get; }

    /// <summary>The commands out whose answer was not read, kept in the model file (see KeptCommands); replaced whole
    /// at each change.</summary>
    ReactiveProperty<IReadOnlyList<PendingCommandData>> pendingCommands { get; }

    ReactiveProperty<GeneratorModel> generator { get; }

    ReactiveProperty<bool> isMetaOpened { get; }

    ReactiveProperty<bool> isEventBannerOpened { get; }

    ReactiveProperty<string?> abTestName { get; }

    ReactiveProperty<bool> isSound { get; }

    ReactiveProperty<bool> isMusic { get; }

    ReactiveProperty<float> soundVolume { get; }

    ReactiveProperty<float> musicVolume { get; }

    ReactiveProperty<bool> isAutoMergeAvailable { get; }

    ReactiveProperty<bool> isMergeAvailable { get; }

    /// <summary>
    /// Its key stops the badge of the gacha now open from being recalculated.
    /// </summary>
    ReactiveProperty<FullGachaData?> currentGacha { get; }

    ReactiveProperty<bool> isGachaOpening { get; }

    ReactiveProperty<string?> emailForPasswordChange { get; }

    ReactiveProperty<bool> isLoginScreenViewed { get; }

    ReactiveProperty<long> lastRegistrationOfferPopupShowingDate { get; }

    ReactiveDictionary<string, EventsBannersShowTime> lastEventsBannersShowTime { get; }

    ReactiveDictionary<BodyPart, string> avatarSelectedItems { get; }

    ReactiveCollection<string> newReceivedCollections { get; }

    /// <summary>Resets the player and account data to a fresh install's, as an account switch needs.</summary>
    void ClearModelData();

    /// <summary>Copies an account record of a gateway answer into the account data.</summary>
    void ApplyAccountInfo(RegisterQVAccountResponseData _accountInfo);
}

/// <summary>The model as gateway answers and logins change it.</summary>
public interface IUpdatableModel<T> : IModelSnapshot<T>
{
    void UpdateModel(T? _updateData, long _serverTime);

    /// <summary>
    /// Takes the T that GetModelSnapshot gives. It returns a model, so go on with the result
    /// instead of assuming that the same instance came back.
    /// </summary>
    IUpdatableModel<T> RestoreModelFromSnapshot(T _snapshot);

    /// <summary>
    /// Has the same signature as the method in IModel, so one public method can serve a class that
    /// implements both interfaces.
    /// </summary>
    void ClearModelData();

    void ClearCorePlayerModel();

    void ApplyTokens(string? _accessToken, string? _mainToken, string? _sessionId);

    void ApplyAccountInfo(RegisterQVAccountResponseData _accountInfo);
}

public interface IModelSnapshot<T>
{
    T GetModelSnapshot();
}

/// <summary>What the command queue keeps in the model: the offline flag, the blocking command, the cancellation source.</summary>
public interface INetStatusObserver
{
    ReactiveProperty<bool> isOfflineMode { get; }

    ReactiveProperty<BaseMetaCommand?> blockingCommand { get; }

    /// <summary>
    /// Settable because a cancelled source cannot be used again: work after a cancel needs a new
    /// one. Take the token from the current source when work starts, since a token kept from an
    /// earlier one does not follow the replacement.
    /// </summary>
    CancellationTokenSource cancellationTokenSource { get; set; }
}

public interface IUpdatableConfigModel
{
    /// <summary>
    /// Null is a legal value, so readers must be ready for no manifest.
    /// </summary>
    ManifestSettingsResponse? configManifest { get; }

    void ApplyConfigManifest(ManifestSettingsResponse _configManifest);
}
