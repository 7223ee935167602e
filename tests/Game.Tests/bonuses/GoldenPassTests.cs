/*
 * Drives the golden pass screen through whole cycles with a fixed clock and recording fakes for
 * payments, grants and screens. The cycle lives on one pass entity: its start time, the claimed
 * flags of both tracks and the mark of a purchase. Open sets the date and shows the screen, and
 * Close hides it, which claims what is still claimable as one batch, so many assertions depend on
 * the order of these calls. The launch tests also save that entity and a ledger of grants to a
 * file, reload them, and compare what was granted in total.
 */
using Client.Analytics.Tests;
using Client.Bonuses.Daily;
using Client.Bonuses.GoldenPass;
using Client.Core.Tests;
using Client.Definitions;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Types;
using GameLib.Client.Finance.UI;
using GameLib.Client.Tests.Ecs.Fixtures;
using GameLib.Client.Tests.Finance;
using GameLib.Client.Tests.Finance.UI;
using GameLib.Client.Tests.UI.Views;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;
using Newtonsoft.Json;
using Platform.Scenes;
using QEcs.Context;
using Xunit;

namespace Client.Bonuses.Tests;

/// <summary>The golden pass: its cycle over the calendar, claims, the pass purchase and the faults of late passes and bad data.</summary>
public sealed class GoldenPassTests : GameEcsTest
{
    /// <summary>
    /// Day 0 of the tests. Open counts whole days from this moment, so an opening always falls at
    /// 10:00 UTC.
    /// </summary>
    private static readonly DateTime D = new(2026, 12, 15, 10, 0, 0, DateTimeKind.Utc);

    private readonly ViewKit _kit = new();
    private readonly FixedClock _clock = new(D);
    private readonly FakeFinanceProcessor _finance = new() { Enough = _ => true };
    private readonly FakeScreenManager _screens = new();
    private readonly List<string> _batches = new();
    private readonly List<string> _payments = new();
    private readonly GameLib.Client.Tests.Shell.MemoryGameTags _tags = new();
    private readonly DailyBonusController _controller;
    /// <summary>
    /// The payment stub reads this field at each call, so a test can replace it after the
    /// constructor has built the screen.
    /// </summary>
    private Func<IPrice, Task> _pay = _ => Task.CompletedTask;
    private DailyBonusGoldPassScreen _screen;
    private DailyBonusGoldPassView _view = null!;

    public GoldenPassTests()
    {
        // Creates the pass entity that the screen and the Pass property rely on, so it comes
        // before both.
        new DoubleDailyBonusEcsModel(Game).LoadSegment(null);
        _screen = Screen(Configs(7, 7));
        // The tests ask this controller only whether the pass is due and to complete late
        // purchases. Its slot factory, tags and core model are null, so a test of its show path
        // would need real ones.
        _controller = new DailyBonusController(null!, _screens, Game, Configs(7, 7), _clock, null!, null!);
    }

