using Newtonsoft.Json.Linq;
using Platform.Testing;
using VarnickManor.Desktop.Bot;
using Xunit;

namespace VarnickManor.Desktop.Tests;

/// <summary>The session file a bot run's launches hand on: what its checkpoints write over a long run, and what a
/// launch killed in the middle of a write leaves.</summary>
public sealed class BotSessionFileTests : IDisposable
{
    private readonly string _folder = TestEngine.NewTemporaryDirectory();
    private readonly Random _random = new(5);
    private double _now;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string SessionFile => Path.Combine(_folder, BotRun.SessionFileName);

    [Fact]
    public void A_checkpoint_late_in_a_long_run_writes_no_more_than_an_early_one_and_the_files_read_back_what_was_written()
    {
        new BotSession { Seed = 8, TargetSeconds = 36_000 }.Write(SessionFile);
        var session = BotSession.Read(SessionFile);
        var written = new List<long>();
        for (var checkpoint = 0; checkpoint < 120; checkpoint++)
        {
            var before = Files();
            Play(session, seconds: 120);
            session.Write(SessionFile);
            written.Add(WrittenSince(before));
        }

        // what a checkpoint writes follows what two minutes of play changed, not how long the run has played
        var early = written.Take(10).Max();
        Assert.All(written.Skip(10), bytes => Assert.InRange(bytes, 0, 2 * early));
        var grown = Whole(session).ToString(Newtonsoft.Json.Formatting.None).Length;
        Assert.True(grown > 4 * early, $"the session grew to {grown} bytes; the checkpoints wrote {string.Join(", ", written)}");
        Assert.True(JToken.DeepEquals(Whole(session), Whole(BotSession.Read(SessionFile))));
    }

    [Theory]
    [InlineData(1)]        // the line's first byte
    [InlineData(0.5)]      // half of it
    [InlineData(-1)]       // all but its line end
    public void A_launch_killed_while_it_added_a_checkpoint_leaves_the_one_before_and_the_next_write_goes_on_from_it(double cut)
    {
        var session = Checkpointed();
        var kept = Whole(BotSession.Read(SessionFile));
        var changes = BotSession.ChangesPath(SessionFile);
        var length = new FileInfo(changes).Length;
        Play(session, seconds: 120);
        session.Write(SessionFile);
        var line = new FileInfo(changes).Length - length;
        using (var file = new FileStream(changes, FileMode.Open))
            file.SetLength(length + (cut >= 1 ? (long)cut : cut > 0 ? (long)(line * cut) : line + (long)cut));

        var read = BotSession.Read(SessionFile);
        Assert.True(JToken.DeepEquals(kept, Whole(read)));

        // the next launch goes on from what was read: its checkpoint replaces the cut line
        Play(read, seconds: 120);
        read.Write(SessionFile);
        Assert.True(JToken.DeepEquals(Whole(read), Whole(BotSession.Read(SessionFile))));
    }

    [Theory]
    [InlineData("\"x\"")]                       // JSON, but no change of a document
    [InlineData("null")]
    [InlineData("[1,2]")]
    [InlineData("{\"q\":1}")]
    [InlineData("{\"v\":7}")]
    [InlineData("{\"o\":{\"Taps\":{\"a\":{\"x\":1}}}}")]
    [InlineData("{\"o\": {\"Taps\": 9")]      // no JSON at all
    [InlineData("\u0000\u0000\u0000")]
    public void A_damaged_line_of_the_changes_is_said_once_and_passed_over_and_the_lines_after_it_are_read(string damaged)
    {
        Checkpointed();
        var kept = Whole(BotSession.Read(SessionFile));
        File.AppendAllText(BotSession.ChangesPath(SessionFile), damaged + "\n");

        // the next launch reads past it and adds its own checkpoint after it
        var next = BotSession.Read(SessionFile);
        Assert.True(JToken.DeepEquals(kept, Whole(next)));
        Play(next, seconds: 120);
        next.Write(SessionFile);
        var said = new List<string>();
        var read = BotSession.Read(SessionFile, said.Add);

        Assert.True(JToken.DeepEquals(Whole(next), Whole(read)));
        Assert.Equal(["bot-session.changes: line 2 is no change, passed over"], said);
    }

