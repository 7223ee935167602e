using Client.Bonuses.Components;
using Client.Bonuses.Types;
using Client.Bonuses.UI;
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
        Assert.True(run.RunUntil(() => screens.TopScreen is VideoBonusFeedbackNoticeScreen || channel.GetChannelState() != ChannelState.OpenOfferWindow, 600),
            "neither a notice nor a next state");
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
            if (screens.TopScreen is VideoBonusFeedbackNoticeScreen shown && !screens.IsAnyAnimInProgress)
                shown.GoBack();
            return !notices.HasNotices && screens.TopScreen is Client.Mission.UI.MainScreen && !screens.IsAnyAnimInProgress;
        }, 600), "the feedback notice did not close");
    }
}
