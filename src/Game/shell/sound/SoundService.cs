using GameLib.Client.Assets;
using GameLib.Core;
using GameLib.Core.EngineTools;
using GameLib.Engine.Extensions;
using GameLib.Engine.Installers;
using GameLib.Engine.Settings;
using Platform.Assets;
using Platform.Audio;
using Platform.Composition;
using Platform.Frames;
using Platform.Scenes;
using Platform.Web;

namespace GameLib.Client.Sound;

/// <summary>
/// Plays music from shuffled play lists, one track at a time cross-faded on the music player, each next track
/// started 1 / fade speed seconds before the current one ends; plays effects on the shared effects player; keeps
/// the volumes and the vibration switch as stored settings and drives the mixer's "SFX_Volume" and
/// "Music_Volume" in decibels. A track that fails to load is skipped, and a track too short to fade is followed
/// when it ends, so a play list never stalls. Main thread.
/// </summary>
public sealed class SoundService : ISoundService, IAsyncInitializable, ITickable
{
    public const string SfxVolumeParameter = "SFX_Volume";
    public const string MusicVolumeParameter = "Music_Volume";
    private const string PersistentCategory = "Persistent";

    // a timer needs a positive value to fire; a clip of no length still hands over on the next frame
    private const float MinimumTrackSeconds = 0.001f;

    private readonly IAssetProvider _assetProvider;
    private readonly StoredValue<float> _soundFxVolume = new("SoundService._soundFxVolume", 1f);
    private readonly StoredValue<float> _musicVolume = new("SoundService._musicVolume", 1f);
    private readonly StoredValue<bool> _vibrationEnabled = new("SoundService._vibrationEnabled", false);
    private SceneSoundManager? _sceneSoundManager;
    private MusicPlayListConfig? _playLists;
    private string? _currentMusic;
    private List<PlayListEntry>? _musicQueue;
    private float _nextClipPlayTimer = -1f;
    private float _soundVolumeInit;
    private float _musicVolumeInit;
    private readonly HashSet<string> _failedKeys = new(StringComparer.Ordinal);

    public SoundService(IAssetProvider assetProvider)
    {
        ArgumentNullException.ThrowIfNull(assetProvider);
        _assetProvider = assetProvider;
    }

    public float SoundVolume
    {
        get => _soundFxVolume.Value;
        set
        {
            if (_soundFxVolume.Value == value)
                return;
            _soundFxVolume.Value = value;
            ApplyVolumes();
        }
    }

    public float MusicVolume
    {
        get => _musicVolume.Value;
        set
        {
            if (_musicVolume.Value == value)
                return;
            _musicVolume.Value = value;
            ApplyVolumes();
        }
    }

    public bool VibrationMode
    {
        get => _vibrationEnabled.Value;
        set
        {
            if (_vibrationEnabled.Value != value)
                _vibrationEnabled.Value = value;
        }
    }

    /// <summary>The name of the requested play list; none before the first <see cref="PlayMusic"/>.</summary>
    public string? CurrentMusic => _currentMusic;

    public async Task InitializeAsync(CancellationToken ct)
    {
        var template = await _assetProvider.LoadAsync<SceneObject>(SceneSoundManager.TemplateKey, PersistentCategory);
        ct.ThrowIfCancellationRequested();
        var instance = EngineObject.Instantiate(template);
        // the service lives for the whole run, so its players must outlive scene changes
        instance.SurviveSceneChange = true;
        _sceneSoundManager = instance.GetExistingComponent<SceneSoundManager>();
        _playLists = await _assetProvider.LoadAsync<MusicPlayListConfig>(MusicPlayListConfig.AssetKey, PersistentCategory);
        ct.ThrowIfCancellationRequested();
        var mixer = _sceneSoundManager.Mixer;
        if (mixer.GetFloat(SfxVolumeParameter, out var sfx))
            _soundVolumeInit = sfx;
        if (mixer.GetFloat(MusicVolumeParameter, out var music))
            _musicVolumeInit = music;
        ApplyVolumes();
    }

    public void Tick()
    {
        if (_nextClipPlayTimer <= 0)
            return;
        _nextClipPlayTimer -= Platform.Engine.Current.Time.UnscaledDeltaTime;
        if (_nextClipPlayTimer > 0)
            return;
        _nextClipPlayTimer = -1f;
        StartNextTrackAsync().Forget();
    }

