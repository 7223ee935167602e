/*
 * Gathers the names by which the bridge and proxies reach the native library. They are resolved at
 * run time, so a misspelt or renamed entry still compiles and fails only when used; change them
 * together with the library.
 */
namespace Quenvale.VoRovirezADO.Native;

/// <summary>The native ad library's classes, fields, methods and listener interfaces, called by name.</summary>
public static class NativeNames
{
    public const string SdkClass = "com.corastel.AdvSDK";
    public const string MetaSdkClass = "com.corastel.MetaAdvSDK";
    public const string InstanceField = "INSTANCE";
    public const string AdTypeClass = "com.corastel.datasource.domain.model.AdvertiseType";
    public const string Initialize = "initialize";
    public const string Load = "load";
    public const string Show = "show";
    public const string ShowBanner = "showBanner";
    public const string InitListener = "com.corastel.IAdInitializationListener";
    public const string LoadListener = "com.corastel.IAdLoadListener";
    public const string ShowListener = "com.corastel.IAdShowListener";
    public const string ShowBannerListener = "com.corastel.IAdShowBannerListener";
    public const string HideBannerListener = "com.corastel.IAdHideBannerListener";
    /// <summary>
    /// This and GetMethod are called on objects the library hands back, to read an enumeration
    /// member's name and an id's text, not on the SDK singleton.
    /// </summary>
    public const string NameMethod = "name";
    public const string GetMethod = "get";
}
