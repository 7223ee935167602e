using GameLib.UI;
using Platform.Logging;
using Platform.Rendering;
using Platform.Testing;
using Platform.UI;
using VarnickManor.Desktop.Bot;
using Xunit;
using Xunit.Abstractions;

namespace VarnickManor.Desktop.Tests;

/// <summary>
/// The screen check's short form: the screens and popups that show on their own (their preview scenes), each in the
/// four window shapes and all six languages, checked for texts outside their boxes, buttons outside the window and
/// black bands along the screen's edges;
/// a screen closed by its close button (pressed with the mouse) leaves nothing of it shown.
/// </summary>
public sealed class ScreenCheckTests(ITestOutputHelper output)
{
    private static readonly (int Width, int Height)[] Shapes = [(540, 960), (960, 540), (800, 600), (1080, 1920)];

    public static TheoryData<string> Scenes => new()
    {
        DesktopOptions.DialogScene, DesktopOptions.RewardsScene, DesktopOptions.RewardScene, DesktopOptions.MapScene,
        DesktopOptions.MissionCompletedScene, DesktopOptions.HudScene, DesktopOptions.HudPanelsScene, DesktopOptions.BuildingDetailScene,
        DesktopOptions.GetBuildingScene, DesktopOptions.SettingsScene, DesktopOptions.LanguagesScene, DesktopOptions.QuitScene,
        DesktopOptions.ManagersScene, DesktopOptions.ManagerDetailScene, DesktopOptions.ManagerStarScene, DesktopOptions.ManagerNewScene,
        DesktopOptions.AbilityDetailScene, DesktopOptions.PurchaseManagerScene, DesktopOptions.PurchaseResourceScene,
        DesktopOptions.DailyBonusScene, DesktopOptions.GoldenPassScene, DesktopOptions.VideoBonusScene, DesktopOptions.WelcomeBackScene,
        DesktopOptions.VipPrivilegesScene, DesktopOptions.ActiveBonusesScene, DesktopOptions.TutorialScene,
        DesktopOptions.EventWindowScene, DesktopOptions.EventStartScene,
        DesktopOptions.ManagerStarUpScene, DesktopOptions.VideoBonusNoticeScene, DesktopOptions.OffersVipScene,
        DesktopOptions.OffersMoneyBoxScene, DesktopOptions.QuestCardPickScene, DesktopOptions.TooltipScene, DesktopOptions.TutorialArrowScene,
        DesktopOptions.EventRatingScene, DesktopOptions.FairScene, DesktopOptions.EventLastChanceScene, DesktopOptions.EventRewardsScene,
        DesktopOptions.EventFinishedScene, DesktopOptions.EventCompletedScene, DesktopOptions.EventBackScene,
        DesktopOptions.BankOfferScene, DesktopOptions.BankOfferBonusScene, DesktopOptions.BankOfferPackScene, DesktopOptions.MapTravelScene,
    };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void A_screen_keeps_its_texts_in_their_boxes_and_its_buttons_in_the_window_in_every_shape_and_language(string scene)
    {
        var findings = new List<ScreenCheck.Finding>();
        var languages = 0;
        foreach (var (width, height) in Shapes)
        {
            using var test = new TestEngine(width: width, height: height, configure: PortraitScreen.Shaped);
            test.Engine.Log.MinimumLevel = LogLevel.Info;
            GameLaunch.UseBuildVersion();
            Build(scene);
            test.RunFrames(60);
            ScreenCheck.Controls(test.Engine, findings);
            ScreenCheck.Edges(test.Engine, findings);
            var localizer = test.Engine.Scenes.FindObjectsOfType<LocalizedText>(includeInactive: true)
                .Select(t => t.Localizer).FirstOrDefault(l => l != null);
            if (localizer == null)
            {
                ScreenCheck.Texts(test.Engine, findings);
                continue;
            }
            foreach (var language in localizer.Languages)
            {
                localizer.CurrentLanguage = language.Name;
                test.RunFrames(2);
                ScreenCheck.Texts(test.Engine, findings, language.Code);
                languages++;
            }
            CloseByItsButton(test, findings);
        }
        var distinct = findings.Select(f => f.ToString()).Distinct().ToList();
        foreach (var line in distinct)
            output.WriteLine(line);
        Assert.True(distinct.Count == 0, $"{scene}: {distinct.Count} faults\n" + string.Join("\n", distinct));
        Assert.True(languages is 0 or 24, $"{scene} was checked in {languages} shape-languages, not the four shapes in six");
    }

