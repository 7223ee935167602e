/*
 * Drives a real AudioService over a test engine whose audio device records what it is told to do.
 * The constructor switches both channels on in the model, builds the service on it and runs two
 * frames, so tests begin with a service that has already ticked. They register events through Add,
 * let a frame pass, play events, and then read the outcome from the service and the device. The
 * last test fills the service through AudioFetchHelper instead, from config texts and an in-memory
 * asset source.
 */
using GameLib.Meta.Content;
using GameLib.Meta.Model;
using GameLib.Meta.Net;
using GameLib.Meta.Startup;
using GameLib.Meta.Tests.Startup;
using Platform.Assets;
using Platform.Audio;
using Platform.Testing;
using Xunit;

namespace GameLib.Meta.Tests.Content;

public sealed class AudioServiceTests : IDisposable
{
    private readonly TestEngine _test = new();
    private readonly RecordingLogger _log = new();
    private readonly GameLib.Meta.Model.Model _model = new(ModelFile.DefaultSetup());
    private readonly AudioService _service;

    public AudioServiceTests()
    {
        TestJsonProxy.Install();
        // LogService is static and keeps the logger beyond this test, which is why Dispose
        // switches the logger off before anything else.
        LogService.AddLogger(_log, true);
        _model.isSound.Value = true;
        _model.isMusic.Value = true;
        _service = new AudioService(new AudioViewModel(_model), null);
        _test.RunFrames(2);
    }

    public void Dispose()
    {
        _log.Enabled = false;
        // The service goes before the engine it plays through.
        _service.Dispose();
        _test.Dispose();
    }

    /// <summary>
    /// The cast holds because the test engine supplies a recording device as its audio; with
    /// another device every use here would throw.
    /// </summary>
    private RecordingAudioDevice Device => (RecordingAudioDevice)_test.Engine.Audio;

    private static AudioClip Clip(string name, float length) => new(new AudioClipDescriptor(name, length));

    /// <summary>
    /// One name serves as event name, sound source and clip name, so a voice can be found again by
    /// the name of its event.
    /// </summary>
    private void Add(string name, SoundType type, float volume = 1f, bool loop = false, float length = 1f) =>
        _service.AddSoundPlayerItem(new AudioServiceItem(new AudioEventConfig { eventName = name, soundSource = name, volume = volume, isLoop = loop },
            Clip(name, length), type));

    [Fact]
    public void The_pool_grows_to_the_most_events_heard_at_once_and_one_event_starts_once_a_frame()
    {
        Add("a", SoundType.SOUND);
        Add("b", SoundType.SOUND);
        Add("c", SoundType.SOUND);
        _test.RunFrame();

        // Four calls, but a is asked for twice within one frame and the repeat is swallowed, which
        // leaves three sources and three start records.
        _service.PlayEvent("a");
        _service.PlayEvent("a");
        _service.PlayEvent("b");
        _service.PlayEvent("c");
        Assert.Equal(3, _service.audioSources.Count);
        Assert.Equal(3, Device.Record.Count(r => r.StartsWith("start ", StringComparison.Ordinal)));

        // once they have played out, the same sources take the next starts
        _test.RunFrames(90);
        // By now the clips of length 1 have run out. Two events need two of the three idle
        // sources, so the pool stays at 3 and c remains silent.
        _service.PlayEvent("a");
        _service.PlayEvent("b");
        Assert.Equal(3, _service.audioSources.Count);
        Assert.True(_service.IsPlaying("a"));
        Assert.False(_service.IsPlaying("c"));
    }

    [Fact]
    public void Switching_sound_off_silences_sounds_only_and_a_channel_volume_scales_its_items_at_once()
    {
        Add("click", SoundType.SOUND, volume: 0.8f);
        Add("music", SoundType.MUSIC, volume: 0.6f, loop: true);
        _test.RunFrame();
        _service.PlayEvent("click");
        _service.PlayEvent("music");

        // The switch acts on a click that is already playing, and a play request made while it is
        // off is dropped. The looping music sits on the other channel and carries on.
        _model.isSound.Value = false;
        Assert.False(_service.IsPlaying("click"));
        _service.PlayEvent("click");
        Assert.False(_service.IsPlaying("click"));
        Assert.True(_service.IsPlaying("music"));

        _model.musicVolume.Value = 0.25f;
        // The voice is taken before the frame runs, so the check shows the new volume reaching a
        // voice already in play: item volume 0.6 times channel volume 0.25 gives 0.15.
        var music = Device.Voices.Single(v => v.Clip.Name == "music");
        _test.RunFrame();
        Assert.Equal(0.15f, music.Gain, 3);

        // A paused event counts as not playing, and lifting the pause brings it back without
        // another PlayEvent.
        _service.PauseEvent("music", true);
        Assert.False(_service.IsPlaying("music"));
        _service.PauseEvent("music", false);
        Assert.True(_service.IsPlaying("music"));
    }

