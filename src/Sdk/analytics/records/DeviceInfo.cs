namespace Quenvale.Analytics;

/// <summary>The device description of every record, taken once per instance at set-up.</summary>
public struct DeviceInfo
{
    public DeviceInfo()
    {
    }

    public string? City { get; set; }
    public string? ConnectionType { get; set; }
    public string? CountryIsoCode { get; set; }
    public string? DeviceIpv6 { get; set; }
    public string? DeviceLocale { get; set; }
    public string? DeviceModel { get; set; }
    public string? DeviceType { get; set; }
    public string? GoogleAid { get; set; }
    public string? IOSIfa { get; set; }
    public string? IOSIfv { get; set; }
    public int Mcc { get; set; }
    public int Mnc { get; set; }
    public string? OperatorName { get; set; }
    public string? OriginalDeviceModel { get; set; }
    public string? OSName { get; set; }
    public string? OSVersion { get; set; }
    public string? WindowsAid { get; set; }
    public string? AppBuildNumber { get; set; }
    public string? AppPackageName { get; set; }
    public string? AppVersionName { get; set; }
    public string? DeviceId { get; }
    public string? InstallationId { get; set; }
    public List<string> Tags { get; set; } = new();
    public int Timezone { get; set; }
}