    public void PlayMusic(string playListName, bool forcePlay)
    {
        if (string.Equals(playListName, _currentMusic, StringComparison.Ordinal) && !forcePlay)
            return;
        _currentMusic = playListName;
        _musicQueue = null;
        StartNextTrackAsync().Forget();
    }

    public void StopMusic()
    {
        _sceneSoundManager?.MusicPlayer.Stop();
        _musicQueue = null;
        _nextClipPlayTimer = -1f;
    }

    public void PlaySoundFx(AudioClip? clip, MixerType mixerType, float volumeParam, float pitch)
    {
        if (clip == null || _sceneSoundManager == null)
            return;
        var player = _sceneSoundManager.SoundPlayer;
        player.Pitch = pitch;
        player.OutputAudioMixerGroup = FindGroup(mixerType);
        var volume = _sceneSoundManager.TryGetVolume(clip, out var configured) ? configured : volumeParam;
        player.PlayOneShot(clip, volume);
    }

    public void Vibrate()
    {
        if (_vibrationEnabled.Value)
            new Vibration(Platform.Engine.Current.Log).Vibrate();
    }

    /// <summary>The decibel level a volume gives: silence (-80 dB) at 0, the mixer's own level at 1, linear between.</summary>
    public static float ToDecibels(float initialDecibels, float volume) =>
        (initialDecibels + 80f) * Math.Clamp(volume, 0f, 1f) - 80f;

    private void ApplyVolumes()
    {
        if (_sceneSoundManager == null)
            return;
        var mixer = _sceneSoundManager.Mixer;
        mixer.SetFloat(SfxVolumeParameter, ToDecibels(_soundVolumeInit, SoundVolume));
        mixer.SetFloat(MusicVolumeParameter, ToDecibels(_musicVolumeInit, MusicVolume));
        StartNextTrackAsync().Forget();
    }

    private AudioMixerGroup? FindGroup(MixerType type)
    {
        foreach (var group in _sceneSoundManager!.MixerGroups)
        {
            if (group.Type == type)
                return group.Group;
        }
        return null;
    }

    private async Task StartNextTrackAsync()
    {
        if (_sceneSoundManager == null)
            return;
        if (MusicVolume == 0f)
        {
            StopMusic();
            return;
        }
        if (_musicQueue == null || _musicQueue.Count == 0)
        {
            _musicQueue = null;
            var list = FindPlayList(_currentMusic);
            if (list is { Entries.Length: > 0 })
            {
                _musicQueue = new List<PlayListEntry>(list.Entries);
                _musicQueue.Shuffle();
            }
        }
        if (_musicQueue == null || _musicQueue.Count == 0)
        {
            StopMusic();
            return;
        }
        var entry = _musicQueue.RemoveLast();
        var clip = await LoadClipAsync(entry.audioClip);
        if (_sceneSoundManager == null)
            return;
        if (clip == null)
        {
            EngineLog.Error("Cannot load music=" + entry.audioClip);
            // move on to the next track, but give up once every track of the list has failed since the last success
            _failedKeys.Add(entry.audioClip);
            if (!AllTracksFailed())
                StartNextTrackAsync().Forget();
            else
                _failedKeys.Clear();
            return;
        }
        _failedKeys.Clear();
        var player = _sceneSoundManager.MusicPlayer;
        player.Fade(clip, 1f, false);
        var fadeSeconds = 1f / player.FadeSpeed;
        // a clip too short for the fade is followed when it ends instead of never
        _nextClipPlayTimer = clip.Length > fadeSeconds ? clip.Length - fadeSeconds : Math.Max(clip.Length, MinimumTrackSeconds);
    }

    private bool AllTracksFailed()
    {
        foreach (var entry in FindPlayList(_currentMusic)?.Entries ?? [])
        {
            if (!_failedKeys.Contains(entry.audioClip))
                return false;
        }
        return true;
    }

    private MusicPlayList? FindPlayList(string? name)
    {
        if (name == null || _playLists == null)
            return null;
        foreach (var list in _playLists.Lists)
        {
            if (string.Equals(list.Name, name, StringComparison.InvariantCultureIgnoreCase))
                return list;
        }
        return null;
    }

    private async Task<AudioClip?> LoadClipAsync(string key)
    {
        try
        {
            var descriptor = await _assetProvider.LoadAsync<AudioClipDescriptor>(key, PersistentCategory);
            return descriptor == null ? null : new AudioClip(descriptor);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            // whatever kept the clip from loading, the play list goes on; the provider has logged the cause
            return null;
        }
    }
}
