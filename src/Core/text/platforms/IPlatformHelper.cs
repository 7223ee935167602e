namespace GameLib.Core.EngineTools.PlatformsTools.Contracts;

/// <summary>Facts about the device that only the platform knows.</summary>
public interface IPlatformHelper
{
    /// <summary>The two-letter region code of the device's locale; false (and an empty text) where unknown.</summary>
    bool TryGetDeviceCountry(out string twoLettersCountryCode);
}
