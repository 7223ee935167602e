using Client.Bank;
using Client.MoneyBox;
using Client.Vip;
using Client.Vip.Definitions;
using GameLib.Client.Adaptive.Types;
using GameLib.Client.Configs;
using GameLib.Client.Events.Fair.UI;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Model.Storage;
using GameLib.Client.Finance.UI;
using GameLib.Client.Persistence;
using GameLib.UI;
using GameLib.DbFramework.Types;
using Platform.Billing;
using QEcs.Context;
using Platform.Testing;
using Xunit;
using static VarnickManor.Desktop.Tests.StoreRun;

namespace VarnickManor.Desktop.Tests;

/// <summary>Every store product of the content, paid later on one road that sells it and then tried again on every road
/// that sells what its order buys, a kill, and the next start that delivers it (or an order the store declines), read
/// from the order file and the save as the next start reads them.</summary>
public sealed class UnderWayTests : IDisposable
{
    private const string Asking = "[DesktopStore] asking to pay";

    // a Wednesday afternoon: inside the weekly fair, whose shop sells products of its own
    private static readonly DateTime InTheFair = new(2025, 3, 12, 14, 0, 0, DateTimeKind.Utc);

    private readonly string _data = TestEngine.NewTemporaryDirectory();

    public void Dispose() => Directory.Delete(_data, recursive: true);

    private static string Db => Path.Combine(Platform.Assets.ContentRoot.Locate(), "db");

    private static Newtonsoft.Json.Linq.JArray Rows(string table) =>
        (Newtonsoft.Json.Linq.JArray)Newtonsoft.Json.Linq.JObject.Parse(File.ReadAllText(Path.Combine(Db, table + ".json")))["items"]!;

    // what an order of each product the content sells puts on its way, itself included: nothing for gems and packs of
    // amounts, whose orders add up; what is sold once, the box that opens and the pass that goes on, alone; the cards,
    // which replace one another, together; the fair's items sold once at most, with every price of the item
    private static readonly Dictionary<string, string[]> OnItsWayWith = new()
    {
        ["vip_week"] = ["vip_week", "vip_month"],
        ["vip_month"] = ["vip_week", "vip_month"],
        ["money_box"] = ["money_box"],
        ["golden_pass"] = ["golden_pass"],
        ["gems_80"] = [],
        ["gems_500"] = [],
        ["gems_1200"] = [],
        ["gems_2600"] = [],
        ["starter_pack"] = ["starter_pack"],
        ["builder_pack"] = [],
        ["offer_pack"] = ["offer_pack"],
        ["double_small"] = [],
        ["double_big"] = [],
        ["no_ads"] = ["no_ads"],
        ["fair_small"] = ["fair_small", "fair_big"],
        ["fair_big"] = ["fair_small", "fair_big"],
        ["fair_gems"] = ["fair_gems"],
    };

    // the slots the content's rules give, each with its products: a new rule, table or product fails here until it is
    // classed above
    private static readonly string[] Slots =
    [
        "product no_ads: no_ads",
        "DailyBonusRewardListDefinition: golden_pass",
        "MoneyBoxDefinition: money_box",
        "PrivilegeCardDefinition: vip_week, vip_month",
        "shop item pack_starter: starter_pack",
        "shop item pack_starter, 1 at most: starter_pack",
        "shop item 1000: no_ads",
        "shop item offer_day: offer_pack",
        "shop item 5000, 1 at most: fair_small, fair_big",
        "shop item fair_gems, 1 at most: fair_gems",
    ];

    // the tables whose rows sell store products, each with the roads that sell them below
    private static readonly string[] SellingTables = ["BankItemDefinition", "PrivilegeCardDefinition", "MoneyBoxDefinition", "DailyBonusRewardListDefinition"];

    public static TheoryData<string> Products()
    {
        var data = new TheoryData<string>();
        foreach (var product in Rows("InAppDefinition"))
            data.Add((string)product["id"]!);
        return data;
    }

