/*
 * Runs the real start-up states and state machine over fakes, so that tests can read the order of
 * start-up steps from one shared journal. The constructor creates the fakes, binds them, builds
 * the container and only then gives it to the state factory. A test adjusts the fakes through the
 * fixture's properties, calls Start, and pumps frames with RunUntil until the task ends or a scene
 * is asked for. BindServicesOutsideTheShell is static so that other containers can use the same
 * fakes. Disposing matters because the queues of asynchronous initialisers are static and shared
 * between fixtures.
 */
using System.Globalization;
using System.Net;
using Client.Buildings.Tests;
using Client.Mission;
using Client.Network.Contracts;
using Client.VisualEvents;
using GameLib.AdsCore.Config;
using GameLib.AdsCore.Contracts;
using GameLib.Analytics.Appsflyer;
using GameLib.Analytics.Core.Contracts;
using GameLib.Analytics.Core.Data;
using GameLib.Analytics.Core.Parameters;
using GameLib.Client.Assets;
using GameLib.Client.Configs;
using GameLib.Client.Core;
using GameLib.Client.Core.Types;
using GameLib.Client.Finance;
using GameLib.Client.GameStates;
using GameLib.Client.Persistence;
using GameLib.Client.Privacy;
using GameLib.Client.Sound;
using GameLib.Client.Tests.Shell.Config;
using GameLib.Client.Tests.Shell.UI;
using GameLib.Client.UI;
using GameLib.Client.UpdateActions;
using GameLib.DbFramework;
using GameLib.DbFramework.Json;
using GameLib.DbFramework.Types;
using GameLib.Engine.Installers;
using GameLib.Pollfish;
using GameLib.States;
using Platform.Assets;
using Platform.Composition;
using Platform.Logging;
using Platform.Scenes;
using Platform.Testing;
using Xunit;
using WebClient = Platform.Web.WebClient;

namespace Client.Core.Tests.Startup;

/// <summary>
/// The start-up states in a container of fakes that write every call into one journal, with the real trusted clock
/// answered by a fake time server.
/// </summary>
public sealed class StartupFixture : IDisposable
{
    /// <summary>
    /// It lies 213 days and ten hours after the time the test engine starts with, so a result based
    /// on the server's time cannot be mistaken for one based on the local clock.
    /// </summary>
    public static readonly DateTime ServerNow = new(2025, 12, 31, 10, 0, 0, DateTimeKind.Utc);

