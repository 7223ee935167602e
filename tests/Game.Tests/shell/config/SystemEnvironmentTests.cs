/*
 * Runs the start-up settings and the tween log hook of SystemEnvironment against a TestEngine,
 * then reads the effect from the engine's clock and log sink. Each test makes its own engine, but
 * VersionService.TextResource is static and outlives it, so the first test puts it back.
 */
using GameLib.Client.App;
using GameLib.Client.Configs;
using Platform.Logging;
using Platform.Testing;
using Xunit;

namespace GameLib.Client.Tests.Shell.Config;

public sealed class SystemEnvironmentTests
{
    [Fact]
    public void Initialisation_aims_at_sixty_frames_and_drops_plain_lines()
    {
        // Starts at 30 so that the 60 asserted below can only come from Initialize.
        using var engine = new TestEngine(targetFrameRate: 30);
        // Info is let through at first, so the missing "dropped" line shows that Initialize raised
        // the level.
        engine.Engine.Log.MinimumLevel = LogLevel.Info;
        // the version record is read once per process: give it one, whichever test reads it first
        VersionService.TextResource = static () => "{\"versionString\":\"1.0.5\",\"versionCode\":105}";
        try
        {
            SystemEnvironment.Initialize();
        }
        finally
        {
            // Reset even when Initialize throws, or the made-up version text would stay for later
            // tests.
            VersionService.TextResource = static () => null;
        }
        engine.Engine.Log.Info("dropped");
        engine.Engine.Log.Warning("kept");

        Assert.Equal(60, engine.Engine.Time.TargetFrameRate);
        Assert.DoesNotContain("dropped", engine.LogSink.Lines);
        Assert.Contains("kept", engine.LogSink.Lines);
    }

    [Fact]
    public void A_tween_warning_is_written_once_as_an_engine_error()
    {
        using var engine = new TestEngine();
        engine.ExpectError("tween target destroyed");

        // False for the warning, which the hook writes itself as an error; true for the error,
        // which it leaves alone. That is why the sink ends with a single error record from two
        // calls.
        Assert.False(SystemEnvironment.OnWillTweenLog(LogLevel.Warning, "tween target destroyed"));
        Assert.True(SystemEnvironment.OnWillTweenLog(LogLevel.Error, "left to the library"));

        Assert.Single(engine.LogSink.Records, r => r.IsError);
    }
}
