/*
 * Checks VersionService, whose version record is parsed from JSON text handed over by the static
 * TextResource delegate. A test sets TextResource, may call ReadAhead to load the record early,
 * then calls Initialize and reads the static properties. The record lives in static state that
 * outlasts a test, so tests load with force: true and Dispose puts a known record back.
 */
using GameLib.Client.App;
using Platform.Logging;
using Platform.Testing;
using Xunit;

namespace Client.Core.Tests;

public sealed class VersionServiceTests : IDisposable
{
    private const string Valid = "{\"versionString\":\"1.2.3\",\"versionCode\":42}";

    private readonly TestEngine _engine = new();

    /// <summary>
    /// The "Game version: " line is looked up in the log sink, so the minimum level is set to let
    /// Info lines through.
    /// </summary>
    public VersionServiceTests() => _engine.Engine.Log.MinimumLevel = LogLevel.Info;

    public void Dispose()
    {
        // leave the record other tests expect when they read it without loading it themselves
        VersionService.TextResource = static () => "{\"versionString\":\"1.0.5\",\"versionCode\":105}";
        // This load must run while the 1.0.5 text is still set. Force is needed because a plain
        // Initialize would keep the record the test loaded.
        VersionService.Initialize(force: true);
        VersionService.TextResource = static () => null;
        _engine.Dispose();
    }

    /// <summary>
    /// A null version becomes "n/a" but keeps its code 7 and is no failure. The code 70000 is above
    /// the short maximum of 32767, so the whole record is dropped, its readable version "1"
    /// included.
    /// </summary>
    private static readonly (string? Text, string Version, short Code, string Full, bool Fails)[] Records =
    [
        (Valid, "1.2.3", 42, "1.2.3 (42)", false),
        ("{\"versionString\":\"2.0\"}", "2.0", 0, "2.0 (0)", false),
        ("{\"versionString\":null,\"versionCode\":7}", "n/a", 7, "n/a (7)", false),
        (null, "n/a", 0, "n/a (0)", true),
        ("{not json", "n/a", 0, "n/a (0)", true),
        ("{\"versionString\":\"1\",\"versionCode\":70000}", "n/a", 0, "n/a (0)", true),
    ];

    // each record read at the start, and read ahead on the thread pool first: the same outcome, the failure told once
    public static TheoryData<string?, string, short, string, bool, bool> RecordCases()
    {
        var data = new TheoryData<string?, string, short, string, bool, bool>();
        foreach (var readAhead in new[] { false, true })
        {
            foreach (var (text, version, code, full, fails) in Records)
                data.Add(text, version, code, full, fails, readAhead);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(RecordCases))]
    public void The_record_comes_from_the_version_resource_or_falls_back(string? text, string version, short code, string full, bool fails,
        bool readAhead)
    {
        // Announced before ReadAhead as well as Initialize, since either may be the one that meets
        // the bad text.
        if (fails)
            _engine.ExpectError("Error loading version from version: ");
        VersionService.TextResource = () => text;
        if (readAhead)
            VersionService.ReadAhead();

        VersionService.Initialize(force: true);

        Assert.Equal(version, VersionService.VersionString);
        Assert.Equal(version, VersionService.VersionStringForSave);
        Assert.Equal(code, VersionService.VersionCode);
        Assert.Equal(full, VersionService.FullVersionString);
        Assert.Contains("Game version: " + full, _engine.LogSink.Lines);
    }

    [Fact]
    public void The_record_is_read_once_unless_forced()
    {
        VersionService.TextResource = static () => Valid;
        VersionService.Initialize(force: true);
        // The plain Initialize below must ignore this text and keep 1.2.3 (42); only the forced
        // call takes 9.9 (99).
        VersionService.TextResource = static () => "{\"versionString\":\"9.9\",\"versionCode\":99}";

        VersionService.Initialize();
        Assert.Equal("1.2.3 (42)", VersionService.FullVersionString);

        VersionService.Initialize(force: true);
        Assert.Equal("9.9 (99)", VersionService.FullVersionString);
    }

    [Fact]
    public void A_record_read_ahead_is_used_only_for_the_resource_it_was_read_from()
    {
        VersionService.TextResource = static () => "{\"versionString\":\"9.9\",\"versionCode\":99}";
        VersionService.ReadAhead();
        // Swapping the delegate between ReadAhead and Initialize makes the early result stale: 9.9
        // (99) must be dropped and the new resource read instead.
        VersionService.TextResource = static () => Valid;

        VersionService.Initialize(force: true);
        Assert.Equal("1.2.3 (42)", VersionService.FullVersionString);
    }
}
