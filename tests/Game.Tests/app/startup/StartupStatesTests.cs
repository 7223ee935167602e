/*
 * Runs the game's start-up states against StartupFixture, whose fakes write their calls into one
 * shared Journal, so that the order of steps can be compared as a list of strings. A test arranges
 * the fakes, calls Start, and then steps frames with RunUntil until a journal entry appears or the
 * returned task ends. The journal is cumulative, so counts and last entries cover the whole run
 * unless a test clears it. xUnit builds a new instance, and with it a new fixture, for each test
 * case; the two picture theories dispose that fixture and build one with their own events.
 */
using Client.Mission;
using Xunit;

namespace Client.Core.Tests.Startup;

/// <summary>
/// Tests of one xUnit collection do not run in parallel with each other, which matters because the
/// trusted clock's state and the shared localizer used below are static.
/// </summary>
[Xunit.Collection(GameLib.Engine.Installers.Tests.AsyncInitializersCollection.Name)]
public sealed class StartupStatesTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the picture theories replace it. The four numbers of an event are
    /// start day and month, then end day and month: 20 December to 10 January here.
    /// </summary>
    private StartupFixture _f = new(StartupFixture.Event("NewYear", 20, 12, 10, 1, "ls_new_year"));

    public void Dispose() => _f.Dispose();

    [Fact]
    public void The_states_bring_every_service_up_in_order_and_hand_over_to_the_mission_load()
    {
        // The server's answer has to be in before the start-up chooses a picture; otherwise the
        // first "bg" entry would follow the device's time.
        _f.RunUntil(TimeCheatPrevention.HasServerTime);
        var start = _f.Start();
        // Also stops when the task ends early, so that a fault is reported by the next assertion
        // and not as a wait that ran out.
        _f.RunUntil(() => _f.Scenes.Loaded.Count > 0 || start.IsCompleted);

        Assert.False(start.IsFaulted, start.Exception?.ToString());
        Assert.Equal(
        [
            "show loading", "bundles initialise", "bundles load",
            "initialisation listener init", "analytics initialise", "report Analytics",
            "asset provider initialise", "report AssetProvider",
            "configs load", "report GameConfigs",
            // the server answered before the clock's own start: the new-year picture of 31 December
            "bg 'ls_new_year'",
            "deeplink wait",
            "report AsyncInitializableHelper",
            "profile read local file", "report PlayerProfileService: Read Local File",
            "cloud restore at start", "report Network: TryRestoreAtStartAsync",
            "ads initialise user=device-1",
            "report Meta preinit",
            "update actions after save loaded", "report UpdateActionController",
            "profile load Startup", "report PlayerProfileService: Load 'Startup'",
            "privacy", "event id_confirm " + new Client.Analytics.Parameters.Profile.IdfaParameter(true), "report PrivacyController",
            "payment group init", "report PaymentGroupController",
            "mission started 1", "show loading",
        ], _f.Journal);
        Assert.Equal(["MissionScene"], _f.Scenes.Loaded);
        // Exact equality also fixes the number of progress reports: zero first, then one per
        // milestone.
        Assert.Equal([0f, InitializeState.DefinitionsLoadedProgress, LoadProfileState.ProfileLoadedProgress], _f.LoadingScreen.Progress);
        Assert.Equal("device-1", _f.AdsConfig.UserId);
        Assert.IsType<LoadMissionState>(_f.StateMachine.CurrentState);
        Assert.Contains(_f.Test.LogSink.Lines, line => line.Contains("Loading mission [1 Location=Campaign], scene=MissionScene", StringComparison.Ordinal));
        Assert.Equal(60, _f.Test.Engine.Time.TargetFrameRate);
        Assert.NotNull(_f.LoadingScreen.DialogClick);   // the scene load is under way, its retry wired
        Assert.True(_f.LoadingScreen.Visible);
        // the clock ran as one of the queued initialisers and now serves the server's time
        Assert.True(TimeCheatPrevention.HasServerTime());
        Assert.InRange((_f.Clock.GetDateTimeUTC() - StartupFixture.ServerNow).TotalSeconds, 0, 30);
    }

    // a save and its backup both unreadable start a new game: the player reads so, with where the copy is kept,
    // before the consent asks anything, and a restart of the mission with a full reload does not tell it again
    [Fact]
    public void An_unreadable_save_is_told_of_before_the_consent_once()
    {
        const string keptAt = "/data/Profile-105.save.unreadable";
        // The message is compared word for word below, so the real English table is loaded in
        // place of whatever localizer the tests share.
        var english = File.ReadAllBytes(Path.Combine(Platform.Assets.ContentRoot.Locate(), "loc", "en.json"));
        var localizer = new Platform.Localization.Localizer([new Platform.Assets.TextAsset("en", english)]);
        // Kept for the finally block: the localizer is static and would otherwise leak into later
        // tests.
        var shared = LocalizationHelper.Localizer;
        LocalizationHelper.Localizer = localizer;
        try
        {
            _f.Profile.UnreadableSaveKeptAt = keptAt;
            var read = new TaskCompletionSource();
            // An uncompleted task plays the player who has not yet read the message; the start-up
            // must hold until SetResult.
            _f.LoadingScreen.MessageRead = read.Task;
            _f.RunUntil(TimeCheatPrevention.HasServerTime);
            var start = _f.Start();
            _f.RunUntil(() => _f.Journal.Any(static l => l.StartsWith("message ", StringComparison.Ordinal)) || start.IsCompleted);
            // Ten further frames give a start-up that does not wait the chance to reach the
            // consent; without them the next assertion could pass merely by looking too early.
            _f.Test.RunFrames(10);

            Assert.DoesNotContain("privacy", _f.Journal);
            // The entry reads title, body and button. Being the last one, it also shows that
            // nothing was journalled after the message.
            Assert.Equal("message Saved progress could not be read | Your saved progress could not be read, so the game starts anew. "
                + "The unreadable copy is kept, untouched, at:\n" + keptAt + " | OK", _f.Journal[^1]);
            read.SetResult();
            _f.RunUntil(() => _f.Scenes.Loaded.Count > 0 || start.IsCompleted);
            Assert.False(start.IsFaulted, start.Exception?.ToString());
            // Cuts four entries out of the journal from the profile load on, which pins the
            // message between the load's report and the consent.
            Assert.Equal(["profile load Startup", "report PlayerProfileService: Load 'Startup'", _f.Journal.Single(static l => l.StartsWith("message ", StringComparison.Ordinal)),
                "privacy"], _f.Journal.SkipWhile(static l => l != "profile load Startup").Take(4));

            var again = _f.StateMachine.EnterAsync<LoadProfileState>(CancellationToken.None);
            _f.RunUntil(() => again.IsCompleted || _f.Scenes.Loaded.Count > 1);
            // The journal was not cleared, so a single message entry over both passes means that
            // the second one added none.
            Assert.Single(_f.Journal, static l => l.StartsWith("message ", StringComparison.Ordinal));
        }
        finally
        {
            LocalizationHelper.Localizer = shared;
        }
    }

    [Fact]
    public void Failed_bundle_loads_show_the_retry_dialog_until_a_load_succeeds()
    {
        // A false result and a thrown exception must both lead to the dialog. With the queue used
        // up, the third load succeeds.
        _f.Loader.Results.Enqueue(false);
        _f.Loader.Results.Enqueue(new InvalidOperationException("no network"));
        var start = _f.Start();

        for (var retry = 0; retry < 2; retry++)
        {
            // The count grows with each failure: the first pass waits for one dialog, the second
            // for two.
            _f.RunUntil(() => _f.Journal.Count(c => c == "show dialog") == retry + 1);
            _f.Test.RunFrames(3);
            // The listener's init is the step right after the bundle load, so its absence shows
            // that start-up is held while the dialog is open.
            Assert.DoesNotContain("initialisation listener init", _f.Journal);
            _f.LoadingScreen.DialogClick!.Invoke();
        }
        _f.RunUntil(start);

        Assert.False(start.IsFaulted, start.Exception?.ToString());
        Assert.Equal(["MissionScene"], _f.Scenes.Loaded);
        Assert.Equal(3, _f.Journal.Count(c => c == "bundles load"));
        // One hide per click: two failures give two retries, and the third load needs no dialog.
        Assert.Equal(2, _f.Journal.Count(c => c == "hide dialog"));
        Assert.NotNull(_f.LoadingScreen.DialogClick);   // the scene load is under way, its retry wired
    }

    [Fact]
    public void Cancelling_during_the_bundle_load_shows_the_dialog_and_then_ends_cancelled()
    {
        // A load that stays open makes sure the cancellation arrives in the middle of it.
        _f.Loader.Pending = new TaskCompletionSource<bool>();
        using var cts = new CancellationTokenSource();
        var start = _f.Start(cts.Token);
        _f.RunUntil(() => _f.Journal.Contains("bundles load"));

        cts.Cancel();
        _f.RunUntil(start);

        Assert.True(start.IsCanceled);
        Assert.Contains("show dialog", _f.Journal);
        // Nobody clicks retry, so the dialog is left up when the task ends.
        Assert.DoesNotContain("hide dialog", _f.Journal);
    }

    [Fact]
    public void A_failing_step_stops_the_start_up_there_with_the_loading_screen_shown()
    {
        _f.Analytics.InitFailure = new InvalidOperationException("analytics down");
        var start = _f.Start();

        _f.RunUntil(start);

        // Task.Exception wraps the failure in an AggregateException, hence the inner one.
        Assert.IsType<InvalidOperationException>(start.Exception!.InnerException);
        // Not even "report Analytics" follows, so a step is reported only after it succeeded.
        Assert.Equal("analytics initialise", _f.Journal[^1]);
        Assert.True(_f.LoadingScreen.Visible);
        Assert.IsType<InitializeState>(_f.StateMachine.CurrentState);
    }

    [Fact]
    public void Pause_saves_only_once_the_bundles_have_loaded_and_quit_runs_the_before_quit_hooks_first()
    {
        _f.Loader.Pending = new TaskCompletionSource<bool>();
        var start = _f.Start();
        _f.RunUntil(() => _f.Journal.Contains("bundles load"));
        // Minimising the window is what the game sees as a pause; it takes a frame to be noticed.
        _f.Test.Window.IsMinimized = true;
        _f.Test.RunFrame();
        _f.Test.Window.IsMinimized = false;
        Assert.DoesNotContain("profile save", _f.Journal);

        _f.Loader.Pending.SetResult(true);
        _f.RunUntil(start);
        // Drops the start-up's entries so that the final comparison covers just the pause and the
        // quit.
        _f.Journal.Clear();
        _f.Test.Window.IsMinimized = true;
        _f.Test.RunFrame();
        _f.Test.Window.IsMinimized = false;
        _f.Test.RunFrame();
        // Two hooks, so that their order among themselves is checked as well as their place before
        // the save.
        _f.BeforeQuit.Get = [new QuitHook(_f.Journal, "a"), new QuitHook(_f.Journal, "b")];
        _f.Test.Engine.Application.RequestQuit();
        _f.Test.RunFrame();

        // the last save is on storage before the run ends
        Assert.Equal(["profile save", "hook a", "hook b", "profile save", "profile wait for writes"], _f.Journal);
    }

    [Fact]
    public void Ads_wait_frame_by_frame_for_the_attribution_device_id()
    {
        _f.Deeplinks.AttributionDeviceId = "";
        var start = _f.Start();
        _f.RunUntil(() => _f.Journal.Contains("report Network: TryRestoreAtStartAsync"));
        // Half a second of frames at 60 per second, enough for a start-up that does not wait to
        // reach the ads step.
        _f.Test.RunFrames(30);
        Assert.DoesNotContain(_f.Journal, c => c.StartsWith("ads initialise", StringComparison.Ordinal));

        _f.Deeplinks.AttributionDeviceId = "late-id";
        _f.RunUntil(start);

        Assert.Contains("ads initialise user=late-id", _f.Journal);
        Assert.Equal("late-id", _f.AdsConfig.UserId);
    }

    [Theory]
    [InlineData(2025, 12, 31, "ls_new_year")]
    [InlineData(2025, 11, 1, "ls_halloween")]
    [InlineData(2025, 7, 1, "")]
    public void The_loading_picture_is_the_first_visual_event_in_force_at_the_trusted_now(int year, int month, int day, string picture)
    {
        _f.Dispose();
        // The order of the events counts: 31 December lies in both NewYear and LateNewYear, and
        // the one listed first wins. 1 November lies only in Halloween, and 1 July in none, which
        // gives an empty picture.
        _f = new StartupFixture(
            StartupFixture.Event("Halloween", 25, 10, 2, 11, "ls_halloween"),
            StartupFixture.Event("NewYear", 20, 12, 10, 1, "ls_new_year"),
            StartupFixture.Event("LateNewYear", 30, 12, 1, 1, "ls_late"));
        // Set before any frame runs, so that the first answer already carries this date.
        _f.Server.Now = new DateTime(year, month, day, 12, 0, 0, DateTimeKind.Utc);
        _f.RunUntil(TimeCheatPrevention.HasServerTime);

        var start = _f.Start();
        _f.RunUntil(start);

        Assert.Contains("bg '" + picture + "'", _f.Journal);
    }

    [Theory]
    [InlineData(false, new[] { "bg 'ls_halloween'" })]
    [InlineData(true, new[] { "bg 'ls_halloween'", "bg 'ls_new_year'" })]   // the trusted time takes over once it has one
    public void Before_the_trusted_clock_has_a_time_the_loading_picture_follows_the_device(bool serverAnswersLater, string[] pictures)
    {
        _f.Dispose();
        _f = new StartupFixture(
            StartupFixture.Event("Halloween", 25, 10, 2, 11, "ls_halloween"),
            StartupFixture.Event("NewYear", 20, 12, 10, 1, "ls_new_year"));   // the clock's empty time, 1 January, lies in it
        // The device's date lies in Halloween and the server's in NewYear, so the picture's name
        // tells which clock was asked.
        _f.Test.Clock.UtcNow = new DateTime(2025, 11, 1, 12, 0, 0, DateTimeKind.Utc);
        _f.Server.Now = null;

        // the server comes back after the first picture and before the clock asks it during its set-up (a server
        // that refuses the clock's own request releases the start-up at once, on the device-based time)
        if (serverAnswersLater)
            _f.Deeplinks.DuringWait = () => _f.Server.Now = StartupFixture.ServerNow;
        var start = _f.Start();
        // By this report the queued initialisers, the clock among them, are done, so a second
        // picture would already be in the journal.
        _f.RunUntil(() => _f.Journal.Contains("report AsyncInitializableHelper"));

        Assert.Equal(pictures, _f.Journal.Where(static c => c.StartsWith("bg ", StringComparison.Ordinal)));
        Assert.False(start.IsFaulted, start.Exception?.ToString());
    }

    /// <summary>
    /// Writes into the fixture's own journal, so that hooks and saves can be compared in one
    /// sequence.
    /// </summary>
    private sealed class QuitHook(List<string> journal, string name) : IBeforeAppQuitLogic
    {
        public void OnBeforeAppQuitLogic() => journal.Add("hook " + name);
    }
}
