/*
 * Drives a whole game run on a temporary data folder through show, hide and show again, waiting up
 * to 300 frames after each request because the screen manager completes it while frames run.
 */
using Client.Bank.UI;
using GameLib.UI;
using Platform.Testing;
using Xunit;

namespace VarnickManor.Desktop.Tests;

/// <summary>The bank as a purchase's notice leaves it: hidden for the notice, then brought back without arguments.</summary>
public sealed class BankAfterNoticeTests : IDisposable
{
    private readonly string _data = TestEngine.NewTemporaryDirectory();

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Fact]
    public void The_bank_comes_back_after_a_notice_that_hid_it()
    {
        using var run = new GameRun(_data);
        run.RunToMissions();
        var screens = run.Application.Resolve<IScreenManager>()!;
        screens.ShowAsync<BankScreen, BankScreen.Args>(new BankScreen.Args(null, null, false, false));
        Assert.True(run.RunUntil(() => screens.IsOnTop<BankScreen>(), 300));

        screens.HideAsync(typeof(BankScreen), ignoreStack: false);
        // Waiting for the bank to leave the stack keeps the last check from being met by the first
        // showing.
        Assert.True(run.RunUntil(() => !screens.IsInStack<BankScreen>(), 300));
        screens.ShowAsync(typeof(BankScreen), typeof(BankScreen.Args), null);

        Assert.True(run.RunUntil(() => screens.IsOnTop<BankScreen>(), 300), "the bank is back");
        // A logged exception need not stop the bank from showing, so the log is searched as well.
        Assert.DoesNotContain(run.Test.LogSink.Lines, l => l.Contains("NullReferenceException", StringComparison.Ordinal));
    }
}
