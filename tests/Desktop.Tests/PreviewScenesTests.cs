/*
 * Builds one window on its own for each row of Buttons, taps a button in it with simulated finger
 * input, and checks both the log line and that the button has gone. The theory picks the builder
 * that knows the row's scene, lets some frames pass, finds the button by object name and presses
 * at the centre of its rectangle. xUnit makes a new instance of the class for each row, so each
 * tap starts with a new engine and log.
 */
using Platform.Logging;
using Platform.Testing;
using Platform.UI;
using Xunit;

namespace VarnickManor.Desktop.Tests;

/// <summary>The windows shown on their own (--scene): a tap on each button does what the game would, and says so.</summary>
public sealed class PreviewScenesTests : IDisposable
{
    private readonly TestEngine _test = new();

    public PreviewScenesTests()
    {
        // The proof of a press is a log line, so Info records have to get past the level filter.
        _test.Engine.Log.MinimumLevel = LogLevel.Info;
        _test.Engine.Input.MouseAsTouch = false;
        GameLaunch.UseBuildVersion();
    }

    public void Dispose() => _test.Dispose();

    // each button is found by name in the window that is shown and tapped at its centre, through the real input
    public static TheoryData<string, string, string> Buttons => new()
    {
        { DesktopOptions.DialogScene, "Button", "SystemDialogView: Button pressed" },
        { DesktopOptions.DialogScene, "Close", "SystemDialogView: Close pressed" },
        { DesktopOptions.RewardsScene, "Continue", "GetMoreRewardsView: Continue pressed" },
        { DesktopOptions.RewardsScene, "Close", "GetMoreRewardsView: Close pressed" },
        { DesktopOptions.RewardScene, "Close", "GetRewardsView: Close pressed" },
        { DesktopOptions.BuildingDetailScene, "Close", "BuildingDetailView: Close pressed" },
        { DesktopOptions.BuildingDetailScene, "BtUpgrade", "BuildingDetailView: BtUpgrade pressed" },
        { DesktopOptions.GetBuildingScene, "Close", "GetBuildingView: Close pressed" },
        { DesktopOptions.SettingsScene, "BtRateUs", "SettingsView: BtRateUs pressed" },
        { DesktopOptions.LanguagesScene, "Close", "LanguagesView: Close pressed" },
        { DesktopOptions.QuitScene, "No", "QuitGameView: No pressed" },
        { DesktopOptions.QuitScene, "Yes", "QuitGameView: Yes pressed" },
        { DesktopOptions.MissionCompletedScene, "Continue", "MissionCompletedView: Continue pressed" },
        { DesktopOptions.MissionCompletedScene, "Close", "MissionCompletedView: Close pressed" },
        { DesktopOptions.ManagersScene, "Close", "ManagersListView: Close pressed" },
        { DesktopOptions.ManagerStarScene, "Close", "ManagerUpgradeStarView: Close pressed" },
        { DesktopOptions.PurchaseManagerScene, "Close", "PurchaseManagerView: Close pressed" },
        { DesktopOptions.AbilityDetailScene, "Close", "AbilityDetailView: Close pressed" },
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void A_tap_on_a_button_closes_its_window_and_says_which(string scene, string button, string line)
    {
        // Each group of scenes has its own builder. The building, settings, languages and quit
        // scenes have no branch and fall through to HudScenes, so a new row for a scene of another
        // builder needs a branch here as well.
        if (scene == DesktopOptions.DialogScene)
        {
            ShellScenes.Build(scene);
        }
        else if (scene is DesktopOptions.RewardsScene or DesktopOptions.RewardScene)
        {
            // The flag tells the two reward windows apart: true builds RewardScene, false builds
            // RewardsScene.
            RewardScenes.Build(scene == DesktopOptions.RewardScene);
        }
        else if (scene == DesktopOptions.MissionCompletedScene)
        {
            MissionScreenScenes.Build(scene);
        }
        else if (scene is DesktopOptions.ManagersScene or DesktopOptions.ManagerStarScene or DesktopOptions.PurchaseManagerScene
                 or DesktopOptions.AbilityDetailScene)
        {
            ManagerScenes.Build(scene);
        }
        else
        {
            HudScenes.Build(scene);
        }

        _test.RunFrames(30);   // past the buttons' click guard
        // Single throws when no active button has the name, and also when two have it, so the tap
        // can't land on an arbitrary one of several.
        var target = _test.Engine.Scenes.FindObjectsOfType<Platform.UI.Controls.Button>()
            .Single(b => b.SceneObject.Name == button && b.SceneObject.ActiveInHierarchy);

        var rect = RectTransform.Of(target.SceneObject).GetWorldRect();
        // A button laid out outside these ranges fails here with its coordinate, rather than
        // further down as a missing log line.
        Assert.InRange(rect.XMin, 0f, 540f);
        Assert.InRange(rect.YMax, 0f, 960f);
        // Press and release each get a frame of their own, so the interface sees the finger down
        // in one frame and up in the next.
        _test.Engine.Input.PressFinger(1, rect.Center);
        _test.RunFrame();
        _test.Engine.Input.ReleaseFinger(1);
        _test.RunFrame();

        // Only the end of the line is compared, so whatever the log puts in front of the message
        // doesn't matter.
        Assert.Contains(_test.LogSink.Lines, l => l.EndsWith(line, StringComparison.Ordinal));
        // ActiveInHierarchy is also false when a parent is switched off, so closing the whole
        // window is enough; the button itself need not be disabled.
        Assert.False(target.SceneObject.ActiveInHierarchy);
    }
}
