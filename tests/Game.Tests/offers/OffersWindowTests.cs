/*
 * Exercises the money box tab, its rows, and the offers window that hosts it. The constructor
 * builds the content and a mediator over the fake controller Box, plus an entity with CMoneyBox,
 * so a test only sets tags or Box properties and then calls Show, BuyMoneyBoxAsync or Hide. Window
 * tests hand that same mediator to a GeneralOfferScreen and let it decide whether a tab appears.
 * Animated parts are checked by stepping the scene's frames.
 */
using Client.Badges.Tests;
using Client.MoneyBox;
using Client.MoneyBox.Definitions;
using Client.MoneyBox.UI;
using Client.Offers.Window;
using GameLib.Client.Adaptive;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.MoneyBox.Components;
using GameLib.Client.Tests.Battle;
using GameLib.Client.Tests.Ecs.Fixtures;
using GameLib.Client.Tests.Finance.UI;
using GameLib.Client.Tests.Shell;
using GameLib.Client.Tests.UI;
using QEcs.Context;
using Xunit;
using Tags = Client.Core.GameTags.OffersWindowTags;

namespace Client.Offers.Tests;

/// <summary>The offers window's money box tab and its rows, and the window's choice of tabs.</summary>
public sealed class OffersWindowTests : GameEcsTest
{
    private readonly UIScene _scene = new();
    private readonly MemoryGameTags _tags = new();
    private readonly Box _box = new();
    private readonly MoneyBoxContent _content;
    private readonly MoneyBoxMediator _mediator;

    public OffersWindowTests()
    {
        _content = MoneyBoxContent.Build(_scene.Canvas.Transform);
        var configs = new TestConfigs(TestConfigs.Table(new MoneyBoxDefinition(3, new GameResourcePrice(GameLib.Client.Finance.Types.GameResourceId.HardCurrency, 99), [])));
        _mediator = new MoneyBoxMediator(_content, _box, Stub<ILocationAdaptiveItemsService>.Create((_, _) => null), configs, new FakeFinanceProcessor(),
            Game, _tags);
        _boxEntity = Game.CreateEntity();
        _boxEntity.Add<CMoneyBox>();
    }

    /// <summary>
    /// Stands for the money box in the world; the purchase test adds CMoneyBoxWas to it to mark the
    /// box as bought.
    /// </summary>
    private readonly QEcs.Entity.Entity _boxEntity;

    /// <summary>
    /// The mediator goes first, while the content it works on and the world still exist; the base
    /// class is disposed last.
    /// </summary>
    public override void Dispose()
    {
        _mediator.Dispose();
        _scene.Dispose();
        base.Dispose();
    }

    public static TheoryData<MoneyBoxPanelState, bool, bool, bool, bool> Rows => new()
    {
        // state, received overlay, button text, interactable, disabled face (a step not reached yet looks locked)
        { MoneyBoxPanelState.Closed, false, true, false, true },
        { MoneyBoxPanelState.CanReceive, false, true, true, false },
        { MoneyBoxPanelState.Received, true, false, true, false },
    };

    [Theory, MemberData(nameof(Rows))]
    public void A_row_shows_its_state_and_a_reused_row_presses_only_its_new_model(MoneyBoxPanelState state, bool received, bool text, bool interactable,
        bool greyed)
    {
        // the list shows copies of one built row
        var template = MoneyBoxPanelWidget.Build(null);
        var row = Platform.Scenes.EngineObject.Instantiate(template.SceneObject, _scene.Canvas.Transform).GetComponent<MoneyBoxPanelWidget>()!;
        var pressed = new List<string>();
        // The first model is bound only to be replaced. If SetView added handlers instead of
        // replacing them, the press would record "old" as well.
        row.SetView(new MoneyBoxItemViewModel(MoneyBoxPanelState.CanReceive, "5", "1/5", "50", 0.2f, true) { BtClick = () => pressed.Add("old") });

        row.SetView(new MoneyBoxItemViewModel(state, "10", "1/10", "100", 0.1f, false) { BtClick = () => pressed.Add("new") });
        row.Press();
        _scene.Frame();

        Assert.Equal((received, text, interactable, greyed), (row.ReceivedShown, row.ButtonTextShown, row.Interactable, row.ButtonGreyed));
        // The handler runs in all three states, even for Closed, where Interactable is false:
        // Press calls the model directly.
        Assert.Equal(["new"], pressed);
    }

    [Fact]
    public void Opening_the_tab_clears_the_first_open_and_free_claim_tags_so_only_a_claim_after_purchase_keeps_its_badge()
    {
        _tags.Set(Tags.MBFirstOpened, true);
        _tags.Set(Tags.MBCanReceiveRewardWithOutPurchase, true);
        Assert.True(_mediator.HasBadge());

        _mediator.Show();

        // Two tags were set, and either could raise the badge, so false proves that Show cleared
        // both.
        Assert.False(_mediator.HasBadge());
        // not bought: the store price
        Assert.Equal(new GameResourcePrice(GameLib.Client.Finance.Types.GameResourceId.HardCurrency, 99).ToString(), _content.ButtonBuy.TitleText);
        // Set after Show, this tag raises the badge while the tab is already open.
        _tags.Set(Tags.MBCanReceiveRewardWithPurchase, true);
        Assert.True(_mediator.HasBadge());
    }

