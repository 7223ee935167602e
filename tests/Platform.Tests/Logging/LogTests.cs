/*
 * Checks the log from the level filter down to the text that reaches each sink. A Log drops lines
 * below its minimum level and hands the rest to its sinks as entries that hold both the raw
 * message and the text without markup. The tests read the result from a memory sink, from string
 * writers or from files on disk. The shared log runs on a manual clock that does not move by
 * itself, so time stamps can be compared exactly.
 */
using Platform.Frames;
using Platform.Logging;
using Xunit;

namespace Platform.Tests.Logging;

public sealed class LogTests
{
    private readonly MemoryLogSink _sink = new();
    private readonly Log _log;

    public LogTests()
    {
        _log = new Log(new ManualClock());
        _log.AddSink(_sink);
    }

    [Fact]
    public void Warnings_and_above_pass_at_start_up_and_the_filter_can_be_moved()
    {
        // Dropped, as the log starts with Warning as its minimum. The same call passes once the
        // minimum is lowered to Info.
        _log.Info("info");
        _log.Warning("warning");
        _log.Error("error");
        _log.Exception(new InvalidOperationException("broken"));
        _log.MinimumLevel = LogLevel.Info;
        _log.Info("info later");
        // Exception ranks above Error, so with this minimum even an error is dropped.
        _log.MinimumLevel = LogLevel.Exception;
        _log.Error("error filtered");

        Assert.Equal(["warning", "error", "InvalidOperationException: broken", "info later"], _sink.Lines);
        Assert.Equal(LogLevel.Exception, _sink.Records[2].Level);
        Assert.IsType<InvalidOperationException>(_sink.Records[2].Exception);
    }

    [Fact]
    public void A_filtered_interpolated_line_evaluates_nothing_and_allocates_nothing()
    {
        var probe = new FormatProbe();
        // The level is checked before the holes are formatted, so the probe's ToString is not
        // called here. The warning on the next line calls it once.
        _log.Info($"value {probe}");
        _log.Warning($"value {probe}");
        Assert.Equal(1, probe.Formatted);

        // The counter covers the current thread only, so other tests running in parallel do not
        // disturb it. A string built or an int boxed in any of the 100 calls would show up as
        // bytes.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
            _log.Info($"frame {i} of {probe}");
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(1, probe.Formatted);
    }

    [Fact]
    public void Sinks_get_the_text_without_markup_and_the_memory_sink_keeps_both()
    {
        const string raw = "[<color=#FF00FF>RootInstaller</color>] <b>InstallBindings</b>";
        _log.Warning(raw);

        var record = Assert.Single(_sink.Records);
        Assert.Equal(raw, record.Raw);
        Assert.Equal("[RootInstaller] InstallBindings", record.Text);
    }

    /// <summary>
    /// Pairs of raw text and expected result. Tag names match in any case, and a removed tag leaves
    /// the spaces around it, so the sprite line keeps two. Stripping is a single pass: in
    /// &lt;&lt;b&gt;&gt; the inner tag goes, and the &lt;&gt; left over is not read again. A tag
    /// that is never closed with &gt; stays as text.
    /// </summary>
    public static TheoryData<string, string> TagCases => new()
    {
        { "<color=#82FF0D>[VB] Random weight 0.5</color>", "[VB] Random weight 0.5" },
        { "<COLOR=red>x</Color> <i>y</i> <size=120%>z</size>", "x y z" },
        { "coins <sprite name=\"coin\"> <#FFF>w</color>", "coins  w" },
        { "List<int> and a < b > c", "List<int> and a < b > c" },    // no tag names: left alone
        { "<b>unclosed", "unclosed" },
        { "broken <b", "broken <b" },
        { "<<b>>", "<>" },
        { "plain", "plain" },
    };

    [Theory, MemberData(nameof(TagCases))]
    public void Rich_text_tags_are_stripped_and_other_angle_brackets_kept(string raw, string plain)
    {
        Assert.Equal(plain, RichText.StripTags(raw));
        // into a kept buffer: after a longer line, and again into the same buffer
        char[]? buffer = null;
        RichText.StripTags("<b>" + new string('x', 300) + "</b>", ref buffer);
        // The 300 characters have made the buffer large enough for each case, so later calls must
        // keep this array. What is left in it from the long line must not show up behind a shorter
        // result.
        var kept = buffer;
        Assert.Equal(plain, RichText.StripTags(raw, ref buffer).ToString());
        Assert.Equal(plain, RichText.StripTags(raw, ref buffer).ToString());
        Assert.Same(kept, buffer);
    }

    [Fact]
    public void The_console_sink_sends_errors_to_standard_error()
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        // Takes two writers in place of the console's own streams. The warning goes to the first
        // and the error to the second, each as time, level and text without markup.
        _log.AddSink(new ConsoleLogSink(output, errors));
        _log.Warning("<b>careful</b>");
        _log.Error("failed");

