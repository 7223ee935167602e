/*
 * Gathers the device, carrier and app properties that accompany analytics records. BaseDeviceInfo
 * answers from the engine and runtime, and the platform classes override what only their system
 * can tell. DeviceInfoProvider copies one such source into a DeviceInfo record, adjusting the
 * package name for meta instances and adding the time zone. Separate property collectors return a
 * block of text for the platform. Sources read the engine on access, so it must be running first.
 */
using System.Globalization;
using Platform;
using Platform.App;
using Platform.Native;
using Quenvale.Analytics.PluginConnector;

namespace Quenvale.Analytics;

public interface IDeviceInfo
{
    string City { get; }
    string CountryIsoCode { get; }
    string ConnectionType { get; }
    string DeviceIpv6 { get; }
    string DeviceLocale { get; }
    string DeviceModel { get; }
    string DeviceType { get; }
    string? GoogleAid { get; }
    string IosIfa { get; }
    string IosIfv { get; }
    int Mcc { get; }
    int Mnc { get; }
    string OperatorName { get; }
    string OriginalDeviceModel { get; }
    string OsName { get; }
    string OsVersion { get; }
    string WindowsAid { get; }
    string AppBuildNumber { get; }
    string AppPackageName { get; }
    string AppVersionName { get; }
}

/// <summary>Device properties from the engine and the runtime.</summary>
public class BaseDeviceInfo : IDeviceInfo
{
    /// <summary>
    /// Looked up on every access and not stored, so properties follow the engine that is current at
    /// that moment.
    /// </summary>
    protected static IApplication App => Engine.Current.Application;

    public string City => "";
    public string CountryIsoCode => RegionInfo.CurrentRegion.TwoLetterISORegionName;
    /// <summary>
    /// There are only two answers: whatever is not a local area network is reported as "carrier".
    /// </summary>
    public string ConnectionType => App.InternetReachability == NetworkReachability.ReachableViaLocalAreaNetwork ? "wifi" : "carrier";
    public string DeviceIpv6 => IPAddrHelper.GetIP(IpAddressType.IPv6);
    public string DeviceLocale => RegionInfo.CurrentRegion.Name;
    public string DeviceModel => App.DeviceModel;
    public string DeviceType => App.IsMobile ? "Handheld" : "Desktop";
    /// <summary>
    /// Virtual members are the ones a platform may replace; their neutral values here, "" and 0,
    /// stand wherever no override exists.
    /// </summary>
    public virtual string? GoogleAid => "";
    public virtual string IosIfa => "";
    public virtual string IosIfv => "";
    public virtual string WindowsAid => "";
    public virtual int Mcc => 0;
    public virtual int Mnc => 0;
    public virtual string OperatorName => "";
    public string OriginalDeviceModel => App.DeviceModel;
    public string OsName => App.OperatingSystem;
    public string OsVersion => App.OperatingSystem;
    public virtual string AppBuildNumber => "";
    public string AppPackageName => App.BundleId;
    public string AppVersionName => App.Version;
}

public sealed class EditorDeviceInfo : BaseDeviceInfo
{
    public override string? GoogleAid => "Editor";
    public override string OperatorName => "Editor";
}

/// <summary>Carrier data from the studio's native device library and the build number from the package manager.</summary>
public sealed class AndroidDeviceInfo : BaseDeviceInfo
{
    public const string ConnectorClass = "com.quenvalestudio.dmplibrary.ZadConnector";

    /// <summary>
    /// Static, so one connector object serves all instances of this class once the first carrier
    /// property has been read.
    /// </summary>
    private static NativeObject? m_connector;

    /// <summary>
    /// Fetched on first use, so constructing AndroidDeviceInfo makes no native call.
    /// </summary>
    private static NativeObject Connector => m_connector ??= Engine.Current.Native.CallStatic<NativeObject>(ConnectorClass, "getInstance");

    public override string? GoogleAid => "";
    public override int Mcc => Connector.Call<int>("getMcc");
    public override int Mnc => Connector.Call<int>("getMnc");
    public override string OperatorName => Connector.Call<string>("getCellularName");

    public override string AppBuildNumber
    {
        // Asks the package manager for this app's own package on each read, without caching. The
        // invariant culture keeps the number's text independent of the device's language.
        get
        {
            var activity = (NativeObject)Engine.Current.Native.CurrentActivity;
            var info = activity.Call<NativeObject>("getPackageManager").Call<NativeObject>("getPackageInfo", App.BundleId, 0);
            return info.Call<int>("versionCode").ToString(CultureInfo.InvariantCulture);
        }
    }
}

