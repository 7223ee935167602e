using Client.Battler;
using Client.Bonuses.Daily;
using Client.Bonuses.Offline;
using Client.Quests;
using GameLib.Client.Events;
using GameLib.Client.Events.Fair;
using Platform;
using Platform.Logging;

namespace VarnickManor.Desktop.StandIns;

/// <summary>Says once per run that a feature this build does not have was asked for and did nothing.</summary>
internal static class StandInLog
{
    private static readonly HashSet<string> Said = new(StringComparer.Ordinal);

    public static void Once(string who, string what)
    {
        if (Said.Add(who))
            Engine.Current.Log.Info($"[StandIn] {who}: {what}");
    }

    public static Task Done(string who, string what, CancellationToken token)
    {
        Once(who, what);
        return token.IsCancellationRequested ? Task.FromCanceled(token) : Task.CompletedTask;
    }
}

/// <summary>The entry screens of a session start that this build does not have: each says so once and shows nothing.</summary>
internal sealed class NoEntryScreens : IOfflineBonusesController, IDailyBonusController
{
    public Task StartSessionAsync(CancellationToken token, float? forceTimeSec = null) =>
        StandInLog.Done("Offline bonus", "no welcome-back screen in this build", token);

    public Task TryShowDailyBonusAsync(CancellationToken token, bool ignoreGameTag = false, bool forceShow = false, int? overrideIndex = null) =>
        StandInLog.Done("Daily bonus", "no daily bonus in this build", token);

    // nothing opens here: the purchase stays owed to the store
    public bool CompletePendingDailyBonusPurchase(GameLib.Client.Finance.Definitions.InAppPrice price)
    {
        StandInLog.Once("Daily bonus", "no daily bonus in this build");
        return false;
    }
}

/// <summary>The timed event and the fair while their installers are not in this build's mission scene: no window ever
/// opens, every step says so once and changes nothing.</summary>
internal sealed class NoTimedEvents : IEventController, IEventStateController, IEventTimeService, IFairController, IFairStateController
{
    private const string Events = "no timed events in this build";
    private const string Fair = "no fair in this build";

    public DateTime? GetEventDateTimeStart() => null;

    public DateTime CalculateNextEventDateTimeEnd() => DateTime.MaxValue;

    public DateTime CalculateNextEventDateTimeStart() => DateTime.MaxValue;

    public bool CalculateEventCanBeStarted() => false;

    public bool IsEventValid(long eventEndDate, long? eventStartDate) => false;

    public void GenerateRandomEvent() => StandInLog.Once("Timed events", Events);

    public void FinishEvent() => StandInLog.Once("Timed events", Events);

    public void GetRewards(QEcs.Entity.Entity entity, bool needDeleteSave) => StandInLog.Once("Timed events", Events);

    public void StartGeneratedEvent() => StandInLog.Once("Timed events", Events);

    public Task PendingEventRewardsAsync(CancellationToken token) => StandInLog.Done("Timed events", Events + ", no pending event rewards", token);

    public Task ReceiveRewardAsync(bool ignoreState) => StandInLog.Done("Event state", Events, CancellationToken.None);

    public void EventStarted(QEcs.Entity.Entity entity) => StandInLog.Once("Event state", Events);

    public void EventEnded(QEcs.Entity.Entity entity) => StandInLog.Once("Event state", Events);

    public void InitCurrentState() => StandInLog.Once("Event state", Events);

    public void CheckForEventEndedInEventLocation() => StandInLog.Once("Event state", "no event locations in this build");

    public void HideFairOnEnded()
    {
    }

    public Task ShowFairDialogAsync(CancellationToken token) => StandInLog.Done("Fair", Fair, token);

    public Task ShowAsync(GameLib.Client.Finance.Types.BankCategory bankCategory) => StandInLog.Done("Fair", Fair, CancellationToken.None);

    public void ShowWaiting() => StandInLog.Once("Fair", Fair);

    public bool CheckEnableFairState() => false;

    public bool CheckOpenFairState() => false;

    public void ResetFair(QEcs.Entity.Entity entity) => StandInLog.Once("Fair", Fair);

    public void AfterFairStarted() => StandInLog.Once("Fair", Fair);

    public void InitFairs() => StandInLog.Once("Fair state", Fair);

    public void FairEnded(QEcs.Entity.Entity entity) => StandInLog.Once("Fair state", Fair);

    public void FairStarted(QEcs.Entity.Entity entity) => StandInLog.Once("Fair state", Fair);

    public DateTime GetTime(Client.Core.Types.OpenedState openedState) => DateTime.MaxValue;
}

/// <summary>No quest hints, no battles and no update gift in this build: the mission plays without them.</summary>
internal sealed class NoQuestHintsOrBattles : IQuestHelperController, IStartBattleStateController, Client.Core.UpdateRewards.IUpdateRewardsController
{
    public Action<Client.Quests.Tasks.IQuestTask?>? CurrentQuestChanged { get; set; }

    public Task ProcessUpdateRewardsAsync()
    {
        StandInLog.Once("Update rewards", "no update-info window on this desktop yet, no update gift");
        return Task.CompletedTask;
    }

    public void Start() => StandInLog.Once("Quest hints", "no quest hints in this build");

    public void Stop()
    {
    }

    public void TryInvokeTask() => StandInLog.Once("Battle start", "no battles in this build, no battle result to handle");
}

/// <summary>No ad-watch button in this desktop's mission scene yet.</summary>
internal sealed class NoBotAdsButton : Client.Services.IBotAdsController
{
    public void ShowBotAdsWindow(float? showingDuration = null) => StandInLog.Once("Ad-watch button", "not on this desktop's mission scene");
}