    public StartupFixture(params VisualEventDefinition[] visualEvents)
    {
        // The queues are static, so anything left by an earlier test has to go before this fixture
        // creates and queues its own items.
        AsyncInitializableHelper.PendingItems.Clear();
        AsyncInitializableHelper.ReadyItems.Clear();
        Test = new TestEngine(startUtc: new DateTime(2025, 6, 1, 0, 0, 0, DateTimeKind.Utc));
        Test.Engine.Log.MinimumLevel = LogLevel.Info;
        Client.Core.Tests.Meta.MetaStartupFailsFast.Apply();
        // Journal is set by a property initialiser, which runs before the constructor body, so it
        // can already be handed to each fake here.
        LoadingScreen = new RecordingLoadingScreen(Journal);
        Loader = new FakeLoader(Journal);
        Profile = new FakeProfile(Journal);
        Deeplinks = new FakeDeeplinks(Journal);
        Reports = new FakeReports(Journal);
        Analytics = new FakeAnalytics(Journal);
        Server = new FakeTimeServer();
        Clock = new SceneObject("Clock").AddComponent<TimeCheatPrevention>();
        // The client gets the fake server as its handler, so requests for the time are answered in
        // memory and do not reach the network.
        Clock.Web = new WebClient(handler: Server);
        AppEvents = AppEventsListener.Instantiate();
        // The only collection in this context holds the visual events passed to the constructor.
        // The container gets a wrapper around these configs, while the Configs property exposes
        // the inner object.
        Configs = new GameConfigs(new MemoryCtxBuilder([new DbCollection<VisualEventDefinition>(visualEvents)]), new DbStorageConfig(),
            new GameConfigsTests.NoGroups());

        Container = new DependencyContainer();
        Container.BindInstance(Test.Engine.Log);
        Container.BindInstance<ILoadingScreen>(LoadingScreen);
        Container.BindInstance<IGameConfigs>(new FakeConfigs(Configs, Journal));
        Container.BindInstance<IPlayerProfileService>(Profile);
        Container.BindInstance<IAssetProvider>(new FakeAssets(Journal));
        Container.BindInstance(AppEvents);
        Container.BindInstance(BeforeQuit);
        Container.BindInterfacesToInstance(Clock);
        Container.BindInstance<IAssetsLoader>(Loader);
        Container.BindInstance<IUpdateActionsController>(new FakeUpdateActions(Journal));
        Container.BindInstance<ISoundService>(new FakeSound());
        // The fixture's own fakes are passed in, so what a test changes through the properties is
        // what the states receive. Left out, they would be replaced by fresh ones the properties
        // do not reach.
        BindServicesOutsideTheShell(Container, Journal, Reports, Analytics, Deeplinks, AdsConfig, core: Core);
        Container.Bind<InitializeState>();
        Container.Bind<LoadProfileState>();
        Container.BindInstance<ISceneLoader>(Scenes);
        Container.BindInstance<ILog>(Test.Engine.Log);
        Container.Bind<LoadMissionState>();
        // The factory is needed as a binding before the container is built, but it can be given
        // the container only afterwards. AddContainer must therefore run before Start asks for the
        // first state.
        var factory = new ContainerGameStateFactory();
        Container.BindInstance<IStateFactory<IGameState>>(factory);
        Container.BindInterfacesTo<GameStateMachine>();
        Container.Build();
        factory.AddContainer(Container);
        Container.QueueAsyncInitializers();
        StateMachine = Container.Resolve<IGameStateMachine>();
    }

    public TestEngine Test { get; }
    public List<string> Journal { get; } = new();
    /// <summary>
    /// The mission and the skin's scene name are preset so that the mission load has a scene to ask
    /// for. The scene name is set by property name, and nameof makes a rename show up at compile
    /// time.
    /// </summary>
    public Client.Analytics.Tests.FakeCoreModel Core { get; } = new()
    {
        Mission = new Client.Definitions.Missions.MissionDefinition(new DbEntityId("1"), new DbEntityId("Campaign")),
        Skin = new Client.Definitions.Locations.SkinDefinition().With(nameof(Client.Definitions.Locations.SkinDefinition.SceneName), "MissionScene"),
    };
    public PendingSceneLoader Scenes { get; } = new();
    public RecordingLoadingScreen LoadingScreen { get; }
    public FakeLoader Loader { get; }
    public FakeProfile Profile { get; }
    public FakeDeeplinks Deeplinks { get; }
    public FakeReports Reports { get; }
    public FakeAnalytics Analytics { get; }
    public FakeTimeServer Server { get; }
    public TimeCheatPrevention Clock { get; }
    public AppEventsListener AppEvents { get; }
    public GameConfigs Configs { get; }
    /// <summary>
    /// The container holds this same instance, so a test can change it after construction and
    /// before Start.
    /// </summary>
    public AdsConfig AdsConfig { get; } = new();
    public LazyBinding<IBeforeAppQuitLogic[]> BeforeQuit { get; } = new();
    public DependencyContainer Container { get; }
    public IGameStateMachine StateMachine { get; }

    public void Dispose()
    {
        // The container is disposed while the engine still exists, because its services are bound
        // to the engine's log and scene objects. The static queues are emptied last, so that
        // nothing added on the way out reaches the next fixture.
        Container.Dispose();
        Test.Dispose();
        AsyncInitializableHelper.PendingItems.Clear();
        AsyncInitializableHelper.ReadyItems.Clear();
    }

