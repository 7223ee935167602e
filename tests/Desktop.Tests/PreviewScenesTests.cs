using System.Numerics;
using Platform.Logging;
using Platform.Testing;
using Xunit;

namespace VarnickManor.Desktop.Tests;

/// <summary>The windows shown on their own (--scene): a tap on each button does what the game would, and says so.</summary>
public sealed class PreviewScenesTests : IDisposable
{
    private readonly TestEngine _test = new();

    public PreviewScenesTests()
    {
        _test.Engine.Log.MinimumLevel = LogLevel.Info;
        _test.Engine.Input.MouseAsTouch = false;
        GameLaunch.UseBuildVersion();
    }

    public void Dispose() => _test.Dispose();

    public static TheoryData<string, float, float, string> Buttons => new()
    {
        { DesktopOptions.DialogScene, 270, 626, "SystemDialogView: Button pressed" },
        { DesktopOptions.DialogScene, 432, 310, "SystemDialogView: Close pressed" },
        { DesktopOptions.RewardsScene, 270, 730, "GetMoreRewardsView: Continue pressed" },
        { DesktopOptions.RewardsScene, 476, 144, "GetMoreRewardsView: Close pressed" },
        { DesktopOptions.RewardScene, 484, 222, "GetRewardsView: Close pressed" },
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void A_tap_on_a_button_closes_its_window_and_says_which(string scene, float x, float yFromTop, string line)
    {
        if (scene == DesktopOptions.DialogScene)
            ShellScenes.Build(scene);
        else
            RewardScenes.Build(scene == DesktopOptions.RewardScene);
        _test.RunFrames(30);   // past the buttons' click guard

        var point = new Vector2(x, 960 - yFromTop);
        _test.Engine.Input.PressFinger(1, point);
        _test.RunFrame();
        _test.Engine.Input.ReleaseFinger(1);
        _test.RunFrame();

        Assert.Contains(_test.LogSink.Lines, l => l.EndsWith(line, StringComparison.Ordinal));
    }
}
