/*
 * Pins how CatalogAssetProvider files, shares and gives back asset handles, and how it finds the
 * sprites and skeleton animations loaded at initialisation. A test registers its assets in
 * _catalog, then calls Provider, which builds the asset system over that catalog and keeps it for
 * Dispose. HandleCount shows what the provider has filed, LoadedCount what the asset system still
 * holds. Comparing the two shows that repeated loads do not pile up and that unloading a category
 * releases its own handles only. Factories that count their builds reveal whether an asset was
 * reused or made again.
 */
using GameLib.Client.Assets;
using Platform;
using Platform.Assets;
using Platform.Scenes;
using Platform.Testing;
using Xunit;

namespace GameLib.Client.Tests.Shell.Assets;

public sealed class CatalogAssetProviderTests : IDisposable
{
    private readonly TestEngine _engine = new();
    private readonly AssetCatalog _catalog = new();
    /// <summary>
    /// Null until Provider is called. A second call would replace it and leave the first system
    /// undisposed, so a test calls Provider once.
    /// </summary>
    private AssetSystem? _assets;

    public void Dispose()
    {
        _assets?.Dispose();
        _engine.Dispose();
    }

    /// <summary>
    /// With both flags off, loads by key and by label work without InitializeAsync; only tests of
    /// atlases or animations turn a flag on and initialise.
    /// </summary>
    private CatalogAssetProvider Provider(bool loadAtlasInfo = false, bool loadAnimations = false)
    {
        _assets = new AssetSystem(_catalog, _engine.Backend);
        return new CatalogAssetProvider(_assets, _engine.Engine.Log, loadAtlasInfo, loadAnimations);
    }

    /// <summary>
    /// The content is an empty JSON object. The key doubles as the asset's name, which tests
    /// compare.
    /// </summary>
    private void Text(string key, params string[] labels) =>
        _catalog.Register(key, () => new TextAsset(key, [(byte)'{', (byte)'}']), labels);

    /// <summary>
    /// Lays the sprites in one row, a pixel each at four bytes a pixel: "Coin" and "Gem" make a 2 x
    /// 1 atlas of 8 bytes, with Gem at x = 1.
    /// </summary>
    private void Atlas(string key, params string[] sprites) =>
        _catalog.RegisterAtlas(key, sprites.Length, 1, () => new byte[sprites.Length * 4],
            sprites.Select((name, i) => (name, new Rect(i, 0, 1, 1))).ToArray());

    [Fact]
    public async Task Label_loads_return_only_assets_carrying_every_label()
    {
        // Of the three assets only this one has both labels; the others each lack one of the pair.
        Text("Db/Missions", "DbConfigs", "Google");
        Text("Db/AppleOnly", "DbConfigs", "Apple");
        Text("Db/Untagged", "Google");
        var provider = Provider();

        var loaded = await provider.LoadByLabelAsync<TextAsset>([new AssetLabel("DbConfigs"), new AssetLabel("Google")]);

        Assert.Equal(["Db/Missions"], loaded.Select(a => a.Name));
        Assert.Equal(1, provider.HandleCount);
        // a scene's initialiser asks again at every mission start: the run-long category must not gain a handle each time
        for (var i = 0; i < 3; i++)
            Assert.Same(loaded, await provider.LoadByLabelAsync<TextAsset>([new AssetLabel("DbConfigs"), new AssetLabel("Google")]));
        Assert.Equal(1, provider.HandleCount);
    }

    [Fact]
    public async Task A_label_load_whose_template_went_with_its_scene_is_made_again_and_gives_its_handle_back()
    {
        var builds = 0;
        // The number in the name tells which build a returned template came from.
        _catalog.Register("Overlay/Panel", () => new SceneObject($"panel {++builds}"), ["Overlays"]);
        var provider = Provider();

        var first = await provider.LoadByLabelAsync<SceneObject>([new AssetLabel("Overlays")]);
        // Kills the loaded template while its handle is still filed, as happens when the scene
        // that holds it goes.
        EngineObject.DestroyImmediate(first[0]);
        var second = await provider.LoadByLabelAsync<SceneObject>([new AssetLabel("Overlays")]);

        Assert.Equal("panel 2", Assert.Single(second).Name);
        // Still one: the handle of the dead template was given back when the new one was filed.
        Assert.Equal(1, provider.HandleCount);
        // The label load named no category, yet this unload empties the system, so such loads are
        // filed under Persistent.
        provider.Unload(AddressableCategory.Persistent);
        Assert.Equal(0, _assets!.LoadedCount);
    }

