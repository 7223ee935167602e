/*
 * Runs the daily bonus controller, screen and slot factory over in-memory fakes and a fixed clock.
 * Two components hold the saved state: CLastDailyBonusId, the index of the next reward, and
 * CLastGetDailyBonusTick, the moment from which the next claim is due. Tests set these or let a
 * claim write them, move the clock, and then read the calls recorded by the finance and screen
 * fakes. The nested Configs serves a single definition, built by Track, under the id that the
 * global constants name.
 */
using Client.Analytics.Tests;
using Client.Bonuses.Daily;
using Client.Definitions;
using GameLib.Client.Configs;
using GameLib.Client.Core.Types;
using GameLib.Client.Ecs;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Types;
using GameLib.Client.Tests.Ecs.Fixtures;
using GameLib.Client.Tests.Finance;
using GameLib.Client.Tests.Finance.UI;
using GameLib.Client.Tests.Shell;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;
using Newtonsoft.Json;
using QEcs.Context;
using Xunit;

namespace Client.Bonuses.Tests;

/// <summary>The plain daily bonus: when it is due, what a claim gives and how the day slots show.</summary>
public sealed class DailyBonusTests : GameEcsTest
{
    /// <summary>
    /// Noon leaves room to move the clock within one date: eleven hours later is 23:00 on the same
    /// day.
    /// </summary>
    private static readonly DateTime Day1 = new(2026, 12, 18, 12, 0, 0, DateTimeKind.Utc);

    private readonly Platform.Testing.TestEngine _engine = new();
    private readonly FixedClock _clock = new(Day1);
    private readonly MemoryGameTags _tags = new();
    private readonly FakeScreenManager _screens = new();
    private readonly FakeFinanceProcessor _finance = new();
    private readonly FakeCoreModel _core = new();
    private readonly Configs _configs = new();
    private readonly DailyBonusController _controller;

    public DailyBonusTests()
    {
        // A null segment starts the game state as a profile with nothing saved, before the
        // controller is built on it.
        new DailyBonusEcsModel(Game).LoadSegment(null);
        // The visibility gate starts open, so a test about another gate needs no setup for this
        // one and a test about visibility has to close it.
        _tags.Set(global::Client.Core.GameTags.Visibility.DailyBonus, true);
        var factory = new SlotViewFactory(Game, new GameLib.Client.Tests.UI.Screens.ScreenKit.FakeAssetProvider(), _finance);
        _controller = new DailyBonusController(factory, _screens, Game, _configs, _clock, _tags, _core);
    }

    public override void Dispose()
    {
        // The controller goes before the engine and the game it was built on. One test has already
        // disposed it by then, so its disposal must bear a second call.
        _controller.Dispose();
        _engine.Dispose();
        base.Dispose();
    }

    private static IReward Gems(int amount) => new GameResourceReward(GameResourceId.HardCurrency, amount);

    /// <summary>
    /// Points at the reward to give next, not the one given last: it reads 1 after the first claim
    /// and 0 after the third of three.
    /// </summary>
    private int Index => Game.GetInt<CLastDailyBonusId>();

    [Fact]
    public async Task Claims_walk_the_track_round_and_days_missed_change_nothing()
    {
        _configs.Track(Gems(1), Gems(2), Gems(3));
        var screen = new DailyBonusScreen(Game, _configs, _finance, _clock, DailyBonusView.Build(null));

        await screen.GetRewardAsync();
        Assert.Equal(1, Index);
        // The stored tick is the next UTC midnight, 19 December 00:00 for a claim at noon on the
        // 18th, and not 24 hours after the claim.
        Assert.Equal(Day1.Date.AddDays(1).Ticks, Game.Get<CLastGetDailyBonusTick>()!.Value);
        // Three days are skipped here, yet the second reward is the one expected: a gap neither
        // resets the index nor jumps it ahead.
        _clock.Now = Day1.AddDays(4);
        await screen.GetRewardAsync();
        _clock.Now = Day1.AddDays(5);
        await screen.GetRewardAsync();
        Assert.Equal(0, Index);
        Game.Set<CLastDailyBonusId, int>(9); // a track that became shorter: the last reward is given
        _clock.Now = Day1.AddDays(6);
        await screen.GetRewardAsync();

        // A recorded call reads like "grant HardCurrency=1 notify", so the second word is the
        // reward. The fourth entry comes from index 9, held to the last reward of a track of
        // three.
        Assert.Equal(["HardCurrency=1", "HardCurrency=2", "HardCurrency=3", "HardCurrency=3"],
            _finance.Calls.Select(c => c.Split(' ')[1]));
    }

