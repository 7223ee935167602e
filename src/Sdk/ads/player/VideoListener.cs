/*
 * Follows a video by polling it each frame for the start, impression and quartiles, and takes
 * completion from the player's LoopPointReached event. Call Setup first and assign callbacks
 * afterwards, since it replaces them with empty ones. The player has to be set before Start, which
 * subscribes to it. m_completedEvents, shared by both paths, keeps an event from firing twice.
 */
using Platform.Scenes;
using Platform.Video;

namespace Quenvale.VoRovirezADO.Player;

/// <summary>
/// Watches a playing video and fires the progress events once each: start, impression, the three quartiles, one
/// per frame in that order, and completion at the end of the video.
/// </summary>
public sealed class VideoListener : SceneBehaviour
{
    /// <summary>
    /// In firing order and not cleared here, so a video that loops reports nothing a second time.
    /// </summary>
    private readonly List<TrackingEvent> m_completedEvents = new();
    private int m_impTime;
    /// <summary>
    /// Remembered apart from videoPlayer, which may be reassigned, so that OnDestroy unsubscribes
    /// from the right player.
    /// </summary>
    private VideoPlayer? m_subscribed;

    public VideoPlayer? videoPlayer { get; set; }
    public Action? startEvent { get; set; }
    public Action? firstQuartileEvent { get; set; }
    public Action? midpointEvent { get; set; }
    public Action? thirdQuartileEvent { get; set; }
    public Action? completeEvent { get; set; }
    public Action? impEvent { get; set; }
    public Action<float>? playingEvent { get; set; }
    public Action<float>? timerEvent { get; set; }

    public IReadOnlyList<TrackingEvent> CompletedEvents => m_completedEvents;

    /// <param name="_impTime">Milliseconds of playing after which the impression counts.</param>
    public void Setup(int _impTime)
    {
        // Compared in seconds: 2000 lets the impression fire once the player's time reaches 2.
        m_impTime = _impTime;
        startEvent = () => { };
        firstQuartileEvent = () => { };
        midpointEvent = () => { };
        thirdQuartileEvent = () => { };
        completeEvent = () => { };
        impEvent = () => { };
        playingEvent = _ => { };
        timerEvent = _ => { };
    }

    protected override void Start()
    {
        if (videoPlayer == null)
            return;
        m_subscribed = videoPlayer;
        videoPlayer.LoopPointReached += OnVideoEnd;
    }

    protected override void OnDestroy()
    {
        if (m_subscribed != null)
            m_subscribed.LoopPointReached -= OnVideoEnd;
    }

    protected override void Update()
    {
        var player = videoPlayer;
        if (player == null || !player.IsPlaying)
            return;
        var played = (float)player.Time;
        // An unknown or zero length gives 0 and holds the quartiles back. At 15 of 60 seconds
        // progress is 0.25, the first quartile. A jump to 0.8 fires the missing quartiles over
        // successive frames.
        var progress = player.Length > 0 ? (float)(player.Time / player.Length) : 0f;
        playingEvent?.Invoke(progress);
        timerEvent?.Invoke(played);
        // one event per frame at most, in this order
        if (!Fired(TrackingEvent.START))
            Fire(TrackingEvent.START, startEvent);
        else if (!Fired(TrackingEvent.IMPRESSION) && played >= m_impTime / 1000f)
            Fire(TrackingEvent.IMPRESSION, impEvent);
        else if (!Fired(TrackingEvent.FIRST_QUARTILE) && progress >= 0.25f)
            Fire(TrackingEvent.FIRST_QUARTILE, firstQuartileEvent);
        else if (!Fired(TrackingEvent.MIDPOINT) && progress >= 0.5f)
            Fire(TrackingEvent.MIDPOINT, midpointEvent);
        else if (!Fired(TrackingEvent.THIRD_QUARTILE) && progress >= 0.75f)
            Fire(TrackingEvent.THIRD_QUARTILE, thirdQuartileEvent);
    }

    private void OnVideoEnd(VideoPlayer _player)
    {
        if (Fired(TrackingEvent.COMPLETE))
            return;
        // A video shorter than the impression time still gets its impression, placed before
        // completion.
        if (!Fired(TrackingEvent.IMPRESSION))
            Fire(TrackingEvent.IMPRESSION, impEvent);
        Fire(TrackingEvent.COMPLETE, completeEvent);
        // The last polled frame usually falls short of the end, so the full values are sent once
        // here.
        playingEvent?.Invoke(1f);
        timerEvent?.Invoke((float)_player.Length);
    }

    private bool Fired(TrackingEvent tracking) => m_completedEvents.Contains(tracking);

    private void Fire(TrackingEvent tracking, Action? callback)
    {
        // Recorded before the callback runs, so a callback that throws or leads back here does not
        // fire the event again.
        m_completedEvents.Add(tracking);
        callback?.Invoke();
    }
}
