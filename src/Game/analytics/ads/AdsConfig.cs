using Newtonsoft.Json;

namespace GameLib.AdsCore.Config;

/// <summary>Settings of the ad networks. <see cref="UserId"/> is filled at start-up with the attribution device id.</summary>
[Serializable]
public sealed class AdsConfig
{
    [JsonProperty] private string _userId = "";

    public string UserId
    {
        get => _userId;
        set => _userId = value ?? "";
    }
}
