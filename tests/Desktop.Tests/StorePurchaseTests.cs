using System.Numerics;
using Client.Bank.UI;
using Client.Core;
using GameLib.Client.Core;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Types;
using GameLib.Client.Persistence;
using GameLib.UI;
using Platform.Billing;
using Platform.Frames;
using Platform.Testing;
using Platform.UI;
using Xunit;

namespace VarnickManor.Desktop.Tests;

/// <summary>The starter pack bought in the bank as a player does, with taps on the bank's button and on the desktop
/// store's sheet, through the game's whole purchase flow, and what a quit at any moment of it leaves.</summary>
public sealed class StorePurchaseTests : IDisposable
{
    private const string Item = "pack_starter";
    private const long PackHard = 300;
    private static readonly GameLib.DbFramework.Types.DbEntityId ItemId = new(Item);
    private const string Pouch = "gems_80";
    private const string PouchStoreId = "com.varnick.manor.gems_80";
    private const long PouchHard = 80;
    private static readonly GameLib.DbFramework.Types.DbEntityId PouchId = new(Pouch);

    private readonly string _data = TestEngine.NewTemporaryDirectory();

    public void Dispose() => Directory.Delete(_data, recursive: true);

    private static void Check(GameRun run, bool done, string step) =>
        Assert.True(done, step + "\n" + string.Join("\n", run.Test.LogSink.Lines.TakeLast(30)));

    [Fact]
    public void A_paid_pack_is_granted_once_saved_and_finished_and_a_cancel_grants_nothing()
    {
        long hardBefore;
        using (var run = new GameRun(_data))
        {
            var sheet = OpenSheetForPack(run);
            var finance = run.Mission.Resolve<IFinanceModel>();
            hardBefore = (long)finance.Get(GameResourceId.HardCurrency);

            Tap(run, sheet.ButtonFor(PurchaseAnswer.Cancel));
            Check(run, run.RunUntil(() => !sheet.IsOpen, 10), "the sheet closes on cancel");
            run.Test.RunFrames(120);
            Assert.Equal(0, finance.GetBuyCount(ItemId));
            Assert.Equal(hardBefore, (long)finance.Get(GameResourceId.HardCurrency));
            Assert.Equal(0, Store(run).UnfinishedCount);

            // the sheet is asked again, and this time paid
            TapBuy(run);
            Check(run, run.RunUntil(() => sheet.IsOpen, 120), "the sheet opens again");
            Tap(run, sheet.ButtonFor(PurchaseAnswer.Pay));
            Check(run, run.RunUntil(() => finance.GetBuyCount(ItemId) == 1 && Store(run).UnfinishedCount == 0, 600),
                "the pack is granted and its order finished once the grant is saved");
            Assert.Equal(hardBefore + PackHard, (long)finance.Get(GameResourceId.HardCurrency));
            Assert.DoesNotContain(run.Test.LogSink.Lines, l => l.Contains("\"Store\":", StringComparison.Ordinal));
        }

        using (var next = new GameRun(_data))
        {
            next.RunToMissions();
            Check(next, next.RunUntil(() => next.Logged("[IAP]: OnPurchasesFetched"), 600), "the store connects");
            next.Test.RunFrames(120);
            var finance = next.Mission.Resolve<IFinanceModel>();
            Assert.Equal(1, finance.GetBuyCount(ItemId));
            Assert.Equal(hardBefore + PackHard, (long)finance.Get(GameResourceId.HardCurrency));
        }
    }

    // frames after the tap on pay at which the game goes down: before the grant, before its save, before the finish
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void A_quit_after_paying_neither_loses_nor_doubles_the_pack(int framesBeforeQuit)
    {
        long hardBefore;
        using (var run = new GameRun(_data))
        {
            var sheet = OpenSheetForPack(run);
            hardBefore = (long)run.Mission.Resolve<IFinanceModel>().Get(GameResourceId.HardCurrency);
            Press(run, sheet.ButtonFor(PurchaseAnswer.Pay));
            run.Test.RunFrames(1 + framesBeforeQuit);
        }

        using var next = new GameRun(_data);
        next.RunToMissions();
        var finance = next.Mission.Resolve<IFinanceModel>();
        Check(next, next.RunUntil(() => finance.GetBuyCount(ItemId) == 1 && Store(next).UnfinishedCount == 0, 900),
            "the paid order is granted and finished after the restart");
        next.Test.RunFrames(120);
        Assert.Equal(1, finance.GetBuyCount(ItemId));
        Assert.Equal(hardBefore + PackHard, (long)finance.Get(GameResourceId.HardCurrency));
    }

    [Fact]
    public void A_payment_made_later_is_granted_once_at_the_next_start()
    {
        long hardBefore;
        using (var run = new GameRun(_data))
        {
            var sheet = OpenSheetForPack(run);
            var finance = run.Mission.Resolve<IFinanceModel>();
            hardBefore = (long)finance.Get(GameResourceId.HardCurrency);
            Tap(run, sheet.ButtonFor(PurchaseAnswer.PayLater));
            run.Test.RunFrames(120);
            Assert.Equal(0, finance.GetBuyCount(ItemId));
        }

        for (var launch = 0; launch < 2; launch++)
        {
            using var next = new GameRun(_data);
            next.RunToMissions();
            var finance = next.Mission.Resolve<IFinanceModel>();
            Check(next, next.RunUntil(() => finance.GetBuyCount(ItemId) == 1 && Store(next).UnfinishedCount == 0, 900),
                "the order paid later is granted and finished");
            next.Test.RunFrames(120);
            Assert.Equal(hardBefore + PackHard, (long)finance.Get(GameResourceId.HardCurrency));
        }
    }

