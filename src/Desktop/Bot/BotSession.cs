using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Platform.Logging;

namespace VarnickManor.Desktop.Bot;

/// <summary>
/// A bot run across its launches: what it was asked for, where it got, what it saw. The parent writes it before each
/// launch; the launch reads it, plays, and writes it back just before it quits; the parent reads it again.
/// </summary>
[JsonObject(MemberSerialization.Fields)]
internal sealed class BotSession
{
    public string Policy = DesktopOptions.BotPolicies[0];
    public int Seed;
    public double TargetSeconds;
    public int Restarts;
    public bool Windowed;
    public string? Gallery;

    /// <summary>Whether the bot buys with real money too, on the desktop store's sheet.</summary>
    public bool Pays;

    /// <summary>Simulated seconds between a quit and the next launch, beyond the few every relaunch takes.</summary>
    public double AwaySeconds;

    /// <summary>Launches started; a launch ends its turn by raising <see cref="LaunchesEnded"/> to match.</summary>
    public int Launches;
    public int LaunchesEnded;

    /// <summary>Where the first launch's clock starts.</summary>
    public DateTime? StartUtc;

    /// <summary>Simulated seconds played over every launch, and the clock where the last launch quit.</summary>
    public double SimSeconds;
    public DateTime? SimUtc;

    public long Taps;
    public long Drags;
    public int MetaMerges;
    public int MetaQuestClaims;
    public bool MetaRegistered;
    public int MetaClickerTaps;
    public int MetaClickerClaims;
    public int MetaChestsOpened;
    public int MetaVisits;
    public Dictionary<string, int> MetaScreens = new();
    public double SoftEarned;
    public double SoftSpent;
    public List<MissionRecord> Missions = new();

    /// <summary>Notes the mission played now; true when it is another than the last one noted. The mission left is
    /// completed only when the game moved on from it within its location: a trip to the event and back (or the event's
    /// end sending the player home) leaves the mission it came from as it was.</summary>
    public bool EnterMission(string location, int number, string id, double now)
    {
        var current = Missions.Count > 0 ? Missions[^1] : null;
        if (current != null && current.Id == id)
            return false;
        if (current is { CompletedAt: null } && current.Location == location && number > current.Number)
            current.CompletedAt = now;
        Missions.Add(new MissionRecord { Location = location, Number = number, Id = id, StartedAt = now });
        return true;
    }

    /// <summary>Notes that the game showed the end of the mission played now, the last of its location (its quests
    /// panel offers the end). A mission is completed once: coming back to the campaign's finished last mission
    /// completes nothing more.</summary>
    public void EndOfLocation(string id, double now)
    {
        if (Missions.Count == 0 || Missions[^1] is not { CompletedAt: null } current || current.Id != id)
            return;
        foreach (var earlier in Missions)
        {
            if (earlier.Id == id && earlier.CompletedAt != null)
                return;
        }
        current.CompletedAt = now;
    }

    /// <summary>The simulated seconds <paramref name="mission"/>, a completed one, took over every visit to it up to
    /// its completion: a trip to the event and back leaves it and comes back to it, each visit a record of its own that
    /// ended where the next record began. Null for a mission not completed.</summary>
    public double? TimeToComplete(MissionRecord mission)
    {
        if (mission.CompletedAt is not { } completed)
            return null;
        var took = 0.0;
        for (var i = 0; i < Missions.Count; i++)
        {
            var visit = Missions[i];
            if (ReferenceEquals(visit, mission))
                return took + completed - visit.StartedAt;
            if (visit.Location == mission.Location && visit.Id == mission.Id)
                took += (visit.CompletedAt ?? (i + 1 < Missions.Count ? Missions[i + 1].StartedAt : visit.StartedAt)) - visit.StartedAt;
        }
        return completed - mission.StartedAt;
    }

    /// <summary>Takes back the missions' changes the save on disk does not hold: a launch that quit after a change and
    /// before the save that followed it leaves the next launch in the mission it left, where it is completed again.
    /// The missions noted after the save's own in its location go, and the save's own is no longer completed, so that
    /// a mission counts once, by the save.</summary>
    public void KeepSaved(SaveProgress save)
    {
        foreach (var (location, mission) in save.MissionIn)
        {
            var saved = Missions.FindLastIndex(m => m.Location == location && m.Id == mission);
            if (saved < 0)
                continue;
            for (var i = Missions.Count - 1; i > saved; i--)
            {
                if (Missions[i].Location != location)
                    continue;
                Missions.RemoveAt(i);
                Missions[saved].CompletedAt = null;
            }
        }
    }

