/*
 * Checks that the window library's trace lines end up in the game's log with the right text and
 * level. RaylibTraceLog.Install comes first, to catch lines said before a log exists; Attach then
 * passes them to the log until its result is disposed, after which they stay in Unwritten.
 */
using Platform.Frames;
using Platform.Logging;
using Platform.Rendering.Raylib;
using Xunit;

namespace Platform.Tests.Rendering;

public sealed class RaylibTraceLogTests
{
    // the library's own lines, formatted from its arguments, reach the game's log at their level: those said before
    // there is a log when it comes, those from another thread too, and none after it is gone
    [Fact]
    public async Task The_window_librarys_lines_reach_the_log_formatted_and_at_their_level()
    {
        RaylibTraceLog.Install();
        // A fresh name makes sure the file is missing, so that loading it draws a warning, and
        // tells this test's lines from others.
        var missing = "/nonexistent-" + Guid.NewGuid().ToString("N");
        Raylib_cs.Raylib.LoadFileText(missing + "/before.txt");
        var sink = new MemoryLogSink();
        using var log = new Log(new ManualClock(), LogLevel.Info);
        log.AddSink(sink);

        using (RaylibTraceLog.Attach(log))
        {
            await Task.Run(() => Raylib_cs.Raylib.LoadFileText(missing + "/other-thread.txt"));
            // The trailing newline is dropped and the "[Raylib] " prefix added, as the exact
            // comparison below shows.
            RaylibTraceLog.Write(RaylibTraceLog.LevelOf((int)Raylib_cs.TraceLogLevel.Error), "GL: shader failed\n");
        }
        // Attach's result is disposed by now, so this line must miss the sink and wait in
        // Unwritten.
        Raylib_cs.Raylib.LoadFileText(missing + "/after.txt");

        var lines = sink.Records.Where(r => r.Text.StartsWith("[Raylib]", StringComparison.Ordinal)).ToList();
        Assert.Contains(lines, r => r.Level == LogLevel.Warning && r.Text.Contains($"[{missing}/before.txt]", StringComparison.Ordinal));
        Assert.Contains(lines, r => r.Level == LogLevel.Warning && r.Text.Contains($"[{missing}/other-thread.txt]", StringComparison.Ordinal));
        Assert.Contains(lines, r => r.Level == LogLevel.Error && r.Text == "[Raylib] GL: shader failed");
        Assert.DoesNotContain(lines, r => r.Text.Contains("after.txt", StringComparison.Ordinal));
        Assert.Contains(RaylibTraceLog.Unwritten, l => l.Contains("after.txt", StringComparison.Ordinal));
    }

    /// <summary>
    /// The mapping is not one to one: Debug joins Info, and Fatal joins Error.
    /// </summary>
    [Theory]
    [InlineData(Raylib_cs.TraceLogLevel.Info, LogLevel.Info)]
    [InlineData(Raylib_cs.TraceLogLevel.Debug, LogLevel.Info)]
    [InlineData(Raylib_cs.TraceLogLevel.Warning, LogLevel.Warning)]
    [InlineData(Raylib_cs.TraceLogLevel.Error, LogLevel.Error)]
    [InlineData(Raylib_cs.TraceLogLevel.Fatal, LogLevel.Error)]
    public void Each_level_of_the_library_is_the_games(Raylib_cs.TraceLogLevel level, LogLevel expected) =>
        Assert.Equal(expected, RaylibTraceLog.LevelOf((int)level));
}
