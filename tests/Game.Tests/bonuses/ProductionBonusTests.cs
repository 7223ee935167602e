/*
 * Follows a production bonus step through its life: granted by the reward processor, saved and
 * loaded per location, shortened by the time away, and bought on its screen. The running step is
 * an entity in Game holding CProductionBonus and a CTimer, and the tests share it through Grant
 * and Timer. ProductionBonusesSystem needs CMissionOfflineUserSec in Game before it settles a
 * restored step. Screen tests pay through Recorder, which calls back into Grant, so a purchase
 * changes the same Game the test reads.
 */
using Client.Badges.Tests;
using Client.Bonuses.Components;
using Client.Bonuses.Definitions;
using Client.Bonuses.Production;
using Client.Bonuses.Systems;
using Client.Bonuses.UI;
using Client.Buildings.Components;
using Client.Core;
using Client.Core.Components;
using Client.Definitions.Locations;
using Client.Mission.Components;
using GameLib.Client.Core.Types;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Notices;
using GameLib.Client.Tests.Battle;
using GameLib.Client.Tests.Ecs.Fixtures;
using GameLib.Client.Tests.Finance;
using GameLib.Client.Tests.Finance.UI;
using GameLib.Client.Tests.UI;
using GameLib.DbFramework.Types;
using QEcs.Context;
using Xunit;

namespace Client.Bonuses.Tests;

/// <summary>The production bonus: its steps, their save per location, the time away, and its screen.</summary>
public sealed class ProductionBonusTests : GameEcsTest
{
    /// <summary>
    /// The steps in buying order, the last argument being the index the screen and the reward
    /// frames use. The top step lasts float.MaxValue seconds, which the screen shows as ∞.
    /// </summary>
    private static readonly ProductionBonusDefinition[] Rows =
    [
        Row("x2", 2f, 600f, 0),
        Row("x4", 4f, 1800f, 1),
        Row("x8", 8f, float.MaxValue, 2),
    ];

    private readonly UIScene _scene = new();
    private readonly TestConfigs _configs = new(TestConfigs.Table(Rows));
    /// <summary>
    /// Not readonly: a test moves the player by changing it, and the stub in Core reads it at each
    /// call.
    /// </summary>
    private DbEntityId _location = new("Campaign");

    public override void Dispose()
    {
        _scene.Dispose();
        base.Dispose();
    }

    private static ProductionBonusDefinition Row(string id, float multiplier, float duration, int index) =>
        new(new DbEntityId(id), multiplier, duration, new RewardedVideoPrice("production_" + id, "production_bonus"),
            new ProductionBonusReward(new DbEntityId(id)), index);

    /// <summary>
    /// Answers the getter of CurrentLocationDef and throws on other members, so an unexpected
    /// dependency of the model is noticed.
    /// </summary>
    private ICoreModel Core() => Stub<ICoreModel>.Create((method, _) => method == "get_CurrentLocationDef"
        ? new LocationDefinition(_location, LocationType.Campaign, new DbEntityId("Skin"), [])
        : throw new NotSupportedException(method));

    private ProductionBonusesModel Model() => new(Game, Core(), _configs);

    /// <summary>
    /// Grants directly through the processor, without payment, which is why it does not raise the
    /// count of activated bonuses.
    /// </summary>
    private Task Grant(string id, INoticeCollector? notices = null) =>
        ((IRewardProcessor)new ProductionBonusesRewardProcessor(Game, _configs)).ProcessAsync(new ProductionBonusReward(new DbEntityId(id)), false,
            new RewardViewOptions(), notices ?? new NoticeCollector());

    /// <summary>
    /// Looked up anew on each use, so after a second Grant it is the new step's timer. It fails if
    /// no step is running.
    /// </summary>
    private CTimer Timer => Game.GetSingleEntity<CProductionBonus>()!.Get<CTimer>()!;

    [Fact]
    public async Task A_new_step_replaces_the_running_one_with_its_own_full_time()
    {
        await Grant("x2");
        Timer.Current = 400f;
        await Grant("x4");

        Assert.Equal("x4", Game.Get<CProductionBonus>()!.Value.Id.ToString());
        // The 400 s left of x2 are not carried over: the new timer starts at the full 1,800 s of
        // x4.
        Assert.Equal((1800f, 1800f, true, true), (Timer.Current, Timer.Max, Timer.RemoveOnComplete, Timer.CountDownTimeWhenPaused));
    }

