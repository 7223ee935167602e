/*
 * Loads the content once, seeds the random numbers and hands configs, assets and localizer to a
 * Demo, which builds the rest anew for each battle: UI, drawn scene, a services container and a
 * child container for the battle. One update callback ticks both containers, presses the buttons
 * by frame count and logs the first ulta. Entering a game state through DemoStates leads to
 * Demo.Restart, which tears the battle down in a fixed order and calls StartAsync again. The small
 * private classes give the battle's services plain answers for pause, timer, tags and loading
 * screen.
 */
using System.Numerics;
using Client.Analytics.Listeners;
using Client.Analytics.Types;
using Client.Battler;
using Client.Battler.Presentation;
using Client.Core;
using Client.Definitions.Locations;
using Client.Managers;
using Client.Managers.Components;
using Client.Managers.Definitions;
using GameLib.Analytics.Core.Contracts;
using GameLib.Client.Assets;
using GameLib.Client.Configs;
using GameLib.Client.Core;
using GameLib.Client.Core.Types;
using GameLib.Client.Ecs;
using GameLib.Client.GameStates;
using GameLib.Client.Tutorial;
using GameLib.Client.UI;
using GameLib.Core;
using GameLib.Engine.Installers;
using GameLib.States;
using GameLib.UI;
using Platform;
using Platform.Assets;
using Platform.Composition;
using Platform.Frames;
using Platform.Localization;
using Platform.Scenes;
using Platform.UI;
using QEcs.Context;
using Feature = Client.Mission.Systems.Feature;

namespace VarnickManor.Desktop;
/// <summary>
/// A seeded battle on the drawn battle scene with the real screens: the line-up with the player's managers, then a
/// scripted player who lets auto pick the line-up, starts, switches auto ultas on and plays to the end screen. Leaving
/// or restarting from an end screen plays the battle again.
/// </summary>
internal static class BattleDemoScene
{
    public const string Enemy = "Team4";
    public const string Title = "Dark Forest";

    // frames of the scripted player (60 a second)
    public const int AutoAt = 90;
    /// <summary>
    /// Has to come after AutoAt, since auto fills the line-up that the start button then takes into
    /// battle. At 60 frames a second 90, 150 and 200 are 1.5 s, 2.5 s and about 3.3 s after the
    /// update loop was registered.
    /// </summary>
    public const int StartAt = 150;
    public const int AutoUltaAt = 200;

    public static void Build(int seed) => BuildAsync(seed).Forget();

    private static async Task BuildAsync(int seed)
    {
        var engine = Engine.Current;
        var log = engine.Log;
        var content = ContentRoot.Locate();
        var localizer = DesktopServicesInstaller.LoadLocalizer(Path.Combine(content, "loc"), engine);
        LocalizationHelper.Localizer = localizer;
        ShowDialogExtension.Localizer = localizer;
        var (configs, _) = await MissionSimScene.LoadContentAsync(loadAtlases: false);
        var catalog = new AssetCatalog();
        catalog.AddManifest(content);
        BattleTemplates.Register(catalog);
        var assets = new CatalogAssetProvider(new AssetSystem(catalog, engine.Backend), log, false, false);
        // Seeded after loading, so numbers drawn while loading cannot shift the battle's. Restart
        // does not seed again: a second battle goes on with the sequence where the first left it.
        EngineRandom.Seed(seed);
        new Demo(configs, assets, localizer).Start();
    }

    /// <summary>
    /// Holds what belongs to the current battle and replaces it on restart, while configs, assets
    /// and localizer are kept throughout. The nullable fields are filled by StartAsync and taken
    /// down by RestartAsync.
    /// </summary>
    private sealed class Demo(GameConfigs configs, CatalogAssetProvider assets, Localizer localizer)
    {
        private readonly List<IDisposable> _loops = new();
        private DependencyContainer? _services;
        private DependencyContainer? _battle;
        private SceneObject? _installers;
        private SceneObject? _ui;
        private BattleSceneBuilder.Parts? _scene;
        private BattlePresentationInstaller.Views? _views;
        /// <summary>
        /// Updates since the loop was registered: the script's clock, set back to 0 on restart.
        /// </summary>
        private int _frame;
        private bool _starting;
        /// <summary>
        /// With _ultaEnded, lets one ulta be logged at its start and its end. Neither is reset on
        /// restart, so once both are true later battles log nothing.
        /// </summary>
        private bool _ultaSeen;
        private bool _ultaEnded;

