/*
 * Exercises FinanceProcessor, which finds a handler for each price or reward by its type, pays and
 * grants through it, shows the resulting notices and finishes store purchases that complete
 * outside a normal buy. The constructor registers a test price processor and a test reward
 * processor through a container; both write to the shared log, while fake screens and notices
 * record what the player would see. ResolveProcessors has to run before a price or reward can be
 * handled. For store purchases, InitializeAsync opens the way: completions reported earlier wait
 * until it ends, and later ones go to PendingPurchaseCompleted as they arrive.
 */
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Notices;
using GameLib.Client.Finance.Processing;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;
using GameLib.Engine.Installers;
using Platform.Composition;
using Platform.Logging;
using Xunit;

namespace GameLib.Client.Tests.Finance;

public sealed class FinanceProcessorTests : FinanceTest
{
    private readonly List<string> _log = new();
    private readonly FakeScreenManager _screens = new();
    private readonly FakeNotices _notices = new();
    /// <summary>
    /// Stays unbound except in the bank cases, so the other tests also show that grants work with
    /// no bank screen available.
    /// </summary>
    private readonly LazyBinding<IBankScreen> _bank = new();
    private readonly FinanceProcessor _processor;
    private readonly TestPriceProcessor _prices;
    /// <summary>
    /// Kept because RemoveProcessors identifies what to remove by the container it was resolved
    /// from.
    /// </summary>
    private readonly DependencyContainer _container;

    public FinanceProcessorTests()
    {
        // The single category sells HardCurrency, which the category lookup test relies on; gems_1
        // to gems_3 are the only store ids this processor knows.
        _processor = new FinanceProcessor(Model(), Configs(
                new DbCollection<InAppDefinition>(
                [
                    new InAppDefinition(new DbEntityId("gems_1"), "com.gems1"), new InAppDefinition(new DbEntityId("gems_2"), "com.gems2"),
                    new InAppDefinition(new DbEntityId("gems_3"), "com.gems3"),
                ]),
                new DbCollection<BankCategoryDefinition>([new BankCategoryDefinition(new DbEntityId("Gems"), new DbEntityId("HardCurrency"))])),
            _notices, _screens, _bank, Log);
        _prices = new TestPriceProcessor(_log);
        _container = Container(_prices, new TestRewardProcessor(_log));
        _processor.ResolveProcessors(_container);
    }

    public override void Dispose()
    {
        _container.Dispose();
        base.Dispose();
    }

    [Fact]
    public void Lookup_is_by_exact_record_type()
    {
        Assert.True(_processor.IsEnough(new TestPrice(3)));
        // A processor for the base type is registered, yet the derived record is refused: the
        // lookup does not walk up the inheritance chain.
        Assert.Equal("Cannot find processor for " + typeof(DerivedTestPrice).FullName,
            Assert.Throws<IndexOutOfRangeException>(() => _processor.IsEnough(new DerivedTestPrice())).Message);
        Assert.Equal("Cannot find processor for " + typeof(EmptyReward).FullName,
            Assert.Throws<IndexOutOfRangeException>(() => _processor.GetLabel(EmptyReward.Instance, LabelOptions.Default)).Message);
        Assert.Equal("price", Assert.Throws<ArgumentNullException>(() => _processor.IsEnough(null!)).ParamName);
        Assert.Equal("reward", Assert.Throws<ArgumentNullException>(() => _processor.GetPublicProcessor(null!)).ParamName);
    }

