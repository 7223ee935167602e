using Platform.Billing;
using Platform.Files;
using Platform.Frames;
using Platform.Logging;
using Platform.Testing;
using Xunit;

namespace Platform.Tests.Billing;

public sealed class DesktopStoreTests : IDisposable
{
    private const string Gems = "com.gems";
    private const string NoAds = "com.noads";

    private readonly string _data = TestEngine.NewTemporaryDirectory();
    private readonly ManualClock _clock = new();
    private readonly MemoryLogSink _lines = new();
    private readonly Log _log;

    public DesktopStoreTests()
    {
        _log = new Log(_clock, LogLevel.Info);
        _log.AddSink(_lines);
    }

    public void Dispose()
    {
        _log.Dispose();
        Directory.Delete(_data, recursive: true);
    }

    /// <summary>Answers each question with the next scripted answer, or keeps it open when there is none.</summary>
    private sealed class ScriptedSheet : IPurchaseSheet
    {
        private Action<PurchaseAnswer>? _open;

        public Queue<PurchaseAnswer> Answers { get; } = new();

        public List<string> Asked { get; } = new();

        public bool IsOpen => _open != null;

        public void Ask(DesktopStoreProduct product, Action<PurchaseAnswer> answered)
        {
            Asked.Add(product.StoreId);
            _open = answered;
            if (Answers.Count > 0)
                Answer(Answers.Dequeue());
        }

        public void Answer(PurchaseAnswer answer)
        {
            var open = _open!;
            _open = null;
            open(answer);
        }
    }

    /// <summary>A store over the test's data folder, connected and with its products fetched, and what it told.</summary>
    private sealed class Session
    {
        public Session(DesktopStoreTests owner, ScriptedSheet? sheet = null, bool paysDeferredAtConnection = true)
        {
            Sheet = sheet ?? new ScriptedSheet();
            Store = new DesktopStore([new DesktopStoreProduct(Gems, "Gems", "$0.99", 0.99m, "USD"), new DesktopStoreProduct(NoAds, "No ads", "$2.99")],
                Sheet, new DataFiles(owner._data), owner._log, owner._clock);
            Store.PurchasePending += o => Paid.Add(o);
            Store.PurchaseDeferred += o => Deferred.Add(o);
            Store.PurchaseFailed += o => Failed.Add(o);
            Store.PurchasesFetched += o => OnRecord = o;
            Store.PaysDeferredAtConnection = paysDeferredAtConnection;
            Store.ConnectAsync().GetAwaiter().GetResult();
            Store.FetchProducts([new ProductDefinition(Gems, StoreProductType.Consumable), new ProductDefinition(NoAds, StoreProductType.NonConsumable)]);
            Store.FetchPurchases();
        }

        public ScriptedSheet Sheet { get; }
        public DesktopStore Store { get; }
        public List<StoreOrder> Paid { get; } = new();
        public List<FailedOrder> Failed { get; } = new();
        public List<StoreOrder> Deferred { get; } = new();
        public IReadOnlyList<StoreOrder>? OnRecord { get; private set; }

        public StoreOrder Buy(string storeId, PurchaseAnswer answer)
        {
            Sheet.Answers.Enqueue(answer);
            Store.PurchaseProduct(storeId);
            return Assert.Single(Paid);
        }
    }

    [Theory]
    [InlineData(PurchaseAnswer.Cancel, PurchaseFailureReason.UserCancelled)]
    [InlineData(PurchaseAnswer.Decline, PurchaseFailureReason.PaymentDeclined)]
    public void A_refused_sheet_fails_the_purchase_and_records_no_order(PurchaseAnswer answer, PurchaseFailureReason reason)
    {
        var session = new Session(this);
        session.Sheet.Answers.Enqueue(answer);
        session.Store.PurchaseProduct(Gems);

        var failed = Assert.Single(session.Failed);
        Assert.Equal(reason, failed.FailureReason);
        Assert.Equal(Gems, failed.CartItems[0].Product!.StoreId);
        // a transaction of its own, on no order: it cannot be taken for the end of one
        Assert.False(string.IsNullOrEmpty(failed.Info.TransactionId));
        Assert.Equal(failed.Info.TransactionId, failed.CartItems[0].Product!.TransactionId);
        Assert.Empty(session.Store.Orders);
        Assert.Empty(session.Paid);
        Assert.Empty(new Session(this).Paid);
    }

