using Platform.Audio;
using Platform.Frames;

namespace Platform;

public sealed partial class Engine
{
    private IDisposable? _audioStep;

    /// <summary>The sound output: <see cref="EngineOptions.Audio"/>, or a silent recording device.</summary>
    public IAudioDevice Audio { get; private set; } = null!;

    partial void InitAudio()
    {
        Audio = Options.Audio ?? new RecordingAudioDevice();
        Audio.Open(Log);
        // voices move on in real time, after the behaviours of the frame have set their gains
        _audioStep = Loop.Register(FramePhase.LateUpdate, () => Audio.Update(Time.UnscaledDeltaTime));
    }

    partial void DisposeAudio()
    {
        _audioStep?.Dispose();
        _audioStep = null;
        Audio?.Dispose();
    }
}
