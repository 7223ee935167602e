using Client.Core;
using Client.Mission.UI;
using GameLib.Client.Events.Fair;
using GameLib.DbFramework.Types;
using Platform;
using Platform.Frames;
using Platform.Logging;
using VarnickManor.Desktop.Bot;

namespace VarnickManor.Desktop;

/// <summary>
/// The fair's dealer as a player past the tutorial meets him: the game's clock on a Wednesday afternoon inside the
/// weekly fair, the fair's unlock mission reached, the session's popups and the meta's greetings closed, and the
/// dealer's dialogue tapped through, after which the camera rests on his open stall.
/// </summary>
internal static class FairDealerScene
{
    // frames between two taps on the dealer's dialogue
    private const int Pace = 90;

    /// <summary>How far ahead of <paramref name="deviceUtc"/> the coming Wednesday 14:00 UTC lies: inside the fair's
    /// Tuesday-to-Thursday window, the same hour whatever the day of the run.</summary>
    public static TimeSpan ClockAhead(DateTime deviceUtc) => ClockAhead(deviceUtc, DayOfWeek.Wednesday, 14);

    /// <summary>How far ahead of <paramref name="deviceUtc"/> the coming <paramref name="day"/> at
    /// <paramref name="hour"/>:00 UTC lies; zero or more, under a week.</summary>
    public static TimeSpan ClockAhead(DateTime deviceUtc, DayOfWeek day, int hour)
    {
        var days = ((int)day - (int)deviceUtc.DayOfWeek + 7) % 7;
        var target = deviceUtc.Date.AddDays(days).AddHours(hour);
        if (target < deviceUtc)
            target = target.AddDays(7);
        return target - deviceUtc;
    }

    /// <summary>Closes what covers the main screen, then travels to the campaign mission <paramref name="number"/>;
    /// true once the travel started. <paramref name="wait"/> gets the frames to wait before the next look.</summary>
    internal static bool TravelFromMainScreen(Platform.Composition.DependencyContainer mission, GameLib.UI.IScreenManager screens, int number,
        string whose, ref int wait)
    {
        if (screens.TopScreen is not MainScreen)
        {
            TutorialChapterScenes.CloseOtherPopup(screens);
            wait = 30;
            return false;
        }
        Engine.Current.Log.Info("[Desktop] Travelling to " + whose + " unlock mission " + number);
        mission.Resolve<Client.Mission.Contracts.IMissionChangeController>()
            .ChangeMissionAsync(new DbEntityId(number.ToString(System.Globalization.CultureInfo.InvariantCulture))).Forget();
        wait = 60;
        return true;
    }

    public static void Drive()
    {
        var stage = 0;
        var wait = 0;
        var pressed = false;
        Engine.Current.Loop.Register(FramePhase.Update, () =>
        {
            // a tap is a press and, a frame later, its release
            if (pressed)
            {
                Engine.Current.Input.ReleaseFinger(PlayBot.Finger);
                pressed = false;
            }
            if (ShopScenes.MissionUp() is not var (mission, screens) || --wait > 0)
                return;
            var core = mission.Resolve<ICoreModel>();
            // the mission the content's fair unlocks at
            var unlock = mission.Resolve<GameLib.DbFramework.IDbContext>().Unique<Client.Definitions.GlobalConstsDefinition>().FairOpenLevel;
            switch (stage)
            {
                case 0:
                    // the meta's event greetings come up whenever its start-up gets there: watched for the whole run
                    MetaPanelScenes.DismissEventBannerAsync(600).Forget();
                    stage = 1;
                    return;
                case 1:
                    if (TravelFromMainScreen(mission, screens, unlock, "the fair's", ref wait))
                        stage = 2;
                    return;
                default:
                    if (core.CurMissionNumber != unlock)
                        return;
                    if (stage == 2 && Engine.Current.Scenes.FindObjectOfType<FairDealerViewObject>() is { OpenShown: true })
                    {
                        Engine.Current.Log.Info("[Desktop] The dealer's stall is open");
                        stage = 3;
                    }
                    // the dealer's dialogue waits for the main screen: what the session offers first is closed, the
                    // dialogue read and tapped on
                    pressed = screens.TopScreen is GameLib.Client.Tutorial.UI.TutorialDialogScreen && TutorialChapterScenes.Advance(mission);
                    if (!pressed)
                        TutorialChapterScenes.CloseOtherPopup(screens);
                    wait = pressed ? Pace : 30;
                    return;
            }
        });
    }
}
