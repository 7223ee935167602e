/*
 * Lights and clears the badges of a tree as the player's state changes. The constructor subscribes
 * to the model, the configs and the clock; each handler works out one flag and passes it with a
 * path to Set, which finds the node under the current root. Many handlers first ask IsFinished
 * whether a tutorial is done and otherwise leave the badge alone or put it out, so
 * OnTutorialFinished runs the held-back ones again once it is. Gacha badges also need a price,
 * which TryGetPrice reads from two configs. Tutorial nodes follow the current tutorial's step
 * through a subscription of their own.
 */
using GameLib.Meta.Content;
using GameLib.Meta.Net;
using GameLib.Meta.Startup;
using R3;
using Ids = GameLib.Meta.Model.IndicatorNodesIds;
using Resolve = GameLib.Meta.Model.TreeIndicatorSelfResolveCondition;
using Tutors = GameLib.Meta.Content.TutorialConstants;

namespace GameLib.Meta.Model;

/// <summary>The root of the badge tree for badge views.</summary>
public interface IIndicatorsController
{
    ReadOnlyReactiveProperty<ReactiveTreeIndicator?> baseTreeIndicator { get; }
}

/// <summary>
/// Sets the badge tree's flags from the player's model, the configs, the tutorials and the clock: for each change it
/// finds the node of the badge and whether it is lit. It always works on the model's current root.
/// </summary>
public sealed class IndicatorViewModel : ViewModel, IIndicatorsController
{
    /// <summary>
    /// The tag on this class's log lines. It is not spelled like the class name, so search the logs
    /// for this text.
    /// </summary>
    private const string Sender = "IndicatorsViewModel";

    /// <summary>
    /// Maps a tutorial step to the node it lights. Several steps may share a node, as the three
    /// click_on_avatar steps do. Each node named here must also be in
    /// IndicatorNodesIds.TutorialNodes, because SetTutorialNodes walks that list to set the flags
    /// and a node missing there would never light.
    /// </summary>
    private static readonly (string step, string node)[] StepNodes =
    [
        ("start", "tutorial_start_node"), ("merge", "tutorial_merge_node"), ("open_collection_screen", "tutorial_collection_open_node"),
        ("open_collection", "tutorial_collection_node"), ("tasks", "tutorial_tasks_node"), ("open_gacha", "tutorial_open_gacha_node"),
        ("open_custom_avatar_screen", "tutorial_avatar_node"), ("open_hub_screen", "tutorial_open_hub_screen_node"),
        ("open_gacha_screen", "tutorial_open_gacha_screen_node"), ("close_gacha_screen", "tutorial_close_gacha_screen_node"),
        ("open_merge_screen", "tutorial_open_merge_screen_node"), ("open_task_screen", "tutorial_open_task_screen_node"),
        ("open_project_task_screen", "tutorial_open_project_task_screen_node"), ("open_project_task", "tutorial_open_project_task_node"),
        ("close_merge_screen", "tutorial_close_merge_screen_node"), ("close_collection_screen", "tutorial_close_collection_screen_node"),
        ("collection_bubble", "tutorial_collection_bubble_node"), ("click_on_avatar_1", "tutorial_clicker_click_node"),
        ("click_on_avatar_2", "tutorial_clicker_click_node"), ("click_on_avatar_3", "tutorial_clicker_click_node"),
    ];

    /// <summary>
    /// EVENT is absent because its node lies one level deeper, under the event's id, and
    /// EventGachaBadge builds that path itself. A type passed to GachaBadge needs a row here, or
    /// the search gives a null node id.
    /// </summary>
    private static readonly (GachaType type, string node)[] GachaNodes =
    [
        (GachaType.REGULAR, Ids.REGULAR_GACHA_NODE), (GachaType.FREE, Ids.FREE_GACHA_NODE), (GachaType.ADV, Ids.ADV_GACHA_NODE),
        (GachaType.RARE, Ids.RARE_GACHA_NODE), (GachaType.EPIC, Ids.EPIC_GACHA_NODE), (GachaType.AVATAR_REGULAR, Ids.AVATAR_GACHA_NODE),
    ];

