/*
 * Covers how remote content gets in: choosing a catalog link by engine version, fetching the
 * catalog, downloading labels, loading assets, and the init steps built on these. A real
 * AddressableService and AssetSystem run on the test engine, while web answers come from
 * _documents and free space from _freeSpace, so a test sets those before it calls. Run steps the
 * engine's frames until an operation ends. The engine version and the asset builders are static,
 * so Dispose puts them back.
 */
using System.Net;
using GameLib.Meta.Content;
using GameLib.Meta.Model;
using GameLib.Meta.Net;
using GameLib.Meta.Startup;
using GameLib.Meta.Tests.Startup;
using Platform.Assets;
using Platform.Testing;
using Xunit;

namespace GameLib.Meta.Tests.Content;

[Collection(GameLib.Meta.Tests.MetaSdkStaticsCollection.Name)]
public sealed class AddressableServiceTests : IDisposable
{
    private readonly TestEngine _test = new();
    private readonly RecordingLogger _log = new();
    private readonly AssetSystem _assets;
    /// <summary>
    /// Served pages by full address; an address not listed here is answered with 404.
    /// </summary>
    private readonly Dictionary<string, string> _documents = new();
    /// <summary>
    /// The service reads this through a callback, so a test can change it between downloads. It
    /// starts at the largest value so that space matters only where a test lowers it.
    /// </summary>
    private long _freeSpace = long.MaxValue;
    private readonly AddressableService _service;

    public AddressableServiceTests()
    {
        TestJsonProxy.Install();
        LogService.AddLogger(_log, true);
        _assets = new AssetSystem(new AssetCatalog(), _test.Backend);
        _service = new AddressableService(_assets, () => new Platform.Web.WebClient(_test.Engine.MainThread, new CatalogServer(_documents)),
            () => _freeSpace);
    }

    /// <summary>
    /// The version and the builders are static and would leak into later tests. The asset system
    /// goes before the engine because it works on the engine's backend.
    /// </summary>
    public void Dispose()
    {
        _log.Enabled = false;
        HLoadAddressableForPreInit.engineVersion = "2022.3";
        MetaAssetBuilders.Clear();
        _assets.Dispose();
        _test.Dispose();
    }

    private sealed class CatalogServer(Dictionary<string, string> documents) : HttpMessageHandler
    {
        private Dictionary<string, string> Documents => documents;

