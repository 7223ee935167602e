using System.Text;
using GameLib.Client.Assets;
using GameLib.Core.Json;
using GameLib.DbFramework;
using GameLib.DbFramework.Json;
using Platform.Assets;
using Platform.Testing;

namespace GameLib.Client.Tests.App.Core;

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

    public Task<IDbContext> BuildFromContentAsync()
    {
        var catalog = new AssetCatalog();
        catalog.AddManifest(ContentRoot.Locate());
        return BuildAsync(catalog);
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
}
