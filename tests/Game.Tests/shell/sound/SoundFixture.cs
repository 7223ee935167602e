/*
 * Builds the mixer, sound template, play lists and clips that a SoundService needs, and lets tests
 * drive the service frame by frame. The constructor fills the fake provider, creates the service
 * over it and hooks Tick into the update phase. Tests call Initialize before they play anything,
 * let time pass with RunSeconds, and read the outcome from Device, Mixer or Manager. Dispose
 * unhooks the tick before the engine goes down.
 */
using GameLib.Client.Assets;
using GameLib.Client.Sound;
using Platform.Assets;
using Platform.Audio;
using Platform.Frames;
using Platform.Scenes;
using Platform.Testing;

namespace GameLib.Client.Tests.Sound;

/// <summary>A sound service over a code-built "SoundManager" template, with a fade of 2 s (speed 0.5) so tests stay short.</summary>
public sealed class SoundFixture : IDisposable
{
    public const float TestFadeSpeed = 0.5f;

    private readonly IDisposable _tick;

    public SoundFixture()
    {
        Test.Engine.Log.MinimumLevel = Platform.Logging.LogLevel.Info;
        // A fixed seed makes the random draws repeat from run to run.
        GameLib.Core.EngineRandom.Seed(7);
        // The two levels differ, so a test would notice if the effects and music parameters were
        // mixed up.
        Mixer.ExposeParameter(SoundService.SfxVolumeParameter, -10f);
        Mixer.ExposeParameter(SoundService.MusicVolumeParameter, -20f);
        var musicGroup = Mixer.AddGroup("Music", SoundService.MusicVolumeParameter);
        var uiGroup = Mixer.AddGroup("Ui", SoundService.SfxVolumeParameter);

        var root = SceneObject.CreateTemplate("SoundManager");
        var manager = root.AddComponent<SceneSoundManager>();
        var effects = root.AddComponent<AudioSource>();
        var musicObject = new SceneObject("Music", root.Transform);
        var musicSource = musicObject.AddComponent<AudioSource>();
        musicSource.OutputAudioMixerGroup = musicGroup;
        var fade = musicObject.AddComponent<FadeAudioSource>();
        fade.FadeSpeed = TestFadeSpeed;
        // Only Ui and Music get a group; an effect on another channel, such as Gameplay, ends up
        // with none. The clip named "Configured" carries its own volume of 0.3.
        manager.Configure(Mixer, fade, effects,
            [new MixerGroupRef(MixerType.Ui, uiGroup), new MixerGroupRef(MixerType.Music, musicGroup)],
            new SoundsConfig(new SoundParamRef(Clip("Configured", 1f), 0.3f)));

        Assets.Add(SceneSoundManager.TemplateKey, root);
        // "Broken" names a track that is never added below, and "Empty" has no tracks, which gives
        // the tests their failing and stopping cases.
        Assets.Add(MusicPlayListConfig.AssetKey, new MusicPlayListConfig(
            new MusicPlayList("Main_Theme", "a", "b", "c"),
            new MusicPlayList("Battle_Theme", "d"),
            new MusicPlayList("Short", "s1", "s2"),
            new MusicPlayList("Broken", "missing", "a"),
            new MusicPlayList("Empty")));
        foreach (var key in new[] { "a", "b", "c", "d" })
            Assets.Add(key, new AudioClipDescriptor(key, 5f));
        // At 1.5 s these clips end before a 2 s fade is complete, unlike the 5 s clips above.
        Assets.Add("s1", new AudioClipDescriptor("s1", 1.5f));
        Assets.Add("s2", new AudioClipDescriptor("s2", 1.5f));

        Service = new SoundService(Assets);
        _tick = Test.Engine.Loop.Register(FramePhase.Update, Service.Tick);
    }

    public TestEngine Test { get; } = new();
    public FakeAssetProvider Assets { get; } = new();
    public AudioMixer Mixer { get; } = new();
    public SoundService Service { get; }
    public RecordingAudioDevice Device => (RecordingAudioDevice)Test.Engine.Audio;

    /// <summary>
    /// Searches the scenes at each read. The constructor only makes a template, so tests read this
    /// after Initialize.
    /// </summary>
    public SceneSoundManager Manager => Test.Engine.Scenes.FindObjectOfType<SceneSoundManager>()!;

    public static AudioClip Clip(string name, float length) => new(new AudioClipDescriptor(name, length));

    /// <summary>
    /// NaN equals no decibel value, so a parameter that is not exposed fails the comparison instead
    /// of passing as 0.
    /// </summary>
    public float Parameter(string name) => Mixer.GetFloat(name, out var value) ? value : float.NaN;

    public void Initialize()
    {
        var init = Service.InitializeAsync(CancellationToken.None);
        // Initialisation is expected to finish within this one frame. GetResult would block on an
        // unfinished task, and no further frame could run meanwhile.
        Test.RunFrame();
        init.GetAwaiter().GetResult();
    }

    /// <summary>The music tracks started so far, in order.</summary>
    public List<string> MusicStarts() =>
        Device.Record.Where(r => r.StartsWith("start ", StringComparison.Ordinal))
            .Select(r => r.Split(' ')[1]).Where(n => n != "Configured" && n != "Click").ToList();

    /// <summary>
    /// Rounds up so that at least the asked time passes: 0.51 s is 30.6 frames and runs 31.
    /// </summary>
    public void RunSeconds(double seconds) => Test.RunFrames((int)Math.Ceiling(seconds * 60));

    public void Dispose()
    {
        _tick.Dispose();
        Test.Dispose();
    }

    public sealed class FakeAssetProvider : IAssetProvider
    {
        private readonly Dictionary<string, object> _assets = new(StringComparer.Ordinal);

        /// <summary>
        /// Adding a key again replaces its asset, which lets a test swap the play lists.
        /// </summary>
        public void Add(string key, object asset) => _assets[key] = asset;

        public Task InitializeAsync(CancellationToken ct) => Task.CompletedTask;

        /// <summary>
        /// An asset of the wrong type counts as missing too. The failure comes back in the task,
        /// not as a direct throw.
        /// </summary>
        public Task<T> LoadAsync<T>(string key, string category) where T : class =>
            _assets.TryGetValue(key, out var asset) && asset is T typed
                ? Task.FromResult(typed)
                : Task.FromException<T>(new KeyNotFoundException($"No asset '{key}'"));

        public async Task<IReadOnlyList<T>> LoadAsync<T>(IEnumerable<string> keys, string category) where T : class
        {
            var list = new List<T>();
            foreach (var key in keys)
                list.Add(await LoadAsync<T>(key, category));
            return list;
        }

        public Task<IReadOnlyList<T>> LoadByLabelAsync<T>(AssetLabel[] labels) where T : class => throw new NotSupportedException();

        public Task<IReadOnlyList<T>> LoadByLabelAsync<T>(string category, AssetLabel[] labels) where T : class => throw new NotSupportedException();

        public Task PreloadAsync(string[]? keys) => Task.CompletedTask;

        public Sprite? GetSprite(string key) => _assets.GetValueOrDefault(key) as Sprite;

        public SceneObject? GetSkeletonAnimation(string key) => null;

        public void Unload(string key)
        {
        }

        public bool IsKeyValid<T>(string key) => _assets.ContainsKey(key);

        public void Dispose()
        {
        }
    }
}