    [Fact]
    public void Every_product_every_table_that_sells_one_and_every_slot_is_known_here()
    {
        Assert.Equal(OnItsWayWith.Keys.Order(), Rows("InAppDefinition").Select(static p => (string)p["id"]!).Order());
        var sellers = Directory.GetFiles(Db, "*.json").Where(static f => File.ReadAllText(f).Contains("\"inAppId\"", StringComparison.Ordinal))
            .Select(Path.GetFileNameWithoutExtension).Order();
        Assert.Equal(SellingTables.Order(), sellers);
        using var run = new GameRun(_data, InTheFair);
        run.RunToMissions();
        var slots = OrderSlots.Read(run.Application.Resolve<IGameConfigs>());
        Assert.Equal(Slots.Order(), slots.All.Select(static s => s.ToString()).Order());
        foreach (var (product, mates) in OnItsWayWith)
            Assert.True(mates.Order().SequenceEqual(slots.Of(product).SelectMany(static s => s.Products).Distinct().Order()), product);
    }

    // Paid later on its first road, a product is on its way with what its order buys on every road that sells any of
    // it: no road asks the store's sheet again, the order file holds one open order for it after a kill, and the next
    // start grants that one order once, as worth what it bought (a card runs for its whole time, the box is open). A
    // product whose grants add up is sold again on every road.
    [Theory]
    [MemberData(nameof(Products))]
    public void A_product_paid_later_puts_what_it_buys_on_its_way_on_every_road(string product)
    {
        var mates = OnItsWayWith[product];
        var addsUp = mates.Length == 0;
        string storeId;
        using (var run = new GameRun(_data, InTheFair))
        {
            Ready(run);
            var roads = Roads(run, product);
            Assert.NotEmpty(roads);
            storeId = StoreIdOf(run, product);
            PayLater(run, roads[0]);
            // what every road's price button shows: on its way, or the price
            foreach (var shown in addsUp ? [product] : mates)
                Assert.True(addsUp != (Label(run, shown) == "On its way"), shown);

            var others = addsUp ? roads : mates.SelectMany(m => Roads(run, m)).ToList();
            foreach (var road in others)
            {
                road.Buy();
                var again = AwaitSheet(run, 60);
                Assert.True(addsUp == (again != null), road.Name + (addsUp ? " does not sell it again" : " sells it again while its order is open"));
                if (again != null)
                {
                    Tap(run, again.ButtonFor(PurchaseAnswer.Cancel));
                    run.Test.RunFrames(30);
                }
            }
            Assert.Equal(1 + (addsUp ? roads.Count : 0), run.Test.LogSink.Lines.Count(static l => l.Contains(Asking, StringComparison.Ordinal)));
        }

        // the kill: the order file as the next start reads it
        var open = Assert.Single(OrderFile(_data), o => o.IsOpen);
        Assert.Equal((storeId, true), (open.StoreId, open.Deferred));

        using (var next = new GameRun(_data, InTheFair))
        {
            Ready(next);
            DeliveredAndSaved(next, product, open.TransactionId);
        }
        GrantedOnceAsWorthWhatItBought(_data, product, open.TransactionId);
    }

    private static void DeliveredAndSaved(GameRun next, string product, string transactionId)
    {
        Check(next, next.RunUntil(() => next.CloseToMainScreen(60) && Granted(next).Contains(transactionId) && Store(next).UnfinishedCount == 0, 60 * 60),
            "the order paid later is delivered, granted and finished");
        // a card owed is started once the main screen is back
        var game = next.Mission.Resolve<GameLib.Client.Ecs.GameContext>();
        Check(next, Rows("PrivilegeCardDefinition").All(c => (string?)c["price"]?["inAppId"] != product)
                    || next.RunUntil(() => next.CloseToMainScreen(60) && game.AllOf<Client.Vip.Components.CVipPrivileges>().count > 0, 60 * 60), "the card starts");
        next.Test.RunFrames(120);
        SaveNow(next);
    }

    // The save and the order file as the next start reads them: the one order granted and finished, and what its
    // payment bought: a card runs for its whole duration, the box is open.
    private static void GrantedOnceAsWorthWhatItBought(string data, string product, string transactionId)
    {
        var document = Saved(data);
        Assert.Equal([transactionId], SavedGrants(data));
        Assert.DoesNotContain(OrderFile(data), static o => o.IsOpen);
        var card = Rows("PrivilegeCardDefinition").FirstOrDefault(c => (string?)c["price"]?["inAppId"] == product);
        if (card != null)
        {
            var vip = document.Segments!.OfType<Client.Vip.Model.VipPrivilegesStorage>().Single().Data!;
            var runs = TimeSpan.FromTicks(vip.EndTimeTotal - vip.LastTakePeriodRewardTime);
            Assert.Equal(((string)card["id"]!, TimeSpan.Parse((string)card["duration"]!, System.Globalization.CultureInfo.InvariantCulture)), (vip.CardId.ToString(), runs));
        }
        if (product == "money_box")
            Assert.True(document.Segments!.OfType<Client.MoneyBox.Model.MoneyBoxStorage>().Single().PurchaseWas);
    }

