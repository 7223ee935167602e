using System.Numerics;
using System.Text;
using Client.Buildings;
using Client.Buildings.Components;
using Client.Buildings.Contracts;
using Client.Buildings.Internal;
using Client.Buildings.Model;
using Client.Buildings.Systems;
using Client.Buildings.Types;
using Client.Core;
using Client.Definitions.Locations;
using Client.Definitions.Missions;
using Client.Managers;
using Client.Managers.Systems;
using Client.Mission.Definitions;
using GameLib.BrindlowABTestsConfig;
using GameLib.Client.Assets;
using GameLib.Client.Configs;
using GameLib.Client.Ecs;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Types;
using GameLib.DbFramework;
using GameLib.DbFramework.Json;
using Platform;
using Platform.Assets;
using Platform.Frames;
using Platform.Scenes;
using Platform.UI;
using QEcs.Context;
using Feature = Client.Mission.Systems.Feature;

namespace VarnickManor.Desktop;

using Entity = QEcs.Entity.Entity;

/// <summary>
/// The first campaign mission simulated live without its scene: a scripted player taps idle buildings, opens the
/// next one, hires managers and buys the cheapest upgrade, and a board shows every slot, the wagon, the boat and the
/// balances. Ten steps of 1/60 s run per drawn frame, so a short run shows minutes of play.
/// </summary>
internal static class MissionSimScene
{
    private const int StepsPerFrame = 10;
    private const float FrameStep = 1f / 60f;

    public static void Build() => BuildAsync().Forget();

    private static async Task BuildAsync()
    {
        var engine = Engine.Current;
        var (configs, _) = await LoadContentAsync(loadAtlases: false);
        var mission = configs.Get<LocationDefinition>(LocationDefinition.CampaignId).Missions[0];
        var sim = new MissionSim(configs, mission, engine.Log);
        var board = new Board(mission.Slots!);
        engine.Loop.Register(FramePhase.Update, () =>
        {
            for (var i = 0; i < StepsPerFrame; i++)
                sim.Step();
            board.Show(sim);
        });
    }

    /// <summary>The content's definitions, and its asset provider with the art's atlases when asked.</summary>
    internal static async Task<(GameConfigs Configs, CatalogAssetProvider Assets)> LoadContentAsync(bool loadAtlases)
    {
        var catalog = new AssetCatalog();
        catalog.AddManifest(ContentRoot.Locate());
        var log = Engine.Current.Log;
        var provider = new CatalogAssetProvider(new AssetSystem(catalog, Engine.Current.Backend), log, loadAtlases, false);
        if (loadAtlases)
            await provider.InitializeAsync(CancellationToken.None);
        var db = await new JsonCtxBuilder(provider, new DbStorageConfig(), log).BuildAsync(null);
        var configs = new GameConfigs(new Loaded(db), new DbStorageConfig(), new DummyABTestsConfig());
        await configs.LoadDataAsync(null, CancellationToken.None);
        return (configs, provider);
    }

    private sealed class Loaded(IDbContext context) : IContextBuilder
    {
        public Task<IDbContext> BuildAsync(GameLib.Core.Async.IProgressAsync<float>? progress) => Task.FromResult(context);
    }

    /// <summary>The mission's contexts and logic systems in frame order, on a fixed step of game time.</summary>
    public sealed class MissionSim
    {
        private readonly SimTime _time = new();
        private readonly EcsRunner _runner;
        private readonly BuildingsUpgradeController _upgrades;
        private readonly Entity[] _buildings;
        private long _steps;