    public override void Dispose()
    {
        _disk?.Dispose();
        _controller.Dispose();
        _kit.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Looked up at each use, because Launch destroys the entity and loads another; a kept
    /// reference would point to the dead one.
    /// </summary>
    private QEcs.Entity.Entity Pass => DoubleDailyBonusEcsModel.GoldenPass(Game)!;

    /// <summary>
    /// Progress exists only once a cycle has been opened, so reading this earlier throws.
    /// </summary>
    private bool[] Free => Pass.Get<CDoubleDailyBonusProgress>()!.Value.SimpleRewards;

    /// <summary>
    /// Amounts encode the day: free day n gives n and golden day n gives 10 times n, so a recorded
    /// batch tells which days it paid. Unequal lengths produce the bad-data case.
    /// </summary>
    private static GameLib.Client.Configs.GameConfigs Configs(int free, int gold, bool priced = true)
    {
        var tracks = new[]
        {
            new DailyBonusRewardListDefinition(new DbEntityId("free"),
                Enumerable.Range(1, free).Select(i => (IReward)new GameResourceReward(GameResourceId.HardCurrency, i)).ToArray()),
            new DailyBonusRewardListDefinition(new DbEntityId("gold"),
                Enumerable.Range(1, gold).Select(i => (IReward)new GameResourceReward(GameResourceId.UpgradeCurrency, 10 * i)).ToArray(),
                priced ? new InAppPrice(new DbEntityId("golden_pass")) : null),
        };
        // The definition names its tracks by id, and they are resolved through the track
        // collection passed below, so the ids must match those above.
        var daily = new DailyBonusesDefinition(new DbEntityId("pass"), [new DbEntityId("free"), new DbEntityId("gold")],
            [new ScreenParameter(ScreenParameter.GoldPassScreenName)]);
        var consts = JsonConvert.DeserializeObject<GlobalConstsDefinition>("""{ "id": "consts", "dailyBonuses": "pass" }""")!;
        return FinanceTest.Configs(new DbCollection<DailyBonusRewardListDefinition>(tracks), new DbCollection<DailyBonusesDefinition>([daily]),
            new DbCollection<GlobalConstsDefinition>([consts]), new DbCollection<ChestDefinition>([]));
    }

    /// <summary>
    /// Builds a new view along with the screen and stores it in _view, so texts are read from the
    /// latest one. Without a group helper, batches are only recorded and nothing reaches the
    /// finance fake.
    /// </summary>
    private DailyBonusGoldPassScreen Screen(GameLib.Client.Configs.IGameConfigs configs, IRewardGroupHelper? group = null)
    {
        var host = new SceneObject("Host", typeof(Platform.UI.RectTransform));
        var view = _view = DailyBonusGoldPassView.Build(host.Transform);
        view.SceneObject.SetActive(true);
        view.Construct(_kit.Manager);
        var helper = Badges.Tests.Stub<IFinanceHelper>.Create((name, args) =>
        {
            // The price is noted before the outcome is known, so failed and cancelled attempts
            // count as payments asked for too.
            var price = ((IPrice[])args[0]!)[0];
            _payments.Add(price.ToString()!);
            return _pay(price);
        });
        group ??= Badges.Tests.Stub<IRewardGroupHelper>.Create((_, args) =>
        {
            // Records the batch as one string, then runs the optional callback in the fifth
            // argument. The index follows the helper's parameter order and must change with it.
            _batches.Add(string.Join(",", ((IEnumerable<IReward>)args[0]!).Select(r => r.ToString())));
            ((Action?)args[4])?.Invoke();
            return Task.CompletedTask;
        });
        return new DailyBonusGoldPassScreen(view, new ProgressBarSegmentFactory(_kit.Assets),
            new GoldenPassSlotViewFactory(_kit.Assets, configs, _finance), configs, _finance, helper, group, Game, _clock, _screens, _tags,
            new NoticeControllerStub());
    }

    /// <summary>
    /// The clock moves first because the screen works out the current day while it is being shown.
    /// </summary>
    private void Open(int day)
    {
        _clock.Now = D.AddDays(day);
        _kit.Finish(_screen.ShowScreenAsync());
    }

    private void Close() => _kit.Finish(_screen.HideScreenAsync());

    /// <summary>
    /// Draws a track as one letter per day: R received, C claimable, a dot for a day to come, x for
    /// a golden slot without the pass. "RRCC..." is two days claimed, two open and three ahead.
    /// </summary>
    private string Types(bool gold) => string.Concat(_screen.Rows.Select(r => (gold ? r.GoldSlotViewModel : r.FreeSlotViewModel).Type switch
    {
        SlotActiveType.Received => 'R',
        SlotActiveType.Current => 'C',
        SlotActiveType.NotReceived => '.',
        SlotActiveType.Closed => 'x',
        _ => '?',
    }));

    [Fact]
    public void The_current_day_follows_the_calendar_missed_days_stay_claimable_and_a_finished_track_starts_a_new_cycle()
    {
        Open(0);
        Assert.Equal((0, "C......", "xxxxxxx"), (_screen.CurrentDayIndex, Types(false), Types(true)));
        // The range is the start date plus the seven days of the track.
        Assert.Equal("15.12.2026-22.12.2026", _view.TimerText);
        Close();
        Open(1);
        Assert.Equal((1, "RC....."), (_screen.CurrentDayIndex, Types(false)));
        Close();
        // Day 2 was never opened, so its reward waits beside that of day 3 and one close claims
        // both.
        Open(3);
        Assert.Equal((3, "RRCC..."), (_screen.CurrentDayIndex, Types(false)));
        Close();
        Assert.Equal(["HardCurrency=1", "HardCurrency=2", "HardCurrency=3,HardCurrency=4"], _batches);

        // six dates later the day index is 3 + 6, capped at the last day: everything left is claimable
        Open(9);
        Assert.Equal((6, "RRRRCCC"), (_screen.CurrentDayIndex, Types(false)));
        Close();
        Assert.Equal("HardCurrency=5,HardCurrency=6,HardCurrency=7", _batches[^1]);
        // the same date, opened by force: a new cycle starts at once at day 0
        Open(9);
        Assert.Equal((0, "C......"), (_screen.CurrentDayIndex, Types(false)));
        Assert.Equal(D.AddDays(9).Ticks, Pass.Get<Components.CDoubleDailyBonusStartTime>()!.Value);
        Assert.False(_controller.IsGoldenPassDue());
        // Due again at 00:00 on the 25th, fourteen hours after the opening on the 24th: the
        // calendar date counts, not a full day.
        _clock.Now = D.AddDays(10).Date;
        Assert.True(_controller.IsGoldenPassDue());
    }

    [Fact]
    public void The_pass_is_paid_once_however_often_the_button_is_pressed_and_opens_the_golden_slots_up_to_today()
    {
        var payment = new TaskCompletionSource();
        // The payment stays pending until SetResult, so the second press arrives while the first
        // is still waiting.
        _pay = _ => payment.Task;
        Open(0);
        Close();
        Open(4);

        var first = _screen.TryPurchaseGoldenPass(PurchaseOptions.EnableNotifications);
        var second = _screen.TryPurchaseGoldenPass(PurchaseOptions.EnableNotifications);
        payment.SetResult();
        _kit.Finish(Task.WhenAll(first, second));
        // A third press, after the purchase is complete, must not ask for payment either.
        _kit.Finish(_screen.TryPurchaseGoldenPass(PurchaseOptions.EnableNotifications));

        Assert.Equal(["InAppPrice=golden_pass"], _payments);
        Assert.True(Pass.Has<CGoldenPassPurchased>());
        Assert.Equal("CCCCC..", Types(true));
        Close();
        // The close on day 0 took the first free reward, so the batch starts at 2. The golden
        // slots of days 0 to 4 all open with the purchase and add 10 to 50.
        Assert.Equal("HardCurrency=2,HardCurrency=3,HardCurrency=4,HardCurrency=5,UpgradeCurrency=10,UpgradeCurrency=20,UpgradeCurrency=30,"
                     + "UpgradeCurrency=40,UpgradeCurrency=50", _batches[^1]);
    }

    [Theory]
    [InlineData(false, "")]
    [InlineData(true, "show SystemDialogScreen")]
    public void A_cancelled_payment_says_nothing_and_a_failed_one_says_so_and_both_leave_the_pass_unbought(bool fails, string shown)
    {
        // NotEnoughResourceException stands for the player backing out and stays silent; another
        // exception is a real failure and brings up the dialog.
        _pay = _ => fails ? Task.FromException(new InvalidOperationException("store down")) : Task.FromException(new NotEnoughResourceException());
        Open(0);

        _kit.Finish(_screen.TryPurchaseGoldenPass(PurchaseOptions.EnableNotifications));

        Assert.False(Pass.Has<CGoldenPassPurchased>());
        Assert.Equal(shown, string.Join(",", _screens.Calls.Where(c => c.StartsWith("show", StringComparison.Ordinal))));
    }

    [Fact]
    public void A_tap_claims_a_slot_once_and_a_golden_slot_without_the_pass_claims_nothing()
    {
        Open(0);

        // All four taps start before one is awaited: the same free slot twice, a golden slot
        // without the pass, and tomorrow's free slot. Only the first may grant.
        var taps = new[] { _screen.OnRewardClick(false, 0), _screen.OnRewardClick(false, 0), _screen.OnRewardClick(true, 0), _screen.OnRewardClick(false, 1) };
        _kit.Finish(Task.WhenAll(taps));
        Close();

        Assert.Equal(["grant HardCurrency=1 notify"], _finance.Calls);
        // A tap grants through the finance processor directly, and the close then finds nothing
        // left to batch.
        Assert.Empty(_batches);
        Assert.Equal([true, false, false, false, false, false, false], Free);
    }

    [Fact]
    public void A_pass_completed_after_the_cycle_ended_pays_its_golden_slots_before_the_new_cycle_drops_it()
    {
        Open(0);
        Close();
        // The index is capped at the last day, so this close claims the rest of the free track and
        // finishes the cycle.
        Open(9);
        Close();
        // the store reports the purchase late, after the whole free track was claimed
        Assert.True(_controller.CompletePendingDailyBonusPurchase(new InAppPrice(new DbEntityId("golden_pass"))));

        Open(10);

        // Checked with the screen still open: the old cycle's seven golden rewards are paid by the
        // opening itself, before the purchase mark is cleared and day 0 begins.
        Assert.Equal("UpgradeCurrency=10,UpgradeCurrency=20,UpgradeCurrency=30,UpgradeCurrency=40,UpgradeCurrency=50,UpgradeCurrency=60,"
                     + "UpgradeCurrency=70", _batches[^1]);
        Assert.False(Pass.Has<CGoldenPassPurchased>());
        Assert.Equal((0, "C......"), (_screen.CurrentDayIndex, Types(false)));
    }

    // the profile as the next start reads it, with what was granted kept beside the pass
    private Core.Tests.ProfileDisk Disk => _disk ??= new Core.Tests.ProfileDisk(Path.Combine(_kit.Test.DataDirectory, "Saves"));

    private Core.Tests.ProfileDisk? _disk;
    private readonly Core.Tests.LedgerModel _ledger = new();
    private static readonly InAppPrice GoldenPassPrice = new(new DbEntityId("golden_pass"));

    // a start: the run before it is gone with its pass entity, the pass and the ledger are read from the file
    private void Launch()
    {
        // Copied to an array first, because destroying entities changes the set being walked.
        foreach (var entity in Game.AllOf<CDoubleDailyBonus>().ToArray())
            entity.Destroy();
        // Pass and ledger are loaded from the same file, so a grant and its claimed flag are
        // restored from one save.
        Disk.Launch(new DoubleDailyBonusEcsModel(Game), _ledger);
        _tags.Set(Core.GameTags.DisableSaving, false);   // runtime only: a new launch
        _tags.Set(Core.GameTags.SavingStopped, false);
        // Uses the real group helper in place of the recording stub, so batches reach the finance
        // fake and, through OnGrant, the ledger.
        _screen = Screen(Configs(7, 7), new RewardGroupHelper(_finance, _screens, new NoticeControllerStub()));
    }

    // the balances the grants made (the group merges like rewards into one grant)
    private List<string> Granted => _ledger.Entries.Where(e => e.StartsWith("grant ", StringComparison.Ordinal))
        .Select(e => e["grant ".Length..].Split('='))
        .GroupBy(p => p[0], p => int.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture))
        .OrderBy(g => g.Key, StringComparer.Ordinal).Select(g => g.Key + "=" + g.Sum()).ToList();

