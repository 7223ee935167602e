using GameLib.Analytics.Core.Contracts;
using PlatformEngine = Platform.Engine;

namespace Client.Analytics.Listeners;

/// <summary>
/// Sends "Initialization" with the step's name and a number counted from 1, on the first launch of an installation
/// only: the preferences key of the same name is created by the first <see cref="Init"/> and marks later launches.
/// </summary>
public sealed class AnalyticsInitializationListener : IAnalyticsInitializationListener
{
    public const string EventName = "Initialization";
    public const string PrefsKey = "Initialization";

    private readonly IAnalyticsManager _analytics;
    private bool _firstLaunch;
    private int _step = 1;

    public AnalyticsInitializationListener(IAnalyticsManager analytics) => _analytics = analytics;

    public void Init()
    {
        var prefs = PlatformEngine.Current.Prefs;
        _firstLaunch = !prefs.HasKey(PrefsKey);
        if (_firstLaunch)
            prefs.SetInt(PrefsKey, 1);
    }

    public void Trigger(string initClassType)
    {
        if (!_firstLaunch)
            return;
        _analytics.LogEvent(EventName, initClassType, _step);
        _step++;
    }
}