        /// <summary>
        /// The match is on the whole address, host included, so the same path on two domains counts
        /// as two documents.
        /// </summary>
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
            Task.FromResult(Documents.TryGetValue(request.RequestUri!.ToString(), out var text)
                ? new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent(text) }
                : new HttpResponseMessage(HttpStatusCode.NotFound));
    }

    /// <summary>
    /// Steps frames by hand because the operations wait on engine time, which would stand still
    /// under a plain wait. The frame limit turns an operation that never ends into a failed
    /// assertion instead of a hang.
    /// </summary>
    private T Run<T>(Task<T> task, int maxFrames = 60 * 60)
    {
        for (var frame = 0; !task.IsCompleted && frame < maxFrames; frame++)
            _test.RunFrame();
        Assert.True(task.IsCompleted, "the operation did not end");
        return task.Result;
    }

    /// <summary>
    /// An x stands for any minor version, so 2023.1 lies within 2022.x-2023.x. The last two rows
    /// are malformed, one without a second bound and one mixing digits with x, and must not match.
    /// </summary>
    [Theory]
    [InlineData("2022.3", "2022.x-2023.x", true)]
    [InlineData("2023.1", "2022.x-2023.x", true)]
    [InlineData("2022.3", "2022.3-2022.3", true)]
    [InlineData("2022.2", "2022.3-2022.3", false)]
    [InlineData("2022.3", "2021.3-2022.1", false)]
    [InlineData("2022.3", "2022.3", false)]
    [InlineData("2022.3", "20x.1-2023.1", false)]
    public void An_engine_version_matches_an_interval_with_both_ends_inclusive(string engine, string interval, bool matches)
    {
        HLoadAddressableForPreInit.engineVersion = engine;
        // The second interval covers none of the tested versions, so a null result also shows that
        // the last link is not used as a fallback.
        var link = HLoadAddressableForPreInit.FindCurrentCatalogLink([new(interval, "this"), new("0.x-0.x", "other")]);
        Assert.Equal(matches ? "this" : null, link);
    }

    [Fact]
    public void The_first_matching_interval_wins_and_a_bad_one_is_skipped()
    {
        HLoadAddressableForPreInit.engineVersion = "2022.3.62f1";
        // The first entry has no second bound, so it is logged and passed over. The other two both
        // cover this version, and list order decides, not the narrower range.
        Assert.Equal("b", HLoadAddressableForPreInit.FindCurrentCatalogLink([new("2022.3", "a"), new("2022.x-2022.x", "b"), new("2022.3-2022.3", "c")]));
        Assert.Contains(_log.Lines, l => l.EndsWith("\nCan`t parse versions interval 2022.3"));
    }

    [Fact]
    public void Downloads_try_three_times_ten_and_fifteen_real_seconds_apart_and_check_the_free_space()
    {
        // The 16 bytes of content are the size that the free space is compared with further down.
        _assets.Catalog.RegisterSprite("art", 2, 2, () => new byte[16], "label");
        _assets.Faults.FailDownload = true;
        var start = _test.Clock.RealSeconds;
        var failing = _service.LoadDependency(["label"], null, CancellationToken.None);
        Assert.False(Run(failing).m_success);
        // Three attempts leave two pauses, 10 + 15 = 25 seconds; the extra second leaves room for
        // the frames in between.
        Assert.InRange(_test.Clock.RealSeconds - start, 25, 26);
        Assert.Equal(3, _log.Lines.Count(l => l.Contains("label updated with error")));

        _assets.Faults.FailDownload = false;
        Assert.True(Run(_service.LoadDependency(["label"], null, CancellationToken.None)).m_success);
        var progress = new List<float>();
        Assert.True(Run(_service.LoadDependency(["label"], progress.Add, CancellationToken.None)).m_success);
        // downloaded content costs nothing the next time
        Assert.Equal([1f], progress);
        // A new label is needed because the first one is already downloaded and would no longer
        // ask for space.
        _assets.Catalog.RegisterSprite("more", 2, 2, () => new byte[16], "second");
        _freeSpace = 15;
        var full = Run(_service.LoadDependency(["second"], null, CancellationToken.None));
        Assert.Equal("Dont have enough space", full.m_error);
        // Space exactly equal to the download is enough: 16 passes where 15 did not.
        _freeSpace = 16;
        var fits = _service.LoadDependency(["second"], null, CancellationToken.None);
        Assert.True(Run(fits).m_success);
    }

    [Fact]
    public void Look_ups_and_loads_say_what_they_found()
    {
        // The catalog below names two assets, but only this one has a builder, which is why
        // loading "Unknown" fails although its key is listed.
        MetaAssetBuilders.Register("MetaWindow", () => new List<int> { 1 });
        var path = Path.Combine(_test.DataDirectory, "catalog.json");
        File.WriteAllText(path, "{\"assets\":[{\"key\":\"MetaWindow\",\"type\":\"template\",\"labels\":[\"__meta__ui\"]},{\"key\":\"Unknown\",\"labels\":[]}]}");

        Assert.True(Run(_service.AddCatalog(path, "_meta")).m_success);
        Assert.True(Run(_service.LoadLocations("__meta__ui", CancellationToken.None, typeof(List<int>))).m_success);
        // The label exists but holds nothing of the requested type, which is reported as an error
        // and not as an empty success.
        Assert.Equal("NO CONTENT", Run(_service.LoadLocations("__meta__ui", CancellationToken.None, typeof(string))).m_error);
        Assert.Equal([1], Run(_service.LoadAsset<List<int>>("MetaWindow", CancellationToken.None)).m_object);
        Assert.False(Run(_service.LoadAsset<List<int>>("Unknown", CancellationToken.None)).m_success);
        // Broken JSON must come back as an unsuccessful result; an exception would escape through
        // Run and fail the test.
        File.WriteAllText(path, "{");
        Assert.False(Run(_service.AddCatalog(path, "_meta")).m_success);
    }

    [Theory]
    [InlineData("1.2.5.0", null)]
    [InlineData("9.9.9.9", "Cant find addressable catalog link for current META version 9.9.9.9")]
    public void The_pre_init_step_takes_the_catalog_from_the_first_domain_that_serves_it(string metaVersion, string? error)
    {
        var model = new GameLib.Meta.Model.Model(ModelFile.DefaultSetup());
        var configs = new ConfigService(Consumers.CLIENT, Compressions.GZIP, model);
        configs.FinishPreUpdating(new ManifestSettingsResponse
        {
            etag = "m",
            manifest =
            [
                new Manifest { name = ConfigsNames.DOMAIN_LINKS, json = "{\"domains\":[\"127.0.0.1:1\",\"127.0.0.1:2\"]}" },
                new Manifest
                {
                    name = ConfigsNames.ADDRESSABLE_CATALOG_LINKS,
                    json = "{\"1.2.5.0\":{\"0.x-9999.x\":\"http://" + SpriteLoaderService.DEFAULT_CDN_HOST + "/catalogs/{0}/{1}/metaCatalog.json\"}}",
                },
            ],
        });
        var platform = ConfigsNames.GetAddressableCatalogPlatformName();
        // Only the second domain serves the catalog, so the step has to get past a 404 from the
        // first.
        _documents["http://127.0.0.1:2/catalogs/" + platform + "/v_1_2_5_0/metaCatalog.json"] = "{\"assets\":[]}";
        var data = new InitialisationData
        {
            m_configService = configs, m_addressableService = _service, m_fileService = new FilesService(_test.DataDirectory), m_metaVersion = metaVersion,
        };
        var visitor = new InitialisationVisitor(data);

        // The continuation gives the step a result that Run can return. It yields true even if the
        // step failed, so the outcome is read from visitor.error.
        Run(new HLoadAddressableForPreInit(null).Handle(visitor).ContinueWith(_ => true, TaskContinuationOptions.ExecuteSynchronously));

        Assert.Equal(error, visitor.error?.errorMessage);
        if (error != null)
            return;
        // The domain that answered is kept as the current one, and the catalog itself is saved in
        // the data folder.
        Assert.Equal("127.0.0.1:2", CdnStaticService.CurrentCdnDomain);
        Assert.True(File.Exists(Path.Combine(data.m_fileService.dataFolder, HLoadAddressableForPreInit.CATALOG_FILE_NAME)));
    }

    [Fact]
    public void The_init_content_steps_download_the_screens_and_preload_and_fail_as_content_errors()
    {
        _assets.Catalog.RegisterSprite("screen", 2, 2, () => new byte[16], "__meta__ui");
        var progress = new InitChainProgressController();
        var values = new List<float>();
        // Kept as one delegate so that exactly this handler can be taken off the static event
        // after the steps.
        Action<float> record = values.Add;
        MetaSdkAPI.events.InitProgressChangedEvent += record;
        var model = new GameLib.Meta.Model.Model(ModelFile.DefaultSetup());
        var data = new InitialisationData
        {
            m_addressableService = _service,
            m_fetchService = new FetchService().AddFetchHelper(typeof(string),
                new FetchHelper<string>(new ConfigService(Consumers.CLIENT, Compressions.GZIP, model), _service)),
        };
        var visitor = new InitialisationVisitor(data);

        Run(new HLoadAddressable(progress).Handle(visitor).ContinueWith(_ => true, TaskContinuationOptions.ExecuteSynchronously));
        Assert.Null(visitor.error);
        Run(new HFetchResources().Handle(visitor).ContinueWith(_ => true, TaskContinuationOptions.ExecuteSynchronously));
        Assert.Null(visitor.error);
        MetaSdkAPI.events.InitProgressChangedEvent -= record;
        Assert.NotEmpty(values);

        // The first sprite is already downloaded and needs no space, so new content is registered
        // to make the step run into the limit of 0.
        _assets.Catalog.RegisterSprite("remote", 2, 2, () => new byte[16], "__meta__remote");
        _freeSpace = 0;
        data.m_fetchService = null;
        Run(new HLoadAddressable(progress).Handle(visitor).ContinueWith(_ => true, TaskContinuationOptions.ExecuteSynchronously));
        // The service's own message is carried along after the step's prefix, so the cause of the
        // failure reaches the host.
        Assert.Equal((QVMetaErrorType.ADDRESSABLE_ERROR, "Cant load dependency.\nDont have enough space"), (visitor.error!.errorType, visitor.error.errorMessage));
        Run(new HFetchResources().Handle(visitor).ContinueWith(_ => true, TaskContinuationOptions.ExecuteSynchronously));
        Assert.Equal(QVMetaErrorType.ADDRESSABLE_ERROR, visitor.error!.errorType);
    }
}