    private readonly IConfigService m_configService;
    private readonly ITimeService m_timeService;
    /// <summary>
    /// Holds the subscriptions that live as long as this object, including those added later for
    /// new tutorials and event currencies.
    /// </summary>
    private readonly CompositeDisposable m_subscriptions = new();
    /// <summary>
    /// The step subscription of the current tutorial, kept apart from m_subscriptions because it is
    /// replaced at each tutorial change.
    /// </summary>
    private IDisposable? m_tutorDisposable;

    public IndicatorViewModel(IModel model, IConfigService configService, ITimeService timeService)
        : base(model)
    {
        // Both services must be set before the first Subscribe: a reactive property hands its
        // current value to a new subscriber at once, so handlers that read configs and the clock
        // already run inside this constructor.
        m_configService = configService;
        m_timeService = timeService;
        baseTreeIndicator = model.baseTreeIndicator;
        // Clears only the node's own flag and leaves its resolve condition alone. A path that
        // leads to no node is ignored.
        turnIndicatorOff.Subscribe(path => Root()?.GetChildById(path, false)?.SetSelfIndicatorStatus(false)).AddTo(m_subscriptions);
        // Tutorials already in the model are followed here and later ones through ObserveAdd
        // below; without the loop, those present at the start would never open their badges.
        foreach (var (id, finished) in model.tutorialsFinishStates)
            FollowTutorial(id, finished);
        model.tutorialsFinishStates.ObserveAdd().Subscribe(added => FollowTutorial(added.Key, added.Value)).AddTo(m_subscriptions);
        model.currentTutorial.Subscribe(OnCurrentTutorChanged).AddTo(m_subscriptions);
        model.currentQuestsExp.Subscribe(_ => ExperienceLineBadge()).AddTo(m_subscriptions);
        model.lastRewardedQuestsExp.Subscribe(_ => ExperienceLineBadge()).AddTo(m_subscriptions);
        model.currentAdsProgress.Subscribe(_ => AdQuestBadge()).AddTo(m_subscriptions);
        model.maxAdsProgress.Subscribe(_ => AdQuestBadge()).AddTo(m_subscriptions);
        model.dailyQuestsSlots.ObserveBatch().Subscribe(_ => DailyQuestBadges()).AddTo(m_subscriptions);
        model.singleQuestsSlots.ObserveBatch().Subscribe(_ => SingleQuestBadges()).AddTo(m_subscriptions);
        model.registrationStatus.Subscribe(_ => RegistrationBadge()).AddTo(m_subscriptions);
        model.walletConnectedStatus.Subscribe(MarketBadge).AddTo(m_subscriptions);
        model.profileVisuals.ObserveAdd().Subscribe(e => ProfileVisualBadge(e.Key)).AddTo(m_subscriptions);
        model.profileVisuals.ObserveReplace().Subscribe(e => ProfileVisualBadge(e.Key)).AddTo(m_subscriptions);
        model.unclaimedLevelRewards.ObserveAdd().Subscribe(e => LevelRewardBadge(e.Key, e.Value)).AddTo(m_subscriptions);
        model.unclaimedLevelRewards.ObserveReplace().Subscribe(e => LevelRewardBadge(e.Key, e.NewValue)).AddTo(m_subscriptions);
        model.readyEvents.ObserveAdd().Subscribe(_ => ClearOldEventNodes()).AddTo(m_subscriptions);
        model.collections.ObserveAdd().Subscribe(e => CollectionBadges(e.Key, e.Value)).AddTo(m_subscriptions);
        model.collections.ObserveReplace().Subscribe(e => CollectionBadges(e.Key, e.NewValue)).AddTo(m_subscriptions);
        model.reachedItems.ObserveBatch().Subscribe(ReachedItemBadges).AddTo(m_subscriptions);
        model.hosts.ObserveAdd().Subscribe(_ => HostBadges()).AddTo(m_subscriptions);
        model.hosts.ObserveReplace().Subscribe(_ => HostBadges()).AddTo(m_subscriptions);
        model.isMergeAvailable.Subscribe(_ => MergeBadge()).AddTo(m_subscriptions);
        // Tickets pay for two kinds, so the same currency is followed twice and each subscription
        // refreshes its own badge.
        FollowCurrency(CurrenciesConstants.TICKETS, GachaType.REGULAR);
        FollowCurrency(CurrenciesConstants.TICKETS, GachaType.AVATAR_REGULAR);
        FollowCurrency(CurrenciesConstants.FREE_GACHA, GachaType.FREE);
        FollowCurrency(CurrenciesConstants.ADV_GACHA, GachaType.ADV);
        FollowCurrency(CurrenciesConstants.RARE_TICKETS, GachaType.RARE);
        FollowCurrency(CurrenciesConstants.EPIC_TICKETS, GachaType.EPIC);
        subscribeEventIndicatorToCurrenciesCommand.Subscribe(FollowEventCurrency).AddTo(m_subscriptions);
        // Host badges need the loaded games config, so a host change that came too early is made
        // good here.
        configService.onConfigsUpdated.Subscribe(_ => HostBadges()).AddTo(m_subscriptions);
        // Skips the time already current at subscription, so only later ticks are tested;
        // AdvGachaStartCheck covers a timer that ran out before.
        timeService.currentTime.Skip(1).Subscribe(AdvGachaTimerTick).AddTo(m_subscriptions);
        model.clickerUnclaimedPointsRewards.ObserveBatch().Subscribe(_ => MainScreenBadge()).AddTo(m_subscriptions);
        model.clickerUnclaimedPointsRewards.ObserveCountChanged().Subscribe(_ => MainScreenBadge()).AddTo(m_subscriptions);
        model.clickerLevelState.Subscribe(_ => MainScreenBadge()).AddTo(m_subscriptions);
    }

