/*
 * Fills a font folder from unpacked packages and writes the index that gives the lookup order per
 * face. Write drives the work: it has Unwrap turn each WOFF subset into a TrueType file, copies
 * the DejaVu files, and gathers file names per face. fonts.json is built last from those names, so
 * it lists files already in place. Unwrap keeps no state: it reads one WOFF into memory, rebuilds
 * its table directory and writes one TTF.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace ArtKit;

/// <summary>
/// The game's fonts: the web-font packages' WOFF files unpacked into TrueType, the DejaVu TTFs copied, and
/// fonts.json naming, per face, the files to look a character up in, in order. Text is Nunito; bold, which titles,
/// buttons and numbers use, is the rounded Fredoka, with Nunito's Cyrillic and DejaVu's Arabic behind it.
/// </summary>
public static class Fonts
{
    /// <summary>
    /// The order here becomes the lookup order in fonts.json, and each name is also part of the
    /// package's file name.
    /// </summary>
    private static readonly string[] NunitoSubsets = ["latin", "latin-ext", "cyrillic", "cyrillic-ext"];

    public static void Write(string packages, string folder)
    {
        Directory.CreateDirectory(folder);
        var faces = new List<(string Face, List<string> Files)>();
        // Unwraps one weight and style in each subset and returns the new names in subset order.
        // Label only names the output: "800", "normal", "ExtraBold" turns
        // nunito-latin-800-normal.woff into Nunito-ExtraBold-latin.ttf.
        List<string> Nunito(string weight, string style, string label)
        {
            var files = new List<string>();
            foreach (var subset in NunitoSubsets)
            {
                var name = $"Nunito-{label}-{subset}.ttf";
                Unwrap(Path.Combine(packages, "nunito", "files", $"nunito-{subset}-{weight}-{style}.woff"), Path.Combine(folder, name));
                files.Add(name);
            }
            return files;
        }
        var dejaVu = Path.Combine(packages, "dejavu", "ttf");
        File.Copy(Path.Combine(dejaVu, "DejaVuSans.ttf"), Path.Combine(folder, "DejaVuSans.ttf"), overwrite: true);
        File.Copy(Path.Combine(dejaVu, "DejaVuSans-Bold.ttf"), Path.Combine(folder, "DejaVuSans-Bold.ttf"), overwrite: true);

        var display = new List<string>();
        foreach (var subset in new[] { "latin", "latin-ext" })
        {
            var name = $"Fredoka-SemiBold-{subset}.ttf";
            Unwrap(Path.Combine(packages, "fredoka", "files", $"fredoka-{subset}-600-normal.woff"), Path.Combine(folder, name));
            display.Add(name);
        }
        var regular = Nunito("400", "normal", "Regular");
        var bold = Nunito("800", "normal", "ExtraBold");
        var italic = Nunito("400", "italic", "Italic");
        var boldItalic = Nunito("800", "italic", "ExtraBoldItalic");
        faces.Add(("Regular", [.. regular, "DejaVuSans.ttf"]));
        faces.Add(("Bold", [.. display, .. bold, "DejaVuSans-Bold.ttf"]));
        faces.Add(("Italic", [.. italic, "DejaVuSans.ttf"]));
        faces.Add(("BoldItalic", [.. boldItalic, "DejaVuSans-Bold.ttf"]));

        var json = new StringBuilder("{\n  \"faces\": {\n");
        for (var i = 0; i < faces.Count; i++)
        {
            json.Append($"    \"{faces[i].Face}\": [").Append(string.Join(", ", faces[i].Files.Select(f => $"\"{f}\""))).Append(']');
            json.Append(i + 1 < faces.Count ? ",\n" : "\n");
        }
        json.Append("  }\n}\n");
        File.WriteAllText(Path.Combine(folder, "fonts.json"), json.ToString());
    }

    /// <summary>WOFF 1.0 to TrueType: each table inflated when stored compressed, laid out again with its checksum.</summary>
    public static void Unwrap(string woffPath, string ttfPath)
    {
        var woff = File.ReadAllBytes(woffPath);
        if (BinaryPrimitives.ReadUInt32BigEndian(woff) != 0x774F4646)
            throw new InvalidDataException($"{woffPath} is not a WOFF file");
        var flavor = BinaryPrimitives.ReadUInt32BigEndian(woff.AsSpan(4));
        int count = BinaryPrimitives.ReadUInt16BigEndian(woff.AsSpan(12));
        var tables = new List<(uint Tag, uint Checksum, byte[] Data)>();
        for (var i = 0; i < count; i++)
        {
            // The table directory follows the 44-byte WOFF header at 20 bytes per entry, so table
            // 2 starts at 84.
            var entry = woff.AsSpan(44 + i * 20);
            var tag = BinaryPrimitives.ReadUInt32BigEndian(entry);
            var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(entry[4..]);
            var compressed = (int)BinaryPrimitives.ReadUInt32BigEndian(entry[8..]);
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(entry[12..]);
            var checksum = BinaryPrimitives.ReadUInt32BigEndian(entry[16..]);
            byte[] data;
            // WOFF stores a table raw when compression would not shrink it, so equal lengths mean
            // a plain copy, not an inflate.
            if (compressed < length)
            {
                data = new byte[length];
                using var zlib = new ZLibStream(new MemoryStream(woff, offset, compressed), CompressionMode.Decompress);
                // Throws if the stream ends early, so a truncated table does not pass as a
                // zero-filled one.
                zlib.ReadExactly(data);
            }
            else
            {
                data = woff.AsSpan(offset, length).ToArray();
            }

            tables.Add((tag, checksum, data));
        }
        // TrueType readers may binary-search the directory by tag, so records must ascend; the
        // header and data loops below both follow this order.
        tables.Sort((a, b) => a.Tag.CompareTo(b.Tag));

        // Finds the largest power of two not above count, for the directory's search fields: 14
        // tables give power 8 and log 3, so the header gets 8 * 16 = 128, 3 and 14 * 16 - 128 =
        // 96.
        var power = 1;
        var log = 0;
        while (power * 2 <= count)
        {
            power *= 2;
            log++;
        }
        using var ttf = new MemoryStream();
        var header = new byte[12 + 16 * count];
        BinaryPrimitives.WriteUInt32BigEndian(header, flavor);
        BinaryPrimitives.WriteUInt16BigEndian(header.AsSpan(4), (ushort)count);
        BinaryPrimitives.WriteUInt16BigEndian(header.AsSpan(6), (ushort)(power * 16));
        BinaryPrimitives.WriteUInt16BigEndian(header.AsSpan(8), (ushort)log);
        BinaryPrimitives.WriteUInt16BigEndian(header.AsSpan(10), (ushort)(count * 16 - power * 16));
        var at = header.Length;
        var headOffset = -1;
        for (var i = 0; i < count; i++)
        {
            var record = header.AsSpan(12 + i * 16);
            BinaryPrimitives.WriteUInt32BigEndian(record, tables[i].Tag);
            BinaryPrimitives.WriteUInt32BigEndian(record[4..], tables[i].Checksum);
            BinaryPrimitives.WriteUInt32BigEndian(record[8..], (uint)at);
            BinaryPrimitives.WriteUInt32BigEndian(record[12..], (uint)tables[i].Data.Length);
            if (tables[i].Tag == 0x68656164)
                headOffset = at;
            // Tables start on four-byte boundaries: 54 bytes take up 56. The copy loop below must
            // round the same way, or the recorded offsets would point at wrong bytes.
            at += (tables[i].Data.Length + 3) & ~3;
        }
        // The header and each padded table are multiples of four long, so the checksum loop can
        // read whole words to the end.
        var file = new byte[at];
        header.CopyTo(file, 0);
        at = header.Length;
        foreach (var table in tables)
        {
            table.Data.CopyTo(file, at);
            at += (table.Data.Length + 3) & ~3;
        }
        if (headOffset >= 0)
        {
            // the whole-file checksum adjustment in 'head', counted with the field at zero
            BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(headOffset + 8), 0);
            // The sum wraps at 32 bits, as the TrueType checksum expects. It covers the directory
            // too, so it has to follow the header and table copies.
            uint sum = 0;
            for (var i = 0; i < file.Length; i += 4)
                sum += BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(i));
            BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(headOffset + 8), 0xB1B0AFBA - sum);
        }
        File.WriteAllBytes(ttfPath, file);
    }
}
