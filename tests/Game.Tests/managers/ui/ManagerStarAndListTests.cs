/*
 * Drives the manager screens end to end on the kit and seeding helpers inherited from
 * ManagerScreensWorld. A test seeds managers and balance, shows a screen through Kit.Finish,
 * triggers an action and then reads entity components, list models, notices or the Paid and Bought
 * records. Managers must be seeded before the screen is shown, because the first models are built
 * from them. Flows started without waiting need Kit.Test.RunFrames before their results can be
 * checked.
 */
using Client.Managers;
using Client.Managers.Components;
using Client.Managers.Types;
using Client.Managers.UI;
using Client.Managers.UI.Purchase;
using Client.Managers.UI.Star;
using GameLib.Client.Ecs;
using GameLib.Client.Finance.Definitions;
using GameLib.DbFramework.Types;
using GameLib.UI;
using Platform.Frames;
using Xunit;

namespace GameLib.Client.Tests.Managers.UI;

using Entity = QEcs.Entity.Entity;

public sealed class ManagerStarScreenTests : ManagerScreensWorld
{
    private void Show(Entity manager) =>
        Kit.Finish(Kit.Manager.ShowAsync<ManagerUpgradeStarScreen, ManagerUpgradeStarScreen.Args>(new ManagerUpgradeStarScreen.Args(manager)));

    /// <summary>
    /// The task is dropped with Forget because the flow can stay open on a popup; waiting for it
    /// here would block the test. Callers run frames before asserting.
    /// </summary>
    private void Press(Entity manager) => Kit.Screen<ManagerUpgradeStarScreen>().UpgradeStarAsync(manager).Forget();

    /// <summary>
    /// Star 1 costs 10 cards: 12 - 10 leaves 2, and the slider then counts those 2 against the 20
    /// needed for the next star.
    /// </summary>
    [Fact]
    public void A_star_step_pays_its_cards_raises_the_star_and_shows_the_next_requirement()
    {
        var manager = Hired(10, 1, cards: 12);
        Show(manager);

        Press(manager);
        Kit.Test.RunFrames(3);

        Assert.Equal(2, manager.GetInt<CManagerStarLevel>());
        Assert.Equal(2, manager.GetInt<CCardCount>());
        Assert.Single(Notices.Shown.OfType<ManagerNotice>());
        Assert.Equal("2/20", Kit.Screen<ManagerUpgradeStarView>().SliderWidget.CurrentText);
    }

    /// <summary>
    /// With 4 of the 10 cards in hand, 6 are missing, and the popup prices just those. Neither the
    /// star nor the cards may change until that purchase succeeds.
    /// </summary>
    [Fact]
    public void Missing_cards_are_offered_for_hard_currency_in_the_black_market_and_nothing_is_paid()
    {
        var manager = Hired(10, 1, cards: 4);
        Show(manager);

        Press(manager);
        Kit.Test.RunFrames(5);

        var args = Kit.Screen<PurchaseManagerScreen>().Args!;
        Assert.Equal(6, (int)args.Amount);
        Assert.Equal(GameResourcePrice.Hard(120), args.Price); // 6 cards at 20
        Assert.Equal(global::Client.Bank.UI.BankScreen.BlackMarket, args.BankCategory);
        Assert.True(args.Model.AlwaysEnabled);
        // presses while the window is open start no second flow
        var second = Kit.Screen<ManagerUpgradeStarScreen>().UpgradeStarAsync(manager);
        // The second call returns at once while the first still waits on the popup, and IsBusy
        // stays true because it belongs to that first flow.
        Assert.True(second.IsCompleted);
        Assert.True(Kit.Screen<ManagerUpgradeStarScreen>().IsBusy);
        // Hiding the popup without buying ends the waiting flow as a refusal, so the star, the
        // cards and Paid must be as they were before the press.
        Kit.Finish(Kit.Manager.HideAsync<PurchaseManagerScreen>());
        Kit.Test.RunFrames(5);
        Assert.Equal(1, manager.GetInt<CManagerStarLevel>());
        Assert.Equal(4, manager.GetInt<CCardCount>());
        Assert.Empty(Paid);
        Assert.True(Kit.Manager.IsOnTop<ManagerUpgradeStarScreen>());
    }

