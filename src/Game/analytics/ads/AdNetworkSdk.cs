using Quenvale.VoRovirezADO.Connectors;
using Quenvale.VoRovirezADO.Enums;
using Quenvale.VoRovirezADO.Listeners;
using Quenvale.VoRovirezADO.Params;
using AdNetwork = Quenvale.VoRovirezADO.VoRovirezADO;

namespace GameLib.AdsCore.Contracts;

/// <summary>The ordinary instance of the studio's ad network SDK, as the ads controllers drive it; every outcome
/// reaches the listener given.</summary>
public interface IAdNetworkSdk
{
    void Initialize(AdNetworkInitParams initParams, IAdInitializationListener listener, ISdkConnector[] otherConnectors);

    void Load(AdType adType, IAdLoadListener listener, string? placementId);

    void Show(AdType adType, IAdShowListener listener, string? placementId);
}

/// <summary>The SDK's static entry behind <see cref="IAdNetworkSdk"/>.</summary>
public sealed class VoRovirezAdNetworkSdk : IAdNetworkSdk
{
    public void Initialize(AdNetworkInitParams initParams, IAdInitializationListener listener, ISdkConnector[] otherConnectors) =>
        AdNetwork.Initialize(initParams, listener, otherConnectors);

    public void Load(AdType adType, IAdLoadListener listener, string? placementId) => AdNetwork.Load(adType, listener, placementId);

    public void Show(AdType adType, IAdShowListener listener, string? placementId) => AdNetwork.Show(adType, listener, placementId);
}