    [Fact]
    public void The_first_registered_processor_of_a_type_wins_and_removing_its_container_removes_the_type()
    {
        // The empty purse and the different name would show up if this second processor replaced
        // the first.
        var later = new TestPriceProcessor(_log, "later") { Purse = 0 };
        using var scene = Container(later);
        _processor.ResolveProcessors(scene);

        Assert.Equal("5 NonRich", _processor.GetLabel(new TestPrice(5), LabelOptions.NonRich));
        _processor.RemoveProcessors(_container);

        // Removing the first container leaves no processor for the type, even though the later one
        // is still in its own container. It was passed over when it was resolved and is not used
        // as a fallback.
        Assert.Throws<IndexOutOfRangeException>(() => _processor.IsEnough(new TestPrice(1)));
        // Only the processor that held the type is shut down; "later" leaves no line.
        Assert.Equal(["test shutdown"], _log);
        _processor.RemoveProcessors(_container);   // already gone: nothing
        Assert.Contains("[FinanceProcessor] RemoveProcessors", LogSink.Lines);
        // a shop widget let go after its scene's processor went has nothing left to unsubscribe from
        _processor.UnsubscribeEnoughChanged(new TestPrice(1), _ => { });
    }

    [Fact]
    public async Task An_unaffordable_price_is_not_paid_and_a_paid_one_carries_the_top_screen()
    {
        // The purse starts with 10, so 11 is refused before the price processor is asked to pay,
        // and 4 leaves 6. The log therefore holds a single payment.
        var error = await Assert.ThrowsAsync<NotEnoughResourceException>(() => _processor.ProcessAsync(new TestPrice(11), null));
        await _processor.ProcessAsync(new TestPrice(4), null);

        // The refusal counts as a cancellation, so callers that already swallow
        // OperationCanceledException treat it as a purchase that did not go through, not as a
        // crash.
        Assert.IsAssignableFrom<OperationCanceledException>(error);
        Assert.Equal(["test paid 4 from UnknownScreen"], _log);
        Assert.Equal(6, _prices.Purse);
    }

    [Fact]
    public async Task A_grant_without_collector_shows_its_notices_in_order_and_one_with_a_collector_keeps_them()
    {
        var reward = new TestReward(new TestNotice("a", false), new TestNotice("b", false));
        var collector = new NoticeCollector();

        // Three ways to grant the same reward: without a collector the notices are shown, with one
        // they are handed over unshown, and with DisableNotify they are neither shown nor
        // collected.
        await _processor.ProcessAsync(reward, true, null, null, null);
        await _processor.ProcessAsync(reward, false, new RewardViewOptions(), collector, null);
        await _processor.ProcessAsync(reward, false, new RewardViewOptions().DisableNotify(), null, null);

        Assert.Equal(["a", "b"], _notices.Shown.Select(n => ((TestNotice)n).Name));
        Assert.Equal(["a", "b"], collector.Notices.Select(n => ((TestNotice)n).Name));
        // A collector only postpones the notices, so the reward processor still sees notify=True;
        // DisableNotify is what turns it to False.
        Assert.Equal(["granted purchased=True notify=True", "granted purchased=False notify=True", "granted purchased=False notify=False"], _log);
    }

    public static TheoryData<bool, bool[], string[]> BankCases => new()
    {
        // bank open, notices hiding the bank, screen calls
        { true, [true], ["hide BankScreen", "show BankScreen"] },
        { true, [true, false, true], ["hide BankScreen", "show BankScreen", "hide BankScreen", "show BankScreen"] },
        { true, [false, false], [] },
        { false, [true], [] },
    };

    [Theory, MemberData(nameof(BankCases))]
    public async Task The_bank_is_hidden_only_while_a_notice_asks_for_it_and_shown_again_after(bool bankOpen, bool[] hides, string[] calls)
    {
        var bank = new BankScreen();
        // Bound in each case, open or not: the bank being available is not enough, it must also be
        // among the open screens to be hidden.
        _bank.Get = bank;
        if (bankOpen)
            _screens.Screens.Add(bank);
        // Notices go into the same list as the screen calls, which makes their relative order
        // checkable.
        _notices.OnShow = n => _screens.Calls.Add("notice " + ((TestNotice)n).Name);

        await _processor.ProcessAsync(new TestReward(hides.Select((h, i) => new TestNotice("n" + i, h)).ToArray()), false, null, null, null);

        Assert.Equal(calls, _screens.Calls.Where(c => !c.StartsWith("notice", StringComparison.Ordinal)));
        // The filtered list above cannot show when the notice appeared; this checks that it came
        // between hide and show.
        if (bankOpen && hides[0])
            Assert.Equal(["hide BankScreen", "notice n0", "show BankScreen"], _screens.Calls.Take(3));
    }