    /// <summary>
    /// Going from star 4 to 5 leaves no further step to show. The check is on the whole stack,
    /// since a screen merely covered by a notice would also fail to be on top.
    /// </summary>
    [Fact]
    public void The_step_to_the_top_star_closes_the_screen()
    {
        var manager = Hired(40, 4, cards: 40);
        Show(manager);

        Press(manager);
        Kit.Test.RunFrames(10);

        Assert.Equal(5, manager.GetInt<CManagerStarLevel>());
        Assert.False(Kit.Manager.IsInStack<ManagerUpgradeStarScreen>());
    }
}

public sealed class ManagersListScreenTests : ManagerScreensWorld
{
    [Fact]
    public void Gaining_currency_lights_the_level_up_of_a_hired_manager_and_keeps_the_unchanged_models()
    {
        // The balance is zeroed before the screen opens so that the first models are built without
        // the means to level up.
        Balance(0);
        var hired = Hired(3, 1);
        var closed = Hired(0, 1);
        Kit.Finish(Kit.Manager.ShowAsync<ManagersListScreen>());
        var screen = Kit.Screen<ManagersListScreen>();
        // The copy keeps references to the old model objects, so the NotSame check below compares
        // the model from before the balance change with its replacement.
        var before = screen.Models.ToArray();
        Assert.False(before.Single(m => m.AlwaysEnabled).CanLvlUp);

        Balance(40);

        var after = screen.Models;
        var model = after.Single(m => m.AlwaysEnabled);
        Assert.True(model.CanLvlUp);
        Assert.NotSame(before.Single(m => m.AlwaysEnabled), model);
        Assert.False(after.Single(m => !m.AlwaysEnabled).CanLvlUp);
        _ = (hired, closed);
    }

    /// <summary>
    /// A level of 0 means not hired, and such a model has AlwaysEnabled false; the lookups rely on
    /// that to tell the two managers apart.
    /// </summary>
    [Fact]
    public void A_tap_opens_only_a_hired_managers_detail_and_the_list_follows_entity_changes_again_once_it_closes()
    {
        var hired = Hired(3, 1);
        var closed = Hired(0, 1);
        Kit.Finish(Kit.Manager.ShowAsync<ManagersListScreen>());
        var screen = Kit.Screen<ManagersListScreen>();

        screen.Models.Single(m => !m.AlwaysEnabled).OnClick!();
        Kit.Test.RunFrames(3);
        Assert.False(Kit.Manager.IsInStack<ManagerDetailScreen>());

        screen.Models.Single(m => m.AlwaysEnabled).OnClick!();
        Kit.Test.RunFrames(3);
        Assert.True(Kit.Manager.IsOnTop<ManagerDetailScreen>());
        // The write of 4 must leave the model at 3, which shows that the list stops listening
        // while the detail covers it.
        hired.Set<CManagerLevel>(4); // not followed while the detail is open
        Assert.Equal(3, screen.Models.Single(m => m.AlwaysEnabled).Level);

        Kit.Finish(Kit.Manager.HideAsync<ManagerDetailScreen>());
        // A fresh write after closing proves that the subscription is back; whether closing alone
        // would pick up the earlier 4 is not checked here.
        hired.Set<CManagerLevel>(5);
        Assert.Equal(5, screen.Models.Single(m => m.AlwaysEnabled).Level);
        _ = closed;
    }
}

