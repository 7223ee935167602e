/*
 * Drives the game headlessly in windows of several sizes and checks that presses land, cameras
 * show only drawn world and a resize changes nothing the player relies on. Most tests start a game
 * through Run, bring it to the missions, then advance it frame by frame, since input, animation
 * and layout move only as frames run. Two coordinate systems meet here: the game's screen counts y
 * upwards from its own corner, the real window counts pixels downwards from its corner.
 * WindowPixel turns the first into the second, and Click goes through it, so targets found in the
 * game are pressed at real pixels.
 */
using System.Numerics;
using Client.Buildings;
using Client.Buildings.Components;
using Client.Mission.Scene;
using GameLib.Client.Ecs;
using GameLib.Client.Tutorial;
using GameLib.Client.Tutorial.UI;
using GameLib.UI;
using Platform.Cameras;
using Platform.Input;
using Platform.Rendering;
using Platform.Testing;
using Platform.UI;
using Xunit;

namespace VarnickManor.Desktop.Tests;

/// <summary>The game in windows of every shape, as the desktop opens them: the portrait game whole in the window's
/// middle, played with the mouse at the real window's pixels.</summary>
public sealed class WindowShapeTests : IDisposable
{
    /// <summary>
    /// Each test case gets its own instance from xUnit and so its own directory, which keeps one
    /// case's saved progress out of the next.
    /// </summary>
    private readonly string _data = TestEngine.NewTemporaryDirectory();

    /// <summary>
    /// Runs after the test method has returned, when its using declaration has already disposed the
    /// game that worked in this directory.
    /// </summary>
    public void Dispose() => Directory.Delete(_data, recursive: true);

    /// <summary>The window shapes the game is made for: a phone's portrait, two landscape windows and a large portrait.</summary>
    public static TheoryData<int, int> SupportedShapes => new() { { 540, 960 }, { 960, 540 }, { 800, 600 }, { 1080, 1920 } };

    // width, height; and the shape the window takes once the mission is up (a resize while playing), or none
    [Theory]
    [InlineData(960, 540, 0, 0)]
    [InlineData(800, 600, 0, 0)]
    [InlineData(540, 960, 0, 0)]
    [InlineData(1080, 1920, 0, 0)]
    [InlineData(540, 960, 960, 540)]
    public void The_tutorials_first_presses_are_reachable_with_the_mouse_in_every_window_shape(int width, int height, int resizeWidth, int resizeHeight)
    {
        using var run = Run(width, height, tutorialDone: false);
        run.RunToMissions();
        // A zero width stands for no resize. With 540, 960, 960, 540 the mission comes up in
        // portrait and each press below happens in landscape.
        if (resizeWidth > 0)
        {
            run.Test.Window.Width = resizeWidth;
            run.Test.Window.Height = resizeHeight;
            run.Test.RunFrames(5);
        }
        var mission = run.Mission;
        var screens = mission.Resolve<IScreenManager>();
        var game = mission.Resolve<GameContext>();

        // Step 1 is passed by its dialogue alone; step 2 goes on to an arrow and a button that has
        // to be pressed.
        for (var step = 1; step <= 2; step++)
        {
            var passed = step;
            Assert.True(run.RunUntil(() => screens.IsInStack<TutorialDialogScreen>()), $"no dialog of step {step}");
            // A dialogue may need several presses, so up to 12 are tried with at most 45 frames of
            // waiting after each. The wait ends early once the dialogue has left the stack, which
            // also ends the loop.
            for (var i = 0; i < 12 && screens.IsInStack<TutorialDialogScreen>(); i++)
            {
                var backdrop = run.Targets().FirstOrDefault(t => t.Label.Contains("backdrop", StringComparison.Ordinal));
                // FirstOrDefault gives a default target when no label matches, recognised by its
                // null Object; such a round only waits.
                if (backdrop.Object != null)
                    Click(run, backdrop.Point);
                run.RunUntil(() => !screens.IsInStack<TutorialDialogScreen>(), 45);
            }
            Assert.False(screens.IsInStack<TutorialDialogScreen>(), $"the dialog of step {step} did not go");
            if (step == 1)
            {
                Assert.True(run.RunUntil(() => game.GetPassedTutorialSteps()!.Contains(1), 120), "the welcome was not passed");
                continue;
            }
            // The arrow's object can be inactive until it is needed, so the search includes
            // inactive ones. Single also fails the test if there is more than one arrow.
            var arrow = run.Test.Engine.Scenes.FindObjectsOfType<TutorialArrowView>(includeInactive: true).Single();
            Assert.True(run.RunUntil(() => mission.Resolve<IScreenLocker>().IsLocked && arrow.ArrowRoot!.SceneObject.ActiveInHierarchy),
                "no arrow over a locked screen");
            run.Test.RunFrames(30);
            // While the lock is on, just one target may be pressable, the button the arrow asks
            // for; a second one fails here.
            var hole = Assert.Single(run.Targets());
            var at = WindowPixel(run, hole.Point);
            // The far edges are exclusive: in a window 960 wide, x = 959 is inside and x = 960 is
            // not. Checking before the click makes a failure name the position instead of ending
            // in a timeout.
            Assert.True(at.X >= 0 && at.Y >= 0 && at.X < run.Test.Window.Width && at.Y < run.Test.Window.Height,
                $"the pressed-for button at {at} is outside the {run.Test.Window.Width}x{run.Test.Window.Height} window");
            Click(run, hole.Point);
            Assert.True(run.RunUntil(() => game.GetPassedTutorialSteps()!.Contains(passed), 600), "the press did not pass the step");
        }
    }

