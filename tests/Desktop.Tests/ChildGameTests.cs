using System.Diagnostics;
using Platform.Testing;
using Xunit;

namespace VarnickManor.Desktop.Tests;

/// <summary>The waits of the tests that start the game as a process: on the log line or the exit, whichever comes.</summary>
public sealed class ChildGameTests : IDisposable
{
    private readonly string _folder = TestEngine.NewTemporaryDirectory();

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    // each child writes to $LOG (making its folder, as the game does, whenever it gets to it); "go" on its input
    // lets it go on
    [Theory]
    [InlineData("the line while it runs", "read x; mkdir -p \"$(dirname \"$LOG\")\"; echo 'the line' >> \"$LOG\"; read y", true, false)]
    [InlineData("the line and then the exit", "mkdir -p \"$(dirname \"$LOG\")\"; echo 'the line' >> \"$LOG\"", true, true)]
    [InlineData("an exit without the line", "read x; mkdir -p \"$(dirname \"$LOG\")\"; echo 'another line' >> \"$LOG\"; exit 3", false, true)]
    [InlineData("an exit before the log", "exit 0", false, true)]
    [InlineData("a line that only holds the text's start", "read x; mkdir -p \"$(dirname \"$LOG\")\"; printf 'the li' >> \"$LOG\"; exit 0", false, true)]
    public async Task The_wait_ends_at_the_line_or_at_the_exit(string says, string script, bool seen, bool exited)
    {
        var log = Path.Combine(_folder, "logs", "game.log");
        var start = new ProcessStartInfo("sh", ["-c", script]) { RedirectStandardInput = true, UseShellExecute = false };
        start.Environment["LOG"] = log;
        using var child = Process.Start(start)!;
        try
        {
            var wait = Task.Run(() => ChildGame.WaitForLog(child, log, "the line"));
            try
            {
                child.StandardInput.WriteLine("go");
                child.StandardInput.Flush();
            }
            catch (IOException)
            {
                // it has ended already
            }

            Assert.Equal(seen, await wait);
            // a line that came while the child runs ends the wait then, not at the exit
            if (!exited)
                Assert.False(child.HasExited, says);
        }
        finally
        {
            if (!child.HasExited)
                child.Kill();
            await child.WaitForExitAsync();
        }
    }
}
