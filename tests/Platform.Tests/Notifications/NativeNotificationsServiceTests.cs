/*
 * Checks how scheduled reminders are shifted, spaced and cancelled, using a recording service and
 * a manual clock fixed at noon. Notes give their time as hours after that noon, and the tests read
 * the outcome from Pending and from the returned ids.
 */
using Platform.Frames;
using Platform.Notifications;
using Xunit;

namespace Platform.Tests.Notifications;

public sealed class NativeNotificationsServiceTests
{
    private static readonly DateTime Now = new(2025, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    private sealed class Note(double hours, bool night = false, bool reschedule = true) : INotification
    {
        public NotificationChannelId Channel => NotificationChannelId.Default;
        /// <summary>
        /// The kind is dropped to Unspecified, so tests must put both sides on one kind before
        /// comparing or subtracting.
        /// </summary>
        public DateTime Time { get; } = DateTime.SpecifyKind(Now, DateTimeKind.Unspecified).AddHours(hours);
        public string Header => "h" + hours;
        public string Text => "t";
        public bool CanBeNight { get; set; } = night;
        public bool CanBeRescheduled { get; set; } = reschedule;
    }

    [Theory]
    [InlineData(12.5, 21.0)] // 00:30 next day -> 09:00 that day
    [InlineData(11.0, 21.0)] // 23:00 -> 09:00 next day
    [InlineData(10.5, 10.5)] // 22:30 stays
    public void Night_times_move_to_nine_in_the_morning(double hours, double expected)
    {
        var service = new RecordingNotificationsService(new ManualClock(Now));
        service.Schedule([new Note(hours)]);
        Assert.Equal(Now.AddHours(expected), DateTime.SpecifyKind(service.Pending[0].Time, DateTimeKind.Utc));
    }

    [Fact]
    public void Close_reminders_are_spaced_an_hour_apart_in_time_order()
    {
        var service = new RecordingNotificationsService(new ManualClock(Now));
        // Ids come back in time order, not argument order: the note only 36 seconds ahead is not
        // scheduled and yields the empty id, then 2, 2.2 and 2.5 hours get 1, 2 and 3.
        var ids = service.Schedule([new Note(2.5), new Note(2), new Note(2.2, reschedule: false), new Note(0.01)]);

        Assert.Equal(["", "1", "2", "3"], ids);
        Assert.Equal(["h2", "h2.2", "h2.5"], service.Pending.Select(n => n.Title));
        // The 2.2 note may not be rescheduled and stays, though it is close to 2.0; the 2.5 note
        // is then less than an hour after it and moves to 3.2.
        Assert.Equal([2.0, 2.2, 3.2], service.Pending.Select(n => Math.Round((n.Time - DateTime.SpecifyKind(Now, DateTimeKind.Unspecified)).TotalHours, 2)));
    }

    [Fact]
    public void Cancelling_skips_empty_ids()
    {
        var service = new RecordingNotificationsService(new ManualClock(Now));
        var id = service.SetNotification(NotificationChannelId.GameEvents, Now.AddHours(2), "a", "b", false);
        service.CancelNotification("");
        Assert.Single(service.Pending);
        service.CancelNotification(id);
        Assert.Empty(service.Pending);
    }
}
