/*
 * Pins down how FinanceModel keeps balances and purchase records, tells listeners about changes,
 * and moves its state in and out of a saved segment. A typical test builds a model, changes
 * balances, then reads them back live, through SaveSegment, or through the segment held by a fake
 * profile. Soft balances belong to the current location and Hard ones are global, so tests that
 * change location call EnterLocation first and SetupResources after it to load the new location's
 * balances. Handlers write to one shared call list, which is cleared after subscribing because
 * subscribing itself calls them. The last test covers LastChanceModel, whose flags are also tied
 * to a location.
 */
using System.Numerics;
using Client.Bank.Components;
using GameLib.Client.Core.Types;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Model;
using GameLib.Client.Finance.Model.Storage;
using GameLib.Client.Finance.Types;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;
using QEcs.Context;
using Xunit;

namespace GameLib.Client.Tests.Finance;

public sealed class FinanceModelTests : FinanceTest
{
    private readonly List<string> _calls = new();

    /// <summary>
    /// Returns a new delegate on each call, so a recorder can only be unsubscribed by a caller that
    /// kept the instance it added.
    /// </summary>
    private ResourceChangedHandler Recorder(string name) => (id, amount) => _calls.Add($"{name} {id}={amount}");

    public static TheoryData<string, string, bool, string[]> SetCases => new()
    {
        // from, to, silent, handler calls
        { "5", "5", false, [] },                                        // unchanged: no call even when loud
        { "5", "7", true, [] },                                         // silent
        { "5", "-3", false, ["one SoftCurrency=-3", "any"] },           // never clamped
        { "0", "123456789012345678901234567890", false, ["one SoftCurrency=123456789012345678901234567890", "any"] },
    };

    [Theory, MemberData(nameof(SetCases))]
    public void Set_calls_the_resource_handlers_then_the_any_handlers_unless_silent_or_unchanged(string from, string to, bool silent,
        string[] expected)
    {
        var model = Model();
        // The starting balance is set before anyone subscribes, so only the second Set can add to
        // the expected calls.
        model.Set(Soft, BigInteger.Parse(from), null, silent: true);
        model.AddResourceChanged(Soft, Recorder("one"));
        model.AddResourceChanged(_ => _calls.Add("any"));
        // Both subscriptions have already called their handlers once; without this clear those
        // calls would appear in each expected list.
        _calls.Clear();

        model.Set(Soft, BigInteger.Parse(to), null, silent);

        Assert.Equal(expected, _calls);
        Assert.Equal(BigInteger.Parse(to), model.Get(Soft));
    }

    // the balances outlive the mission: a money panel shown when its scene went (a quit mid-travel) never unsubscribed,
    // so a later change reached its destroyed views
    [Fact]
    public void A_scene_that_goes_takes_its_balance_listeners_along_and_leaves_the_others()
    {
        var model = Model();
        var going = new Listener("scene", _calls);
        var staying = new Listener("run", _calls);
        model.AddResourceChanged(Soft, going.OnChanged);
        model.AddResourceChanged(Soft, staying.OnChanged);
        model.AddResourceChanged(going.OnAny);
        model.AddResourceChanged(staying.OnAny);
        _calls.Clear();

        // The predicate receives the object a delegate is bound to. Both of the going listener's
        // methods are bound to the same instance, so one match drops its resource handler and its
        // any handler, which gives the count of 2.
        var dropped = ((GameLib.Engine.Installers.IKeepsHandlers)model).RemoveHandlers(target => target == going);
        model.Change(Soft, 3, null, silent: false);

        Assert.Equal(2, dropped);
        Assert.Equal(["run SoftCurrency=3", "run any"], _calls);
    }

    /// <summary>
    /// Handlers are instance methods here, not lambdas, because a lambda's target would be a hidden
    /// closure object that the test could not compare with.
    /// </summary>
    private sealed class Listener(string name, List<string> calls)
    {
        public void OnChanged(GameResourceId id, BigInteger amount) => calls.Add($"{name} {id}={amount}");

        public void OnAny(RewardViewOptions? options) => calls.Add($"{name} any");
    }

