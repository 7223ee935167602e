/*
 * Tests how CoreModel picks the current location, skin and mission, publishes them to the ECS
 * contexts and keeps them in the player profile. The constructor builds small in-memory
 * definitions and a loaded FinanceModel; Model then creates a CoreModel over them and loads a
 * segment, where null stands for a first launch. Tests change missions or start events and read
 * the result from the model, from Ecs.SystemContext and Game, and from two recording services.
 * Those contexts are shared within a test, so a second model overwrites what the first one
 * published. The save tests go through the profile service and need the model resolved from a
 * container before saving.
 */
using System.Text;
using Client.Buildings.Components;
using Client.Buildings.Types;
using Client.Core.Components;
using Client.Core.Model;
using Client.Core.Model.Storage;
using Client.Definitions.Locations;
using Client.Definitions.Missions;
using Client.Quests.Definitions;
using GameLib.Client.Adaptive;
using GameLib.Client.Adaptive.Types;
using GameLib.Client.Configs;
using GameLib.Client.Core.Components;
using GameLib.Client.Core.Types;
using GameLib.Client.Events.Components;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Model;
using GameLib.Client.Finance.Model.Storage;
using GameLib.Client.Finance.Types;
using GameLib.Client.Persistence;
using GameLib.Client.Tests.Finance;
using GameLib.Client.Tests.Persistence;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;
using Platform.Assets;
using Platform.Composition;
using Platform.Scenes;
using QEcs.Context;
using Xunit;

namespace Client.Core.Tests;

using Entity = QEcs.Entity.Entity;

/// <summary>A campaign of three missions and an event location "Winter" of two, with two event skins.</summary>
public sealed class CoreModelTests : FinanceTest
{
    private readonly ProfileFixture _profile = new();
    /// <summary>
    /// The two recorders keep calls in order, so a test can check both which call was made and that
    /// no further one followed.
    /// </summary>
    private readonly RecordingResources _resources = new();
    private readonly RecordingAdaptiveItems _adaptive = new();
    private readonly IGameConfigs _configs;
    private readonly FinanceModel _finance;

    /// <summary>
    /// Missions of both locations are interleaved in one table on purpose. Place in the table and
    /// place in the location then differ: c2 is third and second, c3 is fifth and third. A test can
    /// thus tell which of the two numberings a value uses.
    /// </summary>
    public CoreModelTests()
    {
        _configs = Configs(
            new DbCollection<LocationDefinition>(
            [
                new LocationDefinition(Campaign, LocationType.Campaign, Id("CampSkin"), []),
                new LocationDefinition(Winter, LocationType.Event, Id("WinterA"), []),
            ]),
            new DbCollection<SkinDefinition>(
            [
                new SkinDefinition(Id("CampSkin"), LocationType.Campaign, Id("CampRV"), Id("CampItems")),
                new SkinDefinition(Id("WinterA"), LocationType.Event, Id("WinterRV-A"), Id("WinterItems-A")),
                new SkinDefinition(Id("WinterB"), LocationType.Event, Id("WinterRV-B"), Id("WinterItems-B")),
            ]),
            new DbCollection<MissionDefinition>(
            [
                new MissionDefinition(Id("c1"), Campaign), new MissionDefinition(Id("w1"), Winter),
                new MissionDefinition(Id("c2"), Campaign), new MissionDefinition(Id("w2"), Winter),
                new MissionDefinition(Id("c3"), Campaign),
            ]),
            new DbCollection<MissionTaskDefinition>([]));
        // Finance is loaded before a test creates its CoreModel, because a change of location also
        // switches the live balances.
        _finance = new FinanceModel(_configs, _profile.Service, Ecs.SystemContext, Game);
        _finance.LoadSegment(null);
    }

    public override void Dispose()
    {
        _profile.Dispose();
        base.Dispose();
    }

    private static DbEntityId Id(string id) => new(id);

