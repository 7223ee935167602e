/*
 * Builds the mission's main screen, its money panel and its side panels inside a ScreenKit, over
 * ECS contexts the caller passes in, with the controllers around them replaced by stubs and
 * recording fakes. Create is the way in: the kit hands its container to a callback, the private
 * constructor makes definitions and finance, Bind registers the parts, and Wake then resolves them
 * and runs the first frames. Tests afterwards steer the screen through tags, fakes and the
 * settable properties, which the stubs read at the moment of each call, and bring it up with
 * ShowHud. MainScreenDeps assembles similar parts by hand, without a container, for screens that
 * take them as constructor arguments.
 */
using System.Text;
using Client.Badges.Tests;
using Client.Bonuses.UI;
using Client.Core;
using Client.Core.Tests;
using Client.Definitions;
using Client.Definitions.Locations;
using Client.HeadHunting;
using Client.Mission.Contracts;
using Client.Quests;
using Client.Tower;
using Client.Vip.UI;
using Client.VisualEvents;
using GameLib.Client.Assets;
using GameLib.Client.Configs;
using GameLib.Client.Core;
using GameLib.Client.Core.Types;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Model;
using GameLib.Client.Finance.Types;
using GameLib.Client.Tests.Finance;
using GameLib.Client.Tests.UI.Screens;
using GameLib.Client.Tutorial;
using GameLib.DbFramework.Json;
using GameLib.DbFramework.Types;
using GameLib.Engine.Installers;
using GameLib.Pollfish.Contracts;
using GameLib.UI;
using Platform.Assets;
using Platform.Composition;

namespace Client.Mission.UI.Tests;

using Entity = QEcs.Entity.Entity;

/// <summary>
/// The mission's HUD in a screen kit: the real main screen, money panel and their views over the ECS contexts of the
/// test, with the definitions, finance model and neighbours faked where they are not what is tested.
/// </summary>
public sealed class HudFixture : IDisposable
{
    /// <summary>An offers side panel with no offer to list.</summary>
    public static Client.Offers.Panel.OffersPanelMediator NoOffers(IGameTagsModel tags, IGameConfigs configs, GameContext game, SystemContext system) =>
        new(Client.Offers.Panel.WidgetsPanelView.Build(null), Stub<Client.Offers.Panel.IOfferItemViewFactory>.Create(static (_, _) => null),
            Stub<Client.Bank.IBankItemController>.Create(static (name, _) => name == "GetVisibleItems" ? Array.Empty<GameLib.Client.Finance.Definitions.BankItemDefinition>() : null),
            Stub<Client.Bank.IBankItemPurchases>.Create(static (_, _) => Task.CompletedTask), Stub<IScreenManager>.Create(static (_, _) => null), tags,
            Stub<Client.Vip.IVipPrivilegesController>.Create(static (_, _) => Array.Empty<Client.Vip.Definitions.VipPrivilegesDefinition>()),
            Stub<Client.Vip.IVipPrivilegesPurchaseController>.Create(static (_, _) => null), configs, game,
            Stub<ICoreModel>.Create(static (name, _) => name switch
            {
                "get_CurrentLocationDef" => new LocationDefinition(new DbEntityId("Location"), LocationType.Campaign, new DbEntityId("Skin"), []),
                "get_CurMissionNumber" => 1,
                _ => null,
            }),
            Stub<Client.Bonuses.Daily.IDailyBonusController>.Create(static (_, _) => Task.CompletedTask), system, []);

    /// <summary>A video-bonus side panel over a mission without channels: it stays hidden.</summary>
    public static ChannelPanelMediator NoChannels(IGameTagsModel tags, GameContext game) =>
        new(ChannelPanelView.Build(null), tags, Stub<Client.Bonuses.Delivery.IVideoBonusController>.Create(static (_, _) => Task.CompletedTask),
            new GameLib.Client.Tests.Finance.UI.FakeFinanceProcessor(), Stub<GameLib.Client.Adaptive.ILocationAdaptiveItemsService>.Create(static (_, _) => null),
            Stub<GameLib.Client.Sound.ISoundService>.Create(static (_, _) => null), Stub<Client.Analytics.Listeners.IVideoTrigger>.Create(static (_, _) => null),
            Platform.Engine.Current.Waits, game);

