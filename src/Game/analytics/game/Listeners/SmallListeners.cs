/*
 * Sends the dialogue, building, rate-us and quest events, each listener working on its own. They
 * come in two kinds: the dialogue and building listeners are called by the game through small
 * trigger interfaces and hold no subscription, while the rate-us and quest listeners subscribe to
 * a controller and have to be disposed. All of them build level and location from the core model
 * when the event is sent, so the values belong to that moment and not to when the listener was
 * made.
 */
using Client.Analytics.Parameters.Buildings;
using Client.Analytics.Parameters.Dialogue;
using Client.Analytics.Parameters.General;
using Client.Analytics.Parameters.Level;
using Client.Analytics.Parameters.Quest;
using Client.Analytics.Parameters.RateUs;
using Client.Analytics.Parameters.Timer;
using Client.Analytics.Types;
using Client.Core;
using Client.Quests;
using GameLib.Analytics.Core.Contracts;
using GameLib.Client.RateUs;

namespace Client.Analytics.Listeners;

/// <summary>
/// What a listener needs to know about one phrase; read-only, so it cannot change while it is being
/// reported.
/// </summary>
public interface IAnalyticsDialogueData
{
    string Id { get; }

    bool HasSkipped { get; }
}

/// <summary>
/// Plain holder for the two values, set once in the constructor. The extension method below builds
/// it, so callers seldom have to.
/// </summary>
public sealed class AnalyticsDialogueData : IAnalyticsDialogueData
{
    public AnalyticsDialogueData(string id, bool hasSkipped)
    {
        Id = id;
        HasSkipped = hasSkipped;
    }

    public string Id { get; }

    public bool HasSkipped { get; }
}

/// <summary>
/// Implemented by AnalyticsDialogueListener; the game side depends on this alone and needs no
/// analytics types of its own.
/// </summary>
public interface IAnalyticsDialogueTrigger
{
    void Trigger(IAnalyticsDialogueData data);
}

/// <summary>
/// Lets callers pass an id and a flag directly. It wraps them and calls the interface method, so an
/// implementer has only one method to write.
/// </summary>
public static class AnalyticsDialogueTriggerExtensions
{
    public static void Trigger(this IAnalyticsDialogueTrigger trigger, string id, bool hasSkipped) =>
        trigger.Trigger(new AnalyticsDialogueData(id, hasSkipped));
}

/// <summary>
/// Kept apart from IBuildingUpgradedTrigger, so a caller gets only the signal it sends, although
/// one class serves both.
/// </summary>
public interface IManagerHiredTrigger
{
    /// <summary>The building's automation was bought.</summary>
    void Trigger(string buildingId);
}

/// <summary>
/// The step is passed on to the event as given, without a check for repeats, so the caller must
/// call once per step reached.
/// </summary>
public interface IBuildingUpgradedTrigger
{
    /// <summary>The building reached the upgrade-step level <paramref name="step"/>.</summary>
    void Trigger(string buildingId, int step);
}

/// <summary>One "dialogue" event per tutorial phrase moved past or skipped.</summary>
public sealed class AnalyticsDialogueListener : IAnalyticsDialogueTrigger
{
    private readonly IAnalyticsManager _analytics;
    private readonly ICoreModel _coreModel;
    private readonly IAnalyticsTimer _timer;

    public AnalyticsDialogueListener(IAnalyticsManager analytics, ICoreModel coreModel, IAnalyticsTimer timer)
    {
        _analytics = analytics;
        _coreModel = coreModel;
        _timer = timer;
    }

    /// <summary>
    /// One call sends one event: nothing is remembered, so a phrase shown again is reported again.
    /// </summary>
    public void Trigger(IAnalyticsDialogueData data) =>
        _analytics.LogEvent(AnalyticsTriggers.Dialogue,
        [
            new LevelParameter(_coreModel), new LocationParameter(_coreModel), new DaysParameter(_timer.Data),
            new DialogueIdParameter(data.Id), new DialogueSkippedParameter(data.HasSkipped),
        ]);
}

/// <summary>"auto" when a building's manager is hired, "upgrade" when a building reaches an upgrade step.</summary>
public sealed class AnalyticsBuildingsListener : IManagerHiredTrigger, IBuildingUpgradedTrigger
{
    private readonly IAnalyticsManager _analytics;
    private readonly ICoreModel _coreModel;
    private readonly IAnalyticsTimer _timer;

    public AnalyticsBuildingsListener(IAnalyticsManager analytics, ICoreModel coreModel, IAnalyticsTimer timer)
    {
        _analytics = analytics;
        _coreModel = coreModel;
        _timer = timer;
    }