    /// <summary>
    /// Creates the model and loads it at once. Null gives the first-launch state; a storage from
    /// Stored acts as an earlier save.
    /// </summary>
    private CoreModel Model(CoreStorage? storage = null)
    {
        var model = new CoreModel(_configs, Ecs.SystemContext, Game, _resources, _finance, _profile.Service, _adaptive);
        model.LoadSegment(storage);
        return model;
    }

    /// <summary>
    /// Starts an event whose id is the id of its location, as in "Winter". The event id is written
    /// before the skin is set, because setting the skin is what the model reacts to, and it must
    /// find the id already there.
    /// </summary>
    private Entity RunningEvent(string skin, string eventId = "Winter")
    {
        var entity = Game.CreateEntity();
        entity.Add<CEvent>();
        entity.Add<CEventData>().EventId = new DbEntityId(eventId);
        entity.Set<CEventSkin, DbEntityId>(new DbEntityId(skin));
        return entity;
    }

    /// <summary>
    /// Builds a saved segment with the entries in the given order. The ids are not checked against
    /// the definitions, so a test can store missions or locations that do not exist.
    /// </summary>
    private static CoreStorage Stored(params (string Location, string Mission)[] entries) => new()
    {
        LocationsList = entries.Select(e => new LocationStorage(new DbEntityId(e.Location), new DbEntityId(e.Mission))).ToList(),
    };

    private (string, string)[] Entries(List<LocationStorage> entries) => entries.Select(e => (e.Id.ToString(), e.MissionId.ToString())).ToArray();

    /// <summary>
    /// Nothing is stored, so each defined location gets an entry at the first of its own missions,
    /// and the campaign becomes current.
    /// </summary>
    [Fact]
    public void A_first_launch_starts_every_location_at_its_first_mission_in_the_campaign()
    {
        var model = Model();

        Assert.Equal([("Campaign", "c1"), ("Winter", "w1")], Entries(model.Locations));
        Assert.Equal((Campaign, "CampSkin", "c1", 1), (model.CurrentLocationDef.Id, model.CurrentSkinDef.Id.ToString(), model.CurrentMissionDef.Id.ToString(), model.CurMissionNumber));
        Assert.Equal(Id("c1"), model.CampaignCurrentMissionId);
        var system = Ecs.SystemContext;
        // Counts the campaign's own missions, three of the five rows in the table.
        Assert.Equal(3, system.GetInt<CCampaignMissionCount>());
        Assert.Equal(Id("c1"), system.Get<CCurrentMission, DbEntityId>());
        Assert.Equal(Campaign, system.Get<CCurrentLocationId, DbEntityId>());
        Assert.Equal(LocationType.Campaign, system.Get<CCurrentLocationType, LocationType>());
        Assert.Equal(Id("CampRV"), system.Get<CCampaignItemsVariantId, DbEntityId>());
        Assert.Equal(Id("CampRV"), Game.Get<CCurrentLocationResourceViewId, DbEntityId>());
        Assert.True(system.Has<CNeedShowOfferInStart>());
        Assert.Equal((1, 1), (system.GetInt<CSessionStartLevel>(), system.GetInt<CCurrentMissionNumber>()));
        Assert.Equal(UpgradeMode.Single, system.Get<CUpgradeMode, UpgradeMode>(UpgradeMode.Max));
        // The load hands the resource service the id of the skin, CampSkin, while the Game context
        // above holds the skin's resource variation, CampRV.
        Assert.Equal(["CampSkin"], _resources.ViewIds);
        Assert.Equal(["campaign"], _adaptive.Inits);
    }