public sealed class ManagerNoticeScreensTests : ManagerScreensWorld
{
    [Fact]
    public void A_new_manager_gets_its_card_types_title_no_upgrade_hints_and_stays_usable_under_a_flows_lock()
    {
        var view = global::Client.Managers.UI.Notice.ManagerOpenNoticeView.Build(null);
        var calls = new List<string>();
        var locker = new GameLib.Client.Tests.UI.Screens.ScreenKit.RecordingLocker(calls);
        var screen = new global::Client.Managers.UI.Notice.ManagerOpenNoticeScreen(view, locker, ViewFactory);
        Kit.Manager.Register(view);
        Kit.Manager.Register(screen);
        // Ten cards are enough for the step from star 1, so a false CanStarLvlUp comes from the
        // screen suppressing the hint and not from a lack of cards.
        var manager = Hired(10, 1, cards: 10);

        Kit.Finish(Kit.Manager.ShowAsync<global::Client.Managers.UI.Notice.ManagerOpenNoticeScreen, global::Client.Managers.UI.Notice.ManagerOpenNoticeScreen.Args>(
            new global::Client.Managers.UI.Notice.ManagerOpenNoticeScreen.Args(manager)));

        Assert.False(view.ManagerItemView.ViewModel!.CanStarLvlUp); // it could, but a celebration shows no hint
        Assert.Single(view.VfxWidget.Infos, i => i.Object.ActiveSelf);
        Assert.True(view.VfxWidget.Infos.Single(i => i.Object.ActiveSelf).Type == ManagerCardType.Low);
        Kit.Finish(Kit.Manager.HideAsync<global::Client.Managers.UI.Notice.ManagerOpenNoticeScreen>());
        // The unlocker must be added and removed exactly once, in that order. The recorded name is
        // ManagerStarUpNoticeScreen, although the screen shown is ManagerOpenNoticeScreen.
        Assert.Equal(["add unlocker ManagerStarUpNoticeScreen", "remove unlocker ManagerStarUpNoticeScreen"], calls);
    }
}

public sealed class ManagersSelectToBuyScreenTests : ManagerScreensWorld
{
    /// <summary>
    /// Each rejected manager breaks one condition: star 5, level 0, or the Middle card type. The
    /// last has the same level and star as the fitting one, so its card type alone rules it out.
    /// </summary>
    [Fact]
    public void Only_hired_managers_of_the_card_type_below_the_top_star_are_offered_and_the_item_is_bought_for_the_chosen_one()
    {
        var middle = Manager("Middle", ManagerCardType.Middle, 10, 20);
        var fit = Hired(5, 2);
        Hired(40, 5); // at the top star
        Hired(0, 1); // not hired
        Hired(5, 2, definition: middle);
        var reward = new global::Client.Managers.Definitions.ManagerFairStarLevelReward("Low/1", null, null, null);
        var item = new BankItemDefinition(new DbEntityId("stars"), [GameResourcePrice.Hard(10)], [reward]);
        var screen = Kit.Screen<ManagersSelectToBuyScreen>();
        var view = Kit.Screen<ManagersSelectToBuyView>();

        Kit.Finish(Kit.Manager.ShowAsync<ManagersSelectToBuyScreen, ManagersSelectToBuyScreen.Args>(new ManagersSelectToBuyScreen.Args(item)));
        var offered = Assert.Single(screen.Models);
        Assert.False(view.BtBuy.Interactable);
        Kit.Finish(screen.BuyManagerAsync(item)); // nobody chosen: nothing bought
        Assert.Empty(Bought);

        offered.OnClick!();
        Assert.True(offered.Selected);
        Assert.True(view.BtBuy.Interactable);
        // The tap writes the chosen manager's id into the reward object itself, so the item
        // carries its target by the time it is bought.
        Assert.Equal(fit.GetManagerDef()!.Id, reward.ManagerId);
        Kit.Finish(screen.BuyManagerAsync(item));
        Assert.Equal(["stars"], Bought);
        Assert.False(Kit.Manager.IsInStack<ManagersSelectToBuyScreen>());
    }
}
