/*
 * Drives InAppPriceProcessor through whole purchases and watches the returned task, the blocker
 * view and the list of pending prices. A ScriptedManager plays the store side: ProcessAsync
 * reaches its Buy, and Answer sends a result back through PurchaseResulted. Time moves only when a
 * test runs engine frames, so the one-second and ten-second blocker delays are checked against a
 * manual clock. The constructor initializes the processor before each test, and Dispose shuts it
 * down before the engine.
 */
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.UI;
using GameLib.DbFramework.Types;
using Platform.Billing;
using Platform.Logging;
using Platform.Scenes;
using Platform.Testing;
using Xunit;

namespace GameLib.Client.Tests.Finance.Iap;

public sealed class InAppPriceProcessorTests : IDisposable
{
    private static readonly InAppPrice Gems = new(new DbEntityId("gems_1"));
    private static readonly InAppPrice Other = new(new DbEntityId("gems_2"));

    private readonly TestEngine _engine = new();
    private readonly ScriptedManager _manager = new();
    private readonly InAppBlockerView _blocker;
    private readonly InAppPriceProcessor _processor;
    private readonly List<IPrice> _pending = new();

    public InAppPriceProcessorTests()
    {
        // Lets Info lines through to the log, since one test looks for a processor line in the
        // sink's raw lines.
        _engine.Engine.Log.MinimumLevel = LogLevel.Info;
        _blocker = new SceneObject("Blocker").AddComponent<InAppBlockerView>();
        // The same manager fills both of the first two parameters, so purchase requests and grant
        // confirmations land in one object. Prices that complete with nobody waiting are collected
        // in _pending.
        _processor = new InAppPriceProcessor(_manager, _manager, _blocker, _engine.Engine.Waits, _engine.Engine.Log)
        {
            PendingPurchaseCompleted = _pending.Add,
        };
        // Blocks because a constructor cannot await. No frames run meanwhile, so initialization
        // has to finish without waiting for one.
        _processor.InitializeAsync(CancellationToken.None).GetAwaiter().GetResult();
    }

    public void Dispose()
    {
        // The processor goes first because it was built on the engine's waits and log.
        _processor.Dispose();
        _engine.Dispose();
    }

    private bool BlockerShown => _blocker.SceneObject.ActiveSelf;

    private Task Buy(InAppPrice price) => _processor.ProcessAsync(price, null!);

    /// <summary>Runs frames for about this many seconds of the manual clock.</summary>
    private void Run(double seconds) => _engine.RunFrames((int)Math.Ceiling(seconds * 60));

    // the answer by its kind: "paid", "later" (the payment goes through later), or a failure reason's name
    public static TheoryData<string, Type?, string?> Answers => new()
    {
        { "paid", null, null },
        { nameof(PurchaseFailureReason.UserCancelled), typeof(OperationCanceledException), "ABORTED_BY_USER" },
        { nameof(PurchaseFailureReason.PaymentDeclined), typeof(InvalidOperationException), "ERROR: id: 'gems_1' PaymentDeclined" },
        { nameof(PurchaseFailureReason.StoreNotConnected), typeof(InvalidOperationException), "ERROR: id: 'gems_1' StoreNotConnected" },
        { "later", typeof(OperationCanceledException), "PAYMENT_DEFERRED" },
    };