    // a button is judged where the pass drew it: a screen canvas's pixels are the window's, a world canvas's move with
    // its camera, and a canvas switched off draws nothing to press (the meta switches the town's off under its screens)
    public static TheoryData<string, CanvasRenderMode, bool, bool, bool> PlacedButtons => new()
    {
        { "on a screen canvas", CanvasRenderMode.ScreenSpaceOverlay, true, true, true },
        { "on a screen canvas switched off", CanvasRenderMode.ScreenSpaceOverlay, false, false, false },
        { "on a world canvas, out of the camera's view", CanvasRenderMode.WorldSpace, true, true, false },
        { "on a world canvas switched off with the panel's own", CanvasRenderMode.WorldSpace, false, false, false },
        // with the world canvas off the panel's own canvas is a screen canvas of its own, drawn in window pixels
        { "in a panel left on over a world canvas switched off", CanvasRenderMode.WorldSpace, false, true, true },
    };

    [Theory]
    [MemberData(nameof(PlacedButtons))]
    public void A_button_left_of_the_window_is_a_fault_only_where_it_is_drawn_in_window_pixels(string where, CanvasRenderMode mode,
        bool outerOn, bool panelOn, bool fault)
    {
        using var test = new TestEngine(width: 540, height: 960);
        var outer = UIBuild.Node("Overlays", null).SceneObject.AddComponent<Canvas>();
        outer.RenderMode = mode;
        if (mode == CanvasRenderMode.WorldSpace)
            outer.WorldCamera = new Platform.Scenes.SceneObject("Camera").AddComponent<Platform.Cameras.Camera>();
        // a panel with a canvas of its own that sorts by itself, as a building's upgrade panel has
        var panel = UIBuild.Centered(UIBuild.Node("Panel", outer.Transform), 0f, 0f, 300f, 150f);
        var own = panel.SceneObject.AddComponent<Canvas>();
        own.OverrideSorting = true;
        var image = UIBuild.Panel("OpenButton", panel.Transform, Platform.Color.White);
        UIBuild.Centered(image.RectTransform, 0f, 0f, 200f, 80f);
        image.SceneObject.AddComponent<Platform.UI.Controls.Button>();
        test.RunFrame();
        image.Transform.Position = new System.Numerics.Vector3(-220f, 43f, 0f);
        outer.Enabled = outerOn;
        own.Enabled = panelOn;
        test.RunFrames(2);

        var findings = new List<ScreenCheck.Finding>();
        ScreenCheck.Controls(test.Engine, findings);
        Assert.True(findings.Count == (fault ? 1 : 0), $"{where}: " + string.Join("; ", findings));
        if (fault)
            Assert.EndsWith("Panel/OpenButton", findings[0].Path, StringComparison.Ordinal);
    }

    // a label that wraps with a word longer than its box cuts the word with no hyphen ("Turme|tage" over the tower
    // battle's timer at 800x600 in German); lines that end at a space, a hyphen or a line break cut nothing
    [Theory]
    [InlineData("Turmetage 12", 60f, "Turmetage")]
    [InlineData("Tower floor 12", 60f, null)]
    [InlineData("Auto-collect", 60f, null)]
    [InlineData("Turme\ntage", 200f, null)]
    [InlineData("<b>x</b>110592", 40f, "110592")]
    [InlineData("طابق البرج 12", 60f, null)]
    [InlineData("البرجالبرجالبرج", 60f, "البرجالبرجالبرج")]
    public void A_word_that_a_line_break_cuts_inside_itself_is_a_text_fault(string value, float width, string? broken)
    {
        using var test = new TestEngine(width: 540, height: 960);
        var canvas = UIBuild.Node("Canvas", null).SceneObject.AddComponent<Canvas>();
        var text = UIBuild.Label("Title", canvas.Transform, value, 16f, Platform.Color.White, TextAlignment.Center, wordWrapping: true);
        UIBuild.Centered(text.RectTransform, 0f, 0f, width, 200f);
        test.RunFrames(2);

        var findings = new List<ScreenCheck.Finding>();
        ScreenCheck.Texts(test.Engine, findings, "de");

        Assert.Equal(broken, ScreenCheck.BrokenWord(text));
        Assert.Equal(broken == null ? [] : [$"text Canvas/Title: \"{value}\" (de) breaks \"{broken}\" inside the word"],
            findings.Select(f => f.ToString()));
    }

