/*
 * Audio clips are loaded through the addressable service and matched by clip name with the
 * configured sound events, and each match becomes an item in the audio service. FetchResources
 * does this in bulk for the sound and music labels of one preload list, then has Validate log the
 * mismatches; LoadResource does it for a single key on request. Both keep their results in the
 * inherited m_loadResults, which stops a key from being loaded twice. The event list must be
 * refreshed before Register runs, because Register reads it from the field.
 */
using GameLib.Meta.Startup;
using Platform.Audio;

namespace GameLib.Meta.Content;

/// <summary>
/// The fetch helper of sound clips: besides keeping the clips, it registers with the audio service one item per
/// "soundEvents" entry whose clip it has loaded, as a sound or as music by the label the clip came under.
/// </summary>
public sealed class AudioFetchHelper : FetchHelper<AudioClip>
{
    public const string LOGGER_CONTEXT = "AudioFetchHelper";
    private const string SOUNDS_LABEL = AddressableData.SOUND_LABEL;
    private const string MUSIC_LABEL = AddressableData.MUSIC_LABEL;
    private const string FetchSender = "FetchHelper";

    private readonly IAudioService<AudioServiceItem> m_audioService;
    /// <summary>
    /// Replaced as a whole from the config on each bulk fetch and each on-demand load; Register and
    /// Validate work on this copy.
    /// </summary>
    private List<AudioEventConfig> m_soundEventsConfigs = new();
    /// <summary>
    /// Clip names, not asset keys, because events refer to clips by name. Only the bulk fetch adds
    /// to it.
    /// </summary>
    private List<string> m_soundSources = new();

    public AudioFetchHelper(IConfigService configService, IAddressableService addressableService, IAudioService<AudioServiceItem> audioService)
        : base(configService, addressableService) => m_audioService = audioService;

    public override async Task FetchResources(bool enable)
    {
        const string watch = "FetchResources <Audio> async";
        StopWatchService.StartRegister(watch);
        try
        {
            var config = m_configService.GetConfig<FetchConfig>(ConfigsNames.FETCH);
            if (config == null)
                return;
            // The flag picks the list of the enable phase or the init phase; a missing list counts
            // as empty.
            var keys = (enable ? config.enablePreload : config.initPreload) ?? new List<string>();
            m_soundEventsConfigs = SoundEvents();
            foreach (var label in keys)
            {
                // The preload lists may name labels of other asset types, which are not handled
                // here.
                if (label != SOUNDS_LABEL && label != MUSIC_LABEL)
                    continue;
                var type = label == SOUNDS_LABEL ? SoundType.SOUND : SoundType.MUSIC;
                var found = await m_addressableService.LoadLocations(label, CancellationToken.None, m_type);
                // A failed look-up is treated as an empty one, so the other label is still
                // fetched. A successful result has its locations set, which the null-forgiving
                // operator relies on.
                foreach (var location in found.m_success ? found.m_locations! : [])
                {
                    var key = location?.Key;
                    if (string.IsNullOrEmpty(key))
                        continue;
                    // Done before the check for loaded keys, so a clip that is already held is
                    // marked for this phase as well.
                    MarkLifetime(key, enable);
                    // Also keeps a clip from being registered twice: a key found under both labels
                    // keeps the type of the label that came first.
                    if (m_loadResults.ContainsKey(key))
                        continue;
                    var result = await m_addressableService.LoadAsset<AudioClip>(key, CancellationToken.None);
                    if (!result.m_success || result.m_object == null)
                    {
                        // The failed result is not stored here, so a later fetch tries this key
                        // again.
                        LogService.LogWarning("Cant load " + key + " because " + result.m_error, FetchSender);
                        continue;
                    }
                    m_loadResults[key] = result;
                    m_soundSources.Add(result.m_object.Name);
                    Register(result.m_object, type);
                }
            }
            Validate();
            LogService.LogMessage("Fetched list:\n" + string.Join("\n", m_loadResults.Keys), FetchSender);
        }
        finally
        {
            StopWatchService.StopRegister(watch);
        }
    }

    /// <summary>
    /// The type argument is not used; the key is loaded as an AudioClip in any case.
    /// </summary>
    public override async Task<object?> LoadResource(string key, Type type)
    {
        if (m_loadResults.TryGetValue(key, out var stored))
            return stored.m_object;
        var result = await m_addressableService.LoadAsset<AudioClip>(key, CancellationToken.None);
        // Stored even when the load failed, so the next request for this key returns null from the
        // store without another load.
        m_loadResults[key] = result;
        // Clips loaded on request are recorded with the keys of the enable phase.
        m_onEnableLoadedKeys.Add(key);
        if (!result.m_success || result.m_object == null)
        {
            LogService.LogWarning("Cant load " + key + " because " + result.m_error, LOGGER_CONTEXT);
            return null;
        }
        var clip = result.m_object;
        var config = m_configService.GetConfig<FetchConfig>(ConfigsNames.FETCH);
        if (config == null)
            return null;
        m_soundEventsConfigs = SoundEvents();
        // A clip that no event names could not be registered as an item, so it is reported and
        // null is returned.
        if (!m_soundEventsConfigs.Exists(e => e.soundSource == clip.Name))
        {
            LogService.LogWarning("No soundSource " + clip.Name, LOGGER_CONTEXT);
            return null;
        }
        // the clip's own label is not known here; the init preload's list decides
        var soundType = config.initPreload?.Contains(SOUNDS_LABEL) == true ? SoundType.SOUND : SoundType.MUSIC;
        Register(clip, soundType);
        return clip;
    }

    public override void ReleaseResources(bool enable)
    {
        if (m_configService.GetConfig<FetchConfig>(ConfigsNames.FETCH) == null)
            return;
        // ReleaseLifetime is called inside the log argument, so removing this log line would also
        // remove the release.
        LogService.LogMessage("Released list:\n" + string.Join("\n", ReleaseLifetime(enable)), LOGGER_CONTEXT);
    }

    /// <summary>Logs the events without a loaded clip and the loaded clips that no event plays.</summary>
    public void Validate()
    {
        // Repeated names are dropped first, so an unused clip is logged once only.
        m_soundSources = m_soundSources.Distinct().ToList();
        foreach (var config in m_soundEventsConfigs)
        {
            if (!m_soundSources.Contains(config.soundSource))
                LogService.LogWarning("No audio source for soundConfig " + config.eventName, LOGGER_CONTEXT);
        }
        foreach (var source in m_soundSources)
        {
            if (!m_soundEventsConfigs.Exists(c => c.soundSource == source))
                LogService.LogMessage("Sound source " + source + " exists, but dont contain at eny soundEventConfig", LOGGER_CONTEXT);
        }
    }

    /// <summary>
    /// A missing config gives an empty list, which spares the loops and Exists calls a null check.
    /// </summary>
    private List<AudioEventConfig> SoundEvents() =>
        m_configService.GetConfig<List<AudioEventConfig>>(ConfigsNames.SOUND_EVENTS) ?? new List<AudioEventConfig>();

    /// <summary>
    /// Adds one item per matching event: a clip named by two events is registered twice, each time
    /// with its own config.
    /// </summary>
    private void Register(AudioClip clip, SoundType type)
    {
        foreach (var config in m_soundEventsConfigs)
        {
            if (config.soundSource == clip.Name)
                m_audioService.AddSoundPlayerItem(new AudioServiceItem(config, clip, type));
        }
    }
}
