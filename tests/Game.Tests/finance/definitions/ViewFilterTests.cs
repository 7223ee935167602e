/*
 * Puts view filters through the two questions a bank asks, whether an item may be shown and
 * whether it may be bought, and through the seconds they have left. A test first arranges the
 * finance model, manual clock, tags, payment group or mission number, and then asks. Each question
 * gets a fresh context from Ctx, which reads those fields at that moment, so arranging has to come
 * first. The Cases table covers one situation per row, while the later tests move the clock in
 * steps or check how filters take in their import values. xUnit builds a new instance for every
 * test case, so purchases and views from one case do not reach the next.
 */
using GameLib.Client.Core;
using GameLib.Client.Core.Components;
using GameLib.Client.Core.Types;
using GameLib.Client.Finance.Components;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Model;
using GameLib.Client.Finance.Types;
using GameLib.DbFramework.Types;
using Platform.Frames;
using Platform.Testing;
using QEcs.Context;
using Xunit;

namespace GameLib.Client.Tests.Finance;

public sealed class ViewFilterTests : FinanceTest
{
    /// <summary>
    /// Ctx always asks about this item; OtherId serves the cases where a different item was bought.
    /// </summary>
    private static readonly DbEntityId ItemId = new("Offer");
    private static readonly DbEntityId OtherId = new("Other");

    /// <summary>
    /// Noon UTC matters to the next-day cases: 60 seconds ago is still the same day, while 13 hours
    /// ago is 23:00 on the day before. The field is not readonly because the midnight tests put in
    /// a clock of their own.
    /// </summary>
    private ManualClock _clock = new(new DateTime(2025, 3, 10, 12, 0, 0, DateTimeKind.Utc));
    private readonly FinanceModel _finance;
    private readonly FakeTags _tags = new();
    /// <summary>
    /// Rows may raise this in their arrange step; it reaches a filter only through the next
    /// context.
    /// </summary>
    private PaymentGroup _group = PaymentGroup.Low;

    /// <summary>
    /// Assigned here because a field initializer cannot call the inherited instance method Model.
    /// </summary>
    public ViewFilterTests() => _finance = Model();

    /// <summary>What the bank would ask: display with the bank-window flag, purchase without it.</summary>
    private ViewFilterCtx Ctx(bool? inBankWindow) =>
        new(inBankWindow, _clock.UtcNow.Ticks, ItemId, _finance, _tags, Ecs.SystemContext, _group, Game);

    /// <summary>
    /// The purchase half passes null for the bank window, so a filter that needed the flag to
    /// decide on a purchase would be exposed by every row.
    /// </summary>
    private (bool Display, bool Purchase) Ask(IViewFilter filter, bool inBankWindow = true) =>
        (filter.CanDisplay(Ctx(inBankWindow)), filter.CanPurchase(Ctx(null)));

    private float Remaining(IViewFilterHasDuration filter) => filter.GetRemainingSec(Ctx(null));

    /// <summary>
    /// Negative seconds give a moment in the future: Ago(-60) lies one minute ahead of the clock.
    /// The result is in ticks, the unit in which purchases and first views are reported.
    /// </summary>
    private long Ago(double seconds) => _clock.UtcNow.Ticks - (long)(seconds * TimeSpan.TicksPerSecond);

    /// <summary>
    /// Builds a throwaway definition with two empty lists; the id and the time are what the
    /// purchase is remembered by.
    /// </summary>
    private void Bought(DbEntityId id, long time) => _finance.ReportPurchased(new BankItemDefinition(id, [], []), time);

    /// <summary>
    /// Skipping this call leaves no mission number at all, which the level filters count as 0.
    /// </summary>
    private void Mission(int number) => Ecs.SystemContext.Set<CCurrentMissionNumber>(number);

