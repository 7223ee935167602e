using Platform.Logging;

namespace Platform.Audio;

/// <summary>
/// The sound output that audio sources play through: voices started from clips, with a gain and a pitch. A device
/// that cannot open (no sound card) keeps working silently: voices start, run their length and end, and nothing is
/// heard. Main thread.
/// </summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>Whether sound is actually heard.</summary>
    bool IsAvailable { get; }

    /// <summary>Called once by the engine; a failure to open is logged, never thrown.</summary>
    void Open(ILog log);

    /// <returns>The voice id, above 0.</returns>
    int Start(AudioClip clip, float gain, float pitch, bool loop);

    void SetGain(int voice, float gain);

    void SetPitch(int voice, float pitch);

    void Stop(int voice);

    /// <summary>False once the voice was stopped or, not looping, has played its clip to the end; a paused voice still counts.</summary>
    bool IsPlaying(int voice);

    /// <summary>Holds one voice where it stands, or lets it go on; an unknown voice is ignored.</summary>
    void SetPaused(int voice, bool paused);

    /// <summary>Seconds of the clip the voice has played (within the clip for a looping voice); 0 for an unknown voice.</summary>
    float GetTime(int voice);

    /// <summary>The gain every voice is heard at, times its own; 1 when opened.</summary>
    float MasterVolume { get; set; }

    /// <summary>While set no voice moves on; each goes on from where it stood once cleared.</summary>
    bool Paused { get; set; }

    /// <summary>Moves the voices on by one frame of real time.</summary>
    void Update(float unscaledDeltaSeconds);
}
