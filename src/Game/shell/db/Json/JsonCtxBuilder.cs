using System.Runtime.ExceptionServices;
using GameLib.Client.Assets;
using GameLib.Core.Async;
using Newtonsoft.Json;
using Platform.Assets;
using Platform.Logging;

namespace GameLib.DbFramework.Json;

/// <summary>
/// Builds the definitions context from the labelled JSON text assets: one table per row type, files of one type
/// merged in load order, references resolved. A feature table that cannot be used is left empty and named in the
/// log; any other fault fails the build. Keeps nothing between builds; the text assets stay loaded under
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
        var fileNames = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        var filesOf = new Dictionary<Type, string>();
        var unread = new List<Type>();
        foreach (var asset in assets)
        {
            try
            {
                var file = DeserializeCollection(asset);
                files.Add(file);
                if (file.TypeName != null)
                    NamesOf(file.TypeName).Add(asset.Name);
            }
            catch (Exception e) when (e is not OutOfMemoryException && FeatureTableOf(asset) is { } table)
            {
                LeaveUnread(table, asset.Name, e);
            }
            await ReportAsync(numSteps);
        }
        var tables = new List<IDbCollection>();
        foreach (var group in files.GroupBy(f => f.TypeName, StringComparer.Ordinal))
        {
            var table = FeatureTable(group.Key);
            // the rows of a feature table one of whose files failed are not used alone
            if (table != null && unread.Contains(table))
                continue;
            try
            {
                var collection = new JsonDbCollection(group).ToCollection();
                tables.Add(collection);
                filesOf[collection.EntityType] = string.Join(",", NamesOf(group.Key));
            }
            catch (Exception e) when (e is not OutOfMemoryException && table != null)
            {
                LeaveUnread(table, string.Join(",", NamesOf(group.Key)), e);
            }
        }
        foreach (var table in unread)
            tables.Add(EmptyTable(table));
        var context = Build(tables);
        await ReportAsync(numSteps);
        return context;

        List<string> NamesOf(string typeName)
        {
            if (!fileNames.TryGetValue(typeName, out var names))
                fileNames.Add(typeName, names = new List<string>(1));
            return names;
        }

        void LeaveUnread(Type table, string files, Exception e)
        {
            unread.Add(table);
            // a read error names the file and table already
            var what = e.Message.StartsWith("Definitions file '", StringComparison.Ordinal)
                ? e.Message
                : $"Definitions file '{files}' of table '{table.FullName}' cannot be used: {e.Message}";
            _log.Error($"[Data] {what.TrimEnd('.')}. The table is left empty and its feature is off for this run.");
        }

        // a feature table's rows may hold the reference that failed: without them the rest must build, and each that
        // still builds beside the others is taken back; any other failure fails the load as before
        DbContext Build(List<IDbCollection> built)
        {
            try
            {
                return new DbContext(built, unread.ToArray());
            }
            catch (Exception e) when (e is not OutOfMemoryException && built.Any(t => IsFeatureTable(t.EntityType) && !unread.Contains(t.EntityType)))
            {
                var doubtful = built.Where(t => IsFeatureTable(t.EntityType) && !unread.Contains(t.EntityType)).ToList();
                var kept = built.Select(t => doubtful.Contains(t) ? EmptyTable(t.EntityType) : t).ToList();
                if (!Builds(kept, out _))
                    ExceptionDispatchInfo.Capture(e).Throw();
                var errors = new Dictionary<IDbCollection, Exception>();
                for (var taken = true; taken;)
                {
                    taken = false;
                    foreach (var table in doubtful.ToArray())
                    {
                        var trial = kept.Select(t => t.EntityType == table.EntityType ? table : t).ToList();
                        if (!Builds(trial, out var error))
                        {
                            errors[table] = error!;
                            continue;
                        }
                        kept = trial;
                        doubtful.Remove(table);
                        taken = true;
                    }
                }
                var firstUnread = unread.ToArray();
                foreach (var table in doubtful)
                {
                    // a row naming a row of a table already left empty fails with it: one error is enough
                    var cause = firstUnread.FirstOrDefault(t => errors[table].Message.Contains("'" + t.Name + "'", StringComparison.Ordinal));
                    if (cause == null)
                    {
                        LeaveUnread(table.EntityType, filesOf[table.EntityType], errors[table]);
                        continue;
                    }
                    unread.Add(table.EntityType);
                    _log.Warning($"[Data] Table '{table.EntityType.FullName}' is left empty too, as it refers to the unread table '{cause.FullName}': {errors[table].Message}");
                }
                return new DbContext(kept, unread.ToArray());
            }
        }

        async Task ReportAsync(int n)
        {
            if (progress == null)
                return;
            await progress.ReportAsync((float)step / Math.Max(1, n));
            step++;
        }
    }

    private static bool Builds(List<IDbCollection> tables, out Exception? error)
    {
        try
        {
            _ = new DbContext(tables);
            error = null;
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            error = e;
            return false;
        }
    }

    private static bool IsFeatureTable(Type rowType) => rowType.IsDefined(typeof(FeatureTableAttribute), inherit: false);

    private static Type? FeatureTable(string? typeName) =>
        JsonDbCollection.FindRowClass(typeName) is { } type && IsFeatureTable(type) ? type : null;

    // the table of a file that failed to read, as far as its text names it
    private static Type? FeatureTableOf(TextAsset asset) =>
        FeatureTable(PeekTypeName(JsonDbConfig.Encoding.GetString(asset.Bytes).TrimStart('\uFEFF')));

    private static IDbCollection EmptyTable(Type rowType) => new JsonDbCollection(rowType.FullName!, []).ToCollection();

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
                {
                    return reader.Read() && reader.TokenType == JsonToken.String ? (string?)reader.Value : null;
                }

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
