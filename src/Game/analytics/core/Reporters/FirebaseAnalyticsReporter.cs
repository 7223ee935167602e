/*
 * Sends events and purchases to the analytics SDK with typed parameters. LogEvent runs the array
 * through Convert, which picks integer, real or text for each one, while TrackRevenue builds its
 * two parameters directly from the event and parameter names the SDK supplies. InitializeAsync
 * awaits the SDK's dependency check, and a failure there surfaces through the returned task.
 */
using GameLib.Analytics.Core.Contracts;
using GameLib.Analytics.Core.Data;
using GameLib.Analytics.Core.Parameters;
using GameLib.Analytics.Core.Types;
using Platform.Analytics;

namespace GameLib.Analytics.Firebase;

/// <summary>The analytics service's reporter: numbers go as numbers, everything else as text. It catches nothing.</summary>
public sealed class FirebaseAnalyticsReporter : IAnalyticsReporter
{
    private readonly IAnalyticsServiceSdk _sdk;

    public FirebaseAnalyticsReporter(IAnalyticsServiceSdk sdk) => _sdk = sdk;

    public AnalyticsReporter Type => AnalyticsReporter.Firebase;

    public IEnumerable<AnalyticsInfo> Info => AnalyticsInfo.NoIds;

    // an unhealthy status is not examined: the service copes on its own
    public async Task InitializeAsync(CancellationToken ct) => await _sdk.CheckAndFixDependenciesAsync();

    public void LogEvent(string trigger, IAnalyticsParameter[] parameters)
    {
        var converted = new AnalyticsServiceParameter[parameters.Length];
        for (var i = 0; i < parameters.Length; i++)
            converted[i] = Convert(parameters[i]);
        _sdk.LogEvent(trigger, converted);
    }

    public void TrackRevenue(IRevenue data) => _sdk.LogEvent(_sdk.PurchaseEventName,
    [
        AnalyticsServiceParameter.Of(_sdk.CurrencyParameterName, data.IsoCurrencyCode),
        AnalyticsServiceParameter.Of(_sdk.ValueParameterName, (double)data.Price),
    ]);

    /// <summary>
    /// The constructor that built an AnalyticsParameter decides the branch: a long 5 goes as an
    /// integer, a double 2.5 as a real, and the string "5", which leaves both numeric properties
    /// null, as text.
    /// </summary>
    private static AnalyticsServiceParameter Convert(IAnalyticsParameter parameter)
    {
        if (parameter.LongValue is { } integer)
            return AnalyticsServiceParameter.Of(parameter.Key, integer);
        if (parameter.DoubleValue is { } real)
            return AnalyticsServiceParameter.Of(parameter.Key, real);
        return AnalyticsServiceParameter.Of(parameter.Key, parameter.Value);
    }
}
