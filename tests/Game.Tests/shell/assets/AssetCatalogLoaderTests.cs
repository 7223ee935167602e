/*
 * Pins the results, events and log messages of AssetCatalogLoader over a small catalog made in
 * code. The constructor subscribes to the loader and writes each event as one string into _events,
 * so tests can compare whole sequences. Run steps engine frames until an operation ends. Tests
 * switch faults of the asset system on and off to make the listing or the download fail and then
 * recover. InitializeAsync lists the asset locations and has to come before a download.
 */
using GameLib.Client.Assets;
using Platform.Assets;
using Platform.Logging;
using Platform.Testing;
using Xunit;

namespace GameLib.Client.Tests.Shell.Assets;

public sealed class AssetCatalogLoaderTests : IDisposable
{
    private readonly TestEngine _engine = new();
    private readonly AssetSystem _assets;
    private readonly AssetCatalogLoader _loader;
    private readonly List<string> _events = new();

    public AssetCatalogLoaderTests()
    {
        // Lets messages from Info upwards reach the log sink, where some tests look for the
        // loader's lines.
        _engine.Engine.Log.MinimumLevel = LogLevel.Info;
        var catalog = new AssetCatalog();
        // 1024 x 768 RGBA pixels: a 3 MB download
        catalog.RegisterAtlas("Atlases/Big", 1024, 768, () => [], [], "Persistent");
        catalog.Register("Db/Teams", () => new TextAsset("Teams", new byte[16]), "DbConfigs");
        _assets = new AssetSystem(catalog, mainThread: _engine.Engine.MainThread);
        _loader = new AssetCatalogLoader(_assets, _engine.Engine.Waits, _engine.Engine.Log);
        _loader.OnStartLoading += () => _events.Add("start");
        _loader.OnLoadingProgressUpdate += (percent, text) => _events.Add($"progress {percent} {text}");
        _loader.OnEndLoading += () => _events.Add("end");
        _loader.OnLoadingError += message => _events.Add("error " + message);
    }

    public void Dispose()
    {
        _assets.Dispose();
        _engine.Dispose();
    }

    /// <summary>
    /// Steps up to 10 frames, none if the task is already complete, so a stuck operation fails the
    /// assertion instead of hanging. GetResult rethrows the task's own exception, not an
    /// AggregateException.
    /// </summary>
    private T Run<T>(Task<T> task)
    {
        for (var i = 0; i < 10 && !task.IsCompleted; i++)
            _engine.RunFrame();
        Assert.True(task.IsCompleted, "the operation did not finish within 10 frames");
        return task.GetAwaiter().GetResult();
    }

    /// <summary>
    /// Turns a plain task into one with a result so that the other overload can drive it. Running
    /// the continuation synchronously avoids a thread pool hop that could outlast the 10 frames.
    /// </summary>
    private void Run(Task task) => Run(task.ContinueWith(t => t.IsCompletedSuccessfully ? 0 : throw t.Exception!.InnerException!,
        TaskContinuationOptions.ExecuteSynchronously));

    [Fact]
    public void A_download_reports_its_progress_text_each_frame_and_succeeds_once()
    {
        Run(_loader.InitializeAsync(CancellationToken.None));

        Assert.True(Run(_loader.LoadAssetBundlesAsync(CancellationToken.None)));
        // The total is the atlas: 1024 x 768 x 4 = 3145728 bytes, which is 3 when divided by
        // 1048576.
        Assert.Equal(["start", "progress 0 Downloading: 0/3", "end"], _events);

        // Cleared so that the empty list below proves the second call raised nothing.
        _events.Clear();
        Assert.True(Run(_loader.LoadAssetBundlesAsync(CancellationToken.None)));
        Assert.Empty(_events);
        Assert.Contains("AssetCatalogLoader AssetBundles already loaded", _engine.LogSink.Lines);
    }

    [Fact]
    public void A_download_before_initialisation_is_false_without_events()
    {
        Assert.False(Run(_loader.LoadAssetBundlesAsync(CancellationToken.None)));
        Assert.Empty(_events);
    }