    // the tutorial's first dialogue once it has grown in: its shade over the world reaches every edge of the screen
    [Theory]
    [MemberData(nameof(SupportedShapes))]
    public void The_first_tutorial_dialogue_shows_no_black_band_at_the_screens_edges(int width, int height)
    {
        using var run = Run(width, height, tutorialDone: false);
        run.RunToMissions();
        var screens = run.Mission.Resolve<IScreenManager>();
        Assert.True(run.RunUntil(() => screens.IsOnTop<TutorialDialogScreen>() && !screens.IsAnyAnimInProgress), "no tutorial dialogue");
        // Another second's worth of frames at 60 a second lets the shade finish. The dialogue must
        // still be on top afterwards, or the edges would be judged without it.
        run.Test.RunFrames(60);
        Assert.True(screens.IsOnTop<TutorialDialogScreen>(), "the dialogue went by itself");

        // Edges reports by adding to this list, so an empty list is the pass and its entries
        // become the failure text.
        var findings = new List<VarnickManor.Desktop.Bot.ScreenCheck.Finding>();
        VarnickManor.Desktop.Bot.ScreenCheck.Edges(run.Test.Engine, findings);

        Assert.True(findings.Count == 0, string.Join("\n", findings));
    }

    // the town's camera held at each corner of every bounds rectangle the mission's slots give it, as drags and the
    // wheel leave it; a window narrower than the phone's (the last) shows a view taller than the first rectangle
    [Theory]
    [InlineData(540, 960)]
    [InlineData(960, 540)]
    [InlineData(800, 600)]
    [InlineData(1080, 1920)]
    [InlineData(540, 1200)]
    public void The_town_camera_shows_only_the_world_at_the_limits_of_every_bounds_variant(int width, int height)
    {
        using var run = Run(width, height, tutorialDone: true);
        run.RunToMissions();
        run.Test.RunFrames(2);
        var mission = run.Mission;
        var camera = mission.ResolveId<Camera>(GameCameraType.World);
        var variants = mission.Resolve<CameraBoundsVariants>();
        var plane = variants.SceneObject.GetComponent<DepthPlane>()!;
        // The ground is taken as the square sprites under the World object beside the camera. An
        // empty result would mean the names no longer match, so it fails here instead of showing
        // up as uncovered ground.
        var land = camera.Transform.Parent!.Find("World")!.SceneObject.GetComponentsInChildren<SpriteRenderer>()
            .Where(r => r.Sprite?.Name == "Shape/Square").ToArray();
        Assert.NotEmpty(land);

        // Starts at the variant in force, or at 0 when the current index is negative. With variant
        // 1 of 3 in force, 1 and 2 are checked.
        for (var index = Math.Max(0, variants.CurrentVariant); index < variants.Variants.Length; index++)
        {
            variants.SetVariant(index);
            foreach (var corner in new[] { new Vector2(-1f, -1f), new Vector2(1f, -1f), new Vector2(-1f, 1f), new Vector2(1f, 1f) })
            {
                // The camera is thrown far past any limit and the clamp brings it back to that
                // corner: (-1, 1) starts from (-100000, 100000). Z is kept, as only the position
                // in the plane is under test.
                camera.Transform.Position = new Vector3(corner * 100_000f, camera.Transform.Position.Z);
                CameraBounds.ClampToBounds(camera, plane);
                var uncovered = WorldCover.Uncovered(camera, land);
                Assert.True(uncovered.Count == 0, $"variant {index}: " + WorldCover.Describe(camera, uncovered));
            }
        }
    }

