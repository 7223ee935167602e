/*
 * Checks how EventStateController moves an event between states at a scene start, when a window
 * opens or ends, and through the collection of rewards. A test creates one CEvent entity, with
 * EventEntity or through Disk.Reload, and calls States() for a controller. Controllers built
 * within a test share Game, Clock, Core, _tags and _finance, so a new one over the same world acts
 * like a new start. The kill tests save through Disk, abandon a collection, reload, and compare
 * the grants with what was owed. DisabledEventsTests covers the start with events switched off.
 */
using Client.Core.Tests;
using Client.Definitions.Locations;
using Client.Definitions.Missions;
using GameLib.Client.Ecs;
using GameLib.Client.Events.Components;
using GameLib.Client.Events.Internal;
using GameLib.Client.Events.Types;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.UI;
using QEcs.Context;
using QEcs.Entity;
using Xunit;

namespace GameLib.Client.Events.Tests;

public sealed class EventStateControllerTests : EventsFixture
{
    private readonly FakeFinance _finance = new();
    /// <summary>
    /// Shared by both controllers and by Disk: when a controller switches on DisableSaving,
    /// Disk.Save stops writing.
    /// </summary>
    private readonly FakeTags _tags = new();
    private readonly List<string> _rateUs = new();

    // Saturday: a window is open until Monday 10:00
    public static TheoryData<string, string, int?, bool, string, EventState> EvaluationCases => new()
    {
        // clock, location, end time (hours from now), wants to end, mission of the event, state
        { "2025-03-08T12:00:30", "Campaign", null, false, "a1", EventState.EventNotRunning },
        { "2025-03-11T12:00:30", "Campaign", null, false, "a1", EventState.EventNotAvailable },    // Tuesday: closed
        { "2025-03-08T12:00:30", "Campaign", 20, false, "a1", EventState.EventStarted },
        { "2025-03-08T12:00:30", "A", 20, false, "a1", EventState.PlayInEvent },
        { "2025-03-11T12:00:30", "Campaign", null, true, "a1", EventState.RewardNotReceived },     // wins over a closed window
        { "2025-03-08T12:00:30", "Campaign", -1, false, "a3", EventState.RewardNotReceived },      // timed out past mission 1
        { "2025-03-08T12:00:30", "Campaign", -1, false, "a1", EventState.EventNotRunning },        // timed out on mission 1
    };

    /// <summary>
    /// Each case sets the clock, location and mission, then evaluates once. An end time of -1 means
    /// that the event ran out an hour ago: on a3 that leaves rewards to collect, while on a1
    /// nothing was reached and the event simply returns to EventNotRunning. A null end time leaves
    /// the event without start and end, as one that was never entered.
    /// </summary>
    [Theory]
    [MemberData(nameof(EvaluationCases))]
    public void A_scene_start_evaluates_the_event_and_never_stores_a_timeout(string now, string location, int? endHours, bool wantsToEnd,
        string mission, EventState expected)
    {
        Clock.Now = DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.AdjustToUniversal);
        Core.Location = Db.Get<LocationDefinition>(Id(location));
        Core.EventMission = Db.Get<MissionDefinition>(Id(mission));
        var entity = EventEntity();
        if (endHours is { } h)
        {
            entity.Get<CEventData>()!.EndTime = Clock.Now.AddHours(h).Ticks;
            entity.Get<CEventData>()!.StartTime = Clock.Now.AddHours(-30).Ticks;
        }
        Game.SetFlag<CEventWantToEnd>(wantsToEnd);

        States().InitCurrentState();