    public ReadOnlyReactiveProperty<ReactiveTreeIndicator?> baseTreeIndicator { get; }

    /// <summary>
    /// Carries the path from the root to the node to put out, one id per level.
    /// </summary>
    public ReactiveCommand<List<string?>?> turnIndicatorOff { get; } = new();

    /// <summary>
    /// Starts following the currency of an event, which, unlike the fixed gacha currencies above,
    /// is known only from the event's config.
    /// </summary>
    public ReactiveCommand<GameEventConfig> subscribeEventIndicatorToCurrenciesCommand { get; } = new();

    /// <summary>
    /// Read anew at each use, because the root can be replaced or be null; do not keep the result
    /// in a field.
    /// </summary>
    private ReactiveTreeIndicator? Root() => model.baseTreeIndicator.Value;

    /// <summary>
    /// An unknown id or a null property counts as not finished, so a gated badge stays held back
    /// when in doubt.
    /// </summary>
    private bool IsFinished(string tutorialId) =>
        model.tutorialsFinishStates.TryGetValue(tutorialId, out var finished) && finished != null && finished.Value;

    /// <summary>
    /// Takes the path root first. When there is no root or no such node the call does nothing, so
    /// handlers need not check whether their badge exists. The resolve condition is written each
    /// time along with the flag, so the latest caller decides both.
    /// </summary>
    private void Set(bool lit, Resolve resolve, params string?[] path)
    {
        var node = Root()?.GetChildById(path, false);
        if (node == null)
            return;
        node.resolveCondition = resolve;
        node.SetSelfIndicatorStatus(lit);
    }

    /// <summary>
    /// The subscription delivers the present flag at once, so a tutorial finished in an earlier
    /// session opens its badges at startup just as one finished now does.
    /// </summary>
    private void FollowTutorial(string id, ReactiveProperty<bool>? finished) =>
        finished?.Subscribe(flag => OnTutorialFinished(id, flag)).AddTo(m_subscriptions);