    /// <summary>
    /// The ledger is part of the saved profile, so a grant made after the last save disappears on
    /// the next launch, as a real balance would.
    /// </summary>
    private void GrantsIntoTheLedger() => _finance.OnGrant = reward =>
    {
        _ledger.Entries.Add("grant " + reward);
        return Task.CompletedTask;
    };

    /// <summary>
    /// The three orders in which a purchase and a save can fall before the next launch.
    /// </summary>
    public enum PassReachedTheSave
    {
        /// <summary>
        /// Saved after the purchase but before a close, so the file holds the pass with nothing
        /// claimed.
        /// </summary>
        ScreenLeftOpen,
        /// <summary>
        /// Saved between the opening and the purchase, so the file holds the cycle but not the
        /// pass.
        /// </summary>
        ConfirmedLateOverASavedCycle,
        /// <summary>
        /// Nothing is saved before the relaunch, so the file knows neither the cycle nor the pass.
        /// </summary>
        ConfirmedLateBeforeAnyCycle,
    }

    // bought before the cycle's first claim: whether the pass reached the save with the screen still open, or the
    // store confirmed it at the next launch, the next opening goes on with the cycle and pays the golden slots
    [Theory]
    [InlineData(PassReachedTheSave.ScreenLeftOpen, 1)]
    [InlineData(PassReachedTheSave.ConfirmedLateOverASavedCycle, 1)]
    [InlineData(PassReachedTheSave.ConfirmedLateBeforeAnyCycle, 0)]   // no cycle was saved: the pass is for the one that starts
    public void A_pass_bought_before_the_first_claim_pays_out_its_cycle_after_the_next_launch(PassReachedTheSave how, int day)
    {
        GrantsIntoTheLedger();
        Launch();
        Open(0);
        if (how != PassReachedTheSave.ConfirmedLateBeforeAnyCycle)
            Disk.Save();
        _kit.Finish(_screen.TryPurchaseGoldenPass(PurchaseOptions.EnableNotifications));
        if (how == PassReachedTheSave.ScreenLeftOpen)
            Disk.Save();   // the quit's save, the screen still open

        // No close comes before this, so the rewards of day 0 are still unclaimed when the run is
        // dropped.
        Launch();
        if (how != PassReachedTheSave.ScreenLeftOpen)
            Assert.True(_controller.CompletePendingDailyBonusPurchase(GoldenPassPrice));
        Open(1);
        Close();
        Disk.Save();
        // Reads the profile back once more, so the assertions judge what is on disk rather than
        // what is left in memory.
        Launch();

        Assert.True(Pass.Has<CGoldenPassPurchased>());
        // With a saved cycle the opening is its second day: free 1 + 2 = 3 and golden 10 + 20 =
        // 30. With none, a new cycle starts on that date and pays its first day, 1 and 10.
        string[] expected = day == 1 ? ["HardCurrency=3", "UpgradeCurrency=30"] : ["HardCurrency=1", "UpgradeCurrency=10"];
        Assert.Equal(expected, Granted);
    }

