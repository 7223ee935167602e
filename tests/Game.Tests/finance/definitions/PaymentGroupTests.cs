/*
 * Covers the controller that sorts a player into a payment group by the recency and average of
 * past purchases. The history list sits in CSmartOfferData on a single ECS entity, which
 * SmartOffersEcsModel.LoadSegment must create before the controller's Init. Init writes the
 * average, the last purchase time and the group to that same entity. Later a granted store order
 * adds a purchase and regroups, while a paid price or a resume only regroups. The tests trigger
 * these events through fakes, move a fake clock and read the components back.
 */
using GameLib.Client.Finance;
using GameLib.Client.Finance.Components;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Model.Storage;
using GameLib.Client.Finance.Types;
using GameLib.Client.Tests.Ecs.Fixtures;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;
using Platform.Testing;
using QEcs.Context;
using Xunit;

namespace GameLib.Client.Tests.Finance;

public sealed class PaymentGroupTests : FinanceTest
{
    /// <summary>
    /// Seconds in a day, the unit in which rows give their time value.
    /// </summary>
    private const int Day = 86400;

    private readonly FakeTrustedClock _clock = new();
    private readonly FakePauseSource _pause = new();
    private readonly FakeFinanceHelper _helper = new();
    private readonly FakeStoreOrders _store = new();

    /// <summary>
    /// A max below min, as in 5 and 0, does not make an empty range: such a row accepts every
    /// average.
    /// </summary>
    private static UserTypeDefinition Row(string id, TimeType time, int min, int max, PaymentGroup group, int timeValue = Day) =>
        new(new DbEntityId(id), time, timeValue, group, min, max);

    // A table in the shape the game ships: no purchases, then recent and lapsed spenders by average check.
    private static readonly UserTypeDefinition[] Table =
    [
        Row("none", TimeType.None, 0, 0, PaymentGroup.Low),
        Row("recent-small", TimeType.Before, 1, 5, PaymentGroup.Middle),
        Row("recent-big", TimeType.Before, 5, 0, PaymentGroup.High),
        Row("lapsed", TimeType.After, 0, 100, PaymentGroup.Low),
    ];

    /// <summary>
    /// Loads the history first, since Init looks for the entity that this creates. Init is left to
    /// the caller, so a test can change things in between. The two products give reference prices
    /// of 4.99 and 20, from which the expected averages follow.
    /// </summary>
    private PaymentGroupController Controller(UserTypeDefinition[] rows, params PurchaseData[] history)
    {
        var configs = Configs(new DbCollection<UserTypeDefinition>(rows),
            new DbCollection<InAppDefinition>([
                new InAppDefinition(new DbEntityId("gems_1"), "g1", "", "", ProductType.Consumable, 4.99f, ""),
                new InAppDefinition(new DbEntityId("gems_2"), "g2", "", "", ProductType.Consumable, 20f, ""),
            ]));
        var model = new SmartOffersEcsModel(Ecs.SystemContext);
        model.LoadSegment(new UserTypeStorage { AllPurchase = history.ToList() });
        return new PaymentGroupController(configs, _clock, Ecs.SystemContext, _pause, _helper, _store);
    }

    // a store purchase as the game makes it: its order recorded as granted, then its price reported paid, in one step
    private void Buy(string inAppId)
    {
        // The grant is what adds the history entry; the paid event after it must not add a second
        // one for the same purchase.
        _store.Grant(new DbEntityId(inAppId));
        _helper.Pay(new InAppPrice(new DbEntityId(inAppId)));
    }

    /// <summary>
    /// The age is turned into absolute ticks at the moment of the call, so moving the clock later
    /// makes the purchase older.
    /// </summary>
    private PurchaseData Purchase(double secondsAgo, float price) => new(_clock.Now.AddSeconds(-secondsAgo).Ticks, price);

    /// <summary>
    /// Null means that no group has been written yet, which differs from any real group.
    /// </summary>
    private PaymentGroup? Group => Ecs.SystemContext.Get<CUserPaymentGroup>()?.Value;

    /// <summary>
    /// The fallback of -1 tells a missing average from a real average of 0.
    /// </summary>
    private float Average => Ecs.SystemContext.Get<CAverageCheck, float>(-1);

