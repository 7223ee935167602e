using Client.Bank.UI;
using GameLib.UI;
using Platform.Composition;
using Platform.Testing;
using Xunit;

namespace VarnickManor.Desktop.Tests;

/// <summary>A notice that hides the shop (a manager opened by a bought card) shows it again afterwards the way the
/// finance layer does, by its type and with no arguments: the shop opens as it plainly would.</summary>
public sealed class BankAfterNoticeTests : IDisposable
{
    private readonly string _data = TestEngine.NewTemporaryDirectory();

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Fact]
    public void The_shop_shown_again_without_arguments_opens_plainly()
    {
        using var run = new GameRun(_data);
        run.RunToMissions();
        var screens = run.Application.Resolve<IScreenManager>()!;
        run.Test.RunFrames(30);
        screens.ShowAsync(typeof(BankScreen), typeof(BankScreen.Args), null);
        Assert.True(run.RunUntil(() => screens.IsOnTop<BankScreen>(), 240), "the shop opens");
        Assert.DoesNotContain(run.Test.LogSink.Lines, l => l.Contains("[Error]", StringComparison.Ordinal));
    }
}
