using Client.Battler;
using Client.Bonuses.Daily;
using Client.Bonuses.Offline;
using Client.Quests;
using Client.Tower;
using Client.Vip;
using GameLib.Client.Events;
using GameLib.Client.Tutorial;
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
internal sealed class NoEntryScreens : IOfflineBonusesController, IDailyBonusController, IVipPrivilegesController, IInfiniteTowerController,
    IEventController, IEventStateController, IFairController, IEventTimeService
{
    public DateTime? GetEventDateTimeStart() => null;

    public Task StartSessionAsync(CancellationToken token, float? forceTimeSec = null) =>
        StandInLog.Done("Offline bonus", "no welcome-back screen in this build", token);

    public Task TryShowDailyBonusAsync(CancellationToken token, bool ignoreGameTag = false, bool forceShow = false, int? overrideIndex = null) =>
        StandInLog.Done("Daily bonus", "no daily bonus in this build", token);

    public void CompletePendingDailyBonusPurchase(GameLib.Client.Finance.Definitions.InAppPrice price) =>
        StandInLog.Once("Daily bonus", "no daily bonus in this build");

    public Task TryGetEveryDayPrivilegesAsync(CancellationToken token) =>
        StandInLog.Done("VIP privileges", "no VIP privileges in this build", token);

    public Task CountOfflineIncomeAsync(CancellationToken token) =>
        StandInLog.Done("Infinite tower", "no tower in this build, no offline tower income", token);

    public Task PendingEventRewardsAsync(CancellationToken token) =>
        StandInLog.Done("Timed events", "no timed events in this build, no pending event rewards", token);

    public void CheckForEventEndedInEventLocation() => StandInLog.Once("Event state", "no event locations in this build");

    public Task ShowFairDialogAsync(CancellationToken token) => StandInLog.Done("Fair", "no fair in this build", token);
}

/// <summary>No quest hints, no battles and no update gift in this build: the mission plays without them.</summary>
internal sealed class NoQuestHintsOrBattles : IQuestHelperController, IStartBattleStateController, Client.Core.UpdateRewards.IUpdateRewardsController
{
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