    [Fact]
    public async Task A_forced_show_on_a_claimed_day_grants_nothing_and_the_grant_follows_the_active_definition()
    {
        _configs.Track(Gems(1), Gems(2), Gems(3));
        // Configs.Get throws for an id other than Active, so a screen that granted from the
        // default id would fail here.
        _configs.Active = "seasonal_daily";
        var screen = new DailyBonusScreen(Game, _configs, _finance, _clock, DailyBonusView.Build(null));

        await screen.GetRewardAsync();
        // 23:00 on the claimed day is still before the stored midnight, so the second call must
        // neither grant nor move the index.
        _clock.Now = Day1.AddHours(11);
        await screen.GetRewardAsync();

        Assert.Equal(["HardCurrency=1"], _finance.Calls.Select(c => c.Split(' ')[1]));
        Assert.Equal(1, Index);
    }

    // minutes from the start of 18 December: the claim, then the check
    [Theory]
    [InlineData(23 * 60 + 59, 24 * 60, true)]
    [InlineData(1, 23 * 60 + 59, false)]
    [InlineData(1, 24 * 60, true)]
    public void A_claim_makes_the_bonus_due_again_from_the_next_utc_midnight(int claimMinute, int checkMinute, bool due)
    {
        var midnight = new DateTime(2026, 12, 18, 0, 0, 0, DateTimeKind.Utc);
        // Stores the due tick in the form a claim writes. A claim at 23:59 is due again one minute
        // later, exactly at midnight, so the bound is inclusive; a claim at 00:01 is still not due
        // at 23:59.
        Game.Set<CLastGetDailyBonusTick, long>(midnight.AddMinutes(claimMinute).Date.AddDays(1).Ticks);
        _clock.Now = midnight.AddMinutes(checkMinute);

        Assert.Equal(due, _controller.IsDailyBonusDue());
    }

    /// <summary>
    /// Each named state closes one gate while the others stay open. The forced rows show that
    /// forceShow overrides the claimed day alone, not the saving tag, the event location or the
    /// visibility tag.
    /// </summary>
    [Theory]
    [InlineData("", false, "show DailyBonusScreen")]
    [InlineData("DisableSaving", true, "")]
    [InlineData("Event", true, "")]
    [InlineData("NoVisibility", true, "")]
    [InlineData("Claimed", false, "")]
    [InlineData("Claimed", true, "show DailyBonusScreen")]
    public async Task A_request_shows_the_screen_only_through_every_gate(string state, bool forceShow, string expected)
    {
        _configs.Track(Gems(1), Gems(2));
        // The empty state matches no case and leaves the gates open, which makes it the control
        // row.
        switch (state)
        {
            case "DisableSaving": _tags.Set(global::Client.Core.GameTags.DisableSaving, true); break;
            case "Event": _core.LocationType = LocationType.Event; break;
            case "NoVisibility": _tags.Set(global::Client.Core.GameTags.Visibility.DailyBonus, false); break;
            case "Claimed": Game.Set<CLastGetDailyBonusTick, long>(Day1.Date.AddDays(1).Ticks); break;
        }

        await _controller.TryShowDailyBonusAsync(CancellationToken.None, forceShow: forceShow);

        Assert.Equal(expected, string.Join(",", _screens.Calls));
    }

