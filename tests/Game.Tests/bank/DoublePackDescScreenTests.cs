/*
 * Opens the double-pack window on a scene canvas, with a bank scripted by one remaining time and a
 * stub screen manager that writes its calls into a list. Open binds these into a container,
 * resolves the screen and shows it, while Finish runs frames until a task is done. The tests then
 * buy a side or go back, run a few more frames, and read the outcome from the window result, the
 * price indexes the bank received, the recorded calls and the last-chance components in Game.
 */
using Client.Bank;
using Client.Bank.Components;
using Client.Bank.UI;
using GameLib.Client.Adaptive.Types;
using GameLib.Client.Events.Tests;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Types;
using GameLib.Client.Finance.UI;
using GameLib.DbFramework.Types;
using Platform.Composition;
using QEcs.Context;
using Xunit;

namespace GameLib.Client.Tests.Bank;

/// <summary>The double pack's two sides and the last-chance detour every pack window takes once its offer ran out.</summary>
public sealed class DoublePackDescScreenTests() : EventsFixture(withCanvas: true)
{
    /// <summary>
    /// The same remaining time answers for every offer: 3600 keeps one running, 0 makes it run out.
    /// Only the purchase overload that takes a price index is scripted, so PriceIndexes shows which
    /// side was bought; the overload without an index keeps the inherited refusal and records
    /// nothing.
    /// </summary>
    private sealed class Bank(float remaining) : FakeBankItemController
    {
        public List<int> PriceIndexes { get; } = new();

        public override float GetRemainTimeSec(BankItemDefinition definition) => remaining;

        public override Task<bool> BuyItemAsync(BankItemDefinition definition, int buyIndex, PurchaseOptions options,
            PurchaseAdditionalInfo? info = null)
        {
            PriceIndexes.Add(buyIndex);
            return Task.FromResult(true);
        }
    }

    /// <summary>
    /// Prices, rewards and discounts are parallel lists: index 0 is the left side (small, 80) and
    /// index 1 the right side (big, 50). Called without discounts, the params array is empty and 20
    /// and 0 are used instead.
    /// </summary>
    private static BankItemDefinition Item(IViewFilter[]? filters, params int[] discounts) => new(new DbEntityId("double"), ShopType.Resources, new BankCategory("Offers"),
        [new PackReward(new DbEntityId("small")), new PackReward(new DbEntityId("big"))], [GameResourcePrice.Hard(80), GameResourcePrice.Hard(50)], null,
        new DoubleOfferWindowDefinition(DoubleOfferWindowDefinition.OfferBg.Purple, "-{0}%", 1f), filters, "Bank-Clickable",
        ["Double", "Left", "Right"], "", [new DiscountParameter(discounts.Length > 0 ? discounts : [20, 0])]);

    private (DoublePackDescScreen Screen, DoublePackDescView View, List<string> Shown) Open(Bank bank, IScreenArgsWithBankItem args)
    {
        var view = DoublePackDescView.Build(Scene!.Canvas.Transform);
        var shown = new List<string>();
        var container = new DependencyContainer();
        container.BindInstance<GameLib.UI.IScreenManager>(EventStubs.Screens(shown));
        container.BindInstance(view);
        container.BindInstance(new FakeFinance().Processor);
        // The type argument is needed: inferred from the variable, it would be the private Bank
        // class and not the interface.
        container.BindInstance<IBankItemController>(bank);
        container.BindInstance(Array.Empty<IRewardIconViewFactory>());
        container.BindInstance(EventStubs.Adaptive());
        // Both ids named by the item's PackReward entries get a row here, with empty contents.
        container.BindInstance<GameLib.DbFramework.IDbContext>(GameLib.Client.Tests.Finance.FinanceTest.Configs(new GameLib.DbFramework.DbCollection<PackDefinition>(
            [new PackDefinition(new DbEntityId("small"), []), new PackDefinition(new DbEntityId("big"), [])])));
        container.BindInstance(Game);
        container.Bind<DoublePackDescScreen>();
        container.Build();
        var screen = container.Resolve<DoublePackDescScreen>();
        Finish(screen.ShowScreenAsync(args));
        return (screen, view, shown);
    }

