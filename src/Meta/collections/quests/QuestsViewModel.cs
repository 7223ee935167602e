/*
 * Turns UI and host requests, which arrive as reactive commands, into gateway commands for quests,
 * and publishes the outcome through further reactive commands. A claim runs in two halves: a local
 * check against the model followed by HandleCommand, then a callback that sorts failure from
 * success, sends analytics and hands out the reward list. Progress reports follow the same shape
 * but first wait until the command handler is available. Beside this, batches from the model's
 * slot tables and config signals keep a separate table of event quests filled, and a reset of the
 * daily slots empties it. The constructor does the wiring, so the model and the services must
 * exist before it runs.
 */
using System.Globalization;
using GameLib.Meta.Content;
using GameLib.Meta.Model;
using GameLib.Meta.Net;
using GameLib.Meta.Startup;
using GameLib.Meta.Views;
using Platform.Frames;
using Platform.Reactive;
using R3;

namespace GameLib.Meta.Collections;

/// <summary>
/// The one owner of quest state and quest claims: the daily quests (the model's table itself), the event quests
/// picked out of the daily and single slots, the experience line and the ad progress bar. Claims are checked against
/// the model before a command is sent; host progress reports wait for the queue and are validated first.
/// </summary>
public sealed class QuestsViewModel : ViewModel
{
    private const string Sender = "QuestsViewModel";
    private const string SetOperation = "set";
    /// <summary>
    /// A quest whose config carries this gameId refuses progress reports from the host; CheckUpdate
    /// compares against it.
    /// </summary>
    private const string SelfGameId = "self";
    /// <summary>
    /// The pause between two looks at the command handler while a progress report waits, so a
    /// report may go out up to about this long after the handler becomes free.
    /// </summary>
    private const double AvailabilityPollSeconds = 0.1;

    private readonly IConfigService m_configService;
    private readonly ICommandHandler m_commandHandler;
    private readonly ICommandFactory m_commandFactory;
    private readonly IErrorHandlingService m_errorHandlingService;
    private readonly IAnalyticsService m_analyticsService;
    private readonly ICombineSubscriptionService m_combineSubscription;
    /// <summary>
    /// Entries are separate EventQuestModel objects built from a slot and its config, so a change
    /// to a model slot shows here when AddOrReplaceIfEventQuest writes the entry again. Removal
    /// happens in ClearEventQuests.
    /// </summary>
    private readonly ReactiveDictionary<string, EventQuestModel> m_eventQuests = new();
    /// <summary>
    /// Both config lists stay null while the config service has nothing to give. They are read
    /// again at every slot batch and config signal; the checks on progress reports ask the service
    /// directly instead of using them.
    /// </summary>
    private List<QuestConfig>? m_dailyQuestConfigs;
    private List<QuestConfig>? m_singleQuestConfigs;
    /// <summary>
    /// Set once the completion watchers are attached, so a repeated ready signal cannot attach them
    /// twice and double each analytics event.
    /// </summary>
    private bool m_isAnalyticsSubscribed;

