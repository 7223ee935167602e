/*
 * Builds a playable mission for tests without loading a scene or a database. Rows makes the
 * definition rows, and MissionWorld's constructor feeds them through stubbed core and finance
 * models into the factory, model and controllers. Nothing runs until Load has created the
 * buildings and started the global and logic features; from then on Pump and PumpUntil tick the
 * runner, each tick standing for a sixtieth of a second. Money from the boat passes through the
 * finance stub into both Payments and Wallet. Derived worlds override Load or LogicSystems to
 * change what runs, and Dispose takes everything down again.
 */
using System.Numerics;
using System.Reflection;
using Client.Badges.Tests;
using Client.Buildings.Components;
using Client.Buildings.Contracts;
using Client.Buildings.Definitions;
using Client.Buildings.Internal;
using Client.Buildings.Model;
using Client.Buildings.Systems;
using Client.Core;
using Client.Definitions;
using Client.Definitions.Missions;
using Client.Managers.Types;
using Client.Mission.Definitions;
using Client.Mission.Scene;
using GameLib.Client.Configs;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Types;
using GameLib.Client.Tests.Ecs.Fixtures;
using GameLib.Client.Tests.Finance;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;
using Platform.Logging;
using Platform.Scenes;
using Platform.Testing;
using QEcs.Context;
using QEcs.Systems.Interfaces;
using Xunit;
using Feature = Client.Mission.Systems.Feature;

namespace Client.Buildings.Tests;

using Entity = QEcs.Entity.Entity;

