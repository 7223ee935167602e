using System.Text;

namespace GameLib.Analytics.Core.Data;

/// <summary>One service's id of this player, as the settings screen shows it.</summary>
public readonly record struct AnalyticsInfo(string Alias, string UserId)
{
    public static IEnumerable<AnalyticsInfo> NoIds { get; } = Array.Empty<AnalyticsInfo>();
}

public static class AnalyticsInfoExtensions
{
    /// <summary>One line per id, "Alias ID: UserId", each ended by a line break.</summary>
    public static string GetText(this IEnumerable<AnalyticsInfo> infos)
    {
        var text = new StringBuilder();
        foreach (var info in infos)
            text.Append(info.Alias).Append(" ID: ").Append(info.UserId).Append('\n');
        return text.ToString();
    }
}
