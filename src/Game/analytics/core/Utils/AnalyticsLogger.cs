using Platform.Logging;
using PlatformEngine = Platform.Engine;

namespace GameLib.Analytics.Core.Utils;

/// <summary>The analytics lines of the engine log, under a yellow "[Analytics]" tag with the service kind.</summary>
public static class AnalyticsLogger
{
    public const string ColoredTag = "<color=#FFEB04>[Analytics{0}]</color>";

    public static void LogWithColoredTag(string message, string? tagPostfix = null) =>
        PlatformEngine.Current.Log.Info(FormatMessage(message, tagPostfix));

    public static void LogErrorWithColoredTag(string message, string? tagPostfix = null) =>
        PlatformEngine.Current.Log.Error(FormatMessage(message, tagPostfix));

    public static string FormatMessage(string message, string? tagPostfix) =>
        string.Format(ColoredTag, string.IsNullOrEmpty(tagPostfix) ? "" : "." + tagPostfix) + " " + message;
}
