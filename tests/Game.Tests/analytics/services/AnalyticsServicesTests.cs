/*
 * Checks the smaller start-up services around analytics: cached A/B groups, the social SDK, the
 * tracking request and crash reporting. A test engine supplies preferences, frames, a log sink and
 * a data directory, and the tests read their results back from these. Code that waits moves on as
 * frames are run, so the timeout and cancellation tests step the engine themselves, using an SDK
 * that leaves the wait open.
 */
using GameLib.BrindlowABTestsConfig;
using GameLib.Crashlytics.Core;
using GameLib.Crashlytics.Firebase;
using GameLib.Facebook;
using Platform.Composition;
using Platform.Crash;
using Platform.Logging;
using Platform.Scenes;
using Platform.Social;
using Platform.Testing;
using Xunit;

namespace GameLib.Tests.Analytics;

public sealed class AnalyticsServicesTests : IDisposable
{
    /// <summary>
    /// The version is fixed because cached groups are looked up under keys that begin with it, as
    /// in 1.2.3_battler.
    /// </summary>
    private readonly TestEngine _test = new(configure: static o => o with { Version = "1.2.3" });

    public AnalyticsServicesTests() => _test.Engine.Log.MinimumLevel = LogLevel.Info;

    public void Dispose() => _test.Dispose();

    [Fact]
    public void A_cached_group_belongs_to_its_application_version_and_can_be_reset()
    {
        var config = new DummyABTestsConfig();
        _test.Engine.Prefs.SetString("1.2.3_battler", "GroupB");
        _test.Engine.Prefs.SetString("1.2.2_difficulty", "Hard");

        Assert.True(config.TryGetBattlerGroup(out var battler));
        Assert.Equal("GroupB", battler);
        Assert.False(config.TryGetDifficultyGroup(out _));   // another version's group

        // Saving writes under the running version, so the difficulty lookup that failed above now
        // succeeds.
        ABTestUtility.SaveTestGroup(ABTestsConsts.DifficultyKey, "Easy");
        Assert.True(config.TryGetDifficultyGroup(out var difficulty));
        Assert.Equal("Easy", difficulty);
        ABTestUtility.ResetTestGroup(ABTestsConsts.DifficultyKey);
        Assert.Null(DummyABTestsConfig.TryGetTestGroup(ABTestsConsts.DifficultyKey));
    }

    [Fact]
    public void The_social_start_up_ends_when_the_sdk_is_ready_or_gives_up_with_a_warning_when_it_never_answers()
    {
        // An unavailable SDK ends the start-up before any frame is run, and its message in the log
        // is the trace it leaves.
        var ready = new FacebookInitializer(new UnavailableSocialSdk()).InitializeAsync(CancellationToken.None);
        Assert.True(ready.IsCompletedSuccessfully);
        Assert.Contains(UnavailableSocialSdk.NotAvailableMessage, _test.LogSink.Lines);

        var silent = new FacebookInitializer(new SilentSdk()).InitializeAsync(CancellationToken.None);
        // One second short of the limit the task must still be waiting; the next 1.5 seconds carry
        // it half a second past the limit.
        RunRealSeconds(FacebookInitializer.TimeoutSeconds - 1);
        Assert.False(silent.IsCompleted);
        RunRealSeconds(1.5);

        Assert.True(silent.IsCompletedSuccessfully);
        Assert.Contains(_test.LogSink.Records, static r => r.Level == LogLevel.Warning && r.Text.StartsWith("[Facebook] The social SDK did not answer"));
    }

    [Fact]
    public void The_social_start_up_still_ends_with_its_cancellation()
    {
        using var cts = new CancellationTokenSource();
        var silent = new FacebookInitializer(new SilentSdk()).InitializeAsync(cts.Token);
        _test.RunFrame();
        cts.Cancel();
        // A frame is run after Cancel so that the waiting code gets a chance to see the token.
        _test.RunFrame();

        Assert.True(silent.IsCanceled);
    }

    [Fact]
    public async Task The_tracking_request_never_reports_a_consent_that_was_not_asked()
    {
        Assert.Equal(AuthorizationStatus.NOT_DETERMINED, await IDFAPlugin.ShowIDFAIfNeededAsync(CancellationToken.None));
        Assert.Equal(AuthorizationStatus.NOT_DETERMINED, IDFAPlugin.TrackingAuthorizationStatus);
        Assert.Null(IDFAPlugin.IdentifierForAdvertising);
    }

    [Fact]
    public void The_installer_binds_the_crash_service_s_reporter_which_writes_to_its_local_file_and_never_sends()
    {
        using var container = new DependencyContainer();
        container.Install(new SceneObject("Installers").AddComponent<CrashlyticsInstaller>());
        container.Build();

        var reporter = container.Resolve<ICrashlyticsReporter>();
        reporter.SetUserId("u-7");
        reporter.LogMessage("quests=3");
        reporter.LogException(new InvalidOperationException("Quest visible count error"));

        Assert.IsType<FirebaseCrashlyticsReporter>(reporter);
        Assert.Contains("[CRASHLYTICS]: crashlytics type=Firebase.", _test.LogSink.Lines);
        // The three reporter calls add one line apiece in call order: user, log, then non-fatal
        // exception.
        var lines = File.ReadAllLines(Path.Combine(_test.DataDirectory, "crash", CrashReportFile.FileName));
        Assert.Equal(3, lines.Length);
        Assert.EndsWith(" user u-7", lines[0]);
        Assert.EndsWith(" log quests=3", lines[1]);
        Assert.Contains("non-fatal System.InvalidOperationException: Quest visible count error", lines[2]);
    }

    [Fact]
    public void The_fallback_reporter_writes_breadcrumbs_to_the_engine_log()
    {
        var reporter = new DummyCrashlyticsReporter();
        reporter.SetUserId("u-7");
        reporter.LogMessage("step 3 of 2");

        // Comparing the whole list also proves that nothing else was logged at Info or above.
        Assert.Equal(["[CRASHLYTICS]: userId=u-7", "[CRASHLYTICS]: step 3 of 2"], _test.LogSink.Lines);
    }

    private void RunRealSeconds(double seconds)
    {
        // Sixty frames count as one second, so 1.5 seconds runs 90 frames.
        for (var i = 0; i < seconds * 60; i++)
            _test.RunFrame();
    }

    /// <summary>
    /// Claims to be available but never calls onInitComplete, so a start-up using it can end just
    /// by timeout or cancellation.
    /// </summary>
    private sealed class SilentSdk : ISocialSdk
    {
        public bool IsAvailable => true;

        public void Init(Action onInitComplete)
        {
        }
    }
}