    /// <summary>
    /// Each row's arrange step takes the test instance, since this static table exists without one.
    /// The expected pairs fall into three patterns. Level, location, platform and ownership filters
    /// only hide an item and never block its purchase. Tag, payment group, one-time,
    /// if-not-purchased, limited-time and last-chance filters refuse both. The two timeouts keep
    /// the item visible but refuse the purchase. Level ranges include both ends: 3/5 shows at 3, 4
    /// and 5 but not at 2 or 6, and 5/3 is accepted as well.
    /// </summary>
    public static TheoryData<string, IViewFilter, Action<ViewFilterTests>, bool, bool> Cases => new()
    {
        { "always", new AlwaysDisplayViewFilter(), _ => { }, true, true },
        { "china marker", new ChinaViewFilter(), _ => { }, true, true },
        { "reset-after-event marker", new ResetAfterEventViewFilter(), _ => { }, true, true },
        { "after-all-buildings marker", new ShowAfterAllBuildingViewFilter(), _ => { }, true, true },
        { "offer-panel marker", new ShowInOfferPanelViewFilter(), _ => { }, true, true },
        { "special manager offer marker", new SpecialManagerLevelOfferViewFilter([3, 7]), _ => { }, true, true },
        { "from level, below", new FromLevelViewFilter(4), t => t.Mission(3), false, true },
        { "from level, at", new FromLevelViewFilter(4), t => t.Mission(4), true, true },
        { "from level, no mission counts as 0", new FromLevelViewFilter(1), _ => { }, false, true },
        { "on level, other", new OnLevelViewFilter(4), t => t.Mission(5), false, true },
        { "on level, at", new OnLevelViewFilter(4), t => t.Mission(4), true, true },
        { "on levels 3/5 at 2", new OnLevelsViewFilter("3/5"), t => t.Mission(2), false, true },
        { "on levels 3/5 at 3", new OnLevelsViewFilter("3/5"), t => t.Mission(3), true, true },
        { "on levels 3/5 at 4", new OnLevelsViewFilter("3/5"), t => t.Mission(4), true, true },
        { "on levels 3/5 at 5", new OnLevelsViewFilter("3/5"), t => t.Mission(5), true, true },
        { "on levels 3/5 at 6", new OnLevelsViewFilter("3/5"), t => t.Mission(6), false, true },
        { "on levels 5/3 at 3", new OnLevelsViewFilter("5/3"), t => t.Mission(3), true, true },
        { "on levels 5/3 at 5", new OnLevelsViewFilter("5/3"), t => t.Mission(5), true, true },
        { "on levels 5/3 at 6", new OnLevelsViewFilter("5/3"), t => t.Mission(6), false, true },
        { "on location, same", new OnLocationViewFilter("Campaign"), _ => { }, true, true },
        { "on location, other", new OnLocationViewFilter("Winter"), _ => { }, false, true },
        { "location type, same", new LocationTypeViewFilter(LocationType.Campaign), _ => { }, true, true },
        { "location type, other", new LocationTypeViewFilter(LocationType.Event), _ => { }, false, true },
        { "platform Apple/Huawei in the Android build", new PlatformViewFilter("Apple/Huawei"), _ => { }, false, true },
        { "platform Google/China", new PlatformViewFilter("Google/China"), _ => { }, true, true },
        { "tag off", new OnlyWhenEnabledViewFilter("Bank.Sale"), _ => { }, false, false },
        { "tag on", new OnlyWhenEnabledViewFilter("Bank.Sale"), t => t._tags.Set(new GameTag("Bank.Sale"), true), true, true },
        { "payment group Middle for Low", new UserPaymentGroupViewFilter(PaymentGroup.Middle), _ => { }, false, false },
        { "payment group Middle for Middle", new UserPaymentGroupViewFilter(PaymentGroup.Middle), t => t._group = PaymentGroup.Middle, true, true },
        { "payment group Low for Low", new UserPaymentGroupViewFilter(PaymentGroup.Low), _ => { }, true, true },
        { "one-time, never bought", new OneTimePurchaseViewFilter(), _ => { }, true, true },
        { "one-time, bought", new OneTimePurchaseViewFilter(), t => t.Bought(ItemId, t.Ago(5)), false, false },
        { "one-time, another item bought", new OneTimePurchaseViewFilter(), t => t.Bought(OtherId, t.Ago(5)), true, true },
        { "if not purchased, other never bought", new IfNotPurchasedViewFilter("Other"), t => t.Bought(ItemId, t.Ago(5)), true, true },
        { "if not purchased, other bought", new IfNotPurchasedViewFilter("Other"), t => t.Bought(OtherId, t.Ago(5)), false, false },
        { "no ads, none owned", new HasNoAdsViewFilter(), _ => { }, true, true },
        { "no ads, owned", new HasNoAdsViewFilter(), t => t.Own<CNoAdsPurchased>(), false, true },
        { "no ads, only the timed one owned", new HasNoAdsViewFilter(), t => t.Own<CTemporaryNoAdsPurchased>(), true, true },
        { "double income, owned", new HasDoubleIncomeViewFilter(), t => t.Own<CDoubleIncomePurchased>(), false, true },
        { "offline income, owned", new HasOfflineIncomeViewFilter(), t => t.Own<COfflineRewardPurchased>(), false, true },
        { "timed no ads, owned", new HasTemporaryNoAdsViewFilter(), t => t.Own<CTemporaryNoAdsPurchased>(), false, true },
        { "timed double income, owned", new HasTemporaryDoubleIncomeViewFilter(), t => t.Own<CTemporaryDoubleIncomePurchased>(), false, true },
        { "timed offline income, owned", new HasTemporaryOfflineIncomeViewFilter(), t => t.Own<CTemporaryOfflineRewardPurchased>(), false, true },
        { "timed offline income, none owned", new HasTemporaryOfflineIncomeViewFilter(), _ => { }, true, true },
        { "limited time, never viewed", new LimitedTimeOfferViewFilter(3600), _ => { }, true, true },
        { "limited time, viewed 3599 s ago", new LimitedTimeOfferViewFilter(3600), t => t._finance.ReportFirstViewed(ItemId, t.Ago(3599)), true, true },
        { "limited time, viewed 3601 s ago", new LimitedTimeOfferViewFilter(3600), t => t._finance.ReportFirstViewed(ItemId, t.Ago(3601)), false, false },
        { "last chance, viewed in the future", new HasLastChanceViewFilter(3600), t => t._finance.ReportFirstViewed(ItemId, t.Ago(-60)), false, false },
        { "last chance, viewed 10 s ago", new HasLastChanceViewFilter(3600), t => t._finance.ReportFirstViewed(ItemId, t.Ago(10)), true, true },
        { "timeout after buy, never bought", new TimeoutAfterBuyViewFilter(60), _ => { }, true, true },
        { "timeout after buy, bought 10 s ago", new TimeoutAfterBuyViewFilter(60), t => t.Bought(ItemId, t.Ago(10)), true, false },
        { "timeout after buy, bought 61 s ago", new TimeoutAfterBuyViewFilter(60), t => t.Bought(ItemId, t.Ago(61)), true, true },
        { "next day, never bought", new NextDayTimeoutViewFilter(), _ => { }, true, true },
        { "next day, bought today", new NextDayTimeoutViewFilter(), t => t.Bought(ItemId, t.Ago(60)), true, false },
        { "next day, bought yesterday", new NextDayTimeoutViewFilter(), t => t.Bought(ItemId, t.Ago(13 * 3600)), true, true },
    };