    [Fact]
    public void Escape_on_the_sheet_cancels_it_and_leaves_the_bank_open_until_the_next_press()
    {
        using var run = new GameRun(_data);
        var sheet = OpenSheetForPack(run);
        var screens = run.Application.Resolve<IScreenManager>()!;
        PressEscape(run);
        Check(run, !sheet.IsOpen, "Escape answers the sheet");
        run.Test.RunFrames(60);
        Assert.True(screens.IsOnTop<BankScreen>(), "the bank under the sheet stays");
        Assert.Equal(0, run.Mission.Resolve<IFinanceModel>().GetBuyCount(ItemId));

        PressEscape(run);
        Check(run, run.RunUntil(() => !screens.IsOnTop<BankScreen>(), 120), "with the sheet gone Escape reaches the game");
    }

    private static void PressEscape(GameRun run)
    {
        run.Test.Window.PressKey(Platform.Rendering.Key.Escape);
        run.Test.RunFrames(2);
    }

    [Fact]
    public void A_quit_with_the_sheet_open_takes_nothing_and_gives_nothing()
    {
        long hardBefore;
        using (var run = new GameRun(_data))
        {
            OpenSheetForPack(run);
            hardBefore = (long)run.Mission.Resolve<IFinanceModel>().Get(GameResourceId.HardCurrency);
        }

        using var next = new GameRun(_data);
        next.RunToMissions();
        Check(next, next.RunUntil(() => next.Logged("[IAP]: OnPurchasesFetched"), 600), "the store connects");
        next.Test.RunFrames(120);
        var finance = next.Mission.Resolve<IFinanceModel>();
        Assert.Equal(0, finance.GetBuyCount(ItemId));
        Assert.Equal(hardBefore, (long)finance.Get(GameResourceId.HardCurrency));
        Assert.Equal(0, Store(next).UnfinishedCount);
    }

    // the store keeps what was bought for good: the next start does not grant it again, a new profile on this device
    // gets the removal of adverts back
    [Fact]
    public void A_new_profile_gets_back_the_no_ads_bought_before()
    {
        var noAds = new GameLib.DbFramework.Types.DbEntityId("1000");
        using (var run = new GameRun(_data))
        {
            var sheet = OpenSheetFor(run, "1000", "Offers", "com.varnick.manor.no_ads");
            Tap(run, sheet.ButtonFor(PurchaseAnswer.Pay));
            var finance = run.Mission.Resolve<IFinanceModel>();
            Check(run, run.RunUntil(() => finance.GetBuyCount(noAds) == 1, 600), "no-ads is granted");
            run.Test.RunFrames(60);
        }
        using (var next = new GameRun(_data))
        {
            next.RunToMissions();
            Check(next, next.RunUntil(() => next.Logged("[IAP]: OnPurchasesFetched"), 600), "the store connects");
            next.Test.RunFrames(180);
            Assert.Equal(1, next.Mission.Resolve<IFinanceModel>().GetBuyCount(noAds));
        }
        Directory.Delete(Path.Combine(_data, "Data"), recursive: true);
        foreach (var prefs in Directory.GetFiles(_data, "prefs.json*"))
            File.Delete(prefs);

        using var fresh = new GameRun(_data);
        fresh.RunToMissions();
        var balances = fresh.Mission.Resolve<IFinanceModel>();
        Check(fresh, fresh.RunUntil(() => balances.GetBuyCount(noAds) == 1, 900), "the new profile is given no-ads again");
        fresh.Test.RunFrames(120);
        Assert.Equal(1, balances.GetBuyCount(noAds));
    }

    // A pouch paid while saving is off (a grant's hold, a tutorial step), after an earlier one: no save taken meanwhile
    // holds its grant, so its order stays open until a save does, or until the next start, where the store delivers it
    // again. Either way the player keeps one grant of it and the purchase history one entry per order.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_pouch_paid_while_saving_is_off_is_finished_only_once_a_save_holds_its_grant(bool savingBackOn)
    {
        long hardBefore;
        using (var run = new GameRun(_data))
        {
            var sheet = OpenSheetFor(run, Pouch, "Hard", PouchStoreId);
            var finance = run.Mission.Resolve<IFinanceModel>();
            Tap(run, sheet.ButtonFor(PurchaseAnswer.Pay));
            Check(run, run.RunUntil(() => finance.GetBuyCount(PouchId) == 1 && Store(run).UnfinishedCount == 0, 600), "the first pouch is granted and finished");
            hardBefore = (long)finance.Get(GameResourceId.HardCurrency);
            var profile = run.Application.Resolve<IPlayerProfileService>();
            profile.Save();
            profile.WaitForWrites();
            Assert.Equal((hardBefore, 1, 1), Saved());

            // what the first pouch shows closed, as a player closes it, back in the bank for the second
            BackToBank(run);
            var tags = run.Application.Resolve<IGameTagsModel>();
            tags.Set(GameTags.DisableSaving, true);
            TapBuy(run, Pouch);
            Check(run, run.RunUntil(() => OpenSheet(run) != null, 120), "the sheet asks again");
            Tap(run, OpenSheet(run)!.ButtonFor(PurchaseAnswer.Pay));
            Check(run, run.RunUntil(() => finance.GetBuyCount(PouchId) == 2, 600), "the second pouch is granted");
            run.Test.RunFrames(120);
            profile.WaitForWrites();
            Assert.Equal(1, Store(run).UnfinishedCount);
            Assert.Equal((hardBefore, 1, 1), Saved());

            if (savingBackOn)
            {
                tags.Set(GameTags.DisableSaving, false);
                profile.Save();
                Check(run, run.RunUntil(() => Store(run).UnfinishedCount == 0, 600), "the order is finished once a save holds its grant");
                profile.WaitForWrites();
                Assert.Equal((hardBefore + PouchHard, 2, 2), Saved());
            }
        }

        using var next = new GameRun(_data);
        next.RunToMissions();
        var balances = next.Mission.Resolve<IFinanceModel>();
        Check(next, next.RunUntil(() => next.Logged("[IAP]: OnPurchasesFetched") && balances.GetBuyCount(PouchId) == 2 && Store(next).UnfinishedCount == 0, 900),
            "the pouch is granted once and its order finished");
        next.Test.RunFrames(120);
        Assert.Equal(hardBefore + PouchHard, (long)balances.Get(GameResourceId.HardCurrency));
        var nextProfile = next.Application.Resolve<IPlayerProfileService>();
        nextProfile.Save();
        nextProfile.WaitForWrites();
        Assert.Equal((hardBefore + PouchHard, 2, 2), Saved());
    }