    public void OnTutorialFinished(string tutorialId, bool finished)
    {
        // Runs for any tutorial and also for a false flag, since this badge has to be put out
        // while the clicker tutorial is open. The steps below only follow a finished one.
        RegistrationBadge();
        if (!finished)
            return;
        // Repeats the handlers that IsFinished held back for this tutorial, as the changes they
        // ignored are not published again. A new badge gated by one of these tutorials needs a
        // call in its case.
        switch (tutorialId)
        {
            case Tutors.GACHA_TUTORIAL_ID:
                foreach (var type in new[] { GachaType.REGULAR, GachaType.FREE, GachaType.ADV, GachaType.RARE, GachaType.EPIC })
                    GachaBadge(type);
                // Must come after the loop: GachaBadge can put the ADV node out for want of
                // currency, and this check then lights it again if the timer has run out. In the
                // other order the price result would win.
                AdvGachaStartCheck();
                foreach (var ready in model.readyEvents)
                    EventGachaBadge(ready.id);
                break;
            case Tutors.CLICKER_TUTORIAL_ID:
                HostBadges();
                MainScreenBadge();
                break;
            case Tutors.MERGE_TUTORIAL_ID:
                MergeBadge();
                break;
            case Tutors.TASKS_TUTORIAL_ID:
                DailyQuestBadges();
                SingleQuestBadges();
                ExperienceLineBadge();
                AdQuestBadge();
                break;
        }
    }

    private void OnCurrentTutorChanged(string? tutorialId)
    {
        // Dropped before anything else, so that a late step of the previous tutorial cannot
        // overwrite the nodes of the new one.
        m_tutorDisposable?.Dispose();
        m_tutorDisposable = null;
        if (string.IsNullOrEmpty(tutorialId))
        {
            // With no tutorial given, no node matches and all tutorial nodes go out; the step id
            // only reaches the log.
            SetTutorialNodes(null, null, Tutors.FINISH_STATE_ID);
            return;
        }
        // The current step arrives on subscribing, so the nodes are right at once. A tutorial
        // without a step entry leaves them as they were.
        if (model.tutorialsSteps.TryGetValue(tutorialId, out var step) && step != null)
            m_tutorDisposable = step.Subscribe(id => SetTutorialNodes(tutorialId, tutorialId, id));
    }

    /// <summary>
    /// Leaves at most one tutorial node lit. For the step "click_on_avatar_2" the search gives
    /// "tutorial_clicker_click_node", and the loop then lights that node and puts out the rest. A
    /// step not in StepNodes keeps lit null, which equals no node, so all go out.
    /// </summary>
    private void SetTutorialNodes(string? stepTutorial, string? current, string? stepId)
    {
        string? lit = null;
        if (stepTutorial != null && stepTutorial == current)
        {
            foreach (var (step, node) in StepNodes)
            {
                if (step == stepId)
                {
                    lit = node;
                    break;
                }
            }
        }
        foreach (var node in Ids.TutorialNodes)
        {
            var flag = node == lit;
            Set(flag, Resolve.BY_CODE_CONDITION, Ids.TUTORIAL_BASE_NODE, node);
            LogService.LogMessage(string.Format("Set tutor node {0} to {1} by new tutor step {2}", node, flag, stepId), Sender);
        }
    }

    private void MarketBadge(WalletConnectedStatus status) =>
        Set(status == WalletConnectedStatus.NOT_CONNECTED, Resolve.BY_CODE_CONDITION, Ids.HUB_NODE, Ids.MARKET_NODE);

    /// <summary>
    /// Before the tutorial is finished the node is not touched at all; OnTutorialFinished then
    /// applies the availability reached by that time. This badge takes ON_VIEW_DISABLE, not the
    /// BY_CODE_CONDITION that most badges here use.
    /// </summary>
    private void MergeBadge()
    {
        if (IsFinished(Tutors.MERGE_TUTORIAL_ID))
            Set(model.isMergeAvailable.Value, Resolve.ON_VIEW_DISABLE, Ids.HUB_NODE, Ids.MERGE_NODE, Ids.MERGE_SCREEN_NODE);
    }

    private void RegistrationBadge()
    {
        if (!IsFinished(Tutors.CLICKER_TUTORIAL_ID))
        {
            // Puts the badge out actively instead of only skipping it, and leaves the resolve
            // condition as it is.
            Root()?.GetChildById([Ids.PROFILE_BASE_NODE, Ids.PROFILE_UNREGISTERED_NODE], false)?.SetSelfIndicatorStatus(false);
            return;
        }
        Set(model.registrationStatus.Value == RegistrationStatus.NOT_REGISTERED, Resolve.BY_CODE_CONDITION, Ids.PROFILE_BASE_NODE,
            Ids.PROFILE_UNREGISTERED_NODE);
    }