    [Fact]
    public async Task RewardGranted_is_raised_first_even_when_the_reward_has_no_processor()
    {
        var granted = new List<string>();
        _processor.RewardGranted += (reward, purchased, info) => granted.Add($"{reward} {purchased} {info.ScreenType}");

        // The grant fails for lack of a processor, but subscribers have already been told, so a
        // listener must not take the event as proof that the reward was given.
        await Assert.ThrowsAsync<IndexOutOfRangeException>(() => _processor.ProcessAsync(EmptyReward.Instance, true, null, null, null));

        Assert.Equal(["EmptyReward True UnknownScreen"], granted);
    }

    [Fact]
    public async Task Options_that_ignore_the_tutorial_step_pass_it_to_the_notice_controller()
    {
        await _processor.ProcessAsync(new TestReward(), false, new RewardViewOptions(), null, null);
        Assert.False(_notices.IgnoreTutorialStepSet);

        await _processor.ProcessAsync(new TestReward(), false, new RewardViewOptions().SetIgnoreTutorialStep(), null, null);
        Assert.True(_notices.IgnoreTutorialStepSet);
    }

    [Fact]
    public void Affordability_subscribers_are_called_at_once_and_again_only_when_it_flips()
    {
        var seen = new List<bool>();
        var price = new TestPrice(12);

        _processor.SubscribeEnoughChanged(price, seen.Add);
        _prices.Earn(1);    // 11: still short
        _prices.Earn(1);    // 12: enough
        _prices.Earn(5);    // still enough
        // This seen.Add is a new delegate, but delegates with the same target and method are
        // equal, so it removes the earlier subscription.
        _processor.UnsubscribeEnoughChanged(price, seen.Add);
        // The purse drops from 17 to 7, below the price of 12, so a handler still subscribed would
        // add a false.
        _prices.Earn(-10);
        _processor.UnsubscribeEnoughChanged(null, seen.Add);   // nothing

        Assert.Equal([false, true], seen);
    }

    [Fact]
    public async Task Store_purchases_completed_before_initialisation_are_finished_at_its_end()
    {
        var completed = new List<string>();
        _processor.PendingPurchaseCompleted += price =>
        {
            completed.Add("first " + price.InAppId);
            return Task.CompletedTask;
        };
        _processor.PendingPurchaseCompleted += price =>
        {
            completed.Add("second " + price.InAppId);
            return Task.CompletedTask;
        };
        // Holds the price processor's initialisation open, which leaves time to report purchases
        // while InitializeAsync is still running.
        _prices.InitializeGate = new TaskCompletionSource();

        var initializing = _processor.InitializeAsync(CancellationToken.None);
        _prices.CompleteOutside(new InAppPrice(new DbEntityId("gems_1")));
        _prices.CompleteOutside(new TestPrice(1));   // not a store price: dropped
        Assert.Empty(completed);
        _prices.InitializeGate.SetResult();
        await initializing;

        // Both handlers run for the one purchase, in the order they subscribed.
        Assert.Equal(["first gems_1", "second gems_1"], completed);
    }

