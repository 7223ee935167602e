/*
 * Exercises three poll controllers: the one over the survey SDK, the fake one and the one behind
 * the editor test panel. Scripted SDK and panel objects raise the callbacks by hand, and the tests
 * read back rewards, tasks, log lines and the engine's time scale. The SDK tests initialise first
 * and announce a survey before showing it, since a show with none received fails. Closing a panel
 * is followed by a frame before the finished task and restored time scale are checked.
 */
using GameLib.Pollfish;
using Platform.Logging;
using Platform.Surveys;
using Platform.Testing;
using Xunit;

namespace GameLib.Client.Tests.Analytics;

public sealed class PollControllersTests : IDisposable
{
    /// <summary>
    /// Placed in both platform fields, so a search of the log for this one text covers either key.
    /// </summary>
    private const string SecretKey = "0f1e2d3c-4b5a-6978-8796-a5b4c3d2e1f0";

    private readonly TestEngine _test = new();
    private readonly ScriptedSurveySdk _sdk = new();
    private readonly PollfishPollsController _polls;
    private int _notices;

    public PollControllersTests()
    {
        // Lets Info lines reach the log sink, which the tests read both for expected messages and
        // for the absence of the key.
        _test.Engine.Log.MinimumLevel = LogLevel.Info;
        _polls = new PollfishPollsController(new PollfishConfig { AndroidKey = SecretKey, IOSKey = SecretKey }, _sdk);
        _polls.RewardedPollAvailableChanged += () => _notices++;
    }

    public void Dispose()
    {
        _polls.Dispose();
        _test.Dispose();
    }

    /// <summary>
    /// Only the reward matters to these tests; the other values are fixed filler.
    /// </summary>
    private static SurveyInfo Survey(int reward) => new(1, 2, 3, "basic", "Hard", reward);

    [Fact]
    public void Surveys_completed_during_one_show_are_all_rewarded_and_time_is_held_while_the_panel_is_open()
    {
        _polls.Initialize();
        _sdk.Receive(Survey(20));
        // A scale other than 1 shows that closing restores the saved value instead of resetting to
        // normal speed.
        _test.Engine.Time.TimeScale = 0.5f;

        var show = _polls.ShowSurveyAsync();
        _sdk.Open();
        _sdk.Open();   // a second open keeps the scale saved first
        var during = _test.Engine.Time.TimeScale;
        _sdk.Complete(Survey(20));
        _sdk.Complete(Survey(0));   // no reward below 1
        _sdk.Complete(Survey(25));
        _sdk.Close();
        _test.RunFrame();

        Assert.Equal(0f, during);
        Assert.Equal(0.5f, _test.Engine.Time.TimeScale);
        Assert.True(show.IsCompletedSuccessfully);
        // The completion worth 0 adds no reward but still raises a notice: one for the received
        // survey plus three completions gives the 4 below.
        Assert.Equal([20, 25], _polls.RewardsForSurveys());
        Assert.Equal(4, _notices);   // received and three completions
    }

    [Fact]
    public void A_second_show_cancels_the_first_and_hides_its_panel()
    {
        _test.ExpectError("Another survey already active");
        _polls.Initialize();
        // A null survey still counts as available, because the first show goes through to the SDK.
        _sdk.Receive(null);
        var first = _polls.ShowSurveyAsync();

        var second = _polls.ShowSurveyAsync();
        _test.RunFrame();

        Assert.Equal("User cancelled", Assert.IsType<PollFailedException>(first.Exception!.InnerException).Message);
        // The "hide" between the two "show" entries fixes the order: the first panel is taken down
        // before the second one opens.
        Assert.Equal(["init", "show", "hide", "show"], _sdk.Calls);
        Assert.False(second.IsCompleted);
    }

