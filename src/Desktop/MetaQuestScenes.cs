using GameLib.Meta.Collections;
using GameLib.Meta.Content;
using GameLib.Meta.Startup;
using GameLib.Meta.Views;
using Platform;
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
