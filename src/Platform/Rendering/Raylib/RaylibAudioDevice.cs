using Platform.Audio;
using Platform.Logging;
using Rl = Raylib_cs.Raylib;

namespace Platform.Rendering.Raylib;

/// <summary>
/// Sound through Raylib's audio device. Clips with a file are loaded once and played as sounds; clips without one,
/// and everything when the device cannot open (no sound card, a virtual display), go through a silent recording
/// device instead, so that voices still start, run their length and end.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice
{
    private readonly RecordingAudioDevice _timing = new();
    private readonly Dictionary<string, Raylib_cs.Sound> _sounds = new(StringComparer.Ordinal);
    private readonly Dictionary<int, Raylib_cs.Sound> _playing = new();
    private ILog? _log;

    public bool IsAvailable { get; private set; }

    public float MasterVolume
    {
        get => _timing.MasterVolume;
        set
        {
            _timing.MasterVolume = value;
            if (IsAvailable)
                Rl.SetMasterVolume(value);
        }
    }

    public bool Paused
    {
        get => _timing.Paused;
        set
        {
            if (_timing.Paused == value)
                return;
            _timing.Paused = value;
            foreach (var sound in _playing.Values)
            {
                if (value)
                    Rl.PauseSound(sound);
                else
                    Rl.ResumeSound(sound);
            }
        }
    }

    // the device's opening: null when it opened (or found no sound card), else why the library failed
    private Lazy<Exception?>? _opening;

    /// <summary>Starts opening the device on the thread pool, so that <see cref="Open"/> finds it open instead of
    /// waiting for the sound system on the main thread (the window opens meanwhile).</summary>
    public void OpenAhead()
    {
        if (_opening != null)
            return;
        _opening = new Lazy<Exception?>(InitDevice, LazyThreadSafetyMode.ExecutionAndPublication);
        ThreadPool.QueueUserWorkItem(static opening => _ = opening.Value, _opening, preferLocal: false);
    }

    public void Open(ILog log)
    {
        _log = log;
        _opening ??= new Lazy<Exception?>(InitDevice, LazyThreadSafetyMode.ExecutionAndPublication);
        if (_opening.Value is { } failure)
        {
            log.Warning("Audio device could not be opened: " + failure.Message);
            IsAvailable = false;
        }
        else
        {
            IsAvailable = Rl.IsAudioDeviceReady();
        }
        var (said, count) = AlsaErrorLog.TakeHeld();
        if (IsAvailable)
        {
            foreach (var line in said)
                log.Info(line);
        }
        else
        {
            // a machine without a sound card: the sound library's many lines about it say no more than this one
            log.Warning(count == 0 ? "No audio device: sound is off"
                : $"No audio device: sound is off (the sound library's {count} lines looking for one are left out)");
        }
    }

    private static Exception? InitDevice()
    {
        try
        {
            RaylibTraceLog.Install();
            AlsaErrorLog.Hold();
            Rl.InitAudioDevice();
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or InvalidOperationException)
        {
            return e;
        }
    }

    public int Start(AudioClip clip, float gain, float pitch, bool loop)
    {
        var voice = _timing.Start(clip, gain, pitch, loop);
        if (!IsAvailable || clip.Descriptor.Path == null || !TryGetSound(clip, out var sound))
            return voice;
        // one Raylib sound per clip: a new start of the same clip takes over its playback
        Rl.SetSoundVolume(sound, gain);
        Rl.SetSoundPitch(sound, pitch);
        Rl.PlaySound(sound);
        _playing[voice] = sound;
        return voice;
    }

    public void SetGain(int voice, float gain)
    {
        _timing.SetGain(voice, gain);
        if (_playing.TryGetValue(voice, out var sound))
            Rl.SetSoundVolume(sound, gain);
    }

    public void SetPitch(int voice, float pitch)
    {
        _timing.SetPitch(voice, pitch);
        if (_playing.TryGetValue(voice, out var sound))
            Rl.SetSoundPitch(sound, pitch);
    }

    public void Stop(int voice)
    {
        _timing.Stop(voice);
        if (_playing.Remove(voice, out var sound))
            Rl.StopSound(sound);
    }

    public bool IsPlaying(int voice) => _timing.IsPlaying(voice);

    public void SetPaused(int voice, bool paused)
    {
        _timing.SetPaused(voice, paused);
        if (!_playing.TryGetValue(voice, out var sound))
            return;
        if (paused)
            Rl.PauseSound(sound);
        else
            Rl.ResumeSound(sound);
    }

    public float GetTime(int voice) => _timing.GetTime(voice);

    public void Update(float unscaledDeltaSeconds)
    {
        _timing.Update(unscaledDeltaSeconds);
        if (_playing.Count == 0)
            return;
        List<int>? ended = null;
        foreach (var voice in _playing.Keys)
        {
            if (!_timing.IsPlaying(voice))
                (ended ??= new List<int>()).Add(voice);
        }
        if (ended != null)
        {
            foreach (var voice in ended)
                _playing.Remove(voice);
        }
    }

    public void Dispose()
    {
        _timing.Dispose();
        if (!IsAvailable)
            return;
        foreach (var sound in _sounds.Values)
            Rl.UnloadSound(sound);
        _sounds.Clear();
        _playing.Clear();
        Rl.CloseAudioDevice();
        IsAvailable = false;
    }

    private bool TryGetSound(AudioClip clip, out Raylib_cs.Sound sound)
    {
        if (_sounds.TryGetValue(clip.Descriptor.Path!, out sound))
            return true;
        if (!File.Exists(clip.Descriptor.Path))
        {
            _log?.Warning($"Audio clip '{clip.Name}' has no file at '{clip.Descriptor.Path}'; it plays silently");
            return false;
        }
        sound = Rl.LoadSound(clip.Descriptor.Path);
        if (!Rl.IsSoundValid(sound))
        {
            _log?.Warning($"Audio clip '{clip.Name}' could not be loaded from '{clip.Descriptor.Path}'; it plays silently");
            return false;
        }
        _sounds[clip.Descriptor.Path!] = sound;
        return true;
    }
}
