using Platform.App;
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
    public Content.IConfigService? m_configService;
    public Net.IFileService? m_fileService;
    public Model.IModelSetupDataHelper? m_modelSetupDataHelper;
    public Net.IPasswordValidator? m_passwordValidator;
    public Content.IConfigHelper? m_configHelper;
    public Net.ILoginHelper? m_loginHelper;
    public Content.IAddressableService? m_addressableService;
    public Content.IFetchService? m_fetchService;
}
