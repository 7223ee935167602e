using Client.Core;
using Client.Mission.Types;
using GameLib.Client.AsyncControl.Contracts;
using GameLib.Client.Core;
using GameLib.Client.Ecs;
using GameLib.Client.GameStates;
using GameLib.Client.UI;
using GameLib.States;
using GameLib.UI;
using Platform.Frames;
using Platform.Logging;
using PlatformEngine = Platform.Engine;

namespace Client.Mission;

/// <summary>
/// Takes the running mission down under the loading screen: lets every animated scene object stop, empties the game
/// and visual contexts, hides all screens, replaces the scenes by the empty scene and enters the mission load state,
/// or the start-up's profile load after the profile was replaced. An empty scene that fails to load shows the
/// loading screen's retry dialog.
/// </summary>
[BindToRootInstaller]
public sealed class UnloadMissionState : IGameState, IPayloadedState<ReloadMissionType>, IExitState
{
    private readonly IGameStateMachine _stateMachine;
    private readonly ILoadingScreen _loadingScreen;
    private readonly ISceneLoader _sceneLoader;
    private readonly IEcsContexts _ecsContexts;
    private readonly IScreenManager _screenManager;
    private readonly IFrameWaits _waits;
    private readonly ILog _log;

    public UnloadMissionState(IGameStateMachine stateMachine, ILoadingScreen loadingScreen, ISceneLoader sceneLoader,
        IEcsContexts ecsContexts, IScreenManager screenManager, IFrameWaits waits, ILog log)
    {
        _stateMachine = stateMachine;
        _loadingScreen = loadingScreen;
        _sceneLoader = sceneLoader;
        _ecsContexts = ecsContexts;
        _screenManager = screenManager;
        _waits = waits;
        _log = log;
    }

    public async Task OnEnterAsync(ReloadMissionType reloadType, CancellationToken ct)
    {
        await _loadingScreen.ShowAsync();
        await StopSceneObjectsAsync(ct);
        await _waits.Frames(2, ct);
        _ecsContexts.RemoveAll();
        await _screenManager.HideAllScreensAsync();
        await _loadingScreen.RunWithRetryAsync(async token =>
        {
            await _sceneLoader.LoadEmptySceneAsync(token);
            return true;
        }, ct, _log, "[UnloadMissionState] Empty scene load");
        switch (reloadType)
        {
            case ReloadMissionType.FullReload:
                await _stateMachine.EnterAsync<LoadProfileState>(ct);
                break;
            case ReloadMissionType.Default:
                await _stateMachine.EnterAsync<LoadMissionState>(ct);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(reloadType), reloadType, null);
        }
    }

    public Task OnExitAsync(CancellationToken ct) => Task.CompletedTask;

    // every stoppable of the loaded scenes, inactive ones too, stops at the same time
    private static Task StopSceneObjectsAsync(CancellationToken ct)
    {
        var stoppables = PlatformEngine.Current.Scenes.FindObjectsOfType<IStoppableSceneObject>(includeInactive: true);
        if (stoppables.Length == 0)
            return Task.CompletedTask;
        var tasks = new Task[stoppables.Length];
        for (var i = 0; i < stoppables.Length; i++)
            tasks[i] = stoppables[i].StopAsync(ct);
        return Task.WhenAll(tasks);
    }
}
