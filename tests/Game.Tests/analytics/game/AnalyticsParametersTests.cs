/*
 * Checks the text that analytics parameters produce and the way saved analytics records are
 * written and read. Texts builds one instance per case and turns it into text while the theory
 * data is being made, and Expected holds the wanted text at the same position. The theory joins
 * the two through the number after "#" in the case name, so both lists must change together. A
 * separate test covers the timer record and a corrupt video record.
 */
using System.Globalization;
using Client.Analytics.Parameters.General;
using Client.Analytics.Parameters.HeadHunting;
using Client.Analytics.Parameters.Level;
using Client.Analytics.Parameters.Purchases;
using Client.Analytics.Parameters.Timer;
using Client.Analytics.Parameters.Video;
using Client.Analytics.Types;
using GameLib.Analytics.Core.Parameters;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Persistence;
using GameLib.DbFramework.Types;
using Platform.Testing;
using Xunit;

namespace Client.Analytics.Tests;

public sealed class AnalyticsParametersTests : IDisposable
{
    private readonly TestEngine _test = new(configure: static o => o with { Version = "1.4.0" });

    public void Dispose() => _test.Dispose();

    public static TheoryData<string, string> Texts()
    {
        // The numbers are turned into text here, so the culture is fixed to get "5.00" and "12.50
        // %" on any machine, and put back in the finally block for the code that runs next on this
        // thread.
        var previous = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            // Theory data is made without an instance of this class, so _test is out of reach. The
            // group parameters need an engine for the version they append.
            using var engine = new TestEngine(configure: static o => o with { Version = "1.4.0" });
            // Order matters: position n here is compared with position n in Expected, so a new
            // case goes to the same place in both.
            IAnalyticsParameter[] parameters =
            [
                new PlacementParameter(null), new PlacementParameter(""), new ScreenNameParameter(""),
                new TransactionIdParameter("  "), new TransactionIdD2DParameter(null),
                new ValueParameter(""), new ValueParameter(), new NameParameter(null), new TypeParameter((string?)null),
                new StatusParameter(QuestStatusType.Complete), new StatusParameter(EconomicsStatus.Spend), new StatusParameter(false),
                new TypeParameter(BattleType.For_infinite_tower), new LocationParameter(false), new TimeParameter(59.9),
                new ABTestGroupParameter(null), new ABTestGroupParameter("B"),
                new CurrencyParameter(GameResourcePrice.Hard(5)), new CurrencyParameter((IPrice?)null), new ValueParameter(GameResourcePrice.Hard(5)),
                new AccrualParameter(true), new RevenueParameter(4.5),
                new LostHealthPercentParameter(Map(1f, 1f), Map(0.5f, 1f), Map(100f, 300f)),
            ];
            // data.Count() is the number of rows added so far, so the first name is
            // "PlacementParameter#0". The number also keeps apart several cases of one class.
            var data = new TheoryData<string, string>();
            foreach (var parameter in parameters)
                data.Add(parameter.GetType().Name + "#" + data.Count(), parameter.ToString()!);
            return data;
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    /// <summary>
    /// Builds the lost-health case: with shares 1 and 1 before, 0.5 and 1 after, and healths 100
    /// and 300, the loss is 50 of 400, or 12.50 %. A plain average of the two losses would give 25
    /// %.
    /// </summary>
    private static Dictionary<DbEntityId, float> Map(float a, float b) => new() { [new DbEntityId("m1")] = a, [new DbEntityId("m2")] = b };

    /// <summary>
    /// Missing input differs by class: a value or transaction id becomes "none", a name or type
    /// stays blank, and a placement becomes "Unknown". Time drops its fraction, so 59.9 gives 59.
    /// </summary>
    private static readonly string[] Expected =
    [
        "[placement=Unknown]", "[placement=Unknown]", "[source_name=Unknown place]",
        "[transaction_id=none]", "[d2d_transaction_id=none]",
        "[value=none]", "[value=none]", "[name=]", "[type=]",
        "[status=Complete]", "[status=spend]", "[status=unconfirmed]",
        "[type=for_infinite_tower]", "[location=tutorial]", "[time=59]",
        "[ab_test_group=_1.4.0]", "[ab_test_group=B_1.4.0]",
        "[currency=hardcurrency]", "[currency=]", "[value=5.00]",
        "[accrual_type=Purchased]", "[revenue=4.50]",
        "[lost_health_percent=12.50 %]",
    ];

    [Theory, MemberData(nameof(Texts))]
    public void Each_parameter_class_derives_its_text_as_the_services_expect(string which, string text) =>
        Assert.Equal(Expected[int.Parse(which.Split('#')[1], CultureInfo.InvariantCulture)], text);

    [Fact]
    public void A_timer_record_reads_back_as_written_and_a_corrupt_one_is_logged_and_replaced()
    {
        var storage = new PlayerPrefsStorageLocation();
        // A fresh engine must hold no analytics record, or the reads below could pick up something
        // this test did not write.
        Assert.DoesNotContain(AnalyticsSaveFiles.AllFiles, name => _test.Engine.Prefs.HasKey(PlayerPrefsStorageLocation.GetKey(name)));

        var first = new TimerData(new DateTime(2026, 3, 1, 0, 0, 0, DateTimeKind.Utc)) { Minutes = 1, Sessions = 2 };
        storage.Write(AnalyticsSaveFiles.Timer, first);
        var read = storage.Read<TimerData>(AnalyticsSaveFiles.Timer)!;

        // Pins the saved text: the first launch is kept as ticks, and the days are written even
        // when zero.
        Assert.Equal("{\"_timestamp\":" + first.FirstLaunch.Ticks + ",\"_minutes\":1,\"_sessions\":2,\"_days\":0}", storage.ReadText(AnalyticsSaveFiles.Timer));
        Assert.Equal((first.FirstLaunch, 1, 2, 0), (read.FirstLaunch, read.Minutes, read.Sessions, read.DaysPassed));

        // Announced before the read below, which is the call that logs this error.
        _test.ExpectError("JsonReaderException");
        storage.WriteText(AnalyticsSaveFiles.Video, "{not json");
        Assert.Null(storage.Read<VideoData>(AnalyticsSaveFiles.Video));
        // The unreadable text is still stored at this point, and the provider answers with a new
        // record counting 0 instead of failing.
        Assert.Equal(0, new VideoDataProvider().Data.Count);
    }
}
