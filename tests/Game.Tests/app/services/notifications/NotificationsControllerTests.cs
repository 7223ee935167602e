/*
 * Checks the controller that schedules reminders when the game is paused and cancels them on
 * resume. On a pause it asks its providers for notifications and hands them to the Android
 * service, which applies the night and spacing rules and passes them to the recording device. The
 * service is made through a factory on the first enabling, and disabling stops the controller
 * listening to pauses. Tests raise pauses by hand and inspect what the device still holds.
 */
using GameLib.Client.Tests.Ecs.Fixtures;
using GameLib.NativeNotifications;
using Platform.Logging;
using Platform.Notifications;
using Platform.Testing;
using Xunit;

namespace Client.Notifications.Tests;

public sealed class NotificationsControllerTests : IDisposable
{
    private readonly FakeTrustedClock _trusted = new();
    private readonly TestEngine _engine;
    private readonly FakePauseSource _pause = new();
    private readonly RecordingDeviceNotifications _device = new();
    private readonly AndroidNativeNotificationsService _service;
    private readonly FakeProvider _chest = new();
    private readonly NotificationsController _controller;
    private int _servicesMade;

    public NotificationsControllerTests()
    {
        // The service reads the engine clock and the returning provider the trusted one. Starting
        // both at the same moment, with no automatic step, keeps them in agreement.
        _engine = new TestEngine(startUtc: _trusted.Now);
        _engine.Clock.AutoStepSeconds = 0;
        _engine.Engine.Log.MinimumLevel = LogLevel.Info;
        _service = new AndroidNativeNotificationsService(_device, _engine.Clock);
        _controller = new NotificationsController(_pause,
            [new ReturningNotificationsProvider(_trusted), _chest],
            () => { _servicesMade++; return _service; });
    }

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Hours are counted from the fixed trusted time, so expected values can be read as offsets.
    /// </summary>
    private DateTime At(double hours) => _trusted.Now.AddHours(hours);

    [Fact]
    public void Pause_schedules_every_providers_reminders_and_resume_cancels_them()
    {
        _chest.Made = [new ChestNotification(At(3))];
        _controller.SetEnabled(true);

        _pause.Raise(true);
        // +12 h falls at midnight and moves to 09:00; +20 h is then spaced an hour after it
        Assert.Equal([At(3), At(21), At(22), At(32), At(50)], _device.Pending.Select(n => n.Time));
        Assert.All(_device.Pending, n => Assert.Equal("default", n.ChannelId));

        _pause.Raise(false);
        Assert.Empty(_device.Pending);
    }

    [Fact]
    public void Pausing_twice_replaces_the_first_set()
    {
        _controller.SetEnabled(true);
        _pause.Raise(true);
        // No resume comes between the pauses. The second set must replace the first: five
        // reminders remain, not the first four plus five.
        _chest.Made = [new ChestNotification(At(5))];
        _pause.Raise(true);

        Assert.Equal([At(5), At(21), At(22), At(32), At(50)], _device.Pending.Select(n => n.Time));
    }

    [Fact]
    public void First_enabling_makes_the_service_once_and_clears_what_an_earlier_run_left()
    {
        // Scheduled directly on the service before the controller has used it, to play a reminder
        // left by an earlier run.
        _service.SetNotification(NotificationChannelId.Default, At(4), "old", "old", canBeNight: false);

        _controller.SetEnabled(true);
        _controller.SetEnabled(false);
        _controller.SetEnabled(true);

        Assert.Equal(1, _servicesMade);
        Assert.Empty(_device.Pending);
        // On, off and on again must leave one subscription, or a single pause would be handled
        // twice.
        Assert.Equal(1, _pause.HandlerCount);
    }

    [Fact]
    public void While_disabled_pauses_change_nothing_and_scheduled_reminders_stay()
    {
        // Nothing listens before the first enabling, so the pause does not even create the
        // service.
        _pause.Raise(true);
        Assert.Equal(0, _servicesMade);

        _controller.SetEnabled(true);
        _pause.Raise(true);
        // Disabling ends the listening but cancels nothing, so the resume goes unheard and the
        // four returning reminders stay.
        _controller.SetEnabled(false);
        _pause.Raise(false);

        Assert.Equal(4, _device.Pending.Count);
        Assert.Equal(0, _pause.HandlerCount);
    }

    [Fact]
    public void A_reminder_due_within_a_minute_is_dropped_and_the_rest_still_cancel()
    {
        // Due in 30 s, so it is never scheduled and the four returning ones remain. The resume
        // must cope with a reminder that has nothing to cancel.
        _chest.Made = [new ChestNotification(_trusted.Now.AddSeconds(30))];
        _controller.SetEnabled(true);

        _pause.Raise(true);
        Assert.Equal(4, _device.Pending.Count);
        _pause.Raise(false);
        Assert.Empty(_device.Pending);
    }

    [Fact]
    public void Returning_reminders_carry_their_hours_and_log_them()
    {
        var made = new ReturningNotificationsProvider(_trusted).Create().Cast<ReturningNotification>().ToList();

        // These are the raw times. The moves from 12 to 21 h and from 20 to 22 h seen on the
        // device happen later, during scheduling.
        Assert.Equal([12, 20, 32, 50], made.Select(n => n.Hours));
        Assert.Equal([At(12), At(20), At(32), At(50)], made.Select(n => n.Time));
        Assert.All(made, n => Assert.True(n.CanBeRescheduled && !n.CanBeNight));
        Assert.Contains("ReturningNotification(hours = 32)", _engine.LogSink.Lines);
    }

    [Fact]
    public void A_period_outside_its_enum_is_refused()
    {
        // A cast can produce an enum value with no name, so the constructor has to check the range
        // itself.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => new FairNotification(At(1), (FairNotificationPeriod)7));
        Assert.Equal("period", e.ParamName);
        Assert.Throws<ArgumentOutOfRangeException>(() => new EventNotification(At(1), (EventNotificationPeriod)3));
    }

    private sealed class FakeProvider : INotificationsProvider
    {
        /// <summary>
        /// Read afresh on each Create, so a test can change the reminders between two pauses.
        /// </summary>
        public INotification[] Made { get; set; } = [];

        public IEnumerable<INotification> Create() => Made;
    }
}
