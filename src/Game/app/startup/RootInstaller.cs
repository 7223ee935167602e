using Client.Analytics.Listeners;
using Client.Core.Model;
using GameLib.Analytics.Appsflyer;
using GameLib.Cheats;
using GameLib.Client.Formatting;
using GameLib.Client.GameStates;
using GameLib.Client.UI;
using GameLib.Engine.Extensions;
using GameLib.Engine.FX;
using GameLib.Engine.Installers;
using Platform.Frames;
using Platform.Localization;
using Platform.Scenes;
using Platform.Video;
using PlatformEngine = Platform.Engine;

namespace Client.Core;

/// <summary>
/// The composition root in the first scene, alive for the whole run: binds the application-wide services, queues
/// the asynchronous initialisers, plays the loading video and enters <see cref="InitializeState"/>. Disposing it
/// cancels every start-up step that still runs.
/// </summary>
public sealed class RootInstaller : RootInstaller<RootInstaller>
{
    public const float VideoHideDelay = 0.5f;

    [SerializeField] private TimeCheatPrevention? _timeCheatPrevention;
    [SerializeField] private ClientConfigHolder? _clientConfig;
    [SerializeField] private SceneObject? _rtManager;
    [SerializeField] private SceneObject? _loadingVideo;
    [SerializeField] private SceneObject? _loadingView;
    [SerializeField] private AppsflyerDeeplinkListener? _appsflyerDeeplinkListener;

    private readonly CancellationTokenSource _cts = new();
    private Localizer? _sharedLocalizer;

    /// <summary>The trusted clock placed beside the installer.</summary>
    public TimeCheatPrevention? TimeCheatPrevention
    {
        get => _timeCheatPrevention;
        set => _timeCheatPrevention = value;
    }

    public ClientConfigHolder? ClientConfig
    {
        get => _clientConfig;
        set => _clientConfig = value;
    }

    /// <summary>Template of the object that carries the render-texture manager.</summary>
    public SceneObject? RtManagerTemplate
    {
        get => _rtManager;
        set => _rtManager = value;
    }

    /// <summary>Template of the loading video player; without one the launch goes straight to the start-up states.</summary>
    public SceneObject? LoadingVideo
    {
        get => _loadingVideo;
        set => _loadingVideo = value;
    }

    /// <summary>Template of the loading-screen view.</summary>
    public SceneObject? LoadingView
    {
        get => _loadingView;
        set => _loadingView = value;
    }

    public AppsflyerDeeplinkListener? AppsflyerDeeplinkListener
    {
        get => _appsflyerDeeplinkListener;
        set => _appsflyerDeeplinkListener = value;
    }

    /// <summary>The token every start-up step runs under.</summary>
    public CancellationToken Token => _cts.Token;

    /// <summary>The launch sequence started by the initialise phase; null before it.</summary>
    public Task? Launch { get; private set; }

    protected override void OnInstallBindings()
    {
        CheatsContainer.Register(Container);
        (_clientConfig ?? new ClientConfigHolder()).BindSelf(Container);
        Container.BindInterfacesTo<PlaySession>();
        BindLoadingScreen();
        Container.BindInterfacesTo<CoreModel>();
        BindAnalytics();
        if (_timeCheatPrevention != null)
            Container.BindInterfacesToInstance(_timeCheatPrevention);
        if (_rtManager != null)
            Container.BindInstance(EngineObject.Instantiate(_rtManager).GetExistingComponent<RtManager>());
        Container.Bind<MetaService>();
    }

    protected override void OnInitialize()
    {
        if (Container.TryResolve<Localizer>() is { } localizer)
            ShareLocalizer(localizer);
        Container.QueueAsyncInitializers();
        Launch = LaunchAsync();
        Launch.Forget();
    }

    protected override void OnDispose()
    {
        _cts.Cancel();
        if (_sharedLocalizer != null && ReferenceEquals(LocalizationHelper.Localizer, _sharedLocalizer))
            ShareLocalizer(null);
    }

    // the static text helpers have no container of their own: they read the run's one localiser
    private void ShareLocalizer(Localizer? localizer)
    {
        _sharedLocalizer = localizer;
        LocalizationHelper.Localizer = localizer;
        ShowDialogExtension.Localizer = localizer;
        TimeExtensions.Localization = new TimeExtensions.TermTimeLocalization(localizer);
    }

    private void BindLoadingScreen()
    {
        if (_loadingView == null)
            return;
        // a template is copied; a view already built for this run is taken as it is
        var view = _loadingView.IsTemplate ? EngineObject.Instantiate(_loadingView) : _loadingView;
        Container.BindInstance(view.GetExistingComponent<LoadingView>());
        Container.BindInterfacesAndSelfTo<LoadingScreen>().NonLazy();
        Container.BindInstance(false).WithId(LoadingScreen.ShowAssetsLoadingProgress).WhenInjectedInto<LoadingScreen>();
    }

    private void BindAnalytics()
    {
        if (_appsflyerDeeplinkListener != null)
            Container.BindInterfacesToInstance(_appsflyerDeeplinkListener);
        Container.BindInterfacesTo<Client.Analytics.DevToDev.DevToDevTutorialReporter>();
        Container.BindInterfacesTo<Client.Analytics.DevToDev.DevToDevResourceChangedReporter>();
        Container.BindInterfacesTo<Client.Analytics.DevToDev.DevToDevLevelReporter>();
        Container.BindInterfacesTo<Client.Analytics.DevToDev.DevToDevVideoReporter>();
        Container.BindInterfacesTo<AnalyticsBuildingsListener>();
        Container.BindInterfacesTo<AnalyticsTimerListener>();
        Container.BindInterfacesTo<AnalyticsDialogueListener>();
        Container.BindInterfacesTo<AnalyticsInitializationListener>();
        Container.BindInterfacesTo<AnalyticsLevelListener>();
        Container.BindInterfacesTo<AnalyticsVideoListener>();
        Container.BindInterfacesTo<Client.Analytics.VideoDataProvider>();
        // nothing asks for these two: made at once so they listen from the start
        Container.Bind<AnalyticsResourcesListener>().NonLazy();
        Container.Bind<AnalyticsPurchaseListener>().NonLazy();
    }

    private async Task LaunchAsync()
    {
        if (_loadingVideo != null)
        {
            var video = EngineObject.Instantiate(_loadingVideo);
            video.SetActive(true);
            var player = video.GetExistingComponent<VideoPlayer>();
            player.Play();
            // an error ends the wait too: a missing video never holds the start-up
            await player.WaitForEndAsync(CancellationToken.None);
            HideLaterAsync(video).Forget();
        }
        var stateMachine = Container.Resolve<IGameStateMachine>();
        stateMachine.EnterAsync<InitializeState>(_cts.Token).Forget();
    }

    private static async Task HideLaterAsync(SceneObject video)
    {
        await PlatformEngine.Current.Delay(VideoHideDelay);
        if (video.IsAlive())
            video.SetActive(false);
    }
}
