using GameLib.Engine.Extensions;
using Platform.Audio;
using Platform.Scenes;

namespace GameLib.Client.Sound;

/// <summary>
/// Cross-fades one audio source from clip to clip: the playing clip fades out to <see cref="FadeOutThreshold"/>,
/// then the next one starts and fades in from there to its volume, at <see cref="FadeSpeed"/> per second of scaled
/// game time (fades stand still while the game's time is stopped). Main thread.
/// </summary>
public sealed class FadeAudioSource : SceneBehaviour
{
    public float FadeOutThreshold = 0.05f;
    public float FadeSpeed = 0.05f;

    private AudioSource? _source;
    private FadeState fadeState;
    private AudioClip? nextClip;
    private bool nextClipLoop;
    private float nextClipVolume;

    /// <summary>Called with a clip when it leaves the player.</summary>
    public Action<AudioClip>? OnClipDeleted { get; set; }

    public FadeState State => fadeState;

    public AudioClip? Clip => Source.Clip;

    public bool IsPlaying => Source.IsPlaying;

    public bool Loop => Source.Loop;

    public float Volume => Source.Volume;

    private AudioSource Source => _source ??= this.GetExistingComponent<AudioSource>();

    public void Fade(AudioClip? clip, float volume, bool loop)
    {
        if (clip == null)
            return;
        nextClip = clip;
        nextClipVolume = volume;
        nextClipLoop = loop;
        if (Source.Enabled && Source.IsPlaying)
            fadeState = FadeState.FadingOut;
        else
            SwitchToNextClip();
    }

    public void Play()
    {
        fadeState = FadeState.FadingIn;
        Source.Play();
    }

    public void Stop()
    {
        var clip = Source.Clip;
        Source.Stop();
        Source.Clip = null;
        fadeState = FadeState.None;
        if (clip != null)
            OnClipDeleted?.Invoke(clip);
    }

    /// <summary>What the editor's reset does.</summary>
    public void Reset() => fadeState = FadeState.None;

    protected override void Start() => Source.Volume = 0f;

    protected override void Update()
    {
        var source = Source;
        if (!source.Enabled)
            return;
        var step = FadeSpeed * Platform.Engine.Current.Time.DeltaTime;
        switch (fadeState)
        {
            case FadeState.FadingIn:
                if (source.Volume < nextClipVolume)
                    source.Volume = Math.Min(source.Volume + step, nextClipVolume);
                else
                    fadeState = FadeState.None;
                break;
            case FadeState.FadingOut:
                if (source.Volume > FadeOutThreshold)
                    source.Volume -= step;
                else
                    SwitchToNextClip();
                break;
        }
    }

    private void SwitchToNextClip()
    {
        var source = Source;
        var previous = source.Clip;
        if (ReferenceEquals(previous, nextClip))
            source.Stop();
        source.Clip = nextClip;
        source.Loop = nextClipLoop;
        fadeState = FadeState.FadingIn;
        if (source.Enabled)
            source.Play();
        if (previous != null && !ReferenceEquals(previous, nextClip))
            OnClipDeleted?.Invoke(previous);
    }
}
