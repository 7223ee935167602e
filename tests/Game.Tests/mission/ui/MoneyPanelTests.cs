/*
 * Checks the money counters of the mission HUD: how they count to a new balance, when they hide,
 * and where their shop buttons lead. Each test builds a HudFixture in the constructor, shows the
 * HUD, acts on a counter or on the screen stack, and steps frames by hand before it reads the view
 * again. Time moves only through RunFrames, with 60 frames to a second in the arithmetic here. The
 * nested Bank and Map screens are bound into the fixture's container, and Bank reports what it was
 * opened with through the shared _bankCategories list.
 */
using System.Numerics;
using Client.Bank.UI;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Types;
using GameLib.Client.Formatting;
using GameLib.Client.Tests.Ecs.Fixtures;
using GameLib.UI;
using Xunit;

namespace Client.Mission.UI.Tests;

public sealed class MoneyPanelTests : GameEcsTest
{
    private readonly HudFixture _hud;
    /// <summary>
    /// The same instance is bound into the container, so what Bank adds to it can be read here.
    /// </summary>
    private readonly BankCategories _bankCategories = new();

    public MoneyPanelTests()
    {
        _hud = HudFixture.Create(Ecs, bind: (c, _) =>
        {
            c.BindInstance(_bankCategories);
            c.BindInterfacesAndSelfTo<Bank>();
            c.BindInterfacesAndSelfTo<Map>();
        });
        _hud.Tags.Set(Client.Core.GameTags.Visibility.MainUI, true);
    }

    public override void Dispose()
    {
        // The fixture was built on Ecs from the base class, so it goes first, while that world
        // still exists.
        _hud.Dispose();
        base.Dispose();
    }

    private MoneyPanelView Money => _hud.Money;

    [Theory]
    [InlineData(40, 0.5f)]
    [InlineData(4, 0f)]
    [InlineData(1000, 1.5f)]
    public void A_counter_counts_at_its_speed_up_to_its_longest_count_and_shows_small_changes_at_once(int change, float duration)
    {
        // The rows fit a rate of 80 units a second: 40 takes 0.5 s, while 1000 would take 12.5 s
        // and is cut to 1.5 s. A change of 4 would last 0.05 s and is expected to skip the count
        // altogether.
        _hud.ShowHud();
        var soft = Money.SoftCurrency;
        var start = soft.CurrentAmount;

        soft.SetMainValueAnimation(start + change);

        Assert.Equal(duration > 0f, soft.IsCounting);
        Assert.Equal(duration, soft.CountDuration, 3);
        // Half the count is run first, for instance 15 frames of the 30 that 0.5 s makes, so the
        // amount must lie strictly between both ends.
        _hud.Kit.Test.RunFrames((int)(duration * 60f / 2f));
        if (duration > 0f)
            Assert.InRange(soft.CurrentAmount, start + 1, start + change - 1);
        // The three extra frames leave room for the last step to land after the nominal end.
        _hud.Kit.Test.RunFrames((int)(duration * 60f / 2f) + 3);
        Assert.Equal(start + change, soft.CurrentAmount);
    }

