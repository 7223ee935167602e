/*
 * Follows a privilege card from payment to its end, through the purchase controller, the
 * controller that grants its packs, the system that removes it and the model that saves it. These
 * parts meet in the inherited Game, which holds the card, and in the tags, so a new controller
 * over the same state can stand for a new launch. Outer services are fakes that record their
 * calls. The main evidence is the list of batches in RecordingGroup: a purchase adds one daily
 * pack, and session starts add the days owed since. Tests move the clock by hand, and run engine
 * frames to let the purchase controller's waits go on.
 */
using Client.Analytics.Tests;
using Client.Badges.Tests;
using Client.Core;
using Client.Core.Tests;
using Client.Vip.Components;
using Client.Vip.Definitions;
using Client.Vip.Model;
using Client.Vip.Systems;
using GameLib.Client.Core.Types;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Types;
using GameLib.Client.Finance.UI;
using GameLib.Client.Tests.Ecs.Fixtures;
using GameLib.Client.Tests.Finance;
using GameLib.Client.Tests.Finance.UI;
using GameLib.Client.Tests.Shell;
using GameLib.DbFramework.Types;
using Newtonsoft.Json;
using QEcs.Context;
using Xunit;
using static GameLib.Client.Tests.Battle.TestConfigs;

namespace Client.Vip.Tests;

