/*
 * Checks what the ad cache leaves on disk: the persistent user record, the marker files of
 * creatives and the removal of failed ones. Tests work in a temporary folder that outlives any
 * single engine, so one of them can dispose the engine and open another on the same data. Expected
 * paths are built from the cache root or asked of the cache instance itself.
 */
using GameLib.Sdk.Tests.Support;
using Platform.Testing;
using Quenvale.VoRovirezADO.Connectors;
using Quenvale.VoRovirezADO.Enums;
using Quenvale.VoRovirezADO.Services.Cache;
using Xunit;

namespace GameLib.Sdk.Tests.Ads;

public sealed class CacheTests : IDisposable
{
    private readonly string _folder = TestEngine.NewTemporaryDirectory();
    private TestEngine _engine;

    public CacheTests() => _engine = SdkEngine.Create(_folder);

    public void Dispose()
    {
        // The engine goes first, so that it is no longer working in the folder when that is
        // deleted.
        _engine.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    private string Root => Path.Combine(_folder, "qvad_cache");

    [Fact]
    public void The_user_id_is_made_once_shared_by_both_instances_and_kept_across_launches()
    {
        var id = CacheService.GetUserData().id!;

        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", id);
        Assert.True(Directory.Exists(Path.Combine(Root, "default")));
        Assert.True(File.Exists(Path.Combine(Root, "user_data.json")));
        Assert.Equal(id, CacheService.meta.GetUserData().id);

        // A second engine on the same folder stands for the next launch; the id can only match if
        // it was read back from disk.
        _engine.Dispose();
        _engine = SdkEngine.Create(_folder);
        Assert.Equal(id, CacheService.GetUserData().id);
    }

    [Fact]
    public void An_unreadable_user_file_gives_a_new_id_and_a_warning()
    {
        Directory.CreateDirectory(Root);
        File.WriteAllText(Path.Combine(Root, "user_data.json"), "{ not json");

        var id = CacheService.GetUserData().id;

        Assert.False(string.IsNullOrEmpty(id));
        // Reading again gives the same id, so the replacement is kept rather than made anew on
        // each call.
        Assert.Equal(id, CacheService.GetUserData().id);
        Assert.Contains(_engine.LogSink.Records, r => r.Text.Contains("is not a user record"));
    }

    [Fact]
    public void Markers_are_written_and_a_finished_or_failed_loading_marks_or_cleans_its_creative()
    {
        var cache = new CacheServiceInstance("default");
        // The flag picks the kind of creative: true uses the MRAID paths, false the video paths.
        cache.MarkAsLoaded("page", true);
        Assert.Equal("loaded", File.ReadAllText(cache.GetMraidLoadedIndicatorPath("page")));
        Assert.Equal("content_loaded", File.ReadAllText(cache.GetMraidContentLoadedIndicatorPath("page")));
        cache.MarkAsDisplayed("clip", false);
        Assert.Equal("displayed", File.ReadAllText(cache.GetVideoDisplayedIndicatorPath("clip")));

        // An id with no loading under way is ignored, so the folder of "clip" stays although the
        // result was a failure.
        cache.FinishLoading("unknown", false, false);
        Assert.True(Directory.Exists(cache.GetVideoCacheFolderPath("clip")));

        cache.Loadings[AdType.REWARDED]["clip"] = new AdNetworkConnectorLoadListener(null);
        cache.WebViews["clip"] = new object();
        // The last argument is the result. False deletes the creative's folder and drops its web
        // view and its loading entry; true, as for "fresh" below, writes the loaded marker.
        cache.FinishLoading("clip", false, false);
        Assert.False(Directory.Exists(cache.GetVideoCacheFolderPath("clip")));
        Assert.Empty(cache.WebViews);
        Assert.Empty(cache.Loadings[AdType.REWARDED]);

        cache.Loadings[AdType.BANNER]["fresh"] = new AdNetworkConnectorLoadListener(null);
        cache.FinishLoading("fresh", false, true);
        Assert.True(File.Exists(cache.GetVideoLoadedIndicatorPath("fresh")));
    }

    /// <summary>
    /// The rows cover parent steps, an absolute path, both separators, an empty id and a leading
    /// space.
    /// </summary>
    [Theory]
    [InlineData("..")]
    [InlineData("../../outside")]
    [InlineData("/etc")]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    [InlineData("")]
    [InlineData(" padded")]
    public void A_creative_id_that_is_not_a_plain_file_name_is_refused_before_anything_is_deleted(string id)
    {
        // A real folder beside the cache shows whether a refused id still caused a deletion
        // outside it.
        var outside = Path.Combine(_folder, "outside");
        Directory.CreateDirectory(outside);
        var cache = new CacheServiceInstance("default");

        Assert.Throws<ArgumentException>(() => cache.CleanCreativeCache(id, false));
        Assert.Throws<ArgumentException>(() => cache.MarkAsLoaded(id, true));
        Assert.True(Directory.Exists(outside));
        Assert.False(CacheServiceInstance.IsInsideCache(outside));
        Assert.True(CacheServiceInstance.IsInsideCache(Path.Combine(Root, "default", "mraid_cache", "x", "index.html")));
    }
}
