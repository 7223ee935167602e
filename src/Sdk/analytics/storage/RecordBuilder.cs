/*
 * Wraps a batch of events in one record together with the user, device and AppsFlyer data, and
 * turns event lists into file text and back. Setup has to run before CreateJsonRecord: it fills
 * the app id and device data that each record copies in, and until then a record carries an empty
 * app id and a newly made DeviceInfo. The user id and the AppsFlyer data are asked for again at
 * each record.
 */
using System.Globalization;

namespace Quenvale.Analytics;

/// <summary>Builds the record text of a batch and the file text of the store, and reads the file text back.</summary>
public sealed class RecordBuilder
{
    private readonly DeviceInfoProvider m_deviceInfoProvider;
    private string m_appId = "";
    private int m_recordCounter;
    private readonly AppsFlyerDataProvider m_appsFlyerDataProvider;
    private readonly IUserManager m_userManager;
    private readonly IJsonProxy m_jsonProxy;
    private DeviceInfo m_device = new();

    public RecordBuilder(DeviceInfoProvider _deviceInfoProvider, AppsFlyerDataProvider _appsFlyerDataProvider, IUserManager _userManager, IJsonProxy _jsonProxy)
    {
        m_deviceInfoProvider = _deviceInfoProvider;
        m_appsFlyerDataProvider = _appsFlyerDataProvider;
        m_userManager = _userManager;
        m_jsonProxy = _jsonProxy;
    }

    public void Setup(IQVAnalyticsConfiguration _configuration)
    {
        m_appId = _configuration.ApiKey;
        m_device = m_deviceInfoProvider.CollectDeviceInfo();
    }

    public string? CreateJsonRecord(List<QVAnalyticsEvent> _events)
    {
        var record = new EventRecord
        {
            UserId = m_userManager.GetUserId(),
            AppId = m_appId,
            RecordId = CreateRecordId(),
            Device = m_device,
            AppsFlyer = m_appsFlyerDataProvider.CreateData(),
            Events = _events,
        };
        return m_jsonProxy.SerializeObject(record, m_jsonProxy.jsonSettings);
    }

    /// <summary>
    /// Uses fileJsonSettings and not the settings of the record; SerializeEvents reads with the
    /// same ones, so the two must change together.
    /// </summary>
    public string? ConvertToJson(List<QVAnalyticsEvent> _events) => m_jsonProxy.SerializeObject(_events, m_jsonProxy.fileJsonSettings);

    /// <exception cref="Newtonsoft.Json.JsonException">The text is not a list of events.</exception>
    public List<QVAnalyticsEvent>? SerializeEvents(string _text) => m_jsonProxy.DeserializeObject<List<QVAnalyticsEvent>>(_text, m_jsonProxy.fileJsonSettings);

    /// <summary>
    /// Counts up before formatting, so the first id is "1". The counter lives in memory only and
    /// starts over with a new builder.
    /// </summary>
    public string CreateRecordId() => (++m_recordCounter).ToString(CultureInfo.InvariantCulture);
}