    [Fact]
    public void A_paid_order_carries_a_receipt_and_is_delivered_at_every_start_until_finished()
    {
        var first = new Session(this);
        var order = first.Buy(Gems, PurchaseAnswer.Pay);
        var product = order.CartItems[0].Product!;
        Assert.Equal((Gems, "$0.99"), (product.StoreId, product.LocalizedPriceString));
        Assert.False(string.IsNullOrEmpty(order.Info.TransactionId));
        Assert.Contains(order.Info.TransactionId!, order.Info.Receipt, StringComparison.Ordinal);
        Assert.Equal(order.Info.Receipt, product.Receipt);

        // not finished: the next start gets it again, with the same transaction, as often as it is not finished
        var second = new Session(this);
        Assert.Equal(order.Info.TransactionId, Assert.Single(second.Paid).Info.TransactionId);
        Assert.Equal(order.Info.TransactionId, Assert.Single(second.OnRecord!).Info.TransactionId);
        second.Store.FinishTransaction(order.Info.TransactionId!);
        second.Store.FinishTransaction(order.Info.TransactionId!);

        var third = new Session(this);
        Assert.Empty(third.Paid);
        Assert.Empty(third.OnRecord!);
        Assert.DoesNotContain(_lines.Lines, l => l.Contains(order.Info.Receipt!, StringComparison.Ordinal));
    }

    // A paid order refunded stays in the file as refunded and is never delivered again; one paid later, finished or
    // refunded already is not refunded. A refunded non-consumable is not owned: it is sold again.
    [Theory]
    [InlineData(Gems, PurchaseAnswer.Pay, false, true)]
    [InlineData(NoAds, PurchaseAnswer.Pay, false, true)]
    [InlineData(Gems, PurchaseAnswer.PayLater, false, false)]
    [InlineData(Gems, PurchaseAnswer.Pay, true, false)]
    public void A_refunded_order_stays_on_record_refunded_and_is_never_delivered(string storeId, PurchaseAnswer answer, bool finishedFirst, bool refunds)
    {
        var first = new Session(this);
        first.Sheet.Answers.Enqueue(answer);
        first.Store.PurchaseProduct(storeId);
        var transaction = (first.Paid.Count > 0 ? first.Paid[0] : Assert.Single(first.Deferred)).Info.TransactionId!;
        if (finishedFirst)
            first.Store.FinishTransaction(transaction);

        Assert.Equal(refunds, first.Store.RefundTransaction(transaction));
        Assert.False(first.Store.RefundTransaction(transaction) && refunds, "refunded twice");

        var order = DesktopStore.ReadOrderFile(new DataFiles(_data)).SingleOrDefault(o => o.TransactionId == transaction);
        if (refunds)
        {
            Assert.Equal((true, false, false), (order!.Refunded, order.Finished, order.IsOpen));
            var next = new Session(this);
            Assert.Empty(next.Paid);
            Assert.Empty(next.Store.GetPurchases());
            next.Sheet.Answers.Enqueue(PurchaseAnswer.Pay);
            next.Store.PurchaseProduct(storeId);
            Assert.Single(next.Paid);
        }
        else
        {
            Assert.False(order?.Refunded ?? false);
        }
    }