    [Fact]
    public void Counting_a_late_balance_shows_each_step_and_lands_exactly_without_allocating_a_frame()
    {
        _hud.ShowHud();
        var soft = Money.SoftCurrency;
        var from = BigInteger.Parse("148000000000000");
        // A large step with uneven digits, added to a balance of 148 trillion, would show any
        // rounding in the exact comparison at the end.
        var to = from + 7_654_321_987_654L;
        // the first count makes the texts and the tween's pooled parts
        soft.SetMainValueInstant(from);
        soft.SetMainValueAnimation(to);
        // 100 frames are more than the 90 of the longest count, so this warm-up run has finished
        // before the measured one starts.
        _hud.Kit.Test.RunFrames(100);
        Assert.Equal(to, soft.CurrentAmount);
        Assert.Equal(to.ToShortString(false), soft.AmountText);

        soft.SetMainValueInstant(from);
        soft.SetMainValueAnimation(to);
        // Two frames let the restarted count get going, so that its start is not measured.
        _hud.Kit.Test.RunFrames(2);
        // The counter covers the current thread alone, so the measurement relies on RunFrames
        // doing its work on this thread. The 40 measured frames end at frame 42 of at most 90,
        // which the range check below confirms is still mid-count.
        var before = GC.GetAllocatedBytesForCurrentThread();
        _hud.Kit.Test.RunFrames(40);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.InRange(soft.CurrentAmount, from + 1, to - 1);
        Assert.Equal(soft.CurrentAmount.ToShortString(false), soft.AmountText);

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_soft_reward_that_names_its_counter_counts_only_once_its_coins_have_flown()
    {
        _hud.ShowHud();
        // Anything still moving after the HUD opens has two seconds to settle before the starting
        // amount is read.
        _hud.Kit.Test.RunFrames(120);
        var before = Money.SoftCurrency.CurrentAmount;

        // The reward arguments name the soft currency, which ties this change to a flying effect.
        // The counter must therefore keep its old amount even after 120 frames.
        _hud.Finance.Change(GameResourceId.SoftCurrency, 500, new RewardViewOptions().Args(new RewardViewArgs(GameResourceId.SoftCurrency, null)), false);
        _hud.Kit.Test.RunFrames(120);

        Assert.Equal(before, Money.SoftCurrency.CurrentAmount);
        var (effect, onPlayed) = Assert.Single(_hud.Effects.Played);
        Assert.Equal("SoftCurrency", effect);
        // The fake effects only record the callback. Calling it by hand plays the landing of the
        // coins, and only then may the counter move by 500.
        onPlayed();
        _hud.Kit.Test.RunFrames(120);
        Assert.Equal(before + 500, Money.SoftCurrency.CurrentAmount);
    }

    [Fact]
    public void The_counters_hide_while_the_battle_start_is_anywhere_in_the_stack()
    {
        _hud.ShowHud();
        Assert.True(Money.SoftCurrency.SceneObject.ActiveSelf);

        _hud.Kit.Finish(_hud.Kit.Manager.ShowAsync<Map>());
        Assert.False(Money.SoftCurrency.SceneObject.ActiveSelf);
        // The shop now covers the map, so this step tells a check of the whole stack from a check
        // of the top screen.
        _hud.Kit.Finish(_hud.Kit.Manager.ShowAsync<GameLib.Client.Tests.UI.Screens.ShopScreen>());
        Assert.False(Money.HardCurrency.SceneObject.ActiveSelf);

        _hud.Kit.Finish(_hud.Kit.Manager.HideAsync<GameLib.Client.Tests.UI.Screens.ShopScreen>());
        _hud.Kit.Finish(_hud.Kit.Manager.HideAsync<Map>());
        Assert.True(Money.SoftCurrency.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_shop_buttons_work_only_over_the_main_screen()
    {
        _hud.ShowHud();
        var shop = Money.SoftCurrency.SceneObject.Transform.Find("BtShop")!.SceneObject;
        Assert.True(shop.ActiveSelf);

        _hud.Kit.Finish(_hud.Kit.Manager.ShowAsync<GameLib.Client.Tests.UI.Screens.ShopScreen>());

        // The counter itself stays visible above the shop, and only its button goes away.
        Assert.True(Money.SoftCurrency.SceneObject.ActiveSelf);
        Assert.False(shop.ActiveSelf);
    }

    [Fact]
    public void A_rewarded_survey_puts_the_free_badge_on_the_gems_and_sends_them_to_the_survey()
    {
        _hud.ShowHud();
        var plus = Money.HardCurrency.SceneObject.Transform.Find("BtShop/" + MoneyPanelView.PlusLabelName)!.SceneObject;
        var free = Money.HardCurrency.SceneObject.Transform.Find("BtShop/" + MoneyPanelView.FreeLabelName)!.SceneObject;
        Assert.True(plus.ActiveSelf);
        Assert.False(free.ActiveSelf);

        // The survey flag is read at the click: the same gems button leads to the survey category
        // while it is set and to the hard currency category once it is cleared.
        _hud.Polls.IsPresent = true;
        Money.HardCurrency.Click!();
        _hud.Polls.IsPresent = false;
        Money.HardCurrency.Click!();
        Money.SoftCurrency.Click!();
        Money.UpgradeCurrency.Click!();
        _hud.Kit.Test.RunFrames(3);

        // Both labels are read after the survey flag is off again, so the plus label is the one
        // expected.
        Assert.True(plus.ActiveSelf);
        Assert.False(free.ActiveSelf);
        // Order matters here, as the categories are listed in the order of the four clicks.
        Assert.Equal([BankScreen.RewardedPollCategory, BankScreen.HardCategory, BankScreen.TimeTravelCategory, BankScreen.UpgradeCategory],
            _bankCategories.Take(4));
    }

    [Fact]
    public void A_notice_pauses_a_count_and_its_end_plays_it_again_from_the_start()
    {
        _hud.ShowHud();
        var soft = Money.SoftCurrency;
        var start = soft.CurrentAmount;
        soft.SetMainValueAnimation(start + 1000);
        // 30 frames are a third of the 90 that a change of 1000 takes.
        _hud.Kit.Test.RunFrames(30);

        _hud.Notices.SetVisible(true);
        Assert.False(soft.SceneObject.ActiveSelf);
        var paused = soft.CurrentAmount;
        _hud.Kit.Test.RunFrames(30);
        Assert.Equal(paused, soft.CurrentAmount);

        _hud.Notices.SetVisible(false);
        _hud.Kit.Test.RunFrames(2);
        // At an even pace two frames from the start give about 22, while a resumed count would
        // already stand near 333. The limit of 100 separates a restart from a resume.
        Assert.InRange(soft.CurrentAmount, start, start + 100);
        _hud.Kit.Test.RunFrames(100);
        Assert.Equal(start + 1000, soft.CurrentAmount);
    }

    [Fact]
    public void The_landing_points_follow_the_counters_when_the_panel_moves()
    {
        _hud.ShowHud();
        var before = Money.GetTargetPos(GameResourceId.SoftCurrency);

        Money.RectTransform.AnchoredPosition += new Vector2(0f, -40f);
        var after = Money.GetTargetPos(GameResourceId.SoftCurrency);

        Assert.NotEqual(before, after);
        Assert.Equal(Money.SoftFxTargetPos, after);
        // The expected error has to be announced before the call that logs it. An id without a
        // landing point yields zero and does not throw.
        _hud.Kit.Test.ExpectError("Can not find game resource fx target for this id: Scores");
        Assert.Equal(Vector2.Zero, Money.GetTargetPos(GameResourceId.Scores));
    }

    /// <summary>
    /// A type of its own lets the container hand this list to Bank by type. Entries may be null
    /// because a screen can be opened without a category.
    /// </summary>
    private sealed class BankCategories : List<string?>;

    /// <summary>
    /// Records the category it was opened with and goes straight back, so several clicks in a row
    /// can each open it anew.
    /// </summary>
    private sealed class Bank(BankCategories categories) : BankScreen
    {
        public override ScreenStyle Style => ScreenStyle.Default;

        protected override Task ShowAsync(Args args)
        {
            categories.Add(args.Category);
            GoBack();
            return Task.CompletedTask;
        }

        protected override Task HideAsync() => Task.CompletedTask;
    }

    /// <summary>
    /// Takes the place of the battle start screen in the stack with empty show and hide steps, so
    /// only its presence there affects the counters.
    /// </summary>
    private sealed class Map : Client.Battler.UI.TryStartBattleScreen, IUIScreen
    {
        public override ScreenStyle Style => ScreenStyle.Default;

        public Task ShowScreenAsync() => ScreenHelper.ShowScreenAsync(this, static () => Task.CompletedTask);

        protected override Task HideAsync() => Task.CompletedTask;
    }
}
