/*
 * Flattens an event's parameters into a dictionary for SDK calls that take one. Entries hold the
 * text Value, so LongValue and DoubleValue are left behind. Keys compare ordinally: "Level" and
 * "level" are two entries, while a second "level" makes Add throw ArgumentException.
 */
namespace GameLib.Analytics.Core.Parameters;

public static class AnalyticsParameterExtensions
{
    /// <summary>Key to value; a repeated key throws (the manager removes repeats before any reporter sees them).</summary>
    public static Dictionary<string, object> ToParamsDictionary(this IAnalyticsParameter[] parameters)
    {
        var result = new Dictionary<string, object>(parameters.Length, StringComparer.Ordinal);
        foreach (var parameter in parameters)
            result.Add(parameter.Key, parameter.Value);
        return result;
    }

    public static Dictionary<string, string> ToStringParamsDictionary(this IAnalyticsParameter[] parameters)
    {
        var result = new Dictionary<string, string>(parameters.Length, StringComparer.Ordinal);
        foreach (var parameter in parameters)
            result.Add(parameter.Key, parameter.Value);
        return result;
    }
}