/// <summary>Definition rows built in code, with the private members a table would fill set directly.</summary>
public static class Rows
{
    /// <summary>
    /// Sets one property by name through reflection, whatever its access, and returns the same row,
    /// changed in place, so calls can be chained. An unknown name throws here rather than leaving a
    /// default behind. Reflection narrows no numbers: a double given for a float property throws,
    /// so callers have to pass the exact kind.
    /// </summary>
    public static T With<T>(this T row, string member, object? value) where T : class
    {
        var property = row.GetType().GetProperty(member, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            ?? throw new InvalidOperationException(row.GetType().Name + " has no " + member);
        property.SetValue(row, value);
        return row;
    }

    public static BuildingStepDefinition Step(int level, float multiplier, float timeDivider = 0) => new(level, multiplier, timeDivider);

    public static BuildingDefinition Building(string id, params BuildingStepDefinition[] steps) => new(new DbEntityId(id), steps);

    /// <summary>
    /// Each argument after the formula has a default, so a test names just the values it depends
    /// on. PriceToOpen isn't set here; a test that needs an opening price adds it with another
    /// With.
    /// </summary>
    public static SlotParamsDefinition Params(string id, IncomeFormulaType formula, int firstIncome = 10, float productionTime = 2,
        float incomeMultiplier = 1, float firstUpgradePrice = 10, float upgradeMultiplier = 1.5f, bool openedAtStart = true) =>
        new SlotParamsDefinition(new DbEntityId(id), formula)
            .With(nameof(SlotParamsDefinition.FirstIncomePerSec), firstIncome)
            .With(nameof(SlotParamsDefinition.IncomeProductionTime), productionTime)
            .With(nameof(SlotParamsDefinition.IncreaseIncomeMultiplier), incomeMultiplier)
            .With(nameof(SlotParamsDefinition.FirstUpgradePrice), firstUpgradePrice)
            .With(nameof(SlotParamsDefinition.IncreaseUpgradePriceMultiplier), upgradeMultiplier)
            .With(nameof(SlotParamsDefinition.StartPriceAutoManager), 100f)
            .With(nameof(SlotParamsDefinition.OpenedAtStart), openedAtStart);

    /// <summary>A slot resolved against its own two rows, as the database load does.</summary>
    public static MissionSlotDefinition Slot(SlotParamsDefinition slotParams, BuildingDefinition building, double levelMultiplier = 1,
        int maxLevel = 100)
    {
        var slot = new MissionSlotDefinition(slotParams.Id, building.Id, ManagerCardType.Low, levelMultiplier)
            .With(nameof(MissionSlotDefinition.MaxUpgradedLevel), maxLevel);
        // The constructor is given only the ids of the two rows, so the references themselves have
        // to be filled in before any code can read the rows through the slot.
        slot.With(nameof(MissionSlotDefinition.Params), slotParams).With(nameof(MissionSlotDefinition.Building), building);
        return slot;
    }

    public static GlobalConstsDefinition Consts(float sailingTime = 10, float boatLoadTime = 2, float precycle = 0.5f,
        float wagonTrip = 10, float wagonLoad = 2, float wagonUnload = 2)
    {
        // nonPublic lets the parameterless constructor be called even where it isn't public; the
        // values then come from the With chain.
        var consts = (GlobalConstsDefinition)Activator.CreateInstance(typeof(GlobalConstsDefinition), nonPublic: true)!;
        return consts.With(nameof(GlobalConstsDefinition.SailingTime), sailingTime)
            .With(nameof(GlobalConstsDefinition.BoatLoadTime), boatLoadTime)
            .With(nameof(GlobalConstsDefinition.PrecycleDuration), precycle)
            .With(nameof(GlobalConstsDefinition.WagonTripDuration), wagonTrip)
            .With(nameof(GlobalConstsDefinition.WagonLoadTime), wagonLoad)
            .With(nameof(GlobalConstsDefinition.WagonUnLoadTime), wagonUnload);
    }

    /// <summary>A straight road falling from the boat at the top: each slot 10 units lower, evenly spread over the path.</summary>
    public static MissionLayoutDefinition StraightLayout(DbEntityId missionId, int slots)
    {
        // For five slots the points lie at heights 0, -10, -20, -30 and -40, at 0, 0.25, 0.5, 0.75
        // and 1 of the path. The last number of a stop is its distance from the one before as a
        // share of the path, 0.25 here and 0 for the first. It takes two slots or more: with one,
        // the share would be 0 / 0.
        var points = new LayoutPoint[slots];
        var stops = new WagonStopDefinition[slots];
        for (var i = 0; i < slots; i++)
        {
            points[i] = new LayoutPoint(0, -10 * i);
            var percent = (float)i / (slots - 1);
            stops[i] = new WagonStopDefinition(points[i], percent, i == 0 ? 0 : 1f / (slots - 1));
        }
        return new MissionLayoutDefinition(missionId, points, points, stops);
    }
}

/// <summary>
/// A mission of a boat, a warehouse and production buildings on the headless contexts, its logic systems in frame
/// order, a frame pump at 60 frames per second and a finance model that records soft-currency payments.
/// </summary>
public class MissionWorld : GameEcsTest
{
    public const float Frame = 1f / 60f;

    /// <summary>
    /// Handed to the timer system as its source of pauses, apart from the runner's own IsPaused.
    /// </summary>
    private readonly FakePauseSource _pause = new();
    private readonly GameTimerSystem _timers;
    /// <summary>
    /// Filled by AddLogicFirst and copied once in Load, so a system added after Load doesn't run.
    /// </summary>
    private readonly List<ISystem> _extraLogic = new();

