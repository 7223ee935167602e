using GameLib.Client.App;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Model.Storage;
using GameLib.Client.Finance.Types;
using GameLib.Client.Finance.UI;
using GameLib.Client.Persistence;
using GameLib.Client.Tests.Persistence;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;
using Platform.Composition;
using Platform.Scenes;
using QEcs.Context;
using Xunit;

namespace GameLib.Client.Tests.Finance.Iap;

/// <summary>
/// A store that delivers every unfinished paid order again at connection, over two runs of the game on one data
/// folder: the purchase road, the profile with the in-app segment and its purchase history, and a wallet standing for
/// what the purchase grants.
/// </summary>
public sealed class StoreRedeliveryTests : FinanceTest
{
    private const int Gems = 100;
    private static readonly InAppPrice Price = new(new DbEntityId("gems_1"));

    private readonly List<IPrice> _pending = new();
    private StoreFixture _store = null!;
    private Run _run = null!;

    public StoreRedeliveryTests()
    {
        VersionService.TextResource = static () => "{\"versionString\":\"1.0.5\",\"versionCode\":105}";
        VersionService.Initialize(force: true);
    }

    public override void Dispose()
    {
        VersionService.TextResource = static () => null;
        base.Dispose();
    }

    public enum End
    {
        AfterTheFinish,
        AfterTheSaveBeforeTheFinish,
        BeforeAnySave,
    }

    [Theory]
    [InlineData(End.AfterTheFinish, false)]
    [InlineData(End.AfterTheSaveBeforeTheFinish, false)]
    [InlineData(End.BeforeAnySave, true)]   // the first grant was lost with the run: the order is granted again
    public void A_redelivered_order_is_granted_and_counted_once_across_a_restart(End end, bool grantedAgain)
    {
        // made and ended inside the test: a restart makes a new engine, whose context must be undone before the test ends
        using var store = new StoreFixture();
        _store = store;
        _store.Store.RedeliversUnfinishedOrders = true;
        _run = new Run(this);
        try
        {
            Purchase(end, grantedAgain);
        }
        finally
        {
            _run.Dispose();
        }
    }

    private void Purchase(End end, bool grantedAgain)
    {
        var purchase = _run.Processor.ProcessAsync(Price, null!);
        _store.Store.CompletePurchase("com.gems1");
        _store.Engine.RunFrame();
        Assert.True(purchase.IsCompletedSuccessfully);
        // as the finance helper reports a paid price, and the caller grants, as the payment returns
        _run.Payments.Paid(Price);
        _run.Wallet.Coins += Gems;
        switch (end)
        {
            case End.AfterTheFinish:
                _store.Engine.RunFrames(3);
                Assert.Equal(["T1"], _store.Store.FinishedTransactions);
                break;
            case End.AfterTheSaveBeforeTheFinish:
                _run.Profile.Save();
                break;
        }
        Assert.Equal(end == End.AfterTheFinish ? 0 : 1, _store.Store.UnfinishedOrders.Count);

        Restart();

        if (grantedAgain)
        {
            Assert.Equal([Price], _pending);
            // the restored purchase is granted the way the bank grants one
            _run.Wallet.Coins += Gems;
            Assert.True(_run.Manager.ConfirmGranted(Price.InAppId));
        }
        else
        {
            Assert.Empty(_pending);
        }
        _store.Engine.RunFrames(3);
        Assert.Equal(Gems, _run.Wallet.Coins);
        Assert.Equal(["T1"], _store.Store.FinishedTransactions);
        Assert.Empty(_store.Store.UnfinishedOrders);

        // and the run after that gets nothing again; the purchase history counts the order once, so the payment
        // group knows a payer however the order was delivered
        Restart();
        Assert.Empty(_pending);
        Assert.Equal(Gems, _run.Wallet.Coins);
        Assert.Equal([0.99f], Ecs.SystemContext.Get<GameLib.Client.Finance.Components.CSmartOfferData>()!.Value.Select(static p => p.InAppPrice));
        Assert.Equal(PaymentGroup.High, Ecs.SystemContext.Get<GameLib.Client.Finance.Components.CUserPaymentGroup>()!.Value);
    }

    public enum Before
    {
        Nothing,
        ASaveInThisRun,
        AnEarlierOrder,
    }

