/*
 * Drives EventController through an event's life: drawing a location and skin, finishing,
 * collecting rewards and paying the pending ones. State lives in components on the Game context
 * and on an event entity, which each test sets up before calling one controller method. The
 * fixture supplies the definitions, clock and core fakes, while finance, screens and tags are
 * recorded here so that grants and side effects can be checked. Rewards pass through two stores:
 * CEventRewards for what an ended event earned, and CEventPendingRewards for what is still to be
 * granted.
 */
using Client.Definitions.Missions;
using GameLib.Client.Core.Components;
using GameLib.Client.Events.Components;
using GameLib.Client.Events.Definitions;
using GameLib.Client.Events.Internal;
using GameLib.Client.Finance.Definitions;
using GameLib.DbFramework.Types;
using QEcs.Context;
using QEcs.Entity;
using Xunit;

namespace GameLib.Client.Events.Tests;

public sealed class EventControllerTests : EventsFixture
{
    private readonly FakeFinance _finance = new();
    private readonly List<string> _screens = new();
    private readonly FakeTags _tags = new();

    [Fact]
    public void Each_event_location_is_drawn_once_before_any_repeats()
    {
        var entity = EventEntity();
        // With A and B already drawn, C is the only location left, so the first result does not
        // depend on the random seed.
        entity.Set<CGeneratedEvents, List<DbEntityId>>([Id("A"), Id("B")]);
        var controller = Controller(new Random(7));

        controller.GenerateRandomEvent();
        Assert.Equal(Id("C"), entity.Get<CEventData>()!.EventId);
        Assert.Equal([Id("A"), Id("B"), Id("C")], entity.Get<CGeneratedEvents>()!.Value);

        controller.GenerateRandomEvent();
        var drawn = entity.Get<CEventData>()!.EventId;
        // Once all three have been drawn the list starts again with only the new draw in it.
        Assert.Equal([drawn], entity.Get<CGeneratedEvents>()!.Value);   // a new cycle among all three
        Assert.Contains(Id("C"), Core.Removed);                            // the old location starts over
    }

    [Theory]
    [InlineData("S3", "S1", "V1")]
    [InlineData("S1", "S2", "V2")]
    [InlineData("", "S1", "V1")]
    [InlineData("Campaign", "S1", "V1")]   // not an event skin
    public void Skins_rotate_in_table_order_and_carry_their_items_variation(string current, string next, string variation)
    {
        var entity = EventEntity();
        entity.Set<CEventSkin, DbEntityId>(Id(current));

        Controller().GenerateRandomEvent();

        Assert.Equal(Id(next), entity.Get<CEventSkin>()!.Value);
        Assert.Equal(Id(variation), Ecs.SystemContext.Get<CEventItemsVariationId>()!.Value);
    }

    [Theory]
    [InlineData(3, false, false, false, "Soft10,Soft20")]
    [InlineData(3, true, false, false, "Soft10,Soft20,Soft30")]
    [InlineData(3, false, true, false, "Soft10,Hard1,Soft20,Hard2")]
    [InlineData(2, false, true, true, "Soft10,Hard1,Hard20,Hard5")]    // place R2 pays R2 and every place after; R3 has none
    public void The_rewards_of_an_ended_event_alternate_free_and_pass_then_the_rating_places(int mission, bool full, bool pass,
        bool rating, string expected)
    {
        var entity = EventEntity("A");
        entity.SetFlag<CEventFullProgress>(full);
        entity.SetFlag<CEventPassPurchased>(pass);
        if (rating)
            Game.Set<CEventRatingCurrentDefinition, RatingDefinition?>(Db.Get<RatingDefinition>(Id("R2")));
        Game.SetFlag<CEventWantToEnd>(true);
        // The current mission tells how many stages were completed: a3 stands for two finished
        // ones.
        Core.EventMission = Db.Get<MissionDefinition>(Id("a" + mission));

        Controller().GetRewards(entity, true);

        Assert.Equal(expected, string.Join(",", entity.Get<CEventRewards>()!.Value!.Select(Short)));
        Assert.False(Game.Has<CEventWantToEnd>());
        Assert.Equal([Id("A")], MissionChange.Cleared);
    }