    [Fact]
    public async Task Purchases_arriving_while_the_loop_runs_are_finished_by_the_same_loop_and_unknown_ids_are_logged()
    {
        // Initialisation is over before the first purchase arrives, so handling starts at once
        // instead of waiting for a later run.
        await _processor.InitializeAsync(CancellationToken.None);
        var gate = new TaskCompletionSource();
        var completed = new List<string>();
        _processor.PendingPurchaseCompleted += async price =>
        {
            completed.Add(price.InAppId.ToString());
            // The first purchase blocks here, so the next two arrive while the loop is busy and
            // have to be queued.
            if (completed.Count == 1)
                await gate.Task;
        };

        _prices.CompleteOutside(new InAppPrice(new DbEntityId("gems_1")));
        _prices.CompleteOutside(new InAppPrice(new DbEntityId("unknown")));
        _prices.CompleteOutside(new InAppPrice(new DbEntityId("gems_1")));
        Assert.Equal(["gems_1"], completed);
        gate.SetResult();
        // The continuation of the gate may be posted instead of run inline, so this gives it a
        // turn before the assert.
        await Task.Yield();

        // Two purchases with the same id are two grants: the queue does not merge them. The
        // unknown id is logged and never reaches the handler.
        Assert.Equal(["gems_1", "gems_1"], completed);
        Assert.Contains("[Finance] Could not find InApp item for InAppPrice=unknown",
            LogSink.Records.Where(r => r.Level == LogLevel.Error).Select(r => r.Text));
    }

    [Fact]
    public async Task A_failed_completion_keeps_that_purchase_for_the_next_run_and_the_rest_of_the_batch_is_granted()
    {
        var granted = new List<string>();
        var failures = 1;
        _processor.PendingPurchaseCompleted += price =>
        {
            var id = price.InAppId.ToString();
            // Only gems_2 lowers the counter: its first attempt sees 1 and throws, its second sees
            // 0 and is granted.
            if (id == "gems_2" && failures-- > 0)
                throw new InvalidOperationException("bank not ready for " + id);
            granted.Add(id);
            return Task.CompletedTask;
        };
        _prices.InitializeGate = new TaskCompletionSource();
        var initializing = _processor.InitializeAsync(CancellationToken.None);
        foreach (var id in new[] { "gems_1", "gems_2", "gems_3" })
            _prices.CompleteOutside(new InAppPrice(new DbEntityId(id)));
        _prices.InitializeGate.SetResult();
        await initializing;

        Assert.Equal(["gems_1", "gems_3"], granted);
        Assert.Contains("[Finance] bank not ready for gems_2", LogSink.Records.Where(r => r.Level == LogLevel.Error).Select(r => r.Text));

        // The gate is already open, so this run goes straight through. It retries gems_2 alone; a
        // repeated gems_1 or gems_3 would be a double grant.
        await _processor.InitializeAsync(CancellationToken.None);   // the next mission entry

        Assert.Equal(["gems_1", "gems_3", "gems_2"], granted);
    }

    // A grant cut short stops saving and the game goes back to its last save: a purchase granted after that would be
    // lost with it, so the rest of the batch stays with the store (delivered again at the next start), never granted
    // into a profile no save will hold.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task Once_a_grant_cut_short_stops_saving_the_rest_of_the_batch_is_left_with_the_store(bool throws)
    {
        // This test needs its own processor because the shared one is built without tags, and the
        // tags are how the processor learns that saving has stopped.
        var tags = new GameLib.Client.Core.GameTagsModel();
        var prices = new TestPriceProcessor(_log);
        using var container = Container(prices, new TestRewardProcessor(_log));
        var processor = new FinanceProcessor(Model(), Configs(
                new DbCollection<InAppDefinition>(
                [
                    new InAppDefinition(new DbEntityId("gems_1"), "com.gems1"), new InAppDefinition(new DbEntityId("gems_2"), "com.gems2"),
                    new InAppDefinition(new DbEntityId("gems_3"), "com.gems3"),
                ]),
                new DbCollection<BankCategoryDefinition>([new BankCategoryDefinition(new DbEntityId("Gems"), new DbEntityId("HardCurrency"))])),
            _notices, _screens, _bank, Log, tags: tags);
        processor.ResolveProcessors(container);
        var granted = new List<string>();
        processor.PendingPurchaseCompleted += price =>
        {
            var id = price.InAppId.ToString();
            // Recorded before the possible throw, so the list shows attempts; gems_2 appears in
            // both variants.
            granted.Add(id);
            if (id == "gems_2")
            {
                global::Client.Core.SavingHold.Stop(tags);
                if (throws)
                    throw new InvalidOperationException("a reward of " + id + " failed part-way");
            }
            return Task.CompletedTask;
        };
        prices.InitializeGate = new TaskCompletionSource();
        var initializing = processor.InitializeAsync(CancellationToken.None);
        foreach (var id in new[] { "gems_1", "gems_2", "gems_3" })
            prices.CompleteOutside(new InAppPrice(new DbEntityId(id)));
        prices.InitializeGate.SetResult();
        await initializing;

        // gems_3 is missing in both variants: what ends the batch is the stopped saving, not the
        // exception, since a failure alone lets the rest go on, as the test above shows.
        Assert.Equal(["gems_1", "gems_2"], granted);
        Assert.Contains(LogSink.Records, r => r.Text.Contains("left with the store until the next start", StringComparison.Ordinal));

        // the last save read again drops the stop, and the reloaded mission enters: only the purchase that failed is
        // tried again in this run; the one left with the store waits for the next start
        tags.Set(global::Client.Core.GameTags.SavingStopped, false);
        tags.Set(global::Client.Core.GameTags.DisableSaving, false);
        await processor.InitializeAsync(CancellationToken.None);
        // With the throw, gems_2 is still pending and is attempted again, making three entries.
        // Without it, gems_2 counts as finished and is not repeated.
        Assert.Equal(throws ? ["gems_1", "gems_2", "gems_2"] : ["gems_1", "gems_2"], granted);
    }