    /// <summary>
    /// Loading only adds what is missing: Winter has no entry and is appended at w1. Campaign keeps
    /// c3, and Gone keeps its entry and its place although no definition has that id.
    /// </summary>
    [Fact]
    public void A_location_new_to_the_definitions_gets_its_entry_on_load_and_others_stay_untouched()
    {
        var model = Model(Stored(("Gone", "g1"), ("Campaign", "c3")));

        Assert.Equal([("Gone", "g1"), ("Campaign", "c3"), ("Winter", "w1")], Entries(model.Locations));
        // Index is zero-based over the whole table, so c3 has 4. Adding 1 and taking off the two
        // Winter rows that come before it gives 3, its number within the campaign.
        Assert.Equal((3, 3), (model.CurMissionNumber, model.CurrentMissionDef.Index + 1 - 2));   // c3 is the fifth mission row
        // The session start level uses the table position, hence 5 where the model's own mission
        // number is 3.
        Assert.Equal(5, Ecs.SystemContext.GetInt<CSessionStartLevel>());
        Assert.Equal(Id("c3"), model.CampaignCurrentMissionId);
    }

    /// <summary>
    /// Goes from the campaign to the event and back. Both cases expect the same location, skin and
    /// balances; only the start offer differs. Without suppression the change raises the offer
    /// flag, and with it the offer stays off. The suppression flag is gone afterwards either way.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]   // the suppression flag is consumed instead
    public void Changing_to_a_mission_of_the_event_location_switches_skin_look_and_balances(bool suppressOffer, bool offerExpected)
    {
        var model = Model();
        RunningEvent("WinterB");
        // The 100 is set and saved while the campaign is current, so it belongs to the campaign:
        // the event location shows 0, and the amount is back after the return to c2.
        _finance.Set(Soft, 100, null, silent: true);
        ((IPlayerProfileModel)_finance).SaveSegment();
        // Loading the model has already raised this flag. It is cleared so that a raised flag
        // later can only come from the mission change.
        Ecs.SystemContext.SetFlag<CNeedShowOfferInStart>(false);
        Ecs.SystemContext.SetFlag<CCanNotShowOfferInStart>(suppressOffer);

        model.ChangeMission(Id("w2"));

        // The skin is WinterB, taken from the running event, although the definition of Winter
        // names WinterA.
        Assert.Equal((Winter, "WinterB", "w2", 2), (model.CurrentLocationDef.Id, model.CurrentSkinDef.Id.ToString(), model.CurrentMissionDef.Id.ToString(), model.CurMissionNumber));
        var system = Ecs.SystemContext;
        Assert.Equal(offerExpected, system.Has<CNeedShowOfferInStart>());
        Assert.False(system.Has<CCanNotShowOfferInStart>());
        Assert.Equal((Winter, LocationType.Event), (system.Get<CCurrentLocationId, DbEntityId>(), system.Get<CCurrentLocationType, LocationType>()));
        Assert.Equal((Id("w2"), 2), (system.Get<CCurrentMission, DbEntityId>(), system.GetInt<CCurrentMissionNumber>()));
        Assert.Equal(Id("WinterItems-B"), system.Get<CEventItemsVariationId, DbEntityId>());
        // The campaign's variant is left in place during the event; only the event variation is
        // new.
        Assert.Equal(Id("CampRV"), system.Get<CCampaignItemsVariantId, DbEntityId>());
        Assert.Equal(Id("WinterRV-B"), Game.Get<CCurrentLocationResourceViewId, DbEntityId>());
        Assert.Equal(["CampSkin", "WinterRV-B"], _resources.ViewIds);
        // Moving to the event location sets up the adaptive data of all locations, where the load
        // did so for the campaign alone.
        Assert.Equal(["campaign", "all"], _adaptive.Inits);
        // Only Winter's entry moves. The campaign keeps c1, which is where it would resume.
        Assert.Equal([("Campaign", "c1"), ("Winter", "w2")], Entries(model.Locations));
        Assert.Equal(0, (int)_finance.Get(Soft));   // the event location's own balance is live

        // The way back names a campaign mission other than the stored c1, so the assertions below
        // also show that the campaign entry is updated.
        model.ChangeMission(Id("c2"));

        Assert.Equal(100, (int)_finance.Get(Soft));
        Assert.Equal((3, Id("c2")), (system.GetInt<CCurrentMissionNumber>(), model.CampaignCurrentMissionId));   // c2 is the third mission row
        Assert.Equal(["CampSkin", "WinterRV-B", "CampRV"], _resources.ViewIds);
    }