    [Fact]
    public void Subscribing_calls_every_handler_of_the_resource_and_a_new_any_handler_with_null_options()
    {
        var model = Model();
        // Silent and before any subscription, so 4 is simply the balance that new subscribers are
        // told about.
        model.Change(Hard, 4, null, silent: true);
        var options = new List<RewardViewOptions?>();

        model.AddResourceChanged(Hard, Recorder("first"));
        model.AddResourceChanged(Hard, Recorder("second"));
        model.AddResourceChanged(options.Add);
        var given = new RewardViewOptions();
        model.Change(Hard, 1, given, silent: false);

        // Adding the second handler calls the first one again: 4 goes to first, then to first and
        // second, and the change by 1 sends 5 to both. The resource handlers run in the order they
        // were added.
        Assert.Equal(["first HardCurrency=4", "first HardCurrency=4", "second HardCurrency=4",
            "first HardCurrency=5", "second HardCurrency=5"], _calls);
        // The any handler gets null when it subscribes, as no change caused that call, and then
        // the very options object passed to Change.
        Assert.Equal([null, given], options);
    }

    [Fact]
    public void A_resource_without_a_definition_fails_on_write_and_subscription_but_reads_as_zero()
    {
        var model = Model();
        var gold = new GameResourceId("Gold");

        // Reading is lenient so that callers can ask about any id; only operations that need to
        // know where the balance is stored fail.
        Assert.Equal(BigInteger.Zero, model.Get(gold));
        Assert.Equal("Unknown resource 'Gold' storage type",
            Assert.Throws<InvalidOperationException>(() => model.Change(gold, 1, null, false)).Message);
        Assert.Throws<InvalidOperationException>(() => model.AddResourceChanged(gold, Recorder("x")));
        model.RemoveResourceChanged(gold, Recorder("x"));   // nothing to remove: no error
    }

    [Fact]
    public void Save_keeps_non_zero_balances_global_or_under_the_current_location_and_one_entry_per_location()
    {
        var model = Model();
        model.Set(Soft, 100, null, false);
        model.Set(Hard, 7, null, false);
        // A zero balance must not produce an entry, so Upgrade is missing from both lists checked
        // below.
        model.Set(Upgrade, 0, null, false);
        model.SaveSegment();                                  // twice in the same location: one entry
        var first = Save(model);
        var firstLocations = first.LocationResources!.Select(Text).ToArray();   // the list itself is kept and grows

        // Entering a location does not by itself swap the balances; SetupResources loads those of
        // the location that is now current.
        EnterLocation(Winter, LocationType.Event);
        model.SetupResources();
        Assert.Equal(BigInteger.Zero, model.Get(Soft));   // the event's own balance
        Assert.Equal(new BigInteger(7), model.Get(Hard));
        model.Set(Soft, 3, null, false);
        var second = Save(model);

        Assert.Equal(["HardCurrency=7"], first.GlobalResources!.Select(Text));
        Assert.Equal(["Campaign: SoftCurrency=100"], firstLocations);
        // The second save adds Winter beside Campaign instead of replacing it. That kept entry is
        // what lets Soft come back as 100 on the return to the campaign.
        Assert.Equal(["Campaign: SoftCurrency=100", "Winter: SoftCurrency=3"], second.LocationResources!.Select(Text));

        EnterLocation(Campaign, LocationType.Campaign);
        model.SetupResources();
        Assert.Equal(new BigInteger(100), model.Get(Soft));
    }

    [Fact]
    public void SetupResources_drops_resource_handlers_and_sets_the_balances_silently()
    {
        var model = Model();
        model.Set(Soft, 10, null, false);
        Save(model);
        model.AddResourceChanged(Soft, Recorder("old"));
        model.AddResourceChanged(_ => _calls.Add("any"));
        _calls.Clear();

        model.SetupResources();
        model.Set(Soft, 11, null, false);

        // One "any" proves three things: the old resource handler is gone, the any handler
        // survived, and SetupResources restored the balance of 10 without a call. The only call
        // comes from the Set to 11.
        Assert.Equal(["any"], _calls);
    }

