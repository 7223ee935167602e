/*
 * Checks how EventTimeService turns the "Events" timetable and the clock into an open or closed
 * window, its start and end, and the validity of a started event. Tests move the fixture's fake
 * clock with At or keep its default Saturday noon, build a service over the fixture's timetable
 * and ECS world, and compare the answer. The clock has to be set before the service is asked,
 * since the answers are relative to it.
 */
using GameLib.Client.Events.Components;
using GameLib.Client.Events.Internal;
using GameLib.Client.Events.Types;
using QEcs.Context;
using Xunit;

namespace GameLib.Client.Events.Tests;

public sealed class EventTimeServiceTests : EventsFixture
{
    public static TheoryData<DayOfWeek, string, bool> WindowCases => new()
    {
        { DayOfWeek.Friday, "09:59:00", false },
        { DayOfWeek.Friday, "10:00:00", true },
        { DayOfWeek.Saturday, "03:00:00", true },
        { DayOfWeek.Sunday, "23:59:59", true },
        { DayOfWeek.Monday, "09:59:00", true },
        { DayOfWeek.Monday, "10:01:00", false },
        { DayOfWeek.Tuesday, "12:00:00", false },   // no entry that day
    };

    [Theory]
    [MemberData(nameof(WindowCases))]
    public void The_window_is_open_from_friday_ten_to_monday_ten(DayOfWeek day, string time, bool open)
    {
        Clock.Now = At(day, time);

        Assert.Equal(open, Service().CalculateEventCanBeStarted());
    }

    [Fact]
    public void On_monday_noon_the_next_end_is_that_mornings_ten_already_past()
    {
        Clock.Now = At(DayOfWeek.Monday, "12:00:30");

        var end = Service().CalculateNextEventDateTimeEnd();

        // The timetable entry is exactly 10:00, yet the clock's 30 seconds carry over into the
        // result, so a comparison with a plain 10:00:00 would fail.
        Assert.Equal(At(DayOfWeek.Monday, "10:00:30"), end);
        Assert.True(end < Clock.Now);
    }

    [Fact]
    public void The_window_start_asked_on_saturday_is_friday_ten_with_the_current_seconds()
    {
        Clock.Now = At(DayOfWeek.Saturday, "15:20:42");
        var service = Service();
        Assert.Null(service.GetEventDateTimeStart());   // no event entity yet

        var entity = Game.CreateEntity();
        entity.Add<CEvent>();
        entity.Set(EventState.EventNotRunning);

        Assert.Equal(At(DayOfWeek.Friday, "10:00:42"), service.GetEventDateTimeStart());
    }

    public static TheoryData<int, int?, bool> ValidityCases => new()
    {
        // hours from now to the end, hours from now to the start, valid
        { 5, -5, true },
        { -1, -5, false },        // the window ended
        { 5, 2, false },          // the clock was set back before the start
        { 5, null, true },        // without a start only the end counts
        { 0, 0, true },           // the bounds count as inside
    };

    [Theory]
    [MemberData(nameof(ValidityCases))]
    public void A_started_event_is_valid_only_inside_its_own_window(int endHours, int? startHours, bool valid)
    {
        var now = Clock.Now;

        // A null startHours must reach the service as null ticks and not as zero hours from now,
        // because those two cases are separate rows.
        Assert.Equal(valid, Service().IsEventValid(now.AddHours(endHours).Ticks, startHours is { } s ? now.AddHours(s).Ticks : null));
    }

    private EventTimeService Service() => new(Clock, TimeTables, Game);

    // the week of Friday 2025-03-07
    private static DateTime At(DayOfWeek day, string time)
    {
        // Counts days forward from Friday, with 7 added so the result cannot go negative: Monday
        // is (1 - 5 + 7) % 7 = 3, which is 10 March, and Sunday, numbered 0, gives 2, which is 9
        // March.
        var offset = ((int)day - (int)DayOfWeek.Friday + 7) % 7;
        return new DateTime(2025, 3, 7, 0, 0, 0, DateTimeKind.Utc).AddDays(offset).Add(TimeSpan.Parse(time, System.Globalization.CultureInfo.InvariantCulture));
    }
}
