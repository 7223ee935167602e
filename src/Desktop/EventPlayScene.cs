using Client.Core;
using Client.Mission.UI;
using Client.Quests;
using Client.Quests.Model.Storage;
using GameLib.Client.Core.Types;
using GameLib.Client.Ecs;
using GameLib.Client.Events.UI;
using GameLib.Client.Finance;
using GameLib.DbFramework.Types;
using GameLib.UI;
using Platform;
using Platform.Frames;
using Platform.Logging;

namespace VarnickManor.Desktop;

/// <summary>
/// The weekend event as a player past its unlock mission meets it: the game's clock on a Saturday noon inside the
/// event, the campaign taken to the unlock mission, the start popup tapped, the event's first mission played by the
/// scripted player with its quests collected, and then the event window on the stages or the rating tab.
/// </summary>
internal static class EventPlayScene
{
    /// <summary>Where the drive stops.</summary>
    public enum Goal
    {
        StartPopup,
        EventMission,
        Stages,
        Rating,
    }

    // quests collected in the event before its window is opened, so that the stage counter has moved
    private const int QuestsBeforeWindow = 2;

    public static Goal? GoalOf(string? scene) => scene switch
    {
        DesktopOptions.EventPlayStartScene => Goal.StartPopup,
        DesktopOptions.EventPlayMissionScene => Goal.EventMission,
        DesktopOptions.EventPlayStagesScene => Goal.Stages,
        DesktopOptions.EventPlayRatingScene => Goal.Rating,
        _ => null,
    };

    /// <summary>How far ahead of <paramref name="deviceUtc"/> the coming Saturday noon UTC lies: inside the content's
    /// Friday-to-Monday event whatever the day of the run.</summary>
    public static TimeSpan ClockAhead(DateTime deviceUtc) => FairDealerScene.ClockAhead(deviceUtc, DayOfWeek.Saturday, 12);

    /// <summary>Quests of the event finished by the drive so far.</summary>
    public static int CollectedInEvent { get; private set; }

    public static void Drive(Goal goal)
    {
        var stage = 0;
        var wait = 0;
        CollectedInEvent = 0;
        ScriptedPlayer? player = null;
        var collecting = new HashSet<string>(StringComparer.Ordinal);
        Engine.Current.Loop.Register(FramePhase.Update, () =>
        {
            if (ShopScenes.MissionUp() is not var (mission, screens) || --wait > 0)
                return;
            var core = mission.Resolve<ICoreModel>();
            var unlock = mission.Resolve<GameLib.DbFramework.IDbContext>().Unique<Client.Definitions.GlobalConstsDefinition>().EventLevelStart;
            switch (stage)
            {
                case 0:
                    MetaPanelScenes.DismissEventBannerAsync(600).Forget();
                    stage = 1;
                    return;
                case 1:
                    if (FairDealerScene.TravelFromMainScreen(mission, screens, unlock, "the event's", ref wait))
                        stage = 2;
                    return;
                case 2:
                    if (core.CurMissionNumber != unlock || core.CurrentLocationDef.LocationType != LocationType.Campaign)
                        return;
                    if (screens.TopScreen is EventStartScreen && !screens.IsAnyAnimInProgress)
                    {
                        Engine.Current.Log.Info("[Desktop] The event's start popup");
                        if (goal == Goal.StartPopup)
                        {
                            stage = 9;
                            return;
                        }
                        Engine.Current.Scenes.FindObjectOfType<EventStartView>()?.ButtonClick?.Invoke();
                        stage = 3;
                        wait = 60;
                        return;
                    }
                    TutorialChapterScenes.CloseOtherPopup(screens);
                    wait = 30;
                    return;
                case 3:
                    if (core.CurrentLocationDef.LocationType != LocationType.Event)
                        return;
                    if (screens.TopScreen is not MainScreen)
                    {
                        TutorialChapterScenes.CloseOtherPopup(screens);
                        wait = 30;
                        return;
                    }
                    Engine.Current.Log.Info("[Desktop] In the event's mission " + core.CurrentMissionDef.Id);
                    player = new ScriptedPlayer(mission.Resolve<GameContext>(), mission.Resolve<Client.Buildings.Contracts.IBuildingsUpgradeController>(),
                        mission.Resolve<IFinanceProcessor>(), mission.Resolve<IFinanceModel>());
                    stage = goal == Goal.EventMission ? 9 : 4;
                    return;
                case 4:
                    if (screens.TopScreen is not MainScreen)
                    {
                        TutorialChapterScenes.CloseOtherPopup(screens);
                        wait = 30;
                        return;
                    }
                    player!.Act();
                    var quests = mission.Resolve<IQuestsController>();
                    foreach (var quest in quests.GetVisibleTasks().ToList())
                    {
                        // what the quest panel's collect does
                        if (quest.Status == QuestTaskStatus.Completed && collecting.Add(quest.Id))
                        {
                            quests.FinishTaskAsync(new DbEntityId(quest.Id), null).Forget();
                            CollectedInEvent++;
                        }
                    }
                    wait = 10;
                    if (CollectedInEvent < QuestsBeforeWindow)
                        return;
                    stage = 5;
                    return;
                case 5:
                    if (screens.TopScreen is not MainScreen)
                    {
                        TutorialChapterScenes.CloseOtherPopup(screens);
                        wait = 30;
                        return;
                    }
                    // a collect ends once its reward is shown (a manager card's notice first)
                    if (mission.Resolve<IQuestsController>().GetVisibleTasks().Any(q => collecting.Contains(q.Id)))
                        return;
                    // the window counts the finished quests of the save, written every few seconds
                    stage = 6;
                    wait = (int)((Client.Core.Systems.SerializeByTimerSystem.SaveIntervalSec + 2) * 60);
                    return;
                case 6:
                    Engine.Current.Log.Info("[Desktop] Opening the event window");
                    var tab = goal == Goal.Rating ? EventViewTabType.Raiting : EventViewTabType.Stages;
                    screens.ShowAsync<EventProcessScreen, EventProcessScreen.Args>(new EventProcessScreen.Args(tab)).Forget();
                    stage = 9;
                    return;
            }
        });
    }
}
