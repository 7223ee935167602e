/*
 * Drives the auto-collect button mediator and the VIP pop-up against views built under one UIScene
 * canvas, with game state held in entities and services replaced by fakes. Button and Building
 * prepare the collect tests, while Popup composes the screen from stub services and ShowAsync
 * pumps frames until it is up. Both halves log screen traffic to the same list, _screens.Calls:
 * the button through FakeScreenManager, the pop-up through a stub in Popup that writes entries of
 * the form "show Name" and "hide Name". Taps act on entities or views at once or after some
 * frames, so tests run the scene before they read a result that takes time.
 */
using Client.Analytics.Tests;
using Client.Badges.Tests;
using Client.Buildings.Components;
using Client.Buildings.Types;
using Client.Core;
using Client.Vip.Components;
using Client.Vip.Definitions;
using Client.Vip.Processors;
using Client.Vip.UI;
using GameLib.Client.Adaptive.Types;
using GameLib.Client.Core.Types;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Notices;
using GameLib.Client.Finance.Types;
using GameLib.Client.Finance.UI;
using GameLib.Client.Tests.Battle;
using GameLib.Client.Tests.Ecs.Fixtures;
using GameLib.Client.Tests.Finance;
using GameLib.Client.Tests.Shell;
using GameLib.Client.Tests.UI;
using GameLib.DbFramework.Types;
using Newtonsoft.Json;
using Platform.Composition;
using Platform.Scenes;
using Platform.UI;
using QEcs.Context;
using Xunit;

namespace Client.Vip.Tests;

/// <summary>The auto-collect button and the VIP pop-up, drawn headless.</summary>
public sealed class VipScreensTests : GameEcsTest
{
    /// <summary>
    /// Parent canvas of the views and the clock of the tests: what takes several frames moves on
    /// only when a test calls Frame or Test.Advance.
    /// </summary>
    private readonly UIScene _scene = new();
    private readonly MemoryGameTags _tags = new();
    private readonly FakeScreenManager _screens = new();
    /// <summary>
    /// Popup binds this same instance into the container, so a LocationType set by a test is what
    /// the screen reads.
    /// </summary>
    private readonly FakeCoreModel _core = new();
    /// <summary>
    /// Filled by the purchase stub in Popup with the first two call arguments, for example "month
    /// vip_ui" for the right card.
    /// </summary>
    private readonly List<string> _bought = new();

