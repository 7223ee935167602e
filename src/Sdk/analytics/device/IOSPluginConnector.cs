namespace Quenvale.Analytics.PluginConnector;

/// <summary>The analytics SDK's connector to its iOS native plugin: fixed answers in this system.</summary>
public static class IOSPluginConnector
{
    public static string GetCellularName() => "SOME TEST INFO";
    public static int GetMcc() => 0;
    public static int GetMnc() => 0;
    public static string GetCellularNameEditor() => "SOME TEST INFO";
    public static int GetMccEditor() => 0;
    public static int GetMncEditor() => 0;
}