    // A grant made while the profile's saving is off (a grant's hold, a tutorial step): no save taken meanwhile holds
    // the grant, so the order stays unfinished until a save writes it, or until the store delivers it again at the
    // next start; either way the player keeps one grant and the history one entry per order.
    [Theory]
    [InlineData(Before.Nothing, true)]
    [InlineData(Before.Nothing, false)]
    [InlineData(Before.ASaveInThisRun, true)]
    [InlineData(Before.ASaveInThisRun, false)]
    [InlineData(Before.AnEarlierOrder, true)]
    [InlineData(Before.AnEarlierOrder, false)]
    public void A_grant_made_while_saving_is_off_is_finished_only_after_a_save_that_writes_it(Before before, bool savingBackOn)
    {
        using var store = new StoreFixture();
        _store = store;
        _store.Store.RedeliversUnfinishedOrders = true;
        _run = new Run(this);
        try
        {
            var orders = 1;
            if (before == Before.AnEarlierOrder)
            {
                BuyAndGrant();
                _store.Engine.RunFrames(3);
                Assert.Equal(["T1"], _store.Store.FinishedTransactions);
                Restart();
                orders = 2;
            }
            else if (before == Before.ASaveInThisRun)
            {
                _run.Profile.Save();
            }
            var order = "T" + orders;

            BuyAndGrant(holdSaving: true);
            _store.Engine.RunFrames(3);

            // every save so far left the grant out: the order is not finished, and the file holds nothing of it
            Assert.Equal([order], _store.Store.UnfinishedOrders.Select(static o => o.Info.TransactionId));
            Assert.Equal(((orders - 1) * Gems, orders - 1, orders - 1), Stored());

            if (savingBackOn)
            {
                _run.Profile.SetSavingEnabled(LifeTime.Startup, true);
                _run.Profile.Save();
                _store.Engine.RunFrames(3);
                Assert.Equal((orders * Gems, orders, orders), Stored());
                Assert.Empty(_store.Store.UnfinishedOrders);
            }
            Restart();
            if (!savingBackOn)
            {
                // the grant went with the run: the order comes again and is granted as the bank grants a restored one
                Assert.Equal([Price], _pending);
                _run.Wallet.Coins += Gems;
                Assert.True(_run.Manager.ConfirmGranted(Price.InAppId));
                _store.Engine.RunFrames(3);
            }
            else
            {
                Assert.Empty(_pending);
            }

            Assert.Empty(_store.Store.UnfinishedOrders);
            Restart();
            Assert.Empty(_pending);
            Assert.Equal((orders * Gems, orders, orders), Stored());
        }
        finally
        {
            _run.Dispose();
        }
    }

    public enum Again
    {
        BeforeItsGrant,
        AfterItsGrant,
        AfterItsGrantWhileSavingIsOff,
    }

    // The store fetches its unfinished orders again during the run (it reconnected, or the player restored purchases),
    // and the game is then killed: the copy is not granted again, and the order stays open until a save on disk holds
    // its grant, so the next start grants it once.
    [Theory]
    [InlineData(Again.BeforeItsGrant)]
    [InlineData(Again.AfterItsGrant)]
    [InlineData(Again.AfterItsGrantWhileSavingIsOff)]
    public void An_order_delivered_again_in_the_run_stays_open_until_a_save_holds_its_grant_across_a_kill(Again when) => OverRuns(() =>
    {
        var purchase = _run.Processor.ProcessAsync(Price, null!);
        _store.Store.CompletePurchase("com.gems1");
        if (when == Again.BeforeItsGrant)
            _store.Store.FetchPurchases();
        _store.Engine.RunFrame();
        Assert.True(purchase.IsCompletedSuccessfully);
        if (when == Again.AfterItsGrantWhileSavingIsOff)
            _run.Profile.SetSavingEnabled(LifeTime.Startup, false);
        _run.Payments.Paid(Price);
        _run.Wallet.Coins += Gems;
        if (when == Again.AfterItsGrantWhileSavingIsOff)
            _store.Engine.RunFrames(3);
        if (when != Again.BeforeItsGrant)
            _store.Store.FetchPurchases();

        Assert.Empty(_pending);
        Assert.Equal(["T1"], _store.Store.UnfinishedOrders.Select(static o => o.Info.TransactionId));
        Assert.Equal((0, 0, 0), Stored());

        Restart();   // killed: no save of the grant reached the disk

        GrantedAgainOnceAndFinished();
    });

    // The game goes back to its last save right after a grant, before any save held it, and the store then delivers
    // the order again in the run: it is granted anew, once, and finished by the save that holds that grant.
    [Fact]
    public void An_order_whose_grant_went_back_with_the_last_save_is_granted_again_when_delivered_again_in_the_run() => OverRuns(() =>
    {
        BuyAndGrant();
        _run.Profile.ReadLocalFile();
        _run.Profile.Load(LifeTime.Startup);
        Assert.Equal(0, _run.Wallet.Coins);

        _store.Store.FetchPurchases();
        GrantedAgainOnceAndFinished();
        Restart();
        Assert.Empty(_pending);
    });

