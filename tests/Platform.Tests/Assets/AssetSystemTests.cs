/*
 * Checks AssetCatalog and AssetSystem: loading by key or label, sharing and releasing what was
 * loaded, and failing with a message that names the key. Tests either use the real content
 * manifest through ContentCatalog or register small factories in a catalog of their own. A load
 * returns a handle whose Result gives the asset, and the asset stays loaded until its last handle
 * is released. Factories that count their builds show whether a load shared an asset or built it
 * again. Other tests cover staged download faults, completion on a chosen context and paths that
 * leave the content folder.
 */
using System.Text;
using Newtonsoft.Json.Linq;
using Platform.Assets;
using Platform.Rendering;
using Platform.Scenes;
using Xunit;

namespace Platform.Tests.Assets;

public sealed class AssetSystemTests
{
    /// <summary>
    /// Reads the real manifest into a new catalog for each caller, so tests that use it depend on
    /// the shipped content but not on each other.
    /// </summary>
    private static AssetCatalog ContentCatalog()
    {
        var catalog = new AssetCatalog();
        catalog.AddManifest(ContentRoot.Locate());
        return catalog;
    }

    private static TextAsset Text(string name, string text) => new(name, Encoding.UTF8.GetBytes(text));

    [Fact]
    public void Loads_the_labelled_json_text_set_of_the_content_folder()
    {
        using var assets = new AssetSystem(ContentCatalog());

        var tables = assets.LoadAssetsAsync<TextAsset>(["Localization"]).Result;

        // The names are compared unsorted, so the order in which a label load returns its assets
        // is checked as well.
        Assert.Equal(["en", "de", "fr", "es", "ru", "ar"], tables.Select(t => t.Name));
        Assert.All(tables, t => Assert.NotNull(JObject.Parse(t.Text)["terms"]));
    }

    [Fact]
    public void Label_loads_take_the_intersection_of_labels_and_only_the_asked_type()
    {
        var catalog = new AssetCatalog();
        catalog.Register("Db/Missions", () => Text("Missions", "{}"), "DbConfigs", "Google");
        catalog.Register("Db/ApplePrices", () => Text("ApplePrices", "{}"), "DbConfigs", "Apple");
        catalog.Register("Db/Buildings", () => Text("Buildings", "{}"), "DbConfigs", "Google");
        catalog.Register("Db/Notes", () => new object(), "DbConfigs", "Google");   // carries the labels, but is no text
        using var assets = new AssetSystem(catalog);

        var both = assets.LoadAssetsAsync<TextAsset>(["DbConfigs", "Google"]).Result;
        var either = assets.LoadAssetsAsync<TextAsset>(["Google", "Apple"], MergeMode.Union).Result;
        var none = assets.LoadAssetsAsync<TextAsset>(["DbConfigs", "Huawei"]).Result;

        // ApplePrices lacks the Google label and Notes is not a TextAsset, which leaves two. The
        // union also takes in ApplePrices and counts an asset with both labels once, which makes
        // three.
        Assert.Equal(["Missions", "Buildings"], both.Select(t => t.Name));
        Assert.Equal(3, either.Count);
        Assert.Empty(none);
        // An empty label is refused by the call itself, while a label nobody carries, as above,
        // gives an empty list.
        Assert.Throws<ArgumentException>(() => assets.LoadAssetsAsync<TextAsset>(["DbConfigs", ""]));
    }

    [Fact]
    public void A_template_destroyed_with_the_scene_it_was_built_in_is_built_again_by_the_next_load()
    {
        using var test = new Platform.Testing.TestEngine();
        var builds = 0;
        var catalog = new AssetCatalog();
        // The build number goes into the name, so the name tells which build a load returned.
        catalog.Register("Dialog/Figure", () => new Platform.Scenes.SceneObject($"figure {++builds}"));
        using var assets = new AssetSystem(catalog);

        var first = assets.LoadAssetAsync<Platform.Scenes.SceneObject>("Dialog/Figure").Result;
        // The handle was not released, so the system still counts the template as loaded. The next
        // load has to notice that the object is dead instead of handing it out.
        Platform.Scenes.EngineObject.DestroyImmediate(first);
        var second = assets.LoadAssetAsync<Platform.Scenes.SceneObject>("Dialog/Figure").Result;
        var third = assets.LoadAssetAsync<Platform.Scenes.SceneObject>("Dialog/Figure").Result;

        Assert.True(second.IsAlive());
        Assert.Equal("figure 2", second.Name);
        // The rebuilt template is shared again, so the third load adds no build.
        Assert.Same(second, third);
        Assert.Equal(2, builds);
    }

