/*
 * Builds the fuzz targets for shipped content and for the pixel cache. The constructor of
 * FuzzTargets enumerates ContentTargets, so seeds are read, encoded or cached at that time and the
 * content folder must be present. Readers that want a path get each input through Write, which
 * reuses one file name per target in the temporary folder; the others parse the bytes directly.
 * The pixel cache is judged differently: no exception is accepted from it, and its result must
 * equal the known image.
 */
using System.IO.Compression;
using System.Text;
using Platform.Animation;
using Platform.Assets;
using Platform.Rendering;

namespace VarnickManor.Fuzzing;

// The readers of the files the game ships and of what it keeps in the data folder: images, atlas indexes, fonts'
// character maps, figures and the decoded-pixel cache. Each may refuse an input only with InvalidDataException.
public sealed partial class FuzzTargets
{
    private static readonly string[] PngTokens = ["IHDR", "IDAT", "PLTE", "tRNS", "IEND", "\u0000\u0000\u0000\u000D", "\u00FF\u00FF\u00FF\u00FF", "x\u009C"];

    private IEnumerable<FuzzTarget> ContentTargets()
    {
        var content = ContentRoot.Locate();
        yield return new("PNG image", PngSeeds(), PngTokens, static input => PngCodec.Decode(input, out _, out _), static e => e is InvalidDataException);
        // GetFiles promises no order, so the names are sorted ordinally; otherwise the same random
        // seed could pick different files on another machine.
        yield return new("atlas index", [.. Directory.GetFiles(Path.Combine(content, "art"), "*.json").Order(StringComparer.Ordinal).Select(File.ReadAllBytes)],
            JsonTokens, input => AtlasFile.Read(Write("atlas.json", input)), static e => e is InvalidDataException);
        // the smallest of the shipped fonts: the map of a font's characters is read from every file a style lists
        yield return new("font character map", [.. Directory.GetFiles(Path.Combine(content, "art", "fonts"), "*.ttf").OrderBy(static f => new FileInfo(f).Length).Take(2).Select(File.ReadAllBytes)],
            PngTokens, static input => TrueTypeCmap.Read(input), static e => e is InvalidDataException);
        yield return new("figure rig", [.. new[] { "Tree", "Worker", "Wagon" }.Select(n => File.ReadAllBytes(Path.Combine(content, "anim", n + ".json")))],
            JsonTokens, input => SkeletonJson.Read(Write("rig.json", input)), static e => e is InvalidDataException);
        // The order matters: the image is written, Pixels is called to make the cache create its
        // entry, and only then can the entry's file be read as the seed.
        var cache = new AtlasPixelCache(Path.Combine(_folder, "cache"));
        // The image is 5 by 3 with four zero bytes a pixel, 60 in all; ReadCached tests for
        // exactly these numbers, so change both together.
        var image = Write("World.png", PngCodec.Encode(5, 3, new byte[5 * 3 * 4]));
        var png = File.ReadAllBytes(image);
        cache.Pixels(image, png, out _, out _);
        yield return new("pixel cache entry", [File.ReadAllBytes(cache.EntryPath(image))], PngTokens, input => ReadCached(cache, image, png, input),
            static _ => false);
    }

    /// <summary>
    /// Overwrites the file of the previous input, so two parses that use the same name must not run
    /// at once.
    /// </summary>
    private string Write(string name, byte[] bytes)
    {
        var path = Path.Combine(_folder, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    // whatever the entry holds, the image's own pixels come back
    private static void ReadCached(AtlasPixelCache cache, string image, byte[] png, byte[] entry)
    {
        // The mutated bytes replace the entry, while the image and its PNG bytes stay the same, so
        // a different result can only come from what the entry held.
        File.WriteAllBytes(cache.EntryPath(image), entry);
        var pixels = cache.Pixels(image, png, out var width, out var height);
        if ((width, height) != (5, 3) || pixels.Length != 5 * 3 * 4 || pixels.Any(static b => b != 0))
            throw new FuzzPropertyException($"the cache gave {width}x{height} pixels that are not the image's");
    }

    // one image of each colour type the reader takes, rows under every filter
    private static List<byte[]> PngSeeds()
    {
        var rgba = new byte[9 * 7 * 4];
        // The product wraps at 256, giving a varied but repeatable pattern: i = 6 gives 222, and i
        // = 7 gives 259 - 256 = 3.
        for (var i = 0; i < rgba.Length; i++)
            rgba[i] = (byte)(i * 37);
        // The encoder supplies the colour images with and without alpha; Png builds greyscale
        // (type 0), greyscale with alpha (type 4) and palette (type 3). The palette has four
        // colours in 12 bytes, so index is 4 and pixel values stay within 0 to 3. Its tRNS covers
        // two entries, and by the PNG standard the rest are opaque.
        return
        [
            PngCodec.Encode(9, 7, rgba),
            PngCodec.Encode(9, 7, rgba, withAlpha: false),
            Png(6, 4, 0, 1, []),
            Png(5, 3, 4, 2, []),
            Png(7, 5, 3, 1, [("PLTE", [255, 0, 0, 0, 255, 0, 0, 0, 255, 9, 9, 9]), ("tRNS", [128, 255])], index: 4),
        ];
    }

    private static byte[] Png(int width, int height, byte colourType, int channels, (string Type, byte[] Body)[] chunks, int index = 256)
    {
        var raw = new MemoryStream();
        for (var y = 0; y < height; y++)
        {
            // palette indexes stay inside the palette only unfiltered
            raw.WriteByte((byte)(colourType == 3 ? 0 : y % 5));
            // The remainder keeps each byte below index. At x = 1, y = 1 the sum is 38, stored as
            // 38 with the default of 256 and as 2 for the palette image.
            for (var x = 0; x < width * channels; x++)
                raw.WriteByte((byte)((x * 31 + y * 7) % index));
        }
        var data = new MemoryStream();
        // The stream must be disposed before data is read, since closing it writes out the last
        // compressed block and the checksum.
        using (var zlib = new ZLibStream(data, CompressionLevel.Fastest, leaveOpen: true))
            zlib.Write(raw.ToArray());
        var png = new MemoryStream();
        // The first eight bytes of a PNG are its fixed signature, taken here from a one-pixel
        // image.
        png.Write(PngCodec.Encode(1, 1, new byte[4]).AsSpan(0, 8));
        void Chunk(string type, byte[] body)
        {
            // The length is big-endian and counts the body alone, without type or checksum: a
            // 12-byte palette gives 0, 0, 0, 12.
            png.Write([(byte)(body.Length >> 24), (byte)(body.Length >> 16), (byte)(body.Length >> 8), (byte)body.Length]);
            png.Write(Encoding.ASCII.GetBytes(type));
            png.Write(body);
            png.Write([0, 0, 0, 0]);
        }
        // Width and height are four-byte fields of which only the lowest byte is filled, so both
        // must be at most 255. The 8 is the bit depth.
        Chunk("IHDR", [0, 0, 0, (byte)width, 0, 0, 0, (byte)height, 8, colourType, 0, 0, 0]);
        // These go between IHDR and IDAT because the PNG standard wants PLTE, and tRNS after it,
        // ahead of the pixel data.
        foreach (var (type, body) in chunks)
            Chunk(type, body);
        Chunk("IDAT", data.ToArray());
        Chunk("IEND", []);
        return png.ToArray();
    }
}