    /// <summary>
    /// Implemented explicitly, because both interfaces name their method Trigger. It can be called
    /// only through a reference of the interface type, not on the class itself.
    /// </summary>
    void IManagerHiredTrigger.Trigger(string buildingId) =>
        _analytics.LogEvent(AnalyticsTriggers.Auto,
            [new BuildingIdParameter(buildingId), new LevelParameter(_coreModel), new LocationParameter(_coreModel), new DaysParameter(_timer.Data)]);

    /// <summary>
    /// The upgrade counterpart, told apart by its interface and the extra step, and sent under its
    /// own event name.
    /// </summary>
    void IBuildingUpgradedTrigger.Trigger(string buildingId, int step) =>
        _analytics.LogEvent(AnalyticsTriggers.Upgrade,
        [
            new BuildingIdParameter(buildingId), new UpgradeStepParameter(step), new LevelParameter(_coreModel),
            new LocationParameter(_coreModel), new DaysParameter(_timer.Data),
        ]);
}

/// <summary>"rate_us" when the rate-us window closes. Lives with the mission scene.</summary>
public sealed class AnalyticsRateUsListener : IDisposable
{
    private readonly IAnalyticsManager _analytics;
    private readonly ICoreModel _coreModel;
    /// <summary>
    /// Kept only so that Dispose can take the handler off the same controller.
    /// </summary>
    private readonly IRateUsController _rateUs;

    public AnalyticsRateUsListener(IAnalyticsManager analytics, ICoreModel coreModel, IRateUsController rateUs)
    {
        _analytics = analytics;
        _coreModel = coreModel;
        _rateUs = rateUs;
        rateUs.WindowClosed += OnWindowClosed;
    }

    /// <summary>
    /// Has to run when the mission scene goes; otherwise the controller keeps this listener alive,
    /// and a listener made for the next scene would report the same window a second time.
    /// </summary>
    public void Dispose() => _rateUs.WindowClosed -= OnWindowClosed;

    /// <summary>
    /// Runs for each closing and passes the result along, so the event covers whatever outcome the
    /// info holds. It has no days parameter, which is why this listener takes no timer.
    /// </summary>
    private void OnWindowClosed(RateUsInfo info) =>
        _analytics.LogEvent(AnalyticsTriggers.RateUs,
        [
            new RateUsFromScreenParameter(info.FromScreen), new RateUsStarParameter(info.StarCount), new RateUsResultParameter(info.Result),
            new LevelParameter(_coreModel), new LocationParameter(_coreModel),
        ]);
}

/// <summary>"quest" at each status change of a mission quest; a completion carries the finished count. Lives with
/// the mission scene.</summary>
public sealed class AnalyticsQuestListener : IDisposable
{
    private readonly IAnalyticsManager _analytics;
    private readonly ICoreModel _coreModel;
    private readonly IAnalyticsTimer _timer;
    private readonly IQuestsController _quests;
    /// <summary>
    /// Needed only for the finished count that a completion carries.
    /// </summary>
    private readonly IQuestsModel _questsModel;

    public AnalyticsQuestListener(IAnalyticsManager analytics, ICoreModel coreModel, IAnalyticsTimer timer, IQuestsController quests,
        IQuestsModel questsModel)
    {
        _analytics = analytics;
        _coreModel = coreModel;
        _timer = timer;
        _quests = quests;
        _questsModel = questsModel;
        // Subscribed last, when all fields are set, so the handler cannot run on a half-built
        // listener.
        quests.QuestChangeStatus += OnQuestChangeStatus;
    }

    public void Dispose() => _quests.QuestChangeStatus -= OnQuestChangeStatus;

    private void OnQuestChangeStatus(string questId, QuestStatusType status)
    {
        // Only this status adds the quest number. The count is read while the status event is
        // being handled, so it is whatever the model holds at that point.
        if (status == QuestStatusType.Complete)
        {
            _analytics.LogEvent(AnalyticsTriggers.Quest,
            [
                new QuestIdParameter(questId), new QuestNumberParameter(_questsModel.FinishedTasksCount), new LocationParameter(_coreModel),
                new LevelParameter(_coreModel), new StatusParameter(status), new DaysParameter(_timer.Data),
            ]);
            return;
        }
        // Every other status ends up here with the same event name, so the status parameter is
        // what tells the changes apart.
        _analytics.LogEvent(AnalyticsTriggers.Quest,
        [
            new QuestIdParameter(questId), new LocationParameter(_coreModel), new LevelParameter(_coreModel), new StatusParameter(status),
            new DaysParameter(_timer.Data),
        ]);
    }
}
