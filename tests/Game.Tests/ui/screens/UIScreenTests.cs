/*
 * Drives single screens through show, hide and go-back, and checks their state, their scripted
 * steps and their log lines. The kit returns the same MapScreen on each access, so a script set
 * through Map applies to the calls that follow. A scripted step writes its line to _kit.Calls
 * before it runs, which tells a skipped step from one that ran and failed. Finish drives a task to
 * its end, while the test with the gate runs its frames itself.
 */
using GameLib.UI;
using Xunit;

namespace GameLib.Client.Tests.UI.Screens;

public sealed class UIScreenTests : IDisposable
{
    private readonly ScreenKit _kit = new();

    public void Dispose() => _kit.Dispose();

    private MapScreen Map => _kit.Screen<MapScreen>();

    [Fact]
    public void Showing_a_visible_screen_runs_its_show_step_again()
    {
        _kit.Finish(Map.ShowScreenAsync());

        _kit.Finish(Map.ShowScreenAsync());

        Assert.Equal(["show MapScreen", "show MapScreen"], _kit.Calls);
        Assert.Equal(ScreenState.Visible, Map.State);
        Assert.Equal(["[UI][MapScreen] Show", "[UI][MapScreen] Show"], _kit.Test.LogSink.Lines);
    }

    [Fact]
    public void Hiding_a_hidden_screen_logs_the_hide_and_skips_the_step()
    {
        var hide = Map.HideScreenAsync();

        Assert.True(hide.IsCompletedSuccessfully);
        Assert.Empty(_kit.Calls);
        Assert.Equal(["[UI][MapScreen] Hide"], _kit.Test.LogSink.Lines);
    }

    [Fact]
    public void A_hide_asked_for_during_the_show_waits_frame_by_frame_and_then_hides()
    {
        var gate = new TaskCompletionSource();
        Map.Script.Show = () => gate.Task;
        var show = Map.ShowScreenAsync();
        Assert.Equal(ScreenState.Showing, Map.State);

        var hide = Map.HideScreenAsync();
        // The hide is still pending after two frames and its step has not been called, because the
        // gate keeps the show step from ending.
        _kit.Test.RunFrames(2);
        Assert.Equal(["show MapScreen"], _kit.Calls);
        gate.SetResult();
        // Setting the gate finishes the show without a frame, but the waiting hide looks at the
        // state only once a frame, so it needs the RunFrame below.
        Assert.Equal(ScreenState.Visible, Map.State);
        _kit.Test.RunFrame();

        Assert.True(show.IsCompletedSuccessfully && hide.IsCompletedSuccessfully);
        Assert.Equal(["show MapScreen", "hide MapScreen"], _kit.Calls);
        Assert.Equal(ScreenState.Hidden, Map.State);
    }

    [Fact]
    public void A_failing_show_is_logged_once_and_leaves_the_screen_hidden()
    {
        _kit.Test.ExpectError("broken map");
        Map.Script.Show = () => throw new InvalidOperationException("broken map");

        // The step throws synchronously, yet this call returns normally: the exception is kept in
        // the task and rethrown by Finish.
        var show = Map.ShowScreenAsync();

        Assert.Equal("broken map", Assert.Throws<InvalidOperationException>(() => _kit.Finish(show)).Message);
        Assert.Equal(ScreenState.Hidden, Map.State);
        Assert.Single(_kit.Test.LogSink.Records, r => r.IsError);
    }

    [Fact]
    public void A_failing_hide_leaves_the_screen_visible_without_an_error_line()
    {
        _kit.Finish(Map.ShowScreenAsync());
        Map.Script.Hide = () => Task.FromException(new InvalidOperationException("stuck"));

        var hide = Map.HideScreenAsync();

        Assert.Equal("stuck", Assert.Throws<InvalidOperationException>(() => _kit.Finish(hide)).Message);
        // A failed hide puts the state back to Visible, so the screen can be hidden again. The
        // caller learns of the failure only from the task, as no error is logged.
        Assert.Equal(ScreenState.Visible, Map.State);
        Assert.DoesNotContain(_kit.Test.LogSink.Records, r => r.IsError);
    }

    [Fact]
    public void Going_back_from_a_closed_screen_ends_in_the_managers_warning()
    {
        // The map was never shown, so the stack in the message is empty. GoBack hands back no
        // result, which leaves the log line as the sign of the refusal.
        Map.GoBack();

        Assert.Equal(["[ScreenManager] Cannot hide 'GameLib.Client.Tests.UI.Screens.MapScreen' - view is not visible! [stack=]"],
            _kit.ManagerLines);
    }

    [Fact]
    public void Going_back_hides_the_screens_own_class_and_the_text_form_is_the_class_name()
    {
        _kit.Finish(_kit.Manager.ShowAsync<DetailScreen, DetailScreen.Args>(new DetailScreen.Args(2)));
        var detail = _kit.Screen<DetailScreen>();

        _kit.Finish(detail.GoBackAsync());

        // The hide step must come directly after the manager's notice. If the notice were missing,
        // IndexOf would give -1 and the first call would be compared, which cannot be a hide since
        // the show ran first.
        Assert.Equal("hide DetailScreen", _kit.Calls[_kit.Calls.IndexOf("before hidden DetailScreen") + 1]);
        Assert.Equal("DetailScreen", detail.ToString());
        Assert.Empty(_kit.Manager.Stack);
    }
}
