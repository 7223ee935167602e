/*
 * Translates selected game events into dedicated calls of the event-tracking SDK: level ups,
 * currency counters and purchases, tutorial steps and a video counter. DevToDevAnalyticsReporter
 * hands every event to each IDevToDevReporter it holds; a reporter first checks the trigger, then
 * looks up its parameters by class through DevToDevParameters and returns quietly if a required
 * one is missing. Amounts are long or BigInteger in the game but int in the SDK, so they pass
 * through Clamp. The reporters keep no state between events.
 */
using System.Globalization;
using System.Numerics;
using Client.Analytics.Parameters.General;
using Client.Analytics.Parameters.Level;
using Client.Analytics.Parameters.Purchases;
using Client.Analytics.Types;
using GameLib.Analytics.Core.Parameters;
using GameLib.Analytics.DevToDev.Contracts;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Types;
using Platform.Analytics;
using Platform.Logging;
using PlatformEngine = Platform.Engine;

namespace Client.Analytics.DevToDev;

/// <summary>Lookups shared by the event-tracking service's own reporters: the first parameter of an exact class.</summary>
internal static class DevToDevParameters
{
    public const int MaxInt = int.MaxValue;

    /// <summary>
    /// Compares the runtime class exactly, so an instance of a class derived from T is skipped.
    /// With several matches the earliest in the array wins; with none the result is null, which
    /// callers handle with "?.".
    /// </summary>
    public static T? First<T>(IAnalyticsParameter[] parameters) where T : class, IAnalyticsParameter
    {
        foreach (var parameter in parameters)
        {
            if (parameter.GetType() == typeof(T))
                return (T)parameter;
        }
        return null;
    }