        public MissionSim(GameConfigs configs, MissionDefinition mission, Platform.Logging.ILog log, EcsContexts? contexts = null,
            IBuildingsViewFactory? views = null, Client.Mission.Scene.WagonPathObject? path = null)
        {
            contexts ??= new EcsContexts();
            Contexts = contexts;
            Game = contexts.GameContext;
            Purse = new HeadlessPurse();
            var core = new OneMission(mission);
            var layout = configs.Get<MissionLayoutDefinition>(mission.Id);
            var factory = new BuildingsEcsFactory(core, Game, path ?? layout.CreatePathObject(), configs);
            MissionManagers.CreateManagers(Game, mission);
            new BuildingsEcsModel(core, factory, views ?? new StandIns.WagonStopsOnly(), Game).LoadSegment(null);
            var parameters = new BuildingsParamController(Game, configs);
            _upgrades = new BuildingsUpgradeController(Purse, parameters, contexts.SystemContext, new NoSteps(),
                new NoAdaptiveItems(), new StandIns.NoBattles(), core);
            _runner = new EcsRunner(log);
            var timers = new GameTimerSystem(Game, new NoPause(), _time);
            _runner.Register(Feature.Global, [new GlobalTickSystem(contexts, _time), timers]);
            _runner.Register(Feature.Logic,
            [
                new BuildingCanBuySystem(Game),
                new BuildingUpgradePriceUpdateSystem(Game, Purse, _upgrades, contexts.SystemContext),
                new BuildingPurchasePriceUpdateSystem(Game, configs),
                new BuildingParametersSystem(Game, parameters),
                new BuildingSummaryIncomeUpdateSystem(Game, configs),
                new BuildingAutomationSystem(Game),
                new BuildingProductionSystem(Game),
                new TransferResourcesSystem(Game),
                new TransferResourcesCompletedSystem(Game),
                new WarehouseBeginProductionSystem(Game),
                new WarehouseProductionSystem(Game),
                new WagonProductionSystem(Game, new WagonController(Game)),
                new WagonPathMovementSystem(Game),
                new TransportProductionSystem(Game, Purse, configs),
                new BuildingApplyMultiplierManagerSystem(Game, parameters),
            ]);
            _runner.Start(Feature.Global);
            _runner.Start(Feature.Logic);
            _runner.IsPaused = false;
            _buildings = new Entity[mission.Slots!.Length];
            for (var i = 0; i < _buildings.Length; i++)
                _buildings[i] = Game.GetBuilding(i)!;
        }

        public GameContext Game { get; }

        public EcsContexts Contexts { get; }

        public EcsRunner Runner => _runner;

        public BuildingsUpgradeController Upgrades => _upgrades;

        /// <summary>Whether the scripted player acts every quarter second.</summary>
        public bool ScriptedPlayer { get; set; } = true;

        public HeadlessPurse Purse { get; }

        public TimeSpan Played => TimeSpan.FromSeconds(_steps * (double)FrameStep);

        public Entity Building(int index) => _buildings[index];

        public void Step()
        {
            _runner.Tick();
            _steps++;
            if (ScriptedPlayer && _steps % 15 == 0)
                PlayerActs();
        }

        // the attentive player of the headless simulation: open, hire, tap, then the cheapest upgrade with half the purse
        private void PlayerActs()
        {
            Entity? cheapest = null;
            var cheapestPrice = double.MaxValue;
            foreach (var b in _buildings)
            {
                if (!b.Has<COpened>())
                {
                    if (b.Has<CBuildingCanBuy>() && b.Get<CPurchasePrice, IPrice>() is { } open && Purse.IsEnough(open))
                        _upgrades.OpenBuilding(b);
                    continue;
                }
                if (!b.Has<CAutomation>())
                {
                    if (b.Get<CAutomationManagerPrice, IPrice>() is { } hire && Purse.IsEnough(hire))
                    {
                        Purse.Pay(hire);
                        b.Add<CAutomation>();
                    }
                    else if (b.Get<CProductionState, ProductionState>() == ProductionState.Idle)
                        b.Add<CProductionActionNeeded>();
                }
                if (b.Get<CBuildingUpgradePrice>() is { Price: GameResourcePrice price } offer && offer.CurrentLevel == b.GetInt<CBuildingLevel>()
                    && price.Amount < cheapestPrice && b.GetInt<CBuildingLevel>() < b.Get<CBuilding, MissionSlotDefinition>().MaxUpgradedLevel)
                {
                    cheapest = b;
                    cheapestPrice = price.Amount;
                }
            }
            if (cheapest != null && cheapestPrice * 2 <= (double)Purse.Get(GameResourceId.SoftCurrency))
                _upgrades.BuyUpgrade(cheapest);
        }
    }

    /// <summary>One cream card per slot and one for the wagon, the boat's balances and the summary income.</summary>
    private sealed class Board
    {
        private readonly Text _header;
        private readonly Text[] _slots;
        private readonly Text _footer;
        private readonly StringBuilder _text = new();

        public Board(MissionSlotDefinition[] slots)
        {
            var host = new SceneObject("MissionSim", typeof(RectTransform));
            host.AddComponent<Canvas>();
            var scaler = host.AddComponent<CanvasScaler>();
            scaler.ReferenceResolution = new Vector2(540f, 960f);
            scaler.ScreenMatchMode = ScreenMatchMode.Expand;
            var root = host.Transform;
            Skin.Image("Back", root, Skin.PanelBlue).RectTransform.StretchToParent();
            var title = Skin.Image("Title", root, Skin.Ribbon(SkinColor.Green));
            UIBuild.TopRow(title.RectTransform, 40, 40, 20, 70);
            Label("Caption", title.Transform, "Mission 1, simulated", 30, Color.White).RectTransform.StretchToParent();
            _header = Row(root, 100, 80, out _);
            _slots = new Text[slots.Length];
            for (var i = 0; i < slots.Length; i++)
                _slots[i] = Row(root, 190 + i * 120, 108, out _);
            _footer = Row(root, 190 + slots.Length * 120, 150, out _);
        }