    public static TheoryData<string, string, string> Documents => new()
    {
        { "a value changed, one added, one removed", """{"a":1,"b":"x","c":true}""", """{"a":2,"b":"x","d":null}""" },
        { "an array grown and an item changed inside", """{"h":[0,0,3],"s":[{"t":1}]}""", """{"h":[0,5,3,0,1],"s":[{"t":1,"u":2}]}""" },
        { "an array cut short", """{"m":[{"n":1},{"n":2},{"n":3}]}""", """{"m":[{"n":2}]}""" },
        { "a value that became an object, and one that became null", """{"p":5,"q":{"r":1}}""", """{"p":{"r":[1]},"q":null}""" },
        { "keys that look like the change's own words", """{"v":1,"o":{"a":[1]}}""", """{"v":{"d":2},"o":{"a":[],"n":3}}""" },
        { "nothing changed", """{"a":[1,{"b":2.5}]}""", """{"a":[1,{"b":2.5}]}""" },
    };

    [Theory]
    [MemberData(nameof(Documents))]
    public void A_change_made_to_the_document_before_it_gives_the_document_after_it(string _, string before, string after)
    {
        var was = JObject.Parse(before);
        var now = JObject.Parse(after);

        var change = JsonChanges.Between(was, now);

        Assert.Equal(JToken.DeepEquals(was, now), change == null);
        var made = change == null ? was : JsonChanges.Apply(was.DeepClone(), JToken.Parse(change.ToString()));
        Assert.True(JToken.DeepEquals(now, made), made.ToString());
    }

    // two minutes of a launch's play as the session notes it: frames (one in ten, to be quick), samples, log lines,
    // now and then a mission
    private void Play(BotSession session, double seconds)
    {
        for (var t = 0.0; t < seconds; t += 10 * BotLaunch.FrameSeconds)
        {
            var ms = 0.2 + _random.NextDouble() * _random.NextDouble() * 6;
            session.FrameStats.Add(ms, _random.Next(3) == 0 ? 64 : 0);
            session.FrameStats.Logic.Add(ms / 3, 0);
            session.FrameStats.Breakdown.Add(ms, new FrameDoings(FrameKind.Other, 0, 0, 0, 0, 0, ms, 0, 0, 0, 0));
        }
        for (var t = 0.0; t < seconds; t += 10)
            session.Samples.Add(new BalanceSample { T = _now + t, Soft = _random.Next(), Earned = _now * 3, Income = _random.NextDouble(), Mission = 1 + (int)(_now / 3600) });
        _now += seconds;
        session.SimSeconds = _now;
        session.Taps += 150;
        session.CountLog("Warning", "[Bank] slow " + _random.Next(40));
        if (_random.Next(10) == 0)
            session.EnterMission("Campaign", session.Missions.Count + 1, (session.Missions.Count + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), _now);
    }

    // a new run's session written, read by its first launch, played two minutes and written at its checkpoint
    private BotSession Checkpointed()
    {
        new BotSession { Seed = 3 }.Write(SessionFile);
        var session = BotSession.Read(SessionFile);
        Play(session, seconds: 120);
        session.Write(SessionFile);
        return session;
    }

    private static JObject Whole(BotSession session) => JObject.FromObject(session, Newtonsoft.Json.JsonSerializer.Create(new() { DateTimeZoneHandling = Newtonsoft.Json.DateTimeZoneHandling.Utc }));

    // the session's files and their bytes
    private Dictionary<string, byte[]> Files() =>
        Directory.GetFiles(_folder).ToDictionary(f => f, File.ReadAllBytes);

    // the bytes a write added: a file written anew counts whole, one added to counts what it grew by
    private long WrittenSince(Dictionary<string, byte[]> before)
    {
        long bytes = 0;
        foreach (var (file, now) in Files())
        {
            if (!before.TryGetValue(file, out var was))
                bytes += now.Length;
            else if (now.Length >= was.Length && now.AsSpan(0, was.Length).SequenceEqual(was))
                bytes += now.Length - was.Length;
            else
                bytes += now.Length;
        }
        return bytes;
    }
}