    // A pouch paid while saving is off, then delivered again in the run (the store's restore of transactions), and the
    // run ends with saving still off, as a kill leaves it: the order stays open in the store's file, and the next start
    // grants it once.
    [Fact]
    public void A_pouch_delivered_again_in_the_run_stays_open_until_a_save_holds_it_and_is_granted_once_after_the_run()
    {
        const string pouch = "gems_80";
        var pouchId = new GameLib.DbFramework.Types.DbEntityId(pouch);
        long hardGranted;
        using (var run = new GameRun(_data))
        {
            var sheet = OpenSheetFor(run, pouch, "Hard", "com.varnick.manor.gems_80");
            var finance = run.Mission.Resolve<IFinanceModel>();
            var hardBefore = (long)finance.Get(GameResourceId.HardCurrency);
            run.Application.Resolve<IGameTagsModel>().Set(GameTags.DisableSaving, true);
            Tap(run, sheet.ButtonFor(PurchaseAnswer.Pay));
            Check(run, run.RunUntil(() => finance.GetBuyCount(pouchId) == 1, 600), "the pouch is granted");
            run.Test.RunFrames(120);
            hardGranted = (long)finance.Get(GameResourceId.HardCurrency);
            Assert.True(hardGranted > hardBefore);

            var delivered = "";
            Store(run).RestoreTransactions((_, message) => delivered = message ?? "");
            run.Test.RunFrames(120);
            Assert.Equal("1 unfinished order(s) delivered again", delivered);
            Assert.Equal(1, finance.GetBuyCount(pouchId));
            Assert.Equal(["Paid"], OrderStates());
        }

        using var next = new GameRun(_data);
        next.RunToMissions();
        var balances = next.Mission.Resolve<IFinanceModel>();
        Check(next, next.RunUntil(() => balances.GetBuyCount(pouchId) == 1 && Store(next).UnfinishedCount == 0, 900),
            "the pouch is granted once and its order finished");
        next.Test.RunFrames(120);
        var profile = next.Application.Resolve<IPlayerProfileService>();
        profile.Save();
        profile.WaitForWrites();
        Assert.Equal(hardGranted, (long)balances.Get(GameResourceId.HardCurrency));
        Assert.Equal((hardGranted, 1, 1), Saved());
        Assert.Empty(OrderStates());
    }

    // the states of the orders in the store's file, as the store reads it at its next connection
    private string[] OrderStates() =>
        Newtonsoft.Json.Linq.JObject.Parse(File.ReadAllText(Path.Combine(_data, DesktopStore.OrdersFile)))["Orders"]!
            .Select(static o => (string)o["State"]!).ToArray();

    // Pouches paid one after another while saving is off: their orders wait for a save that holds them, and the waits
    // write nothing of their own beyond the save after each grant; once saving is back, the game's next save finishes
    // every order, and the save on disk holds each grant once.
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void Pouches_paid_while_saving_is_off_rewrite_nothing_while_they_wait_and_are_finished_once_saving_is_back(int pouches)
    {
        const string pouch = "gems_80";
        var pouchId = new GameLib.DbFramework.Types.DbEntityId(pouch);
        using var run = new GameRun(_data);
        var sheet = OpenSheetFor(run, pouch, "Hard", "com.varnick.manor.gems_80");
        var finance = run.Mission.Resolve<IFinanceModel>();
        var profile = run.Application.Resolve<IPlayerProfileService>();
        var tags = run.Application.Resolve<IGameTagsModel>();
        var saves = 0;
        profile.SaveCompleted += _ => saves++;
        tags.Set(GameTags.DisableSaving, true);
        for (var paid = 0; paid < pouches; paid++)
        {
            if (paid > 0)
            {
                BackToBank(run);
                TapBuy(run, pouch);
                Check(run, run.RunUntil(() => OpenSheet(run) != null, 120), "the sheet asks again");
                sheet = OpenSheet(run)!;
            }
            Tap(run, sheet.ButtonFor(PurchaseAnswer.Pay));
            Check(run, run.RunUntil(() => finance.GetBuyCount(pouchId) == paid + 1, 600), "the pouch is granted");
        }
        run.Test.RunFrames(600);
        profile.WaitForWrites();

        Assert.InRange(saves, 1, pouches);
        Assert.Equal(Enumerable.Repeat("Paid", pouches), OrderStates());

        var hard = (long)finance.Get(GameResourceId.HardCurrency);
        tags.Set(GameTags.DisableSaving, false);
        Check(run, run.RunUntil(() => Store(run).UnfinishedCount == 0, 900), "every order is finished once a save holds its grant");
        profile.WaitForWrites();
        Assert.Equal((hard, pouches, pouches), Saved());
        Assert.Empty(OrderStates());
    }