    // the kill-anywhere check of the golden pass: bought on the cycle's first day and claimed on closing, dropped at
    // any step; the store delivers again an order the save does not record. The next day's opening and close then
    // leave both days' free and golden rewards granted once, the order granted once and the pass held.
    [Fact]
    public async Task A_kill_at_any_step_of_the_golden_pass_loses_nothing_and_grants_nothing_twice()
    {
        GrantsIntoTheLedger();
        // Kept outside the profile, as the store's own record: a kill or a reload does not undo a
        // charge.
        var charged = 0;
        _pay = _ =>
        {
            // the store charges; the order's grant is recorded in the profile in the step the pass opens
            charged++;
            _ledger.Entries.Add("order golden_pass");
            return Task.CompletedTask;
        };
        Task Run()
        {
            Open(0);
            _kit.Finish(_screen.TryPurchaseGoldenPass(PurchaseOptions.EnableNotifications));
            Close();
            return Task.CompletedTask;
        }
        void NextStart()
        {
            Launch();
            // Acts as the store delivering an order again: only when it was charged and the
            // reloaded ledger has no entry for it. The order is then recorded, so it can't be
            // delivered twice.
            if (charged > 0 && !_ledger.Entries.Contains("order golden_pass"))
            {
                Assert.True(_controller.CompletePendingDailyBonusPurchase(GoldenPassPrice));
                _ledger.Entries.Add("order golden_pass");
            }
            Open(1);
            Close();
            Disk.Save();
        }

        Disk.Erase();
        Launch();
        // A full run without a kill collects the names of the steps passed, and the loop below
        // kills at each index of that list.
        var points = await KillPoints.ReachedAsync(Run);
        // Pins the steps, so one added or removed has to be considered here. The two grants are
        // the free and the golden reward of day 0.
        Assert.Equal(["golden pass bought", "batch reward granted", "batch reward granted", "batch marked"], points);
        for (var kill = 0; kill < points.Count; kill++)
        {
            // Each round starts from an empty profile and no charge, so nothing carries over from
            // the previous kill.
            Disk.Erase();
            charged = 0;
            Launch();
            // Must be true, since a round in which the kill did not happen would prove nothing.
            Assert.True(await KillPoints.KillAtAsync(kill, _tags, Disk.Save, Run));
            NextStart();
            Launch();

            Assert.True(Pass.Has<CGoldenPassPurchased>(), "kill at " + kill);
            // The totals are the same for every kill: days 0 and 1 give 1 + 2 free and 10 + 20
            // golden. A lost reward lowers a sum and a repeated one raises it.
            Assert.Equal(["HardCurrency=3", "UpgradeCurrency=30"], Granted);
            Assert.Equal(1, charged);
            Assert.Single(_ledger.Entries, "order golden_pass");
        }
    }

