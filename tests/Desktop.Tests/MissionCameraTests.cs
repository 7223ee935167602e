using System.Numerics;
using Client.Mission.Scene;
using GameLib.UI;
using Platform.Cameras;
using Platform.Composition;
using Platform.Testing;
using Xunit;

namespace VarnickManor.Desktop.Tests;

/// <summary>The mission as the game starts it: the world camera over the harbour, dragged by a finger, and the HUD's
/// quests panel in a frame of its own.</summary>
public sealed class MissionCameraTests : IDisposable
{
    private readonly string _data = TestEngine.NewTemporaryDirectory();

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Fact]
    public void The_camera_starts_at_the_harbour_and_a_finger_drag_over_the_world_moves_it()
    {
        using var run = new GameRun(_data);
        run.RunToMissions();
        var mission = run.Test.Engine.Scenes.FindObjectOfType<SceneContext>()!.Container!;
        var camera = mission.ResolveId<Camera>(GameCameraType.World);
        var start = mission.Resolve<CameraBoundsVariants>().CameraStartPos;
        CloseSessionPopups(run, mission);
        run.Test.RunFrames(5);
        Assert.Equal(start.X, camera.Transform.Position.X, 1);
        Assert.Equal(start.Y, camera.Transform.Position.Y, 1);
        Assert.True(mission.Resolve<CameraMove>().IsActive, "the camera takes drags");

        var before = camera.Transform.Position;
        var input = run.Test.Engine.Input;
        var from = FreeWorldPoint(run);
        input.PressFinger(7, from);
        run.Test.RunFrame();
        for (var i = 1; i <= 10; i++)
        {
            input.MoveFinger(7, from + new Vector2(0f, -20f * i));
            run.Test.RunFrame();
        }
        input.ReleaseFinger(7);
        run.Test.RunFrames(30);

        Assert.NotEqual(before.Y, camera.Transform.Position.Y);
    }

    [Fact]
    public void The_quests_panel_sits_in_its_own_wide_hud_frame()
    {
        using var run = new GameRun(_data);
        run.RunToMissions();

        var panel = run.Test.Engine.Scenes.FindObjectsOfType<Client.Quests.UI.QuestsPanelView>().Single();
        var frame = panel.Transform.Parent!;
        Assert.Equal("WideHud", frame.SceneObject.Name);
        Assert.NotNull(frame.SceneObject.GetComponent<DesignWidthFrame>());
        Assert.Equal(1, frame.ChildCount);
    }

    // the interface's canvases draw in window pixels: a landing point taken through the UI camera, as the fly effects
    // take it, falls on the counter's icon (the camera's default view sent the coins off the top of the screen)
    [Fact]
    public void The_coins_landing_point_lies_on_the_coin_counter()
    {
        using var run = new GameRun(_data);
        run.RunToMissions();
        run.Test.RunFrames(2);
        var mission = run.Test.Engine.Scenes.FindObjectOfType<SceneContext>()!.Container!;
        var ui = mission.ResolveId<Camera>(GameCameraType.UI);
        var fx = mission.ResolveId<Camera>(GameCameraType.SceneFx);
        var icon = run.Test.Engine.Scenes.FindObjectsOfType<Client.Mission.UI.MoneyPanelView>().Single().SoftCurrency.Transform
            .Find("Icon")!.SceneObject.GetComponent<Platform.UI.RectTransform>()!;

        var target = mission.Resolve<Client.Mission.Contracts.IMoneyFxTarget>().SoftFxTargetPos;
        var landing = fx.ScreenToWorldPoint(ui.WorldToScreenPoint(new Vector3(target, 0f)));
        var onScreen = fx.WorldToScreenPoint(landing with { Z = 0f });

        var rect = icon.GetWorldRect();
        Assert.InRange(onScreen.X, rect.XMin, rect.XMin + rect.Width);
        Assert.InRange(onScreen.Y, rect.YMin, rect.YMin + rect.Height);
    }

    // the session start may bring popups (the daily bonus) over the main screen; a player closes them first
    private static void CloseSessionPopups(GameRun run, DependencyContainer mission)
    {
        var screens = mission.Resolve<IScreenManager>();
        // the session start's flow goes on for a while after its popups close, and may bring the next one then
        for (var round = 0; round < 4; round++)
        {
            for (var i = 0; i < 5 && screens.TopScreen is { } top && top.GetType().Name != "MainScreen"; i++)
            {
                var hide = screens.HideAsync(top.GetType());
                for (var f = 0; f < 120 && !hide.IsCompleted; f++)
                    run.Test.RunFrame();
            }
            run.Test.RunFrames(300);
        }
    }

    // a point where no UI takes the press, so the finger goes to the world
    private static Vector2 FreeWorldPoint(GameRun run)
    {
        var events = run.Test.Engine.EventSystem;
        var hits = new List<Platform.UI.Events.RaycastResult>();
        for (var y = 300f; y <= 700f; y += 20f)
        {
            for (var x = 60f; x <= 480f; x += 20f)
            {
                events.RaycastAll(new Vector2(x, y), hits);
                if (hits.Count == 0)
                    return new Vector2(x, y);
            }
        }
        throw new InvalidOperationException("the HUD covers the whole middle of the screen");
    }
}
