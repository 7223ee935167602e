/*
 * Carries the finished texts, progress, badge and state of one step row from the controller to
 * MoneyBoxPanelWidget.SetView, which picks the row's look by PanelState.
 */
namespace Client.MoneyBox.UI;

public enum MoneyBoxPanelState
{
    Received = 0,
    CanReceive = 1,
    Closed = 2,
}

/// <summary>What one money box step row shows.</summary>
public sealed class MoneyBoxItemViewModel
{
    public MoneyBoxItemViewModel(MoneyBoxPanelState panelState, string questCountTxt, string progressBarTxt, string rewardCountTxt,
        float progressBarValue, bool badgeActive)
    {
        PanelState = panelState;
        QuestCountTxt = questCountTxt;
        ProgressBarTxt = progressBarTxt;
        RewardCountTxt = rewardCountTxt;
        ProgressBarValue = progressBarValue;
        BadgeActive = badgeActive;
    }

    public MoneyBoxPanelState PanelState { get; set; }

    public string QuestCountTxt { get; set; }

    public string ProgressBarTxt { get; set; }

    public string RewardCountTxt { get; set; }

    public float ProgressBarValue { get; set; }

    public bool BadgeActive { get; set; }

    /// <summary>
    /// May be assigned after the row is bound, since the row reads it at press time; while null, a
    /// press does nothing.
    /// </summary>
    public Action? BtClick { get; set; }
}