    /// <summary>
    /// The steps build on each other: the slots make the mission, the layout needs its id and the
    /// slot count, the factory needs the path object, and the model needs the factory.
    /// </summary>
    public MissionWorld(GlobalConstsDefinition? consts = null, params MissionSlotDefinition[] slots)
    {
        Test = new TestEngine();
        // No slots given means the default five, so a bare new MissionWorld() can be played.
        Slots = slots.Length > 0 ? slots : DefaultSlots();
        Mission = new MissionDefinition(new DbEntityId("m1"), new DbEntityId("Campaign"), Slots);
        Configs = FinanceTest.Configs(new DbCollection<GlobalConstsDefinition>([consts ?? Rows.Consts()]));
        // Answers the current mission and throws the member's name for anything else, so a test
        // fails loudly when code begins to ask for more. Mission is read on each call, which is
        // how a later change of it is seen.
        CoreModel = Stub<ICoreModel>.Create((name, _) => name == "get_CurrentMissionDef" ? Mission : throw new NotSupportedException(name));
        // Accepts only a change of soft currency. Wallet is read when the call comes, not now, so
        // a wallet given in an object initializer, which is set after this constructor, is the one
        // that gets the money.
        Finance = Stub<IFinanceModel>.Create((name, args) =>
        {
            if (name != nameof(IFinanceModel.Change) || (GameResourceId)args[0]! != GameResourceId.SoftCurrency)
                throw new NotSupportedException(name);
            // The list keeps each payment by itself, the wallet only the resulting balance.
            Payments.Add((BigInteger)args[1]!);
            Wallet.Change(GameResourceId.SoftCurrency, (BigInteger)args[1]!);
            return null;
        });
        Layout = Rows.StraightLayout(Mission.Id, Slots.Length);
        PathObject = Layout.CreatePathObject();
        Params = new BuildingsParamController(Game, Configs);
        Factory = new BuildingsEcsFactory(CoreModel, Game, PathObject, Configs);
        Model = new BuildingsEcsModel(CoreModel, Factory, new WagonStops(), Game);
        Wagons = new WagonController(Game);
        Runner = new EcsRunner(Log);
        // Runs on the same fixed time as the global tick, so timers advance by frames pumped and
        // not by real time.
        _timers = new GameTimerSystem(Game, _pause, Time);
    }

    /// <summary>A bare entity holding an amount of product, as a transfer's end.</summary>
    public Entity Endpoint(BigInteger amount)
    {
        var entity = GameCtx.CreateEntity();
        entity.Set<CAccumulatedProduct>(amount);
        return entity;
    }

    public TestEngine Test { get; }

    /// <summary>
    /// The step is fixed, so a result depends on the number of frames and not on the speed of the
    /// machine.
    /// </summary>
    public FakeEngineTime Time { get; } = new() { DeltaTime = Frame };

    public MissionSlotDefinition[] Slots { get; }

    /// <summary>The core model's current mission; a test moves it on as a mission change does.</summary>
    public MissionDefinition Mission { get; set; }

    public GameConfigs Configs { get; }

    public ICoreModel CoreModel { get; }

    public IFinanceModel Finance { get; }

    public List<BigInteger> Payments { get; } = new();

    /// <summary>The balance the boat pays into and purchases pay from.</summary>
    public Wallet Wallet { get; init; } = new();

    public MissionLayoutDefinition Layout { get; }

    public WagonPathObject PathObject { get; }

    public BuildingsParamController Params { get; }

    public BuildingsEcsFactory Factory { get; }

    public BuildingsEcsModel Model { get; }

    public WagonController Wagons { get; }

    public EcsRunner Runner { get; }

    public GameContext GameCtx => Game;

    public SystemContext Systems => Ecs.SystemContext;

    public MemoryLogSink Logs => LogSink;

    /// <summary>
    /// Looked up afresh on each read, as are the three below, so it relies on Load having created
    /// the buildings.
    /// </summary>
    public Entity Boat => Game.GetTransportBuilding()!;

    public Entity Warehouse => Game.GetWarehouseBuilding()!;

    public Entity Wagon => Game.AllOf<CWagon>().GetSingleEntity()!;

    public Entity Building(int index) => Game.GetBuilding(index)!;

    /// <summary>Boat and warehouse carrying 100 a load, then three production buildings of 10/s over 2 s cycles.</summary>
    public static MissionSlotDefinition[] DefaultSlots() =>
    [
        Rows.Slot(Rows.Params("boat", IncomeFormulaType.Tidewater, firstIncome: 100), Rows.Building("Boat", Rows.Step(1, 1))),
        Rows.Slot(Rows.Params("warehouse", IncomeFormulaType.Tidewater, firstIncome: 100), Rows.Building("Warehouse", Rows.Step(1, 1))),
        Rows.Slot(Rows.Params("p2", IncomeFormulaType.Tidewater), Rows.Building("Mill", Rows.Step(1, 1))),
        Rows.Slot(Rows.Params("p3", IncomeFormulaType.Tidewater), Rows.Building("Bakery", Rows.Step(1, 1))),
        Rows.Slot(Rows.Params("p4", IncomeFormulaType.Tidewater), Rows.Building("Forge", Rows.Step(1, 1))),
    ];