    [Theory]
    [InlineData("missing", "Definition with id pass not found")]
    [InlineData("short golden", "The golden track of [DailyBonusesDefinition #pass] has 5 rewards, fewer than the free track's 7")]
    public void Bad_data_is_logged_and_closes_the_screen_without_touching_the_saved_cycle(string data, string error)
    {
        // Here the constants still name "pass" but the definition table is empty; the other case
        // has a golden track two rewards short.
        var configs = data == "missing" ? FinanceTest.Configs(new DbCollection<GlobalConstsDefinition>(
            [JsonConvert.DeserializeObject<GlobalConstsDefinition>("""{ "id": "c", "dailyBonuses": "pass" }""")!]),
            new DbCollection<DailyBonusesDefinition>([])) : Configs(7, 5);
        _screen = Screen(configs);
        // A recognisable start time, so an overwritten or restarted cycle would show below.
        Pass.Set<Components.CDoubleDailyBonusStartTime, long>(42L);
        _kit.Test.ExpectError(error);

        Open(0);
        Close();

        // The screen hides itself on bad data, and closing it again must not add a second hide or
        // a batch.
        Assert.Equal(["hide DailyBonusGoldPassScreen"], _screens.Calls);
        Assert.Equal(42L, Pass.Get<Components.CDoubleDailyBonusStartTime>()!.Value);
        Assert.Null(Pass.Get<CDoubleDailyBonusProgress>());
        Assert.Empty(_batches);
    }

