/*
 * Runs the game headless with its bot as a child process, harms that run's gateway in one of two
 * ways and looks for the matching entry in the run's report.json. The store is spoiled before the
 * start, while the kill has to wait until the run has left a trace in its gallery. The report is
 * read only after the run has ended.
 */
using System.Diagnostics;
using Newtonsoft.Json.Linq;
using Platform.Testing;
using Xunit;

namespace VarnickManor.Desktop.Tests;

/// <summary>What a bot run's gateway says (its store found damaged and kept aside, an end the run did not ask for)
/// is in the run's report, as a player's game has it in its log.</summary>
public sealed class BotRunLinesTests : IDisposable
{
    private const int SigKill = 9;

    private readonly string _folder = TestEngine.NewTemporaryDirectory();

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData("a damaged store", "Warning", "gateway.db could not be read (")]
    [InlineData("its gateway killed", "Error", "The local meta gateway stopped by itself")]
    public async Task The_gateways_lines_are_counted_in_the_runs_report(string what, string level, string line)
    {
        var data = Path.Combine(_folder, "data");
        if (what == "a damaged store")
        {
            Directory.CreateDirectory(Path.Combine(data, MetaGatewayLauncher.FOLDER_NAME));
            File.WriteAllText(Path.Combine(data, MetaGatewayLauncher.FOLDER_NAME, "gateway.db"), "not a database");
        }
        var gallery = Path.Combine(_folder, "gallery");
        // 0.05 hours is 3 minutes; the kill case gets a full hour, so the run is still going when
        // its gateway dies.
        using var run = Process.Start(ChildGame.Start("--headless", "--bot", "--tutorial-done", "--bot-hours", what == "a damaged store" ? "0.05" : "1",
            "--bot-restarts", "0", "--seed", "3", "--data-dir", data, "--gallery", gallery))!;
        // Both pipes are drained from the start, since a child blocks once an unread pipe is full
        // and would then not end.
        var output = run.StandardOutput.ReadToEndAsync();
        var errors = run.StandardError.ReadToEndAsync();
        if (what == "its gateway killed")
        {
            if (!ChildGame.WaitForTrace(run, gallery))
                Assert.Fail("the run ended before its launch noted anything: " + await output + await errors);
            Assert.Equal(0, ChildGame.Kill(GatewayOf(data), SigKill));
        }
        Assert.True(ChildGame.WaitForExit(run), "the run did not end");
        await output;
        await errors;

        var report = JObject.Parse(File.ReadAllText(Path.Combine(gallery, "report.json")));
        // One entry must match in both level and text.
        Assert.Contains(report["logLines"]!, l => (string?)l["level"] == level && ((string?)l["text"])!.Contains(line, StringComparison.Ordinal));
    }

    // the run's gateway: the process started on the run's gateway folder
    private static int GatewayOf(string data)
    {
        var folder = Path.Combine(data, MetaGatewayLauncher.FOLDER_NAME);
        foreach (var process in Directory.GetDirectories("/proc"))
        {
            if (!int.TryParse(Path.GetFileName(process), out var id))
                continue;
            try
            {
                // The kernel separates arguments with NUL, so whole arguments are compared: the
                // run itself was given only the parent data folder and does not match.
                var arguments = File.ReadAllText(Path.Combine(process, "cmdline")).Split('\0');
                if (arguments.Contains(folder))
                    return id;
            }
            catch (IOException)
            {
                // it ended meanwhile
            }
        }
        throw new InvalidOperationException("the run has no gateway");
    }
}