    /// <summary>A logic system that runs ahead of the building systems (where automation runs).</summary>
    public void AddLogicFirst(ISystem system) => _extraLogic.Add(system);

    /// <summary>Creates the buildings from <paramref name="storage"/> (or fresh) and starts the features.</summary>
    public virtual void Load(Model.Storage.BuildingsStorage? storage = null)
    {
        // The buildings have to exist before any system starts; a refused segment fails the test
        // here.
        Assert.True(Model.LoadSegment(storage));
        // The clock and the timers form a feature of their own, registered and started ahead of
        // the logic that depends on them.
        Runner.Register(Feature.Global, [new GlobalTickSystem(Ecs, Time), _timers]);
        var logic = new List<ISystem>(_extraLogic);
        // LogicSystems is asked here and not in the constructor, so an override can depend on
        // properties set in an object initializer.
        logic.AddRange(LogicSystems());
        Runner.Register(Feature.Logic, logic.ToArray());
        Runner.Start(Feature.Global);
        Runner.Start(Feature.Logic);
        // The runner is let go only once both features have started.
        Runner.IsPaused = false;
    }

    /// <summary>The building systems of the logic feature in frame order.</summary>
    protected virtual IEnumerable<ISystem> LogicSystems() =>
    [
        new BuildingParametersSystem(Game, Params),
        new BuildingProductionSystem(Game),
        .. TransferAndWagonSystems(),
    ];

    /// <summary>
    /// The order is that of the frame: transfers come first, so the warehouse, the wagon and the
    /// boat work with amounts already moved in this frame. Kept apart from LogicSystems so that a
    /// derived world can put other systems in front and reuse this tail.
    /// </summary>
    protected IEnumerable<ISystem> TransferAndWagonSystems() =>
    [
        new TransferResourcesSystem(Game),
        new TransferResourcesCompletedSystem(Game),
        new WarehouseBeginProductionSystem(Game),
        new WarehouseProductionSystem(Game),
        new WagonProductionSystem(Game, Wagons),
        new WagonPathMovementSystem(Game),
        new TransportProductionSystem(Game, Finance, Configs),
    ];

    /// <summary>
    /// Advances the world by whole frames; 60 make a simulated second, and zero does nothing.
    /// </summary>
    public void Pump(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
            Runner.Tick();
    }

    /// <summary>Pumps until <paramref name="done"/> holds, failing after <paramref name="maxFrames"/>; returns the frames pumped.</summary>
    public int PumpUntil(Func<bool> done, int maxFrames = 60 * 120)
    {
        // The condition is tested after each tick, so at least one frame is pumped even if it held
        // before. A result of 90 means 1.5 simulated seconds; the default limit of 7200 frames is
        // two minutes.
        for (var i = 1; i <= maxFrames; i++)
        {
            Runner.Tick();
            if (done())
                return i;
        }
        throw new Xunit.Sdk.XunitException($"Not done after {maxFrames} frames");
    }

    /// <summary>
    /// Goes from the users to what they use: the runner with its systems first, then the timers and
    /// the engine, and last the base class with its contexts.
    /// </summary>
    public override void Dispose()
    {
        Runner.Dispose();
        _timers.Dispose();
        Test.Dispose();
        base.Dispose();
    }

    /// <summary>The stand-in for the scene's building views: gives each building its wagon stop.</summary>
    private sealed class WagonStops : IBuildingsViewFactory
    {
        /// <summary>
        /// Writes the stop onto the building entity itself, each with a scene object of its own,
        /// and returns null because there is no view entity.
        /// </summary>
        public Entity? CreateBuildingView(Entity entity)
        {
            entity.Set<CWagonPointRef, Transform>(new SceneObject("WagonPoint").Transform);
            return null;
        }

        public Entity? CreateWagonView(Entity entity) => null;
    }
}
