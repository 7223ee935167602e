/*
 * Times how the managers screen gets its view models, by refreshing a list that already has them
 * and by making each one again. Setup builds the game's parts without a running client: real
 * content, helper, stats and factory, with proxies in place of the services around them. Both
 * benchmarks then work on the same entities and the same factory, so they differ in what is reused
 * and not in the data. Setup must end with a built list, because Refresh measures a list that has
 * been filled before.
 */
using BenchmarkDotNet.Attributes;
using Client.Core;
using Client.Definitions.Locations;
using Client.Managers;
using Client.Managers.Components;
using Client.Managers.Definitions;
using Client.Managers.UI;
using GameLib.Client.Adaptive;
using GameLib.Client.Configs;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Types;
using GameLib.UI;
using Platform.Frames;
using Platform.Logging;
using Platform.Testing;
using QEcs.Context;
using VarnickManor.Bench.Ecs;
using VarnickManor.Bench.Production;

namespace VarnickManor.Bench.Managers;

/// <summary>
/// The managers list's refresh on a change of the upgrade currency, with 30 managers of the content (the first
/// location's 27 and three more of its rows again), most of them unchanged since the last refresh so that their
/// models are reused. Reference: the same list built anew from the view factory, as a show does.
/// </summary>
[MemoryDiagnoser]
public class ManagersListBenchmarks
{
    /// <summary>
    /// Static, so that a further Setup in the same process takes the engine that is there.
    /// </summary>
    private static TestEngine? _engine;
    private readonly Log _log = new(new ManualClock());
    private ManagersListScreen _list = null!;
    private ManagersViewFactory _factory = null!;
    private readonly List<QEcs.Entity.Entity> _managers = new();

    [GlobalSetup]
    public void Setup()
    {
        _engine ??= new TestEngine();
        RunnerWorld.UseGameRegistry();
        _log.MinimumLevel = LogLevel.Warning;
        GameConfigs configs = MissionBenchWorld.LoadContent(_log);
        var contexts = new EcsContexts();
        var game = contexts.GameContext;
        var purse = new HeadlessPurse();
        purse.Set(GameResourceId.UpgradeCurrency, 500, null, false);
        var location = configs.Get<LocationDefinition>(LocationDefinition.CampaignId);
        // Answers by the accessor's name: the two getters give the campaign location and its first
        // mission, and other members give null.
        var core = MissionBenchWorld.Proxy<ICoreModel>.Create(name => name switch
        {
            "get_CurrentLocationDef" => location,
            "get_CurrentMissionDef" => location.Missions[0],
            _ => null,
        });
        var helper = new ManagersHelper(configs, purse);
        helper.Initialize();
        var stats = new ManagerParamController(game, configs);
        stats.Initialize();
        var adaptive = MissionBenchWorld.Proxy<ILocationAdaptiveItemsService>.Create(_ => null);
        _factory = new ManagersViewFactory(helper, stats, adaptive, configs, core, game);
        _factory.InitializeAsync(CancellationToken.None).GetAwaiter().GetResult();
        var definitions = configs.All<ManagerDefinition>().ToList();
        for (var i = 0; i < 30; i++)
        {
            var manager = game.CreateEntity();
            // The index wraps round when there are fewer than 30 definitions: with 27, managers 27
            // to 29 take definitions 0 to 2 again.
            manager.Set<CManager, ManagerDefinition>(definitions[i % definitions.Count]);
            // Levels run from 1 to 9 and start over, so manager 8 has level 9 and manager 9 level
            // 1.
            manager.Set<CManagerLevel>(1 + i % 9);
            manager.Set<CManagerStarLevel>(definitions[i % definitions.Count].ManagerPresetDefinition!.DefaultStars);
            manager.Set<CCardCount>(i % 7);
            manager.Add<CIsNew>();
            // Every third manager stays unopened, 10 of the 30, so the list holds both kinds.
            if (i % 3 != 0)
                manager.Add<CManagerOpened>();
            _managers.Add(manager);
        }
        var screens = MissionBenchWorld.Proxy<IScreenManager>.Create(_ => null);
        _list = new ManagersListScreen(ManagersListView.Build(null), _factory, helper, purse, screens, core, game);
        // Fills the list once outside the measurement, so that Refresh finds models from an
        // earlier build.
        _list.RebuildList();
    }

    [GlobalCleanup]
    public void Cleanup() => _engine?.Dispose();

    /// <summary>
    /// The levels are summed and returned so that the compiler can't drop the models as unused.
    /// </summary>
    [Benchmark(Baseline = true)]
    public int Rebuild()
    {
        var count = 0;
        foreach (var manager in _managers)
            count += _factory.ToViewModel(manager, 0).Level;
        return count;
    }

    [Benchmark]
    public int Refresh() => _list.GetNewListModels().Length;
}