    // Paid later, then declined by the store (as a bank or an approver may): the order leaves the file, what it bought
    // is for sale again on every road that sells it, and the next start grants nothing.
    [Theory]
    [InlineData("vip_week")]
    [InlineData("fair_gems")]
    [InlineData("money_box")]
    public void An_order_paid_later_that_the_store_declines_is_for_sale_again_on_every_road(string product)
    {
        using (var run = new GameRun(_data, InTheFair))
        {
            Ready(run);
            PayLater(run, Roads(run, product)[0]);
            var deferred = Assert.Single(OrderFile(_data), static o => o.Deferred);
            Assert.True(Store(run).DeclineDeferred(deferred.TransactionId));
            run.Test.RunFrames(30);

            Assert.Empty(OrderFile(_data));
            foreach (var mate in OnItsWayWith[product])
            {
                Assert.NotEqual("On its way", Label(run, mate));
                foreach (var road in Roads(run, mate))
                {
                    road.Buy();
                    var sheet = AwaitSheet(run, 60);
                    Check(run, sheet != null, road.Name + " sells it again");
                    Tap(run, sheet!.ButtonFor(PurchaseAnswer.Cancel));
                    run.Test.RunFrames(30);
                }
            }
        }
        using (var next = new GameRun(_data, InTheFair))
        {
            Ready(next);
            next.Test.RunFrames(300);
            SaveNow(next);
        }
        Assert.Empty(SavedGrants(_data));
        Assert.Empty(OrderFile(_data));
    }

    // Paid later at a store whose answer comes days later (an approval): past a restart, the order still fills its slot
    // before the store answers, so no road of what it buys asks the store's sheet, and once it is paid it is granted as
    // worth what it bought (the week runs its whole week, not cut short by a month sold meanwhile; the box is open).
    [Theory]
    [InlineData("vip_week", "vip_month")]
    [InlineData("money_box", "money_box")]
    [InlineData("golden_pass", "golden_pass")]
    public void An_order_paid_later_holds_its_slot_after_a_restart_until_the_store_answers_it(string product, string tried)
    {
        using (var run = new GameRun(_data, InTheFair))
        {
            Store(run).PaysDeferredAtConnection = false;
            Ready(run);
            PayLater(run, Roads(run, product)[0]);
        }
        var deferred = Assert.Single(OrderFile(_data), static o => o.IsOpen);
        Assert.True(deferred.Deferred);

        using (var next = new GameRun(_data, InTheFair))
        {
            Store(next).PaysDeferredAtConnection = false;
            Ready(next);
            Assert.Equal("On its way", Label(next, tried));
            foreach (var road in Roads(next, tried))
            {
                road.Buy();
                Check(next, AwaitSheet(next, 60) == null, road.Name + " sells it while its order paid later waits at the store");
            }
            Assert.DoesNotContain(next.Test.LogSink.Lines, static l => l.Contains(Asking, StringComparison.Ordinal));
            Assert.Single(OrderFile(_data), static o => o.IsOpen);

            Assert.True(Store(next).PayDeferred(deferred.TransactionId));
            DeliveredAndSaved(next, product, deferred.TransactionId);
        }
        GrantedOnceAsWorthWhatItBought(_data, product, deferred.TransactionId);
    }

    // the shop items sold at most once, with every product that sells them
    public static TheoryData<string> Limited() => ["fair_small", "fair_big", "fair_gems", "starter_pack"];

    // Paid on its first road, granted and its order finished, a product whose shop item is sold once at most is sold
    // again on no road that sells that item, for any of its prices, though no order is open: not in this run, nor at
    // the next start, which reads the one purchase from the save.
    [Theory]
    [MemberData(nameof(Limited))]
    public void A_product_bought_up_to_its_limit_is_sold_again_on_no_road(string product)
    {
        var item = Rows("BankItemDefinition").Single(i => i["prices"]!.Any(p => (string?)p["inAppId"] == product) && i["parameters"]!.Any(p => p["buyCount"] != null));
        BoughtOnceThenSoldNowhere(product, new DbEntityId((string)item["id"]!), run => Pay(run, Roads(run, product)[0]));
    }

