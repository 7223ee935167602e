using Client.Managers.UI;
using GameLib.Client.UI;
using GameLib.UI;
using Platform.Composition;
using Platform.Testing;
using Xunit;

namespace VarnickManor.Desktop.Tests;

/// <summary>What a HUD button of a feature not in this build opens, after a real start-up.</summary>
public sealed class LaterScreensTests : IDisposable
{
    private readonly string _data = TestEngine.NewTemporaryDirectory();

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Fact]
    public void A_later_feature_says_so_once_closes_and_tells_the_player()
    {
        using var run = new GameRun(_data);
        run.RunToMissions();
        // the mission scene that the start-up loaded brings the message box
        var screens = run.Application.Resolve<IScreenManager>();

        for (var i = 0; i < 2; i++)
        {
            screens.ShowAsync<Client.Events.UI.EventStartScreen>();
            Assert.True(run.RunUntil(() => screens.IsOnTop<SystemDialogScreen>(), 300), "the player is told the feature comes later");
            Assert.False(screens.IsInStack<Client.Events.UI.EventStartScreen>());
            screens.HideAsync<SystemDialogScreen>();
            Assert.True(run.RunUntil(() => !screens.IsInStack<SystemDialogScreen>(), 300));
        }

        Assert.Single(run.Test.LogSink.Lines, l => l.Contains("Stand-in for EventStartScreen: not in this build", StringComparison.Ordinal));
    }
}