    [Fact]
    public void The_segment_round_trips_through_the_profile_json_with_zero_values_keyed_only()
    {
        var model = Model();
        model.Set(Hard, BigInteger.Parse("-98765432109876543210"), null, false);
        model.Set(Soft, 128, null, false);
        model.ReportPurchased(new BankItemDefinition(new DbEntityId("Pack"), [new InAppPrice(new DbEntityId("p1"))], []), 42);
        // Time 0 with no price still counts as a purchase: Free gets a buy count of 1, while its
        // purchase time is written as a key without a value.
        model.ReportPurchased(new BankItemDefinition(new DbEntityId("Free"), [], []), 0);
        // The same settings must serve both directions, since they decide the property names, the
        // text form of big balances and the omission of zero values.
        var settings = GameLib.Client.Persistence.JsonProfileConfig.CreateSettings(null);

        var json = Newtonsoft.Json.JsonConvert.SerializeObject(Save(model), settings);
        var back = Model();
        back.LoadSegment(Newtonsoft.Json.JsonConvert.DeserializeObject<PlayerFinanceStorage>(json, settings));

        // The exact text is compared because saved profiles depend on it: a renamed property or a
        // changed number format would make existing saves unreadable. Balances are strings rather
        // than JSON numbers, so their size is not limited by a numeric type.
        Assert.Equal("{\"globalResources\":[{\"key\":\"HardCurrency\",\"value\":\"FoHZGseyWqX6\"}],"
            + "\"locationResources\":[{\"locationId\":\"Campaign\",\"resources\":[{\"key\":\"SoftCurrency\",\"value\":\"gAA=\"}]}],"
            + "\"buyCount\":[{\"key\":\"Pack\",\"value\":1},{\"key\":\"Free\",\"value\":1}],"
            + "\"purchaseTime\":[{\"key\":\"Pack\",\"value\":42},{\"key\":\"Free\"}],"
            + "\"displayTime\":[],\"hasRecordedInAppPurchase\":true}", json);
        Assert.Equal(BigInteger.Parse("-98765432109876543210"), back.Get(Hard));
        Assert.Equal(new BigInteger(128), back.Get(Soft));
        Assert.Equal(42, back.GetLastPurchaseTime(new DbEntityId("Pack")));
        Assert.Equal(1, back.GetBuyCount(new DbEntityId("Free")));
        Assert.True(back.HasRecordedInAppPurchase);
    }

    [Fact]
    public void Loading_a_fresh_segment_forgets_the_location_balances_of_the_previous_profile()
    {
        var model = Model();
        // Winter gets a saved entry first, so there is something from the old profile that could
        // leak into the new one.
        EnterLocation(Winter, LocationType.Event);
        model.SetupResources();
        model.Set(Soft, 40, null, false);
        Save(model);
        EnterLocation(Campaign, LocationType.Campaign);

        model.LoadSegment(null);   // the profile was reset
        model.Set(Soft, 1, null, false);

        // Only the Campaign entry may remain. If LoadSegment(null) kept the old location list,
        // Winter with 40 would be saved into the reset profile.
        Assert.Equal(["Campaign: SoftCurrency=1"], Save(model).LocationResources!.Select(Text));
    }

    [Fact]
    public void A_saved_balance_of_a_resource_no_longer_defined_is_skipped_and_not_saved_again()
    {
        var model = new FinanceModel(Configs(), new NoProfile(), Ecs.SystemContext, Game);
        var gold = new GameResourceId("Gold");
        var storage = new PlayerFinanceStorage { GlobalResources = [new(gold, 5), new(Hard, 7)] };

        // Loading still reports success with the undefined Gold entry present, so one obsolete
        // resource does not cost the player the rest of the segment.
        Assert.True(model.LoadSegment(storage));

        Assert.Equal((0, 7), ((int)model.Get(gold), (int)model.Get(Hard)));
        Assert.Equal(["HardCurrency=7"], Save(model).GlobalResources!.Select(Text));
    }

    [Theory]
    [InlineData(0L, true, false)]     // a reset-style zero time is no in-app purchase
    [InlineData(5L, false, false)]    // the main price is not in-app
    [InlineData(5L, true, true)]
    public void Only_a_timed_purchase_of_an_in_app_item_records_an_in_app_purchase(long time, bool inApp, bool expected)
    {
        var model = Model();
        IPrice price = inApp ? new InAppPrice(new DbEntityId("p1")) : new InAppPriceStandIn();

        model.ReportPurchased(new BankItemDefinition(new DbEntityId("Item"), [price], []), time);

        // The buy count rises in all three cases; the in-app flag alone depends on both a non-zero
        // time and an in-app price.
        Assert.Equal(1, model.GetBuyCount(new DbEntityId("Item")));
        Assert.Equal(expected, model.HasRecordedInAppPurchase);
    }

