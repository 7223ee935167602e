/*
 * Exercises the two scene loaders against the SceneManager of a TestEngine, with scenes built in
 * code under a handful of registered names. A test gets a loader from Loader, drives the returned
 * task to its end with Run, and then compares load events, loaded scene names, handles or log
 * lines with what it expects. The SceneLoaded handler set in the constructor fills _loads in event
 * order, while _progress fills only when a test passes Progress(). A test interested in a later
 * load alone clears _loads after the first one.
 */
using GameLib.Client.Assets;
using GameLib.Client.Configs;
using GameLib.Client.Core;
using GameLib.Client.Core.Types;
using Platform.Assets;
using Platform.Composition;
using Platform.Logging;
using Platform.Scenes;
using Platform.Testing;
using Xunit;

namespace GameLib.Client.Tests.Shell.Scenes;

public sealed class SceneLoaderTests : IDisposable
{
    private readonly TestEngine _engine = new();
    private readonly AssetCatalog _catalog = new();
    private readonly AssetSystem _assets;
    private readonly SceneAssetLoader _sceneAssets;
    private readonly List<string> _loads = new();
    private readonly List<float> _progress = new();

    public SceneLoaderTests()
    {
        // Tests read the log back through LogSink, so Info lines have to be kept from the start,
        // before any loader is built.
        _engine.Engine.Log.MinimumLevel = LogLevel.Info;
        // Only these names have a builder. "Nowhere" is not among them, which is what the two
        // tests about an unbuildable scene rely on.
        foreach (var name in new[] { "Empty", "UiScene", "Mission", "Battle", "Overlay" })
            Scenes.RegisterBuilder(name, _ => new SceneObject(name + "Root"));
        Scenes.SceneLoaded += (scene, mode) => _loads.Add($"{scene.Name} {mode}");
        _assets = new AssetSystem(_catalog);
        _sceneAssets = new SceneAssetLoader(Scenes);
    }

    public enum Kind
    {
        Addressable,
        BuiltIn,
    }

    private SceneManager Scenes => _engine.Engine.Scenes;

    /// <summary>
    /// The asset system goes first, while the engine and the scenes it serves still exist.
    /// </summary>
    public void Dispose()
    {
        _assets.Dispose();
        _engine.Dispose();
    }

    /// <summary>
    /// Each call builds a new loader over the same scene manager and asset system. Scene handles
    /// are read from the loader instance, so a test that loads twice must keep one loader rather
    /// than call this again.
    /// </summary>
    private BaseSceneLoader Loader(Kind kind = Kind.Addressable)
    {
        var config = new CoreConfig();
        var provider = new CatalogAssetProvider(_assets, _engine.Engine.Log, false, false);
        var container = new ContainerSceneLoader(Scenes, _sceneAssets);
        return kind == Kind.Addressable
            ? new AddressableSceneLoader(config, provider, container, _sceneAssets, Scenes, _engine.Engine.Waits, _engine.Engine.Log)
            : new SceneLoader(config, provider, container, Scenes, _engine.Engine.Waits, _engine.Engine.Log);
    }

    /// <summary>
    /// Loading needs frames to advance, so the task is pumped for at most 30 of them instead of
    /// being awaited. IsCompleted is also true for a failed task; GetResult then rethrows the
    /// exception itself, not an AggregateException, and Assert.Throws can match its exact type.
    /// </summary>
    private void Run(Task task)
    {
        for (var i = 0; i < 30 && !task.IsCompleted; i++)
            _engine.RunFrame();
        Assert.True(task.IsCompleted, "the operation did not finish within 30 frames");
        task.GetAwaiter().GetResult();
    }

    private IProgress<float> Progress() => new SyncProgress(_progress.Add);

    private string[] Loaded() => Scenes.LoadedScenes.Select(s => s.Name).ToArray();