        Assert.Equal(expected, entity.GetEventState());
        // In these cases the timer is armed for every result but RewardNotReceived, where the next
        // step is the player's collection and not a moment in time.
        Assert.Equal(expected != EventState.RewardNotReceived, entity.Has<CGlobalTimer>());
    }

    [Fact]
    public void A_window_opening_offers_the_event_and_its_end_finishes_it()
    {
        Clock.Now = new DateTime(2025, 3, 7, 10, 0, 5, DateTimeKind.Utc);   // Friday at the opening
        // A mission past the first, so that the end of the event leaves something to collect; the
        // same end on a1 would give EventNotRunning.
        Core.EventMission = Db.Get<MissionDefinition>(Id("a2"));
        var entity = EventEntity();
        entity.Set(EventState.EventNotAvailable);
        var states = States();

        states.EventStarted(entity);
        Assert.Equal(EventState.EventNotRunning, entity.GetEventState());
        Assert.True(_tags.Has(global::Client.Core.GameTags.EventLevelUp));
        // The expected end is three days after the clock to the second, so the timer runs out at
        // 10:00:05, just after the window closes at 10:00.
        Assert.Equal(new DateTime(2025, 3, 10, 10, 0, 5, DateTimeKind.Utc), entity.Get<CGlobalTimer>()!.End);

        entity.Set(EventState.PlayInEvent);
        // Puts the event's own end on Friday and then moves the clock to Monday, so both the event
        // and its window are over when EventEnded runs.
        entity.Get<CEventData>()!.EndTime = Clock.Now.Ticks;
        Clock.Now = new DateTime(2025, 3, 10, 10, 0, 6, DateTimeKind.Utc);
        states.EventEnded(entity);
        Assert.True(entity.Has<CEventEnded>());
        Assert.Equal(EventState.RewardNotReceived, entity.GetEventState());
    }

    [Fact]
    public async Task A_failing_collection_saves_no_more_and_keeps_the_rewards_to_collect()
    {
        var entity = EventEntity();
        entity.Set(EventState.RewardNotReceived);
        var reward = GameResourceReward.Hard(5, "", "");
        IReward[] rewards = [reward];
        entity.Set<CEventRewards, IReward[]?>(rewards);
        _finance.Failing.Add(reward);
        Engine.ExpectError("Reward collection failed");
        var states = States();

        // The failure must not reach the caller: an exception here would fail the test, and the
        // logged error declared above is the only trace expected.
        await states.ReceiveRewardAsync(false);
        // The finance would now accept the reward, so an empty Granted at the end shows that the
        // second call was refused and didn't merely fail again.
        _finance.Failing.Clear();
        await states.ReceiveRewardAsync(false);   // no second try in this run: part of the batch may be in

        // the last save still holds the rewards to collect, so the restart offers them again; the next mission load
        // turns the switch back on, and saving stays stopped
        Assert.True(_tags.Has(global::Client.Core.GameTags.DisableSaving));
        _tags.Set(global::Client.Core.GameTags.DisableSaving, false);
        Assert.True(_tags.Has(global::Client.Core.GameTags.SavingStopped));
        // The very same array is still on the entity, so neither call consumed or replaced the
        // rewards.
        Assert.Same(rewards, entity.Get<CEventRewards>()!.Value);
        Assert.Empty(_finance.Granted);
        Assert.Empty(_rateUs);
    }

    /// <summary>
    /// Where the run stops. AfterReckoning loses the grants made in memory, OnRewardsScreen stops
    /// after a save while the tap is awaited, AfterGrantBeforeSave lets the collection finish but
    /// skips the save after it, and None includes that save.
    /// </summary>
    public enum Kill { None, AfterReckoning, OnRewardsScreen, AfterGrantBeforeSave }

    [Theory]
    [InlineData(Kill.None)]
    [InlineData(Kill.AfterReckoning)]
    [InlineData(Kill.OnRewardsScreen)]
    [InlineData(Kill.AfterGrantBeforeSave)]
    public async Task A_collection_killed_anywhere_is_offered_again_and_grants_each_reward_once(Kill kill)
    {
        // mission 3 of A reached with the pass, rating place R2: reckoned from the progress the reckoning deletes
        Core.EventMission = Db.Get<MissionDefinition>(Id("a3"));
        var disk = new Disk(this);
        // As the first reload of a new Disk, this also writes the segment as the starting save.
        disk.Reload(new GameLib.Client.Events.Model.Storage.EventStorage
        {
            CurrentState = (int)EventState.RewardNotReceived, EventId = Id("A"), SkinId = Id("S1"), GeneratedEventsList = [Id("A")],
            EventWantToEnd = true, HasGoldenPass = true, CurrRatingDefinitionId = Id("R2"), EventPendingRewards = [],
        });
        // Mimics the moment when the reckoning deletes the location's progress: the mission falls
        // back to a1 and the disk is written together with it. From here on the rewards can come
        // only from the saved event, since reckoning a1 again would not give the ones owed.
        MissionChange.Saved = () =>
        {
            Core.EventMission = Db.Get<MissionDefinition>(Id("a1"));   // the location's progress is gone
            disk.Save();
        };
        // The comparison is on the joined text, so it fixes the order as well as the amounts: a
        // repeated grant would append entries and a lost one would shorten it.
        const string owed = "Soft10,Hard1,Soft20,Hard2,Hard20,Hard5";

        var group = new GatedRewardGroup(_finance);
        var states = States(group);
        states.InitCurrentState();
        var collection = Collect(states);
        if (kill == Kill.AfterReckoning)
        {
            // Nothing is saved here, so the grants made by the running collection exist in memory
            // only and the reload below discards them.
            collection = null;
        }
        else
        {
            disk.Save();   // a timed save while the rewards screen waits for the tap
            if (kill != Kill.OnRewardsScreen)
            {
                group.Tap.SetResult();
                await collection;
                if (kill == Kill.None)
                    disk.Save();
            }
        }

        // Restores the event and the grants but not Core.EventMission, which keeps the value the
        // reckoning left behind.
        disk.Reload();
        var entity = Game.AllOf<CEvent>().GetSingleEntity()!;
        // A new group has a Tap that nobody has completed, and a new controller carries over
        // nothing held in the fields of the old one.
        group = new GatedRewardGroup(_finance);
        states = States(group);
        states.InitCurrentState();
        // the rewards and their done mark are saved before the rewards screen waits: a kill on it leaves them collected
        if (kill != Kill.AfterReckoning)
        {
            Assert.NotEqual(EventState.RewardNotReceived, entity.GetEventState());
        }
        else
        {
            Assert.Equal(EventState.RewardNotReceived, entity.GetEventState());
            collection = Collect(states);
            group.Tap.SetResult();
            await collection;
            disk.Save();
            disk.Reload();
        }

        Assert.Equal(owed, string.Join(",", _finance.Granted.Select(Short)));
        Assert.False(Game.Has<CEventRewards>());
        // One more start over the finished save: the event must not ask for its rewards again.
        states.InitCurrentState();
        Assert.NotEqual(EventState.RewardNotReceived, Game.AllOf<CEvent>().GetSingleEntity()!.GetEventState());
    }

    // the kill-anywhere check of a collection: dropped at any step, the saved event and the saved grants agree, and the
    // next start's collection leaves every reward granted once
    [Fact]
    public async Task A_kill_at_any_step_of_a_collection_loses_nothing_and_grants_nothing_twice()
    {
        const string owed = "Soft10,Hard1,Soft20,Hard2,Hard20,Hard5";
        Disk disk = null!;
        // Resets what the previous round changed, including the mission, which the Saved hook
        // moves to a1. The Disk has to be new, because Reload writes the starting save only while
        // its disk is still empty.
        void Start()
        {
            Core.EventMission = Db.Get<MissionDefinition>(Id("a3"));
            _finance.Granted.Clear();
            disk = new Disk(this);
            disk.Reload(new GameLib.Client.Events.Model.Storage.EventStorage
            {
                CurrentState = (int)EventState.RewardNotReceived, EventId = Id("A"), SkinId = Id("S1"), GeneratedEventsList = [Id("A")],
                EventWantToEnd = true, HasGoldenPass = true, CurrRatingDefinitionId = Id("R2"), EventPendingRewards = [],
            });
            MissionChange.Saved = () =>
            {
                Core.EventMission = Db.Get<MissionDefinition>(Id("a1"));   // the location's progress is gone
                disk.Save();
            };
        }
        // Uses FakeRewardGroup and not the gated one: it reports its steps to SavingHold and needs
        // no tap, so the run goes from start to finish by itself.
        Task Run()
        {
            var states = States(new FakeRewardGroup(_finance));
            states.InitCurrentState();
            return Collect(states);
        }

        Start();
        // A first run without a kill lists the steps that are reached, so the loop below follows
        // the code: a step added later is tested without a change here.
        var points = await KillPoints.ReachedAsync(Run);
        // One step for each of the six rewards in owed.
        Assert.Equal(6, points.Count(p => p == "batch reward granted"));
        Assert.Contains("event rewards granted", points);
        for (var kill = 0; kill < points.Count; kill++)
        {
            Start();
            Assert.True(await KillPoints.KillAtAsync(kill, _tags, () => disk.Save(), Run));
            disk.Reload();
            var granted = string.Join(",", _finance.Granted.Select(Short));
            // The disk may hold none of the batch or the whole of it. A save in the middle, say
            // "Soft10,Hard1", would fail here, since the event could then neither offer the batch
            // again nor drop it without an error in the count.
            Assert.True(granted is "" or owed, $"kill at {points[kill]} ({kill}): granted {granted}");
            var entity = Game.AllOf<CEvent>().GetSingleEntity()!;
            States(new FakeRewardGroup(_finance)).InitCurrentState();
            // Compares two conditions: the rewards are on offer exactly when none of them was
            // granted. Offered after a grant would pay twice, and not offered without one would
            // lose them.
            Assert.Equal(granted == "", entity.GetEventState() == EventState.RewardNotReceived);
            if (granted == "")
                await Run();
            // Another trip through the disk, so the checks below see what was persisted and not
            // what is left in memory.
            disk.Save();
            disk.Reload();

            Assert.Equal(owed, string.Join(",", _finance.Granted.Select(Short)));
            Assert.False(Game.Has<CEventRewards>());
        }
    }

    // what the event window's button does
    private Task Collect(EventStateController states)
    {
        var entity = Game.AllOf<CEvent>().GetSingleEntity()!;
        // Reckons first, then pays: the two calls share no argument but the entity, and
        // ReceiveRewardAsync grants what it finds in CEventRewards. The controller built here is
        // not the one inside states; they meet in Game.
        Controller().GetRewards(entity, true);
        return states.ReceiveRewardAsync(false);
    }

    /// <summary>
    /// Shortens a reward for comparison: 10 of the soft currency becomes "Soft10", and any other
    /// resource id reads as "Hard".
    /// </summary>
    private static string Short(IReward reward) => reward is GameResourceReward r
        ? (r.Id == GameLib.Client.Finance.Types.GameResourceId.SoftCurrency ? "Soft" : "Hard") + r.Amount
        : reward.ToString()!;

    /// <summary>The profile on the disk: the event segment and the granted rewards, written only while saving is on; a
    /// reload drops everything else, as a kill does.</summary>
    private sealed class Disk(EventStateControllerTests test)
    {
        /// <summary>
        /// Going through JSON means that a reload yields new objects, so nothing kept only by
        /// reference survives it.
        /// </summary>
        private readonly GameLib.Client.Persistence.JsonProfileSerializationService _serializer =
            new(new GameLib.Client.Persistence.JsonProfileConfig([]));
        private byte[] _event = [];
        private IReward[] _granted = [];

        /// <summary>
        /// A new model on each access costs nothing in state, because the event lives in test.Game
        /// and not in the model.
        /// </summary>
        private GameLib.Client.Events.Model.GameEventEcsModel Model => new(
            new EventsEcsFactory(test.Game, test.Controller(), test.Db, test._tags), test.Game);

        public void Save()
        {
            // Leaves both the event and the grants as they were. They are only ever written
            // together, so the disk describes a single moment.
            if (test._tags.Has(global::Client.Core.GameTags.DisableSaving))
                return;
            _event = _serializer.Save(new GameLib.Client.Persistence.ProfileStorage { Segments = [Model.SaveSegment()] });
            // Copied, because Granted goes on changing after the save and is cleared by a reload.
            _granted = test._finance.Granted.ToArray();
        }

        public void Reload(GameLib.Client.Persistence.IProfileStorageSegment? segment = null)
        {
            // Without an argument the last save is loaded, so the first call on a new Disk has to
            // pass a segment.
            segment ??= _serializer.Load(_event)!.Segments!.Single();
            // Old entities go first; otherwise the load would add a second event entity and
            // GetSingleEntity could no longer find the one to use.
            test.Game.Raw.DestroyAllEntities();
            test._tags.Set(global::Client.Core.GameTags.DisableSaving, false);   // runtime only
            test._finance.Granted.Clear();
            test._finance.Granted.AddRange(_granted);
            Model.LoadSegment(segment);
            // True only before the first save. The tag was cleared above, so Save isn't skipped
            // and the given segment becomes the starting point on the disk.
            if (_event.Length == 0)
                Save();
        }
    }

    /// <summary>Grants like the real batch, then waits on the rewards screen until <see cref="Tap"/>.</summary>
    private sealed class GatedRewardGroup(FakeFinance finance) : IRewardGroupHelper
    {
        public TaskCompletionSource Tap { get; } = new();

        public async Task GroupAndProcessRewardsAsync(IEnumerable<IReward> rewards, bool isPurchased, bool silent, string? titleTerm,
            Action? onRewarded, bool separateAdditional)
        {
            foreach (var reward in rewards)
                await finance.Processor.ProcessAsync(reward, isPurchased, null, null, null);
            // Runs before the wait, so the collection is already marked as done while the screen
            // is still open; a save made during the wait includes that mark.
            onRewarded?.Invoke();
            await Tap.Task;
        }
    }

    [Fact]
    public async Task A_collection_grants_everything_draws_the_next_event_and_asks_for_a_rating_once()
    {
        var entity = EventEntity();
        entity.Set(EventState.RewardNotReceived);
        entity.SetFlag<CEventPassPurchased>(true);
        entity.Set<CEventRewards, IReward[]?>([GameResourceReward.Hard(5, "", "")]);
        var states = States();

        await states.ReceiveRewardAsync(false);
        // Only the state is put back, not the rewards. The second call therefore finds nothing to
        // pay, and must neither grant nor ask for a rating again.
        entity.Set(EventState.RewardNotReceived);
        await states.ReceiveRewardAsync(false);

        Assert.Single(_finance.Granted);
        Assert.False(entity.Has<CEventPassPurchased>());
        Assert.Equal(EventState.EventNotRunning, entity.GetEventState());
        Assert.False(entity.Get<CEventData>()!.EventId.IsEmpty);
        Assert.Equal(["ShowRateUsWindowAsync"], _rateUs);
        Assert.False(_tags.Has(global::Client.Core.GameTags.DisableSaving));
    }

    [Fact]
    public async Task Collecting_outside_the_reward_state_does_nothing_unless_asked_to_ignore_it()
    {
        var entity = EventEntity();
        entity.Set(EventState.EventStarted);
        entity.Set<CEventRewards, IReward[]?>([GameResourceReward.Hard(5, "", "")]);
        var states = States();

        await states.ReceiveRewardAsync(false);
        Assert.Empty(_finance.Granted);

        // The same rewards and state as before; just the argument differs, so it alone lets the
        // collection through.
        await states.ReceiveRewardAsync(true);
        Assert.Single(_finance.Granted);
    }

    /// <summary>
    /// The end is marked only when both hold: the location belongs to an event and the event isn't
    /// being played. The second and third cases each break one of the two.
    /// </summary>
    [Theory]
    [InlineData("A", EventState.EventNotRunning, true)]
    [InlineData("A", EventState.PlayInEvent, false)]
    [InlineData("Campaign", EventState.EventNotRunning, false)]
    public void Standing_in_an_event_location_without_a_running_event_marks_the_end(string location, EventState state, bool ended)
    {
        Core.Location = Db.Get<LocationDefinition>(Id(location));
        var entity = EventEntity();
        entity.Set(state);

        States().CheckForEventEndedInEventLocation();

        Assert.Equal(ended, entity.Has<CEventEnded>());
    }

    private Entity EventEntity()
    {
        var entity = Game.CreateEntity();
        entity.Add<CEvent>();
        entity.Add<CEventData>().EventId = Id("A");
        entity.Set<CGeneratedEvents, List<GameLib.DbFramework.Types.DbEntityId>>([]);
        entity.Set<CEventSkin, GameLib.DbFramework.Types.DbEntityId>(Id("S1"));
        return entity;
    }

    /// <summary>
    /// The fixed seed makes the drawn event the same in each run. Each call starts the sequence
    /// again, as it builds a new Random.
    /// </summary>
    private EventController Controller() =>
        new(Game, Ecs.SystemContext, Db, Core, new EventTimeService(Clock, TimeTables, Game), MissionChange, EventStubs.Adaptive(), Clock,
            EventStubs.Screens(), _finance.Processor, _tags) { Random = new Random(1) };

    /// <summary>
    /// Builds its own EventController on each call. Without a group, rewards go through
    /// FakeRewardGroup, which finishes without a tap.
    /// </summary>
    private EventStateController States(IRewardGroupHelper? group = null) =>
        new(Game, new EventTimeService(Clock, TimeTables, Game), Controller(), Clock, Core, _tags, EventStubs.RateUs(_rateUs),
            EventStubs.Screens(), group ?? new FakeRewardGroup(_finance), EventStubs.Notices(), Db);
}

/// <summary>
/// Starts an event entity with events switched off in the fixture and expects EventDisabled and no
/// timer. The entity has only CEvent, so the start must reach that state without any event data.
/// </summary>
public sealed class DisabledEventsTests() : EventsFixture(eventsEnabled: false)
{
    [Fact]
    public void Disabled_events_arm_no_timer()
    {
        var entity = Game.CreateEntity();
        entity.Add<CEvent>();
        var time = new EventTimeService(Clock, TimeTables, Game);
        var controller = new EventController(Game, Ecs.SystemContext, Db, Core, time, MissionChange, EventStubs.Adaptive(), Clock,
            EventStubs.Screens(), new FakeFinance().Processor, new FakeTags());

        new EventStateController(Game, time, controller, Clock, Core, new FakeTags(), EventStubs.RateUs([]), EventStubs.Screens(),
            new FakeRewardGroup(new FakeFinance()), EventStubs.Notices(), Db).InitCurrentState();

        Assert.Equal(EventState.EventDisabled, entity.GetEventState());
        Assert.False(entity.Has<CGlobalTimer>());
    }
}
