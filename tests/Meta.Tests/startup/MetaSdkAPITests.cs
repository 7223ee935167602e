using GameLib.Meta.Startup;
using Platform.App;
using Platform.Testing;
using Xunit;

namespace GameLib.Meta.Tests.Startup;

public sealed class MetaSdkAPITests : IDisposable
{
    private readonly TestEngine _test = new();
    private readonly RecordingLogger _logger = new();
    private readonly List<string> _calls = new();

    public void Dispose() => _test.Dispose();

    [Fact]
    public void A_start_up_without_steps_fails_every_time_and_a_throwing_handler_keeps_no_other_from_the_event()
    {
        Action<QVMetaErrorData> first = e => _calls.Add("first " + e);
        Action<QVMetaErrorData> throwing = _ => throw new InvalidOperationException("boom");
        Action<QVMetaErrorData> last = e => _calls.Add("last " + e);
        var events = MetaSdkAPI.events;
        events.InitErrorEvent += first;
        events.InitErrorEvent += throwing;
        events.InitErrorEvent += last;
        try
        {
            Init();
            Init();   // a failed start-up may be started again
        }
        finally
        {
            events.InitErrorEvent -= first;
            events.InitErrorEvent -= throwing;
            events.InitErrorEvent -= last;
        }

        var error = "Error CREATE_UI_ERROR: " + MetaSdkAPI.EmptyChainMessage;
        Assert.Equal(["first " + error, "last " + error, "first " + error, "last " + error], _calls);
        Assert.Equal(["error [VUVARE][ApiEvents]\nboom", "error [VUVARE][ApiEvents]\nboom"], _logger.Lines.Where(l => l.Contains("[ApiEvents]")));
        Assert.Contains("error [VUVARE][InitialisationChain]\nInit chain finished with error: \n" + error, _logger.Lines);
        Assert.True(MetaSdkAPI.isInitialized);
        Assert.False(MetaSdkAPI.isInitializedSuccess);
        Assert.Equal(QVMetaErrorType.CREATE_UI_ERROR, MetaSdkAPI.initializedError!.errorType);
        Assert.Equal(_test.Engine.Application.Version, MetaSdkAPI.version);
    }

    [Fact]
    public void The_hosts_switches_before_a_successful_start_up_are_kept_for_its_end()
    {
        Init();
        _logger.Lines.Clear();

        MetaSdkAPI.SetLanguage(SystemLanguage.Spanish);
        MetaSdkAPI.SetNotificationAvailableStatus(false);
        MetaSdkAPI.SetEventsBannersAvailableStatus(false);

        var data = MetaSdkAPI.data;
        Assert.Equal((SystemLanguage.Spanish, false, false),
            (data.m_startLanguage, data.m_notificationAvailableStatus.Value, data.m_eventsBannersAvailableStatus));
        Assert.Equal(
        [
            "warning [VUVARE][MetaSdkAPI]\nMeta not inited yet! In the end of initialisation language will be changed on Spanish",
            "warning [VUVARE][MetaSdkAPI]\nMeta not inited yet! In the end of initialisation notification status will be changed on False",
            "warning [VUVARE][MetaSdkAPI]\nMeta not inited yet! In the end of initialisation events banners status will be changed on False",
        ], _logger.Lines);
        MetaSdkAPI.SetNotificationAvailableStatus(true);
        MetaSdkAPI.SetEventsBannersAvailableStatus(true);
    }

    private void Init() =>
        MetaSdkAPI.Init("game", "0123456789abcdef", "player", true, SystemLanguage.English, true, null, _logger);

    private sealed class RecordingLogger : ILogger
    {
        public List<string> Lines { get; } = new();

        public void Log(string message) => Lines.Add("info " + message);

        public void LogWarning(string warning) => Lines.Add("warning " + warning);

        public void LogErrors(string error) => Lines.Add("error " + error);
    }
}
