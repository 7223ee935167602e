using Client.Bank.Chests;
using Client.Bonuses.Components;
using Client.Bonuses.Definitions;
using Client.Bonuses.Delivery;
using Client.Bonuses.Types;
using Client.Bonuses.UI;
using Client.Buildings;
using Client.Buildings.Components;
using Client.Managers.Components;
using Client.Managers.UI.Notice;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Types;
using GameLib.UI;
using Platform.Composition;
using Platform.Testing;
using QEcs.Context;
using Xunit;

namespace VarnickManor.Desktop.Tests;

/// <summary>The video bonuses as the desktop plays them from the default start: the side panel offers a bonus on the
/// channel's timer, a tap opens its window, closing skips it and paying delivers it.</summary>
public sealed class VideoBonusPlayTests : IDisposable
{
    private readonly string _data = TestEngine.NewTemporaryDirectory();

    public void Dispose() => Directory.Delete(_data, recursive: true);

    // the session's start screens (the daily bonus) come over the main screen in their own time
    private static void CloseStartScreens(GameRun run, IScreenManager screens)
    {
        for (var i = 0; i < 5 && screens.TopScreen is not Client.Mission.UI.MainScreen; i++)
        {
            screens.TopScreen?.GoBack();
            run.RunUntil(() => !screens.IsAnyAnimInProgress, 120);
        }
    }

    [Fact]
    public void The_panel_offers_a_bonus_on_the_channel_timer_its_window_opens_closing_skips_it_and_paying_takes_it()
    {
        using var run = new GameRun(_data);
        run.RunToMissions();
        var mission = run.Test.Engine.Scenes.FindObjectOfType<SceneContext>()!.Container!;
        var panel = mission.Resolve<ChannelPanelMediator>();
        var screens = mission.Resolve<IScreenManager>();
        var view = run.Test.Engine.Scenes.FindObjectsOfType<ChannelPanelView>().Single();

        Assert.True(run.RunUntil(() => panel.PanelState == RightPanelState.CommonShow, 60 * 200), "no offer within two waiting periods");
        Assert.True(view.PanelShown);
        var channel = panel.Channel!;

        CloseStartScreens(run, screens);
        panel.OpenWindow();
        Assert.True(run.RunUntil(() => screens.TopScreen is VideoBonusScreen, 120));
        Assert.Equal(ChannelState.OpenOfferWindow, channel.GetChannelState());
        screens.TopScreen!.GoBack();
        Assert.True(run.RunUntil(() => channel.GetChannelState() == ChannelState.WaitNextOffer, 120));
        Assert.False(view.PanelShown);

        // the next offer sold for another price, taken for it; offers for a video alone are closed
        mission.Resolve<IFinanceProcessor>().ProcessAsync(new GameResourceReward(GameResourceId.HardCurrency, 1000), false,
            new RewardViewOptions().DisableNotify(), null, null);
        VideoBonusScreen? window = null;
        for (var offer = 0; offer < 6 && window == null; offer++)
        {
            Assert.True(run.RunUntil(() => panel.PanelState == RightPanelState.CommonShow, 60 * 200), "no further offer");
            CloseStartScreens(run, screens);
            panel.OpenWindow();
            Assert.True(run.RunUntil(() => screens.TopScreen is VideoBonusScreen, 120));
            if (channel.GetBonusDef()?.AnotherPrice != null)
            {
                window = (VideoBonusScreen)screens.TopScreen!;
                break;
            }
            screens.TopScreen!.GoBack();
            Assert.True(run.RunUntil(() => channel.GetChannelState() == ChannelState.WaitNextOffer, 120));
        }
        Assert.NotNull(window);
        var taken = mission.Resolve<GameContext>().GetInt<Client.Mission.Components.CActivatedBonusesCount>();
        var pay = window.PayHardAsync();
        var again = window.PayHardAsync();
        Assert.True(run.RunUntil(() => pay.IsCompleted && screens.TopScreen is not VideoBonusScreen, 600),
            "still open: " + channel.GetBonusDef() + " price " + channel.GetBonusDef()?.AnotherPrice + " pay " + pay.Status + " " + pay.Exception);
        // a production effect starts its time once its notice is closed; a reward's notice is only queued
        // manager cards come in a chest the player opens first, then each new manager's notice
        Assert.True(run.RunUntil(() => !PassCardScreens(run, screens)
                && (screens.TopScreen is VideoBonusFeedbackNoticeScreen || channel.GetChannelState() != ChannelState.OpenOfferWindow), 1800),
            "neither a notice nor a next state: " + channel.GetBonusDef() + " top " + screens.TopScreen);
        if (screens.TopScreen is VideoBonusFeedbackNoticeScreen notice)
            notice.GoBack();
        Assert.True(run.RunUntil(() => channel.GetChannelState() != ChannelState.OpenOfferWindow, 600), "the channel stayed in its window state");
        CloseStartScreens(run, screens);
        Assert.True(taken + 1 == mission.Resolve<GameContext>().GetInt<Client.Mission.Components.CActivatedBonusesCount>(),
            "not taken: " + channel.GetBonusDef() + " price " + channel.GetBonusDef()?.AnotherPrice + " top " + screens.TopScreen + " state " + channel.GetChannelState()
            + string.Join("\n", run.Test.LogSink.Lines.Where(l => l.Contains("VB") || l.Contains("Warn")).TakeLast(10)));
        Assert.Equal(taken + 1, mission.Resolve<GameContext>().GetInt<Client.Mission.Components.CActivatedBonusesCount>());
        Assert.NotEqual(ChannelState.OpenOfferWindow, channel.GetChannelState());
        Assert.True(again.IsCompleted);

        // the queued feedback notice is shown and closed before the run ends
        var notices = mission.Resolve<GameLib.Client.Finance.INoticeController>();
        Assert.True(run.RunUntil(() =>
        {
            // the feedback notice, or the new managers' notices of a card bonus
            if (screens.TopScreen is VideoBonusFeedbackNoticeScreen or ManagerOpenNoticeScreen && !screens.IsAnyAnimInProgress)
                screens.TopScreen.GoBack();
            return !notices.HasNotices && screens.TopScreen is Client.Mission.UI.MainScreen && !screens.IsAnyAnimInProgress;
        }, 600), "the feedback notice did not close");
    }