    /// <summary>Binds, as fakes writing into <paramref name="journal"/>, what the start-up states take from outside the
    /// client shell's module; the consent controller and the payment group are left out where the module itself binds them.</summary>
    public static void BindServicesOutsideTheShell(DependencyContainer container, List<string> journal, FakeReports? reports = null,
        FakeAnalytics? analytics = null, FakeDeeplinks? deeplinks = null, AdsConfig? adsConfig = null, bool consentAndPaymentGroup = true,
        Client.Analytics.Tests.FakeCoreModel? core = null)
    {
        // Each optional argument falls back to a new fake. A caller that leaves one out still sees
        // its entries in the journal but has no direct hold on the object.
        container.BindInstance<ICoreModel>(core ?? new Client.Analytics.Tests.FakeCoreModel());
        container.BindInstance<Client.Analytics.Listeners.IMissionTrigger>(new FakeMissionTrigger(journal));
        container.BindInstance<IAnalyticsInitializationListener>(reports ?? new FakeReports(journal));
        container.BindInstance<IRemoteStorageController>(new FakeRemoteStorage(journal));
        // The user id is written at the moment of initialisation, so the entry also shows whether
        // the id had been set in the configuration by then.
        container.BindInstance<IAdsController>(new GameLib.Client.Tests.Analytics.ScriptedAdsController { OnInitialize = config => journal.Add("ads initialise user=" + config.UserId) });
        container.BindInstance(adsConfig ?? new AdsConfig());
        container.BindInstance<IAnalyticsManager>(analytics ?? new FakeAnalytics(journal));
        container.BindInstance<IAppsflyerDeeplinkListener>(deeplinks ?? new FakeDeeplinks(journal));
        container.Bind<MetaService>();
        container.BindInstance<GameLib.Pollfish.Contracts.IPollController>(new FakePollsController());
        // The two cases do not overlap: with false a store is bound but no consent controller or
        // payment group, and with true those two are bound but no store. Binding them here as well
        // would clash with a module that brings its own.
        if (!consentAndPaymentGroup)
        {
            // the module's own payment group counts the store's granted orders
            container.BindInstance<IInAppManager>(new NoStoreOrders());
            return;
        }
        container.BindInstance<IPrivacyController>(new FakePrivacy(journal));
        container.BindInstance<IPaymentGroupController>(new FakePaymentGroup(journal));
    }

    /// <summary>A store that never grants an order.</summary>
    public sealed class NoStoreOrders : IInAppManager
    {
        public event Action<GameLib.Client.Finance.ResultPurchaseEx>? PurchaseResulted { add { } remove { } }
        public event Action<DbEntityId>? PurchaseGranted { add { } remove { } }
        public event Action<bool>? CanHandlePurchasesChanged { add { } remove { } }
        public bool CanHandlePurchases => false;
        /// <summary>
        /// Throws instead of returning quietly, so a purchase during start-up does not pass as one
        /// that simply had no effect.
        /// </summary>
        public void Buy(string id) => throw new NotSupportedException();
        public bool IsOwned(GameLib.DbFramework.Types.DbEntityId inAppId) => false;

        public void AddOwed(IOwedOrders owed)
        {
        }

        public void RemoveOwed(IOwedOrders owed)
        {
        }

        public bool IsUnderWay(GameLib.DbFramework.Types.DbEntityId inAppId) => false;

        public event Action? OrdersChanged
        {
            add { }
            remove { }
        }

        public string GetLabel(GameLib.Client.Finance.Definitions.InAppPrice price) => throw new NotSupportedException();
        public void ConfirmGranted(GameLib.Client.Finance.ResultPurchase result) => throw new NotSupportedException();
        public bool ConfirmGranted(DbEntityId inAppId) => throw new NotSupportedException();
        public string? RefundUngranted(DbEntityId inAppId, string why) => throw new NotSupportedException();
    }

    /// <summary>
    /// The returned task normally stays open, since the mission's scene never finishes loading.
    /// Frames have to be run alongside it, so pass it to RunUntil instead of waiting for it
    /// directly.
    /// </summary>
    public Task Start(CancellationToken ct = default) => StateMachine.EnterAsync<InitializeState>(ct);

    /// <summary>Runs frames until <paramref name="task"/> ends or the start-up asks for the mission's scene (whose load
    /// never ends here); fails after <paramref name="maxFrames"/>.</summary>
    public void RunUntil(Task task, int maxFrames = 1200) => RunUntil(() => task.IsCompleted || Scenes.Loaded.Count > 0, maxFrames);