    public QuestsViewModel(IModel model, IConfigService configService, ICommandHandler commandHandler, ICommandFactory commandFactory,
        IErrorHandlingService errorHandlingService, IAnalyticsService analyticsService, CurrenciesViewModel currenciesViewModel,
        ICombineSubscriptionService combineSubscription)
        : base(model)
    {
        m_configService = configService;
        m_commandHandler = commandHandler;
        m_commandFactory = commandFactory;
        m_errorHandlingService = errorHandlingService;
        m_analyticsService = analyticsService;
        m_combineSubscription = combineSubscription;

        // These are the model's own reactive properties handed on, not copies, so a change in the
        // model reaches watchers without any work here.
        dailyQuestsResetTime = model.dailyQuestsResetTime;
        currentQuestsExp = model.currentQuestsExp;
        lastRewardedQuestsExp = model.lastRewardedQuestsExp;
        maxAdvQuestProgress = model.maxAdsProgress;
        currentAdvQuestProgress = model.currentAdsProgress;
        advQuestTimerValue = model.advProgressbarTimer;
        dailyQuests = model.dailyQuestsSlots;

        m_singleQuestConfigs = configService.GetConfig<List<QuestConfig>>(ConfigsNames.SINGLE_QUESTS);
        m_dailyQuestConfigs = configService.GetConfig<List<QuestConfig>>(ConfigsNames.DAILY_QUESTS);

        model.singleQuestsSlots.ObserveBatch().Subscribe(OnSingleQuestAddRange);
        model.dailyQuestsSlots.ObserveBatch().Subscribe(OnDailyQuestAddRange);
        // a change of account empties the model's quest tables; the event quests of the old player go with them
        model.dailyQuestsSlots.ObserveReset().Subscribe(_ => ClearEventQuests());

        claimDailyQuestReward.Subscribe(ClaimDailyQuestRewardAction);
        claimDailyEventQuestReward.Subscribe(ClaimDailyEventQuestRewardAction);
        claimQuestExperienceReward.Subscribe(_ => ClaimQuestExperienceRewardAction());
        updateDailyQuestProgress.Subscribe(update => UpdateDailyQuestProgressAction(update).Forget());
        updateEventQuestProgress.Subscribe(update => UpdateEventQuestProgressAction(update).Forget());
        claimAdProgressbarReward.Subscribe(_ => ClaimAdProgressbarReward());

        // Both failure paths of the ad bar claim end in this command, so the currency flags that
        // ClaimAdProgressbarReward turned off are turned on again here and not in its callback.
        onAdProgressbarRewardClaimedError.Subscribe(_ => m_combineSubscription.ChangeCurrencyFlagsValue(true));

        analyticsService.isAnalyticsReady?.Subscribe(OnAnalyticsReady);
        // The emitted value is ignored: any signal makes the lists be read again and the event
        // entries rewritten. If the configs are still missing, AddOrReplaceIfEventQuest writes
        // nothing, so an early signal does no harm.
        configService.isAllConfigsLoaded.Subscribe(_ => UpdateQuestConfigs());
        configService.onConfigsUpdated.Subscribe(_ => UpdateQuestConfigs());
    }

    public ReadOnlyReactiveProperty<long> dailyQuestsResetTime { get; }

    public ReadOnlyReactiveProperty<int> currentQuestsExp { get; }

    public ReadOnlyReactiveProperty<int> lastRewardedQuestsExp { get; }

    /// <summary>The model's daily slot table itself; it holds the daily event quests too.</summary>
    public IReadOnlyReactiveDictionary<string, QuestModel> dailyQuests { get; }

    /// <summary>Quests of timed meta events, written entry by entry.</summary>
    public IReadOnlyReactiveDictionary<string, EventQuestModel> eventQuests => m_eventQuests;

    public ReadOnlyReactiveProperty<int> maxAdvQuestProgress { get; }

    public ReadOnlyReactiveProperty<int> currentAdvQuestProgress { get; }

    /// <summary>Server time before which no further bar ad may be watched.</summary>
    public ReadOnlyReactiveProperty<long> advQuestTimerValue { get; }

    /// <summary>
    /// Takes a quest id. A claim that fails the local checks is logged and goes no further;
    /// onQuestRewardError fires when a command was sent and did not succeed.
    /// </summary>
    public ReactiveCommand<string> claimDailyQuestReward { get; } = new();

    public ReactiveCommand<string> claimDailyEventQuestReward { get; } = new();

    public ReactiveCommand<Unit> claimQuestExperienceReward { get; } = new();

    /// <summary>
    /// Carries the new progress value, not an increment: the daily command is created with the
    /// "set" operation.
    /// </summary>
    public ReactiveCommand<(string questId, float progress)> updateDailyQuestProgress { get; } = new();

    public ReactiveCommand<(string questId, float progress)> updateEventQuestProgress { get; } = new();

    public ReactiveCommand<Unit> claimAdProgressbarReward { get; } = new();

    public ReactiveCommand<List<RewardEntity>> onDailyQuestRewarded { get; } = new();

    public ReactiveCommand<List<RewardEntity>> onEventQuestRewarded { get; } = new();

    /// <summary>
    /// Shared by daily and daily event claims and carries no quest id, so a listener cannot tell
    /// from it which claim failed.
    /// </summary>
    public ReactiveCommand<Unit> onQuestRewardError { get; } = new();

    public ReactiveCommand<List<RewardEntity>> onQuestExperienceRewarded { get; } = new();

    public ReactiveCommand<Unit> onQuestExperienceRewardError { get; } = new();

    public ReactiveCommand<List<RewardEntity>> onAdProgressbarRewardClaimed { get; } = new();

