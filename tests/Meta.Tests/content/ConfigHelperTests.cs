/*
 * Runs ConfigHelper on a real ConfigService and Model, with a gateway that answers commands at
 * once in place of the network. A test describes the server's state with Serve, calls
 * LoadManifest, and then UpdateAll or UpdatePreInit, which need a loaded manifest. The callbacks
 * fill the shared success count, error list and progress list, and Downloads tells which addresses
 * were asked for. The gateway's list of sent commands keeps growing, so tests clear it before a
 * run they want to look at alone.
 */
using GameLib.Meta.Content;
using GameLib.Meta.Model;
using GameLib.Meta.Net;
using GameLib.Meta.Startup;
using GameLib.Meta.Tests.Net;
using Platform.Testing;
using Xunit;

namespace GameLib.Meta.Tests.Content;

/// <summary>The manifest and config downloads against a content network of documents keyed by address.</summary>
public sealed class ConfigHelperTests : IDisposable
{
    /// <summary>
    /// This config and the one below are the two that the pre-init run looks at; the others wait
    /// for the full run.
    /// </summary>
    private const string Catalogs = ConfigsNames.ADDRESSABLE_CATALOG_LINKS;
    private const string Domains = ConfigsNames.DOMAIN_LINKS;

    private readonly TestEngine _test = new();
    private readonly GameLib.Meta.Model.Model _model = new(ModelFile.DefaultSetup());
    private readonly ConfigService _store;
    private readonly ConfigHelper _helper;
    private readonly AnsweringCommandHandler _gateway;
    /// <summary>
    /// Full addresses whose download is dropped. The same path on the other host still succeeds,
    /// which is what lets a retry work.
    /// </summary>
    private readonly HashSet<string> _failing = new();
    private ManifestSettingsResponse _manifest = new();
    private readonly List<float> _progress = new();
    private readonly List<QVMetaErrorData> _errors = new();
    private int _successes;

    public ConfigHelperTests()
    {
        TestJsonProxy.Install();
        _store = new ConfigService(Consumers.CLIENT, Compressions.GZIP, _model);
        _helper = new ConfigHelper(_store, new CommandFactory(_model), _model);
        _gateway = new AnsweringCommandHandler(Answer);
        _helper.SetCommandHandler(_gateway);
    }

    public void Dispose() => _test.Dispose();

    /// <summary>
    /// Answers synchronously, so a whole update has finished by the time the call that began it
    /// returns. The failing case has to stand before the general ConfigCommand case, or no download
    /// would be dropped.
    /// </summary>
    private bool Answer(BaseMetaCommand command)
    {
        switch (command)
        {
            case ManifestSettingsCommand manifest:
                AnsweringCommandHandler.Succeed(manifest);
                manifest.response = (ManifestSettingsResponse)_manifest.Clone();
                // Entries are copied for each answer, so texts the helper puts into its manifest
                // do not leak into the one served next time.
                manifest.response.manifest = _manifest.manifest.Select(Copy).ToList();
                break;
            case ConfigCommand config when _failing.Contains(config.request.m_url):
                AnsweringCommandHandler.Drop(config);
                break;
            case ConfigCommand config:
                AnsweringCommandHandler.Succeed(config);
                // The body repeats the address it was asked from, so a test can tell from a stored
                // text which download produced it.
                config.response = new ConfigResponse("{\"at\":\"" + config.request.m_url + "\"}");
                break;
        }
        return true;
    }

    /// <summary>
    /// The text is left out on purpose: a served manifest brings names and etags, and the texts
    /// have to come from downloads or from what is already saved.
    /// </summary>
    private static Manifest Copy(Manifest e) => new() { name = e.name, key = e.key, etag = e.etag, size = e.size };

    private void Serve(string etag, params (string name, string etag)[] entries) => _manifest = new ManifestSettingsResponse
    {
        etag = etag,
        cdnUrl = "https://cdn-a.example//",
        cdnUrls = ["https://cdn-a.example//", "https://cdn-b.example"],
        manifest = entries.Select(e => new Manifest { name = e.name, key = "/configs/" + e.name + "-" + e.etag, etag = e.etag }).ToList(),
    };

