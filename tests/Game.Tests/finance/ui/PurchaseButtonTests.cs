/*
 * Checks the classes that drive the purchase button widget: the plain mediator, the one with a
 * countdown, and the mediator of the separate auto timer. The widget has a buy button and a
 * watch-ads button, and Look reads which is shown, which can be pressed and whether the overlay
 * lies on top. Balance changes made through Finance reach the button until the price is released
 * by OnHide or by a new setup. Countdowns move when a test advances the clock and calls Tick, with
 * ScriptedBank giving the answers.
 */
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.UI;
using GameLib.Client.Formatting;
using GameLib.Client.Tests.UI;
using GameLib.DbFramework.Types;
using Xunit;

namespace GameLib.Client.Tests.Finance.UI;

public sealed class PurchaseButtonTests : FinanceWorld
{
    private static readonly GameResourcePrice FiveGems = GameResourcePrice.Hard(5);

    // made before the finance world, which needs no engine, so that the widget has one
    private readonly UIScene _scene = new();
    private readonly PurchaseButtonWidget _widget;

    /// <summary>
    /// The scene comes from a field initializer, and those run before the base constructor;
    /// creating it in this body would put it after the finance world.
    /// </summary>
    public PurchaseButtonTests()
    {
        _widget = PurchaseButtonWidget.Build(_scene.Canvas.Transform);
        _scene.Test.Advance(1);   // the game buttons ignore clicks in their first tenth of a second
    }

    public override void Dispose()
    {
        _scene.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Takes the expected text from the same processor the mediators use, so the tests do not
    /// depend on how a price is written.
    /// </summary>
    private string Gems(int amount) => Processor.GetLabel(GameResourcePrice.Hard(amount), LabelOptions.None);

    /// <summary>
    /// Interactable is read even from a hidden button, which is why a button that is not shown can
    /// still count as pressable in the expected tuples.
    /// </summary>
    private (bool BuyShown, bool BuyPressable, bool AdsShown, bool AdsPressable, bool Overlay) Look() =>
        (_widget.BuyButton.SceneObject.ActiveSelf, _widget.BuyButton.Interactable, _widget.WatchAdsButton.SceneObject.ActiveSelf,
            _widget.WatchAdsButton.Interactable, _widget.SceneObject.FindChild("Inactive")!.ActiveSelf);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]   // as shop items set it: the button stays pressable whatever the balance
    public void A_resource_price_follows_affordability_only_in_auto_interactable_mode(bool auto)
    {
        // 3 gems do not cover the price of 5, and the later change lifts the balance over it. With
        // auto on the button goes from off to on; with auto off it is on both times.
        Finance.Set(Hard, 3, null, silent: true);
        var mediator = new PurchaseButtonMediator(Processor, _widget);

        mediator.SetupButton(FiveGems, null, auto, false);
        var whileShort = _widget.BuyButton.Interactable;
        Finance.Change(Hard, 7, null, silent: false);

        Assert.Equal((!auto, true), (whileShort, _widget.BuyButton.Interactable));
        Assert.Equal((true, true, false, true, false), Look());
        Assert.Equal(Gems(5), _widget.BuyButton.TitleText);
    }

    public static TheoryData<GameResourcePrice, string> ResourcePrices => new()
    {
        { GameResourcePrice.Soft(120), "coin" },
        { FiveGems, "gem" },
        { GameResourcePrice.Upgrade(40), "bolt" },
    };

    [Theory]
    [MemberData(nameof(ResourcePrices))]
    public void A_resource_price_draws_its_currency_icon_on_both_buttons(GameResourcePrice price, string symbol)
    {
        new PurchaseButtonMediator(Processor, _widget).SetupButton(price, null, false, false);

        // The label is written to both buttons although only one shows, so the search has to
        // include inactive objects.
        foreach (var button in new[] { _widget.BuyButton, _widget.WatchAdsButton })
        {
            var label = button.SceneObject.GetComponentInChildren<Platform.UI.Text>(includeInactive: true)!;
            var icons = label.Layout.Characters.Where(c => c.IsSprite).Select(c => c.SpriteName).ToList();
            Assert.Equal([symbol], icons);
            // A sprite character in the layout is not enough; the label's sprite source must also
            // know the symbol.
            Assert.True(label.SpriteSource?.TryGetSprite(symbol, out _, out _) == true, $"no {symbol} icon for the label");
        }
    }

    public static TheoryData<IPrice, string> AdsPrices => new()
    {
        { new RewardedVideoPrice("bt_ads", ""), "video" },
        { new RewardedPollPrice("poll", ""), "Take a survey" },
    };

