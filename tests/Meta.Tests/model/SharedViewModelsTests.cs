/*
 * Exercises the currency, audio and A/B test view models against one real model, checking that
 * they follow model changes and write back to it. Tests change the model or publish a config and
 * then read the view model, so the path from source to view is covered without stubbing the model.
 * Log output goes to a recording logger, and analytics is replaced by a counter whose readiness
 * the test controls.
 */
using GameLib.Meta.Content;
using GameLib.Meta.Model;
using GameLib.Meta.Net;
using GameLib.Meta.Startup;
using GameLib.Meta.Tests.Startup;
using Platform.Testing;
using R3;
using Xunit;

namespace GameLib.Meta.Tests.Model;

public sealed class SharedViewModelsTests : IDisposable
{
    private readonly TestEngine _test = new();
    private readonly RecordingLogger _log = new();
    private readonly GameLib.Meta.Model.Model _model = new(ModelFile.DefaultSetup());

    public SharedViewModelsTests()
    {
        TestJsonProxy.Install();
        // LogService is static, so this registration reaches beyond the test instance; Dispose
        // switches the logger off for that reason.
        LogService.AddLogger(_log, true);
    }

    public void Dispose()
    {
        _log.Enabled = false;
        _test.Dispose();
    }

    [Fact]
    public void Currencies_follow_entries_present_at_construction_and_unknown_ids_answer_zero()
    {
        // Both changes come before the view model is built: it binds to the property object it
        // finds under each id at construction, and finds none for tickets.
        _model.currencies[CurrenciesConstants.FREE_GACHA] = new ReactiveProperty<CurrencyModel?>(new CurrencyModel { cId = "freeGacha", amount = 2 });
        _model.currencies.Remove(CurrenciesConstants.TICKETS);
        var currencies = new CurrenciesViewModel(_model);
        // Changes the value inside the bound property, so the view model shows 5 instead of 2.
        _model.currencies[CurrenciesConstants.FREE_GACHA].Value = new CurrencyModel { cId = "freeGacha", amount = 5 };
        // Added too late for ticketsCurrency, which stays null, yet visible through the currencies
        // dictionary and the lookup by id.
        _model.currencies[CurrenciesConstants.TICKETS] = new ReactiveProperty<CurrencyModel?>(new CurrencyModel { cId = "tickets" });

        Assert.Equal(5, currencies.freeGachaCurrency.CurrentValue!.amount);
        Assert.Null(currencies.ticketsCurrency.CurrentValue);
        Assert.True(currencies.currencies.ContainsKey(CurrenciesConstants.TICKETS));
        // The two zeros differ in origin: tickets exists with no amount set, while "nope" does not
        // exist and also writes a log line.
        Assert.Equal((0, 0), (currencies.GetCurrencyAmountById(CurrenciesConstants.TICKETS), currencies.GetCurrencyAmountById("nope")));
        // Compares only the end of the line, because the logger's text has other content before
        // the message.
        Assert.Single(_log.Lines, l => l.EndsWith("\nCant find currency with id nope"));
    }

    [Fact]
    public void One_switch_turns_sound_and_music_together()
    {
        // The two flags start out different, so a switch that merely inverted each of them would
        // fail the first check.
        _model.isSound.Value = true;
        _model.isMusic.Value = false;
        var audio = new AudioViewModel(_model);
        audio.changeAudioStatusCommand.Execute(false);
        Assert.Equal((false, false), (audio.isSoundOn.CurrentValue, audio.isMusicOn.CurrentValue));
        audio.ChangeAudioStatus(true);
        Assert.Equal((true, true), (_model.isSound.Value, _model.isMusic.Value));
    }

    /// <summary>
    /// Counts A/B reports and ignores the other events. isAnalyticsReady starts false and is set by
    /// the test, which is how the delayed report is provoked.
    /// </summary>
    private sealed class CountingAnalytics : IAnalyticsService
    {
        public int AbChanges { get; private set; }

        public ReactiveProperty<bool> isAnalyticsReady { get; } = new(false);

        public void AbTestChanged() => AbChanges++;

        public void MetaRegistrationEvent(string email) { }
        public void OpenMeta(string source) { }
        public void OpenChest(string chestId, int count) { }
        public void ResourceAdded(List<RewardEntity> rewards, string sourceType, string sourceId) { }
        public void ResourceSpent(string resId, int resCount, string sourceType, string sourceId) { }
        public void QuestStateChanged(bool isClaimed, string questId, QuestAnalyticsCategory category) { }
        public void QuestLineUpdated(bool isRewardCompleted, int currentValue, string questId) { }
        public void TutorialStatePassed(string stateId, string tutorialId) { }
        public void ChangedWindow(Controllers prevController, Windows prevWindow, Controllers newController, Windows newWindow) { }
        public void CardUpgraded(string recipientId, string donor1Cid, int? donor1Level, string donor2Cid, int? donor2Level) { }
        public void CollectionUpdated(string collectionId) { }
        public void AdsWatched(string placementId, string metaPlacementId, string watchId, string source) { }
        public void HostProjectStateChanged(string gameId, HostGameAnalyticsAction action) { }
        public void AvatarItemEquipped(string itemId, int level) { }
        public void AvatarItemFavorite(string itemId, int level, bool isAdded) { }
        public void AvatarItemCollect(string itemId, int level, string sourceType, string sourceId) { }
        public void ProfileLevelUp(int newLevel) { }
        public void GainProfileExp(string sourceType, string sourceId, int amount, string currentLvl) { }
        public void ProfileChange(string changeType, string oldValue, string newValue) { }
        public void ClickerProgress(int level, int point, string action) { }
        public void GeneratorClaim(int level, long time, string type) { }
    }

    [Fact]
    public void An_ab_change_from_the_configs_is_reported_once_analytics_is_ready_and_a_repeat_changes_nothing()
    {
        var configs = new ConfigService(Consumers.CLIENT, Compressions.GZIP, _model);
        var analytics = new CountingAnalytics();
        var ab = new AbTestsViewModel(_model, configs, analytics);
        // Runs a whole config update; SetupForUpdate comes before FinishUpdating. The group name
        // also serves as the etag, so a different group arrives as a different manifest.
        void Publish(string name)
        {
            configs.SetupForUpdate();
            configs.FinishUpdating(new ManifestSettingsResponse
            {
                etag = name, manifest = [new Manifest { name = ConfigsNames.AB_TEST_CLIENT_DATA, json = "{\"abTestName\":\"" + name + "\"}" }],
            });
        }

        Publish("group-a");
        // The name is taken over at once, but the report waits because analytics is not ready.
        Assert.Equal(("group-a", 0), (ab.abTestName.CurrentValue, analytics.AbChanges));
        // Becoming ready releases the waiting report, taking the count from 0 to 1.
        analytics.isAnalyticsReady.Value = true;
        Assert.Equal(1, analytics.AbChanges);
        // The same group again is no change, so the count stays at 1.
        Publish("group-a");
        Assert.Equal(1, analytics.AbChanges);
        // Analytics is ready by now, so a new group is reported straight away and the count
        // reaches 2.
        Publish("group-b");
        Assert.Equal(2, analytics.AbChanges);
    }
}