    /// <summary>
    /// An event is running in Winter, yet the change stays inside the campaign. The mission moves
    /// on, but the steps tied to a new location are not repeated: no offer flag and no second view
    /// id.
    /// </summary>
    [Fact]
    public void A_campaign_mission_change_within_the_location_numbers_it_by_its_table_position()
    {
        var model = Model();
        RunningEvent("WinterA");
        Ecs.SystemContext.SetFlag<CNeedShowOfferInStart>(false);

        model.ChangeMission(Id("c3"));

        Assert.Equal(3, model.CurMissionNumber);
        Assert.Equal(5, Ecs.SystemContext.GetInt<CCurrentMissionNumber>());   // c3 is the fifth mission row
        Assert.False(Ecs.SystemContext.Has<CNeedShowOfferInStart>());   // same location: no start offer
        Assert.Equal(["CampSkin"], _resources.ViewIds);
    }

    /// <summary>
    /// Saves a model that has moved to c2 with upgrade mode Max, reads the file back and loads a
    /// second model from it.
    /// </summary>
    [Fact]
    public void The_core_segment_survives_a_save_and_a_reload_of_the_profile_file()
    {
        _profile.Service.ReadLocalFile();
        var model = Model();
        RunningEvent("WinterA");
        model.ChangeMission(Id("c2"));
        Ecs.SystemContext.Set<CUpgradeMode, UpgradeMode>(UpgradeMode.Max);
        using var container = SavedWith(model);

        // Reads the file again, so the segment fetched next comes from what was written to disk
        // and not from the first model's live state.
        _profile.Service.ReadLocalFile();
        var stored = _profile.Service.GetRaw<CoreStorage>(false)!;
        // Both models share the system context. Putting the mode back to Single means the Max
        // asserted below can only have come from the stored segment.
        Ecs.SystemContext.Set<CUpgradeMode, UpgradeMode>(UpgradeMode.Single);
        var reloaded = Model(stored);

        Assert.Equal((Id("c2"), 2), (reloaded.CurrentMissionDef.Id, reloaded.CurMissionNumber));
        Assert.Equal(UpgradeMode.Max, Ecs.SystemContext.Get<CUpgradeMode, UpgradeMode>());
        // The first model started at c1 and published 1. Loading c2, the third mission row,
        // replaces that with 3.
        Assert.Equal(3, Ecs.SystemContext.GetInt<CSessionStartLevel>());
        // Serialises the segment alone to pin the names a save file depends on: the type id and
        // the property name locationsList must stay as they are, and lastPlayingTime must not be
        // written.
        var json = Encoding.UTF8.GetString(new JsonProfileSerializationService(new JsonProfileConfig([])).Save(new ProfileStorage { Segments = [stored] }));
        Assert.Contains("\"$type\":\"#er8A8sWAAE+It6PMkX/N4A==\"", json);
        Assert.Contains("\"locationsList\"", json);
        Assert.DoesNotContain("lastPlayingTime", json);
    }