    /// <summary>
    /// Looks at all parameters of the class, not just the first, and compares the text ordinally,
    /// so "Start" does not match "start".
    /// </summary>
    public static bool Has<T>(IAnalyticsParameter[] parameters, string text) where T : class, IAnalyticsParameter
    {
        foreach (var parameter in parameters)
        {
            if (parameter.GetType() == typeof(T) && parameter.Value == text)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Saturates where a plain cast would wrap: 3000000000 becomes 2147483647 and -3000000000
    /// becomes -2147483648.
    /// </summary>
    public static int Clamp(long value) => value > MaxInt ? MaxInt : (int)Math.Max(value, int.MinValue);

    /// <summary>
    /// The bounds are tested before the cast because converting a BigInteger outside the int range
    /// throws OverflowException.
    /// </summary>
    public static int Clamp(BigInteger value) => value > MaxInt ? MaxInt : value < int.MinValue ? int.MinValue : (int)value;

    public static void Debug(string line) => PlatformEngine.Current.Log.Info(line);
}

/// <summary>Each campaign level start, with the hard and upgrade balances, as the service's level call.</summary>
public sealed class DevToDevLevelReporter : IDevToDevReporter
{
    public static readonly BigInteger MaxInt = DevToDevParameters.MaxInt;
    /// <summary>
    /// Gives "start". It is derived from the enum name, so renaming the member changes which events
    /// match.
    /// </summary>
    public static readonly string StartParamName = AnalyticsProgressStatus.Start.ToString().ToLowerInvariant();
    public const string TutorialParam = "tutorial";

    private static readonly GameResourceId[] ReportedResources = [GameResourceId.HardCurrency, GameResourceId.UpgradeCurrency];

    private readonly IFinanceModel _financeModel;
    private readonly IEventTrackingSdk _sdk;

    public DevToDevLevelReporter(IFinanceModel financeModel, IEventTrackingSdk sdk)
    {
        _financeModel = financeModel;
        _sdk = sdk;
    }

    public void Log(string trigger, IAnalyticsParameter[] parameters)
    {
        // Tutorial progress uses the same trigger, so it is kept out here by its location and left
        // to DevToDevTutorialReporter.
        if (trigger != AnalyticsTriggers.Progress
            || DevToDevParameters.Has<LocationParameter>(parameters, TutorialParam)
            || !DevToDevParameters.Has<StatusParameter>(parameters, StartParamName))
        {
            return;
        }

        // Covers two cases at once: no LevelParameter, and one without a LongValue, as when it was
        // built from text.
        if (DevToDevParameters.First<LevelParameter>(parameters)?.LongValue is not { } level)
            return;
        var levelNumber = DevToDevParameters.Clamp(level);
        DevToDevParameters.Debug(string.Format(CultureInfo.InvariantCulture, "{0}({1} = {2})", nameof(DevToDevLevelReporter), "level", levelNumber));
        var balances = new Dictionary<string, int>(ReportedResources.Length, StringComparer.Ordinal);
        // The enum member's name is the key the service sees, for example "HardCurrency". A
        // balance of 5000000000 is reported as 2147483647.
        foreach (var resource in ReportedResources)
            balances[resource.ToString()] = DevToDevParameters.Clamp(BigInteger.Min(_financeModel.Get(resource), MaxInt));
        _sdk.LevelUp(levelNumber, balances);
        // The same balances go out a second time as user data, copied because that call takes
        // object values.
        _sdk.SetUserData(balances.ToDictionary(static p => p.Key, static p => (object)p.Value, StringComparer.Ordinal));
    }
}

/// <summary>Spends and gains of the reported currencies as the service's user counters, virtual purchases and
/// accruals.</summary>
public sealed class DevToDevResourceChangedReporter : IDevToDevReporter
{
    public const char Dash = '-';

    private static readonly string Spend = EconomicsStatus.Spend.ToString().ToLowerInvariant();
    private static readonly string Gained = EconomicsStatus.Gained.ToString().ToLowerInvariant();

    private readonly IEventTrackingSdk _sdk;

    public DevToDevResourceChangedReporter(IEventTrackingSdk sdk) => _sdk = sdk;

    public void Log(string trigger, IAnalyticsParameter[] parameters)
    {
        if (trigger != AnalyticsTriggers.Economics)
            return;
        var currency = DevToDevParameters.First<CurrencyParameter>(parameters)?.Value;
        if (string.IsNullOrWhiteSpace(currency))
            return;
        var status = DevToDevParameters.First<StatusParameter>(parameters)?.Value;
        if (string.IsNullOrEmpty(status))
            return;
        // Statuses other than "spend" and "gained" are ignored.
        if (status == Spend)
            OnSpend(currency, parameters);
        else if (status == Gained)
            OnGained(currency, parameters);
    }

    private void OnSpend(string currency, IAnalyticsParameter[] parameters)
    {
        if (DevToDevParameters.First<ValueParameter>(parameters)?.LongValue is not { } value)
            return;
        var price = DevToDevParameters.Clamp(value);
        DevToDevParameters.Debug(string.Format(CultureInfo.InvariantCulture, "{0}.Decrement({1} = {2}, {3} = {4})",
            nameof(DevToDevResourceChangedReporter), "price", price, "currency", currency));
        // The counter has no decrement call here, so a spend of 50 is sent as an increment of -50.
        // This happens before the item check, so a spend without an item name still lowers the
        // counter.
        _sdk.Increment(currency, -price);
        // Unlike First, this test also accepts classes derived from NameParameter.
        var item = parameters.FirstOrDefault(static p => p is NameParameter)?.Value;
        if (string.IsNullOrWhiteSpace(item))
            return;
        DevToDevParameters.Debug(string.Format(CultureInfo.InvariantCulture, "{0}.InAppPurchase({1} = {2}, {3} = {4}, {5} = {6})",
            nameof(DevToDevResourceChangedReporter), "item", item, "price", price, "currency", currency));
        // A new random id, 32 hex digits without hyphens, marks each purchase as a transaction of
        // its own; the quantity is fixed at 1.
        _sdk.VirtualCurrencyPayment(Guid.NewGuid().ToString("N"), item, 1, price, currency);
    }

    private void OnGained(string currency, IAnalyticsParameter[] parameters)
    {
        if (DevToDevParameters.First<ValueParameter>(parameters)?.LongValue is not { } value)
            return;
        var amount = DevToDevParameters.Clamp(value);
        _sdk.Increment(currency, amount);
        var accrual = DevToDevParameters.First<AccrualParameter>(parameters)?.Value;
        // TryParse alone would also accept numbers: "999" parses although no member has that
        // value, which IsDefined catches, and "0" could match a real member, which the digit test
        // catches. What remains is a member's name in its exact case. The counter above has
        // already been raised by then, so a rejected accrual loses just the accrual call.
        if (string.IsNullOrWhiteSpace(accrual) || !Enum.TryParse<AccrualType>(accrual, out var kind) || !Enum.IsDefined(kind)
            || accrual.Any(char.IsDigit))
        {
            return;
        }

        DevToDevParameters.Debug(string.Format(CultureInfo.InvariantCulture, "{0}.CurrencyAccrual({1} = {2}, {3} = {4}, {5} = {6})",
            nameof(DevToDevResourceChangedReporter), "quantityValue", amount, "currency", currency, "accrualType", kind));
        _sdk.CurrencyAccrual(amount, currency, kind);
    }
}

/// <summary>The tutorial's start, steps and completion as the service's tutorial steps (-1 start, -2 end).</summary>
public sealed class DevToDevTutorialReporter : IDevToDevReporter
{
    /// <summary>
    /// Gives "tutorial_start", which differs from the "start" that the level reporter looks for.
    /// </summary>
    public static readonly string StartParamName = AnalyticsProgressStatus.Tutorial_start.ToString().ToLowerInvariant();
    public static readonly string CompleteParamName = AnalyticsProgressStatus.Tutorial_complete.ToString().ToLowerInvariant();
    public const string TutorialParam = "tutorial";

    private readonly IEventTrackingSdk _sdk;

    public DevToDevTutorialReporter(IEventTrackingSdk sdk) => _sdk = sdk;

    public void Log(string trigger, IAnalyticsParameter[] parameters)
    {
        if (trigger != AnalyticsTriggers.Progress || !DevToDevParameters.Has<LocationParameter>(parameters, TutorialParam))
            return;
        // The three checks are independent, so one event can send several steps, in the order
        // start, number, completion: status "tutorial_start" with step "1" sends -1 and then 1.
        if (DevToDevParameters.Has<StatusParameter>(parameters, StartParamName))
            Step(-1);
        // Reads the text form, so a step built from a number and one built from text both work;
        // text that is not an integer is passed over.
        if (DevToDevParameters.First<StepParameter>(parameters)?.Value is { } text
            && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var step))
        {
            Step(step);
        }

        if (DevToDevParameters.Has<StatusParameter>(parameters, CompleteParamName))
            Step(-2);
    }

    private void Step(int step)
    {
        DevToDevParameters.Debug(string.Format(CultureInfo.InvariantCulture, "{0}({1} = {2})", nameof(DevToDevTutorialReporter), "step", step));
        _sdk.Tutorial(step);
    }
}

/// <summary>Counts finished rewarded videos per user.</summary>
public sealed class DevToDevVideoReporter : IDevToDevReporter
{
    public const string VideosCounter = "videos";

    private readonly IEventTrackingSdk _sdk;

    public DevToDevVideoReporter(IEventTrackingSdk sdk) => _sdk = sdk;

    public void Log(string trigger, IAnalyticsParameter[] parameters)
    {
        // Counts on the finish event, so a video that was shown or started but not finished adds
        // nothing.
        if (trigger != AnalyticsTriggers.RvFinish)
            return;
        DevToDevParameters.Debug(string.Format(CultureInfo.InvariantCulture, "{0}({1})", nameof(DevToDevVideoReporter), 1));
        _sdk.Increment(VideosCounter, 1);
    }
}
