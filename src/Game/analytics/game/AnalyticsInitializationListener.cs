using Client.Analytics.Parameters.Initialization;
using GameLib.Analytics.Core.Contracts;
using PlatformEngine = Platform.Engine;

namespace Client.Analytics.Listeners;

/// <summary>
/// Sends "Initialization" with the step's name and a number counted from 1, on the first launch of an installation
/// only: the preferences key of the same name (holding the empty text) is written by the first <see cref="Init"/>
/// and marks every later launch.
/// </summary>
public sealed class AnalyticsInitializationListener : IAnalyticsInitializationListener
{
    public const string PrefsKey = "Initialization";

    private readonly IAnalyticsManager _analytics;
    private bool _notFirstStatus;
    private int _number = 1;

    public AnalyticsInitializationListener(IAnalyticsManager analytics) => _analytics = analytics;

    public void Init()
    {
        var prefs = PlatformEngine.Current.Prefs;
        _notFirstStatus = prefs.HasKey(PrefsKey);
        if (!_notFirstStatus)
            prefs.SetString(PrefsKey, "");
    }

    public void Trigger(string initClassType)
    {
        if (_notFirstStatus)
            return;
        _analytics.LogEvent(AnalyticsTriggers.Initialization, [new ClassParameter(initClassType), new InitializationOrderParameter(_number)]);
        _number++;
    }

    public void DeleteAllVersions() => PlatformEngine.Current.Prefs.DeleteKey(PrefsKey);
}
