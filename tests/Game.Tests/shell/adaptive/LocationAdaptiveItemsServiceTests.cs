/*
 * Exercises the service that maps an item id to a sprite, term or prefab name for the campaign's
 * or the event's variation. The constructor puts the variation ids in the system context, and
 * Service builds a loaded but uninitialised instance. A test then calls
 * InitAllLocationAdaptiveData or InitCampaignAdaptiveData before looking anything up, since the
 * variation ids are read at that point. Strict lookups throw on a missing item, the OrDefault ones
 * return the id or the asset it names, and prefab loading gives null and logs an error.
 */
using GameLib.Client.Adaptive;
using GameLib.Client.Adaptive.Definitions;
using GameLib.Client.Adaptive.Types;
using GameLib.Client.Configs;
using GameLib.Client.Core.Components;
using GameLib.Client.Core.Types;
using GameLib.Client.Tests.Ecs.Fixtures;
using GameLib.Client.Tests.Shell.Config;
using GameLib.Client.Tests.Sound;
using GameLib.DbFramework;
using GameLib.DbFramework.Json;
using GameLib.DbFramework.Types;
using Platform;
using Platform.Assets;
using Platform.Localization;
using Platform.Scenes;
using Platform.Testing;
using Platform.UI;
using QEcs.Context;
using Xunit;

namespace GameLib.Client.Tests.Shell.Adaptive;

public sealed class LocationAdaptiveItemsServiceTests : GameEcsTest
{
    /// <summary>
    /// The three ids match the default columns in Items, one for each kind of value: sprite, term
    /// and prefab name.
    /// </summary>
    private static readonly DbEntityId Coin = new("Coin");
    private static readonly DbEntityId Title = new("Title");
    private static readonly DbEntityId Building = new("Building");

    private readonly SoundFixture.FakeAssetProvider _assets = new();

    public LocationAdaptiveItemsServiceTests()
    {
        // "coin_plain" appears in no variation row, so it can be reached only by the fallback that
        // treats an id as an asset name.
        foreach (var name in new[] { "coin_summer", "coin_winter", "coin_plain" })
            _assets.Add(name, new Sprite(name, default, new Rect(0, 0, 1, 1)));
        // Campaign lookups therefore resolve to the Summer row and event lookups to the Winter
        // row, unless a test replaces an id before initialising.
        Ecs.SystemContext.Set<CCampaignItemsVariantId, DbEntityId>(new DbEntityId("Summer"));
        Ecs.SystemContext.Set<CEventItemsVariationId, DbEntityId>(new DbEntityId("Winter"));
    }

    /// <summary>
    /// A row's values are matched to the columns by position, so "coin_summer" belongs to Coin and
    /// "Build/Summer" to Building. Passing no rows selects the default pair of variations.
    /// </summary>
    private static LocationItemsDefinition Items(PrimaryKeyData[]? columns = null, params LocationItemDefinition[] rows) =>
        new(columns ?? [new(Coin, LocationItemType.Sprite), new(Title, LocationItemType.Term), new(Building, LocationItemType.PrefabName)],
            rows.Length > 0
                ? rows
                : [
                    new(new DbEntityId("Summer"), ["coin_summer", "Title/Summer", "Build/Summer"]),
                    new(new DbEntityId("Winter"), ["coin_winter", "Title/Winter", "Build/Winter"]),
                ]);

    /// <summary>
    /// Loads the configs synchronously, which lets plain tests use it, but leaves initialisation to
    /// the caller. The texts hold "Title/Summer" and "Plain/Title" but not "Title/Winter", so a
    /// test can tell a term from its translation.
    /// </summary>
    private LocationAdaptiveItemsService Service(LocationItemsDefinition? items = null)
    {
        var configs = new GameConfigs(new MemoryCtxBuilder([new DbCollection<LocationItemsDefinition>([items ?? Items()])]),
            new DbStorageConfig(), new GameConfigsTests.NoGroups());
        configs.LoadDataAsync(null, CancellationToken.None).GetAwaiter().GetResult();
        var localizer = new Localizer([new TextAsset("en", System.Text.Encoding.UTF8.GetBytes(
            """{ "language": "English", "code": "en", "terms": { "Title/Summer": "Summer fair", "Plain/Title": "Fair" } }"""))]);
        return new LocationAdaptiveItemsService(configs, _assets, Ecs.SystemContext, localizer, Log);
    }