    [Fact]
    public void First_view_keeps_the_first_time_unless_overwritten()
    {
        var model = Model();
        var id = new DbEntityId("Item");

        model.ReportFirstViewed(id, 10);
        model.ReportFirstViewed(id, 20);
        Assert.Equal(10, model.GetFirstViewTime(id));
        // ReportFirstViewed ignores 20 because a time is already stored, whereas
        // SetFirstViewedToTime replaces it.
        model.SetFirstViewedToTime(id, 30);
        Assert.Equal(30, model.GetFirstViewTime(id));
    }

    [Fact]
    public void Group_queries_look_at_every_item_of_the_group()
    {
        // A null bonuses argument becomes the default, empty id, which the model treats as
        // belonging to no bonuses group.
        BankItemDefinition Item(string id, IItemParameter[]? parameters = null, string? bonuses = null) =>
            new(new DbEntityId(id), [], [], parameters: parameters, bonusesGroupId: bonuses == null ? default : new DbEntityId(bonuses));
        // A and B share the buy group g, the count group c and the bonuses group b, so a query
        // made with A must also see purchases of B.
        var a = Item("A", [new GroupParameter("g"), new GroupCountIdParameter("c")], "b");
        var b = Item("B", [new GroupParameter("g"), new GroupCountIdParameter("c")], "b");
        var other = Item("O", [new GroupParameter("h")]);
        var lone = Item("L");
        var model = Model(Configs(new DbCollection<BankItemDefinition>([a, b, other, lone])));

        Assert.False(model.ItemFromGroupBought(a));
        model.ReportPurchased(b, 9);
        model.ReportPurchased(b, 10);
        model.ReportPurchased(a, 11);

        Assert.True(model.ItemFromGroupBought(a));
        Assert.False(model.ItemFromGroupBought(other));
        Assert.True(model.ItemFromBonusesGroupBought(a));
        Assert.False(model.ItemFromBonusesGroupBought(lone));   // no bonuses group
        // Purchases are added up over the count group: two of B and one of A make 3.
        Assert.Equal(3, model.GetGroupBuyCount(a));
        // An item without the group parameters is an error for these two queries, unlike a missing
        // bonuses group, which just answers false.
        Assert.Throws<InvalidOperationException>(() => model.ItemFromGroupBought(lone));
        Assert.Throws<InvalidOperationException>(() => model.GetGroupBuyCount(lone));
    }

    [Fact]
    public void Resetting_bank_items_clears_their_records_and_writes_the_stored_segment_at_once()
    {
        var item = new BankItemDefinition(new DbEntityId("Fair"), [], []);
        // Raw holds the profile's stored copy of the segment. It starts empty, so what is found in
        // it later was written by the reset.
        var profile = new NoProfile { Raw = new PlayerFinanceStorage() };
        var model = Model(profile: profile);
        model.ReportPurchased(item, 50);
        model.ReportFirstViewed(item.Id, 5);
        Game.Add<CLastChanceAll>().Set(item.Id, true);

        model.ResetBankItems([item]);

        Assert.Equal(0, model.GetLastPurchaseTime(item.Id));
        Assert.Equal(0, model.GetBuyCount(item.Id));
        Assert.Equal(0, model.GetFirstViewTime(item.Id));
        Assert.False(Game.Get<CLastChanceAll>()!.ContainsKey(item.Id));
        Assert.Equal(1, profile.Saves);
        var stored = (PlayerFinanceStorage)profile.Raw;
        // The purchase time stays as an explicit 0 while the buy count entry disappears, so the
        // two stored lists do not clear in the same way.
        Assert.Equal(["Fair=0"], stored.PurchaseTime!.Select(i => $"{i.Key}={i.Value}"));
        Assert.Empty(stored.BuyCount!);
    }