    /// <summary>
    /// Plays a start-up over an old save that names things the definitions no longer have. Both
    /// models must drop or replace the unknown parts, log each one and keep the rest.
    /// </summary>
    [Fact]
    public void A_save_with_a_removed_resource_and_a_removed_mission_still_loads_at_start_up()
    {
        _profile.Service.ReadLocalFile();
        var gold = new GameResourceId("Gold");
        // Places the segments straight into the profile as if read from a save. Gold appears both
        // among the global resources and in the campaign's own, so both paths meet the unknown id.
        _profile.Service.SetRaw(new PlayerFinanceStorage
        {
            GlobalResources = [new(gold, 5), new(Hard, 7)],
            LocationResources = [new LocationResourcesStorage(Campaign) { Resources = [new(Soft, 100), new(gold, 3)] }],
        });
        _profile.Service.SetRaw(Stored(("Campaign", "c9"), ("Winter", "w9")));
        // Created without LoadSegment, unlike in Model: here the service's Load has to deliver the
        // stored segments to both models.
        var model = new CoreModel(_configs, Ecs.SystemContext, Game, _resources, _finance, _profile.Service, _adaptive);
        using var container = new DependencyContainer();
        container.BindInterfacesAndSelfToInstance(_finance);
        container.BindInterfacesAndSelfToInstance(model);
        container.Build();
        // The service must resolve the models from the container before Load, or it would have
        // nothing to hand the segments to.
        _profile.Service.ResolveModels(container, LifeTime.Startup);

        _profile.Service.Load(LifeTime.Startup);

        Assert.Equal((Id("c1"), 1), (model.CurrentMissionDef.Id, model.CurMissionNumber));
        Assert.Equal((1, 1), (Ecs.SystemContext.GetInt<CSessionStartLevel>(), Ecs.SystemContext.GetInt<CCurrentMissionNumber>()));
        // The event starts only now, because the next call needs a running event to find its
        // location.
        RunningEvent("WinterA");
        Assert.Equal(Id("w1"), model.GetCurrentEventMissionDefinition()!.Id);   // the event location starts over too
        Assert.Equal([("Campaign", "c1"), ("Winter", "w1")], Entries(model.Locations));
        // The known balances survive next to the skipped ones: 100 from the campaign's own
        // resources and 7 from the global ones. Gold reads as 0.
        Assert.Equal((100, 7, 0), ((int)_finance.Get(Soft), (int)_finance.Get(Hard), (int)_finance.Get(gold)));
        var lines = _profile.Test.LogSink.Lines;
        Assert.Contains("[CoreModel] Saved mission 'c9' of location 'Campaign' no longer exists: starting at its first mission", lines);
        Assert.Contains("[CoreModel] Saved mission 'w9' of location 'Winter' no longer exists: starting at its first mission", lines);
        // Each skipped balance has its own line: 5 is the global amount and 3 the one stored for
        // the campaign.
        Assert.Contains("[FinanceModel] Saved balance 5 of unknown resource 'Gold' skipped", lines);
        Assert.Contains("[FinanceModel] Saved balance 3 of unknown resource 'Gold' skipped", lines);
    }

    /// <summary>
    /// The model waits for an event entity with a skin and stops waiting after the first one it can
    /// use. The later switch to WinterA therefore leaves the variation of WinterB in place.
    /// </summary>
    [Fact]
    public void An_event_entity_with_a_skin_sets_the_event_items_variation_once()
    {
        Model();
        var running = RunningEvent("WinterB");
        Assert.Equal(Id("WinterItems-B"), Ecs.SystemContext.Get<CEventItemsVariationId, DbEntityId>());

        running.Set<CEventSkin, DbEntityId>(Id("WinterA"));   // the replacement re-enters the group

        Assert.Equal(Id("WinterItems-B"), Ecs.SystemContext.Get<CEventItemsVariationId, DbEntityId>());   // no longer listening
    }

    /// <summary>
    /// Three attempts on one entity. Spring has no stored location and the empty id names none, so
    /// both leave the variation unset and the model goes on waiting. Winter is stored and completes
    /// it.
    /// </summary>
    [Fact]
    public void An_event_without_an_id_or_a_stored_location_leaves_the_variation_and_keeps_listening()
    {
        // Announces the error that the Spring attempt logs; it has to be declared before the event
        // is created.
        _profile.Test.ExpectError("Location empty in storage");
        Model();
        var running = RunningEvent("WinterB", eventId: "Spring");
        Assert.False(Ecs.SystemContext.Has<CEventItemsVariationId>());
        // Changing the id in place does not make the model look again. Setting the skin afterwards
        // does, even to the same value, so each attempt writes the id first and the skin second.
        running.Get<CEventData>()!.EventId = DbEntityId.Empty;
        running.Set<CEventSkin, DbEntityId>(Id("WinterB"));
        Assert.False(Ecs.SystemContext.Has<CEventItemsVariationId>());

        running.Get<CEventData>()!.EventId = Winter;
        running.Set<CEventSkin, DbEntityId>(Id("WinterA"));

        Assert.Equal(Id("WinterItems-A"), Ecs.SystemContext.Get<CEventItemsVariationId, DbEntityId>());
    }

