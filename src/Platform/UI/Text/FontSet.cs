using System.Collections.Concurrent;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Platform.Assets;
using Platform.Rendering;

namespace Platform.UI;

/// <summary>
/// The files behind each font style and the characters the UI draws. A style is a list of TTF files; each
/// character comes from the first file that has it, so Latin text takes the text font while Cyrillic and Arabic
/// fall through to the files that cover them. Read from the art kit's fonts.json; the system DejaVu family when
/// the game's fonts are not there.
/// </summary>
public sealed class FontSet
{
    public const string IndexFileName = "fonts.json";
    private static readonly string[] StyleNames = ["Regular", "Bold", "Italic", "BoldItalic"];

    // character maps by file, read once per run: every engine of a test run draws with the same fonts
    private static readonly ConcurrentDictionary<string, HashSet<int>?> Maps = new(StringComparer.Ordinal);

    private readonly string[][] _files;
    private readonly FontSource[]?[] _sources = new FontSource[4][];

    public FontSet(IReadOnlyList<string> regular, IReadOnlyList<string>? bold = null, IReadOnlyList<string>? italic = null,
        IReadOnlyList<string>? boldItalic = null, IEnumerable<int>? extraCharacters = null)
    {
        ArgumentNullException.ThrowIfNull(regular);
        var regularFiles = Existing(regular);
        var boldFiles = Existing(bold ?? regular) is { Length: > 0 } b ? b : regularFiles;
        var italicFiles = Existing(italic ?? regular) is { Length: > 0 } i ? i : regularFiles;
        var boldItalicFiles = Existing(boldItalic ?? bold ?? regular) is { Length: > 0 } bi ? bi : boldFiles;
        _files = [regularFiles, boldFiles, italicFiles, boldItalicFiles];
        // gathered on first use: reading every localisation table would hold back a start that draws a few letters
        _characters = new Lazy<int[]>(() =>
        {
            var wanted = new SortedSet<int>(BaseCharacters());
            if (extraCharacters != null)
                wanted.UnionWith(extraCharacters.Where(static c => c >= 0x20));
            return wanted.ToArray();
        });
    }

    private readonly Lazy<int[]> _characters;

    /// <summary>Every character a style's files are searched for, in order.</summary>
    public IReadOnlyList<int> Characters => _characters.Value;

    public bool HasFiles(FontStyle style) => _files[(int)style].Length > 0;

    public IReadOnlyList<string> Files(FontStyle style) => _files[(int)style];

    /// <summary>Per file of <paramref name="style"/>, the characters that file is the first to have. Files that give
    /// nothing are left out.</summary>
    public IReadOnlyList<FontSource> Sources(FontStyle style)
    {
        if (_sources[(int)style] is { } known)
            return known;
        return _sources[(int)style] = Sources(style, Characters);
    }

    /// <summary>Per file of <paramref name="style"/>, which of <paramref name="characters"/> that file is the first
    /// to have: the same choice <see cref="Sources(FontStyle)"/> makes, without reading the files that only the
    /// other characters need.</summary>
    public FontSource[] Sources(FontStyle style, IEnumerable<int> characters)
    {
        ArgumentNullException.ThrowIfNull(characters);
        var remaining = new List<int>(characters);
        var sources = new List<FontSource>();
        foreach (var file in _files[(int)style])
        {
            if (remaining.Count == 0)
                break;
            var covered = Maps.GetOrAdd(file, static path =>
            {
                try
                {
                    return TrueTypeCmap.Read(File.ReadAllBytes(path));
                }
                catch (InvalidDataException)
                {
                    return null;
                }
            });
            if (covered == null)
                continue;
            var taken = remaining.Where(covered.Contains).ToArray();
            if (taken.Length == 0)
                continue;
            sources.Add(new FontSource(file, taken));
            remaining.RemoveAll(covered.Contains);
        }
        return sources.ToArray();
    }

