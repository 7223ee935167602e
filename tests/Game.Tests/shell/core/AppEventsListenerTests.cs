/*
 * Drives AppEventsListener through a TestEngine: the tests change the window state or request a
 * quit, run a frame, and read what the handlers noted. The handlers append to _heard, so its order
 * is the order in which the events arrived.
 */
using GameLib.Client.Core;
using Platform.Testing;
using Xunit;

namespace GameLib.Client.Tests.Shell.Core;

public sealed class AppEventsListenerTests : IDisposable
{
    private readonly TestEngine _engine = new();
    private readonly List<string> _heard = new();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void Pause_resume_and_quit_reach_the_subscribers()
    {
        var listener = AppEventsListener.Instantiate();
        listener.ApplicationPause += paused => _heard.Add("pause " + paused);
        listener.ApplicationQuit += () => _heard.Add("quit");

        // Each change gets its own frame. Setting and clearing the flag before a single RunFrame
        // would leave no change for that frame to see.
        _engine.Window.IsMinimized = true;
        _engine.RunFrame();
        _engine.Window.IsMinimized = false;
        _engine.RunFrame();
        _engine.Engine.Application.RequestQuit();
        _engine.RunFrame();

        Assert.Equal(["pause True", "pause False", "quit"], _heard);
        Assert.Equal(AppEventsListener.ObjectName, listener.SceneObject.Name);
        Assert.True(listener.SceneObject.SurviveSceneChange);
    }

    [Fact]
    public void Without_subscribers_a_pause_does_nothing_and_removing_an_unknown_handler_keeps_the_others()
    {
        var listener = AppEventsListener.Instantiate();
        _engine.Window.IsMinimized = true;
        _engine.RunFrame();

        // Subscribed after the pause frame, so the list holds the resume alone: the earlier pause
        // is not replayed.
        listener.ApplicationPause += paused => _heard.Add("pause " + paused);
        // This lambda is a new delegate that equals none in the list, so removing it changes
        // nothing.
        listener.ApplicationPause -= _ => _heard.Add("never added");
        _engine.Window.IsMinimized = false;
        _engine.RunFrame();

        Assert.Equal(["pause False"], _heard);
    }
}
