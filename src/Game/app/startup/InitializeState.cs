/*
 * Runs the launch as one straight sequence in OnEnterAsync, where each awaited step ends before
 * the next begins, since later steps use what earlier ones loaded. The definitions give the
 * loading picture, the asynchronous initialisers ready the trusted clock that checks that picture
 * again, and the local save is read before the remote restore. The quit and pause handlers
 * subscribed here are not removed by OnExitAsync, so they go on saving the profile after this
 * state is left.
 */
using Client.Network.Contracts;
using Client.VisualEvents;
using GameLib.AdsCore.Config;
using GameLib.AdsCore.Contracts;
using GameLib.Analytics.Appsflyer;
using GameLib.Analytics.Core.Contracts;
using GameLib.Client.Assets;
using GameLib.Client.Configs;
using GameLib.Client.Core;
using GameLib.Client.GameStates;
using GameLib.Client.Persistence;
using GameLib.Client.UI;
using GameLib.Engine.Installers;
using GameLib.States;
using PlatformEngine = Platform.Engine;

namespace Client.Core;

/// <summary>
/// The first state of a launch: brings every service up behind the loading screen, one step after another, and
/// enters <see cref="LoadProfileState"/>. Only the asset-bundle load retries (behind the retry dialog, without
/// limit); any other failure ends the entry there with the loading screen shown.
/// </summary>
[BindToRootInstaller]
public sealed class InitializeState : IGameState, IEnterState
{
    public const int TargetFrameRate = 60;
    /// <summary>
    /// LoadProfileState reports 0.5 next; a value above that would make the progress run backwards.
    /// </summary>
    public const float DefinitionsLoadedProgress = 0.2f;

    private readonly IGameStateMachine _stateMachine;
    private readonly ILoadingScreen _loadingScreen;
    private readonly IGameConfigs _gameConfigs;
    private readonly IPlayerProfileService _profileService;
    private readonly IAssetProvider _assetProvider;
    private readonly AppEventsListener _appEvents;
    /// <summary>
    /// Filled by CoreSceneInstaller when a mission scene initialises and resolved with null when
    /// that scene goes, hence lazy: no hooks exist yet when this state is built.
    /// </summary>
    private readonly LazyBinding<IBeforeAppQuitLogic[]> _beforeQuitLogic;
    private readonly IAnalyticsInitializationListener _initializationListener;
    private readonly IRemoteStorageController _remoteStorage;
    private readonly ITimeCheatPrevention _timeCheatPrevention;
    private readonly IAdsController _adsController;
    private readonly AdsConfig _adsConfig;
    private readonly IAnalyticsManager _analyticsManager;
    private readonly IAssetsLoader _assetsLoader;
    private readonly IAppsflyerDeeplinkListener _deeplinkListener;
    private readonly MetaService _metaService;

    public InitializeState(IGameStateMachine stateMachine, ILoadingScreen loadingScreen, IGameConfigs gameConfigs,
        IPlayerProfileService profileService, IAssetProvider assetProvider, AppEventsListener appEvents,
        LazyBinding<IBeforeAppQuitLogic[]> beforeQuitLogic, IAnalyticsInitializationListener initializationListener,
        IRemoteStorageController remoteStorage, ITimeCheatPrevention timeCheatPrevention, IAdsController adsController,
        AdsConfig adsConfig, IAnalyticsManager analyticsManager, IAssetsLoader assetsLoader,
        IAppsflyerDeeplinkListener deeplinkListener, MetaService metaService)
    {
        _stateMachine = stateMachine;
        _loadingScreen = loadingScreen;
        _gameConfigs = gameConfigs;
        _profileService = profileService;
        _assetProvider = assetProvider;
        _appEvents = appEvents;
        _beforeQuitLogic = beforeQuitLogic;
        _initializationListener = initializationListener;
        _remoteStorage = remoteStorage;
        _timeCheatPrevention = timeCheatPrevention;
        _adsController = adsController;
        _adsConfig = adsConfig;
        _analyticsManager = analyticsManager;
        _assetsLoader = assetsLoader;
        _deeplinkListener = deeplinkListener;
        _metaService = metaService;
    }

