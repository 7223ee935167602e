/*
 * Checks the logger that keeps error lines in a file to be read back later. Each test works in the
 * engine's data directory through FilesService, either logging lines or preparing the file by
 * hand, and then reads the result with Lines(). Together they cover which lines are kept, how the
 * file stays bounded and how it recovers from content that cannot be read. The test clock supplies
 * the time stamps, so whole lines can be compared.
 */
using GameLib.Meta.Net;
using GameLib.Meta.Startup;
using Platform.Testing;
using Xunit;

namespace GameLib.Meta.Tests.Startup;

public sealed class ErrorFileLoggerTests : IDisposable
{
    private readonly TestEngine _test = new();
    private readonly FilesService _files;
    private readonly ErrorFileLogger _logger;

    public ErrorFileLoggerTests()
    {
        TestJsonProxy.Install();
        _files = new FilesService(_test.DataDirectory);
        _logger = new ErrorFileLogger(_files, _test.Clock);
    }

    public void Dispose() => _test.Dispose();

    /// <summary>
    /// Blocks on the asynchronous read, which completes here without a frame being run.
    /// </summary>
    private List<string> Lines() => _logger.GetLastLogsAsync().Result;

    [Fact]
    public void Only_error_lines_of_other_senders_are_kept_with_their_time()
    {
        // Reading before anything was logged gives an empty list and leaves a file with an empty
        // m_errorLogs behind.
        Assert.Empty(Lines());
        Assert.Contains("\"m_errorLogs\":[]", File.ReadAllText(_files.PathOf(FileNames.LAST_LOGS_FILE_NAME)));

        _logger.Log("[VUVARE][A]\ninfo");
        _logger.LogWarning("[VUVARE][A]\nwarn");
        // Errors sent by FilesService are left out, since storing one would mean another write
        // through the service that reported it. The next line shows that the whole sender name
        // must match, not just its beginning.
        _logger.LogErrors("[VUVARE][FilesService]\ncannot write");
        _logger.LogErrors("[VUVARE][FilesServiceX]\nkept");
        _logger.LogErrors("[VUVARE][A]\nbroke");

        var lines = Lines();
        Assert.Equal(2, lines.Count);
        Assert.Equal(string.Format("[{0:s}]\t[VUVARE][A]\nbroke", _test.Clock.UtcNow), lines[1]);
    }

    /// <summary>
    /// From an empty file, 101 writes leave 100 lines. A file that already holds 150 loses one and
    /// gains one, so it stays at 150 and is not cut down to 100.
    /// </summary>
    [Theory]
    [InlineData(0, 101, 100)]
    [InlineData(150, 1, 150)]
    public void The_file_drops_one_oldest_line_per_write_once_full(int before, int written, int kept)
    {
        _files.SaveDataInFile(new ErrorLogsFile { m_errorLogs = Enumerable.Range(0, before).Select(i => "old" + i).ToList() },
            FileNames.LAST_LOGS_FILE_NAME, false);
        for (var i = 0; i < written; i++)
            _logger.LogErrors("[VUVARE][A]\nline" + i);

        var lines = Lines();
        Assert.Equal(kept, lines.Count);
        Assert.EndsWith("line" + (written - 1), lines[^1]);
        Assert.DoesNotContain(lines, l => l.EndsWith(before > 0 ? "old0" : "\nline0"));
    }

    [Fact]
    public void A_damaged_file_is_said_once_in_the_games_log_naming_it_and_starts_again_with_the_lines()
    {
        _files.SaveDataInFile("{ not json", FileNames.LAST_LOGS_FILE_NAME, false);
        _logger.LogErrors("[VUVARE][A]\nfirst");
        // The first write has already replaced the damaged content, so this one finds a readable
        // file and adds no second warning.
        _logger.LogErrors("[VUVARE][A]\nsecond");

        // The time and sender stand before the first line break, so cutting there leaves the bare
        // message.
        Assert.Equal(["first", "second"], Lines().Select(l => l[(l.IndexOf('\n', StringComparison.Ordinal) + 1)..]));
        var said = Assert.Single(_test.LogSink.Records);
        Assert.Equal(Platform.Logging.LogLevel.Warning, said.Level);
        Assert.StartsWith($"[FilesService] {_files.PathOf(FileNames.LAST_LOGS_FILE_NAME)} could not be read (", said.Text, StringComparison.Ordinal);
        Assert.Null(said.Exception);
    }
}
