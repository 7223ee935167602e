using Client.Core;
using GameLib.Meta.Collections;
using GameLib.Meta.Content;
using GameLib.Meta.Startup;
using GameLib.Meta.Views;
using Platform;
using Platform.Composition;
using Platform.Frames;
using Platform.Logging;

namespace VarnickManor.Desktop;

/// <summary>
/// The daily quests as a player finds them after some play: the host reports progress on a few quests (two of them
/// done), one finished quest is claimed, and the quests button of the main window is pressed.
/// </summary>
internal static class MetaQuestScenes
{
    private static readonly (string questId, float progress)[] Reports =
    [
        ("daily_collectCoins", 5000f), ("daily_upgradeBuildings", 6f), ("daily_deliverOrders", 3f), ("daily_watchVideos", 1f),
    ];

    // the harvest's daily quest, and four daily quests whose experience takes the line past its second step
    private static readonly (string questId, float progress)[] InventoryReports =
    [
        ("event_harvest_daily", 5f), ("daily_collectCoins", 5000f), ("daily_upgradeBuildings", 10f), ("daily_deliverOrders", 3f),
        ("daily_hireManager", 1f),
    ];

    /// <summary>Wins a promo code (the harvest quest's reward) and a certificate (the experience line's second step)
    /// as a player does: the host's progress reported, the quests claimed, then the line.</summary>
    public static async Task EarnInventoryItemsAsync()
    {
        await Engine.Current.Waits.DelayRealtime(2);
        foreach (var (questId, progress) in InventoryReports)
            MetaSdkAPI.UpdateQuestProgress(questId, progress);
        await Engine.Current.Waits.DelayRealtime(4);
        var quests = ServiceLocator.instance?.Resolve<QuestsViewModel>();
        if (quests == null)
            return;
        quests.claimDailyEventQuestReward.Execute("event_harvest_daily");
        foreach (var (questId, _) in InventoryReports.Skip(1))
        {
            await Engine.Current.Waits.DelayRealtime(1.5);
            quests.claimDailyQuestReward.Execute(questId);
        }
        await Engine.Current.Waits.DelayRealtime(1.5);
        quests.claimQuestExperienceReward.Execute(R3.Unit.Default);
        await Engine.Current.Waits.DelayRealtime(2);
        await MetaPanelScenes.DismissEventBannerAsync();
    }

    /// <summary>Collects mission quests through the game's own reporter until a meta quest is done, then keeps its
    /// notice over the town for the picture.</summary>
    public static async Task FinishByMissionQuestsAsync(DependencyContainer mission, GameLib.UI.IScreenManager screens)
    {
        // what greets a returning player first (the event's banner, the day's offers) is closed, as a player would
        await MetaPanelScenes.DismissEventBannerAsync(6);
        for (var i = 0; i < 10 && screens.TopScreen is { } top && top is not Client.Mission.UI.MainScreen; i++)
        {
            if (!screens.IsAnyAnimInProgress)
                screens.HideAsync(top.GetType()).Forget();
            await Engine.Current.Waits.DelayRealtime(1);
        }
        await Engine.Current.Waits.DelayRealtime(1);
        var reporter = mission.Resolve<MetaService>().Quests;
        for (var i = 0; i < 3; i++)
        {
            reporter.OnMissionQuestCompleted();
            await Engine.Current.Waits.DelayRealtime(1);
        }
        for (var i = 0; i < 20; i++)
        {
            var notice = Engine.Current.Scenes.FindObjectsOfType<HostNoticeView>().FirstOrDefault(n => n.SceneObject.ActiveInHierarchy);
            if (notice != null)
            {
                notice.m_showSeconds = 3600f;
                return;
            }
            await Engine.Current.Waits.DelayRealtime(0.5);
        }
        Engine.Current.Log.Warning("[Desktop] No host notice came up");
    }

    public static async Task OpenQuestsAsync(string scene)
    {
        await Engine.Current.Waits.DelayRealtime(2);
        foreach (var (questId, progress) in Reports)
            MetaSdkAPI.UpdateQuestProgress(questId, progress);
        await Engine.Current.Waits.DelayRealtime(3);
        ServiceLocator.instance?.Resolve<QuestsViewModel>().claimDailyQuestReward.Execute("daily_deliverOrders");
        await Engine.Current.Waits.DelayRealtime(2);
        await MetaPanelScenes.DismissEventBannerAsync();
        await Engine.Current.Waits.DelayRealtime(2);
        if (scene == DesktopOptions.MetaEventsScene)
        {
            // the first event of the main window's strip
            var eventButton = Engine.Current.Scenes.FindObjectsOfType<MetaEventQuestButtonView>().FirstOrDefault(b => b.SceneObject.ActiveInHierarchy);
            if (eventButton == null)
                Engine.Current.Log.Warning("[Desktop] The main window shows no event");
            else
                eventButton.OnClick();
            return;
        }
        var window = scene == DesktopOptions.MetaGamesScene ? Windows.GAMES_SCREEN : Windows.DAILY_QUESTS_POPUP;
        var button = Engine.Current.Scenes.FindObjectsOfType<SimpleUIButton>()
            .FirstOrDefault(b => b.SceneObject.ActiveInHierarchy && b.m_windowKey == window);
        if (button == null)
            Engine.Current.Log.Warning("[Desktop] The main window has no button to " + window);
        else
            button.OnClick();
    }
}
