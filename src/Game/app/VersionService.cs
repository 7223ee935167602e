using GameLib.Core.EngineTools;
using Newtonsoft.Json;

namespace GameLib.Client.App;

/// <summary>The packaged "version" resource: the build's version string and 16-bit code.</summary>
public sealed class VersionStorage
{
    [JsonProperty("versionString")] public string? versionString = "n/a";

    [JsonProperty("versionCode")] public short versionCode;
}

/// <summary>
/// The build's version record, read once on first use (or by <see cref="Initialize"/>) from the text resource
/// "version": {"versionString": "...", "versionCode": N}. The code names the save files and stamps the profile.
/// Main thread.
/// </summary>
public static class VersionService
{
    private static VersionStorage? _storage;
    private static (Func<string?> Resource, Lazy<VersionStorage> Parsed)? _ahead;

    /// <summary>Gives the text of the "version" resource; set by start-up before the first use. Null when it has none.</summary>
    public static Func<string?> TextResource { get; set; } = static () => null;

    public static short VersionCode => Storage.versionCode;

    public static string VersionString => Storage.versionString!;

    public static string VersionStringForSave => Storage.versionString!;

    /// <summary>"{string} ({code})", for example "1.2.3 (42)".</summary>
    public static string FullVersionString => Format(Storage);

    private static VersionStorage Storage
    {
        get
        {
            Initialize();
            return _storage!;
        }
    }

    public static void Initialize(bool force = false)
    {
        if (_storage != null && !force)
            return;
        _storage = Load();
        EngineLog.Info("Game version: " + Format(_storage));
    }

    /// <summary>Reads and parses the record of the current <see cref="TextResource"/> on the thread pool, so that
    /// the next <see cref="Initialize"/> with that resource finds it parsed (the JSON library's first use is the cost).</summary>
    public static void ReadAhead()
    {
        var resource = TextResource;
        var parsed = new Lazy<VersionStorage>(() => Parse(resource), LazyThreadSafetyMode.ExecutionAndPublication);
        _ahead = (resource, parsed);
        ThreadPool.QueueUserWorkItem(static lazy =>
        {
            try
            {
                _ = lazy.Value;
            }
            catch (Exception)
            {
                // kept by the lazy: the main thread's read meets it there
            }
        }, parsed, preferLocal: false);
    }

    private static VersionStorage Load()
    {
        try
        {
            // what was read ahead is kept only for the resource it was read from; its failure is reported here
            var ahead = _ahead;
            _ahead = null;
            return ahead is { } read && read.Resource == TextResource ? read.Parsed.Value : Parse(TextResource);
        }
        catch (Exception e) when (e is InvalidOperationException or JsonException or FormatException or OverflowException or ArgumentException)
        {
            EngineLog.Error("Error loading version from version: " + e.Message);
            return new VersionStorage();
        }
    }

    private static VersionStorage Parse(Func<string?> resource)
    {
        var text = resource() ?? throw new InvalidOperationException("no version resource");
        var storage = JsonConvert.DeserializeObject<VersionStorage>(text) ?? throw new InvalidOperationException("empty version resource");
        // an explicit null keeps the text usable in file names and labels
        storage.versionString ??= "n/a";
        return storage;
    }

    private static string Format(VersionStorage storage) => string.Format("{0} ({1})", storage.versionString, storage.versionCode);
}