    /// <summary>
    /// The reward's id is the last path segment, so each reward has a badge of its own. While the
    /// clicker tutorial is open the flag is ignored and the badge goes out.
    /// </summary>
    private void LevelRewardBadge(string rewardId, bool flag)
    {
        if (!IsFinished(Tutors.CLICKER_TUTORIAL_ID))
        {
            Root()?.GetChildById([Ids.PROFILE_BASE_NODE, Ids.PROFILE_LEVEL_REWARDS, rewardId], false)?.SetSelfIndicatorStatus(false);
            return;
        }
        Set(flag, Resolve.BY_CODE_CONDITION, Ids.PROFILE_BASE_NODE, Ids.PROFILE_LEVEL_REWARDS, rewardId);
    }

    /// <summary>
    /// One badge for two causes: it goes out only when no level is available and no points reward
    /// is left unclaimed.
    /// </summary>
    private void MainScreenBadge()
    {
        if (IsFinished(Tutors.CLICKER_TUTORIAL_ID))
        {
            Set(model.clickerLevelState.Value == ClickerLevelState.AVAILABLE || model.clickerUnclaimedPointsRewards.Count > 0, Resolve.BY_CODE_CONDITION,
                Ids.MAIN_SCREEN_NODE);
        }
    }

    private void HostBadges()
    {
        // Without the full set of configs the list of shown games cannot be trusted to exist, so
        // the work waits for onConfigsUpdated.
        if (!IsFinished(Tutors.CLICKER_TUTORIAL_ID) || !m_configService.isAllConfigsLoaded.CurrentValue)
            return;
        var games = m_configService.GetConfig<List<GameUIConfig>>(ConfigsNames.GAMES_UI);
        if (games == null)
            return;
        var own = model.gameId.Value;
        // The player's own game needs only isShowed; another game also needs isAndroidSupported.
        // With isShowed true and Android support false, a game is kept only if its id equals the
        // model's gameId. A set makes the lookup per host cheap.
        var shown = games.Where(g => g != null && g.isShowed && (g.gameId == own || g.isAndroidSupported)).Select(g => g.gameId).ToHashSet();
        foreach (var (hostId, host) in model.hosts)
        {
            // A null host compares as not equal to false, so its badge goes out. Hosts outside the
            // shown set keep the flag they had.
            if (shown.Contains(hostId))
                Set(host?.rewarded == false, Resolve.BY_CODE_CONDITION, Ids.HOSTS_NODE, hostId);
        }
    }

    /// <summary>
    /// Lit once the progress reaches the maximum: 3 of 5 is dark, 5 of 5 is lit. Both numbers are
    /// subscribed to, as a change of either can flip the result.
    /// </summary>
    private void AdQuestBadge()
    {
        if (IsFinished(Tutors.TASKS_TUTORIAL_ID))
            Set(model.currentAdsProgress.Value >= model.maxAdsProgress.Value, Resolve.BY_CODE_CONDITION, Ids.TASKS_NODE, Ids.AD_QUEST_NODE);
    }

    private void ExperienceLineBadge()
    {
        if (!IsFinished(Tutors.TASKS_TUTORIAL_ID) || model.modelVersion.Value == 0)
            return;
        var config = m_configService.GetConfig<DailyQuestsConfig>(ConfigsNames.DAILY_QUEST_SETTINGS);
        if (config == null)
        {
            LogService.LogError("Cant find daily quests config", Sender);
            return;
        }
        var last = model.lastRewardedQuestsExp.Value;
        // Keeps the thresholds above the last rewarded one. With rewards at 10, 20 and 30 and the
        // last at 10, 20 and 30 remain, so experience of 25 lights the badge and 15 does not. The
        // count is tested first because Min throws on an empty list.
        var left = config.progressLine?.rewards?.Keys.Where(k => k > last).ToList() ?? new List<int>();
        Set(left.Count > 0 && model.currentQuestsExp.Value >= left.Min(), Resolve.BY_CODE_CONDITION, Ids.TASKS_NODE, Ids.QUEST_REWARD_EXP_LINE_NODE);
    }

    /// <summary>
    /// Has no tutorial gate here, unlike the single quests below.
    /// </summary>
    private void DailyQuestBadges() => QuestBadges(model.dailyQuestsSlots, ConfigsNames.DAILY_QUESTS, daily: true);

