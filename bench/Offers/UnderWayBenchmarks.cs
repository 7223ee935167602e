using BenchmarkDotNet.Attributes;
using GameLib.Client.Configs;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Persistence;
using GameLib.DbFramework.Types;
using GameLib.UI;
using Platform.Billing;
using Platform.Frames;
using Platform.Logging;
using Platform.Testing;
using VarnickManor.Bench.Ecs;
using VarnickManor.Bench.Production;

namespace VarnickManor.Bench.Offers;

/// <summary>
/// Whether a store product is on its way, as every shown price asks it every frame, over the content's order slots
/// and a store with a privilege card paid later: a card (two products in its slot, one order open), the fair's special
/// offer bought out (its limit reached with no order open) and a gem pouch (in no slot). The reference is the pouch:
/// the slot lookup alone.
/// </summary>
[MemoryDiagnoser]
public class UnderWayBenchmarks
{
    private static readonly DbEntityId Pouch = new("gems_80");
    private static readonly DbEntityId Card = new("vip_month");
    private static readonly DbEntityId Offer = new("fair_big");

    private readonly Log _log = new(new ManualClock());
    private TestEngine _engine = null!;
    private InAppManager _manager = null!;

    [GlobalSetup]
    public void Setup()
    {
        RunnerWorld.UseGameRegistry();
        _log.MinimumLevel = LogLevel.Warning;
        GameConfigs configs = MissionBenchWorld.LoadContent(_log);
        var store = new TestStore();
        foreach (var product in configs.All<InAppDefinition>())
            store.AddProduct(product.Android!, "$0.99");
        _engine = new TestEngine();
        _engine.Engine.Billing.Install(store);
        var controller = new EngineInAppController(_engine.Engine.Log, _engine.Engine.Waits);
        var purse = new HeadlessPurse();
        purse.ReportPurchased(configs.Get<BankItemDefinition>(new DbEntityId("5000")), 1);
        _manager = new InAppManager(configs, controller, MissionBenchWorld.Proxy<IScreenManager>.Create(_ => null), new EcsContexts().SystemContext,
            MissionBenchWorld.Proxy<IPlayerProfileService>.Create(_ => null), _engine.Engine.Waits, _log, purse);
        _manager.InitializeAsync(CancellationToken.None).GetAwaiter().GetResult();
        _manager.Enable(true);
        _engine.RunFrames(2);
        _manager.Buy("vip_week");
        store.DeferPurchase(configs.Get<InAppDefinition>(new DbEntityId("vip_week")).Android!);
        _engine.RunFrames(2);
        if (!_manager.IsUnderWay(Card) || !_manager.IsUnderWay(Offer) || _manager.IsUnderWay(Pouch))
            throw new InvalidOperationException("the store's orders are not as the benchmark needs them");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _engine.Dispose();
        _log.Dispose();
    }

    [Benchmark(Baseline = true)]
    public bool PouchInNoSlot() => _manager.IsUnderWay(Pouch);

    [Benchmark]
    public bool CardWithAnOrderOpen() => _manager.IsUnderWay(Card);

    [Benchmark]
    public bool OfferBoughtOut() => _manager.IsUnderWay(Offer);
}