    /// <summary>A quest panel over a mission without quests: no rows, the total bar at 0 of 0.</summary>
    public static QuestsPanelMediator NoQuests(IScreenManager screens, GameContext game)
    {
        // The panel gets a tags model of its own here, not one from the caller, so tags set on a
        // fixture do not reach it; a test that wants its reaction to a tag has to call the panel
        // itself.
        var panel = new QuestsPanelMediator(Client.Quests.UI.QuestsPanelView.Build(null), screens,
            Stub<IQuestsController>.Create(static (name, args) =>
            {
                // The stub answers by member name, and a property getter arrives with the "get_"
                // prefix, which is why MissionCompleted is matched that way below.
                if (name == nameof(IQuestsController.GetVisibleTasks))
                    return Array.Empty<Client.Quests.Tasks.IQuestTask>();
                if (name == nameof(IQuestsController.GetProgressLabel))
                {
                    // The label and its two numbers are handed back through the argument array,
                    // the way a stub fills out parameters; the method then falls through to the
                    // null return.
                    args[0] = "0/0";
                    args[1] = 0;
                    args[2] = 0;
                }
                return name == "get_" + nameof(IQuestsController.MissionCompleted) ? false : null;
            }),
            new GameTagsModel(), Stub<ICoreModel>.Create(static (_, _) => null),
            Stub<IQuestHelperController>.Create(static (_, _) => null), Stub<GameLib.Client.Adaptive.ILocationAdaptiveItemsService>.Create(static (_, _) => null),
            Stub<IGameConfigs>.Create(static (_, _) => null), Stub<IMissionCompletedController>.Create(static (_, _) => null),
            game,
            Stub<GameLib.Analytics.Core.Contracts.IAnalyticsManager>.Create(static (_, _) => null),
            Stub<Client.Analytics.Listeners.IMissionTrigger>.Create(static (_, _) => false));
        // Initialised by hand, so the panel is ready also where no container takes part, as in
        // MainScreenDeps.Create.
        panel.Initialize();
        return panel;
    }

    /// <summary>
    /// These three values go into the tables of HudConfigs, and the tests pick missions around
    /// them: 3 and 6 on either side of event level 5, 9 and 10 at the tower's edge. Changing one
    /// moves the expected results of those rows.
    /// </summary>
    public const int EventLevelStart = 5;
    public const int TowerUnlockLevel = 10;
    public const int VipStartLevel = 3;

    /// <summary>
    /// Runs inside the kit's callback, before Kit is assigned, so nothing here may use Kit, Screen
    /// or MoneyMediator.
    /// </summary>
    private HudFixture(EcsContexts ecs, string[] visualEvents)
    {
        Ecs = ecs;
        Configs = HudConfigs(visualEvents);
        Finance = new FinanceModel(FinanceTest.Configs(), new NoProfile(), ecs.SystemContext, ecs.GameContext);
        // No stored segment is passed, so balances do not come from a save.
        Finance.LoadSegment(null);
    }

    /// <summary>The definitions the HUD reads: the global constants, the tower row and no seasonal events.</summary>
    public static IGameConfigs HudConfigs(params string[] visualEventRows)
    {
        // Each row is written as its JSON members without the enclosing braces. With no visual
        // event rows passed, the last table is still registered, only empty, so a lookup finds the
        // table and no event in it.
        string[] tables =
        [
            DefinitionsFixture.Table<GlobalConstsDefinition>(
                $"\"eventLevelStart\":{EventLevelStart},\"battlerEnabled\":true,\"battlerModesEnabled\":true,\"vipStartLevel\":{VipStartLevel}"),
            DefinitionsFixture.Table<InfiniteTowerDefinition>($"\"id\":\"Tower\",\"unlockLevel\":{TowerUnlockLevel}"),
            DefinitionsFixture.Table<VisualEventDefinition>(visualEventRows),
        ];
        var catalog = new AssetCatalog();
        // The tables go through the same catalog, provider and JSON builder types as loaded
        // assets, named table0 to table2.
        for (var i = 0; i < tables.Length; i++)
        {
            // Copied into locals of the loop body because the loader lambda may run after the
            // loop. The loop variable is shared by all passes, so a lambda reading tables[i] then
            // would see i as 3 and run past the end.
            var json = tables[i];
            var name = "table" + i;
            catalog.Register(name, () => new TextAsset(name, Encoding.UTF8.GetBytes(json)), ["DbConfigs", "Google"]);
        }
        var log = Platform.Engine.Current.Log;
        var provider = new CatalogAssetProvider(new AssetSystem(catalog), log, false, false);
        // Waits in place because the fixture's constructor cannot await; GetResult rethrows the
        // loader's own exception instead of an AggregateException.
        var context = new JsonCtxBuilder(provider, new DbStorageConfig(), log).BuildAsync(null).GetAwaiter().GetResult();
        return DefinitionsFixture.ConfigsAsync(context).GetAwaiter().GetResult();
    }

