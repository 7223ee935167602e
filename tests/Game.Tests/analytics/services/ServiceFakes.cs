/*
 * Stands in for four analytics services in the tests and writes their calls as text lines into one
 * shared list, which makes order across services visible. Prefixes tell them apart: AF, D2D, FB
 * and QV. Tests set the answer properties before acting, and read back the callbacks and the
 * configuration that reporters handed over. Most members are explicit interface implementations,
 * so reporters reach them through the interface they were given.
 */
using System.Globalization;
using Platform.Analytics;
using Platform.Scenes;

namespace Client.Analytics.Tests;

/// <summary>The four outside services as one journal: each call is one line starting with the service's name.</summary>
public sealed class ScriptedServices : IAttributionSdk, IEventTrackingSdk, IAnalyticsServiceSdk, IStudioAnalyticsSdk
{
    /// <summary>
    /// Start-up calls land here too, so tests that look at later events clear the list first.
    /// </summary>
    public List<string> Calls { get; } = new();

    public string? AttributionId { get; set; }

    /// <summary>
    /// Kept but never invoked here, so a deep-link wait is not ended by this fake.
    /// </summary>
    public IAttributionCallbacks? Callbacks { get; private set; }

    public IStudioAnalyticsConfiguration? StudioConfiguration { get; private set; }

    /// <summary>
    /// When set, a studio event throws it instead of being recorded.
    /// </summary>
    public Exception? StudioEventFailure { get; set; }

    void IAttributionSdk.InitSDK(string devKey, string appId, IAttributionCallbacks callbacks)
    {
        Callbacks = callbacks;
        // The quotes make an empty app id visible, as in AF init af-dev ''.
        Calls.Add("AF init " + devKey + " '" + appId + "'");
    }

    void IAttributionSdk.StartSDK() => Calls.Add("AF start");

    void IAttributionSdk.SendEvent(string eventName, IReadOnlyDictionary<string, string> values) =>
        Calls.Add("AF " + eventName + " " + string.Join(",", values.Select(static p => p.Key + "=" + p.Value)));

    string? IAttributionSdk.GetAttributionId() => AttributionId;

    public string? UserId { get; set; }

    public string? DeviceId { get; set; }

    void IEventTrackingSdk.Initialize(string appKey, string secretKey) => Calls.Add("D2D init " + appKey + " " + secretKey);

    void IEventTrackingSdk.StartSession() => Calls.Add("D2D session");

    /// <summary>
    /// The version value is left out of the line; the call alone is recorded.
    /// </summary>
    void IEventTrackingSdk.SetAppVersion(string version) => Calls.Add("D2D version");

    void IEventTrackingSdk.CustomEvent(string eventName, IReadOnlyList<KeyValuePair<string, string>> parameters) =>
        Calls.Add("D2D " + eventName + " " + string.Join(",", parameters.Select(static p => p.Key + "=" + p.Value)));

    /// <summary>
    /// Invariant formatting keeps the decimal point on any machine, and the f suffix shows that the
    /// price arrived as a float.
    /// </summary>
    void IEventTrackingSdk.RealPayment(string transactionId, float price, string productId, string currencyCode) =>
        Calls.Add(string.Format(CultureInfo.InvariantCulture, "D2D payment {0} {1}f {2} {3}", transactionId, price, productId, currencyCode));

    void IEventTrackingSdk.LevelUp(int level, IReadOnlyDictionary<string, int> balances) =>
        Calls.Add("D2D level " + level + " " + string.Join(",", balances.Select(static p => p.Key + "=" + p.Value)));

    void IEventTrackingSdk.SetUserData(IReadOnlyDictionary<string, object> data) =>
        Calls.Add("D2D user " + string.Join(",", data.Select(static p => p.Key + "=" + p.Value)));

    void IEventTrackingSdk.Increment(string counter, int step) => Calls.Add("D2D increment " + counter + " " + step);

    /// <summary>
    /// A purchase id of 32 hex digits is replaced by a fixed mark, because a generated id differs
    /// on each run and could not be compared. Any other id is written as it is.
    /// </summary>
    void IEventTrackingSdk.VirtualCurrencyPayment(string purchaseId, string itemType, int amount, int price, string currency) =>
        Calls.Add("D2D virtual " + (purchaseId.Length == 32 && purchaseId.All(Uri.IsHexDigit) ? "<guid>" : purchaseId) + " " + itemType + " " + amount + " " + price + " " + currency);

    void IEventTrackingSdk.CurrencyAccrual(int amount, string currency, AccrualType accrualType) =>
        Calls.Add("D2D accrual " + amount + " " + currency + " " + accrualType);

    void IEventTrackingSdk.Tutorial(int step) => Calls.Add("D2D tutorial " + step);

    /// <summary>
    /// Recognisable names, so a test can tell that a reporter used the names supplied by the
    /// service.
    /// </summary>
    public string PurchaseEventName => "sdk_purchase";

    public string CurrencyParameterName => "sdk_currency";

    public string ValueParameterName => "sdk_value";

    /// <summary>
    /// Already completed by default, so start-up does not wait. Tests replace it with another
    /// status or a failed task.
    /// </summary>
    public Task<DependencyStatus> DependencyCheck { get; set; } = Task.FromResult(DependencyStatus.Available);

    Task<DependencyStatus> IAnalyticsServiceSdk.CheckAndFixDependenciesAsync() => DependencyCheck;

    /// <summary>
    /// Writes which typed slot was filled, long first, then double, then text, so 7 sent as a long
    /// reads long:7 and cannot pass for a double.
    /// </summary>
    void IAnalyticsServiceSdk.LogEvent(string name, IReadOnlyList<AnalyticsServiceParameter> parameters) =>
        Calls.Add("FB " + name + " " + string.Join(",", parameters.Select(static p =>
            p.Name + "=" + (p.Long is { } l ? "long:" + l : p.Double is { } d ? "double:" + d.ToString("R", CultureInfo.InvariantCulture) : "text:" + p.Text))));

    void IStudioAnalyticsSdk.Create(SceneObject container) => Calls.Add("QV create " + container.Name);

    void IStudioAnalyticsSdk.Setup(IStudioAnalyticsConfiguration configuration)
    {
        StudioConfiguration = configuration;
        Calls.Add("QV setup");
    }

    void IStudioAnalyticsSdk.LogEvent(string name, IReadOnlyDictionary<string, object> values)
    {
        // The throw comes before the line is added, so a failed send leaves no trace in the list.
        if (StudioEventFailure != null)
            throw StudioEventFailure;
        Calls.Add("QV " + name + " " + string.Join(",", values.Select(static p => p.Key + "=" + p.Value)));
    }

    void IStudioAnalyticsSdk.LogPurchase(string currency, float value) =>
        Calls.Add(string.Format(CultureInfo.InvariantCulture, "QV purchase {0} {1}f", currency, value));
}