    [Theory]
    [InlineData(3, "TFT", "TFT")]
    [InlineData(5, "TFT", "TFTFF")]
    [InlineData(2, "TFT", "TF")]
    public void Tracks_that_changed_length_keep_their_claims_at_their_indexes(int count, string old, string expected)
    {
        // The stored flags are fitted to the new track length: TFT becomes TFTFF for five days,
        // the added ones unclaimed, and TF for two, the last flag dropped.
        var data = DailyBonusGoldPassScreen.GetUpdatedData(count, old.Select(c => c == 'T').ToArray());

        Assert.Equal(expected, string.Concat(data.Select(f => f ? 'T' : 'F')));
    }

    /// <summary>
    /// Each row lets an earlier rule win over a later one: a golden slot without the pass is closed
    /// even when flagged, and day 4 seen from day 2 waits even when flagged. A flag decides only
    /// for days already reached.
    /// </summary>
    [Theory]
    [InlineData(true, false, 0, 5, true, SlotActiveType.Closed)]
    [InlineData(false, false, 4, 2, true, SlotActiveType.NotReceived)]
    [InlineData(false, false, 2, 2, true, SlotActiveType.Received)]
    [InlineData(true, true, 1, 2, false, SlotActiveType.Current)]
    public void A_slot_shows_closed_then_waiting_then_claimed_then_claimable(bool isGold, bool purchased, int day, int currentDay, bool flag,
        SlotActiveType expected)
    {
        var data = new bool[7];
        data[day] = flag;

        Assert.Equal(expected, GoldenPassSlotViewFactory.GetSlotType(day, currentDay, data, isGold, purchased));
    }

    [Fact]
    public void Captions_follow_the_reward_kind_and_a_two_day_list_ends_its_bar_on_the_second_day()
    {
        var factory = new GoldenPassSlotViewFactory(_kit.Assets, Configs(7, 7), _finance);
        // Amounts are written in full, even beyond the range of a long; a chest and idle time have
        // no amount to show.
        Assert.Equal(["x5", "x12345678901234567890", "", ""], new IReward[]
        {
            new GameResourceReward(GameResourceId.HardCurrency, 5), new GameResourceBigReward(GameResourceId.SoftCurrency,
                System.Numerics.BigInteger.Parse("12345678901234567890")), new ChestReward(), new IdleTimeReward(60f),
        }.Select(factory.GetLabel));
        // Segments are filled up to and including the current index, so index 1 of three gives two
        // filled and one empty.
        Assert.Equal([true, true, false], new ProgressBarSegmentFactory(_kit.Assets).GetModels(3, 1).Select(m => m.State));

        var pair = GoldPassSlotPairWidget.Build(new SceneObject("Host", typeof(Platform.UI.RectTransform)).Transform);
        var segment = pair.SceneObject.GetComponentInChildren<ProgressBarSegmentWidget>(includeInactive: true)!;
        GoldPassSlotViewModel Slot() => new(null, "x1", SlotActiveType.Current, 0);
        pair.UpdateView(new SlotPairModel(Slot(), Slot(), new ProgressBarSegmentModel(true, "2"), 0, true, false, true), 0);
        var texts = segment.SceneObject.GetComponentsInChildren<Platform.UI.Text>(includeInactive: false).Select(t => t.Value).ToList();
        // The first row's bar carries both day numbers, so the second and last row has no segment
        // to draw and hides its own, as checked below.
        Assert.Equal(["1", "2"], texts);
        pair.UpdateView(new SlotPairModel(Slot(), Slot(), new ProgressBarSegmentModel(true, "2"), 1, false, true, false), 1);
        Assert.False(segment.SceneObject.ActiveSelf);
    }
}