    /// <summary>
    /// Fires for a local refusal as well as for a failed command, unlike the quest and experience
    /// claims, whose local refusals are just logged.
    /// </summary>
    public ReactiveCommand<string> onAdProgressbarRewardClaimedError { get; } = new();

    /// <summary>A host progress report refused or failed: quest id and message.</summary>
    public ReactiveCommand<(string questId, string message)> onExternalQuestUpdateError { get; } = new();

    /// <summary>
    /// The single place that writes the event table. It does nothing when the slot, the config
    /// list, the quest's config or its event id is missing, or when the quest is not an event
    /// quest, so callers may pass any slot without checking first.
    /// </summary>
    private void AddOrReplaceIfEventQuest(string questId, QuestModel? slot, List<QuestConfig>? configs)
    {
        if (slot == null || configs == null)
            return;
        // The null-conditional access lets the search pass over empty entries in the config list.
        var config = configs.Find(c => c?.id == questId);
        if (config == null || !config.IsEventQuest())
            return;
        var eventId = config.GetEventId();
        if (eventId == null)
            return;
        m_eventQuests[questId] = new EventQuestModel(slot, eventId, config.gameId);
    }

    private void OnDailyQuestAddRange(IReadOnlyDictionary<string, QuestModel?> items)
    {
        // Read anew because a batch may arrive after the configs have changed since the last read.
        // Without configs an event quest cannot be told from an ordinary one, so the whole batch
        // is left alone.
        m_dailyQuestConfigs = m_configService.GetConfig<List<QuestConfig>>(ConfigsNames.DAILY_QUESTS);
        var configs = m_dailyQuestConfigs;
        if (configs == null)
            return;
        foreach (var (id, slot) in items)
        {
            var config = configs.Find(c => c?.id == id);
            if (config == null || slot == null)
                continue;
            // An event quest gets an entry in the event table, while an ordinary one is put back
            // into the model's table as a clone, so the stored slot is a different object from the
            // one in the batch.
            if (config.IsEventQuest())
                AddOrReplaceIfEventQuest(id, slot, configs);
            else
                model.dailyQuestsSlots[id] = (QuestModel)slot.Clone();
        }
    }

    private void OnSingleQuestAddRange(IReadOnlyDictionary<string, QuestModel?> items)
    {
        // A null list needs no check here, since AddOrReplaceIfEventQuest returns at once for it.
        m_singleQuestConfigs = m_configService.GetConfig<List<QuestConfig>>(ConfigsNames.SINGLE_QUESTS);
        foreach (var (id, slot) in items)
            AddOrReplaceIfEventQuest(id, slot, m_singleQuestConfigs);
    }

    /// <summary>
    /// Rewrites event entries from the slots the model already holds, which covers slots that
    /// arrived before their configs. Single slots are walked last, so if an id were in both tables
    /// the single slot's entry would stay.
    /// </summary>
    private void UpdateQuestConfigs()
    {
        m_dailyQuestConfigs = m_configService.GetConfig<List<QuestConfig>>(ConfigsNames.DAILY_QUESTS);
        m_singleQuestConfigs = m_configService.GetConfig<List<QuestConfig>>(ConfigsNames.SINGLE_QUESTS);
        foreach (var (id, slot) in model.dailyQuestsSlots)
            AddOrReplaceIfEventQuest(id, slot, m_dailyQuestConfigs);
        foreach (var (id, slot) in model.singleQuestsSlots)
            AddOrReplaceIfEventQuest(id, slot, m_singleQuestConfigs);
    }

    /// <summary>
    /// The keys are copied to a list first, because the loop removes entries from the very table it
    /// walks.
    /// </summary>
    private void ClearEventQuests()
    {
        // removed one by one: watchers of the table learn of each quest that leaves
        foreach (var id in m_eventQuests.Keys.ToList())
            m_eventQuests.Remove(id);
    }

    private void OnAnalyticsReady(bool isReady)
    {
        if (!isReady || m_isAnalyticsSubscribed)
            return;
        m_isAnalyticsSubscribed = true;
        // This is the model's own daily slot table, so the watcher sees the same batches as
        // OnDailyQuestAddRange.
        dailyQuests.ObserveBatch().Subscribe(OnDailyQuestsUpdated);
        // the event table is written entry by entry and rewritten at every config load: only a move into
        // "ready for reward" counts as a completion
        m_eventQuests.ObserveReplace().Subscribe(replace => OnEventQuestsUpdated(replace.Key, replace.OldValue, replace.NewValue));
    }

