/*
 * Checks how ScheduleService turns rows of start, duration, delay and iteration count into an open
 * or closed state plus the date of the next change. Tests build a service over in-memory rows;
 * GetScheduleState is handed its time, while the group, listing and next-state calls take it from
 * the shared fake clock, which is therefore set first. Expected states are written with the Active
 * and Inactive helpers and compared by value. Failures are seen through the collected error log,
 * as the service answers with a never-active state instead of throwing. The last test reads a row
 * from JSON instead.
 */
using System.Globalization;
using Client.Core.Tests;
using Client.Core.Types;
using Client.Schedule.Definitions;
using Client.Schedule.Internal;
using Client.Schedule.Types;
using GameLib.Client.Tests.Ecs.Fixtures;
using GameLib.Client.Tests.Finance;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;
using Xunit;

namespace Client.Schedule.Tests;

public sealed class ScheduleServiceTests : IDisposable
{
    private readonly FakeTrustedClock _clock = new();
    private readonly EngineErrors _errors = new();

    public void Dispose() => _errors.Dispose();

    /// <summary>
    /// Both styles are needed: AssumeUniversal reads the text as UTC, and AdjustToUniversal keeps
    /// it there. Without the second the value would be converted to local time, and results would
    /// depend on the machine's time zone.
    /// </summary>
    private static DateTime At(string text) =>
        DateTime.ParseExact(text, "yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal);

    /// <summary>
    /// Duration and delay are whole days, and together they make the period: 3 and 4 repeat weekly.
    /// The iteration count is the index of the last window, so 2 gives three windows; 0 means it
    /// never runs and -1 that it has no end.
    /// </summary>
    private static ScheduleDefinition Row(string id, string start, int duration, int delay, int iterations) =>
        new(new DbEntityId(id), At(start), duration, delay, iterations);

    private ScheduleService Service(params ScheduleDefinition[] rows) =>
        new(_clock, new DbContext([new DbCollection<ScheduleDefinition>(rows)]));

    /// <summary>
    /// For an open state the date is when the window ends; for a closed one, in the helper below,
    /// it is the next opening.
    /// </summary>
    private static ScheduleState Active(string until) => new(true, At(until));

    private static ScheduleState Inactive(string until) => new(false, At(until));

    /// <summary>
    /// Columns are start, duration, delay, iterations, the time asked about, whether it is open,
    /// and the next change, with null for never. Taking 15 January 10:00 as an example: 14 full
    /// days have passed, 14 / 7 = 2, so window 2 is running; it opened on the 15th and closes three
    /// days later, on the 18th. A window includes its start and excludes its end.
    /// </summary>
    public static TheoryData<string, int, int, int, string, bool, string?> States => new()
    {
        // three days on, four off, windows 0 … 2
        { "2025-01-01 00:00", 3, 4, 2, "2025-01-02 12:00", true, "2025-01-04 00:00" },
        { "2025-01-01 00:00", 3, 4, 2, "2025-01-05 00:00", false, "2025-01-08 00:00" },
        { "2025-01-01 00:00", 3, 4, 2, "2025-01-04 00:00", false, "2025-01-08 00:00" }, // exactly at a window's end
        { "2025-01-01 00:00", 3, 4, 2, "2025-01-15 10:00", true, "2025-01-18 00:00" }, // the last window
        { "2025-01-01 00:00", 3, 4, 2, "2025-01-19 00:00", false, "2025-01-22 00:00" }, // names a window that never comes
        { "2025-01-01 00:00", 3, 4, 2, "2025-01-22 00:00", false, null }, // past the last window
        { "2025-01-01 00:00", 3, 4, 0, "2025-01-02 12:00", false, null }, // never runs
        // before the start nothing runs, however the windows would fall backwards: it opens at the start
        { "2025-01-01 00:00", 3, 4, 2, "2024-12-31 12:00", false, "2025-01-01 00:00" },
        { "2025-01-01 00:00", 3, 4, 2, "2024-12-27 12:00", false, "2025-01-01 00:00" },
        { "2025-01-01 00:00", 3, 4, -1, "2024-03-02 00:00", false, "2025-01-01 00:00" },
        { "2025-01-01 00:00", 3, 4, 0, "2024-12-31 12:00", false, null }, // never runs, before the start too
        // endless
        { "2025-01-01 00:00", 3, 4, -1, "2025-03-12 00:00", true, "2025-03-15 00:00" },
        { "2025-01-01 00:00", 3, 4, -1, "2031-06-30 00:00", false, "2031-07-02 00:00" },
        // edges keep the start's time of day, across UTC midnight
        { "2025-01-01 22:00", 1, 1, -1, "2025-01-02 23:30", false, "2025-01-03 22:00" },
        { "2025-01-01 22:00", 1, 1, -1, "2025-01-03 23:00", true, "2025-01-04 22:00" },
        { "2025-01-01 22:00", 1, 1, -1, "2025-01-04 21:59", true, "2025-01-04 22:00" },
        // a weekend window (Saturday 18:00 for two days) across the week boundary
        { "2025-01-04 18:00", 2, 5, -1, "2025-01-06 19:00", false, "2025-01-11 18:00" },
        { "2025-01-04 18:00", 2, 5, -1, "2025-01-12 09:00", true, "2025-01-13 18:00" },
        { "2025-01-04 18:00", 2, 5, -1, "2025-01-13 18:00", false, "2025-01-18 18:00" },
    };

    [Theory]
    [MemberData(nameof(States))]
    public void A_schedule_reports_its_state_and_next_change_at_a_time(
        string start, int duration, int delay, int iterations, string time, bool active, string? switchDate)
    {
        var service = Service(Row("S", start, duration, delay, iterations));

        var state = service.GetScheduleState(At(time), new DbEntityId("S"));

        // Attribute data holds the date as text, so null stands in for the Never date until it is
        // translated here.
        Assert.Equal(new ScheduleState(active, switchDate == null ? ScheduleState.Never : At(switchDate)), state);
        Assert.Equal(active ? OpenedState.Opened : OpenedState.Closed, state.GetState());
    }

    [Fact]
    public void The_never_date_is_the_largest_date()
    {
        // The literal equals DateTime.MaxValue.Ticks; writing it out keeps the check independent
        // of the constant.
        Assert.Equal(3_155_378_975_999_999_999L, ScheduleState.Never.Ticks);
    }

    [Fact]
    public void An_unknown_schedule_logs_an_error_and_never_opens()
    {
        var service = Service(Row("S", "2025-01-01 00:00", 3, 4, -1));

        Assert.Equal(ScheduleState.NeverActive, service.GetScheduleState(At("2025-01-02 00:00"), new DbEntityId("Missing")));
        Assert.Equal(["[Schedule]: no schedule with id=Missing"], _errors.Errors);
    }

    [Fact]
    public void A_period_shorter_than_a_day_logs_an_error_instead_of_dividing_by_zero()
    {
        // Zero duration plus zero delay makes a period of zero days, the divisor when counting
        // windows.
        var service = Service(Row("S", "2025-01-01 00:00", 0, 0, -1));

        Assert.Equal(ScheduleState.NeverActive, service.GetScheduleState(At("2025-01-02 00:00"), new DbEntityId("S")));
        Assert.Single(_errors.Errors);
    }

    [Fact]
    public void An_endless_schedule_asked_at_the_never_date_stays_within_the_dates()
    {
        // The next change must lie after the time asked about, and no DateTime lies after the
        // largest one. Adding days to it would throw, so the date has to stop at Never. Whether
        // the schedule counts as open at that moment is left unchecked.
        var service = Service(Row("S", "2025-01-01 00:00", 3, 4, -1));

        var state = service.GetScheduleState(ScheduleState.Never, new DbEntityId("S"));

        Assert.Equal(ScheduleState.Never, state.StateSwitchDate);
    }

    [Theory]
    [InlineData("2025-01-02 00:00", true, "2025-01-04 00:00")] // A active, B closed: open until A ends
    [InlineData("2025-01-05 00:00", false, "2025-01-06 00:00")] // both closed: opens with the earlier start
    [InlineData("2025-01-06 12:00", true, "2025-01-07 00:00")] // B active only
    public void A_group_is_open_while_any_is_and_opens_with_the_first(string now, bool active, string until)
    {
        _clock.Now = At(now);
        // A is open 1 to 4 January and again from the 8th, B from the 6th to the 7th. On the 5th
        // the openings ahead are the 8th and the 6th, and the earlier one wins.
        var service = Service(Row("A", "2025-01-01 00:00", 3, 4, -1), Row("B", "2025-01-06 00:00", 1, 6, -1));

        Assert.Equal(new ScheduleState(active, At(until)), service.GetEventState(new DbEntityId("A"), new DbEntityId("B")));
    }

    [Fact]
    public void A_group_stays_open_until_its_last_active_window_ends()
    {
        _clock.Now = At("2025-01-02 00:00");
        // Both are open now, A until the 4th and B until the 6th. The group takes the later end,
        // since on the 4th B still keeps it open.
        var service = Service(Row("A", "2025-01-01 00:00", 3, 4, -1), Row("B", "2025-01-01 00:00", 5, 2, -1));

        Assert.Equal(Active("2025-01-06 00:00"), service.GetEventState(new DbEntityId("A"), new DbEntityId("B")));
    }

    [Fact]
    public void All_schedules_are_listed_with_their_own_state_and_none_without_rows()
    {
        _clock.Now = At("2025-01-02 00:00");
        var service = Service(Row("A", "2025-01-01 00:00", 3, 4, -1), Row("B", "2025-01-06 00:00", 1, 6, -1));

        var all = service.GetAllSchedules();

        Assert.Equal(2, all.Count);
        Assert.Equal(Active("2025-01-04 00:00"), all["A"]);
        Assert.Equal(Inactive("2025-01-06 00:00"), all["B"]);
        // Two kinds of empty are covered: a schedule collection with no rows, and a database with
        // no schedule collection whatsoever. Both must give an empty result rather than an
        // exception.
        Assert.Empty(Service().GetAllSchedules());
        Assert.Empty(new ScheduleService(_clock, new DbContext([])).GetAllSchedules());
    }

    /// <summary>
    /// Each expected list holds the states at the current time followed by those at the group's
    /// next change, and order counts in the comparison. For B and C, closed until 6 January and 7
    /// January 12:00, the first part shrinks to the earlier opening; the second part, taken on the
    /// 6th, has B open until the 7th and C still closed.
    /// </summary>
    public static TheoryData<bool, string[], ScheduleState[]> NextStates => new()
    {
        // A open until 4 Jan, B opens 6 Jan: at 6 Jan A is closed until 8 Jan and B open until 7 Jan
        { true, ["A", "B"], [Active("2025-01-04 00:00"), Inactive("2025-01-06 00:00"), Inactive("2025-01-08 00:00"), Active("2025-01-07 00:00")] },
        { false, ["A", "B"], [Active("2025-01-04 00:00"), Inactive("2025-01-06 00:00"), Inactive("2025-01-08 00:00"), Active("2025-01-07 00:00")] },
        // two closed ones share one pair now; the second pass keeps one pair per id
        { false, ["B", "C"], [Inactive("2025-01-06 00:00"), Active("2025-01-07 00:00"), Inactive("2025-01-07 12:00")] },
        // open now with nothing closed: the next change is the group's end, and its next opening follows
        { true, ["A"], [Active("2025-01-04 00:00"), Inactive("2025-01-08 00:00")] },
    };

    [Theory]
    [MemberData(nameof(NextStates))]
    public void The_next_states_follow_the_groups_next_change(bool isOpenedNow, string[] ids, ScheduleState[] expected)
    {
        _clock.Now = At("2025-01-02 00:00");
        var service = Service(
            Row("A", "2025-01-01 00:00", 3, 4, -1),
            Row("B", "2025-01-06 00:00", 1, 6, -1),
            Row("C", "2025-01-07 12:00", 1, 6, -1));

        Assert.Equal(expected, service.GetNextAfterCurrentState(isOpenedNow, ids.Select(id => new DbEntityId(id)).ToArray()));
    }

    [Fact]
    public async Task A_schedule_row_reads_from_its_definitions_file()
    {
        using var fixture = new DefinitionsFixture();
        // Pins the type id as a literal, so a change to it fails here by itself and not as a
        // confusing load error.
        Assert.Equal("#QBB/4MZb40asFrZmPnZzBA==", DefinitionsFixture.TypeId<ScheduleDefinition>());
        var db = await fixture.BuildAsync(DefinitionsFixture.Table<ScheduleDefinition>(
            "\"id\":\"Season\",\"startDate\":\"2025-01-01T06:00:00Z\",\"duration\":3,\"delay\":4,\"iterationsCount\":-1"));
        // One hour into the second window: the start of 1 January 06:00 plus seven days is 8
        // January 06:00, and three days of duration end it on the 11th at 06:00.
        _clock.Now = At("2025-01-08 07:00");

        var state = new ScheduleService(_clock, db).GetEventState(new DbEntityId("Season"));

        Assert.Equal(Active("2025-01-11 06:00"), state);
    }
}
