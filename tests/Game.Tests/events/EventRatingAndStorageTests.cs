/*
 * Covers two things that outlive a scene: the rating place an event earns and the event segment of
 * the save. The rating tests set a location, create an entity and run EventRatingSystem through
 * Initialize, Process and TearDown, reading the results from the entity and from Game. The storage
 * tests send an EventStorage through the JSON serializer or through GameEventEcsModel, whose
 * LoadSegment fills the ECS world and whose SaveSegment reads it back.
 */
using System.Numerics;
using System.Text;
using Client.Badges.Tests;
using Client.Definitions.Locations;
using Client.Events.Systems;
using GameLib.Client.Events.Components;
using GameLib.Client.Events.Internal;
using GameLib.Client.Events.Model;
using GameLib.Client.Events.Model.Storage;
using GameLib.Client.Events.Types;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Persistence;
using GameLib.DbFramework.Types;
using QEcs.Context;
using QEcs.Entity;
using Xunit;

namespace GameLib.Client.Events.Tests;

public sealed class EventRatingAndStorageTests : EventsFixture
{
    /// <summary>
    /// The balance that the finance stub in Rating() returns. It is read at call time, so a test
    /// sets it before Initialize; left alone it is zero.
    /// </summary>
    private BigInteger _scores;

    /// <summary>
    /// The share is the balance over the location's total of 200, capped at 1: 50 gives 0.25 and
    /// place R3, 250 would be 1.25 but counts as 1 and gives R1, and 0 falls through to R4. These
    /// shares are exact in binary, so comparing floats for equality works here.
    /// </summary>
    [Theory]
    [InlineData(50, 0.25f, "R3")]
    [InlineData(250, 1f, "R1")]
    [InlineData(0, 0f, "R4")]
    public void The_share_of_the_location_scores_picks_the_first_place_it_reaches(int balance, float share, string place)
    {
        Core.Location = Db.Get<LocationDefinition>(Id("A"));
        var entity = EventEntity();
        var system = Rating();
        system.Initialize();
        Assert.Equal(200, Game.GetInt<CEventRatingTotalScores>());

        system.Process(balance);

        Assert.Equal(share, entity.Get<CEventData>()!.RatingPercent);
        Assert.Equal(Id(place), Game.Get<CEventRatingCurrentDefinition>()!.Value!.Id);
        system.TearDown();
    }

    [Fact]
    public void A_location_without_scores_gives_share_zero_never_nan_and_the_last_place()
    {
        Core.Location = Db.Get<LocationDefinition>(Id("B"));
        var entity = EventEntity("B");
        // Starts from a value other than zero, so the check after Initialize proves that the
        // system wrote the zero and didn't just leave a default in place.
        entity.Get<CEventData>()!.RatingPercent = 0.4f;
        _scores = 30;
        var system = Rating();

        system.Initialize();
        Assert.Equal(0f, entity.Get<CEventData>()!.RatingPercent);   // 30 / 0 would store NaN in the save
        // Initialize and a balance change each compute the share, so the zero total is tried
        // through both.
        system.Process(30);

        Assert.Equal(0f, entity.Get<CEventData>()!.RatingPercent);
        Assert.Equal(Id("R4"), Game.Get<CEventRatingCurrentDefinition>()!.Value!.Id);
        system.TearDown();
    }

    [Fact]
    public void The_campaign_never_moves_the_rating()
    {
        var entity = EventEntity();
        var system = Rating();

        system.Initialize();

        // The total is absent altogether, not stored as zero: Initialize must leave Game without
        // the component when the location has no rating.
        Assert.False(Game.Has<CEventRatingTotalScores>());
        Assert.Equal(0f, entity.Get<CEventData>()!.RatingPercent);
        system.TearDown();
    }

    [Fact]
    public void A_saved_event_round_trips_with_defaults_left_out()
    {
        var stored = new EventStorage
        {
            CurrentState = (int)EventState.EventNotRunning,
            EventId = Id("A"),
            SkinId = Id("S2"),
            GeneratedEventsList = [Id("A")],
            EndTime = 123,
            HasGoldenPass = true,
            RatingPercent = 0.5f,
            CurrRatingDefinitionId = Id("R2"),
            EventPendingRewards = [],
        };
        var serializer = new JsonProfileSerializationService(new JsonProfileConfig([]));

        var json = Encoding.UTF8.GetString(serializer.Save(new ProfileStorage { Segments = [stored] }));
        var back = (EventStorage)serializer.Load(Encoding.UTF8.GetBytes(json))!.Segments!.Single();

        // Pins the text of the save format: a changed type marker or property name fails here even
        // if saving and loading still agree with each other.
        Assert.Contains("\"$type\":\"#CmEO/DqTY0aIS8JwqEzGCQ==\"", json);
        Assert.Contains("\"hasGoldenPass\":true", json);
        // StartTime is null and EventWantToEnd false in the segment above; values equal to their
        // defaults must not be written at all.
        Assert.DoesNotContain("startTime", json);
        Assert.DoesNotContain("eventWantToEnd", json);
        // The 2 is EventState.EventNotRunning as stored. A lost EndTime would turn into 0 and so
        // differ from 123.
        Assert.Equal((2, Id("A"), Id("S2"), 123L, (long?)null, true, 0.5f), (back.CurrentState, back.EventId, back.SkinId, back.EndTime ?? 0,
            back.StartTime, back.HasGoldenPass, back.RatingPercent));
        Assert.Equal([Id("A")], back.GeneratedEventsList);

        // The opposite extreme: with nothing set, keys missing from the JSON have to come back as
        // the same defaults, and the list as null, not as an empty one.
        var empty = (EventStorage)serializer.Load(Encoding.UTF8.GetBytes(
            Encoding.UTF8.GetString(serializer.Save(new ProfileStorage { Segments = [new EventStorage()] }))))!.Segments!.Single();
        Assert.Equal((0, DbEntityId.Empty, (long?)null, false, 0f), (empty.CurrentState, empty.EventId, empty.EndTime, empty.FirstRewardWasReceived,
            empty.RatingPercent));
        Assert.Null(empty.GeneratedEventsList);
    }

