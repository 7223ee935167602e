/*
 * Lists the current event's quests and lets the player act on them. On first activation the screen
 * subscribes to quest, event, config and open-state changes, and these lead to RedrawQuests, which
 * filters and sorts the quests into two matching lists and then reloads the table. Clock ticks
 * take a separate path that updates the timer text and may request fresh data. InitQuestItem hands
 * a row its quest id and services; from then on the row also listens for replacements of its own
 * quest and redraws itself.
 */
using System.Globalization;
using GameLib.Meta.Content;
using GameLib.Meta.Model;
using GameLib.Meta.Net;
using GameLib.Meta.Profile;
using GameLib.Meta.Startup;
using GameLib.Meta.Views;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;
using R3;

namespace GameLib.Meta.Collections;

/// <summary>
/// The quests of the current meta event, with the time left until they renew and the count of rewarded event
/// quests. Over the host game it lists only the host's own quests of the event.
/// </summary>
public sealed class MetaEventQuestScreenView : BaseQuestScreenView
{
    [SerializeField] public Button? m_bottomCloseButton;
    [SerializeField] public Text? m_progressText;
    [SerializeField] public Text? m_timerText;

    /// <summary>
    /// Holds the same rows in the same order as the inherited m_orderedQuests, but with the event
    /// type kept; RedrawQuests refills both together, so change them together.
    /// </summary>
    private readonly List<(string id, EventQuestModel quest)> m_orderedEventQuests = new();
    private EventViewModel? m_eventViewModel;
    private readonly CompositeDisposable m_disposable = new();
    private readonly ZeroCountdownTrigger m_renewal = new();

    public IReadOnlyList<(string id, EventQuestModel quest)> orderedEventQuests => m_orderedEventQuests;

    protected override void OnFirstActivation()
    {
        base.OnFirstActivation();
        m_orderedEventQuests.Clear();
        // Resolve the event view model before the subscriptions below: they use null-conditional
        // calls, so a view model that is still null would be skipped without any error.
        if (ServiceLocator.instance.IsAlive())
            Resolve(ServiceLocator.instance!, ref m_eventViewModel);
        m_bottomCloseButton?.OnClick.AddListener(ClosePopupWindow);
        if (m_questsViewModel != null)
        {
            m_questsViewModel.eventQuests.ObserveBatch().Subscribe(_ => RedrawQuests()).AddTo(m_disposable);
            // A replaced quest can change its sort key, its validity and the rewarded count, so
            // the whole list is rebuilt although the row also redraws itself.
            m_questsViewModel.eventQuests.ObserveReplace().Subscribe(_ => RedrawQuests()).AddTo(m_disposable);
            m_questsViewModel.onEventQuestRewarded.Subscribe(OnQuestRewardClaimed).AddTo(m_disposable);
        }
        // An R3 property pushes its current value on subscription, so OnCurrentEventChanged
        // already runs here once, before the closing RedrawQuests call.
        m_eventViewModel?.currentEventId.Subscribe(OnCurrentEventChanged).AddTo(m_disposable);
        m_applicationViewModel?.currentTime.Subscribe(OnCurrentTimeChanged).AddTo(m_disposable);
        // Opening or closing the meta changes which games' quests pass the filter in RedrawQuests.
        m_applicationViewModel?.isMetaOpened.Subscribe(_ => RedrawQuests()).AddTo(m_disposable);
        m_configService?.onConfigsUpdated.Subscribe(_ => RedrawQuests()).AddTo(m_disposable);
        RedrawQuests();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        m_disposable.Dispose();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        var id = m_eventViewModel?.currentEventId.CurrentValue;
        // The texts are looked up by event id on each enable; when no UI entry matches, the labels
        // keep what they showed before.
        var ui = m_configService?.GetConfig<GameEventsUIConfig>(ConfigsNames.GAME_EVENTS_UI)?.eventsUi?.Find(e => e?.id == id);
        if (ui == null)
            return;
        m_labelText?.SetKey(ui.questScreenHeader);
        m_infoText?.SetKey(ui.questScreenDescription);
    }