    [Fact]
    public void Nothing_earned_keeps_the_rewards_but_still_ends_the_wait()
    {
        var entity = EventEntity("A");
        IReward[] earlier = [GameResourceReward.Soft(7, "", "")];
        entity.Set<CEventRewards, IReward[]?>(earlier);
        Game.SetFlag<CEventWantToEnd>(true);
        // On the first mission no stage is complete, so there is nothing to collect.
        Core.EventMission = Db.Get<MissionDefinition>(Id("a1"));

        Controller().GetRewards(entity, false);

        // The same array must remain: an empty result may not overwrite rewards that were set
        // earlier.
        Assert.Same(earlier, entity.Get<CEventRewards>()!.Value);
        Assert.False(Game.Has<CEventWantToEnd>());
        // With nothing earned, the event's mission progress is left alone too, unlike in the test
        // above.
        Assert.Empty(MissionChange.Cleared);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void Finishing_waits_for_rewards_only_past_the_first_mission(int mission, bool wantsToEnd)
    {
        var entity = EventEntity("A");
        // The end time equals the current time, so the event is just over.
        entity.Get<CEventData>()!.EndTime = Clock.Now.Ticks;
        Game.SetFlag<CEventScreenWasShown>(true);
        Core.EventMission = Db.Get<MissionDefinition>(Id("a" + mission));

        Controller().FinishEvent();

        Assert.Null(entity.Get<CEventData>()!.EndTime);
        Assert.False(Game.Has<CEventScreenWasShown>());
        Assert.Equal(wantsToEnd, Game.Has<CEventWantToEnd>());
    }

    [Fact]
    public async Task A_failing_pending_grant_keeps_that_reward_for_the_next_entry()
    {
        // Pending rewards are paid only inside an event location; without this line the list would
        // stay untouched, as the campaign test shows.
        Core.Location = Db.Get<global::Client.Definitions.Locations.LocationDefinition>(Id("A"));
        var entity = EventEntity("A");
        var ok = GameResourceReward.Hard(5, "", "");
        var failing = GameResourceReward.Hard(9, "", "");
        var pending = new List<IReward> { ok, failing };
        entity.Set<CEventPendingRewards, List<IReward>>(pending);
        _finance.Failing.Add(failing);
        Engine.ExpectError("was not granted");

        await Controller().PendingEventRewardsAsync(CancellationToken.None);

        Assert.Equal([ok], _finance.Granted);
        // The controller edits the stored list in place: the granted reward leaves it, and the
        // failed one stays to be tried again.
        Assert.Equal([failing], pending);
        Assert.Contains(_screens, s => s.Contains("GetMoreRewardsScreen", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Pending_rewards_wait_in_the_campaign()
    {
        var entity = EventEntity("A");
        var pending = new List<IReward> { GameResourceReward.Hard(5, "", "") };
        entity.Set<CEventPendingRewards, List<IReward>>(pending);

        await Controller().PendingEventRewardsAsync(CancellationToken.None);

        Assert.Single(pending);
        Assert.Empty(_finance.Granted);
    }

    [Fact]
    public async Task Rewards_parked_before_an_event_starts_are_paid_at_the_next_event_entry_with_saving_off_while_granted()
    {
        var entity = EventEntity("A");
        var parked = GameResourceReward.Soft(500, "", "");
        entity.Set<CEventPendingRewards, List<IReward>>([parked]);
        var controller = Controller();
        var savingOff = new List<bool>();
        // Runs at the moment of the grant and records whether saving is switched off just then.
        _finance.Granting = _ => savingOff.Add(_tags.Has(global::Client.Core.GameTags.DisableSaving));

        // Starting the event must not drop rewards that were parked before it.
        controller.StartGeneratedEvent();
        Core.Location = Db.Get<global::Client.Definitions.Locations.LocationDefinition>(Id("A"));
        await controller.PendingEventRewardsAsync(CancellationToken.None);

        Assert.Equal([parked], _finance.Granted);
        Assert.Empty(entity.Get<CEventPendingRewards>()!.Value);
        // the grant and its leaving the list land in one save
        Assert.Equal([true], savingOff);
        // The tag has to come off again afterwards, or nothing would be saved from then on.
        Assert.False(_tags.Has(global::Client.Core.GameTags.DisableSaving));
    }

    /// <summary>
    /// Shortens a resource reward to its currency and amount, such as Soft10 or Hard1, so that a
    /// whole reward list fits in one InlineData string. Resources other than the soft currency show
    /// as Hard.
    /// </summary>
    private static string Short(IReward reward) => reward is GameResourceReward r
        ? (r.Id == GameLib.Client.Finance.Types.GameResourceId.SoftCurrency ? "Soft" : "Hard") + r.Amount
        : reward.ToString()!;

    /// <summary>
    /// Makes the entity that the controller finds as the event; with no id given it carries the
    /// empty one, meaning no location is chosen yet.
    /// </summary>
    private Entity EventEntity(string eventId = "")
    {
        var entity = Game.CreateEntity();
        entity.Add<CEvent>();
        entity.Add<CEventData>().EventId = Id(eventId);
        return entity;
    }

    /// <summary>
    /// Each call builds a new controller over the same shared contexts. The fixed default seed
    /// keeps draws repeatable from run to run.
    /// </summary>
    private EventController Controller(Random? random = null) =>
        new(Game, Ecs.SystemContext, Db, Core, new EventTimeService(Clock, TimeTables, Game), MissionChange, EventStubs.Adaptive(), Clock,
            EventStubs.Screens(_screens), _finance.Processor, _tags) { Random = random ?? new Random(1) };
}