    /// <summary>
    /// The condition is tested before each frame, so one that already holds runs no frame at all,
    /// and it is tested once more after the last. For the overload that takes a task, a faulted or
    /// cancelled task also counts as ended; the caller must await it to see the error.
    /// </summary>
    public void RunUntil(Func<bool> done, int maxFrames = 1200)
    {
        for (var i = 0; i < maxFrames && !done(); i++)
            Test.RunFrame();
        Assert.True(done(), "not done after " + maxFrames + " frames");
    }

    /// <summary>
    /// In both pairs the day comes before the month. The type is fixed to NewYear, so events made
    /// here differ only in id, period and picture.
    /// </summary>
    public static VisualEventDefinition Event(string id, int startDay, int startMonth, int endDay, int endMonth, string picture) =>
        new(new DbEntityId(id), startDay, startMonth, endDay, endMonth, VisualEventType.NewYear, "", picture);

    public sealed class FakeLoader(List<string> journal) : IAssetsLoader
    {
        /// <summary>Results of the coming loads in order; an exception is thrown by its load. Empty: true.</summary>
        public Queue<object> Results { get; } = new();

        /// <summary>
        /// When set, it takes precedence over Results and leaves that queue untouched. The load
        /// then hangs until the test completes this source or the token is cancelled, which allows
        /// checks in the middle of loading.
        /// </summary>
        public TaskCompletionSource<bool>? Pending { get; set; }

        public event Action<float, string>? OnLoadingProgressUpdate { add { } remove { } }
        public event Action? OnStartLoading { add { } remove { } }
        public event Action? OnEndLoading { add { } remove { } }
        public event Action<string>? OnLoadingError { add { } remove { } }

        public Task InitializeAsync(CancellationToken ct)
        {
            journal.Add("bundles initialise");
            return Task.CompletedTask;
        }

        public Task<bool> LoadAssetBundlesAsync(CancellationToken ct)
        {
            journal.Add("bundles load");
            if (Pending != null)
                return Pending.Task.WaitAsync(ct);
            if (Results.Count == 0)
                return Task.FromResult(true);
            var next = Results.Dequeue();
            // With an exception and then false in the queue, the first load faults, the second
            // gives false and the third finds the queue empty and gives true. An entry that is
            // neither an exception nor a bool fails at the cast.
            return next is Exception e ? Task.FromException<bool>(e) : Task.FromResult((bool)next);
        }
    }

    /// <summary>
    /// Plays a player without a save: the version is 0, nothing was loaded and the local read
    /// returns false. Steps that start-up takes are written down together with their lifetime
    /// filter, and most other operations throw.
    /// </summary>
    public sealed class FakeProfile(List<string> journal) : IPlayerProfileService
    {
        public event Action<ProfileSaveResult>? SaveCompleted { add { } remove { } }

        public event Action<long>? DocumentTaken { add { } remove { } }

        public string? LoadedVersionString => null;
        public int LoadedVersion => 0;
        public bool LoadedFromSave => false;

        /// <summary>Where the unreadable save the read met is kept; none by default.</summary>
        public string? UnreadableSaveKeptAt { get; set; }

        public void SetSavingEnabled(LifeTime modelsFilter, bool savingEnabled) => throw new NotSupportedException();
        public void ResolveModels(IResolver container, LifeTime modelsFilter) => journal.Add("profile resolve " + modelsFilter);
        public void UnloadModels(LifeTime modelsFilter) => journal.Add("profile unload " + modelsFilter);
        public T? GetRaw<T>(bool createIfNotExists) where T : class, IProfileStorageSegment, new() => throw new NotSupportedException();
        public void SetRaw<T>(T rawData) where T : class, IProfileStorageSegment, new() => throw new NotSupportedException();
        public T? GetRaw<T>(Func<IStorageSegmentWithId, bool> selector) where T : class, IProfileStorageSegment, new() =>
            throw new NotSupportedException();
        public void ResetProgress() => throw new NotSupportedException();
        public void Save() => journal.Add("profile save");