    private void LoadManifest() => _helper.UpdateManifest(() => _successes++, _errors.Add, _progress.Add);

    private void UpdateAll() => _helper.UpdateAllConfigs(() => _successes++, _errors.Add, _progress.Add);

    private void UpdatePreInit() => _helper.UpdatePreInitConfigs(() => _successes++, _errors.Add);

    private List<string> Downloads() => _gateway.Sent.OfType<ConfigCommand>().Select(c => c.request.m_url).ToList();

    [Fact]
    public void A_first_run_downloads_every_config_with_rising_progress_and_publishes_the_new_manifest()
    {
        Serve("m1", ("a", "1"), ("b", "1"), (Catalogs, "1"), (Domains, "1"));
        LoadManifest();
        UpdateAll();

        // One success comes from the manifest and one from the full update.
        Assert.Equal(2, _successes);
        Assert.Empty(_errors);
        // Both calls report into this list. Four configs advance it by a quarter each, and the
        // starting 0 appears once.
        Assert.Equal([0f, 0.25f, 0.5f, 0.75f, 1f], _progress);
        Assert.Equal(["https://cdn-a.example/configs/a-1", "https://cdn-a.example/configs/b-1",
            "https://cdn-a.example/configs/" + Catalogs + "-1", "https://cdn-a.example/configs/" + Domains + "-1"], Downloads());
        Assert.Equal("{\"at\":\"https://cdn-a.example/configs/b-1\"}", _store.GetConfig("b"));
        Assert.Equal("m1", _model.configManifest!.etag);
        Assert.True(_store.isAllConfigsLoaded.CurrentValue);
    }

    [Fact]
    public void Later_runs_fetch_only_changed_or_missing_texts_and_the_pre_init_run_trusts_the_overall_etag()
    {
        Serve("m1", ("a", "a1"), ("b", "b1"), (Catalogs, "c1"), (Domains, "d1"));
        LoadManifest();
        UpdateAll();
        _gateway.Sent.Clear();

        // one entry changed but the overall etag did not: the pre-init run skips, the full run fetches just it
        Serve("m1", ("a", "a2"), ("b", "b1"), (Catalogs, "c1"), (Domains, "d1"));
        LoadManifest();
        UpdatePreInit();
        Assert.Empty(Downloads());
        // The full run compares single entries, so it finds a2 missing even though the overall
        // etag is still m1.
        UpdateAll();
        Assert.Equal(["https://cdn-a.example/configs/a-a2"], Downloads());
        _gateway.Sent.Clear();

        // the same etags under other names count as unchanged in the full run
        Serve("m2", ("a", "b1"), ("b", "a2"), (Catalogs, "c1"), (Domains, "d1"));
        LoadManifest();
        UpdateAll();
        // Texts are matched by etag: a now asks for b1, held since the first run, and b asks for
        // a2, fetched in the second.
        Assert.Empty(Downloads());

        // a changed overall etag makes the pre-init run walk its two configs; only the changed one is fetched
        Serve("m3", ("a", "b1"), ("b", "a2"), (Catalogs, "c1"), (Domains, "d9"));
        LoadManifest();
        UpdatePreInit();
        // Between m2 and m3 the catalog entry kept c1, and the domain entry went from d1 to d9.
        Assert.Equal(["https://cdn-a.example/configs/" + Domains + "-d9"], Downloads());
        Assert.Empty(_errors);
    }

    [Fact]
    public void A_config_dropped_from_the_manifest_leaves_the_saved_one()
    {
        Serve("m1", ("a", "1"), ("gone", "1"));
        LoadManifest();
        UpdateAll();
        Serve("m2", ("a", "1"));
        LoadManifest();

        // Loading the manifest is enough to drop the entry; no config update has run since m2 was
        // served.
        Assert.Equal(["a"], _model.configManifest!.manifest.Select(e => e.name));
        // The served entry carried no text, so this one was carried over from the saved manifest.
        Assert.NotNull(_model.configManifest.manifest[0].json);
    }

