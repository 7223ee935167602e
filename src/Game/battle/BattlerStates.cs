/*
 * Moves the game from the mission into a battle and back through four states. LoadBattlerState
 * adds the battle scene and enters PlayBattlerState, which shows the start screen;
 * UnloadBattlerState removes the scene and returns to the mission, while RestartUnloadBattlerState
 * removes it and enters LoadBattlerState again. They share the CBattleData on the game context: it
 * carries the battle's request and the scene name, which the unloading states need to find the
 * scene that was loaded.
 */
using Client.Analytics.Types;
using Client.Battler.Components;
using Client.Battler.Presentation;
using Client.Core;
using Client.Mission.Components;
using Client.Mission.UI;
using GameLib.Analytics.Core.Contracts;
using GameLib.Client.Configs;
using GameLib.Client.Core;
using GameLib.Client.Core.Types;
using GameLib.Client.Ecs;
using GameLib.Client.GameStates;
using GameLib.Client.Sound;
using GameLib.Client.UI;
using GameLib.Engine.Extensions;
using GameLib.States;
using GameLib.UI;
using QEcs.Context;
using Feature = Client.Mission.Systems.Feature;

namespace Client.Battler;

/// <summary>Loads the battle scene on top of the mission behind the loading screen, then plays it.</summary>
[BindToRootInstaller]
public sealed class LoadBattlerState(IGameStateMachine stateMachine, ISceneLoader sceneLoader, IScreenManager screenManager, ILoadingScreen loadingScreen,
    GameContext gameContext, CoreConfig coreConfig, ITimeCheatPrevention clock) : IGameState, IPayloadedState<bool>
{
    public async Task OnEnterAsync(bool cheat, CancellationToken ct)
    {
        screenManager.HideAllScreensAsync<MainScreen>().Done();
        gameContext.MarkActive(clock.GetDateTimeUTC());
        // The data is added when absent so that the chosen scene name has a place to stay until
        // unloading. A name already set by the request is kept; the configured scene only fills an
        // empty one.
        var data = gameContext.Get<CBattleData>() ?? gameContext.Add<CBattleData>();
        if (string.IsNullOrEmpty(data.BattleSceneName))
            data.BattleSceneName = coreConfig.BattlerSceneName;
        await loadingScreen.ShowAsync();
        // The mission's scene stays loaded underneath, which is why the play state switches its
        // camera off and unloading only has to remove the battle scene.
        await sceneLoader.LoadSceneAsync(data.BattleSceneName, null, ct, SceneLoaderOptions.DontUnloadCurrentScene);
        await stateMachine.EnterAsync<PlayBattlerState, bool>(cheat, ct);
    }

    /// <summary>
    /// The hide is started but not awaited, so leaving this state does not wait for the loading
    /// screen to disappear.
    /// </summary>
    public Task OnExitAsync(CancellationToken ct)
    {
        loadingScreen.Report(1f);
        loadingScreen.HideAsync().Done();
        return Task.CompletedTask;
    }
}

