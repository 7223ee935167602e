/*
 * Drives the manager detail screen through its upgrade button and compares the batch size, price,
 * payment and resulting level with hand-computed values. A case sets the balance, hires a manager,
 * shows the screen, picks an upgrade mode and clicks, then runs frames so that the asynchronous
 * payment and its follow-up can finish. Mode, purse and recorded payments belong to the inherited
 * world, and the mode lives in the system context, so it outlasts a single showing of the screen.
 */
using Client.Core;
using Client.Managers;
using Client.Managers.Components;
using Client.Managers.Model;
using Client.Managers.Types;
using Client.Managers.UI;
using Client.Managers.UI.Purchase;
using Client.Managers.UI.Star;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Types;
using GameLib.UI;
using QEcs.Context;
using Xunit;

namespace GameLib.Client.Tests.Managers.UI;

using Entity = QEcs.Entity.Entity;

public sealed class ManagerDetailScreenTests : ManagerScreensWorld
{
    private ManagerDetailScreen Screen => Kit.Screen<ManagerDetailScreen>();

    private ManagerDetailView View => Kit.Screen<ManagerDetailView>();

    private void Show(Entity manager, bool upgrade = true) =>
        Kit.Finish(Kit.Manager.ShowAsync<ManagerDetailScreen, ManagerDetailScreen.Args>(new ManagerDetailScreen.Args(manager, upgrade, null)));

    /// <summary>
    /// Steps through the cycle X1, X5, Max until the mode is reached. A mode outside the cycle
    /// would keep this looping for ever.
    /// </summary>
    private void SetMode(ManagersLvlUpgradeType mode)
    {
        while (Screen.CurrentUpgradeType != mode)
            Screen.ChangeUpgradeMode();
    }

    // level k costs 10 k: from level 7 the rows of levels 8, 9 and 10 cost 80, 90 and 100
    [Theory]
    [InlineData(ManagersLvlUpgradeType.X5, 7, 1000, 3)] // 3 levels left below the cap: at most 3
    [InlineData(ManagersLvlUpgradeType.X5, 7, 170, 2)] // only 2 affordable
    [InlineData(ManagersLvlUpgradeType.X5, 7, 0, 1)] // none affordable: the price of one level
    [InlineData(ManagersLvlUpgradeType.Max, 3, 220, 4)] // 7 left, 40 + 50 + 60 + 70 affordable
    [InlineData(ManagersLvlUpgradeType.X1, 3, 1000, 1)]
    public void The_batch_follows_the_mode_the_cap_and_the_balance(ManagersLvlUpgradeType mode, int level, long balance, int expected)
    {
        // The balance is set before the screen is shown, since the batch depends on what can be
        // paid.
        Balance(balance);
        var manager = Hired(level, 1);
        Show(manager);
        SetMode(mode);

        Assert.Equal(expected, Screen.UpgradeLevelsCount);
        // The price covers the levels being gained, not the current one: from level 3 with 4
        // levels it is 40 + 50 + 60 + 70 = 220, exactly the balance.
        var sum = Enumerable.Range(level + 1, expected).Sum(k => 10 * k);
        Assert.Equal(Purse.GetLabel(GameResourcePrice.Upgrade(sum), GameLib.Client.Finance.LabelOptions.None), View.UpgradeLabel);
    }

    [Fact]
    public void Rows_are_summed_before_rounding_up_and_an_event_location_sums_its_event_prices()
    {
        var definition = Manager("Rounded", ManagerCardType.Low, 10, 20, [100, 120.5, 130.25]);

        // The rows add up to 350.75, which becomes 351. Rounding each row first would give 100 +
        // 121 + 131 = 352.
        Assert.Equal(351, Screen.GetManagerUpgradePrice(definition, 0, 3));
        Ecs.SystemContext.Set<GameLib.Client.Core.Components.CCurrentLocationType, GameLib.Client.Core.Types.LocationType>(
            GameLib.Client.Core.Types.LocationType.Event);
        // Event rows cost twice the price per level and ignore the custom row prices: 20 + 40 + 60
        // = 120.
        Assert.Equal(2 * (10 + 20 + 30), Screen.GetManagerUpgradePrice(definition, 0, 3));
    }

    [Fact]
    public void A_press_pays_the_batch_and_the_manager_gains_exactly_those_levels_with_the_gains_shown()
    {
        Balance(1000);
        var manager = Hired(7, 1);
        Show(manager);
        SetMode(ManagersLvlUpgradeType.X5);

        View.BtUpgrade.DoClick();
        Kit.Test.RunFrames(3);

        // X5 is cut to the 3 levels left below the star 1 cap of 10.
        Assert.Equal(10, manager.GetInt<CManagerLevel>());
        Assert.Equal(1000 - (80 + 90 + 100), (long)Purse.Get(GameResourceId.UpgradeCurrency));
        // The three levels are paid as one price, not level by level.
        Assert.Single(Paid);
        // at the star's cap the button leads to the star step
        Assert.Equal(LocalizationHelper.GetTranslation(ManagerDetailScreen.ElevateTerm), View.UpgradeLabel);
        View.BtUpgrade.DoClick();
        Kit.Test.RunFrames(5);
        Assert.True(Kit.Manager.IsOnTop<ManagerUpgradeStarScreen>());
    }