    /// <summary>
    /// With no event entity the id lookup returns the empty id and the definition lookup returns
    /// null. Neither throws, though an error is logged and is therefore expected here.
    /// </summary>
    [Fact]
    public void Without_a_running_event_the_event_mission_is_empty_and_only_the_campaign_variation_is_set()
    {
        _profile.Test.ExpectError("CEvent not found in Game Context or CEventData not found in CEvent");
        var model = Model();

        Assert.Equal(DbEntityId.Empty, model.GetCurrentEventMissionId());
        Assert.Null(model.GetCurrentEventMissionDefinition());
        // a mission change calls this between scenes, when no event may run: it must not fail the change
        model.SetVariationId();
        Assert.False(Ecs.SystemContext.Has<CEventItemsVariationId>());
        Assert.True(Ecs.SystemContext.Has<CCampaignItemsVariantId>());
    }

    /// <summary>
    /// The campaign is the current location, yet the answer is w2: the event's mission comes from
    /// the stored entry that matches the event id, not from the mission being played.
    /// </summary>
    [Fact]
    public void The_running_event_gives_its_stored_mission()
    {
        var model = Model(Stored(("Campaign", "c1"), ("Winter", "w2")));
        RunningEvent("WinterA");

        Assert.Equal(Id("w2"), model.GetCurrentEventMissionId());
        Assert.Equal(Id("w2"), model.GetCurrentEventMissionDefinition()!.Id);
    }

    /// <summary>
    /// A mission is completed when it stands before the current one in the location's order; the
    /// current one is not. At c2 this gives true for c1 and false for c2 and c3. A mission from
    /// another location, such as w1, also counts as completed.
    /// </summary>
    [Theory]
    [InlineData("c1", "c2", new[] { false, false, false })]
    [InlineData("c2", "c3", new[] { true, false, false })]
    [InlineData("c3", null, new[] { true, true, false })]
    public void Completion_and_next_mission_follow_the_play_order(string current, string? next, bool[] completed)
    {
        // Only the case at c3 logs an error. Its zero-based index is 2, so the next one would be
        // 3, one past the end of three missions.
        if (next == null)
            _profile.Test.ExpectError("Mission with index 3 not found (is not valid index). Before mission IDc3");
        var model = Model(Stored(("Campaign", current)));

        Assert.Equal(next, model.GetNextMissionDefinition()?.Id.ToString());
        Assert.Equal(next != null, model.CheckNotNullNextMission());
        Assert.Equal(completed, model.CurrentLocationDef.Missions.Select(model.IsCompleted).ToArray());
        Assert.True(model.IsCompleted(_configs.Get<MissionDefinition>(Id("w1"))));   // outside the list
    }

    /// <summary>
    /// The last mission of the campaign logs an error when asked for its successor, but here no
    /// error is announced, since running out of missions in an event location is an ordinary
    /// result.
    /// </summary>
    [Fact]
    public void The_last_mission_of_an_event_location_has_no_next_and_logs_nothing()
    {
        var model = Model();
        RunningEvent("WinterA");
        model.ChangeMission(Id("w2"));

        Assert.False(model.CheckNotNullNextMission());
    }

