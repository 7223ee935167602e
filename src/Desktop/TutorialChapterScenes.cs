using Client.Mission.UI;
using GameLib.Client.Ecs;
using GameLib.Client.Tutorial;
using GameLib.Client.Tutorial.Components;
using GameLib.UI;
using Platform;
using Platform.Composition;
using Platform.Frames;
using Platform.Logging;
using QEcs.Context;
using VarnickManor.Desktop.Bot;

namespace VarnickManor.Desktop;

/// <summary>
/// A feature chapter of the tutorial played from the real start as a player past the opening chapter meets it: the
/// battle-modes button tapped for the tower chapter (and tapped again for the head-hunting chapter), or the second
/// mission reached for the chest chapter. The driver
/// taps the chapter's texts and arrowed holes at a reader's pace, so a screenshot at a chosen frame shows its dialogue,
/// its arrow or its tooltip.
/// </summary>
internal static class TutorialChapterScenes
{
    // frames between two taps: a line read, a button found
    private const int Pace = 150;

    public static bool Handles(string? scene) =>
        scene is DesktopOptions.TutorialTowerScene or DesktopOptions.TutorialChestScene or DesktopOptions.TutorialHeadHuntingScene;

    public static void Drive(string scene)
    {
        var stage = 0;
        var wait = 0;
        var pressed = false;
        // the head-hunting chapter takes the second tap on the button whose first one the tower chapter took
        var tapAgain = scene == DesktopOptions.TutorialHeadHuntingScene;
        Task? pending = null;
        Engine.Current.Loop.Register(FramePhase.Update, () =>
        {
            // a tap is a press and, a frame later, its release
            if (pressed)
            {
                Engine.Current.Input.ReleaseFinger(PlayBot.Finger);
                pressed = false;
            }
            if (ShopScenes.MissionUp() is not var (mission, screens) || pending is { IsCompleted: false } || --wait > 0)
                return;
            switch (stage)
            {
                case 0:
                    // the opening chapter has started: leave it as its end leaves the profile
                    if (!mission.Resolve<GameLib.Client.Tutorial.ITutorialStepController>().HasActiveStep)
                        return;
                    pending = PastOpeningChapterAsync(mission);
                    stage = 1;
                    return;
                case 1:
                    if (screens.TopScreen is not MainScreen)
                    {
                        CloseTop(screens);
                        wait = 30;
                        return;
                    }
                    Engine.Current.Log.Info("[Desktop] Meeting the " + scene + " chapter");
                    if (scene != DesktopOptions.TutorialChestScene)
                        mission.Resolve<MainView>().BottomButtons[(int)MainView.BottomButtonType.Tower].TryClick();
                    else
                        mission.Resolve<Client.Mission.Contracts.IMissionChangeController>().ChangeMissionAsync(new GameLib.DbFramework.Types.DbEntityId("2")).Forget();
                    stage = 2;
                    wait = Pace;
                    return;
                case 2 when tapAgain && mission.Resolve<GameContext>().GetPassedTutorialSteps()?.Contains(TowerStep) == true:
                    tapAgain = false;
                    stage = 1;
                    CloseTop(screens);
                    wait = 30;
                    return;
                default:
                    // a greeting over the step is closed first: the step's hole lies under it
                    pressed = !MetaPanelScenes.CloseEventBanner() && (Advance(mission) || OpenTheChest());
                    if (!pressed)
                        CloseOtherPopup(screens);
                    wait = Pace;
                    return;
            }
        });
    }

    // the tower chapter's one step, which the first tap on the battle-modes button plays
    private const int TowerStep = 301;

    private static void CloseTop(IScreenManager screens)
    {
        if (screens.TopScreen is { } top && top is not MainScreen && !screens.IsAnyAnimInProgress)
            screens.HideAsync(top.GetType()).Forget();
    }

    private static async Task PastOpeningChapterAsync(DependencyContainer mission)
    {
        var controller = mission.Resolve<ITutorialController>();
        await controller.CompleteAllTutorialAsync();
        using (var change = mission.Resolve<GameContext>().Change<CPassedTutorialSteps, List<int>>())
            change.Value = [1, 2, 3, 4, 5, 6, 7, 8];
        await controller.StartAsync();
    }

    // what the game offers meanwhile (the day's bonus, an offer) is closed, as a player would; the
    // chapters' screens stay
    private static readonly string[] Kept = ["Tutorial", "MainScreen", "BankScreen", "BattlerModesScreen", "HeadHuntingScreen", "OpenChest"];

    internal static void CloseOtherPopup(IScreenManager screens)
    {
        if (screens.IsAnyAnimInProgress || screens.TopScreen is not { } top || Kept.Any(k => top.GetType().Name.Contains(k, StringComparison.Ordinal)))
            return;
        screens.HideAsync(top.GetType()).Forget();
    }

    // the chest the chapter gave is opened and its cards taken, as a player does
    internal static bool OpenTheChest()
    {
        var engine = Engine.Current;
        if (engine.Scenes.FindObjectsOfType<Client.Bank.Chests.OpenChestView>().FirstOrDefault(v => v.IsVisible) is not { } chest)
            return false;
        var targets = new List<BotTarget>();
        new UITargetFinder(engine.UI, engine.EventSystem).Find(engine.Window.Width, engine.Window.Height, targets);
        var target = targets.FirstOrDefault(t => t.Object.Transform.IsChildOf(chest.Transform));
        if (target.Object == null)
            return false;
        engine.Input.MouseAsTouch = false;
        engine.Input.PressFinger(PlayBot.Finger, target.Point);
        return true;
    }

    // the arrowed hole of a locked screen first, else the text of a dialogue or tooltip waiting for a tap
    internal static bool Advance(DependencyContainer mission)
    {
        var engine = Engine.Current;
        var targets = new List<BotTarget>();
        new UITargetFinder(engine.UI, engine.EventSystem).Find(engine.Window.Width, engine.Window.Height, targets);
        var locked = mission.Resolve<IScreenLocker>().IsLocked;
        var target = targets.FirstOrDefault(t => locked
            ? t.Label.Contains("redirect", StringComparison.Ordinal)
            : t.Label.Contains("backdrop", StringComparison.Ordinal) || t.Label.Contains("tap area", StringComparison.Ordinal));
        if (target.Object == null)
            return false;
        engine.Input.MouseAsTouch = false;
        engine.Input.PressFinger(PlayBot.Finger, target.Point);
        return true;
    }
}
