using Platform.Rendering;

namespace Platform.UI;

/// <summary>
/// The UI's fonts: a <see cref="FontSet"/> per style (the game's fonts, or the system DejaVu family), the backend's
/// built-in font when a style has no file. A font is loaded once per style and size bucket (glyphs are rasterised
/// at the bucket's size, each from the first file of the style that has it), and glyph advances are measured once
/// per style and character through <see cref="IRenderBackend.MeasureText"/>. Main thread only.
/// </summary>
public sealed class FontLibrary
{
    public const string DejaVuFolder = "/usr/share/fonts/truetype/dejavu/";

    /// <summary>Share of the line height above the baseline (DejaVu's ascent over ascent plus descent).</summary>
    public const float AscentRatio = 0.8f;

    private const float MeasureSize = 32f;
    private static readonly int[] Buckets = [16, 24, 32, 48, 64, 96, 128, 192];
    private static readonly string?[] CharStrings = new string?[0x3000];

    private readonly IRenderBackend _backend;
    private readonly FontSet _set;
    private readonly FontHandle?[] _loaded = new FontHandle?[4 * 8];
    private readonly float[][] _advances = new float[4][];
    private readonly Dictionary<int, float> _otherAdvances = new();
    // outline fonts by style, bucket and radius
    private readonly Dictionary<int, OutlinedFont> _outlines = new();
    private const int MaxOutline = 48;
    private float _lineHeightEm = float.NaN;
    // where marks sit on a letter, by style, letter and marks: found once, then read at every layout
    private readonly Dictionary<string, MarkPlace[]> _markPlaces = new(StringComparer.Ordinal);

    public FontLibrary(IRenderBackend backend, string? regular = DejaVuFolder + "DejaVuSans.ttf",
        string? bold = DejaVuFolder + "DejaVuSans-Bold.ttf", string? italic = DejaVuFolder + "DejaVuSans-Oblique.ttf",
        string? boldItalic = DejaVuFolder + "DejaVuSans-BoldOblique.ttf")
        : this(backend, new FontSet(Files(regular), Fallback(bold, regular), Fallback(italic, regular), Fallback(boldItalic, bold, regular)))
    {
    }

    public FontLibrary(IRenderBackend backend, FontSet set)
    {
        _backend = backend ?? throw new ArgumentNullException(nameof(backend));
        _set = set ?? throw new ArgumentNullException(nameof(set));
        for (var i = 0; i < 4; i++)
        {
            _advances[i] = new float[128];
            Array.Fill(_advances[i], float.NaN);
        }
    }

    /// <summary>True when a TTF file backs the regular style (false means the built-in font).</summary>
    public bool HasTrueTypeFont => _set.HasFiles(FontStyle.Regular);

    public FontSet Set => _set;

    /// <summary>The font to draw <paramref name="style"/> at <paramref name="pixelSize"/> with.</summary>
    public FontHandle Get(FontStyle style, float pixelSize)
    {
        if (!_set.HasFiles(style))
            return _backend.DefaultFont;
        var bucket = BucketIndex(pixelSize);
        var slot = (int)style * Buckets.Length + bucket;
        if (_loaded[slot] is { } font)
            return font;
        var loaded = _backend.LoadFont(_set.Sources(style), Buckets[bucket]);
        _loaded[slot] = loaded;
        return loaded;
    }

    /// <summary>The fonts to draw <paramref name="style"/> at <paramref name="pixelSize"/> with an outline about
    /// <paramref name="outlinePixels"/> wide (<see cref="IRenderBackend.OutlineFont"/>): <see cref="Get"/>'s font
    /// grown, made once per size bucket and width in the bucket's pixels; <see cref="Get"/>'s own font for both where
    /// it cannot be grown.</summary>
    public OutlinedFont GetOutline(FontStyle style, float pixelSize, float outlinePixels)
    {
        var font = Get(style, pixelSize);
        if (font.Id == _backend.DefaultFont.Id || outlinePixels <= 0f)
            return new OutlinedFont(font, font);
        // the bucket's glyphs are drawn scaled to the size asked for: so is their outline
        // whole pixels of the bucket, never thinner than asked
        var radius = Math.Clamp((int)MathF.Ceiling(outlinePixels * font.BaseSize / MathF.Max(1f, pixelSize) - 0.01f), 1, MaxOutline);
        var key = (((int)style * Buckets.Length + BucketIndex(pixelSize)) << 6) | radius;
        if (!_outlines.TryGetValue(key, out var outline))
            _outlines.Add(key, outline = _backend.OutlineFont(font, radius));
        return outline;
    }