    /// <summary>The art kit's fonts from <paramref name="folder"/>/fonts.json, drawing also every character of the
    /// localisation tables in <paramref name="locFolder"/>.</summary>
    /// <exception cref="InvalidDataException">The index is malformed.</exception>
    public static FontSet Read(string folder, string? locFolder = null)
    {
        var path = Path.Combine(folder, IndexFileName);
        try
        {
            var index = JObject.Parse(File.ReadAllText(path));
            if (index["faces"] is not JObject faces)
                throw new InvalidDataException($"{path} has no \"faces\"");
            string[]? Face(string name) =>
                faces[name]?.ToObject<string[]>()?.Select(f => f is { Length: > 0 } && Path.GetFileName(f) == f ? Path.Combine(folder, f)
                    : throw new InvalidDataException($"{path}: font '{f}' must lie in {folder}")).ToArray();
            var regular = Face(StyleNames[0]) ?? throw new InvalidDataException($"{path} has no Regular face");
            return new FontSet(regular, Face(StyleNames[1]), Face(StyleNames[2]), Face(StyleNames[3]), LocalisedCharacters(locFolder));
        }
        // a face that is not a list of names
        catch (Exception e) when (e is JsonException or ArgumentException)
        {
            throw new InvalidDataException($"{path} is not a valid font index: {e.Message}", e);
        }
    }

    /// <summary>The game's fonts under content/art/fonts when they are there and their index reads, else the system
    /// DejaVu family.</summary>
    public static FontSet Default()
    {
        try
        {
            var content = ContentRoot.Locate();
            var fonts = Path.Combine(content, "art", "fonts");
            if (File.Exists(Path.Combine(fonts, IndexFileName)))
                return Read(fonts, Path.Combine(content, "loc"));
        }
        // no content, or a damaged font index (which a start reports before it gets here): the system's fonts
        catch (Exception e) when (e is DirectoryNotFoundException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
        }
        return DejaVu();
    }

    public static FontSet DejaVu() => new(
        [FontLibrary.DejaVuFolder + "DejaVuSans.ttf"], [FontLibrary.DejaVuFolder + "DejaVuSans-Bold.ttf"],
        [FontLibrary.DejaVuFolder + "DejaVuSans-Oblique.ttf"], [FontLibrary.DejaVuFolder + "DejaVuSans-BoldOblique.ttf"]);

    private static IEnumerable<int> LocalisedCharacters(string? locFolder)
    {
        if (locFolder == null || !Directory.Exists(locFolder))
            yield break;
        foreach (var file in Directory.GetFiles(locFolder, "*.json").OrderBy(static f => f, StringComparer.Ordinal))
        {
            var text = File.ReadAllText(file);
            for (var i = 0; i < text.Length; i++)
            {
                if (char.IsSurrogate(text[i]))
                {
                    if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length)
                        yield return char.ConvertToUtf32(text[i], text[++i]);
                    continue;
                }
                yield return text[i];
            }
        }
    }

    // Latin with its supplements, Greek, Cyrillic, Arabic and its presentation forms (what shaping maps to, alef
    // maksura's joining forms among them),
    // punctuation, currency signs, arrows and common symbols.
    private static IEnumerable<int> BaseCharacters()
    {
        (int From, int To)[] ranges =
        [
            (0x20, 0x7E), (0xA0, 0x17F), (0x370, 0x3FF), (0x400, 0x4FF), (0x600, 0x6FF), (0x2010, 0x2044),
            (0x20A0, 0x20BF), (0x2190, 0x21FF), (0x2600, 0x26FF), (0x2713, 0x2717), (0xFBE8, 0xFBE9), (0xFE70, 0xFEFC),
        ];
        foreach (var (from, to) in ranges)
        {
            for (var c = from; c <= to; c++)
                yield return c;
        }
    }

    private static string[] Existing(IReadOnlyList<string> files) => files.Where(File.Exists).ToArray();
}
