using Platform.Logging;
namespace GameLib.NativeNotifications;

/// <summary>A local notification ready to hand to the device: texts already translated, time device-local.</summary>
public interface INotification
{
    NotificationChannelId Channel { get; }

    DateTime Time { get; }

    string Header { get; }

    string Text { get; }

    /// <summary>May be delivered between 23:00 and 09:00.</summary>
    bool CanBeNight { get; set; }

    /// <summary>May be moved later to keep one hour between notifications.</summary>
    bool CanBeRescheduled { get; set; }
}

/// <summary>Passes every property, the setters too, to the notification it wraps.</summary>
public class NotificationDecorator : INotification
{
    private readonly INotification _notification;

    public NotificationDecorator(INotification notification) =>
        _notification = notification ?? throw new ArgumentNullException(nameof(notification));

    public virtual NotificationChannelId Channel => _notification.Channel;

    public virtual DateTime Time => _notification.Time;

    public virtual string Header => _notification.Header;

    public virtual string Text => _notification.Text;

    public virtual bool CanBeNight
    {
        get => _notification.CanBeNight;
        set => _notification.CanBeNight = value;
    }

    public virtual bool CanBeRescheduled
    {
        get => _notification.CanBeRescheduled;
        set => _notification.CanBeRescheduled = value;
    }
}

/// <summary>A notification moved by <see cref="_delta"/>; moving it again wraps it again, so the moves add up.</summary>
public sealed class RescheduledNotification : NotificationDecorator
{
    private readonly TimeSpan _delta;

    public RescheduledNotification(INotification notification, TimeSpan delta) : base(notification)
    {
        _delta = delta;
        Platform.Engine.Current.Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}({1}, {2} = {3})",
            nameof(RescheduledNotification), notification.Header, "delta", delta));
    }

    public override DateTime Time => base.Time + _delta;
}
