using Client.Battler;
using Client.Bonuses;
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

    public Task TryGetEveryDayPrivilegesAsync(CancellationToken token) =>
        StandInLog.Done("VIP privileges", "no VIP privileges in this build", token);

    public Task CountOfflineIncomeAsync(CancellationToken token) =>
        StandInLog.Done("Infinite tower", "no tower in this build, no offline tower income", token);

    public Task PendingEventRewardsAsync(CancellationToken token) =>
        StandInLog.Done("Timed events", "no timed events in this build, no pending event rewards", token);

    public void CheckForEventEndedInEventLocation() => StandInLog.Once("Event state", "no event locations in this build");

    public Task ShowFairDialogAsync(CancellationToken token) => StandInLog.Done("Fair", "no fair in this build", token);
}

/// <summary>No quest list, no battles and no update gift in this build: the mission plays without them.</summary>
internal sealed class NoQuestsOrBattles : IQuestsController, IQuestsModel, IQuestHelperController, IStartBattleStateController,
    Client.Core.UpdateRewards.IUpdateRewardsController
{
    public Task ProcessUpdateRewardsAsync()
    {
        StandInLog.Once("Update rewards", "no update-info window on this desktop yet, no update gift");
        return Task.CompletedTask;
    }

    public int FinishedTasksCount => 0;

    public event Action<string, Client.Analytics.Types.QuestStatusType>? QuestChangeStatus
    {
        add { }
        remove { }
    }

    public int MaxVisibleQuestsNum { get; set; } = 3;

    public void Start() => StandInLog.Once("Quests", "no quests in this build");

    public void GetProgressLabel(out bool finished, out int finishedNum, out int totalNum) => (finished, finishedNum, totalNum) = (false, 0, 0);

    void IQuestHelperController.Start() => StandInLog.Once("Quest hints", "no quest hints in this build");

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

/// <summary>No tutorial in this build: nothing holds saving back, as the tutorial's first steps would.</summary>
internal sealed class NoTutorial(GameLib.Client.Core.IGameTagsModel tags) : ITutorialController
{
    public Task StartAsync()
    {
        StandInLog.Once("Tutorial", "no tutorial in this build: saving is on from the start");
        tags.Set(Client.Core.GameTags.TutorialSaveEnabled, true);
        return Task.CompletedTask;
    }

    public Task StopAsync() => Task.CompletedTask;

    public Task CompleteAllTutorialAsync() => Task.CompletedTask;

    public Platform.Scenes.Transform? FindObject(TutorialObject tutorialObject, int? objectNumber = null, string? optInfo = null)
    {
        StandInLog.Once("Tutorial objects", "no tutorial in this build: no tutorial object is looked for");
        return null;
    }

    public bool HasActiveStep => false;
}
