/*
 * Runs SpriteLoaderService against an in-memory HTTP handler, a scratch data folder and the test
 * engine's clock. Tests start a request and pass its task to Run, which steps frames until it
 * ends, so retries and waits take test time rather than real time. ImageServer notes every address
 * asked for, which tells a download from an answer out of memory or from disk. Several services
 * built over the same folder stand for successive runs of the game.
 */
using System.Net;
using GameLib.Meta.Content;
using GameLib.Meta.Net;
using Platform.Rendering;
using Platform.Testing;
using Xunit;

namespace GameLib.Meta.Tests.Content;

public sealed class SpriteLoaderServiceTests : IDisposable
{
    // the server answers at once: each frame waits for the exchanges in flight, so no answer depends on the machine's speed
    private readonly TestEngine _test = new(configure: static o => o with { SettleWebExchanges = true });
    private readonly ImageServer _server = new();
    private readonly string _folder;

    public SpriteLoaderServiceTests()
    {
        TestJsonProxy.Install();
        // The domain is static state: it fills the {0} of the addresses Request builds and is the
        // host that the tests of broken images and of formatting expect.
        CdnStaticService.SetCurrentCdnDomain("127.0.0.1:8");
        // Only the path is worked out here; a test that puts a file in before any sprite was
        // stored has to create the folder itself.
        _folder = Path.Combine(_test.DataDirectory, FolderNames.DATA_FOLDER_NAME, FolderNames.SPRITE_CASH_FOLDER);
    }

    public void Dispose() => _test.Dispose();

    private sealed class ImageServer : HttpMessageHandler
    {
        /// <summary>
        /// Two pixels wide and three high at four bytes each, 24 bytes in all. The unequal sides
        /// let the size assertion catch a swapped width and height.
        /// </summary>
        public static readonly byte[] Png = PngCodec.Encode(2, 3, new byte[2 * 3 * 4], withAlpha: true);

        public List<string> Asked { get; } = new();

