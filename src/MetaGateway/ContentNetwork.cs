using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace MetaGateway;

/// <summary>
/// The content network behind the manifest: config documents, the content catalog and images of the content
/// folder. The folder is read once and looked at again at most once a second (of the gateway's clock): a changed
/// file is read again, so an edited config gets a new etag and a new manifest etag. A request only picks from the
/// files found on disk; no request text becomes part of a path.
/// </summary>
internal sealed partial class ContentNetwork
{
    public const string CONFIGS_FOLDER = "configs";
    public const string IMAGES_FOLDER = "images";
    public const string CATALOG_FILE = "catalog.json";
    public const string CATALOG_NAME = "metaCatalog.json";

    /// <summary>Written in config files where the gateway's own host and port belong (content-network domains).</summary>
    public const string HOST_PLACEHOLDER = "{{gatewayHost}}";

    /// <summary>How long the folder is trusted unchanged before its files are listed again.</summary>
    public static readonly TimeSpan RecheckAfter = TimeSpan.FromSeconds(1);

    private readonly string m_root;
    private readonly Func<string> m_baseUrl;
    private readonly TimeProvider m_clock;
    private readonly Lock m_lock = new();
    private string m_stamp = "";
    private volatile Snapshot m_snapshot = new([], new Dictionary<string, Document>(), "", null, "", DateTimeOffset.MinValue);

    public ContentNetwork(string root, Func<string> baseUrl, TimeProvider clock)
    {
        m_root = Path.GetFullPath(root);
        m_baseUrl = baseUrl;
        m_clock = clock;
    }

    public sealed record Document(string Name, byte[] Bytes, string Etag, string ContentType)
    {
        private readonly Lazy<JsonNode?> m_parsed = new(() => ParseWhole(Bytes));

        /// <summary>The document's JSON, parsed once and shared by every command: read it, never change it. Null
        /// when the document is not JSON.</summary>
        public JsonNode? Json => m_parsed.Value;
    }

