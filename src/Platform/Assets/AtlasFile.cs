using System.Collections.Concurrent;
using System.Numerics;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Platform.Logging;
using Platform.Rendering;

namespace Platform.Assets;

/// <summary>
/// An atlas stored as a PNG and a JSON index of named sprites (the art kit's format: name, image, and per sprite
/// its name, pixel rectangle from the top-left, and nine-slice border when sliced).
/// </summary>
public sealed class AtlasFile
{
    // decoded images by path, kept while the file is unchanged: every engine of a test run loads the same atlases.
    // Lazy, so that a decode started ahead on another thread is waited for, not repeated.
    private static readonly ConcurrentDictionary<string, Lazy<Image>> Decoded = new();

    private sealed record Image(DateTime Written, long Length, byte[] Pixels, int Width, int Height);

    private AtlasFile(string name, string imagePath, IReadOnlyList<(string Name, Rect Rect, Vector4 Border)> sprites, float pixelsPerUnit,
        int margin)
    {
        Name = name;
        ImagePath = imagePath;
        Sprites = sprites;
        PixelsPerUnit = pixelsPerUnit;
        Margin = margin;
    }

    /// <summary>Where decoded images are kept between runs; none: every run decodes the PNGs.</summary>
    public static AtlasPixelCache? PixelCache { get; set; }

    public string Name { get; }

    /// <summary>The PNG beside the index.</summary>
    public string ImagePath { get; }

    public IReadOnlyList<(string Name, Rect Rect, Vector4 Border)> Sprites { get; }

    /// <summary>Texture pixels per unit of its sprites (100 unless the index says): an atlas drawn at a finer
    /// resolution keeps its sprites' size.</summary>
    public float PixelsPerUnit { get; }

    /// <summary>The clear margin, in pixels, that the art set draws each picture within (0 unless the index says):
    /// a picture's frame is its rectangle less this.</summary>
    public int Margin { get; }

