using Platform.Logging;
using Platform.Scenes;

namespace Platform.Video;

/// <summary>
/// Stands in for a video player: this desktop build plays no video. <see cref="Play"/> logs that the video is
/// skipped and the player reports the end of the video (<see cref="LoopPointReached"/>) at the next frame's update,
/// as a video that is over at once; with <see cref="ScriptedError"/> set it reports that error instead. With
/// <see cref="PlayOnAwake"/> it plays when enabled. Main thread only.
/// </summary>
public class VideoPlayer : SceneBehaviour
{
    [SerializeField] private bool _playOnAwake = true;
    [SerializeField] private string? _url;

    /// <summary>Raised when playback has reached the last frame.</summary>
    public event Action<VideoPlayer>? LoopPointReached;

    /// <summary>Raised with the message when the video cannot be played.</summary>
    public event Action<VideoPlayer, string>? ErrorReceived;

    public bool PlayOnAwake
    {
        get => _playOnAwake;
        set => _playOnAwake = value;
    }

    /// <summary>What would be played; only logged.</summary>
    public string? Url
    {
        get => _url;
        set => _url = value;
    }

    /// <summary>Reported through <see cref="ErrorReceived"/> instead of the end, to run error paths.</summary>
    public string? ScriptedError { get; set; }

    /// <summary>True from <see cref="Play"/> until the end (or error) is reported or <see cref="Stop"/>.</summary>
    public bool IsPlaying { get; protected set; }

    /// <summary>Seconds played of the current video; nothing plays here, so 0.</summary>
    public virtual double Time => 0;

    /// <summary>The current video's length in seconds; 0 when unknown.</summary>
    public virtual double Length => 0;

    public virtual void Play()
    {
        if (IsPlaying)
            return;
        IsPlaying = true;
        Engine.Current.Log.Info("[VideoPlayer] No video playback on this platform; skipped " + (_url ?? SceneObject.Name));
    }

    public void Stop() => IsPlaying = false;

    protected override void OnEnable()
    {
        if (_playOnAwake)
            Play();
    }

    protected override void OnDisable() => IsPlaying = false;

    protected override void Update()
    {
        if (!IsPlaying)
            return;
        Finish();
    }

    /// <summary>Ends playback and reports the end, or the scripted error.</summary>
    protected void Finish()
    {
        IsPlaying = false;
        if (ScriptedError != null)
            ErrorReceived?.Invoke(this, ScriptedError);
        else
            LoopPointReached?.Invoke(this);
    }
}
