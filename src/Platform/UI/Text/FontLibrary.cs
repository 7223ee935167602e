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
    private float _lineHeightEm = float.NaN;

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
