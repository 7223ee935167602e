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

        var exchanges = Enumerable.Range(0, 5).Select(_ => client.SendAsync(WebRequest.Get($"{server.BaseUrl}/echo"))).ToList();
        Assert.Equal(5, test.Engine.Background.InFlight);
        test.RunFrame();

        // the frame began once every answer was posted, and its pump handed them over
        Assert.All(exchanges, e => Assert.True(e.IsCompletedSuccessfully));
        Assert.Equal(0, test.Engine.Background.InFlight);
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
}
