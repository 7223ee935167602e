/*
 * Keeps the device's reminders in step with the application going to the background and coming
 * back. Enabling subscribes to the pause event. Each such event first cancels the ids remembered
 * from the last scheduling, and a pause then collects fresh reminders from the providers and
 * remembers the new ids. Disabling only unsubscribes: what is scheduled stays, and its ids wait in
 * the list for the next pause event after a later enabling.
 */
using System.Globalization;
using GameLib.Client.Ecs;
using GameLib.NativeNotifications;
using Platform.Logging;
using PlatformEngine = Platform.Engine;

namespace Client.Notifications;

/// <summary>
/// Replaces the scheduled reminders on every pause and cancels them on resume, while enabled. The device service
/// is made on the first enabling, which also clears what earlier runs left pending.
/// </summary>
public sealed class NotificationsController : INotificationsController
{
    private readonly IApplicationPauseSource _appEvents;
    private readonly IReadOnlyList<INotificationsProvider> _providers;
    private readonly Func<INativeNotificationsService> _createService;
    private readonly List<string> _scheduledIds = new();
    private INativeNotificationsService? _service;
    private bool _isEnabled;

    public NotificationsController(IApplicationPauseSource appEvents, IEnumerable<INotificationsProvider> providers,
        Func<INativeNotificationsService> createService)
    {
        _appEvents = appEvents;
        _providers = providers.ToList();
        _createService = createService;
    }

    public void SetEnabled(bool isEnabled)
    {
        PlatformEngine.Current.Log.Info(string.Format(CultureInfo.InvariantCulture, "{0}.{1}({2} = {3})",
            nameof(NotificationsController), nameof(SetEnabled), nameof(isEnabled), isEnabled));
        // A repeated value must stop here: a second subscription would run the handler twice for
        // each event, and one unsubscribing would leave the other in place.
        if (isEnabled == _isEnabled)
            return;
        _isEnabled = isEnabled;
        if (isEnabled)
        {
            if (_service == null)
            {
                _service = _createService();
                _service.CancelAllNotifications();
            }
            _appEvents.ApplicationPause += OnApplicationPause;
        }
        else
        {
            _appEvents.ApplicationPause -= OnApplicationPause;
        }
    }

    private void OnApplicationPause(bool isPaused)
    {
        if (_service == null)
            return;
        PlatformEngine.Current.Log.Info(string.Format(CultureInfo.InvariantCulture, "{0}.{1}({2})",
            nameof(NotificationsController), nameof(OnApplicationPause), isPaused));
        // Runs for pauses as well as resumes, so two pauses in a row replace the first set of
        // reminders instead of adding to it.
        foreach (var id in _scheduledIds)
            _service.CancelNotification(id);
        _scheduledIds.Clear();
        if (isPaused)
            _scheduledIds.AddRange(_service.Schedule(Collect()));
    }

    private List<INotification> Collect()
    {
        var all = new List<INotification>();
        foreach (var provider in _providers)
        {
            // The providers' iterators run here, so they read clock and game state at the moment
            // of the pause.
            var made = provider.Create().ToArray();
            if (made.Length > 0)
                all.AddRange(made);
        }
        return all;
    }
}
