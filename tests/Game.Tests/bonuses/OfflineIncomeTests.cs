/*
 * Checks how time away becomes money, from the owed seconds to the credited balance. Owe adds an
 * absence to the debt component in Game, StartSessionAsync decides whether the welcome back screen
 * opens for that debt, and CalculateRewards prices a given time for each choice on the screen. Two
 * proxies replace the game's interfaces: Income pays a flat rate per second and Purse adds up what
 * is credited. Tests of the controller set tags, debt and bonus entities first, then compare its
 * answers with plain arithmetic on that rate.
 */
using System.Numerics;
using System.Reflection;
using Client.Analytics.Tests;
using Client.Bonuses.Components;
using Client.Bonuses.Idle;
using Client.Bonuses.Offline;
using Client.Buildings.Components;
using Client.Buildings.Contracts;
using Client.Buildings.Types;
using Client.Core.Components;
using Client.Definitions;
using GameLib.Client.Configs;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Components;
using GameLib.Client.Finance.Notices;
using GameLib.Client.Tests.Ecs.Fixtures;
using GameLib.Client.Tests.Finance;
using GameLib.Client.Tests.Shell;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;
using Newtonsoft.Json;
using Platform.Testing;
using QEcs.Context;
using Xunit;
using Entity = QEcs.Entity.Entity;

namespace Client.Bonuses.Tests;

/// <summary>The offline income: what time away pays, split by the production bonus, and how the reward is credited.</summary>
public sealed class OfflineIncomeTests : GameEcsTest
{
    private readonly TestEngine _engine = new();
    private readonly MemoryGameTags _tags = new();
    private readonly FakeScreenManager _screens = new();
    private readonly Entity _building;
    private readonly OfflineBonusesController _controller;

    /// <summary>
    /// Expected values in the tests follow from these numbers: 300 s is the least absence that
    /// pays, 7,200 s the standard cap and 28,800 s the cap with the offer. Changing one here moves
    /// the results asserted below.
    /// </summary>
    private static readonly GlobalConstsDefinition Consts = JsonConvert.DeserializeObject<GlobalConstsDefinition>(
        """{ "welcomeBackAdsMultiplier": 2.0, "hardMultiplier": 3.0, "hardPrice": 50.0, "standardOfflineIdleTimeSec": 7200.0, "offerOfflineIdleTimeSec": 28800.0, "offlineMinTimeSec": 300.0 }""")!;

    public OfflineIncomeTests()
    {
        // The building must exist before Income.Of, because the proxy keys its answers by this
        // entity. Its product starts at zero, so a later amount is wholly the reward's.
        _building = Game.CreateEntity();
        _building.SetAmount<CAccumulatedProduct>(0);
        var configs = new Consts1();
        var income = Income.Of(_building);
        var creator = new IdleTimeCalculatedRewardCreator(income, configs);
        _controller = new OfflineBonusesController(Game, _tags, _screens, new NoticeControllerStub(), creator, new FakeSession(), configs, Log);
        // The gate starts open, so a test that expects no screen has to close it or owe too
        // little.
        _tags.Set(global::Client.Core.GameTags.Visibility.WelcomeBack, true);
    }