    // what a purchase shows closed, as a player closes it, back in the bank
    private static void BackToBank(GameRun run)
    {
        var screens = run.Application.Resolve<IScreenManager>()!;
        Check(run, run.RunUntil(() =>
        {
            if (screens.IsAnyAnimInProgress || screens.TopScreen is not { } top)
                return false;
            if (top is BankScreen)
                return true;
            screens.HideAsync(top.GetType()).Forget();
            return false;
        }, 600), "back in the bank");
        run.Test.RunFrames(60);
    }

    private static PurchaseSheet? OpenSheet(GameRun run) => run.Test.Engine.Scenes.FindObjectsOfType<PurchaseSheet>().FirstOrDefault(static s => s.IsOpen);

    // the save on disk as the next start reads it: hard currency, granted orders, entries of the purchase history
    private (long Hard, int Granted, int History) Saved()
    {
        var document = VarnickManor.Desktop.Bot.SaveProgress.ReadDocument(_data, out _, out var problem) ?? throw new InvalidOperationException("no readable save: " + problem);
        var hard = (document.Segments!.OfType<GameLib.Client.Finance.Model.Storage.PlayerFinanceStorage>().Single().GlobalResources ?? [])
            .Where(r => r.Key == GameResourceId.HardCurrency).Select(r => r.Value).FirstOrDefault();
        var offers = document.Segments!.OfType<GameLib.Client.Finance.Model.Storage.UserTypeStorage>().SingleOrDefault();
        return ((long)hard, offers?.GrantedTransactions?.Count ?? 0, offers?.AllPurchase?.Count ?? 0);
    }

    // A second no-ads order, as the shop used to sell once no-ads was owned: the next start refunds it with nothing
    // granted in one line, the store's file keeps it refunded, and the start after delivers nothing; the shop neither
    // shows nor sells no-ads again.
    [Fact]
    public void An_owned_no_ads_is_not_offered_again_and_an_order_for_it_delivered_at_start_is_refunded_once()
    {
        var noAds = new GameLib.DbFramework.Types.DbEntityId("1000");
        using (var run = new GameRun(_data))
        {
            var sheet = OpenSheetFor(run, "1000", "Offers", "com.varnick.manor.no_ads");
            Tap(run, sheet.ButtonFor(PurchaseAnswer.Pay));
            var finance = run.Mission.Resolve<IFinanceModel>();
            Check(run, run.RunUntil(() => finance.GetBuyCount(noAds) == 1 && Store(run).UnfinishedCount == 0, 600), "no-ads is granted and finished");
        }
        var ordersFile = Path.Combine(_data, DesktopStore.OrdersFile);
        var book = Newtonsoft.Json.Linq.JObject.Parse(File.ReadAllText(ordersFile));
        var orders = (Newtonsoft.Json.Linq.JArray)book["Orders"]!;
        var second = (Newtonsoft.Json.Linq.JObject)Assert.Single(orders).DeepClone();
        const string Again = "DS.again";
        second["TransactionId"] = Again;
        second["State"] = "Paid";
        orders.Add(second);
        File.WriteAllText(ordersFile, book.ToString());

        using (var next = new GameRun(_data))
        {
            next.RunToMissions();
            Check(next, next.RunUntil(() => next.Logged("[IAP]: OnPurchasesFetched") && Store(next).UnfinishedCount == 0, 900),
                "the order for the owned item is settled");
            next.Test.RunFrames(120);
            Assert.Single(next.Test.LogSink.Lines, l => l.Contains("is owned already: its store order " + Again + " grants nothing", StringComparison.Ordinal));
            Assert.Single(next.Test.LogSink.Lines, l => l.Contains("[IAP]: transaction " + Again + " of no_ads grants nothing", StringComparison.Ordinal)
                                                          && l.Contains("): refunded", StringComparison.Ordinal));
            Assert.Equal(1, next.Mission.Resolve<IFinanceModel>().GetBuyCount(noAds));
            var states = Newtonsoft.Json.Linq.JObject.Parse(File.ReadAllText(ordersFile))["Orders"]!
                .ToDictionary(o => (string)o["TransactionId"]!, o => (string)o["State"]!);
            Assert.Equal("Refunded", states[Again]);

            var screens = next.Application.Resolve<IScreenManager>()!;
            screens.ShowAsync<BankScreen, BankScreen.Args>(new BankScreen.Args(null, "Offers", false, false));
            Check(next, next.RunUntil(() => screens.IsOnTop<BankScreen>(), 300), "the bank opens");
            next.Test.RunFrames(60);
            var shown = next.Test.Engine.Scenes.FindObjectsOfType<GameLib.Client.Finance.UI.BankItemWidget>()
                .Where(w => w.SceneObject.ActiveInHierarchy).Select(w => w.SceneObject.Name).ToList();
            Assert.Contains(shown, n => n.Contains("#income_double ", StringComparison.Ordinal));
            Assert.DoesNotContain(shown, n => n.Contains("#1000 ", StringComparison.Ordinal));
            // nor sold by a way around the shelf (the video bonus's strip buys it by its id)
            var bank = next.Mission.Resolve<Client.Bank.IBankItemController>();
            var item = next.Mission.Resolve<GameLib.Client.Configs.IGameConfigs>().Get<GameLib.Client.Finance.Definitions.BankItemDefinition>(noAds);
            bool? sold = null;
            async Task Buy() => sold = await bank.BuyItemAsync(item);
            _ = Buy();
            next.Test.RunFrames(60);
            Assert.False(sold);
            Assert.DoesNotContain(next.Test.LogSink.Lines, l => l.Contains("[DesktopStore] asking to pay", StringComparison.Ordinal));
        }

        using var third = new GameRun(_data);
        third.RunToMissions();
        Check(third, third.RunUntil(() => third.Logged("[IAP]: OnPurchasesFetched"), 600), "the store connects");
        third.Test.RunFrames(180);
        Assert.DoesNotContain(third.Test.LogSink.Lines, l => l.Contains(Again, StringComparison.Ordinal));
        Assert.Equal(1, third.Mission.Resolve<IFinanceModel>().GetBuyCount(noAds));
    }

