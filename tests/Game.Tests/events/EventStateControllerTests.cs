using Client.Core;
using Client.Definitions.Locations;
using Client.Definitions.Missions;
using GameLib.Client.Ecs;
using GameLib.Client.Events.Components;
using GameLib.Client.Events.Internal;
using GameLib.Client.Events.Types;
using GameLib.Client.Finance.Definitions;
using QEcs.Context;
using QEcs.Entity;
using Xunit;

namespace GameLib.Client.Events.Tests;

public sealed class EventStateControllerTests : EventsFixture
{
    private readonly FakeFinance _finance = new();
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
        Assert.Equal(expected != EventState.RewardNotReceived, entity.Has<CGlobalTimer>());
    }

    [Fact]
    public void A_window_opening_offers_the_event_and_its_end_finishes_it()
    {
        Clock.Now = new DateTime(2025, 3, 7, 10, 0, 5, DateTimeKind.Utc);   // Friday at the opening
        Core.EventMission = Db.Get<MissionDefinition>(Id("a2"));
        var entity = EventEntity();
        entity.Set(EventState.EventNotAvailable);
        var states = States();

        states.EventStarted(entity);
        Assert.Equal(EventState.EventNotRunning, entity.GetEventState());
        Assert.True(_tags.Has(global::Client.Core.GameTags.EventLevelUp));
        Assert.Equal(new DateTime(2025, 3, 10, 10, 0, 5, DateTimeKind.Utc), entity.Get<CGlobalTimer>()!.End);

        entity.Set(EventState.PlayInEvent);
        entity.Get<CEventData>()!.EndTime = Clock.Now.Ticks;
        Clock.Now = new DateTime(2025, 3, 10, 10, 0, 6, DateTimeKind.Utc);
        states.EventEnded(entity);
        Assert.True(entity.Has<CEventEnded>());
        Assert.Equal(EventState.RewardNotReceived, entity.GetEventState());
    }

    [Fact]
    public async Task A_failing_collection_saves_again_and_keeps_the_rewards_to_collect()
    {
        var entity = EventEntity();
        entity.Set(EventState.RewardNotReceived);
        var reward = GameResourceReward.Hard(5, "", "");
        IReward[] rewards = [reward];
        entity.Set<CEventRewards, IReward[]?>(rewards);
        _finance.Failing.Add(reward);
        Engine.ExpectError("Reward collection failed");

        await States().ReceiveRewardAsync(false);

        Assert.False(_tags.Has(global::Client.Core.GameTags.DisableSaving));
        Assert.Same(rewards, entity.Get<CEventRewards>()!.Value);
        Assert.Empty(_rateUs);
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

        await states.ReceiveRewardAsync(true);
        Assert.Single(_finance.Granted);
    }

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

    private EventStateController States()
    {
        var time = new EventTimeService(Clock, TimeTables, Game);
        var controller = new EventController(Game, Ecs.SystemContext, Db, Core, time, MissionChange, EventStubs.Adaptive(), Clock,
            EventStubs.Screens(), _finance.Processor);
        return new EventStateController(Game, time, controller, Clock, Core, _tags, EventStubs.RateUs(_rateUs), EventStubs.Screens(),
            new FakeRewardGroup(_finance), EventStubs.Notices(), Db);
    }
}

public sealed class DisabledEventsTests() : EventsFixture(eventsEnabled: false)
{
    [Fact]
    public void Disabled_events_arm_no_timer()
    {
        var entity = Game.CreateEntity();
        entity.Add<CEvent>();
        var time = new EventTimeService(Clock, TimeTables, Game);
        var controller = new EventController(Game, Ecs.SystemContext, Db, Core, time, MissionChange, EventStubs.Adaptive(), Clock,
            EventStubs.Screens(), new FakeFinance().Processor);

        new EventStateController(Game, time, controller, Clock, Core, new FakeTags(), EventStubs.RateUs([]), EventStubs.Screens(),
            new FakeRewardGroup(new FakeFinance()), EventStubs.Notices(), Db).InitCurrentState();

        Assert.Equal(EventState.EventDisabled, entity.GetEventState());
        Assert.False(entity.Has<CGlobalTimer>());
    }
}