    /// <summary>Horizontal advance of <paramref name="c"/> at <paramref name="size"/> units.</summary>
    public float Advance(FontStyle style, char c, float size)
    {
        var table = _advances[(int)style];
        if (c < table.Length)
        {
            var em = table[c];
            if (float.IsNaN(em))
                table[c] = em = MeasureEm(style, c);
            return em * size;
        }
        var key = ((int)style << 16) | c;
        if (!_otherAdvances.TryGetValue(key, out var other))
        {
            other = MeasureEm(style, c);
            _otherAdvances.Add(key, other);
        }
        return other * size;
    }

    /// <summary>True for a character drawn on the one before it, taking no room of its own (a combining mark).</summary>
    public static bool IsMark(char c) =>
        char.GetUnicodeCategory(c) is System.Globalization.UnicodeCategory.NonSpacingMark or System.Globalization.UnicodeCategory.EnclosingMark;

    /// <summary>Where each of <paramref name="marks"/> is drawn on <paramref name="letter"/> in <paramref name="style"/>,
    /// in em: by the anchors of the font file that draws the letter, or centred over it where that file cannot say.</summary>
    public ReadOnlySpan<MarkPlace> PlaceMarks(FontStyle style, char letter, ReadOnlySpan<char> marks)
    {
        var length = marks.Length + 2;
        Span<char> key = length <= 64 ? stackalloc char[length] : new char[length];
        key[0] = (char)('0' + (int)style);
        key[1] = letter;
        marks.CopyTo(key[2..]);
        var lookup = _markPlaces.GetAlternateLookup<ReadOnlySpan<char>>();
        if (lookup.TryGetValue(key, out var known))
            return known;
        var places = new MarkPlace[marks.Length];
        if (FileOf(style, letter) is not { } file || !MarkShaper.TryPlace(file, letter, marks, places))
        {
            var letterEm = MeasureEm(style, letter);
            for (var i = 0; i < marks.Length; i++)
            {
                var markEm = MeasureEm(style, marks[i]);
                places[i] = new MarkPlace((letterEm - markEm) * 0.5f, 0f, 0f, markEm);
            }
        }
        _markPlaces.Add(key.ToString(), places);
        return places;
    }

    // the file that draws c in this style
    private string? FileOf(FontStyle style, char c)
    {
        if (!_set.HasFiles(style))
            return null;
        foreach (var source in _set.Sources(style))
        {
            if (Array.BinarySearch(source.Codepoints, (int)c) >= 0)
                return source.Path;
        }
        return null;
    }

    /// <summary>Height of one line of text at <paramref name="size"/>.</summary>
    public float LineHeight(float size)
    {
        if (float.IsNaN(_lineHeightEm))
        {
            var measured = _backend.MeasureText(Get(FontStyle.Regular, MeasureSize), "Ag", MeasureSize, 0f).Y / MeasureSize;
            _lineHeightEm = measured > 0f ? measured : 1f;
        }
        return _lineHeightEm * size;
    }

    /// <summary>A one-character string, made once per character.</summary>
    public static string CharString(char c)
    {
        if (c < CharStrings.Length)
            return CharStrings[c] ??= c.ToString();
        return c.ToString();
    }

    private float MeasureEm(FontStyle style, char c) =>
        _backend.MeasureText(Get(style, MeasureSize), CharString(c), MeasureSize, 0f).X / MeasureSize;

    private static int BucketIndex(float pixelSize)
    {
        for (var i = 0; i < Buckets.Length; i++)
        {
            if (pixelSize <= Buckets[i])
                return i;
        }

        return Buckets.Length - 1;
    }

    private static string[] Files(string? path) => !string.IsNullOrEmpty(path) && File.Exists(path) ? [path] : [];

    // a style without its own file draws with the next one named, as the single-file faces always did
    private static string[]? Fallback(params string?[] paths)
    {
        foreach (var path in paths)
        {
            if (Files(path) is { Length: > 0 } files)
                return files;
        }
        return [];
    }
}
