using Newtonsoft.Json;
using PlatformEngine = Platform.Engine;

namespace GameLib.Pollfish;

/// <summary>
/// The survey service's API keys, a section of the client configuration. They are configuration values, empty until
/// a build's configuration supplies them, and are never written to the log.
/// </summary>
[Serializable, JsonObject(MemberSerialization.OptIn)]
public sealed class PollfishConfig
{
    public const string AndroidPlatform = "Android";
    public const string IOSPlatform = "IPhonePlayer";

    [JsonProperty] public string AndroidKey = "";
    [JsonProperty] public string IOSKey = "";

    /// <summary>The key of the running platform; empty on every platform other than Android and iOS.</summary>
    public string Key => PlatformEngine.Current.Application.Platform switch
    {
        IOSPlatform => IOSKey,
        AndroidPlatform => AndroidKey,
        _ => "",
    };
}