    [Fact]
    public void A_second_initialisation_only_warns()
    {
        Run(_loader.InitializeAsync(CancellationToken.None));
        _assets.Faults.FailLocationListing = true;   // a second listing would fail

        Run(_loader.InitializeAsync(CancellationToken.None));

        Assert.Contains("AssetCatalogLoader Already initialized!", _engine.LogSink.Lines);
        // The listing fault is still on, so success here means the result of the first listing was
        // kept.
        Assert.True(Run(_loader.LoadAssetBundlesAsync(CancellationToken.None)));
    }

    [Fact]
    public void A_failed_download_is_retried_after_the_fault_is_gone()
    {
        Run(_loader.InitializeAsync(CancellationToken.None));
        _assets.Faults.FailDownload = true;

        Assert.False(Run(_loader.LoadAssetBundlesAsync(CancellationToken.None)));
        // A failed download still raises the end event but no error event, unlike a cancelled one;
        // the caller learns of the failure from the false result.
        Assert.Equal("end", _events[^1]);
        Assert.DoesNotContain(_events, e => e.StartsWith("error", StringComparison.Ordinal));

        _assets.Faults.FailDownload = false;
        _events.Clear();
        Assert.True(Run(_loader.LoadAssetBundlesAsync(CancellationToken.None)));
        // The full sequence appears again, so the failed attempt was not remembered as loaded.
        Assert.Equal(["start", "progress 0 Downloading: 0/3", "end"], _events);
    }

    [Fact]
    public void A_failed_listing_is_run_again_so_that_the_retry_succeeds_once_the_fault_is_gone()
    {
        _assets.Faults.FailLocationListing = true;
        _engine.ExpectError("AssetCatalogLoader cannot list the asset locations");
        Run(_loader.InitializeAsync(CancellationToken.None));

        // The fault is still on: the listing fails again and the call returns false before the
        // start event.
        Assert.False(Run(_loader.LoadAssetBundlesAsync(CancellationToken.None)));
        Assert.Empty(_events);

        _assets.Faults.FailLocationListing = false;
        // No initialisation comes in between; the download call itself repeats the listing that
        // failed.
        Assert.True(Run(_loader.LoadAssetBundlesAsync(CancellationToken.None)));
        Assert.Equal("end", _events[^1]);
    }

    [Fact]
    public void A_later_initialisation_lists_again_after_a_failed_listing()
    {
        _assets.Faults.FailLocationListing = true;
        _engine.ExpectError("AssetCatalogLoader cannot list the asset locations");
        Run(_loader.InitializeAsync(CancellationToken.None));
        _assets.Faults.FailLocationListing = false;

        Run(_loader.InitializeAsync(CancellationToken.None));

        // A failed listing does not count as initialised, so the second call does the work instead
        // of warning.
        Assert.DoesNotContain("AssetCatalogLoader Already initialized!", _engine.LogSink.Lines);
        Assert.True(Run(_loader.LoadAssetBundlesAsync(CancellationToken.None)));
    }

    [Fact]
    public void Cancelling_during_the_download_reports_the_error_and_a_later_call_downloads_again()
    {
        Run(_loader.InitializeAsync(CancellationToken.None));
        using var cancel = new CancellationTokenSource();
        _engine.ExpectError("AssetCatalogLoader download failed");

        // Started but not yet run to its end, so the cancellation arrives while the download is
        // pending.
        var download = _loader.LoadAssetBundlesAsync(cancel.Token);
        cancel.Cancel();

        Assert.False(Run(download));
        // Cancellation becomes a false result, an error event and then the end event. The message
        // is the framework's own text, so it is taken from a fresh exception instead of being
        // spelled out.
        Assert.Equal(["start", "progress 0 Downloading: 0/3", "error " + new TaskCanceledException().Message, "end"], _events);
        Assert.True(Run(_loader.LoadAssetBundlesAsync(CancellationToken.None)));
    }

    /// <summary>
    /// The divisor is 1048576: 1572864 gives 1.5, and 1101004 gives about 1.0499992, which one
    /// decimal brings to 1. A whole result is written without a decimal part.
    /// </summary>
    [Theory]
    [InlineData(1572864, "1.5")]
    [InlineData(3145728, "3")]
    [InlineData(0, "0")]
    [InlineData(1101004, "1")]   // 1.05 megabytes rounds to even
    public void Megabytes_are_written_with_one_decimal_in_the_shortest_form(long bytes, string text) =>
        Assert.Equal(text, AssetCatalogLoader.ToMegabytes(bytes));
}