    /// <summary>
    /// Saves an x4 step with 100 s left, then loads it in two locations. Winter refuses the
    /// Campaign segment and creates no step; back in Campaign the same segment loads.
    /// </summary>
    [Fact]
    public async Task A_step_stays_with_its_location_and_one_that_ran_out_does_not_come_back()
    {
        await Grant("x4");
        Timer.Current = 100f;
        var bought = (ProductionBonusesStorage)Model().SaveSegment();
        Game.RemoveAll();

        _location = new DbEntityId("Winter");
        Assert.False(Model().LoadSegment(bought));
        Assert.Null(Game.GetSingleEntity<CProductionBonus>());
        _location = new DbEntityId("Campaign");
        Assert.True(Model().LoadSegment(bought));
        // 250 s away: the 100 s left are gone and the step ends
        Game.Set<CMissionOfflineUserSec>(250f);
        var system = new ProductionBonusesSystem(Game);
        system.Execute();
        // The timer stops at 0 instead of going to -150, and the step's entity outlives this pass.
        Assert.Equal(0f, Timer.Current);
        // The timer is taken off by hand, since no timer system runs here. A step without a timer
        // counts as ended, and the next Execute removes its entity.
        Game.GetSingleEntity<CProductionBonus>()!.Remove<CTimer>();
        system.Execute();
        Assert.Null(Game.GetSingleEntity<CProductionBonus>());

        // With no step running the segment still names its location but has an empty bonus id, and
        // loading it reports false.
        var ended = (ProductionBonusesStorage)Model().SaveSegment();
        Assert.Equal(("Campaign", true), (ended.SegmentId.ToString(), ended.BonusId.IsEmpty));
        Assert.False(Model().LoadSegment(ended));
    }

    [Fact]
    public async Task A_restored_step_waits_for_the_time_away_before_it_can_end()
    {
        await Grant("x2");
        // A step without a timer would normally be ended by the next Execute.
        Game.GetSingleEntity<CProductionBonus>()!.Remove<CTimer>();
        var system = new ProductionBonusesSystem(Game);

        system.Execute();
        Assert.NotNull(Game.GetSingleEntity<CProductionBonus>());
        // Zero seconds is enough: what the system waits for is that the component is present, not
        // that time has passed.
        Game.Set<CMissionOfflineUserSec>(0f);
        system.Execute();
        Assert.Null(Game.GetSingleEntity<CProductionBonus>());
    }

    [Fact]
    public async Task The_catch_up_keeps_the_step_as_the_player_left_it_for_the_offline_income()
    {
        await Grant("x4");
        Timer.Current = 100f;
        Game.Set<CMissionOfflineUserSec>(250f);

        new ProductionBonusesSystem(Game).Execute();

        // The record must be taken before the timer is cut: afterwards the 100 s would be lost,
        // and offline income could not price them at x4.
        Assert.Equal(new ProductionBonusAtLeaving(100f, 4f), Game.Get<COfflineProductionBonus>()!.Value);
        Assert.Equal(0f, Timer.Current);
    }

    /// <summary>
    /// Builds a shown view and an initialized screen over the test's Game. A running step must be
    /// granted before ShowScreenAsync, and the income of 12 is what the before and after texts are
    /// made from.
    /// </summary>
    private (ProductionBonusScreen Screen, ProductionBonusView View, Recorder Store) Screen()
    {
        var view = ProductionBonusView.Build(_scene.Canvas.Transform);
        view.SceneObject.SetActive(true);
        var store = new Recorder(this);
        var screen = new ProductionBonusScreen(view, new FakeFinanceProcessor { Enough = static _ => true }, store,
            Stub<Client.Analytics.Listeners.IVideoTrigger>.Create(static (_, _) => null), _configs, Game, new FakeScreenManager());
        screen.Initialize();
        Game.Set<CSummaryIncome>(12d);
        return (screen, view, store);
    }