    /// <summary>
    /// Rows are tried from the top against the table above. Purchases of 2 and 4 average 3 and land
    /// in the 1 to 5 row. A recent 0.99 is below that row, so it falls through to the 5 and 0 row,
    /// which accepts every average, and ends as High.
    /// </summary>
    public static TheoryData<string, (double Ago, float Price)[], PaymentGroup?> Histories => new()
    {
        { "no purchases", [], PaymentGroup.Low },
        { "4.99 an hour ago", [(3600, 4.99f)], PaymentGroup.Middle },
        { "exactly 1 recently", [(60, 1f)], PaymentGroup.Middle },
        { "2 and 4 recently", [(7200, 2f), (60, 4f)], PaymentGroup.Middle },
        { "20 recently", [(60, 20f)], PaymentGroup.High },
        { "4.99 two days ago", [(2 * Day, 4.99f)], PaymentGroup.Low },
        { "0.99 recently falls to the row that accepts every average", [(60, 0.99f)], PaymentGroup.High },
    };

    [Theory, MemberData(nameof(Histories))]
    public void The_first_row_matching_recency_and_average_gives_the_group(string situation, (double Ago, float Price)[] history,
        PaymentGroup? expected)
    {
        Controller(Table, history.Select(p => Purchase(p.Ago, p.Price)).ToArray()).Init();

        // Assert.True is used for its message, which names the failing situation and the group
        // actually found.
        Assert.True(expected == Group, situation + ": " + Group);
    }

    [Fact]
    public void Average_and_last_purchase_time_are_kept_beside_the_history()
    {
        var last = Purchase(60, 4);
        Controller(Table, Purchase(7200, 2), last).Init();

        // (2 + 4) / 2 = 3.
        Assert.Equal(3f, Average);
        Assert.Equal(last.PurchaseTime, Ecs.SystemContext.Get<CLastPurchaseTime, long>(-1));
        var entity = Ecs.SystemContext.GetSingleEntity<CSmartOfferData>()!;
        // The results must share the entity that holds the history, not sit on entities of their
        // own.
        Assert.True(entity.Has<CAverageCheck>() && entity.Has<CLastPurchaseTime>() && entity.Has<CUserPaymentGroup>());
    }

    [Fact]
    public void An_earlier_row_that_accepts_every_average_wins()
    {
        // An average of 4.99 fits both rows, so only their order decides. Placing the open row
        // first hides the narrower one.
        UserTypeDefinition[] rows = [Row("any", TimeType.Before, 5, 0, PaymentGroup.High), Row("small", TimeType.Before, 1, 5, PaymentGroup.Middle)];

        Controller(rows, Purchase(3600, 4.99f)).Init();

        Assert.Equal(PaymentGroup.High, Group);
    }

    [Fact]
    public void When_no_row_matches_the_group_keeps_its_previous_value()
    {
        UserTypeDefinition[] rows = [Row("small", TimeType.Before, 1, 5, PaymentGroup.Middle)];
        // An average of 0.99 is under the only row's minimum of 1, so the first Init writes no
        // group at all.
        var controller = Controller(rows, Purchase(60, 0.99f));
        controller.Init();
        Assert.Null(Group);

        // The average becomes (0.99 + 4.99) / 2 = 2.99, which fits the row.
        Buy("gems_1");
        Assert.Equal(PaymentGroup.Middle, Group);
        // Now (0.99 + 4.99 + 20) / 3 = 8.66 is above the maximum of 5. No row matches, and the
        // earlier group stays instead of being cleared.
        Buy("gems_2");

        Assert.Equal(PaymentGroup.Middle, Group);
    }

    [Fact]
    public void Only_the_last_rows_time_value_decides_the_recency()
    {
        // The purchase is 3600 seconds old. By the first row's 10 seconds it would have lapsed and
        // given High; by the last row's 7200 it is still recent, so the Before row matches.
        // Reordering rows can therefore change the recency limit for the whole table.
        UserTypeDefinition[] rows = [Row("before", TimeType.Before, 0, 100, PaymentGroup.Middle, timeValue: 10), Row("after", TimeType.After, 0, 100, PaymentGroup.High, timeValue: 7200)];

        Controller(rows, Purchase(3600, 3)).Init();

        Assert.Equal(PaymentGroup.Middle, Group);
    }

    [Fact]
    public void A_profile_without_the_segment_has_an_empty_history_and_no_group_unless_a_none_row_matches()
    {
        var model = new SmartOffersEcsModel(Ecs.SystemContext);
        // A null segment still creates the entity with an empty list, so Init can run.
        model.LoadSegment(null);
        var controller = new PaymentGroupController(Configs(new DbCollection<UserTypeDefinition>([Row("lapsed", TimeType.After, 0, 100, PaymentGroup.High)])),
            _clock, Ecs.SystemContext, _pause, _helper, _store);

        controller.Init();

        Assert.Empty(Ecs.SystemContext.Get<CSmartOfferData>()!.Value);
        // The row's bounds of 0 to 100 would take an average of 0, so it is the time type that
        // keeps a player without purchases out.
        Assert.Null(Group);
        Assert.Equal(0f, Average);
    }

