using Platform.Frames;
using Platform.Testing;
using Platform.Tests.Web;
using Platform.Web;
using Xunit;

namespace Platform.Tests.Frames;

/// <summary>Work off the main thread that a settling engine's frames wait for, so that its outcome lands in a frame
/// fixed by the frames alone, not by how busy the machine is.</summary>
public sealed class BackgroundWorkTests
{
    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 0)]
    public void A_registered_wait_runs_before_every_frame_only_where_the_engine_settles(bool settles, int expected)
    {
        using var test = new TestEngine(configure: o => o with { SettleBackgroundWork = settles });
        var waits = 0;
        var registration = test.Engine.Background.Add(() => waits++);

        test.RunFrames(3);
        registration.Dispose();
        test.RunFrame();

        Assert.Equal(expected, waits);
    }

    [Fact]
    public void A_web_exchange_in_flight_is_delivered_in_the_next_frame_where_exchanges_settle()
    {
        using var server = new LoopbackHttpServer();
        using var test = new TestEngine(configure: o => o with { SettleBackgroundWork = true, SettleWebExchanges = true });
        using var client = new WebClient(test.Engine.MainThread);

        // held by the server until counted, however long the test thread is kept from running
        var exchanges = Enumerable.Range(0, 5).Select(_ => client.SendAsync(WebRequest.Get($"{server.BaseUrl}/held"))).ToList();
        Assert.Equal(5, test.Engine.Background.InFlight);
        server.Release();
        test.RunFrame();

        // the frame began once every answer was posted, and its pump handed them over
        Assert.All(exchanges, e => Assert.True(e.IsCompletedSuccessfully));
        Assert.Equal(0, test.Engine.Background.InFlight);
    }

    [Fact]
    public void An_exchange_that_ended_before_its_start_returned_lands_in_the_next_frame_as_any_other()
    {
        using var test = new TestEngine(configure: o => o with { SettleBackgroundWork = true, SettleWebExchanges = true });
        using var client = new WebClient(test.Engine.MainThread, new AnswerAtOnce());
        Task<WebResponse>? exchange = null;
        // sent in the frame's update, before its task pump: the answer is there before the call returns
        using var send = test.Engine.Loop.Register(FramePhase.Update, () => exchange ??= client.SendAsync(WebRequest.Get("http://127.0.0.1:9/at-once")));

        test.RunFrame();
        Assert.False(exchange!.IsCompleted);
        test.RunFrame();

        Assert.True(exchange.IsCompletedSuccessfully);
    }

    [Fact]
    public void A_client_that_counts_its_exchanges_is_waited_for_on_the_callers_context_too()
    {
        using var server = new LoopbackHttpServer();
        using var test = new TestEngine(configure: o => o with { SettleBackgroundWork = true, SettleWebExchanges = true });
        // the ad SDK's client: made before any engine, it delivers on the caller's context, and the game acts on its answers
        using var client = new WebClient { CountsExchanges = true };

        var exchange = client.SendAsync(WebRequest.Get($"{server.BaseUrl}/held"));
        Assert.Equal(1, test.Engine.Background.InFlight);
        server.Release();
        test.RunFrame();

        Assert.True(exchange.IsCompletedSuccessfully);
        Assert.Equal(0, test.Engine.Background.InFlight);
    }

    [Fact]
    public void A_settling_engine_waits_for_the_prefs_being_written()
    {
        using var test = new TestEngine();
        var prefs = test.Engine.Prefs;
        prefs.SetString("music", "off");
        string? found = null;
        var reader = new Thread(() =>
        {
            test.Engine.Background.Settle();
            found = File.Exists(prefs.FilePath) ? File.ReadAllText(prefs.FilePath) : "";
        });
        using (new BusyThreadPool())
        {
            // the write waits for a worker of the thread pool, which other work holds; whenever the settle begins,
            // before or after the workers are let go, it returns only once the file is written
            Assert.True(prefs.SaveInBackground());
            reader.Start();
        }
        reader.Join();

        Assert.Contains("\"off\"", found);
    }

    [Fact]
    public void A_client_that_only_runs_on_the_callers_context_is_not_waited_for()
    {
        using var server = new LoopbackHttpServer();
        using var test = new TestEngine(configure: o => o with { SettleBackgroundWork = true, SettleWebExchanges = true });
        using var client = new WebClient();

        // sent and forgotten (an SDK's analytics): a host that does not answer must not hold the frames
        _ = client.SendAsync(WebRequest.Get($"{server.BaseUrl}/hang"));
        test.RunFrames(2);

        Assert.Equal(0, test.Engine.Background.InFlight);
    }

    [Fact]
    public void Exchanges_are_not_counted_where_only_registered_work_settles()
    {
        using var server = new LoopbackHttpServer();
        using var test = new TestEngine();
        using var client = new WebClient(test.Engine.MainThread);

        // a test's server may hold a request on purpose: the frames must go on without it
        _ = client.SendAsync(WebRequest.Get($"{server.BaseUrl}/hang"));
        test.RunFrames(2);

        Assert.Equal(0, test.Engine.Background.InFlight);
    }

    // answers every request at once, without the network
    private sealed class AnswerAtOnce : HttpMessageHandler
    {
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
            Task.FromResult(new HttpResponseMessage(System.Net.HttpStatusCode.OK) { Content = new ByteArrayContent("{}"u8.ToArray()) });
    }
}
