using System.Diagnostics;
using Platform.Testing;
using Xunit;
using Xunit.Abstractions;

namespace VarnickManor.Desktop.Tests;

/// <summary>A launch of a bot run that ends otherwise than by its quit: killed as it plays, as a hung one is, or left
/// without room for its own files. The run says what happened and keeps what was played.</summary>
public sealed class BotLaunchEndTests : IDisposable
{
    private const int SigKill = 9;

    private readonly string _folder = TestEngine.NewTemporaryDirectory();
    private readonly ITestOutputHelper _output;

    public BotLaunchEndTests(ITestOutputHelper output) => _output = output;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public async Task A_launch_killed_as_it_plays_leaves_the_report_what_it_played_up_to_then()
    {
        var gallery = Path.Combine(_folder, "gallery");
        var (exit, summary) = await SignalWhilePlaying(gallery, LaunchOf, SigKill);

        Assert.Equal(1, exit);
        Assert.Contains("bot: FAILED: launch 1 crashed", summary, StringComparison.Ordinal);
        Assert.Matches(@"bot: [0-9.]+ simulated min in [0-9]+ s, 1 launches, [1-9][0-9]* taps", summary);
        Assert.Contains(File.ReadLines(Path.Combine(gallery, "bot-trace.txt")), line => line.EndsWith(')'));
    }

    [Theory]
    [InlineData("SIGTERM")]
    [InlineData("SIGINT")]
    public async Task A_signal_to_a_bot_run_ends_it_as_its_help_says_with_its_report(string signal)
    {
        var number = signal == "SIGTERM" ? ChildGame.SigTerm : ChildGame.SigInt;
        ChildGame.ResetToDefault(number);
        var gallery = Path.Combine(_folder, "gallery");
        // to the run alone, as a kill of its process sends it
        var (exit, summary) = await SignalWhilePlaying(gallery, static run => run, number);

        Assert.True(exit == 0, $"exit code {exit}: {summary}");
        Assert.Matches(@"bot: [0-9.]+ simulated min in [0-9]+ s, 1 launches, [1-9][0-9]* taps", summary);
        var report = Newtonsoft.Json.Linq.JObject.Parse(File.ReadAllText(Path.Combine(gallery, "report.json")));
        var quits = report["quits"]!.Select(q => (string)q!).ToList();
        Assert.Equal(2, quits.Count);
        Assert.Contains(", quit the game quit (at ", quits[0], StringComparison.Ordinal);
        Assert.Equal($"the run: stopped by {signal} after launch 1", quits[1]);
        Assert.True((bool)report["passed"]!, summary);
    }

    [Fact]
    public async Task A_bot_run_whose_disk_fills_says_so_in_one_line_and_ends_as_failed()
    {
        using var disk = SmallDisk.TryMount(Path.Combine(_folder, "disk"), "size=4m", out var notChecked);
        if (disk == null)
        {
            _output.WriteLine("not checked: " + notChecked);
            return;
        }
        // the run's own files on the small disk, the game's save beside them on the machine's
        var gallery = Path.Combine(disk.Path, "gallery");
        using var run = StartRun(gallery);
        var output = run.StandardOutput.ReadToEndAsync();
        var errors = run.StandardError.ReadToEndAsync();

        if (!ChildGame.WaitForTrace(run, gallery))
            Assert.Fail("the run ended before its launch noted anything: " + await output + await errors);
        SmallDisk.Fill(Path.Combine(disk.Path, "filler"));
        Assert.True(ChildGame.WaitForExit(run), "the run did not end");

        var said = await errors;
        var summary = await output;
        Assert.Equal(1, run.ExitCode);
        Assert.DoesNotContain("Unhandled exception", said + summary, StringComparison.Ordinal);
        var line = Assert.Single(said.Split('\n'), l => l.StartsWith("bot: launch 1 could not write its session: ", StringComparison.Ordinal));
        // the system's words, or the runtime's when it found no room for the whole file beforehand
        Assert.Matches("No space left on device|the disk was full", line);
        Assert.Contains("bot: FAILED: launch 1 could not write its session\n", summary, StringComparison.Ordinal);
        // the run's own files: the session's last change may still fit where the disk has a page's room left
        Assert.Matches("bot: FAILED: the run could not write its (session|report): ", summary);
    }

    // a run whose launch has played a while and noted it, the signal sent to the process picked by its run's id: the
    // run's exit code and all it printed
    private async Task<(int Exit, string Printed)> SignalWhilePlaying(string gallery, Func<int, int> process, int signal)
    {
        using var run = StartRun(gallery);
        var output = run.StandardOutput.ReadToEndAsync();
        var errors = run.StandardError.ReadToEndAsync();
        if (!ChildGame.WaitForTrace(run, gallery))
            Assert.Fail("the run ended before its launch noted anything: " + await output + await errors);
        Assert.Equal(0, ChildGame.Kill(process(run.Id), signal));
        Assert.True(ChildGame.WaitForExit(run), "the run did not end");
        return (run.ExitCode, await output + await errors);
    }

    private Process StartRun(string gallery) =>
        Process.Start(ChildGame.Start("--headless", "--bot", "--tutorial-done", "--bot-hours", "1", "--bot-restarts", "0", "--seed", "3",
            "--data-dir", Path.Combine(_folder, "data"), "--gallery", gallery))!;

    // the run's child that plays: the one started with the session it hands on
    private static int LaunchOf(int run)
    {
        foreach (var child in Directory.GetDirectories($"/proc/{run}/task")
                     .SelectMany(task => File.ReadAllText(Path.Combine(task, "children")).Split(' ', StringSplitOptions.RemoveEmptyEntries)))
        {
            if (File.ReadAllText($"/proc/{child}/cmdline").Contains("--bot-launch", StringComparison.Ordinal))
                return int.Parse(child, System.Globalization.CultureInfo.InvariantCulture);
        }
        throw new InvalidOperationException("the run has no launch playing");
    }
}