    [Fact]
    public async Task A_purchase_refreshes_the_button_to_bought_and_raises_the_badge_update_and_a_hidden_tab_buys_nothing()
    {
        var updates = 0;
        _mediator.OnNeedUpdateBadge += () => updates++;
        _mediator.Show();
        var price = _content.ButtonBuy.TitleText;

        // The callback runs inside the fake purchase, so the bought marker is in the world before
        // the mediator continues and refreshes the button.
        _box.OnBuy = () => _boxEntity.Add<CMoneyBoxWas>();
        await _mediator.BuyMoneyBoxAsync();

        Assert.NotEqual(price, _content.ButtonBuy.TitleText);
        // How many updates a purchase raises is left open, but there must be at least one, while
        // the purchase itself happens exactly once.
        Assert.True(updates >= 1);
        Assert.Equal(1, _box.Bought);

        _mediator.Hide();
        // Hiding removes the click handler, so a hidden tab has nothing left to start a purchase
        // with.
        Assert.Null(_content.BtBuyClick);
        Assert.False(_content.SceneObject.ActiveSelf);
    }

    [Fact]
    public async Task The_window_leaves_out_an_unbound_tab_and_shows_nothing_when_no_tab_can_be_shown()
    {
        var view = GeneralOfferView.Build(_scene.Canvas.Transform);
        // Only the money box mediator is passed. The constructor logs the missing VIP one and
        // carries on with the tab it has.
        var screen = new GeneralOfferScreen(view, [_mediator], Log);
        Assert.Contains(LogSink.Lines, l => l.Contains("Mediator with type Client.Vip.UI.VipOfferMediator not bind", StringComparison.Ordinal));
        _box.Offered = false;

        await screen.ShowScreenAsync();
        Assert.Empty(screen.Contexts);
        Assert.False(view.SceneObject.ActiveSelf);

        _box.Offered = true;
        // Without this tag the badge would be off anyway, and the check further down would prove
        // nothing about the order of showing and asking.
        _tags.Set(Tags.MBFirstOpened, true);
        await screen.ShowScreenAsync();

        var tab = Assert.Single(view.Widgets);
        Assert.True(tab.Selected);
        // asked after the tab was shown, which cleared its first-open badge
        Assert.False(tab.BadgeShown);
        Assert.Same(_mediator, screen.Current);
    }

    [Fact]
    public void A_chosen_tab_grows_and_then_turns_gold_and_the_one_left_shrinks_back_and_loses_it()
    {
        var view = GeneralOfferView.Build(_scene.Canvas.Transform);
        var tab = OfferWidget.Build(_scene.Canvas.Transform);
        var rect = Platform.UI.RectTransform.Of(tab.SceneObject);
        var gold = tab.SceneObject.GetComponentsInChildren<Platform.Scenes.Transform>(includeInactive: true)
            .Single(t => t.SceneObject.Name == "ActiveBg").SceneObject;
        // Taken before the selection, as the base for the growth and the size to return to.
        var size = rect.SizeDelta;

        tab.UpdateSelected(true);
        _scene.Frame(3);
        Assert.True(tab.Selected);
        // Three frames in, the tab must have started growing but the gold must still be off. The
        // upper limit of 40 lies above the final 25, so passing the target briefly is accepted.
        Assert.InRange(rect.SizeDelta.Y, size.Y + 0.1f, size.Y + 40f);
        Assert.False(gold.ActiveSelf);
        _scene.Frame(30);
        // Once settled the tab is 25 taller, compared to two decimals, and only now is the gold
        // on.
        Assert.Equal(size.Y + 25f, rect.SizeDelta.Y, 2);
        Assert.True(gold.ActiveSelf);

        tab.UpdateSelected(false);
        _scene.Frame(3);
        // Selected changes at once, while the gold stays until the shrinking has ended.
        Assert.False(tab.Selected);
        Assert.True(gold.ActiveSelf);
        _scene.Frame(30);
        Assert.Equal(size, rect.SizeDelta);
        Assert.False(gold.ActiveSelf);
        GC.KeepAlive(view);
    }

    /// <summary>
    /// Controller fake: Offered decides whether the tab may be shown, Bought counts purchases, and
    /// OnBuy lets a test change the world during one.
    /// </summary>
    private sealed class Box : IMoneyBoxController
    {
        public bool Offered { get; set; } = true;
        public int Bought { get; private set; }
        public Action? OnBuy { get; set; }
        public bool CanShowOfferMoneyBox() => Offered;
        public MoneyBoxItemViewModel[] GetViewModels() => [new(MoneyBoxPanelState.CanReceive, "5 quests", "5/5", "50", 1f, true)];
        public int GetAllRewardValue() => 50;

        /// <summary>
        /// Counts first, then runs the callback, and completes synchronously; the arguments have no
        /// effect.
        /// </summary>
        public Task BuyMoneyBoxOpeningAsync(bool restorePendingPurchase, PurchaseOptions options)
        {
            Bought++;
            OnBuy?.Invoke();
            return Task.CompletedTask;
        }
    }
}
