/*
 * Works out whether repeating windows are open and when that next changes. The constructor indexes
 * the schedule rows once, and later calls read only that index and the clock. GetScheduleState
 * does the arithmetic for one id at a given time; GetEventState and GetNextAfterCurrentState read
 * the clock once, call it for each id and merge the answers through Latest and Earliest. A merged
 * group counts as open while at least one member is open.
 */
using Client.Schedule.Contracts;
using Client.Schedule.Definitions;
using Client.Schedule.Types;
using GameLib.Client.Core;
using GameLib.Core.EngineTools;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;

namespace Client.Schedule.Internal;

/// <summary>
/// Schedule states from the schedule rows and the trusted clock. Window edges fall on whole days from each row's
/// start date, so they keep its time of day; all comparisons are in UTC.
/// </summary>
public sealed class ScheduleService : IScheduleService
{
    private const string LogPrefix = "[Schedule]: ";

    private readonly ITimeCheatPrevention _timeCheatPrevention;
    private readonly Dictionary<string, ScheduleDefinition> _definitions = new(StringComparer.Ordinal);

    /// <exception cref="DbValidationException">Two schedule rows share an id.</exception>
    public ScheduleService(ITimeCheatPrevention timeCheatPrevention, IDbContext db)
    {
        ArgumentNullException.ThrowIfNull(db);
        _timeCheatPrevention = timeCheatPrevention ?? throw new ArgumentNullException(nameof(timeCheatPrevention));
        foreach (var definition in db.AllOrEmpty<ScheduleDefinition>())
        {
            // A dictionary refuses null keys, so a null id gets the same fallback key that
            // GetScheduleState uses for its lookup; change both together.
            var key = definition.Id.Id ?? "";
            if (!_definitions.TryAdd(key, definition))
                throw new DbValidationException(definition, nameof(ScheduleDefinition.Id), "Duplicate schedule id " + key);
        }
    }

    /// <summary>
    /// Each entry goes through GetEventState, which reads the clock itself, so two entries can be
    /// judged at slightly different instants.
    /// </summary>
    public IReadOnlyDictionary<string, ScheduleState> GetAllSchedules()
    {
        var result = new Dictionary<string, ScheduleState>(_definitions.Count, StringComparer.Ordinal);
        foreach (var definition in _definitions.Values)
            result[definition.Id.Id ?? ""] = GetEventState(definition.Id);
        return result;
    }

    public ScheduleState GetEventState(params DbEntityId[] ids)
    {
        ArgumentNullException.ThrowIfNull(ids);
        var now = _timeCheatPrevention.GetDateTimeUTC();
        var states = new ScheduleState[ids.Length];
        for (var i = 0; i < ids.Length; i++)
            states[i] = GetScheduleState(now, ids[i]);
        return Combine(states);
    }

    /// <summary>
    /// Returns the merged states of now, at most one open and one closed entry, then one entry per
    /// id for a later reference time. For one schedule from 1 January with Duration 2 and Delay 5,
    /// asked on 2 January, that is open until 3 January, then closed until 8 January. No ids give
    /// an empty array.
    /// </summary>
    public ScheduleState[] GetNextAfterCurrentState(bool isOpenedNow, params DbEntityId[] ids)
    {
        ArgumentNullException.ThrowIfNull(ids);
        var now = _timeCheatPrevention.GetDateTimeUTC();
        var current = new ScheduleState[ids.Length];
        for (var i = 0; i < ids.Length; i++)
            current[i] = GetScheduleState(now, ids[i]);

        var result = new List<ScheduleState>(2 + ids.Length);
        var latestActive = Latest(current, true);
        var earliestInactive = Earliest(current, false);
        foreach (var state in current)
        {
            // States of the same kind share one date here, which is what lets Contains reduce them
            // to a single pair.
            var pair = state.IsActive ? new ScheduleState(true, latestActive) : new ScheduleState(false, earliestInactive);
            if (!result.Contains(pair))
                result.Add(pair);
        }
        if (result.Count == 0)
            return [];

        // With isOpenedNow and a closed entry present, the look-ahead happens when the first
        // closed schedule switches; otherwise at the furthest switch date found.
        var reference = isOpenedNow && Any(result, false) ? Earliest(result, false) : LatestOfAll(result);
        var next = new ScheduleState[ids.Length];
        for (var i = 0; i < ids.Length; i++)
            next[i] = GetScheduleState(reference, ids[i]);
        foreach (var state in next)
            result.Add(new ScheduleState(state.IsActive, Latest(next, state.IsActive)));
        return result.ToArray();
    }