    [Fact]
    public void A_restart_happens_only_while_no_survey_is_present_and_the_key_stays_out_of_the_log()
    {
        _polls.Initialize();
        // While a survey is present the second Initialize must do nothing. Of three calls only the
        // first and third reach the SDK, hence two "init" entries.
        _sdk.IsPresent = true;
        _polls.Initialize();
        _sdk.IsPresent = false;
        _polls.Initialize();

        Assert.Equal(["init", "init"], _sdk.Calls);
        Assert.Equal(7, _sdk.Subscriptions);   // unsubscribed before subscribing again
        Assert.True(_polls.IsFirstInitialized);
        Assert.Contains("Reinitializing Pollfish", _test.LogSink.Lines);
        Assert.Equal("", _sdk.LastParams!.ApiKey);   // no survey key on the desktop
        Assert.DoesNotContain(_test.LogSink.Lines, static l => l.Contains(SecretKey));
        Assert.Equal("", new PollfishConfig().AndroidKey);   // keys come from the configuration, none are built in
    }

    [Fact]
    public async Task Without_a_survey_the_show_fails_at_once_and_time_is_untouched()
    {
        _polls.Initialize();

        // ThrowsAsync accepts only this exact exception type, so a derived one would fail the
        // test.
        var failure = await Assert.ThrowsAsync<InvalidOperationException>(_polls.ShowSurveyAsync);

        Assert.Equal("[Pollfish] No survey available!", failure.Message);
        Assert.Equal(1f, _test.Engine.Time.TimeScale);
        Assert.DoesNotContain("show", _sdk.Calls);
    }

    [Fact]
    public void The_fake_controller_never_has_a_survey()
    {
        var fake = new FakePollsController();
        var notices = 0;
        fake.RewardedPollAvailableChanged += () => notices++;
        fake.Initialize();

        // Tuple members are read from left to right, so the notice count of 1 comes from
        // Initialize alone and is taken before the show runs.
        Assert.Equal((false, false, 1, true), (fake.IsPresent, fake.IsFirstInitialized, notices, fake.ShowSurveyAsync().IsCompletedSuccessfully));
        Assert.Empty(fake.RewardsForSurveys()!);
    }

    [Fact]
    public void The_test_panel_rewards_between_19_and_30_fails_on_error_and_closes_on_exit()
    {
        var view = new ScriptedView();
        // The seed makes the run repeatable, while the assertion checks only the range 19 to 30
        // and so does not depend on the number drawn.
        var editor = new EditorPollsController(view, new Random(7));
        editor.Initialize();

        var failed = editor.ShowSurveyAsync();
        view.Press("error");
        var failedTimeScale = _test.Engine.Time.TimeScale;   // still frozen until Exit
        // Starts while time is still frozen by the failed show. The final scale of 1 shows that
        // the zero in force at this point was not saved as the value to restore.
        var shown = editor.ShowSurveyAsync();
        view.Press("ok");
        // A rejection after a completion is only logged: the single reward stays and the task
        // still succeeds after the exit.
        view.Press("cancel");
        view.Press("exit");
        _test.RunFrame();

        Assert.Equal("survey failed", Assert.IsType<PollFailedException>(failed.Exception!.InnerException).Message);
        Assert.Equal(0f, failedTimeScale);
        Assert.True(shown.IsCompletedSuccessfully);
        Assert.InRange(Assert.Single(editor.RewardsForSurveys()!), 19, 30);
        Assert.Equal(1f, _test.Engine.Time.TimeScale);
        Assert.Contains("PollfishDemo: User rejected survey", _test.LogSink.Lines);
    }

    private sealed class ScriptedView : IEditorPollView
    {
        public event Action? Completed;
        public event Action? Rejected;
        public event Action? Exited;
        public event Action? Failed;

        public void Show()
        {
        }

        public void Hide()
        {
        }

        /// <summary>
        /// Raises the matching event synchronously; an unknown name raises nothing.
        /// </summary>
        public void Press(string button)
        {
            switch (button)
            {
                case "ok": Completed?.Invoke(); break;
                case "cancel": Rejected?.Invoke(); break;
                case "exit": Exited?.Invoke(); break;
                case "error": Failed?.Invoke(); break;
            }
        }
    }
}
