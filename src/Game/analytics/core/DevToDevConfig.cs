using Newtonsoft.Json;

namespace GameLib.Analytics.DevToDev;

/// <summary>The key pairs of the event-tracking service per platform, from the client configuration; empty unless a
/// build sets them. The Android build reads only the first pair. The secret keys are never written to a log.</summary>
[Serializable]
public sealed class DevToDevConfig
{
    [JsonProperty] public string Android_AppKey { get; set; } = "";

    [JsonProperty] public string Android_SecretKey { get; set; } = "";

    [JsonProperty] public string China_Android_AppKey { get; set; } = "";

    [JsonProperty] public string China_Android_SecretKey { get; set; } = "";

    [JsonProperty] public string China_iOS_AppKey { get; set; } = "";

    [JsonProperty] public string China_iOS_SecretKey { get; set; } = "";

    [JsonProperty] public string iOS_AppKey { get; set; } = "";

    [JsonProperty] public string iOS_SecretKey { get; set; } = "";

    [JsonProperty] public string Huawei_AppKey { get; set; } = "";

    [JsonProperty] public string Huawei_SecretKey { get; set; } = "";
}