        public void Start() => StartAsync().Forget();

        /// <summary>
        /// Builds in the order of dependence: UI and views, scene, shared services, the battle's
        /// container, entities, the loop, then the line-up screen. RestartAsync runs it again, so
        /// what it creates has to be reachable from a field for the teardown.
        /// </summary>
        private async Task StartAsync()
        {
            var engine = Engine.Current;
            var log = engine.Log;
            var contexts = new EcsContexts();
            _ui = new SceneObject("BattleUI", typeof(RectTransform));
            var canvas = _ui.AddComponent<Canvas>();
            canvas.SortingOrder = GameLaunch.MissionUISortingOrder;
            var scaler = _ui.AddComponent<CanvasScaler>();
            scaler.ReferenceResolution = new Vector2(540f, 960f);
            scaler.ScreenMatchMode = ScreenMatchMode.Expand;
            var root = UIRootView.Build(_ui.Transform);
            _views = BattlePresentationInstaller.Views.Build(root.MainLayer);
            // Text already in the tree is handed the localizer here, that of inactive objects
            // included; any added later is not reached by this loop.
            foreach (var text in _ui.GetComponentsInChildren<LocalizedText>(includeInactive: true))
                text.Construct(localizer);
            _scene = BattleSceneBuilder.Build();

            var services = _services = new DependencyContainer("BattleDemo");
            contexts.Bind(services);
            services.BindInstance<IEcsContexts>(contexts);
            services.BindInstance<IGameConfigs>(configs);
            services.BindInstance<IEngineTime>(engine.Time);
            services.BindInstance<Platform.Logging.ILog>(log);
            services.BindInterfacesAndSelfToInstance(new EcsRunner(log));
            services.BindInterfacesToInstance(new NeverPaused());
            services.BindInterfacesAndSelfToInstance(new ScreenManager(new LazyBinding<IUIRootView> { Get = root }, new LazyBinding<IScreenLocker>(),
                assets, new LoadingLayer(root)));
            services.BindInterfacesAndSelfTo<ManagerParamController>();
            VisualEcsBinders.Bind(services);
            services.BindInterfacesTo<Client.HeadHunting.HeadHuntingFightRecords>();
            var mission = configs.Get<LocationDefinition>(LocationDefinition.CampaignId).Missions[0];
            var core = new OneMission(mission);
            var analytics = new StandIns.OfflineAnalyticsManager();
            var timer = new OneSession();
            services.BindInstance<ICoreModel>(core);
            services.BindInstance<IAnalyticsManager>(analytics);
            services.BindInstance<IAnalyticsTimer>(timer);
            services.BindInstance<IMissionTrigger>(new AnalyticsLevelListener(analytics, timer, core));
            services.BindInstance<ITutorialStepController>(new StandIns.NoTutorialSteps());
            services.BindInstance(new CoreConfig());
            // The way back to Restart: a request for another game state brings a new battle
            // instead.
            services.BindInstance<IGameStateMachine>(new DemoStates(Restart));
            services.BindInstance<IGameTagsModel>(new AllTags());
            services.BindInstance<ILoadingScreen>(new NoLoading());
            services.BindInstance<IAssetProvider>(assets);
            services.Build();

            // A child container, so the battle's bindings can be disposed before the services they
            // rest on.
            var battle = _battle = services.CreateChild("Battler");
            _installers = new SceneObject("BattlerInstallers");
            var presentation = _installers.AddComponent<BattlePresentationInstaller>();
            // Views and scene parts are configured before Install, so the installers hold them
            // when they bind.
            presentation.Configure(_views);
            _installers.AddComponent<BattlerInstaller>();
            _installers.AddComponent<BattlerECSInstaller>();
            _installers.AddComponent<BattlerSceneInstaller>().Configure(_scene);
            battle.Install(_installers.GetComponents<IInstaller>());
            battle.Build();
            // Registered by hand under Feature.Global, so RestartAsync deletes that feature as
            // well as Feature.Battler.
            battle.Resolve<IEcsSystems>().Register(Feature.Global, [battle.Instantiate<GlobalTickSystem>()]);
            AddRoster(contexts.GameContext);
            AddRewards(contexts.GameContext);
            var battler = contexts.BattlerContext;
            // The unpausing and the loop both wait for this, so nothing ticks before the
            // presentation is ready.
            await presentation.Ready;
            var runner = battle.Resolve<IEcsRunner>();
            runner.IsPaused = false;
            _loops.Add(engine.Loop.Register(FramePhase.Update, () =>
            {
                // Shared services tick before the battle and the script presses last, so a press
                // meets the state this frame has reached.
                services.Tick();
                battle.Tick();
                Script();
                // the frame of the first ulta, for pictures of it
                if (!_ultaSeen && battler.Get<Client.Battler.Components.BUltaAttacksRequested>() is { Count: > 0 })
                {
                    // Script has already counted this frame, so the number logged is on the same
                    // scale as AutoAt and StartAt.
                    _ultaSeen = true;
                    GameLib.Core.EngineTools.EngineLog.Info("[BattleDemo] First ulta at frame " + _frame);
                }
                else if (_ultaSeen && !_ultaEnded && battler.Get<Client.Battler.Components.BUltaAttacksRequested>() is not { Count: > 0 })
                {
                    _ultaEnded = true;
                    GameLib.Core.EngineTools.EngineLog.Info("[BattleDemo] First ulta over at frame " + _frame);
                }
            }));
            var team = configs.Get<BattleTeamDefinition>(new GameLib.DbFramework.Types.DbEntityId(Enemy));
            // The enemy's managers have to exist as entities before the screen asks for their
            // stats.
            AddMissingManagers(contexts.GameContext, team);
            var enemy = new TeamDataModel((team.Team ?? []).Select(c => new CombatantDataModel(c)).ToArray(), team.NameTerm, Enemy);
            var screens = battle.Resolve<IScreenManager>();
            await screens.ShowAsync<StartBattlerScreen, StartBattleScreenArgs>(new StartBattleScreenArgs(enemy, Title, null, BattleType.For_building));
        }

