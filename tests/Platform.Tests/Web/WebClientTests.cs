using System.Text;
using Platform.Tests.Assets;
using Platform.Web;
using Xunit;

namespace Platform.Tests.Web;

public sealed class WebClientTests : IDisposable
{
    private readonly LoopbackHttpServer _server = new();
    private readonly ManualSynchronizationContext _main = new();
    private readonly WebClient _client;

    public WebClientTests() => _client = new WebClient(_main);

    public void Dispose()
    {
        _client.Dispose();
        _server.Dispose();
        _main.Dispose();
    }

    private WebResponse Run(WebRequest request)
    {
        var task = _client.SendAsync(request);
        _main.PumpUntil(task);
        return ResultOf(task);
    }

    private static WebResponse ResultOf(Task<WebResponse> task)
    {
        Assert.True(task.IsCompletedSuccessfully);
        return task.Result;
    }

    [Fact]
    public void A_post_sends_headers_and_body_and_the_answer_completes_on_the_main_thread()
    {
        var task = _client.SendAsync(WebRequest.Post($"{_server.BaseUrl}/echo", Encoding.UTF8.GetBytes("{\"a\":1}")) with
        {
            Headers = [new("X-Test", "manor")],
        });
        Assert.False(task.IsCompleted);   // nothing completes before the main thread pumps

        _main.PumpUntil(task);
        var response = ResultOf(task);

        Assert.True(response.IsSuccess);
        Assert.Equal(200, response.StatusCode);
        Assert.Equal("POST manor {\"a\":1}", response.Text);
        Assert.Equal("text/plain", response.Headers["content-type"]);
        Assert.Equal([Environment.CurrentManagedThreadId], _main.RunOnThreads);
    }

    [Fact]
    public void An_http_error_is_a_protocol_error_that_keeps_status_and_body()
    {
        var response = Run(WebRequest.Get($"{_server.BaseUrl}/missing"));

        Assert.Equal(WebErrorKind.ProtocolError, response.Error);
        Assert.Equal(404, response.StatusCode);
        Assert.Equal("not here", response.Text);
    }

    [Fact]
    public void A_server_that_does_not_answer_in_time_gives_a_timeout_connection_error()
    {
        var response = Run(WebRequest.Get($"{_server.BaseUrl}/hang") with { Timeout = TimeSpan.FromMilliseconds(200) });

        Assert.Equal(WebErrorKind.ConnectionError, response.Error);
        Assert.True(response.IsTimeout);
        Assert.Equal(0, response.StatusCode);
    }

    [Fact]
    public void No_listener_gives_a_connection_error_and_a_cut_body_a_data_processing_error()
    {
        var refused = Run(WebRequest.Get(LoopbackHttpServer.ClosedPortUrl()));
        var truncated = Run(WebRequest.Get($"{_server.BaseUrl}/truncated"));

        Assert.Equal(WebErrorKind.ConnectionError, refused.Error);
        Assert.False(refused.IsTimeout);
        Assert.Equal(WebErrorKind.DataProcessingError, truncated.Error);
        Assert.Equal(200, truncated.StatusCode);
    }

    [Fact]
    public void Exchanges_after_a_cancelled_and_a_failed_one_each_get_their_own_answer_in_turn_and_at_once()
    {
        // the forwarding state is kept for the next exchange: nothing of an earlier outcome may carry over
        using var cancel = new CancellationTokenSource();
        cancel.Cancel();
        var cancelled = _client.SendAsync(WebRequest.Get($"{_server.BaseUrl}/echo"), cancel.Token);
        _main.PumpUntil(cancelled);
        Assert.True(cancelled.IsCanceled);
        Assert.Equal(WebErrorKind.ConnectionError, Run(WebRequest.Get(LoopbackHttpServer.ClosedPortUrl())).Error);
        Assert.Equal("GET  ", Run(WebRequest.Get($"{_server.BaseUrl}/echo")).Text);

        var together = Enumerable.Range(0, 6)
            .Select(i => _client.SendAsync(WebRequest.Post($"{_server.BaseUrl}/echo", Encoding.UTF8.GetBytes($"n{i}"))))
            .ToArray();
        _main.PumpUntil(Task.WhenAll(together));

        Assert.Equal(Enumerable.Range(0, 6).Select(i => $"POST  n{i}"), together.Select(t => ResultOf(t).Text));
        Assert.Equal([Environment.CurrentManagedThreadId], _main.RunOnThreads.Distinct());
    }

    [Fact]
    public void The_callers_cancellation_throws_and_bad_addresses_are_refused()
    {
        using var cancel = new CancellationTokenSource();
        var task = _client.SendAsync(WebRequest.Get($"{_server.BaseUrl}/hang"), cancel.Token);
        cancel.Cancel();

        _main.PumpUntil(task);

        Assert.True(task.IsCanceled);
        // refused before anything is sent: the call itself throws
        Action send = () => _client.SendAsync(WebRequest.Get("file:///etc/passwd"));
        var error = Record.Exception(send);
        Assert.IsType<ArgumentException>(error);
    }
}