    // The fair's special offer, sold once a fair: bought on its tile in the fair's shop, the shop's first close offers
    // no popup for it, and neither of its prices sells it again on any road (the popup opened all the same, the bank,
    // the offers) in this run or the next.
    [Fact]
    public void The_fair_special_offer_bought_on_its_tile_is_not_offered_at_the_shops_close_nor_sold_again()
    {
        var offer = new DbEntityId(FairScreen.FairSpecialOfferId);
        BoughtOnceThenSoldNowhere("fair_small", offer, run =>
        {
            var screens = run.Mission.Resolve<IScreenManager>();
            Quiet(screens.ShowAsync<FairScreen, FairScreen.Args>(new FairScreen.Args()));
            var fair = run.Mission.Resolve<FairScreen>();
            FireItemInstance? tile = null;
            Check(run, run.RunUntil(() => screens.IsOnTop<FairScreen>() && (tile = fair.SpawnedItems.FirstOrDefault(i => i.Definition.Id == offer)) != null, 600),
                "the fair's shop shows the special offer's tile");
            run.Test.RunFrames(60);
            Pay(run, new Road("the special offer's tile", () => Tap(run, tile!.View.BtBuy!.BuyButton)));
            Assert.Equal(1, run.Mission.Resolve<IFinanceModel>().GetBuyCount(offer));

            Quiet(fair.GoBackAsync());
            var offered = false;
            run.RunUntil(() => (offered |= screens.IsInStack<FairSpecialOfferScreen>()) && false, 120);
            Assert.False(offered, "the shop's close offered the special offer bought out");
            Assert.True(run.Mission.Resolve<GameLib.Client.Core.IGameTagsModel>().Has(Client.Core.GameTags.CurrentFairWindowWasClosed));
        });
    }

    // one purchase of the item made by the step given; then every road of the product and of what it buys with it asks
    // the store nothing, in this run and at the next start; the save holds the one purchase and its one grant, and the
    // order file no open order
    private void BoughtOnceThenSoldNowhere(string product, DbEntityId item, Action<GameRun> buy)
    {
        using (var run = new GameRun(_data, InTheFair))
        {
            Ready(run);
            buy(run);
            NoRoadSells(run, OnItsWayWith[product]);
            Assert.Equal(1, run.Test.LogSink.Lines.Count(static l => l.Contains(Asking, StringComparison.Ordinal)));
        }
        Assert.DoesNotContain(OrderFile(_data), static o => o.IsOpen);
        var granted = Assert.Single(SavedGrants(_data));
        Assert.Equal(1, SavedBuyCount(_data, item));

        using (var next = new GameRun(_data, InTheFair))
        {
            Ready(next);
            NoRoadSells(next, OnItsWayWith[product]);
            Assert.DoesNotContain(next.Test.LogSink.Lines, static l => l.Contains(Asking, StringComparison.Ordinal));
            SaveNow(next);
        }
        Assert.Equal(1, SavedBuyCount(_data, item));
        Assert.Equal([granted], SavedGrants(_data));
        Assert.DoesNotContain(OrderFile(_data), static o => o.IsOpen);
    }

    // every road of every product given asks the store nothing
    private static void NoRoadSells(GameRun run, string[] products)
    {
        foreach (var road in products.SelectMany(p => Roads(run, p)))
        {
            road.Buy();
            var sheet = AwaitSheet(run, 60);
            if (sheet != null)
                Tap(run, sheet.ButtonFor(PurchaseAnswer.Cancel));
            Check(run, sheet == null, road.Name + " sells it again");
            run.Test.RunFrames(30);
        }
    }

    private static int SavedBuyCount(string data, DbEntityId item) =>
        Saved(data).Segments!.OfType<GameLib.Client.Finance.Model.Storage.PlayerFinanceStorage>().Single().BuyCount?.FirstOrDefault(c => c.Key == item)?.Value ?? 0;

    private static void Pay(GameRun run, Road road)
    {
        road.Buy();
        var sheet = AwaitSheet(run, 120);
        Check(run, sheet != null, road.Name + " asks the store");
        Tap(run, sheet!.ButtonFor(PurchaseAnswer.Pay));
        Check(run, run.RunUntil(() => Store(run).UnfinishedCount == 0 && Granted(run).Count > 0, 600), road.Name + ": the order is granted and finished");
    }

