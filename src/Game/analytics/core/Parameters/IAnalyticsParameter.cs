namespace GameLib.Analytics.Core.Parameters;

/// <summary>One named value of an analytics event.</summary>
public interface IAnalyticsParameter
{
    string Key { get; }

    /// <summary>The value as every service receives it.</summary>
    string Value { get; }

    long? LongValue { get; }

    double? DoubleValue { get; }
}