    /// <summary>
    /// The first two cases leave the current location at None to show that an explicit Campaign or
    /// Event does not depend on it. Only Current is resolved through the CCurrentLocationType
    /// component.
    /// </summary>
    [Theory]
    [InlineData(LocationItemsType.Campaign, LocationType.None, "coin_summer")]
    [InlineData(LocationItemsType.Event, LocationType.None, "coin_winter")]
    [InlineData(LocationItemsType.Current, LocationType.Campaign, "coin_summer")]
    [InlineData(LocationItemsType.Current, LocationType.Event, "coin_winter")]
    public void A_sprite_follows_the_variation_of_the_location_asked_for(LocationItemsType asked, LocationType current, string expected)
    {
        Ecs.SystemContext.Set<CCurrentLocationType, LocationType>(current);
        var service = Service();
        service.InitAllLocationAdaptiveData();

        Assert.Equal(expected, service.GetSprite(Coin, asked)!.Name);
        Assert.Equal(expected, service.GetAdaptiveSpriteOrDefault("Coin", asked)!.Name);
    }

    [Fact]
    public void Terms_translate_and_unknown_ids_fall_back_to_themselves_only_where_defaulting_is_allowed()
    {
        var service = Service();
        service.InitAllLocationAdaptiveData();

        // GetTerm returns the term itself, here one without a translation; the translation methods
        // look up its text as a second step.
        Assert.Equal("Title/Winter", service.GetTerm(Title, LocationItemsType.Event));
        Assert.Equal("Summer fair", service.GetTranslationTerm(Title, LocationItemsType.Campaign));
        // "Plain/Title" is no item id, so it is taken as a term: it comes back unchanged here, and
        // the next call translates it to "Fair".
        Assert.Equal("Plain/Title", service.GetAdaptiveTermOrDefault("Plain/Title", LocationItemsType.Campaign));
        Assert.Equal("Fair", service.GetTranslationAdaptiveTextOrDefault("Plain/Title", LocationItemsType.Campaign));
        Assert.Equal("coin_plain", service.GetAdaptiveSpriteOrDefault("coin_plain", LocationItemsType.Event)!.Name);
        Assert.Equal("Build/Summer", service.GetPrefabName(Building, LocationItemsType.Campaign));
    }

    /// <summary>
    /// Each failure has its own exception type: InvalidOperationException for an item of another
    /// kind, KeyNotFoundException for an unknown one, ArgumentException for an empty id and
    /// ArgumentOutOfRangeException for an undefined location value. The empty id fails even in an
    /// OrDefault method, as there is nothing to fall back to.
    /// </summary>
    [Fact]
    public void Strict_lookups_fail_on_a_missing_item_another_kind_or_an_empty_id()
    {
        var service = Service();
        service.InitAllLocationAdaptiveData();

        Assert.Equal("ID:'Coin' Found value type Sprite != Term",
            Assert.Throws<InvalidOperationException>(() => service.GetTerm(Coin, LocationItemsType.Campaign)).Message);
        Assert.Equal("ID:'Gem' Type:'Sprite' not found in dictionary",
            Assert.Throws<KeyNotFoundException>(() => service.GetSprite(new DbEntityId("Gem"), LocationItemsType.Campaign)).Message);
        Assert.Equal("Value ID '' is empty or null. Return null",
            Assert.Throws<ArgumentException>(() => service.GetAdaptiveTermOrDefault("", LocationItemsType.Campaign)).Message);
        // no current location: its kind is None, which no variation fills
        Assert.Throws<KeyNotFoundException>(() => service.GetSprite(Coin, LocationItemsType.Current));
        var outOfRange = Assert.Throws<ArgumentOutOfRangeException>(() => service.GetSprite(Coin, (LocationItemsType)7));
        Assert.Equal("type", outOfRange.ParamName);
        // Only the start is compared, because .NET appends the parameter name to this exception's
        // message.
        Assert.StartsWith("Incorrect type. ID:'Coin", outOfRange.Message);
    }

