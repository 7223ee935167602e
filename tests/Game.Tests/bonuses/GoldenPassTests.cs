using Client.Analytics.Tests;
using Client.Bonuses.Daily;
using Client.Bonuses.GoldenPass;
using Client.Definitions;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Types;
using GameLib.Client.Finance.UI;
using GameLib.Client.Tests.Ecs.Fixtures;
using GameLib.Client.Tests.Finance;
using GameLib.Client.Tests.Finance.UI;
using GameLib.Client.Tests.UI.Screens;
using GameLib.Client.Tests.UI.Views;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;
using Newtonsoft.Json;
using Platform.Scenes;
using QEcs.Context;
using Xunit;
using Components = Client.Bonuses.Components;

namespace Client.Bonuses.Tests;

/// <summary>The golden pass: its cycle over the calendar, claims, the pass purchase and the faults of late passes and bad data.</summary>
public sealed class GoldenPassTests : GameEcsTest
{
    private static readonly DateTime D = new(2026, 12, 15, 10, 0, 0, DateTimeKind.Utc);

    private readonly ViewKit _kit = new();
    private readonly FixedClock _clock = new(D);
    private readonly FakeFinanceProcessor _finance = new() { Enough = _ => true };
    private readonly FakeScreenManager _screens = new();
    private readonly List<string> _batches = new();
    private readonly List<string> _payments = new();
    private readonly DailyBonusController _controller;
    private Func<IPrice, Task> _pay = _ => Task.CompletedTask;
    private DailyBonusGoldPassScreen _screen;
    private DailyBonusGoldPassView _view = null!;

    public GoldenPassTests()
    {
        new DoubleDailyBonusEcsModel(Game).LoadSegment(null);
        _screen = Screen(Configs(7, 7));
        _controller = new DailyBonusController(null!, _screens, Game, Configs(7, 7), _clock, null!, null!);
    }

    public override void Dispose()
    {
        _controller.Dispose();
        _kit.Dispose();
        base.Dispose();
    }

    private QEcs.Entity.Entity Pass => DoubleDailyBonusEcsModel.GoldenPass(Game)!;