    [Theory]
    [InlineData("missing", "[DailyBonus] No daily bonus definition daily_bonus_default: no daily bonus is shown")]
    [InlineData("empty track", "[DailyBonus] daily_bonus_default has no rewards: no daily bonus is shown")]
    public async Task Bad_data_is_logged_shows_nothing_and_leaves_the_saved_day(string data, string error)
    {
        // In the "missing" case Track is not called, so Configs.TryGet reports no row; an empty
        // Track gives a row whose reward list has length zero.
        if (data == "empty track")
            _configs.Track();
        // A nonzero index makes a reset to 0 visible in the last assertion.
        Game.Set<CLastDailyBonusId, int>(3);
        _engine.ExpectError(error);

        await _controller.TryShowDailyBonusAsync(CancellationToken.None);

        Assert.Empty(_screens.Calls);
        Assert.Equal(3, Index);
    }

    [Fact]
    public async Task A_show_asked_after_the_scene_disposed_the_controller_shows_nothing_and_does_not_throw()
    {
        _configs.Track(Gems(1));
        // With a track present, the bonus due and the tag set, only the disposal can be what stops
        // the show.
        _tags.Set(global::Client.Core.GameTags.Visibility.DailyBonus, true);
        _controller.Dispose();

        await _controller.TryShowDailyBonusAsync(CancellationToken.None);

        Assert.Empty(_screens.Calls);
    }

    [Fact]
    public async Task The_tutorial_passes_without_the_visibility_tag_but_still_needs_the_bonus_due()
    {
        _configs.Track(Gems(1));
        _tags.Set(global::Client.Core.GameTags.Visibility.DailyBonus, false);

        await _controller.TryShowDailyBonusAsync(CancellationToken.None, ignoreGameTag: true);
        // The fake screen claims nothing, so the claimed day is written by hand. The second call
        // then stops at the due check, which ignoreGameTag does not lift.
        Game.Set<CLastGetDailyBonusTick, long>(Day1.Date.AddDays(1).Ticks);
        await _controller.TryShowDailyBonusAsync(CancellationToken.None, ignoreGameTag: true);

        Assert.Equal(["show DailyBonusScreen"], _screens.Calls);
    }

    [Fact]
    public void Slots_before_the_saved_day_are_claimed_and_a_chest_shows_no_amount()
    {
        // Slots compare their position with the saved index: below 1 is received, 1 is current and
        // above it is not yet received.
        Game.Set<CLastDailyBonusId, int>(1);
        var factory = new SlotViewFactory(Game, new GameLib.Client.Tests.UI.Screens.ScreenKit.FakeAssetProvider(), _finance);

        var models = factory.GetViewModels([new GameResourceReward(GameResourceId.HardCurrency, 5), new ChestReward(), Gems(7)]);

        Assert.Equal([SlotActiveType.Received, SlotActiveType.Current, SlotActiveType.NotReceived], models.Select(m => m.Type));
        Assert.Equal("", models[1].TxtRewardValue);
        Assert.NotEqual("", models[0].TxtRewardValue);
        // The fake asset provider supplies no sprites, and a slot model must still be made without
        // an icon.
        Assert.All(models, m => Assert.Null(m.Icon));
    }

    [Fact]
    public void The_saved_state_goes_through_the_models_and_the_golden_pass_entity_is_made_on_every_load()
    {
        var plain = new DailyBonusEcsModel(Game);
        // Index 3 and tick 42 are arbitrary, but both differ from the defaults, so a field dropped
        // on load or save would show.
        Assert.True(plain.LoadSegment(new DailyBonusStorage { LastBonusIndex = 3, Tick = 42 }));
        var saved = (DailyBonusStorage)plain.SaveSegment();
        Assert.Equal((3, 42L), (saved.LastBonusIndex, saved.Tick!.Value));

        var pass = new DoubleDailyBonusEcsModel(Game);
        // Even without saved data the load must create the pass entity, otherwise the save below
        // would have nothing to read.
        pass.LoadSegment(null);
        var empty = (DoubleDailyBonusStorage)pass.SaveSegment();
        Assert.Null(empty.TickStart);
        Assert.False(empty.HasGoldenPass);
        // A pass with no start tick counts as due, so a new profile gets its first cycle.
        Assert.True(_controller.IsGoldenPassDue());
    }