    /// <summary>
    /// With nothing running all steps are Blocked and x2 is next. Steps above the running one stay
    /// Blocked, those below it are Inactive, and at the top x8 is offered again.
    /// </summary>
    [Theory]
    [InlineData(null, -1, "x2", new[] { ProductionBonusWidgetState.Blocked, ProductionBonusWidgetState.Blocked, ProductionBonusWidgetState.Blocked })]
    [InlineData("x2", 0, "x4", new[] { ProductionBonusWidgetState.Active, ProductionBonusWidgetState.Blocked, ProductionBonusWidgetState.Blocked })]
    [InlineData("x8", 2, "x8", new[] { ProductionBonusWidgetState.Inactive, ProductionBonusWidgetState.Inactive, ProductionBonusWidgetState.Active })]
    public async Task The_button_buys_the_next_step_or_the_top_one_again(string? running, int active, string bought, ProductionBonusWidgetState[] states)
    {
        if (running != null)
            await Grant(running);
        var (screen, view, store) = Screen();

        await screen.ShowScreenAsync();
        Assert.Equal(active, screen.ActiveBonusIndex);
        Assert.Equal(states, view.Steps.Select(s => s.State));
        Assert.Equal(active < 2, view.NextVisible);
        Assert.Equal(running == "x8", screen.HasMaxMultiplier);
        // the next income is twice today's, whatever the step
        Assert.Equal(("SoftCurrency=12", "SoftCurrency=24"), (Before(view.CurrentToNext.Current), Before(view.CurrentToNext.Next)));
        await screen.BuyAsync();

        Assert.Equal(["production_" + bought], store.Paid);
        Assert.Equal(bought, Game.Get<CProductionBonus>()!.Value.Id.ToString());
        // One even when a step was granted beforehand, because the count follows purchases made on
        // the screen.
        Assert.Equal(1, Game.GetInt<CActivatedBonusesCount>());
        if (running == "x8")
            Assert.Equal("∞", view.Steps[2].ShownTime);
    }

    /// <summary>
    /// Cuts off the part from the slash on; a text without a slash would throw.
    /// </summary>
    private static string Before(string text) => text[..text.IndexOf('/', StringComparison.Ordinal)];

    [Fact]
    public async Task A_video_not_watched_grants_nothing_and_counts_nothing()
    {
        var (screen, _, store) = Screen();
        store.Failure = new OperationCanceledException("skipped");

        // The screen lets the cancellation through to its caller. ThrowsAsync wants exactly this
        // type, not a derived one.
        await Assert.ThrowsAsync<OperationCanceledException>(screen.BuyAsync);

        Assert.Null(Game.GetSingleEntity<CProductionBonus>());
        Assert.Equal(0, Game.GetInt<CActivatedBonusesCount>());
    }

    /// <summary>
    /// The frame is the step's index in the rows. An unknown id falls back to frame 0, which is
    /// also the index of x2.
    /// </summary>
    [Theory]
    [InlineData("x4", 1)]
    [InlineData("x8", 2)]
    [InlineData("gone", 0)]
    public async Task A_granted_step_shows_its_own_frame(string id, int frame)
    {
        var assets = new FakeAdaptiveItems();
        // The template has to be registered before InitializeAsync, and the factory initialized
        // before CreateView.
        assets.Templates[ProductionBonusRewardViewFactory.AssetName] = ProductionBonusRewardView.Build(null).SceneObject;
        var factory = new ProductionBonusRewardViewFactory(assets, _configs);
        await factory.InitializeAsync(CancellationToken.None);

        var view = (ProductionBonusRewardView)factory.CreateView(new ProductionBonusReward(new DbEntityId(id)), _scene.Canvas.Transform, default)!;

        Assert.Equal(frame, view.ShownFrame);
    }

    /// <summary>Pays by recording the video's placement, then grants the reward as the finance layer would.</summary>
    private sealed class Recorder(ProductionBonusTests test) : IFinanceHelper
    {
        public List<string> Paid { get; } = new();

        public Exception? Failure { get; set; }

        /// <summary>
        /// The interface requires these events; the empty accessors drop subscribers, so nothing is
        /// raised.
        /// </summary>
        public event Action<string>? VideoClicked { add { } remove { } }

        public event Action<IResourceSpent, PurchaseAdditionalInfo>? ResourceSpent { add { } remove { } }

        public event Action<IPrice>? ItemPaid { add { } remove { } }

        public Task ProcessAsync(IPrice[] prices, string analyticsId, string analyticsType, PurchaseAdditionalInfo? info) =>
            throw new NotSupportedException();

        public async Task ProcessAsync(IPrice[] prices, IReward reward, Action? onPurchaseCompleted, RewardViewOptions? options,
            PurchaseAdditionalInfo? info)
        {
            // A failure leaves before the payment is recorded, the callback run or the step
            // granted.
            if (Failure != null)
                throw Failure;
            // Single makes a purchase with no price or several prices fail.
            Paid.Add(((RewardedVideoPrice)prices.Single()).PlacementId!);
            // The callback runs before the grant, so it still sees the previous step.
            onPurchaseCompleted?.Invoke();
            await test.Grant(((ProductionBonusReward)reward).BonusId.ToString());
        }
    }
}