        /// <summary>
        /// The value is only stored. Save writes its entry whether or not saves are held, so the
        /// journal shows the request and not a finished write.
        /// </summary>
        public bool SavesHeld { get; set; }

        public Task<ProfileSaveResult> SaveAsync()
        {
            // Going through Save gives both ways of saving the same journal entry, so a test
            // cannot tell from the journal which one was used.
            Save();
            return Task.FromResult(ProfileSaveResult.Written);
        }

        public void WaitForWrites() => journal.Add("profile wait for writes");

        public bool ReadLocalFile()
        {
            // The attempt is recorded before the answer, and false sends start-up down the path
            // without a local save.
            journal.Add("profile read local file");
            return false;
        }

        public void ReadRemoteFile(ProfileStorage? remote) => throw new NotSupportedException();
        public void Load(LifeTime lifeTime) => journal.Add("profile load " + lifeTime);
        public ProfileStorage? ExportForRemote() => throw new NotSupportedException();
        public string? GetRawSaveFilePath() => null;
        public void DestroyAll(Func<IStorageSegmentWithId, bool> selector) => throw new NotSupportedException();
        public int ChangeStored<T>(Func<T, bool> selector, Func<T, bool> change) where T : class => throw new NotSupportedException();
    }

    public sealed class FakeDeeplinks(List<string> journal) : IAppsflyerDeeplinkListener
    {
        public Platform.Analytics.IAttributionCallbacks self => throw new NotSupportedException();
        public string? appsflyerDeeplinkResponse => null;
        /// <summary>
        /// The answer counts as finished from the beginning, so code that polls this flag has
        /// nothing to wait for.
        /// </summary>
        public bool isAppsflyerFinished => true;
        public string AttributionDeviceId { get; set; } = "device-1";

        /// <summary>Runs during the wait: what happens between the first loading picture and the clock's set-up.</summary>
        public Action? DuringWait { get; set; }

        public Task WaitDeeplinkResponse(CancellationToken _clt)
        {
            journal.Add("deeplink wait");
            // The hook runs inside the call, after the journal entry and before the task is
            // returned. Its own entries therefore follow "deeplink wait", and an exception from it
            // leaves the call directly instead of through the task.
            DuringWait?.Invoke();
            return Task.CompletedTask;
        }
    }

    /// <summary>Records the scenes asked for and never finishes loading them: the start-up ends in the mission load.</summary>
    public sealed class PendingSceneLoader : ISceneLoader
    {
        /// <summary>
        /// RunUntil watches this list: the first name added ends the wait for a start-up task.
        /// </summary>
        public List<string> Loaded { get; } = new();

        /// <summary>
        /// Sends a single scene through the method for several, so both kinds of request end up in
        /// Loaded.
        /// </summary>
        public Task LoadSceneAsync(string sceneName, IProgress<float>? progressReporter, CancellationToken ct, SceneLoaderOptions options) =>
            LoadScenesAsync([sceneName], progressReporter, ct, options);

        public Task LoadScenesAsync(string[] sceneNames, IProgress<float>? progressReporter, CancellationToken ct, SceneLoaderOptions options)
        {
            Loaded.AddRange(sceneNames);
            // Nothing keeps the source, so the task can never complete, and the token is not
            // looked at either. Cancelling does not release a caller that awaits only this task.
            return new TaskCompletionSource().Task;
        }

        /// <summary>
        /// Completes at once and is left out of Loaded, so passing through an empty scene does not
        /// look like the mission load to RunUntil.
        /// </summary>
        public Task LoadEmptySceneAsync(CancellationToken ct) => Task.CompletedTask;

        public Task LoadMultiScenesAsync(string multiScene, IProgress<float>? progressReporter, CancellationToken ct, SceneLoaderOptions options) =>
            throw new NotSupportedException();

        public Task UnloadSceneAdditiveAsync(string sceneName, CancellationToken ct) => throw new NotSupportedException();
    }

    public sealed class FakeMissionTrigger(List<string> journal) : Client.Analytics.Listeners.IMissionTrigger
    {
        public void OnMissionStarted(int level) => journal.Add("mission started " + level);

        public void OnMissionEnded(int level) => journal.Add("mission ended " + level);