    // the mission change edits the saved missions while saving is off: the document names the new mission at once, a
    // save made meanwhile, read from disk, holds the entries as last saved, and the first save with saving back on
    // names the new mission and keeps the other locations' entries
    [Theory]
    [InlineData("c2", "c2", "w1")]
    [InlineData("w2", "c1", "w2")]
    public void A_mission_change_made_while_saving_is_off_reaches_the_first_save_with_saving_on(string mission, string campaign, string winter)
    {
        _profile.Service.ReadLocalFile();
        var model = Model();
        RunningEvent("WinterA");
        // Writes the starting state to disk, c1 and w1, which the save made with saving off must
        // still show.
        using var container = SavedWith(model);

        _profile.Service.SetSavingEnabled(LifeTime.Startup, false);
        // With c2 the campaign entry moves and Winter stays at w1; with w2 Winter moves and the
        // campaign stays at c1.
        model.ChangeMission(Id(mission));
        // Entries are sorted before comparing, because this test is about their content and not
        // their order in the list.
        Assert.Equal([("Campaign", campaign), ("Winter", winter)], Entries(_profile.Service.GetRaw<CoreStorage>(false)!.Locations).Order());
        _profile.Service.Save();
        Assert.Equal([("Campaign", "c1"), ("Winter", "w1")], NextStartsEntries());

        _profile.Service.SetSavingEnabled(LifeTime.Startup, true);
        _profile.Service.Save();
        Assert.Equal([("Campaign", campaign), ("Winter", winter)], NextStartsEntries());
    }

    /// <summary>
    /// Reads the save as the next start of the game would. A separate service over the same
    /// location and clock shares no loaded document with the one under test, so only what reached
    /// the disk is seen.
    /// </summary>
    private (string, string)[] NextStartsEntries()
    {
        var next = new PlayerProfileService(new JsonProfileSerializationService(new JsonProfileConfig([])), _profile.Clock, _profile.Location);
        // Asserting the result stops the test here if the read does not succeed, before any
        // entries are compared.
        Assert.True(next.ReadLocalFile());
        return Entries(next.GetRaw<CoreStorage>(false)!.Locations).Order().ToArray();
    }

    /// <summary>
    /// The live list and the stored segment are given different campaign missions, c2 and c1. Each
    /// must keep its own, which shows that the removal touches only Winter and copies neither list
    /// over the other.
    /// </summary>
    [Fact]
    public void Removing_a_location_resets_it_to_its_first_mission_live_and_in_the_stored_segment()
    {
        _profile.Service.ReadLocalFile();
        var model = Model(Stored(("Campaign", "c2"), ("Winter", "w2")));
        var older = Stored(("Winter", "w2"), ("Campaign", "c1"));
        // Set after the model has loaded, so the profile holds a segment that differs from the
        // model's live list.
        _profile.Service.SetRaw(older);

        model.RemoveLocation(Winter);

        Assert.Equal([("Campaign", "c2"), ("Winter", "w1")], Entries(model.Locations));
        // Winter was first in this list and is now last: its old entry is taken out and a new one
        // at w1 is added at the end.
        Assert.Equal([("Campaign", "c1"), ("Winter", "w1")], Entries(older.Locations));
    }

    /// <summary>
    /// Repeats the first launch with the real definitions, comparing against whatever mission comes
    /// first in the content and not against a fixed id.
    /// </summary>
    [Fact]
    public async Task A_first_launch_over_the_game_content_starts_at_the_first_campaign_mission()
    {
        using var definitions = new DefinitionsFixture(_profile.Test);
        var configs = await DefinitionsFixture.ConfigsAsync(await definitions.BuildFromContentAsync());
        // The shared _finance was built on the small in-memory definitions, so the content needs
        // its own finance model, loaded before the core model as in the constructor.
        var finance = new FinanceModel(configs, _profile.Service, Ecs.SystemContext, Game);
        finance.LoadSegment(null);
        var model = new CoreModel(configs, Ecs.SystemContext, Game, _resources, finance, _profile.Service, _adaptive);

        model.LoadSegment(null);

        Assert.Equal((LocationDefinition.CampaignId, 1), (model.CurrentLocationDef.Id, model.CurMissionNumber));
        Assert.Same(model.CurrentLocationDef.Missions[0], model.CurrentMissionDef);
        Assert.Equal(model.CurrentSkinDef.ResourceVariationId.ToString(), Assert.Single(_resources.ViewIds));
        // No assertion follows: the step passes if a change that is not silent goes through with
        // the content's resource definitions.
        finance.Change(Soft, 10, null, silent: false);
    }

