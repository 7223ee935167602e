/*
 * Sets up what the meta view tests share: a test engine, a recording log, a model, configs from
 * inline JSON and a gacha view model on top of them. A test passes name and JSON pairs to the
 * constructor, advances time with Seconds, reads logged errors with Errors and disposes the
 * fixture at its end. TemplateFetch answers resource requests by building templates in code,
 * keeping each result under its key and noting the requested keys in Loaded.
 */
using GameLib.Meta.Clicker;
using GameLib.Meta.Content;
using GameLib.Meta.Model;
using GameLib.Meta.Net;
using GameLib.Meta.Startup;
using GameLib.Meta.Tests.Clicker;
using GameLib.Meta.Tests.Startup;
using GameLib.Meta.Views;
using Platform.Scenes;
using Platform.Testing;

namespace GameLib.Meta.Tests.Views;

/// <summary>
/// The meta scene's objects on a test engine: a model, the configs a test names (tiny JSON inline), the gacha
/// view model, and the scene's templates served by key as the content network would.
/// </summary>
internal sealed class MetaSceneFixture : IDisposable
{
    /// <summary>
    /// The rarity "rare" has a frame colour but no particle or text colour, unlike the other three,
    /// so it exercises incomplete colour data.
    /// </summary>
    public const string Rarity = """
        [{"id":"common","localeId":"ui_rarity_common","colorsByLevel":{"1":{"frame":{"r":0.7,"g":0.7,"b":0.7,"a":1},"particles":{"r":1,"g":1,"b":1,"a":1},"text":{"r":0,"g":0,"b":0,"a":1}}}},
         {"id":"epic","localeId":"ui_rarity_epic","colorsByLevel":{"1":{"frame":{"r":0.6,"g":0.2,"b":0.9,"a":1},"particles":{"r":0.9,"g":0.5,"b":1,"a":1},"text":{"r":0.3,"g":0,"b":0.5,"a":1}}}},
         {"id":"legendary","localeId":"ui_rarity_legendary","colorsByLevel":{"1":{"frame":{"r":1,"g":0.7,"b":0.2,"a":1},"particles":{"r":1,"g":0.8,"b":0.3,"a":1},"text":{"r":0.5,"g":0.3,"b":0,"a":1}}}},
         {"id":"rare","localeId":"ui_rarity_rare","colorsByLevel":{"1":{"frame":{"r":0.2,"g":0.4,"b":1,"a":1}}}}]
        """;
    /// <summary>
    /// There is no card__05 here, although CardsUi has a row for it, so a test can ask for a card
    /// that has a look but no item.
    /// </summary>
    public const string Cards = """
        [{"id":"card__01","type":"card","params":{"rarity":"common"}},{"id":"card__02","type":"card","params":{"rarity":"epic"}},
         {"id":"card__03","type":"card","params":{"rarity":"legendary"}},{"id":"card__04","type":"card","params":{"rarity":"rare"}},
         {"id":"card__06","type":"card","params":{"rarity":"common"}}]
        """;
    /// <summary>
    /// card__04 and card__06 have an empty assetBack, which gives tests cards without a back
    /// template.
    /// </summary>
    public const string CardsUi = """
        [{"id":"card__01","assetFront":"card_front/Icon/Gem","assetBack":"card_back.prefab","assetThumbnailOpening":"card_front/Icon/Gem"},
         {"id":"card__02","assetFront":"card_front/Icon/Gem","assetBack":"card_back.prefab","assetThumbnailOpening":"card_front/Icon/Gem"},
         {"id":"card__03","assetFront":"card_front/Icon/Gem","assetBack":"card_back.prefab","assetThumbnailOpening":"card_front/Icon/Gem"},
         {"id":"card__04","assetFront":"card_front/Icon/Gem","assetBack":"","assetThumbnailOpening":"card_front/Icon/Gem"},
         {"id":"card__05","assetFront":"card_front/Icon/Gem","assetBack":"card_back.prefab","assetThumbnailOpening":"card_front/Icon/Gem"},
         {"id":"card__06","assetFront":"card_front/Icon/Gem","assetBack":"","assetThumbnailOpening":"card_front/Icon/Gem"}]
        """;
    public const string Frames = """[{"id":1,"assetFrame":"card_frame.prefab"}]""";

    public readonly TestEngine Test = new();
    public readonly RecordingLogger Log = new();
    public readonly GameLib.Meta.Model.Model Model = new(ModelFile.DefaultSetup());
    public readonly ConfigService Configs;
    public readonly TemplateFetch Fetch = new();
    public readonly GachaViewModel Gacha;