    /// <summary>
    /// Assigned by Create only once the kit's constructor has returned. A bind callback that reads
    /// it, or Screen or MoneyMediator, gets a null reference.
    /// </summary>
    public ScreenKit Kit { get; private set; } = null!;
    public EcsContexts Ecs { get; }
    public IGameConfigs Configs { get; }
    public FinanceModel Finance { get; }
    public GameTagsModel Tags { get; } = new();
    public FakeNotices Notices { get; } = new();
    public FakePolls Polls { get; } = new();
    public FakeEffects Effects { get; } = new();
    /// <summary>
    /// This and the settable properties below are read by the stubs on each call, not copied at
    /// binding, so a test may change them after Create. The screen is not told of a change; set
    /// them before the step that should see them.
    /// </summary>
    public LocationType Location { get; set; } = LocationType.Campaign;
    public int MissionNumber { get; set; } = 1;
    public bool HeadHuntingTutorialAvailable { get; set; }
    /// <summary>
    /// A fixed moment, so that results do not hang on the clock of the machine running the tests.
    /// </summary>
    public DateTime Now { get; set; } = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);
    public MainView View { get; private set; } = null!;
    public MoneyPanelView Money { get; private set; } = null!;

    public MainScreen Screen => Kit.Screen<MainScreen>();

    public MoneyPanelMediator MoneyMediator => Kit.Screen<MoneyPanelMediator>();

    /// <summary>A kit whose container also holds <paramref name="bind"/>'s bindings; the HUD's views are awake.</summary>
    public static HudFixture Create(EcsContexts ecs, string[]? visualEvents = null, Action<DependencyContainer, HudFixture>? bind = null)
    {
        // Filled in by the callback, which therefore has to run within the ScreenKit constructor;
        // the lines after it already use the fixture.
        HudFixture fixture = null!;
        var kit = new ScreenKit(c =>
        {
            fixture = new HudFixture(ecs, visualEvents ?? []);
            fixture.Bind(c);
            // Runs after the fixture's own bindings, so the callback finds View, Money and the
            // fakes already made.
            bind?.Invoke(c, fixture);
        });
        // Has to come before Wake, which resolves from Kit.Container and runs frames on Kit.Test.
        fixture.Kit = kit;
        fixture.Wake();
        return fixture;
    }

    /// <summary>
    /// Registers instances under the type the consumers ask for: fakes under their interface, views
    /// and contexts under their own class. The mediators and the main screen at the end are left to
    /// the container to construct from these.
    /// </summary>
    private void Bind(DependencyContainer c)
    {
        View = MainView.Build(null);
        Money = MoneyPanelView.Build(null);
        c.BindInstance(View);
        c.BindInstance(Money);
        c.BindInstance(Ecs.GameContext);
        c.BindInstance(Ecs.SystemContext);
        c.BindInstance(Ecs.VisualContext);
        c.BindInstance(Configs);
        c.BindInstance<IFinanceModel>(Finance);
        c.BindInstance<IGameTagsModel>(Tags);
        c.BindInstance<INoticeController>(Notices);
        c.BindInstance<IPollController>(Polls);
        c.BindInstance<ISceneFxController>(Effects);
        c.BindInstance(Stub<IGameResourceService>.Create(static (_, _) => null));
        // Not static, unlike most stubs here, since it reads Now from the fixture each time it is
        // asked for the time.
        c.BindInstance(Stub<ITimeCheatPrevention>.Create((name, _) => name == nameof(ITimeCheatPrevention.GetDateTimeUTC) ? Now : null));
        // Every member called gets the same flag, whatever its name.
        c.BindInstance(Stub<IHeadHuntingController>.Create((_, _) => HeadHuntingTutorialAvailable));
        // Throws on a member that is not listed instead of returning null, so a new use of the
        // core model by the HUD fails with that member's name.
        c.BindInstance(Stub<ICoreModel>.Create((name, _) => name switch
        {
            "get_CurrentLocationDef" => new LocationDefinition(new DbEntityId("Location"), Location, new DbEntityId("Skin"), []),
            "get_CurrentSkinDef" => new SkinDefinition(new DbEntityId("Skin"), Location, default, default),
            "get_CurMissionNumber" => MissionNumber,
            _ => throw new NotSupportedException(name),
        }));
        // The three side panels come ready built. The channel and offers panels share the
        // fixture's Tags and follow them; the quest panel does not.
        c.BindInstance(NoQuests(Stub<IScreenManager>.Create(static (_, _) => null), Ecs.GameContext));
        c.BindInstance(NoChannels(Tags, Ecs.GameContext));
        c.BindInstance(NoOffers(Tags, Configs, Ecs.GameContext, Ecs.SystemContext));
        c.BindInstance(Client.Vip.UI.BtAutoResView.Build(null));
        c.BindInstance<Platform.Logging.ILog>(Platform.Engine.Current.Log);
        c.BindInterfacesAndSelfTo<BtAutoResMediator>();
        c.BindInterfacesAndSelfTo<MoneyPanelMediator>();
        c.BindInterfacesAndSelfTo<MainScreen>();
    }

    private void Wake()
    {
        // The result is dropped; only the resolving matters here.
        Kit.Container.Resolve<LazyBinding<ITutorialStepController>>();
        // binding the views injected them: each is registered with the manager, initialised and hidden
        Kit.Test.RunFrames(10); // past the buttons' click guard
    }

    /// <summary>
    /// Releases the kit alone. The ECS contexts belong to whoever called Create and outlive the
    /// fixture.
    /// </summary>
    public void Dispose() => Kit.Dispose();

    /// <summary>Shows the HUD and runs frames until it is up.</summary>
    public void ShowHud() => Kit.Finish(Kit.Manager.ShowAsync<MainScreen>());

    /// <summary>
    /// Names INoticeController again although the base class is a stub of it, so that calls through
    /// the interface land on the members here and not on the base's.
    /// </summary>
    public sealed class FakeNotices : NoticeControllerStub, INoticeController
    {
        private bool _visible;

        public new event Action<bool>? NoticeVisibleChanged;

        public new bool IsNoticeVisible => _visible;

        /// <summary>
        /// Stores the value before raising the event, so a listener that reads IsNoticeVisible sees
        /// the new state. The event is raised even when the value did not change.
        /// </summary>
        public void SetVisible(bool visible)
        {
            _visible = visible;
            NoticeVisibleChanged?.Invoke(visible);
        }

        /// <summary>
        /// Reads the same field as the public property, so the class and the interface cannot
        /// disagree.
        /// </summary>
        bool INoticeController.IsNoticeVisible => _visible;

        /// <summary>
        /// Passes subscribers on to the public event; otherwise SetVisible would miss those who
        /// subscribed through the interface.
        /// </summary>
        event Action<bool>? INoticeController.NoticeVisibleChanged
        {
            add => NoticeVisibleChanged += value;
            remove => NoticeVisibleChanged -= value;
        }
    }

    public sealed class FakePolls : IPollController
    {
        private bool _present;

        public event Action? RewardedPollAvailableChanged;

        /// <summary>
        /// Each assignment raises the event, also one that repeats the old value, and does so after
        /// storing, so listeners read the new one.
        /// </summary>
        public bool IsPresent
        {
            get => _present;
            set
            {
                _present = value;
                RewardedPollAvailableChanged?.Invoke();
            }
        }

        /// <summary>
        /// Polls count as initialised from the start, so a test needs no Initialize call first.
        /// </summary>
        public bool IsFirstInitialized => true;

        public void Initialize()
        {
        }

        public Task ShowSurveyAsync() => Task.CompletedTask;

        public IReadOnlyList<int>? RewardsForSurveys() => null;
    }

    /// <summary>Records the effects asked for; each one's landing runs when the test says.</summary>
    public sealed class FakeEffects : ISceneFxController
    {
        /// <summary>
        /// Kept in the order of the calls. A test ends an effect by invoking its OnPlayed; nothing
        /// here invokes it.
        /// </summary>
        public List<(string Effect, Action OnPlayed)> Played { get; } = new();

        /// <summary>
        /// The plain effects throw, so a test in which the HUD asks for one fails at that call.
        /// </summary>
        public void PlaySoftFx() => throw new NotSupportedException();

        public void PlayUpgradeFx(Entity building) => throw new NotSupportedException();

        /// <summary>
        /// The task is complete at once while the callback is still waiting, so awaiting this does
        /// not mean the effect has landed.
        /// </summary>
        public Task PlayFxAsync(GameResourceId id, Action onPlayed)
        {
            Played.Add((id.ToString(), onPlayed));
            return Task.CompletedTask;
        }

        public Task PlayUpgradeFxWithEntityAsync(Entity building, Action onPlayed)
        {
            // Recorded under a fixed label in place of a resource id; the entity itself is not
            // kept.
            Played.Add(("building", onPlayed));
            return Task.CompletedTask;
        }
    }
}

