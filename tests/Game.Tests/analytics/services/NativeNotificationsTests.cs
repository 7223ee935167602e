/*
 * Checks the rules for scheduling device notifications: quiet hours at night, a minimum lead time,
 * one-hour spacing within a batch, ids and cancelling. The Android service runs against a
 * recording device and a clock that stands still at noon on 1 March 2025, and the tests read the
 * device's pending list. Single notifications go through SetNotification and batches through
 * Schedule, which may wrap a notification to move its time. The stub service is checked apart, as
 * it applies none of these rules.
 */
using Platform.Logging;
using Platform.Notifications;
using Platform.Testing;
using Xunit;

namespace GameLib.NativeNotifications.Tests;

public sealed class NativeNotificationsTests : IDisposable
{
    // the manual clock's zone is UTC, so device-local and UTC agree
    private static readonly DateTime Now = new(2025, 3, 1, 12, 0, 0, DateTimeKind.Utc);
    /// <summary>
    /// The same instant without a UTC mark, in the form of device-local time that the service is
    /// given.
    /// </summary>
    private static readonly DateTime Local = DateTime.SpecifyKind(Now, DateTimeKind.Unspecified);

    private readonly TestEngine _engine = new(startUtc: Now);
    private readonly RecordingDeviceNotifications _device = new();
    private readonly AndroidNativeNotificationsService _service;

    public NativeNotificationsTests()
    {
        // Reading the clock must not move it, or the 60 and 61 second cases would drift across the
        // limit.
        _engine.Clock.AutoStepSeconds = 0;
        _engine.Engine.Log.MinimumLevel = LogLevel.Info;
        _service = new AndroidNativeNotificationsService(_device, _engine.Clock);
    }

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// A notification with settable rules. Without a header it uses its own time as the title,
    /// which tells the entries of a batch apart.
    /// </summary>
    private sealed class Note(DateTime time, bool night = false, bool reschedule = true, string header = "") : INotification
    {
        public NotificationChannelId Channel => NotificationChannelId.Default;
        public DateTime Time { get; } = time;
        public string Header { get; } = header.Length > 0 ? header : time.ToString("HH:mm:ss.fff");
        public string Text => "t";
        public bool CanBeNight { get; set; } = night;
        public bool CanBeRescheduled { get; set; } = reschedule;
    }

    private static DateTime Day(int day, int hour, int minute = 0, int second = 0, int ms = 0) => new(2025, 3, day, hour, minute, second, ms);

    /// <summary>
    /// The night includes 23:00 and excludes 09:00. A night time moves just when the notification
    /// may not be shown at night, so the second row keeps 23:00.
    /// </summary>
    [Theory]
    [InlineData("22:59", false, false, "22:59")]
    [InlineData("23:00", true, true, "23:00")]
    [InlineData("23:00", false, true, "09:00")]
    [InlineData("08:59", false, true, "09:00")]
    [InlineData("09:00", false, false, "09:00")]
    public void Night_runs_from_23_to_9_and_its_morning_is_nine(string at, bool canBeNight, bool night, string expected)
    {
        var time = DateTime.Parse("2025-03-02 " + at);
        Assert.Equal(night, time.IsNight());
        var moved = time.IsNight() && !canBeNight ? time.ToMorningTime() : time;
        Assert.Equal(expected, moved.ToString("HH:mm"));
    }

    [Theory]
    [InlineData(23, 30, 3, 9)]   // the next morning
    [InlineData(4, 15, 2, 9)]    // the same morning
    [InlineData(9, 45, 2, 9)]    // before ten: the same day's nine
    [InlineData(10, 0, 3, 9)]
    public void The_service_moves_a_night_time_to_the_morning(int hour, int minute, int day, int morning)
    {
        var id = _service.SetNotification(NotificationChannelId.Default, Day(2, hour, minute), "title", "body", canBeNight: false);

        // The day and morning columns count for night times alone. 23:30 on the 2nd goes to nine
        // on the 3rd and 04:15 to nine on the 2nd, while 09:45 and 10:00 are not night and must
        // stay as they are.
        var expected = Day(2, hour, minute).IsNight() ? Day(day, morning) : Day(2, hour, minute);
        Assert.Equal("1", id);
        Assert.Equal(expected, _device.Pending.Single().Time);
    }

