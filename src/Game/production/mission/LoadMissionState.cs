using GameLib.Client.GameStates;
using GameLib.Client.UI;
using GameLib.States;
using Platform.Logging;
using PlatformEngine = Platform.Engine;

namespace Client.Mission;

/// <summary>
/// The state that brings the current mission on screen. Missions have no scene in this build yet, so entering it
/// ends the start-up with an information line and leaves the loading screen up, saying so in words.
/// </summary>
[BindToRootInstaller]
public sealed class LoadMissionState : IGameState, IEnterState
{
    public const string NotBuiltMessage = "[LoadMissionState] No mission scene in this build yet: start-up stops before the first mission";

    /// <summary>What the player reads in place of the loading bar.</summary>
    public const string NoMissionsTerm = "Loading/NoMissions";

    private readonly ILoadingScreen _loadingScreen;

    public LoadMissionState(ILoadingScreen loadingScreen) => _loadingScreen = loadingScreen;

    public Task OnEnterAsync(CancellationToken ct)
    {
        PlatformEngine.Current.Log.Info(NotBuiltMessage);
        _loadingScreen.ShowMessage(ShowDialogExtension.Translate(NoMissionsTerm));
        return Task.CompletedTask;
    }

    public Task OnExitAsync(CancellationToken ct) => Task.CompletedTask;
}