    [Fact]
    public void Presses_during_a_payment_start_no_second_purchase_and_never_pay_past_the_cap()
    {
        Balance(1000);
        var manager = Hired(8, 1);
        Show(manager);
        SetMode(ManagersLvlUpgradeType.X5);
        // Set before the clicks so that the first payment stays open and the later presses arrive
        // while it is pending.
        HeldPayment = new TaskCompletionSource();

        for (var i = 0; i < 4; i++)
            View.BtUpgrade.DoClick(); // a double tap, then a held button's repeats
        Kit.Test.RunFrames(3);
        HeldPayment.SetResult();
        Kit.Test.RunFrames(3);

        Assert.Equal(10, manager.GetInt<CManagerLevel>());
        // From level 8 two levels remain below the cap, so 90 + 100 = 190 is taken once and 810 is
        // left.
        Assert.Equal(1000 - (90 + 100), (long)Purse.Get(GameResourceId.UpgradeCurrency));
        Assert.Single(Paid);
    }

    [Fact]
    public void Short_of_currency_the_missing_amount_is_offered_and_nothing_is_paid_or_granted()
    {
        Balance(30);
        var manager = Hired(7, 1);
        Show(manager);

        View.BtUpgrade.DoClick();
        Kit.Test.RunFrames(5);

        var args = Kit.Screen<PurchaseResourceScreen>().Args!;
        // Level 8 costs 80 and the purse holds 30, so the offer is for the missing 50.
        Assert.Equal(50, (int)args.Amount);
        Assert.Equal(LocalizationHelper.GetTranslation(PurchaseResourceArgs.BtLabel), args.Label);
        // Closing the offer lets the waiting upgrade end; the checks below show that it ends
        // without paying or granting.
        Kit.Finish(Kit.Manager.HideAsync<PurchaseResourceScreen>());
        Kit.Test.RunFrames(5);
        Assert.Equal(7, manager.GetInt<CManagerLevel>());
        Assert.Empty(Paid);
        Assert.Equal(30, (long)Purse.Get(GameResourceId.UpgradeCurrency));
    }

    [Fact]
    public void An_unhired_manager_or_a_screen_without_controls_offers_no_upgrade()
    {
        // Level 0 means the manager entity exists but is not opened, which blocks both the level
        // and the star button.
        var closed = Hired(0, 1);
        Show(closed);
        Assert.False(View.BtUpgrade.IsInteractable);
        Assert.False(View.BtUpgradeStar.Interactable);
        Kit.Finish(Kit.Manager.HideAsync<ManagerDetailScreen>());

        // This manager could be upgraded, so the disabled button comes from the screen argument
        // alone.
        Show(Hired(5, 1), upgrade: false);
        Assert.False(View.BtUpgrade.IsInteractable);
        Assert.Equal("", View.LevelUpText);
    }

    [Fact]
    public void The_mode_cycles_and_is_kept_for_every_manager_in_the_system_context()
    {
        Show(Hired(3, 1));
        Assert.Equal(ManagersLvlUpgradeType.X1, Screen.CurrentUpgradeType);
        Screen.ChangeUpgradeMode();
        Screen.ChangeUpgradeMode();
        // Two changes lead from X1 to Max, and the third wraps round to X1.
        Assert.Equal(ManagersLvlUpgradeType.Max, Ecs.SystemContext.Get<CUpgradeLevelType, ManagersLvlUpgradeType>());
        Assert.True(View.ManagerLvlUpgradeWidgets[ManagersLvlUpgradeType.Max].IsActive);
        Screen.ChangeUpgradeMode();
        Assert.Equal(ManagersLvlUpgradeType.X1, Screen.CurrentUpgradeType);
    }

    [Fact]
    public void Closing_queues_no_level_up_notice_without_a_purchase_nor_for_a_manager_without_a_building()
    {
        Balance(10_000);
        // Star 2 has a cap of 20, so the step from 9 to 10 is a level purchase and not the star
        // step.
        var manager = Hired(9, 2);
        Show(manager);
        Kit.Finish(Kit.Manager.HideAsync<ManagerDetailScreen>());
        Assert.Empty(Notices.Shown);

        Show(manager);
        View.BtUpgrade.DoClick(); // level 10: the multiplier steps from 1 to 1.5
        Kit.Test.RunFrames(3);
        Kit.Finish(Kit.Manager.HideAsync<ManagerDetailScreen>());
        // the notice needs the manager's building; without one there is none to celebrate
        Assert.Equal(10, manager.GetInt<CManagerLevel>());
        Assert.Empty(Notices.Shown.OfType<ManagerOpenNotice>());
    }
}
