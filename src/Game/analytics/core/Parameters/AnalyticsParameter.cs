using System.Globalization;

namespace GameLib.Analytics.Core.Parameters;

/// <summary>
/// The base of every parameter class. The services' tables admit parameters by exact class, so each game parameter
/// is a class of its own deriving from this one.
/// </summary>
public class AnalyticsParameter : IAnalyticsParameter
{
    public AnalyticsParameter(string key, long value)
    {
        Key = key;
        Value = value.ToString(CultureInfo.InvariantCulture);
        LongValue = value;
    }

    public AnalyticsParameter(string key, double value)
    {
        Key = key;
        Value = value.ToString("F", CultureInfo.CurrentCulture);
        DoubleValue = value;
    }

    public AnalyticsParameter(string key, string value)
    {
        Key = key;
        Value = value;
    }

    public string Key { get; }

    public string Value { get; }

    public long? LongValue { get; }

    public double? DoubleValue { get; }

    public override string ToString() => "[" + Key + "=" + Value + "]";
}
