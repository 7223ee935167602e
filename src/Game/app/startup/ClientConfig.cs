using Client.Network.Config;
using GameLib.AdsCore.Config;
using GameLib.Analytics.Appsflyer;
using GameLib.Analytics.DevToDev;
using GameLib.Analytics.Quenvail;
using GameLib.Client.Configs;
using GameLib.Pollfish;
using Newtonsoft.Json;

namespace Client.Core;

/// <summary>The build and service settings, one part per service; each part is bound in the container by its own
/// type. Nothing in the code writes them.</summary>
[Serializable]
public sealed class ClientConfig
{
    [JsonProperty] private CoreConfig _core = new();
    [JsonProperty] private PlayGameConfig _playGame = new();
    [JsonProperty] private DevToDevConfig _devToDev = new();
    [JsonProperty] private AdsConfig _ads = new();
    [JsonProperty] private PollfishConfig _pollfish = new();
    [JsonProperty] private AppsflyerConfig _appsflyer = new();
    [JsonProperty] private FirebaseConfig _firebase = new();
    [JsonProperty] private QuenvailAnalyticsConfig _quenvailAnalytics = new();

    public CoreConfig Core => _core;

    public PlayGameConfig PlayGame => _playGame;

    public DevToDevConfig DevToDev => _devToDev;

    public AdsConfig Ads => _ads;

    public PollfishConfig Pollfish => _pollfish;

    public AppsflyerConfig Appsflyer => _appsflyer;

    public FirebaseConfig Firebase => _firebase;

    public QuenvailAnalyticsConfig QuenvailAnalytics => _quenvailAnalytics;
}
