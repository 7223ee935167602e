/*
 * Feeds the base classes' reward bar with daily quest experience. The holder supplies the current
 * and maximum experience and the thresholds with their reward ids; each box works out its own
 * status from the last rewarded and the displayed experience. A claim gathers the rewards of the
 * thresholds passed since the last claim and opens the reward popup with them, and the claim
 * command runs only from that popup's collect callback. Both classes depend on the quests view
 * model, which they resolve through the service locator while it is alive.
 */
using System.Globalization;
using GameLib.Meta.Content;
using GameLib.Meta.Startup;
using GameLib.Meta.Views;
using Platform.Scenes;
using R3;

namespace GameLib.Meta.Collections;

/// <summary>The daily quests' experience line: boxes at the line's thresholds, claimed together through the reward popup.</summary>
public sealed class QuestRewardHolderView : BaseRewardHolderView
{
    private const string Sender = "QuestRewardHolderView";

    public QuestsViewModel? m_questsViewModel;

    /// <summary>
    /// Reads fall back to a shared property holding 0 while there is no view model. The choice is
    /// made at each read, so a subscriber that took the fallback stays on it; resolve the view
    /// model before subscribing.
    /// </summary>
    public override ReadOnlyReactiveProperty<int> currentExp => m_questsViewModel?.currentQuestsExp ?? m_noExp;

    private static readonly ReactiveProperty<int> m_noExp = new(0);

    protected override void SetupServices()
    {
        base.SetupServices();
        if (m_questsViewModel == null && ServiceLocator.instance.IsAlive())
            BaseQuestScreenView.Resolve(ServiceLocator.instance!, ref m_questsViewModel);
    }

    private DailyQuestsConfig? Config(string missingMessage)
    {
        var config = m_configService?.GetConfig<DailyQuestsConfig>(ConfigsNames.DAILY_QUEST_SETTINGS);
        if (config == null)
            LogService.LogError(missingMessage, Sender);
        return config;
    }

    protected override void SetupMaxExp() => m_maxExp.Value = Config("Cant find daily quests config")?.progressLine?.maxProgress ?? 0;

    /// <summary>
    /// Nothing is copied here, because currentExp reads the view model's property directly.
    /// </summary>
    protected override void SetupCurrentExp()
    {
    }

    protected override void SetupDisplayedExp() => m_currentDisplayedExp.Value = m_questsViewModel?.currentQuestsExp.CurrentValue ?? 0;

    public override void DrawRewards()
    {
        SetupServices();
        var line = Config("Cant find daily quests config")?.progressLine;
        if (line == null)
            return;
        DrawRewards((line.rewards ?? new()).ToList(), line.maxProgress);
    }

    /// <summary>
    /// Returns null, after logging why, when there is nothing to claim or the data is missing; it
    /// never changes the claim state itself.
    /// </summary>
    public override List<string>? GetAvailableRewards()
    {
        var config = Config("Can`t find dailyQuests config");
        if (config == null || m_questsViewModel == null)
            return null;
        var last = m_questsViewModel.lastRewardedQuestsExp.CurrentValue;
        var next = QuestsViewModel.NextExperienceStep(config, last);
        if (next == null)
        {
            LogService.LogError("All rewards are claimed", Sender);
            return null;
        }
        var current = m_questsViewModel.currentQuestsExp.CurrentValue;
        if (current < next.Value)
        {
            LogService.LogError(string.Format(CultureInfo.InvariantCulture, "Not enough exp to claim reward: {0}/{1}", current, next.Value), Sender);
            return null;
        }
        // The lower bound is exclusive and the upper inclusive. With thresholds 10, 20 and 30,
        // last 10 and current 25 give only the reward at 20; current 30 gives those at 20 and 30.
        return config.progressLine.rewards.Where(r => r.Key > last && r.Key <= current).Select(r => r.Value).ToList();
    }

    /// <summary>
    /// A null reward list becomes an empty one, so a refused claim ends in the log and opens no
    /// popup. The collect callback reads the view model when it is pressed, not when the popup data
    /// is made.
    /// </summary>
    public override void ClaimAction()
    {
        var data = new RewardPopupData
        {
            m_rewardPositions = GetRewards(GetAvailableRewards() ?? new List<string>()),
            m_onCollectButtonAction = () => m_questsViewModel?.claimQuestExperienceReward.Execute(Unit.Default),
        };
        if (data.m_rewardPositions.Count > 0)
            m_popupViewModel?.showRewardPopupCommand.Execute(data);
        else
            LogService.LogError("There is no rewards for opening reward popup", Sender);
    }
}

/// <summary>A box of the experience line; its threshold is daily quest experience.</summary>
public sealed class QuestRewardView : BaseRewardView
{
    public QuestsViewModel? m_questsViewModel;

    public override void Init(int rewardExp, int maxRewardExp, string rewardId, Platform.UI.RectTransform? limitTransform,
        ExperienceBlockAnimationHandler? animationHandler, BaseRewardHolderView rewardHolderView, bool needChangePosition)
    {
        if (m_questsViewModel == null && ServiceLocator.instance.IsAlive())
            BaseQuestScreenView.Resolve(ServiceLocator.instance!, ref m_questsViewModel);
        // The holder's view model is the second choice. It is set before base.Init, because
        // CalculateStatus returns without a status while it is null.
        m_questsViewModel ??= (rewardHolderView as QuestRewardHolderView)?.m_questsViewModel;
        base.Init(rewardExp, maxRewardExp, rewardId, limitTransform, animationHandler, rewardHolderView, needChangePosition);
        // Skip(1) drops the value replayed on subscribing, so only later claims redraw the box.
        m_questsViewModel?.lastRewardedQuestsExp.Skip(1).Subscribe(_ => RedrawState()).AddTo(m_subscriptions);
    }

    /// <summary>
    /// The rewarded test comes first, since a claimed box would also pass for available. For a
    /// threshold of 20: last rewarded 20 is REWARDED, last 10 with displayed 15 is UNAVAILABLE,
    /// last 10 with displayed 20 is AVAILABLE. The displayed experience decides, so a box follows
    /// the bar the player sees.
    /// </summary>
    public override void CalculateStatus()
    {
        if (m_questsViewModel == null || m_rewardHolderView == null)
            return;
        if (m_questsViewModel.lastRewardedQuestsExp.CurrentValue >= m_rewardExp)
            SetStatus(RewardStatus.REWARDED);
        else if (m_rewardHolderView.currentDisplayedExp.CurrentValue < m_rewardExp)
            SetStatus(RewardStatus.UNAVAILABLE);
        else
            SetStatus(RewardStatus.AVAILABLE);
    }

    /// <summary>
    /// Tests the AVAILABLE condition again on the values of the moment instead of relying on the
    /// status last drawn.
    /// </summary>
    public override void ClaimButtonAction()
    {
        if (m_questsViewModel == null || m_rewardHolderView == null)
            return;
        if (m_rewardHolderView.currentDisplayedExp.CurrentValue >= m_rewardExp && m_questsViewModel.lastRewardedQuestsExp.CurrentValue < m_rewardExp)
            Claim();
    }
}