    [Fact]
    public void A_load_and_save_write_back_what_was_stored()
    {
        var tags = new FakeTags();
        var model = Model(tags);
        var stored = new EventStorage
        {
            CurrentState = (int)EventState.EventNotRunning, EventId = Id("B"), SkinId = Id("S3"), GeneratedEventsList = [Id("B")],
            StartScreenWasShown = true, CurrRatingDefinitionId = Id("R3"), EventPendingRewards = [],
        };

        Assert.True(model.LoadSegment(stored));
        var saved = (EventStorage)model.SaveSegment();

        // The stored state was EventNotRunning, and loading it also switches this tag on. The tag
        // arrives through the factory, the only user of the tags passed to Model().
        Assert.True(tags.Has(global::Client.Core.GameTags.EventLevelUp));
        Assert.Equal((2, Id("B"), Id("S3"), true, Id("R3"), false), (saved.CurrentState, saved.EventId, saved.SkinId, saved.StartScreenWasShown,
            saved.CurrRatingDefinitionId, saved.EventWantToEnd));
        // The list passes through the model by reference, so a change made to it in the world also
        // shows in the segment that was loaded.
        Assert.Same(stored.GeneratedEventsList, saved.GeneratedEventsList);
    }

    [Fact]
    public void An_old_segment_with_a_removed_rating_place_and_no_lists_still_loads()
    {
        var model = Model(new FakeTags());

        model.LoadSegment(new EventStorage { EventId = Id("A"), SkinId = Id("S1"), CurrRatingDefinitionId = Id("Gone") });
        var entity = Game.AllOf<CEvent>().GetSingleEntity()!;

        // An id that no longer resolves leaves the component out, while the missing lists below
        // are replaced, so code reading them needs no null check.
        Assert.False(Game.Has<CEventRatingCurrentDefinition>());
        Assert.NotNull(entity.Get<CGeneratedEvents>()!.Value);
        Assert.NotNull(entity.Get<CEventPendingRewards>()!.Value);
    }

    [Fact]
    public void A_fresh_profile_gets_a_drawn_event_the_default_skin_and_empty_lists()
    {
        var model = Model(new FakeTags());

        // A null segment means there is no save yet. The controller from Model() has no fixed
        // Random, so the test can't name the drawn event; it only checks that the one entry in the
        // history is also the current event.
        model.LoadSegment(null);
        var entity = Game.AllOf<CEvent>().GetSingleEntity()!;

        Assert.Equal(EventState.None, entity.GetEventState());
        Assert.Single(entity.Get<CGeneratedEvents>()!.Value);
        Assert.Equal(entity.Get<CGeneratedEvents>()!.Value[0], entity.Get<CEventData>()!.EventId);
        Assert.Equal(Id("S1"), entity.Get<CEventSkin>()!.Value);
        Assert.Empty(entity.Get<CEventPendingRewards>()!.Value);
        // The component exists with a null value, which differs from the empty pending list above.
        Assert.Null(entity.Get<CEventRewards>()!.Value);
    }

    private GameEventEcsModel Model(FakeTags tags)
    {
        var time = new EventTimeService(Clock, TimeTables, Game);
        var controller = new EventController(Game, Ecs.SystemContext, Db, Core, time, MissionChange, EventStubs.Adaptive(), Clock,
            EventStubs.Screens(), new FakeFinance().Processor, new FakeTags());
        return new GameEventEcsModel(new EventsEcsFactory(Game, controller, Db, tags), Game);
    }

    /// <summary>
    /// Only "Get" is answered, so the system can read a balance through the finance model but any
    /// other call on it throws.
    /// </summary>
    private EventRatingSystem Rating() => new(Game, new FakeFinance().Processor, Db, Core, Stub<IFinanceModel>.Create((name, _) => name switch
    {
        "Get" => _scores,
        _ => throw new NotSupportedException(name),
    }));

    private Entity EventEntity(string id = "A")
    {
        var entity = Game.CreateEntity();
        entity.Add<CEvent>();
        entity.Add<CEventData>().EventId = Id(id);
        return entity;
    }
}