    private void SingleQuestBadges()
    {
        if (IsFinished(Tutors.TASKS_TUTORIAL_ID))
            QuestBadges(model.singleQuestsSlots, ConfigsNames.SINGLE_QUESTS, daily: false);
    }

    /// <summary>
    /// Sets a badge for each slot whose quest is in the config; other slots are skipped, so a
    /// missing config changes nothing. The branches are tried in order: an event quest goes under
    /// its event whichever slots it came from, then a daily quest marked for the daily screen, and
    /// what is left goes under its game. A null slot counts as not ready.
    /// </summary>
    private void QuestBadges(IEnumerable<KeyValuePair<string, QuestModel>> slots, string configName, bool daily)
    {
        var configs = m_configService.GetConfig<List<QuestConfig>>(configName);
        foreach (var (questId, slot) in slots)
        {
            var quest = configs?.Find(q => q?.id == questId);
            if (quest == null)
                continue;
            var lit = slot?.status == QuestSlotStatus.READY_FOR_REWARD;
            // The event's id is the node level that ClearOldEventNodes compares with the ready
            // events, so the two must use the same id.
            if (quest.IsEventQuest())
                Set(lit, Resolve.BY_CODE_CONDITION, Ids.EVENT_TASKS_NODE, quest.GetEventId(), questId);
            else if (daily && quest.isShowAtDailyScreen)
                Set(lit, Resolve.BY_CODE_CONDITION, Ids.TASKS_NODE, Ids.QUEST_REWARD_EXP_LINE_NODE, questId);
            else
                Set(lit, Resolve.BY_CODE_CONDITION, Ids.TASKS_NODE, Ids.PROJECT_QUESTS_NODE, quest.gameId, questId);
        }
    }

    /// <summary>
    /// Finds the currency only once, at the call, so it must be in the model by then. The current
    /// amount is skipped and only later changes refresh the badge.
    /// </summary>
    private void FollowCurrency(string currencyId, GachaType type)
    {
        if (model.currencies.TryGetValue(currencyId, out var currency) && currency != null)
            currency.Skip(1).Subscribe(_ => GachaBadge(type)).AddTo(m_subscriptions);
    }

    private void GachaBadge(GachaType type)
    {
        // The badge of the gacha now open keeps its flag. With no gacha open the key is null,
        // which reads as NONE and so equals no type passed here.
        if (!IsFinished(Tutors.GACHA_TUTORIAL_ID) || GachaExtensions.GetGachaType(model.currentGacha.Value?.m_key) == type)
            return;
        if (!TryGetPrice(type, null, out var currencyId, out var price))
            return;
        var node = Array.Find(GachaNodes, g => g.type == type).node;
        Set(IsEnough(currencyId, price), Resolve.BY_CODE_CONDITION, Ids.HUB_NODE, Ids.BASE_GACHA_NODE, node);
    }

    private void FollowEventCurrency(GameEventConfig config)
    {
        // The current amount is not skipped here, so the event's badge is set as soon as its
        // currency is followed.
        if (config?.currency != null && model.currencies.TryGetValue(config.currency, out var currency) && currency != null)
            currency.Subscribe(_ => EventGachaBadge(config.id)).AddTo(m_subscriptions);
    }

    private void EventGachaBadge(string eventId)
    {
        if (!IsFinished(Tutors.GACHA_TUTORIAL_ID) || !TryGetPrice(GachaType.EVENT, eventId, out var currencyId, out var price))
            return;
        var open = model.currentGacha.Value?.m_key;
        // Only this event's own open gacha holds the badge back, as other events share the EVENT
        // kind. The key cannot be null in the second test, because a null key would have given
        // NONE.
        if (GachaExtensions.GetGachaType(open) == GachaType.EVENT && open!.Contains(eventId, StringComparison.Ordinal))
            return;
        Set(IsEnough(currencyId, price), Resolve.BY_CODE_CONDITION, Ids.HUB_NODE, Ids.BASE_GACHA_NODE, Ids.EVENT_GACHA_NODE, eventId);
    }

