/*
 * Checks how four specialised reporters turn general analytics events into dedicated calls of the
 * event-tracking service. A case gives a trigger, its parameters and the exact journal lines
 * expected. The event goes to all four reporters, which share one scripted service, so the
 * comparison also proves that the reporters not concerned stayed silent. Balances come from a
 * proxy that stands for the finance model.
 */
using System.Numerics;
using System.Reflection;
using Client.Analytics.DevToDev;
using Client.Analytics.Parameters.General;
using Client.Analytics.Parameters.Level;
using Client.Analytics.Parameters.Purchases;
using Client.Analytics.Types;
using GameLib.Analytics.Core.Parameters;
using GameLib.Analytics.DevToDev.Contracts;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Types;
using Platform.Testing;
using Xunit;

namespace Client.Analytics.Tests;

public sealed class DevToDevReportersTests : IDisposable
{
    private readonly TestEngine _test = new();
    private readonly ScriptedServices _services = new();
    private readonly IDevToDevReporter[] _reporters;

    public DevToDevReportersTests()
    {
        // The second balance is above int.MaxValue on purpose: the service takes int balances, so
        // 3,000,000,000 must arrive as 2147483647.
        var balances = Balances.Create(new Dictionary<GameResourceId, BigInteger>
        {
            [GameResourceId.HardCurrency] = 150,
            [GameResourceId.UpgradeCurrency] = 3_000_000_000,
        });
        _reporters = [new DevToDevTutorialReporter(_services), new DevToDevResourceChangedReporter(_services),
            new DevToDevLevelReporter(balances, _services), new DevToDevVideoReporter(_services)];
    }

    public void Dispose() => _test.Dispose();

    private static readonly LocationParameter Tutorial = new(tutorial: true);

    /// <summary>
    /// Rows with an empty list are events that must be ignored: a completed level, a tutorial
    /// level, a missing level or currency, an unknown status, or a trigger that does not match.
    /// Amounts are cut to the int range before the sign is applied, so spending 5,000,000,000 gives
    /// -2147483647. A named spend adds a virtual purchase, and an accrual flag picks Earned for
    /// false and Purchased for true. The tutorial sends -1 at its start, then the step parsed from
    /// its text, and -2 at its end.
    /// </summary>
    public static TheoryData<string, IAnalyticsParameter[], string[]> Cases => new()
    {
        {
            "progress", [new StatusParameter(AnalyticsProgressStatus.Start), new LevelParameter(7)],
            ["D2D level 7 HardCurrency=150,UpgradeCurrency=2147483647", "D2D user HardCurrency=150,UpgradeCurrency=2147483647"]
        },
        { "progress", [new StatusParameter(AnalyticsProgressStatus.Complete), new LevelParameter(7)], [] },
        { "progress", [new StatusParameter(AnalyticsProgressStatus.Start), Tutorial, new LevelParameter(7)], [] },
        { "progress", [new StatusParameter(AnalyticsProgressStatus.Start)], [] },
        {
            "economics", [new StatusParameter(EconomicsStatus.Spend), new CurrencyParameter(EconomicsCurrencyType.Hard), new ValueParameter(25), new NameParameter("shop_item_7")],
            ["D2D increment hard -25", "D2D virtual <guid> shop_item_7 1 25 hard"]
        },
        {
            "economics", [new StatusParameter(EconomicsStatus.Spend), new CurrencyParameter(EconomicsCurrencyType.Hard), new ValueParameter(5_000_000_000)],
            ["D2D increment hard -2147483647"]
        },
        {
            "economics", [new StatusParameter(EconomicsStatus.Gained), new CurrencyParameter(EconomicsCurrencyType.Souls), new ValueParameter(10), new AccrualParameter(false)],
            ["D2D increment souls 10", "D2D accrual 10 souls Earned"]
        },
        {
            "economics", [new StatusParameter(EconomicsStatus.Gained), new CurrencyParameter(EconomicsCurrencyType.Hard), new ValueParameter(4), new AccrualParameter(true)],
            ["D2D increment hard 4", "D2D accrual 4 hard Purchased"]
        },
        { "economics", [new StatusParameter("refund"), new CurrencyParameter(EconomicsCurrencyType.Hard), new ValueParameter(4)], [] },
        { "economics", [new StatusParameter(EconomicsStatus.Gained), new ValueParameter(4)], [] },
        { "purchase", [new StatusParameter(EconomicsStatus.Spend), new CurrencyParameter(EconomicsCurrencyType.Hard), new ValueParameter(4)], [] },
        { "rv_finish", [], ["D2D increment videos 1"] },
        {
            "progress", [Tutorial, new StatusParameter(AnalyticsProgressStatus.Tutorial_start), new StepParameter("3")],
            ["D2D tutorial -1", "D2D tutorial 3"]
        },
        { "progress", [Tutorial, new StatusParameter(AnalyticsProgressStatus.Tutorial_complete)], ["D2D tutorial -2"] },
        { "progress", [new StatusParameter(AnalyticsProgressStatus.Tutorial_complete)], [] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_event_becomes_the_service_s_dedicated_calls_or_nothing(string trigger, IAnalyticsParameter[] parameters, string[] expected)
    {
        foreach (var reporter in _reporters)
            reporter.Log(trigger, parameters);

        // Exact list equality checks order as well as content, for example the level call before
        // the user data call.
        Assert.Equal(expected, _services.Calls);
    }

    /// <summary>A finance model that answers balances and nothing else.</summary>
    public class Balances : DispatchProxy
    {
        /// <summary>
        /// Filled in by Create after construction, because DispatchProxy builds the object through
        /// a parameterless constructor and cannot take the values there.
        /// </summary>
        private Dictionary<GameResourceId, BigInteger> _values = null!;

        public static IFinanceModel Create(Dictionary<GameResourceId, BigInteger> values)
        {
            // The generated object implements IFinanceModel and also derives from Balances, which
            // is why the class is not sealed and the cast to it works.
            var proxy = Create<IFinanceModel, Balances>();
            ((Balances)(object)proxy)._values = values;
            return proxy;
        }

        /// <summary>
        /// Calls made on the interface arrive here. A resource missing from the dictionary answers
        /// zero, and any member other than the one-argument Get throws, so a reporter that starts
        /// using more of the model fails loudly.
        /// </summary>
        protected override object? Invoke(MethodInfo? targetMethod, object?[]? args) =>
            targetMethod!.Name == nameof(IFinanceModel.Get) && args!.Length == 1
                ? _values.GetValueOrDefault((GameResourceId)args[0]!)
                : throw new NotSupportedException(targetMethod.Name);
    }
}