    // a file written before refunds were kept reads as it did
    [Fact]
    public void An_order_file_without_refunds_reads_as_before()
    {
        Directory.CreateDirectory(Path.Combine(_data, "store"));
        File.WriteAllText(Path.Combine(_data, DesktopStore.OrdersFile), """
            { "Orders": [
              { "TransactionId": "DS.1", "StoreId": "com.gems", "Type": "Consumable", "State": "Paid", "BoughtUtc": "2025-03-12T14:00:00Z", "Receipt": "r" },
              { "TransactionId": "DS.2", "StoreId": "com.noads", "Type": "NonConsumable", "State": "Finished", "BoughtUtc": "2025-03-12T14:00:00Z", "Receipt": "r" } ] }
            """);

        var session = new Session(this);

        Assert.Equal("DS.1", Assert.Single(session.Paid).Info.TransactionId);
        Assert.Equal([("DS.1", true), ("DS.2", false)], DesktopStore.ReadOrderFile(new DataFiles(_data)).Select(static o => (o.TransactionId, o.IsOpen)));
    }

    [Fact]
    public void A_non_consumable_stays_on_record_once_finished()
    {
        var first = new Session(this);
        var order = first.Buy(NoAds, PurchaseAnswer.Pay);
        first.Store.FinishTransaction(order.Info.TransactionId!);

        var next = new Session(this);
        Assert.Empty(next.Paid);
        Assert.Equal(order.Info.TransactionId, Assert.Single(next.Store.GetPurchases()).Info.TransactionId);
    }

    [Fact]
    public void A_payment_made_later_is_delivered_at_the_next_start_only()
    {
        var first = new Session(this);
        first.Sheet.Answers.Enqueue(PurchaseAnswer.PayLater);
        first.Store.PurchaseProduct(Gems);
        Assert.Empty(first.Paid);
        Assert.Empty(first.Failed);
        // the purchase that asked hears at once that nothing is bought yet
        var deferred = Assert.Single(first.Deferred);
        Assert.Equal(Gems, deferred.CartItems[0].Product!.StoreId);

        var next = new Session(this);
        var order = Assert.Single(next.Paid);
        Assert.Equal(Gems, order.CartItems[0].Product!.StoreId);
        Assert.Equal(deferred.Info.TransactionId, order.Info.TransactionId);
        Assert.False(string.IsNullOrEmpty(order.Info.Receipt));
        Assert.Empty(next.Deferred);
    }

    // how the first order of the non-consumable stands when it is asked for again
    public enum FirstOrder
    {
        Paid,
        Finished,
        PaidLater,
    }

    // A non-consumable is bought once, as a platform store sells it: whatever its first order's state, in the run and at
    // the next start, a second purchase is refused as owned without the sheet, and no second order is recorded. A
    // consumable is sold again.
    [Theory]
    [InlineData(FirstOrder.Paid)]
    [InlineData(FirstOrder.Finished)]
    [InlineData(FirstOrder.PaidLater)]
    public void A_non_consumable_with_an_order_on_record_is_not_sold_again(FirstOrder first)
    {
        var run = new Session(this);
        run.Sheet.Answers.Enqueue(first == FirstOrder.PaidLater ? PurchaseAnswer.PayLater : PurchaseAnswer.Pay);
        run.Store.PurchaseProduct(NoAds);
        if (first == FirstOrder.Finished)
            run.Store.FinishTransaction(Assert.Single(run.Paid).Info.TransactionId!);

        for (var launch = 0; launch < 2; launch++)
        {
            var session = launch == 0 ? run : new Session(this);
            session.Sheet.Answers.Enqueue(PurchaseAnswer.Pay);
            session.Store.PurchaseProduct(NoAds);
            var refused = Assert.Single(session.Failed);
            Assert.Equal((NoAds, PurchaseFailureReason.DuplicateTransaction), (refused.CartItems[0].Product!.StoreId, refused.FailureReason));
            session.Store.PurchaseProduct(Gems);
            Assert.Equal(Gems, Assert.Single(session.Sheet.Asked.Skip(session == run ? 1 : 0)));
        }
        var orders = DesktopStore.ReadOrderFile(new DataFiles(_data));
        Assert.Equal(1, orders.Count(o => o.StoreId == NoAds));
        Assert.Equal(2, orders.Count(o => o.StoreId == Gems));
    }