    [Fact]
    public async Task The_shipped_daily_bonus_is_a_seven_day_plain_track_named_by_the_global_constants()
    {
        // The fixture is used in place of this engine. Dispose releases the engine again at the
        // end of the test, so its disposal must also bear a second call.
        _engine.Dispose();
        using var fixture = new global::Client.Core.Tests.DefinitionsFixture();
        var db = await fixture.BuildFromContentAsync();

        // Follows the same chain as the game, from the constants to the id to the definition, so a
        // broken link in the content fails here.
        var daily = db.Get<DailyBonusesDefinition>(db.Unique<GlobalConstsDefinition>().DailyBonuses);
        Assert.Equal(DailyBonusScreen.DefinitionId, daily.Id);
        Assert.Equal(ScreenParameter.DailyBonusScreenName, daily.GetScreen()!.ScreenName);
        // The view has a fixed number of slots, so a shipped track of another length would leave
        // slots empty or rewards unseen.
        Assert.Equal(DailyBonusView.SlotCount, daily.RewardListDefinition[0].Rewards.Length);
    }

    /// <summary>
    /// Answers only the reads that the daily bonus makes; the remaining members throw, so a new
    /// dependency on the configs shows up as a failed test.
    /// </summary>
    private sealed class Configs : IGameConfigs
    {
        private DailyBonusesDefinition? _daily;

        public void Track(params IReward[] rewards)
        {
            // Starts from an empty definition and fills two properties by reflection. A renamed
            // property breaks the build through nameof, but one that loses its setter fails only
            // at run time.
            _daily = JsonConvert.DeserializeObject<DailyBonusesDefinition>("{}")!;
            var track = new DailyBonusRewardListDefinition(new DbEntityId("free"), rewards);
            typeof(DailyBonusesDefinition).GetProperty(nameof(DailyBonusesDefinition.RewardListDefinition))!.SetValue(_daily, new[] { track });
            typeof(DailyBonusesDefinition).GetProperty(nameof(DailyBonusesDefinition.Parameters))!.SetValue(_daily,
                new IItemParameter[] { new ScreenParameter(ScreenParameter.DailyBonusScreenName) });
        }

        /// <summary>The id the global constants name; only that row can be read.</summary>
        public string Active { get; set; } = "daily_bonus_default";

        /// <summary>
        /// Until Track has run, the active id yields null here, while TryGet reports the row as
        /// absent.
        /// </summary>
        public TEntity Get<TEntity>(DbEntityId id) =>
            id == new DbEntityId(Active) ? (TEntity)(object)_daily! : throw new InvalidOperationException("No row " + id);

        public bool TryGet<TEntity>(DbEntityId id, out TEntity result)
        {
            var found = id == new DbEntityId(Active) && _daily != null;
            result = found ? (TEntity)(object)_daily! : default!;
            return found;
        }

        /// <summary>
        /// Parsed again on each call, so a change of Active takes effect even after the screen or
        /// controller was built. Asking for a type other than the constants fails on the cast.
        /// </summary>
        public TEntity Unique<TEntity>() => (TEntity)(object)JsonConvert.DeserializeObject<GlobalConstsDefinition>(
            "{ \"dailyBonuses\": \"" + Active + "\" }")!;

        public IDbCollection<TEntity> All<TEntity>() => throw new NotSupportedException();
        public IEnumerable<IDbCollection> AllTables() => throw new NotSupportedException();
        public IDbCollection All(Type entryType) => throw new NotSupportedException();
        public Task LoadDataAsync(GameLib.Core.Async.IProgressAsync<float>? progress, CancellationToken ct) => throw new NotSupportedException();
    }
}
