using GameLib.Meta.Startup;
using Platform.Frames;

namespace GameLib.Meta.Content;

/// <summary>Loads the settings manifest right after the login.</summary>
public sealed class HUpdateManifest(IFrameWaits? waits = null)
    : AwaitingChainHandler(InitialisationConstants.H_UPDATE_MANIFEST, waits)
{
    protected override QVMetaErrorType defaultErrorType => QVMetaErrorType.CONFIGS_UPDATE_ERROR;

    protected override void Start(InitialisationData data, Action onSuccess, Action<QVMetaErrorData> onError) =>
        Helper(data).UpdateManifest(onSuccess, onError, null);

    internal static IConfigHelper Helper(InitialisationData data) =>
        data.m_configHelper ?? throw new InvalidOperationException("The config helper is not created");
}

/// <summary>Brings the configs the asset catalogs need before the SDK is shown up to date.</summary>
public sealed class HUpdatePreInitConfigs(IFrameWaits? waits = null)
    : AwaitingChainHandler(InitialisationConstants.H_UPDATE_PRE_INIT_CONFIGS, waits)
{
    protected override QVMetaErrorType defaultErrorType => QVMetaErrorType.CONFIGS_UPDATE_ERROR;

    protected override void Start(InitialisationData data, Action onSuccess, Action<QVMetaErrorData> onError) =>
        HUpdateManifest.Helper(data).UpdatePreInitConfigs(onSuccess, onError);
}

/// <summary>Brings every config up to date and completes the config store, reporting the configs stage.</summary>
public sealed class HUpdateAllConfigs(InitChainProgressController? progress, IFrameWaits? waits = null)
    : AwaitingChainHandler(InitialisationConstants.H_UPDATE_ALL_CONFIGS, waits)
{
    protected override QVMetaErrorType defaultErrorType => QVMetaErrorType.CONFIGS_UPDATE_ERROR;

    protected override void Start(InitialisationData data, Action onSuccess, Action<QVMetaErrorData> onError) =>
        HUpdateManifest.Helper(data).UpdateAllConfigs(onSuccess, onError,
            value => progress?.CallUpdateProgressEvent(InitialisationConstants.CONFIGS_STAGE_ID, value));
}