    // The value audit as a bot's launches keep it, over a purchase granted while saving is off, on a new profile or on
    // one loaded from its save: whatever the save on disk then holds, the audit tells a store order marked granted there
    // without its gems, and a purchase history that does not match the granted orders, exactly when it is so.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_purchase_granted_while_saving_is_off_is_audited_against_the_save_on_disk(bool loadedProfile)
    {
        var audit = new List<string>();
        var journal = Path.Combine(_data, "audit", "journal.txt");
        try
        {
            for (var launch = loadedProfile ? 0 : 1; launch < 2; launch++)
            {
                GameLaunch.Journal = new Client.Audit.ValueJournal(audit.Add, journal);
                using var run = new GameRun(_data);
                var sheet = OpenSheetFor(run, "gems_500", "Hard", "com.varnick.manor.gems_500");
                var profile = run.Application.Resolve<GameLib.Client.Persistence.IPlayerProfileService>();
                // each completed save read back from disk and held against the journal, as the bot does
                profile.SaveCompleted += saved =>
                {
                    if (saved.Succeeded && Bot.SaveProgress.ReadDocument(_data, out var bytes, out _, out _) is { } document)
                        GameLaunch.Journal.CheckSaved(bytes, document);
                };
                if (launch == 1)
                    run.Application.Resolve<GameLib.Client.Core.IGameTagsModel>().Set(Client.Core.GameTags.DisableSaving, true);
                var finance = run.Mission.Resolve<IFinanceModel>();
                var hardBefore = (long)finance.Get(GameResourceId.HardCurrency);
                Tap(run, sheet.ButtonFor(PurchaseAnswer.Pay));
                Check(run, run.RunUntil(() => (long)finance.Get(GameResourceId.HardCurrency) > hardBefore
                    && (Store(run).UnfinishedCount == 0 || run.Logged("stays unfinished") || run.Logged("waits for a save that writes its grant")), 600),
                    "the gems are granted and the order settled or left waiting");
                run.Test.RunFrames(60);
                profile.WaitForWrites();
                if (launch == 0)
                {
                    Assert.Empty(audit);
                    GameLaunch.Journal.Dispose();
                    continue;
                }

                var transaction = run.Test.LogSink.Lines.Last(l => l.Contains("[DesktopStore] paid", StringComparison.Ordinal)).Split('(', ')')[1];
                var onDisk = Client.Audit.SavedValues.Of(Bot.SaveProgress.ReadDocument(_data, out _, out _)!);
                var hardOnDisk = onDisk.Get(new Client.Audit.ValueKey(Client.Audit.ValueKind.Resource, GameResourceId.HardCurrency.Id, ""));
                var markWithoutGems = onDisk.GrantedOrders.Contains(transaction) && hardOnDisk < (long)finance.Get(GameResourceId.HardCurrency);
                var valueLines = audit.Count(l => l.StartsWith("store order " + transaction, StringComparison.Ordinal) && l.Contains("without its value", StringComparison.Ordinal));
                var historyLines = audit.Count(l => l.Contains("in the purchase history", StringComparison.Ordinal));
                Assert.Equal(markWithoutGems ? 1 : 0, valueLines);
                Assert.Equal(onDisk.PurchaseHistory != onDisk.GrantedOrders.Count ? 1 : 0, historyLines);
                Assert.Equal(audit.Count, valueLines + historyLines);
            }
        }
        finally
        {
            GameLaunch.Journal?.Dispose();
            GameLaunch.Journal = null;
        }
    }

    // every store product of the content sold once for good, with the shop item that sells it and its bank category,
    // each ended by a kill (the run just goes) and by a quit
    public static TheoryData<string, string, string, bool> SoldOnceProducts()
    {
        var db = Path.Combine(Platform.Assets.ContentRoot.Locate(), "db");
        static Newtonsoft.Json.Linq.JArray Rows(string file) => (Newtonsoft.Json.Linq.JArray)Newtonsoft.Json.Linq.JObject.Parse(File.ReadAllText(file))["items"]!;
        var items = Rows(Path.Combine(db, "BankItemDefinition.json"));
        var data = new TheoryData<string, string, string, bool>();
        foreach (var product in Rows(Path.Combine(db, "InAppDefinition.json")).Where(static p => (string?)p["type"] == "NonConsumable"))
        {
            var id = (string)product["id"]!;
            foreach (var item in items.Where(i => i["prices"] is Newtonsoft.Json.Linq.JArray prices && prices.Any(p => (string?)p["inAppId"] == id)))
            {
                foreach (var quit in new[] { false, true })
                    data.Add((string)item["id"]!, (string)item["categoryId"]!, (string)product["android"]!, quit);
            }
        }
        Assert.NotEmpty(data);
        return data;
    }

    // the offer sold once for a store product that is sold again elsewhere (the starter pack), ended by a kill and a quit
    public static TheoryData<string, string, string, bool> OneTimeOffers() => new()
    {
        { Item, "Pack", "com.varnick.manor.starter_pack", false },
        { Item, "Pack", "com.varnick.manor.starter_pack", true },
    };

