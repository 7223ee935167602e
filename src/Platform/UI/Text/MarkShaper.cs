using System.Buffers.Binary;
using System.Collections.Concurrent;
using HarfBuzzSharp;
using Platform.Logging;
using HbBuffer = HarfBuzzSharp.Buffer;
using HbFont = HarfBuzzSharp.Font;

namespace Platform.UI;

/// <summary>Where one combining mark is drawn on its letter, in em of the label's font size: its pen from the letter's
/// pen (x right, y up) and its ink from its own pen.</summary>
public readonly record struct MarkPlace(float PenX, float PenY, float InkLeft, float InkWidth);

/// <summary>
/// Places combining marks on their letter by the font's own anchors (its mark positioning, through HarfBuzz), the
/// letter taken as the form it is drawn in. The renderer draws glyph by glyph from the character map, so no glyph is
/// substituted here; marks that the font puts on the same spot (it has no mark-on-mark anchors) are stacked one
/// over the other in the order the shaper gives them. Lengths are in em as the renderer scales its fonts: the
/// ascender to the descender is one em.
/// </summary>
internal static class MarkShaper
{
    private const float StackGap = 0.04f;

    /// <summary>The native shaping library, as a player's build ships it.</summary>
    internal const string LibraryName = "libHarfBuzzSharp";

    private static readonly ConcurrentDictionary<string, Shaper?> Fonts = new(StringComparer.Ordinal);

    // set once the shaping library failed to load: every font falls back to centred marks from then on
    private static volatile bool _unavailable;

    /// <summary>Fills <paramref name="places"/> (one per mark) for <paramref name="marks"/> on <paramref name="letter"/>
    /// from <paramref name="file"/>; false when the file cannot be read or lacks one of them, or when the shaping
    /// library does not load (missing, damaged, built for another machine), which is logged once.</summary>
    public static bool TryPlace(string file, char letter, ReadOnlySpan<char> marks, Span<MarkPlace> places)
    {
        if (_unavailable)
            return false;
        try
        {
            var shaper = Fonts.GetOrAdd(file, static path => Shaper.Open(path));
            if (shaper == null)
                return false;
            lock (shaper)
                return shaper.Place(letter, marks, places);
        }
        catch (Exception e) when (IsUnloadable(e))
        {
            Unavailable(e);
            return false;
        }
    }

    /// <summary>True for what a shaping library that cannot be loaded throws at its first call.</summary>
    internal static bool IsUnloadable(Exception e) =>
        e is DllNotFoundException or BadImageFormatException or EntryPointNotFoundException ||
        e is TypeInitializationException { InnerException: { } inner } && IsUnloadable(inner);

    private static void Unavailable(Exception e)
    {
        if (_unavailable)
            return;
        _unavailable = true;
        while (e is TypeInitializationException { InnerException: { } inner })
            e = inner;
        if (Engine.IsRunning)
            Engine.Current.Log.Warning($"[Text] The shaping library {LibraryName} did not load ({e.GetType().Name}): combining marks are centred on their letters");
    }

    private sealed class Shaper
    {
        // GSUB off: the letters are already in the form they are drawn in, and a ligature of marks has no character;
        // made with the first shaper, where a library that does not load is caught
        private static readonly Feature[] NoSubstitution = new[] { "ccmp", "locl", "isol", "init", "medi", "fina", "rlig", "calt", "liga", "clig", "mset" }
            .Select(static t => new Feature(Tag.Parse(t), 0u)).ToArray();

        private readonly HbFont _font;
        private readonly float _em;

        private Shaper(HbFont font, float em)
        {
            _font = font;
            _em = em;
        }

