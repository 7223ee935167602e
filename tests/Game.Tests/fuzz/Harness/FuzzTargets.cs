/*
 * Assembles the fuzz targets, pairing seeds and tokens with a parse call and a test for the errors
 * that call may raise. The constructor loads the shipped definition files first, since several
 * seed builders draw on them, and then fills All, which callers walk or index by name. The Parse
 * methods and BuildContext run one input and drop the result; an undocumented exception or a
 * FuzzPropertyException from a failed round trip counts as a fault. Instances share no files, but
 * one instance reuses fixed file names in its temporary folder, so its targets should run one
 * after another. Dispose the instance after the last run.
 */
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using GameLib.Client.Finance.Types;
using GameLib.Client.Persistence;
using GameLib.Client.Persistence.Migration;
using GameLib.Core.Compression.Internal;
using GameLib.Core.Json;
using GameLib.Core.Parsers;
using GameLib.Core.Parsers.Base;
using GameLib.DbFramework;
using GameLib.DbFramework.Json;
using GameLib.DbFramework.Types;
using Newtonsoft.Json;
using Platform.App;
using Platform.Assets;
using Platform.Logging;
using Range = GameLib.Core.CommonTypes.Range;
using RangeF = GameLib.Core.CommonTypes.RangeF;

namespace VarnickManor.Fuzzing;

/// <summary>
/// Every parser that takes outside data, with valid seeds and the errors each documents. A parser may reject an
/// input only with one of those errors; a round trip that must hold (LZF, Base64) failing is a fault too.
/// </summary>
public sealed partial class FuzzTargets : IDisposable
{
    /// <summary>
    /// Mixes whole values, lone punctuation and property names from the seeds, so an insertion can
    /// either break the syntax or keep it and change the meaning. Some numbers exceed the usual
    /// types: 99999999999999999999 is beyond the range of long, and an exponent of 400567890 is
    /// beyond that of double.
    /// </summary>
    private static readonly string[] JsonTokens =
    [
        "null", "true", "false", "0", "-1", "1.5", "1e400567890", "99999999999999999999", "\"\"", "\"", "{}", "[]", "{", "}", "[", "]",
        ",", ":", "\"$type\":", "\"#AAAAAAAAAAAAAAAAAAAAAA==\"", "\"System.IO.FileInfo, System.IO.FileSystem\"", "\"ClassVersion\":",
        "\"$values\":", "\"$ref\":\"1\"", "\"A~==\"", "\"\\u0000\"", "\"é\"", "\\", "\\u", "[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[",
        "\"segments\":", "\"version\":", "\"missionId\":", "\"gold\":", "\"levels\":", "\"speed\":", "\"sides\":", "\"day\":", "NaN", "Infinity",
    ];

    /// <summary>
    /// Serves the text, number, date and LZF targets. It holds separators, quotes, line ends,
    /// currency signs and numbers at or past the edge of int: -2147483648 is the lowest int, and
    /// 9999999999 no longer fits.
    /// </summary>
    private static readonly string[] TextTokens =
    [
        "\"", "\"\"", ",", ";", "-", "--", "+", ".", ",", "e", "E", "e400567890", "1e400567890", " ", "\u00A0", "\r\n", "\n", "\r",
        "\u0000", "~", "=", "==", "é", "€", "$", "₽", "9999999999", "-2147483648", "NaN", "Infinity", "/", ":", "+3", "-12", "z",
    ];

    /// <summary>
    /// Each instance gets a new directory, so separate instances do not overwrite each other's
    /// files.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("fuzz-").FullName;
    private readonly JsonProfileSerializationService _profile = new(new JsonProfileConfig([]));
    private readonly EncryptedFileStorage _cipher = new();
    private readonly LZF _lzf = new();
    private readonly ILog _log = new SilentLog();
    /// <summary>
    /// Holds the shipped definition files with the type name each declares. Seeds pick entries by
    /// position, so the order is part of what makes a run repeatable.
    /// </summary>
    private readonly List<(string TypeName, byte[] Bytes)> _definitions;

