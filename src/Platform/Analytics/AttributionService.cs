namespace Platform.Analytics;

/// <summary>Where the attribution service delivers its answers; each carries one text.</summary>
public interface IAttributionCallbacks
{
    void onConversionDataSuccess(string conversionData);

    void onConversionDataFail(string error);

    void onAppOpenAttribution(string attributionData);

    void onAppOpenAttributionFailure(string error);

    void onDeepLinking(string response);
}

/// <summary>The attribution service as the game uses it.</summary>
public interface IAttributionSdk
{
    void InitSDK(string devKey, string appId, IAttributionCallbacks callbacks);

    void StartSDK();

    void SendEvent(string eventName, IReadOnlyDictionary<string, string> values);

    /// <summary>The service's id of this device; null until the service knows it.</summary>
    string? GetAttributionId();
}

/// <summary>
/// No attribution service on the desktop: calls are recorded in "attribution.log", the device gets no id, and the
/// start answers the callbacks at once with a failed conversion so that nothing waits for a deep link.
/// </summary>
public sealed class AttributionServiceFile : IAttributionSdk
{
    public const string FileName = "attribution.log";
    public const string NoServiceAnswer = "no attribution service on this device";

    private readonly ServiceRecordFile _file;
    private IAttributionCallbacks? _callbacks;

    public AttributionServiceFile(ServiceRecordFile file) => _file = file;

    public void InitSDK(string devKey, string appId, IAttributionCallbacks callbacks)
    {
        _callbacks = callbacks;
        // the keys are not written down
        _file.Append("init");
    }

    public void StartSDK()
    {
        _file.Append("start");
        _callbacks?.onConversionDataFail(NoServiceAnswer);
    }

    public void SendEvent(string eventName, IReadOnlyDictionary<string, string> values) =>
        _file.Append("event " + eventName + " " + ServiceRecordFile.Join(values));

    public string? GetAttributionId() => null;
}
