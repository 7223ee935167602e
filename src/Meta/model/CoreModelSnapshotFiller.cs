/*
 * Moves player state between the reactive model and the plain records used to send, store or
 * rebuild it. CoreModelSnapshotFiller copies the model's current values into a PlayerResponse, and
 * CoreModelCleaner works the other way, writing the defaults of a new ModelFile over the live
 * model. ModelSetupDataHelper joins two halves into one SdkModelSetupData: the account and local
 * state it reads from the model itself, and the player record it gets from an IModelSnapshot. The
 * filler and the cleaner walk the timer table of CoreModelUpdater, so a timer added there is also
 * saved and reset here.
 */
using System.Globalization;
using GameLib.Meta.Content;
using GameLib.Meta.Net;
using GameLib.Meta.Startup;

namespace GameLib.Meta.Model;

/// <summary>Writes the model's player data into a player record: every value present, every map a copy.</summary>
public sealed class CoreModelSnapshotFiller
{
    private readonly IModel m_model;

    public CoreModelSnapshotFiller(IModel _model) => m_model = _model;

    /// <summary>
    /// Fills the caller's record in place. Each section assigned here is a newly built object, so
    /// whatever the record held in that section before is replaced, not merged.
    /// </summary>
    public void FillSnapshot(PlayerResponse _snapshot)
    {
        var model = m_model;
        _snapshot.playerId = model.playerId.Value;
        _snapshot.modelVersion = model.modelVersion.Value;
        _snapshot.profile = new ProfileModel
        {
            name = model.name.Value,
            level = model.level.Value,
            levelExp = model.levelExp.Value,
            totalExp = model.totalExp.Value,
            unclaimedLevelRewards = model.unclaimedLevelRewards.GetDictionaryCopyPrimitive(),
            visuals = new ProfileVisuals
            {
                avatarId = model.profileAvatarId.Value,
                frameId = model.profileFrameId.Value,
                map = model.profileVisuals.GetDictionaryCopyPrimitive(),
            },
        };
        _snapshot.items = new ItemsModel { map = model.items.GetDictionaryCopy() };
        _snapshot.collections = new CollectionsModel { map = model.collections.GetDictionaryCopy() };
        // The model keeps each currency in its own reactive property, so the value is unwrapped
        // and then cloned to keep the record from being shared with the snapshot. A property that
        // holds null still gives an entry, with its key and a null record.
        _snapshot.currencies = new CurrenciesModel
        {
            map = model.currencies.ToDictionary(pair => pair.Key, pair => (CurrencyModel)pair.Value.Value?.Clone()!),
        };
        _snapshot.fiatCurrencies = new FiatCurrenciesModel
        {
            map = model.fiatCurrencies.ToDictionary(pair => pair.Key, pair => (FiatCurrencyModel)pair.Value.Value?.Clone()!),
        };
        _snapshot.dailyRewards = new DailyRewardsModel { resetTime = model.dailyRewardsResetTime.Value, slots = model.dailyRewardsSlots.GetDictionaryCopy() };
        _snapshot.achievements = new AchievementsModel { map = model.achievements.GetDictionaryCopy() };
        _snapshot.dailyQuests = new DailyQuestsModel
        {
            resetTime = model.dailyQuestsResetTime.Value,
            exp = model.currentQuestsExp.Value,
            rewardedExp = model.lastRewardedQuestsExp.Value,
            map = model.dailyQuestsSlots.GetDictionaryCopy(),
        };
        _snapshot.quests = new SingleQuestsModel { map = model.singleQuestsSlots.GetDictionaryCopy() };
        _snapshot.storeOffers = new StoreOffersModel { map = model.storeOffers.GetDictionaryCopy() };
        _snapshot.flags = new FlagsModel
        {
            common = new CommonFlagsModel { regStatus = model.registrationStatus.Value, ws = model.walletConnectedStatus.Value },
            adProgressbar = new AdFlagsModel { max = model.maxAdsProgress.Value, progress = model.currentAdsProgress.Value },
        };
        // Writes one entry for each row of the updater's table, zero values included. Because
        // UpdateTimers reads the same rows, the keys written here are the keys it looks up.
        var timers = new Dictionary<string, long>();
        foreach (var (key, member) in CoreModelUpdater.timerMembers)
            timers[key] = member(model).Value;
        _snapshot.timers = new TimersModel { map = timers };
        // The add time travels as text. The invariant culture matches the one UpdateBuffs parses
        // with, so 1500 is written as "1500" and reads back as 1500 on a device with any regional
        // setting.
        var buffs = new Dictionary<string, string>();
        foreach (var buff in model.buffs)
            buffs[buff.id] = buff.addTime.ToString(CultureInfo.InvariantCulture);
        _snapshot.buffs = new BuffsModel { map = buffs };
        _snapshot.hosts = new HostsModel { map = model.hosts.GetDictionaryCopy() };
        var slots = new Dictionary<string, string>();
        foreach (var (part, itemId) in model.avatarSelectedItems)
        {
            // The comparison relies on the declared order of BodyPart: parts whose value is not
            // above HEAD are left out. A part for which ToSlotName gives null has no key to be
            // stored under and is skipped as well.
            if (part > BodyPart.HEAD && part.ToSlotName() is { } slot)
                slots[slot] = itemId;
        }
        _snapshot.avatar = new AvatarModel { slots = slots };
        var tutorials = new Dictionary<string, TutorialFlagsModel>();
        // The finish states decide which tutorials are written; an id that has only a step gets no
        // entry.
        foreach (var (id, finished) in model.tutorialsFinishStates)
        {
            // A tutorial without a stored step is reported at the finish step, the same default
            // UpdateTutorials uses when a new tutorial arrives without one.
            var step = model.tutorialsSteps.TryGetValue(id, out var stepProperty) ? stepProperty.Value : TutorialConstants.FINISH_STATE_ID;
            tutorials[id] = new TutorialFlagsModel { finished = finished.Value, step = step };
        }
        _snapshot.tutorials = new TutorialsModel { map = tutorials };
        // Clicks not yet synced and pending clicks are not part of this section;
        // ModelSetupDataHelper.GetCoreModelPart carries them. The rewards list is copied because
        // the updater and the cleaner empty and refill the model's list in place.
        _snapshot.clicker = new ClickerModel
        {
            level = model.clickerLevel.Value,
            exp = model.clickerExp.Value,
            clickExp = model.clickerExpPerClick.Value,
            levelState = model.clickerLevelState.Value,
            unclaimedPointsRewards = new List<int>(model.clickerUnclaimedPointsRewards),
        };
        var generator = model.generator.Value;
        // Built as a separate object because CoreModelUpdater.UpdateGenerator writes into the
        // model's current generator before replacing it, which would otherwise change a snapshot
        // already taken.
        _snapshot.rewardsGenerator = new GeneratorModel
        {
            startTime = generator.startTime,
            finishTime = generator.finishTime,
            isActive = generator.isActive,
            fastRewardsAvailableCount = generator.fastRewardsAvailableCount,
        };
    }
}