    // Paid later, the product is the player's from the answer on: the shop neither shows nor sells it again, in the bank
    // it was paid in, in the next mission's bank, nor at the next start before its order is delivered. The store's file
    // holds one order for it, granted once and then finished (a non-consumable's stays there, finished). So too an
    // offer sold once: its order paid later takes it.
    [Theory]
    [MemberData(nameof(SoldOnceProducts))]
    [MemberData(nameof(OneTimeOffers))]
    public void A_product_sold_once_and_paid_later_is_owned_until_its_delivery_and_granted_once(string item, string category, string storeId, bool quit)
    {
        var itemId = new GameLib.DbFramework.Types.DbEntityId(item);
        using (var run = new GameRun(_data))
        {
            var sheet = OpenSheetFor(run, item, category, storeId);
            Tap(run, sheet.ButtonFor(PurchaseAnswer.PayLater));
            run.Test.RunFrames(120);
            Assert.Equal(0, run.Mission.Resolve<IFinanceModel>().GetBuyCount(itemId));
            NotSoldAgain(run, item, "the bank it was paid in");

            var core = run.Application.Resolve<ICoreModel>();
            var screens = run.Mission.Resolve<IScreenManager>();
            screens.HideAsync(typeof(BankScreen)).Forget();
            Check(run, run.RunUntil(() => !screens.IsInStack<BankScreen>(), 300) && run.CloseToMainScreen(), "no main screen to move from");
            var left = run.Mission;
            left.Resolve<Client.Mission.Contracts.IMissionChangeController>().ChangeMissionAsync(new GameLib.DbFramework.Types.DbEntityId("2")).Forget();
            var tags = run.Application.Resolve<IGameTagsModel>();
            Check(run, run.RunUntil(() => core.CurMissionNumber == 2 && run.MissionOrNull is { } m && m != left
                                          && m.Resolve<IScreenManager>().IsInStack<Client.Mission.UI.MainScreen>() && !tags.Has(GameTags.DisableSaving), 60 * 60),
                "the next mission loads");
            Assert.True(run.CloseToMainScreen(), "the arrival's screens did not close");
            ShowBank(run, category);
            NotSoldAgain(run, item, "the next mission's bank");
            if (quit)
            {
                run.Test.Engine.Application.RequestQuit();
                run.Test.RunFrame();
            }
        }
        var order = Assert.Single(DesktopStore.ReadOrderFile(new Platform.Files.DataFiles(_data)), o => o.StoreId == storeId);

        using (var next = new GameRun(_data))
        {
            next.RunToMissions();
            var inApps = next.Application.Resolve<IInAppManager>();
            Check(next, next.RunUntil(() => inApps.CanHandlePurchases, 600), "the store is ready");
            ShowBank(next, category);
            NotSoldAgain(next, item, "the next start");
            var finance = next.Mission.Resolve<IFinanceModel>();
            Check(next, next.RunUntil(() => finance.GetBuyCount(itemId) == 1 && Store(next).UnfinishedCount == 0, 900),
                "the order paid later is granted and finished");
            next.Test.RunFrames(120);
            NotSoldAgain(next, item, "once granted");
            var profile = next.Application.Resolve<IPlayerProfileService>();
            profile.Save();
            profile.WaitForWrites();
        }
        var document = VarnickManor.Desktop.Bot.SaveProgress.ReadDocument(_data, out _, out var problem) ?? throw new InvalidOperationException("no readable save: " + problem);
        var offers = document.Segments!.OfType<GameLib.Client.Finance.Model.Storage.UserTypeStorage>().Single();
        Assert.Equal([order.TransactionId], offers.GrantedTransactions ?? []);
        var remaining = DesktopStore.ReadOrderFile(new Platform.Files.DataFiles(_data)).Where(o => o.StoreId == storeId).ToList();
        if (order.Type != StoreProductType.NonConsumable)
        {
            Assert.Empty(remaining);
            return;
        }
        var finished = Assert.Single(remaining);
        Assert.Equal((order.TransactionId, true), (finished.TransactionId, finished.Finished));
    }

    // the item is on no shelf of the bank shown, the bank does not sell it, nor (a product sold for good) an offer
    // outside the bank, and the store's sheet is not asked again
    private static void NotSoldAgain(GameRun run, string item, string where)
    {
        var asked = run.Test.LogSink.Lines.Count(static l => l.Contains("[DesktopStore] asking to pay", StringComparison.Ordinal));
        var shown = run.Test.Engine.Scenes.FindObjectsOfType<GameLib.Client.Finance.UI.BankItemWidget>()
            .Where(w => w.SceneObject.ActiveInHierarchy).Select(w => w.SceneObject.Name).ToList();
        Assert.True(shown.Count > 0, where + ": the bank shows nothing");
        Assert.False(shown.Any(n => n.Contains("#" + item + " ", StringComparison.Ordinal)), where + ": the bank still shows " + item);
        var configs = run.Mission.Resolve<GameLib.Client.Configs.IGameConfigs>();
        var definition = configs.Get<GameLib.Client.Finance.Definitions.BankItemDefinition>(new GameLib.DbFramework.Types.DbEntityId(item));
        var forGood = configs.Get<GameLib.Client.Finance.Definitions.InAppDefinition>(((GameLib.Client.Finance.Definitions.InAppPrice)definition.MainPrice!).InAppId).Type
                      == ProductType.NonConsumable;
        bool? sold = null;
        async Task Buy()
        {
            try
            {
                sold = await run.Mission.Resolve<Client.Bank.IBankItemController>().BuyItemAsync(definition, PurchaseOptions.EnableNotifications);
            }
            catch (OperationCanceledException)
            {
                sold = false;   // not for sale
            }
        }

        _ = Buy();
        if (forGood)
            run.Mission.Resolve<Client.Bank.IBankItemPurchases>().BuyItemAsync(definition, PurchaseOptions.EnableNotifications, new PurchaseAdditionalInfo("Test")).Forget();
        run.Test.RunFrames(30);
        Assert.False(sold, where + ": the bank sold it again");
        Assert.False(OpenSheet(run) != null, where + ": the store's sheet asks again");
        Assert.Equal(asked, run.Test.LogSink.Lines.Count(static l => l.Contains("[DesktopStore] asking to pay", StringComparison.Ordinal)));
    }