    // the battle's camera at rest, where the fight and its end screens show it
    [Theory]
    [MemberData(nameof(SupportedShapes))]
    public void The_battle_camera_shows_only_the_field_in_every_window_shape(int width, int height)
    {
        // The battle scene is built straight into a bare engine, without a game run, but with the
        // same portrait shaping that Run applies.
        using var test = new TestEngine(width: width, height: height, configure: PortraitScreen.Shaped);
        var scene = Client.Battler.Presentation.BattleSceneBuilder.Build();
        test.RunFrames(2);
        var ground = scene.Root.Transform.Find("Ground")!.SceneObject.GetComponentsInChildren<SpriteRenderer>()
            .Where(r => r.Sprite?.Name == "Shape/Square").ToArray();
        Assert.NotEmpty(ground);

        var uncovered = WorldCover.Uncovered(scene.Camera, ground);

        Assert.True(uncovered.Count == 0, WorldCover.Describe(scene.Camera, uncovered));
    }

    [Theory]
    [InlineData(960, 540)]
    [InlineData(800, 600)]
    public void A_mouse_drag_over_the_world_moves_the_camera_in_a_landscape_window(int width, int height)
    {
        using var run = Run(width, height, tutorialDone: true);
        run.RunToMissions();
        var mission = run.Mission;
        var camera = mission.ResolveId<Camera>(GameCameraType.World);
        CloseTopScreens(run, mission.Resolve<IScreenManager>());
        var before = camera.Transform.Position;
        // The engine's window wraps the real one and its Screen is the rectangle the game occupies
        // there. The mouse is set in real window pixels, so the start point is offset by that
        // rectangle's corner.
        var screen = ((PortraitWindow)run.Test.Engine.Window).Screen;
        // a drag up from under the middle of the screen, where the world shows
        var from = new Vector2(screen.X + screen.Width / 2f, screen.Y + screen.Height * 0.6f);
        var window = run.Test.Window;
        window.MousePosition = from;
        run.Test.RunFrame();
        window.SetMouseButton(0, true);
        run.Test.RunFrame();
        for (var i = 1; i <= 10; i++)
        {
            // Ten steps of 2% of the height: on a screen 500 high the drag starts 300 below its
            // top and ends 100 pixels higher. Each step has its own frame, so the game sees
            // movement with the button held and not one jump.
            window.MousePosition = from - new Vector2(0f, screen.Height * 0.02f * i);
            run.Test.RunFrame();
        }
        window.SetMouseButton(0, false);
        run.Test.RunFrames(30);

        Assert.NotEqual(before.Y, camera.Transform.Position.Y);
    }

    [Theory]
    [InlineData(960, 540)]
    [InlineData(540, 960)]
    public void The_mouse_wheel_over_the_world_scrolls_the_town(int width, int height)
    {
        using var run = Run(width, height, tutorialDone: true);
        run.RunToMissions();
        var mission = run.Mission;
        var camera = mission.ResolveId<Camera>(GameCameraType.World);
        CloseTopScreens(run, mission.Resolve<IScreenManager>());
        var screen = ((PortraitWindow)run.Test.Engine.Window).Screen;
        // The pointer is put over the world, and seen there for two frames, before the wheel
        // turns.
        run.Test.Window.MousePosition = new Vector2(screen.X + screen.Width / 2f, screen.Y + screen.Height * 0.6f);
        run.Test.RunFrames(2);
        var before = camera.Transform.Position.Y;

        run.Test.Window.Scroll(-1f);
        run.Test.RunFrames(2);
        var down = camera.Transform.Position.Y;
        run.Test.Window.Scroll(1f);
        run.Test.RunFrames(2);

        // Only directions are compared. The second notch has to lift the camera above where the
        // first left it, not return it exactly to the start.
        Assert.True(down < before, $"a notch towards the player left the camera at {down} from {before}");
        Assert.True(camera.Transform.Position.Y > down, "a notch away did not scroll back up");
    }

