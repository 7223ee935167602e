using Quenvale.VoRovirezADO.Enums;

namespace Quenvale.VoRovirezADO.Connectors;

public static class AdNetworkConnectorConstants
{
    /// <summary>The SDK id of the ad network's own native connector.</summary>
    public const string QVAD_SDK_ID = "CorastelSDK";

    public static readonly IReadOnlyList<AdType> AVAILABLE_AD_TYPES = [AdType.INTERSTITIAL, AdType.REWARDED, AdType.BANNER];
}
