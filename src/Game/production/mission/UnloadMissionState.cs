using Client.Core;
using GameLib.Client.Ecs;
using GameLib.Client.GameStates;
using GameLib.Client.Core;
using GameLib.Client.UI;
using GameLib.States;
using GameLib.UI;

namespace Client.Mission.Types
{
    /// <summary>Where the unload goes next: the mission load again, or the profile load of the start-up.</summary>
    public enum ReloadMissionType
    {
        Default = 0,
        FullReload = 1,
    }
}

namespace GameLib.Client.AsyncControl.Contracts
{
    /// <summary>A scene component whose running animation or effect the mission unload stops and awaits.</summary>
    public interface IStoppableSceneObject
    {
        Task StopAsync(CancellationToken ct);
    }
}

namespace Client.Mission
{
    using Client.Mission.Types;

    /// <summary>
    /// Takes the running mission down before another one loads: the loading screen covers it, the game and visual
    /// contexts are emptied, every screen hides, the empty scene replaces the mission's, then the mission load (or, for a
    /// full reload, the profile load) is entered. Nothing is caught: a failing step ends the sequence.
    /// </summary>
    [BindToRootInstaller]
    public sealed class UnloadMissionState : IGameState, IPayloadedState<ReloadMissionType>
    {
        private readonly IGameStateMachine _stateMachine;
        private readonly ILoadingScreen _loadingScreen;
        private readonly ISceneLoader _sceneLoader;
        private readonly IEcsContexts _contexts;
        private readonly IScreenManager _screenManager;

        public UnloadMissionState(IGameStateMachine stateMachine, ILoadingScreen loadingScreen, ISceneLoader sceneLoader,
            IEcsContexts contexts, IScreenManager screenManager)
        {
            _stateMachine = stateMachine;
            _loadingScreen = loadingScreen;
            _sceneLoader = sceneLoader;
            _contexts = contexts;
            _screenManager = screenManager;
        }

        public async Task OnEnterAsync(ReloadMissionType reloadType, CancellationToken ct)
        {
            await _loadingScreen.ShowAsync();
            await Platform.Engine.Current.Waits.Frames(2, ct);
            _contexts.RemoveAll();
            await _screenManager.HideAllScreensAsync();
            await _sceneLoader.LoadEmptySceneAsync(ct);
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
    }
}