        public void OnBetweenLevelLog(GameLib.Client.Core.Types.LocationType locationType, int step, int levelFrom)
        {
        }

        public void ClearEventData()
        {
        }

        /// <summary>
        /// Each piece of data is reported as not yet logged, so a caller that checks first goes on
        /// to log it.
        /// </summary>
        public bool IsEventLogged(Client.Analytics.BetweenLevelDataPiece data) => false;
    }

    public sealed class FakeReports(List<string> journal) : IAnalyticsInitializationListener
    {
        /// <summary>
        /// Holds the reported steps alone and in order, for tests that do not want to pick them out
        /// of the mixed journal.
        /// </summary>
        public List<string> Steps { get; } = new();

        public void Init() => journal.Add("initialisation listener init");

        public void Trigger(string initClassType)
        {
            Steps.Add(initClassType);
            journal.Add("report " + initClassType);
        }

        public void DeleteAllVersions() => journal.Add("initialisation listener forgets the first launch");
    }

    public sealed class FakeAnalytics(List<string> journal) : IAnalyticsManager
    {
        /// <summary>
        /// Set before Start to make initialisation fail. The failure comes through the returned
        /// task, after the attempt has been written to the journal.
        /// </summary>
        public Exception? InitFailure { get; set; }

        public Task InitializeAsync(CancellationToken ct)
        {
            journal.Add("analytics initialise");
            return InitFailure != null ? Task.FromException(InitFailure) : Task.CompletedTask;
        }

        public AnalyticsInfo[] Info => [];

        /// <summary>
        /// The parameters are joined by commas after the trigger, so trigger "x" with parameters
        /// printing as a and b gives "event x a,b". With no parameters the entry ends in a space,
        /// which an exact comparison has to include.
        /// </summary>
        public void LogEvent(string trigger, IAnalyticsParameter[] parameters) =>
            journal.Add("event " + trigger + " " + string.Join(",", parameters.Select(p => p.ToString())));

        /// <summary>
        /// The attempt count is dropped here, and the two formatted overloads drop their text as
        /// well. All of them leave the same entry as the plain call.
        /// </summary>
        public void LogEvent(string trigger, long attempts, IAnalyticsParameter[] parameters) => LogEvent(trigger, parameters);

        public void LogEventWithFormat(string trigger, string textToParse, IAnalyticsParameter[] parameters) => LogEvent(trigger, parameters);

        public void LogEventWithFormat(string trigger, long attempts, string textToParse, IAnalyticsParameter[] parameters) =>
            LogEvent(trigger, parameters);

        public void TrackRevenue(IRevenue? data)
        {
        }
    }

    /// <summary>
    /// Forwards configuration reads to the inner configs, but only once a load has gone through
    /// this wrapper, so the load is journalled and its order can be checked.
    /// </summary>
    public sealed class FakeConfigs(GameConfigs inner, List<string> journal) : DbContextForwarder, IGameConfigs
    {
        public async Task LoadDataAsync(GameLib.Core.Async.IProgressAsync<float>? progress, CancellationToken ct)
        {
            // The suffix records whether the caller passed a progress object, which would
            // otherwise not be visible in the journal.
            journal.Add("configs load" + (progress == null ? "" : " with progress"));
            await inner.LoadDataAsync(progress, ct);
            // Set after the await, so a load that fails or is cancelled does not make the inner
            // configs available through this wrapper.
            Context = inner;
        }
    }

    public sealed class FakeAssets(List<string> journal) : IAssetProvider
    {
        public Task InitializeAsync(CancellationToken ct)
        {
            journal.Add("asset provider initialise");
            return Task.CompletedTask;
        }