    [Theory]
    [InlineData(540, 1200, 540, 960)]
    [InlineData(540, 1200, 960, 540)]
    [InlineData(540, 960, 600, 1300)]
    public void After_a_resize_while_playing_the_world_fills_the_screen_as_wide_as_before(int width, int height, int resizeWidth, int resizeHeight)
    {
        using var run = Run(width, height, tutorialDone: true);
        run.RunToMissions();
        var mission = run.Mission;
        var camera = mission.ResolveId<Camera>(GameCameraType.World);
        var shown = camera.SceneObject.GetComponent<CameraSize>()!.CameraWidth;
        run.Test.RunFrames(5);
        // Orthographic size is half the visible height, so twice it times the aspect is the
        // visible width: size 8 at aspect 0.5 shows 8 units. The tolerance is one unit. Checking
        // before the resize proves the starting width, so the later check compares like with like.
        Assert.Equal(shown, 2f * camera.OrthographicSize * camera.Aspect, 1f);

        run.Test.Window.Width = resizeWidth;
        run.Test.Window.Height = resizeHeight;
        run.Test.RunFrames(5);

        Assert.Equal(shown, 2f * camera.OrthographicSize * camera.Aspect, 1f);
    }

    // resizes while playing, in the town and back while the shop is open, then the mouse at the real window's pixels:
    // the shop's bottom button opens the shop, its close mark closes it, and an upgrade near the bottom of the screen
    // buys a level without moving the town
    [Theory]
    [InlineData(540, 960, 960, 540)]
    [InlineData(960, 540, 540, 960)]
    [InlineData(540, 960, 1080, 1920)]
    [InlineData(800, 600, 600, 1300)]
    public void After_a_resize_while_playing_the_shop_button_and_an_upgrade_near_the_bottom_take_a_click(int width, int height,
        int resizeWidth, int resizeHeight)
    {
        using var run = Run(width, height, tutorialDone: true);
        run.RunToMissions();
        var mission = run.Mission;
        var screens = mission.Resolve<IScreenManager>();
        var camera = mission.ResolveId<Camera>(GameCameraType.World);
        CloseTopScreens(run, screens);
        // Gives enough currency for an upgrade to be bought, whichever building is picked below.
        mission.Resolve<GameLib.Client.Finance.IFinanceModel>().Set(GameLib.Client.Finance.Types.GameResourceId.SoftCurrency, 1_000_000, null, false);
        run.Test.Window.Width = resizeWidth;
        run.Test.Window.Height = resizeHeight;
        run.Test.RunFrames(5);

        var shop = mission.Resolve<Client.Mission.UI.MainView>().BottomButtons[(int)Client.Mission.UI.MainView.BottomButtonType.Bank];
        Click(run, RectTransform.Of(shop.SceneObject).GetWorldRect().Center);
        Assert.True(run.RunUntil(() => screens.IsOnTop<Client.Bank.UI.BankScreen>() && !screens.IsAnyAnimInProgress, 300),
            $"the shop button opened nothing after the resize to {resizeWidth}x{resizeHeight}; top {screens.TopScreen}");
        // The window returns to its first size with the shop still open, so the close mark and the
        // upgrade are both clicked after a second resize.
        run.Test.Window.Width = width;
        run.Test.Window.Height = height;
        // its list comes in after the window
        run.Test.RunFrames(60);
        var close = run.Targets().FirstOrDefault(t => t.Label.Contains("close", StringComparison.Ordinal));
        Assert.True(close.Object != null, "the shop shows no close mark: " + string.Join(" | ", run.Targets().Select(t => t.Label)));
        Click(run, close.Point);
        Assert.True(run.RunUntil(() => screens.IsOnTop<Client.Mission.UI.MainScreen>() && !screens.IsAnyAnimInProgress, 300),
            "the shop's close mark did not close it; top " + screens.TopScreen);
        // the lock's shade of the screen change lingers a moment after the shop has gone
        run.Test.RunFrames(30);

        // the lowest upgrade a click reaches, in the screen's lower half
        var game = mission.Resolve<GameContext>();
        var visuals = mission.Resolve<VisualContext>();
        var upgrades = new List<(Vector2 Point, int Building)>();
        // Buildings are numbered from 0 and the first index without one ends the loop.
        for (var i = 0; game.GetBuilding(i) is { } building; i++)
        {
            var panel = visuals.FirstOrDefaultView<VBuildingUpgradePanel, BuildingUpgradePanelEcsComponent>(building);
            if (panel?.UpgradeButton is not { ActiveInHierarchy: true })
                continue;
            var face = RectTransform.Of(panel.UpgradeButton!);
            // A quarter of the way up the button's face: with YMin -40 and a height of 80 the
            // point is at -20.
            var point = face.LocalPointToScreenPoint(face.Rect.Center with { Y = face.Rect.YMin + face.Rect.Height * 0.25f });
            // Keeps a button only if the frontmost object hit at that point belongs to it, which
            // leaves out those covered by other interface or off the screen. No hit gives null,
            // hence the comparison with true.
            if (run.Test.Engine.EventSystem.RaycastFront(point).SceneObject?.Transform.IsChildOf(panel.UpgradeButton!.Transform) == true)
                upgrades.Add((point, i));
        }
        var screenHeight = ((PortraitWindow)run.Test.Engine.Window).Screen.Height;
        // The count is tested first because Min throws on an empty list. Screen y grows upwards,
        // so on a screen 960 high the lower half is y below 480.
        Assert.True(upgrades.Count > 0 && upgrades.Min(u => u.Point.Y) < screenHeight / 2f, "no upgrade in the screen's lower half takes a click: "
            + string.Join(", ", upgrades.Select(u => u.Point)));
        var (at, index) = upgrades.MinBy(u => u.Point.Y);
        var levels = game.GetBuilding(index)!.GetInt<CBuildingLevel>();
        var before = camera.Transform.Position;
        Click(run, at);
        run.Test.RunFrames(10);
        // Exactly one level more, so the click counted once, and an unmoved camera shows it was
        // not also taken as a drag.
        Assert.Equal(levels + 1, game.GetBuilding(index)!.GetInt<CBuildingLevel>());
        Assert.Equal(before, camera.Transform.Position);
    }

