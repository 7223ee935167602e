/*
 * Exercises the in-app purchase controller against a scripted store, along with the two lists it
 * keeps in the preferences. One list holds the product ids of purchases still waiting for an
 * answer, the other the shop items that started them. A purchase runs from Buy to the store's
 * answer and then to a result, which is the game's own if its id was waiting and restored if not.
 * Successes are held back until the store is ready and delivery is enabled, while failures pass at
 * once. The restart tests rebuild the engine to show what the saved lists carry into the next run.
 */
using GameLib.Client.Finance;
using GameLib.Client.Finance.Types;
using Platform.App;
using Platform.Billing;
using Xunit;

namespace GameLib.Client.Tests.Finance.Iap;

public sealed class EngineInAppControllerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so store, preferences and results
    /// start afresh each time.
    /// </summary>
    private readonly StoreFixture _f = new();

    public void Dispose() => _f.Dispose();

    public static TheoryData<string, bool, PurchaseFailureReason> Answers => new()
    {
        { "success", true, PurchaseFailureReason.Unknown },
        { "cancel", false, PurchaseFailureReason.UserCancelled },
        { "declined", false, PurchaseFailureReason.PaymentDeclined },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void A_purchase_answered_in_the_same_run_is_the_games_own_and_clears_its_pending_id(
        string answer, bool success, PurchaseFailureReason reason)
    {
        _f.Ready();
        // The shop item is put on record before the purchase, since a failed answer has to find it
        // there to remove it.
        PendingDefinitionIdsHandler.SaveDefinitionId("bank_gems", "Campaign");

        _f.Controller.Buy("GEMS_1");   // letter case does not matter
        Assert.Equal(["com.gems1"], _f.Store.PurchaseRequests);
        // The product id is now waiting in the preferences. This entry is what later marks the
        // answer as the game's own.
        Assert.Equal("gems_1", _f.Transactions);
        if (success)
        {
            _f.Store.CompletePurchase("com.gems1");
        }
        else
        {
            // the player's own cancel is no error line, a declined payment is
            if (reason != PurchaseFailureReason.UserCancelled)
                _f.Engine.ExpectError("[IAP]: Purchase failed. Reason: " + reason + ". Details: " + answer);
            _f.Store.FailPurchase("com.gems1", reason, answer);
            Assert.Contains("[IAP]: Purchase failed. Reason: " + reason + ". Details: " + answer, _f.LogSink.RawLines);
        }

        var result = Assert.Single(_f.Results);
        Assert.Equal((success, reason, false, "gems_1"), (result.IsSuccess, result.PurchaseFailureReason, result.IsRestored, result.InAppId));
        Assert.Equal("com.gems1", result.Product!.StoreId);
        // Either answer ends the wait, so the id leaves the list on failure as well as on success.
        Assert.Equal("", _f.Transactions);
        // a failure drops the shop item that was being bought; a success leaves it for the bank to grant
        Assert.Equal(success ? 1 : 0, PendingDefinitionIdsHandler.LoadSavedBankItemIds().PendingPurchaseModels.Count);
    }

    // how the store answers a purchase of the product, or "on record" for an order from an earlier run
    public static TheoryData<string, string, bool> OrderAfter => new()
    {
        { "later", "no_ads", true },
        { "paid", "no_ads", true },
        { "paid and finished", "no_ads", true },
        { "on record", "no_ads", true },
        { "declined", "no_ads", false },
        { "later", "gems_1", true },
        { "paid", "gems_1", true },
        { "paid and finished", "gems_1", false },
        { "declined", "gems_1", false },
    };

    // An order the store hands on stands for its product, paid or paid later: a product sold once for good is owned
    // from then on, another product until its order is finished. A payment made later ends nothing the bank needs for
    // it: the purchase stays the game's own, its shop item on record.
    [Theory]
    [MemberData(nameof(OrderAfter))]
    public void An_order_the_store_hands_on_stands_for_its_product_until_it_is_finished_or_for_good(string answer, string inAppId, bool owned)
    {
        var storeId = StoreFixture.Catalogue.Single(p => p.Id == inAppId).PlatformId;
        // An order from an earlier run must be in the store before the controller starts, because
        // it is picked up during start-up.
        if (answer == "on record")
            _f.Store.AddExistingOrder(storeId);
        _f.Ready();
        Assert.Equal(answer == "on record", _f.Controller.HasOrder(inAppId));
        PendingDefinitionIdsHandler.SaveDefinitionId("bank_item", "Campaign");
        // For "on record" the switch below has no case, so this purchase stays unanswered and
        // ownership rests on the earlier order alone.
        _f.Controller.Buy(inAppId);
        switch (answer)
        {
            case "later":
                _f.Store.DeferPurchase(storeId);
                break;
            case "paid":
                _f.Store.CompletePurchase(storeId);
                break;
            case "paid and finished":
                _f.Store.CompletePurchase(storeId);
                // Finishing releases an order for a product that can be bought again, but not one
                // sold once for good. After this step gems_1 is free and no_ads is still held.
                _f.Controller.FinishPurchase(Assert.Single(_f.Results));
                break;
            case "declined":
                _f.Engine.ExpectError("[IAP]: Purchase failed.");
                _f.Store.FailPurchase(storeId, PurchaseFailureReason.PaymentDeclined);
                break;
        }

        // The id is passed in capitals to show that the order lookup ignores letter case.
        Assert.Equal(owned, _f.Controller.HasOrder(inAppId.ToUpperInvariant()));
        if (answer != "later")
            return;
        var result = Assert.Single(_f.Results);
        // A deferred payment is a result of its own: neither a success nor restored, and marked as
        // deferred.
        Assert.Equal((false, true, false, inAppId), (result.IsSuccess, result.IsDeferred, result.IsRestored, result.InAppId));
        // waiting by its transaction now: the product's next purchase asks anew
        Assert.Equal(inAppId + "@" + result.Product!.TransactionId, _f.Transactions);
        // The shop item must survive the wait, as the bank needs it to grant the goods once the
        // payment arrives.
        Assert.Equal(["bank_item"], PendingDefinitionIdsHandler.LoadSavedBankItemIds().PendingPurchaseModels.Select(m => m.DefinitionId));
    }

    [Fact]
    public void A_paid_order_is_delivered_though_the_preferences_cannot_be_written()
    {
        _f.Ready();
        // a folder where the preferences' new file would be written: every write of the file fails
        var blocker = Platform.App.AtomicFile.TemporaryPath(_f.Engine.Engine.Prefs.FilePath);
        // A directory occupies the path of the temporary file, so writing that file fails on each
        // attempt.
        Directory.CreateDirectory(blocker);
        try
        {
            _f.Engine.ExpectError("Prefs could not be saved");
            PendingDefinitionIdsHandler.SaveDefinitionId("bank_gems", "Campaign");

            _f.Controller.Buy("gems_1");
            _f.Store.CompletePurchase("com.gems1");

            var result = Assert.Single(_f.Results);
            Assert.True(result.IsSuccess);
            Assert.False(result.IsRestored);   // the run still knows it asked for it
            // The entry reads back although it never reached the disk, so the preferences keep the
            // value in memory when saving fails.
            Assert.Equal(["bank_gems"], PendingDefinitionIdsHandler.LoadSavedBankItemIds().PendingPurchaseModels.Select(m => m.DefinitionId));
        }
        finally
        {
            // Runs even when an assertion fails, so the blocking folder is not left in the way of
            // clean-up.
            Directory.Delete(blocker);
        }
    }

    // a store that cannot record orders (a full disk) refuses every purchase alike: said once until one goes through
    [Fact]
    public void Refusals_of_a_store_that_takes_no_orders_are_one_error_line_until_a_purchase_goes_through()
    {
        _f.Ready();
        const string Refused = "[IAP]: Purchase failed. Reason: PurchasingUnavailable. Details: the store could not record the order";
        _f.Engine.ExpectError(Refused);
        // Three equal refusals in a row. Only the first may be logged as an error.
        for (var i = 0; i < 3; i++)
        {
            _f.Controller.Buy("gems_1");
            _f.Store.FailPurchase("com.gems1", PurchaseFailureReason.PurchasingUnavailable, "the store could not record the order");
        }
        // A success of a different product ends the quiet period, because the refusal concerns the
        // store as a whole and not one product. The next refusal is logged again.
        _f.Controller.Buy("gems_2");
        _f.Store.CompletePurchase("com.gems2");
        _f.Controller.Buy("gems_1");
        _f.Store.FailPurchase("com.gems1", PurchaseFailureReason.PurchasingUnavailable, "the store could not record the order");

        // Three refusals before the success and one after it make four. Only the log is kept
        // short, and each refusal is still handed on as a result.
        Assert.Equal(4, _f.Results.Count(r => r.PurchaseFailureReason == PurchaseFailureReason.PurchasingUnavailable));
        // Keeps just the failure lines and the recovery line, in order, so the expected list shows
        // error, recovery, error.
        var said = _f.LogSink.Records.Where(r => r.Raw.StartsWith("[IAP]: Purchase failed", StringComparison.Ordinal) || r.Raw.Contains("again", StringComparison.Ordinal))
            .Select(r => (r.Level, r.Raw));
        Assert.Equal([(Platform.Logging.LogLevel.Error, Refused), (Platform.Logging.LogLevel.Info, "[IAP]: The store takes purchases again"),
            (Platform.Logging.LogLevel.Error, Refused)], said);
    }

    [Fact]
    public void A_failed_purchase_removes_its_own_pending_shop_item_and_not_the_latest_one()
    {
        _f.Ready();
        // The item that belongs to gems_1 is saved in the middle. Removing the first or the last
        // entry instead would leave a different pair.
        PendingDefinitionIdsHandler.SaveDefinitionId("bank_chest", "Campaign");
        PendingDefinitionIdsHandler.SaveDefinitionId("bank_gems", "Campaign");
        PendingDefinitionIdsHandler.SaveDefinitionId("fair_chest", "Event");
        _f.Controller.Buy("gems_1");
        _f.Controller.Buy("gems_2");

        _f.Store.FailPurchase("com.gems1", PurchaseFailureReason.UserCancelled, "cancel");

        Assert.Equal(["bank_chest", "fair_chest"], PendingDefinitionIdsHandler.LoadSavedBankItemIds().PendingPurchaseModels.Select(m => m.DefinitionId));
    }

    [Fact]
    public void With_two_pending_ids_a_result_for_the_first_leaves_the_second()
    {
        _f.Ready();
        _f.Controller.Buy("gems_1");
        _f.Controller.Buy("gems_2");
        Assert.Equal("gems_1,gems_2", _f.Transactions);

        // The second product was asked for last, so this shows that an entry is removed by its id
        // and not by its place.
        _f.Store.CompletePurchase("com.gems1");

        Assert.Equal("gems_2", _f.Transactions);
        Assert.Contains("[IAP]: RemovePendingTransaction productId=gems_1, hasRemoved=True", _f.LogSink.RawLines);
    }

    [Fact]
    public void Successes_before_delivery_is_on_wait_and_come_together_in_arrival_order_on_the_first_frame_both_hold()
    {
        // Only initializes and leaves delivery off, so the store can become ready while successes
        // still have to wait.
        _f.Initialize();
        _f.Engine.RunFrame();
        Assert.True(_f.Controller.CanHandlePurchases);
        Assert.Equal([true], _f.Readiness);

        _f.Store.CompletePurchase("com.gems2");
        _f.Engine.ExpectError("[IAP]: Purchase failed.");
        _f.Store.FailPurchase("com.gems1", PurchaseFailureReason.PaymentDeclined);
        _f.Store.CompletePurchase("com.gems1");
        // Lets several frames pass to show that time alone does not release the waiting purchases.
        _f.Engine.RunFrames(3);
        Assert.Equal(["Fail gems_1 PaymentDeclined"], _f.Results.Select(r => r.ToString()));   // failures never wait

        // The second of the two conditions. Both successes then come out in one batch, gems_2
        // first because it arrived first.
        _f.Controller.Enable(true);
        _f.Engine.RunFrames(2);

        Assert.Equal(["Fail gems_1 PaymentDeclined", "Success gems_2", "Success gems_1"], _f.Results.Select(r => r.ToString()));
        Assert.Single(_f.LogSink.RawLines, l => l == "[IAP]: ProcessBoughtQueueProducts count: 2");
        Assert.Contains("[IAP]: purchase succeed enqueue: com.gems2", _f.LogSink.RawLines);
    }

    /// <summary>
    /// A null receipt and an empty one are treated alike: the order is on record but gives no
    /// restored purchase.
    /// </summary>
    [Theory]
    [InlineData("receipt", true)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void A_non_consumable_on_record_with_a_receipt_is_restored_at_start_up(string? receipt, bool restored)
    {
        _f.Store.AddExistingOrder("com.noads", receipt);
        _f.Store.AddExistingOrder("com.gems1");   // consumables are never restored

        _f.Ready();

        // The check is made only when a result is expected, since indexing an empty list would
        // throw and hide the count comparison below.
        if (restored)
            Assert.Equal(("no_ads", true, true), (_f.Results[0].InAppId, _f.Results[0].IsSuccess, _f.Results[0].IsRestored));
        Assert.Equal(restored ? 1 : 0, _f.Results.Count);
    }

    [Fact]
    public void Ids_that_differ_only_in_case_are_a_duplicate()
    {
        // The first product of the fixture's catalogue is paired with one whose id differs only in
        // its capital letter. Lookups ignore case, so the two could not be told apart, and
        // initialization throws.
        var catalogue = new[] { StoreFixture.Catalogue[0], new InAppProduct("Gems_1", "x", ProductType.Consumable, 0, "") };

        Assert.Throws<ArgumentException>(() => _f.Initialize(catalogue));
    }

    [Fact]
    public void The_connection_waits_longer_after_each_failure_up_to_five_seconds_and_for_the_internet()
    {
        // Seven failures mean eight attempts and seven waits between them. The waits grow by a
        // second up to five: 1, 2, 3, 4, 5, 5, 5, or 25 seconds in all.
        _f.Store.ConnectFailures = 7;
        _f.Initialize();
        // The first attempt is made inside Initialize, so its time has to be noted before the
        // loop.
        var attemptTimes = new List<double> { _f.Engine.Engine.Time.Time };
        // The frame limit ends the loop if the store never connects, and the readiness check below
        // then fails instead of the test hanging.
        for (var frame = 0; frame < 60 * 40 && !_f.Controller.CanHandlePurchases; frame++)
        {
            var before = _f.Store.ConnectAttempts;
            _f.Engine.RunFrame();
            if (_f.Store.ConnectAttempts > before)
                attemptTimes.Add(_f.Engine.Engine.Time.Time);
        }

        // Pairs each attempt with the next one and takes the difference. Rounding is needed
        // because an attempt happens on a frame, slightly after its wait has run out.
        var gaps = attemptTimes.Zip(attemptTimes.Skip(1), (a, b) => (int)Math.Round(b - a));
        Assert.Equal([1, 2, 3, 4, 5, 5, 5], gaps);
        Assert.True(_f.Controller.CanHandlePurchases);
        Assert.Contains(_f.LogSink.RawLines, l => l.StartsWith("[IAP]: store unreachable /n ", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_internet_the_next_attempt_waits_for_it()
    {
        _f.Store.ConnectFailures = 1;
        // Switched off before the first attempt. That attempt is still made, and only the retry
        // waits for a connection.
        _f.Engine.Engine.Application.InternetReachability = NetworkReachability.NotReachable;
        _f.Initialize();
        // Much longer than the one-second wait after a first failure, so the missing retry can be
        // due only to the missing network.
        _f.Engine.Advance(30);
        _f.Engine.RunFrames(120);
        Assert.Equal(1, _f.Store.ConnectAttempts);

        // A mobile network counts as internet too, and the waiting retry goes ahead within the
        // frames below.
        _f.Engine.Engine.Application.InternetReachability = NetworkReachability.ReachableViaCarrierDataNetwork;
        _f.Engine.RunFrames(90);

        Assert.Equal(2, _f.Store.ConnectAttempts);
        Assert.True(_f.Controller.CanHandlePurchases);
    }

    [Fact]
    public void A_failed_fetch_is_retried()
    {
        // Here the connection succeeds and the product list fails, which must also keep the layer
        // from becoming ready.
        _f.Store.ProductsFetchError = "NoProducts";
        _f.Initialize();
        _f.Engine.RunFrame();
        Assert.False(_f.Controller.CanHandlePurchases);
        Assert.Contains(_f.LogSink.RawLines, l => l.StartsWith("[IAP]: IAP initialization failed : NoProducts /n ", StringComparison.Ordinal));

        _f.Store.ProductsFetchError = null;
        _f.Engine.RunFrames(70);

        Assert.True(_f.Controller.CanHandlePurchases);
        // The retry starts again from the connection and does not repeat only the fetch, hence the
        // second connect.
        Assert.Equal(2, _f.Store.ConnectAttempts);
    }

    [Fact]
    public void Labels_are_the_stores_price_text_once_it_knows_the_product_else_the_offline_text()
    {
        _f.Initialize();
        _f.Engine.ExpectError("[IAP]: Cannot find inapp with Id='missing'");

        // The store's text wins over the offline one. An unknown id gives question marks and an
        // error line, while an empty id is a caller's mistake and throws.
        Assert.Equal("1,09 €", _f.Controller.GetLocalizedDescription("gems_1"));
        Assert.Equal("???", _f.Controller.GetLocalizedDescription("missing"));
        Assert.Equal("[IAP]: Id is empty (Parameter 'id')", Assert.Throws<ArgumentException>(() => _f.Controller.GetLocalizedDescription("")).Message);
    }

    [Fact]
    public void Without_a_store_the_layer_never_becomes_ready_labels_are_offline_and_a_purchase_fails_at_once()
    {
        // The store is taken away before a new controller is made, so that this controller starts
        // on a platform without one.
        _f.Engine.Engine.Billing.Install(null);
        _f.NewController();
        _f.Ready();
        _f.Engine.RunFrames(5);
        _f.Engine.ExpectError("[IAP]: Store does not initialized!");

        _f.Controller.Buy("gems_1");

        Assert.False(_f.Controller.CanHandlePurchases);
        Assert.Equal("$0.99", _f.Controller.GetLocalizedDescription("gems_1"));
        // The failure comes back without waiting for a frame, so a caller is not left waiting for
        // an answer that no store will give.
        Assert.Equal(["Fail gems_1 Unknown"], _f.Results.Select(r => r.ToString()));
        Assert.Contains("[IAP]: no store on this platform; purchases are unavailable.", _f.LogSink.RawLines);
    }

    [Fact]
    public void Unknown_ids_and_unknown_store_products_give_no_result_and_an_order_without_product_fails()
    {
        _f.Ready();
        _f.Engine.ExpectError("[IAP]: Unknown inApp: nothing");
        _f.Engine.ExpectError("[IAP]: Unknown inApp purchased: com.other");
        _f.Engine.ExpectError("[IAP]: purchasing of order failed. Products in order not found! TransactionId=T9.");
        // Two shop items are on record to show which one an order without a product removes. Such
        // an order cannot name its item, so the latest entry, b, is dropped and a stays.
        PendingDefinitionIdsHandler.SaveDefinitionId("a", "Campaign");
        PendingDefinitionIdsHandler.SaveDefinitionId("b", "Event");

        _f.Controller.Buy("nothing");
        _f.Store.CompletePurchase("com.other");
        _f.Store.CompleteOrderWithoutProduct("T9");

        // The unknown id is stopped before the store is asked. Neither it nor the unknown store
        // product removes a shop item, as only one entry is gone in the end.
        Assert.Empty(_f.Store.PurchaseRequests);
        Assert.Equal(["Fail ProductNotFound Unknown"], _f.Results.Select(r => r.ToString()));
        Assert.Equal(["a"], PendingDefinitionIdsHandler.LoadSavedBankItemIds().PendingPurchaseModels.Select(m => m.DefinitionId));
    }

    [Fact]
    public void The_restore_button_only_warns_off_apple_platforms()
    {
        _f.Ready();
        _f.Controller.RestorePurchases();

        // The expected outcome depends on the machine running the test: on macOS the request
        // reaches the store, elsewhere only a log line is written.
        if (OperatingSystem.IsMacOS())
            Assert.Equal(1, _f.Store.RestoreRequests);
        else
            Assert.Contains("[IAP]: Desktop is not a supported platform for the IAP restore button", _f.LogSink.RawLines);
    }
}

public sealed class StoreRestartTests
{
    [Fact]
    public void A_purchase_answered_after_a_restart_is_still_the_games_own_and_a_redelivery_is_restored()
    {
        // made and ended inside the test: a restart makes a new engine, whose context must be undone before the test ends
        using var f = new StoreFixture();
        f.Ready();
        f.Controller.Buy("gems_2");
        // The engine restarts while the purchase is still unanswered. The waiting id is read back
        // from the saved preferences, which keeps the later answer the game's own.
        f.Restart();
        Assert.Equal("gems_2", f.Transactions);

        f.Ready();
        f.Store.CompletePurchase("com.gems2");
        var answered = Assert.Single(f.Results);
        Assert.Equal((true, false), (answered.IsSuccess, answered.IsRestored));

        // The first answer has already removed the waiting id. When the same purchase arrives in
        // the next run nothing claims it, so it counts as restored.
        f.Restart();
        f.Ready();
        f.Store.CompletePurchase("com.gems2");
        Assert.True(Assert.Single(f.Results).IsRestored);
    }

    // Paid later in an earlier run, an order stands from the start, before the store says a word (a product sold for
    // good is held by it). A purchase the store layer refuses from inside the asking call (here, no store this run) is
    // that purchase's own answer, not the order's end; a decline naming the earlier run's transaction ends it.
    [Fact]
    public void An_order_paid_later_in_an_earlier_run_stands_from_the_start_until_the_store_ends_it()
    {
        using var f = new StoreFixture();
        f.Ready();
        f.Controller.Buy("no_ads");
        // The returned order is kept because the decline in the last run has to name this same
        // transaction.
        var deferred = f.Store.DeferPurchase("com.noads");

        // Starts a run with no store, so the open order counted below can come only from the saved
        // list.
        f.Restart(install: false);
        f.Initialize();
        Assert.Equal((1, true), (f.Controller.CountOpenOrders("no_ads"), f.Controller.HasOrder("no_ads")));
        f.Engine.ExpectError("[IAP]: Store does not initialized!");
        f.Controller.Buy("no_ads");
        var refused = Assert.Single(f.Results);
        // This refusal answers the new request alone. Treating it as the end of the deferred order
        // would free a product whose payment may still arrive.
        Assert.Equal((false, false), (refused.IsSuccess, refused.EndsDeferred));
        Assert.Equal(1, f.Controller.CountOpenOrders("no_ads"));

        f.Restart();
        f.Ready();
        Assert.True(f.Controller.HasOrder("no_ads"));
        // The decline carries the transaction saved two runs earlier. It matches the stored entry,
        // so the order is closed, the product is free and the list is empty.
        f.Store.DeclineDeferred(deferred);
        Assert.True(Assert.Single(f.Results).EndsDeferred);
        Assert.Equal((0, false, ""), (f.Controller.CountOpenOrders("no_ads"), f.Controller.HasOrder("no_ads"), f.Transactions));
    }
}

/// <summary>
/// Plays whole launches from a table, since the difference between own and restored shows only when
/// several orders of one product cross a restart.
/// </summary>
public sealed class StoreRestartTableTests
{
    // Launches of the game, each its steps: "buy" asks for gems_1, which the store answers "later" (paid later),
    // "pay" or "cancel"; "paid" delivers the oldest order paid later, now paid, as the store does at a start; "old
    // form" leaves the list as a build that kept only in-app ids wrote it. The store delivers unfinished orders again
    // at each start, as none is finished here. Expected: each success handed on, by transaction, as the game's own or
    // restored.
    public static TheoryData<string[][], string[]> Launches => new()
    {
        { [["buy", "later", "buy", "pay"], ["paid"]], ["T2 own", "T2 restored", "T1 own"] },
        { [["buy", "later", "buy", "cancel"], ["paid"]], ["T1 own"] },
        { [["buy", "later", "buy", "later"], ["paid", "paid"]], ["T1 own", "T2 own"] },
        { [["buy", "later", "buy", "later", "buy", "pay"], ["paid"], ["paid"]], ["T3 own", "T3 restored", "T1 own", "T3 restored", "T1 restored", "T2 own"] },
        { [["buy", "later", "old form"], ["paid"]], ["T1 own"] },
    };

    [Theory]
    [MemberData(nameof(Launches))]
    public void Each_order_paid_later_is_the_games_own_when_it_arrives_whatever_the_product_was_asked_for_since(string[][] launches, string[] expected)
    {
        using var f = new StoreFixture();
        // Makes the store hand over paid but unfinished orders again at each start, which is where
        // the restored entries in the table come from.
        f.Store.RedeliversUnfinishedOrders = true;
        // Lives outside the launch loop, so an order deferred in one launch can be paid in a later
        // one. The queue gives back the oldest first.
        var deferred = new Queue<StoreOrder>();
        var delivered = new List<string>();
        for (var launch = 0; launch < launches.Length; launch++)
        {
            // The first launch uses the fixture as built, and each later one begins with a restart
            // that keeps the preferences.
            if (launch > 0)
                f.Restart();
            f.Ready();
            foreach (var step in launches[launch])
            {
                switch (step)
                {
                    case "buy":
                        f.Controller.Buy("gems_1");
                        break;
                    case "later":
                        deferred.Enqueue(f.Store.DeferPurchase("com.gems1"));
                        break;
                    case "pay":
                        f.Store.CompletePurchase("com.gems1");
                        break;
                    case "cancel":
                        f.Store.FailPurchase("com.gems1", PurchaseFailureReason.UserCancelled);
                        break;
                    case "paid":
                        f.Store.PayDeferred(deferred.Dequeue());
                        break;
                    case "old form":
                        // Replaces the entry with the bare product id, without a transaction. The
                        // payment in the next launch must still be recognised as the game's own.
                        // Saving makes the change survive the restart.
                        f.Engine.Engine.Prefs.SetString(BaseInAppController.TransactionsKey, "gems_1");
                        f.Engine.Engine.Prefs.Save();
                        break;
                }
            }
            // Gives queued successes time to be handed on before they are collected.
            f.Engine.RunFrames(2);
            // Results hold only the current launch, so they are gathered before the next restart.
            // Waiting and failed answers are left out.
            delivered.AddRange(f.Results.Where(static r => r.IsSuccess).Select(static r => r.Product!.TransactionId + (r.IsRestored ? " restored" : " own")));
        }

        // In the first row T1 is deferred and T2 paid in launch one, giving "T2 own". In launch
        // two T2 comes again as restored, and T1 is paid for the first time, giving "T1 own".
        Assert.Equal(expected, delivered);
        // No entry may stay behind once the orders have arrived or been cancelled, or a later
        // redelivery would pass as the game's own.
        Assert.Equal("", f.Transactions);
    }
}

/// <summary>
/// Tests the saved list of shop items alone, on a bare engine with no store or controller. The
/// handler is static and keeps its list in the preferences of that engine.
/// </summary>
public sealed class PendingDefinitionIdsHandlerTests : IDisposable
{
    private readonly Platform.Testing.TestEngine _engine = new();

    /// <summary>
    /// Lets informational lines through to the log sink, whose raw lines are checked below.
    /// </summary>
    public PendingDefinitionIdsHandlerTests() => _engine.Engine.Log.MinimumLevel = Platform.Logging.LogLevel.Info;

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void The_list_is_kept_as_default_json_in_order_and_removal_takes_the_first_match()
    {
        PendingDefinitionIdsHandler.SaveDefinitionId("bank_1", "Campaign");
        PendingDefinitionIdsHandler.SaveDefinitionId("bank_2", "Event");
        // The same id is saved twice with a different location, so the test can tell which of the
        // two a removal takes.
        PendingDefinitionIdsHandler.SaveDefinitionId("bank_1", "None");

        Assert.Equal("""{"PendingPurchaseModels":[{"DefinitionId":"bank_1","LocationType":"Campaign"},{"DefinitionId":"bank_2","LocationType":"Event"},{"DefinitionId":"bank_1","LocationType":"None"}]}""",
            _engine.Engine.Prefs.GetString(PendingDefinitionIdsHandler.PrefsKey));
        // Takes the entry saved as Campaign and leaves the later one saved as None, which
        // RemoveLastDefinition then removes.
        PendingDefinitionIdsHandler.RemoveDefinitionId("bank_1");
        PendingDefinitionIdsHandler.RemoveDefinitionId("BANK_2");   // ordinal: no match, nothing removed

        Assert.Equal([("bank_2", "Event"), ("bank_1", "None")], Entries());
        PendingDefinitionIdsHandler.RemoveLastDefinition();
        Assert.Equal([("bank_2", "Event")], Entries());
        Assert.Contains("[Finance]: RemovePendingDefinitionId Removed last failed inApp definition:bank_1", _engine.LogSink.RawLines);
        Assert.True(File.Exists(_engine.Engine.Prefs.FilePath));   // flushed at once
    }

    /// <summary>
    /// A missing value, an empty text and broken JSON all read as no entries. Only the broken JSON
    /// is reported as an error.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("{not json")]
    public void Nothing_readable_stored_reads_as_an_empty_list(string? stored)
    {
        if (stored != null)
            _engine.Engine.Prefs.SetString(PendingDefinitionIdsHandler.PrefsKey, stored);
        if (stored == "{not json")
            _engine.ExpectError("[Finance]: pending bank item list unreadable");

        Assert.Empty(PendingDefinitionIdsHandler.LoadSavedBankItemIds().PendingPurchaseModels);
        // Both removals must also accept an empty list. There is nothing to compare afterwards, as
        // an exception would fail the test.
        PendingDefinitionIdsHandler.RemoveLastDefinition();
        PendingDefinitionIdsHandler.RemoveDefinitionId("x");
    }

    /// <summary>
    /// Turns the models into tuples, which compare by value, so that the order and both fields can
    /// be checked in one assertion.
    /// </summary>
    private static List<(string?, string?)> Entries() =>
        PendingDefinitionIdsHandler.LoadSavedBankItemIds().PendingPurchaseModels.Select(m => (m.DefinitionId, m.LocationType)).ToList();
}
