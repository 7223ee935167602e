using Client.Definitions;
using GameLib.Client.Configs;
using GameLib.Client.Core;
using PlatformEngine = Platform.Engine;

namespace Client.Core;

/// <summary>
/// Starts a session at every mission start, and again when the application comes back from a pause of at least
/// <see cref="GlobalConstsDefinition.OfflineMinTimeSec"/> spent away. Pauses are measured with the device clock: the
/// trusted clock may not have answered yet while the game is in the background. Main thread.
/// </summary>
public sealed class PlaySession : ISession
{
    private readonly AppEventsListener _appEvents;
    private readonly IGameConfigs _gameConfigs;
    private DateTime? _last;
    private bool _hasStarted;

    public PlaySession(AppEventsListener appEvents, IGameConfigs gameConfigs)
    {
        _appEvents = appEvents;
        _gameConfigs = gameConfigs;
    }

    public event SessionStartedHandler? Started;

    public void Start()
    {
        if (!_hasStarted)
            _appEvents.ApplicationPause += OnApplicationPause;
        _hasStarted = true;
        Started?.Invoke(true);
    }

    private void OnApplicationPause(bool paused)
    {
        var now = PlatformEngine.Current.Application.UtcNow;
        if (paused)
        {
            _last = now;
            return;
        }
        if (_last is not { } last)
            return;
        _last = null;
        // what the game went on running through (an unfocused window) was played, not spent away
        var seconds = (now - last).TotalSeconds - _appEvents.PlayedSecondsOfPause;
        if (seconds >= _gameConfigs.Unique<GlobalConstsDefinition>().OfflineMinTimeSec)
            Started?.Invoke(false);
    }
}
