/*
 * Tests FetchHelper, which loads and keeps assets of one type for two lifetimes, and FetchService,
 * which passes calls to a helper chosen by type. Preload labels come from a config text written by
 * Fetch, and FakeAssets turns labels into keys and records the loads. Passing true means the
 * enable lifetime, which ends when screens close, and false means init. Run steps engine frames
 * until a task is done, so waits are counted in frames and not in real time.
 */
using GameLib.Meta.Content;
using GameLib.Meta.Model;
using GameLib.Meta.Net;
using GameLib.Meta.Startup;
using GameLib.Meta.Tests.Startup;
using Platform.Assets;
using Platform.Testing;
using Xunit;

namespace GameLib.Meta.Tests.Content;

public sealed class FetchServiceTests : IDisposable
{
    private readonly TestEngine _test = new();
    private readonly RecordingLogger _log = new();
    private readonly ConfigService _configs;
    private readonly FakeAssets _assets = new();
    private readonly FetchHelper<string> _helper;

    public FetchServiceTests()
    {
        TestJsonProxy.Install();
        LogService.AddLogger(_log, true);
        _configs = new ConfigService(Consumers.CLIENT, Compressions.GZIP, new GameLib.Meta.Model.Model(ModelFile.DefaultSetup()));
        // Strings serve as the asset type, so a loaded asset can be compared as plain text, such
        // as asset a.
        _helper = new FetchHelper<string>(_configs, _assets);
    }

    public void Dispose()
    {
        _log.Enabled = false;
        _test.Dispose();
    }

    private T Run<T>(Task<T> task)
    {
        // Waits through the other overload first, so Result below is read from a finished task and
        // cannot block.
        Run((Task)task);
        return task.Result;
    }

    // polls the task itself: a continuation on the thread pool would end in real time, after the frames ran out
    private void Run(Task task)
    {
        // After 600 frames the wait gives up and the assertion fails, so a stuck task cannot hang
        // the run.
        for (var frame = 0; !task.IsCompleted && frame < 600; frame++)
            _test.RunFrame();
        Assert.True(task.IsCompleted, "the task did not end");
        // Rethrows a failed task's own exception, not one wrapped in an AggregateException.
        task.GetAwaiter().GetResult();
    }

    /// <summary>Labels name their keys; a load of a key waits until the test lets it finish, unless it is released at once.</summary>
    private sealed class FakeAssets : IAddressableService
    {
        public Dictionary<string, string[]> Labels { get; } = new();

        public HashSet<string> Missing { get; } = new();

        /// <summary>
        /// Keys in the order their loads began, repeats and failures included; a key that is
        /// missing here was served from what the helper already held.
        /// </summary>
        public List<string> Loads { get; } = new();

        /// <summary>
        /// While this is null, loads finish at once. Once set, loads started after that wait for
        /// it, which keeps several in flight together.
        /// </summary>
        public TaskCompletionSource? Gate { get; set; }

        public Task<CatalogAddResult> AddCatalog(string pathToCatalog, string prefix) => throw new NotSupportedException();

        public Task<DependencyLoadResult> LoadDependency(List<string> keys, Action<float>? progressChangedAction, CancellationToken cancellationToken) =>
            throw new NotSupportedException();

        public Task<LocationLoadResult> LoadLocations(string key, CancellationToken cancellationToken, Type type) =>
            LoadLocations([key], MergeMode.Union, cancellationToken, type);

        public Task<LocationLoadResult> LoadLocations(List<string> keys, MergeMode mergeMode, CancellationToken cancellationToken, Type type)
        {
            // A key named by two of the given labels counts once. No keys at all gives a failure
            // with null locations.
            var found = keys.SelectMany(k => Labels.TryGetValue(k, out var ks) ? ks : []).Distinct()
                .Select(k => new AssetLocation(k, type, 0)).ToList();
            return Task.FromResult(new LocationLoadResult(found.Count > 0, null, found.Count > 0 ? found : null, found.Count > 0 ? null : "NO CONTENT"));
        }

        public async Task<AssetLoadResult<T>> LoadAsset<T>(string key, CancellationToken cancellationToken) where T : class
        {
            Loads.Add(key);
            if (Gate != null)
                await Gate.Task;
            return Missing.Contains(key) ? new AssetLoadResult<T>(false, null, "gone") : new AssetLoadResult<T>(true, (T)(object)("asset " + key), null);
        }

        public Task<string?> LoadCatalog(string link, CancellationToken cancellationToken) => throw new NotSupportedException();
    }

    /// <summary>
    /// The arguments are pasted into the JSON as they are, so callers pass labels with their
    /// quotes, and an empty string makes an empty list.
    /// </summary>
    private void Fetch(string init, string enable) => _configs.FinishPreUpdating(new ManifestSettingsResponse
    {
        etag = "m",
        manifest = [new Manifest { name = ConfigsNames.FETCH, json = "{\"initPreload\":[" + init + "],\"enablePreload\":[" + enable + "]}" }],
    });