    [Theory, MemberData(nameof(Cases))]
    public void Each_filter_answers_display_and_purchase_for_its_situation(string situation, IViewFilter filter,
        Action<ViewFilterTests> arrange, bool display, bool purchase)
    {
        // Has to run before Ask, because the context copies the current ticks and payment group
        // when it is built.
        arrange(this);

        // Both answers are compared in one go, and the situation is the failure message, as the
        // filter's type alone would not tell the rows apart.
        Assert.True((display, purchase) == Ask(filter), situation);
    }

    [Theory]
    [InlineData("pack_starter")]
    [InlineData("offer_day")]
    public async Task A_shipped_one_time_offer_is_gone_from_sale_once_bought(string id)
    {
        using var fixture = new global::Client.Core.Tests.DefinitionsFixture();
        var db = await fixture.BuildFromContentAsync();
        var item = db.Get<BankItemDefinition>(new(id));
        // Ctx is tied to ItemId, so the shipped item needs a context with its own id; the rest of
        // the state is the same.
        ViewFilterCtx At(bool? inBankWindow) => new(inBankWindow, _clock.UtcNow.Ticks, item.Id, _finance, _tags, Ecs.SystemContext, _group, Game);
        // Proves that nothing blocks the sale beforehand, so a refusal after the purchase can only
        // stem from the purchase.
        Assert.All(item.ViewFilters!, f => Assert.True(f.CanPurchase(At(null)), f.GetType().Name));

        _finance.ReportPurchased(item, Ago(5));

        // One refusing filter is enough, and the one that blocks the purchase need not be the one
        // that hides the item.
        Assert.Contains(item.ViewFilters!, f => !f.CanPurchase(At(null)));
        Assert.Contains(item.ViewFilters!, f => !f.CanDisplay(At(true)));
    }

