/*
 * Plays named audio events through a growing pool of sources, under one on/off switch and one
 * volume per channel. Items are registered under their event name first; PlayEvent then looks the
 * item up, checks its channel's switch and lends it a source, which the item remembers so that
 * stop, pause and volume calls can reach it. The service subscribes to the view model, so a
 * changed switch or volume flows from there into SetVolume and StopPlayAllEvents. AudioMeta is the
 * scene-side caller: it finds the service through the locator and passes its event name on.
 */
using GameLib.Meta.Model;
using GameLib.Meta.Startup;
using Platform.Audio;
using Platform.Scenes;
using R3;
using PlatformEngine = Platform.Engine;

namespace GameLib.Meta.Content;

/// <summary>The two channels the player switches and sets the volume of.</summary>
public enum SoundType
{
    SOUND = 0,
    MUSIC = 1,
}

public interface IAudioService<T>
{
    void PlayEvent(string eventName);

    void StopEvent(string eventName);

    /// <summary>Pauses when <paramref name="pause"/> is true, resumes when false.</summary>
    void PauseEvent(string eventName, bool pause);

    void StopPlayAllEvents(SoundType type);

    bool IsPlaying(string eventName);

    /// <summary>Registers the item under its event name, replacing one of the same name.</summary>
    void AddSoundPlayerItem(T item);

    void SetVolume(SoundType type, float volume);
}

/// <summary>One named sound event: its clip, loop flag and volume, and the source it last started on.</summary>
public sealed class AudioServiceItem
{
    public const string LOG_PREFIX = "[SoundPlayerItem]:";

    internal readonly string m_label;
    private float m_lastPlayedTime;
    private readonly SoundType m_type;
    /// <summary>
    /// Stays 0, so the test in PlayEvent reduces to "the clock has moved on since the last start".
    /// </summary>
    private readonly float m_nextPlayableTime = 0f;
    private AudioSource? m_audioSource;
    private readonly AudioClip m_clip;
    /// <summary>
    /// The configured volume, kept apart from m_volume so that volume changes scale from a fixed
    /// base.
    /// </summary>
    private readonly float m_maxVolume;
    private float m_volume;
    private readonly bool m_isLoop;

    public AudioServiceItem(AudioEventConfig audioConfig, AudioClip audioClip, SoundType soundType)
    {
        m_label = audioConfig.eventName ?? "";
        m_clip = audioClip;
        m_type = soundType;
        m_maxVolume = audioConfig.volume;
        m_volume = audioConfig.volume;
        m_isLoop = audioConfig.isLoop;
    }

    public string label => m_label;

    public float lastPlayedTime
    {
        get => m_lastPlayedTime;
        set => m_lastPlayedTime = value;
    }

    public SoundType type => m_type;

    public float nextPlayableTime => m_nextPlayableTime;

    public float volume => m_volume;

    internal AudioSource? audioSource => m_audioSource;

    /// <summary>
    /// Overwrites clip, volume and loop before starting, because a pooled source may still carry
    /// the settings of another event.
    /// </summary>
    public void Play(AudioSource source)
    {
        m_audioSource = source;
        m_lastPlayedTime = (float)PlatformEngine.Current.Time.Time;
        source.Clip = m_clip;
        source.Volume = m_volume;
        source.Loop = m_isLoop;
        source.Play();
    }

    /// <summary>
    /// Works on the source of the last Play; after Stop there is none, and the call ends in a
    /// warning without effect.
    /// </summary>
    public void Pause(bool pause)
    {
        var source = m_audioSource;
        if (!source.IsAlive())
        {
            LogService.LogWarning("Empty audiosource or clip", LOG_PREFIX);
            return;
        }
        if (source!.Clip == null)
        {
            LogService.LogWarning("Empty clip at audiosource", LOG_PREFIX);
            return;
        }
        if (pause)
        {
            source.Pause();
            return;
        }
        // The stored volume is written back before resuming, so the sound comes back at the item's
        // current level.
        source.Volume = m_volume;
        source.UnPause();
    }

