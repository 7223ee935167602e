using GameLib.Core.EngineTools.PlatformsTools.Contracts;

namespace GameLib.Core.EngineTools.PlatformsTools.Internal;

/// <summary>A platform that cannot tell the device's country.</summary>
public sealed class DefaultPlatformHelper : IPlatformHelper
{
    public bool TryGetDeviceCountry(out string twoLettersCountryCode)
    {
        twoLettersCountryCode = string.Empty;
        return false;
    }
}
