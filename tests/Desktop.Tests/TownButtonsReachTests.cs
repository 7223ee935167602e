using System.Numerics;
using Client.Buildings;
using Client.Buildings.Components;
using Client.Mission.Scene;
using GameLib.Client.Ecs;
using GameLib.UI;
using Platform.Cameras;
using Platform.Input;
using Platform.Scenes;
using Platform.Testing;
using Platform.UI;
using Xunit;

namespace VarnickManor.Desktop.Tests;

/// <summary>The town's buttons under the full HUD (every widget of the side column, the quests panel, the video-bonus
/// panel): a building scrolled to the middle of the screen, the town at rest across, takes a tap on each of its
/// buttons; none needs the town dragged aside from under the HUD.</summary>
public sealed class TownButtonsReachTests : IDisposable
{
    private readonly string _data = TestEngine.NewTemporaryDirectory();

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Theory]
    [MemberData(nameof(WindowShapeTests.SupportedShapes), MemberType = typeof(WindowShapeTests))]
    public void Every_buildings_buttons_take_a_tap_with_the_building_in_the_middle_of_the_screen(int width, int height)
    {
        using var run = new GameRun(_data, configure: GameRun.Window(width, height));
        run.RunToMissions();
        var screens = run.Application.Resolve<IScreenManager>();
        run.CloseStartPopups();
        var mission = run.Mission;
        // the HUD at its fullest: every button of the side column and the video-bonus panel shown
        var column = run.Test.Engine.Scenes.FindObjectsOfType<Client.Offers.Panel.WidgetsPanelView>().Single();
        column.SceneObject.SetActive(true);
        foreach (var entry in column.MainRoot.SceneObject.GetComponentsInChildren<RectTransform>(includeInactive: true)
                     .Where(r => r.Transform.Parent == column.MainRoot.Transform || r.Transform.Parent?.Parent == column.MainRoot.Transform))
        {
            entry.SceneObject.SetActive(true);
        }
        // three offers listed (a later mission's gifts and VIP), as large as the panel's own buttons
        for (var i = 0; i < 3; i++)
        {
            var offer = Platform.UI.UIBuild.Panel("Offer" + i, column.Root.Transform, Platform.Color.White);
            offer.RectTransform.SizeDelta = new Vector2(76f, 76f);
            offer.SceneObject.AddComponent<Platform.UI.Controls.Button>();
        }
        run.Test.RunFrames(2);
        column.FitColumn();
        var channel = run.Test.Engine.Scenes.FindObjectsOfType<Client.Bonuses.UI.ChannelPanelView>().Single();
        channel.SceneObject.SetActive(true);
        run.Test.RunFrames(10);

        var camera = mission.ResolveId<Camera>(GameCameraType.World);
        var plane = mission.Resolve<CameraBoundsVariants>().SceneObject.GetComponent<DepthPlane>()!;
        var game = mission.Resolve<GameContext>();
        var visuals = mission.Resolve<VisualContext>();
        var events = run.Test.Engine.EventSystem;
        var faults = new List<string>();
        var checkedButtons = 0;
        for (var index = 0; game.GetBuilding(index) is { } building; index++)
        {
            var panels = new SceneObject?[]
            {
                visuals.FirstOrDefaultView<VBuildingUpgradePanel, BuildingUpgradePanelEcsComponent>(building)?.SceneObject,
                visuals.FirstOrDefaultView<VBuildingProductionPanel, BuildingProductionPanelEcsComponent>(building)?.SceneObject,
            };
            var buttons = Buttons(panels);
            if (buttons.Count == 0)
                continue;
            // the building brought to the middle of the screen, the town at rest across (the camera at its start's x)
            // and held in the bounds, as a player scrolls to what they look at
            var start = mission.Resolve<CameraBoundsVariants>().CameraStartPos.X;
            camera.Transform.Position = new Vector3(start, buttons.Average(b => WorldCentre(b).Y), camera.Transform.Position.Z);
            CameraBounds.ClampToBounds(camera, plane);
            run.Test.RunFrames(2);
            foreach (var button in Buttons(panels))
            {
                checkedButtons++;
                var point = camera.WorldToScreenPoint(new Vector3(WorldCentre(button), 0f));
                var hit = events.RaycastFront(new Vector2(point.X, point.Y));
                if (hit.SceneObject == null || !hit.SceneObject.Transform.IsChildOf(button.Transform))
                    faults.Add($"building {index} {Path(button.Transform)} at {point.X:0},{point.Y:0}: the tap reaches {Path(hit.SceneObject?.Transform)}");
            }
        }
        Assert.True(checkedButtons > 0, "no building shows a button");
        Assert.True(faults.Count == 0, $"{width}x{height}:\n" + string.Join("\n", faults));
    }

    private static List<SceneObject> Buttons(IEnumerable<SceneObject?> panels) =>
        panels.Where(p => p != null).SelectMany(p => p!.GetComponentsInChildren<Platform.Scenes.Component>())
            .Where(c => c is Platform.UI.Controls.Button or GameLib.UI.HolderButton && c.SceneObject.ActiveInHierarchy)
            .Select(c => c.SceneObject).Distinct().ToList();

    private static Vector2 WorldCentre(SceneObject button)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        RectTransform.Of(button).GetWorldCorners(corners);
        return new Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f);
    }

    private static string Path(Transform? t) => t == null ? "" : Path(t.Parent) + "/" + t.SceneObject.Name;
}
