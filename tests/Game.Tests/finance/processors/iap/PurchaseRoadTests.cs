using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Types;
using GameLib.Client.Finance.UI;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;
using Platform.Scenes;
using Xunit;

namespace GameLib.Client.Tests.Finance.Iap;

/// <summary>The in-app price processor over the in-app manager over the store layer over the scripted store.</summary>
public sealed class PurchaseRoadTests : FinanceTest
{
    private readonly StoreFixture _store = new();
    private readonly InAppManager _manager;
    private readonly InAppPriceProcessor _processor;
    private readonly List<IPrice> _pending = new();

    public PurchaseRoadTests()
    {
        var configs = Configs(new DbCollection<InAppDefinition>(
            [new InAppDefinition(new DbEntityId("gems_1"), "com.gems1", "", "", ProductType.Consumable, 0.99f, "$0.99")]),
            new DbCollection<BankItemDefinition>([new BankItemDefinition(new DbEntityId("bank_gems"), [new InAppPrice(new DbEntityId("gems_1"))], [GameResourceReward.Hard(80, "", "")])]));
        var engine = _store.Engine.Engine;
        _manager = new InAppManager(configs, _store.Controller, new FakeScreenManager(), Ecs.SystemContext, new NoProfile(), engine.Waits, engine.Log, Model(configs));
        var blocker = new SceneObject("Blocker").AddComponent<InAppBlockerView>();
        _processor = new InAppPriceProcessor(_manager, _manager, blocker, engine.Waits, engine.Log) { PendingPurchaseCompleted = _pending.Add };
    }

    public override void Dispose()
    {
        _processor.Dispose();
        _store.Dispose();
        base.Dispose();
    }

    // both complete at once: the store connects in the background
    private void InitManager() => _manager.InitializeAsync(CancellationToken.None).GetAwaiter().GetResult();

    private void InitProcessor() => _processor.InitializeAsync(CancellationToken.None).GetAwaiter().GetResult();

    private void Start()
    {
        InitManager();
        InitProcessor();
        _store.Engine.RunFrame();
    }

    [Fact]
    public void A_store_purchase_is_paid_once_the_store_delivers_the_order()
    {
        var price = new InAppPrice(new DbEntityId("gems_1"));
        Assert.False(_processor.IsEnough(price));
        Start();
        Assert.True(_processor.IsEnough(price));
        Assert.Equal("1,09 €", _processor.GetLabel(price, LabelOptions.Default));

        var purchase = _processor.ProcessAsync(price, null!);
        Assert.Equal(["com.gems1"], _store.Store.PurchaseRequests);
        _store.Store.CompletePurchase("com.gems1");
        _store.Engine.RunFrame();

        Assert.True(purchase.IsCompletedSuccessfully);
        Assert.Empty(_pending);
        // leave no continuation queued on the engine's context: the test runner would wait on it
        _store.Engine.RunFrames(2);
    }

    // Paid later, then declined by the store, naming its transaction or none, while a second purchase of the product
    // waits for the store's sheet: the decline ends the order paid later and is no answer to the second purchase, which
    // is paid once its own order comes; the shop item on record is the order paid later's, the oldest.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_declined_order_paid_later_does_not_answer_a_purchase_of_its_product_that_waits(bool namesTransaction)
    {
        Start();
        var price = new InAppPrice(new DbEntityId("gems_1"));
        PendingDefinitionIdsHandler.SaveDefinitionId("bank_gems", "Campaign");
        var first = _processor.ProcessAsync(price, null!);
        var deferred = _store.Store.DeferPurchase("com.gems1");
        _store.Engine.RunFrame();
        Assert.True(first.IsCanceled);
        Assert.Equal(InAppPriceProcessor.PaymentDeferred, Assert.ThrowsAny<OperationCanceledException>(() => first.GetAwaiter().GetResult()).Message);
        // as the bank records each purchase of its item before it asks
        PendingDefinitionIdsHandler.SaveDefinitionId("bank_gems", "Event");
        var second = _processor.ProcessAsync(price, null!);

        _store.Store.DeclineDeferred(deferred, namesTransaction);
        _store.Engine.RunFrame();
        Assert.False(second.IsCompleted);
        Assert.Equal(["Event"], PendingDefinitionIdsHandler.LoadSavedBankItemIds().PendingPurchaseModels.Select(static m => m.LocationType));
        Assert.Equal("gems_1", _store.Transactions);
        Assert.Equal(0, _store.Controller.CountOpenOrders("gems_1"));
        _store.Store.CompletePurchase("com.gems1");
        _store.Engine.RunFrame();

        Assert.True(second.IsCompletedSuccessfully);
        Assert.Empty(_pending);
        // leave no continuation queued on the engine's context: the test runner would wait on it
        _store.Engine.RunFrames(2);
    }

    [Fact]
    public void An_order_delivered_before_the_mission_waits_and_then_becomes_a_pending_purchase()
    {
        InitManager();
        _store.Engine.RunFrame();
        _store.Store.CompletePurchase("com.gems1");
        _store.Engine.RunFrames(3);
        Assert.Empty(_pending);

        InitProcessor();
        _store.Engine.RunFrame();

        Assert.Equal([new InAppPrice(new DbEntityId("gems_1"))], _pending);
    }
}