    [Fact]
    public void Hide_in_bank_shows_the_item_only_outside_the_bank_window_and_needs_to_be_told_which()
    {
        var filter = new HideInBankViewFilter();

        Assert.False(filter.CanDisplay(Ctx(true)));
        Assert.True(filter.CanDisplay(Ctx(false)));
        Assert.True(filter.CanPurchase(Ctx(null)));
        // With no word on the window the display question has no answer, so the filter throws and
        // does not pick a default. The purchase question above passes with the same null.
        Assert.Throws<InvalidOperationException>(() => filter.CanDisplay(Ctx(null)));
    }

    [Fact]
    public void Limited_time_counts_down_from_the_first_view_and_shows_its_full_length_until_then()
    {
        var filter = new LimitedTimeOfferViewFilter(3600);
        // No first view has been reported yet, so the countdown has not started.
        Assert.Equal(3600, Remaining(filter));

        _finance.ReportFirstViewed(ItemId, _clock.UtcNow.Ticks);
        _clock.Advance(600);
        // 600 of the 3600 seconds have passed, which leaves 3000; the comparison rounds to two
        // decimals.
        Assert.Equal(3000, Remaining(filter), 2);
        Assert.True(filter.CanPurchase(Ctx(null)));

        // Brings the total to 3601 seconds, one past the end; the remaining time stops at 0 and
        // does not become -1.
        _clock.Advance(3001);
        Assert.Equal(0, Remaining(filter));
        Assert.Equal((false, false), Ask(filter));
    }

    /// <summary>
    /// The two filters treat a clock that was set back differently. With the view 100 seconds
    /// ahead, last chance reports nothing left, while limited time counts from that later moment,
    /// which makes 3700 seconds; the test asks only for more than 3600.
    /// </summary>
    [Fact]
    public void A_first_view_in_the_future_ends_the_last_chance_but_lengthens_the_limited_time()
    {
        _finance.ReportFirstViewed(ItemId, Ago(-100));

        Assert.Equal(0, Remaining(new HasLastChanceViewFilter(3600)));
        Assert.True(Remaining(new LimitedTimeOfferViewFilter(3600)) > 3600);
    }

    [Fact]
    public void Timeout_after_buy_blocks_the_purchase_for_the_rest_of_its_duration()
    {
        var filter = new TimeoutAfterBuyViewFilter(60);
        // Without a purchase there is nothing to wait for, so the answer is 0 and not the full 60.
        Assert.Equal(0, Remaining(filter));

        Bought(ItemId, _clock.UtcNow.Ticks);
        _clock.Advance(10);
        Assert.Equal(50, Remaining(filter), 2);
        Assert.Equal((true, false), Ask(filter));

        // Exactly 60 seconds after the purchase the block is already over: the end of the duration
        // belongs to the free side.
        _clock.Advance(50);
        Assert.Equal(0, Remaining(filter));
        Assert.True(filter.CanPurchase(Ctx(null)));
    }

