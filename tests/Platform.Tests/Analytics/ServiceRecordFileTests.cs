using Platform.Analytics;
using Platform.Frames;
using Platform.Logging;
using Platform.Testing;
using Xunit;
using Xunit.Abstractions;

namespace Platform.Tests.Analytics;

/// <summary>The stand-in services' record files where they cannot be written: the game plays on, and the log says
/// so once when a record stops being written and once when it is written again.</summary>
public sealed class ServiceRecordFileTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _folder = TestEngine.NewTemporaryDirectory();
    private readonly MemoryLogSink _sink = new();

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData("a full disk")]
    [InlineData("its folder's place taken by a file")]
    public void A_record_that_cannot_be_written_drops_its_lines_and_says_so_once_and_once_more_when_it_is_written_again(string what)
    {
        SmallDisk? disk = null;
        var root = _folder;
        if (what == "a full disk")
        {
            disk = SmallDisk.TryMount(Path.Combine(_folder, "disk"), "size=1m", out var notChecked);
            if (disk == null)
            {
                output.WriteLine("not checked: " + notChecked);
                return;
            }
            root = disk.Path;
        }
        using (disk)
        {
            var log = new Log(new ManualClock(), LogLevel.Info);
            log.AddSink(_sink);
            var path = Path.Combine(root, "analytics", "events.log");
            var record = new ServiceRecordFile(path, new ManualClock(), log);
            record.Append("before");
            var blocker = Path.Combine(root, "filler");
            if (disk != null)
                SmallDisk.Fill(blocker);
            else
                Block(path, blocker);

            // an upgrade's worth of events, each a longer line than the disk's last page has room for
            for (var i = 0; i < 200; i++)
                record.Append("event upgrade " + i + " " + new string('x', 200));
            Unblock(path, blocker, disk != null);
            record.Append("after");
            record.Append("after again");

            var lines = _sink.Records.Select(r => (r.Level, r.Text)).ToList();
            var stopped = Assert.Single(lines, l => l.Level == LogLevel.Error);
            Assert.StartsWith("[ServiceRecordFile] events.log cannot be written (", stopped.Text, StringComparison.Ordinal);
            Assert.DoesNotContain("\n", stopped.Text, StringComparison.Ordinal);
            Assert.Equal([(LogLevel.Error, stopped.Text), (LogLevel.Info, "[ServiceRecordFile] events.log is written again")], lines);
            Assert.Null(_sink.Records[0].Exception);
            // (the full disk's last page took a few lines more before it was full)
            var kept = File.ReadAllLines(path).Select(l => l[(l.IndexOf(' ', StringComparison.Ordinal) + 1)..]).ToList();
            Assert.Equal(["before", "after", "after again"], [kept[0], .. kept[^2..]]);
            Assert.InRange(kept.Count, 3, 3 + 40);
        }
    }

    // the record's folder stands aside and a file takes its place
    private static void Block(string path, string aside)
    {
        Directory.Move(Path.GetDirectoryName(path)!, aside);
        File.WriteAllText(Path.GetDirectoryName(path)!, "");
    }

    private static void Unblock(string path, string blocker, bool fullDisk)
    {
        if (fullDisk)
        {
            File.Delete(blocker);
            return;
        }
        File.Delete(Path.GetDirectoryName(path)!);
        Directory.Move(blocker, Path.GetDirectoryName(path)!);
    }
}
