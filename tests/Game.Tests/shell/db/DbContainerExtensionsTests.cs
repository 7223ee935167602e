/*
 * Checks that BindDbBase gives a container what it needs to load the database through the asset
 * provider, and which classes it binds. The caller supplies the log and the asset provider itself.
 */
using GameLib.Client.Assets;
using GameLib.DbFramework;
using GameLib.DbFramework.Json;
using Platform.Assets;
using Platform.Composition;
using Platform.Logging;
using Platform.Testing;
using Xunit;

namespace GameLib.Client.Tests.Shell.Db;

public sealed class DbContainerExtensionsTests
{
    [Fact]
    public async Task The_base_bindings_load_the_database_through_the_asset_provider()
    {
        using var engine = new TestEngine();
        // The catalog is empty, so the load succeeds with no table at all.
        using var assets = new AssetSystem(new AssetCatalog());
        using var container = new DependencyContainer();
        // These two are bound by hand before Build, for the JSON builder to load and log with.
        container.BindInstance<ILog>(engine.Engine.Log);
        container.BindInstance<IAssetProvider>(new CatalogAssetProvider(assets, engine.Engine.Log, false, false));
        container.BindDbBase();
        container.Build();

        var provider = container.Resolve<IConfigProvider>();
        // Progress is optional: null is accepted.
        await provider.LoadDataAsync(null, CancellationToken.None);

        Assert.IsType<ConfigProvider>(provider);
        Assert.IsType<JsonCtxBuilder>(container.Resolve<IContextBuilder>());
        Assert.IsType<DbStorageConfig>(container.Resolve<IDbStorageConfig>());
        Assert.Empty(provider.AllTables());
    }
}
