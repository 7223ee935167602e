using Platform.Frames;
using GameLib.Client.Events.UI;
using GameLib.UI;
using Platform.Testing;
using Xunit;

namespace VarnickManor.Desktop.Tests;

/// <summary>The timed event's screens in the real game's mission scene.</summary>
public sealed class EventPlayTests : IDisposable
{
    private readonly string _data = TestEngine.NewTemporaryDirectory();

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Fact]
    public void The_mission_scene_opens_the_events_own_window()
    {
        // a Friday an hour and a half into the content's weekend event
        using var run = new GameRun(_data, new DateTime(2026, 12, 18, 11, 30, 0, DateTimeKind.Utc));
        run.RunToMissions();
        var screens = run.Mission.Resolve<IScreenManager>();
        run.Test.RunFrames(120);
        screens.ShowAsync<EventProcessScreen, EventProcessScreen.Args>(new EventProcessScreen.Args()).Forget();
        Assert.True(run.RunUntil(() => screens.IsOnTop<EventProcessScreen>() && !screens.IsAnyAnimInProgress, 600), "top " + screens.TopScreen);
        var errors = run.Test.LogSink.Lines.Where(l => l.Contains("[Error]", StringComparison.Ordinal)).ToList();
        Assert.True(errors.Count == 0, string.Join("\n", errors));
        Assert.DoesNotContain(run.Test.LogSink.Lines, l => l.Contains("Stand-in for IEventController", StringComparison.Ordinal));
    }
}
