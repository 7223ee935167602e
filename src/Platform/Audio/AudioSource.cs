using Platform.Scenes;

namespace Platform.Audio;

/// <summary>
/// Plays clips through the engine's audio device: one main clip (<see cref="Play"/>, looping or not) and any number
/// of overlapping one-shots. Its volume times its group's gain is applied every frame, so mixer changes are heard
/// at once. Main thread.
/// </summary>
public sealed class AudioSource : SceneBehaviour
{
    private readonly List<(int Voice, float Scale)> _oneShots = new();
    private int _voice;
    private bool _paused;
    [SerializeField]
    private float _volume = 1f;
    [SerializeField]
    private float _pitch = 1f;
    [SerializeField]
    private AudioClip? _clip;
    [SerializeField]
    private bool _loop;
    [SerializeField]
    private AudioMixerGroup? _outputAudioMixerGroup;

    public AudioClip? Clip
    {
        get => _clip;
        set => _clip = value;
    }

    public bool Loop
    {
        get => _loop;
        set => _loop = value;
    }

    public AudioMixerGroup? OutputAudioMixerGroup
    {
        get => _outputAudioMixerGroup;
        set => _outputAudioMixerGroup = value;
    }

    public float Volume
    {
        get => _volume;
        set => _volume = Math.Clamp(value, 0f, 1f);
    }

    public float Pitch
    {
        get => _pitch;
        set => _pitch = value;
    }

    /// <summary>The main clip sounds: started, not paused, not stopped and, not looping, not played to its end.</summary>
    public bool IsPlaying => _voice != 0 && !_paused && Device.IsPlaying(_voice);

    /// <summary>Seconds of the main clip played; 0 when none plays.</summary>
    public float Time => _voice != 0 ? Device.GetTime(_voice) : 0f;

    private static IAudioDevice Device => Engine.Current.Audio;

    private float GroupGain => OutputAudioMixerGroup?.Gain ?? 1f;

    /// <summary>Starts <see cref="Clip"/> from its beginning (a clip already playing starts over).</summary>
    public void Play()
    {
        StopVoice();
        if (Clip == null)
            return;
        _voice = Device.Start(Clip, _volume * GroupGain, _pitch, Loop);
    }

    public void Stop() => StopVoice();

    /// <summary>Holds the main clip where it stands; <see cref="UnPause"/> goes on from there.</summary>
    public void Pause()
    {
        if (_voice == 0 || _paused)
            return;
        _paused = true;
        Device.SetPaused(_voice, true);
    }

    public void UnPause()
    {
        if (_voice == 0 || !_paused)
            return;
        _paused = false;
        Device.SetPaused(_voice, false);
    }

    /// <summary>Plays <paramref name="clip"/> once beside whatever plays, at this source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var scale = Math.Clamp(volumeScale, 0f, 1f);
        _oneShots.Add((Device.Start(clip, _volume * scale * GroupGain, _pitch, false), scale));
    }

    protected override void Update()
    {
        var device = Device;
        var gain = GroupGain;
        if (_voice != 0)
        {
            if (device.IsPlaying(_voice))
            {
                device.SetGain(_voice, _volume * gain);
                device.SetPitch(_voice, _pitch);
            }
            else
            {
                _voice = 0;
            }
        }
        for (var i = _oneShots.Count - 1; i >= 0; i--)
        {
            var (voice, scale) = _oneShots[i];
            if (device.IsPlaying(voice))
                device.SetGain(voice, _volume * scale * gain);
            else
                _oneShots.RemoveAt(i);
        }
    }

    protected override void OnDisable()
    {
        StopVoice();
        foreach (var (voice, _) in _oneShots)
            Device.Stop(voice);
        _oneShots.Clear();
    }

    private void StopVoice()
    {
        _paused = false;
        if (_voice == 0)
            return;
        if (Engine.IsRunning)
            Device.Stop(_voice);
        _voice = 0;
    }
}
