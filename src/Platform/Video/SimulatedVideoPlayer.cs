using Platform.Logging;

namespace Platform.Video;

/// <summary>
/// A video player that plays nothing on screen but keeps the time of a video of <see cref="VideoLength"/> seconds:
/// while playing, its time moves on by each frame's unscaled delta, and at the end it reports
/// <see cref="VideoPlayer.LoopPointReached"/>. For the logic that follows a video's progress. Main thread only.
/// </summary>
public sealed class SimulatedVideoPlayer : VideoPlayer
{
    private double _time;

    /// <summary>The simulated video's length in seconds.</summary>
    public double VideoLength { get; set; } = 10;

    public override double Time => _time;

    public override double Length => VideoLength;

    public override void Play()
    {
        if (IsPlaying)
            return;
        IsPlaying = true;
        _time = 0;
        Engine.Current.Log.Info($"[VideoPlayer] Simulating {VideoLength:0.##} s of {Url ?? SceneObject.Name}");
    }

    protected override void Update()
    {
        if (!IsPlaying)
            return;
        _time = Math.Min(VideoLength, _time + Engine.Current.Time.UnscaledDeltaTime);
        if (_time >= VideoLength)
            Finish();
    }
}