    // A parsed node fills in its children on first look, which two threads must not do at once: every node is
    // looked at here, before the tree is shared.
    private static JsonNode? ParseWhole(byte[] bytes)
    {
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(bytes);
        }
        catch (System.Text.Json.JsonException)
        {
            return null;
        }
        var pending = new Stack<JsonNode?>();
        pending.Push(root);
        while (pending.Count > 0)
        {
            switch (pending.Pop())
            {
                case JsonObject obj:
                    foreach (var (_, child) in obj)
                        pending.Push(child);
                    break;
                case JsonArray array:
                    foreach (var child in array)
                        pending.Push(child);
                    break;
            }
        }
        return root;
    }

    private sealed record Snapshot(IReadOnlyList<Document> Configs, IReadOnlyDictionary<string, Document> Images, string ManifestEtag, Document? Catalog,
        string BaseUrl, DateTimeOffset CheckedAt)
    {
        public readonly IReadOnlyDictionary<string, Document> ConfigFiles = Configs.ToDictionary(c => c.Name + ".json", StringComparer.Ordinal);
    }

    public string ManifestEtag => Current().ManifestEtag;

    public string ContentUrl => m_baseUrl().TrimEnd('/') + "/content";

    /// <summary>The answer of "get-settings-manifest".</summary>
    public JsonObject Manifest()
    {
        var snapshot = Current();
        var entries = new JsonArray();
        foreach (var config in snapshot.Configs)
        {
            entries.Add(new JsonObject
            {
                ["name"] = config.Name,
                // The client trims the base address's trailing slashes and appends the key as it stands.
                ["key"] = $"/{CONFIGS_FOLDER}/{config.Name}.json",
                ["size"] = config.Bytes.Length,
                ["etag"] = config.Etag,
            });
        }
        var url = ContentUrl;
        return new JsonObject
        {
            ["manifest"] = entries,
            ["etag"] = snapshot.ManifestEtag,
            ["contentUrl"] = url,
            ["contentUrls"] = new JsonArray(url),
            ["cdnUrl"] = url,
            ["cdnUrls"] = new JsonArray(url),
        };
    }

    /// <summary>A config by its file name, such as "tutorials.json".</summary>
    public Document? Config(string fileName) => Current().ConfigFiles.GetValueOrDefault(fileName);

    public Document? Image(string fileName) => Current().Images.GetValueOrDefault(fileName);

    /// <summary>The content catalog; one catalog serves every platform and SDK version folder.</summary>
    public Document? Catalog(string platform, string versionFolder) =>
        PlatformName().IsMatch(platform) && VersionFolder().IsMatch(versionFolder) ? Current().Catalog : null;

    private Snapshot Current()
    {
        var now = m_clock.GetUtcNow();
        var snapshot = m_snapshot;
        if (snapshot.BaseUrl == m_baseUrl() && now >= snapshot.CheckedAt && now - snapshot.CheckedAt < RecheckAfter)
            return snapshot;
        lock (m_lock)
        {
            string stamp;
            try
            {
                stamp = Stamp();
                snapshot = stamp == m_stamp ? m_snapshot : Read();
            }
            catch (IOException) when (m_stamp.Length > 0)
            {
                // a file went or was replaced while the folder was read (a tool writing the content): the content read
                // last is served until the next look finds the folder whole
                return m_snapshot;
            }
            m_stamp = stamp;
            m_snapshot = snapshot = snapshot with { BaseUrl = m_baseUrl(), CheckedAt = now };
            return snapshot;
        }
    }

    // File names, sizes and times of everything served, plus the host that goes into the documents.
    private string Stamp()
    {
        var text = new StringBuilder(m_baseUrl());
        foreach (var file in Files())
            text.Append('|').Append(file.FullName).Append(':').Append(file.Length).Append(':').Append(file.LastWriteTimeUtc.Ticks);
        return text.ToString();
    }

    private IEnumerable<FileInfo> Files()
    {
        foreach (var folder in new[] { CONFIGS_FOLDER, IMAGES_FOLDER })
        {
            var dir = new DirectoryInfo(Path.Combine(m_root, folder));
            if (dir.Exists)
            {
                foreach (var file in dir.EnumerateFiles().OrderBy(f => f.Name, StringComparer.Ordinal))
                    yield return file;
            }
        }
        var catalog = new FileInfo(Path.Combine(m_root, CATALOG_FILE));
        if (catalog.Exists)
            yield return catalog;
    }

    private Snapshot Read()
    {
        var host = HostOf(m_baseUrl());
        var configs = new List<Document>();
        var configDir = new DirectoryInfo(Path.Combine(m_root, CONFIGS_FOLDER));
        if (configDir.Exists)
        {
            foreach (var file in configDir.EnumerateFiles("*.json").OrderBy(f => f.Name, StringComparer.Ordinal))
            {
                var name = Path.GetFileNameWithoutExtension(file.Name);
                if (!ConfigName().IsMatch(name))
                    continue;
                var text = File.ReadAllText(file.FullName).Replace(HOST_PLACEHOLDER, host, StringComparison.Ordinal);
                var bytes = Encoding.UTF8.GetBytes(text);
                configs.Add(new Document(name, bytes, Etag(bytes), "application/json"));
            }
        }
        var images = new Dictionary<string, Document>(StringComparer.Ordinal);
        var imageDir = new DirectoryInfo(Path.Combine(m_root, IMAGES_FOLDER));
        if (imageDir.Exists)
        {
            foreach (var file in imageDir.EnumerateFiles("*.png"))
            {
                if (!ImageName().IsMatch(file.Name))
                    continue;
                var bytes = File.ReadAllBytes(file.FullName);
                images[file.Name] = new Document(file.Name, bytes, Etag(bytes), "image/png");
            }
        }
        Document? catalog = null;
        var catalogPath = Path.Combine(m_root, CATALOG_FILE);
        if (File.Exists(catalogPath))
        {
            var bytes = File.ReadAllBytes(catalogPath);
            catalog = new Document(CATALOG_NAME, bytes, Etag(bytes), "application/json");
        }
        var all = new StringBuilder();
        foreach (var config in configs)
            all.Append(config.Name).Append(':').Append(config.Etag).Append('\n');
        return new Snapshot(configs, images, Etag(Encoding.UTF8.GetBytes(all.ToString())), catalog, "", DateTimeOffset.MinValue);
    }

    private static string HostOf(string baseUrl) => Uri.TryCreate(baseUrl, UriKind.Absolute, out var uri) ? uri.Authority : baseUrl;

    private static string Etag(byte[] bytes) => Convert.ToHexString(SHA256.HashData(bytes), 0, 16).ToLowerInvariant();

    [GeneratedRegex("^[A-Za-z0-9_]+$")]
    private static partial Regex ConfigName();

    [GeneratedRegex("^[A-Za-z0-9_-]+\\.png$")]
    private static partial Regex ImageName();

    [GeneratedRegex("^[A-Za-z0-9]{1,32}$")]
    private static partial Regex PlatformName();

    [GeneratedRegex("^v_[0-9]{1,5}(_[0-9]{1,5}){1,3}$")]
    private static partial Regex VersionFolder();
}
