using Platform.Testing;
using Platform.Web;
using Quenvale.VoRovirezADO.DataModel.IO.Requests;
using Quenvale.VoRovirezADO.Services.Rest;
using Xunit;
using AdNetwork = Quenvale.VoRovirezADO.VoRovirezADO;

namespace GameLib.Sdk.Tests.Ads;

/// <summary>
/// The ad network's answers start the ads the game shows: on an engine that settles its exchanges (the headless bot's),
/// an answer reaches its callback in a frame fixed by the frames alone, however busy the machine's thread pool is.
/// </summary>
public sealed class AdAnswerFrameTests : IDisposable
{
    private readonly TestEngine _engine = new(configure: o => o with { SettleBackgroundWork = true, SettleWebExchanges = true });

    public AdAnswerFrameTests()
    {
        AdNetwork.Reset();
        RestClient.m_requestId.Clear();
        RestClient.Transport = new WebClient(null, new AnswerAtOnce()) { CountsExchanges = true };
        Addresses.ServerHost = "ads.test";
    }

    public void Dispose()
    {
        AdNetwork.Reset();
        Addresses.ServerHost = Addresses.DefaultServerHost;
        _engine.Dispose();
    }

    [Fact]
    public void An_answer_reaches_its_callback_in_the_same_frame_while_the_thread_pool_is_taken()
    {
        var outcomes = new List<long>();
        new BaseRestController().SendGetSortedSdkIdRequest(new ConnectorIds { sdk = ["CorastelSDK"] }, "game-1", false,
            _ => outcomes.Add(_engine.Engine.Time.FrameCount), _ => outcomes.Add(-_engine.Engine.Time.FrameCount));

        using (new BusyThreadPool())
            _engine.RunFrames(3);

        Assert.Equal([2L], outcomes);
    }

    // the server's order, at once and without the network
    private sealed class AnswerAtOnce : HttpMessageHandler
    {
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
            Task.FromResult(new HttpResponseMessage(System.Net.HttpStatusCode.OK) { Content = new ByteArrayContent("""{"sdk":["CorastelSDK"]}"""u8.ToArray()) });
    }
}
