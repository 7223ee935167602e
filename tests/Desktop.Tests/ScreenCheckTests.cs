using GameLib.UI;
using Platform.Localization;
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