    [Fact]
    public async Task An_empty_label_fails_before_anything_is_filed_and_without_a_log_line()
    {
        var provider = Provider();

        // The good label comes first, which shows that the labels are checked before a load starts
        // for any of them.
        var failure = await Assert.ThrowsAsync<ArgumentException>(() => provider.LoadByLabelAsync<TextAsset>([new AssetLabel("DbConfigs"), new AssetLabel("")]));

        Assert.Equal("[AssetCatalog]: one of the labels is null or empty", failure.Message);
        Assert.Equal(0, provider.HandleCount);
        // The caller gets the exception and the log stays free of errors, unlike a failed load by
        // key.
        Assert.DoesNotContain(_engine.LogSink.Records, r => r.IsError);
    }

    [Fact]
    public async Task A_failed_load_is_logged_with_its_key_rethrown_and_stays_filed()
    {
        var provider = Provider();
        _engine.ExpectError("Error loading asset 'Views/Missing': ");

        await Assert.ThrowsAsync<KeyNotFoundException>(() => provider.LoadAsync<TextAsset>("Views/Missing", "Level"));
        // The failed load keeps its place under its category until that category is unloaded.
        Assert.Equal(1, provider.HandleCount);

        provider.Unload("Level");
        Assert.Equal(0, provider.HandleCount);
    }

    [Fact]
    public async Task Templates_load_by_key_and_a_category_unload_releases_only_its_own_handles()
    {
        var builds = 0;
        _catalog.Register("Views/Coin", () => { builds++; return new SceneObject("Coin"); });
        Text("Timelines/Boom");
        var provider = Provider();

        // The key serves as the category too, so this template can be released apart from the
        // others.
        var template = await provider.LoadAsync<SceneObject>("Views/Coin", "Views/Coin");
        await provider.LoadAsync<TextAsset>("Timelines/Boom", "VfxTimelines");
        // Unloading a category with nothing filed under it changes nothing and does not throw.
        provider.Unload("Nothing");
        Assert.Equal(2, provider.HandleCount);
        provider.Unload("VfxTimelines");

        Assert.Equal("Coin", template.Name);
        Assert.Equal(1, provider.HandleCount);
        Assert.Equal(1, _assets!.LoadedCount);   // the template is still held by its own category
        Assert.Same(template, await provider.LoadAsync<SceneObject>("Views/Coin", "Views/Coin"));
        // The later load returned the held template, so the factory ran only once.
        Assert.Equal(1, builds);
    }

    [Fact]
    public async Task A_key_loaded_again_under_its_category_keeps_one_handle_which_the_category_unload_releases()
    {
        Text("Battle/Orders");
        var provider = Provider();

        // Handles are counted per key and category: three loads under Persistent file one, and the
        // load under Level adds a second.
        for (var i = 0; i < 3; i++)
            await provider.LoadAsync<TextAsset>("Battle/Orders", "Persistent");
        await provider.LoadAsync<TextAsset>("Battle/Orders", "Level");
        Assert.Equal(2, provider.HandleCount);
        provider.Unload("Persistent");
        Assert.Equal(1, _assets!.LoadedCount);   // still held under its other category
        provider.Unload("Level");
        Assert.Equal(0, _assets.LoadedCount);

        // Once both categories have let go, the key loads afresh and is filed again.
        await provider.LoadAsync<TextAsset>("Battle/Orders", "Persistent");
        Assert.Equal(1, provider.HandleCount);
        Assert.Equal(1, _assets.LoadedCount);
    }

    [Fact]
    public async Task A_template_that_went_with_its_scene_is_built_again_by_the_next_load_under_its_category()
    {
        var builds = 0;
        _catalog.Register("Dialog/Secretary", () => new SceneObject($"secretary {++builds}"));
        var provider = Provider();

        var first = await LoadAndDestroy(provider);
        var second = await provider.LoadAsync<SceneObject>("Dialog/Secretary", "Tutorial");
        // Collecting has to come after the second load, because that load gives back the handle
        // which still holds the first build.
        Platform.Testing.Garbage.CollectAll();

        Assert.True(second.IsAlive());
        Assert.Equal("secretary 2", second.Name);
        // Once rebuilt, the live template is shared again instead of being built a third time.
        Assert.Same(second, await provider.LoadAsync<SceneObject>("Dialog/Secretary", "Tutorial"));
        // the load that built the first gave its handle back: nothing keeps the scene it went with
        Assert.False(first.IsAlive, "the first build is still held by its load");
        Assert.Equal(1, provider.HandleCount);
        provider.Unload("Tutorial");
        Assert.Equal(0, _assets!.LoadedCount);
    }