    private void OnDailyQuestsUpdated(IReadOnlyDictionary<string, QuestModel?> items)
    {
        // Only the status in the batch counts here; there is no earlier value to compare with, as
        // there is for event quests.
        foreach (var (id, slot) in items)
        {
            if (slot?.status == QuestSlotStatus.READY_FOR_REWARD)
                m_analyticsService.QuestStateChanged(false, id, QuestAnalyticsCategory.DAILY);
        }
    }

    private void OnEventQuestsUpdated(string id, EventQuestModel? before, EventQuestModel? slot)
    {
        // Moving from AVAILABLE to READY_FOR_REWARD is reported; a rewrite from READY_FOR_REWARD
        // to READY_FOR_REWARD, as a config load causes, is not. A missing earlier value counts as
        // not ready.
        if (slot?.status == QuestSlotStatus.READY_FOR_REWARD && before?.status != QuestSlotStatus.READY_FOR_REWARD)
            m_analyticsService.QuestStateChanged(false, id, QuestAnalyticsCategory.DAILY_EVENT);
    }

    /// <summary>
    /// The invariant culture keeps a point as the decimal sign in log and error texts on any
    /// device, so 2.5 reads "2.5"; a missing value becomes an empty string.
    /// </summary>
    private static string Text(float? value) => value?.ToString(CultureInfo.InvariantCulture) ?? "";

    // the three local checks of a claim; true when the slot may be claimed
    private static bool CanClaim(string questId, QuestModel? slot, string kind)
    {
        if (slot == null)
        {
            LogService.LogError("Cant find " + kind + " " + questId + " on model", Sender);
            return false;
        }
        // Compared only when both numbers are known: 3 of 5 is refused here, 5 of 5 goes on to the
        // status check, and a slot without progress or a maximum is judged by status alone.
        if (slot.progress.HasValue && slot.maxProgress.HasValue && slot.progress.Value < slot.maxProgress.Value)
        {
            LogService.LogError(string.Format("Cant claim not finished " + kind + " {0}: {1}/{2}", questId, Text(slot.progress), Text(slot.maxProgress)), Sender);
            return false;
        }
        if (slot.status == QuestSlotStatus.READY_FOR_REWARD)
            return true;
        LogService.LogError(string.Format("Cant claim not ready for reward " + kind + " {0} with status {1}", questId, slot.status?.ToString() ?? ""), Sender);
        return false;
    }

    private void ClaimDailyQuestRewardAction(string questId)
    {
        dailyQuests.TryGetValue(questId, out var slot);
        if (!CanClaim(questId, slot, "daily quest"))
            return;
        // Turned off before the command is sent; each failure path in OnDailyQuestRewardClaimed
        // must turn both flags on again, so a new early return there has to do the same.
        m_combineSubscription.ChangeCurrencyFlagsValue(false);
        m_combineSubscription.ChangeProfileFlagsValue(false);
        m_commandHandler.HandleCommand(m_commandFactory.CreateClaimDailyQuestRewardCommand(questId), command => OnDailyQuestRewardClaimed(command, questId));
    }

    private void OnDailyQuestRewardClaimed(BaseMetaCommand command, string questId)
    {
        // Must come before the general failure branch: this answer is also an unsuccessful one and
        // would otherwise bring up the error popup.
        if (NothingToClaim(command, "daily quest " + questId))
        {
            onQuestRewardError.Execute(Unit.Default);
            m_combineSubscription.ChangeCurrencyFlagsValue(true);
            m_combineSubscription.ChangeProfileFlagsValue(true);
            return;
        }
        // Covers a command of another type and a failed one. In the first case the popup call
        // below receives null, because the cast yields nothing.
        if (command is not ClaimDailyQuestRewardCommand claim || !claim.restSuccess)
        {
            LogService.LogError(command is ClaimDailyQuestRewardCommand ? "Can`t claim quest reward, because of error: " + command.errorMessage : "Can`t cast command", Sender);
            onQuestRewardError.Execute(Unit.Default);
            m_errorHandlingService.ShowErrorCommandPopup(command as ClaimDailyQuestRewardCommand);
            m_combineSubscription.ChangeCurrencyFlagsValue(true);
            m_combineSubscription.ChangeProfileFlagsValue(true);
            return;
        }
        // A response without rewards becomes an empty list, so analytics and listeners get a list
        // and never null.
        var rewards = claim.response?.rewardEntities ?? new List<RewardEntity>();
        m_analyticsService.QuestStateChanged(true, questId, QuestAnalyticsCategory.DAILY);
        m_analyticsService.ResourceAdded(rewards, "quest", questId);
        // The experience line is reported only when this claim's own model updates carry an
        // experience value.
        if (claim.modelUpdates?.dailyQuests?.exp != null)
            m_analyticsService.QuestLineUpdated(false, model.currentQuestsExp.Value, questId);
        GetCurrencyAnimationHandler.StartTicketAnimation(rewards);
        onDailyQuestRewarded.Execute(rewards);
    }

