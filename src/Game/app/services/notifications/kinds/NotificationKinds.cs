/*
 * Defines the kinds of reminder as thin subclasses that choose translation keys; the base
 * constructor looks the texts up at once, so a finished reminder holds plain text. Kinds with a
 * period map the enum value to a key and throw on an unmapped value before the base constructor
 * runs. The period chooses only the text: the caller passes the time separately, and nothing here
 * checks that the two agree.
 */
using System.Globalization;
using Platform.Logging;
using PlatformEngine = Platform.Engine;

namespace Client.Notifications;

/// <summary>
/// The values carry no offset; the event provider adds the one or two days to the start itself.
/// </summary>
public enum EventNotificationPeriod
{
    AtStart = 0,
    NextDay = 1,
    After2Days = 2,
}

public enum FairNotificationPeriod
{
    Open = 0,
    EndIn6h = 1,
    EndIn1h = 2,
}

public enum HeadhuntingNotificationPeriod
{
    AtStart = 0,
    FinishIn3Hours = 1,
}

/// <summary>
/// Full0h stands for the moment the storage fills, Full10h for ten hours later; the tower provider
/// works out both times.
/// </summary>
public enum InfiniteTowerNotificationPeriod
{
    Full0h = 0,
    Full10h = 1,
}

/// <summary>
/// The chest provider passes a device-local time, and the base class keeps it as given.
/// </summary>
public sealed class ChestNotification(DateTime time)
    : Notification(time, "PushNotification/FreeChest/Title", "PushNotification/FreeChest/Body");

public sealed class PassiveNotification(DateTime time)
    : Notification(time, "PushNotification/WelcomeBack/Title", "PushNotification/WelcomeBack/Body");

/// <summary>
/// Its texts sit under the Booster keys, though the reminder is raised for the production bonus.
/// </summary>
public sealed class ProductionNotification(DateTime time)
    : Notification(time, "PushNotification/Booster/Title", "PushNotification/Booster/Body");

/// <summary>
/// Title and body both follow the period: NextDay reads PushNotification/Event/NextDay/Title and
/// the Body key beside it.
/// </summary>
public sealed class EventNotification(DateTime time, EventNotificationPeriod period)
    : Notification(time, "PushNotification/Event/" + Name(period) + "/Title", "PushNotification/Event/" + Name(period) + "/Body")
{
    /// <summary>
    /// The names are spelled out, so renaming an enum member leaves the translation keys unchanged.
    /// </summary>
    private static string Name(EventNotificationPeriod period) => period switch
    {
        EventNotificationPeriod.AtStart => "AtStart",
        EventNotificationPeriod.NextDay => "NextDay",
        EventNotificationPeriod.After2Days => "After2Days",
        _ => throw new ArgumentOutOfRangeException(nameof(period), period, null),
    };
}

// The fair shares the tower's title.
public sealed class FairNotification(DateTime time, FairNotificationPeriod period)
    : Notification(time, "PushNotification/InfiniteTower/Title", Body(period))
{
    private static string Body(FairNotificationPeriod period) => period switch
    {
        FairNotificationPeriod.Open => "PushNotification/Fair/Body/FairOpen",
        FairNotificationPeriod.EndIn6h => "PushNotification/Fair/Body/6hToEnd",
        FairNotificationPeriod.EndIn1h => "PushNotification/Fair/Body/1hToEnd",
        _ => throw new ArgumentOutOfRangeException(nameof(period), period, null),
    };
}

public sealed class HeadhuntingNotification(DateTime time, HeadhuntingNotificationPeriod period)
    : Notification(time, "PushNotification/Headhunting/Title", Body(period))
{
    /// <summary>
    /// Enum names and key endings differ: AtStart leads to the key ending in Open.
    /// </summary>
    private static string Body(HeadhuntingNotificationPeriod period) => period switch
    {
        HeadhuntingNotificationPeriod.AtStart => "PushNotification/Headhunting/Body/Open",
        HeadhuntingNotificationPeriod.FinishIn3Hours => "PushNotification/Headhunting/Body/3hToEnd",
        _ => throw new ArgumentOutOfRangeException(nameof(period), period, null),
    };
}

/// <summary>
/// The title key is the one the fair uses too, so changing its translation changes both kinds.
/// </summary>
public sealed class InfiniteTowerNotification(DateTime time, InfiniteTowerNotificationPeriod period)
    : Notification(time, "PushNotification/InfiniteTower/Title", Body(period))
{
    private static string Body(InfiniteTowerNotificationPeriod period) => period switch
    {
        InfiniteTowerNotificationPeriod.Full0h => "PushNotification/InfiniteTower/Body/FullUpgrade0h",
        InfiniteTowerNotificationPeriod.Full10h => "PushNotification/InfiniteTower/Body/FullUpgrade10h",
        _ => throw new ArgumentOutOfRangeException(nameof(period), period, null),
    };
}

/// <summary>
/// The hours become part of the key: 12 reads PushNotification/ComeBack12/Title, so a new number of
/// hours needs a title and a body of its own.
/// </summary>
public sealed class ReturningNotification : Notification
{
    public ReturningNotification(DateTime time, int hours)
        : base(time, Term("PushNotification/ComeBack{0}/Title", hours), Term("PushNotification/ComeBack{0}/Body", hours))
    {
        Hours = hours;
        PlatformEngine.Current.Log.Info(string.Format(CultureInfo.InvariantCulture, "{0}({1} = {2})", nameof(ReturningNotification), "hours", hours));
    }

    public int Hours { get; }

    private static string Term(string format, int hours) => string.Format(CultureInfo.InvariantCulture, format, hours);
}