    /// <summary>
    /// The limit is exclusive: exactly 60 seconds ahead is still dropped and 61 is kept. A time in
    /// the past is dropped as well.
    /// </summary>
    [Theory]
    [InlineData(30, false)]
    [InlineData(60, false)]
    [InlineData(61, true)]
    [InlineData(-3600, false)]
    public void A_notification_due_within_a_minute_is_dropped_with_an_empty_id(int seconds, bool scheduled)
    {
        var id = _service.SetNotification(NotificationChannelId.GameEvents, Local.AddSeconds(seconds), "title", "body", canBeNight: true);

        Assert.Equal(scheduled, id.Length > 0);
        Assert.Equal(scheduled ? 1 : 0, _device.Pending.Count);
    }

    [Fact]
    public void The_two_channels_are_registered_and_a_notification_goes_out_with_the_icons_on_its_channel()
    {
        // Nothing has been scheduled yet, so the channels must have been registered by the
        // service's constructor.
        Assert.Equal(["default", "game_events"], _device.Channels.Select(c => c.Id));
        Assert.All(_device.Channels, c => Assert.Equal((NotificationImportance.High, LockScreenVisibility.Public), (c.Importance, c.LockScreenVisibility)));
        Assert.Equal(["Generic Channel", "Game Events"], _device.Channels.Select(c => c.Name));

        var id = _service.SetNotification(NotificationChannelId.GameEvents, Local.AddHours(2), "The fair", "opens", canBeNight: false);

        var sent = _device.Pending.Single();
        Assert.Equal(id, sent.Id.ToString());
        Assert.Equal("game_events", sent.ChannelId);
        Assert.Equal(new DeviceNotification("The fair", "opens", "icon_0", "icon_1", Local.AddHours(2), true, true), sent.Notification);
        Assert.Contains(_engine.LogSink.Lines, l => l.Contains("[AndroidNativeNotificationsService] ScheduleNotification") && l.Contains("id: " + id));
    }

    [Fact]
    public void Cancelling_skips_an_empty_id_and_refuses_one_that_is_no_number()
    {
        var id = _service.SetNotification(NotificationChannelId.Default, Local.AddHours(2), "a", "b", false);
        // An empty id is what a dropped notification returned, so callers may pass it back without
        // checking; the pending entry stays.
        _service.CancelNotification("");
        Assert.Single(_device.Pending);
        _service.CancelNotification(id);
        Assert.Empty(_device.Pending);
        // Ids of this service are numbers in text form. The stub's channel#title form does not
        // parse and raises an exception.
        Assert.Throws<FormatException>(() => _service.CancelNotification("Default#a"));

        _service.SetNotification(NotificationChannelId.Default, Local.AddHours(2), "a", "b", false);
        _service.CancelAllNotifications();
        Assert.Empty(_device.Pending);
    }

    /// <summary>
    /// Columns are the case name, the wanted times, whether each may be moved, and the final times.
    /// A movable entry less than an hour after the one before it is pushed to exactly one hour
    /// after it, so three at noon become 12:00, 13:00 and 14:00. The night rule applies after
    /// spacing: 22:30 following 22:00 becomes 23:00, which is night, and ends at 09:00 the next
    /// day. A fixed entry keeps its ten-minute gap.
    /// </summary>
    public static TheoryData<string, DateTime[], bool[], DateTime[]> Batches => new()
    {
        { "three at noon", [Day(2, 12), Day(2, 12), Day(2, 12)], [true, true, true], [Day(2, 12), Day(2, 13), Day(2, 14)] },
        { "a hair under an hour", [Day(2, 12), Day(2, 12, 59, 59, 999)], [true, true], [Day(2, 12), Day(2, 13)] },
        { "exactly an hour", [Day(2, 12), Day(2, 13)], [true, true], [Day(2, 12), Day(2, 13)] },
        { "spaced into the night, then to the morning", [Day(2, 22), Day(2, 22, 30)], [true, true], [Day(2, 22), Day(3, 9)] },
        { "fixed ten minutes after another", [Day(2, 12), Day(2, 12, 10)], [true, false], [Day(2, 12), Day(2, 12, 10)] },
        // the old desktop cases: past midnight to nine, 23:00 to the next nine, 22:30 stays
        { "00:30", [Day(3, 0, 30)], [true], [Day(3, 9)] },
        { "23:00", [Day(2, 23)], [true], [Day(3, 9)] },
        { "22:30", [Day(2, 22, 30)], [true], [Day(2, 22, 30)] },
    };

