/*
 * Turns a sprite list and unpacked packages into atlases, fonts and a licence file. For each emoji
 * atlas, Main decodes pictures through dwebp and Pam, scales them with Resample, checks them for
 * cut edges, packs them with AtlasPacker and hands the result to AtlasWriter; the painted skin
 * joins that path at the check. Pictures and rectangles travel in parallel lists, so their order
 * must hold from packing to the sprite index. A malformed list line, a failed decode or a cut
 * picture throws and stops the run.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace ArtKit;

/// <summary>
/// Makes content/art from unpacked npm packages: emoji atlases from the sprite list, the UI skin atlas drawn here,
/// and TTF fonts from the web-font packages. Everything it writes depends only on its inputs.
/// usage: ArtKit PACKAGES_DIR SPRITE_LIST OUT_DIR
/// </summary>
public static class Program
{
    // cell sizes per emoji atlas: world objects are drawn large, icons small; the package's pictures are 256 px
    private static readonly Dictionary<string, int> CellSizes = new(StringComparer.Ordinal)
    {
        ["World"] = 256,
        ["Icons"] = 128,
    };

    // the cell sizes the game's views were laid out with: a finer atlas keeps its sprites' size in the world and in
    // the interface through its pixels per unit
    private static readonly Dictionary<string, int> LayoutCellSizes = new(StringComparer.Ordinal)
    {
        ["World"] = 192,
        ["Icons"] = 96,
    };

    // the emoji package draws each picture within a clear margin of a sixteenth of its canvas
    private const int EmojiMarginDivisor = 16;

    public static int Main(string[] args)
    {
        if (args.Length != 3)
        {
            Console.Error.WriteLine("usage: ArtKit PACKAGES_DIR SPRITE_LIST OUT_DIR");
            return 2;
        }
        var packages = Path.GetFullPath(args[0]);
        var list = SpriteList.Read(args[1]);
        var output = Path.GetFullPath(args[2]);
        Directory.CreateDirectory(output);

        var emoji = Path.Combine(packages, "fluent-emoji-3d", "assets");
        foreach (var atlas in list.Select(e => e.Atlas).Distinct())
        {
            // A new atlas name in the list needs an entry in both CellSizes and LayoutCellSizes,
            // which is indexed without a check further down.
            if (!CellSizes.TryGetValue(atlas, out var cell))
                throw new InvalidDataException($"Atlas '{atlas}' has no cell size");
            var entries = list.Where(e => e.Atlas == atlas).ToList();
            // Sprites that share an image share one cell: the picture is decoded once, and IndexOf
            // below gives their names the same rectangle.
            var images = entries.Select(e => e.Image).Distinct().ToList();
            var pictures = images.Select(image => Resample.Box(DecodeEmoji(emoji, image), cell)).ToList();
            // The margin is taken at the scaled size: 256 / 16 = 16 pixels for World, 128 / 16 = 8
            // for Icons.
            var margin = cell / EmojiMarginDivisor;
            RefuseCut(atlas, images.Select((image, i) => ($"emoji {image} ({string.Join(", ", entries.Where(e => e.Image == image).Select(e => e.Name))})", pictures[i])),
                margin);
            var packed = AtlasPacker.Grid(pictures, cell);
            var sprites = entries.Select(e => new AtlasSprite(e.Name, packed.Rects[images.IndexOf(e.Image)], default)).ToList();
            // Both atlases come to 133.3333 pixels per unit (100 * 256 / 192 and 100 * 128 / 96),
            // so a 256-pixel cell covers 1.92 units, as a 192-pixel one does at 100.
            AtlasWriter.Write(output, atlas, packed.Width, packed.Height, packed.Pixels, sprites, 100.0 * cell / LayoutCellSizes[atlas], margin);
        }

        var skin = SkinPainter.PaintAll();
        RefuseCut("Skin", skin.Select(s => (s.Name, s.Picture)), 0);
        var skinPacked = AtlasPacker.Shelves(skin.Select(s => s.Picture).ToList());
        AtlasWriter.Write(output, "Skin", skinPacked.Width, skinPacked.Height, skinPacked.Pixels,
            skin.Select((s, i) => new AtlasSprite(s.Name, skinPacked.Rects[i], s.Border)).ToList());

        Fonts.Write(packages, Path.Combine(output, "fonts"));
        Licenses.Write(packages, output);
        return 0;
    }

    // a picture its canvas slices (a ship's stern cut off by a straight edge) shows cut wherever it is drawn: the list
    // must name a whole one
    private static void RefuseCut(string atlas, IEnumerable<(string Name, Picture Picture)> pictures, int margin)
    {
        foreach (var (name, picture) in pictures)
        {
            if (Platform.Assets.PictureCuts.Find(picture.Pixels, picture.Width, 0, 0, picture.Width, picture.Height, margin) is { } cut)
                throw new InvalidDataException($"{atlas}: {name} is cut by its frame at its {cut}: draw or list a whole picture");
        }
    }

    /// <summary>Decodes one emoji WebP through the reference decoder (dwebp) into RGBA.</summary>
    private static Picture DecodeEmoji(string folder, string codes)
    {
        // The bare code is tried first and the name with -fe0f next, so the sprite list can leave
        // that suffix out; the image counts as missing only when neither exists.
        var path = Path.Combine(folder, codes + ".webp");
        if (!File.Exists(path))
            path = Path.Combine(folder, codes + "-fe0f.webp");
        if (!File.Exists(path))
            throw new FileNotFoundException($"No emoji image for {codes} in {folder}");
        var start = new ProcessStartInfo("dwebp", ["-quiet", "-pam", "-o", "-", path])
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        using var process = Process.Start(start) ?? throw new InvalidOperationException("dwebp did not start");
        using var bytes = new MemoryStream();
        // Drains the pipe before waiting, because a decoder blocked on a full pipe would never
        // exit. The base stream is used since reading the bytes as text would corrupt them.
        process.StandardOutput.BaseStream.CopyTo(bytes);
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"dwebp failed on {path} ({process.ExitCode})");
        return Pam.Read(bytes.ToArray(), path);
    }
}

/// <summary>RGBA8 pixels, top row first.</summary>
public sealed record Picture(int Width, int Height, byte[] Pixels)
{
    public static Picture Blank(int width, int height) => new(width, height, new byte[width * height * 4]);
}

public readonly record struct PixelRect(int X, int Y, int W, int H);

/// <summary>Nine-slice borders in pixels: left, bottom, right, top.</summary>
public readonly record struct Border(int Left, int Bottom, int Right, int Top);

/// <summary>
/// A default Border leaves the border field out of the sprite's index entry.
/// </summary>
public sealed record AtlasSprite(string Name, PixelRect Rect, Border Border);

public sealed record SpriteEntry(string Atlas, string Name, string Image);

public static class SpriteList
{
    /// <summary>
    /// Reads one sprite per line, as in 'World house 1f3e0'. Blank lines and lines starting with #
    /// are skipped, but a # later in a line counts as a field, and fields are split at spaces, not
    /// tabs. A name may not recur, even in another atlas.
    /// </summary>
    public static List<SpriteEntry> Read(string path)
    {
        var entries = new List<SpriteEntry>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        var number = 0;
        foreach (var raw in File.ReadAllLines(path))
        {
            number++;
            var line = raw.Trim();
            if (line.Length == 0 || line[0] == '#')
                continue;
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length != 3)
                throw new InvalidDataException($"{path}:{number}: want 'atlas name image', got '{line}'");
            if (!names.Add(parts[1]))
                throw new InvalidDataException($"{path}:{number}: sprite '{parts[1]}' is listed twice");
            entries.Add(new SpriteEntry(parts[0], parts[1], parts[2]));
        }
        return entries;
    }
}

/// <summary>Reads the PAM (RGB_ALPHA) that dwebp writes.</summary>
public static class Pam
{
    /// <summary>
    /// Reads the text header line by line, then takes the pixels from where it ended: pos is shared
    /// with Line and stands at the first pixel byte once ENDHDR is read.
    /// </summary>
    public static Picture Read(byte[] data, string source)
    {
        var header = new Dictionary<string, string>(StringComparer.Ordinal);
        var pos = 0;
        string Line()
        {
            var start = pos;
            while (data[pos] != (byte)'\n')
                pos++;
            return Encoding.ASCII.GetString(data, start, pos++ - start);
        }
        if (Line() != "P7")
            throw new InvalidDataException($"{source}: the decoder did not write a PAM");
        for (var line = Line(); line != "ENDHDR"; line = Line())
        {
            var space = line.IndexOf(' ');
            header[line[..space]] = line[(space + 1)..];
        }
        var width = int.Parse(header["WIDTH"], CultureInfo.InvariantCulture);
        var height = int.Parse(header["HEIGHT"], CultureInfo.InvariantCulture);
        var depth = int.Parse(header["DEPTH"], CultureInfo.InvariantCulture);
        var pixels = new byte[width * height * 4];
        for (var i = 0; i < width * height; i++)
        {
            // Three-channel data gets an opaque alpha of 255; four-channel data is copied as it
            // is.
            for (var c = 0; c < 4; c++)
                pixels[i * 4 + c] = c < depth ? data[pos + i * depth + c] : (byte)255;
        }
        return new Picture(width, height, pixels);
    }
}

/// <summary>Area-average downscaling with premultiplied alpha, so transparent edges keep no dark fringe.</summary>
public static class Resample
{
    /// <summary>
    /// Each target pixel averages the source area it covers, weighting partly covered pixels by
    /// their overlap. Width and height scale separately, so a source that is not square is
    /// stretched. A source already of the right size is returned itself, not copied.
    /// </summary>
    public static Picture Box(Picture source, int size)
    {
        if (source.Width == size && source.Height == size)
            return source;
        var result = Picture.Blank(size, size);
        double sx = (double)source.Width / size, sy = (double)source.Height / size;
        for (var y = 0; y < size; y++)
        {
            double y0 = y * sy, y1 = (y + 1) * sy;
            for (var x = 0; x < size; x++)
            {
                double x0 = x * sx, x1 = (x + 1) * sx;
                double r = 0, g = 0, b = 0, a = 0, area = 0;
                for (var py = (int)y0; py < Math.Min(source.Height, (int)Math.Ceiling(y1)); py++)
                {
                    var wy = Math.Min(py + 1, y1) - Math.Max(py, y0);
                    // From 10 pixels to 4, sx is 2.5: target 1 covers 2.5 to 5, so source pixel 2
                    // weighs 0.5 and pixels 3 and 4 weigh 1. The cap at the source width keeps
                    // rounding in x1 from reading a pixel too far.
                    for (var px = (int)x0; px < Math.Min(source.Width, (int)Math.Ceiling(x1)); px++)
                    {
                        var w = wy * (Math.Min(px + 1, x1) - Math.Max(px, x0));
                        var o = (py * source.Width + px) * 4;
                        var alpha = source.Pixels[o + 3] / 255.0;
                        r += source.Pixels[o] * alpha * w;
                        g += source.Pixels[o + 1] * alpha * w;
                        b += source.Pixels[o + 2] * alpha * w;
                        a += alpha * w;
                        area += w;
                    }
                }
                var d = (y * size + x) * 4;
                // Dividing by the summed alpha undoes the premultiplying: an opaque pixel of red
                // 200 beside a clear one gives 200 / 1 = 200, with alpha 1 / 2 * 255 = 127.5,
                // stored as 128. Where a is 0 the colour stays black, which avoids 0 / 0.
                if (a > 0)
                {
                    result.Pixels[d] = ToByte(r / a);
                    result.Pixels[d + 1] = ToByte(g / a);
                    result.Pixels[d + 2] = ToByte(b / a);
                }
                result.Pixels[d + 3] = ToByte(a / area * 255.0);
            }
        }
        return result;
    }

    /// <summary>
    /// Halves round away from zero and results outside the byte range are clamped: 127.5 gives 128,
    /// 300 gives 255.
    /// </summary>
    public static byte ToByte(double v) => (byte)Math.Clamp((int)Math.Round(v, MidpointRounding.AwayFromZero), 0, 255);
}

/// <summary>
/// Rects[i] belongs to the i-th picture passed in; Main matches names to rectangles by that index.
/// </summary>
public sealed record Packed(int Width, int Height, byte[] Pixels, List<PixelRect> Rects);

public static class AtlasPacker
{
    /// <summary>
    /// Clear pixels kept between pictures and along the edges, so texture filtering does not mix
    /// neighbours.
    /// </summary>
    private const int Padding = 2;
    private const int MaxWidth = 2048;

    /// <summary>Equal cells in rows, as many per row as fit in the widest texture.</summary>
    public static Packed Grid(List<Picture> pictures, int cell)
    {
        // A cell of 256 gives 2046 / 258 = 7 columns and a width of 2 + 7 * 258 = 1808; 15
        // pictures then take 3 rows. The list must not be empty, as the row count divides by
        // columns; Main builds each atlas from at least one entry.
        var columns = Math.Min(pictures.Count, (MaxWidth - Padding) / (cell + Padding));
        var rows = (pictures.Count + columns - 1) / columns;
        var width = Padding + columns * (cell + Padding);
        var height = Padding + rows * (cell + Padding);
        var pixels = new byte[width * height * 4];
        var rects = new List<PixelRect>();
        for (var i = 0; i < pictures.Count; i++)
        {
            var rect = new PixelRect(Padding + i % columns * (cell + Padding), Padding + i / columns * (cell + Padding), cell, cell);
            Blit(pictures[i], pixels, width, rect);
            rects.Add(rect);
        }
        return new Packed(width, height, pixels, rects);
    }

    /// <summary>Pictures of any size in rows, in list order, tallest first within no reordering: simple and stable.</summary>
    public static Packed Shelves(List<Picture> pictures)
    {
        // Places the pictures before allocating pixels, because the height is known only after the
        // last row. Widths up to 1020 fit with padding on both sides.
        const int width = 1024;
        var rects = new List<PixelRect>();
        int x = Padding, y = Padding, shelf = 0;
        foreach (var picture in pictures)
        {
            // Starts a new row when the picture and its right padding would pass the edge, moving
            // down by the tallest picture of the closed row: at x = 900 a width of 122 still fits,
            // 123 wraps.
            if (x + picture.Width + Padding > width)
            {
                x = Padding;
                y += shelf + Padding;
                shelf = 0;
            }
            rects.Add(new PixelRect(x, y, picture.Width, picture.Height));
            x += picture.Width + Padding;
            shelf = Math.Max(shelf, picture.Height);
        }
        var height = y + shelf + Padding;
        var pixels = new byte[width * height * 4];
        for (var i = 0; i < pictures.Count; i++)
            Blit(pictures[i], pixels, width, rects[i]);
        return new Packed(width, height, pixels, rects);
    }

    /// <summary>
    /// Copies row by row, since the two images differ in row length. Pixels are overwritten, not
    /// blended, and the size comes from the picture, so rect.W and rect.H are not read.
    /// </summary>
    private static void Blit(Picture picture, byte[] pixels, int width, PixelRect rect)
    {
        for (var row = 0; row < picture.Height; row++)
            Array.Copy(picture.Pixels, row * picture.Width * 4, pixels, ((rect.Y + row) * width + rect.X) * 4, picture.Width * 4);
    }
}

/// <summary>Writes NAME.png and NAME.json: the texture and the index of its named sprites.</summary>
public static class AtlasWriter
{
    /// <summary>
    /// The index holds pixelsPerUnit and margin only when they differ from 100 and 0, so the skin's
    /// has neither. Invariant culture keeps the decimal separator a point, as JSON requires, on any
    /// machine.
    /// </summary>
    public static void Write(string folder, string name, int width, int height, byte[] pixels, List<AtlasSprite> sprites, double pixelsPerUnit = 100,
        int margin = 0)
    {
        File.WriteAllBytes(Path.Combine(folder, name + ".png"), Platform.Rendering.PngCodec.Encode(width, height, pixels));
        var json = new StringBuilder();
        json.Append("{\n");
        json.Append(CultureInfo.InvariantCulture, $"  \"name\": \"{name}\",\n  \"image\": \"{name}.png\",\n  \"width\": {width},\n  \"height\": {height},\n");
        if (pixelsPerUnit != 100)
            json.Append(CultureInfo.InvariantCulture, $"  \"pixelsPerUnit\": {pixelsPerUnit:0.####},\n");
        if (margin != 0)
            json.Append(CultureInfo.InvariantCulture, $"  \"margin\": {margin},\n");
        json.Append("  \"sprites\": [\n");
        for (var i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            json.Append(CultureInfo.InvariantCulture, $"    {{ \"name\": \"{s.Name}\", \"x\": {s.Rect.X}, \"y\": {s.Rect.Y}, \"w\": {s.Rect.W}, \"h\": {s.Rect.H}");
            if (s.Border != default)
                json.Append(CultureInfo.InvariantCulture, $", \"border\": [{s.Border.Left}, {s.Border.Bottom}, {s.Border.Right}, {s.Border.Top}]");
            // JSON allows no comma after the last element.
            json.Append(i + 1 < sprites.Count ? " },\n" : " }\n");
        }
        json.Append("  ]\n}\n");
        File.WriteAllText(Path.Combine(folder, name + ".json"), json.ToString());
    }
}