    [Fact]
    public void Purchases_the_store_cannot_take_fail_with_the_store_reason()
    {
        var session = new Session(this);
        session.Store.PurchaseProduct("com.unknown");
        session.Store.PurchaseProduct(Gems);
        // a second purchase while the sheet still asks about the first
        session.Store.PurchaseProduct(NoAds);

        Assert.Equal([PurchaseFailureReason.ProductUnavailable, PurchaseFailureReason.ExistingPurchasePending],
            session.Failed.Select(f => f.FailureReason));
        Assert.Equal([Gems], session.Sheet.Asked);
        session.Sheet.Answer(PurchaseAnswer.Pay);
        Assert.Equal(Gems, Assert.Single(session.Paid).CartItems[0].Product!.StoreId);
    }

    // the sheet in the player's language where the tables have its texts, in English where they have not
    [Theory]
    [InlineData(null, "Desktop store", "Gems", "Pay $0.99", "Pay later")]
    [InlineData("de", "Desktop-Shop", "Edelsteine", "$0.99 zahlen", "Pay later")]
    public void The_sheet_shows_the_product_and_answers_once(string? language, string heading, string title, string pay, string later)
    {
        using var engine = new TestEngine();
        var sheet = PurchaseSheet.Build();
        if (language != null)
        {
            var table = new Platform.Assets.TextAsset(language, System.Text.Encoding.UTF8.GetBytes("""
                { "language": "German", "code": "de", "terms": { "Store/Sheet/Heading": "Desktop-Shop", "Store/Sheet/Pay": "{0} zahlen",
                  "Shop/Gems": "Edelsteine" } }
                """));
            var texts = new Platform.Localization.Localizer([table]);
            sheet.Texts = () => texts;
        }
        var answers = new List<PurchaseAnswer>();
        sheet.Ask(new DesktopStoreProduct(Gems, "Gems", "$0.99", TitleTerm: "Shop/Gems"), answers.Add);
        engine.RunFrame();

        var shown = sheet.SceneObject.GetComponentsInChildren<Platform.UI.Text>().Select(t => t.Value).ToArray();
        Assert.Contains(heading, shown);
        Assert.Contains(title, shown);
        Assert.Contains("$0.99", shown);
        Assert.Equal(pay, sheet.ButtonFor(PurchaseAnswer.Pay).SceneObject.GetComponentInChildren<Platform.UI.Text>()!.Value);
        Assert.Equal(later, sheet.ButtonFor(PurchaseAnswer.PayLater).SceneObject.GetComponentInChildren<Platform.UI.Text>()!.Value);

        sheet.ButtonFor(PurchaseAnswer.Decline).Press();
        sheet.ButtonFor(PurchaseAnswer.Pay).Press();
        Assert.Equal([PurchaseAnswer.Decline], answers);
        Assert.False(sheet.IsOpen);
    }

