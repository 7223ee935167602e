using GameLib.Client.GameStates;
using GameLib.States;
using Platform.Logging;
using PlatformEngine = Platform.Engine;

namespace Client.Mission;

/// <summary>
/// The state that brings the current mission on screen. Missions have no scene in this build yet, so entering it
/// ends the start-up with an information line and leaves the loading screen up.
/// </summary>
[BindToRootInstaller]
public sealed class LoadMissionState : IGameState, IEnterState
{
    public const string NotBuiltMessage = "[LoadMissionState] No mission scene in this build yet: start-up stops before the first mission";

    public Task OnEnterAsync(CancellationToken ct)
    {
        PlatformEngine.Current.Log.Info(NotBuiltMessage);
        return Task.CompletedTask;
    }

    public Task OnExitAsync(CancellationToken ct) => Task.CompletedTask;
}