    [Fact]
    public void Next_day_timeout_waits_for_the_utc_midnight_after_the_purchase()
    {
        var filter = new NextDayTimeoutViewFilter();
        // The field itself must be replaced, and before the purchase is reported, because Ctx and
        // Remaining read the time from it. The local name refers to the same clock.
        var clock = _clock = new ManualClock(new DateTime(2025, 3, 10, 23, 59, 0, DateTimeKind.Utc));
        Bought(ItemId, clock.UtcNow.Ticks);

        // There is no fixed length to report: the wait depends on how late in the day the purchase
        // was made.
        Assert.Equal(0, filter.DurationSec);
        // From 23:59:00 to midnight are 60 seconds.
        Assert.Equal(60, Remaining(filter), 2);
        Assert.False(filter.CanPurchase(Ctx(null)));
        clock.Advance(59.5);
        Assert.False(filter.CanPurchase(Ctx(null)));
        // Lands exactly on 00:00:00 of the next day, which already counts as free; half a second
        // earlier it was still refused.
        clock.Advance(0.5);
        Assert.True(filter.CanPurchase(Ctx(null)));
        Assert.Equal(0, Remaining(filter));
    }

    [Fact]
    public void Next_day_timeout_after_a_purchase_just_past_midnight_waits_nearly_a_day()
    {
        var filter = new NextDayTimeoutViewFilter();
        var clock = _clock = new ManualClock(new DateTime(2025, 3, 11, 0, 0, 1, DateTimeKind.Utc));
        Bought(ItemId, clock.UtcNow.Ticks);

        // A day has 86400 seconds and one of them is gone, so 86399 remain. This shows that the
        // wait runs to the next midnight after the purchase and not to the one just passed.
        Assert.Equal(86399, Remaining(filter), 1);
        // Leaves a single second to wait, so the next step of 1 hits midnight exactly.
        clock.Advance(86398);
        Assert.False(filter.CanPurchase(Ctx(null)));
        clock.Advance(1);
        Assert.True(filter.CanPurchase(Ctx(null)));
    }

    [Fact]
    public void On_levels_import_keeps_the_first_two_of_three_numbers_and_fails_on_one()
    {
        using var engine = new TestEngine();
        // Registered before the filters are built, because their constructors parse the text and
        // report the wrong count of numbers right there.
        engine.ExpectError("contains > 2 or < 2 int value");

        // Becomes the range 2 to 4. Mission 9 tells the cases apart: had the first and last
        // numbers been kept, it would still be shown.
        var three = new OnLevelsViewFilter("2/4/9");
        Mission(4);
        Assert.True(three.CanDisplay(Ctx(true)));
        Mission(9);
        Assert.False(three.CanDisplay(Ctx(true)));
        // One number makes no range, so building the filter fails outright, whereas a surplus
        // number is just dropped.
        Assert.Throws<FormatException>(() => new OnLevelsViewFilter("7"));
    }

    /// <summary>
    /// Unlike the level range above, the middle value is the one dropped here: 3, 5, 12 becomes 3
    /// to 12.
    /// </summary>
    [Fact]
    public void Special_manager_offer_import_keeps_the_first_and_last_levels()
    {
        var filter = new SpecialManagerLevelOfferViewFilter([3, 5, 12]);

        Assert.Equal((3, 12), (filter.MinMission, filter.MaxMission));
    }

    /// <summary>
    /// Ownership is expressed by an entity in the game world that carries the component, so each
    /// call adds a new entity.
    /// </summary>
    private void Own<T>()
        where T : class, QEcs.IComponent, new() => Game.CreateEntity().Add<T>();

    private sealed class FakeTags : IGameTagsModel
    {
        private readonly HashSet<GameTag> _tags = new();

        public event Action? TagsChanged;

        /// <summary>
        /// Hands out the live set and not a copy, so calling Set while enumerating it would break
        /// the enumeration.
        /// </summary>
        public IEnumerable<GameTag> ActiveTags => _tags;

        public bool Has(GameTag tag) => _tags.Contains(tag);

        public void Set(GameTag tag, bool enabled)
        {
            // Add and Remove return true only when the set really changed, so setting a tag to the
            // state it already has raises no event.
            if (enabled ? _tags.Add(tag) : _tags.Remove(tag))
                TagsChanged?.Invoke();
        }
    }
}