    [Theory]
    [InlineData(Kind.Addressable)]
    [InlineData(Kind.BuiltIn)]
    public void A_full_load_goes_through_the_empty_scene_with_the_ui_scene_first(Kind kind)
    {
        Run(Loader(kind).LoadSceneAsync("Mission", Progress(), CancellationToken.None, SceneLoaderOptions.Default));

        Assert.Equal(["Empty Single", "UiScene Single", "Mission Additive"], _loads);
        Assert.Equal(["UiScene", "Mission"], Loaded());
        Assert.Contains("Loading scenes: UiScene, Mission", _engine.LogSink.Lines);
        // Two scenes share the range, so each owns 1/2 of it and the first 0.5 marks the border.
        // With reports such as 0, 0.25, 0.5, 0.75, 1 the index is 2: the first three must lie in 0
        // to 0.5 and the rest in 0.5 to 1. An index of 0 would mean that nothing was reported
        // before the border.
        var half = _progress.IndexOf(0.5f);
        Assert.True(half > 0, "the UI scene's share ends at 0.5");
        Assert.All(_progress.Take(half + 1), p => Assert.InRange(p, 0f, 0.5f));
        Assert.All(_progress.Skip(half + 1), p => Assert.InRange(p, 0.5f, 1f));
        Assert.Equal(1f, _progress[^1]);
    }

    [Fact]
    public void Memory_is_given_back_between_the_scenes_of_a_full_load_but_not_for_a_kept_one()
    {
        var loader = Loader();
        // The counter is static and other tests may have raised it already, so only the difference
        // from this reading is checked.
        var before = BaseSceneLoader.MemoryReturns;
        Run(loader.LoadSceneAsync("Mission", null, CancellationToken.None, SceneLoaderOptions.Default));
        Assert.Equal(before + 1, BaseSceneLoader.MemoryReturns);

        Run(loader.LoadSceneAsync("Battle", null, CancellationToken.None, SceneLoaderOptions.DontUnloadCurrentScene));
        Assert.Equal(before + 1, BaseSceneLoader.MemoryReturns);
    }

    [Fact]
    public void A_kept_load_adds_the_battle_scene_by_a_handle_that_its_unload_goes_through()
    {
        var loader = (AddressableSceneLoader)Loader();
        Run(loader.LoadSceneAsync("Mission", null, CancellationToken.None, SceneLoaderOptions.Default));
        // Drops the events of the first load, so that the next check sees the kept load alone.
        _loads.Clear();

        Run(loader.LoadSceneAsync("Battle", null, CancellationToken.None, SceneLoaderOptions.DontUnloadCurrentScene));
        Assert.Equal(["Battle Additive"], _loads);   // the UI scene is loaded already: skipped
        // Sorted before comparing, because the order of the handles is not part of what is
        // promised here.
        Assert.Equal(["Battle", "Mission"], loader.HandledScenes.Order());

        Run(loader.UnloadSceneAdditiveAsync("Battle", CancellationToken.None));
        Assert.Equal(["UiScene", "Mission"], Loaded());
        Assert.Equal(["Mission"], loader.HandledScenes);

        // the UI scene came in single mode: it has no handle and is unloaded by name
        Run(loader.UnloadSceneAdditiveAsync("UiScene", CancellationToken.None));
        Assert.Equal(["Mission"], Loaded());
    }

    [Fact]
    public void A_full_load_forgets_the_handles_of_the_scenes_it_replaces()
    {
        var loader = (AddressableSceneLoader)Loader();
        Run(loader.LoadScenesAsync(["Mission", "Overlay"], null, CancellationToken.None, SceneLoaderOptions.Default));
        Assert.Equal(["Mission", "Overlay"], loader.HandledScenes.Order());

        // A default load opens with Empty in single mode, which removes Mission and Overlay. Their
        // handles have to go as well, leaving just the one for Battle.
        Run(loader.LoadSceneAsync("Battle", null, CancellationToken.None, SceneLoaderOptions.Default));

        Assert.Equal(["Battle"], loader.HandledScenes);
        Assert.Equal(["UiScene", "Battle"], Loaded());
    }

    [Fact]
    public void Naming_the_ui_scene_itself_loads_it_once()
    {
        Run(Loader().LoadScenesAsync(["UiScene", "Mission"], null, CancellationToken.None, SceneLoaderOptions.Default));

        // The log shows the list before duplicates are dealt with: UiScene is put in front of the
        // two names given. The second UiScene is then skipped because it is loaded by that time,
        // so it raises only one event.
        Assert.Contains("Loading scenes: UiScene, UiScene, Mission", _engine.LogSink.Lines);
        Assert.Equal(["Empty Single", "UiScene Single", "Mission Additive"], _loads);
    }

