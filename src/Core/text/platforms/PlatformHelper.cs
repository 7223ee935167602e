using GameLib.Core.EngineTools.PlatformsTools.Contracts;
using GameLib.Core.EngineTools.PlatformsTools.Internal;

namespace GameLib.Core.EngineTools.PlatformsTools;

/// <summary>The device's country for the purchase set-up, read once per run.</summary>
public static class PlatformHelper
{
    // The desktop build has no Android runtime: it answers "no country". An Android build constructs
    // AndroidHelper here with the engine's bridge.
    private static readonly IPlatformHelper _platformHelper = new DefaultPlatformHelper();

    public static bool TryGetDeviceCountry(out string twoLettersCountryCode) =>
        _platformHelper.TryGetDeviceCountry(out twoLettersCountryCode);
}