    // A pouch paid later ends its purchase at the answer: its buy button in the same bank asks the store again at once,
    // and each order is granted once (the one paid later at the next start).
    [Fact]
    public void A_pouch_paid_later_is_bought_again_in_the_same_bank_and_each_order_granted_once()
    {
        long hardBefore;
        using (var run = new GameRun(_data))
        {
            var sheet = OpenSheetFor(run, Pouch, "Hard", PouchStoreId);
            var finance = run.Mission.Resolve<IFinanceModel>();
            Tap(run, sheet.ButtonFor(PurchaseAnswer.PayLater));
            run.Test.RunFrames(60);
            TapBuy(run, Pouch);
            Check(run, run.RunUntil(() => OpenSheet(run) != null, 120), "the sheet asks again in the same bank");
            Assert.DoesNotContain(run.Test.LogSink.Lines, static l => l.Contains("already under way", StringComparison.Ordinal));
            Tap(run, OpenSheet(run)!.ButtonFor(PurchaseAnswer.Pay));
            Check(run, run.RunUntil(() => finance.GetBuyCount(PouchId) == 1 && Store(run).UnfinishedCount == 0, 600), "the pouch paid now is granted and finished");
            // the first purchase's multiplier counts here: what the second grant adds is the pouch's own amount
            hardBefore = (long)finance.Get(GameResourceId.HardCurrency);
            Assert.Single(DesktopStore.ReadOrderFile(new Platform.Files.DataFiles(_data)));
        }

        using var next = new GameRun(_data);
        next.RunToMissions();
        var balances = next.Mission.Resolve<IFinanceModel>();
        Check(next, next.RunUntil(() => balances.GetBuyCount(PouchId) == 2 && Store(next).UnfinishedCount == 0, 900), "the pouch paid later is granted and finished");
        next.Test.RunFrames(120);
        Assert.Equal(hardBefore + PouchHard, (long)balances.Get(GameResourceId.HardCurrency));
        var profile = next.Application.Resolve<IPlayerProfileService>();
        profile.Save();
        profile.WaitForWrites();
        Assert.Equal((hardBefore + PouchHard, 2, 2), Saved());
        Assert.Empty(DesktopStore.ReadOrderFile(new Platform.Files.DataFiles(_data)));
    }

    // A pouch paid later, then the same pouch asked for again in the same bank and paid, cancelled or declined on the
    // sheet (an answer to that purchase, not the end of the order paid later): every order is reported once, with its
    // revenue, and the install's first payer once, over this start, the next one (where the order paid later comes) and
    // the one after; the count of purchases is read from the preferences on disk.
    [Theory]
    [InlineData(PurchaseAnswer.Pay)]
    [InlineData(PurchaseAnswer.Cancel)]
    [InlineData(PurchaseAnswer.Decline)]
    public void A_pouch_paid_later_then_asked_for_again_has_each_orders_revenue_reported_once_across_starts(PurchaseAnswer second)
    {
        var orders = new List<string>();
        var reported = new List<string>();
        var firstPayer = 0;
        var revenues = 0;
        var counted = 0;
        void Count(GameRun run)
        {
            foreach (var line in run.Test.LogSink.Lines)
            {
                if (line.Contains("[DesktopStore] paid " + PouchStoreId, StringComparison.Ordinal)
                    || line.Contains("[DesktopStore] " + PouchStoreId + ": payment pending", StringComparison.Ordinal))
                {
                    orders.Add(line.Split('(', ')')[^2]);
                }
                if (line.Contains("[d2d_transaction_id=", StringComparison.Ordinal) && line.Contains("[status=confirmed]", StringComparison.Ordinal))
                    reported.Add(line.Split("[d2d_transaction_id=")[1].Split(']')[0]);
                if (line.Contains("TrackRevenue [id=" + PouchStoreId + " ", StringComparison.Ordinal))
                    revenues++;
                if (line.Contains("] unique_pu", StringComparison.Ordinal))
                    firstPayer++;
            }
        }

        using (var run = new GameRun(_data))
        {
            var sheet = OpenSheetFor(run, Pouch, "Hard", PouchStoreId);
            Tap(run, sheet.ButtonFor(PurchaseAnswer.PayLater));
            run.Test.RunFrames(60);
            TapBuy(run, Pouch);
            Check(run, run.RunUntil(() => OpenSheet(run) != null, 120), "the sheet asks again in the same bank");
            if (second == PurchaseAnswer.Decline)
                run.Test.ExpectError("[IAP]: Purchase failed. Reason: PaymentDeclined. Details: the payment was declined");
            Tap(run, OpenSheet(run)!.ButtonFor(second));
            Check(run, run.RunUntil(() => Store(run).UnfinishedCount == 0 && OpenSheet(run) == null, 600), "the second answer is settled");
            run.Test.RunFrames(120);
            Count(run);
        }
        for (var launch = 0; launch < 2; launch++)
        {
            using var next = new GameRun(_data);
            next.RunToMissions();
            Check(next, next.RunUntil(() => next.Logged("[IAP]: OnPurchasesFetched") && Store(next).UnfinishedCount == 0, 900), "the order paid later is delivered and finished");
            next.Test.RunFrames(120);
            Count(next);
            counted = next.Application.Resolve<Client.Analytics.Listeners.AnalyticsPurchaseListener>().Data.Quantity;
        }

        Assert.Equal(second == PurchaseAnswer.Pay ? 2 : 1, orders.Count);
        Assert.Equal(orders.Order(), reported.Order());
        Assert.Equal((orders.Count, orders.Count, 1), (revenues, counted, firstPayer));
    }