    // what the bot met: a closed building at the bottom of the town, its open button affordable, below the camera's
    // first view; under the meta's screens the town's canvases are off and its buttons were read in world units
    [Fact]
    public void The_towns_buttons_are_no_fault_while_scrolled_out_of_view_nor_while_the_meta_is_over_the_town()
    {
        var data = TestEngine.NewTemporaryDirectory();
        try
        {
            using var run = new GameRun(data);
            run.RunToMissions();
            var panels = run.Test.Engine.Scenes.FindObjectsOfType<Client.Mission.Scene.BuildingUpgradePanelEcsComponent>();
            foreach (var panel in panels)
                panel.SetAvailablePurchase(true);
            run.Test.RunFrames(2);
            var camera = run.Mission.ResolveId<Platform.Cameras.Camera>(GameCameraType.World);
            var below = panels.Select(p => p.OpenButton!).Where(b => b.ActiveInHierarchy)
                .Select(b => RectTransform.Of(b).GetWorldRect().Center)
                .Where(c => c.X < 0f && camera.WorldToScreenPoint(new System.Numerics.Vector3(c, 0f)).Y < 0f).ToList();
            Assert.NotEmpty(below);

            var findings = new List<ScreenCheck.Finding>();
            ScreenCheck.Controls(run.Test.Engine, findings);
            Assert.True(findings.Count == 0, "the town: " + string.Join("; ", findings));

            var meta = new Quenvale.MetaSDK.Services.ScreenService.SimpleUIService([]);
            meta.ShiftUserCanvasesOrders();
            run.Test.RunFrames(2);
            ScreenCheck.Controls(run.Test.Engine, findings);
            Assert.True(findings.Count == 0, "under the meta: " + string.Join("; ", findings));
            meta.BackUserCanvasesOrders();
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    // the offers window and the VIP pop-up as the game opens them, filled by the game's own reward views (the
    // previews draw their own sample rows); the money box tab as its tab's press shows it
    public static TheoryData<string, int, int> GameWindows => new()
    {
        { "vip", 800, 600 }, { "vip", 540, 960 }, { "vip", 960, 540 }, { "vip", 1080, 1920 },
        { "moneybox", 800, 600 }, { "moneybox", 540, 960 },
        { "vip-popup", 800, 600 }, { "vip-popup", 960, 540 },
    };

    [Theory]
    [MemberData(nameof(GameWindows))]
    public void An_offers_window_opened_in_the_game_keeps_its_content_in_the_window_and_its_texts_in_their_boxes(string content, int width,
        int height)
    {
        var data = TestEngine.NewTemporaryDirectory();
        try
        {
            using var run = new GameRun(data, configure: options =>
            {
                ((HeadlessWindow)options.Window).Width = width;
                ((HeadlessWindow)options.Window).Height = height;
                return PortraitScreen.Shaped(options);
            });
            run.RunToMissions();
            var screens = run.Application.Resolve<IScreenManager>();
            // the start's own popups closed, as a player does
            for (var i = 0; i < 8 && !screens.IsOnTop<Client.Mission.UI.MainScreen>(); i++)
            {
                screens.PressedEscape();
                run.Test.RunFrames(90);
            }
            if (content == "vip-popup")
                screens.ShowAsync<Client.Vip.UI.VipPrivilegesDescriptionScreen>();
            else
                screens.ShowAsync<Client.Offers.Window.GeneralOfferScreen>();
            Assert.True(run.RunUntil(() => !screens.IsOnTop<Client.Mission.UI.MainScreen>() && !screens.IsAnyAnimInProgress), $"{content} did not open");
            if (screens.TopScreen is Client.Offers.Window.GeneralOfferScreen window && content == "moneybox")
                window.Select(run.Mission.Resolve<Client.MoneyBox.UI.MoneyBoxMediator>());
            run.Test.RunFrames(60);

            var findings = new List<ScreenCheck.Finding>();
            ScreenCheck.Controls(run.Test.Engine, findings);
            ScreenCheck.Texts(run.Test.Engine, findings);
            Assert.True(findings.Count == 0, $"{content} at {width}x{height}:\n" + string.Join("\n", findings));
            // the list's rows are copies made by its pool: their claim buttons still say what they do
            foreach (var row in run.Test.Engine.Scenes.FindObjectsOfType<Client.MoneyBox.UI.MoneyBoxPanelWidget>())
            {
                var caption = row.SceneObject.GetComponentsInChildren<Platform.UI.Text>().FirstOrDefault(t => t.SceneObject.Transform.Parent?.SceneObject.Name == "Claim");
                Assert.True(caption == null || caption.Value.Length > 0, "a money box row's claim button has no caption");
            }
            // the tabs are filled while the window is still hidden: each keeps the size it was built with
            foreach (var tab in run.Test.Engine.Scenes.FindObjectsOfType<Client.Offers.Window.OfferWidget>().Where(t => t.SceneObject.ActiveInHierarchy))
                Assert.True(RectTransform.Of(tab.SceneObject).SizeDelta.X >= 150f, $"the {tab.Caption} tab is {RectTransform.Of(tab.SceneObject).SizeDelta} wide");
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    // the auto-collect drawer at rest is shut: its tab whole in the window, its collect button wholly out of view
    // (not a stub cut at the edge); slid open, the button is whole in the window
    [Theory]
    [InlineData(540, 960)]
    [InlineData(960, 540)]
    [InlineData(800, 600)]
    [InlineData(1080, 1920)]
    public void The_auto_collect_drawer_shows_its_tab_whole_when_shut_and_its_button_whole_when_open(int width, int height)
    {
        using var test = new TestEngine(width: width, height: height, configure: PortraitScreen.Shaped);
        var host = new Platform.Scenes.SceneObject("Offers", typeof(RectTransform));
        host.AddComponent<Canvas>();
        var scaler = host.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new System.Numerics.Vector2(540f, 960f);
        scaler.ScreenMatchMode = ScreenMatchMode.Expand;
        var view = Client.Vip.UI.BtAutoResView.Build(host.Transform);
        view.SceneObject.SetActive(true);
        test.RunFrames(2);
        var screen = new Platform.Rect(0f, 0f, test.Engine.Window.Width, test.Engine.Window.Height);
        foreach (var open in (bool[])[false, true])
        {
            if (open)
            {
                var panel = view.Panel;
                panel.AnchoredPosition -= new System.Numerics.Vector2(Client.Vip.UI.BtAutoResMediator.MoveSliderPosX, 0f);
                test.RunFrames(2);
            }
            var findings = new List<ScreenCheck.Finding>();
            ScreenCheck.Controls(test.Engine, findings);
            Assert.True(findings.Count == 0, $"{(open ? "open" : "shut")} at {width}x{height}: " + string.Join("; ", findings));
            var tab = RectTransform.Of(view.Widget.BtSlider.SceneObject).GetWorldRect();
            var button = RectTransform.Of(view.Widget.BtInactive.SceneObject).GetWorldRect();
            Assert.True(Inside(tab, screen), $"the tab {tab} is cut by the {screen.Width}x{screen.Height} window");
            if (open)
                Assert.True(Inside(button, screen), $"the open drawer's button {button} is cut by the window");
            else
                Assert.True(button.X >= screen.XMax, $"the shut drawer's button {button} shows at the window's edge");
        }
    }

    private static bool Inside(Platform.Rect box, Platform.Rect screen) =>
        box.X >= screen.X && box.Y >= screen.Y && box.XMax <= screen.XMax && box.YMax <= screen.YMax;

    // the window's close button, pressed with the mouse at the real window's pixels, takes the whole view away
    private static void CloseByItsButton(TestEngine test, List<ScreenCheck.Finding> findings)
    {
        var close = test.Engine.Scenes.FindObjectsOfType<Platform.UI.Controls.Button>()
            .FirstOrDefault(b => b.SceneObject.Name == "Close" && b.SceneObject.ActiveInHierarchy && b.Interactable);
        var view = close?.SceneObject.GetComponentInParent<UIView>();
        if (close == null || view == null)
            return;
        var screen = ((PortraitWindow)test.Engine.Window).Screen;
        var centre = RectTransform.Of(close.SceneObject).GetWorldRect().Center;
        test.Window.MousePosition = test.Engine.Input.ScreenToWindow(centre) + new System.Numerics.Vector2(screen.X, screen.Y);
        test.RunFrame();
        test.Window.SetMouseButton(0, true);
        test.RunFrame();
        var before = test.LogSink.Lines.Count;
        test.Window.SetMouseButton(0, false);
        test.RunFrames(90);
        // only the previews whose close button closes (and says so) are checked; the others' buttons lead nowhere alone
        if (test.LogSink.Lines.Skip(before).Any(l => l.EndsWith("Close pressed", StringComparison.Ordinal)))
            ScreenCheck.Overlays([view.SceneObject], findings);
    }

    private static void Build(string scene)
    {
        switch (scene)
        {
            case DesktopOptions.DialogScene:
                ShellScenes.Build(scene);
                break;
            case DesktopOptions.RewardsScene or DesktopOptions.RewardScene:
                RewardScenes.Build(scene == DesktopOptions.RewardScene);
                break;
            case DesktopOptions.MapScene or DesktopOptions.MissionCompletedScene or DesktopOptions.MapTravelScene:
                MissionScreenScenes.Build(scene);
                break;
            case DesktopOptions.ManagersScene or DesktopOptions.ManagerDetailScene or DesktopOptions.ManagerStarScene
                or DesktopOptions.ManagerNewScene or DesktopOptions.AbilityDetailScene or DesktopOptions.PurchaseManagerScene
                or DesktopOptions.PurchaseResourceScene or DesktopOptions.ManagerStarUpScene:
                ManagerScenes.Build(scene);
                break;
            case DesktopOptions.DailyBonusScene or DesktopOptions.GoldenPassScene or DesktopOptions.VideoBonusScene
                or DesktopOptions.WelcomeBackScene or DesktopOptions.VideoBonusNoticeScene:
                BonusScenes.Build(scene);
                break;
            case DesktopOptions.VipPrivilegesScene or DesktopOptions.ActiveBonusesScene or DesktopOptions.OffersVipScene
                or DesktopOptions.OffersMoneyBoxScene or DesktopOptions.QuestCardPickScene:
                OfferScenes.Build(scene);
                break;
            case DesktopOptions.TutorialScene or DesktopOptions.TooltipScene or DesktopOptions.TutorialArrowScene:
                TutorialScenes.Build(scene);
                break;
            case DesktopOptions.EventWindowScene or DesktopOptions.EventStartScene or DesktopOptions.EventRatingScene
                or DesktopOptions.FairScene or DesktopOptions.EventLastChanceScene or DesktopOptions.EventRewardsScene
                or DesktopOptions.EventFinishedScene or DesktopOptions.EventCompletedScene or DesktopOptions.EventBackScene:
                EventScenes.Build(scene);
                break;
            case DesktopOptions.BankOfferScene or DesktopOptions.BankOfferBonusScene or DesktopOptions.BankOfferPackScene:
                BankOfferScenes.Build(scene);
                break;
            default:
                HudScenes.Build(scene);
                break;
        }
    }
}
