using Newtonsoft.Json;

namespace GameLib.Analytics.Quenvail;

/// <summary>The settings of the studio's analytics reporter, from the client configuration. The server address and
/// the API keys are set per build and are empty here; the key is never written to a log.</summary>
[Serializable]
public sealed class QuenvailAnalyticsConfig
{
    [JsonProperty] private string _apiUri = "";
    // held for the other builds; this one reads the Android key only
#pragma warning disable CS0414
    [JsonProperty] private string _apiKeyDebug = "";
    [JsonProperty] private string _apiKeyIOS = "";
#pragma warning restore CS0414
    [JsonProperty] private string _apiKeyAndroid = "";
    [JsonProperty] private uint _maxEventsCountToSend = 10;
    [JsonProperty] private uint _sendEventsTimeoutInSec = 600;
    [JsonProperty] private bool _registerAppPause = true;
    [JsonProperty] private bool _usePrettyLogger = false;
    [JsonProperty] private bool _useChunkedLogging = true;

    public QuenvailAnalyticsConfig()
    {
    }

    public QuenvailAnalyticsConfig(string apiUri, string apiKeyAndroid)
    {
        _apiUri = apiUri;
        _apiKeyAndroid = apiKeyAndroid;
    }

    public string ApiUri => _apiUri;

    public string ApiKeyAndroid => _apiKeyAndroid;

    public uint MaxEventsCountToSend => _maxEventsCountToSend;

    public uint SendEventsTimeoutInSec => _sendEventsTimeoutInSec;

    public bool RegisterAppPause => _registerAppPause;

    public bool UsePrettyLogger => _usePrettyLogger;

    public bool UseChunkedLogging => _useChunkedLogging;
}