    /// <summary>The state of one schedule at <paramref name="time"/> (UTC); a missing id logs an error and never opens.</summary>
    public ScheduleState GetScheduleState(DateTime time, DbEntityId id)
    {
        if (!_definitions.TryGetValue(id.Id ?? "", out var definition))
        {
            EngineLog.Error(LogPrefix + "no schedule with id=" + id);
            return ScheduleState.NeverActive;
        }
        // Zero never opens, and a negative count skips the check on k below, so it repeats without
        // end.
        var iterations = definition.IterationsCount;
        if (iterations == 0)
            return ScheduleState.NeverActive;
        // Widened first so the sum is made in long. The check below also keeps zero out of the
        // division.
        long period = (long)definition.Duration + definition.Delay;
        if (period < 1)
        {
            EngineLog.Error(LogPrefix + "schedule id=" + id + " has a period below one day");
            return ScheduleState.NeverActive;
        }

        var start = AsUtc(definition.StartDate);
        var elapsed = AsUtc(time).Ticks - start.Ticks;
        // the windows repeat forwards only: nothing runs before the first one
        if (elapsed < 0)
            return new ScheduleState(false, start);
        var days = elapsed / (double)TimeSpan.TicksPerDay;
        var k = (int)Math.Floor(days / period);
        if (iterations >= 1 && k > iterations)
            return ScheduleState.NeverActive;

        // With Duration 3 and Delay 4 the period is 7. Fifteen days after the start k is 2, the
        // window began on day 14 and one day of it has passed, so it is open until day 17. On day
        // 17 itself it is already closed, until day 21.
        var windowStartDays = k * period;
        var intoWindow = elapsed - windowStartDays * TimeSpan.TicksPerDay;
        return intoWindow < definition.Duration * TimeSpan.TicksPerDay
            ? new ScheduleState(true, AddDays(start, windowStartDays + definition.Duration))
            : new ScheduleState(false, AddDays(start, windowStartDays + period));
    }

    private static ScheduleState Combine(ScheduleState[] states)
    {
        if (states.Length == 0)
            return ScheduleState.NeverActive;
        return Any(states, true) ? new ScheduleState(true, Latest(states, true)) : new ScheduleState(false, Earliest(states, false));
    }

    private static bool Any(IReadOnlyList<ScheduleState> states, bool active)
    {
        for (var i = 0; i < states.Count; i++)
        {
            if (states[i].IsActive == active)
                return true;
        }
        return false;
    }

    private static DateTime Latest(IReadOnlyList<ScheduleState> states, bool active)
    {
        var latest = DateTime.MinValue;
        for (var i = 0; i < states.Count; i++)
        {
            if (states[i].IsActive == active && states[i].StateSwitchDate > latest)
                latest = states[i].StateSwitchDate;
        }
        return latest;
    }

    private static DateTime LatestOfAll(IReadOnlyList<ScheduleState> states)
    {
        var latest = DateTime.MinValue;
        for (var i = 0; i < states.Count; i++)
        {
            if (states[i].StateSwitchDate > latest)
                latest = states[i].StateSwitchDate;
        }
        return latest;
    }

    /// <summary>
    /// Gives Never when no state matches, while Latest gives MinValue; neither is a real switch
    /// date.
    /// </summary>
    private static DateTime Earliest(IReadOnlyList<ScheduleState> states, bool active)
    {
        var earliest = ScheduleState.Never;
        for (var i = 0; i < states.Count; i++)
        {
            if (states[i].IsActive == active && states[i].StateSwitchDate < earliest)
                earliest = states[i].StateSwitchDate;
        }
        return earliest;
    }

    /// <summary>
    /// An unspecified kind is taken as UTC without shifting the clock time; only local times are
    /// converted.
    /// </summary>
    private static DateTime AsUtc(DateTime time) => time.Kind == DateTimeKind.Local
        ? time.ToUniversalTime()
        : DateTime.SpecifyKind(time, DateTimeKind.Utc);

    // a date past the largest one (only from a never-date reference of an endless schedule) is the never date
    private static DateTime AddDays(DateTime start, long days)
    {
        // Compared in days before multiplying, so a huge count cannot overflow the tick product.
        var maxDays = (DateTime.MaxValue.Ticks - start.Ticks) / TimeSpan.TicksPerDay;
        if (days > maxDays)
            return ScheduleState.Never;
        var ticks = start.Ticks + days * TimeSpan.TicksPerDay;
        return ticks < DateTime.MinValue.Ticks ? DateTime.SpecifyKind(DateTime.MinValue, DateTimeKind.Utc) : new DateTime(ticks, DateTimeKind.Utc);
    }
}