public sealed class IosDeviceInfo : BaseDeviceInfo
{
    /// <summary>
    /// Null and not "": settings made by JsonLibraryProxy leave null members out of the JSON, while
    /// an empty string would be written.
    /// </summary>
    public override string? GoogleAid => null;
    public override string IosIfa => IOSPlugin.GetIosIfa();
    public override string IosIfv => IOSPlugin.GetIosIfv();
    public override int Mcc => IOSPlugin.GetMcc();
    public override int Mnc => IOSPlugin.GetMnc();
    public override string OperatorName => IOSPlugin.GetCellularName();
}

/// <summary>The iOS side; no iPhone runs this system, so the identifiers are empty and the connector's answers fixed.</summary>
public static class IOSPlugin
{
    public static string GetIosIfa() => "";
    public static string GetIosIfv() => "";
    public static string GetIosIfaEditor() => "";
    public static string GetIosIfvEditor() => "";
    public static string GetCellularName() => IOSPluginConnector.GetCellularName();
    public static int GetMcc() => IOSPluginConnector.GetMcc();
    public static int GetMnc() => IOSPluginConnector.GetMnc();
}

/// <summary>
/// Platforms without a collector answer with a fixed sentence, so a caller cannot recognise missing
/// data by testing for null or empty text.
/// </summary>
public interface IPropertyCollectorDataProvider
{
    string GetPropertyCollectorData();
}

public sealed class AndroidPropertyCollectorDataProvider : IPropertyCollectorDataProvider
{
    public string GetPropertyCollectorData()
    {
        try
        {
            var native = Engine.Current.Native;
            return native.CallStatic<string>("com.quenvale.propertycollector.PropertiesFetcher", "readProperties", native.CurrentActivity);
        }
        catch (Exception e)
        {
            // A failed native call becomes the returned text, so collecting properties does not
            // interrupt the caller; the text then holds the error message in place of the
            // properties.
            return "Property collector data retrieve exception with message " + e.Message;
        }
    }
}

public sealed class IosPropertyCollectorDataProvider : IPropertyCollectorDataProvider
{
    public string GetPropertyCollectorData() => "Not supported on iOS platform.";
}

public sealed class EditorPropertyCollectorDataProvider : IPropertyCollectorDataProvider
{
    public string GetPropertyCollectorData() => "Not supported on Editor platform.";
}

public sealed class BasePropertyCollectorDataProvider : IPropertyCollectorDataProvider
{
    public string GetPropertyCollectorData() => "Not supported on this platform.";
}

/// <summary>Fills the device record of an instance from its source.</summary>
public sealed class DeviceInfoProvider
{
    private readonly IDeviceInfo m_device;
    private readonly List<string> m_tags = new();
    /// <summary>
    /// Decides whether the package name is rewritten in CollectDeviceInfo.
    /// </summary>
    private readonly bool m_isMeta;

    public DeviceInfoProvider(IDeviceInfo _device, bool _isMeta)
    {
        m_device = _device;
        m_isMeta = _isMeta;
    }

    public string? InstallationId { get; }

    /// <summary>
    /// Reads every property from the source again on each call, so a change of network or time zone
    /// shows in the next record. On Android this includes the native calls for carrier data and
    /// build number.
    /// </summary>
    public DeviceInfo CollectDeviceInfo()
    {
        // A null package name becomes "", since Split below needs a string.
        var package = m_device.AppPackageName ?? "";
        if (m_isMeta)
        {
            var pieces = package.Split('.');
            // Swaps the first segment only: "com.studio.game" becomes "meta.studio.game". Split
            // returns at least one piece, so an empty name is valid here and becomes "meta".
            pieces[0] = "meta";
            package = string.Join(".", pieces);
        }
        var zone = Engine.Current.Clock.LocalZone;
        // The offset is taken for the current moment, so daylight saving is included. The cast
        // drops part hours towards zero: +5:30 gives 5 and -3:30 gives -3.
        var timezone = (int)zone.GetUtcOffset(TimeUtils.UtcNow).TotalHours;
        return new DeviceInfo
        {
            City = m_device.City,
            ConnectionType = m_device.ConnectionType,
            CountryIsoCode = m_device.CountryIsoCode,
            DeviceIpv6 = m_device.DeviceIpv6,
            DeviceLocale = m_device.DeviceLocale,
            DeviceModel = m_device.DeviceModel,
            DeviceType = m_device.DeviceType,
            GoogleAid = m_device.GoogleAid,
            IOSIfa = m_device.IosIfa,
            IOSIfv = m_device.IosIfv,
            WindowsAid = m_device.WindowsAid,
            Mcc = m_device.Mcc,
            Mnc = m_device.Mnc,
            OperatorName = m_device.OperatorName,
            OriginalDeviceModel = m_device.OriginalDeviceModel,
            OSName = m_device.OsName,
            OSVersion = m_device.OsVersion,
            AppBuildNumber = m_device.AppBuildNumber,
            AppPackageName = package,
            AppVersionName = m_device.AppVersionName,
            InstallationId = InstallationId,
            Tags = m_tags,
            Timezone = timezone,
        };
    }
}