    // Presses on through a card bonus's chest and closes its new managers' notices, as a player taps them; whether
    // one of them is on screen.
    private static bool PassCardScreens(GameRun run, IScreenManager screens)
    {
        if (screens.TopScreen is not (OpenChestScreen or ManagerOpenNoticeScreen))
            return false;
        if (screens.IsAnyAnimInProgress)
            return true;
        if (screens.TopScreen is ManagerOpenNoticeScreen notice)
        {
            notice.GoBack();
            return true;
        }
        var chest = run.Test.Engine.Scenes.FindObjectsOfType<OpenChestView>().Single();
        (chest.BeginOpeningClick ?? chest.ContinueClick)?.Invoke();
        return true;
    }

    // Takes the card bonus's first step for the given count of managers not yet met, of buildings already open.
    private static (DependencyContainer Mission, IScreenManager Screens, QEcs.Entity.Entity[] Managers) TakeManagerCards(GameRun run, int count)
    {
        run.RunToMissions();
        var mission = run.Test.Engine.Scenes.FindObjectOfType<SceneContext>()!.Container!;
        var panel = mission.Resolve<ChannelPanelMediator>();
        var screens = mission.Resolve<IScreenManager>();
        var game = mission.Resolve<GameContext>();
        Assert.True(run.RunUntil(() => panel.PanelState == RightPanelState.CommonShow, 60 * 200), "no offer within two waiting periods");
        CloseStartScreens(run, screens);
        var channel = panel.Channel!;
        var managers = game.AllOf<CManager>()
            .Where(m => !m.Has<CManagerOpened>() && game.GetBuildingForManager(m) is { } b && b.Has<COpened>())
            .Take(count).ToArray();
        Assert.Equal(count, managers.Length);
        channel.Set(channel.GetChannelDef()!.VideoBonuses.OfType<ManagerCardBonusDefinition>().First());
        channel.Set<CManagerCardReward, ManagerRewardData[]>([.. managers.Select(m => new ManagerRewardData(m.GetManagerDef()!.Id, 2))]);
        mission.Resolve<IVideoBonusRewardDeliveryController>().TakeBonus(channel, false);
        return (mission, screens, managers);
    }

    [Fact]
    public void Manager_cards_of_a_video_bonus_come_in_the_location_chest_and_open_their_managers_with_a_notice_each()
    {
        using var run = new GameRun(_data);
        var (mission, screens, managers) = TakeManagerCards(run, 2);

        var notices = mission.Resolve<GameLib.Client.Finance.INoticeController>();
        var opened = 0;
        Assert.True(run.RunUntil(() =>
        {
            if (screens.IsAnyAnimInProgress)
                return false;
            if (screens.TopScreen is ManagerOpenNoticeScreen)
                opened++;
            if (PassCardScreens(run, screens))
                return false;
            if (screens.TopScreen is not Client.Mission.UI.MainScreen)
                screens.TopScreen?.GoBack();   // the session's start screens come in their own time
            return opened == 2 && !notices.HasNotices && screens.TopScreen is Client.Mission.UI.MainScreen;
        }, 60 * 60), "the chest and its notices did not pass: top " + screens.TopScreen + ", notices seen " + opened);
        Assert.All(managers, m => Assert.True(m.Has<CManagerOpened>() && m.GetInt<CCardCount>() == 2));
    }

    [Fact]
    public void A_chest_still_open_as_the_game_closes_leaves_its_notices_unshown_without_an_error()
    {
        using var run = new GameRun(_data);
        var (_, screens, _) = TakeManagerCards(run, 1);
        Assert.True(run.RunUntil(() => screens.TopScreen is OpenChestScreen, 600));
        // disposing the run closes the scene under the chest; the log is checked then
    }
}