        private static Text Row(Transform root, float top, float height, out Image card)
        {
            card = Skin.Image("Card", root, Skin.CardCream);
            UIBuild.TopRow(card.RectTransform, 20, 20, top, height);
            var text = Label("Text", card.Transform, "", 21, Skin.Ink);
            text.RectTransform.StretchToParent();
            text.Margin = new Vector4(18, 8, 18, 8);
            return text;
        }

        private static Text Label(string name, Transform parent, string value, float size, Color color)
        {
            var label = UIBuild.Label(name, parent, value, size, color, TextAlignment.Left, wordWrapping: true);
            label.FontStyle = FontStyle.Bold;
            return label;
        }

        public void Show(MissionSim sim)
        {
            var purse = sim.Purse;
            _header.Value = $"Played {sim.Played:mm\\:ss}    Coins {Short(purse.Get(GameResourceId.SoftCurrency))}    Bolts {Short(purse.Get(GameResourceId.UpgradeCurrency))}";
            for (var i = 0; i < _slots.Length; i++)
                _slots[i].Value = SlotLine(sim.Building(i));
            var wagon = sim.Game.AllOf<CWagon>().GetSingleEntity()!;
            _text.Clear();
            _text.Append("Wagon: ").Append(wagon.Get<CWagonState, WagonState>()).Append(", load ")
                .Append(Short(wagon.GetBigInt<CAccumulatedProduct>())).Append(", next stop ").Append(wagon.GetInt<CWagonTargetIndex>())
                .Append('\n').Append("Boat: ").Append(sim.Building(0).Get<CBoatState, BoatState>())
                .Append('\n').Append("Summary income ").Append(Short(sim.Game.Get<CSummaryIncome, double>())).Append("/s");
            _footer.Value = _text.ToString();
        }

        private static string SlotLine(Entity b)
        {
            var slot = b.Get<CBuilding, MissionSlotDefinition>();
            var name = slot.BuildingId.ToString();
            if (!b.Has<COpened>())
            {
                var price = b.Get<CPurchasePrice, IPrice>();
                return $"{name}: closed{(b.Has<CBuildingCanBuy>() ? ", for sale" : "")} {(price is GameResourceBigPrice big ? Short(big.Amount) + " coins" : "")}";
            }
            var phase = b.Has<CTransportBuilding>() ? b.Get<CBoatState, BoatState>().ToString()
                : b.Has<CProductionBuilding>() ? b.Get<CProductionState, ProductionState>().ToString() : "store";
            var income = b.Has<CProductionBuilding>() ? Short(b.GetDouble<CProductionIncome>()) + "/s" : Short(b.GetDouble<CProductionIncome>()) + " a load";
            return $"{name}  level {b.GetInt<CBuildingLevel>()}/{slot.MaxUpgradedLevel}{(b.Has<CAutomation>() ? "  automated" : "")}\n"
                + $"{phase}   stock {Short(b.GetBigInt<CAccumulatedProduct>())}   income {income}";
        }

        private static string Short(System.Numerics.BigInteger value) => Short((double)value);

        private static string Short(double value) => value switch
        {
            >= 1e9 => (value / 1e9).ToString("0.##") + "B",
            >= 1e6 => (value / 1e6).ToString("0.##") + "M",
            >= 1e4 => (value / 1e3).ToString("0.#") + "K",
            _ => value.ToString("0.#"),
        };
    }

    private sealed class SimTime : IEngineTime
    {
        public float DeltaTime => FrameStep;
        public float UnscaledDeltaTime => FrameStep;
        public float TimeScale { get; set; } = 1;
        public double Time => 0;
        public double UnscaledTime => 0;
        public double RealTime => 0;
        public double RealTimeSinceStartup => 0;
        public long FrameCount => 0;
        public int TargetFrameRate { get; set; } = 60;
    }

    private sealed class NoPause : IApplicationPauseSource
    {
        public event Action<bool>? ApplicationPause
        {
            add { }
            remove { }
        }
    }

    private sealed class NoSteps : Client.Analytics.Listeners.IBuildingUpgradedTrigger
    {
        public void Trigger(string buildingId, int step)
        {
        }
    }
}