/// <summary>Resets the model's player and account data in place to the defaults of a new model file.</summary>
public sealed class CoreModelCleaner
{
    private readonly IModel m_model;

    public CoreModelCleaner(IModel _model) => m_model = _model;

    public void CleanModel()
    {
        // The defaults are built once and handed to both steps, so neither has to build its own
        // set.
        var defaults = ((ModelFile)new ModelFile().GetDefaultData()).setupData;
        CleanPlayerData(defaults);
        CleanAccountData(defaults);
    }

    /// <summary>
    /// Can be called alone to reset the player while tokens and the other account values stay. Null
    /// means the defaults of a new model file; a caller that passes its own data must supply both
    /// the model snapshot and the core module part, since both are read below.
    /// </summary>
    public void CleanPlayerData(SdkModelSetupData? _defaultValues)
    {
        var defaults = _defaultValues ?? ((ModelFile)new ModelFile().GetDefaultData()).setupData;
        var snapshot = defaults.m_modelSnapshot!;
        var core = defaults.m_coreModuleSetupData!;
        var model = m_model;
        model.playerId.Value = snapshot.playerId;
        // The collections are emptied, not exchanged for new ones, so code that holds a reference
        // to one of them goes on seeing the model's data.
        model.achievements.Clear();
        model.collections.Clear();
        model.items.Clear();
        model.reachedItems.Clear();
        model.dailyRewardsSlots.Clear();
        model.dailyQuestsSlots.Clear();
        model.singleQuestsSlots.Clear();
        model.storeOffers.Clear();
        model.buffs.Clear();
        model.hosts.Clear();
        model.unclaimedLevelRewards.Clear();
        model.profileAvatarId.Value = snapshot.profile?.visuals?.avatarId;
        model.profileFrameId.Value = snapshot.profile?.visuals?.frameId;
        model.profileVisuals.Clear();
        model.watchedProfileVisuals.Clear();
        model.newReceivedCollections.Clear();
        // The old tree is told to delete itself before the reference to it is overwritten. Its
        // successor comes from the defaults, or from BuildDefaultTree when they hold no tree data.
        model.baseTreeIndicator.Value?.DeleteIndicator();
        model.baseTreeIndicator.Value = new ReactiveTreeIndicator(core.baseTreeIndicatorData ?? ModelFile.BuildDefaultTree());
        // Currencies are zeroed instead of removed: the key, the reactive property and the cId
        // survive. A currency with an amount of 250 ends as a new record with the same cId and
        // amount 0, and subscribers to its property stay attached.
        foreach (var currency in model.currencies.Values)
            currency.Value = new CurrencyModel { cId = currency.Value?.cId, amount = 0 };
        foreach (var currency in model.fiatCurrencies.Values)
            currency.Value = new FiatCurrencyModel { cId = currency.Value?.cId, amount = 0 };
        // The snapshot's numbers are nullable while the model's are not, so a default that is
        // absent becomes 0.
        model.modelVersion.Value = snapshot.modelVersion ?? 0;
        model.name.Value = snapshot.profile?.name;
        model.level.Value = snapshot.profile?.level ?? 0;
        model.levelExp.Value = snapshot.profile?.levelExp ?? 0;
        model.totalExp.Value = snapshot.profile?.totalExp ?? 0;
        model.dailyRewardsResetTime.Value = 0;
        model.dailyQuestsResetTime.Value = 0;
        model.currentQuestsExp.Value = 0;
        model.lastRewardedQuestsExp.Value = 0;
        model.registrationStatus.Value = RegistrationStatus.NOT_REGISTERED;
        model.walletConnectedStatus.Value = WalletConnectedStatus.NOT_CONNECTED;
        model.maxAdsProgress.Value = 1;
        model.currentAdsProgress.Value = 0;
        // Goes through the updater's table, so the reset covers the same timers that are merged
        // and saved.
        foreach (var (_, member) in CoreModelUpdater.timerMembers)
            member(model).Value = 0;
        // Known tutorials are kept and marked finished instead of being dropped. The loop over the
        // steps below sets the matching end step, so flag and step agree.
        foreach (var finished in model.tutorialsFinishStates.Values)
            finished.Value = true;
        foreach (var step in model.tutorialsSteps.Values)
            step.Value = TutorialConstants.FINISH_STATE_ID;
        model.currentTutorial.Value = null;
        model.clickerLevel.Value = 0;
        model.clickerExp.Value = 0;
        model.clickerExpPerClick.Value = 1;
        model.clickerLevelState.Value = ClickerLevelState.NOT_AVAILABLE;
        model.clickerUnclaimedPointsRewards.Clear();
        // The list has just been cleared, so it ends up with exactly the defaults' rewards, or
        // empty when the defaults have no clicker section.
        model.clickerUnclaimedPointsRewards.AddRange(snapshot.clicker?.unclaimedPointsRewards ?? []);
        model.clickerTotalClicks.Value = 0;
        model.clickerUnsyncedClicks.Value = 0;
        model.clickerPendingClicks.Value = null;
        model.generator.Value = Model.DefaultGenerator();
    }