    [Fact]
    public void A_key_both_lifetimes_name_stays_with_init_and_on_demand_loads_go_when_the_screens_close()
    {
        _assets.Labels["boot"] = ["a", "shared"];
        _assets.Labels["ui"] = ["b", "shared"];
        Fetch("\"boot\"", "\"ui\"");

        // The enable preload runs first and loads b and shared. The init preload then needs just
        // a, because shared is already there, and takes shared over into its own lifetime.
        Run(_helper.FetchResources(true));
        Run(_helper.FetchResources(false));
        Assert.Equal("asset c", Run(_helper.LoadResource("c", typeof(string))));
        // Ends the enable lifetime, which covers b and also c, loaded on demand. The keys init
        // claims, a and shared, stay.
        _helper.ReleaseResources(true);

        Assert.Equal(("asset shared", "asset a"), (_helper.GetResource("shared", typeof(string)), _helper.GetResource("a", typeof(string))));
        Assert.False(_helper.IsResourceReady("b", typeof(string)));
        Assert.False(_helper.IsResourceReady("c", typeof(string)));
        Run(_helper.LoadResource("c", typeof(string)));
        // The second c is the reload after the release; shared appears once although both
        // lifetimes name it.
        Assert.Equal(["b", "shared", "a", "c", "c"], _assets.Loads);

        // Releasing init lets go of shared as well, since no other lifetime holds it now.
        _helper.ReleaseResources(false);
        Assert.False(_helper.IsResourceReady("shared", typeof(string)));
    }

    [Fact]
    public void Callers_asking_at_once_share_one_load_and_a_failure_is_kept_until_release()
    {
        // The gate is set before the calls, so the second request for icon arrives while the first
        // is still loading.
        _assets.Gate = new TaskCompletionSource();
        _assets.Missing.Add("gone");
        var first = _helper.LoadResource("icon", typeof(string));
        var second = _helper.LoadResource("icon", typeof(string));
        var failed = _helper.LoadResource("gone", typeof(string));
        _assets.Gate.SetResult();

        Assert.Equal(("asset icon", "asset icon"), (Run(first), Run(second)));
        Assert.Null(Run(failed));
        // Three requests make two loads: the second icon caller joined the first.
        Assert.Equal(["icon", "gone"], _assets.Loads);
        // Ready means that the load has ended, not that it worked: the failed key is ready and its
        // resource is null.
        Assert.True(_helper.IsResourceReady("gone", typeof(string)));
        Assert.Null(_helper.GetResource("gone", typeof(string)));
        // The first gone is the key and the second is the error text from the fake.
        Assert.Contains(_log.Lines, l => l.EndsWith("\nCant load gone because gone"));

        // without a fetch config a preload does nothing
        Run(_helper.FetchResources(false));
        // The count is still the 2 from above, as Fetch was not called in this test.
        Assert.Equal(2, _assets.Loads.Count);
    }

    [Fact]
    public void The_service_dispatches_by_type_and_a_replaced_helper_keeps_its_place()
    {
        var order = new List<string>();
        var service = new FetchService();
        service.AddFetchHelper(typeof(string), new Probe("strings", order)).AddFetchHelper(typeof(int[]), new Probe("arrays", order));
        // Registering string again replaces the first probe where it stands, so strings2 still
        // runs before arrays.
        service.AddFetchHelper(typeof(string), new Probe("strings2", order));

        Run(service.FetchResources(false));
        Assert.Equal(["strings2", "arrays"], order);
        // A type without a helper gives null here and false below, and each of the two calls logs
        // one line.
        Assert.Null(service.GetResource("x", typeof(double)));
        Assert.False(service.IsResourceReady("x", typeof(double)));
        Assert.Equal(2, _log.Lines.Count(l => l.EndsWith("[FETCHSERVICE]\nFetcher for _type doesnt exist")));
    }

    /// <summary>
    /// Writes its name to the shared list when asked to fetch, which shows both which helpers ran
    /// and in what order.
    /// </summary>
    private sealed class Probe(string name, List<string> order) : IFetchService
    {
        public IFetchService AddFetchHelper(Type type, IFetchService helper) => this;

        public Task FetchResources(bool enable)
        {
            order.Add(name);
            return Task.CompletedTask;
        }

        public void ReleaseResources(bool enable)
        {
        }

        public void ReleaseResources(string key, Type type)
        {
        }

        public object? GetResource(string key, Type type) => null;

        public Task<object?> LoadResource(string key, Type type) => Task.FromResult<object?>(null);

        public bool IsResourceReady(string key, Type type) => false;
    }
}