/// <summary>Everything the main screen is made with, as fakes, for tests of screens that derive from it.</summary>
public sealed record MainScreenDeps(MainView View, ICoreModel Core, IGameTagsModel Tags, GameContext Game, SystemContext System,
    VisualContext Visual, IScreenManager Manager, QuestsPanelMediator Quests, ChannelPanelMediator Channel, MoneyPanelMediator Money,
    Client.Offers.Panel.OffersPanelMediator Offers, BtAutoResMediator Vip, IGameConfigs Configs, ITimeCheatPrevention Clock,
    IHeadHuntingController HeadHunting)
{
    /// <summary>
    /// One screen manager and one tags model are shared by the record and its panels, so a tag set
    /// on Tags reaches the money, channel, offers and VIP mediators; the quest panel again has its
    /// own.
    /// </summary>
    public static MainScreenDeps Create(EcsContexts ecs)
    {
        var manager = Stub<IScreenManager>.Create(static (_, _) => null);
        var tags = new GameTagsModel();
        var finance = new FinanceModel(FinanceTest.Configs(), new NoProfile(), ecs.SystemContext, ecs.GameContext);
        var money = new MoneyPanelMediator(MoneyPanelView.Build(null), manager, finance, tags, new HudFixture.FakeNotices(),
            new LazyBinding<GameLib.Client.Tutorial.ITutorialStepController>(), new HudFixture.FakeEffects(),
            Stub<IGameResourceService>.Create(static (_, _) => null), new HudFixture.FakePolls(), ecs.SystemContext, ecs.GameContext);
        // The core model throws for every member, so a test whose screen reads it replaces Core,
        // which a record allows in a with expression.
        return new MainScreenDeps(MainView.Build(null), Stub<ICoreModel>.Create(static (name, _) => throw new NotSupportedException(name)),
            tags, ecs.GameContext, ecs.SystemContext, ecs.VisualContext, manager, HudFixture.NoQuests(manager, ecs.GameContext), HudFixture.NoChannels(tags, ecs.GameContext), money,
            HudFixture.NoOffers(tags, HudFixture.HudConfigs(), ecs.GameContext, ecs.SystemContext), new BtAutoResMediator(Client.Vip.UI.BtAutoResView.Build(null), ecs.GameContext, ecs.SystemContext, manager,
                tags, Platform.Engine.Current.Log), HudFixture.HudConfigs(),
            Stub<ITimeCheatPrevention>.Create(static (_, _) => null), Stub<IHeadHuntingController>.Create(static (_, _) => false));
    }
}
