/*
 * Builds the set of code points a font can draw; glyph numbers are worked out only to see whether
 * they are zero, which counts as no glyph, and are then dropped. Read finds the 'cmap' table,
 * ranks its subtables, and hands the best one to ReadFormat12 or ReadFormat4, which fill the set
 * it returns. Fixed-position fields go through U16 and U32, whose shared Slice turns a read
 * outside the span into InvalidDataException. No state is kept between calls.
 */
using System.Buffers.Binary;

namespace Platform.Rendering;

/// <summary>Reads which characters a TrueType font maps to glyphs, from its 'cmap' table (formats 4 and 12). Every
/// offset and count is checked against the file, and a file whose tables run past its end is refused: the font
/// library that draws the glyphs trusts them.</summary>
public static class TrueTypeCmap
{
    private const int LastCodePoint = 0x10FFFF;

    /// <summary>The code points <paramref name="font"/> has glyphs for.</summary>
    /// <exception cref="InvalidDataException">Not a TrueType font with a Unicode character map, or damaged.</exception>
    public static HashSet<int> Read(ReadOnlySpan<byte> font)
    {
        if (font.Length < 12)
            throw new InvalidDataException("Font file is too short");
        int tables = U16(font, 4);
        var cmap = -1;
        for (var i = 0; i < tables; i++)
        {
            var record = 12 + i * 16;
            var offset = U32(font, record + 8);
            var length = U32(font, record + 12);
            if (offset + length > (uint)font.Length)
                throw new InvalidDataException("Font file is cut short or damaged: a table lies past its end");
            // With several 'cmap' records, the last one wins.
            if (Slice(font, record, 4).SequenceEqual("cmap"u8))
                cmap = (int)offset;
        }
        if (cmap < 0)
            throw new InvalidDataException("Font has no 'cmap' table");
        int subtables = U16(font, cmap + 2);
        int best = -1, bestRank = 0;
        for (var i = 0; i < subtables; i++)
        {
            var record = cmap + 4 + i * 8;
            int platform = U16(font, record);
            int encoding = U16(font, record + 2);
            // The sum is a long so that a large 32-bit offset cannot wrap; the check below then
            // makes the casts to int lossless and leaves two bytes for the format.
            var offset = cmap + (long)U32(font, record + 4);
            if (offset > font.Length - 2)
                throw new InvalidDataException("Font's character map points past the end of the file");
            int format = U16(font, (int)offset);
            // full Unicode (format 12) before the basic plane (format 4)
            var rank = format == 12 && (platform == 0 || (platform == 3 && encoding == 10)) ? 2
                : format == 4 && (platform == 0 || (platform == 3 && encoding is 1 or 10)) ? 1 : 0;
            // The strict comparison keeps the first of equally ranked subtables; rank 0 is never
            // chosen.
            if (rank > bestRank)
            {
                best = (int)offset;
                bestRank = rank;
            }
        }
        if (best < 0)
            throw new InvalidDataException("Font has no Unicode character map");
        var result = new HashSet<int>();
        // The slice starts at the subtable, so the readers' positions count from its first byte,
        // but it runs to the end of the file.
        if (bestRank == 2)
            ReadFormat12(font[best..], result);
        else
            ReadFormat4(font[best..], result);
        return result;
    }

    private static void ReadFormat4(ReadOnlySpan<byte> table, HashSet<int> result)
    {
        // The field holds twice the segment count. Two segments put the ends at 14, the starts at
        // 20 (two bytes lie between), the deltas at 24 and the range offsets at 28.
        var segments = U16(table, 6) / 2;
        var ends = 14;
        var starts = ends + segments * 2 + 2;
        var deltas = starts + segments * 2;
        var rangeOffsets = deltas + segments * 2;
        for (var s = 0; s < segments; s++)
        {
            int end = U16(table, ends + s * 2);
            int start = U16(table, starts + s * 2);
            var delta = (short)U16(table, deltas + s * 2);
            int rangeOffset = U16(table, rangeOffsets + s * 2);
            // A backwards segment adds nothing here, whereas format 12 throws.
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    // The mask wraps the sum to 16 bits: character 65 with delta -29 gives glyph
                    // 36.
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    // The range offset counts from its own entry: with that entry at 30, an offset
                    // of 2 and the fourth character, the glyph is read at 30 + 2 + 6 = 38.
                    var at = rangeOffsets + s * 2 + rangeOffset + (c - start) * 2;
                    // An entry past the end counts as a missing glyph instead of failing the font.
                    glyph = at + 1 < table.Length ? BinaryPrimitives.ReadUInt16BigEndian(table[at..]) : 0;
                    // Zero must be tested before the delta is added, or a missing character would
                    // look mapped.
                    if (glyph != 0)
                        glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0)
                    result.Add(c);
            }
        }
    }

    private static void ReadFormat12(ReadOnlySpan<byte> table, HashSet<int> result)
    {
        var groups = U32(table, 12);
        // Reading the count proved 16 bytes exist, so the subtraction cannot go negative; 40 bytes
        // allow two groups.
        if (groups > (uint)(table.Length - 16) / 12)
            throw new InvalidDataException($"Font's character map claims {groups} groups, more than its table holds");
        for (var g = 0; g < (int)groups; g++)
        {
            var group = 16 + g * 12;
            var start = U32(table, group);
            var end = U32(table, group + 4);
            var glyph = U32(table, group + 8);
            // a group past the last code point, or backwards, is damage: it would have the loop run for ever
            if (end > LastCodePoint || start > end)
                throw new InvalidDataException($"Font's character map has the group {start:X}-{end:X}, outside Unicode");
            for (var c = start; c <= end; c++)
            {
                // Glyphs rise with the code points, so a group starting at glyph 0 loses only its
                // first character.
                if (glyph + (c - start) != 0)
                    result.Add((int)c);
            }
        }
    }

    /// <summary>
    /// Comparing with the length minus the size avoids overflow in a sum.
    /// </summary>
    private static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> bytes, int at, int length) =>
        at >= 0 && at <= bytes.Length - length ? bytes.Slice(at, length) : throw new InvalidDataException("Font file is cut short or damaged");

    private static ushort U16(ReadOnlySpan<byte> bytes, int at) => BinaryPrimitives.ReadUInt16BigEndian(Slice(bytes, at, 2));

    private static uint U32(ReadOnlySpan<byte> bytes, int at) => BinaryPrimitives.ReadUInt32BigEndian(Slice(bytes, at, 4));
}
