/*
 * Turns the content manifest into catalog entries. AddManifest parses the JSON and passes the
 * items in array order to AddManifestEntry, which checks one item and registers it through Add
 * with its key, asset type, labels, size and a load delegate. The delegates hold the path that
 * FileOf resolved and open the file only when they run, so a malformed manifest fails here but a
 * missing or damaged asset file fails at load.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Platform.Assets;

// Entries described by the content manifest: text files, settings records (JSON files), atlases, figures and audio clips.
public sealed partial class AssetCatalog
{
    /// <summary>
    /// Adds the entries of <paramref name="contentRoot"/>/manifest.json. Each entry has "key", "type" ("text",
    /// "settings", "atlas", "skeleton" (a figure, see <see cref="Animation.SkeletonJson"/>) or "audio"), "labels", and "path" (relative to the content folder) for files; an atlas's
    /// path is its JSON index (see <see cref="AtlasFile"/>). Files are read when loaded, not now.
    /// </summary>
    /// <exception cref="InvalidDataException">The manifest is malformed; the message names the entry.</exception>
    public void AddManifest(string contentRoot)
    {
        ArgumentException.ThrowIfNullOrEmpty(contentRoot);
        var root = Path.GetFullPath(contentRoot);
        var manifestPath = Path.Combine(root, ContentRoot.ManifestFileName);
        JObject manifest;
        // Only bad JSON is turned into InvalidDataException; a manifest that is missing or cannot
        // be opened surfaces as the file system's own exception.
        try
        {
            manifest = JObject.Parse(File.ReadAllText(manifestPath));
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{manifestPath} is not valid JSON: {e.Message}", e);
        }
        if (manifest["assets"] is not JArray assets)
            throw new InvalidDataException($"{manifestPath} has no \"assets\" array");
        // Entries are registered one by one, so when entry 3 is malformed, entries 0 to 2 have
        // already been passed to Add.
        for (var i = 0; i < assets.Count; i++)
        {
            if (assets[i] is not JObject item)
                throw new InvalidDataException($"{manifestPath}: asset #{i} is not an object");
            AddManifestEntry(root, manifestPath, i, item);
        }
    }

    private void AddManifestEntry(string root, string manifestPath, int index, JObject item)
    {
        var key = item.Value<string>("key");
        if (string.IsNullOrEmpty(key))
            throw new InvalidDataException($"{manifestPath}: asset #{index} has no \"key\"");
        string[] labels;
        try
        {
            // Missing or null labels become an empty array; a value that does not convert to
            // strings, such as a plain number, is reported with the entry's key.
            labels = item["labels"]?.ToObject<string[]>() ?? [];
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{manifestPath}: asset '{key}' has bad \"labels\": {e.Message}", e);
        }
        var type = item.Value<string>("type");
        switch (type)
        {
            case "text":
            {
                var path = FileOf(root, manifestPath, key, item);
                var name = Path.GetFileNameWithoutExtension(path);
                Add(key, typeof(TextAsset), labels, SizeOf(path, item), _ => new TextAsset(name, File.ReadAllBytes(path)), null);
                break;
            }
            case "settings":
            {
                var path = FileOf(root, manifestPath, key, item);
                // Registered as object because the manifest does not name the settings class: the
                // type asked for at load time decides what the JSON is read into.
                Add(key, typeof(object), labels, SizeOf(path, item), request => ReadSettings(path, key, request.RequestedType), null);
                break;
            }
            case "atlas":
            {
                var path = FileOf(root, manifestPath, key, item);
                // The backend is needed only when the atlas is loaded, so a manifest with atlases
                // can be added without one. The last delegate destroys the texture that the load
                // made.
                Add(key, typeof(SpriteAtlas), labels, SizeOf(path, item),
                    request => AtlasFile.Read(path).Load(request.Backend
                        ?? throw new InvalidOperationException($"Atlas '{key}' needs a rendering backend to make its texture")),
                    asset => DestroyTexture(((SpriteAtlas)asset).Texture));
                break;
            }
            case "skeleton":
            {
                var path = FileOf(root, manifestPath, key, item);
                Add(key, typeof(Animation.SkeletonData), labels, SizeOf(path, item), _ => Animation.SkeletonJson.Read(path), null);
                break;
            }
            case "audio":
            {
                // Unlike the other types, audio may omit its path. The name then falls back to the
                // key, since a null path gives a null file name.
                var path = item["path"] == null ? null : FileOf(root, manifestPath, key, item);
                var clip = new AudioClipDescriptor(
                    item.Value<string>("name") ?? Path.GetFileNameWithoutExtension(path) ?? key,
                    item.Value<float?>("lengthSeconds") ?? throw new InvalidDataException($"{manifestPath}: audio '{key}' has no \"lengthSeconds\""),
                    item.Value<int?>("frequency") ?? 44100,
                    item.Value<int?>("channels") ?? 2,
                    path,
                    item.Value<string>("generator"));
                // The descriptor is built now and each load returns this same instance. Without
                // "sizeBytes" the size is 0; the file is not measured.
                Add(key, typeof(AudioClipDescriptor), labels, item.Value<long?>("sizeBytes") ?? 0, _ => clip, null);
                break;
            }
            default:
                throw new InvalidDataException($"{manifestPath}: asset '{key}' has unknown type '{type}'");
        }
    }

    /// <summary>The entry's file, which must lie inside the content folder.</summary>
    private static string FileOf(string root, string manifestPath, string key, JObject item)
    {
        var relative = item.Value<string>("path");
        if (string.IsNullOrEmpty(relative))
            throw new InvalidDataException($"{manifestPath}: asset '{key}' has no \"path\"");
        // Resolving first collapses ".." and lets an absolute path replace the root, so the check
        // sees the final location. With root "/game/content", "../save.txt" becomes
        // "/game/save.txt" and is refused. The separator in the prefix keeps a sibling such as
        // "/game/content2" from matching.
        var full = Path.GetFullPath(Path.Combine(root, relative));
        if (!full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw new InvalidDataException($"{manifestPath}: asset '{key}' points outside the content folder: {relative}");
        return full;
    }

    /// <summary>
    /// The manifest's figure wins over the real file length. A missing file counts as 0 rather than
    /// failing, as files are not required to exist until they are loaded.
    /// </summary>
    private static long SizeOf(string path, JObject item) =>
        item.Value<long?>("sizeBytes") ?? (File.Exists(path) ? new FileInfo(path).Length : 0);

    private static object ReadSettings(string path, string key, Type type)
    {
        try
        {
            // Deserializing an empty file or a JSON null gives null, which is reported as empty.
            // That exception is not a JsonException, so it passes the catch below with its own
            // message.
            return JsonConvert.DeserializeObject(File.ReadAllText(path), type)
                   ?? throw new InvalidDataException($"Settings asset '{key}' ({path}) is empty");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"Settings asset '{key}' ({path}) cannot be read as {type.Name}: {e.Message}", e);
        }
    }
}