    // the order handed on again is granted as the bank grants a restored one, and finished by the save that holds it
    private void GrantedAgainOnceAndFinished()
    {
        Assert.Equal([Price], _pending);
        _run.Wallet.Coins += Gems;
        Assert.True(_run.Manager.ConfirmGranted(Price.InAppId));
        _store.Engine.RunFrames(3);
        Assert.Equal((Gems, 1, 1), Stored());
        Assert.Equal(["T1"], _store.Store.FinishedTransactions);
        Assert.Empty(_store.Store.UnfinishedOrders);
    }

    // Orders granted while saving is off wait for a save that holds them; the waits cause no saves of their own beyond
    // the one after each grant, and the game's next save with saving back on finishes every one of them, once.
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void Orders_waiting_while_saving_is_off_rewrite_nothing_and_are_each_finished_once_by_the_next_save(int orders) => OverRuns(() =>
    {
        var saves = 0;
        _run.Profile.SaveCompleted += _ => saves++;
        for (var i = 0; i < orders; i++)
            BuyAndGrant(holdSaving: true);
        _store.Engine.RunFrames(120);

        Assert.InRange(saves, 1, orders);
        Assert.Equal(orders, _store.Store.UnfinishedOrders.Count);
        Assert.Equal((0, 0, 0), Stored());

        _run.Profile.SetSavingEnabled(LifeTime.Startup, true);
        _run.Profile.Save();
        _store.Engine.RunFrames(120);

        var all = Enumerable.Range(1, orders).Select(static n => "T" + n).ToArray();
        Assert.Equal(all, _store.Store.FinishedTransactions.Order());
        Assert.Empty(_store.Store.UnfinishedOrders);
        Assert.Equal((orders * Gems, orders, orders), Stored());
        Assert.InRange(saves, 2, orders + 1);

        Restart();
        Assert.Empty(_pending);
        Assert.Equal((orders * Gems, orders, orders), Stored());
    });

    // the test over runs of the game on one data folder and one store that delivers unfinished orders at connection
    private void OverRuns(Action test)
    {
        // made and ended inside the test: a restart makes a new engine, whose context must be undone before the test ends
        using var store = new StoreFixture();
        _store = store;
        _store.Store.RedeliversUnfinishedOrders = true;
        _run = new Run(this);
        try
        {
            test();
        }
        finally
        {
            _run.Dispose();
        }
    }

    // a paid order handed on and granted, as the payment returns; a hold switches saving off first
    private void BuyAndGrant(bool holdSaving = false)
    {
        var purchase = _run.Processor.ProcessAsync(Price, null!);
        _store.Store.CompletePurchase("com.gems1");
        _store.Engine.RunFrame();
        Assert.True(purchase.IsCompletedSuccessfully);
        if (holdSaving)
            _run.Profile.SetSavingEnabled(LifeTime.Startup, false);
        _run.Payments.Paid(Price);
        _run.Wallet.Coins += Gems;
    }

    // the wallet, the granted orders and the purchase history of the save, as the next start reads it
    private (int Coins, int Granted, int History) Stored()
    {
        var next = new PlayerProfileService(new JsonProfileSerializationService(new JsonProfileConfig([])), new ProfileFixture.FakeTrustedClock(), Run.Location(this));
        _run.Profile.WaitForWrites();
        if (!next.ReadLocalFile())
            return (0, 0, 0);
        var segments = next.ExportForRemote()!.Segments!;
        var offers = segments.OfType<UserTypeStorage>().SingleOrDefault();
        return (segments.OfType<TestCoreSegment>().SingleOrDefault()?.Coins ?? 0, offers?.GrantedTransactions?.Count ?? 0, offers?.AllPurchase?.Count ?? 0);
    }

    [Fact]
    public void Granted_transactions_are_kept_in_the_in_app_segment_and_older_saves_read_without_them()
    {
        var model = new SmartOffersEcsModel(Ecs.SystemContext);
        Assert.True(model.LoadSegment(null));
        var before = JsonText(model.SaveSegment());

        Assert.True(model.LoadSegment(new UserTypeStorage { AllPurchase = [], GrantedTransactions = ["T1", "T2"] }));
        var saved = (UserTypeStorage)model.SaveSegment();

        Assert.Equal(["T1", "T2"], saved.GrantedTransactions);
        Assert.DoesNotContain("grantedTransactions", before);   // an empty list is left out, as older builds wrote it
        Assert.Contains("\"grantedTransactions\":[\"T1\",\"T2\"]", JsonText(saved));
    }