    [Theory, MemberData(nameof(AdsPrices))]
    public void Video_and_survey_prices_show_the_watch_ads_button_with_the_price_label(IPrice price, string label)
    {
        var mediator = new PurchaseButtonMediator(Processor, _widget);

        mediator.SetupButton(price, null, true, false);

        Assert.True(_widget.AdsMode);
        Assert.Equal((false, true, true, true, false), Look());
        Assert.Equal(label, _widget.WatchAdsButton.TitleText);
    }

    [Fact]
    public void An_unaffordable_survey_greys_the_watch_ads_button_under_its_overlay()
    {
        // Without a poll the survey cannot be paid for: compared with the case above, the
        // watch-ads button stays shown but loses its press and gains the overlay.
        Poll.IsPresent = false;
        var mediator = new PurchaseButtonMediator(Processor, _widget);

        mediator.SetupButton(new RewardedPollPrice("poll", ""), null, true, false);

        Assert.Equal((false, true, true, false, true), Look());
    }

    /// <summary>
    /// A null label gives the price alone, a label with addLabel stands before the price, and a
    /// label without it replaces the price. Attribute arguments must be constants, so {price} is
    /// filled in when the test runs.
    /// </summary>
    [Theory]
    [InlineData(null, false, "{price}")]
    [InlineData("", true, "{price}")]
    [InlineData("Only ", true, "Only {price}")]
    [InlineData("Sold out", false, "Sold out")]
    public void The_text_is_the_price_label_the_fixed_label_or_both(string? label, bool addLabel, string expected)
    {
        var mediator = new PurchaseButtonMediator(Processor, _widget);

        mediator.SetupButton(FiveGems, label, false, addLabel);

        Assert.Equal(expected.Replace("{price}", Gems(5), StringComparison.Ordinal), _widget.BuyButton.TitleText);
    }

    [Fact]
    public void After_OnHide_a_notice_of_the_old_price_changes_nothing_and_the_ads_look_is_gone()
    {
        Finance.Set(Hard, 3, null, silent: true);
        var mediator = new PurchaseButtonMediator(Processor, _widget);
        mediator.SetupButton(new RewardedVideoPrice("bt_ads", ""), null, true, false);
        mediator.SetupButton(FiveGems, null, true, false);

        mediator.OnHide();
        // The balance now covers the price of 5, so a mediator still listening would switch the
        // button on.
        Finance.Change(Hard, 7, null, silent: false);

        Assert.False(_widget.BuyButton.Interactable);
        Assert.False(_widget.AdsMode);
        Assert.False(mediator.Show);
        Assert.Null(mediator.Price);
    }

    [Fact]
    public void A_null_price_or_label_is_logged_and_leaves_the_text_as_it_was()
    {
        var mediator = new PurchaseButtonMediator(Processor, _widget);
        mediator.SetupButton(FiveGems, null, false, false);
        _scene.Test.ExpectError("Label and Price is null");
        _scene.Test.ExpectError("Label is null ");

        // Two overloads are tried, one without a price and one without a label; between them they
        // log the two errors announced above. The title from the first setup must survive both.
        mediator.SetupButton(null, "ignored", false, false);
        mediator.SetupButton(null, true);
        Finance.Change(Hard, 100, null, silent: false);   // the released price no longer writes

        Assert.Equal(Gems(5), _widget.BuyButton.TitleText);
        Assert.True(mediator.Show);
    }

    [Fact]
    public void Either_button_raises_the_widgets_click()
    {
        var clicks = 0;
        _widget.Click = () => clicks++;

        // No mediator is set up here, so it is the widget alone that passes on both buttons'
        // clicks.
        _widget.BuyButton.TryClick();
        _widget.WatchAdsButton.TryClick();

        Assert.Equal(2, clicks);
    }

    [Fact]
    public void A_timed_item_shows_its_countdown_once_a_second_and_its_price_once_it_can_be_bought()
    {
        Finance.Set(Hard, 10, null, silent: true);
        var bank = new ScriptedBank { Remain = 65f };
        var mediator = new PurchaseButtonMediatorWithTimer(Processor, _widget, bank);

        // The item cannot be bought yet, so the watch-ads button carries the countdown: shown, not
        // pressable, and without the overlay.
        mediator.SetupBankItem(TimedItem(FiveGems), false);
        Assert.True(_widget.TimerMode);
        Assert.Equal((false, true, true, false, false), Look());
        Assert.Equal(65f.ToLocalizedTime(), _widget.WatchAdsButton.TitleText);

        // The bank was already asked during setup, so only the difference counts: no new question
        // after 0.5 s, and a fresh time of 64 once a full second has passed.
        var asked = bank.Asked;
        bank.Remain = 64f;
        _scene.Test.Advance(0.5);
        mediator.Tick();
        Assert.Equal(asked, bank.Asked);
        _scene.Test.Advance(0.5);
        mediator.Tick();
        Assert.Equal(64f.ToLocalizedTime(), _widget.WatchAdsButton.TitleText);

        // The switch back to the price is noticed at the next one-second check, not at once.
        bank.Purchasable = true;
        _scene.Test.Advance(1);
        mediator.Tick();
        Assert.False(_widget.TimerMode);
        Assert.Equal((true, true, false, true, false), Look());
        Assert.Equal(Gems(5), _widget.BuyButton.TitleText);
    }