        public HashSet<string> Broken { get; } = new();

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            var url = request.RequestUri!.ToString();
            // Noted before the check for broken addresses, so failed tries count as well.
            Asked.Add(url);
            if (Broken.Contains(url))
                return Task.FromResult(new HttpResponseMessage(HttpStatusCode.InternalServerError));
            return Task.FromResult(new HttpResponseMessage(HttpStatusCode.OK) { Content = new ByteArrayContent(Png) });
        }
    }

    /// <summary>
    /// Each call gives a service with empty memory over the same directory, so whatever it knows
    /// from before must come from the files there.
    /// </summary>
    private SpriteLoaderService Service(int capacity = 32) =>
        new(capacity, _test.DataDirectory, new Platform.Web.WebClient(_test.Engine.MainThread, _server), clock: _test.Clock);

    private T Run<T>(Task<T> task, int maxFrames = 60 * 60)
    {
        // The cast picks the overload that takes a plain Task; without it this method would call
        // itself without end.
        Run((Task)task, maxFrames);
        return task.Result;
    }

    // polls the task itself: a continuation on the thread pool would end in real time, after the frames ran out
    private void Run(Task task, int maxFrames = 60 * 60)
    {
        // At 60 frames a second the default limit is 60 seconds of test time, well above the 26
        // that the slowest request here may take.
        for (var frame = 0; !task.IsCompleted && frame < maxFrames; frame++)
            _test.RunFrame();
        Assert.True(task.IsCompleted, "the request did not end");
        // Rethrows the task's own exception, where Result would wrap it in an AggregateException.
        task.GetAwaiter().GetResult();
    }

    private static SpriteLoadData Request(string key) => new(key, "http://{0}/images/" + key + ".png");

    [Fact]
    public void A_request_downloads_once_stores_a_hashed_file_and_comes_from_memory_the_second_time()
    {
        var loader = Service();
        // An empty key or an empty address gives null and leaves no entry in the cache.
        Assert.Null(Run(loader.GetSprite(new SpriteLoadData("", "http://x/"))));
        Assert.Null(Run(loader.GetSprite(new SpriteLoadData("k", ""))));
        Assert.Equal(0, loader.fileCache.Count());

        var first = Run(loader.GetSprite(Request("../icon")));
        var second = Run(loader.GetSprite(Request("../icon")));

        Assert.NotNull(first);
        Assert.Same(first, second);
        Assert.Equal((2f, 3f), (first!.Rect.Width, first.Rect.Height));
        Assert.Single(_server.Asked);
        // The key holds a step to the parent folder, so a file named after it would land outside.
        // The hashed name keeps it inside, and it is the only file because the metadata has not
        // been saved yet.
        Assert.Equal([Path.GetFileName(loader.PathOf("../icon"))], Directory.GetFiles(_folder).Select(Path.GetFileName));
        Assert.DoesNotContain("icon", Path.GetFileName(loader.PathOf("../icon")));
    }

    [Fact]
    public void The_next_run_reads_the_file_and_clean_up_drops_orphans_and_long_unused_expired_entries()
    {
        var loader = Service();
        Run(loader.GetSprite(Request("kept")));
        Run(loader.GetSprite(new SpriteLoadData("old", "http://{0}/old.png", _test.Clock.UtcNow.ToLocalTime().AddDays(-1))));
        loader.SaveMetaData();
        File.WriteAllBytes(Path.Combine(_folder, "stray.png.png"), ImageServer.Png);
        // Cleared so that the empty list at the end proves "kept" was read from disk in the later
        // run and not downloaded again.
        _server.Asked.Clear();

        // an expired entry survives three runs without use and goes at the fourth, with its file
        for (var run = 1; run <= 4; run++)
        {
            var next = Service();
            // Clean-up judges the entries as loaded, and the save below hands the result to the
            // next round. Without that save the runs without use would not add up to the fourth,
            // where "old" goes.
            Run(next.ClearCacheFolder());
            Assert.Equal(run < 4, next.fileCache.Contain("old"));
            next.SaveMetaData();
            if (run == 1)
            {
                Assert.NotNull(Run(next.GetSprite(Request("kept"))));
                Assert.False(File.Exists(Path.Combine(_folder, "stray.png.png")));
            }
        }
        Assert.Empty(_server.Asked);
        Assert.False(File.Exists(Service().PathOf("old")));
    }

    [Fact]
    public void A_damaged_list_of_the_cache_is_said_once_in_the_games_log_naming_it_and_the_cache_starts_again_empty()
    {
        Directory.CreateDirectory(_folder);
        var list = Path.Combine(_folder, FileNames.SPRITE_CASH_METADATA);
        File.WriteAllText(list, "[{\"broken");

        Assert.Equal(0, Service().fileCache.Count());
        // A second service meets the same damaged list, yet the log must still hold a single
        // record.
        Service();

        var said = Assert.Single(_test.LogSink.Records);
        Assert.Equal(Platform.Logging.LogLevel.Warning, said.Level);
        Assert.StartsWith($"[SpriteLoaderService] {list} could not be read (", said.Text, StringComparison.Ordinal);
        Assert.Null(said.Exception);
    }

    [Fact]
    public void A_bad_image_gives_up_after_three_tries_without_a_last_wait_and_holds_no_other_key()
    {
        var loader = Service();
        _server.Broken.Add("http://127.0.0.1:8/images/bad.png");
        var start = _test.Clock.RealSeconds;
        var bad = loader.GetSprite(Request("bad"));
        var good = loader.GetSprite(Request("good"));

        // 60 frames are one second, far less than the waits between tries, so "good" can only
        // finish in time if the failing key does not hold it up.
        Assert.NotNull(Run(good, 60));
        Assert.False(bad.IsCompleted);
        Assert.Null(Run(bad));
        // Three tries have two waits between them, which together take about 25 seconds; one more
        // wait after the last try would overrun the range.
        Assert.InRange(_test.Clock.RealSeconds - start, 24, 26);
        Assert.Equal(3, _server.Asked.Count(u => u.EndsWith("bad.png")));
        Assert.False(loader.fileCache.Contain("bad"));
    }

    /// <summary>
    /// The cases cover a known content host that is swapped for the current domain, a {0}
    /// placeholder that is filled with it, and a lone brace, on which string.Format would throw and
    /// which must come back unchanged.
    /// </summary>
    [Theory]
    [InlineData("https://cdn.vuvare.local/a.png", "https://127.0.0.1:8/a.png")]
    [InlineData("https://{0}/a.png", "https://127.0.0.1:8/a.png")]
    [InlineData("https://host/a{.png", "https://host/a{.png")]
    public void Addresses_take_the_current_content_domain(string raw, string formatted) =>
        Assert.Equal(formatted, SpriteLoaderService.GetFormattedCdnUrl(raw));
}
