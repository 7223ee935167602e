/*
 * Exercises the scripted in-memory store, both installed in an engine and on its own. Most of the
 * checking goes through events: handlers add to a log or a counter, and the test compares that
 * with the calls it made. The store is driven in order, with products scripted first, then
 * connecting, fetching and purchasing, because later answers depend on earlier calls. Each test
 * builds its own store, so no orders or listeners pass between tests.
 */
using Platform.Billing;
using Platform.Testing;
using Xunit;

namespace Platform.Tests.Billing;

public sealed class TestStoreTests
{
    [Fact]
    public void The_engine_has_no_store_until_one_is_installed()
    {
        using var engine = new TestEngine();
        var store = new TestStore();

        Assert.Null(engine.Engine.Billing.GetStoreController());
        engine.Engine.Billing.Install(store);
        Assert.Same(store, engine.Engine.Billing.GetStoreController());
        engine.Engine.Billing.Install(null);
        Assert.Null(engine.Engine.Billing.GetStoreController());
    }

    [Fact]
    public async Task Connection_fetches_and_purchases_answer_as_scripted()
    {
        // One scripted failure makes the first ConnectAsync throw and lets the second through;
        // both count, hence ConnectAttempts is 2. Only com.a is scripted, so the fetch of com.a
        // and com.b reports com.a alone.
        var store = new TestStore { ConnectFailures = 1 }.AddProduct("com.a", "1 €");
        var log = new List<string>();
        store.ProductsFetched += p => log.Add("products " + string.Join(",", p.Select(x => x.StoreId)));
        store.PurchasesFetched += o => log.Add("orders " + o.Count);
        store.PurchasePending += o => log.Add("paid " + o.CartItems[0].Product!.StoreId + " " + o.Info.TransactionId);
        store.PurchaseFailed += o => log.Add("failed " + o.FailureReason + " " + o.Details);

        await Assert.ThrowsAsync<InvalidOperationException>(store.ConnectAsync);
        await store.ConnectAsync();
        store.FetchProducts([new ProductDefinition("com.a", StoreProductType.Consumable), new ProductDefinition("com.b", StoreProductType.Consumable)]);
        // Only records the request: the log gains no line until CompletePurchase or FailPurchase
        // decides the outcome.
        store.PurchaseProduct("com.a");
        store.CompletePurchase("com.a");
        store.FailPurchase("com.a", PurchaseFailureReason.UserCancelled, "backed out");
        // Reports one order, since the completed purchase left one behind and the failed one did
        // not.
        store.FetchPurchases();

        Assert.Equal(["products com.a", "paid com.a T1", "failed UserCancelled backed out", "orders 1"], log);
        Assert.Equal(2, store.ConnectAttempts);
        Assert.Equal(["com.a"], store.PurchaseRequests);
        Assert.Equal("1 €", store.GetProductById("com.a")!.LocalizedPriceString);
        Assert.Null(store.GetProductById("com.b"));
    }

    [Fact]
    public void A_restart_keeps_the_orders_and_drops_the_listeners_and_fetched_products()
    {
        var store = new TestStore().AddProduct("com.a", "1 €");
        var heard = 0;
        store.PurchasePending += _ => heard++;
        store.FetchProducts([new ProductDefinition("com.a", StoreProductType.NonConsumable)]);
        store.CompletePurchase("com.a");

        store.Restart();
        // Still adds an order, making two, but the handler from before the restart stays silent,
        // so heard remains 1.
        store.CompletePurchase("com.a");

        Assert.Equal(1, heard);
        Assert.Equal(2, store.GetPurchases().Count);
        Assert.Null(store.GetProductById("com.a"));
    }
}