        /// <summary>
        /// Loading assets throws, while the sprite and skeleton lookups below return null. Start-up
        /// code can therefore ask for a picture, but has to manage without one.
        /// </summary>
        public Task<T> LoadAsync<T>(string key, string category) where T : class => throw new NotSupportedException();
        public Task<IReadOnlyList<T>> LoadAsync<T>(IEnumerable<string> keys, string category) where T : class => throw new NotSupportedException();
        public Task<IReadOnlyList<T>> LoadByLabelAsync<T>(AssetLabel[] labels) where T : class => throw new NotSupportedException();
        public Task<IReadOnlyList<T>> LoadByLabelAsync<T>(string category, AssetLabel[] labels) where T : class => throw new NotSupportedException();
        public Task PreloadAsync(string[]? keys) => throw new NotSupportedException();
        public Sprite? GetSprite(string key) => null;
        public SceneObject? GetSkeletonAnimation(string key) => null;
        public void Unload(string key) => throw new NotSupportedException();
        public bool IsKeyValid<T>(string key) => false;
        public void Dispose()
        {
        }
    }

    public sealed class FakeRemoteStorage(List<string> journal) : IRemoteStorageController
    {
        public Task TryRestoreAtStartAsync(CancellationToken ct)
        {
            journal.Add("cloud restore at start");
            return Task.CompletedTask;
        }

        /// <summary>
        /// The player counts as logged out, and the login members throw, so of the remote storage
        /// only the restore at start can be used.
        /// </summary>
        public bool IsLoggedIn => false;

        public Task TryRestoreNewSessionAsync(bool firstSession, CancellationToken ct) => throw new NotSupportedException();

        public Task LoginAsync(Client.Network.Types.RemoteLoginType loginType, CancellationToken ct) => throw new NotSupportedException();

        public void LogOut() => throw new NotSupportedException();

        public Task AskUserForLoginAsync(CancellationToken ct) => throw new NotSupportedException();
    }


    public sealed class FakePrivacy(List<string> journal) : IPrivacyController
    {
        public Task CheckAndShowPrivacyAsync(CancellationToken ct, Action<bool>? analytics)
        {
            journal.Add("privacy");
            // Consent is granted inside the call, before the task is returned, so whatever the
            // callback writes follows "privacy" directly. A null callback is allowed and skipped.
            analytics?.Invoke(true);
            return Task.CompletedTask;
        }
    }

    public sealed class FakeUpdateActions(List<string> journal) : IUpdateActionsController
    {
        public Task AfterSaveLoadedAsync(CancellationToken ct)
        {
            journal.Add("update actions after save loaded");
            return Task.CompletedTask;
        }

        /// <summary>
        /// The mission's scene never finishes loading in this fixture, so the step after it is not
        /// expected and throws if it is reached.
        /// </summary>
        public Task ExecuteAfterMissionLoadedAsync(CancellationToken ct) => throw new NotSupportedException();
    }

    public sealed class FakePaymentGroup(List<string> journal) : IPaymentGroupController
    {
        public void Init() => journal.Add("payment group init");
    }

    /// <summary>The player's two volumes; nothing plays.</summary>
    public sealed class FakeSound : ISoundService
    {
        /// <summary>
        /// Both volumes begin at full and keep what is written to them, so a test can read back a
        /// change. The playing members throw.
        /// </summary>
        public float SoundVolume { get; set; } = 1;
        public float MusicVolume { get; set; } = 1;

        public void PlaySoundFx(Platform.Audio.AudioClip? clip, MixerType mixerType, float volumeParam, float pitch) =>
            throw new NotSupportedException();

        public void PlayMusic(string playListName, bool forcePlay) => throw new NotSupportedException();

        public void StopMusic() => throw new NotSupportedException();

        public void Vibrate() => throw new NotSupportedException();
    }

    public sealed class FakeTimeServer : HttpMessageHandler
    {
        /// <summary>
        /// Can be changed between requests, as each one reads it anew. Null makes the server
        /// unreachable.
        /// </summary>
        public DateTime? Now { get; set; } = ServerNow;

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            if (Now == null)
                throw new HttpRequestException("offline");
            // Gives whole Unix seconds and drops any fraction: ServerNow becomes 1767175200.
            // Subtracting dates ignores their kind, so Now has to be given in UTC or the answer is
            // off by the local offset.
            var seconds = (long)(Now.Value - DateTime.UnixEpoch).TotalSeconds;
            return Task.FromResult(new HttpResponseMessage(HttpStatusCode.OK)
            {
                Content = new StringContent(seconds.ToString(CultureInfo.InvariantCulture) + "\n"),
            });
        }
    }
}