    /// <summary>
    /// Starts a game in a window of the given size. The size is set on the options before they go
    /// to PortraitScreen.Shaped, so the shaping receives the requested window.
    /// </summary>
    private GameRun Run(int width, int height, bool tutorialDone) =>
        new(_data, tutorialDone: tutorialDone, configure: options =>
        {
            ((HeadlessWindow)options.Window).Width = width;
            ((HeadlessWindow)options.Window).Height = height;
            return PortraitScreen.Shaped(options);
        });

    // a point of the game's screen (y up) in the real window's pixels (y down)
    private static Vector2 WindowPixel(GameRun run, Vector2 screenPoint)
    {
        var window = (PortraitWindow)run.Test.Engine.Window;
        var (x, y, _, _) = window.Screen;
        // ScreenToWindow answers relative to the game's own screen, so the screen's corner in the
        // window is added: with the corner at (300, 0), a result of (100, 50) becomes pixel (400,
        // 50).
        return run.Test.Engine.Input.ScreenToWindow(screenPoint) + new Vector2(x, y);
    }

    /// <summary>
    /// Move, press and release each get a frame of their own; set within one frame, the press and
    /// release would leave no frame with the button down. Look the point up after any resize, as it
    /// is converted with the window's current shape.
    /// </summary>
    private static void Click(GameRun run, Vector2 screenPoint)
    {
        var window = run.Test.Window;
        window.MousePosition = WindowPixel(run, screenPoint);
        run.Test.RunFrame();
        window.SetMouseButton(0, true);
        run.Test.RunFrame();
        window.SetMouseButton(0, false);
        run.Test.RunFrame();
    }

    /// <summary>
    /// Clears whatever lies over the main screen. It asserts nothing, so a screen that refuses to
    /// hide shows up only in the caller's checks.
    /// </summary>
    private static void CloseTopScreens(GameRun run, IScreenManager screens)
    {
        for (var round = 0; round < 4; round++)
        {
            // Up to five screens a round, each given at most 120 frames to hide; an empty stack or
            // the main screen on top ends the round's closing.
            for (var i = 0; i < 5 && screens.TopScreen is { } top && top.GetType().Name != "MainScreen"; i++)
            {
                var hide = screens.HideAsync(top.GetType());
                for (var f = 0; f < 120 && !hide.IsCompleted; f++)
                    run.Test.RunFrame();
            }
            // Screens can also arrive late, so each round waits 300 frames before the next looks
            // again. The four rounds cost at least 1200 frames even when nothing is open.
            run.Test.RunFrames(300);
        }
    }
}
