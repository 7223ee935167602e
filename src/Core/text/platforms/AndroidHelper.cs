using GameLib.Core.EngineTools.PlatformsTools.Contracts;

namespace GameLib.Core.EngineTools.PlatformsTools.Internal;

/// <summary>
/// Reads the device's country from the Android application context once, at construction. Every runtime reference
/// is released, also when a step fails; a failure propagates.
/// </summary>
public sealed class AndroidHelper : IPlatformHelper
{
    private readonly string _twoLettersCountryCode;

    public AndroidHelper(IAndroidJavaBridge bridge)
    {
        using (var playerClass = bridge.OpenPlayerClass())
        using (var activity = playerClass.GetStaticObject("currentActivity"))
        using (var applicationContext = activity.CallObject("getApplicationContext"))
        {
            _twoLettersCountryCode = InitializeCountryCode(applicationContext);
        }
        EngineLog.Info("[Platforms]: device country code is " + _twoLettersCountryCode);
    }

    /// <summary>Also true when the locale has no region: the stored code is then empty.</summary>
    public bool TryGetDeviceCountry(out string twoLettersCountryCode)
    {
        twoLettersCountryCode = _twoLettersCountryCode;
        return true;
    }

    private static string InitializeCountryCode(IAndroidJavaObject applicationContext)
    {
        using var resources = applicationContext.CallObject("getResources");
        using var configuration = resources.CallObject("getConfiguration");
        using var locale = configuration.GetObject("locale");
        return locale.CallString("getCountry");
    }
}
