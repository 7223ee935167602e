/*
 * Launches the game twice over one data folder and checks whether the second launch asks for
 * consent again, after it was accepted or left unanswered in the first. Each first run sits in its
 * own using block, so it has ended before the second opens the same folder.
 */
using Platform.Testing;
using Xunit;

namespace VarnickManor.Desktop.Tests;

/// <summary>The start-up as a new player meets it, launch after launch over one data folder.</summary>
public sealed class StartupTests : IDisposable
{
    private readonly string _data = TestEngine.NewTemporaryDirectory();

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Fact]
    public void An_accepted_consent_is_remembered_across_a_restart()
    {
        using (var first = new GameRun(_data))
        {
            Assert.True(first.RunUntil(() => first.ConsentWindow != null), "a new player is asked for consent");
            first.Accept(first.ConsentWindow!);
            Assert.True(first.RunUntil(() => first.ReachedMissions));
        }

        using var second = new GameRun(_data);
        Assert.True(second.RunUntil(() => second.ReachedMissions));
        // The log covers the whole launch, so it also catches a window that was shown and closed
        // before the missions were reached.
        Assert.False(second.Logged("GDPR - show"));
        Assert.Null(second.ConsentWindow);
    }

    [Fact]
    public void A_consent_window_closed_by_quitting_is_shown_again()
    {
        using (var first = new GameRun(_data))
        {
            Assert.True(first.RunUntil(() => first.ConsentWindow != null));
            first.Test.Engine.Application.RequestQuit();
            first.Test.RunFrame();
        }

        using var second = new GameRun(_data);
        Assert.True(second.RunUntil(() => second.ConsentWindow != null));
    }
}