    [Fact]
    public void A_failed_download_keeps_what_arrived_and_the_retry_moves_to_the_next_address()
    {
        Serve("m1", ("a", "1"), ("b", "1"));
        // Just the first host fails for b, and a is listed before it, so a has arrived when the
        // run stops.
        _failing.Add("https://cdn-a.example/configs/b-1");
        LoadManifest();
        UpdateAll();

        var error = Assert.Single(_errors);
        Assert.Equal((QVMetaErrorType.CONNECTION_ERROR, "Connection error while loading config b. Try later"), (error.errorType, error.errorMessage));
        // A failed run sets the progress back to 0, whatever it had reached.
        Assert.Equal(0f, _progress[^1]);
        _gateway.Sent.Clear();

        // The manifest is not loaded again; the retry works from the one already held and takes
        // the second entry of cdnUrls.
        UpdateAll();
        // a arrived before the failure and is not fetched again
        Assert.Equal(["https://cdn-b.example/configs/b-1"], Downloads());
        Assert.Equal("https://cdn-b.example", _helper.cdnUrl);
    }

    /// <summary>
    /// A dropped request gets the helper's own message. A refusal keeps the server's message, and
    /// its kind is MAINTENANCE if the server said so, while a server error becomes
    /// CONFIGS_UPDATE_ERROR.
    /// </summary>
    public static TheoryData<Action<BaseMetaCommand>, QVMetaErrorType, string> ManifestFailures => new()
    {
        { AnsweringCommandHandler.Drop, QVMetaErrorType.CONNECTION_ERROR, "Connection error while loading config manifest. Try later" },
        { c => AnsweringCommandHandler.Refuse(c, "down", ErrorType.MAINTENANCE), QVMetaErrorType.MAINTENANCE, "down" },
        { c => AnsweringCommandHandler.Refuse(c, "nope", ErrorType.SERVER_ERROR), QVMetaErrorType.CONFIGS_UPDATE_ERROR, "nope" },
    };

    [Theory]
    [MemberData(nameof(ManifestFailures))]
    public void A_failed_manifest_request_reports_its_kind_and_later_runs_refuse(Action<BaseMetaCommand> fail, QVMetaErrorType kind, string message)
    {
        // A separate helper is used, so that no manifest has been loaded when the pre-init run is
        // tried.
        var helper = new ConfigHelper(_store, new CommandFactory(_model), _model);
        helper.SetCommandHandler(new AnsweringCommandHandler(c =>
        {
            fail(c);
            return true;
        }));
        helper.UpdateManifest(() => _successes++, _errors.Add, _progress.Add);
        // With no manifest this is refused through the error callback, not by an exception, and
        // becomes the second error.
        helper.UpdatePreInitConfigs(() => _successes++, _errors.Add);

        Assert.Equal(0, _successes);
        Assert.Equal((kind, message), (_errors[0].errorType, _errors[0].errorMessage));
        Assert.Equal("You need load manifest before update configs", _errors[1].errorMessage);
        // The manifest request reports 0 when it begins and nothing further once it has failed.
        Assert.Equal([0f], _progress);
    }

    [Fact]
    public async Task The_chain_steps_fail_with_the_helpers_kind_or_a_config_error_when_it_throws()
    {
        var data = new InitialisationData { m_configHelper = _helper };
        Serve("m1", ("a", "1"));
        // This takes the place of the gateway set in the constructor, so the manifest request is
        // refused.
        _helper.SetCommandHandler(new AnsweringCommandHandler(c =>
        {
            AnsweringCommandHandler.Refuse(c, "down", ErrorType.MAINTENANCE);
            return true;
        }));
        var visitor = new InitialisationVisitor(data);

        // The step does not throw on failure; it leaves the error on the visitor, with the kind
        // the helper reported.
        await new HUpdateManifest().Handle(visitor);
        Assert.Equal(QVMetaErrorType.MAINTENANCE, visitor.error!.errorType);

        // Without a helper the step throws inside, and the exception's message ends up on the
        // visitor as a config error, replacing the maintenance error from before.
        data.m_configHelper = null;
        await new HUpdateAllConfigs(null).Handle(visitor);
        Assert.Equal(QVMetaErrorType.CONFIGS_UPDATE_ERROR, visitor.error!.errorType);
        Assert.Equal("The config helper is not created", visitor.error.errorMessage);
    }
}
