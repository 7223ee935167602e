/*
 * Checks how InAppManager builds its product catalogue from the definition tables and how it
 * relays traffic between its callers and a store controller. The constructor wires a real manager
 * to a RecordingController, which stands in for the store. Calls going down are read back from the
 * controller's recorded strings and catalogue, while events going up are fired by hand through
 * Raise and SetReady. Both tests await InitializeAsync before they look at the catalogue or raise
 * anything.
 */
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Types;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;
using Xunit;

namespace GameLib.Client.Tests.Finance.Iap;

public sealed class InAppManagerTests : FinanceTest
{
    private readonly RecordingController _controller = new();
    private readonly Platform.Testing.TestEngine _engine = new();
    private readonly InAppManager _manager;

    public InAppManagerTests()
    {
        // Two in-app rows and three bank items, chosen so the links between them differ: gems_1 is
        // a price of bank_gems and of fair_gems, where it stands beside a hard-currency price,
        // bank_soft has no in-app price, and nothing sells for no_ads. The null offline price of
        // no_ads is deliberate input, since the catalogue is expected to turn it into an empty
        // string.
        var configs = Configs(new DbCollection<InAppDefinition>(
        [
            new InAppDefinition(new DbEntityId("gems_1"), "com.gems1", "", "", ProductType.Consumable, 0.99f, "$0.99"),
            new InAppDefinition(new DbEntityId("no_ads"), "com.noads", "", "", ProductType.NonConsumable, 2.99f, null!),
        ]), new DbCollection<BankItemDefinition>(
        [
            new BankItemDefinition(new DbEntityId("bank_gems"), [new InAppPrice(new DbEntityId("gems_1"))], [GameResourceReward.Hard(10, "", "")]),
            new BankItemDefinition(new DbEntityId("bank_soft"), [GameResourcePrice.Hard(5)], [GameResourceReward.Soft(10, "", "")]),
            new BankItemDefinition(new DbEntityId("fair_gems"), [GameResourcePrice.Hard(1), new InAppPrice(new DbEntityId("gems_1"))],
                [GameResourceReward.Hard(10, "", "")]),
        ]));
        _manager = new InAppManager(configs, _controller, new FakeScreenManager(), Ecs.SystemContext, new NoProfile(), _engine.Engine.Waits, Log, Model(configs));
    }

    public override void Dispose()
    {
        _engine.Dispose();
        base.Dispose();
    }

    [Fact]
    public async Task The_catalogue_is_one_product_per_in_app_row_in_table_order()
    {
        await _manager.InitializeAsync(CancellationToken.None);

        // The expected order is that of the rows passed in the constructor, so a manager that
        // sorted or regrouped products would fail here.
        Assert.Equal(
            [("gems_1", "com.gems1", ProductType.Consumable, 0.99f, "$0.99"), ("no_ads", "com.noads", ProductType.NonConsumable, 2.99f, "")],
            _controller.Catalogue!.Select(p => (p.Id, p.PlatformId, p.Type, p.InAppPrice, p.OfflinePrice)));
        // what a failed purchase of each product may have been buying
        Assert.Equal([["bank_gems", "fair_gems"], []], _controller.Catalogue!.Select(p => p.BankItemIds.ToArray()));
    }

    [Fact]
    public async Task Results_are_stamped_with_the_top_screen_and_readiness_purchases_and_labels_pass_through()
    {
        // Both handlers are attached before initialization, so a stray readiness event raised
        // during set-up would show up as an extra entry in the lists.
        var results = new List<ResultPurchaseEx>();
        var readiness = new List<bool>();
        _manager.PurchaseResulted += results.Add;
        _manager.CanHandlePurchasesChanged += readiness.Add;
        await _manager.InitializeAsync(CancellationToken.None);

        // Nothing is awaited between these calls and the assertions, so the manager has to forward
        // results, readiness and purchases synchronously.
        _controller.Raise(ResultPurchase.Success("gems_1", null));
        _controller.SetReady(true);
        _manager.Buy("gems_1");
        _manager.Enable(true);

        var result = Assert.Single(results);
        Assert.Equal(("UnknownScreen", true, "gems_1"), (result.ScreenType, result.IsSuccess, result.Result.InAppId));
        Assert.Equal([true], readiness);
        Assert.True(_manager.CanHandlePurchases);
        // Only Buy and Enable appear, because initialization fills Catalogue instead of adding to
        // Calls; the manager must therefore make no other recorded call, such as a restore, on its
        // own.
        Assert.Equal(["buy gems_1", "enable True"], _controller.Calls);
        Assert.Equal("price of no_ads", _manager.GetLabel(new InAppPrice(new DbEntityId("no_ads"))));
    }

    private sealed class RecordingController : IInAppController
    {
        public event Action<ResultPurchase>? OnResultPurchase;

        public event Action<bool>? CanHandlePurchasesChanged;

        public List<string> Calls { get; } = new();

        public List<InAppProduct>? Catalogue { get; private set; }

        public bool CanHandlePurchases { get; private set; }

        /// <summary>
        /// Copies the sequence at once, so later assertions see what the manager passed at that
        /// moment. Catalogue stays null until this has run.
        /// </summary>
        public Task InitializeAsync(IEnumerable<InAppProduct> inAppMap, CancellationToken ct)
        {
            Catalogue = inAppMap.ToList();
            return Task.CompletedTask;
        }

        public void Enable(bool isEnabled) => Calls.Add("enable " + isEnabled);

        public void Buy(string id) => Calls.Add("buy " + id);

        public void RestorePurchases() => Calls.Add("restore");

        public bool HasOrder(string id) => false;

        public int CountOpenOrders(string id, Predicate<string>? except = null) => 0;

        public string GetLocalizedDescription(string id) => "price of " + id;

        public void FinishPurchase(ResultPurchase result) => Calls.Add("finish " + result.Product?.TransactionId);

        public bool RefundPurchase(ResultPurchase result)
        {
            Calls.Add("refund " + result.Product?.TransactionId);
            return true;
        }

        public void Raise(ResultPurchase result) => OnResultPurchase?.Invoke(result);

        public void SetReady(bool ready)
        {
            // The property is set before the event fires, so a handler that reads
            // CanHandlePurchases sees the new value.
            CanHandlePurchases = ready;
            CanHandlePurchasesChanged?.Invoke(ready);
        }
    }
}
