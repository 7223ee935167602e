using Platform.Audio;
using Platform.Scenes;

namespace GameLib.Client.Sound;

/// <summary>The sound template's root component: the mixer, the music and effects players and the channel table.</summary>
public sealed class SceneSoundManager : Component
{
    public const string TemplateKey = "SoundManager";

    [SerializeField]
    private AudioMixer? _mixer;
    [SerializeField]
    private FadeAudioSource? _musicPlayer;
    [SerializeField]
    private AudioSource? _soundPlayer;
    [SerializeField]
    private MixerGroupRef[] _mixerGroups = [];
    [SerializeField]
    private SoundsConfig? _soundsConfig;

    public AudioMixer Mixer => _mixer ?? throw new InvalidOperationException("SceneSoundManager has no mixer");

    public FadeAudioSource MusicPlayer => _musicPlayer ?? throw new InvalidOperationException("SceneSoundManager has no music player");

    public AudioSource SoundPlayer => _soundPlayer ?? throw new InvalidOperationException("SceneSoundManager has no sound player");

    public MixerGroupRef[] MixerGroups => _mixerGroups;

    /// <summary>What the template builder sets.</summary>
    public void Configure(AudioMixer mixer, FadeAudioSource musicPlayer, AudioSource soundPlayer, MixerGroupRef[] mixerGroups,
        SoundsConfig? soundsConfig)
    {
        _mixer = mixer;
        _musicPlayer = musicPlayer;
        _soundPlayer = soundPlayer;
        _mixerGroups = mixerGroups;
        _soundsConfig = soundsConfig;
    }

    /// <summary>The configured volume of the first entry whose clip has <paramref name="clip"/>'s name; 1 when none.</summary>
    public bool TryGetVolume(AudioClip clip, out float volume)
    {
        foreach (var entry in _soundsConfig?.SoundParam ?? [])
        {
            if (entry.Clip != null && string.Equals(entry.Clip.Name, clip.Name, StringComparison.Ordinal))
            {
                volume = entry.Volume;
                return true;
            }
        }
        volume = 1f;
        return false;
    }
}