    [Fact]
    public void Init_without_the_history_entity_fails()
    {
        // No SmartOffersEcsModel has loaded a segment here, so the entity that Init requires does
        // not exist.
        var controller = new PaymentGroupController(Configs(), _clock, Ecs.SystemContext, _pause, _helper, _store);

        var error = Assert.Throws<InvalidOperationException>(controller.Init);
        Assert.Equal("Unique entity with CSmartOfferData not found", error.Message);
    }

    [Fact]
    public void A_paid_in_app_price_is_recorded_with_its_reference_price_and_regroups_the_player()
    {
        var controller = Controller(Table);
        controller.Init();
        Assert.Equal(PaymentGroup.Low, Group);

        Buy("gems_2");

        var purchase = Assert.Single(Ecs.SystemContext.Get<CSmartOfferData>()!.Value);
        // The time comes from the trusted clock and the price from the product's row, because the
        // paid price carries only an id.
        Assert.Equal((_clock.Now.Ticks, 20f), (purchase.PurchaseTime, purchase.InAppPrice));
        Assert.Equal(PaymentGroup.High, Group);
    }

    [Fact]
    public void A_soft_payment_records_nothing_but_regroups_once_the_last_purchase_has_lapsed()
    {
        Controller(Table, Purchase(0, 4.99f)).Init();
        Assert.Equal(PaymentGroup.Middle, Group);

        _clock.Now = _clock.Now.AddSeconds(Day + 1);
        // Time passing does not regroup by itself; the stale group stays until an event makes the
        // controller look again.
        Assert.Equal(PaymentGroup.Middle, Group);
        _helper.Pay(GameResourcePrice.Hard(5));

        Assert.Single(Ecs.SystemContext.Get<CSmartOfferData>()!.Value);
        // The purchase is now one second past the limit, so its 4.99 average matches the lapsed
        // row instead of the recent one.
        Assert.Equal(PaymentGroup.Low, Group);
    }

    /// <summary>
    /// The event carries true for a pause and false for a resume. The purchase has already lapsed
    /// when the pause arrives, so an unchanged group shows that pausing is ignored.
    /// </summary>
    [Fact]
    public void Resuming_regroups_and_pausing_does_not()
    {
        Controller(Table, Purchase(0, 4.99f)).Init();
        _clock.Now = _clock.Now.AddSeconds(Day + 1);

        _pause.Raise(true);
        Assert.Equal(PaymentGroup.Middle, Group);
        _pause.Raise(false);
        Assert.Equal(PaymentGroup.Low, Group);
    }

    [Fact]
    public void A_second_init_after_a_profile_reload_subscribes_once_and_reads_the_new_history()
    {
        var controller = Controller(Table);
        controller.Init();
        // Stands in for a profile reload: the history is replaced while the same controller lives
        // on.
        new SmartOffersEcsModel(Ecs.SystemContext).LoadSegment(new UserTypeStorage { AllPurchase = [Purchase(60, 20)] });

        controller.Init();
        Assert.Equal(PaymentGroup.High, Group);
        Buy("gems_1");

        Assert.Equal((1, 1, 1), (_pause.HandlerCount, _helper.HandlerCount, _store.HandlerCount));
        // One loaded purchase plus one bought gives 2; a second grant handler would have recorded
        // the bought one twice and given 3.
        Assert.Equal(2, Ecs.SystemContext.Get<CSmartOfferData>()!.Value.Count);
    }

    [Fact]
    public void An_in_app_price_without_a_product_row_is_logged_and_not_counted()
    {
        using var engine = new TestEngine();
        // The expected error is announced before the purchase, as the controller logs it while
        // handling the event.
        engine.ExpectError("No in-app definition for the paid price unknown");
        Controller(Table).Init();

        Buy("unknown");

        Assert.Empty(Ecs.SystemContext.Get<CSmartOfferData>()!.Value);
    }

