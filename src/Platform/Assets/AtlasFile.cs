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
    // decoded images by path, kept while the file is unchanged: every engine of a test run loads the same atlases
    private static readonly ConcurrentDictionary<string, (DateTime Written, long Length, byte[] Pixels, int Width, int Height)> Decoded = new();

    private AtlasFile(string name, string imagePath, IReadOnlyList<(string Name, Rect Rect, Vector4 Border)> sprites)
    {
        Name = name;
        ImagePath = imagePath;
        Sprites = sprites;
    }

    public string Name { get; }

    /// <summary>The PNG beside the index.</summary>
    public string ImagePath { get; }

    public IReadOnlyList<(string Name, Rect Rect, Vector4 Border)> Sprites { get; }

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
        return new AtlasFile(name, Path.Combine(Path.GetDirectoryName(Path.GetFullPath(indexPath))!, image), sprites);
    }

    /// <summary>Decodes the PNG into a texture of <paramref name="backend"/> and makes the atlas's sprites on it.</summary>
    public SpriteAtlas Load(IRenderBackend backend)
    {
        ArgumentNullException.ThrowIfNull(backend);
        var (pixels, width, height) = Pixels(ImagePath);
        var texture = backend.CreateTexture(width, height, pixels);
        var sprites = new Sprite[Sprites.Count];
        for (var i = 0; i < sprites.Length; i++)
            sprites[i] = new Sprite(Sprites[i].Name, texture, Sprites[i].Rect) { Border = Sprites[i].Border };
        return new SpriteAtlas(Name, texture, sprites);
    }

    private static (byte[] Pixels, int Width, int Height) Pixels(string path)
    {
        var info = new FileInfo(path);
        if (!info.Exists)
            throw new FileNotFoundException($"Atlas image {path} is missing", path);
        if (Decoded.TryGetValue(path, out var known) && known.Written == info.LastWriteTimeUtc && known.Length == info.Length)
            return (known.Pixels, known.Width, known.Height);
        var pixels = PngCodec.Decode(File.ReadAllBytes(path), out var width, out var height);
        Decoded[path] = (info.LastWriteTimeUtc, info.Length, pixels, width, height);
        return (pixels, width, height);
    }
}