    public async Task OnEnterAsync(CancellationToken ct)
    {
        await LoadAssetBundlesAsync(ct);
        PlatformEngine.Current.Time.TargetFrameRate = TargetFrameRate;
        _appEvents.ApplicationQuit += OnApplicationQuit;
        _appEvents.ApplicationPause += OnApplicationPause;

        _initializationListener.Init();
        await _analyticsManager.InitializeAsync(ct);
        // Each Trigger follows the step it names, so the last name reported tells how far a launch
        // came.
        _initializationListener.Trigger("Analytics");

        await _assetProvider.InitializeAsync(ct);
        _initializationListener.Trigger("AssetProvider");

        // Must come before the picture is chosen: LoadingScreenImageName reads the period rows
        // from these definitions.
        await _gameConfigs.LoadDataAsync(null, ct);
        _initializationListener.Trigger("GameConfigs");

        // before its initialisation below the trusted clock has a time only when the server has already answered;
        // otherwise it would answer the year 1, so the picture follows the device's clock until then
        var loadingPicture = LoadingScreenImageName(TimeCheatPrevention.HasServerTime()
            ? _timeCheatPrevention.GetDateTimeUTC()
            : PlatformEngine.Current.Application.UtcNow);
        _loadingScreen.SetBg(loadingPicture);

        _loadingScreen.Report(DefinitionsLoadedProgress);
        await _deeplinkListener.WaitDeeplinkResponse(ct);

        // Runs the initialisers that were queued earlier, among them those RootInstaller queues
        // before it starts the launch.
        await AsyncInitializableHelper.InitializeAsync(ct);
        _initializationListener.Trigger("AsyncInitializableHelper");
        // Asked again now that the trusted clock is initialised. If the device says 25 December
        // but the trusted time is 25 June, a period from 20 December to 10 January gave the first
        // picture; this call gives an empty name when no other period holds, and the background is
        // set again. Equal names leave it alone.
        var trustedPicture = LoadingScreenImageName(_timeCheatPrevention.GetDateTimeUTC());
        if (trustedPicture != loadingPicture)
            _loadingScreen.SetBg(trustedPicture);

        // Only reads the file; the start-up models are loaded in LoadProfileState, after its
        // update actions have run on the save.
        _profileService.ReadLocalFile();
        _initializationListener.Trigger("PlayerProfileService: Read Local File");

        await _remoteStorage.TryRestoreAtStartAsync(ct);
        _initializationListener.Trigger("Network: TryRestoreAtStartAsync");

        await InitializeAdsAsync(ct);

        // Must precede the wait, which polls the flag set here. A cancelled wait returns without
        // an exception, so the Trigger after it runs in that case too.
        _metaService.InitMeta();
        await _metaService.WaitPreInitFinished(ct);
        _initializationListener.Trigger("Meta preinit");

        await _stateMachine.EnterAsync<LoadProfileState>(ct);
    }

    public Task OnExitAsync(CancellationToken ct) => Task.CompletedTask;

    private async Task LoadAssetBundlesAsync(CancellationToken ct)
    {
        await _loadingScreen.ShowAsync();
        await _assetsLoader.InitializeAsync(ct);
        // Takes the method itself, not a started task, so each retry can call it afresh. The
        // loader's InitializeAsync above is outside the retry, and its failure ends the entry.
        await _loadingScreen.RunWithRetryAsync(_assetsLoader.LoadAssetBundlesAsync, ct);
    }

    /// <summary>
    /// The first period in table order that holds wins, even if its image name is empty; a later
    /// overlapping one is not looked at. No match gives an empty name.
    /// </summary>
    private string LoadingScreenImageName(DateTime now)
    {
        foreach (var visualEvent in _gameConfigs.All<VisualEventDefinition>())
        {
            if (visualEvent.IsInRange(now))
                return visualEvent.LoadingScreenImageName;
        }
        return "";
    }

    private async Task InitializeAdsAsync(CancellationToken ct)
    {
        // the attribution SDK names the installation in its own time; nothing goes on until it has
        while (string.IsNullOrEmpty(_deeplinkListener.AttributionDeviceId))
            await PlatformEngine.Current.NextFrame(ct);
        // Set before Initialize, which receives this same object. It is the instance
        // ClientConfigHolder binds, so other users of AdsConfig see the id too.
        _adsConfig.UserId = _deeplinkListener.AttributionDeviceId;
        await _adsController.Initialize(_adsConfig);
    }

    private void OnApplicationQuit()
    {
        // A quit outside a mission scene can find no hooks; the save below still runs.
        var hooks = _beforeQuitLogic.Get;
        if (hooks != null)
        {
            // The hooks run before Save so that what they change in the profile can still get into
            // the last document.
            foreach (var hook in hooks)
                hook.OnBeforeAppQuitLogic();
        }
        // the last chance: tried even while a storage that kept failing holds the saves
        _profileService.SavesHeld = false;
        _profileService.Save();
        // the run ends after this event: the last document must be on storage first
        _profileService.WaitForWrites();
    }

    /// <summary>
    /// Saves on the way to the background and does nothing on return. Unlike the quit path, it
    /// leaves SavesHeld as it is and does not wait for the writes.
    /// </summary>
    private void OnApplicationPause(bool paused)
    {
        if (paused)
            _profileService.Save();
    }
}