/// <summary>A bought privilege card: its purchase packs, its daily packs up to its last reward day, its save and its end.</summary>
public sealed class VipPrivilegesTests : GameEcsTest
{
    // noon on purchase day D
    private static readonly DateTime D = new(2026, 3, 10, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The two cards give different daily amounts, 10 and 1, so a recorded batch shows which card
    /// it came from.
    /// </summary>
    private static readonly PrivilegeCardDefinition Month = Card("month", 30, 10);
    private static readonly PrivilegeCardDefinition Week = Card("week", 7, 1);

    private readonly FixedClock _clock = new(D);
    private readonly MemoryGameTags _tags = new();
    private readonly FakeScreenManager _screens = new();
    private readonly FakeFinanceProcessor _finance = new();
    private readonly FakeCoreModel _core = new();
    private readonly RecordingGroup _group = new();
    /// <summary>
    /// Holds one line per report, made of the method's name, the id and the time.
    /// </summary>
    private readonly List<string> _financeModel = new();
    private readonly List<IReward> _shownAtPurchase = new();
    private readonly GameLib.Client.Configs.IGameConfigs _configs;
    private readonly IFinanceModel _model;
    private readonly Platform.Testing.TestEngine _engine = new();
    private readonly Client.Offers.Tests.FakeStore _store = new();
    /// <summary>
    /// Holds the confirmations and refunds sent to the in-app manager, in call order.
    /// </summary>
    private readonly List<string> _confirmed = new();
    /// <summary>
    /// Not readonly, because tests replace it to drop whatever the old instance kept in memory, as
    /// a new launch would.
    /// </summary>
    private VipPrivilegesController _controller;

    public VipPrivilegesTests()
    {
        // The pack table is filled from the cards' own packs, so a pack added to a card in Card
        // must also be listed here.
        _configs = new GameLib.Client.Tests.Battle.TestConfigs(
            Table(Month, Week),
            Table(new[] { Month, Week }.SelectMany(c => new[] { c.OneTimeRewardPack!, c.BonusRewardPack!, c.MultiTimeRewardPack! }).ToArray()),
            Table(new VipPrivilegesDefinition(new DbEntityId("vip_a"), [Week, Month]), new VipPrivilegesDefinition(new DbEntityId("vip_b"), [Month])));
        // The stub reads the second argument of each call as UTC ticks, so a model method of
        // another shape would fail here with a cast or index error.
        _model = Stub<IFinanceModel>.Create((name, args) =>
        {
            _financeModel.Add(name + " " + args[0] + " " + new DateTime((long)args[1]!, DateTimeKind.Utc).ToString("MM-dd HH:mm"));
            return null;
        });
        // Only the rewards screen's arguments are kept; other screens still show up in the fake's
        // list of calls.
        _screens.Answer = args =>
        {
            if (args is GetMoreRewardsScreen.Args shown)
                _shownAtPurchase.AddRange(shown.ActualRewards);
        };
        // Built last, because it takes the configs and the model made above.
        _controller = NewController();
    }

    public override void Dispose()
    {
        _engine.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Builds a purchase controller over the current _controller, so a test that replaces
    /// _controller has to do it before this call. The returned list stays live and grows as
    /// purchases are announced.
    /// </summary>
    private VipPrivilegesPurchaseController NewPurchases(out List<string> announced)
    {
        var inApp = Stub<IInAppManager>.Create((name, args) =>
        {
            // Owed bookkeeping is answered but not recorded, which keeps _confirmed to
            // confirmations and refunds.
            if (name is nameof(IInAppManager.AddOwed) or nameof(IInAppManager.RemoveOwed))
                return null;
            _confirmed.Add(name + " " + args[0]);
            return name == nameof(IInAppManager.RefundUngranted) ? "T2" : true;
        });
        var purchases = new VipPrivilegesPurchaseController(_configs, _screens, _store, _controller, Game, inApp, _engine.Engine.Waits, Log);
        // A lambda cannot capture an out parameter, so the handler fills a local list that is then
        // handed out.
        var list = new List<string>();
        purchases.ItemPurchased += () => list.Add("purchased");
        announced = list;
        return purchases;
    }

    /// <summary>
    /// The screen is created without running its constructor, so its fields are unset and nothing
    /// but its type can be relied on.
    /// </summary>
    private void MainScreenOnTop() =>
        _screens.Screens.Add((GameLib.UI.IUIScreenBase)System.Runtime.CompilerServices.RuntimeHelpers.GetUninitializedObject(
            typeof(Client.Mission.UI.MainScreen)));

    /// <summary>
    /// Reads the owed cards from a freshly built save segment, so it shows what a save made now
    /// would hold. A new model sees them too, so they don't live in a model instance. It is null
    /// when nothing is owed.
    /// </summary>
    private List<VipOwedCard>? Owed => ((VipPrivilegesStorage)new VipPrivilegesEcsModel(Game, _tags).SaveSegment()).OwedCards;

    private VipPrivilegesController NewController() =>
        new(_clock, _configs, _model, _finance, Game, _core, _tags, _screens, _group, Log);

    /// <summary>
    /// The packs are passed as one-time, daily, bonus, while a purchase grants them as one-time,
    /// bonus, daily. The bonus multiplier lasts as long as the card.
    /// </summary>
    private static PrivilegeCardDefinition Card(string id, int days, int daily) => new(new DbEntityId(id), TimeSpan.FromDays(days),
        new InAppPrice(new DbEntityId(id + "_iap")),
        new PackDefinition(new DbEntityId(id + "_once"), [new GameResourceReward(GameResourceId.HardCurrency, 100)]),
        new PackDefinition(new DbEntityId(id + "_daily"), [new GameResourceReward(GameResourceId.UpgradeCurrency, daily)]),
        new PackDefinition(new DbEntityId(id + "_bonus"), [new IncreaseSoftCurrencyTemporaryReward(2f, TimeSpan.FromDays(days))]));

    /// <summary>
    /// This is the live object of the card, not a copy, so tests can write to it to set up a state.
    /// It is null while no card runs.
    /// </summary>
    private VipPrivilegesData? Data => Game.Get<CVipPrivileges>()?.Value;

    // daily packs granted after the purchase, one batch per grant
    private int[] DailyPacks => _group.Batches.Skip(1).Select(b => b.Count).ToArray();

    /// <summary>
    /// Goes straight to the grant, past the store and the purchase controller, so nothing is paid,
    /// owed or announced.
    /// </summary>
    private Task BuyAsync(PrivilegeCardDefinition card) => _controller.ProcessRewardAsync(card, new DbEntityId("vip_a"));

    /// <summary>
    /// The clock moves before the call, since the days owed are counted up to the current time, and
    /// it stays there afterwards.
    /// </summary>
    private async Task SessionStartAsync(DateTime at)
    {
        _clock.Now = at;
        await _controller.TryGetEveryDayPrivilegesAsync(CancellationToken.None);
    }

    [Fact]
    public async Task A_purchase_grants_the_one_time_then_the_bonus_pack_shown_together_then_the_purchase_days_pack()
    {
        await BuyAsync(Month);

        Assert.Equal(["grant HardCurrency=100 quiet", "grant " + TemporaryVipReward.DataNamespace + "IncreaseSoftCurrencyTemporaryReward quiet"],
            _finance.Calls);
        Assert.Equal(["show GetMoreRewardsScreen"], _screens.Calls);
        // One reward comes from the one-time pack and one from the bonus pack, both on the single
        // screen.
        Assert.Equal(2, _shownAtPurchase.Count);
        // The daily pack goes through the group helper instead of the finance processor, so it
        // appears here and not in _finance.Calls.
        Assert.Equal(["UpgradeCurrency=10"], _group.Batches.Single());
        Assert.Equal(["ReportVipPrivilegesPurchased month 03-10 12:00"], _financeModel);
        var data = Data!;
        Assert.Equal((new DbEntityId("vip_a"), new DbEntityId("month")), (data.MainId, data.CardId));
        Assert.Equal(D.AddDays(30).Ticks, data.EndTimeTotal);
        // The last reward time lies one day before the end, because the purchase day already gives
        // a pack: D to D+29 makes thirty.
        Assert.Equal(D.AddDays(29).Ticks, data.LastRewardTime);
        Assert.Equal(D.Ticks, data.LastTakePeriodRewardTime);
        Assert.True(data.IsFirstDayRewardsFullyReceived);
        Assert.False(data.AllRewardsReceived);
        Assert.False(_tags.Has(GameTags.DisableSaving));
    }

    // (days after D and hour of the last take, days after D and hour of the session start) -> daily packs, all received
    [Theory]
    [InlineData(0, 12, 3, 10, 3, false)]     // D+3 before the last reward day: three packs at once
    [InlineData(0, 12, 0, 23, 0, false)]     // the same UTC day as the last take: nothing
    [InlineData(27, 12, 40, 9, 2, true)]     // long after the end: only the days up to the last reward day
    [InlineData(28, 12, 29, 13, 1, true)]    // on the last reward day after its hour
    [InlineData(28, 12, 29, 11, 1, false)]   // on the last reward day before its hour: still owed its end
    [InlineData(29, 8, 30, 9, 0, true)]      // the last reward day was taken early: nothing more than the card holds
    public async Task Session_starts_grant_the_days_since_the_last_take_up_to_the_last_reward_day(int takeDay, int takeHour, int startDay,
        int startHour, int packs, bool allReceived)
    {
        await BuyAsync(Month);
        // Writes the last take directly instead of playing the days before it. D.Date drops the
        // noon of D, so the hours in the rows count from midnight.
        Data!.LastTakePeriodRewardTime = D.Date.AddDays(takeDay).AddHours(takeHour).Ticks;

        await SessionStartAsync(D.Date.AddDays(startDay).AddHours(startHour));

        // With a last take on D+27 and a start on D+40, only D+28 and D+29 are granted, so 2. When
        // nothing is owed there must be no batch at all, not an empty one.
        Assert.Equal(packs == 0 ? [] : [packs], DailyPacks);
        // Packs count by calendar day but this flag goes by the hour: at 11:00 on D+29 the last
        // pack is granted, yet the last reward time of 12:00 has not come.
        Assert.Equal(allReceived, Data!.AllRewardsReceived);
    }

    [Fact]
    public async Task A_thirty_day_card_played_every_day_gives_thirty_packs_then_nothing_and_ends_after_its_time()
    {
        var remove = new VipPrivilegesRemoveSystem(Game, _clock, _tags);
        await BuyAsync(Month);
        // Days 1 to 28 start at 10:00, earlier than the purchase hour, and still earn their pack.
        // Day 29 starts at 15:00, past the last reward time, so the card can be marked as fully
        // received.
        for (var day = 1; day <= 29; day++)
            await SessionStartAsync(D.AddDays(day).AddHours(day == 29 ? 3 : -2));
        // This is a new UTC day with the card still running for one hour, so it checks that the
        // thirtieth day after the purchase adds no pack.
        await SessionStartAsync(D.AddDays(30).AddHours(-1));
        remove.Execute();

        // One pack from the purchase plus one from each of the 29 session starts.
        Assert.Equal(30, _group.Batches.Sum(b => b.Count));
        Assert.True(Data!.AllRewardsReceived);
        Assert.False(_tags.Has(GameTags.OffersWindowTags.VipOHasNotOpened));

        _clock.Now = D.AddDays(30).AddMinutes(1);
        // Being fully received did not remove the card an hour before its end; one minute past the
        // end does, and sets both tags of the offers window.
        remove.Execute();
        Assert.Null(Data);
        Assert.True(_tags.Has(GameTags.OffersWindowTags.VipOHasNotOpened));
        Assert.True(_tags.Has(GameTags.OffersWindowTags.VipOCanReceiveRewardWithPurchase));
    }

    [Theory]
    [InlineData(LocationType.Campaign)]
    [InlineData(LocationType.Event)]
    public async Task A_card_ends_at_its_end_wherever_the_player_is_and_the_next_campaign_session_grants_what_it_owed(LocationType playedIn)
    {
        var remove = new VipPrivilegesRemoveSystem(Game, _clock, _tags);
        await BuyAsync(Week);
        // Cleared first, so that finding it set after the loop shows the removal did it.
        _tags.Set(GameTags.OffersWindowTags.VipOCanReceiveRewardWithPurchase, false);
        // a player who plays only events, or one whose campaign never saw a session start since the purchase
        _core.LocationType = playedIn;
        for (var day = 1; day <= 13; day++)
        {
            _clock.Now = D.AddDays(day);
            // In the event case sessions do start but grant nothing; in the campaign case none
            // starts. Both leave the same days owed.
            if (playedIn == LocationType.Event)
                await SessionStartAsync(_clock.Now);
            remove.Execute();
            // On day 7 the clock equals the end exactly and the card is still there, so the end
            // itself does not count as past.
            Assert.Equal(day <= 7, Data != null);   // it ends once its end is past
        }
        Assert.Empty(DailyPacks);
        Assert.True(_tags.Has(GameTags.OffersWindowTags.VipOCanReceiveRewardWithPurchase));

        // what it owes goes through the save
        var model = new VipPrivilegesEcsModel(Game, _tags);
        var saved = Reload(model.SaveSegment());
        // With all entities gone, the packs granted below can come only from the reloaded segment.
        Game.Raw.DestroyAllEntities();
        model.LoadSegment(saved);
        _controller = NewController();
        _core.LocationType = LocationType.Campaign;
        await SessionStartAsync(D.AddDays(14));
        // The second start checks that the debt was cleared by the first one and is not paid
        // twice.
        await SessionStartAsync(D.AddDays(15));

        Assert.Equal([6], DailyPacks);   // D+1 to the last reward day D+6, once
        Assert.Null(Data);
        // The list goes back to null once it is paid, rather than staying in the save as an empty
        // list.
        Assert.Null(((VipPrivilegesStorage)model.SaveSegment()).EndedCards);
    }

    [Fact]
    public async Task A_new_card_bought_after_one_ended_owing_packs_grants_them_first()
    {
        var remove = new VipPrivilegesRemoveSystem(Game, _clock, _tags);
        await BuyAsync(Week);
        // The week ended on D+7, so its packs for D+1 to D+6 are still owed when the system
        // removes it.
        _clock.Now = D.AddDays(9);
        remove.Execute();

        await _controller.ProcessRewardAsync(Month, new DbEntityId("vip_b"));
        // An hour after the new purchase it is still the same UTC day, so this start must add no
        // fourth batch.
        await SessionStartAsync(D.AddDays(9).AddHours(1));

        // Batch 0 is the week's purchase day. The six owed packs of 1 come next, ahead of the
        // month's first pack of 10.
        Assert.Equal(Enumerable.Repeat("UpgradeCurrency=1", 6), _group.Batches[1]);
        Assert.Equal(["UpgradeCurrency=10"], _group.Batches[2]);
        Assert.Equal(3, _group.Batches.Count);
        Assert.Equal(new DbEntityId("month"), Data!.CardId);
    }

    [Theory]
    [InlineData("DisableSaving")]
    [InlineData("Event")]
    public async Task No_daily_pack_is_granted_while_saving_is_off_or_in_an_event_location(string state)
    {
        await BuyAsync(Month);
        if (state == "DisableSaving")
            _tags.Set(GameTags.DisableSaving, true);
        else
            _core.LocationType = LocationType.Event;

        await SessionStartAsync(D.AddDays(2));

        Assert.Empty(DailyPacks);
        // The last take stays at the purchase, so the skipped days are still owed and can be
        // granted by a later session.
        Assert.Equal(D.Ticks, Data!.LastTakePeriodRewardTime);
    }

    [Fact]
    public async Task A_purchase_days_grant_that_failed_is_added_to_the_next_days_packs()
    {
        _group.FailNext = true;
        // The error reaches the caller, but the card already exists by then, with the flag
        // recording that its first day is unpaid.
        await Assert.ThrowsAsync<InvalidOperationException>(() => BuyAsync(Month));
        Assert.False(Data!.IsFirstDayRewardsFullyReceived);

        await SessionStartAsync(D.AddDays(1));

        // Two packs, for D and D+1. All batches are read here because the failed one was never
        // recorded, so DailyPacks would skip this one as the purchase's.
        Assert.Equal([2], _group.Batches.Select(b => b.Count));
        Assert.True(Data!.IsFirstDayRewardsFullyReceived);
        Assert.Contains(LogSink.Records, r => r.Raw == "Add unreceived first day multiple rewards");
    }

    [Fact]
    public async Task A_new_card_first_grants_what_the_running_card_still_owes_then_replaces_it()
    {
        await BuyAsync(Week);
        // Three days after the purchase the week owes D+1, D+2 and D+3, which become the second
        // batch.
        _clock.Now = D.AddDays(3);

        await _controller.ProcessRewardAsync(Month, new DbEntityId("vip_b"));

        Assert.Equal(["UpgradeCurrency=1"], _group.Batches[0]);
        Assert.Equal(Enumerable.Repeat("UpgradeCurrency=1", 3), _group.Batches[1]);
        Assert.Equal(["UpgradeCurrency=10"], _group.Batches[2]);
        Assert.Single(Game.AllOf<CVipPrivileges>());
        // The last take is the time of the new purchase, so the new card does not inherit days
        // from the old one.
        Assert.Equal((new DbEntityId("month"), new DbEntityId("vip_b"), D.AddDays(3).Ticks), (Data!.CardId, Data.MainId, Data.LastTakePeriodRewardTime));
    }

    [Fact]
    public async Task The_daily_record_is_saved_with_the_grant_so_a_kill_on_the_rewards_screen_grants_nothing_again()
    {
        await BuyAsync(Month);
        var model = new VipPrivilegesEcsModel(Game, _tags);
        var screenOpen = new TaskCompletionSource();
        _group.Screen = () => screenOpen.Task;
        _clock.Now = D.AddDays(2);
        // Not awaited: the grant runs until the open screen stops it, so the save below falls
        // between the record and the end of the screen.
        var grant = _controller.TryGetEveryDayPrivilegesAsync(CancellationToken.None);
        var saved = Reload(model.SaveSegment());
        Assert.False(grant.IsCompleted);

        // the next run starts from what was saved while the screen showed
        foreach (var card in Game.AllOf<CVipPrivileges>().ToArray())
            card.Destroy();
        model.LoadSegment(saved);
        // Without this the next session would wait on the same open screen.
        _group.Screen = null;
        _controller = NewController();
        await SessionStartAsync(D.AddDays(2).AddHours(1));

        // D+1 and D+2 were granted by the first run. The new run starts on the same day from the
        // saved record and adds nothing.
        Assert.Equal([2], DailyPacks);
        screenOpen.SetResult();
        // Lets the first run's grant finish, so an error in it would still fail the test.
        await grant;
    }

    // the kill-anywhere check of the daily packs: dropped at any step, the saved card and the saved packs agree, and
    // the next session start leaves the two days owed granted once
    [Fact]
    public async Task A_kill_at_any_step_of_the_daily_grant_loses_nothing_and_grants_nothing_twice()
    {
        await BuyAsync(Month);
        var model = new VipPrivilegesEcsModel(Game, _tags);
        (GameLib.Client.Persistence.IProfileStorageSegment Card, List<string>[] Batches) bought = (Reload(model.SaveSegment()), [.. _group.Batches]);
        var disk = bought;
        // Card and batches are stored in one step, like a single profile, so any mismatch found
        // later comes from the moment of the save.
        void Save() => disk = (Reload(model.SaveSegment()), [.. _group.Batches]);
        void Restart()
        {
            foreach (var card in Game.AllOf<CVipPrivileges>().ToArray())
                card.Destroy();
            // Read through JSON again so the running game never shares objects with the stored
            // copy, which is restored more than once.
            model.LoadSegment(Reload(disk.Card));
            _group.Batches.Clear();
            _group.Batches.AddRange(disk.Batches);
            _tags.Set(GameTags.DisableSaving, false);   // runtime only: a new launch
            _tags.Set(GameTags.SavingStopped, false);
            _controller = NewController();
        }
        Task Session() => SessionStartAsync(D.AddDays(2));

        // A first run without a kill lists the steps. What it granted is thrown away by the
        // restart at the head of the loop.
        var points = await KillPoints.ReachedAsync(Session);
        // The middle step falls between the two that RecordingGroup reports around onRewarded, so
        // it is reached inside that callback.
        Assert.Equal(["batch granted", "vip daily granted", "batch marked"], points);
        for (var kill = 0; kill < points.Count; kill++)
        {
            // Each kill starts again from the state just after the purchase, so one round cannot
            // hide a loss in the next.
            disk = bought;
            Restart();
            Assert.True(await KillPoints.KillAtAsync(kill, _tags, Save, Session));
            Restart();
            await SessionStartAsync(D.AddDays(2).AddHours(1));
            Save();

            // The same two packs are expected whether the kill kept the first grant or left it to
            // the next session.
            Assert.Equal([2], DailyPacks);
            // The time tells which happened: 12:00 on D+2 if the killed grant was saved, 13:00 if
            // the next session made it.
            Assert.Contains(Data!.LastTakePeriodRewardTime, new[] { D.AddDays(2).Ticks, D.AddDays(2).AddHours(1).Ticks });
        }
    }

    [Fact]
    public async Task A_daily_grant_keeps_saving_off_until_the_record_moves_on_and_shows_its_screen_with_saving_on()
    {
        await BuyAsync(Month);
        var seen = new List<string>();
        _group.Probe = stage => seen.Add(stage + (_tags.Has(GameTags.DisableSaving) ? " unsaved" : " saved"));

        await SessionStartAsync(D.AddDays(2));

        // Saving comes back on between the two probes, around the callback that moves the record,
        // so a save cannot hold the packs with the old record and the player can look at the
        // screen with saving on.
        Assert.Equal(["grant unsaved", "screen saved"], seen);
        Assert.Equal(D.AddDays(2).Ticks, Data!.LastTakePeriodRewardTime);
    }

    [Fact]
    public async Task The_card_goes_through_the_profile_as_it_was_and_no_card_saves_as_null()
    {
        var model = new VipPrivilegesEcsModel(Game, _tags);
        var empty = Reload(model.SaveSegment());
        Assert.Null(((VipPrivilegesStorage)empty).Data);
        // An empty segment is a known profile without a card and sets no badge, unlike a missing
        // segment, which loads as null.
        model.LoadSegment(empty);
        Assert.False(_tags.Has(GameTags.OffersWindowTags.VipOHasNotOpened));
        Assert.Null(Data);

        await BuyAsync(Month);
        // Set by hand to a value a fresh card does not have, so that losing the field on the way
        // would show.
        Data!.AllRewardsReceived = true;
        var text = JsonConvert.SerializeObject(model.SaveSegment(), typeof(GameLib.Client.Persistence.IProfileStorageSegment), ProfileSettings);
        foreach (var card in Game.AllOf<CVipPrivileges>().ToArray())
            card.Destroy();
        model.LoadSegment(JsonConvert.DeserializeObject<GameLib.Client.Persistence.IProfileStorageSegment>(text, ProfileSettings));

        Assert.Contains("\"#CKza4CPfdUKgfPQQLowcfg==\"", text);
        // Compared as JSON, which covers each serialized field without needing equality on the
        // data class.
        Assert.Equal(JsonConvert.SerializeObject(Data), JsonConvert.SerializeObject(new VipPrivilegesData(new DbEntityId("vip_a"), new DbEntityId("month"),
            lastRewardTime: D.AddDays(29).Ticks, endTimeTotal: D.AddDays(30).Ticks, lastTakePeriodRewardTime: D.Ticks,
            isFirstDayRewardsFullyReceived: true, allRewardsReceived: true)));
    }

    [Fact]
    public void A_profile_without_the_segment_badges_the_vip_tab()
    {
        new VipPrivilegesEcsModel(Game, _tags).LoadSegment(null);

        // A null segment means the profile has no record of the tab, so both tags are raised
        // although no card exists.
        Assert.True(_tags.Has(GameTags.OffersWindowTags.VipOHasNotOpened));
        Assert.True(_tags.Has(GameTags.OffersWindowTags.VipOCanReceiveRewardWithPurchase));
        Assert.Null(Data);
    }

    [Fact]
    public void Visible_rows_come_in_table_order_each_recorded_as_first_viewed_at_the_start()
    {
        var rows = _controller.GetVisibleItems();
        // The rows are lazy: nothing is reported until they are walked. The clock moves before
        // that, so the reports carry 13:00, not the 12:00 of the call.
        Assert.Empty(_financeModel);
        _clock.Now = D.AddHours(1);

        Assert.Equal(["vip_a", "vip_b"], rows.Select(r => r.Id.ToString()));
        Assert.Equal(["ReportFirstViewed vip_a 03-10 13:00", "ReportFirstViewed vip_b 03-10 13:00"], _financeModel);
    }

    [Theory]
    [InlineData("[]", 0, 0)]
    [InlineData("[0, 40]", 1, 40)]
    [InlineData("[100, 5]", 0, 100)]
    [InlineData("[101, 5]", 0, 0)]
    [InlineData("[-5, 5]", 0, 0)]
    public void The_fake_discount_is_kept_only_between_1_and_100(string discounts, int index, int expected)
    {
        // The first case passes no discount parameter at all, rather than one with an empty array.
        var parameters = discounts == "[]" ? [] : new IItemParameter[] { new DiscountParameter(JsonConvert.DeserializeObject<int[]>(discounts)!) };
        var row = new VipPrivilegesDefinition(new DbEntityId("vip"), [Week, Month], parameters);

        // The index picks the entry by card position. A value out of range becomes 0 and is not
        // clamped: 101 gives 0 while 100 is kept.
        Assert.Equal(expected, row.GetFakeDiscount(index));
    }

    [Fact]
    public async Task A_card_is_paid_once_across_a_double_tap_then_granted_and_announced()
    {
        var purchases = NewPurchases(out var announced);
        // Holds the payment open, so the second tap arrives while the first is still being paid.
        _store.Gate = new TaskCompletionSource();

        var first = purchases.TryPurchasePrivilegesCardAsync(new DbEntityId("month"), new DbEntityId("vip_a"), PurchaseOptions.EnableNotifications);
        var second = purchases.TryPurchasePrivilegesCardAsync(new DbEntityId("month"), new DbEntityId("vip_a"), PurchaseOptions.EnableNotifications);
        _store.Gate.SetResult();
        await Task.WhenAll(first, second);

        Assert.Equal(["month_iap VipPrivilegesCard month ''"], _store.Paid);
        Assert.Equal(["purchased"], announced);
        Assert.Equal(new DbEntityId("month"), Data!.CardId);
        Assert.Null(Owed);
    }

    [Theory]
    [InlineData("cancel", PurchaseOptions.EnableNotifications, "")]
    [InlineData("poor", PurchaseOptions.EnableNotifications, "")]
    [InlineData("fail", PurchaseOptions.None, "")]
    [InlineData("fail", PurchaseOptions.EnableNotifications, "show SystemDialogScreen")]
    public async Task A_failed_payment_grants_nothing_and_only_a_real_failure_is_logged_and_maybe_shown(string failure,
        PurchaseOptions options, string shown)
    {
        var purchases = NewPurchases(out var announced);
        // Cancelling and lacking funds are ordinary outcomes and stay silent. Only the store's
        // refusal counts as a failure, and its dialog also needs the notifications option.
        _store.Failure = failure switch
        {
            "cancel" => new OperationCanceledException("ABORTED_BY_USER"),
            "poor" => new NotEnoughResourceException(),
            // as the store's refusal reaches an offer
            _ => new InAppPurchaseFailedException("vip_week", Platform.Billing.PurchaseFailureReason.PurchasingUnavailable),
        };

        await purchases.TryPurchasePrivilegesCardAsync(new DbEntityId("week"), new DbEntityId("vip_a"), options);

        Assert.Null(Data);
        Assert.Empty(announced);
        Assert.Null(Owed);
        Assert.Equal(shown, string.Join(",", _screens.Calls));
        // one line with its reason, no stack
        string[] said = failure == "fail" ? ["[Offers] The purchase of week failed: ERROR: id: 'vip_week' PurchasingUnavailable"] : [];
        // Compares the full list of warnings, so a warning after a cancel or a lack of funds fails
        // the test as well.
        Assert.Equal(said, LogSink.Records.Where(r => r.Level == Platform.Logging.LogLevel.Warning).Select(r => r.Raw));
    }

    [Fact]
    public async Task A_paid_card_waiting_for_its_grant_is_owed_in_the_save_until_it_is_granted()
    {
        var purchases = NewPurchases(out _);
        await BuyAsync(Week);
        var screenOpen = new TaskCompletionSource();
        _group.Screen = () => screenOpen.Task;
        _clock.Now = D.AddDays(1);
        // Left waiting on its rewards screen, which keeps the controller busy while the purchase
        // below is paid.
        var daily = _controller.TryGetEveryDayPrivilegesAsync(CancellationToken.None);

        var purchase = purchases.TryPurchasePrivilegesCardAsync(new DbEntityId("month"), new DbEntityId("vip_a"), PurchaseOptions.None);
        // The payment is through but the grant has to wait, so the save must already name the
        // card, or a kill here would lose it.
        Assert.Equal([new VipOwedCard(new DbEntityId("month"), new DbEntityId("vip_a"))], Owed);
        Assert.Equal(new DbEntityId("week"), Data!.CardId);

        screenOpen.SetResult();
        // Closing the screen is not enough: the purchase goes on only when engine frames run its
        // wait.
        _engine.RunFrames(3);
        Assert.True(daily.IsCompletedSuccessfully && purchase.IsCompletedSuccessfully);
        Assert.Null(Owed);
        Assert.Equal(new DbEntityId("month"), Data!.CardId);
    }

    [Fact]
    public async Task A_late_store_purchase_is_owed_at_once_and_granted_once_back_on_the_main_screen()
    {
        var purchases = NewPurchases(out var announced);
        var delivery = purchases.CompletePendingVipPrivilegesPurchaseAsync(new InAppPrice(new DbEntityId("week_iap")));
        // The order is confirmed before the grant. That works because the card is written as owed
        // at the same time. The order names only a price, so the row falls back to the default id.
        Assert.Equal(["ConfirmGranted week_iap"], _confirmed);
        Assert.Equal([new VipOwedCard(new DbEntityId("week"), new DbEntityId("vip_privileges_default"))], Owed);

        Game.CreateEntity().Add<GameLib.Client.Tutorial.Components.CTutorialPartActive>();
        MainScreenOnTop();
        // The main screen is on top, but the active tutorial part still holds the grant back, even
        // after 200 frames.
        _engine.RunFrames(200);
        Assert.Null(Data);

        foreach (var tutorial in Game.AllOf<GameLib.Client.Tutorial.Components.CTutorialPartActive>().ToArray())
            tutorial.Destroy();
        _engine.RunFrames(70);
        await delivery;

        Assert.Equal((new DbEntityId("week"), new DbEntityId("vip_privileges_default")), (Data!.CardId, Data.MainId));
        Assert.Null(Owed);
        Assert.Empty(_store.Paid);
        // A late delivery is not a purchase made now, so nothing is paid again and no purchase is
        // announced.
        Assert.Empty(announced);
        Assert.Contains(LogSink.Records, r => r.Raw == "[Finance] Complete pending VipPrivileges purchase");
    }

    // Two card orders left open by an earlier build, delivered in one start: the first is owed and granted, the second
    // would replace it and is refunded. While a card is owed or being granted, every card is on its way and none is
    // sold; once it runs, a card is sold again (and replaces it, as the player chose).
    [Theory]
    [InlineData("week_iap")]
    [InlineData("month_iap")]
    public async Task A_second_card_order_delivered_while_the_first_is_owed_is_refunded(string second)
    {
        var purchases = NewPurchases(out _);
        var changes = 0;
        purchases.Changed += () => changes++;
        var first = purchases.CompletePendingVipPrivilegesPurchaseAsync(new InAppPrice(new DbEntityId("week_iap")));
        var refunded = purchases.CompletePendingVipPrivilegesPurchaseAsync(new InAppPrice(new DbEntityId(second)));

        // The refund needs no frames, as the second order never waits for the main screen.
        Assert.True(refunded.IsCompletedSuccessfully);
        Assert.Equal(["ConfirmGranted week_iap", "RefundUngranted " + second], _confirmed);
        Assert.Equal([new VipOwedCard(new DbEntityId("week"), new DbEntityId("vip_privileges_default"))], Owed);
        Assert.True(changes > 0);
        // Ids are matched without regard to case, and the refunded card is never counted as owed.
        Assert.Equal((true, false), (purchases.Owes("WEEK_IAP"), purchases.Owes("month_iap")));
        await purchases.TryPurchasePrivilegesCardAsync(new DbEntityId("month"), new DbEntityId("vip_a"), PurchaseOptions.None);
        // The refusal comes before the store is asked, so the player is not charged for a card
        // that could not be granted.
        Assert.Empty(_store.Paid);
        Assert.Contains(LogSink.Records, r => r.Raw == "[VipPrivileges] A card is owed or being granted: month is not sold now");

        MainScreenOnTop();
        _engine.RunFrames(70);
        await first;
        Assert.Equal(new DbEntityId("week"), Data!.CardId);
        // Once granted, the card is no longer owed, and the same request that was refused above
        // now goes through.
        Assert.False(purchases.Owes("week_iap"));
        await purchases.TryPurchasePrivilegesCardAsync(new DbEntityId("month"), new DbEntityId("vip_a"), PurchaseOptions.None);
        Assert.Equal(new DbEntityId("month"), Data!.CardId);
        purchases.Dispose();
    }

    [Fact]
    public async Task A_card_owed_by_the_last_run_is_granted_once_after_the_start()
    {
        var model = new VipPrivilegesEcsModel(Game, _tags);
        model.LoadSegment(Reload(new VipPrivilegesStorage { OwedCards = [new VipOwedCard(new DbEntityId("month"), new DbEntityId("vip_b"))] }));
        var purchases = NewPurchases(out _);
        purchases.Initialize();
        // Without the main screen the owed card keeps waiting, however many frames run.
        _engine.RunFrames(100);
        Assert.Null(Data);

        MainScreenOnTop();
        _engine.RunFrames(200);
        // No card has this price, so the order is neither confirmed nor granted and leaves the
        // running card alone.
        await purchases.CompletePendingVipPrivilegesPurchaseAsync(new InAppPrice(new DbEntityId("no_such_iap")));

        // A single report shows the owed card was granted once, although 200 frames ran after the
        // main screen came up.
        Assert.Equal(["ReportVipPrivilegesPurchased month 03-10 12:00"], _financeModel);
        Assert.Equal(new DbEntityId("vip_b"), Data!.MainId);
        Assert.Null(Owed);
        Assert.Empty(_confirmed);
        purchases.Dispose();
    }

    private static readonly JsonSerializerSettings ProfileSettings = GameLib.Client.Persistence.JsonProfileConfig.CreateSettings(null);

    /// <summary>
    /// Gives a detached copy, as a save and a later load would. Both directions name the interface
    /// type, so the segment's concrete type has to be recoverable from the text.
    /// </summary>
    private static GameLib.Client.Persistence.IProfileStorageSegment Reload(GameLib.Client.Persistence.IProfileStorageSegment segment) =>
        JsonConvert.DeserializeObject<GameLib.Client.Persistence.IProfileStorageSegment>(
            JsonConvert.SerializeObject(segment, typeof(GameLib.Client.Persistence.IProfileStorageSegment), ProfileSettings), ProfileSettings)!;

    /// <summary>Grants by recording each batch; the rewards screen is <see cref="Screen"/>, after the record callback.</summary>
    private sealed class RecordingGroup : IRewardGroupHelper
    {
        public List<List<string>> Batches { get; } = new();

        /// <summary>
        /// Works for one call: the flag is cleared before the throw, so the next grant succeeds.
        /// </summary>
        public bool FailNext { get; set; }

        public Func<Task>? Screen { get; set; }

        /// <summary>Told when the batch is granted and when its screen would show.</summary>
        public Action<string>? Probe { get; set; }

        /// <summary>
        /// Keeps the order the tests rely on: record the batch, run onRewarded, then wait for the
        /// screen. The purchase, silent, title and separation arguments are ignored.
        /// </summary>
        public async Task GroupAndProcessRewardsAsync(IEnumerable<IReward> rewards, bool isPurchased, bool silent, string? titleTerm,
            Action? onRewarded, bool separateAdditional)
        {
            if (FailNext)
            {
                FailNext = false;
                throw new InvalidOperationException("grant failed");
            }
            // Turned into text at once, so a lazy reward list is evaluated before the callback can
            // change the record it is counted from.
            Batches.Add(rewards.Select(r => r.ToString()!).ToList());
            Probe?.Invoke("grant");
            global::Client.Core.SavingHold.Reached("batch granted");
            onRewarded?.Invoke();
            global::Client.Core.SavingHold.Reached("batch marked");
            Probe?.Invoke("screen");
            if (Screen != null)
                await Screen();
        }
    }
}
