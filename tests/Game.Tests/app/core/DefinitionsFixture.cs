using System.Text;
using GameLib.Client.Assets;
using GameLib.Client.Configs;
using GameLib.Client.Tests.Shell.Config;
using GameLib.Core.Async;
using GameLib.Core.Json;
using GameLib.DbFramework;
using GameLib.DbFramework.Json;
using Platform.Assets;
using Platform.Testing;

namespace Client.Core.Tests;

/// <summary>Builds definitions contexts from inline tables or from the game's content folder.</summary>
public sealed class DefinitionsFixture : IDisposable
{
    private readonly TestEngine _engine;
    private readonly bool _ownsEngine;
    private readonly List<AssetSystem> _systems = new();

    /// <summary>Logs to <paramref name="engine"/> when given (only one engine may run), else to an engine of its own.</summary>
    public DefinitionsFixture(TestEngine? engine = null)
    {
        _ownsEngine = engine == null;
        _engine = engine ?? new TestEngine();
    }

    /// <summary>One table file: the class's full name and rows written with the class's type id.</summary>
    public static string Table<T>(params string[] rows) =>
        "{\"typeName\":\"" + typeof(T).FullName + "\",\"items\":[" +
        string.Join(",", rows.Select(r => "{\"$type\":\"" + TypeId<T>() + "\"" + (r.Length == 0 ? "" : "," + r) + "}")) + "]}";

    public static string TypeId<T>() => TypeId(typeof(T));

    public static string TypeId(Type type) =>
        ((JsonSerializeAttribute)Attribute.GetCustomAttribute(type, typeof(JsonSerializeAttribute))!).Guid;

    public Task<IDbContext> BuildAsync(params string[] tables)
    {
        var catalog = new AssetCatalog();
        for (var i = 0; i < tables.Length; i++)
        {
            var json = tables[i];
            var name = "table" + i;
            catalog.Register(name, () => new TextAsset(name, Encoding.UTF8.GetBytes(json)), ["DbConfigs", "Google"]);
        }
        return BuildAsync(catalog);
    }

    /// <summary>The game's definitions holder serving <paramref name="context"/>, loaded.</summary>
    public static async Task<GameConfigs> ConfigsAsync(IDbContext context)
    {
        var configs = new GameConfigs(new ContextOf(context), new DbStorageConfig(), new GameConfigsTests.NoGroups());
        await configs.LoadDataAsync(null, CancellationToken.None);
        return configs;
    }

    public Task<IDbContext> BuildFromContentAsync()
    {
        var catalog = new AssetCatalog();
        catalog.AddManifest(ContentRoot.Locate());
        return BuildAsync(catalog);
    }

    /// <summary>The game's tables, each first handed to <paramref name="patch"/> with its name (the file's, without
    /// extension) and its text, which it returns changed or as it is.</summary>
    public Task<IDbContext> BuildFromContentAsync(Func<string, string, string> patch)
    {
        var folder = Path.Combine(ContentRoot.Locate(), "db");
        var tables = Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal)
            .Select(f => patch(Path.GetFileNameWithoutExtension(f), File.ReadAllText(f))).ToArray();
        return BuildAsync(tables);
    }

    private Task<IDbContext> BuildAsync(AssetCatalog catalog)
    {
        var system = new AssetSystem(catalog);
        _systems.Add(system);
        var provider = new CatalogAssetProvider(system, _engine.Engine.Log, false, false);
        return new JsonCtxBuilder(provider, new DbStorageConfig(), _engine.Engine.Log).BuildAsync(null);
    }

    public void Dispose()
    {
        foreach (var system in _systems)
            system.Dispose();
        if (_ownsEngine)
            _engine.Dispose();
    }

    private sealed class ContextOf(IDbContext context) : IContextBuilder
    {
        public Task<IDbContext> BuildAsync(IProgressAsync<float>? progress) => Task.FromResult(context);
    }
}
