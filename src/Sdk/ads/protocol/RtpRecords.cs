/*
 * Defines the JSON body of the user-info request, which RequestFactory fills and RequestHelper
 * serializes. Field names are the JSON keys, so renaming one changes what the server receives.
 */
using Newtonsoft.Json;

namespace Quenvale.VoRovirezADO.DataModel.IO.Requests.RtpRequest;

/// <summary>
/// Sent as its number, since AdJson.Settings has no string converter: PHONE goes out as 4.
/// </summary>
public enum DeviceType
{
    MOBILE_TABLET = 1,
    PERSONAL_COMPUTER = 2,
    CONNECTED_TV = 3,
    PHONE = 4,
    TABLET = 5,
}

public enum ConnectionType
{
    UNKNOWN = 0,
    ETHERNET = 1,
    WIFI = 2,
    CN_UNKNOWN_GENERATION = 3,
    CN_2G = 4,
    CN_3G = 5,
    CN_4G = 6,
}

public sealed class Geo
{
    public double lat;
    public double lon;
    public double accuracy;
    public double lastFix;
}

/// <summary>The device description of the user-info request. Every member is always written; an absent location
/// goes out as a location of zeros.</summary>
public sealed class Device
{
    [JsonIgnore] public Geo? geo;
    [JsonProperty(Order = 2)] public DeviceType devicetype;
    [JsonProperty(Order = 3)] public string? make;
    [JsonProperty(Order = 4)] public string? model;
    [JsonProperty(Order = 5)] public string? os;
    [JsonProperty(Order = 6)] public string? osv;
    [JsonProperty(Order = 7)] public int w;
    [JsonProperty(Order = 8)] public int h;
    [JsonProperty(Order = 9)] public string carrier = "unknown";
    [JsonProperty(Order = 10)] public ConnectionType connectiontype;
    [JsonProperty(Order = 11)] public string? ifa;

    /// <summary>
    /// Private, yet serialized because of the attribute. It writes the ignored geo field under its
    /// name, ahead of devicetype, and replaces null with a new Geo, so lat and lon become 0.0.
    /// </summary>
    [JsonProperty("geo", Order = 1)]
    private Geo GeoOnWire
    {
        get => geo ?? new Geo();
        set => geo = value;
    }
}

public sealed class UserInfoRequest
{
    public Device? device;
    public User? user;
}