    /// <summary>
    /// Records the view ids it is given. Every other member throws, so a test fails at once if the
    /// model starts to use more of the service.
    /// </summary>
    private sealed class RecordingResources : IGameResourceService
    {
        public List<string> ViewIds { get; } = new();

        public void SetLocationViewId(DbEntityId id) => ViewIds.Add(id.ToString());

        public string FormatLabel(GameResourceId resourceId, double value, LabelOptions labelOptions) => throw new NotSupportedException();
        public string FormatLabel(GameResourceId resourceId, System.Numerics.BigInteger value, LabelOptions labelOptions) => throw new NotSupportedException();
        public string GetSymbol(GameResourceId id) => throw new NotSupportedException();
        public string GetTerm(GameResourceId id) => throw new NotSupportedException();
        public string GetDefaultViewId(GameResourceId id) => throw new NotSupportedException();
        public string? GetDefaultViewIdFromLocation(GameResourceId id) => throw new NotSupportedException();
        public Sprite? GetDefaultViewSprite(GameResourceId id) => throw new NotSupportedException();
        public Sprite? GetCurrencyViewSprite(GameResourceId id) => throw new NotSupportedException();
        public PodiumColors GetPodiumColor(GameResourceId id) => throw new NotSupportedException();
        public bool HasNotice(GameResourceId id) => throw new NotSupportedException();
        public void CheckResource(GameResourceId id) => throw new NotSupportedException();
    }

    /// <summary>
    /// Notes which of the two set-up calls was made, as "all" or "campaign". The lookups throw,
    /// since these tests do not expect the model to ask for prefabs, sprites or terms.
    /// </summary>
    private sealed class RecordingAdaptiveItems : ILocationAdaptiveItemsService
    {
        public List<string> Inits { get; } = new();

        public void InitAllLocationAdaptiveData() => Inits.Add("all");

        public void InitCampaignAdaptiveData() => Inits.Add("campaign");

        public Task<SceneObject?> GetAdaptivePrefabOrDefaultAsync(string prefabName, LocationItemsType location) => throw new NotSupportedException();
        public string GetPrefabName(DbEntityId id, LocationItemsType location) => throw new NotSupportedException();
        public Task<SceneObject?> GetPrefab(DbEntityId prefabNameId, LocationItemsType location) => throw new NotSupportedException();
        public Sprite? GetSprite(DbEntityId spriteId, LocationItemsType location) => throw new NotSupportedException();
        public string GetTerm(DbEntityId termId, LocationItemsType location) => throw new NotSupportedException();
        public string GetTranslationTerm(DbEntityId termId, LocationItemsType location) => throw new NotSupportedException();
        public Sprite? GetAdaptiveSpriteOrDefault(string spriteId, LocationItemsType location) => throw new NotSupportedException();
        public string GetAdaptiveTermOrDefault(string termId, LocationItemsType location) => throw new NotSupportedException();
        public string GetTranslationAdaptiveTextOrDefault(string termId, LocationItemsType location) => throw new NotSupportedException();
    }

    // the model resolved as the start-up's and saved once with saving on
    private DependencyContainer SavedWith(CoreModel model)
    {
        var container = new DependencyContainer();
        container.BindInterfacesAndSelfToInstance(model);
        container.Build();
        // Comes before the save, so that the service knows the model whose segment it has to
        // write.
        _profile.Service.ResolveModels(container, LifeTime.Startup);
        _profile.Service.SetSavingEnabled(LifeTime.Startup, true);
        _profile.Service.Save();
        // Handed back undisposed, so the caller owns it and keeps it alive with a using
        // declaration until its test ends.
        return container;
    }
}