        public static Shaper? Open(string path)
        {
            try
            {
                var blob = Blob.FromFile(path);
                var face = new Face(blob, 0);
                using var hhea = face.ReferenceTable(Tag.Parse("hhea"));
                var table = hhea.AsSpan();
                if (table.Length < 8)
                    return null;
                // the renderer sizes a font by its ascender less its descender
                var em = BinaryPrimitives.ReadInt16BigEndian(table[4..]) - BinaryPrimitives.ReadInt16BigEndian(table[6..]);
                if (em <= 0)
                    return null;
                var font = new HbFont(face);
                font.SetScale(face.UnitsPerEm, face.UnitsPerEm);
                return new Shaper(font, em);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
            {
                return null;
            }
        }

        public bool Place(char letter, ReadOnlySpan<char> marks, Span<MarkPlace> places)
        {
            if (!_font.TryGetNominalGlyph(letter, out var letterGlyph))
                return false;
            Span<uint> markGlyphs = stackalloc uint[marks.Length];
            for (var i = 0; i < marks.Length; i++)
            {
                if (!_font.TryGetNominalGlyph(marks[i], out markGlyphs[i]))
                    return false;
            }
            using var buffer = new HbBuffer();
            Span<char> text = stackalloc char[marks.Length + 1];
            text[0] = letter;
            marks.CopyTo(text[1..]);
            buffer.AddUtf16(text);
            buffer.GuessSegmentProperties();
            _font.Shape(buffer, NoSubstitution);
            var infos = buffer.GetGlyphInfoSpan();
            var positions = buffer.GetGlyphPositionSpan();
            var rightToLeft = buffer.Direction == Direction.RightToLeft;
            // pens along the line as drawn, and the letter's among them
            Span<int> pens = stackalloc int[infos.Length];
            var pen = 0;
            var letterPen = 0;
            for (var g = 0; g < infos.Length; g++)
            {
                pens[g] = pen;
                if (infos[g].Codepoint == letterGlyph)
                    letterPen = pen;
                pen += positions[g].XAdvance;
            }
            Span<bool> taken = stackalloc bool[marks.Length];
            Span<(float Bottom, float Top, float Left, float Right)> placed = stackalloc (float, float, float, float)[marks.Length];
            var count = 0;
            // in reading order: a mark the shaper puts first sits nearest the letter
            for (var n = 0; n < infos.Length; n++)
            {
                var g = rightToLeft ? infos.Length - 1 - n : n;
                var m = IndexOf(markGlyphs, taken, infos[g].Codepoint);
                if (m < 0)
                    continue;
                taken[m] = true;
                _font.TryGetGlyphExtents(infos[g].Codepoint, out var ink);
                var penX = (pens[g] + positions[g].XOffset - letterPen) / _em;
                var penY = positions[g].YOffset / _em;
                float left = ink.XBearing / _em, width = ink.Width / _em;
                float top = ink.YBearing / _em, bottom = top + ink.Height / _em;
                penY += Unstack(placed[..count], penX + left, penX + left + width, penY + bottom, penY + top);
                placed[count++] = (penY + bottom, penY + top, penX + left, penX + left + width);
                places[m] = new MarkPlace(penX, penY, left, width);
            }
            return taken.IndexOf(false) < 0;
        }

        private static int IndexOf(ReadOnlySpan<uint> glyphs, ReadOnlySpan<bool> taken, uint glyph)
        {
            for (var i = 0; i < glyphs.Length; i++)
            {
                if (!taken[i] && glyphs[i] == glyph)
                    return i;
            }
            return -1;
        }

        // how far a mark's ink has to move to clear the marks already placed: up above them when it lies above the
        // baseline, down below them otherwise
        private static float Unstack(ReadOnlySpan<(float Bottom, float Top, float Left, float Right)> placed, float left, float right,
            float bottom, float top)
        {
            var shift = 0f;
            var above = bottom >= 0f;
            foreach (var other in placed)
            {
                if (right <= other.Left || left >= other.Right)
                    continue;
                if (above && bottom + shift < other.Top + StackGap)
                    shift = other.Top + StackGap - bottom;
                else if (!above && top + shift > other.Bottom - StackGap)
                    shift = other.Bottom - StackGap - top;
            }
            return shift;
        }
    }
}