    /// <summary>
    /// Field initialisers have run by now, including the one declared below the constructor, so the
    /// folder, cipher, LZF codec and JSON settings are ready for the seed builders.
    /// </summary>
    public FuzzTargets()
    {
        // Every file is parsed once to learn its type name, so a definition file that does not
        // load makes the constructor throw. LzfSeeds takes the first entry, so the folder must
        // hold at least one file.
        _definitions = Directory.GetFiles(Path.Combine(ContentRoot.Locate(), "db"), "*.json").Order(StringComparer.Ordinal)
            .Select(path => File.ReadAllBytes(path))
            .Select(bytes => (JsonCtxBuilder.DeserializeCollection(new TextAsset("seed", bytes)).TypeName, bytes))
            .ToList();
        // Seeds are built here and not on first use, which is why _definitions has to be complete.
        // A target whose last argument always answers false documents no error at all, so any
        // exception from it is a fault.
        All =
        [
            new("profile JSON", ProfileSeeds(), JsonTokens, input => _profile.Load(input), IsProfileError),
            new("enciphered save", ProfileSeeds().Select(Encipher).ToList(), JsonTokens, input => _profile.Load(_cipher.Read("fuzz", input)),
                e => e is EndOfStreamException or CryptographicException or InvalidDataException || IsProfileError(e)),
            new("definition file", _definitions.Select(d => d.Bytes).ToList(), JsonTokens.Concat(TypeIds()).ToList(),
                input => JsonCtxBuilder.DeserializeCollection(new TextAsset("fuzz", input)), IsDefinitionError),
            new("definition context", _definitions.Select(d => d.Bytes).ToList(), JsonTokens.Concat(TypeIds()).ToList(), BuildContext, IsDefinitionError),
            new("LZF payload", LzfSeeds(), TextTokens, ParseLzf, IsLzfError),
            new("LZF package", [Package(_definitions.Take(2)), Package(_definitions.Skip(5).Take(3)), [0, 0, 0, 0]], TextTokens,
                input => _lzf.DecompressFiles(input), IsPackageError),
            new("Base-N text", Base64Seeds(), TextTokens, ParseBase64, e => e is FormatException),
            new("big integer JSON", Base64Seeds().Select(s => Encoding.UTF8.GetBytes("{\"v\":\"" + Encoding.UTF8.GetString(s) + "\"}")).ToList(),
                JsonTokens, input => JsonConvert.DeserializeObject<Dictionary<string, BigInteger>>(Encoding.UTF8.GetString(input), _bigIntegerSettings),
                e => e is JsonException),
            new("CSV and table readers", CsvSeeds(), TextTokens, ParseTable, IsTableError),
            new("price cells", Texts("$4.99", "4,99 €", "1 299,00 ₽", "1.299,99", "US$ 12", "¥100", "free", ""), TextTokens,
                input => ParsePrice(Encoding.UTF8.GetString(input)), static _ => false),
            new("range cells", Texts("3-7", "7-3", "4", "-5", "3--7", "1.5-2.5", "1,5", "1e3-2e3"), TextTokens,
                input => ParseRange(Encoding.UTF8.GetString(input)), e => e is RowValueException),
            new("date cells", Texts("01/02/2024 10:00:00 +3", "31/12/1999 23:59:59 -12", "29/02/2024 00:00:00 +0"), TextTokens,
                input => ParseDate(Encoding.UTF8.GetString(input)), e => e is RowValueException),
            new("preferences", PrefsSeeds(), JsonTokens, ParsePrefs, static _ => false),
            .. ContentTargets(),
        ];
    }

    // the converter under test, without the library's "$type" handling, whose own faults the game's readers wrap
    private readonly JsonSerializerSettings _bigIntegerSettings = new()
    {
        MetadataPropertyHandling = MetadataPropertyHandling.Ignore,
        Converters = { new BigIntegerConverter() },
    };

    public IReadOnlyList<FuzzTarget> All { get; }

    /// <summary>
    /// Single throws for an unknown name and also for a duplicate one, so target names must be
    /// unique.
    /// </summary>
    public FuzzTarget this[string name] => All.Single(t => t.Name == name);