    [Theory]
    [MemberData(nameof(Batches))]
    public void The_batch_keeps_notifications_out_of_the_night_and_an_hour_apart(string name, DateTime[] times, bool[] reschedulable, DateTime[] expected)
    {
        var ids = _service.Schedule(times.Select((t, i) => new Note(t, reschedule: reschedulable[i])));

        Assert.True(ids.All(id => id.Length > 0), name);
        Assert.Equal(expected, _device.Pending.Select(n => n.Time));
    }

    [Fact]
    public void The_ids_follow_the_final_time_order_and_dropped_ones_are_empty()
    {
        // given out of order, one too close to now, one fixed between two that space around it
        var ids = _service.Schedule([new Note(Local.AddHours(2.5), header: "late"), new Note(Local.AddHours(2), header: "early"),
            new Note(Local.AddHours(2.2), reschedule: false, header: "fixed"), new Note(Local.AddSeconds(36), header: "now")]);

        // The returned ids follow the sorted order and not the order of the input, so the empty
        // one comes first although its notification was passed last.
        Assert.Equal(["", "1", "2", "3"], ids);
        Assert.Equal(["early", "fixed", "late"], _device.Pending.Select(n => n.Title));
        Assert.Equal([2.0, 2.2, 3.2], _device.Pending.Select(n => Math.Round((n.Time - Local).TotalHours, 2)));
    }

    [Fact]
    public void A_moved_notification_moved_again_adds_the_moves_and_forwards_its_setters()
    {
        var note = new Note(Day(2, 12), header: "chest");
        // Moving to the time it already has returns the same object without a wrapper, and a null
        // notification stays null.
        Assert.Same(note, note.Reschedule(Day(2, 12)));
        Assert.Null(((INotification?)null).Reschedule(Day(2, 12)));

        // The moves of one and two hours add up to 15:00. The logged delta of two hours is that of
        // the second move alone.
        var twice = note.Reschedule(Day(2, 13))!.Reschedule(Day(2, 15))!;
        twice.CanBeNight = true;

        Assert.Equal(Day(2, 15), twice.Time);
        // The setter was called on the outer wrapper, so the value had to pass through both
        // wrappers to reach the inner notification.
        Assert.True(note.CanBeNight);
        Assert.Equal("chest", twice.Header);
        Assert.Contains("RescheduledNotification(chest, delta = 02:00:00)", _engine.LogSink.Lines);
    }

    [Fact]
    public void The_stub_logs_and_answers_with_channel_and_title_without_rules()
    {
        var stub = new StubNativeNotificationsService();

        // One second ahead would be dropped by the Android service; the stub accepts it and builds
        // the id from channel and title.
        Assert.Equal("GameEvents#Fair", stub.SetNotification(NotificationChannelId.GameEvents, Local.AddSeconds(1), "Fair", "b", false));
        stub.CancelNotification("GameEvents#Fair");
        stub.CancelAllNotifications();

        Assert.Contains(_engine.LogSink.Lines, l => l.Contains("[StubNativeNotificationsService] ScheduleNotification") && l.Contains("canBeNight:False"));
        Assert.Contains("[StubNativeNotificationsService] CancelNotification GameEvents#Fair", _engine.LogSink.Lines);
    }
}
