/*
 * Turns mission starts and ends into "progress" analytics events and keeps the marks that stop a
 * mission from being reported twice. The listener loads campaign progress, event progress and the
 * between-levels steps when it is built. The current location's type then picks the progress
 * record, whose highest reported number is checked and raised before the event is sent. Saving
 * hangs on each record's Changed callback, so a record has to be hooked up before it is altered.
 * For between-levels steps it is only the memory: BetweenLevelsFunnel.LogOnce asks it first, sends
 * the event itself and then hands the step back.
 */
using System.Globalization;
using Client.Analytics.Parameters.General;
using Client.Analytics.Parameters.Level;
using Client.Analytics.Parameters.Timer;
using Client.Analytics.Types;
using Client.Core;
using Client.Definitions.Missions;
using GameLib.Analytics.Core.Contracts;
using GameLib.Client.Core.Types;
using GameLib.Client.Persistence;

namespace Client.Analytics.Listeners;

/// <summary>Mission progress and the between-levels funnel memory.</summary>
public interface IMissionTrigger
{
    /// <summary>A mission was entered; <paramref name="level"/> is its number.</summary>
    void OnMissionStarted(int level);

    /// <summary>The game moved on from mission <paramref name="level"/> in the same location.</summary>
    void OnMissionEnded(int level);

    /// <summary>
    /// Only remembers the step and sends nothing; LogOnce calls it after it has sent the event.
    /// </summary>
    void OnBetweenLevelLog(LocationType locationType, int step, int levelFrom);

    /// <summary>Forgets the event location's progress.</summary>
    void ClearEventData();

    /// <summary>
    /// LogOnce asks with a newly built piece, so the answer is only useful if pieces are compared
    /// by value and not by reference.
    /// </summary>
    bool IsEventLogged(BetweenLevelDataPiece data);
}

/// <summary>
/// Parsing ignores the device culture and accepts a leading sign and outer spaces: "12" gives 12,
/// while a word or a number beyond the int range gives 0.
/// </summary>
public static class MissionDefinitionUtils
{
    /// <summary>The mission's id as a decimal number; 0 when it is none.</summary>
    public static int GetNumber(MissionDefinition mission) =>
        int.TryParse(mission.Id.ToString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var number) ? number : 0;
}

/// <summary>
/// Reports "progress" once per mission number when first started and when first completed, separately for the
/// campaign and for event locations; the marks survive restarts in the preferences.
/// </summary>
public sealed class AnalyticsLevelListener : IMissionTrigger
{
    private readonly IAnalyticsManager _analytics;
    private readonly IAnalyticsTimer _timer;
    private readonly ICoreModel _coreModel;
    private readonly IStorageLocation _storage = new PlayerPrefsStorageLocation();
    private readonly LevelData _campaign;
    private readonly BetweenLevelData _betweenLevels;
    /// <summary>
    /// Not readonly, because ClearEventData swaps in a whole new record.
    /// </summary>
    private LevelData _event;

    public AnalyticsLevelListener(IAnalyticsManager analytics, IAnalyticsTimer timer, ICoreModel coreModel)
    {
        _analytics = analytics;
        _timer = timer;
        _coreModel = coreModel;
        _campaign = _storage.Read<LevelData>(AnalyticsSaveFiles.Level) ?? new LevelData();
        _event = _storage.Read<LevelData>(AnalyticsSaveFiles.Level_Event) ?? new LevelData();
        _betweenLevels = _storage.Read<BetweenLevelData>(AnalyticsSaveFiles.Between_Level) ?? new BetweenLevelData();
        _campaign.Changed += WriteLevels;
        _event.Changed += WriteLevels;
        _betweenLevels.Changed = () => _storage.Write(AnalyticsSaveFiles.Between_Level, _betweenLevels);
    }

    public void OnMissionStarted(int level)
    {
        switch (_coreModel.CurrentLocationDef.LocationType)
        {
            case LocationType.Event:
                // The caller's number is dropped here; event locations count by the core model's
                // current mission number.
                level = _coreModel.CurMissionNumber;
                // The mark is a highest number and not a set: with 5 stored, a start of 5 or 3 is
                // ignored, while 6 becomes the new mark and is reported.
                if (_event.PreviousStart >= level)
                    return;
                _event.PreviousStart = level;
                break;
            case LocationType.Campaign:
                if (_campaign.PreviousStart >= level)
                    return;
                _campaign.PreviousStart = level;
                break;
            default:
                return;
        }
        LogProgress(level, AnalyticsProgressStatus.Start);
    }

    public void OnMissionEnded(int level)
    {
        LevelData record;
        switch (_coreModel.CurrentLocationDef.LocationType)
        {
            case LocationType.Event:
                // The model is taken to have moved on already, so the finished mission is one
                // lower: a current number of 8 reports 7 as complete.
                level = _coreModel.CurMissionNumber - 1;
                record = _event;
                break;
            case LocationType.Campaign:
                record = _campaign;
                break;
            default:
                return;
        }
        if (record.PreviousEnd >= level)
            return;
        record.PreviousEnd = level;
        LogProgress(level, AnalyticsProgressStatus.Complete);
    }

    public void OnBetweenLevelLog(LocationType locationType, int step, int levelFrom) =>
        _betweenLevels.AddData(new BetweenLevelDataPiece(locationType, step, levelFrom));

    public void ClearEventData()
    {
        // The handler has to move to the new record, or later event progress would not be saved.
        // Swapping the object raises no Changed, hence the direct write at the end.
        _event.Changed -= WriteLevels;
        _event = new LevelData();
        _event.Changed += WriteLevels;
        _storage.Write(AnalyticsSaveFiles.Level_Event, _event);
    }

    public bool IsEventLogged(BetweenLevelDataPiece data) => _betweenLevels.Contains(data);

    /// <summary>
    /// Shared by both progress records, so a change in either one writes both.
    /// </summary>
    private void WriteLevels()
    {
        _storage.Write(AnalyticsSaveFiles.Level, _campaign);
        _storage.Write(AnalyticsSaveFiles.Level_Event, _event);
    }

    private void LogProgress(int level, AnalyticsProgressStatus status) =>
        _analytics.LogEvent(AnalyticsTriggers.Progress,
        [
            new TypeParameter("core"), new NameParameter("level"), new ValueParameter(level), new StatusParameter(status),
            new LevelParameter(level), new LocationParameter(_coreModel), new DaysParameter(_timer.Data), new SessionsParameter(_timer.Data),
        ]);
}