    private void OnCurrentEventChanged(string? id)
    {
        BaseInit("Quests for event " + id, "", null, false);
        RedrawQuests();
    }

    /// <summary>
    /// Returns null only when both configs are missing; if just one is, it counts as empty. Daily
    /// event quests come before single ones.
    /// </summary>
    protected override List<QuestConfig>? GetQuestConfigs()
    {
        var daily = m_configService?.GetConfig<List<QuestConfig>>(ConfigsNames.DAILY_QUESTS);
        var single = m_configService?.GetConfig<List<QuestConfig>>(ConfigsNames.SINGLE_QUESTS);
        if (daily == null && single == null)
            return null;
        return (daily ?? new()).Where(c => c != null && c.IsEventQuest()).Concat((single ?? new()).Where(c => c != null && c.IsEventQuest())).ToList();
    }

    public override void RedrawQuests()
    {
        // Leaving here keeps the previous rows and progress text untouched.
        if (m_configService == null || m_questsViewModel == null)
            return;
        var rewards = m_configService.GetConfig<List<RewardConfig>>(ConfigsNames.REWARDS_QUESTS) ?? new();
        var games = m_configService.GetConfig<List<GameUIConfig>>(ConfigsNames.GAMES_UI) ?? new();
        var configs = GetQuestConfigs() ?? new();
        var eventId = m_eventViewModel?.currentEventId.CurrentValue;
        // An unknown open state counts as closed, which selects the narrower, host-only filter.
        var metaOpened = m_applicationViewModel?.isMetaOpened.CurrentValue ?? false;
        var gameId = m_applicationViewModel?.gameId.CurrentValue;
        var rows = new List<(string id, EventQuestModel quest)>();
        foreach (var (id, quest) in m_questsViewModel.eventQuests)
        {
            // With event "e1" and host game "g1", a quest of "e1" for "g2" is dropped while the
            // meta is closed and considered once it is open; a quest of another event is dropped
            // in both cases.
            if (quest.eventId != eventId || (!metaOpened && quest.gameId != gameId))
                continue;
            if (IsQuestValid(id, quest, configs, rewards, null, games))
                rows.Add((id, quest));
        }
        m_orderedEventQuests.Clear();
        // Higher keys come first, quests without a key go last, and ties keep their dictionary
        // order. Keys 2, none, 5, 2 give the third row, then the first, the fourth and the second.
        m_orderedEventQuests.AddRange(rows.Select((row, index) => (row, index, key: QuestSortKey(row.quest) ?? float.NegativeInfinity))
            .OrderByDescending(r => r.key).ThenBy(r => r.index).Select(r => r.row));
        // The inherited list must be refilled before ReloadTable below, so that the table does not
        // work from stale rows.
        m_orderedQuests.Clear();
        m_orderedQuests.AddRange(m_orderedEventQuests.Select(r => (r.id, (QuestModel)r.quest)));
        if (m_progressText != null)
        {
            // Counts over the whole event quest dictionary, not over the rows: with 5 quests of
            // which 2 are rewarded it shows "2/5", even if the filter left 3 rows.
            var rewarded = m_questsViewModel.eventQuests.Count(q => q.Value?.status == QuestSlotStatus.REWARDED);
            m_progressText.Value = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", rewarded, m_questsViewModel.eventQuests.Count);
        }
        ReloadTable();
    }

