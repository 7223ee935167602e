using Platform.Logging;

namespace Platform.Audio;

/// <summary>
/// The headless device: plays nothing, keeps every voice's state and a record of what was asked of it, and ends a
/// voice when its clip's length (at its pitch) has passed in frame time. Used by tests and by runs without sound.
/// </summary>
public sealed class RecordingAudioDevice : IAudioDevice
{
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<string> _record = new();
    private int _nextVoice = 1;

    public bool IsAvailable => false;

    public float MasterVolume { get; set; } = 1f;

    public bool Paused { get; set; }

    /// <summary>"start Name gain pitch [loop]", "stop Name" and "end Name" lines, in order.</summary>
    public IReadOnlyList<string> Record => _record;

    public IReadOnlyCollection<Voice> Voices => _voices.Values;

    public void Open(ILog log)
    {
    }

    public int Start(AudioClip clip, float gain, float pitch, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var id = _nextVoice++;
        _voices[id] = new Voice(id, clip) { Gain = gain, Pitch = pitch, Loop = loop };
        _record.Add($"start {clip.Name} {gain:0.###} {pitch:0.###}{(loop ? " loop" : "")}");
        return id;
    }

    public void SetGain(int voice, float gain)
    {
        if (_voices.TryGetValue(voice, out var v))
            v.Gain = gain;
    }

    public void SetPitch(int voice, float pitch)
    {
        if (_voices.TryGetValue(voice, out var v))
            v.Pitch = pitch;
    }

    public void Stop(int voice)
    {
        if (_voices.Remove(voice, out var v))
            _record.Add("stop " + v.Clip.Name);
    }

    public bool IsPlaying(int voice) => _voices.ContainsKey(voice);

    public void SetPaused(int voice, bool paused)
    {
        if (_voices.TryGetValue(voice, out var v) && v.Paused != paused)
        {
            v.Paused = paused;
            _record.Add((paused ? "pause " : "resume ") + v.Clip.Name);
        }
    }

    public float GetTime(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v))
            return 0f;
        var length = v.Clip.Length;
        return v.Loop && length > 0 ? v.Elapsed % length : v.Elapsed;
    }

    public void Update(float unscaledDeltaSeconds)
    {
        if (Paused)
            return;
        List<int>? ended = null;
        foreach (var voice in _voices.Values)
        {
            if (voice.Paused)
                continue;
            voice.Elapsed += unscaledDeltaSeconds * MathF.Max(voice.Pitch, 0f);
            if (!voice.Loop && voice.Elapsed >= voice.Clip.Length)
                (ended ??= new List<int>()).Add(voice.Id);
        }
        if (ended == null)
            return;
        foreach (var id in ended)
        {
            _record.Add("end " + _voices[id].Clip.Name);
            _voices.Remove(id);
        }
    }

    public void Dispose() => _voices.Clear();

    public sealed class Voice(int id, AudioClip clip)
    {
        public int Id { get; } = id;
        public AudioClip Clip { get; } = clip;
        public float Gain { get; set; }
        public float Pitch { get; set; }
        public bool Loop { get; set; }
        public bool Paused { get; set; }

        /// <summary>Seconds of the clip played.</summary>
        public float Elapsed { get; set; }
    }
}