    [Fact]
    public void Removing_an_event_location_zeroes_its_balances_live_and_stored_and_resets_event_items()
    {
        // RemoveLocation finds the items to reset by this view filter in the item configuration,
        // not by the location they were bought in.
        var eventItem = new BankItemDefinition(new DbEntityId("E"), [], [], viewFilters: [new ResetAfterEventViewFilter()]);
        var profile = new NoProfile();
        var model = Model(Configs(new DbCollection<BankItemDefinition>([eventItem])), profile);
        EnterLocation(Winter, LocationType.Event);
        model.SetupResources();
        model.Set(Soft, 40, null, false);
        model.Set(Hard, 2, null, false);
        model.ReportPurchased(eventItem, 3);
        profile.Raw = Save(model);

        model.RemoveLocation(Winter);

        Assert.Equal(BigInteger.Zero, model.Get(Soft));
        Assert.Equal(new BigInteger(2), model.Get(Hard));
        Assert.Equal(0, model.GetLastPurchaseTime(eventItem.Id));
        // The stored Winter entry is kept with a zero balance instead of being deleted. Global
        // Hard stays at 2 because it does not belong to the location.
        Assert.Equal(["Winter: SoftCurrency=0"], ((PlayerFinanceStorage)profile.Raw).LocationResources!.Select(Text));
        // RemoveLocation edits the stored segment but leaves saving to its caller, in contrast to
        // ResetBankItems, which saves once itself.
        Assert.Equal(0, profile.Saves);
    }

    [Fact]
    public void Setting_another_locations_resource_updates_only_existing_entries()
    {
        var profile = new NoProfile();
        var model = Model(profile: profile);
        model.Set(Soft, 10, null, false);
        // The stored segment has to contain the Campaign entry before the location changes, as
        // SetLocationResourceById only overwrites what it finds there.
        profile.Raw = Save(model);
        EnterLocation(Winter, LocationType.Event);
        model.SetupResources();
        model.Set(Soft, 4, null, false);

        model.SetLocationResourceById(Campaign, Soft, 99);
        model.SetLocationResourceById(Campaign, Upgrade, 5);   // not saved there: not added

        Assert.Equal(BigInteger.Zero, model.Get(Soft));       // an event's live balance is cleared
        // Campaign's 10 has become 99, and Upgrade was not added because it had no entry.
        Assert.Equal(["Campaign: SoftCurrency=99"], ((PlayerFinanceStorage)profile.Raw).LocationResources!.Select(Text));
    }

    [Fact]
    public void Last_chance_flags_are_kept_per_location_and_another_locations_segment_is_refused()
    {
        var model = new LastChanceModel(Game, Ecs.SystemContext);
        var stored = new LastChanceStorage { SegmentId = Campaign, LastChanceWasShowed = [new(new DbEntityId("Offer"), true)] };

        // A segment for another location returns false and touches nothing, so the flags component
        // is not even created. A null segment, further down, is accepted and leaves an empty
        // component.
        Assert.False(model.LoadSegment(new LastChanceStorage { SegmentId = Winter }));
        Assert.Null(Game.Get<CLastChanceAll>());
        Assert.True(model.LoadSegment(stored));
        Assert.True(Game.Get<CLastChanceAll>()!.Get(new DbEntityId("Offer")));
        var saved = (LastChanceStorage)model.SaveSegment();
        Assert.Equal(Campaign, saved.SegmentId);
        Assert.Single(saved.LastChanceWasShowed!);
        Assert.True(model.LoadSegment(null));
        Assert.Empty(Game.Get<CLastChanceAll>()!);
    }

    private static PlayerFinanceStorage Save(FinanceModel model) => (PlayerFinanceStorage)model.SaveSegment();

    private static string Text(KeyValueItem<GameResourceId, BigInteger> item) => $"{item.Key}={item.Value}";

    /// <summary>
    /// Gives for example "Campaign: SoftCurrency=100", with several resources joined by commas, so
    /// an expected list shows location and balance together.
    /// </summary>
    private static string Text(LocationResourcesStorage storage) =>
        storage.LocationId + ": " + string.Join(",", storage.Resources!.Select(Text));

    /// <summary>
    /// Implements IPrice but is not an InAppPrice, so the model must not count it as an in-app
    /// price whatever its name suggests.
    /// </summary>
    private sealed class InAppPriceStandIn : IPrice
    {
    }
}