    /// <summary>
    /// The JSON proxy and the logger go in first, so they are in place when the config service is
    /// built and updated. With no arguments the manifest is empty and no config is loaded.
    /// </summary>
    public MetaSceneFixture(params (string name, string json)[] configs)
    {
        TestJsonProxy.Install();
        LogService.AddLogger(Log, true);
        Configs = new ConfigService(Consumers.CLIENT, Compressions.GZIP, Model);
        var manifest = new List<Manifest>();
        foreach (var (name, json) in configs)
            manifest.Add(new Manifest { name = name, json = json });
        // Hands all the configs over in one response, before the gacha view model is built on
        // them.
        Configs.FinishUpdating(new ManifestSettingsResponse { etag = "s", manifest = manifest });
        var (analytics, _) = RecordingAnalytics.Create();
        // The view model waits on this engine's own clock, so its delays pass only as the test
        // runs frames.
        Gacha = new GachaViewModel(Model, Configs, new RecordingCommandHandler(), new CommandFactory(Model), new RecordingErrors(), analytics, Test.Engine.Waits);
    }

    public static (string, string)[] CardConfigs =>
        [(ConfigsNames.RARITY, Rarity), (ConfigsNames.CARD_ITEM, Cards), (ConfigsNames.CARDS_UI, CardsUi), (ConfigsNames.FRAME_UI, Frames)];

    /// <summary>
    /// Counts 60 frames to the second, rounds up and adds one, so the wait ends past the given
    /// time: 0.2 seconds is 12 + 1 = 13 frames, and 0 still runs one.
    /// </summary>
    public void Seconds(double seconds) => Test.RunFrames((int)Math.Ceiling(seconds * 60) + 1);

    public IEnumerable<string> Errors(string sender) => Log.Errors(sender);

    /// <summary>
    /// LogService is shared by the process, so the logger has to come out again or it would receive
    /// later tests' messages. It goes before the engine, which keeps teardown messages out of it.
    /// </summary>
    public void Dispose()
    {
        Log.Enabled = false;
        LogService.RemoveLogger(Log);
        Test.Dispose();
    }
}

/// <summary>The content network's templates and settings assets, built by the SDK's own builders on request.</summary>
internal sealed class TemplateFetch : IFetchService
{
    /// <summary>
    /// Also stores null for keys that nothing can build, so a failed build is not tried again.
    /// </summary>
    private readonly Dictionary<string, object?> _built = new();

    public List<string> Loaded { get; } = new();

    public IFetchService AddFetchHelper(Type type, IFetchService helper) => this;

    public Task FetchResources(bool enable) => Task.CompletedTask;

    /// <summary>
    /// Releasing does nothing: a built template stays available for as long as this object lives.
    /// </summary>
    public void ReleaseResources(bool enable)
    {
    }

    public void ReleaseResources(string key, Type type)
    {
    }

    /// <summary>
    /// Never builds. Null means either that the key was not loaded yet or that loading it gave
    /// nothing.
    /// </summary>
    public object? GetResource(string key, Type type) => _built.TryGetValue(key, out var value) ? value : null;

    /// <summary>
    /// Notes the key on each call, repeats included, while building happens once per key; two loads
    /// of one key give two entries in Loaded and the same object. The task is already complete, so
    /// an await on it continues at once.
    /// </summary>
    public Task<object?> LoadResource(string key, Type type)
    {
        Loaded.Add(key);
        if (!_built.TryGetValue(key, out var value))
        {
            value = Build(key);
            _built[key] = value;
        }
        return Task.FromResult(value);
    }

    /// <summary>
    /// True once a key has been loaded, even when the result was null.
    /// </summary>
    public bool IsResourceReady(string key, Type type) => _built.ContainsKey(key);

    /// <summary>
    /// Exact keys are tried before prefixes. A card front is built from the part after its prefix,
    /// an avatar item from its whole key, and any other key gives null.
    /// </summary>
    private static object? Build(string key) => key switch
    {
        MetaSceneTemplates.CARD_BACK => BuildTemplate(MetaSceneTemplates.CARD_BACK),
        MetaSceneTemplates.CARD_FRAME => BuildTemplate(MetaSceneTemplates.CARD_FRAME),
        _ when key.StartsWith(MetaSceneTemplates.CARD_FRONT_PREFIX, StringComparison.Ordinal) =>
            MetaSceneTemplates.BuildCardFront(key[MetaSceneTemplates.CARD_FRONT_PREFIX.Length..]),
        _ when key.StartsWith(MetaSceneTemplates.AVATAR_ITEM_PREFIX, StringComparison.Ordinal) => AvatarLooks.Build(key),
        _ => null,
    };

    private static SceneObject? BuildTemplate(string key) => MetaSceneTemplates.BuildFixed(key);
}