    [Fact]
    public void The_profile_model_saves_the_live_history_list()
    {
        var model = new SmartOffersEcsModel(Ecs.SystemContext);
        model.LoadSegment(new UserTypeStorage { AllPurchase = [Purchase(60, 2)] });
        // The purchase is added straight to the component, so finding it in the saved segment
        // shows that saving reads the current list and not the one passed in at load.
        Ecs.SystemContext.Get<CSmartOfferData>()!.Value.Add(Purchase(0, 3));

        var saved = (UserTypeStorage)model.SaveSegment();

        Assert.Equal([2f, 3f], saved.AllPurchase!.Select(p => p.InAppPrice));
        Assert.Equal(GameLib.Client.Persistence.LifeTime.Startup, model.LifeTime);
    }

    /// <summary>
    /// Bounds of 0 and 0 accept only an average of exactly 0. Bounds of 1 and 5 include both ends,
    /// so 5 passes and 5.01 does not. With 5 and 0 the minimum is not applied either, and even 0
    /// passes.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0f, true)]
    [InlineData(0, 0, 0.5f, false)]
    [InlineData(1, 5, 1f, true)]
    [InlineData(1, 5, 0.99f, false)]
    [InlineData(1, 5, 5f, true)]
    [InlineData(1, 5, 5.01f, false)]
    [InlineData(5, 0, 0f, true)]
    [InlineData(5, 0, 1000f, true)]
    public void Pay_bounds_accept_by_their_three_rules(int min, int max, float average, bool accepted) =>
        Assert.Equal(accepted, Row("r", TimeType.Before, min, max, PaymentGroup.Low).Accepts(average));

    // a store order delivered without any payment flow (after a kill, at the next start): counted all the same
    [Fact]
    public void A_store_order_granted_outside_a_payment_is_recorded_once()
    {
        Controller(Table).Init();

        // No paid event follows, so both the record and the new group must come from the grant
        // alone.
        _store.Grant(new DbEntityId("gems_2"));

        var purchase = Assert.Single(Ecs.SystemContext.Get<CSmartOfferData>()!.Value);
        Assert.Equal(20f, purchase.InAppPrice);
        Assert.Equal(PaymentGroup.High, Group);
    }

    /// <summary>
    /// A store that can only announce grants. Events with empty accessors accept a subscription and
    /// drop it, and the members that throw make a test fail if the controller starts to depend on
    /// them.
    /// </summary>
    private sealed class FakeStoreOrders : IInAppManager
    {
        public event Action<ResultPurchaseEx>? PurchaseResulted { add { } remove { } }

        public event Action<DbEntityId>? PurchaseGranted;

        public event Action<bool>? CanHandlePurchasesChanged { add { } remove { } }

        /// <summary>
        /// An event without subscribers is null, hence the fallback to 0. The count lets a test
        /// detect a double subscription.
        /// </summary>
        public int HandlerCount => PurchaseGranted?.GetInvocationList().Length ?? 0;

        public bool CanHandlePurchases => true;

        /// <summary>
        /// Handlers run synchronously, so the history and group are up to date when this returns.
        /// Without a subscriber nothing happens and no error is raised.
        /// </summary>
        public void Grant(DbEntityId inAppId) => PurchaseGranted?.Invoke(inAppId);

        public void Buy(string id) => throw new NotSupportedException();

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

        public string GetLabel(InAppPrice price) => throw new NotSupportedException();

        public void ConfirmGranted(ResultPurchase result) => throw new NotSupportedException();

        public bool ConfirmGranted(DbEntityId inAppId) => throw new NotSupportedException();
        public string? RefundUngranted(DbEntityId inAppId, string why) => throw new NotSupportedException();
    }

    /// <summary>
    /// Only the paid event is live here. Both ProcessAsync overloads throw at the call itself, so
    /// no payment flow can run unnoticed.
    /// </summary>
    private sealed class FakeFinanceHelper : IFinanceHelper
    {
        public event Action<string>? VideoClicked { add { } remove { } }

        public event Action<IResourceSpent, PurchaseAdditionalInfo>? ResourceSpent { add { } remove { } }

        public event Action<IPrice>? ItemPaid;

        public int HandlerCount => ItemPaid?.GetInvocationList().Length ?? 0;

        /// <summary>
        /// Reports a price as paid without charging anything; the controller sees just the event.
        /// </summary>
        public void Pay(IPrice price) => ItemPaid?.Invoke(price);

        public Task ProcessAsync(IPrice[] prices, string analyticsId, string analyticsType, PurchaseAdditionalInfo? info) =>
            throw new NotSupportedException();

        public Task ProcessAsync(IPrice[] prices, IReward reward, Action? onPurchaseCompleted, RewardViewOptions? options,
            PurchaseAdditionalInfo? info) => throw new NotSupportedException();
    }
}