    // A pouch paid later at a store whose answer comes days later, and at the next start the pouch asked for again: while
    // the new purchase's sheet is open, the store declines the old order, naming its transaction or none. That ends the
    // old order only: the new purchase is not told it was declined, its item stays on record and the old order waits no
    // more (the preferences as the next start reads them), and once paid it is granted once (the save on disk).
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_late_decline_of_an_earlier_runs_order_paid_later_is_no_answer_to_a_new_purchase(bool namesTransaction)
    {
        using (var run = new GameRun(_data))
        {
            Store(run).PaysDeferredAtConnection = false;
            Tap(run, OpenSheetFor(run, Pouch, "Hard", PouchStoreId).ButtonFor(PurchaseAnswer.PayLater));
            run.Test.RunFrames(60);
        }
        var old = Assert.Single(DesktopStore.ReadOrderFile(new Platform.Files.DataFiles(_data))).TransactionId;

        using var next = new GameRun(_data);
        Store(next).PaysDeferredAtConnection = false;
        var sheet = OpenSheetFor(next, Pouch, "Hard", PouchStoreId);
        var finance = next.Mission.Resolve<IFinanceModel>();
        var hardBefore = (long)finance.Get(GameResourceId.HardCurrency);
        Assert.True(Store(next).DeclineDeferred(old, namesTransaction));
        next.Test.RunFrames(60);
        Assert.True(sheet.IsOpen);
        var prefs = new Platform.App.Prefs(Path.GetDirectoryName(next.Test.Engine.Prefs.FilePath)!, next.Test.Engine.Log);
        Assert.Equal(Pouch, prefs.GetString(BaseInAppController.TransactionsKey));
        var records = Newtonsoft.Json.Linq.JObject.Parse(prefs.GetString(PendingDefinitionIdsHandler.PrefsKey))["PendingPurchaseModels"]!;
        Assert.Equal([Pouch], records.Select(static r => (string)r["DefinitionId"]!));

        Tap(next, sheet.ButtonFor(PurchaseAnswer.Pay));
        Check(next, next.RunUntil(() => finance.GetBuyCount(PouchId) == 1 && Store(next).UnfinishedCount == 0, 600), "the new purchase is granted and finished");
        next.Test.RunFrames(120);
        // the player's first payment: the pouch's first-purchase multiplier (2) counts
        Assert.Equal(hardBefore + 2 * PouchHard, (long)finance.Get(GameResourceId.HardCurrency));
        Assert.DoesNotContain(next.Test.LogSink.Lines, static l => l.Contains("[Finance] Purchase of", StringComparison.Ordinal));
        StoreRun.SaveNow(next);
        var granted = Assert.Single(StoreRun.SavedGrants(_data));
        Assert.NotEqual(old, granted);
        Assert.Empty(StoreRun.OrderFile(_data));
    }

    private static DesktopStore Store(GameRun run) => Assert.IsType<DesktopStore>(run.Test.Engine.Billing.GetStoreController());

    private static PurchaseSheet OpenSheetForPack(GameRun run) => OpenSheetFor(run, Item, "Pack", "com.varnick.manor.starter_pack");

    // the bank at the item's category once the store is ready, and the item's buy button tapped
    private static PurchaseSheet OpenSheetFor(GameRun run, string item, string category, string storeId)
    {
        run.RunToMissions();
        var inApps = run.Application.Resolve<IInAppManager>();
        Check(run, run.RunUntil(() => inApps.CanHandlePurchases, 600), "the store is ready");
        ShowBank(run, category);
        TapBuy(run, item);
        var sheet = run.Test.Engine.Scenes.FindObjectOfType<PurchaseSheet>()!;
        Check(run, run.RunUntil(() => sheet.IsOpen, 120), "the store's sheet asks");
        // a second tap, as a double tap gives, lands on the sheet's backdrop
        TapBuy(run, item);
        // the pack's widget may have shown another item before (the bank's widgets are pooled): one tap, one purchase
        Assert.Equal(storeId, sheet.Product!.StoreId);
        Assert.Single(run.Test.LogSink.Lines, l => l.Contains("[DesktopStore] asking to pay", StringComparison.Ordinal));
        return sheet;
    }

    private static void ShowBank(GameRun run, string category)
    {
        var screens = run.Application.Resolve<IScreenManager>()!;
        screens.ShowAsync<BankScreen, BankScreen.Args>(new BankScreen.Args(null, category, false, false));
        Check(run, run.RunUntil(() => screens.IsOnTop<BankScreen>(), 300), "the bank opens");
        run.Test.RunFrames(60);
    }

    private static void TapBuy(GameRun run, string item = Item)
    {
        var widget = run.Test.Engine.Scenes.FindObjectsOfType<GameLib.Client.Finance.UI.BankItemWidget>()
            .Single(w => w.SceneObject.ActiveInHierarchy && w.SceneObject.Name.Contains("#" + item + " ", StringComparison.Ordinal));
        Tap(run, widget.BtBuy!.BuyButton);
    }

    private static void Tap(GameRun run, Platform.Scenes.Component target)
    {
        Press(run, target);
        run.Test.RunFrame();
    }

    // down and up at the centre of the target on screen, as the mouse does; the click lands in the frame after
    private static void Press(GameRun run, Platform.Scenes.Component target)
    {
        var rect = RectTransform.Of(target.SceneObject);
        var local = rect.Rect;
        var point = rect.LocalPointToScreenPoint(new Vector2(local.X + local.Width / 2, local.Y + local.Height / 2));
        var input = run.Test.Engine.Input;
        input.PressFinger(0, point);
        run.Test.RunFrame();
        input.ReleaseFinger(0);
        run.Test.RunFrame();
    }
}
