using Newtonsoft.Json;

namespace Quenvale.Analytics;

/// <summary>The device description of every record, taken once per instance at set-up.</summary>
public struct DeviceInfo
{
    public DeviceInfo()
    {
    }

    [JsonProperty("city")] public string? City { get; set; }
    [JsonProperty("connection_type")] public string? ConnectionType { get; set; }
    [JsonProperty("country_iso_code")] public string? CountryIsoCode { get; set; }
    [JsonProperty("device_ipv6")] public string? DeviceIpv6 { get; set; }
    [JsonProperty("device_locale")] public string? DeviceLocale { get; set; }
    [JsonProperty("device_model")] public string? DeviceModel { get; set; }
    [JsonProperty("device_type")] public string? DeviceType { get; set; }
    [JsonProperty("google_aid")] public string? GoogleAid { get; set; }
    [JsonProperty("ios_ifa")] public string? IOSIfa { get; set; }
    [JsonProperty("ios_ifv")] public string? IOSIfv { get; set; }
    [JsonProperty("mcc")] public int Mcc { get; set; }
    [JsonProperty("mnc")] public int Mnc { get; set; }
    [JsonProperty("operator_name")] public string? OperatorName { get; set; }
    [JsonProperty("original_device_model")] public string? OriginalDeviceModel { get; set; }
    [JsonProperty("os_name")] public string? OSName { get; set; }
    [JsonProperty("os_version")] public string? OSVersion { get; set; }
    [JsonProperty("windows_aid")] public string? WindowsAid { get; set; }
    [JsonProperty("app_build_number")] public string? AppBuildNumber { get; set; }
    [JsonProperty("app_package_name")] public string? AppPackageName { get; set; }
    [JsonProperty("app_version_name")] public string? AppVersionName { get; set; }
    [JsonProperty("device_id")] public string? DeviceId { get; }
    [JsonProperty("installation_id")] public string? InstallationId { get; set; }
    [JsonProperty("tags")] public List<string> Tags { get; set; } = new();
    [JsonProperty("timezone")] public int Timezone { get; set; }
}