    private static void PayLater(GameRun run, Road road)
    {
        road.Buy();
        var sheet = AwaitSheet(run, 120);
        Check(run, sheet != null, road.Name + " asks the store");
        Tap(run, sheet!.ButtonFor(PurchaseAnswer.PayLater));
        run.Test.RunFrames(60);
    }

    private static string Label(GameRun run, string product) =>
        run.Mission.Resolve<IFinanceProcessor>().GetLabel(new InAppPrice(new DbEntityId(product)), LabelOptions.None);

    // A second paid order for the money box, as was sold before the box was on its way on every road: its delivery at
    // the next start finds the box open and gives the payment back. The order file keeps it refunded, the log says so,
    // the save records no grant for it, and the value audit as a bot keeps it finds nothing amiss.
    [Fact]
    public void A_second_money_box_order_finds_the_box_open_and_is_refunded()
    {
        const string Again = "DS.again";
        using (var run = new GameRun(_data, InTheFair))
        {
            Ready(run);
            Quiet(run.Mission.Resolve<IMoneyBoxController>().BuyMoneyBoxOpeningAsync(false, PurchaseOptions.EnableNotifications));
            var sheet = AwaitSheet(run, 120);
            Check(run, sheet != null, "the money box asks the store");
            Tap(run, sheet!.ButtonFor(PurchaseAnswer.Pay));
            var game = run.Mission.Resolve<GameLib.Client.Ecs.GameContext>();
            Check(run, run.RunUntil(() => Client.MoneyBox.Model.MoneyBoxModel.Entity(game)?.Has<GameLib.Client.MoneyBox.Components.CMoneyBoxWas>() == true
                                         && Store(run).UnfinishedCount == 0, 600), "the box opens and its order is finished");
        }
        var ordersFile = Path.Combine(_data, DesktopStore.OrdersFile);
        var book = Newtonsoft.Json.Linq.JObject.Parse(File.ReadAllText(ordersFile));
        ((Newtonsoft.Json.Linq.JArray)book["Orders"]!).Add(Newtonsoft.Json.Linq.JObject.FromObject(new
        {
            TransactionId = Again, StoreId = "com.varnick.manor.money_box", Type = "Consumable", State = "Paid", BoughtUtc = InTheFair, Receipt = "",
        }));
        File.WriteAllText(ordersFile, book.ToString());

        var audit = new List<string>();
        try
        {
            GameLaunch.Journal = new Client.Audit.ValueJournal(audit.Add, Path.Combine(_data, "audit", "journal.txt"));
            using var next = new GameRun(_data, InTheFair);
            var profile = next.Application.Resolve<IPlayerProfileService>();
            profile.SaveCompleted += saved =>
            {
                if (saved.Succeeded && Bot.SaveProgress.ReadDocument(_data, out var bytes, out _, out _) is { } read)
                    GameLaunch.Journal.CheckSaved(bytes, read);
            };
            Ready(next);
            Check(next, next.RunUntil(() => next.Logged("[IAP]: transaction " + Again + " of money_box grants nothing (the money box is open already): refunded"), 900),
                "the second order is refunded");
            next.Test.RunFrames(120);
            profile.Save();
            profile.WaitForWrites();
            GameLaunch.Journal.CheckStore(DesktopStore.ReadOrderFile(new Platform.Files.DataFiles(_data)));
        }
        finally
        {
            GameLaunch.Journal?.Dispose();
            GameLaunch.Journal = null;
        }
        var refunded = Assert.Single(DesktopStore.ReadOrderFile(new Platform.Files.DataFiles(_data)));
        Assert.Equal((Again, true), (refunded.TransactionId, refunded.Refunded));
        var document = VarnickManor.Desktop.Bot.SaveProgress.ReadDocument(_data, out _, out var problem) ?? throw new InvalidOperationException("no readable save: " + problem);
        Assert.DoesNotContain(Again, document.Segments!.OfType<UserTypeStorage>().Single().GrantedTransactions ?? []);
        Assert.Single(document.Segments!.OfType<UserTypeStorage>().Single().GrantedTransactions ?? []);
        Assert.True(document.Segments!.OfType<Client.MoneyBox.Model.MoneyBoxStorage>().Single().PurchaseWas);
        Assert.Empty(audit);
    }

    private sealed record Road(string Name, Action Buy);