    /// <summary>
    /// The counterpart of CleanPlayerData for identity, tokens and locale; progress and currencies
    /// are not touched. Null again means new defaults, and data passed in must contain the core
    /// module part.
    /// </summary>
    public void CleanAccountData(SdkModelSetupData? _defaultValues)
    {
        var core = (_defaultValues ?? ((ModelFile)new ModelFile().GetDefaultData()).setupData).m_coreModuleSetupData!;
        var model = m_model;
        model.accessToken.Value = core.m_accessToken;
        model.mainToken.Value = core.m_mainToken;
        model.sessionId.Value = core.m_sessionId;
        model.email.Value = core.m_email;
        model.accountId.Value = core.m_accountId;
        model.emailConfirmed.Value = core.m_emailConfirmed;
        model.passwordExist.Value = core.m_passwordExist;
        model.googleToken.Value = core.m_googleToken;
        model.appleToken.Value = core.m_appleToken;
        // Starts from an empty DeviceInfo, unlike the neighbouring values, which are taken from
        // the defaults.
        model.deviceInfo.Value = new DeviceInfo();
        model.locale.Value = core.m_locale;
        model.country.Value = core.m_country;
    }
}

public interface IModelSetupDataHelper
{
    SdkModelSetupData GetModelSetupData();
}

