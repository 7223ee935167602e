/*
 * Runs a window's opening and closing as timelines and reports the start and end of each. Open and
 * Close set the state first, raise the started event, and then either finish at once or wait for
 * the player's Stopped event. A close can be ended by the timeline or by the object being
 * disabled, and both ways meet in OnCloseFinished, which lets just one of them through.
 */
using Platform.Scenes;
using Platform.Timeline;

namespace GameLib.Meta.Views;

/// <summary>Shown and hidden by timelines; a missing timeline finishes its transition at once.</summary>
public sealed class TimelineUIWindow : KeyedWindow
{
    [SerializeField] public TimelineDirector? m_timelinePlayer;
    [SerializeField] public TimelineAsset? m_openAsset;
    [SerializeField] public TimelineAsset? m_closeAsset;
    [SerializeField] public bool m_hasActiveCloseListener;

    public override void Open()
    {
        var player = m_timelinePlayer;
        if (player.IsAlive() && player!.State == PlayState.Playing)
            player.Stop();
        state = WindowState.OPEN;
        SceneObject.SetActive(true);
        RaiseOpenStarted();
        if (!player.IsAlive() || m_openAsset == null)
        {
            RaiseOpenFinished();
            return;
        }
        // Subscribed after the Stop above, so that ending the earlier timeline cannot finish this
        // opening.
        player!.Stopped += OnOpenStopped;
        player.Play(m_openAsset);
    }

    public override void Close(Action? _callback)
    {
        var player = m_timelinePlayer;
        if (player.IsAlive() && player!.State == PlayState.Playing)
            player.Stop();
        closeCallback = _callback;
        state = WindowState.CLOSE;
        // An object that is not active in the hierarchy gets no closing timeline, so its close
        // finishes within this call.
        var asset = SceneObject.ActiveInHierarchy ? m_closeAsset : null;
        // Marks a close that still has to finish; OnDisable and OnCloseFinished do nothing without
        // it.
        m_hasActiveCloseListener = true;
        RaiseCloseStarted();
        if (!player.IsAlive() || asset == null)
        {
            OnCloseFinished();
            return;
        }
        player!.Stopped += OnCloseStopped;
        player.Play(asset);
    }

    public void SetTimeline(bool _open, TimelineAsset _asset)
    {
        if (_open)
            m_openAsset = _asset;
        else
            m_closeAsset = _asset;
    }

    // a window hidden with its holder while its close runs finishes the close then
    protected override void OnDisable()
    {
        if (state == WindowState.CLOSE && m_hasActiveCloseListener)
            OnCloseFinished();
    }

    private void OnOpenStopped(TimelineDirector player)
    {
        player.Stopped -= OnOpenStopped;
        RaiseOpenFinished();
    }

    private void OnCloseStopped(TimelineDirector player) => OnCloseFinished();

    private void OnCloseFinished()
    {
        if (!m_hasActiveCloseListener)
            return;
        // Cleared before SetActive(false), because hiding the object leads to OnDisable, which
        // would otherwise finish the same close again and repeat its events.
        m_hasActiveCloseListener = false;
        if (m_timelinePlayer.IsAlive())
            m_timelinePlayer!.Stopped -= OnCloseStopped;
        SceneObject.SetActive(false);
        RaiseCloseFinished();
        RunCloseCallback();
    }
}