    /// <summary>
    /// The campaign initialisation replaces what the full one had loaded: the Winter values are
    /// gone, so the strict lookup throws and the lenient one returns "Title", while the Summer
    /// values still resolve.
    /// </summary>
    [Fact]
    public void After_the_campaign_only_initialisation_event_lookups_fail_or_fall_back()
    {
        var service = Service();
        service.InitAllLocationAdaptiveData();
        service.InitCampaignAdaptiveData();

        Assert.Throws<KeyNotFoundException>(() => service.GetTerm(Title, LocationItemsType.Event));
        Assert.Equal("Title", service.GetAdaptiveTermOrDefault("Title", LocationItemsType.Event));
        Assert.Equal("Title/Summer", service.GetTerm(Title, LocationItemsType.Campaign));
    }

    /// <summary>
    /// An uninitialised service throws InvalidOperationException, which sets a forgotten
    /// initialisation apart from an item that is merely missing.
    /// </summary>
    [Fact]
    public void Lookups_before_any_initialisation_fail_plainly()
    {
        Assert.Throws<InvalidOperationException>(() => Service().GetTerm(Title, LocationItemsType.Campaign));
    }

    [Fact]
    public void A_variation_without_a_row_is_logged_and_adds_nothing()
    {
        // Has to replace the constructor's Winter before the initialisation reads it.
        Ecs.SystemContext.Set<CEventItemsVariationId, DbEntityId>(new DbEntityId("Spring"));
        var service = Service();
        service.InitAllLocationAdaptiveData();

        Assert.Contains("Location variation id Spring not found in items definition", LogSink.Lines);
        // The missing event row costs only the event's values: its lookups fall back to the id,
        // and the campaign row loads as usual.
        Assert.Equal("Title", service.GetAdaptiveTermOrDefault("Title", LocationItemsType.Event));
        Assert.Equal("Title/Summer", service.GetTerm(Title, LocationItemsType.Campaign));
    }

    /// <summary>
    /// Both rows are named Summer because the test runs the campaign initialisation, which looks
    /// for that variation.
    /// </summary>
    public static TheoryData<LocationItemsDefinition> BrokenTables => new()
    {
        // the same item named by two columns
        Items([new(Coin, LocationItemType.Sprite), new(Coin, LocationItemType.Term)], new LocationItemDefinition(new DbEntityId("Summer"), ["a", "b"])),
        // more values than columns
        Items([new(Coin, LocationItemType.Sprite)], new LocationItemDefinition(new DbEntityId("Summer"), ["a", "b"])),
    };

    [Theory, MemberData(nameof(BrokenTables))]
    public void A_broken_variation_stops_the_initialisation_and_adds_none_of_its_values(LocationItemsDefinition items)
    {
        var service = Service(items);

        Assert.Throws<InvalidOperationException>(service.InitCampaignAdaptiveData);
        // Coin's first value is valid in both tables, so adding values one by one before the error
        // would leave Coin behind. Getting the bare id back shows that the row is checked as a
        // whole.
        Assert.Equal("Coin", service.GetAdaptiveTermOrDefault("Coin", LocationItemsType.Campaign));
    }

