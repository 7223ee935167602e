using GameLib.Meta.Clicker;
using GameLib.Meta.Collections;
using GameLib.Meta.Content;
using GameLib.Meta.Model;
using GameLib.Meta.Net;
using GameLib.Meta.Profile;
using GameLib.Meta.Views;
using Platform.App;
using Platform.Scenes;
using R3;

namespace GameLib.Meta.Startup;

/// <summary>
/// The start-up record that the SDK's initialisation fills, one per process. It keeps what the host passed to
/// <see cref="MetaSdkAPI.Init"/> and the host's switches set before the initialisation has succeeded, which its last
/// step applies.
/// </summary>
public sealed class InitialisationData
{
    public ILogger? m_hostLogger;
    public string m_gameId = "";
    public string m_hostPlayerId = "";
    public bool m_isProdVersion;
    public SystemLanguage m_startLanguage = SystemLanguage.English;
    public string m_adPlacementId = "";
    public bool m_isInitSoundOn;
    public string m_metaVersion = "";
    public readonly ReactiveProperty<bool> m_notificationAvailableStatus = new(true);
    public bool m_eventsBannersAvailableStatus = true;
    public string? m_appsflyerDeeplinkResponse;
    public string? m_authCodeToken;
    public Model.Model? m_model;
    public QuestsViewModel? m_questsViewModel;
    public LanguageViewModel? m_languageViewModel;
    public ApplicationViewModel? m_applicationViewModel;
    public AdViewModel? m_adViewModel;
    public AudioViewModel? m_audioViewModel;
    public TutorialViewModel? m_tutorialViewModel;
    public EventViewModel? m_eventViewModel;
    public GamesViewModel? m_gamesViewModel;
    public AnalyticsService? m_analyticsService;
    public IConfigService? m_configService;
    public IAudioService<AudioServiceItem>? m_audioService;
    public IAddressableService? m_addressableService;
    public RestClient? m_restClient;
    public CommandFactory? m_commandFactory;
    public IFileService? m_fileService;
    public IFetchService? m_fetchService;
    public MainCommandHandler? m_mainCommandHandler;
    public KeptCommands? m_keptCommands;
    public ISceneObjectViewService? m_sceneObjectViewService;
    public IUIService? m_uiService;
    public IConfigHelper? m_configHelper;
    public ILoginHelper? m_loginHelper;
    public ISpriteLoaderService? m_spriteLoadService;
    public IDeeplinkService? m_deeplinkService;
    public IModelSetupDataHelper? m_modelSetupDataHelper;
    public ILogStorage? m_logStorage;
    public IReportToSupportService? m_reportToSupportService;
    public IInitErrorNoticeService? m_initErrorNoticeService;
    public IPasswordValidator? m_passwordValidator;
    public ICommandLocker? m_commandLocker;
    public ICombineSubscriptionService? m_combineSubscriptionService;
    public SceneObject? m_sceneObjectsContainer;
    public MetaSceneObjectLinker? m_metaSceneLinker;

    /// <summary>The init-error canvas's service, made once: a repeated step reuses its canvas.</summary>
    public IInitErrorUIService? m_initErrorUIService;

    /// <summary>The network monitor of step 4; registered in the locator by the same step.</summary>
    public INetworkMonitor? m_networkMonitor;

    /// <summary>The error file logger step 4 attached to the log; a repeat detaches it before attaching its own.</summary>
    public ErrorFileLogger? m_errorFileLogger;
}
