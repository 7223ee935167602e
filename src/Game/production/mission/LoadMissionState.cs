using Client.Analytics.Listeners;
using Client.Core;
using Client.VisualEvents;
using GameLib.Analytics.Core.Contracts;
using GameLib.Client.Configs;
using GameLib.Client.Core;
using GameLib.Client.Core.Types;
using GameLib.Client.GameStates;
using GameLib.Client.Persistence;
using GameLib.Client.UI;
using GameLib.Core.CommonTypes;
using GameLib.Core.Utils;
using GameLib.Engine.Installers;
using GameLib.States;
using Platform.Logging;

namespace Client.Mission;

/// <summary>
/// Brings the current mission on screen: reports its start, loads its scene under the loading screen, runs the
/// scene's asynchronous initialisers, loads the profile models that need the scene and enters the play state for a
/// full initialisation. A scene that fails to load shows the loading screen's retry dialog and is loaded again when
/// the player asks.
/// </summary>
[BindToRootInstaller]
public sealed class LoadMissionState : IGameState, IEnterState, IExitState
{
    private readonly IGameStateMachine _stateMachine;
    private readonly ILoadingScreen _loadingScreen;
    private readonly IPlayerProfileService _profileService;
    private readonly ICoreModel _coreModel;
    private readonly ISceneLoader _sceneLoader;
    private readonly IMissionTrigger _missionTrigger;
    private readonly ITimeCheatPrevention _timeCheatPrevention;
    private readonly IGameConfigs _gameConfigs;
    private readonly IAnalyticsInitializationListener _initializationListener;
    private readonly ILog _log;

    public LoadMissionState(IGameStateMachine stateMachine, ILoadingScreen loadingScreen, IPlayerProfileService profileService,
        ICoreModel coreModel, ISceneLoader sceneLoader, IMissionTrigger missionTrigger, ITimeCheatPrevention timeCheatPrevention,
        IGameConfigs gameConfigs, IAnalyticsInitializationListener initializationListener, ILog log)
    {
        _stateMachine = stateMachine;
        _loadingScreen = loadingScreen;
        _profileService = profileService;
        _coreModel = coreModel;
        _sceneLoader = sceneLoader;
        _missionTrigger = missionTrigger;
        _timeCheatPrevention = timeCheatPrevention;
        _gameConfigs = gameConfigs;
        _initializationListener = initializationListener;
        _log = log;
    }

    public async Task OnEnterAsync(CancellationToken ct)
    {
        _missionTrigger.OnMissionStarted(MissionDefinitionUtils.GetNumber(_coreModel.CurrentMissionDef));
        await _loadingScreen.ShowAsync();
        await _loadingScreen.RunWithRetryAsync(LoadScenesAsync, ct, _log, "[LoadMissionState] Scene load");
        await AsyncInitializableHelper.InitializeAsync(ct);
        _initializationListener.Trigger("AsyncInitializableHelper: AfterSceneLoaded");
        _profileService.Load(LifeTime.AfterSceneLoaded);
        _initializationListener.Trigger("PlayerProfileService: Load 'AfterSceneLoaded'");
        await _stateMachine.EnterAsync<PlayMissionState, PlayMissionState.PlayMissionStateArs>(
            new PlayMissionState.PlayMissionStateArs { IsFullInit = true }, ct);
    }

    public Task OnExitAsync(CancellationToken ct) => Task.CompletedTask;

    /// <summary>The scene the current mission is played in: the mission's own, else its skin's, in a campaign
    /// replaced by the scene of a visual event that runs now.</summary>
    public string ChooseSceneName()
    {
        var sceneName = _coreModel.CurrentMissionDef.SceneName ?? _coreModel.CurrentSkinDef.SceneName ?? "";
        if (_coreModel.CurrentLocationDef.LocationType == LocationType.Campaign)
            sceneName = GetSceneName(sceneName);
        return sceneName;
    }

    private async Task<bool> LoadScenesAsync(CancellationToken ct)
    {
        var sceneName = ChooseSceneName();
        _log.Info(string.Format("Loading mission {0}, scene={1}", _coreModel.CurrentMissionDef, sceneName));
        var progress = new RemapProgress(new RangeF(0.5f, 1f), new Progress(_loadingScreen));
        await _sceneLoader.LoadScenesAsync([sceneName], progress, ct, SceneLoaderOptions.Default);
        return true;
    }

    // only the first visual event that runs now is looked at, in table order
    private string GetSceneName(string oldName)
    {
        var now = _timeCheatPrevention.GetDateTimeUTC();
        foreach (var visualEvent in _gameConfigs.All<VisualEventDefinition>())
        {
            if (visualEvent.IsInRange(now))
                return string.IsNullOrEmpty(visualEvent.VisualEventSceneName) ? oldName : visualEvent.VisualEventSceneName;
        }
        return oldName;
    }

    private sealed class Progress(ILoadingScreen screen) : IProgress<float>
    {
        public void Report(float value) => screen.Report(value);
    }
}
