using System.Numerics;
using BenchmarkDotNet.Attributes;
using Client.Audit;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Types;

namespace VarnickManor.Bench.Audit;

/// <summary>
/// A soft-currency change as the boat's sale makes it, with the value journal off (the game's own runs), on in memory
/// and on with its file (a bot's launch: a line handed to the system per change). The baseline is the purse's change
/// alone, measured in the same run.
/// </summary>
[MemoryDiagnoser]
public class ValueJournalBenchmarks
{
    private const string Campaign = "Campaign";
    private readonly HeadlessPurse _purse = new();
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "journal-bench-" + Guid.NewGuid().ToString("N"));
    private ValueJournal _memory = null!;
    private ValueJournal _file = null!;
    private BigInteger _balance;

    [GlobalSetup]
    public void Setup()
    {
        _memory = new ValueJournal(static _ => { });
        _file = new ValueJournal(static _ => { }, Path.Combine(_folder, "journal.txt"));
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _file.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public void PurseAlone() => Sale(null);

    [Benchmark]
    public void JournalOff() => Sale(ValueJournal.Off);

    [Benchmark]
    public void JournalInMemory() => Sale(_memory);

    [Benchmark]
    public void JournalWithItsFile() => Sale(_file);

    private void Sale(ValueJournal? journal)
    {
        var before = _balance;
        _balance += 1250;
        _purse.Change(GameResourceId.SoftCurrency, 1250, null, false);
        if (journal == null)
            return;
        using (journal.Because("the boat's load sold"))
            journal.Changed(ValueKind.Resource, GameResourceId.SoftCurrency.Id, Campaign, before, _balance);
    }
}
