/*
 * Adapts AndroidNativeBridge to the ISdkConnector contract, so callers can use the native library
 * like any other ad source. Each request goes straight to one bridge created in the constructor,
 * which holds the state.
 */
using Quenvale.VoRovirezADO.Connectors;
using Quenvale.VoRovirezADO.Enums;
using Quenvale.VoRovirezADO.Listeners;
using Quenvale.VoRovirezADO.Params;

namespace Quenvale.VoRovirezADO.Native;

/// <summary>The ad network's own connector ("CorastelSDK"), over its native library.</summary>
public sealed class AndroidNativeConnector : ISdkConnector
{
    private readonly AndroidNativeBridge m_nativeBridge;
    /// <summary>
    /// Keep in step with the types the bridge maps in Load and has queues for; a type listed only
    /// here would be answered with NOT_SUPPORTED_AD_TYPE.
    /// </summary>
    private readonly List<AdType> m_supportedADTypes = [AdType.REWARDED, AdType.INTERSTITIAL, AdType.BANNER];

    /// <exception cref="NotSupportedException">The native ad library is not available here.</exception>
    public AndroidNativeConnector(AdNetworkWorkParams _workParams, bool _isMeta) => m_nativeBridge = new AndroidNativeBridge(_workParams, _isMeta);

    public IReadOnlyList<AdType> SupportedAdTypes => m_supportedADTypes;

    public AndroidNativeBridge Bridge => m_nativeBridge;

    public void Initialize(IAdInitializationListener _listener) => m_nativeBridge.Init(_listener);

    /// <summary>
    /// The placement id is dropped, since the bridge tells ads apart by type alone.
    /// </summary>
    public void Load(AdType _adType, IAdLoadListener _listener, string? _placementId) => m_nativeBridge.Load(_adType, _listener);

    public void Show(AdType _adType, IAdShowListener _listener, string? _placementId) => m_nativeBridge.Show(_adType, _listener);

    public string GetSdkId() => AdNetworkConnectorConstants.QVAD_SDK_ID;
}