    private void ClaimDailyEventQuestRewardAction(string questId)
    {
        // Looks in the event table, not the daily slots, though the command sent is the same one
        // as for a daily quest. No subscription flags are changed here, so the callback has none
        // to restore.
        m_eventQuests.TryGetValue(questId, out var slot);
        if (!CanClaim(questId, slot, "daily event quest"))
            return;
        m_commandHandler.HandleCommand(m_commandFactory.CreateClaimDailyQuestRewardCommand(questId), command => OnDailyEventQuestRewardClaimed(command, questId));
    }

    private void OnDailyEventQuestRewardClaimed(BaseMetaCommand command, string questId)
    {
        if (NothingToClaim(command, "daily event quest " + questId))
        {
            onQuestRewardError.Execute(Unit.Default);
            return;
        }
        if (command is not ClaimDailyQuestRewardCommand claim || !claim.restSuccess)
        {
            LogService.LogError(command is ClaimDailyQuestRewardCommand ? "Can`t claim daily event quest reward, because of error: " + command.errorMessage : "Can`t cast command", Sender);
            onQuestRewardError.Execute(Unit.Default);
            m_errorHandlingService.ShowErrorCommandPopup(command as ClaimDailyQuestRewardCommand);
            return;
        }
        var rewards = claim.response?.rewardEntities ?? new List<RewardEntity>();
        m_analyticsService.QuestStateChanged(true, questId, QuestAnalyticsCategory.DAILY_EVENT);
        m_analyticsService.ResourceAdded(rewards, "quest", questId);
        onEventQuestRewarded.Execute(rewards);
    }

    // The gateway holds nothing to claim: the model was behind its record (a claim a killed run made, whose answer it
    // never read), which is no fault to show the player; the player is read afresh instead.
    private bool NothingToClaim(BaseMetaCommand command, string what)
    {
        // A command of the wrong type gives false and so falls through to the caller's cast error.
        // On true the caller still has to raise its own error command and restore any flags it
        // changed.
        if (command is not ClaimDailyQuestRewardCommand || command.restSuccess || command.errorMessage != ErrorCodeConstants.NOTHING_TO_CLAIM)
            return false;
        LogService.LogWarning("Nothing to claim for " + what + ": the player is read afresh", Sender);
        m_commandHandler.HandleCommand(m_commandFactory.CreateGetPlayerCommand(), static _ => { });
        return true;
    }

    /// <summary>The smallest step of the experience line above the rewarded one, or null when every step is taken.</summary>
    public static int? NextExperienceStep(DailyQuestsConfig config, int lastRewardedExp)
    {
        // The keys are scanned in any order. With steps 50, 100 and 200 and a last reward at 50
        // the result is 100; at 200 it is null, as it is when the config has no reward line.
        int? next = null;
        foreach (var step in config.progressLine?.rewards?.Keys ?? Enumerable.Empty<int>())
        {
            if (step > lastRewardedExp && (next == null || step < next))
                next = step;
        }
        return next;
    }

