using System.Numerics;
using Client.Audit;
using Client.Bonuses.Daily;
using Client.Managers.Model;
using Client.Mission.Model.Storage;
using GameLib.Client.Finance.Model.Storage;
using GameLib.Client.Finance.Types;
using GameLib.Client.Persistence;
using GameLib.DbFramework.Types;
using Platform.Logging;
using Platform.Testing;
using Xunit;
using Xunit.Abstractions;

namespace GameLib.Client.Tests.Audit;

/// <summary>A small profile (soft currency in one location, one manager, the golden pass, one mission's debt and the
/// granted store orders) and a journal held against its saves.</summary>
public sealed class ValueJournalTests : IDisposable
{
    private const string Campaign = "Campaign";
    private const string Manager = "SawmillLowManager";
    private const string Mission = "1";

    private readonly List<string> _mismatches = new();
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "value-journal-" + Guid.NewGuid().ToString("N"));
    private readonly JsonProfileSerializationService _serializer = new(new JsonProfileConfig([]));
    private readonly ITestOutputHelper _output;
    private ValueJournal _journal;

    public ValueJournalTests(ITestOutputHelper output)
    {
        _output = output;
        _journal = new ValueJournal(_mismatches.Add, JournalFile);
    }

    private string JournalFile => Path.Combine(_folder, "journal.txt");

    public void Dispose()
    {
        _journal.Dispose();
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, recursive: true);
    }

    private sealed record Profile(long Soft = 0, int Cards = 0, bool GoldenPass = false, double OwedSec = 0, string[]? Orders = null,
        bool Managers = true, long Time = 0, bool Rewarded = false, int? History = null);

    private static ProfileStorage Document(Profile p)
    {
        var segments = new List<IProfileStorageSegment>
        {
            new PlayerFinanceStorage
            {
                LocationResources = [new LocationResourcesStorage(new DbEntityId(Campaign)) { Resources = [new(GameResourceId.SoftCurrency, new BigInteger(p.Soft))] }],
            },
            new DoubleDailyBonusStorage { HasGoldenPass = p.GoldenPass },
            new MissionStorage { SegmentId = new DbEntityId(Mission), OfflineOwedSec = (float)p.OwedSec, MissionRewardReceived = p.Rewarded },
            new UserTypeStorage
            {
                GrantedTransactions = p.Orders?.ToList(),
                AllPurchase = Enumerable.Range(0, p.History ?? p.Orders?.Length ?? 0).Select(i => new PurchaseData(i, 4.99f)).ToList(),
            },
        };
        if (p.Managers)
            segments.Add(new ManagersStorage { SegmentId = new DbEntityId(Campaign), Managers = [new ManagerStorage { Id = new DbEntityId(Manager), Level = 1, CardCount = p.Cards }] });
        return new ProfileStorage { Version = 105, Time = p.Time, Segments = segments };
    }

    // the save the game makes of the profile as it stands, and the same document read back once written; with
    // startup false the save leaves out the models of the start-up (the currencies, the granted orders)
    private byte[] Save(Profile profile, bool afterScene = true, bool startup = true)
    {
        var bytes = _serializer.Save(Document(profile));
        _journal.Saved(bytes, startup, afterScene);
        return bytes;
    }

    private const string NoAds = "com.varnick.manor.no_ads";

    // the desktop store's order file as the store writes it, held against the journal as the bot does after a save
    private void StoreHolds(params (string Transaction, string StoreId, bool NonConsumable, string State)[] orders)
    {
        var book = new Newtonsoft.Json.Linq.JObject
        {
            ["Orders"] = new Newtonsoft.Json.Linq.JArray(orders.Select(o => new Newtonsoft.Json.Linq.JObject
            {
                ["TransactionId"] = o.Transaction,
                ["StoreId"] = o.StoreId,
                ["Type"] = o.NonConsumable ? "NonConsumable" : "Consumable",
                ["State"] = o.State,
                ["BoughtUtc"] = "2026-01-05T12:00:00Z",
                ["Receipt"] = "{}",
            })),
        };
        var files = new Platform.Files.DataFiles(_folder);
        files.WriteAllBytes(Platform.Billing.DesktopStore.OrdersFile, System.Text.Encoding.UTF8.GetBytes(book.ToString()));
        _journal.CheckStore(Platform.Billing.DesktopStore.ReadOrderFile(files));
    }

    private void Completed(byte[] bytes) => _journal.CheckSaved(bytes, _serializer.Load(bytes)!);

    private void Soft(long before, long after) => _journal.Changed(ValueKind.Resource, GameResourceId.SoftCurrency.Id, Campaign, before, after);

    private void Cards(int before, int after) => _journal.Changed(ValueKind.ManagerCards, Manager, Campaign, before, after);

    // the process dies: what it journaled stays in the file, and the next launch reads the save on disk
    private void Relaunch(byte[]? onDisk)
    {
        _journal.Dispose();
        _journal = new ValueJournal(_mismatches.Add, JournalFile);
        _journal.Read(onDisk ?? [], onDisk == null ? null : _serializer.Load(onDisk));
    }

    [Fact]
    public void A_sound_run_across_kills_reports_nothing()
    {
        Relaunch(null);
        Soft(0, 100);
        using (_journal.Because("chest of mission 1"))
            Cards(0, 3);
        _journal.Once(ValueJournal.OrderGrant("t-1"));
        var first = Save(new Profile(Soft: 100, Cards: 3, Orders: ["t-1"]));
        Completed(first);
        _journal.OrderFinished("t-1");
        // no-ads bought once, and a consumable paid whose grant is still to come
        StoreHolds(("t-1", NoAds, true, "Finished"), ("t-9", "com.varnick.manor.gems_small", false, "Paid"));
        // saving off: the save writes the start-up's segments as the last save left them, marks and values alike
        Completed(Save(new Profile(Soft: 100, Cards: 3, Orders: ["t-1"], Time: 1), startup: false, afterScene: false));
        // a mission's reward granted while its models were not saved: the save that completed left it out, and the
        // next start grants it again
        _journal.Once(ValueJournal.MissionRewardGrant(Mission), Mission);
        first = Save(new Profile(Soft: 100, Cards: 3, Orders: ["t-1"]), afterScene: false);
        // granted after the last completed save, then killed: lost with the kill, and granted again from the save
        Soft(100, 40);
        Cards(3, 5);
        _journal.Once(ValueJournal.OrderGrant("t-2"));
        Relaunch(first);
        _journal.Once(ValueJournal.MissionRewardGrant(Mission), Mission);
        Soft(100, 150);
        _journal.Once(ValueJournal.OrderGrant("t-2"));
        _journal.Changed(ValueKind.Flag, SavedValues.GoldenPass, "", 0, 1);
        _journal.Changed(ValueKind.Flag, SavedValues.GoldenPass, "", 1, 0, paidOut: 3);
        // a day away counted at the session start: owed in the save until the welcome back pays it
        _journal.Away(Mission, 86400, owedFrom: 60);
        var second = Save(new Profile(Soft: 150, Cards: 3, OwedSec: 7200, Orders: ["t-1", "t-2"], Rewarded: true));
        Completed(second);
        _journal.AwayPaid();
        Completed(Save(new Profile(Soft: 150, Cards: 3, Orders: ["t-1", "t-2"], Rewarded: true)));
        Assert.Equal(3, _journal.Checks);   // the save read at the launch, and the two completed after it
        Relaunch(second);

        Assert.Empty(_mismatches);
        Assert.Equal(0, _journal.Checks);   // checked already, when it completed
    }

    public static TheoryData<string, string> Mismatches => new()
    {
        { "wiped", "ManagerCards SawmillLowManager of Campaign went down without a recorded spend: the save holds 0, the last save 3" },
        { "not saved", "ManagerCards SawmillLowManager of Campaign: granted and missing from the save, which holds 3 where the journal had 5" },
        { "more", "Resource SoftCurrency of Campaign: the save holds 900, more than the journal granted (100" },
        { "twice", "granted twice: store order t-1" },
        { "moved", "ManagerCards SawmillLowManager of Campaign went down without a recorded spend: the journal had 3, the game 1" },
        { "pass", "paid goldenPass dropped before it paid out anything" },
        { "away", "the 86400 s away from mission 1 counted at the session start are owed by no save" },
        { "order", "store order t-1 was finished in the store, and its grant is not in the save" },
        { "history", "the save holds 1 granted store orders and only 0 purchases in the purchase history" },
        { "stopped", "saving stopped for the rest of the run (a grant cut short), and the game went on: Resource SoftCurrency of Campaign changed" },
        { "mark", "the reward of mission 1 was granted and its mark is missing from the save: the next start grants it again" },
        { "value", "store order t-2 is marked granted in the save without its value: the models that hold it were last saved before the grant (Resource SoftCurrency of Campaign: the save holds 100, the journal 400)" },
        { "finished", "store order t-2 was finished in the store, and the save holds its mark without its value (Resource SoftCurrency of Campaign: the save holds 100, the journal 400)" },
        { "counted twice", "the save holds 2 purchases in the purchase history and only 1 granted store orders" },
        { "paid twice", "store order t-2 paid again for the non-consumable com.varnick.manor.no_ads, owned through store order t-1" },
        { "paid twice before the first was delivered", "store order t-2 paid again for the non-consumable com.varnick.manor.no_ads, owned through store order t-3" },
    };

    [Theory, MemberData(nameof(Mismatches))]
    public void Each_kind_of_mismatch_is_reported_once(string fault, string expected)
    {
        Relaunch(null);
        Soft(0, 100);
        Cards(0, 3);
        _journal.Once(ValueJournal.OrderGrant("t-1"));
        var sound = new Profile(Soft: 100, Cards: 3, Orders: ["t-1"]);
        Completed(Save(sound));
        _journal.OrderFinished("t-1");
        switch (fault)
        {
            case "wiped":
                Completed(Save(sound with { Managers = false }));
                Completed(Save(sound with { Managers = false, Time = 1 }));   // the same loss is not reported again
                break;
            case "not saved":
                Cards(3, 5);
                Completed(Save(sound));
                break;
            case "more":
                Completed(Save(sound with { Soft = 900 }));
                break;
            case "twice":
                Relaunch(Save(sound));
                _journal.Once(ValueJournal.OrderGrant("t-1"));
                break;
            case "moved":
                Cards(1, 2);
                break;
            case "pass":
                _journal.Changed(ValueKind.Flag, SavedValues.GoldenPass, "", 0, 1);
                _journal.Changed(ValueKind.Flag, SavedValues.GoldenPass, "", 1, 0, paidOut: 0);
                break;
            case "away":
                _journal.Away(Mission, 86400, owedFrom: 60);
                Completed(Save(sound));
                Completed(Save(sound with { Time = 1 }));
                break;
            case "order":
                Completed(Save(sound with { Orders = [] }));
                break;
            case "history":
                Completed(Save(sound with { History = 0 }));
                Completed(Save(sound with { History = 0, Time = 1 }));
                break;
            case "stopped":
                using (_journal.Because("a grant cut short"))
                    _journal.SavingStopped();
                Soft(100, 180);
                Soft(180, 200);
                break;
            case "mark":
                _journal.Once(ValueJournal.MissionRewardGrant(Mission), Mission);
                Completed(Save(sound));
                break;
            case "value":
                // granted while saving is off, and its mark reached the save without the currency it gave
                _journal.Once(ValueJournal.OrderGrant("t-2"));
                Soft(100, 400);
                Completed(Save(sound with { Orders = ["t-1", "t-2"] }, afterScene: false, startup: false));
                break;
            case "finished":
                _journal.Once(ValueJournal.OrderGrant("t-2"));
                Soft(100, 400);
                var taken = Save(sound with { Orders = ["t-1", "t-2"] }, afterScene: false, startup: false);
                _journal.OrderFinished("t-2");
                Completed(taken);
                // the next save that writes the currency holds the value: nothing more to tell
                Completed(Save(sound with { Soft = 400, Orders = ["t-1", "t-2"] }));
                break;
            case "counted twice":
                Completed(Save(sound with { History = 2 }));
                Completed(Save(sound with { History = 2, Time = 1 }));
                break;
            case "paid twice":
                StoreHolds(("t-1", NoAds, true, "Finished"), ("t-2", NoAds, true, "Paid"));
                // the store keeps the order: told once for good
                StoreHolds(("t-1", NoAds, true, "Finished"), ("t-2", NoAds, true, "Finished"));
                break;
            case "paid twice before the first was delivered":
                // the first, paid later, is still on its way when the second is paid and granted
                StoreHolds(("t-3", NoAds, true, "Deferred"), ("t-2", NoAds, true, "Finished"));
                StoreHolds(("t-3", NoAds, true, "Finished"), ("t-2", NoAds, true, "Finished"));
                break;
        }

        Assert.Single(_mismatches);
        Assert.StartsWith(expected, _mismatches[0]);
        Assert.Equal(1, _journal.Mismatches);
    }

    // a profile from before the granted orders were kept has purchases no order stands for; a second payment stays in
    // the store's file for good: neither is told again by a later launch, one that reads a save never checked included
    [Fact]
    public void What_the_audit_told_or_took_as_it_was_holds_across_kills()
    {
        var old = new Profile(Soft: 100, Orders: ["t-1"], History: 3);
        Relaunch(_serializer.Save(Document(old)));
        StoreHolds(("t-1", NoAds, true, "Finished"), ("t-2", NoAds, true, "Paid"));
        Completed(Save(old with { Time = 1 }));
        var neverChecked = Save(old with { Time = 2 });
        Relaunch(neverChecked);
        StoreHolds(("t-1", NoAds, true, "Finished"), ("t-2", NoAds, true, "Finished"));
        Completed(Save(old with { Time = 3 }));

        Assert.Single(_mismatches);
        Assert.StartsWith("store order t-2 paid again", _mismatches[0]);
    }

    [Fact]
    public void Values_of_the_models_a_save_left_out_and_of_a_discarded_location_are_not_held_against_it()
    {
        Relaunch(null);
        Cards(0, 3);
        _journal.Changed(ValueKind.Until, SavedValues.NoAds, "", 0, 1000);
        // the mission scene's models were not saved: their segments are as the last save left them
        Completed(Save(new Profile(Cards: 0, Time: 2000), afterScene: false));
        // a temporary paid thing that ended before the save may be gone from it
        Completed(Save(new Profile(Cards: 3, Time: 2000)));
        _journal.Dropped(Campaign);
        Completed(Save(new Profile(Managers: false, Time: 2000)));

        Assert.Empty(_mismatches);
        Assert.Equal(3, _journal.Checks);
    }

    // the disk fills as the bot plays: the journal troubles no caller, says so once, and the first save after room
    // comes back writes the file whole, with the changes it missed, so that the next launch holds the saves as before
    [Fact]
    public void A_journal_whose_disk_fills_goes_on_in_memory_says_so_once_and_writes_itself_whole_at_the_next_save()
    {
        using var disk = SmallDisk.TryMount(Path.Combine(_folder, "disk"), "size=1m", out var notChecked);
        if (disk == null)
        {
            _output.WriteLine("not checked: " + notChecked);
            return;
        }
        var file = Path.Combine(disk.Path, "audit", "journal.txt");
        var lines = new MemoryLogSink();
        using var log = new Log(new Platform.Frames.ManualClock(), LogLevel.Info);
        log.AddSink(lines);
        _journal.Dispose();
        _journal = new ValueJournal(_mismatches.Add, file, log);
        try
        {
            _journal.Read([], null);
            Soft(0, 100);
            Completed(Save(new Profile(Soft: 100)));
            SmallDisk.Fill(Path.Combine(disk.Path, "filler"));

            // a minute of play: changes with causes longer than the disk's last page has room for, and saves
            for (var round = 0; round < 200; round++)
            {
                using (_journal.Because("the boat's load sold " + new string('x', 200)))
                    Soft(100 + round, 101 + round);
                if (round % 20 == 19)
                    Completed(Save(new Profile(Soft: 101 + round)));
            }
            File.Delete(Path.Combine(disk.Path, "filler"));
            Soft(300, 340);
            var last = Save(new Profile(Soft: 340));
            _journal.Dispose();
            _journal = new ValueJournal(_mismatches.Add, file, log);
            _journal.Read(last, _serializer.Load(last));

            Assert.Empty(_mismatches);
            // the save read at the launch is the journal's own, held against what it had
            Assert.Equal((1, 0), (_journal.Checks, _journal.UnknownDocuments));
            var said = lines.Records.Select(static r => (r.Level, r.Raw)).ToList();
            Assert.Equal(2, said.Count);
            Assert.Equal(LogLevel.Error, said[0].Level);
            Assert.StartsWith("[ValueJournal] journal.txt cannot be written (", said[0].Raw, StringComparison.Ordinal);
            Assert.Equal((LogLevel.Info, "[ValueJournal] journal.txt is written again"), said[1]);
        }
        finally
        {
            _journal.Dispose();
        }
    }

    [Fact]
    public void Once_warm_a_journal_on_writes_each_change_to_its_file_without_allocating()
    {
        Relaunch(null);
        void Income(int round)
        {
            using (_journal.Because("the boat's load sold"))
                Soft(round, round + 1);
        }
        for (var round = 0; round < 10; round++)
            Income(round);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var round = 10; round < 110; round++)
            Income(round);

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.Contains("\tthe boat's load sold", File.ReadLines(JournalFile).Last());
    }

    [Fact]
    public void A_journal_off_records_nothing_and_allocates_nothing()
    {
        var off = ValueJournal.Off;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            using (off.Because("boat"))
                off.Changed(ValueKind.Resource, "SoftCurrency", Campaign, i, i + 1);
            off.Once("grant");
            off.Saved([1, 2, 3], true, true);
        }

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.False(off.IsOn);
        Assert.Equal(0, off.Checks);
    }
}
