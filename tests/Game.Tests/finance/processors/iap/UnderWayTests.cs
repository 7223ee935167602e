using Client.Audit;
using Client.Vip.Definitions;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Types;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;
using Platform.Billing;
using Xunit;

namespace GameLib.Client.Tests.Finance.Iap;

/// <summary>The in-app manager over the store layer and a scripted store: a product a second order of which would add
/// nothing (a privilege card) and one whose orders add up (a pouch), paid later and bought again, and a delivered order
/// that finds nothing to grant.</summary>
public sealed class UnderWayTests : FinanceTest
{
    private static readonly DbEntityId Card = new("card");
    private static readonly DbEntityId Pouch = new("pouch");

    private readonly StoreFixture _store = new(new TestStore().AddProduct("com.card", "$4.99").AddProduct("com.pouch", "$0.99"));
    private readonly List<string> _mismatches = new();
    private readonly List<ResultPurchaseEx> _results = new();
    private readonly ValueJournal _journal;
    private readonly InAppManager _manager;

    public UnderWayTests()
    {
        _journal = new ValueJournal(_mismatches.Add);
        var empty = new PackDefinition(new DbEntityId("empty"), []);
        var configs = Configs(
            new DbCollection<InAppDefinition>([
                new InAppDefinition(Card, "com.card", "", "", ProductType.Consumable, 4.99f, "$4.99"),
                new InAppDefinition(Pouch, "com.pouch", "", "", ProductType.Consumable, 0.99f, "$0.99"),
            ]),
            new DbCollection<BankItemDefinition>([new BankItemDefinition(new DbEntityId("pouch_item"), [new InAppPrice(Pouch)], [GameResourceReward.Hard(80, "", "")])]),
            new DbCollection<PackDefinition>([empty]),
            new DbCollection<PrivilegeCardDefinition>([new PrivilegeCardDefinition(new DbEntityId("week"), TimeSpan.FromDays(7), new InAppPrice(Card), empty, empty, empty)]));
        _manager = new InAppManager(configs, _store.Controller, new FakeScreenManager(), Ecs.SystemContext, new NoProfile(), _store.Engine.Engine.Waits,
            _store.Engine.Engine.Log, _journal);
        _manager.PurchaseResulted += _results.Add;
        _manager.InitializeAsync(CancellationToken.None).GetAwaiter().GetResult();
        _manager.Enable(true);
        _store.Engine.RunFrames(2);
        Assert.True(_manager.CanHandlePurchases);
    }

    public override void Dispose()
    {
        _store.Dispose();
        base.Dispose();
    }

    [Theory]
    [InlineData("card", "com.card", false)]
    [InlineData("pouch", "com.pouch", true)]
    public void A_product_paid_later_is_bought_again_only_when_a_second_order_adds(string product, string storeId, bool addsUp)
    {
        var id = new DbEntityId(product);
        Assert.False(_manager.IsUnderWay(id));
        _manager.Buy(product);
        _store.Store.DeferPurchase(storeId);
        Assert.Equal(!addsUp, _manager.IsUnderWay(id));

        _manager.Buy(product);

        Assert.Equal(addsUp ? 2 : 1, _store.Store.PurchaseRequests.Count(r => r == storeId));
        var answer = _results[^1].Result;
        Assert.Equal(addsUp ? (true, PurchaseFailureReason.Unknown) : (false, PurchaseFailureReason.ExistingPurchasePending),
            (answer.IsDeferred, answer.PurchaseFailureReason));
    }

    // Delivered with nothing to grant, the order is refunded and never delivered again; a store that does not refund
    // keeps it (it comes again at the next start), and the audit tells a payment that bought nothing.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_delivery_with_nothing_to_grant_is_refunded_or_told_as_paid_for_nothing(bool storeRefuses)
    {
        _store.Store.RefusesRefunds = storeRefuses;
        var order = _store.Store.CompletePurchase("com.card");
        var transaction = order.Info.TransactionId!;
        Assert.True(_manager.IsUnderWay(Card));

        Assert.Equal(transaction, _manager.RefundUngranted(Card, "the card is running already"));
        _store.Engine.RunFrames(3);

        Assert.Equal(storeRefuses ? [] : [transaction], _store.Store.RefundedTransactions);
        Assert.Equal(storeRefuses ? [transaction] : [], _store.Store.UnfinishedOrders.Select(static o => o.Info.TransactionId));
        Assert.Empty(_store.Store.FinishedTransactions);
        Assert.Equal(storeRefuses, _manager.IsUnderWay(Card));
        Assert.Contains(_store.LogSink.Lines, l => l.Contains("[IAP]: transaction " + transaction + " of card grants nothing (the card is running already)", StringComparison.Ordinal));
        Assert.Equal(storeRefuses ? ["paid for nothing: store order " + transaction + " of card found nothing to grant and was not refunded (no cause)"] : [],
            _mismatches);
        // nothing waits for a grant any more
        Assert.Null(_manager.RefundUngranted(Card, "again"));
    }
}