    [Fact]
    public void A_template_built_by_code_is_destroyed_after_its_last_release_and_the_next_load_builds_another()
    {
        using var test = new Platform.Testing.TestEngine();
        var builds = 0;
        var catalog = new AssetCatalog();
        catalog.Register("Vfx/Hit", () => Platform.Scenes.SceneObject.CreateTemplate($"hit {++builds}"));
        using var assets = new AssetSystem(catalog);

        var first = assets.LoadAssetAsync<Platform.Scenes.SceneObject>("Vfx/Hit");
        var second = assets.LoadAssetAsync<Platform.Scenes.SceneObject>("Vfx/Hit");
        var template = first.Result;
        first.Release();
        // A frame runs after each release so that a destruction put off to the end of a frame
        // would show in the check that follows.
        test.RunFrame();
        Assert.True(template.IsAlive());   // still held by the second handle
        second.Release();
        test.RunFrame();

        Assert.False(template.IsAlive());
        Assert.Equal("hit 2", assets.LoadAssetAsync<Platform.Scenes.SceneObject>("Vfx/Hit").Result.Name);
    }

    [Fact]
    public void A_registered_template_is_built_on_first_load_shared_and_built_again_after_its_last_release()
    {
        var builds = 0;
        var catalog = new AssetCatalog();
        catalog.Register("Views/LoadingView", () => new List<string> { $"root {++builds}" });
        using var assets = new AssetSystem(catalog);

        var first = assets.LoadAssetAsync<List<string>>("Views/LoadingView");
        var second = assets.LoadAssetAsync<List<string>>("Views/LoadingView");
        // Both handles give the same instance, so the factory ran once for two loads.
        Assert.Same(first.Result, second.Result);
        first.Release();
        second.Release();
        // Two loads need two releases; only then does nothing count as loaded.
        Assert.Equal(0, assets.LoadedCount);

        Assert.Equal("root 2", assets.LoadAssetAsync<List<string>>("Views/LoadingView").Result[0]);
        Assert.Throws<InvalidOperationException>(first.Release);   // a handle is released once
    }

    /// <summary>
    /// The first key is not in the catalog at all; the second exists but holds another type than
    /// the Sprite asked for.
    /// </summary>
    [Theory]
    [InlineData("Views/Missing", "No asset 'Views/Missing' in the catalog")]
    [InlineData("Localization/en", "Asset 'Localization/en' is a TextAsset, not a Sprite")]
    public void A_bad_key_fails_the_load_loudly_naming_the_key(string key, string message)
    {
        using var assets = new AssetSystem(ContentCatalog());

        var operation = assets.LoadAssetAsync<Sprite>(key);

        // The load call does not throw. The error is kept in the operation and comes out wrapped
        // when Result is read, which is why the message is looked up in InnerException.
        Assert.Equal(AssetStatus.Failed, operation.Status);
        Assert.Equal(message, operation.OperationException!.Message);
        Assert.Equal(message, Assert.ThrowsAny<Exception>(() => operation.Result).InnerException!.Message);
        Assert.False(assets.IsKeyValid<Sprite>(key));
        Assert.True(assets.IsKeyValid<TextAsset>("Localization/en"));
    }

    [Fact]
    public void The_fault_switch_fails_listing_and_download_until_lifted_then_a_retry_succeeds()
    {
        // Both faults start switched on and are lifted one at a time below, so each stage is seen
        // failing and then working.
        using var assets = new AssetSystem(ContentCatalog(), faults: AssetFaults.Parse("listing, download"));
        var locator = assets.InitializeAsync().Result;

        var listing = assets.LoadResourceLocationsAsync(locator.Keys);
        Assert.Equal(AssetStatus.Failed, listing.Status);
        Assert.IsType<AssetFaultException>(listing.OperationException);

        assets.Faults.FailLocationListing = false;
        var locations = assets.LoadResourceLocationsAsync(locator.Keys).Result;
        // every content file listed once, although key and label both lead to it
        var files = ((Newtonsoft.Json.Linq.JArray)Newtonsoft.Json.Linq.JObject.Parse(
            File.ReadAllText(Path.Combine(ContentRoot.Locate(), ContentRoot.ManifestFileName)))["assets"]!).Count;
        Assert.True(files >= 6);
        Assert.Equal(files, locations.Count);
        // The size is taken before any download, as it drops to 0 once the files are cached.
        var size = assets.GetDownloadSizeAsync(locations).Result;
        Assert.True(size > 0);

        var failed = assets.DownloadDependenciesAsync(locations);
        Assert.Equal(AssetStatus.Failed, failed.Status);
        // The failed download still reports the full size, with 0 beside it as nothing arrived.
        Assert.Equal(new DownloadStatus(size, 0, true), failed.GetDownloadStatus());

        assets.Faults.FailDownload = false;
        // A failed operation is not resumed; the retry is a new call with the same locations.
        var download = assets.DownloadDependenciesAsync(locations);
        Assert.Equal(AssetStatus.Succeeded, download.Status);
        Assert.Equal(1f, download.PercentComplete);
        Assert.Equal(size, download.Result);
        Assert.Equal(0, assets.GetDownloadSizeAsync(locations).Result);   // cached now
    }