    [Fact]
    public void Owed_rewards_are_kept_in_the_in_app_segment_and_read_back_as_rewards()
    {
        var model = new SmartOffersEcsModel(Ecs.SystemContext);
        Assert.True(model.LoadSegment(null));
        Assert.DoesNotContain("owedRewards", JsonText(model.SaveSegment()));   // nothing owed: the segment reads as before

        Ecs.SystemContext.Get<GameLib.Client.Finance.Components.COwedRewards>()!.Value.Add(GameResourceReward.Soft(500, "coin", "coins"));
        var json = JsonText(model.SaveSegment());
        var read = Newtonsoft.Json.JsonConvert.DeserializeObject<UserTypeStorage>(json, new JsonProfileConfig([]).Settings)!;
        Assert.True(model.LoadSegment(read));

        Assert.Equal(["SoftCurrency=500"], Ecs.SystemContext.Get<GameLib.Client.Finance.Components.COwedRewards>()!.Value.Select(static r => r.ToString()));
    }

    private static string JsonText(IProfileStorageSegment segment) =>
        Newtonsoft.Json.JsonConvert.SerializeObject(segment, new JsonProfileConfig([]).Settings);

    private void Restart()
    {
        _run.Dispose();
        _pending.Clear();
        _store.Restart();
        _run = new Run(this);
    }

    /// <summary>Reports paid prices as the finance helper does.</summary>
    private sealed class PaidPrices : IFinanceHelper
    {
        public event Action<string>? VideoClicked { add { } remove { } }

        public event Action<IResourceSpent, PurchaseAdditionalInfo>? ResourceSpent { add { } remove { } }

        public event Action<IPrice>? ItemPaid;

        public void Paid(IPrice price) => ItemPaid?.Invoke(price);

        public Task ProcessAsync(IPrice[] prices, string analyticsId, string analyticsType, PurchaseAdditionalInfo? info) =>
            throw new NotSupportedException();

        public Task ProcessAsync(IPrice[] prices, IReward reward, Action? onPurchaseCompleted, RewardViewOptions? options,
            PurchaseAdditionalInfo? info) => throw new NotSupportedException();
    }

    // One run of the game: its profile read from the data folder, the store layer connecting, a mission loaded.
    private sealed class Run : IDisposable
    {
        private readonly DependencyContainer _models = new();

        public Run(StoreRedeliveryTests test)
        {
            var engine = test._store.Engine.Engine;
            var location = Location(test);
            Profile = new PlayerProfileService(new JsonProfileSerializationService(new JsonProfileConfig([])), new ProfileFixture.FakeTrustedClock(), location);
            _models.BindInterfacesAndSelfToInstance(Wallet);
            _models.BindInterfacesAndSelfToInstance(new SmartOffersEcsModel(test.Ecs.SystemContext));
            _models.Build();
            Profile.ResolveModels(_models, LifeTime.Startup);
            Profile.SetSavingEnabled(LifeTime.Startup, true);
            Profile.ReadLocalFile();
            Profile.Load(LifeTime.Startup);

            var configs = Configs(new DbCollection<InAppDefinition>(
                [new InAppDefinition(new DbEntityId("gems_1"), "com.gems1", "", "", ProductType.Consumable, 0.99f, "$0.99")]),
                new DbCollection<UserTypeDefinition>([
                    new UserTypeDefinition(new DbEntityId("none"), TimeType.None, 86400, PaymentGroup.Low, 0, 0),
                    new UserTypeDefinition(new DbEntityId("payer"), TimeType.Before, 86400, PaymentGroup.High, 0, 100),
                ]));
            Manager = new InAppManager(configs, test._store.Controller, new FakeScreenManager(), test.Ecs.SystemContext, Profile, engine.Waits, engine.Log, test.Model(configs));
            new PaymentGroupController(configs, new ProfileFixture.FakeTrustedClock(), test.Ecs.SystemContext, new Ecs.Fixtures.FakePauseSource(), Payments,
                Manager).Init();
            var blocker = new SceneObject("Blocker").AddComponent<InAppBlockerView>();
            Processor = new InAppPriceProcessor(Manager, Manager, blocker, engine.Waits, engine.Log) { PendingPurchaseCompleted = test._pending.Add };
            Manager.InitializeAsync(CancellationToken.None).GetAwaiter().GetResult();
            Processor.InitializeAsync(CancellationToken.None).GetAwaiter().GetResult();
            test._store.Engine.RunFrames(2);
        }

        public static FileStorageLocation Location(StoreRedeliveryTests test) => new(
            CustomStorageOptions.From<ReleaseStorageOptions>().WithDir(Path.Combine(test._store.Engine.DataDirectory, "Data")), 105);

        public ProfileFixture.CoreModel Wallet { get; } = new();
        public PaidPrices Payments { get; } = new();
        public PlayerProfileService Profile { get; }
        public InAppManager Manager { get; }
        public InAppPriceProcessor Processor { get; }

        public void Dispose()
        {
            Processor.Dispose();
            _models.Dispose();
        }
    }
}