    private void ClaimQuestExperienceRewardAction()
    {
        var config = m_configService.GetConfig<DailyQuestsConfig>(ConfigsNames.DAILY_QUEST_SETTINGS);
        if (config == null)
        {
            LogService.LogError("Can`t find DAILY_QUEST_SETTINGS config", Sender);
            return;
        }
        // The step serves the local check alone; the command takes no step. With 100 as the next
        // step and 80 experience the claim stops with "80/100" in the log.
        var next = NextExperienceStep(config, model.lastRewardedQuestsExp.Value);
        if (next == null)
        {
            LogService.LogError("All rewards are claimed", Sender);
            return;
        }
        var current = model.currentQuestsExp.Value;
        if (current < next.Value)
        {
            LogService.LogError(string.Format(CultureInfo.InvariantCulture, "Not enough exp to claim reward: {0}/{1}", current, next.Value), Sender);
            return;
        }
        m_combineSubscription.ChangeCurrencyFlagsValue(false);
        m_combineSubscription.ChangeProfileFlagsValue(false);
        m_commandHandler.HandleCommand(m_commandFactory.CreateClaimDailyQuestExperienceRewardCommand(), OnQuestExperienceRewardClaimed);
    }

    private void OnQuestExperienceRewardClaimed(BaseMetaCommand command)
    {
        // Failures from here on reach listeners, whereas the refusals before sending are just
        // logged. Both flags turned off before the command are restored on this path.
        if (command is not ClaimDailyQuestExperienceRewardCommand claim || !claim.restSuccess)
        {
            LogService.LogError(command is ClaimDailyQuestExperienceRewardCommand ? "Can`t claim quest experience reward, because of error: " + command.errorMessage : "Can`t cast command", Sender);
            onQuestExperienceRewardError.Execute(Unit.Default);
            m_errorHandlingService.ShowErrorCommandPopup(null);
            m_combineSubscription.ChangeCurrencyFlagsValue(true);
            m_combineSubscription.ChangeProfileFlagsValue(true);
            return;
        }
        var rewards = claim.response?.rewardEntities ?? new List<RewardEntity>();
        // Read when the answer arrives, and used both as the line's value and as the item id of
        // the added resources.
        var exp = model.currentQuestsExp.Value;
        m_analyticsService.QuestLineUpdated(true, exp, null!);
        m_analyticsService.ResourceAdded(rewards, "quest_experience_line", exp.ToString(CultureInfo.InvariantCulture));
        onQuestExperienceRewarded.Execute(rewards);
    }

    private void ClaimAdProgressbarReward()
    {
        var current = model.currentAdsProgress.Value;
        var max = model.maxAdsProgress.Value;
        // With 2 of 5 ads watched the claim is refused and listeners are told; at 5 of 5 the
        // command goes out.
        if (current < max)
        {
            var message = string.Format(CultureInfo.InvariantCulture, "Can`t claim ad progressbar reward, because current progress less then max: {0} < {1}", current, max);
            LogService.LogError(message, Sender);
            onAdProgressbarRewardClaimedError.Execute(message);
            return;
        }
        m_combineSubscription.ChangeCurrencyFlagsValue(false);
        m_commandHandler.HandleCommand(m_commandFactory.CreateClaimAdProgressbarRewardCommand(), OnClaimAdProgressbarRewardFinished);
    }

    private void OnClaimAdProgressbarRewardFinished(BaseMetaCommand command)
    {
        // No flags are restored here directly: executing the error command does it through the
        // subscription made in the constructor.
        if (command is not ClaimAdProgressbarRewardCommand claim || !claim.restSuccess)
        {
            var message = command is ClaimAdProgressbarRewardCommand ? "Can`t claim ad progressbar reward, because of error: " + command.errorMessage : "Can`t cast command";
            LogService.LogError(message, Sender);
            onAdProgressbarRewardClaimedError.Execute(message);
            return;
        }
        var rewards = claim.response?.rewardEntities ?? new List<RewardEntity>();
        m_analyticsService.ResourceAdded(rewards, "ads_reward", "progressbarAd");
        onAdProgressbarRewardClaimed.Execute(rewards);
    }

    // reports wait for the queue: a blocking command in flight would refuse them at once
    private async Task WaitForHandler()
    {
        while (!m_commandHandler.IsAvailable())
            await Platform.Engine.Current.Waits.Delay(AvailabilityPollSeconds);
    }

    /// <summary>
    /// Every refused or failed report goes through here, so the log and the host get the same
    /// message.
    /// </summary>
    private void RefuseUpdate(string questId, string message)
    {
        LogService.LogError(message, Sender);
        onExternalQuestUpdateError.Execute((questId, message));
    }