    private void OnCurrentTimeChanged(long now)
    {
        // While configs are updating, the timer text stands still and no further update is
        // requested.
        if (m_configService?.isUpdating.CurrentValue == true || m_questsViewModel == null)
            return;
        // Reset time minus now, both in the same unit: a reset at 1000 seen at 940 leaves 60. Past
        // the reset the value turns negative and is passed on unclamped.
        var left = m_questsViewModel.dailyQuestsResetTime.CurrentValue - now;
        if (m_timerText != null)
            m_timerText.Value = FormatTimeLeft(left);
        if (m_renewal.ShouldAsk(left, now))
            m_applicationViewModel?.getUpdatesCommand.Execute(Unit.Default);
    }

    protected override void InitQuestItem(BaseQuestView item, string questId)
    {
        // The screen passes itself twice: as the popup that the row closes when it leads
        // elsewhere, and as the row's animation timer.
        if (item is EventQuestView quest)
            quest.Init(questId, this, m_questsViewModel!, m_profileViewModel, m_applicationViewModel, m_configService!, m_uiService, m_deeplinkService, m_fetchService, this);
    }
}

/// <summary>One event quest's row: its reward amount and picture; over the host game its buttons lead into the meta.</summary>
public sealed class EventQuestView : BaseQuestView
{
    [SerializeField] public Text? m_rewardCountText;
    [SerializeField] public AddressableIconView? m_rewardImage;

    private BasePopupView? m_basePopup;

    public void Init(string questId, BasePopupView basePopup, QuestsViewModel questsViewModel, ProfileViewModel? profileViewModel,
        ApplicationViewModel? applicationViewModel, IConfigService configService, IUIService? uiService, IDeeplinkService? deeplinkService,
        IFetchService? fetchService, IAnimationTimer? animationTimer)
    {
        BaseInit(questId, questsViewModel, profileViewModel, applicationViewModel, configService, uiService, deeplinkService, fetchService, animationTimer);
        m_basePopup = basePopup;
        // Has to run after BaseInit and before the lines below, which read the reward, quest and
        // preview configs.
        FillConfigs();
        if (m_rewardCountText != null)
        {
            var amount = m_rewardConfig?.GetFirstAvailableReward()?.@params?.amount;
            m_rewardCountText.Value = amount?.ToString(CultureInfo.InvariantCulture) ?? "";
        }
        m_descriptionText?.SetKey(m_questConfig?.description);
        // Replacements arrive for the whole dictionary, so the key check keeps a row from drawing
        // another quest's state.
        m_questSubscription.Disposable = questsViewModel.eventQuests.ObserveReplace().Subscribe(replace =>
        {
            if (replace.Key == m_questId)
                Redraw(replace.NewValue);
        });
        // If the quest is no longer in the dictionary, quest is null and Redraw receives that
        // null.
        questsViewModel.eventQuests.TryGetValue(questId, out var quest);
        Redraw(quest);
        var icon = m_previewConfig?.preview?.iconAsset;
        if (m_rewardImage != null && m_fetchService != null && !string.IsNullOrEmpty(icon))
            m_rewardImage.Init(icon, m_fetchService);
    }

    private void Redraw(QuestModel? quest)
    {
        RedrawQuestStatus(quest);
        // Runs after the status redraw, so the picture ends up visible whatever the status.
        m_rewardImage?.SceneObject.SetActive(true);
    }

    public override void CollectButtonAction()
    {
        // An unknown open state takes the host game path, just like a closed one.
        if (m_applicationViewModel?.isMetaOpened.CurrentValue == true)
        {
            m_questsViewModel?.claimDailyEventQuestReward.Execute(m_questId);
            return;
        }
        // over the host game the reward is claimed inside the meta
        m_basePopup?.ClosePopupWindow();
        MetaSdkAPI.ShowMetaMainScreen();
    }

    protected override void RedirectActionWhenQuestIsCurrentGame()
    {
        // The popup closes in both cases; the meta itself is closed only if it is open, which
        // brings the player back to the game underneath.
        m_basePopup?.ClosePopupWindow();
        if (m_applicationViewModel?.isMetaOpened.CurrentValue == true)
            MetaSdkAPI.CloseMeta();
    }
}