    // Every road the content sells the product on: a shop item through the bank and, for its main price, through the
    // offers that sell one bank item; a card through the VIP purchase; the box through the money box; a pass through the
    // payment its screen makes.
    private static List<Road> Roads(GameRun run, string product)
    {
        var configs = run.Mission.Resolve<IGameConfigs>();
        var id = new DbEntityId(product);
        var roads = new List<Road>();
        var options = PurchaseOptions.EnableNotifications;
        foreach (var item in configs.All<BankItemDefinition>())
        {
            var prices = item.Prices ?? [];
            for (var i = 0; i < prices.Length; i++)
            {
                if (prices[i] is not InAppPrice price || price.InAppId != id)
                    continue;
                var index = i;
                var bank = run.Mission.Resolve<IBankItemController>();
                roads.Add(new Road("the bank's " + item.Id, () => Quiet(prices.Length > 1 ? bank.BuyItemAsync(item, index, options) : bank.BuyItemAsync(item, options))));
                if (index == 0)
                {
                    var purchases = run.Mission.Resolve<IBankItemPurchases>();
                    roads.Add(new Road("the offer of " + item.Id, () => Quiet(purchases.BuyItemAsync(item, options, new PurchaseAdditionalInfo("Test")))));
                }
                if (item.Window is FairSpecialOfferWindowDefinition)
                    roads.Add(new Road("the special offer's popup, price " + index, () => PressSpecialOffer(run, item, index)));
            }
        }
        foreach (var main in configs.All<VipPrivilegesDefinition>())
        {
            foreach (var card in main.Cards)
            {
                if (card.Price is InAppPrice price && price.InAppId == id)
                {
                    var vip = run.Mission.Resolve<IVipPrivilegesPurchaseController>();
                    roads.Add(new Road("the VIP card " + card.Id, () => Quiet(vip.TryPurchasePrivilegesCardAsync(card.Id, main.Id, options))));
                }
            }
        }
        foreach (var box in configs.All<Client.MoneyBox.Definitions.MoneyBoxDefinition>())
        {
            if (box.Price is InAppPrice price && price.InAppId == id)
            {
                var controller = run.Mission.Resolve<IMoneyBoxController>();
                roads.Add(new Road("the money box", () => Quiet(controller.BuyMoneyBoxOpeningAsync(false, options))));
            }
        }
        foreach (var track in configs.All<Client.Bonuses.Daily.DailyBonusRewardListDefinition>())
        {
            if (track.Price is InAppPrice price && price.InAppId == id)
            {
                var helper = run.Mission.Resolve<IFinanceHelper>();
                roads.Add(new Road("the golden pass", () => Quiet(helper.ProcessAsync([price], track.Id.ToString(), "DailyBonusGoldPass", new PurchaseAdditionalInfo("")))));
            }
        }
        return roads;
    }

    // the popup shown as the fair's close, a last chance or the item's description shows it, and the side's buy button
    // pressed; a popup a road before left open goes first
    private static void PressSpecialOffer(GameRun run, BankItemDefinition item, int index)
    {
        var screens = run.Mission.Resolve<IScreenManager>();
        if (screens.IsInStack<FairSpecialOfferScreen>())
        {
            Quiet(screens.HideAsync<FairSpecialOfferScreen>());
            Check(run, run.RunUntil(() => !screens.IsInStack<FairSpecialOfferScreen>(), 300), "the special offer closes");
        }
        Quiet(screens.ShowAsync<FairSpecialOfferScreen, IScreenArgsWithBankItem>(new ScreenArgsWithBankItem(item, "", null, LocationItemsType.Current, true, false)));
        Check(run, run.RunUntil(() => screens.IsOnTop<FairSpecialOfferScreen>() && !screens.IsAnyAnimInProgress, 300), "the special offer shows over " + screens.TopScreen);
        run.Test.RunFrames(90);   // past the buttons' double-tap guard
        var view = run.Test.Engine.Scenes.FindObjectsOfType<FairSpecialOfferView>().Single(static v => v.SceneObject.ActiveInHierarchy);
        Tap(run, (index == 0 ? view.LeftBuyButton : view.RightBuyButton).BuyButton);
    }

    // a road's own refusal ends its flow; what counts here is whether the store was asked
    private static void Quiet(Task purchase) => purchase.ContinueWith(static t => _ = t.Exception, TaskScheduler.Default);

    private static string StoreIdOf(GameRun run, string product) =>
        run.Mission.Resolve<IGameConfigs>().Get<InAppDefinition>(new DbEntityId(product)).Android!;
}