    // the checks shared by both reports; null when the report may go out
    private static string? CheckUpdate(string questId, QuestModel? slot, List<QuestConfig>? configs, string kind, string selfText)
    {
        // The first failed check decides the message. The slot must come first, since the later
        // checks read its status and progress; the config is needed before its gameId can be
        // compared.
        if (slot == null)
            return "Cant find " + kind + " " + questId + " on model";
        var config = configs?.Find(c => c?.id == questId);
        if (config == null)
            return "Cant find " + kind + " " + questId + " config";
        if (config.gameId == SelfGameId)
            return selfText + questId;
        if (slot.status != QuestSlotStatus.AVAILABLE)
            return string.Format("Cant update not available " + kind + " {0} with status {1}", questId, slot.status?.ToString() ?? "");
        // A report for a slot at 5 of 5 is refused and one at 4 of 5 may go out. If either number
        // is missing the check is skipped.
        if (slot.progress.HasValue && slot.maxProgress.HasValue && slot.maxProgress.Value <= slot.progress.Value)
            return string.Format("Cant update finished " + kind + " {0}: {1}/{2}", questId, Text(slot.progress), Text(slot.maxProgress));
        return null;
    }

    private async Task UpdateDailyQuestProgressAction((string questId, float progress) update)
    {
        // The slot and config are looked up after this wait, so the checks judge the quest as it
        // stands when the command is sent and not as it was when the report came in.
        await WaitForHandler();
        var (questId, value) = update;
        dailyQuests.TryGetValue(questId, out var slot);
        var refusal = CheckUpdate(questId, slot, m_configService.GetConfig<List<QuestConfig>>(ConfigsNames.DAILY_QUESTS), "daily quest", "Cant update self daily quest ");
        if (refusal != null)
        {
            RefuseUpdate(questId, refusal);
            return;
        }
        m_commandHandler.HandleCommand(m_commandFactory.CreateUpdateDailyQuestProgressCommand(questId, value, SetOperation),
            command => OnDailyQuestProgressUpdated(command, questId));
    }

    /// <summary>
    /// Nothing is copied on success, because dailyQuests is the model's table itself; compare
    /// OnQuestProgressUpdated, which has an entry to rewrite.
    /// </summary>
    private void OnDailyQuestProgressUpdated(BaseMetaCommand command, string questId)
    {
        if (command is not UpdateDailyQuestProgressCommand)
            RefuseUpdate(questId, "Can`t cast command");
        else if (!command.restSuccess)
            RefuseUpdate(questId, "Can`t update daily quest, because of error: " + command.errorMessage);
        else
            LogService.LogMessage("Daily quest updated", Sender);
    }

    private async Task UpdateEventQuestProgressAction((string questId, float progress) update)
    {
        await WaitForHandler();
        var (questId, value) = update;
        m_eventQuests.TryGetValue(questId, out var slot);
        // The configs come from the single quest list, the same one UpdateEventQuest uses to
        // rewrite the entry after success.
        var refusal = CheckUpdate(questId, slot, m_configService.GetConfig<List<QuestConfig>>(ConfigsNames.SINGLE_QUESTS), "event quest", "Cant update event self quest ");
        if (refusal != null)
        {
            RefuseUpdate(questId, refusal);
            return;
        }
        m_commandHandler.HandleCommand(m_commandFactory.CreateUpdateQuestProgressCommand(questId, value), command => OnQuestProgressUpdated(command, questId));
    }

    private void OnQuestProgressUpdated(BaseMetaCommand command, string questId)
    {
        if (command is not UpdateQuestProgressCommand)
        {
            RefuseUpdate(questId, "Can`t cast command");
            return;
        }
        if (!command.restSuccess)
        {
            RefuseUpdate(questId, "Can`t update event quest, because of error: " + command.errorMessage);
            return;
        }
        // The event entry is its own object, so it has to be built again from the model's slot for
        // watchers to see the new progress. That replacement is also what lets
        // OnEventQuestsUpdated notice a completion.
        UpdateEventQuest(questId);
        LogService.LogMessage("Event quest updated", Sender);
    }

    private void UpdateEventQuest(string questId)
    {
        // If the model has no single slot with this id, the present event entry stays as it is.
        if (model.singleQuestsSlots.TryGetValue(questId, out var slot))
            AddOrReplaceIfEventQuest(questId, slot, m_configService.GetConfig<List<QuestConfig>>(ConfigsNames.SINGLE_QUESTS));
    }
}