    [Fact]
    public async Task A_purchase_without_handler_is_logged_and_granted_once_a_handler_subscribes()
    {
        await _processor.InitializeAsync(CancellationToken.None);
        // Nobody is subscribed yet, so the purchase is kept and reported as a warning instead of
        // being dropped.
        _prices.CompleteOutside(new InAppPrice(new DbEntityId("gems_1")));
        Assert.Contains(LogSink.Records, r => r.Level == LogLevel.Warning && r.Text.Contains("gems_1", StringComparison.Ordinal));

        var granted = new List<string>();
        _processor.PendingPurchaseCompleted += price =>
        {
            granted.Add(price.InAppId.ToString());
            return Task.CompletedTask;
        };
        await _processor.InitializeAsync(CancellationToken.None);   // a later run finds nothing left to grant

        // Exactly one entry: the kept purchase is neither lost nor granted a second time by the
        // later run.
        Assert.Equal(["gems_1"], granted);
    }

    [Fact]
    public async Task Initialisation_hands_reward_processors_the_finance_processor_and_stops_on_cancellation()
    {
        var rewards = new TestRewardProcessor(_log);
        using var scene = Container(rewards);
        _processor.ResolveProcessors(scene);
        using var cancelled = new CancellationTokenSource();
        await cancelled.CancelAsync();

        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => _processor.InitializeAsync(cancelled.Token));
        Assert.Null(rewards.InitializedWith);   // the first test reward processor kept the type
        // Completes normally, so a cancelled run does not block a later one.
        await _processor.InitializeAsync(CancellationToken.None);
    }

    [Fact]
    public void A_resource_price_belongs_to_the_category_that_sells_its_resource()
    {
        // The category is found through the price's resource: Hard matches HardCurrency of Gems. A
        // price without a resource, or null, gives an empty id, but a resource that no category
        // sells, such as Soft, is an error.
        Assert.Equal("Gems", _processor.GetCategory(GameResourcePrice.Hard(5)).ToString());
        Assert.True(_processor.GetCategory(new FreePrice()).IsEmpty);
        Assert.True(_processor.GetCategory(null).IsEmpty);
        Assert.Throws<InvalidOperationException>(() => _processor.GetCategory(GameResourcePrice.Soft(5)));
    }

    /// <summary>
    /// Processors are bound before Build and become available under the interfaces they implement.
    /// The caller owns the container and must dispose of it.
    /// </summary>
    private static DependencyContainer Container(params object[] processors)
    {
        var container = new DependencyContainer();
        foreach (var processor in processors)
            container.BindInterfacesToInstance(processor);
        container.Build();
        return container;
    }
}
