/*
 * Plays the game to its missions, moves the camera to a building with FocusOnBuildingAction, then
 * checks that the button to be pointed at lies within the window's width and under no visible
 * entry of the side column. Focus has to finish before AssertClear, which measures the button and
 * the column where the last frame left them. ScreenRect projects the button from the world onto
 * the screen so that it can be compared with the column's rectangles.
 */
using System.Numerics;
using Client.Mission.UI;
using Client.Offers.Panel;
using GameLib.Client.Tutorial;
using GameLib.Client.Tutorial.Catalogue;
using GameLib.UI;
using Platform;
using Platform.Cameras;
using Platform.Testing;
using Platform.UI;
using Xunit;

namespace VarnickManor.Desktop.Tests;

/// <summary>When the tutorial or the quest hint moves the camera to a building, the button it points at next is not
/// left under the HUD's side panel of offers.</summary>
public sealed class SideColumnFocusTests : IDisposable
{
    private readonly string _data = TestEngine.NewTemporaryDirectory();

    public void Dispose() => Directory.Delete(_data, recursive: true);

    // the first mission's tutorial: the sawmill's production, the warehouse, the boat, then the sawmill's upgrade; the
    // quest hint focuses with the same action, on an upgrade mostly
    [Theory]
    [InlineData(2, TutorialObject.BuildingProductionButton)]
    [InlineData(1, TutorialObject.BuildingProductionButton)]
    [InlineData(0, TutorialObject.BuildingProductionButton)]
    [InlineData(2, TutorialObject.BuildingUpgradeButton)]
    [InlineData(1, TutorialObject.BuildingUpgradeButton)]
    public void A_building_focus_leaves_the_pointed_button_clear_of_the_side_column(int building, TutorialObject target)
    {
        using var run = new GameRun(_data);
        run.RunToMissions();
        run.Test.RunFrames(5);

        Focus(run, new FocusOnBuildingAction(building));

        AssertClear(run, target, building);
    }

    private static void Focus(GameRun run, FocusOnBuildingAction action)
    {
        // The test builds the action itself, so the mission has to inject it before it runs.
        run.Mission.Inject(action);
        var task = action.ExecuteAsync(CancellationToken.None);
        // Frames are run until the task ends; blocking on it here would stop the frames that move
        // the camera.
        Assert.True(run.RunUntil(() => task.IsCompleted, 120), "the camera move did not end");
        // IsCompleted is also true for a failed or cancelled task; GetResult throws in those
        // cases, so a broken move fails here and not in the later checks.
        task.GetAwaiter().GetResult();
        run.Test.RunFrames(2);
    }

    private static void AssertClear(GameRun run, TutorialObject target, int building)
    {
        var mission = run.Mission;
        var camera = mission.ResolveId<Camera>(GameCameraType.World);
        var button = mission.ResolveAll<ITutorialObject>().OfType<MainScreen>().Single().GetObject(target, building);
        Assert.NotNull(button);
        var onScreen = ScreenRect(camera, (RectTransform)button!);
        var window = run.Test.Window;
        Assert.True(onScreen.X >= 0f && onScreen.XMax <= window.Width, $"the {target} of building {building} at {onScreen} is off the screen");

        var column = run.Test.Engine.Scenes.FindObjectsOfType<WidgetsPanelView>().Single();
        var covered = 0;
        // Entries are tested one by one, so empty space between them does not count as cover, and
        // inactive ones are skipped.
        for (var i = 0; i < column.MainRoot.ChildCount; i++)
        {
            if (column.MainRoot.GetChild(i) is not RectTransform entry || !entry.SceneObject.ActiveInHierarchy)
                continue;
            var rect = entry.GetWorldRect();
            Assert.False(rect.Overlaps(onScreen), $"{entry.SceneObject.Name} at {rect} covers the {target} of building {building} at {onScreen}");
            covered++;
        }
        // With no visible entry the loop would pass without having compared anything.
        Assert.True(covered > 0, "the side column shows nothing");
    }

    // a world-space panel's rectangle as the world camera draws it
    private static Rect ScreenRect(Camera camera, RectTransform panel)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        panel.GetWorldCorners(corners);
        // Starting from the opposite extremes lets the first corner set all four bounds. Corners
        // spanning x 100 to 180 and y 40 to 90 give a rectangle at (100, 40), 80 wide and 50 high.
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var corner in corners)
        {
            var p = camera.WorldToScreenPoint(corner);
            minX = MathF.Min(minX, p.X);
            minY = MathF.Min(minY, p.Y);
            maxX = MathF.Max(maxX, p.X);
            maxY = MathF.Max(maxY, p.Y);
        }
        return new Rect(minX, minY, maxX - minX, maxY - minY);
    }
}
