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

    // as many marks as the shaper reorders on one letter
    private const int ShapedAtOnce = 32;

    /// <summary>The native shaping library, as a player's build ships it.</summary>
    private const string LibraryName = "libHarfBuzzSharp";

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
    private static bool IsUnloadable(Exception e) =>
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
        // the next mark of each glyph to place, and the last one chained so far
        private readonly Dictionary<uint, int> _untaken = new();
        private readonly Dictionary<uint, int> _last = new();
        // the top and bottom edges of the marks placed so far on the letter, for stacking the next ones
        private readonly List<(float Left, float Right, float Edge)> _tops = new();
        private readonly List<(float Left, float Right, float Edge)> _bottoms = new();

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
            _tops.Clear();
            _bottoms.Clear();
            // the shaper looks back over the marks before each one for its letter, so a name or a server's text that
            // piles thousands on one letter is shaped a few at a time, each lot stacked over the ones before
            Span<int> next = stackalloc int[ShapedAtOnce];
            Span<char> text = stackalloc char[ShapedAtOnce + 1];
            text[0] = letter;
            using var buffer = new HbBuffer();
            for (var from = 0; from < marks.Length; from += ShapedAtOnce)
            {
                var lot = marks.Slice(from, Math.Min(ShapedAtOnce, marks.Length - from));
                // each glyph's marks in writing order, chained, so that the shaper's glyphs find theirs in one pass
                _untaken.Clear();
                _last.Clear();
                for (var i = 0; i < lot.Length; i++)
                {
                    if (!_font.TryGetNominalGlyph(lot[i], out var glyph))
                        return false;
                    next[i] = -1;
                    if (_last.TryGetValue(glyph, out var before))
                        next[before] = i;
                    else
                        _untaken[glyph] = i;
                    _last[glyph] = i;
                }
                lot.CopyTo(text[1..]);
                buffer.ClearContents();
                if (!Place(buffer, letterGlyph, text[..(lot.Length + 1)], next, places.Slice(from, lot.Length)))
                    return false;
            }
            return true;
        }

        private bool Place(HbBuffer buffer, uint letterGlyph, ReadOnlySpan<char> text, ReadOnlySpan<int> next, Span<MarkPlace> places)
        {
            buffer.AddUtf16(text);
            buffer.GuessSegmentProperties();
            _font.Shape(buffer, NoSubstitution);
            var infos = buffer.GetGlyphInfoSpan();
            var positions = buffer.GetGlyphPositionSpan();
            var rightToLeft = buffer.Direction == Direction.RightToLeft;
            // the letter's pen along the line as drawn, and the line's length
            var pen = 0;
            var letterPen = 0;
            for (var g = 0; g < infos.Length; g++)
            {
                if (infos[g].Codepoint == letterGlyph)
                    letterPen = pen;
                pen += positions[g].XAdvance;
            }
            var count = 0;
            // in reading order: a mark the shaper puts first sits nearest the letter
            var end = pen;
            pen = rightToLeft ? end : 0;
            for (var n = 0; n < infos.Length; n++)
            {
                var g = rightToLeft ? infos.Length - 1 - n : n;
                if (rightToLeft)
                    pen -= positions[g].XAdvance;
                var glyphPen = pen;
                if (!rightToLeft)
                    pen += positions[g].XAdvance;
                // the first of this glyph's marks not placed yet
                if (!_untaken.TryGetValue(infos[g].Codepoint, out var m) || m < 0)
                    continue;
                _untaken[infos[g].Codepoint] = next[m];
                count++;
                _font.TryGetGlyphExtents(infos[g].Codepoint, out var ink);
                var penX = (glyphPen + positions[g].XOffset - letterPen) / _em;
                var penY = positions[g].YOffset / _em;
                float left = ink.XBearing / _em, width = ink.Width / _em;
                float top = ink.YBearing / _em, bottom = top + ink.Height / _em;
                penY += Unstack(penX + left, penX + left + width, penY + bottom, penY + top);
                Keep(_tops, penX + left, penX + left + width, penY + top, outward: 1f);
                Keep(_bottoms, penX + left, penX + left + width, penY + bottom, outward: -1f);
                places[m] = new MarkPlace(penX, penY, left, width);
            }
            return count == text.Length - 1;
        }

        // how far a mark's ink has to move to clear the marks already placed: up above them when it lies above the
        // baseline, down below them otherwise
        private float Unstack(float left, float right, float bottom, float top)
        {
            var shift = 0f;
            if (bottom >= 0f)
            {
                foreach (var other in _tops)
                {
                    if (right > other.Left && left < other.Right && bottom + shift < other.Edge + StackGap)
                        shift = other.Edge + StackGap - bottom;
                }
            }
            else
            {
                foreach (var other in _bottoms)
                {
                    if (right > other.Left && left < other.Right && top + shift > other.Edge - StackGap)
                        shift = other.Edge - StackGap - top;
                }
            }
            return shift;
        }

        // keeps a placed mark's top (or bottom) edge among those a later mark is pushed by, unless one that spans it
        // reaches as far out already, and drops those it spans and outreaches: any mark that overlaps the spanned
        // one overlaps the spanning one too, so the lists stay as short as there are kinds of mark on the letter
        private static void Keep(List<(float Left, float Right, float Edge)> edges, float left, float right, float edge, float outward)
        {
            foreach (var other in edges)
            {
                if (other.Left <= left && right <= other.Right && other.Edge * outward >= edge * outward)
                    return;
            }
            var kept = 0;
            for (var i = 0; i < edges.Count; i++)
            {
                var other = edges[i];
                if (!(left <= other.Left && other.Right <= right && other.Edge * outward <= edge * outward))
                    edges[kept++] = other;
            }
            edges.RemoveRange(kept, edges.Count - kept);
            edges.Add((left, right, edge));
        }
    }
}