/// <summary>Gathers what rebuilds the model: new records on every call, so callers may change them.</summary>
public sealed class ModelSetupDataHelper : IModelSetupDataHelper
{
    private readonly IModel m_model;
    /// <summary>
    /// Supplies the finished player record, so this class does not read profile, items or
    /// currencies from the model itself.
    /// </summary>
    private readonly IModelSnapshot<PlayerResponse> m_modelSnapshot;
    private readonly IUpdatableConfigModel m_configModel;

    public ModelSetupDataHelper(IModel _model, IModelSnapshot<PlayerResponse> _modelSnapshot, IUpdatableConfigModel _configModel)
    {
        m_model = _model;
        m_modelSnapshot = _modelSnapshot;
        m_configModel = _configModel;
    }

    /// <summary>
    /// Collects state that CoreModelSnapshotFiller.FillSnapshot does not write: tokens and account
    /// data, the indicator tree, reached items, watched visuals, and clicks and commands still
    /// waiting. A model rebuilt from the player record alone would lose it.
    /// </summary>
    public CoreModelSetupData GetCoreModelPart()
    {
        var model = m_model;
        // The two lists, the pending clicks and the pending commands change while the game runs,
        // so they are copied here. Absent pending clicks or an absent tree stay null.
        return new CoreModelSetupData
        {
            baseTreeIndicatorData = model.baseTreeIndicator.Value?.ConvertToTreeIndicatorData(),
            reachedItems = new List<string>(model.reachedItems),
            watchedProfileVisuals = new List<string>(model.watchedProfileVisuals),
            m_accessToken = model.accessToken.Value,
            m_mainToken = model.mainToken.Value,
            m_sessionId = model.sessionId.Value,
            m_deviceInfo = model.deviceInfo.Value,
            m_gameId = model.gameId.Value,
            m_email = model.email.Value,
            m_accountId = model.accountId.Value,
            m_emailConfirmed = model.emailConfirmed.Value,
            m_passwordExist = model.passwordExist.Value,
            m_googleToken = model.googleToken.Value,
            m_appleToken = model.appleToken.Value,
            m_locale = model.locale.Value,
            m_country = model.country.Value,
            m_unsyncedClicks = model.clickerUnsyncedClicks.Value,
            m_pendingClicks = (PendingClicksData?)model.clickerPendingClicks.Value?.Clone(),
            m_pendingCommands = PendingCommandData.CopyOf(model.pendingCommands.Value),
        };
    }

    /// <summary>
    /// Adds values that belong to neither half, such as sound volume and the login screen flag,
    /// directly from the model. The config manifest comes from the config model and is cloned; when
    /// none is loaded the field is null.
    /// </summary>
    public SdkModelSetupData GetModelSetupData()
    {
        var core = GetCoreModelPart();
        var snapshot = m_modelSnapshot.GetModelSnapshot();
        return new SdkModelSetupData
        {
            m_abTestName = m_model.abTestName.Value,
            m_coreModuleSetupData = core,
            m_modelSnapshot = snapshot,
            m_configManifest = (ManifestSettingsResponse?)m_configModel.configManifest?.Clone(),
            m_emailForPasswordChange = m_model.emailForPasswordChange.Value,
            m_isLoginScreenViewed = m_model.isLoginScreenViewed.Value,
            m_lastRegistrationOfferPopupShowingDate = m_model.lastRegistrationOfferPopupShowingDate.Value,
            m_lastEventsBannersShowTime = new Dictionary<string, EventsBannersShowTime>(m_model.lastEventsBannersShowTime),
            m_soundVolume = m_model.soundVolume.Value,
            m_musicVolume = m_model.musicVolume.Value,
        };
    }
}