    /// <summary>
    /// Any kind other than the two special words must be the exact name of a PurchaseFailureReason
    /// member, otherwise Enum.Parse throws.
    /// </summary>
    private static ResultPurchase AnswerOf(string kind) => kind switch
    {
        "paid" => ResultPurchase.Success("gems_1", null),
        "later" => ResultPurchase.Deferred("gems_1", null),
        _ => ResultPurchase.Fail("gems_1", Enum.Parse<PurchaseFailureReason>(kind)),
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void The_answer_ends_the_purchase_and_the_blocker_goes_a_second_later(string answer, Type? error, string? message)
    {
        // These three checks run before any frame, so the processor must ask the store and show
        // the blocker within the call itself.
        var purchase = Buy(Gems);
        Assert.Equal(["gems_1"], _manager.Bought);
        Assert.True(BlockerShown);
        Assert.False(purchase.IsCompleted);

        _manager.Answer(AnswerOf(answer));
        // One frame lets the waiting purchase pick up the answer and finish its task.
        _engine.RunFrame();

        Assert.True(purchase.IsCompleted);
        if (error == null)
        {
            Assert.True(purchase.IsCompletedSuccessfully);
        }
        else
        {
            // A faulted task carries its error in Exception, but a cancelled one has null there,
            // so the cancellation is obtained by rethrowing it through GetResult. IsAssignableFrom
            // then also accepts derived types such as TaskCanceledException.
            var thrown = purchase.Exception?.InnerException ?? Assert.ThrowsAny<OperationCanceledException>(() => purchase.GetAwaiter().GetResult());
            Assert.IsAssignableFrom(error, thrown);
            Assert.Equal(message, thrown.Message);
        }
        Assert.True(BlockerShown);
        Run(1.05);
        Assert.False(BlockerShown);
        Assert.Empty(_pending);
    }

    // a return to the last save within the second after a purchase ends unloads the blocker's scene before its
    // delayed hide (or the ten seconds' one) comes: a hide of something gone is nothing, not an error line
    [Theory]
    [InlineData(true, 1.05)]
    [InlineData(false, 10.1)]
    public void A_hide_that_comes_after_the_blockers_scene_went_is_no_error(bool answered, double hideAfter)
    {
        // The answered case runs past the one-second hide and the unanswered case past the
        // ten-second one. Without an answer the purchase is still waiting at the end, hence the
        // comparison with the flag.
        var purchase = Buy(Gems);
        if (answered)
            _manager.Answer(ResultPurchase.Success("gems_1", null));
        _engine.RunFrame();

        EngineObject.Destroy(_blocker.SceneObject);
        _engine.RunFrame();
        Run(hideAfter);

        Assert.Equal(answered, purchase.IsCompletedSuccessfully);
    }

    // a store may answer from inside the call that asks it (a refusal of a product owned already, a sheet already
    // open): that answer ends the purchase that asked, and none is left waiting
    [Theory]
    [InlineData("paid", null)]
    [InlineData(nameof(PurchaseFailureReason.DuplicateTransaction), "ERROR: id: 'gems_1' DuplicateTransaction")]
    public void An_answer_from_inside_the_buy_call_ends_the_purchase(string answer, string? message)
    {
        _manager.AnswerInsideBuy = AnswerOf(answer);
        var purchase = Buy(Gems);
        _engine.RunFrame();

        Assert.True(purchase.IsCompleted);
        // For the paid case both sides are null, because a successful task has no exception.
        Assert.Equal(message, purchase.Exception?.InnerException?.Message);
        Assert.Empty(_pending);
        _manager.AnswerInsideBuy = null;
        // A further success finds no waiter and so becomes pending. Had the first answer left a
        // stale waiter behind, that waiter would swallow this one and _pending would stay empty.
        _manager.Answer(ResultPurchase.Success("gems_1", null));
        Assert.Single(_pending);
    }

    [Fact]
    public void Without_an_answer_the_blocker_goes_after_ten_seconds_and_a_late_answer_still_completes_the_purchase()
    {
        var purchase = Buy(Gems);
        // 9.9 seconds stop just short of the limit and 0.2 more cross it at about 10.1.
        Run(9.9);
        Assert.True(BlockerShown);
        Run(0.2);
        Assert.False(BlockerShown);

        // The timeout removes only the blocker; the purchase itself keeps waiting, here for about
        // 70 seconds in all.
        Run(60);
        _manager.Answer(ResultPurchase.Success("gems_1", null));
        _engine.RunFrame();

        Assert.True(purchase.IsCompletedSuccessfully);
    }

    [Fact]
    public void A_second_purchase_of_the_same_product_cancels_the_first_and_waits_itself()
    {
        var first = Buy(Gems);
        var second = Buy(Gems);
        _engine.RunFrame();

        // Waiting purchases are told apart by product, so the newer one takes the place of the
        // older and the single answer below goes to it.
        Assert.True(first.IsCanceled);
        Assert.False(second.IsCompleted);
        _manager.Answer(ResultPurchase.Success("gems_1", null));
        _engine.RunFrame();
        Assert.True(second.IsCompletedSuccessfully);
    }

    [Fact]
    public void When_one_of_two_purchases_ends_the_blocker_goes_a_second_later_although_the_other_still_waits()
    {
        var first = Buy(Gems);
        Run(5);
        var second = Buy(Other);
        _manager.Answer(ResultPurchase.Success("gems_1", null));
        _engine.RunFrame();
        Run(1.05);

        Assert.True(first.IsCompletedSuccessfully);
        Assert.False(second.IsCompleted);
        Assert.False(BlockerShown);
        // the other's timeout was stopped: nothing shows or hides it again
        _blocker.Show();
        // The second purchase began at about 5 seconds, so its own timeout would fall at about 15.
        // The clock stands near 6 here and 12 more seconds pass that point, so a surviving timeout
        // would hide the blocker again.
        Run(12);
        Assert.True(BlockerShown);
    }

    [Fact]
    public void A_purchase_started_within_the_second_after_another_ended_has_its_blocker_hidden_by_the_earlier_hide()
    {
        var first = Buy(Gems);
        _manager.Answer(ResultPurchase.Success("gems_1", null));
        _engine.RunFrame();
        Run(0.5);
        var second = Buy(Other);
        Assert.True(BlockerShown);
        // The first purchase's hide is due about 1 second after its answer; 0.5 and 0.6 seconds
        // bring the clock to about 1.1, long before the second purchase's own ten seconds are up.
        Run(0.6);

        Assert.True(first.IsCompletedSuccessfully);
        Assert.False(second.IsCompleted);
        Assert.False(BlockerShown);
    }

    [Fact]
    public void Answers_nobody_waits_for_become_pending_purchases_when_successful_and_are_dropped_otherwise()
    {
        // Registered before the answers, because the error is logged while they are being handled.
        _engine.ExpectError("Unknown purchase");

        _manager.Answer(ResultPurchase.Success("gems_2", null));
        _manager.Answer(ResultPurchase.Fail("gems_1", PurchaseFailureReason.PaymentDeclined));
        _manager.Answer(ResultPurchase.Success("", null));

        // Of the three answers only the success for gems_2 is kept. The comparison is with a newly
        // built price, so it relies on InAppPrice having value equality.
        Assert.Equal([new InAppPrice(new DbEntityId("gems_2"))], _pending);
        Assert.Contains("[IAP]:InAppPriceProcessor.OnResultPurchase(gems_2, success=True, restored=False)", _engine.LogSink.RawLines);
    }

    [Fact]
    public void Affordability_follows_the_stores_readiness_and_subscribers_hear_of_it()
    {
        var heard = new List<bool>();
        _processor.SubscribeEnoughChanged(Gems, heard.Add);
        // Subscribing alone triggers no callback: heard holds a single entry, from the later
        // change. Affordability is then asked for the other product, as readiness belongs to the
        // store and not to one price.
        Assert.False(_processor.IsEnough(Gems));

        _manager.SetReady(true);

        Assert.True(_processor.IsEnough(Other));
        Assert.Equal([true], heard);
        Assert.Equal("label gems_1", _processor.GetLabel(Gems, LabelOptions.NonRich));
    }

    [Fact]
    public void Delivery_is_on_between_set_up_and_shut_down()
    {
        Assert.Equal([true], _manager.Enabled);
        // The class's own Dispose calls this again after the test, so the processor must tolerate
        // being disposed twice.
        _processor.Dispose();
        _manager.Answer(ResultPurchase.Success("gems_1", null));

        Assert.Equal([true, false], _manager.Enabled);
        Assert.Empty(_pending);
    }

    /// <summary>
    /// Stands in for the store behind both interfaces: it records what the processor asks for and
    /// raises events only when a test says so, or from inside Buy when AnswerInsideBuy is set.
    /// </summary>
    private sealed class ScriptedManager : IInAppManager, IPurchaseProcessing
    {
        private bool _ready;

        public event Action<ResultPurchaseEx>? PurchaseResulted;

        /// <summary>
        /// Empty accessors accept subscribers and forget them, as this event is not raised here.
        /// </summary>
        public event Action<GameLib.DbFramework.Types.DbEntityId>? PurchaseGranted { add { } remove { } }

        public event Action<bool>? CanHandlePurchasesChanged;

        public List<string> Bought { get; } = new();

        public List<bool> Enabled { get; } = new();

        public bool CanHandlePurchases => _ready;

        /// <summary>Answered from inside <see cref="Buy"/>, as a store that refuses at once does.</summary>
        public ResultPurchase? AnswerInsideBuy { get; set; }

        public void Buy(string id)
        {
            // Recorded before any inside answer, so the request is already in Bought when the
            // processor's handler runs.
            Bought.Add(id);
            if (AnswerInsideBuy != null)
                Answer(AnswerInsideBuy);
        }

        public bool IsOwned(GameLib.DbFramework.Types.DbEntityId inAppId) => false;

        public void AddOwed(IOwedOrders owed)
        {
        }

        public void RemoveOwed(IOwedOrders owed)
        {
        }

        public bool IsUnderWay(GameLib.DbFramework.Types.DbEntityId inAppId) => false;

        public event Action? OrdersChanged
        {
            add { }
            remove { }
        }

        public string GetLabel(InAppPrice price) => "label " + price.InAppId;

        public void Enable(bool isEnabled) => Enabled.Add(isEnabled);

        public List<ResultPurchase> Granted { get; } = new();

        public void ConfirmGranted(ResultPurchase result) => Granted.Add(result);

        public bool ConfirmGranted(GameLib.DbFramework.Types.DbEntityId inAppId) => false;

        public string? RefundUngranted(GameLib.DbFramework.Types.DbEntityId inAppId, string why) => null;

        /// <summary>
        /// Runs the processor's handler synchronously, wrapping the result with a fixed screen
        /// name. With no subscriber it does nothing.
        /// </summary>
        public void Answer(ResultPurchase result) => PurchaseResulted?.Invoke(new ResultPurchaseEx(result, "Bank"));

        public void SetReady(bool ready)
        {
            _ready = ready;
            CanHandlePurchasesChanged?.Invoke(ready);
        }
    }
}
