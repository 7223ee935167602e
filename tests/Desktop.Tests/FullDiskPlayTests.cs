using System.Diagnostics;
using System.Globalization;
using Platform.Testing;
using Xunit;
using Xunit.Abstractions;

namespace VarnickManor.Desktop.Tests;

/// <summary>The paying bot plays on while the disk of its data folder is full for a while: each file that cannot be
/// written says so once in the game's log, with its reason and no stack, and the game plays on to the end.</summary>
public sealed class FullDiskPlayTests : IDisposable
{
    private const string Stamp = "yyyy-MM-dd HH:mm:ss.fff";

    private readonly string _folder = TestEngine.NewTemporaryDirectory();
    private readonly ITestOutputHelper _output;

    public FullDiskPlayTests(ITestOutputHelper output) => _output = output;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public async Task Ten_minutes_of_full_disk_while_the_bot_pays_are_a_few_error_lines_each_said_once_and_no_stack()
    {
        using var disk = SmallDisk.TryMount(Path.Combine(_folder, "disk"), "size=32m", out var notChecked);
        if (disk == null)
        {
            _output.WriteLine("not checked: " + notChecked);
            return;
        }
        // the save, the order file, the journal and the records on the small disk; the log, the run's own files
        // and the gallery beside them on the machine's, so that every line of the full disk is read
        var data = Path.Combine(disk.Path, "data");
        var logs = Path.Combine(_folder, "logs");
        Directory.CreateDirectory(data);
        Directory.CreateDirectory(logs);
        Directory.CreateSymbolicLink(Path.Combine(data, "logs"), logs);
        var log = Path.Combine(logs, "game.log");
        using var run = Process.Start(ChildGame.Start("--headless", "--bot", "--bot-pay", "--tutorial-done", "--bot-hours", "0.5",
            "--bot-restarts", "0", "--seed", "5", "--data-dir", data, "--gallery", Path.Combine(_folder, "gallery")))!;
        var output = run.StandardOutput.ReadToEndAsync();
        var errors = run.StandardError.ReadToEndAsync();

        // full from the first purchase paid until the game's clock is ten minutes on: the bot tries to pay several times
        if (!ChildGame.WaitForLog(run, log, "[DesktopStore] paid "))
            Assert.Fail("the run ended before a purchase was paid: " + await output + await errors);
        var filler = Path.Combine(disk.Path, "filler");
        SmallDisk.Fill(filler);
        var filledAt = DateTime.ParseExact(ChildGame.Read(log).Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1][..Stamp.Length], Stamp,
            CultureInfo.InvariantCulture);
        var played = ChildGame.WaitForLog(run, log, "\n" + filledAt.AddMinutes(11).ToString("yyyy-MM-dd HH:mm:", CultureInfo.InvariantCulture));
        File.Delete(filler);
        Assert.True(played, "the run ended while the disk was full: " + await output + await errors);
        Assert.True(ChildGame.WaitForExit(run), "the run did not end");

        var summary = await output + await errors;
        Assert.DoesNotContain("unhandled exception", summary, StringComparison.OrdinalIgnoreCase);
        var lines = File.ReadAllLines(log);
        Assert.DoesNotContain(lines, l => l.StartsWith("   at ", StringComparison.Ordinal));
        var failures = lines.Where(static l => l.Contains(" [Error] ", StringComparison.Ordinal) || l.Contains(" [Exception] ", StringComparison.Ordinal))
            .Select(static l => l[(Stamp.Length + 1)..]).ToList();
        _output.WriteLine(string.Join('\n', failures));
        Assert.Equal(failures.Distinct(), failures);
        Assert.InRange(failures.Count, 1, 10);
        Assert.Single(failures, static f => f.StartsWith("[Error] [DesktopStore] the order file could not be written: ", StringComparison.Ordinal));
        // the journal went on through it, and wrote itself whole once there was room
        Assert.Contains(lines, static l => l.EndsWith(" [Info] [ValueJournal] journal.txt is written again", StringComparison.Ordinal));
    }
}
