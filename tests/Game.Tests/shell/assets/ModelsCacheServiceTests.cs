/*
 * Shows how ModelsCacheService is filled, by recipes in ModelsCacheOptions or by direct adds, and
 * what its getters then answer. The constructor registers two skins under one label and a holder
 * under another, and ApplyAsync loads them through a CatalogAssetProvider. Models are cached by
 * their type, either as a list with keys or as a single, and a getter of the wrong kind throws.
 */
using GameLib.Client.Assets;
using Platform.Assets;
using Platform.Testing;
using Xunit;

namespace GameLib.Client.Tests.Shell.Assets;

public sealed class ModelsCacheServiceTests : IDisposable
{
    private readonly TestEngine _engine = new();
    private readonly AssetCatalog _catalog = new();
    private readonly AssetSystem _assets;
    private readonly ModelsCacheService _cache;

    public ModelsCacheServiceTests()
    {
        // Registered with key 2 before key 1, so the expected order 1, 2 can only come from
        // sorting.
        _catalog.RegisterSettings("Skins/Forest", () => new SkinModel { Key = 2 }, "Skins");
        _catalog.RegisterSettings("Skins/Desert", () => new SkinModel { Key = 1 }, "Skins");
        _catalog.Register<SkinHolder>("Skins/Holder", () => new SkinHolder(new SkinModel { Key = 7 }), "Holders");
        _assets = new AssetSystem(_catalog);
        // Nothing is preloaded with both flags off, so the provider needs no initialisation.
        _cache = new ModelsCacheService(new CatalogAssetProvider(_assets, _engine.Engine.Log, false, false));
    }

    public void Dispose()
    {
        _assets.Dispose();
        _engine.Dispose();
    }

    public sealed class SkinModel
    {
        public int Key { get; set; }
    }

    public sealed class OtherModel;

    /// <summary>
    /// Wraps a model; a holder recipe caches the Item under the model's type, not the holder.
    /// </summary>
    public sealed class SkinHolder(SkinModel item) : IBaseHolder<SkinModel>
    {
        public SkinModel Item { get; } = item;
    }

    [Fact]
    public async Task A_list_recipe_caches_the_labelled_models_sorted_by_key()
    {
        var options = new ModelsCacheOptions()
            .AsList<SkinModel>(new AssetLabel("Skins"), m => m.Key)
            .AsSingle<SkinHolder, OtherModel>("Skins/Holder", _ => new OtherModel());

        await _cache.ApplyAsync(options);

        // Only the label of the list recipe is listed here; the key of the single recipe is not.
        Assert.Equal(["Skins"], options.PreloadRequests);
        Assert.Equal([1, 2], _cache.GetList<SkinModel>().Select(m => m.Key));
        Assert.Equal([2], _cache.GetList<SkinModel>(m => m.Key > 1).Select(m => m.Key));
        Assert.Equal(2, _cache.GetByKey<SkinModel>(2)!.Key);
        // An unknown key in a cached list gives null, not an exception.
        Assert.Null(_cache.GetByKey<SkinModel>(9));
        Assert.NotNull(_cache.GetSingle<OtherModel>());
    }

    [Fact]
    public async Task Holder_lists_cache_their_items()
    {
        // The key selector receives the unwrapped item, so the model is found under 7.
        await _cache.ApplyAsync(new ModelsCacheOptions().AsList<SkinHolder, SkinModel>(new AssetLabel("Holders"), m => m.Key));

        Assert.Equal(7, _cache.GetByKey<SkinModel>(7)!.Key);
    }

    [Fact]
    public void Misuse_raises_the_cache_errors()
    {
        // One type is cached as a single and one as a list, so each getter below can be tried on
        // the wrong kind.
        _cache.AddSingle(new OtherModel());
        _cache.AddList([new SkinModel { Key = 1 }], m => m.Key);
        var other = typeof(OtherModel).FullName;
        var skin = typeof(SkinModel).FullName;

        Assert.Null(_cache.GetByKey<string>(null));   // an absent key even for a type not cached
        Assert.Equal("Models " + other + " already loaded into cache!",
            Assert.Throws<InvalidOperationException>(() => _cache.AddSingle(new OtherModel())).Message);
        Assert.Equal("Models System.String not loaded into cache!",
            Assert.Throws<KeyNotFoundException>(() => _cache.GetSingle<string>()).Message);
        Assert.Equal("Cannot get single model " + other + " as list!",
            Assert.Throws<InvalidOperationException>(() => _cache.GetList<OtherModel>()).Message);
        Assert.Equal("Cannot get single model " + skin + " from list!",
            Assert.Throws<InvalidOperationException>(() => _cache.GetSingle<SkinModel>()).Message);
        Assert.Equal("Cannot get single model " + other + " by key!",
            Assert.Throws<InvalidOperationException>(() => _cache.GetByKey<OtherModel>(1)).Message);
        // The selector gives both models key 1, and the duplicate is refused. The type is not
        // cached yet, so the "already loaded" error cannot come first.
        Assert.Throws<ArgumentException>(() => _cache.AddList([new OtherHolderModel(), new OtherHolderModel()], _ => 1));
    }

    public sealed class OtherHolderModel;
}
