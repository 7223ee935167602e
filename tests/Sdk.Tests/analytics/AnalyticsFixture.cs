/*
 * Gives the analytics tests a running engine, a loopback server to answer their requests and an
 * analytics instance pointed at it. The constructor builds these in order and can then settle,
 * which runs the launch and discards what it recorded. Tests read the outcome from the store and
 * from the requests the server received, and disposal resets the shared analytics state before it
 * stops the server and engine.
 */
using GameLib.Sdk.Tests.Support;
using Platform.Scenes;
using Platform.Testing;
using Platform.Web;
using Quenvale.Analytics;

namespace GameLib.Sdk.Tests.Analytics;

/// <summary>
/// Defaults that pass validation. With 10 events and 600 seconds a test sends by count, unless it
/// moves the clock that far.
/// </summary>
public sealed class TestConfiguration : IQVAnalyticsConfiguration
{
    public string ApiUri { get; set; } = "";
    public LogLevel LogLevel { get; set; } = LogLevel.DEBUG;
    public string ApiKey { get; set; } = "0123456789abcdef0123456789abcdef0123456789abcdef0123456789abcdef";
    public uint MaxEventsCountToSend { get; set; } = 10;
    public uint SendEventsTimeoutInSec { get; set; } = 600;
    public bool RegisterAppPause { get; set; } = true;
    public bool UsePrettyLogger { get; set; }
    public bool UseChunkedLogging { get; set; }
}

/// <summary>An engine, an events server on loopback and the default instance created and set up against it.</summary>
public sealed class AnalyticsFixture : IDisposable
{
    /// <param name="settle">Runs the first frame, whose launch events are then dropped, so a test starts from an empty store.</param>
    public AnalyticsFixture(string? dataDirectory = null, bool setup = true, bool settle = true)
    {
        Engine = SdkEngine.Create(dataDirectory);
        Engine.Engine.Log.MinimumLevel = Platform.Logging.LogLevel.Info;
        // The analytics instance is static, so it is reset here and again on disposal to keep
        // tests apart.
        QVAnalytics.Reset();
        Server = new LoopbackServer(tls: false);
        Server.Responder = _ => Reply.Status(200, """{"user_id":"u1"}""");
        QVAnalyticsNetManager.Transport = new WebClient(null, Server.CreateHandler());
        Configuration.ApiUri = Server.BaseUrl + "/events";
        Container = new SceneObject("QuenvailAnalyticsReporter");
        Instance.Create(Container);
        if (setup)
            Instance.Setup(Configuration);
        if (settle)
        {
            // A failing answer carries no user id, so none is set before the test begins.
            Server.Responder = _ => Reply.Status(500);
            Engine.RunFrame();
            // Waits out a send in flight before the store is emptied.
            Engine.PumpUntil(() => Store.Events.All(e => e.Status != EventStatus.PENDING_TO_SEND));
            Store.TryRemoveEventsWithIds(Store.Events.Select(e => e.ID).ToList());
            while (Server.Received.TryDequeue(out _))
            {
            }
            Server.Responder = _ => Reply.Status(200, """{"user_id":"u1"}""");
        }
    }

    public TestEngine Engine { get; }
    public LoopbackServer Server { get; }
    public TestConfiguration Configuration { get; } = new();
    public SceneObject Container { get; }

    public QVAnalyticsInstance Instance => (QVAnalyticsInstance)QVAnalytics.Instance;

    public IEventsManager Store => Instance.EventsManager!;

    public void Dispose()
    {
        QVAnalytics.Reset();
        Server.Dispose();
        Engine.Dispose();
    }
}