    public override void Dispose()
    {
        // The controller was built over Game, which the base class owns, so it is disposed while
        // Game is still alive.
        _controller.Dispose();
        _engine.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// An empty string means that no screen call was recorded.
    /// </summary>
    private string Shown => string.Join(",", _screens.Calls);

    // a held save keeps the debt for a later session; a closed welcome back no longer owes this absence
    [Theory]
    [InlineData("DisableSaving", 1000f)]
    [InlineData("NoWelcomeBack", 400f)]
    [InlineData("GoingToNewFarm", 400f)]
    public void A_closed_gate_pays_nothing_however_long_the_absence(string gate, float stillOwed)
    {
        // Each case closes one gate. The first two add a blocking tag while WelcomeBack stays on;
        // the last takes WelcomeBack away.
        if (gate == "DisableSaving")
            _tags.Set(global::Client.Core.GameTags.DisableSaving, true);
        else if (gate == "GoingToNewFarm")
            _tags.Set(global::Client.Core.GameTags.GoingToNewFarm, true);
        else
            _tags.Set(global::Client.Core.GameTags.Visibility.WelcomeBack, false);
        // An older debt of 400 s meets a present absence of 600 s, 1,000 s in all.
        // CMissionOfflineUserSec holds the present absence, which is the part a closed welcome
        // back drops: 1,000 - 600 = 400.
        OfflineBonusesController.Owe(Game, 400f, Consts);
        Game.Set<CMissionOfflineUserSec, float>(600f);
        OfflineBonusesController.Owe(Game, 600f, Consts);

        var run = _controller.StartSessionAsync(CancellationToken.None);

        Assert.True(run.IsCompletedSuccessfully);
        Assert.Equal("", Shown);
        Assert.Equal(stillOwed, Game.GetFloat<CMissionOfflineOwedSec>());
        // An explicit 50,000 s is far over the minimum, so the refusal comes from the gate and not
        // from a short time.
        Assert.True(_controller.StartSessionAsync(CancellationToken.None, 50_000f).IsCompletedSuccessfully);
        Assert.Equal("", Shown);
    }

    /// <summary>
    /// Without the offer 10,000 s counts as 7,200 s; with it the time stays whole, being under
    /// 28,800 s. An absence of exactly 300 s still opens the screen, so the minimum is inclusive.
    /// </summary>
    [Theory]
    [InlineData(10_000f, false, 7200f)]
    [InlineData(10_000f, true, 10_000f)]
    [InlineData(300f, false, 300f)]
    public void The_absence_is_capped_by_the_offer_and_each_choice_stretches_the_time(float absence, bool offer, float counted)
    {
        if (offer)
            Game.CreateEntity().SetFlag<CTemporaryOfflineRewardPurchased>(true);
        OfflineBonusesController.Owe(Game, absence, Consts);

        _ = _controller.StartSessionAsync(CancellationToken.None);
        var rewards = _controller.CalculateRewards(counted);

        Assert.Equal("show WelcomeBackScreen", Shown);
        Assert.Equal(counted, rewards[IdleTimeRewardType.Default].InitialTime);
        // The stretched time is not cut to the cap again: 10,000 s tripled stays 30,000 s,
        // although the offer's limit is 28,800 s.
        Assert.Equal(counted * 3f, rewards[IdleTimeRewardType.WithHardMultiplier].InitialTime);
        // At ten soft a second, 7,200 s doubled by the ads multiplier gives 144,000.
        Assert.Equal(new BigInteger(counted * 2f * 10), rewards[IdleTimeRewardType.WithWelcomeAdsMultiplier].CalculatedInfo.SoftIncome);
    }

    [Fact]
    public void An_absence_below_the_minimum_is_logged_pays_nothing_and_is_owed_no_more()
    {
        OfflineBonusesController.Owe(Game, 299f, Consts);
        var run = _controller.StartSessionAsync(CancellationToken.None);

        Assert.True(run.IsCompletedSuccessfully);
        Assert.Equal("", Shown);
        Assert.Contains(LogSink.Lines, l => l.Contains("StartSessionAsync 299 is too small (minimum is 300)"));
        // The debt component is removed, not set to zero, so the next absence starts from nothing.
        Assert.False(Game.Has<CMissionOfflineOwedSec>());
    }

    /// <summary>
    /// The first interval is the smaller of the bonus time left and the duration. With 5,000 s left
    /// over a 1,000 s absence it takes all 1,000 s and the second interval is 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 1000f, 0f, 1000f)]
    [InlineData(100f, 1000f, 100f, 900f)]
    [InlineData(5000f, 1000f, 1000f, 0f)]
    public void The_running_production_bonus_covers_the_first_part_and_the_totals_add_up(float bonusLeft, float duration, float first, float second)
    {
        if (bonusLeft > 0)
        {
            var bonus = Game.CreateEntity();
            bonus.Add<CProductionBonus>(false);
            bonus.Add<CTimer>(false).Current = bonusLeft;
        }

        Assert.Equal([first, second], _controller.GetTimeIntervals(duration));
        var total = _controller.CalculateRewards(duration)[IdleTimeRewardType.Default];
        Assert.Equal(duration, total.InitialTime);
        // Each part is turned into a whole number before adding, as the parts are priced
        // separately: 100 s and 900 s give 1,000 + 9,000 soft, and 200 + 1,800 for the building.
        Assert.Equal(new BigInteger(first * 10) + new BigInteger(second * 10), total.CalculatedInfo.SoftIncome);
        Assert.Equal(new BigInteger(first * 2) + new BigInteger(second * 2), total.CalculatedInfo.AccumulatedIncome![_building]);
    }

    // the proxy's ten a second is the present income, which holds the multiplier of a step running now
    [Theory]
    [InlineData(0f, 1f, 0f, 0f, 10_000)]          // no step: all at the present income
    [InlineData(100f, 2f, 0f, 100f, 11_000)]      // an x2 step with 100 s left, ended while away: 100 s doubled, the rest plain
    [InlineData(5000f, 2f, 2f, 1000f, 10_000)]    // an x2 step still running covers all at the present income
    [InlineData(100f, 4f, 4f, 100f, 3_250)]       // an x4 step still running: 100 s at the present income, the rest without the x4
    public void The_step_as_the_player_left_it_prices_its_part_with_its_multiplier_and_the_rest_without(float leftAtLeaving, float multiplier,
        float runningNow, float covered, long soft)
    {
        // Without this component the controller takes it that no step was running when the player
        // left, and the first interval is 0.
        if (leftAtLeaving > 0)
            Game.Set<COfflineProductionBonus, ProductionBonusAtLeaving>(new ProductionBonusAtLeaving(leftAtLeaving, multiplier));
        if (runningNow > 0)
        {
            var step = Game.CreateEntity();
            step.Add<CProductionBonus>(false).Value = new Client.Bonuses.Definitions.ProductionBonusDefinition(new DbEntityId("x"), runningNow, 600f);
            // the catch-up has already shortened it
            step.Add<CTimer>(false).Current = 1f;
        }

        // The split follows the record made at leaving and not the live timer: read from the
        // timer, which shows 1 s, the first part would be 1 s instead of 100 s.
        Assert.Equal([covered, 1000f - covered], _controller.GetTimeIntervals(1000f));
        // For an ended x2 step, 100 s × 10 × 2 plus 900 s × 10 gives 11,000. For an x4 step still
        // running, the present rate already holds the x4, so 100 s × 10 plus 900 s × 10 ÷ 4 gives
        // 3,250.
        Assert.Equal(new BigInteger(soft), _controller.CalculateRewards(1000f)[IdleTimeRewardType.Default].CalculatedInfo.SoftIncome);
    }

    // each absence is owed as the session measures it; a kill before the grant leaves it owed, the next session adds
    // its own, and the welcome back pays what is owed up to the cap
    [Fact]
    public void The_time_away_stays_owed_in_the_save_and_a_kill_before_the_grant_pays_it_with_the_next_absence()
    {
        // Opening the screen is not payment: the debt reads the same 1,000 s after the session has
        // started.
        OfflineBonusesController.Owe(Game, 1000f, Consts);
        _ = _controller.StartSessionAsync(CancellationToken.None);
        Assert.Equal(1000f, Game.GetFloat<CMissionOfflineOwedSec>());

        // killed while the screen showed: the next run loads the debt and owes its own short absence on top
        _screens.Calls.Clear();
        // Alone, 20 s would fall under the 300 s minimum. The screen opens because the minimum is
        // compared with the whole debt of 1,020 s.
        OfflineBonusesController.Owe(Game, 20f, Consts);
        _ = _controller.StartSessionAsync(CancellationToken.None);
        Assert.Equal("show WelcomeBackScreen", Shown);
        Assert.Equal(1020f, Game.GetFloat<CMissionOfflineOwedSec>());
        // the cap is the payment's; the debt only stops at the longest time a welcome back pays
        OfflineBonusesController.Owe(Game, 7000f, Consts);
        Assert.Equal(7200f, _controller.CalculateRewards(7200f)[IdleTimeRewardType.Default].InitialTime);
        Assert.Equal(8020f, Game.GetFloat<CMissionOfflineOwedSec>());
        // The debt stops at the offer's 28,800 s even though no offer was bought here, so a later
        // purchase could still use it.
        OfflineBonusesController.Owe(Game, 100_000f, Consts);
        Assert.Equal(28_800f, Game.GetFloat<CMissionOfflineOwedSec>());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_computed_reward_credits_the_balance_and_each_buildings_waiting_product(bool notify)
    {
        var finance = Purse.New();
        var processor = new IdleTimeCalculatedRewardProcessor(finance.Model, null!);
        var reward = new IdleTimeCalculatedReward(3600f, new TimeRewindInfo(36_000, new Dictionary<Entity, BigInteger> { [_building] = 7_200 }));
        var notices = new NoticeCollector();
        var options = notify ? new RewardViewOptions() : new RewardViewOptions().DisableNotify();

        ((IRewardProcessor)processor).ProcessAsync(reward, true, options, notices);

        // The task is not awaited, so these checks rely on the processor finishing its work before
        // the call returns. Turning notices off must leave both credits unchanged.
        Assert.Equal(new BigInteger(36_000), finance.Soft);
        Assert.Equal(new BigInteger(7_200), _building.Get<CAccumulatedProduct>()!.Value);
        Assert.Equal(notify ? 1 : 0, notices.Notices.Count);
    }

    /// <summary>
    /// The sum keeps the first reward's view id but drops its analytics id "x" for an empty one. A
    /// single reward comes back as the same object, and an empty array throws because there is
    /// nothing to start from.
    /// </summary>
    [Fact]
    public void Adding_rewards_adds_times_amounts_and_shares_and_keeps_the_left_view()
    {
        var a = new IdleTimeCalculatedReward(10f, new TimeRewindInfo(100, new Dictionary<Entity, BigInteger> { [_building] = 5 }), "left", analyticsId: "x");
        var b = new IdleTimeCalculatedReward(20f, new TimeRewindInfo(200, new Dictionary<Entity, BigInteger> { [_building] = 7 }), "right");

        var sum = new[] { a, b }.Sum();

        Assert.Equal(30f, sum.InitialTime);
        Assert.Equal(new BigInteger(300), sum.CalculatedInfo.SoftIncome);
        Assert.Equal(new BigInteger(12), sum.CalculatedInfo.AccumulatedIncome![_building]);
        Assert.Equal("left", sum.ViewId);
        Assert.Equal("", sum.AnalyticsId);
        Assert.Same(a, new[] { a }.Sum());
        Assert.Throws<ArgumentException>(() => Array.Empty<IdleTimeCalculatedReward>().Sum());
    }

    /// <summary>Ten soft per second of time and two per second to the one building, as a detailed rewind answers.</summary>
    public class Income : DispatchProxy
    {
        /// <summary>
        /// Set after creation, because DispatchProxy builds the object through a constructor
        /// without parameters.
        /// </summary>
        private Entity _building = null!;

        public static IBuildingsParamController Of(Entity building)
        {
            // The created object both implements the interface and derives from Income; the cast
            // through object reaches the field behind the interface.
            var proxy = Create<IBuildingsParamController, Income>();
            ((Income)(object)proxy)._building = building;
            return proxy;
        }

        /// <summary>
        /// Prices a rewind from its arguments: the first is the time, and a third, if there is one,
        /// is the factor. For 100 s at factor 2 it answers 2,000 soft and 400 for the building.
        /// Other calls throw, so a new dependency of the controller shows up at once.
        /// </summary>
        protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
        {
            if (targetMethod?.Name != nameof(IBuildingsParamController.CalculateTimeRewindIncome))
                throw new NotSupportedException(targetMethod?.Name);
            // Unboxing needs the exact type, so a time passed as double would throw here.
            var time = (float)args![0]!;
            var factor = args.Length > 2 ? (double)args[2]! : 1.0;
            return new TimeRewindInfo(new BigInteger(time * 10 * factor), new Dictionary<Entity, BigInteger> { [_building] = new BigInteger(time * 2 * factor) });
        }
    }

    /// <summary>A finance model that keeps the soft balance.</summary>
    public class Purse : DispatchProxy
    {
        public BigInteger Soft { get; private set; }

        /// <summary>
        /// The proxy seen as the interface, to hand to the code under test, while Soft is read from
        /// the same object.
        /// </summary>
        public IFinanceModel Model { get; private set; } = null!;

        public Purse()
        {
        }

        public static Purse New()
        {
            var model = Create<IFinanceModel, Purse>();
            var purse = (Purse)(object)model;
            purse.Model = model;
            return purse;
        }

        protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
        {
            if (targetMethod?.Name != nameof(IFinanceModel.Change))
                throw new NotSupportedException(targetMethod?.Name);
            // The second argument is the amount; the others are ignored, so changes of any kind
            // add to the one balance.
            Soft += (BigInteger)args![1]!;
            return null;
        }
    }

    private sealed class Consts1 : IGameConfigs
    {
        /// <summary>
        /// Returns the same constants whatever type is asked for; a type they cannot be cast to
        /// throws InvalidCastException.
        /// </summary>
        public TEntity Unique<TEntity>() => (TEntity)(object)Consts;
        public TEntity Get<TEntity>(DbEntityId id) => throw new NotSupportedException();
        public IDbCollection<TEntity> All<TEntity>() => throw new NotSupportedException();
        public bool TryGet<TEntity>(DbEntityId id, out TEntity result) => throw new NotSupportedException();
        public IEnumerable<IDbCollection> AllTables() => throw new NotSupportedException();
        public IDbCollection All(Type entryType) => throw new NotSupportedException();
        public Task LoadDataAsync(GameLib.Core.Async.IProgressAsync<float>? progress, CancellationToken ct) => throw new NotSupportedException();
    }
}