    /// <summary>
    /// Forgets the source as well as silencing it, so later calls on this item can't affect
    /// whichever event borrows that source next.
    /// </summary>
    public void Stop()
    {
        if (m_audioSource.IsAlive())
            m_audioSource!.Stop();
        m_audioSource = null;
    }

    public bool IsPlaying() => m_audioSource.IsAlive() && m_audioSource!.IsPlaying;

    public void ClearAudioSourceIfNotPlaying()
    {
        if (!IsPlaying())
            m_audioSource = null;
    }

    /// <summary>
    /// Scales from the configured volume, not the current one, so repeated calls don't compound:
    /// with 0.8 configured, 0.5 gives 0.4, and 1 afterwards gives 0.8 again.
    /// </summary>
    public void SetVolume(float value)
    {
        m_volume = m_maxVolume * value;
        if (m_audioSource.IsAlive())
            m_audioSource!.Volume = m_volume;
    }
}

/// <summary>
/// Plays the SDK's named sound and music events through a pool of audio sources that grows to the most events heard
/// at once, under the player's switches and volumes. Main thread.
/// </summary>
public sealed class AudioService : IAudioService<AudioServiceItem>, IDisposable
{
    public const string LOG_PREFIX = "AudioService";
    private const string PoolName = "AudioPoolObject";
    private const string SourceName = "AudioSourceObject";

    private readonly AudioViewModel m_audioViewModel;
    private readonly Dictionary<string, AudioServiceItem> m_soundEvents = new();
    private readonly SceneObject m_poolObject;
    private readonly List<AudioSource> m_audioSources = new();
    private readonly CompositeDisposable m_subscriptions = new();

    public AudioService(AudioViewModel audioViewModel, Transform? parent)
    {
        // Must be set before the subscriptions below: R3 reactive properties push their current
        // value on subscribing, so the status handlers run inside this constructor and read this
        // field.
        m_audioViewModel = audioViewModel;
        m_poolObject = new SceneObject(PoolName, parent);
        audioViewModel.isMusicOn.Subscribe(OnMusicStatusChanged).AddTo(m_subscriptions);
        audioViewModel.isSoundOn.Subscribe(OnSoundStatusChanged).AddTo(m_subscriptions);
        audioViewModel.soundVolume.Subscribe(OnSoundVolumeChanged).AddTo(m_subscriptions);
        audioViewModel.musicVolume.Subscribe(OnMusicVolumeChanged).AddTo(m_subscriptions);
        AddAudioSourceToPlayer();
    }

    /// <summary>The pool's sources in creation order.</summary>
    internal IReadOnlyList<AudioSource> audioSources => m_audioSources;

    public void AddSoundPlayerItem(AudioServiceItem item) => m_soundEvents[item.m_label] = item;

    public void PlayEvent(string eventName)
    {
        if (!m_soundEvents.TryGetValue(eventName, out var item))
        {
            LogService.LogError("SoundEvent " + eventName + " is not available ", LOG_PREFIX);
            return;
        }
        if (!CanBePlayed(item.type))
            return;
        // Drops a repeat while the clock reads the same: an event started at 12.5 and asked for
        // again at 12.5 gives 0 > 0, which is false, so two callers in one moment start it once.
        if ((float)PlatformEngine.Current.Time.Time - item.lastPlayedTime > item.nextPlayableTime)
            item.Play(GetFreeAudioSource());
    }

    public void StopEvent(string eventName)
    {
        if (Find(eventName) is { } item)
            item.Stop();
    }

    public void PauseEvent(string eventName, bool pause)
    {
        if (Find(eventName) is { } item)
            item.Pause(pause);
    }

    /// <summary>
    /// An unknown name gives false, but Find also logs an error for it.
    /// </summary>
    public bool IsPlaying(string eventName) => Find(eventName)?.IsPlaying() ?? false;

    public void StopPlayAllEvents(SoundType type)
    {
        foreach (var item in m_soundEvents.Values)
        {
            if (item.type == type)
                item.Stop();
        }
    }

    public void SetVolume(SoundType type, float volume)
    {
        // Runs over both channels before the volume is applied. An item whose source has fallen
        // silent lets go of it here and then gets just its stored volume, which its next Play
        // uses.
        foreach (var item in m_soundEvents.Values)
            item.ClearAudioSourceIfNotPlaying();
        foreach (var item in m_soundEvents.Values)
        {
            if (item.type == type)
                item.SetVolume(volume);
        }
    }