        Assert.Equal("2024-01-01 00:00:00.000 [Warning] careful" + Environment.NewLine, output.ToString());
        Assert.Equal("2024-01-01 00:00:00.000 [Error] failed" + Environment.NewLine, errors.ToString());
    }

    [Fact]
    public void The_file_sink_rolls_at_its_size_and_keeps_a_fixed_number_of_old_files()
    {
        // A folder of its own for each run, so old files or a parallel run cannot change the
        // counts.
        var folder = Path.Combine(Path.GetTempPath(), "VarnickManorTests", Guid.NewGuid().ToString("N"));
        try
        {
            using (var file = new RollingFileLogSink(folder, maxBytes: 200, keptFiles: 2))
            {
                _log.AddSink(file);
                for (var i = 0; i < 12; i++)
                    _log.Warning($"line {i:00} {new string('x', 40)}");   // 80 bytes a line: two per file
                // The log lives longer than the sink, so the sink is taken off before the using
                // disposes it. The files are read only after that, when they are closed.
                _log.RemoveSink(file);
            }

            var current = File.ReadAllLines(Path.Combine(folder, "game.log"));
            Assert.Equal(2, current.Length);
            Assert.Contains("line 11", current[1]);
            Assert.Contains("line 08", File.ReadAllLines(Path.Combine(folder, "game.1.log"))[0]);
            Assert.Contains("line 06", File.ReadAllLines(Path.Combine(folder, "game.2.log"))[0]);
            Assert.False(File.Exists(Path.Combine(folder, "game.3.log")));
            Assert.All(Directory.GetFiles(folder), f => Assert.True(new FileInfo(f).Length <= 200));
        }
        finally
        {
            // Runs after a failed assertion too, so no folder is left in the temp path.
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Messages where the written text, the raw message and the byte count can come apart: a
    /// character of three bytes in UTF-8, markup to strip beside brackets to keep, an exception to
    /// add, and a level cast from a number with no message.
    /// </summary>
    public static TheoryData<LogLevel, string, Exception?> WrittenLines => new()
    {
        { LogLevel.Info, "plain ✓ text", null },
        { LogLevel.Warning, "<color=#FF0000>red</color> List<int>", null },
        { LogLevel.Exception, "failed", new InvalidOperationException("why") },
        { (LogLevel)9, "", null },
    };

    // The sinks write the line in pieces: the same text as the whole line, the file sink counting its bytes
    [Theory, MemberData(nameof(WrittenLines))]
    public void A_line_written_in_pieces_is_the_whole_line_and_its_byte_count(LogLevel level, string message, Exception? exception)
    {
        var entry = new LogEntry(level, message, exception, new DateTime(2026, 12, 19, 15, 4, 5, 678, DateTimeKind.Utc));
        var writer = new StringWriter();

        LogFormat.WriteLine(writer, entry);

        // The line ending is part of both the written text and the byte count. A count without it
        // would fall short by one or two bytes a line, and a file limited by that count could grow
        // past its limit.
        var expected = LogFormat.Line(entry) + writer.NewLine;
        Assert.Equal(expected, writer.ToString());
        Assert.Equal(System.Text.Encoding.UTF8.GetByteCount(expected), LogFormat.ByteCount(entry, System.Text.Encoding.UTF8));
    }

    [Fact]
    public void A_plain_line_is_written_without_allocating()
    {
        var entry = new LogEntry(LogLevel.Info, "[PlayerProfileService] Save", null, new DateTime(2026, 12, 19, 15, 4, 5, DateTimeKind.Utc));
        var writer = new StreamWriter(Stream.Null);
        // The first write takes the costs that come only once, such as buffers, so that the
        // measured one shows what each further line costs.
        LogFormat.WriteLine(writer, entry);

        var before = GC.GetAllocatedBytesForCurrentThread();
        LogFormat.WriteLine(writer, entry);
        _ = LogFormat.ByteCount(entry, System.Text.Encoding.UTF8);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Counts how often it is turned into text, which shows whether an interpolated hole was
    /// evaluated.
    /// </summary>
    private sealed class FormatProbe
    {
        public int Formatted { get; private set; }

        public override string ToString()
        {
            Formatted++;
            return "probe";
        }
    }

    /// <summary>
    /// No two of these share a base class narrower than SystemException, so a log that caught only
    /// IOException would let the other two through.
    /// </summary>
    public static TheoryData<Exception> SinkFailures => new()
    {
        new IOException("disk full"),
        new UnauthorizedAccessException("folder made read-only"),
        new ObjectDisposedException("console"),
    };

    [Theory, MemberData(nameof(SinkFailures))]
    public void A_failing_sink_never_throws_out_of_a_log_call_and_the_other_sinks_still_get_the_line(Exception failure)
    {
        var log = new Log(new ManualClock(), LogLevel.Info);
        // Added before the working sink, so an exception that got out of it would keep the line
        // from the second one.
        log.AddSink(new FailingSink(failure));
        var after = new MemoryLogSink();
        log.AddSink(after);
        var errors = new StringWriter();
        // Console.Error is shared by the whole process, so it is put back in the finally even when
        // a log call throws.
        var previous = Console.Error;
        Console.SetError(errors);
        try
        {
            log.Info("first");
            log.Error("second");
            // The sink throws from Flush as well, so flushing and disposing the log must also
            // swallow the failure.
            log.Flush();
            log.Dispose();
        }
        finally
        {
            Console.SetError(previous);
        }

        // The sink fails on both lines and on the flush, yet one notice is expected. Splitting on
        // the notice gives one part more than its occurrences, hence the minus one.
        Assert.Equal(["first", "second"], after.Lines);
        // said once, not once per line
        Assert.Equal(1, errors.ToString().Split("Log sink FailingSink failed").Length - 1);
    }

    private sealed class FailingSink(Exception failure) : ILogSink
    {
        public void Write(in LogEntry entry) => throw failure;

        public void Flush() => throw failure;
    }
}
