using GameLib.Meta.Startup;

namespace GameLib.Meta.Content;

/// <summary>The SDK's own applications, told apart by the bundle identifier the entry recorded.</summary>
public static class ExternalLibrariesConstants
{
    /// <summary>The SDK's own test application; it logs to the console without a host logger.</summary>
    public const string TEST_APP_BUNDLE = "com.vuvare.metasdk.testapp";

    /// <summary>The studio's meta application, which retries start-up steps fewer times.</summary>
    public const string META_APP_BUNDLE = "com.vuvare.metagame";

    public const string TEST_APP_GAME_ID = "testApp";

    public static bool isTestApp => MetaSdkAPI.appIdentifier == TEST_APP_BUNDLE;

    public static bool isMetaApp => MetaSdkAPI.appIdentifier == META_APP_BUNDLE;
}