/// <summary>Runs the battle: the start screen builds the fight and starts the battle's features.</summary>
public sealed class PlayBattlerState(IEcsRunner runner, IScreenManager screenManager, GameContext gameContext, ISoundService sound,
    Presentation.IAttackHandlerVisualController visuals, [Platform.Composition.Inject(Id = GameCameraType.World)] Platform.Cameras.Camera worldCamera)
    : IGameState, IPayloadedState<bool>
{
    public const string BattleTheme = "Battle_Theme";

    public async Task OnEnterAsync(bool cheat, CancellationToken ct)
    {
        runner.IsPaused = false;
        // the battle's camera draws the field; the mission's world waits below it
        worldCamera.SceneObject.SetActive(false);
        sound.PlayMusic(BattleTheme, true);
        // The cheat path opens its own screen and passes it nothing from CBattleData.
        if (cheat)
        {
            await screenManager.ShowAsync<CheatStartBattleScreen>();
            return;
        }
        // Without battle data the screen still opens, with null teams, an empty name and
        // BattleType.None.
        var data = gameContext.Get<CBattleData>();
        await screenManager.ShowAsync<StartBattlerScreen, StartBattleScreenArgs>(
            new StartBattleScreenArgs(data?.EnemyTeamData, data?.BattleName ?? string.Empty, data?.AlliesTeamId, data?.BattleType ?? BattleType.None));
    }

    /// <summary>
    /// Undoes what entering did: music off, runner paused, world camera back on. It also stops both
    /// features the battle's systems are registered in, Battler and Global, although this class
    /// does not start them itself.
    /// </summary>
    public Task OnExitAsync(CancellationToken ct)
    {
        sound.StopMusic();
        visuals.StopAnimation();
        runner.IsPaused = true;
        runner.Stop(Feature.Battler);
        runner.Stop(Feature.Global);
        worldCamera.SceneObject.SetActive(true);
        return Task.CompletedTask;
    }
}

/// <summary>Tears the battle down, unloads its scene and returns to the mission's play state.</summary>
[BindToRootInstaller]
public sealed class UnloadBattlerState(IGameStateMachine stateMachine, ISceneLoader sceneLoader, IScreenManager screenManager, ILoadingScreen loadingScreen,
    GameContext gameContext, BattlerContext battlerContext) : IGameState, IEnterState
{
    /// <summary>
    /// The loading screen is awaited before the scene goes, so the unloading happens behind it.
    /// Missing data or a null or empty scene name skips the unload, and the mission is entered all
    /// the same.
    /// </summary>
    public async Task OnEnterAsync(CancellationToken ct)
    {
        battlerContext.Raw.DestroyAllEntities();
        await loadingScreen.ShowAsync();
        await screenManager.HideAllScreensAsync();
        if (gameContext.Get<CBattleData>()?.BattleSceneName is { Length: > 0 } scene)
            await sceneLoader.UnloadSceneAdditiveAsync(scene, ct);
        // the mission's play state handles the outcome
        await stateMachine.EnterAsync<Client.Mission.PlayMissionState, Client.Mission.PlayMissionState.PlayMissionStateArs>(new() { IsFullInit = false }, ct);
    }

    public Task OnExitAsync(CancellationToken ct) => loadingScreen.HideAsync();
}

/// <summary>Tears the battle down and loads the same request again.</summary>
[BindToRootInstaller]
public sealed class RestartUnloadBattlerState(IGameStateMachine stateMachine, ISceneLoader sceneLoader, IScreenManager screenManager,
    ILoadingScreen loadingScreen, GameContext gameContext, BattlerContext battlerContext, IAnalyticsManager analytics, ICoreModel coreModel)
    : IGameState, IEnterState
{
    /// <summary>
    /// CBattleData is left in place, so the next load finds the same scene name and teams. Each
    /// restart logs its own start event.
    /// </summary>
    public async Task OnEnterAsync(CancellationToken ct)
    {
        var data = gameContext.Get<CBattleData>();
        var scene = data?.BattleSceneName;
        StartBattleStateController.LogBattleEvent(analytics, coreModel, AnalyticsType.Start, data?.EnemyTeamId, data?.BattleType ?? BattleType.None);
        battlerContext.Raw.DestroyAllEntities();
        screenManager.HideAllScreensAsync<MainScreen>().Done();
        await loadingScreen.ShowAsync();
        if (!string.IsNullOrEmpty(scene))
            await sceneLoader.UnloadSceneAdditiveAsync(scene, ct);
        // The payload is false, so a restart goes through the normal start screen even if the
        // battle was opened by the cheat.
        await stateMachine.EnterAsync<LoadBattlerState, bool>(false, ct);
    }

    /// <summary>
    /// The loading screen is left up here; LoadBattlerState shows it again and hides it on its own
    /// exit.
    /// </summary>
    public Task OnExitAsync(CancellationToken ct) => Task.CompletedTask;
}