    /// <exception cref="InvalidDataException">The index is malformed; the message names the file.</exception>
    public static AtlasFile Read(string indexPath)
    {
        JObject index;
        try
        {
            index = JObject.Parse(File.ReadAllText(indexPath));
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{indexPath} is not valid JSON: {e.Message}", e);
        }
        var name = index.Value<string>("name") ?? Path.GetFileNameWithoutExtension(indexPath);
        var image = index.Value<string>("image");
        if (string.IsNullOrEmpty(image) || image.Contains('/') || image.Contains('\\') || image.Contains(".."))
            throw new InvalidDataException($"{indexPath}: \"image\" must name a file beside the index");
        var pixelsPerUnit = index.Value<float?>("pixelsPerUnit") ?? 100f;
        if (!float.IsFinite(pixelsPerUnit) || pixelsPerUnit <= 0f)
            throw new InvalidDataException($"{indexPath}: \"pixelsPerUnit\" must be a positive number");
        int margin;
        try
        {
            margin = index.Value<int?>("margin") ?? 0;
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException or ArgumentException)
        {
            throw new InvalidDataException($"{indexPath}: \"margin\" is not a whole number: {e.Message}", e);
        }
        if (margin < 0)
            throw new InvalidDataException($"{indexPath}: \"margin\" must not be negative");
        if (index["sprites"] is not JArray list)
            throw new InvalidDataException($"{indexPath} has no \"sprites\" array");
        var sprites = new List<(string, Rect, Vector4)>(list.Count);
        foreach (var token in list)
        {
            if (token is not JObject item || item.Value<string>("name") is not { Length: > 0 } spriteName)
                throw new InvalidDataException($"{indexPath}: sprite #{sprites.Count} has no name");
            try
            {
                var rect = new Rect(item.Value<float>("x"), item.Value<float>("y"), item.Value<float>("w"), item.Value<float>("h"));
                var border = item["border"] is JArray b && b.Count == 4
                    ? new Vector4(b[0].Value<float>(), b[1].Value<float>(), b[2].Value<float>(), b[3].Value<float>())
                    : Vector4.Zero;
                if (!InImage(rect.X, rect.Width) || !InImage(rect.Y, rect.Height) || !float.IsFinite(border.X + border.Y + border.Z + border.W))
                    throw new InvalidDataException($"{indexPath}: sprite '{spriteName}' lies outside any image this game reads");
                sprites.Add((spriteName, rect, border));
            }
            // a number that is text, an object or out of range
            catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException or ArgumentException)
            {
                throw new InvalidDataException($"{indexPath}: sprite '{spriteName}' has a bad number: {e.Message}", e);
            }
        }
        return new AtlasFile(name, Path.Combine(Path.GetDirectoryName(Path.GetFullPath(indexPath))!, image), sprites, pixelsPerUnit, margin);
    }

    private static bool InImage(float at, float length) =>
        float.IsFinite(at) && float.IsFinite(length) && at >= 0f && length >= 0f && at + length <= PngCodec.MaxDimension;

    /// <summary>Decodes the PNG into a texture of <paramref name="backend"/> and makes the atlas's sprites on it. An
    /// image that is missing or damaged gives the atlas on a placeholder texture instead: every sprite keeps its name,
    /// place, size and borders and is drawn as the magenta and black checker, and one error line per file and run
    /// names the file and says to reinstall (<see cref="SpriteAtlas.Damage"/> says why), in <paramref name="log"/> or
    /// the running engine's.</summary>
    public SpriteAtlas Load(IRenderBackend backend, ILog? log = null)
    {
        ArgumentNullException.ThrowIfNull(backend);
        byte[] pixels;
        int width, height;
        string? damage = null;
        try
        {
            (pixels, width, height) = Pixels(ImagePath);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            damage = e.Message;
            (width, height) = PlaceholderSize();
            pixels = Placeholder.Pixels(width, height);
            if (Reported.TryAdd(ImagePath, true))
                (log ?? (Engine.IsRunning ? Engine.Current.Log : null))?.Error($"[Art] {ImagePath} cannot be read ({damage}): its sprites are drawn as placeholders. Reinstall the game to repair it.");
        }
        var texture = backend.CreateTexture(width, height, pixels);
        var sprites = new Sprite[Sprites.Count];
        for (var i = 0; i < sprites.Length; i++)
            sprites[i] = new Sprite(Sprites[i].Name, texture, Sprites[i].Rect, pixelsPerUnit: PixelsPerUnit) { Border = Sprites[i].Border };
        return new SpriteAtlas(Name, texture, sprites) { Damage = damage, ImagePath = ImagePath, Margin = Margin };
    }

    // the art library and the asset system load the same images: a damaged one is told of once
    private static readonly ConcurrentDictionary<string, bool> Reported = new(StringComparer.Ordinal);

    // wide and high enough for every sprite of the index, so that each lies on the checker at its own place
    private (int Width, int Height) PlaceholderSize()
    {
        float width = 1f, height = 1f;
        foreach (var (_, rect, _) in Sprites)
        {
            width = MathF.Max(width, rect.X + rect.Width);
            height = MathF.Max(height, rect.Y + rect.Height);
        }
        return ((int)MathF.Ceiling(width), (int)MathF.Ceiling(height));
    }

    /// <summary>Starts decoding the images of the atlases in <paramref name="folder"/> on the thread pool, each atlas
    /// on a thread of its own, so that their first <see cref="Load"/> finds the pixels ready (or waits for the rest)
    /// instead of decoding them one after another on the calling thread. What cannot be read is left for that load to
    /// report.</summary>
    public static void DecodeAhead(string? folder)
    {
        if (folder != null)
            ThreadPool.QueueUserWorkItem(static f => DecodeEach(f), folder, preferLocal: false);
    }

    // the largest image first: it is the last to be ready, and the first frame waits for every atlas
    private static void DecodeEach(string folder)
    {
        foreach (var index in ArtLibrary.IndexFiles(folder).OrderByDescending(ImageSizeGuess))
            ThreadPool.QueueUserWorkItem(static index => DecodeOne(index), index, preferLocal: false);
    }

    // the art kit names an atlas's image after its index
    private static long ImageSizeGuess(string index)
    {
        var image = new FileInfo(Path.ChangeExtension(index, ".png"));
        return image.Exists ? image.Length : 0;
    }

    private static void DecodeOne(string index)
    {
        try
        {
            _ = Decoded.GetOrAdd(Read(index).ImagePath, static path => NewDecode(path)).Value;
        }
        catch (Exception)
        {
            // off the caller's thread nothing may escape; the load of this index reports what is wrong with it
        }
    }

    /// <summary>The decoded RGBA pixels (top row first) of the atlas image at <paramref name="path"/>, shared with the
    /// loads: read them, never change them.</summary>
    /// <exception cref="InvalidDataException">The image is damaged.</exception>
    /// <exception cref="IOException">The image is missing or cannot be read.</exception>
    public static (byte[] Pixels, int Width, int Height) DecodedPixels(string path) => Pixels(path);

    private static (byte[] Pixels, int Width, int Height) Pixels(string path)
    {
        var info = new FileInfo(path);
        if (!info.Exists)
            throw new FileNotFoundException($"Atlas image {path} is missing", path);
        var entry = Decoded.GetOrAdd(path, static p => NewDecode(p));
        Image known;
        try
        {
            known = entry.Value;
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            // not kept: a decode begun ahead may have met the file half written, and a failure here is reported
            // by reading the file again now
            Decoded.TryRemove(new KeyValuePair<string, Lazy<Image>>(path, entry));
            known = Decode(path);
        }
        if (known.Written != info.LastWriteTimeUtc || known.Length != info.Length)
            known = Decode(path);
        return (known.Pixels, known.Width, known.Height);
    }

    // decodes on the calling thread and keeps the result
    private static Image Decode(string path)
    {
        var image = NewDecode(path).Value;
        Decoded[path] = new Lazy<Image>(image);
        return image;
    }

    private static Lazy<Image> NewDecode(string path) => new(() =>
    {
        var info = new FileInfo(path);
        var png = File.ReadAllBytes(path);
        var pixels = PixelCache is { } cache ? cache.Pixels(path, png, out var width, out var height) : PngCodec.Decode(png, out width, out height);
        return new Image(info.LastWriteTimeUtc, info.Length, pixels, width, height);
    }, LazyThreadSafetyMode.ExecutionAndPublication);
}