    /// <summary>
    /// An amount equal to the price is enough. A missing currency or amount counts as too little,
    /// so the badge goes out.
    /// </summary>
    private bool IsEnough(string currencyId, int price) =>
        model.currencies.TryGetValue(currencyId, out var currency) && currency?.Value?.amount is { } amount && amount >= price;

    /// <summary>
    /// Goes from type to key, from key to gacha id in the game settings, and from that id to the
    /// gacha's opening cost. A false result leaves an empty currency and a price of 0, which
    /// callers must not use: 0 would look affordable. The type must have a key, as GetGachaKey
    /// throws for NONE.
    /// </summary>
    private bool TryGetPrice(GachaType type, string? eventId, out string currencyId, out int price)
    {
        currencyId = "";
        price = 0;
        var settings = m_configService.GetConfig<GameSettingsConfig>(ConfigsNames.GAME_SETTINGS);
        if (settings == null)
        {
            LogService.LogWarning("gameSettings not found!", Sender);
            return false;
        }
        // A null event id adds nothing, so ordinary kinds look up their bare key, while an event
        // looks up the prefix followed by its id.
        var key = type.GetGachaKey() + eventId;
        if (settings.gachas == null || !settings.gachas.TryGetValue(key, out var gachaId))
        {
            LogService.LogError("Cant find " + key + " gacha id in config gameSettings", Sender);
            return false;
        }
        var gachas = m_configService.GetConfig<List<GachaConfig>>(ConfigsNames.GACHIES);
        if (gachas == null)
        {
            LogService.LogError("gachaConfigs not found!", Sender);
            return false;
        }
        var gacha = gachas.Find(g => g?.id == gachaId);
        if (gacha?.opening == null)
        {
            LogService.LogError("gachaConfig with id " + gachaId + " not found!", Sender);
            return false;
        }
        // RARE and EPIC are judged by ten times the opening amount: with an amount of 3, their
        // badge needs 30 of the currency and a REGULAR one needs 3.
        var multiplier = type switch
        {
            GachaType.REGULAR or GachaType.FREE or GachaType.ADV or GachaType.EVENT or GachaType.AVATAR_REGULAR => 1,
            GachaType.RARE or GachaType.EPIC => 10,
            _ => 0,
        };
        if (multiplier == 0)
        {
            LogService.LogError(string.Format("Incorrect gacha type {0}", type), Sender);
            return false;
        }
        currencyId = gacha.opening.currencyId;
        price = gacha.opening.amount * multiplier;
        return true;
    }

    private void AdvGachaTimerTick(long now)
    {
        if (!IsFinished(Tutors.GACHA_TUTORIAL_ID))
            return;
        // Lights the badge only around the moment the timer runs out. With the timer at 100, ticks
        // at 100 and 101 light it, while 99 and 102 do nothing. Without the upper bound each later
        // tick would light it again after it was put out.
        var late = now - model.advGachaTimer.Value;
        if (late is >= 0 and <= 1)
            Set(true, Resolve.BY_CODE_CONDITION, Ids.HUB_NODE, Ids.BASE_GACHA_NODE, Ids.ADV_GACHA_NODE);
    }

    private void AdvGachaStartCheck()
    {
        // Covers a timer that ran out at any earlier time, which the narrow window of the tick
        // handler would miss: with the timer at 100 and the time at 500 the difference is -400, so
        // it lights. It never puts the badge out.
        if (model.advGachaTimer.Value - m_timeService.currentTime.CurrentValue < 1)
            Set(true, Resolve.BY_CODE_CONDITION, Ids.HUB_NODE, Ids.BASE_GACHA_NODE, Ids.ADV_GACHA_NODE);
    }