    [Fact]
    public void An_item_that_never_becomes_buyable_again_shows_infinity_and_hiding_stops_the_countdown()
    {
        // The largest float stands for no end to the wait, and is shown as a sign instead of a
        // time.
        var bank = new ScriptedBank { Remain = float.MaxValue };
        var mediator = new PurchaseButtonMediatorWithTimer(Processor, _widget, bank);
        mediator.SetupBankItem(TimedItem(FiveGems), false);
        Assert.Equal("∞", _widget.WatchAdsButton.TitleText);

        mediator.OnHide();
        // Read after OnHide, so five seconds and a Tick must not add a single question.
        var asked = bank.Asked;
        _scene.Test.Advance(5);
        mediator.Tick();
        Finance.Change(Hard, 50, null, silent: false);

        Assert.Equal(asked, bank.Asked);
    }

    [Fact]
    public void An_item_without_countdown_is_a_plain_button_of_its_main_price()
    {
        Finance.Set(Hard, 1, null, silent: true);
        var bank = new ScriptedBank();
        var mediator = new PurchaseButtonMediatorWithTimer(Processor, _widget, bank);

        // No view filter is passed, so there is nothing to count down and the bank is never asked,
        // even by Tick.
        mediator.SetupBankItem(new BankItemDefinition(new DbEntityId("gems"), [FiveGems], [GameResourceReward.Soft(1, "", "")]), false);
        _scene.Test.Advance(2);
        mediator.Tick();

        Assert.Equal(0, bank.Asked);
        Assert.True(_widget.BuyButton.Interactable);   // shop items never grey out for the balance
        Assert.Same(FiveGems, mediator.Price);
    }

    [Fact]
    public void The_auto_timer_shows_the_time_left_and_hides_for_good_once_the_item_has_none()
    {
        var timer = AutoTimerWidget.Build(_scene.Canvas.Transform);
        // Unlike the button's countdown, this timer shows the time left while the item can be
        // bought.
        var bank = new ScriptedBank { Purchasable = true, Remain = 90f };
        var mediator = new AutoTimerMediator(bank, timer);

        mediator.SetupBankItem(TimedItem(FiveGems));
        Assert.Equal(90f.ToShortLocalizedTime(), timer.Text);
        bank.Remain = 0f;
        _scene.Test.Advance(1);
        mediator.Tick();
        Assert.False(timer.SceneObject.ActiveSelf);

        // The time comes back and the text is written again, but the widget must stay hidden.
        bank.Remain = 30f;
        _scene.Test.Advance(1);
        mediator.Tick();
        Assert.Equal(30f.ToShortLocalizedTime(), timer.Text);
        Assert.False(timer.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The timeout filter is what gives the item a countdown; the seconds shown come from
    /// ScriptedBank, not from the 3600 set here.
    /// </summary>
    private static BankItemDefinition TimedItem(IPrice price) =>
        new(new DbEntityId("timed"), [price], [GameResourceReward.Soft(1, "", "")], [new TimeoutAfterBuyViewFilter(3600f)]);

    /// <summary>
    /// Answers CanPurchase from what the test has set; the overrides that throw make a test fail if
    /// the code under test takes another route.
    /// </summary>
    private sealed class ScriptedBank : GameLib.Client.Tests.Bank.FakeBankItemController
    {
        public override bool SilentPendingPurchases { get; set; }

        public bool Purchasable { get; set; }

        public float Remain { get; set; }

        /// <summary>
        /// Counts calls of CanPurchase, so that a test can prove that none was made.
        /// </summary>
        public int Asked { get; private set; }

        public override bool CanPurchase(BankItemDefinition definition, out float remainSec)
        {
            Asked++;
            remainSec = Remain;
            return Purchasable;
        }

        public override Task ProcessPendingPurchasesAsync() => throw new NotSupportedException();

        public override IReadOnlyList<BankItemDefinition> GetVisibleItems<TFilter>(bool inBankWindow) => throw new NotSupportedException();

        public override float GetRemainTimeSec(BankItemDefinition definition) => throw new NotSupportedException();
    }
}