    /// <summary>
    /// Kept apart from the test so that no local or state machine field there holds the first
    /// build. Only a weak reference leaves this method, and the test can then see whether the
    /// provider still holds the object.
    /// </summary>
    private static async Task<WeakReference> LoadAndDestroy(CatalogAssetProvider provider)
    {
        var first = await provider.LoadAsync<SceneObject>("Dialog/Secretary", "Tutorial");
        EngineObject.DestroyImmediate(first);
        return new WeakReference(first);
    }

    [Fact]
    public async Task Preloaded_atlas_sprites_are_found_under_any_letter_case_and_the_first_atlas_keeps_a_name()
    {
        // The order of this list decides who keeps a name: Icons comes first, so its "Coin" wins
        // over "COIN" from More.
        _catalog.RegisterSettings(CatalogAssetProvider.AtlasConfigName, () => new AtlasInfoConfig(
        [
            new AtlasDesc { name = "Atlases/Icons" },
            new AtlasDesc { name = "Atlases/More" },
        ]));
        Atlas("Atlases/Icons", "Coin", "Gem");
        Atlas("Atlases/More", "COIN", "Star");
        var provider = Provider(loadAtlasInfo: true);

        await provider.InitializeAsync(CancellationToken.None);

        var coin = provider.GetSprite("coin");
        Assert.Equal("Coin", coin!.Name);   // no "(Clone)", and the first atlas's sprite
        Assert.Equal(new Rect(0, 0, 1, 1), coin.Rect);
        // A sprite loaded by key is the same instance GetSprite returns, whatever the letter case
        // or category.
        Assert.Same(coin, await provider.LoadAsync<Sprite>("COIN", "Level"));
        Assert.True(provider.IsKeyValid<Sprite>("star"));
        Assert.Equal(3, provider.HandleCount);   // the configuration and the two atlases, sprites file nothing
    }

    /// <summary>
    /// An empty key and an unknown one are treated alike: an error in the log and null, not an
    /// exception.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("Unknown")]
    public void A_missing_sprite_logs_and_gives_nothing(string key)
    {
        var provider = Provider();
        _engine.ExpectError("Cannot load sprite '" + key + "': atlas not loaded or not found!");

        Assert.Null(provider.GetSprite(key));
        Assert.False(provider.IsKeyValid<Sprite>(key));
    }

    [Fact]
    public async Task An_atlas_that_loads_as_nothing_fails_initialisation()
    {
        // The configuration names an atlas that is not registered in the catalog.
        _catalog.RegisterSettings(CatalogAssetProvider.AtlasConfigName, () => new AtlasInfoConfig([new AtlasDesc { name = "Atlases/Gone" }]));
        var provider = Provider(loadAtlasInfo: true);
        _engine.ExpectError("Error loading asset 'Atlases/Gone'");

        // The failure reaches the caller, so initialisation does not carry on with an atlas
        // missing. The exact exception type is left open.
        await Assert.ThrowsAnyAsync<Exception>(() => provider.InitializeAsync(CancellationToken.None));
    }

    [Fact]
    public async Task Skeleton_animations_of_the_animation_configuration_are_found_by_exact_name()
    {
        var figure = new SceneObject("Figure");
        _catalog.RegisterSettings(CatalogAssetProvider.AnimationConfigName,
            () => new AnimationInfoConfig([new AnimationDesc { name = "Hero", animation = figure }]));
        var provider = Provider(loadAnimations: true);
        // Differs from "Hero" only in letter case: animation names are matched exactly, while
        // sprite names ignore case.
        _engine.ExpectError("Cannot load skeleton animation 'hero'!");

        await provider.InitializeAsync(CancellationToken.None);

        Assert.Same(figure, provider.GetSkeletonAnimation("Hero"));
        Assert.Null(provider.GetSkeletonAnimation("hero"));
    }

    [Fact]
    public async Task Key_validity_asks_the_catalog_for_the_type_and_disposal_releases_every_handle()
    {
        Text("Db/Missions");
        var provider = Provider();
        await provider.LoadAsync<TextAsset>("Db/Missions", "Persistent");

        Assert.True(provider.IsKeyValid<TextAsset>("Db/Missions"));
        // The key exists but holds a text asset, so validity depends on the requested type as well
        // as the key.
        Assert.False(provider.IsKeyValid<SceneObject>("Db/Missions"));
        // Disposing the provider alone releases what it loaded; the asset system is still open
        // when both counts are read.
        provider.Dispose();
        Assert.Equal(0, provider.HandleCount);
        Assert.Equal(0, _assets!.LoadedCount);
    }
}