    public List<BalanceSample> Samples = new();
    public Dictionary<string, int> Screens = new();

    /// <summary>Battles ended, by battle kind and outcome: "For_level won".</summary>
    public Dictionary<string, int> Battles = new();

    /// <summary>The unique buildings seen open in a mission: view name, and the mission it was first seen in.</summary>
    public Dictionary<string, string> UniqueViews = new();
    public List<string> GalleryShots = new();

    /// <summary>What the screen check found on the pictured screens: "picture: finding", each once.</summary>
    public List<string> ScreenFaults = new();
    public Dictionary<string, LogCount> LogLines = new();
    public List<string> Quits = new();

    /// <summary>What stopped the run as failed: a stall, lost progress, a crashed launch, an unhandled exception.</summary>
    public List<string> Problems = new();

    /// <summary>The save as it stood right after the last save that completed, read the way the game reads it.</summary>
    public SaveProgress? LastCompletedSave;

    /// <summary>The save found on disk when the last launch ended: the next launch starts from it.</summary>
    public SaveProgress? SaveOnDisk;

    public FrameStats FrameStats = new();

    /// <summary>The value audit's checks of the saves against the journal, over every launch.</summary>
    public AuditTally Audit = new();

    public StuckDetector Stuck = new();
    public bool Done;

    public bool Failed => Problems.Count > 0;

    /// <summary>The meta's clicker and gacha as the run left them.</summary>
    public MetaTally MetaTally
    {
        get => new(MetaClickerTaps, MetaClickerClaims, MetaChestsOpened, MetaVisits);
        set => (MetaClickerTaps, MetaClickerClaims, MetaChestsOpened, MetaVisits) = (value.ClickerTaps, value.ClickerClaims, value.ChestsOpened, value.Visits);
    }

    /// <summary>The level of an error line the player's own choice caused: a purchase given up, an advert failed on purpose.</summary>
    public const string GivenUp = "GivenUp";

    public int ErrorLines => LogLines.Values.Where(l => l.Level == "Error").Sum(l => l.Count);

    /// <summary>The session as its file and its changes file leave it: the changes are made to the file's document
    /// in turn, up to the last whole line (a launch killed while it added one left the one before). A whole line that
    /// is no change (damaged on disk) is passed over, said in one line to <paramref name="warn"/>, and the lines
    /// after it are made.</summary>
    public static BotSession Read(string path, Action<string>? warn = null)
    {
        var state = JObject.Parse(File.ReadAllText(path));
        long kept = 0;
        var changes = ChangesPath(path);
        if (File.Exists(changes))
        {
            var bytes = File.ReadAllBytes(changes);
            var number = 0;
            for (var start = 0; start < bytes.Length;)
            {
                var end = Array.IndexOf(bytes, (byte)'\n', start);
                if (end < 0)
                    break;
                number++;
                if (ParseChange(bytes.AsSpan(start, end - start)) is { } change && JsonChanges.IsDocumentChange(change))
                    state = (JObject)JsonChanges.Apply(state, change);
                else
                    warn?.Invoke($"{Path.GetFileName(changes)}: line {number} is no change, passed over");
                start = end + 1;
                kept = start;
            }
        }
        var session = new BotSession();
        using (var reader = state.CreateReader())
            Serializer.Populate(reader, session);
        session._written = WrittenDocument.Of(state);
        session._changesLength = kept;
        return session;
    }

    private static JToken? ParseChange(ReadOnlySpan<byte> line)
    {
        try
        {
            return JToken.Parse(Encoding.UTF8.GetString(line));
        }
        catch (JsonReaderException)
        {
            return null;
        }
    }

    /// <summary>Where the changes to the session file since it was written whole are kept, a line each.</summary>
    public static string ChangesPath(string path) => Path.ChangeExtension(path, ".changes");

    /// <summary>Writes what changed since the session was last read or written, as a line added to its changes
    /// file, so that a checkpoint late in a long run writes no more than one early in it; a session of its own (a new
    /// run's) is written whole, its file made anew and the changes file emptied. A launch killed mid-write leaves the
    /// last state: the session file is replaced whole or not at all, and a line cut short is not read (the next
    /// write cuts it off).</summary>
    public void Write(string path)
    {
        var now = JObject.FromObject(this, Serializer);
        var changes = ChangesPath(path);
        if (_written == null)
        {
            File.Delete(changes);
            var temporary = path + ".tmp";
            File.WriteAllText(temporary, now.ToString(Formatting.Indented));
            File.Move(temporary, path, overwrite: true);
            _written = WrittenDocument.Of(now);
            _changesLength = 0;
            return;
        }
        if (_written.ChangeTo(now) is { } change)
        {
            var line = Encoding.UTF8.GetBytes(change.ToString(Formatting.None) + "\n");
            using (var file = new FileStream(changes, FileMode.OpenOrCreate, FileAccess.Write, FileShare.Read))
            {
                if (file.Length != _changesLength)
                    file.SetLength(_changesLength);
                file.Position = _changesLength;
                file.Write(line);
            }
            _changesLength += line.Length;
        }
    }

