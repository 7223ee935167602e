using GameLib.Client.Persistence;
using Platform.Testing;
using Xunit;
using static VarnickManor.Desktop.Tests.StoreRun;

namespace VarnickManor.Desktop.Tests;

/// <summary>Order files as a start finds them: two paid card orders an earlier build left open, and a file cut short
/// after a whole paid order. Each start is the game as the desktop starts it, and the save, the order file and the log
/// are read as the next start reads them, with the value audit a bot keeps.</summary>
public sealed class OrderFileTests : IDisposable
{
    private static readonly DateTime Start = new(2025, 3, 10, 14, 0, 0, DateTimeKind.Utc);

    private readonly string _data = TestEngine.NewTemporaryDirectory();

    public void Dispose() => Directory.Delete(_data, recursive: true);

    private string OrdersPath => Path.Combine(_data, Platform.Billing.DesktopStore.OrdersFile);

    private static string Order(string transaction, string product, int minute) =>
        $$"""{ "TransactionId": "{{transaction}}", "StoreId": "com.varnick.manor.{{product}}", "Type": "Consumable", "State": "Paid", "BoughtUtc": "2025-03-10T13:{{minute:00}}:00Z", "Receipt": "r" }""";

    private void WriteOrders(string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(OrdersPath)!);
        File.WriteAllText(OrdersPath, text);
    }

    // Starts the game with the value audit on, to the main screen, and runs until done; then saves. The audit's lines,
    // and the error lines of the start (one of them may be expected).
    private List<string> StartAudited(Func<GameRun, bool> done, string step, out List<string> errors, string? expectedError = null)
    {
        var audit = new List<string>();
        try
        {
            GameLaunch.Journal = new Client.Audit.ValueJournal(audit.Add, Path.Combine(_data, "audit", "journal.txt"));
            using var run = new GameRun(_data, Start);
            if (expectedError != null)
                run.Test.ExpectError(expectedError);
            var profile = run.Application.Resolve<IPlayerProfileService>();
            profile.SaveCompleted += saved =>
            {
                if (saved.Succeeded && Bot.SaveProgress.ReadDocument(_data, out var bytes, out _, out _) is { } read)
                    GameLaunch.Journal.CheckSaved(bytes, read);
            };
            Ready(run);
            Check(run, run.RunUntil(() => run.CloseToMainScreen(60) && done(run), 60 * 60), step);
            run.Test.RunFrames(120);
            SaveNow(run);
            GameLaunch.Journal.CheckStore(OrderFile(_data));
            errors = run.Test.LogSink.Records.Where(static r => r.IsError).Select(static r => r.Text).ToList();
        }
        finally
        {
            GameLaunch.Journal?.Dispose();
            GameLaunch.Journal = null;
        }
        return audit;
    }

    // Two card orders open at once, as an earlier build sold them while the first was paid later: the first delivered
    // is granted and runs its whole time, the second would replace it and is refunded, with a line that says so; the
    // save records the one grant, and the audit finds nothing amiss.
    [Theory]
    [InlineData("vip_week", "vip_week")]
    [InlineData("vip_week", "vip_month")]
    [InlineData("vip_month", "vip_week")]
    public void Two_card_orders_left_open_by_an_earlier_build_grant_one_card_and_refund_the_other(string first, string second)
    {
        WriteOrders($$"""{ "Orders": [ {{Order("DS.first", first, 10)}}, {{Order("DS.second", second, 20)}} ] }""");

        var audit = StartAudited(run => run.Logged("[IAP]: transaction DS.second of " + second + " grants nothing (another card is owed or being granted")
                                        && run.Mission.Resolve<GameLib.Client.Ecs.GameContext>().AllOf<Client.Vip.Components.CVipPrivileges>().count > 0
                                        && Store(run).UnfinishedCount == 0,
            "one card starts and the other order is refunded", out var errors);

        Assert.Empty(audit);
        Assert.Empty(errors);
        Assert.Equal(["DS.first"], SavedGrants(_data));
        Assert.Equal([("DS.second", true)], OrderFile(_data).Select(static o => (o.TransactionId, o.Refunded)));
        var vip = Saved(_data).Segments!.OfType<Client.Vip.Model.VipPrivilegesStorage>().Single();
        var card = first == "vip_week" ? ("vip_card_week", 7) : ("vip_card_month", 30);
        Assert.Equal((card.Item1, TimeSpan.FromDays(card.Item2)), (vip.Data!.CardId.ToString(), TimeSpan.FromTicks(vip.Data.EndTimeTotal - vip.Data.LastTakePeriodRewardTime)));
        Assert.Null(vip.OwedCards);
    }

    // A file cut short by a disk fault after a whole paid order: that order stands and is granted once, the file as it
    // was is kept aside, the start says so in one error line, and the next start reads the file written back whole.
    [Fact]
    public void An_order_file_cut_short_after_a_whole_paid_order_grants_that_order_once()
    {
        var whole = $$"""{ "Orders": [ {{Order("DS.whole", "gems_80", 10)}}, {{Order("DS.cut", "gems_500", 20)}} ] }""";
        WriteOrders(whole[..(whole.Length * 97 / 100)]);

        const string Cut = "[DesktopStore] the order file could not be read whole: it stops reading after 1 order(s)";
        var audit = StartAudited(static run => Granted(run).Contains("DS.whole") && Store(run).UnfinishedCount == 0, "the whole order is granted",
            out var errors, Cut);

        Assert.Empty(audit);
        Assert.Equal([Cut], errors.Select(static e => e[..Cut.Length]));
        Assert.Equal(["DS.whole"], SavedGrants(_data));
        Assert.Empty(OrderFile(_data));
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(OrdersPath)!, "orders.json.unreadable-*"));

        var again = StartAudited(static run => run.ReachedMissions, "the next start", out errors);
        Assert.Empty(again);
        Assert.Empty(errors);
        Assert.Equal(["DS.whole"], SavedGrants(_data));
    }
}