        // the player's opened managers: the campaign's, at the levels a mid-game player has
        private void AddRoster(GameContext game)
        {
            // Levels run 10, 11, 12, 13 and round again: the ninth manager, with level at 8, gets
            // 10 + 8 % 4 = 10. Fewer than nine definitions give a smaller roster.
            var level = 0;
            foreach (var definition in configs.All<ManagerDefinition>().Where(d => d.LocationId == LocationDefinition.CampaignId).Take(9))
            {
                var manager = game.CreateEntity();
                manager.Set<CManager, ManagerDefinition>(definition);
                manager.Set<CManagerLevel>(10 + level++ % 4);
                manager.Set<CManagerStarLevel>(2);
                manager.SetFlag<CManagerOpened>(true);
            }
        }

        // stats read the location's manager entities (their totems): the enemy's managers need theirs, unopened
        private void AddMissingManagers(GameContext game, BattleTeamDefinition team)
        {
            foreach (var combatant in team.Team ?? [])
            {
                // Passes over a manager the roster already holds, so its level and opened flag
                // stay, and one with no definition in the configs.
                if (game.GetManager(combatant.ManagerId) != null || !configs.TryGet<ManagerDefinition>(combatant.ManagerId, out var definition))
                    continue;
                var manager = game.CreateEntity();
                manager.Set<CManager, ManagerDefinition>(definition);
                manager.Set<CManagerLevel>(0);
            }
        }

        /// <summary>
        /// Three fixed rewards, as view models only: 12,500 of soft currency put through the short
        /// number format, 40 of the upgrade currency and one chest. No balance is changed here.
        /// </summary>
        private static void AddRewards(GameContext game)
        {
            var rewards = game.Add<Client.Battler.Components.CBattleRewardViews>();
            rewards.Add(new GameLib.Client.Finance.UI.RewardWidgetViewModel(Engine.Current.Art.Get("Currency/SoftCurrency"),
                GameLib.Client.Formatting.ScientificNotation.ToShortString(12_500d),
                Client.Managers.Types.ImageType.Currency));
            rewards.Add(new GameLib.Client.Finance.UI.RewardWidgetViewModel(Engine.Current.Art.Get("Currency/UpgradeCurrency"), "40",
                Client.Managers.Types.ImageType.Currency));
            rewards.Add(new GameLib.Client.Finance.UI.RewardWidgetViewModel(Engine.Current.Art.Get("Icon/Chest"), "1",
                Client.Managers.Types.ImageType.Chest));
        }