    [Fact]
    public void Loads_complete_on_the_context_they_were_started_on_at_its_next_pump()
    {
        using var main = new ManualSynchronizationContext();
        using var assets = new AssetSystem(ContentCatalog(), mainThread: main);
        string? seen = null;

        // The code after the await sets seen, so seen shows whether the continuation has run.
        async Task LoadAsync() => seen = (await assets.LoadAssetAsync<TextAsset>("Localization/de")).Name;
        var task = LoadAsync();

        // Nothing may complete before the pump, even if the asset is ready, or callers would be
        // resumed in the middle of their own code.
        Assert.False(task.IsCompleted);
        main.Pump();
        Assert.True(task.IsCompletedSuccessfully);
        Assert.Equal("de", seen);
        Assert.True(main.IsOwnThread);
    }

    [Fact]
    public void Atlas_sprites_come_out_as_named_copies_and_the_texture_goes_with_the_last_release()
    {
        var backend = new RecordingBackend();
        var catalog = new AssetCatalog();
        // The pixels are 4 * 2 * 4 zero bytes; the test looks only at names, rectangles and
        // texture counts.
        catalog.RegisterAtlas("Atlases/Icons", 4, 2, () => new byte[4 * 2 * 4],
            [("Coin", new Rect(0, 0, 2, 2)), ("Gem", new Rect(2, 0, 2, 2))]);
        using var assets = new AssetSystem(catalog, backend);
        var handles = new AssetHandleSet();

        var load = assets.LoadAssetAsync<SpriteAtlas>("Atlases/Icons");
        handles.Add("Persistent", load);
        var sprites = load.Result.GetSprites();

        Assert.Equal(["Coin(Clone)", "Gem(Clone)"], sprites.Select(s => s.Name));
        Assert.Equal(new Rect(2, 0, 2, 2), sprites[1].Rect);
        Assert.Equal(load.Result.Texture, sprites[0].Texture);   // copies share the atlas texture
        // Two sprites were copied, but the backend holds one texture, so copying uploads nothing.
        Assert.Equal(1, backend.LiveTextures);

        handles.Release("Level");   // another category: nothing
        Assert.Equal(1, backend.LiveTextures);
        // The set holds the only handle, so releasing its category frees the atlas and its texture
        // and empties the set.
        handles.Release("Persistent");
        Assert.Equal(0, backend.LiveTextures);
        Assert.Equal(0, handles.Count);
    }

    [Fact]
    public void Manifest_settings_records_load_as_the_asked_type_and_paths_stay_inside_content()
    {
        // This test makes its own content folder, as the class has no shared one, and deletes it
        // in the finally block even when a check fails.
        var root = Directory.CreateTempSubdirectory("content-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(root, "ui.json"), """{ "ClickInterval": 0.25, "Theme": "dark" }""");
            File.WriteAllText(Path.Combine(root, "manifest.json"),
                """
                { "assets": [ { "key": "UIGlobals", "type": "settings", "path": "ui.json" },
                              { "key": "Music/Main", "type": "audio", "generator": "theme", "lengthSeconds": 30, "sizeBytes": 100 } ] }
                """);
            var catalog = new AssetCatalog();
            catalog.AddManifest(root);
            using var assets = new AssetSystem(catalog);

            // The settings record has no type of its own in the manifest; the type argument of the
            // load decides what the JSON becomes.
            Assert.Equal(0.25f, assets.LoadAssetAsync<UiSettings>("UIGlobals").Result.ClickInterval);
            Assert.Equal("theme", assets.LoadAssetAsync<AudioClipDescriptor>("Music/Main").Result.Generator);

            // Replaces the manifest only after the loads above are done. The bad path must be
            // refused while the manifest is read, before anything is loaded from it.
            File.WriteAllText(Path.Combine(root, "manifest.json"),
                """{ "assets": [ { "key": "Secrets", "type": "text", "path": "../outside.txt" } ] }""");
            var error = Assert.Throws<InvalidDataException>(() => new AssetCatalog().AddManifest(root));
            Assert.Contains("asset 'Secrets' points outside the content folder", error.Message);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// Target type for the settings record; its property names match the fields of ui.json, which
    /// fill them.
    /// </summary>
    public sealed class UiSettings
    {
        public float ClickInterval { get; set; }
        public string Theme { get; set; } = "";
    }
}