    private bool[] Free => Pass.Get<CDoubleDailyBonusProgress>()!.Value.SimpleRewards;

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
        var daily = new DailyBonusesDefinition(new DbEntityId("pass"), [new DbEntityId("free"), new DbEntityId("gold")],
            [new ScreenParameter(ScreenParameter.GoldPassScreenName)]);
        var consts = JsonConvert.DeserializeObject<GlobalConstsDefinition>("""{ "id": "consts", "dailyBonuses": "pass" }""")!;
        return FinanceTest.Configs(new DbCollection<DailyBonusRewardListDefinition>(tracks), new DbCollection<DailyBonusesDefinition>([daily]),
            new DbCollection<GlobalConstsDefinition>([consts]), new DbCollection<ChestDefinition>([]));
    }

    private DailyBonusGoldPassScreen Screen(GameLib.Client.Configs.IGameConfigs configs)
    {
        var host = new SceneObject("Host", typeof(Platform.UI.RectTransform));
        var view = _view = DailyBonusGoldPassView.Build(host.Transform);
        view.SceneObject.SetActive(true);
        view.Construct(_kit.Manager);
        var helper = Badges.Tests.Stub<IFinanceHelper>.Create((name, args) =>
        {
            var price = ((IPrice[])args[0]!)[0];
            _payments.Add(price.ToString()!);
            return _pay(price);
        });
        var group = Badges.Tests.Stub<IRewardGroupHelper>.Create((_, args) =>
        {
            _batches.Add(string.Join(",", ((IEnumerable<IReward>)args[0]!).Select(r => r.ToString())));
            return Task.CompletedTask;
        });
        return new DailyBonusGoldPassScreen(view, new ProgressBarSegmentFactory(_kit.Assets),
            new GoldenPassSlotViewFactory(_kit.Assets, configs, _finance), configs, _finance, helper, group, Game, _clock, _screens);
    }

    private void Open(int day)
    {
        _clock.Now = D.AddDays(day);
        _kit.Finish(_screen.ShowScreenAsync());
    }

    private void Close() => _kit.Finish(_screen.HideScreenAsync());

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
        Assert.Equal("15.12.2026-22.12.2026", _view.TimerText);
        Close();
        Open(1);
        Assert.Equal((1, "RC....."), (_screen.CurrentDayIndex, Types(false)));
        Close();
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
        _clock.Now = D.AddDays(10).Date;
        Assert.True(_controller.IsGoldenPassDue());
    }

    [Fact]
    public void The_pass_is_paid_once_however_often_the_button_is_pressed_and_opens_the_golden_slots_up_to_today()
    {
        var payment = new TaskCompletionSource();
        _pay = _ => payment.Task;
        Open(0);
        Close();
        Open(4);

        var first = _screen.TryPurchaseGoldenPass(PurchaseOptions.EnableNotifications);
        var second = _screen.TryPurchaseGoldenPass(PurchaseOptions.EnableNotifications);
        payment.SetResult();
        _kit.Finish(Task.WhenAll(first, second));
        _kit.Finish(_screen.TryPurchaseGoldenPass(PurchaseOptions.EnableNotifications));

        Assert.Equal(["InAppPrice=golden_pass"], _payments);
        Assert.True(Pass.Has<CGoldenPassPurchased>());
        Assert.Equal("CCCCC..", Types(true));
        Close();
        Assert.Equal("HardCurrency=2,HardCurrency=3,HardCurrency=4,HardCurrency=5,UpgradeCurrency=10,UpgradeCurrency=20,UpgradeCurrency=30,"
                     + "UpgradeCurrency=40,UpgradeCurrency=50", _batches[^1]);
    }

    [Theory]
    [InlineData(false, "")]
    [InlineData(true, "show SystemDialogScreen")]
    public void A_cancelled_payment_says_nothing_and_a_failed_one_says_so_and_both_leave_the_pass_unbought(bool fails, string shown)
    {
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

        var taps = new[] { _screen.OnRewardClick(false, 0), _screen.OnRewardClick(false, 0), _screen.OnRewardClick(true, 0), _screen.OnRewardClick(false, 1) };
        _kit.Finish(Task.WhenAll(taps));
        Close();

        Assert.Equal(["grant HardCurrency=1 notify"], _finance.Calls);
        Assert.Empty(_batches);
        Assert.Equal([true, false, false, false, false, false, false], Free);
    }

    [Fact]
    public void A_pass_completed_after_the_cycle_ended_pays_its_golden_slots_before_the_new_cycle_drops_it()
    {
        Open(0);
        Close();
        Open(9);
        Close();
        // the store reports the purchase late, after the whole free track was claimed
        Assert.True(_controller.CompletePendingDailyBonusPurchase(new InAppPrice(new DbEntityId("golden_pass"))));

        Open(10);

        Assert.Equal("UpgradeCurrency=10,UpgradeCurrency=20,UpgradeCurrency=30,UpgradeCurrency=40,UpgradeCurrency=50,UpgradeCurrency=60,"
                     + "UpgradeCurrency=70", _batches[^1]);
        Assert.False(Pass.Has<CGoldenPassPurchased>());
        Assert.Equal((0, "C......"), (_screen.CurrentDayIndex, Types(false)));
    }

    [Theory]
    [InlineData("missing", "Definition with id pass not found")]
    [InlineData("short golden", "The golden track of [DailyBonusesDefinition #pass] has 5 rewards, fewer than the free track's 7")]
    public void Bad_data_is_logged_and_closes_the_screen_without_touching_the_saved_cycle(string data, string error)
    {
        var configs = data == "missing" ? FinanceTest.Configs(new DbCollection<GlobalConstsDefinition>(
            [JsonConvert.DeserializeObject<GlobalConstsDefinition>("""{ "id": "c", "dailyBonuses": "pass" }""")!]),
            new DbCollection<DailyBonusesDefinition>([])) : Configs(7, 5);
        _screen = Screen(configs);
        Pass.Set<Components.CDoubleDailyBonusStartTime, long>(42L);
        _kit.Test.ExpectError(error);

        Open(0);
        Close();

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
        var data = DailyBonusGoldPassScreen.GetUpdatedData(count, old.Select(c => c == 'T').ToArray());

        Assert.Equal(expected, string.Concat(data.Select(f => f ? 'T' : 'F')));
    }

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
        Assert.Equal(["x5", "x12345678901234567890", "", ""], new IReward[]
        {
            new GameResourceReward(GameResourceId.HardCurrency, 5), new GameResourceBigReward(GameResourceId.SoftCurrency,
                System.Numerics.BigInteger.Parse("12345678901234567890")), new ChestReward(), new IdleTimeReward(60f),
        }.Select(factory.GetLabel));
        Assert.Equal([true, true, false], new ProgressBarSegmentFactory(_kit.Assets).GetModels(3, 1).Select(m => m.State));

        var pair = GoldPassSlotPairWidget.Build(new SceneObject("Host", typeof(Platform.UI.RectTransform)).Transform);
        var segment = pair.SceneObject.GetComponentInChildren<ProgressBarSegmentWidget>(includeInactive: true)!;
        GoldPassSlotViewModel Slot() => new(null, "x1", SlotActiveType.Current, 0);
        pair.UpdateView(new SlotPairModel(Slot(), Slot(), new ProgressBarSegmentModel(true, "2"), 0, true, false, true), 0);
        var texts = segment.SceneObject.GetComponentsInChildren<Platform.UI.Text>(includeInactive: false).Select(t => t.Value).ToList();
        Assert.Equal(["1", "2"], texts);
        pair.UpdateView(new SlotPairModel(Slot(), Slot(), new ProgressBarSegmentModel(true, "2"), 1, false, true, false), 1);
        Assert.False(segment.SceneObject.ActiveSelf);
    }
}