    // An order paid later that the store declines leaves the file and fails its product, naming its transaction; a
    // paid order, an unknown one and one declined already are not declined, nor one the file cannot record.
    [Fact]
    public void An_order_paid_later_can_be_declined_once_and_leaves_the_file()
    {
        var session = new Session(this);
        var paid = session.Buy(Gems, PurchaseAnswer.Pay).Info.TransactionId!;
        session.Sheet.Answers.Enqueue(PurchaseAnswer.PayLater);
        session.Store.PurchaseProduct(NoAds);
        var later = Assert.Single(session.Deferred).Info.TransactionId!;
        Assert.Equal([(paid, false), (later, true)], session.Store.Orders.Select(static o => (o.TransactionId, o.Deferred)));

        Assert.False(session.Store.DeclineDeferred(paid));
        Assert.False(session.Store.DeclineDeferred("DS.unknown"));
        Assert.True(session.Store.DeclineDeferred(later));
        Assert.False(session.Store.DeclineDeferred(later));

        var failed = Assert.Single(session.Failed);
        Assert.Equal((NoAds, later, later, PurchaseFailureReason.PaymentDeclined),
            (failed.CartItems[0].Product!.StoreId, failed.CartItems[0].Product!.TransactionId, failed.Info.TransactionId, failed.FailureReason));
        Assert.Equal([paid], DesktopStore.ReadOrderFile(new DataFiles(_data)).Select(static o => o.TransactionId));
        Assert.Contains(_lines.Lines, l => l.Contains("[DesktopStore] com.noads: the payment paid later was declined (" + later + ")", StringComparison.Ordinal));
        // owned no more: sold again
        session.Sheet.Answers.Enqueue(PurchaseAnswer.PayLater);
        session.Store.PurchaseProduct(NoAds);
        Assert.Equal(2, session.Deferred.Count);

        // a file that cannot be written keeps the order as it was
        var again = session.Deferred[1].Info.TransactionId!;
        var path = new DataFiles(_data).PathOf(DesktopStore.OrdersFile);
        File.Delete(path);
        Directory.CreateDirectory(path);
        _lines.Clear();
        Assert.False(session.Store.DeclineDeferred(again));
        Assert.Contains(again, session.Store.Orders.Select(static o => o.TransactionId));
        Assert.Single(session.Failed);
    }

    // A store whose answer to an order paid later comes days later keeps it waiting over every start, delivering
    // nothing, until it pays it (delivered once, then as any paid order) or declines it naming no transaction.
    [Fact]
    public void An_order_paid_later_can_wait_across_starts_until_the_store_pays_or_declines_it()
    {
        var first = new Session(this, paysDeferredAtConnection: false);
        first.Sheet.Answers.Enqueue(PurchaseAnswer.PayLater);
        first.Store.PurchaseProduct(Gems);
        first.Sheet.Answers.Enqueue(PurchaseAnswer.PayLater);
        first.Store.PurchaseProduct(NoAds);
        var gems = first.Deferred[0].Info.TransactionId!;
        var noAds = first.Deferred[1].Info.TransactionId!;

        var second = new Session(this, paysDeferredAtConnection: false);
        Assert.Equal((0, 0), (second.Paid.Count, second.OnRecord!.Count));
        Assert.True(DesktopStore.ReadOrderFile(new DataFiles(_data)).All(static o => o.Deferred));
        Assert.False(second.Store.PayDeferred("DS.unknown"));
        Assert.True(second.Store.PayDeferred(gems));
        Assert.False(second.Store.PayDeferred(gems));
        Assert.Equal([gems], second.Paid.Select(static o => o.Info.TransactionId));
        Assert.True(second.Store.DeclineDeferred(noAds, namesTransaction: false));
        var failed = Assert.Single(second.Failed);
        Assert.Equal((NoAds, null, PurchaseFailureReason.PaymentDeclined), (failed.CartItems[0].Product!.StoreId, failed.Info.TransactionId, failed.FailureReason));

        // paid, it is delivered at every start until finished; the declined one is gone
        var third = new Session(this, paysDeferredAtConnection: false);
        Assert.Equal([gems], third.Paid.Select(static o => o.Info.TransactionId));
        Assert.Equal([(gems, false)], DesktopStore.ReadOrderFile(new DataFiles(_data)).Select(static o => (o.TransactionId, o.Deferred)));
    }

