/*
 * Compares two identical mission worlds, one of which also carries quests, a production bonus, the
 * tower and a VIP card. Setup wires these features to the second world's game context and purse,
 * then ticks both worlds through a long warm-up. Each benchmark changes the soft currency by one
 * and ticks its own world; FeaturesFrame then executes three systems by hand. The quests have no
 * call of their own there: they are bound to the purse, so their cost arises from the balance
 * change. The feature states are chosen to hold still, so that late frames cost the same as early
 * ones.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Client.Bonuses.Components;
using Client.Bonuses.Definitions;
using Client.Bonuses.Systems;
using Client.Core;
using Client.Definitions.Missions;
using Client.Quests;
using Client.Quests.Definitions;
using Client.Quests.Model;
using Client.Tower;
using Client.Tower.Systems;
using Client.Vip.Components;
using Client.Vip.Model;
using Client.Vip.Systems;
using GameLib.Analytics.Core.Contracts;
using GameLib.Client.Configs;
using GameLib.Client.Core;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Types;
using GameLib.DbFramework.Types;
using Platform.Composition;
using Platform.Frames;
using Platform.Logging;
using QEcs.Context;
using VarnickManor.Bench.Production;

namespace VarnickManor.Bench.Offers;

/// <summary>
/// The first campaign mission's logic frame with a balance change every frame, once bare (the baseline) and once with
/// seven quests counting that balance, a running production-bonus step, the tower's farm and a VIP card, all in the
/// same run: the difference is what these features add to a frame.
/// </summary>
[MemoryDiagnoser]
public class MissionFeaturesFrameBenchmarks
{
    private MissionBenchWorld _bare = null!;
    private MissionBenchWorld _features = null!;
    private QuestsController _quests = null!;
    private ProductionBonusesSystem _bonus = null!;
    private InfiniteTowerFarmingSystem _tower = null!;
    private VipPrivilegesRemoveSystem _vip = null!;
    private readonly Log _log = new(new ManualClock());

    [GlobalSetup]
    public void Setup()
    {
        _bare = new MissionBenchWorld(withLogic: true, 1);
        // Must take the same arguments as the bare world, or the difference between the benchmarks
        // would no longer come from the features alone.
        _features = new MissionBenchWorld(withLogic: true, 1);
        var game = _features.Game;
        // One tags object is shared by the quests, the tower and the VIP system, so a tag set
        // below is seen by all three.
        var tags = new GameTagsModel();

        var mission = new MissionDefinition(new DbEntityId("bench"), new DbEntityId("Campaign"));
        var quests = new MissionTaskDefinition[7];
        for (var i = 0; i < quests.Length; i++)
        {
            // Seven quests split into three EarnedSoft (i = 0, 3, 6), two EarnedUpgrade (1, 4) and
            // two SpentUpgrade (2, 5). The soft target of 10^30 does not fit a long, and one unit
            // per frame cannot reach it in a run.
            IQuestTaskDefinition task = (i % 3) switch
            {
                0 => new EarnedSoftTaskDefinition(new DbEntityId("EarnedSoft"), BigInteger.Pow(10, 30)),
                1 => new EarnedUpgradeTaskDefinition(new DbEntityId("EarnedUpgrade"), 1_000_000_000, false),
                _ => new SpentUpgradeTaskDefinition(new DbEntityId("SpentUpgrade"), 1_000_000_000, false),
            };
            quests[i] = new MissionTaskDefinition(new DbEntityId($"bench-{i + 1:00}"), mission.Id, task, new GameResourceReward(GameResourceId.HardCurrency, 1));
        }
        // The quests need mission.Id, so the mission is created first and gets its quests
        // afterwards by reflection. SetValue needs a setter on the property, public or not, and
        // throws if there is none.
        typeof(MissionDefinition).GetProperty(nameof(MissionDefinition.Quests))!.SetValue(mission, quests);
        typeof(MissionDefinition).GetProperty(nameof(MissionDefinition.QuestsToNextLevel))!.SetValue(mission, quests.Length);
        // Answers three getters by name and throws for any other member, so a new use of
        // ICoreModel shows up with the member's name. The location is read from the features world
        // at each call.
        var core = MissionBenchWorld.Proxy<ICoreModel>.Create(name => name switch
        {
            "get_CurrentMissionDef" => mission,
            "get_CurMissionNumber" => 10,
            "get_CurrentLocationDef" => _features.Core.CurrentLocationDef,
            _ => throw new NotSupportedException(name),
        });
        var configs = MissionBenchWorld.LoadContent(_log);
        var model = new QuestsModel(core, tags, _log);
        model.LoadSegment(null);
        var container = new DependencyContainer("BenchQuests");
        container.BindInstance<IQuestsModel>(model);
        // The purse that FeaturesFrame changes is bound under both finance interfaces; with
        // another instance the quests would not see the benchmark's balance changes.
        container.BindInstance<IFinanceProcessor>(_features.Purse);
        container.BindInstance<IFinanceModel>(_features.Purse);
        container.BindInstance<IGameConfigs>(new MissionConfigs(configs, mission));
        container.BindInstance(core);
        container.BindInstance<IGameTagsModel>(tags);
        container.BindInstance(MissionBenchWorld.Proxy<IAnalyticsManager>.Create(_ => null));
        container.BindInstance<ILog>(_log);
        container.Bind<QuestFactory>();
        container.BindInterfacesAndSelfTo<QuestsController>();
        container.Build();
        _quests = container.Resolve<QuestsController>();
        // Started before the warm-up, so the quests are counting from its first frame.
        _quests.Start();

        game.Set<CProductionBonus, ProductionBonusDefinition>(configs.All<ProductionBonusDefinition>().First());
        var step = game.GetSingleEntity<CProductionBonus>()!;
        // About 1.7e38. Adding or subtracting a frame's few milliseconds is lost in float rounding
        // at this size, so the timer keeps its value and the step stays in the same state
        // throughout.
        step.Add<CTimer>(false).Current = float.MaxValue / 2;
        game.Set<Client.Core.Components.CMissionOfflineUserSec>(0f);
        _bonus = new ProductionBonusesSystem(game);

        tags.Set(GameTags.OtherTags.BattleModesView, true);
        new InfiniteTowerModel(game).LoadSegment(new InfiniteTowerStorage { FloorLevel = 5 });
        _tower = new InfiniteTowerFarmingSystem(game, configs, tags, core);

        var clock = new Clock();
        // The clock stands still, so the card's end stays 30 days ahead and its last reward time
        // 29 days ahead. The remove system therefore meets an unexpired card in every frame.
        game.CreateEntity().Set<CVipPrivileges, VipPrivilegesData>(new VipPrivilegesData
        {
            EndTimeTotal = clock.GetDateTimeUTC().AddDays(30).Ticks,
            LastRewardTime = clock.GetDateTimeUTC().AddDays(29).Ticks,
        });
        _vip = new VipPrivilegesRemoveSystem(game, clock, tags);

        // warm both: every building cycling, every task subscribed
        for (var i = 0; i < 60 * 60; i++)
        {
            // 60 * 60 gives 3600 frames for each world, taken in turn through the benchmark
            // methods themselves, so the warm-up runs exactly the code that is timed.
            BareFrame();
            FeaturesFrame();
        }
        // The leading // marks the line as a comment in BenchmarkDotNet's output. A first value of
        // zero would show that the quests are not counting.
        Console.WriteLine($"// quests counting: {_quests.AllTasks().Count()}, the first at {model.GetTaskCurrentValue(quests[0].Id)}");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The quests go first, while the purse they are bound to still exists; the log goes last
        // because the quests model and its container were given it.
        _quests.Dispose();
        _bare.Dispose();
        _features.Dispose();
        _log.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void BareFrame()
    {
        // The balance changes before the tick, so the logic of the same frame already sees the new
        // amount.
        _bare.Purse.Change(GameResourceId.SoftCurrency, BigInteger.One, null, true);
        _bare.Runner.Tick();
    }

    [Benchmark]
    public void FeaturesFrame()
    {
        // These two calls mirror BareFrame and have to stay equal to it; everything after them
        // counts as the cost of the features.
        _features.Purse.Change(GameResourceId.SoftCurrency, BigInteger.One, null, true);
        _features.Runner.Tick();
        _bonus.Execute();
        _tower.Execute();
        _vip.Execute();
    }

    /// <summary>
    /// Gives the same instant on every call. OverrideTime keeps what is assigned but does not
    /// affect GetDateTimeUTC, and ServerTimeEnabled drops its value.
    /// </summary>
    private sealed class Clock : ITimeCheatPrevention
    {
        private static readonly DateTime Now = new(2026, 3, 10, 12, 0, 0, DateTimeKind.Utc);

        public DateTime? OverrideTime { get; set; }

        public bool ServerTimeEnabled { set { } }

        public DateTime GetDateTimeUTC() => Now;
    }

    // the content's tables, with the bench's own mission in place of the campaign's
    private sealed class MissionConfigs(IGameConfigs inner, MissionDefinition mission) : IGameConfigs
    {
        /// <summary>
        /// Matches on the id alone. The cast goes through object because TEntity is unconstrained,
        /// and asking for the mission's id as an unrelated type throws InvalidCastException.
        /// </summary>
        public TEntity Get<TEntity>(DbEntityId id) => id.Equals(mission.Id) ? (TEntity)(object)mission : inner.Get<TEntity>(id);
        public TEntity Unique<TEntity>() => inner.Unique<TEntity>();
        public GameLib.DbFramework.IDbCollection<TEntity> All<TEntity>() => inner.All<TEntity>();
        /// <summary>
        /// Passes straight to the content tables, as All does; only Get answers with the bench
        /// mission.
        /// </summary>
        public bool TryGet<TEntity>(DbEntityId id, out TEntity result) => inner.TryGet(id, out result);
        public IEnumerable<GameLib.DbFramework.IDbCollection> AllTables() => inner.AllTables();
        public GameLib.DbFramework.IDbCollection All(Type entryType) => inner.All(entryType);
        public Task LoadDataAsync(GameLib.Core.Async.IProgressAsync<float>? progress, CancellationToken ct) => inner.LoadDataAsync(progress, ct);
    }
}
