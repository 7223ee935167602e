/*
 * Drives the fair's special offer screen on a headless canvas: a two-price item is shown, a buy
 * button is tapped, and the tests read the window result, the payments made and the packs granted.
 * Container wires the screen and its view to stubs for the bank, the finance model and the in-app
 * manager, and those stubs share _purchases and _bought with the tests. Each test calls Container,
 * resolves the screen, waits for it with Finish and then works with the same view instance the
 * screen was given.
 */
using Client.Badges.Tests;
using Client.Bank;
using GameLib.Client.Adaptive.Types;
using GameLib.Client.Events.Fair.UI;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Types;
using GameLib.Client.Finance.UI;
using GameLib.DbFramework.Types;
using Platform.Composition;
using Xunit;

namespace GameLib.Client.Events.Tests;

public sealed class FairSpecialOfferScreenTests() : EventsFixture(withCanvas: true)
{
    private readonly FakeFinance _finance = new();
    private readonly List<string> _purchases = new();
    // purchases made of each shop item, as the finance model counts them for a buy limit
    private readonly Dictionary<DbEntityId, int> _bought = new();

    // a paid pack is granted as the shop grants one (the purchase recorded and the pack owed in the payment's step)
    [Theory]
    [InlineData(false, WindowResult.Buy, 1)]
    [InlineData(true, WindowResult.Close, 0)]   // the item was bought in an earlier fair: a failed purchase still is no buy
    public void Only_a_completed_purchase_closes_the_offer_as_bought(bool fails, WindowResult result, int recorded)
    {
        // The position in the price list decides the side: 50 is index 0 and sells on the left, 90
        // is index 1 and sells on the right. The same index appears in the recorded purchase text.
        var item = new BankItemDefinition(new DbEntityId("5000"), [GameResourcePrice.Hard(50), GameResourcePrice.Hard(90)], []);
        using var container = Container(out var view);
        var screen = container.Resolve<FairSpecialOfferScreen>();
        var args = new ScreenArgsWithBankItem(item, "", null, LocationItemsType.Current, true, false);
        Finish(screen.ShowScreenAsync(args));
        _finance.PaymentFails = fails;
        if (fails)
            Engine.ExpectError("purchase failed");

        Scene!.Test.Advance(1.0);   // past the button's double-click guard
        Scene.Frame();
        view.LeftBuyButton.BuyButton.TryClick();
        Scene.Frame(5);

        Assert.Equal(result, args.WindowResult);
        Assert.Equal(recorded, _purchases.Count(p => p == "ProcessRewardAsync 0"));
    }

    // One purchase at most of the item, made on its tile in the fair: neither side pays or grants again, whatever the
    // tap; with the limit not reached both sides still sell.
    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(1, 1, 0)]
    [InlineData(2, 1, 1)]
    public void A_bought_out_offer_sells_on_neither_side(int limit, int price, int sold)
    {
        var item = new BankItemDefinition(new DbEntityId("5000"), [GameResourcePrice.Hard(50), GameResourcePrice.Hard(90)], [], null, [new BuyCountParameter(limit)]);
        // One earlier purchase is on the books: a limit of 1 is used up for both sides, while a
        // limit of 2 leaves one, which the right side at index 1 then sells.
        _bought[item.Id] = 1;
        using var container = Container(out var view);
        var screen = container.Resolve<FairSpecialOfferScreen>();
        var args = new ScreenArgsWithBankItem(item, "", null, LocationItemsType.Current, true, false);
        Finish(screen.ShowScreenAsync(args));

        Scene!.Test.Advance(1.0);
        Scene.Frame();
        (price == 0 ? view.LeftBuyButton : view.RightBuyButton).BuyButton.TryClick();
        Scene.Frame(5);

        Assert.Equal(sold, _finance.Paid.Count);
        Assert.Equal(sold, _purchases.Count(p => p == "ProcessRewardAsync " + price));
        Assert.Equal(sold == 1 ? WindowResult.Buy : WindowResult.Close, args.WindowResult);
    }

    [Fact]
    public void A_discount_of_100_crosses_out_no_price()
    {
        Engine.ExpectError("A discount of 100 leaves no price to cross out");
        // Discounts pair with prices by position. The right side gives 80 / (1 - 0.20) = 100 as
        // the crossed-out price; the left one would divide 50 by 1 - 1.00 = 0, so it has none to
        // show.
        var item = new BankItemDefinition(new DbEntityId("5000"), ShopType.Resources, new BankCategory("Fair"),
            [new GameResourceReward(GameResourceId.HardCurrency, 5), new GameResourceReward(GameResourceId.HardCurrency, 9)], [GameResourcePrice.Hard(50), GameResourcePrice.Hard(80)],
            null, null, null, "", [], "", [new DiscountParameter([100, 20])]);
        using var container = Container(out var view);
        var screen = container.Resolve<FairSpecialOfferScreen>();
        Finish(screen.ShowScreenAsync(new ScreenArgsWithBankItem(item, "", null, LocationItemsType.Current, true, false)));

        Assert.False(view.LeftSale.Shown);
        Assert.Equal("", view.LeftSale.FakePrice);
        Assert.True(view.RightSale.Shown);
        Assert.Contains("100", view.RightSale.FakePrice);   // 80 is 20 % off 100
    }

    private DependencyContainer Container(out FairSpecialOfferView view)
    {
        view = FairSpecialOfferView.Build(Scene!.Canvas.Transform);
        var screens = EventStubs.Screens();
        // Answers just the members the screen is expected to call and throws on others, so a new
        // dependency on the bank shows up as a failing test.
        var bank = Stub<IBankItemController>.Create((name, args) =>
        {
            switch (name)
            {
                case "GetRemainTimeSec":
                    return 0f;
                // The argument count picks one overload of ProcessRewardAsync. Its third argument,
                // the price index, goes into the record, so a left-side purchase reads
                // "ProcessRewardAsync 0".
                case nameof(IBankItemController.ProcessRewardAsync) when args.Length == 4:
                    _purchases.Add(name + " " + args[2]);
                    return Task.CompletedTask;
                default:
                    throw new NotSupportedException(name);
            }
        });
        var container = new DependencyContainer();
        container.BindInstance<GameLib.UI.IScreenManager>(screens);
        // The instance is bound, not the type, so the test's taps reach the very view the screen
        // listens to.
        container.BindInstance(view);
        container.BindInstance(_finance.Processor);
        container.BindInstance(bank);
        container.BindInstance(Array.Empty<IRewardIconViewFactory>());
        container.BindInstance(EventStubs.Adaptive());
        container.BindInstance(Db);
        container.BindInstance(Game);
        // GetBuyCount is read from _bought at call time; an item without an entry counts as bought
        // zero times.
        container.BindInstance(Stub<GameLib.Client.Finance.IFinanceModel>.Create((name, args) => name switch
        {
            "GetBuyCount" => _bought.GetValueOrDefault((DbEntityId)args[0]!),
            _ => throw new NotSupportedException(name),
        }));
        // no store price here: nothing is on its way
        container.BindInstance(Stub<GameLib.Client.Finance.IInAppManager>.Create((name, _) => name == "IsUnderWay" ? false : throw new NotSupportedException(name)));
        container.Bind<FairSpecialOfferScreen>();
        container.Build();
        return container;
    }

    private void Finish(Task task)
    {
        // Showing the screen needs frames to complete, so up to 200 are run before the result is
        // taken and a failure rethrown.
        for (var i = 0; i < 200 && !task.IsCompleted; i++)
            Scene!.Frame();
        task.GetAwaiter().GetResult();
    }
}