    [Fact]
    public void A_multi_scene_loads_only_its_scenes_marked_loaded_in_order()
    {
        // The last argument of each setup decides whether it is loaded: Overlay and Mission pass
        // true, Battle passes false and is left out. The order of the list is kept, even though
        // Mission differs from Overlay in the third argument.
        _catalog.Register("Sets/Mission", () => new MultiScene
        {
            SceneSetups =
            [
                new GuidSceneSetup("Overlay", "g1", false, true),
                new GuidSceneSetup("Battle", "g2", false, false),
                new GuidSceneSetup("Mission", "g3", true, true),
            ],
        });

        Run(Loader().LoadMultiScenesAsync("Sets/Mission", null, CancellationToken.None, SceneLoaderOptions.Default));

        Assert.Equal(["UiScene", "Overlay", "Mission"], Loaded());
    }

    [Fact]
    public void A_multi_scene_with_nothing_marked_loaded_fails_on_its_empty_list()
    {
        // The third argument is true here but the last is false, so filtering leaves no scene at
        // all. The empty list then fails under the parameter name sceneNames, as an empty list
        // passed by a caller does.
        _catalog.Register("Sets/None", () => new MultiScene { SceneSetups = [new GuidSceneSetup("Battle", "g", true, false)] });

        var failure = Assert.Throws<ArgumentNullException>(() =>
            Run(Loader().LoadMultiScenesAsync("Sets/None", null, CancellationToken.None, SceneLoaderOptions.Default)));

        Assert.Equal("sceneNames", failure.ParamName);
        Assert.Empty(_loads);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void Missing_names_fail_before_anything_is_loaded_or_logged(string? name)
    {
        var loader = Loader();
        Assert.Equal("sceneName", Assert.Throws<ArgumentNullException>(() =>
            Run(loader.LoadSceneAsync(name!, null, CancellationToken.None, SceneLoaderOptions.Default))).ParamName);
        // The one theory value drives both forms of a missing list: null becomes a null list, and
        // the empty string becomes an empty list.
        Assert.Equal("sceneNames", Assert.Throws<ArgumentNullException>(() =>
            Run(loader.LoadScenesAsync(name == null ? null! : [], null, CancellationToken.None, SceneLoaderOptions.Default))).ParamName);
        Assert.Equal("sceneName", Assert.Throws<ArgumentNullException>(() =>
            Run(loader.UnloadSceneAdditiveAsync(name!, CancellationToken.None))).ParamName);
        Assert.Empty(_loads);
        Assert.DoesNotContain(_engine.LogSink.Lines, l => l.StartsWith("Loading scenes", StringComparison.Ordinal));
    }

    [Fact]
    public void Loading_a_kept_scene_again_after_it_went_another_way_fails_on_its_stale_handle()
    {
        var loader = Loader();
        Run(loader.LoadSceneAsync("Mission", null, CancellationToken.None, SceneLoaderOptions.Default));
        // Unloading through the manager goes past the loader, which therefore still holds its
        // handle for Mission. Loading Mission again in kept mode then runs into that entry.
        // Assert.Throws wants exactly ArgumentException, so a derived type such as
        // ArgumentNullException would not pass.
        Scenes.UnloadScene("Mission");

        Assert.Throws<ArgumentException>(() =>
            Run(loader.LoadSceneAsync("Mission", null, CancellationToken.None, SceneLoaderOptions.DontUnloadCurrentScene)));
    }

    [Fact]
    public void A_scene_without_a_builder_ends_the_load_with_the_asset_error()
    {
        var failure = Assert.Throws<InvalidOperationException>(() =>
            Run(Loader().LoadScenesAsync(["Nowhere", "Mission"], null, CancellationToken.None, SceneLoaderOptions.Default)));

        Assert.Contains("Nowhere", failure.Message);
        // The UI scene was loaded before the failure and stays; Mission, which comes after the
        // failing name, is never reached.
        Assert.Equal(["UiScene"], Loaded());
    }

    [Fact]
    public void The_built_in_loader_stops_quietly_at_a_scene_it_has_no_builder_for()
    {
        // Run rethrows a task's failure, so getting past this call shows that the built-in loader
        // raised none. Mission is not loaded after the stop either.
        Run(Loader(Kind.BuiltIn).LoadScenesAsync(["Nowhere", "Mission"], null, CancellationToken.None, SceneLoaderOptions.Default));

        Assert.Equal(["UiScene"], Loaded());
    }

    /// <summary>
    /// Calls back on the reporting thread, inside Report. The library's Progress&lt;T&gt; posts its
    /// callbacks instead, so values could arrive late or out of order and the half-way check would
    /// be unreliable.
    /// </summary>
    private sealed class SyncProgress(Action<float> report) : IProgress<float>
    {
        public void Report(float value) => report(value);
    }
}
