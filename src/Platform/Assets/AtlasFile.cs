using System.Collections.Concurrent;
using System.Numerics;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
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

    private AtlasFile(string name, string imagePath, IReadOnlyList<(string Name, Rect Rect, Vector4 Border)> sprites, float pixelsPerUnit)
    {
        Name = name;
        ImagePath = imagePath;
        Sprites = sprites;
        PixelsPerUnit = pixelsPerUnit;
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
        if (index["sprites"] is not JArray list)
            throw new InvalidDataException($"{indexPath} has no \"sprites\" array");
        var sprites = new List<(string, Rect, Vector4)>(list.Count);
        foreach (var token in list)
        {
            if (token is not JObject item || item.Value<string>("name") is not { Length: > 0 } spriteName)
                throw new InvalidDataException($"{indexPath}: sprite #{sprites.Count} has no name");
            var rect = new Rect(item.Value<float>("x"), item.Value<float>("y"), item.Value<float>("w"), item.Value<float>("h"));
            var border = item["border"] is JArray b && b.Count == 4
                ? new Vector4(b[0].Value<float>(), b[1].Value<float>(), b[2].Value<float>(), b[3].Value<float>())
                : Vector4.Zero;
            sprites.Add((spriteName, rect, border));
        }
        return new AtlasFile(name, Path.Combine(Path.GetDirectoryName(Path.GetFullPath(indexPath))!, image), sprites, pixelsPerUnit);
    }

    /// <summary>Decodes the PNG into a texture of <paramref name="backend"/> and makes the atlas's sprites on it.</summary>
    public SpriteAtlas Load(IRenderBackend backend)
    {
        ArgumentNullException.ThrowIfNull(backend);
        var (pixels, width, height) = Pixels(ImagePath);
        var texture = backend.CreateTexture(width, height, pixels);
        var sprites = new Sprite[Sprites.Count];
        for (var i = 0; i < sprites.Length; i++)
            sprites[i] = new Sprite(Sprites[i].Name, texture, Sprites[i].Rect, pixelsPerUnit: PixelsPerUnit) { Border = Sprites[i].Border };
        return new SpriteAtlas(Name, texture, sprites);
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