    /// <summary>
    /// Only lights badges; a reward claimed or an item viewed does not put its node out here. Null
    /// lists are taken as empty.
    /// </summary>
    private void CollectionBadges(string collectionId, CollectionModel? collection)
    {
        if (collection == null)
            return;
        foreach (var level in collection.unclaimedLevelRewards ?? [])
        {
            // Levels are node ids here, so they are formatted with the invariant culture to give
            // the same text under any device language.
            Set(true, Resolve.BY_CODE_CONDITION, Ids.HUB_NODE, Ids.COLLECTION_NODE, collectionId, Ids.COLLECTION_REWARDS_BASE_NODE,
                level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        foreach (var (itemId, item) in collection.existingItems ?? [])
        {
            if (item == null || item.viewed)
                continue;
            LogService.LogMessage("Added new indicator node " + itemId, Sender);
            Set(true, Resolve.BY_CODE_CONDITION, Ids.COLLECTIONS_CARD_ITEMS, collectionId, "1", itemId);
        }
    }

    private void ReachedItemBadges(IReadOnlyList<string> added)
    {
        var avatarItems = m_configService.GetConfig<List<AvatarItemConfig>>(ConfigsNames.AVATAR_ITEMS_CONFIGURATION);
        var collections = m_configService.GetConfig<List<CollectionConfig>>(ConfigsNames.COLLECTIONS);
        foreach (var itemId in added)
        {
            if (string.IsNullOrEmpty(itemId))
                continue;
            // Avatar items are tested first, and a match ends the work for that id, so an item in
            // both configs lights only the avatar badge.
            if (avatarItems?.Exists(a => a?.id == itemId) == true)
            {
                Set(true, Resolve.BY_CODE_CONDITION, Ids.HUB_NODE, Ids.AVATAR_NODE);
                continue;
            }
            var collection = collections?.Find(c => c?.itemIds?.Contains(itemId) == true);
            if (collection == null)
                continue;
            // Only the hub badge waits for the collection tutorial; the reward icon below is lit
            // either way and keeps its own resolve condition.
            if (IsFinished(Tutors.COLLECTION_TUTORIAL_ID))
                Set(true, Resolve.ON_VIEW_ENABLE, Ids.HUB_NODE, Ids.COLLECTION_NODE, collection.id);
            Root()?.GetChildById([Ids.COLLECTIONS_CARD_ITEMS, collection.id, Ids.COLLECTION_REWARD_ICON_NODE], false)?.SetSelfIndicatorStatus(true);
        }
    }

    private void ProfileVisualBadge(string visualId)
    {
        if (model.watchedProfileVisuals.Contains(visualId))
            return;
        var type = m_configService.GetConfig<List<ProfileVisualConfig>>(ConfigsNames.PROFILE_VISUAL)?.Find(v => v?.id == visualId)?.type;
        // Anything but "frame" goes to the avatars branch, including a visual whose config is
        // missing.
        var branch = type == "frame" ? Ids.PROFILE_VISUALS_FRAMES : Ids.PROFILE_VISUALS_AVATARS;
        var finished = IsFinished(Tutors.CLICKER_TUTORIAL_ID);
        var node = Root()?.GetChildById([Ids.PROFILE_BASE_NODE, Ids.PROFILE_VISUAL, branch, visualId], false);
        // Stops before the icon is lit, so the icon never points to a visual that has no node of
        // its own.
        if (node == null)
            return;
        if (finished)
        {
            Root()?.GetChildById([Ids.PROFILE_BASE_NODE, Ids.PROFILE_VISUAL_ICON], false)?.SetSelfIndicatorStatus(true);
            // Combines two conditions as flags. It is set only on lighting, so a visual added
            // during the clicker tutorial goes dark with its condition unchanged.
            node.resolveCondition = Resolve.BY_CODE_CONDITION | Resolve.ON_VIEW_DISABLE;
        }
        node.SetSelfIndicatorStatus(finished);
    }

    /// <summary>
    /// Runs when an event is added and removes the quest nodes of events that are no longer ready
    /// or have ended. An event whose end equals the current time still counts as live.
    /// </summary>
    private void ClearOldEventNodes()
    {
        var root = Root();
        if (root == null)
            return;
        var now = m_timeService.currentTime.CurrentValue;
        var live = model.readyEvents.Where(e => e.end >= now).Select(e => e.id).ToHashSet();
        var events = root.GetChildById(Ids.EVENT_TASKS_NODE);
        // Works on a copy, because RemoveChild changes the children while the loop runs.
        foreach (var child in events.children.ToList())
        {
            if (live.Contains(child.id))
                continue;
            events.RemoveChild(child);
            child.DeleteIndicator();
        }
    }
}
