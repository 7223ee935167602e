/*
 * Covers how passed tutorial steps are saved and loaded, and whether the shipped tutorial content
 * keeps its rules. The first tests drive TutorialEcsModel over the inherited Game and a FakeCore
 * that says which location is current: SaveSegment reads the step list from Game and LoadSegment
 * writes it back. The last two read the real files under the content root, so they can fail after
 * a change to content alone.
 */
using Client.Core;
using Client.Core.Model.Storage;
using Client.Definitions.Locations;
using Client.Definitions.Missions;
using GameLib.Client.Assets;
using GameLib.Client.Core.Types;
using GameLib.Client.Persistence;
using GameLib.Client.Tutorial;
using GameLib.DbFramework.Types;
using Platform.Assets;
using QEcs.Context;
using Xunit;

namespace GameLib.Client.Tests.Tutorial;

public sealed class TutorialStorageTests : TutorialTest
{
    private readonly FakeCore _core = new();
    private readonly TutorialEcsModel _model;

    /// <summary>
    /// The model shares Game with the tests, so SetPassed and GetPassedTutorialSteps work on the
    /// same data it saves and loads.
    /// </summary>
    public TutorialStorageTests() => _model = new TutorialEcsModel(Game, _core);

    [Fact]
    public void Saving_writes_the_location_and_a_copy_of_the_passed_steps_in_pass_order()
    {
        _core.Location = new DbEntityId("L1");
        // The ids are out of numeric order on purpose: a save that sorted them would give 1, 4, 9
        // and fail.
        SetPassed(4, 1, 9);

        var saved = (TutorialStorage)_model.SaveSegment();
        // Changes the live list after saving. If the segment shared that list, 12 would show up in
        // it below.
        Game.GetPassedTutorialSteps()!.Add(12);

        Assert.Equal(new DbEntityId("L1"), saved.SegmentId);
        Assert.Equal([4, 1, 9], saved.PassedSteps!);
        Assert.Equal(LifeTime.AfterSceneLoaded, _model.LifeTime);
    }

    [Fact]
    public void Without_the_component_the_segment_has_no_step_list_and_the_json_leaves_it_out()
    {
        // SetPassed has not been called, so there is no component and the list is null, not empty.
        var saved = (TutorialStorage)_model.SaveSegment();

        Assert.Null(saved.PassedSteps);
        var json = Newtonsoft.Json.JsonConvert.SerializeObject(saved, new JsonProfileConfig([]).Settings);
        Assert.DoesNotContain("passedSteps", json, StringComparison.OrdinalIgnoreCase);
        Assert.Equal("#/g5g2WS8iUm9t6qI1vgoyg==", global::Client.Core.Tests.DefinitionsFixture.TypeId<TutorialStorage>());
    }

    [Fact]
    public void Another_locations_segment_is_refused_and_loading_nothing_leaves_an_empty_list()
    {
        _core.Location = new DbEntityId("L1");

        Assert.False(_model.LoadSegment(new TutorialStorage { SegmentId = new DbEntityId("L2"), PassedSteps = [5] }));
        // Must come before the loads below, because a successful load creates the list. Null here
        // shows that the refused segment left nothing behind.
        Assert.Null(Game.GetPassedTutorialSteps());
        Assert.True(_model.LoadSegment(null));
        Assert.Empty(Game.GetPassedTutorialSteps()!);

        // A segment for the right location but without a list counts as no steps passed, just like
        // loading null.
        Assert.True(_model.LoadSegment(new TutorialStorage { SegmentId = new DbEntityId("L1") }));
        Assert.Empty(Game.GetPassedTutorialSteps()!);
        Assert.True(_model.LoadSegment(new TutorialStorage { SegmentId = new DbEntityId("L1"), PassedSteps = [3, 7] }));
        Assert.Equal([3, 7], Game.GetPassedTutorialSteps());
    }

