using GameLib.Analytics.Core.Parameters;
using GameLib.Analytics.Core.Utils;

namespace GameLib.Analytics.Core.Data;

/// <summary>One service's version of a trigger: the name it receives, the parameter classes it accepts and how
/// often a counted event is reported.</summary>
public sealed class AnalyticsEvent
{
    public const string NoAttemptsError = "Attempts to send analytics event count must be equals at least '1'";

    public AnalyticsEvent()
    {
    }

    public AnalyticsEvent(string key, params Type[] parameters)
    {
        Key = key;
        Parameters = new HashSet<Type>(parameters);
    }

    /// <summary>The event name; may hold "{0}", which the format operations fill.</summary>
    public string Key { get; set; } = "";

    /// <summary>The exact parameter classes this service accepts; none accepts nothing.</summary>
    public HashSet<Type>? Parameters { get; set; }

    public long ReportingAttemptsThreshold { get; set; }

    public long MaxReportAttemptsCount { get; set; }

    /// <summary>The parameters whose exact class is accepted, in the order given; a subclass does not match.</summary>
    public IAnalyticsParameter[] GetParameters(IAnalyticsParameter[] parameters)
    {
        if (Parameters == null || Parameters.Count == 0)
            return [];
        var count = 0;
        foreach (var parameter in parameters)
        {
            if (Parameters.Contains(parameter.GetType()))
                count++;
        }
        if (count == 0)
            return [];
        var result = new IAnalyticsParameter[count];
        var i = 0;
        foreach (var parameter in parameters)
        {
            if (Parameters.Contains(parameter.GetType()))
                result[i++] = parameter;
        }
        return result;
    }

    /// <summary>Whether the <paramref name="attempts"/>-th occurrence is reported: every multiple of the threshold up
    /// to the maximum, or every one when there is no threshold.</summary>
    public bool MustBeReported(long attempts)
    {
        if (attempts == 0)
        {
            AnalyticsLogger.LogErrorWithColoredTag(NoAttemptsError);
            return false;
        }
        if (ReportingAttemptsThreshold == 0)
            return true;
        return attempts % ReportingAttemptsThreshold == 0 && MaxReportAttemptsCount >= attempts;
    }
}
