/*
 * Forwards game events and revenue to the attribution SDK as text dictionaries. InitializeAsync
 * hands over the key and the deep link listener, then starts the SDK. LogEvent and TrackRevenue
 * both end in SendEvent, which writes the event to the engine log and passes it on. No started
 * flag is kept, so an event logged before InitializeAsync still goes to the SDK.
 */
using System.Globalization;
using GameLib.Analytics.Core.Contracts;
using GameLib.Analytics.Core.Data;
using GameLib.Analytics.Core.Parameters;
using GameLib.Analytics.Core.Types;
using Platform.Analytics;
using Platform.Logging;
using PlatformEngine = Platform.Engine;

namespace GameLib.Analytics.Appsflyer;

/// <summary>The attribution service's reporter. It catches nothing: a failed send reaches the manager.</summary>
public sealed class AppsflyerAnalyticsReporter : IAnalyticsReporter
{
    public const string Alias = "AF";
    public const string PurchaseEvent = "af_purchase";

    private readonly AppsflyerConfig _appsflyerConfig;
    private readonly IAppsflyerDeeplinkListener _appsflyerDeeplinkListener;
    private readonly IAttributionSdk _sdk;

    public AppsflyerAnalyticsReporter(AppsflyerConfig appsflyerConfig, IAppsflyerDeeplinkListener appsflyerDeeplinkListener, IAttributionSdk sdk)
    {
        _appsflyerConfig = appsflyerConfig;
        _appsflyerDeeplinkListener = appsflyerDeeplinkListener;
        _sdk = sdk;
    }

    public AnalyticsReporter Type => AnalyticsReporter.Appsflyer;

    public IEnumerable<AnalyticsInfo> Info
    {
        get
        {
            // Read from the SDK at each enumeration, as this is an iterator; a null or blank id
            // gives an empty sequence.
            var id = _sdk.GetAttributionId();
            if (!string.IsNullOrWhiteSpace(id))
                yield return new AnalyticsInfo(Alias, id);
        }
    }

    public Task InitializeAsync(CancellationToken ct)
    {
        // Both calls run synchronously in a method that is not async, so an exception leaves
        // InitializeAsync directly and not through the returned task.
        _sdk.InitSDK(_appsflyerConfig.Android_DevKey, "", _appsflyerDeeplinkListener.self);
        _sdk.StartSDK();
        return Task.CompletedTask;
    }

    public void LogEvent(string trigger, IAnalyticsParameter[] parameters) =>
        SendEvent(trigger, parameters.ToStringParamsDictionary());

    public void SendEvent(string eventName, Dictionary<string, string> customParams)
    {
        PlatformEngine.Current.Log.Info("<color=blue>Appsflyer</color> eventName " + eventName + " "
            + string.Join(",", customParams.Select(static p => p.Key + "=" + p.Value)));
        _sdk.SendEvent(eventName, customParams);
    }

    /// <summary>
    /// The invariant culture writes a price of 4.99 as "4.99" even on a device whose language uses
    /// a decimal comma.
    /// </summary>
    public void TrackRevenue(IRevenue data) => SendEvent(PurchaseEvent, new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["type"] = data.PurchaseType,
        ["source_name"] = data.SourceName,
        ["name"] = data.ProductId,
        ["af_revenue"] = data.Price.ToString(CultureInfo.InvariantCulture).Replace(',', '.'),
        ["af_currency"] = data.IsoCurrencyCode,
    });
}