    [Fact]
    public void Each_side_crosses_out_its_own_price_and_buys_at_its_own_index()
    {
        var bank = new Bank(3600f);
        var args = new ScreenArgsWithBankItem(Item(null), "", null, LocationItemsType.Current, true, false);
        var (screen, view, shown) = Open(bank, args);

        Assert.True(view.LeftSale.Shown);
        Assert.Contains("100", view.LeftSale.FakePrice);   // 80 is 20 % off 100
        Assert.False(view.RightSale.Shown);                // a discount of 0 shows no sale

        Finish(screen.RBuyAsync());
        Scene!.Frame(2);

        // One entry with value 1: the right side sent its own index, and sent it once.
        Assert.Equal([1], bank.PriceIndexes);
        Assert.Equal(WindowResult.Buy, args.WindowResult);
        Assert.Contains(shown, static s => s.StartsWith("HideAsync", StringComparison.Ordinal));
    }

    [Fact]
    public void A_discount_of_100_is_an_error_that_hides_only_its_own_sale_and_still_sells_that_side()
    {
        // Announced before Open, so that the error is already expected whenever the window logs
        // it. The old price is the price divided by (1 - discount / 100); at 100 that divisor is
        // 0, so 80 has no old price.
        Engine.ExpectError("A discount of 100 leaves no price to cross out");
        var bank = new Bank(3600f);
        var args = new ScreenArgsWithBankItem(Item(null, 100, 20), "", null, LocationItemsType.Current, true, false);
        var (screen, view, _) = Open(bank, args);

        Assert.False(view.LeftSale.Shown);
        Assert.Equal("", view.LeftSale.FakePrice);
        Assert.True(view.RightSale.Shown);
        Assert.Contains("62.5", view.RightSale.FakePrice);   // 50 is 20 % off 62.5
        // the old price is struck through, as wide as it is drawn; no line where none is shown
        Scene!.Frame();
        // Inactive objects are included so that the side without a sale is counted too; of the two
        // lines just one may be shown.
        var strikes = view.SceneObject.GetComponentsInChildren<GameLib.Client.Finance.UI.StrikeThrough>(includeInactive: true);
        Assert.Equal(2, strikes.Length);
        Assert.Single(strikes, static s => s.Shown);
        Assert.True(strikes.Single(static s => s.Shown).LineWidth > 20f);

        Finish(screen.LBuyAsync());
        Scene!.Frame(2);

        // The left side still sells at index 0 although its sale could not be drawn.
        Assert.Equal([0], bank.PriceIndexes);
        Assert.Equal(WindowResult.Buy, args.WindowResult);
    }

    [Fact]
    public void An_offer_that_ran_out_is_marked_and_its_close_asks_through_the_last_chance_popup()
    {
        var item = Item([new HasLastChanceViewFilter(60f)]);
        // Queued by hand, as if its time had run out earlier. Opening the window has to take the
        // item out of this queue and mark its id in CLastChanceAll, which the assertions below
        // read back.
        Game.Add<CLastChanceToShow>().Add(item);
        var args = new ScreenArgsWithLastChance(item, global::Client.Bank.Systems.LastChanceSystem.NotificationInFacePlace, true);
        var (screen, view, shown) = Open(new Bank(0f), args);

        Assert.True(screen.IsLastChance);
        Assert.True(Game.Get<CLastChanceAll>()![item.Id]);
        Assert.Empty(Game.Get<CLastChanceToShow>()!);
        Assert.False(view.CloseEnabled);   // closes only after its delay when shown as a last chance

        // Going back must lead to the popup and leave this window unhidden, hence one recorded
        // call naming LastChanceScreen and none starting with HideAsync.
        screen.GoBack();
        Scene!.Frame(2);

        Assert.Contains(shown, static s => s.Contains(nameof(LastChanceScreen), StringComparison.Ordinal));
        Assert.DoesNotContain(shown, static s => s.StartsWith("HideAsync", StringComparison.Ordinal));
    }

    private void Finish(Task task)
    {
        // The scene advances only when a frame is run by hand, so a task under test has to finish
        // within 200 frames. GetResult then rethrows a failure as the original exception, not
        // wrapped in an AggregateException.
        for (var i = 0; i < 200 && !task.IsCompleted; i++)
            Scene!.Frame();
        task.GetAwaiter().GetResult();
    }
}
