using GameLib.Client.Persistence;
using Platform.Testing;
using Xunit;
using static VarnickManor.Desktop.Tests.StoreRun;

namespace VarnickManor.Desktop.Tests;

/// <summary>Order files as a start finds them: two paid card orders an earlier build left open, and a file cut short
/// inside a paid order after a whole one. Each start is the game as the desktop starts it, and the save, the order
/// file and the log are read as the next start reads them, with the value audit a bot keeps.</summary>
public sealed class OrderFileTests : IDisposable
{
    private static readonly DateTime Start = new(2025, 3, 10, 14, 0, 0, DateTimeKind.Utc);

    private readonly string _data = TestEngine.NewTemporaryDirectory();

    public void Dispose() => Directory.Delete(_data, recursive: true);

    private string OrdersPath => Path.Combine(_data, Platform.Billing.DesktopStore.OrdersFile);

    private static string Order(string transaction, string product, int minute, string type = "Consumable") =>
        $$"""{ "TransactionId": "{{transaction}}", "StoreId": "com.varnick.manor.{{product}}", "Type": "{{type}}", "State": "Paid", "BoughtUtc": "2025-03-10T13:{{minute:00}}:00Z", "Receipt": "{\"Store\":\"DesktopStore\",\"TransactionID\":\"{{transaction}}\"}" }""";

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

    // A file cut short by a disk fault inside the paid order after a whole one: the whole one stands, and so does the
    // cut one when its id, product and state read whole (cut inside its receipt, the last field it has), with its
    // receipt marked damaged; cut inside its state, it is left out. Each order that stands is granted once, a
    // non-consumable stays owned, the file as it was is kept aside, the start says so in one error line (naming the
    // cut order when it stands), and the next start reads the file written back whole and grants nothing again.
    [Theory]
    [InlineData("\"Paid\"", "gems_500", "Consumable", false)]
    [InlineData("TransactionID", "gems_500", "Consumable", true)]
    [InlineData("TransactionID", "no_ads", "NonConsumable", true)]
    public void An_order_file_cut_short_after_a_whole_paid_order_grants_each_order_that_stands_once(string cutInside, string product, string type,
        bool stands)
    {
        var whole = $$"""{ "Orders": [ {{Order("DS.whole", "gems_80", 10)}}, {{Order("DS.cut", product, 20, type)}} ] }""";
        WriteOrders(whole[..(whole.LastIndexOf(cutInside, StringComparison.Ordinal) + 3)]);
        string[] granted = stands ? ["DS.whole", "DS.cut"] : ["DS.whole"];

        const string Cut = "[DesktopStore] the order file could not be read whole: it stops reading after 1 order(s)";
        var audit = StartAudited(run => granted.All(Granted(run).Contains) && Store(run).UnfinishedCount == 0, "the orders that stand are granted",
            out var errors, Cut);

        Assert.Empty(audit);
        Assert.Equal([Cut], errors.Select(static e => e[..Cut.Length]));
        Assert.Equal(stands, errors[0].Contains("DS.cut (com.varnick.manor." + product + ")", StringComparison.Ordinal));
        Assert.Equal(granted, SavedGrants(_data));
        var owned = stands && type == "NonConsumable" ? [("DS.cut", true)] : Array.Empty<(string, bool)>();
        Assert.Equal(owned, OrderFile(_data).Select(static o => (o.TransactionId, o.Finished)));
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(OrdersPath)!, "orders.json.unreadable-*"));

        var again = StartAudited(static run => run.ReachedMissions, "the next start", out errors);
        Assert.Empty(again);
        Assert.Empty(errors);
        Assert.Equal(granted, SavedGrants(_data));
        Assert.Equal(owned, OrderFile(_data).Select(static o => (o.TransactionId, o.Finished)));
    }
}