    /// <summary>
    /// Ends the view model subscriptions, after which switch and volume changes no longer reach
    /// this service.
    /// </summary>
    public void Dispose() => m_subscriptions.Dispose();

    private AudioServiceItem? Find(string eventName)
    {
        if (m_soundEvents.TryGetValue(eventName, out var item))
            return item;
        LogService.LogError("AddedSoundEvent: " + eventName + " is not available ", LOG_PREFIX);
        return null;
    }

    private bool CanBePlayed(SoundType type) => type switch
    {
        SoundType.SOUND => m_audioViewModel.isSoundOn.CurrentValue,
        SoundType.MUSIC => m_audioViewModel.isMusicOn.CurrentValue,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, null),
    };

    /// <summary>
    /// Takes the first idle source in creation order and adds one when none is free, so three
    /// overlapping events lead to three sources, reused afterwards. Sources that are no longer
    /// alive are passed over but stay in the list.
    /// </summary>
    private AudioSource GetFreeAudioSource()
    {
        foreach (var source in m_audioSources)
        {
            if (!source.IsAlive())
                continue;
            // A source that still reports playing counts as free once its clip has run out, unless
            // it loops, since a looping source starts over from that point.
            if (!source.IsPlaying || (IsSoundEnded(source) && !source.Loop))
                return source;
        }
        return AddAudioSourceToPlayer();
    }

    private static bool IsSoundEnded(AudioSource source) => source.Clip == null || source.Time >= source.Clip.Length;

    private AudioSource AddAudioSourceToPlayer()
    {
        var holder = new SceneObject(SourceName, m_poolObject.Transform);
        var source = holder.AddComponent<AudioSource>();
        m_audioSources.Add(source);
        return source;
    }

    private void OnSoundStatusChanged(bool isOn)
    {
        // The signal carries just the switch, so the volume is read from the view model. Switching
        // off then stops the channel's items; switching on restarts nothing.
        SetVolume(SoundType.SOUND, m_audioViewModel.soundVolume.CurrentValue);
        if (!isOn)
            StopPlayAllEvents(SoundType.SOUND);
    }

    private void OnMusicStatusChanged(bool isOn)
    {
        SetVolume(SoundType.MUSIC, m_audioViewModel.musicVolume.CurrentValue);
        if (!isOn)
            StopPlayAllEvents(SoundType.MUSIC);
    }

    private void OnSoundVolumeChanged(float value) => SetVolume(SoundType.SOUND, value);

    private void OnMusicVolumeChanged(float value) => SetVolume(SoundType.MUSIC, value);
}

/// <summary>Plays one named event for a view, or for a control or animation that calls it.</summary>
public sealed class AudioMeta : SceneBehaviour
{
    [SerializeField]
    private string m_eventName = "";

    private IAudioService<AudioServiceItem>? m_audioService;

    public string eventName
    {
        get => m_eventName;
        set => m_eventName = value ?? "";
    }

    protected override void Awake()
    {
        base.Awake();
        CheckAndAddService();
    }

    public void Play()
    {
        CheckAndAddService();
        m_audioService?.PlayEvent(m_eventName);
    }

    public void Stop()
    {
        CheckAndAddService();
        m_audioService?.StopEvent(m_eventName);
    }

    public void Pause()
    {
        CheckAndAddService();
        m_audioService?.PauseEvent(m_eventName, true);
    }

    public void UnPause()
    {
        CheckAndAddService();
        m_audioService?.PauseEvent(m_eventName, false);
    }

    /// <summary>
    /// Runs before each call as well as in Awake, because the service may not be registered yet
    /// when this component wakes. Until it resolves, calls do nothing; once found it is kept and
    /// the locator isn't asked again.
    /// </summary>
    private void CheckAndAddService()
    {
        if (m_audioService != null)
            return;
        var locator = ServiceLocator.instance;
        if (locator.IsAlive() && locator!.TryResolve<IAudioService<AudioServiceItem>>(out var service))
            m_audioService = service;
    }
}