    public override void Dispose()
    {
        // The scene goes first, while the game context owned by the base class still exists.
        _scene.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Hands back the view as well, because the tests judge the mediator by what it drew there and
    /// not by its own state.
    /// </summary>
    private BtAutoResMediator Button(out BtAutoResView view)
    {
        view = BtAutoResView.Build(_scene.Canvas.Transform);
        view.SceneObject.SetActive(true);
        return new BtAutoResMediator(view, Game, Ecs.SystemContext, _screens, _tags, Log);
    }

    /// <summary>
    /// The defaults describe a building that a collect tap should start: opened and not yet marked.
    /// Each test changes one property at a time, so a building that is passed over shows which
    /// condition excluded it. SetFlag with false leaves the component absent.
    /// </summary>
    private QEcs.Entity.Entity Building(ProductionState state, bool opened = true, bool marked = false)
    {
        var building = Game.CreateEntity();
        building.Add<CBuilding>();
        building.Add<CAutomationManagerPrice>();
        building.Set<CProductionState, ProductionState>(state);
        building.SetFlag<COpened>(opened);
        building.SetFlag<CProductionActionNeeded>(marked);
        return building;
    }

    [Fact]
    public async Task With_the_collect_bonus_a_tap_starts_only_the_idle_opened_buildings_not_yet_marked()
    {
        var button = Button(out var view);
        var idle = Building(ProductionState.Idle);
        var cycling = Building(ProductionState.Cycle);
        var closed = Building(ProductionState.Idle, opened: false);
        var marked = Building(ProductionState.Idle, marked: true);
        // The processor receives the button itself, so granting the one-day bonus also switches
        // the widget to its active look without a frame or a separate SetState call.
        await new TemporaryCollectButtonRewardProcessor(Game, new FixedClock(DateTime.UtcNow), button)
            .ProcessAsync(new TemporaryCollectButtonReward(TimeSpan.FromDays(1)), true, new RewardViewOptions(), new NoticeCollector());
        Assert.True(view.Widget.IsActiveLook);

        button.CollectRes();

        // Only idle is changed by the tap. The cycling building is excluded by its state and the
        // closed one by its missing COpened, while the last true was there before the tap because
        // that building was created marked.
        Assert.Equal([true, false, false, true], new[] { idle, cycling, closed, marked }.Select(b => b.Has<CProductionActionNeeded>()));
        // With the bonus running, a tap collects and must not also lead to the VIP screen.
        Assert.Empty(_screens.Calls);
    }

    [Fact]
    public void A_tap_on_the_active_look_after_the_bonus_ended_turns_it_inactive_and_opens_the_vip_screen()
    {
        var button = Button(out var view);
        // The bonus entity is created and destroyed without telling the button, while
        // SetState(true) leaves the active look behind. The tap therefore has to look for the
        // bonus component itself; trusting the look would collect for free after the bonus had
        // ended.
        var bonus = Game.CreateEntity();
        bonus.Add<CTemporaryCollectButtonBought>();
        button.SetState(true);
        bonus.Destroy();
        var idle = Building(ProductionState.Idle);

        button.CollectRes();

        Assert.False(view.Widget.IsActiveLook);
        // The tap that finds no bonus takes the other path: the look is corrected, the VIP screen
        // is requested and the idle building stays unmarked.
        Assert.Equal(["show VipPrivilegesDescriptionScreen"], _screens.Calls);
        Assert.False(idle.Has<CProductionActionNeeded>());
    }

    [Fact]
    public void Two_slider_taps_bring_the_panel_back_and_the_slider_tag_shows_the_whole_button()
    {
        var button = Button(out var view);
        // Read before the first tap, since the slider is checked relative to where the built view
        // starts and not against a fixed coordinate.
        var start = view.Panel.AnchoredPosition.X;

        button.MoveSlider();
        // The position is read only after the scene has run, because the comparison is with the
        // end point of the move, to three decimals.
        _scene.Frame(40);
        Assert.Equal(start - BtAutoResMediator.MoveSliderPosX, view.Panel.AnchoredPosition.X, 3);
        button.MoveSlider();
        _scene.Frame(40);
        Assert.Equal(start, view.Panel.AnchoredPosition.X, 3);
        // An even number of taps must also leave the arrow unmirrored, otherwise it would point
        // the wrong way for the next tap.
        Assert.Equal(1f, view.Widget.Arrow.LocalScale.X);

        // The tag acts on the parent of the view, so the button disappears as a whole; the slider
        // position inside it is a separate matter.
        _tags.Set(GameTags.Visibility.Slider, true);
        Assert.True(view.Parent!.ActiveSelf);
        _tags.Set(GameTags.Visibility.Slider, false);
        Assert.False(view.Parent.ActiveSelf);
        button.Dispose();
    }

    // (location, price label of the cards, discount of the right card) -> what the pop-up offers
    [Theory]
    [InlineData(LocationType.Campaign, "$4.00", 50, true, "$4.00", "$6.00")]
    [InlineData(LocationType.Campaign, "FREE", 50, true, "FREE", "FREE")]
    [InlineData(LocationType.Event, "$4.00", 0, false, "", "")]
    public async Task The_vip_popup_sells_both_cards_with_their_undiscounted_prices_outside_events(LocationType location, string label,
        int discount, bool purchase, string leftFake, string rightFake)
    {
        // The location decides between the purchase layout and the event layout, so it has to be
        // in place before the screen is shown.
        _core.LocationType = location;
        var (screen, view, icons) = Popup(label, discount);

        await ShowAsync(screen);

        Assert.Equal(purchase, view.PurchaseShown);
        Assert.Equal(!purchase, view.EventShown);
        // The right card marks its price up by the discount: $4.00 with 50 gives 4 x 1.5 = $6.00.
        // The left card keeps $4.00. A label without a number, such as FREE, passes through
        // unchanged, and in an event both texts stay empty.
        Assert.Equal((leftFake, rightFake), view.FakePrices);
        // The week card has three packs of one reward each, so 3 nodes. The month card has packs
        // of 1, 0 and 1 rewards, so 2. The counts hold in an event too, where only the purchase
        // part is replaced.
        Assert.Equal([3, 2], new[] { view.LContent.ChildCount, view.RContent.ChildCount });
        Assert.Equal(5, icons.Made);
    }

    [Fact]
    public async Task Closing_and_reopening_leaves_no_reward_views_of_the_earlier_showing_and_a_buy_closes_it()
    {
        var (screen, view, _) = Popup("$4.00", 0);
        await ShowAsync(screen);
        await screen.HideScreenAsync();
        // The children are counted straight after hiding, with no frame in between, which works
        // because Item.Destroy removes its node immediately.
        Assert.Equal(0, view.LContent.ChildCount + view.RContent.ChildCount);
        await ShowAsync(screen);
        // A view left over from the first showing would make this 6 instead of 3.
        Assert.Equal(3, view.LContent.ChildCount);

        _scene.Test.Advance(1.0);
        _scene.Frame();
        view.RButtonBuy.BuyButton.TryClick();
        // The purchase stub completes at once, but the frames let the screen carry on from the
        // click to its own closing.
        _scene.Frame(3);

        // The right button belongs to the second card of the definition, month, and the purchase
        // also carries the id of the VIP definition.
        Assert.Equal(["month vip_ui"], _bought);
        Assert.Contains("hide VipPrivilegesDescriptionScreen", _screens.Calls);
    }

    /// <summary>
    /// The show advances only with scene frames, so awaiting it directly would wait for frames that
    /// nobody runs. The loop pumps at most 200 of them, and the final await passes on an exception
    /// thrown during the show.
    /// </summary>
    private async Task ShowAsync(VipPrivilegesDescriptionScreen screen)
    {
        var show = screen.ShowScreenAsync();
        for (var i = 0; i < 200 && !show.IsCompleted; i++)
            _scene.Frame();
        await show;
    }

    /// <summary>
    /// Builds the screen with real definitions and stubbed services. The view and the icon factory
    /// are returned along with it so that tests can read prices, child counts and the number of
    /// reward views made.
    /// </summary>
    private (VipPrivilegesDescriptionScreen, VipPrivilegesDescView, Icons) Popup(string priceLabel, int rightDiscount)
    {
        // Gives count rewards with the amounts 1 to count; a count of 0 gives an empty pack, which
        // the month card uses to show that a pack may add no reward views.
        PackDefinition Pack(string id, int count) => new(new DbEntityId(id),
            Enumerable.Range(1, count).Select(i => (IReward)new GameResourceReward(GameResourceId.HardCurrency, i)).ToArray());
        var week = new PrivilegeCardDefinition(new DbEntityId("week"), TimeSpan.FromDays(7), new InAppPrice(new DbEntityId("w")),
            Pack("w1", 1), Pack("w2", 1), Pack("w3", 1));
        var month = new PrivilegeCardDefinition(new DbEntityId("month"), TimeSpan.FromDays(30), new InAppPrice(new DbEntityId("m")),
            Pack("m1", 1), Pack("m2", 0), Pack("m3", 1));
        // Definitions refer to each other by id, so each one needs its table: both cards, their
        // six packs, the VIP definition and the global constants. The constants name "vip_ui",
        // which leads the screen to its definition.
        var configs = new TestConfigs(TestConfigs.Table(week, month),
            TestConfigs.Table(new[] { week, month }.SelectMany(c => new[] { c.OneTimeRewardPack!, c.MultiTimeRewardPack!, c.BonusRewardPack! }).ToArray()),
            TestConfigs.Table(new VipPrivilegesDefinition(new DbEntityId("vip_ui"), [week, month],
                [new DiscountParameter(0, rightDiscount)])),
            TestConfigs.Table(JsonConvert.DeserializeObject<Client.Definitions.GlobalConstsDefinition>("""{ "vipPrivileges": "vip_ui" }""")!));
        // One label serves for both cards, so a difference between their texts comes from the
        // discount alone. A call to a member outside this list throws and fails the test instead
        // of returning a made-up default.
        var finance = Stub<IFinanceProcessor>.Create((name, _) => name switch
        {
            "GetLabel" => priceLabel,
            "IsEnough" => true,
            "SubscribeEnoughChanged" or "UnsubscribeEnoughChanged" => null,
            _ => throw new NotSupportedException(name),
        });
        // Records the purchase and reports success at once, so the screen goes straight on to
        // closing.
        var purchases = Stub<IVipPrivilegesPurchaseController>.Create((name, args) =>
        {
            _bought.Add(args[0] + " " + args[1]);
            return Task.CompletedTask;
        });
        var icons = new Icons();
        var view = VipPrivilegesDescView.Build(_scene.Canvas.Transform);
        // Disposed when Popup returns, after the screen has been resolved, so the screen has to
        // hold everything it needs by then.
        using var container = new DependencyContainer();
        // A different interface from the one FakeScreenManager serves. Writing to its list lets
        // the pop-up tests check closing in the same way as the button tests check opening.
        container.BindInstance(Stub<GameLib.UI.IScreenManager>.Create((name, args) =>
        {
            if (name is "ShowAsync" or "HideAsync")
                _screens.Calls.Add((name == "ShowAsync" ? "show " : "hide ") + ((Type)args[0]!).Name);
            // Property reads reach the stub under their getter names, hence "get_Stack" beside
            // plain method names. The answers describe an empty, idle screen stack.
            return name switch
            {
                "ShowAsync" or "HideAsync" => Task.CompletedTask,
                "Register" or "Unregister" => null,
                "get_Stack" => Array.Empty<GameLib.UI.IUIScreenBase>(),
                "get_TopScreen" => null,
                "IsInStack" or "IsAnimationInProgress" or "get_IsAnyAnimInProgress" => false,
                _ => throw new NotSupportedException(name),
            };
        }));
        container.BindInstance(view);
        container.BindInstance<GameLib.Client.Configs.IGameConfigs>(configs);
        container.BindInstance(finance);
        container.BindInstance(purchases);
        // Bound as an array, because the screen asks for a set of factories and not for a single
        // one.
        container.BindInstance(new IRewardIconViewFactory[] { icons });
        container.BindInstance<ICoreModel>(_core);
        container.BindInstance(Stub<Client.Mission.Contracts.IMissionChangeController>.Create((_, _) => Task.CompletedTask));
        container.BindInstance<Platform.Logging.ILog>(Log);
        container.Bind<VipPrivilegesDescriptionScreen>();
        container.Build();
        return (container.Resolve<VipPrivilegesDescriptionScreen>(), view, icons);
    }

    /// <summary>Makes a plain node for every reward.</summary>
    private sealed class Icons : IRewardIconViewFactory
    {
        /// <summary>
        /// Counts creations over all showings and does not fall when a view is destroyed; live
        /// views are counted through ChildCount.
        /// </summary>
        public int Made { get; private set; }

        public IRewardViewItem? CreateView(IReward reward, Transform parent, float iconHeight, LocationItemsType locationType)
        {
            Made++;
            return new Item(UIBuild.Node("Reward " + reward, parent));
        }
    }

    /// <summary>
    /// One node serves as both the animation root and the placement root. Only activity and
    /// destruction have an effect; amount, icon and sound are ignored because the tests count views
    /// and do not read them.
    /// </summary>
    private sealed class Item(RectTransform node) : IRewardViewItem
    {
        public RectTransform AnimRoot => node;
        public RectTransform Transform => node;
        public Action<IReward>? ItemClick { get; set; }
        public void SetActive(bool isActive) => node.SceneObject.SetActive(isActive);
        public void SetOpened(bool isOpened) { }
        public void SetAmount(string amount) { }
        public void SetIcon(Platform.Assets.Sprite? icon) { }
        public void PlaySound(bool enabled) { }
        public void Destroy() => Platform.Scenes.EngineObject.DestroyImmediate(node.SceneObject);
    }
}
