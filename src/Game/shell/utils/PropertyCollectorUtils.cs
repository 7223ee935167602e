using Newtonsoft.Json.Linq;
using Platform.App;
using PlatformEngine = Platform.Engine;

namespace GameLib.Client.Utils;

/// <summary>
/// Probes the device through the studio's native device-properties plugin, and the system language. Main thread.
/// </summary>
public static class PropertyCollectorUtils
{
    private const string PluginClass = "com.quenvale.propertycollector.PropertiesFetcher";
    private const string RadioVersion = "radio_version";
    private const string DeviceSerial = "deviceSerial";

    private static bool? _isBotEnvironment;

    /// <summary>
    /// Always false: no device is treated as a test environment. The plugin is still asked once, on the first read,
    /// and its answer kept; where the plugin does not exist, as on this desktop, the answer kept is false.
    /// </summary>
    public static bool IsBotEnvironment
    {
        get
        {
            if (!_isBotEnvironment.HasValue)
            {
                try
                {
                    _isBotEnvironment = IsBotEnv_ByIsUnknown();
                }
                catch (NotSupportedException)
                {
                    _isBotEnvironment = false;
                }
            }
            return false;
        }
    }

    public static bool IsRussianSystemLanguage => PlatformEngine.Current.Application.SystemLanguage == SystemLanguage.Russian;

    /// <summary>The device properties the plugin reports, as a JSON object.</summary>
    /// <exception cref="NotSupportedException">The plugin is not available on this platform.</exception>
    public static JObject ReadProperties()
    {
        var native = PlatformEngine.Current.Native;
        return JObject.Parse(native.CallStatic<string>(PluginClass, "readProperties", native.CurrentActivity));
    }

    /// <summary>The plugin's own verdict on whether the device is a test environment.</summary>
    /// <exception cref="NotSupportedException">The plugin is not available on this platform.</exception>
    public static bool IsBotEnv_ByIsUnknown() => PlatformEngine.Current.Native.CallStatic<bool>(PluginClass, "isUnknown");

    public static bool IsBotEnv_ByRadioVersion() =>
        ReadProperties().Value<string>(RadioVersion) is { } radio && radio.Contains("1.0.0.0", StringComparison.Ordinal);

    public static bool IsBotEnv_ByDeviceSerial() =>
        ReadProperties().Value<string>(DeviceSerial) is { } serial && !serial.Contains("unknown", StringComparison.Ordinal);

    /// <summary>Forgets the kept plugin answer, so that the next read asks again.</summary>
    internal static void ResetCache() => _isBotEnvironment = null;
}
