/*
 * Defines the calls the game makes to an event-tracking service and a desktop implementation that
 * turns each one into a line of text. The implementation keeps no state beyond its record file: a
 * method builds a keyword followed by its arguments and hands the text to
 * ServiceRecordFile.Append, which adds the time and does the writing. No call depends on an
 * earlier one, so events are recorded even before Initialize or StartSession.
 */
using System.Globalization;

namespace Platform.Analytics;

/// <summary>How a currency was accrued, in the event-tracking service's terms.</summary>
public enum AccrualType
{
    Earned = 0,
    Purchased = 1,
}

/// <summary>The event-tracking service as the game uses it.</summary>
public interface IEventTrackingSdk
{
    void Initialize(string appKey, string secretKey);

    void StartSession();

    void SetAppVersion(string version);

    void CustomEvent(string eventName, IReadOnlyList<KeyValuePair<string, string>> parameters);

    void RealPayment(string transactionId, float price, string productId, string currencyCode);

    string? UserId { get; }

    string? DeviceId { get; }

    void LevelUp(int level, IReadOnlyDictionary<string, int> balances);

    void SetUserData(IReadOnlyDictionary<string, object> data);

    void Increment(string counter, int step);

    void VirtualCurrencyPayment(string purchaseId, string itemType, int amount, int price, string currency);

    void CurrencyAccrual(int amount, string currency, AccrualType accrualType);

    /// <summary>-1 is the tutorial's start, -2 its completion.</summary>
    void Tutorial(int step);
}

/// <summary>No event-tracking service on the desktop: every call is recorded in "event-tracking.log" and the
/// device has no ids.</summary>
public sealed class EventTrackingServiceFile : IEventTrackingSdk
{
    /// <summary>
    /// Only a name: the constructor takes a ready record and doesn't check that its path ends in
    /// this.
    /// </summary>
    public const string FileName = "event-tracking.log";

    private readonly ServiceRecordFile _file;

    public EventTrackingServiceFile(ServiceRecordFile file) => _file = file;

    public string? UserId => null;

    public string? DeviceId => null;

    // the keys are not written down
    public void Initialize(string appKey, string secretKey) => _file.Append("init");

    public void StartSession() => _file.Append("session");

    public void SetAppVersion(string version) => _file.Append("version " + version);

    /// <summary>
    /// Parameters come as a list, so their order and any repeated key reach the line: a=1 then a=2
    /// gives "a=1,a=2". Commas and equals signs inside values are not escaped.
    /// </summary>
    public void CustomEvent(string eventName, IReadOnlyList<KeyValuePair<string, string>> parameters) =>
        _file.Append("event " + eventName + " " + ServiceRecordFile.Join(parameters));

    /// <summary>
    /// The invariant culture keeps the decimal point on any system language: 4.99f is written as
    /// 4.99, not 4,99.
    /// </summary>
    public void RealPayment(string transactionId, float price, string productId, string currencyCode) =>
        _file.Append(string.Format(CultureInfo.InvariantCulture, "payment {0} {1} {2} {3}", transactionId, price, productId, currencyCode));

    public void LevelUp(int level, IReadOnlyDictionary<string, int> balances) =>
        _file.Append("level " + level.ToString(CultureInfo.InvariantCulture) + " " + ServiceRecordFile.Join(balances));

    /// <summary>
    /// Values go through Convert.ToString, so a null leaves nothing after the equals sign and a
    /// collection typically shows only its type name.
    /// </summary>
    public void SetUserData(IReadOnlyDictionary<string, object> data) => _file.Append("user " + ServiceRecordFile.Join(data));

    public void Increment(string counter, int step) =>
        _file.Append("increment " + counter + " " + step.ToString(CultureInfo.InvariantCulture));

    public void VirtualCurrencyPayment(string purchaseId, string itemType, int amount, int price, string currency) =>
        _file.Append(string.Format(CultureInfo.InvariantCulture, "virtual {0} {1} {2} {3} {4}", purchaseId, itemType, amount, price, currency));

    /// <summary>
    /// The accrual type is written by name, as in "accrual 50 gold Earned", so renaming an enum
    /// member changes the record.
    /// </summary>
    public void CurrencyAccrual(int amount, string currency, AccrualType accrualType) =>
        _file.Append(string.Format(CultureInfo.InvariantCulture, "accrual {0} {1} {2}", amount, currency, accrualType));

    public void Tutorial(int step) => _file.Append("tutorial " + step.ToString(CultureInfo.InvariantCulture));
}
