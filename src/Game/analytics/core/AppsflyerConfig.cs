using Newtonsoft.Json;

namespace GameLib.Analytics.Appsflyer;

/// <summary>The keys of the attribution service, from the client configuration; empty unless a build sets them.
/// The Android build reads only <see cref="Android_DevKey"/>.</summary>
[Serializable]
public sealed class AppsflyerConfig
{
    [JsonProperty] public string Android_DevKey { get; set; } = "";

    [JsonProperty] public string iOS_DevKey { get; set; } = "";

    [JsonProperty] public string iOS_AppId { get; set; } = "";
}