        /// <summary>
        /// The count goes up first, so the first call is frame 1. Each equality holds for one frame
        /// of a battle, so a button missing at that moment is not tried again; with else-if, two
        /// actions given the same frame would leave the later one out.
        /// </summary>
        private void Script()
        {
            _frame++;
            if (_frame == AutoAt)
                _views!.StartBattle.AutoSelectButton?.TryClick();
            else if (_frame == StartAt)
                _views!.StartBattle.StartButton?.TryClick();
            else if (_frame == AutoUltaAt)
                _views!.Battler.AutoButton?.TryClick();
        }

        private void Restart()
        {
            // A request made while a teardown is pending is dropped, so one battle is not taken
            // down twice.
            if (_starting)
                return;
            _starting = true;
            RestartAsync().Forget();
        }

        private async Task RestartAsync()
        {
            // Lets the caller finish first: the request comes from inside the battle that is about
            // to be disposed.
            await Engine.Current.NextFrame();
            // The loop goes first, so no later tick reaches a disposed container.
            foreach (var loop in _loops)
                loop.Dispose();
            _loops.Clear();
            // The runner is resolved from the battle's container, so its features have to be
            // deleted before that container is disposed; the child then goes before its parent.
            _battle?.Resolve<IEcsRunner>().Delete(Feature.Battler);
            _battle?.Resolve<IEcsRunner>().Delete(Feature.Global);
            _battle?.Dispose();
            _services?.Dispose();
            // Destroyed after the systems that use them are gone, and a frame passes before new
            // ones are built.
            EngineObject.Destroy(_installers);
            EngineObject.Destroy(_ui);
            EngineObject.Destroy(_scene?.Root);
            await Engine.Current.NextFrame();
            _frame = 0;
            _starting = false;
            await StartAsync();
        }
    }

    private sealed class NeverPaused : IApplicationPauseSource
    {
        public event Action<bool>? ApplicationPause { add { } remove { } }
    }

    private sealed class OneSession : IAnalyticsTimer
    {
        public Client.Analytics.ITimerData Data { get; } = new Client.Analytics.TimerData(0L);
    }

    private sealed class LoadingLayer(UIRootView root) : ILoadingScreenRoot
    {
        public RectTransform LoadingScreenLayer => root.SystemLayer;
    }

    // every tag the finished tutorial leaves on
    private sealed class AllTags : IGameTagsModel
    {
        public event Action? TagsChanged { add { } remove { } }

        public IEnumerable<GameTag> ActiveTags => [GameTags.Visibility.StartBattlerScreen, GameTags.Visibility.BattlerScreenPauseButton];

        /// <summary>
        /// Any tag counts as on, also those not in ActiveTags, which lists just two; Set changes
        /// neither answer.
        /// </summary>
        public bool Has(GameTag tag) => true;

        public void Set(GameTag tag, bool enabled)
        {
        }
    }

    /// <summary>
    /// The waits return completed tasks, so code that awaits the loading screen goes straight on.
    /// </summary>
    private sealed class NoLoading : ILoadingScreen
    {
        public Action? DialogClick { get; set; }
        public Task ShowAsync() => Task.CompletedTask;
        public Task HideAsync() => Task.CompletedTask;
        public void Report(float value) { }
        public void SetBg(string lsName) { }
        public void ShowDialogScreen() { }
        public void HideDialogScreen() { }
        public Task ShowMessageAsync(string header, string text, string button, CancellationToken ct) => Task.CompletedTask;
        public void ShowMessage(string text) { }
        public bool GetVisibilityState() => false;
    }

    // leaving or restarting the battle starts the demo's battle again; no mission lies behind it
    private sealed class DemoStates(Action restart) : IGameStateMachine
    {
        public event StateChangedEvent<IGameState>? OnBeforeStateChanged { add { } remove { } }
        public event StateChangedEvent<IGameState>? OnAfterStateChanged { add { } remove { } }
        public Type? CurrentStateType => null;
        public IGameState? CurrentState => null;
        public bool IsActive<T>() where T : class, IGameState => false;

        /// <summary>
        /// The state asked for is only logged. The task is complete before the new battle exists,
        /// since the restart first waits for the next frame.
        /// </summary>
        public Task EnterAsync<T>(CancellationToken ct) where T : class, IGameState, IEnterState
        {
            GameLib.Core.EngineTools.EngineLog.Info("[BattleDemo] " + typeof(T).Name + ": the battle starts again");
            restart();
            return Task.CompletedTask;
        }

        public Task EnterAsync<T, TPayload>(TPayload payload, CancellationToken ct) where T : class, IGameState, IPayloadedState<TPayload>
        {
            restart();
            return Task.CompletedTask;
        }
    }
}