    /// <summary>
    /// An item id is first turned into the variation's prefab name and then loaded as an asset.
    /// "Build/Plain" is no item, so the defaulting method loads it directly by name.
    /// </summary>
    [Fact]
    public async Task Templates_load_by_the_variation_name_and_failures_give_null_with_an_error_line()
    {
        using var engine = new TestEngine();
        var summer = SceneObject.CreateTemplate("Build/Summer");
        var plain = SceneObject.CreateTemplate("Build/Plain");
        _assets.Add("Build/Summer", summer);
        _assets.Add("Build/Plain", plain);
        var service = Service();
        service.InitAllLocationAdaptiveData();

        Assert.Same(summer, await service.GetPrefab(Building, LocationItemsType.Campaign));
        Assert.Same(summer, await service.GetAdaptivePrefabOrDefaultAsync("Building", LocationItemsType.Campaign));
        Assert.Same(plain, await service.GetAdaptivePrefabOrDefaultAsync("Build/Plain", LocationItemsType.Campaign));
        Assert.Null(await service.GetPrefab(new DbEntityId("Tower"), LocationItemsType.Campaign));
        Assert.Null(await service.GetPrefab(Building, LocationItemsType.Event));   // "Build/Winter" is no asset
        // Two errors for the two nulls, one for the unknown item "Tower" and one for the missing
        // asset; the three successful loads log none.
        Assert.Equal(2, LogSink.Records.Count(r => r.IsError));
    }

    /// <summary>
    /// Two kinds of failure differ here: a sprite that cannot be loaded leaves the image as it was,
    /// while an unknown item throws out of the loop.
    /// </summary>
    [Fact]
    public void Adaptive_images_keep_their_sprite_when_none_is_found_and_a_missing_item_stops_the_loop()
    {
        using var engine = new TestEngine();
        var service = Service();
        service.InitAllLocationAdaptiveData();
        var old = new Sprite("old", default, new Rect(0, 0, 1, 1));
        var icons = new Image[3];
        for (var i = 0; i < icons.Length; i++)
        {
            icons[i] = new SceneObject("Icon").AddComponent<Image>();
            icons[i].Sprite = old;
        }
        var images = new[]
        {
            new AdaptiveImageInfo(Coin, icons[0]),
            new AdaptiveImageInfo(new DbEntityId("Gem"), icons[1]),
            new AdaptiveImageInfo(Coin, icons[2]),
        };
        // Puts a string under the name the constructor used for a sprite, so the item is still
        // found but yields no sprite.
        _assets.Add("coin_winter", "not a sprite");

        service.SetAdaptiveIcons(images[..1], LocationItemsType.Event);   // no sprite under "coin_winter"
        Assert.Same(old, icons[0].Sprite);

        // Images are set in order without rollback: the first already shows "coin_summer", "Gem"
        // throws at the second, and the third is never reached.
        Assert.Throws<KeyNotFoundException>(() => service.SetAdaptiveIcons(images, LocationItemsType.Campaign));
        Assert.Equal("coin_summer", icons[0].Sprite!.Name);
        Assert.Same(old, icons[2].Sprite);
    }

    [Fact]
    public void Adaptive_labels_show_their_items_translated_term()
    {
        using var engine = new TestEngine();
        var service = Service();
        service.InitAllLocationAdaptiveData();
        var label = new SceneObject("Label");
        var text = label.AddComponent<Text>();
        var localized = label.AddComponent<LocalizedText>();
        // The label translates through its own localizer, separate from the one inside Service, so
        // the Summer text has to be supplied here as well.
        localized.Construct(new Localizer([new TextAsset("en", System.Text.Encoding.UTF8.GetBytes(
            """{ "language": "English", "code": "en", "terms": { "Title/Summer": "Summer fair" } }"""))]));
        var item = new AdaptiveLocalization(Title, text, localized);

        service.SetAdaptiveTerm([item], LocationItemsType.Campaign);
        Assert.Equal("Summer fair", text.Value);

        // Empty values are ignored rather than blanking the label, so it keeps "Summer fair" until
        // a non-empty text replaces it.
        item.SetTerm("");
        item.SetText("");
        Assert.Equal("Summer fair", text.Value);
        item.SetText("Own text");
        Assert.Equal("Own text", text.Value);
    }
}