    [Fact]
    public async Task The_shipped_tutorial_loads_through_the_asset_catalog_and_follows_the_graph_rules()
    {
        var catalog = new AssetCatalog();
        catalog.AddManifest(ContentRoot.Locate());
        var provider = new CatalogAssetProvider(new AssetSystem(catalog), Log, false, false);

        var config = await TutorialStepsConfigLoader.LoadAsync(provider, "Test");

        var campaign = config.GetTutorialStepsDefinition("Campaign");
        // Steps of all chapters are put together because their ids must differ across the whole
        // campaign: a save keeps bare ids with no chapter.
        var steps = campaign.Chapters.SelectMany(c => c.StepNodes).ToArray();
        Assert.NotEmpty(steps);
        Assert.Equal(steps.Length, steps.Select(s => s.Id).Distinct().Count());
        Assert.All(steps, s => Assert.True(s.Tutorial));
        // once the opening chapter opens the interface (its step 6) the features are met in any order: no step
        // from there on may be passed unplayed because another one with a higher id was passed first
        const int interfaceOpens = 6;
        // The id is passed as the message so that a failure names the step.
        Assert.All(steps.Where(s => s.Id > interfaceOpens), s => Assert.True(s.IgnoreMaxPassed, s.Id.ToString()));

        // every skin finds its tutorial: a skin without one would start its locations with the tutorial failed
        using var fixture = new global::Client.Core.Tests.DefinitionsFixture();
        var db = await fixture.BuildFromContentAsync();
        var skins = db.All<SkinDefinition>().ToArray();
        // Makes sure the content has an event skin at all, so the check below does not cover
        // campaign skins alone.
        Assert.Contains(skins, s => s.LocationType == LocationType.Event);
        // A skin naming an unknown tutorial fails through the lookup's exception, and one whose
        // tutorial has no steps fails the assertion.
        Assert.All(skins, skin => Assert.NotEmpty(config.GetTutorialStepsDefinition(skin.TutorialConfigName!).Chapters.SelectMany(c => c.StepNodes)));
    }

    [Fact]
    public void Every_tooltip_text_of_the_shipped_chapters_is_in_all_six_languages()
    {
        var content = ContentRoot.Locate();
        var tables = Directory.GetFiles(Path.Combine(content, "loc"), "*.json")
            .Select(f => Newtonsoft.Json.Linq.JObject.Parse(File.ReadAllText(f))["terms"]!).ToArray();
        // Collects the single _term and the list _terms of every node. Nodes without either give
        // nulls, which OfType drops, and a file without nodes adds nothing.
        var terms = Directory.GetFiles(Path.Combine(content, "tutorial"), "*.json")
            .SelectMany(f => Newtonsoft.Json.Linq.JObject.Parse(File.ReadAllText(f))["nodes"] ?? new Newtonsoft.Json.Linq.JArray())
            .SelectMany(n => new[] { n["fields"]?["_term"] }.Concat(n["fields"]?["_terms"] ?? Enumerable.Empty<Newtonsoft.Json.Linq.JToken>()))
            .OfType<Newtonsoft.Json.Linq.JValue>().Select(t => (string)t!).ToArray();

        Assert.Equal(6, tables.Length);
        // Assert.All passes on an empty list, so this catches a search that no longer finds the
        // terms.
        Assert.True(terms.Length > 5);
        // A term missing from a table reads as null and fails like an empty text, with the term as
        // the message.
        Assert.All(terms, term => Assert.All(tables, t => Assert.False(string.IsNullOrEmpty((string?)t[term]), term)));
    }

    /// <summary>
    /// Answers only what these tests need: the location, its definition and a fixed mission number.
    /// Everything else throws, so a new dependency of the model shows at once.
    /// </summary>
    private sealed class FakeCore : ICoreModel
    {
        public DbEntityId Location { get; set; } = new("Campaign");

        /// <summary>
        /// Built anew on each read, so it follows a Location the test sets after the model was
        /// created.
        /// </summary>
        public LocationDefinition CurrentLocationDef => new(Location, LocationType.Campaign, new DbEntityId("Campaign"), []);

        public SkinDefinition CurrentSkinDef => throw new NotSupportedException();
        public MissionDefinition CurrentMissionDef => throw new NotSupportedException();
        public DbEntityId CampaignCurrentMissionId => throw new NotSupportedException();
        public MissionDefinition? GetCurrentEventMissionDefinition() => throw new NotSupportedException();
        public void ChangeMission(DbEntityId missionId) => throw new NotSupportedException();
        public int CurMissionNumber => 1;
        public bool IsCompleted(MissionDefinition mission) => throw new NotSupportedException();
        public List<LocationStorage> Locations => throw new NotSupportedException();
        public void RemoveLocation(DbEntityId locationId) => throw new NotSupportedException();
        public void SetEventComponents() => throw new NotSupportedException();
        public void SetVariationId() => throw new NotSupportedException();
        public MissionDefinition? GetNextMissionDefinition() => throw new NotSupportedException();
        public bool CheckNotNullNextMission() => throw new NotSupportedException();
        public DbEntityId GetCurrentEventMissionId() => throw new NotSupportedException();
    }
}
