namespace GameLib.Engine.Utils;

public static class PlatformUtils
{
    /// <summary>The store platform of this build: always <see cref="PublicationPlatform.Google"/>.</summary>
    public static PublicationPlatform GetCurrentPlatform() => PublicationPlatform.Google;
}