    // the document last read or written, and the length of the changes file's whole lines then: what the next write
    // adds to
    [JsonIgnore]
    private WrittenDocument? _written;
    [JsonIgnore]
    private long _changesLength;

    /// <summary>A log line as the session counts it: its digits as '#', so that lines differing in numbers only count
    /// as one, and its exception's kind and message after it.</summary>
    public static string CountedLine(in LogEntry entry)
    {
        var text = new StringBuilder(entry.Message.Length + 64);
        foreach (var c in entry.Message)
            text.Append(char.IsAsciiDigit(c) ? '#' : c);
        if (entry.Exception != null)
            text.Append(" | ").Append(entry.Exception.GetType().Name).Append(": ").Append(entry.Exception.Message);
        return text.Length > 300 ? text.ToString(0, 300) : text.ToString();
    }

    public static string LevelOf(in LogEntry entry) => entry.Level >= LogLevel.Error ? "Error" : "Warning";

    public void CountLog(string level, string line)
    {
        // the store logs a purchase the player cancelled or declined as an error; the bot cancels on purpose
        if (level == "Error" && IsPlayersOwnPurchaseFailure(line))
            level = GivenUp;
        if (LogLines.TryGetValue(line, out var count))
            count.Count++;
        else if (LogLines.Count < MaxDistinctLogLines)
            LogLines[line] = new LogCount { Level = level, Count = 1 };
    }

    private static bool IsPlayersOwnPurchaseFailure(string line) =>
        line.StartsWith("[IAP]: Purchase failed.", StringComparison.Ordinal)
        && (line.Contains("Reason: UserCancelled", StringComparison.Ordinal) || line.Contains("Reason: PaymentDeclined", StringComparison.Ordinal));

    /// <summary>One look at the game for the stall rule: a stall fails the run, naming where it stood.</summary>
    public void Look(double now, string balances, int mission, string? screen)
    {
        if (Stuck.Observe(now, balances, SoftSpent, mission, screen))
            Problem(Stuck.Describe(now));
    }

    public void Problem(string text)
    {
        if (!Problems.Contains(text))
            Problems.Add(text);
    }

    /// <summary>Keeps a finding of the screen check on <paramref name="picture"/>, once.</summary>
    public void AddScreenFault(string picture, string finding)
    {
        var line = picture + ": " + finding;
        if (!ScreenFaults.Contains(line))
            ScreenFaults.Add(line);
    }

    private const int MaxDistinctLogLines = 500;

    private static readonly JsonSerializer Serializer = JsonSerializer.Create(new JsonSerializerSettings
    {
        ObjectCreationHandling = ObjectCreationHandling.Replace,
        DateTimeZoneHandling = DateTimeZoneHandling.Utc,
    });
}

[JsonObject(MemberSerialization.Fields)]
internal sealed class MissionRecord
{
    public string Location = "";
    public int Number;
    public string Id = "";
    public double StartedAt;
    public double? CompletedAt;

    public double? Took => CompletedAt - StartedAt;
}

/// <summary>One point of the balance chart: simulated seconds, soft currency, soft earned so far, income per second
/// over the last minute, mission number and id (an event's missions are numbered from 1 too).</summary>
[JsonObject(MemberSerialization.Fields)]
internal sealed class BalanceSample
{
    public double T;
    public double Soft;
    public double Earned;
    public double Income;
    public int Mission;
    public string MissionId = "";
}

/// <summary>What the value audit did: saved documents held against the journal (after each completed save and at each
/// launch), the mismatches it reported (each an error line), and saves read back that the journal had not seen made.</summary>
[JsonObject(MemberSerialization.Fields)]
internal sealed class AuditTally
{
    public int Checks;
    public int Mismatches;
    public int UnknownSaves;

    /// <summary>The first mismatch lines as they were reported.</summary>
    public List<string> Lines = new();

    public const int MaxLines = 50;

    public void Add(Client.Audit.ValueJournal journal)
    {
        Checks += journal.Checks;
        Mismatches += journal.Mismatches;
        UnknownSaves += journal.UnknownDocuments;
    }
}

[JsonObject(MemberSerialization.Fields)]
internal sealed class LogCount
{
    public string Level = "";
    public int Count;
}