    // every purchase while the file cannot be written is refused alike: the log says so when it stops and when it
    // is written again, not at each purchase
    [Fact]
    public void An_order_file_that_cannot_be_written_is_one_error_line_until_it_is_written_again()
    {
        var session = new Session(this);
        // a folder where the file goes: every write of it fails
        var path = new DataFiles(_data).PathOf(DesktopStore.OrdersFile);
        Directory.CreateDirectory(path);
        for (var i = 0; i < 3; i++)
        {
            session.Sheet.Answers.Enqueue(PurchaseAnswer.Pay);
            session.Store.PurchaseProduct(Gems);
        }
        Directory.Delete(path);
        session.Sheet.Answers.Enqueue(PurchaseAnswer.Pay);
        session.Store.PurchaseProduct(Gems);
        var paid = Assert.Single(session.Paid).Info.TransactionId!;
        session.Store.FinishTransaction(paid);

        Assert.Equal(Enumerable.Repeat(PurchaseFailureReason.PurchasingUnavailable, 3), session.Failed.Select(static f => f.FailureReason));
        var said = _lines.Records.Where(static r => r.Level >= LogLevel.Error || r.Raw.Contains("the order file", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, said.Count);
        Assert.Equal(LogLevel.Error, said[0].Level);
        Assert.StartsWith("[DesktopStore] the order file could not be written: ", said[0].Raw, StringComparison.Ordinal);
        Assert.DoesNotContain("\n", said[0].Raw, StringComparison.Ordinal);
        Assert.Equal((LogLevel.Info, "[DesktopStore] the order file is written again"), (said[1].Level, said[1].Raw));
        Assert.Empty(DesktopStore.ReadOrderFile(new DataFiles(_data)));
    }

    [Fact]
    public void An_unreadable_order_file_is_kept_aside_and_the_store_starts_empty()
    {
        var files = new DataFiles(_data);
        files.WriteAllText(DesktopStore.OrdersFile, "{ not json");

        var session = new Session(this);

        Assert.Empty(session.Paid);
        Assert.Contains(_lines.Lines, l => l.Contains("could not be read", StringComparison.Ordinal));
        var aside = Assert.Single(files.ListFiles("store", "orders.json.unreadable-*"));
        Assert.Equal("{ not json", files.ReadAllText("store/" + aside));
        // and it goes on selling
        session.Buy(Gems, PurchaseAnswer.Pay);
    }

    public enum Damage
    {
        OneOrderUnreadable,
        CutShortInTheSecondOrder,
        CutShortAfterTheFirstOrder,
        Empty,
        AList,
        OrdersNotAList,
        NoOrderList,
        SomethingFollows,
        FolderInItsPlace,
        FolderInItsPlaceThatCannotBeMoved,
        UnreadableAndCannotBeKeptAside,
    }

    // Every form of damage: every order that reads whole stands (before the cut of a file cut short, in a list that
    // stands in the book's place), the file is kept aside as it was, one error line tells it, and what stands is
    // written back, so the next start reads it without another error.
    [Theory]
    [InlineData(Damage.OneOrderUnreadable, true, true)]
    [InlineData(Damage.CutShortInTheSecondOrder, true, true)]
    [InlineData(Damage.CutShortAfterTheFirstOrder, true, true)]
    [InlineData(Damage.Empty, false, true)]
    [InlineData(Damage.AList, true, true)]
    [InlineData(Damage.OrdersNotAList, false, true)]
    [InlineData(Damage.NoOrderList, false, true)]
    [InlineData(Damage.SomethingFollows, true, true)]
    [InlineData(Damage.FolderInItsPlace, false, true)]
    [InlineData(Damage.FolderInItsPlaceThatCannotBeMoved, false, false)]
    [InlineData(Damage.UnreadableAndCannotBeKeptAside, false, false)]
    public void A_damaged_order_file_leaves_the_store_on_with_one_error_line_and_its_readable_paid_orders_delivered(
        Damage damage, bool paidDelivered, bool sells)
    {
        var files = new DataFiles(_data);
        var first = new Session(this).Buy(Gems, PurchaseAnswer.Pay);
        var good = files.ReadAllText(DesktopStore.OrdersFile);
        var aside = DesktopStore.OrdersFile + ".unreadable-" + _clock.UtcNow.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var order = Newtonsoft.Json.Linq.JObject.Parse(good)["Orders"]![0]!.ToString();
        var two = "{ \"Orders\": [ " + order + ", " + order.Replace(first.Info.TransactionId!, "DS.other", StringComparison.Ordinal) + " ] }";
        files.DeleteFile(DesktopStore.OrdersFile);
        switch (damage)
        {
            case Damage.OneOrderUnreadable:
                files.WriteAllText(DesktopStore.OrdersFile, good.Replace("\"Orders\": [", "\"Orders\": [ { \"State\": \"Lost\" }, { \"StoreId\": \"\" }, 7,", StringComparison.Ordinal));
                break;
            case Damage.CutShortInTheSecondOrder:
                // inside its transaction id: the order does not stand
                files.WriteAllText(DesktopStore.OrdersFile, two[..(two.IndexOf("DS.other", StringComparison.Ordinal) + 3)]);
                break;
            case Damage.CutShortAfterTheFirstOrder:
                files.WriteAllText(DesktopStore.OrdersFile, two[..(two.IndexOf(order, StringComparison.Ordinal) + order.Length + 1)]);
                break;
            case Damage.Empty:
                files.WriteAllText(DesktopStore.OrdersFile, "");
                break;
            case Damage.AList:
                files.WriteAllText(DesktopStore.OrdersFile, "[ " + order + " ]");
                break;
            case Damage.OrdersNotAList:
                files.WriteAllText(DesktopStore.OrdersFile, "{ \"Orders\": 5 }");
                break;
            case Damage.NoOrderList:
                files.WriteAllText(DesktopStore.OrdersFile, "{ \"Books\": [ " + order + " ] }");
                break;
            case Damage.SomethingFollows:
                files.WriteAllText(DesktopStore.OrdersFile, good + " ]}");
                break;
            case Damage.FolderInItsPlace:
                files.CreateDirectory(DesktopStore.OrdersFile);
                break;
            case Damage.FolderInItsPlaceThatCannotBeMoved:
                files.CreateDirectory(DesktopStore.OrdersFile);
                files.WriteAllText(aside + "/taken", "x");
                break;
            case Damage.UnreadableAndCannotBeKeptAside:
                files.WriteAllText(DesktopStore.OrdersFile, "{ not json");
                files.WriteAllText(aside + "/taken", "x");
                break;
        }
        var damaged = damage == Damage.UnreadableAndCannotBeKeptAside ? files.ReadAllText(DesktopStore.OrdersFile) : null;
        var before = _lines.Records.Count;

        var session = new Session(this);

        Assert.Single(_lines.Records.Skip(before), r => r.IsError);
        Assert.Equal(paidDelivered ? [first.Info.TransactionId] : [], session.Paid.Select(static o => o.Info.TransactionId));
        session.Paid.Clear();
        session.Sheet.Answers.Enqueue(PurchaseAnswer.Pay);
        session.Store.PurchaseProduct(NoAds);
        if (sells)
        {
            Assert.Single(session.Paid);
            Assert.True(files.FileExists(aside) || files.DirectoryExists(aside));
        }
        else
        {
            // nowhere to record an order: it fails before anything is paid, and what is there is left alone
            Assert.Equal(PurchaseFailureReason.PurchasingUnavailable, Assert.Single(session.Failed).FailureReason);
            Assert.Empty(session.Paid);
            if (damaged != null)
                Assert.Equal(damaged, files.ReadAllText(DesktopStore.OrdersFile));
            else
                Assert.True(files.DirectoryExists(DesktopStore.OrdersFile));
        }
        if (sells)
        {
            // what stood was written back: the next start reads it without another error
            var count = _lines.Records.Count;
            Assert.Equal((paidDelivered ? 1 : 0) + 1, new Session(this).Paid.Count);
            Assert.DoesNotContain(_lines.Records.Skip(count), static r => r.IsError);
        }
    }

    // A file cut inside its last order, at each of its fields: the order stands with what it holds when its id,
    // product and state read whole (its receipt marked damaged when the cut took it, a paid order delivered), and is
    // left out when the cut falls before its state is read. Either way it is one error line, and what stands is
    // written back, so the next start reads it as it stood without another error.
    [Theory]
    [InlineData("\"TransactionId\": \"DS.ot", false, false)]
    [InlineData("\"StoreId\": \"com.ge", false, false)]
    [InlineData("\"Type\": \"Consu", false, false)]
    [InlineData("\"State\": \"Pa", false, false)]
    [InlineData("\"State\": \"Paid\"", true, false)]
    [InlineData("\"BoughtUtc\": \"20", true, false)]
    [InlineData("\"Receipt\"", true, false)]
    [InlineData("ProductId", true, false)]
    [InlineData("}\"", true, true)]
    public void A_damaged_order_file_cut_inside_an_order_keeps_it_when_its_id_product_and_state_read_whole(string cutAfter, bool stands,
        bool receiptWhole)
    {
        var files = new DataFiles(_data);
        var first = new Session(this).Buy(Gems, PurchaseAnswer.Pay);
        var order = Newtonsoft.Json.Linq.JObject.Parse(files.ReadAllText(DesktopStore.OrdersFile))["Orders"]![0]!.ToString();
        var second = order.Replace(first.Info.TransactionId!, "DS.other", StringComparison.Ordinal);
        var two = "{ \"Orders\": [ " + order + ", " + second + " ] }";
        var at = two.IndexOf(second, StringComparison.Ordinal);
        files.WriteAllText(DesktopStore.OrdersFile, two[..(two.IndexOf(cutAfter, at, StringComparison.Ordinal) + cutAfter.Length)]);
        var before = _lines.Records.Count;

        var session = new Session(this);

        var error = Assert.Single(_lines.Records.Skip(before), static r => r.IsError).Text;
        Assert.Contains("it stops reading after 1 order(s)", error, StringComparison.Ordinal);
        Assert.Equal(stands, error.Contains("DS.other", StringComparison.Ordinal));
        string[] delivered = stands ? [first.Info.TransactionId!, "DS.other"] : [first.Info.TransactionId!];
        Assert.Equal(delivered, session.Paid.Select(static o => o.Info.TransactionId));
        Assert.Equal(delivered, session.Store.Orders.Select(static o => o.TransactionId));
        Assert.All(session.Store.Orders, static o => Assert.Equal((Gems, StoreProductType.Consumable, true), (o.StoreId, o.Type, o.IsOpen)));
        if (stands)
        {
            var receipt = session.Paid[1].Info.Receipt!;
            Assert.Equal(receipt, session.Paid[1].CartItems[0].Product!.Receipt);
            if (receiptWhole)
            {
                Assert.Equal(first.Info.Receipt!.Replace(first.Info.TransactionId!, "DS.other", StringComparison.Ordinal), receipt);
            }
            else
            {
                // never empty: a receipt is what the game looks for to restore what was bought
                var marked = Newtonsoft.Json.Linq.JObject.Parse(receipt);
                Assert.Equal(("DS.other", Gems, true), ((string?)marked["TransactionID"], (string?)marked["ProductId"], (bool?)marked["Damaged"]));
            }
            Assert.DoesNotContain(receipt, error, StringComparison.Ordinal);
        }

        var count = _lines.Records.Count;
        var next = new Session(this);
        Assert.DoesNotContain(_lines.Records.Skip(count), static r => r.IsError);
        Assert.Equal(session.Paid.Select(static o => (o.Info.TransactionId, o.Info.Receipt)), next.Paid.Select(static o => (o.Info.TransactionId, o.Info.Receipt)));
    }
}
