/*
 * Counts launches, played minutes and days since the first launch, and sends the events tied to
 * those counts. Everything starts from the session's Started event: the first one in a run starts
 * the minute loop, counts the launch and reports it, and each one checks whether a new day has
 * been reached. All counts live in one record that is loaded on first use and is also what other
 * listeners read through Data. After Dispose the loop ends at its next wake-up.
 */
using System.Globalization;
using Client.Analytics.Parameters.General;
using Client.Analytics.Parameters.Level;
using Client.Analytics.Parameters.Timer;
using Client.Core;
using GameLib;
using GameLib.Analytics.Core.Contracts;
using GameLib.Client.Core;
using GameLib.Client.Persistence;
using Platform.Frames;
using Platform.Logging;
using PlatformEngine = Platform.Engine;

namespace Client.Analytics.Listeners;

/// <summary>The install's play-time counts, lent to the other listeners as parameters.</summary>
public interface IAnalyticsTimer
{
    ITimerData Data { get; }
}

/// <summary>
/// Keeps the first launch and the counts of launches, played minutes and days, and reports the install, each
/// launch's session with the A/B groups, the first hour minute by minute and every new day.
/// </summary>
public sealed class AnalyticsTimerListener : IAnalyticsTimer, IDisposable
{
    public const string File = AnalyticsSaveFiles.Timer;
    /// <summary>
    /// Compared with the stored minute total, which runs on across launches, so it limits the first
    /// hour of play and not of one sitting.
    /// </summary>
    public const int FirstSessionMaxTime = 60;
    private const double MinuteSeconds = 60;

    private readonly IAnalyticsManager _analytics;
    private readonly IStorageLocation _storage = new PlayerPrefsStorageLocation();
    private readonly ITimeCheatPrevention _timeCheatPrevention;
    private readonly IABTestsConfig _abTestsConfig;
    private readonly ICoreModel _coreModel;
    private readonly ISession _session;
    private TimerData? _data;
    /// <summary>
    /// Keeps a second Started event in the same run from starting another loop, which would count
    /// each minute twice.
    /// </summary>
    private bool _timerStarted;
    private bool _sessionStarted;
    private bool _disposed;

    public AnalyticsTimerListener(IAnalyticsManager analytics, ITimeCheatPrevention timeCheatPrevention, IABTestsConfig abTestsConfig,
        ICoreModel coreModel, ISession session)
    {
        _analytics = analytics;
        _timeCheatPrevention = timeCheatPrevention;
        _abTestsConfig = abTestsConfig;
        _coreModel = coreModel;
        _session = session;
        session.Started += OnSessionStarted;
    }

    /// <summary>
    /// Hands out the live record, so a reader sees counts as they stand at that moment.
    /// </summary>
    public ITimerData Data => Record;

    private TimerData Record
    {
        get
        {
            // Loading waits for the first access, which may come from another listener. With
            // nothing saved, the trusted time of that access becomes the first launch, the base
            // for every later day count.
            if (_data != null)
                return _data;
            _data = _storage.Read<TimerData>(File) ?? new TimerData(_timeCheatPrevention.GetDateTimeUTC());
            _data.Changed += () => _storage.Write(File, _data);
            return _data;
        }
    }

    public void Dispose()
    {
        _session.Started -= OnSessionStarted;
        _disposed = true;
    }

    private void OnSessionStarted(bool firstStartSession)
    {
        if (!_timerStarted)
        {
            _timerStarted = true;
            CountMinutesAsync().Forget();
        }
        if (!_sessionStarted)
        {
            // Raised before the reports, because both read the new count: a fresh install goes
            // from 0 to 1 and is reported as an install.
            Record.Sessions++;
            ReportFirstSessions();
            ReportSession();
            _sessionStarted = true;
        }
        // Outside the once-per-run checks, so a game left open for days still notices a new day
        // when its session starts again.
        LogNextDay();
    }

    private void ReportFirstSessions()
    {
        if (Record.Sessions == 1)
            _analytics.LogEvent(AnalyticsTriggers.Install, []);
        else if (Record.Sessions == 2)
            _analytics.LogEvent(AnalyticsTriggers.EndLevelFirstSessions, [new LevelParameter(_coreModel)]);
    }

    private void ReportSession()
    {
        _analytics.LogEvent(AnalyticsTriggers.SessionTrigger, [new SessionsParameter(Record)]);
        if (_abTestsConfig.TryGetBattlerGroup(out var battler))
            _analytics.LogEvent(AnalyticsTriggers.BattlerABTest, [new ABTestGroupParameter(battler)]);
        if (_abTestsConfig.TryGetDifficultyGroup(out var difficulty))
            _analytics.LogEvent(AnalyticsTriggers.DifficultyABTest, [new ABTestGroupParameter(difficulty)]);
    }

    // a trusted now before the first launch gives a negative total, which never passes the stored count
    private void LogNextDay()
    {
        var record = Record;
        var total = (_timeCheatPrevention.GetDateTimeUTC() - record.FirstLaunch).TotalDays;
        PlatformEngine.Current.Log.Info(string.Format(CultureInfo.InvariantCulture, "{0}.{1}(current = {2}, new = {3})",
            nameof(AnalyticsTimerListener), nameof(LogNextDay), record.DaysPassed, total));
        // Days are full 24-hour spans from the first launch, not calendar dates. After 1.9 days
        // the result is 1; with 1 stored and 3.2 days gone, the count jumps to 3 and one event is
        // sent, with none for day 2.
        var days = (int)Math.Floor(total);
        if (record.DaysPassed >= days)
            return;
        record.DaysPassed = days;
        _analytics.LogEvent(AnalyticsTriggers.TimerTrigger,
            [new DaysParameter(days), new Time24Parameter(record.Minutes), new Sessions24Parameter(record.Sessions)]);
    }

    // the engine cancels the wait when it shuts down
    private async Task CountMinutesAsync()
    {
        while (true)
        {
            await PlatformEngine.Current.Delay(MinuteSeconds);
            // Dispose does not cut the wait short, so the flag is tested after it and before the
            // record is touched.
            if (_disposed)
                return;
            var record = Record;
            record.Minutes++;
            // Minute 60 is the last one reported; from 61 on, minutes are still counted because
            // the day event carries them.
            if (record.Minutes <= FirstSessionMaxTime)
                _analytics.LogEvent(AnalyticsTriggers.TimerTrigger, [new SessionsParameter(record), new TimeParameter(record)]);
        }
    }
}