    [Fact]
    public void Unknown_events_are_logged_and_do_nothing()
    {
        _service.PlayEvent("none");
        _service.StopEvent("none");
        Assert.False(_service.IsPlaying("none"));
        // Three calls on an unregistered name leave three errors and no exception. The first is
        // worded differently from the other two, and the trailing space belongs to the text.
        Assert.Equal(["SoundEvent none is not available ", "AddedSoundEvent: none is not available ", "AddedSoundEvent: none is not available "],
            _log.Errors("AudioService"));
    }

    [Fact]
    public void The_fetch_helper_registers_one_item_per_event_under_the_channel_of_its_label()
    {
        var assets = new ClipAssets();
        assets.Labels[AddressableData.SOUND_LABEL] = ["open"];
        assets.Labels[AddressableData.MUSIC_LABEL] = ["theme"];
        // This label is in the preload list and has a key of its own, yet window must not turn up
        // among the loads, because the helper takes just the sound and music labels.
        assets.Labels["__meta__ui"] = ["window"];
        var configs = new ConfigService(Consumers.CLIENT, Compressions.GZIP, _model);
        // The texts are handed straight to the config service, so nothing is downloaded. Four
        // events share two clips: Open and Reward both use open, Music uses theme, and Lost names
        // a source that no label provides.
        configs.FinishPreUpdating(new ManifestSettingsResponse
        {
            etag = "m",
            manifest =
            [
                new Manifest { name = ConfigsNames.FETCH, json = """{"initPreload":["__meta__ui","__meta__sounds","__meta__music"],"enablePreload":[]}""" },
                new Manifest
                {
                    name = ConfigsNames.SOUND_EVENTS,
                    json = "[" + """{"eventName":"Open","soundSource":"open","volume":1},{"eventName":"Reward","soundSource":"open","volume":0.5},"""
                        + """{"eventName":"Music","soundSource":"theme","volume":1,"isLoop":true},{"eventName":"Lost","soundSource":"missing","volume":1}""" + "]",
                },
            ],
        });
        var helper = new AudioFetchHelper(configs, assets, _service);
        // False selects the initPreload list; enablePreload is empty here.
        var fetch = helper.FetchResources(false);
        // The wait is capped at ten frames, so a fetch that hangs fails the assertion below
        // instead of blocking the run.
        for (var frame = 0; frame < 10 && !fetch.IsCompleted; frame++)
            _test.RunFrame();
        Assert.True(fetch.IsCompletedSuccessfully);

        // Two events use open, but the clip is loaded once.
        Assert.Equal(["open", "theme"], assets.Loads);
        _test.RunFrame();
        // Muting music reveals the channel of each item: Music must stay silent, while Open and
        // Reward are heard together although they share a clip.
        _model.isMusic.Value = false;
        _service.PlayEvent("Music");
        _service.PlayEvent("Open");
        _service.PlayEvent("Reward");
        Assert.False(_service.IsPlaying("Music"));
        Assert.True(_service.IsPlaying("Open") && _service.IsPlaying("Reward"));
        // An event without a clip costs a log line and does not fail the fetch.
        Assert.Contains(_log.Lines, l => l.EndsWith("[AudioFetchHelper]\nNo audio source for soundConfig Lost", StringComparison.Ordinal));
    }

    /// <summary>
    /// Serves clips from memory with tasks that are already complete. The catalog and dependency
    /// calls throw, so a helper that started using them would fail the test.
    /// </summary>
    private sealed class ClipAssets : IAddressableService
    {
        public Dictionary<string, string[]> Labels { get; } = new();

        public List<string> Loads { get; } = new();

        public Task<CatalogAddResult> AddCatalog(string pathToCatalog, string prefix) => throw new NotSupportedException();

        public Task<DependencyLoadResult> LoadDependency(List<string> keys, Action<float>? progressChangedAction, CancellationToken cancellationToken) =>
            throw new NotSupportedException();

        public Task<LocationLoadResult> LoadLocations(string key, CancellationToken cancellationToken, Type type) =>
            LoadLocations([key], MergeMode.Union, cancellationToken, type);

        public Task<LocationLoadResult> LoadLocations(List<string> keys, MergeMode mergeMode, CancellationToken cancellationToken, Type type)
        {
            // An unknown label adds no keys. If nothing is found at all, the result is a failure
            // with null locations and an error text, not an empty success.
            var found = keys.SelectMany(k => Labels.TryGetValue(k, out var ks) ? ks : []).Select(k => new AssetLocation(k, type, 0)).ToList();
            return Task.FromResult(new LocationLoadResult(found.Count > 0, null, found.Count > 0 ? found : null, found.Count > 0 ? null : "NO CONTENT"));
        }

        public Task<AssetLoadResult<T>> LoadAsset<T>(string key, CancellationToken cancellationToken) where T : class
        {
            Loads.Add(key);
            // The cast goes through object because T is open here; a request for anything but an
            // AudioClip would throw. The clip is named after its key, which is what soundSource is
            // matched with.
            return Task.FromResult(new AssetLoadResult<T>(true, (T)(object)Clip(key, 1f), null));
        }

        public Task<string?> LoadCatalog(string link, CancellationToken cancellationToken) => throw new NotSupportedException();
    }
}