    /// <summary>
    /// Targets that write their input to a file cannot run after this, because their folder is
    /// gone.
    /// </summary>
    public void Dispose()
    {
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
            // a temporary folder; left for the system to clear
        }
    }

    /// <summary>Runs <paramref name="run"/> with the core library's console and log lines silenced.</summary>
    public static T Quietly<T>(Func<T> run)
    {
        // Both the sink and the console writer are process-wide, so other threads are silenced as
        // well while run executes. The old values are put back even when run throws. Let run
        // finish its work before returning: a lazy sequence or an unfinished task would go on with
        // the output restored.
        var sink = GameLib.Core.EngineTools.EngineLog.Sink;
        var console = Console.Out;
        GameLib.Core.EngineTools.EngineLog.Sink = new SilentEngineSink();
        Console.SetOut(TextWriter.Null);
        try
        {
            return run();
        }
        finally
        {
            Console.SetOut(console);
            GameLib.Core.EngineTools.EngineLog.Sink = sink;
        }
    }

    // the loader's documented errors, and a Range or RangeF member's format error
    private static bool IsProfileError(Exception e) =>
        e is JsonException or MigrationException || (e is FormatException && e.Message.StartsWith("Error parsing Range", StringComparison.Ordinal));

    /// <summary>
    /// An InvalidCastException passes only with the "Row #" prefix, so a cast that fails anywhere
    /// else still counts as a fault. ArgumentException also covers its subclasses, such as
    /// ArgumentNullException.
    /// </summary>
    private static bool IsDefinitionError(Exception e) =>
        e is ArgumentException or JsonException or TypeLoadException or DbFrameworkException
        || (e is InvalidCastException && e.Message.StartsWith("Row #", StringComparison.Ordinal));

    /// <summary>
    /// Matching on the message keeps a stray index error in the decoder a fault, and the exact type
    /// comparison stops subclasses of Exception from passing by their text. If the codec's messages
    /// change, these strings must change with them.
    /// </summary>
    private static bool IsLzfError(Exception e) =>
        e is InvalidDataException
        || (e is IndexOutOfRangeException && e.Message == "LZF block is truncated")
        || (e.GetType() == typeof(Exception) && e.Message.StartsWith("Invalid uncompressed data size: ", StringComparison.Ordinal));

    /// <summary>
    /// Adds what reading a package's names and lengths can raise. The two message fragments match
    /// the wording of the framework's BinaryReader for an invalid string length and for a malformed
    /// length prefix.
    /// </summary>
    private static bool IsPackageError(Exception e) =>
        IsLzfError(e) || e is EndOfStreamException || (e is IOException && e.Message.Contains("string length", StringComparison.OrdinalIgnoreCase))
        || (e is FormatException && e.Message.Contains("7-bit", StringComparison.Ordinal));

    /// <summary>
    /// The plain Exception is accepted only for a repeated column name, which a mutation can easily
    /// produce in the header row.
    /// </summary>
    private static bool IsTableError(Exception e) =>
        e is RowValueException
        || (e.GetType() == typeof(Exception) && e.Message.StartsWith("Another column with name '", StringComparison.Ordinal));

    /// <summary>
    /// Returns three documents: a filled one saved by the service itself, a hand-written one in the
    /// older layout, and a nearly empty one. The plain and the enciphered target both start from
    /// them.
    /// </summary>
    private List<byte[]> ProfileSeeds()
    {
        // The numbers cover different encoded shapes: zero, a negative, 128, which needs a second
        // byte because the top bit of the first is the sign, and 10 to the power of 40, which no
        // long can hold. The quotes in the item's text force escaping in the JSON.
        var wallet = new FuzzWalletSegment
        {
            Gold = BigInteger.Parse("123456789012345678901234567890"),
            History = [0, -1, 128, BigInteger.Pow(10, 40)],
            Levels = new Range(2, 5),
            Speed = new RangeF(1.5f),
            Location = new DbEntityId("Campaign"),
            Resource = new GameResourceId("SoftCurrency"),
            Sides = FuzzSides.Left | FuzzSides.Right,
            Day = DayOfWeek.Friday,
            Counters = new Dictionary<string, long> { ["Clicks"] = 12, ["Ads"] = -3 },
            Items = [new FuzzCountItem { Count = 4 }, new FuzzNameItem { Text = "crate \"7\"" }],
            Ratio = 0.25,
            Name = "wallet",
        };
        var document = new ProfileStorage
        {
            Version = 105, VersionString = "1.0.5", Time = 638_000_000_000_000_000, MobileTime = 638_000_000_000_000_001, MaxTime = 638_000_000_000_000_002,
            Segments = [wallet, new FuzzMissionSegment { SegmentId = new DbEntityId("m1"), Buildings = 3 }, new FuzzLocationSegment { SegmentId = new DbEntityId("l1"), Level = 2 }],
        };
        // Uses lower-case property names and version 104, one below the saved document. The second
        // resource has a key but no value, and the location segment has no id, so the loader also
        // meets missing members.
        var oldFormat = "{\"version\":104,\"segments\":["
            + "{\"$type\":\"" + TypeId(typeof(FuzzMissionSegment)) + "\",\"missionId\":\"m7\",\"buildings\":1},"
            + "{\"$type\":\"" + TypeId(typeof(FuzzLocationSegment)) + "\",\"level\":4},"
            + "{\"$type\":\"" + TypeId(typeof(GameLib.Client.Finance.Model.Storage.PlayerFinanceStorage)) + "\",\"resources\":[{\"key\":\"HardCurrency\",\"value\":\"ZA==\"},{\"key\":\"SoftCurrency\"}]}]}";
        return [_profile.Save(document), Encoding.UTF8.GetBytes(oldFormat), "{\"version\":105,\"segments\":[],\"ClassVersion\":1}"u8.ToArray()];
    }

    /// <summary>
    /// The cipher writes to a path, so the seed takes a detour through a file. The file name is
    /// reused, and the bytes are read back before the next call.
    /// </summary>
    private byte[] Encipher(byte[] plain)
    {
        var path = Path.Combine(_folder, "seed.save");
        _cipher.Write(path, new ArraySegment<byte>(plain));
        return File.ReadAllBytes(path);
    }

    /// <summary>
    /// Gives up to 40 ids of database entity classes, quoted so that each is a complete JSON
    /// string. Inserting one can turn a type mark into another valid type, which gets further than
    /// a random string would.
    /// </summary>
    private static IEnumerable<string> TypeIds() =>
        GameLib.Core.Types.EnumerateAll(t => typeof(IDbEntity).IsAssignableFrom(t) && t.IsDefined(typeof(JsonSerializeAttribute), false))
            .Take(40).Select(t => "\"" + TypeId(t) + "\"");

    /// <summary>
    /// The type must carry the JsonSerialize attribute; without it the lookup gives null and this
    /// throws.
    /// </summary>
    private static string TypeId(Type type) => ((JsonSerializeAttribute)Attribute.GetCustomAttribute(type, typeof(JsonSerializeAttribute))!).Guid;

    // The mutated file takes the place of the content file of its table; the others load as shipped.
    private void BuildContext(byte[] input)
    {
        // Parsing the input first means that a rejected one ends here, before the shipped files
        // are parsed again.
        var changed = JsonCtxBuilder.DeserializeCollection(new TextAsset("fuzz", input));
        var files = new List<JsonDbCollection> { changed };
        foreach (var (typeName, bytes) in _definitions)
        {
            // Files that declare the same type as the input are left out. With tables A and B and
            // an input of type B, the list is the input and A; if the mutation changed its type
            // name to C, the list is the input, A and B.
            if (typeName != changed.TypeName)
                files.Add(JsonCtxBuilder.DeserializeCollection(new TextAsset(typeName, bytes)));
        }
        // Several files may declare one type, so they are grouped and merged into one table for
        // each type name.
        var tables = files.GroupBy(f => f.TypeName, StringComparer.Ordinal).Select(g => new JsonDbCollection(g).ToCollection()).ToList();
        // Built only to see whether construction throws; the context itself is not used.
        _ = new DbContext(tables);
    }

    private List<byte[]> LzfSeeds()
    {
        var text = _definitions[0].Bytes;
        // The inputs differ in how they compress: real JSON, a run of 1000 equal bytes, three
        // bytes with nothing to repeat, and a pattern that starts over after 256 bytes, so its
        // last 44 bytes match the first 44.
        return [_lzf.CompressBytes(text), _lzf.CompressBytes(Enumerable.Repeat((byte)7, 1000).ToArray()), _lzf.CompressBytes([1, 2, 3]),
                _lzf.CompressBytes(Enumerable.Range(0, 300).Select(i => (byte)(i * 37)).ToArray())];
    }

    /// <summary>
    /// The round trip covers inputs of at least one byte and below the codec's size limit. A
    /// mismatch throws FuzzPropertyException, which IsLzfError does not accept, so it is reported
    /// as a fault.
    /// </summary>
    private void ParseLzf(byte[] input)
    {
        _lzf.DecompressBytes(input);
        // whatever the bytes, compressing them must give them back
        if (input.Length is > 0 and < LZF.MAX_UNCOMPRESSED_DATA_SIZE && !_lzf.DecompressBytes(_lzf.CompressBytes(input)).AsSpan().SequenceEqual(input))
            throw new FuzzPropertyException("LZF did not give back the " + input.Length + " bytes it compressed");
    }

    private byte[] Package(IEnumerable<(string TypeName, byte[] Bytes)> files)
    {
        // ToList forces the files to be written before the package is made from their paths.
        // Numbering restarts at 0 on each call, so a second package overwrites these files, which
        // is harmless once the first has been read back.
        var paths = files.Select((f, i) =>
        {
            var path = Path.Combine(_folder, "file" + i + ".json");
            File.WriteAllBytes(path, f.Bytes);
            return path;
        }).ToList();
        var package = Path.Combine(_folder, "seed.lzf");
        _lzf.CompressFiles(package, paths);
        return File.ReadAllBytes(package);
    }

    /// <summary>
    /// Covers texts with two, one and no padding characters, as well as "+" and "/", which URL
    /// alphabets replace. The big integer target wraps the same texts in JSON.
    /// </summary>
    private static List<byte[]> Base64Seeds() =>
        Texts("AA==", "AQ==", "/w==", "gAA=", "QEIP", "YWJj", "YQ==", "+/8=", "SRFLC7ETJkybPM22fJ2vxA==",
            Base64Encoder.ToBase64String(BigInteger.Parse("123456789012345678901234567890").ToByteArray()));

    private static void ParseBase64(byte[] input)
    {
        var text = Encoding.UTF8.GetString(input);
        Base64Encoder.Default.FromBase(text, 0);
        // Starts at the second character, or at 0 for an empty text so that the start does not lie
        // past the end.
        Base64Encoder.UrlEncoding.FromBase(text, Math.Min(1, text.Length));
        Base64Encoder.Default.FromBaseStrict(text);
        // Encodes the raw input, not its text form, and decodes it again. Empty input needs its
        // own case: it encodes to an empty string, "AA==" is decoded in its place, and the
        // expected result is a single zero byte.
        foreach (var encoder in new[] { Base64Encoder.Default, Base64Encoder.DefaultNoPadding, Base64Encoder.FileEncoding })
        {
            if (!encoder.FromBaseStrict(encoder.ToBase(input) is { Length: > 0 } written ? written : "AA==").AsSpan().SequenceEqual(input.Length == 0 ? [0] : input))
                throw new FuzzPropertyException("Base64 did not give back the " + input.Length + " bytes it encoded");
        }
    }

    /// <summary>
    /// The first table has a column for each main reader, with good and odd cells. The second is a
    /// key and value list with a "~" key, doubled quotes and blank lines. The third has CRLF line
    /// ends, rows shorter and longer than the header, and a line break inside quotes.
    /// </summary>
    private static List<byte[]> CsvSeeds() =>
        Texts("Id,Count,Speed,Flag,Gold,Range,Date,Day,Tags\nrock,12,1.5,yes,1000000,3-7,01/02/2024 10:00:00 +3,Friday,a;b\n\"quoted, id\",-3,\"1,5\",no,1e3,4,31/12/1999 23:59:59 -12,monday,\n",
            "key,value\nspeed,2.5\n~skip,1\nname,\"say \"\"hi\"\"\"\n\n   \ncount,7",
            "a,b,c\r\n1,2\r\n\"multi\r\nline\",x,y,z\r\n");

    private static void ParseTable(byte[] input)
    {
        var records = CsvParser.Parse(Encoding.UTF8.GetString(input), ',', '"').ToList();
        // Text without records counts as accepted, and no table is built from it.
        if (records.Count == 0)
            return;
        var table = new RawTable("fuzz", records, RawTable.Options.RemoveEmptyRows);
        foreach (var row in table)
        {
            foreach (var column in row.Headers)
                ReadCells(row, column);
        }
        var headers = table.Headers.ToList();
        // The key and value view needs one column for each, so a table with a single column skips
        // it.
        if (headers.Count >= 2)
        {
            var pairs = table.ToKeyValue(headers[0], headers[1]);
            // The limit bounds the cost of one input: twenty columns with twelve readers make at
            // most 240 reads.
            foreach (var column in pairs.Headers.Take(20))
                ReadCells(pairs, column);
        }
    }

    // every reader on the cell; each may refuse it with the row's error, and that refusal is all it may do
    private static void ReadCells(IRawTableRow row, string column)
    {
        Try(() => row.GetString(column, ""));
        Try(() => row.GetInt(column, 0));
        Try(() => row.GetFloat(column, 0f));
        Try(() => row.GetDouble(column, 0d));
        Try(() => row.GetBool(column, false));
        Try(() => row.GetBigInteger(column, BigInteger.Zero));
        Try(() => row.GetRange(column));
        Try(() => row.GetRangeF(column));
        // The last "z" is the offset in whole hours without a leading zero, which matches seeds
        // such as "+3" and "-12".
        Try(() => row.GetDateTimeUTC(column, "dd/MM/yyyy HH:mm:ss z", default));
        Try(() => row.GetEnum(column, DayOfWeek.Sunday));
        Try(() => row.GetStringArray(column, true, ";"));
        Try(() => row.GetValue(column, typeof(DateTime)));
    }

    /// <summary>
    /// Catching the refusal here lets the next reader run on the same cell. Any other exception
    /// passes through to the target's own error test.
    /// </summary>
    private static void Try(Func<object> read)
    {
        try
        {
            read();
        }
        catch (RowValueException)
        {
            // the documented refusal
        }
    }

    /// <summary>
    /// The target accepts no exception, so texts without a price, such as "free" or an empty
    /// string, must get through both calls, with rounding and without.
    /// </summary>
    private static void ParsePrice(string text)
    {
        PriceParser.MakeFakePrice(text, 2f);
        PriceParser.MakeFakePrice(text, 0.5f, roundToInt: true);
    }

    private static void ParseRange(string text)
    {
        var row = RawTableRowExtensions.MakeRow(new Dictionary<string, string?> { ["v"] = text });
        // The refusal is caught here because a text such as "1.5-2.5" may suit only the second
        // reader. The GetRangeF call is left bare, so its refusal reaches the target and is
        // counted as documented.
        Try(() => row.GetRange("v"));
        row.GetRangeF("v");
    }

    /// <summary>
    /// No default is passed, unlike in ReadCells, and the call is not wrapped in Try, so a refused
    /// date reaches the target as RowValueException.
    /// </summary>
    private static void ParseDate(string text) =>
        RawTableRowExtensions.MakeRow(new Dictionary<string, string?> { ["v"] = text }).GetDateTimeUTC("v", "dd/MM/yyyy HH:mm:ss z");

    /// <summary>
    /// "level" and "volume" are keys that ParsePrefs asks for, "odd" stores a float as the string
    /// "NaN", and "name" is in neither seed, so a missing key is read as well.
    /// </summary>
    private static List<byte[]> PrefsSeeds() =>
        Texts("{\"version\":1,\"values\":{\"Storage_video_data\":{\"string\":\"AQID\"},\"level\":{\"int\":9},\"volume\":{\"float\":0.3},\"odd\":{\"float\":\"NaN\"}}}",
            "{\n  \"version\": 1,\n  \"values\": {}\n}");

    // A preferences file as the game finds it at start-up: it may be anything, and it never stops the game.
    private void ParsePrefs(byte[] input)
    {
        // The folder is emptied for each input, so files left by the previous run cannot affect
        // this one.
        var folder = Path.Combine(_folder, "prefs");
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
        Directory.CreateDirectory(folder);
        var main = Path.Combine(folder, Prefs.FileName);
        // The file only has to exist. Its content comes from the delegate passed to Prefs, which
        // returns the mutated text for this path and reads other paths from disk.
        File.WriteAllBytes(main, []);
        var text = Encoding.UTF8.GetString(input);
        var prefs = new Prefs(folder, _log, path => path == main ? text : File.ReadAllText(path));
        // The values are dropped; the reads are there because the target documents no error, so a
        // throw from any of them is a fault.
        prefs.GetInt("level");
        prefs.GetFloat("volume");
        prefs.GetString("name");
        new PlayerPrefsStorageLocation(prefs).Read("video_data");
    }

    private static List<byte[]> Texts(params string[] texts) => texts.Select(t => Encoding.UTF8.GetBytes(t)).ToList();

    private sealed class SilentLog : ILog
    {
        public LogLevel MinimumLevel { get; set; } = LogLevel.Error;

        /// <summary>
        /// Answers false for every level, so callers that ask first can skip building their
        /// message; Write ignores whatever still arrives.
        /// </summary>
        public bool IsEnabled(LogLevel level) => false;

        public void Write(LogLevel level, string message, Exception? exception = null)
        {
        }
    }

    /// <summary>
    /// Installed by Quietly for the length of one run, it discards the core library's log lines.
    /// </summary>
    private sealed class SilentEngineSink : GameLib.Core.EngineTools.IEngineLogSink
    {
        public void Write(GameLib.Core.EngineTools.EngineLogLevel level, string message)
        {
        }
    }
}

/// <summary>A round trip that must hold did not.</summary>
public sealed class FuzzPropertyException(string message) : Exception(message);
