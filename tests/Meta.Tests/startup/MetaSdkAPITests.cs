/*
 * Starts the SDK through MetaSdkAPI.Init as a host would, with resources that make the start-up
 * fail early. InitAndRun begins a start-up and runs frames until it has ended; the tests then read
 * the static flags, the raised events and the logged lines. One test covers the failure and its
 * repeat, the other the host's switches while no start-up has succeeded. The constructor resets
 * the static state first, since both tests depend on how it begins.
 */
using GameLib.Meta.Content;
using GameLib.Meta.Startup;
using Platform.App;
using Platform.Assets;
using Platform.Testing;
using Xunit;

namespace GameLib.Meta.Tests.Startup;

[Collection(GameLib.Meta.Tests.MetaSdkStaticsCollection.Name)]
public sealed class MetaSdkAPITests : IDisposable
{
    private readonly TestEngine _test = new();
    private readonly RecordingLogger _logger = new();
    private readonly List<string> _calls = new();

    // a host without the SDK's JSON helper: the start-up fails at its second step, four times, within a few frames
    public MetaSdkAPITests()
    {
        MetaSdkAPI.ResetState();
        // An empty catalog makes sure the helper is missing, whatever an earlier test had
        // installed.
        ResourcesPrefabsLoader.builtInResources = new AssetSystem(new AssetCatalog());
    }

    public void Dispose()
    {
        ResourcesPrefabsLoader.builtInResources = null;
        _test.Dispose();
    }

    [Fact]
    public void A_host_without_the_json_helper_fails_the_start_up_every_time_and_a_throwing_handler_keeps_no_other_from_the_event()
    {
        // The handlers are kept in variables so that the finally block removes the same delegates
        // from the static event. The throwing one sits in the middle, so "last" is heard only if
        // its exception is contained.
        Action<QVMetaErrorData> first = e => _calls.Add("first " + e);
        Action<QVMetaErrorData> throwing = _ => throw new InvalidOperationException("boom");
        Action<QVMetaErrorData> last = e => _calls.Add("last " + e);
        var events = MetaSdkAPI.events;
        events.InitErrorEvent += first;
        events.InitErrorEvent += throwing;
        events.InitErrorEvent += last;
        try
        {
            InitAndRun();
            InitAndRun();   // a failed start-up may be started again
        }
        finally
        {
            events.InitErrorEvent -= first;
            events.InitErrorEvent -= throwing;
            events.InitErrorEvent -= last;
        }

        var error = "Error JSON_INITIALISATION_ERROR: " + HSetupJsonProxy.FAILURE;
        // Two start-ups with two recording handlers each make four entries, in order of
        // subscription.
        Assert.Equal(["first " + error, "last " + error, "first " + error, "last " + error], _calls);
        // The exception does not reach the caller of Init. It is logged under ApiEvents, once for
        // each start-up.
        Assert.Equal(["error [VUVARE][ApiEvents]\nboom", "error [VUVARE][ApiEvents]\nboom"], _logger.Lines.Where(l => l.Contains("[ApiEvents]")));
        Assert.Contains("error [VUVARE][InitialisationChain]\nInit chain finished with error: \n" + error, _logger.Lines);
        // A failed start-up still counts as initialised, because it has ended. Success is a
        // separate flag, and the error stays available afterwards.
        Assert.True(MetaSdkAPI.isInitialized);
        Assert.False(MetaSdkAPI.isInitializedSuccess);
        Assert.Equal(QVMetaErrorType.JSON_INITIALISATION_ERROR, MetaSdkAPI.initializedError!.errorType);
        // the step ran four times: the first run and three repeats
        Assert.Equal(8, _logger.Lines.Count(l => l.EndsWith("[SETUP_JSON_PROXY] => Start handling", StringComparison.Ordinal)
            || l.EndsWith("[SETUP_JSON_PROXY] => Restart handling", StringComparison.Ordinal)));
        Assert.Contains("error [VUVARE][InitialisationChain]\n3 attempt to preinit was failed. Finish trying", _logger.Lines);
        Assert.Equal(_test.Engine.Application.Version, MetaSdkAPI.version);
    }

    [Fact]
    public void The_hosts_switches_before_a_successful_start_up_are_kept_for_its_end()
    {
        // This start-up fails, which leaves the SDK in the state where switches are stored for
        // later. Clearing the lines afterwards leaves only the four warnings to compare.
        InitAndRun();
        _logger.Lines.Clear();

        MetaSdkAPI.SetLanguage(SystemLanguage.Spanish);
        MetaSdkAPI.SetNotificationAvailableStatus(false);
        MetaSdkAPI.SetEventsBannersAvailableStatus(false);
        MetaSdkAPI.ChangeAudioState(false);

        var data = MetaSdkAPI.data;
        Assert.Equal((SystemLanguage.Spanish, false, false, false),
            (data.m_startLanguage, data.m_notificationAvailableStatus.Value, data.m_eventsBannersAvailableStatus, data.m_isInitSoundOn));
        Assert.Equal(
        [
            "warning [VUVARE][MetaSdkAPI]\nMeta not inited yet! In the end of initialisation language will be changed on Spanish",
            "warning [VUVARE][MetaSdkAPI]\nMeta not inited yet! In the end of initialisation notification status will be changed on False",
            "warning [VUVARE][MetaSdkAPI]\nMeta not inited yet! In the end of initialisation events banners status will be changed on False",
            "warning [VUVARE][MetaSdkAPI]\nMeta not inited yet! In the end of initialisation sound will be changed on False",
        ], _logger.Lines);
        // The data object is static and outlives this test, so these two switches are turned back
        // on.
        MetaSdkAPI.SetNotificationAvailableStatus(true);
        MetaSdkAPI.SetEventsBannersAvailableStatus(true);
    }

    private void InitAndRun()
    {
        // A repeated Init receives the same logger again. The exact line counts in the first test
        // hold only if it is not registered twice.
        MetaSdkAPI.Init("game", "0123456789abcdef", "player", true, SystemLanguage.English, true, null, _logger);
        // 60 frames are enough because the repeats of a pre-initialisation step do not wait.
        for (var frame = 0; frame < 60 && MetaSdkAPI.isInitialing; frame++)
            _test.RunFrame();
        Assert.False(MetaSdkAPI.isInitialing, "the start-up did not end");
    }

    /// <summary>
    /// Hides the namespace's class of the same name inside this one. It has no switch and records
    /// every line it is given.
    /// </summary>
    private sealed class RecordingLogger : ILogger
    {
        public List<string> Lines { get; } = new();

        public void Log(string message) => Lines.Add("info " + message);

        public void LogWarning(string warning) => Lines.Add("warning " + warning);

        public void LogErrors(string error) => Lines.Add("error " + error);
    }
}
