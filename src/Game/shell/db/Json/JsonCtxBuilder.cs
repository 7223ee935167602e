using GameLib.Client.Assets;
using GameLib.Core.Async;
using Newtonsoft.Json;
using Platform.Assets;
using Platform.Logging;

namespace GameLib.DbFramework.Json;

/// <summary>
/// Builds the definitions context from the labelled JSON text assets: one table per row type, files of one type
/// merged in load order, references resolved. Keeps nothing between builds; the text assets stay loaded under
/// "Persistent". Main thread.
/// </summary>
public sealed class JsonCtxBuilder : IContextBuilder
{
    private readonly IAssetProvider _assetProvider;
    private readonly IDbStorageConfig _dbStorageConfig;
    private readonly ILog _log;

    public JsonCtxBuilder(IAssetProvider assetProvider, IDbStorageConfig dbStorageConfig, ILog log)
    {
        ArgumentNullException.ThrowIfNull(assetProvider);
        ArgumentNullException.ThrowIfNull(dbStorageConfig);
        ArgumentNullException.ThrowIfNull(log);
        _assetProvider = assetProvider;
        _dbStorageConfig = dbStorageConfig;
        _log = log;
    }

    /// <summary>Reports 0, then 1/(N+2) after the N files are found, one step per file read, and 1 once the context is built.</summary>
    public async Task<IDbContext> BuildAsync(IProgressAsync<float>? progress)
    {
        var step = 0;
        await ReportAsync(0);
        var labels = _dbStorageConfig.GetLabels();
        var assets = (await _assetProvider.LoadByLabelAsync<TextAsset>(labels)).ToArray();
        _log.Info($"[Data] Found {assets.Length} tables: {string.Join(",", assets.Select(a => a.Name))}");
        var numSteps = assets.Length + 2;
        await ReportAsync(numSteps);
        var files = new List<JsonDbCollection>(assets.Length);
        foreach (var asset in assets)
        {
            files.Add(DeserializeCollection(asset));
            await ReportAsync(numSteps);
        }
        var tables = new List<IDbCollection>();
        foreach (var group in files.GroupBy(f => f.TypeName, StringComparer.Ordinal))
            tables.Add(new JsonDbCollection(group).ToCollection());
        var context = new DbContext(tables);
        await ReportAsync(numSteps);
        return context;

        async Task ReportAsync(int n)
        {
            if (progress == null)
                return;
            await progress.ReportAsync((float)step / Math.Max(1, n));
            step++;
        }
    }

    /// <exception cref="ArgumentException">The file holds nothing.</exception>
    /// <exception cref="JsonException">
    /// Malformed or cut-short JSON, an unknown or missing "$type", a value of the wrong kind; the message names the
    /// file and, when its "typeName" could be read, the table.
    /// </exception>
    public static JsonDbCollection DeserializeCollection(TextAsset textAsset)
    {
        ArgumentNullException.ThrowIfNull(textAsset);
        var text = JsonDbConfig.Encoding.GetString(textAsset.Bytes).TrimStart('\uFEFF');
        try
        {
            using var reader = new JsonTextReader(new StringReader(text));
            return JsonDbConfig.Serializer.Deserialize<JsonDbCollection>(reader)
                   ?? throw new ArgumentException("Collection " + textAsset.Name + " loading error");
        }
        // the JSON library lets some damage out as its own faults (an oversized number, broken metadata)
        catch (Exception e) when (e is not (ArgumentException or OutOfMemoryException))
        {
            var table = PeekTypeName(text);
            throw new JsonSerializationException("Definitions file '" + textAsset.Name + "'"
                + (table == null ? "" : " of table '" + table + "'") + " cannot be read: " + e.Message, e.InnerException ?? e);
        }
    }

    // The "typeName" of a file that failed to read, as far as the text gets before it breaks off.
    private static string? PeekTypeName(string text)
    {
        using var reader = new JsonTextReader(new StringReader(text));
        try
        {
            while (reader.Read())
            {
                if (reader is { TokenType: JsonToken.PropertyName, Depth: 1 }
                    && string.Equals((string?)reader.Value, "typeName", StringComparison.OrdinalIgnoreCase))
                    return reader.Read() && reader.TokenType == JsonToken.String ? (string?)reader.Value : null;
                if (reader.Depth > 1)
                    reader.Skip();
            }
        }
        catch (JsonException)
        {
            // the text breaks off before a type name
        }
        return null;
    }
}
