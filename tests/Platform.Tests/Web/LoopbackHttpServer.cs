using Platform.Testing;

namespace Platform.Tests.Web;

/// <summary>
/// The web client's routes on a loopback server: "/echo" answers 200 with the method, the X-Test header and the
/// body; "/held" answers as "/echo" does once <see cref="Release"/> was called; "/missing" answers 404 with a body;
/// "/hang" never answers; "/truncated" promises more body than it sends and closes.
/// </summary>
public sealed class LoopbackHttpServer : IDisposable
{
    private readonly LoopbackServer _server = new(tls: false);
    private readonly TaskCompletionSource _released = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public LoopbackHttpServer() => _server.Responder = Route;

    public string BaseUrl => _server.BaseUrl;

    /// <summary>Lets "/held" answer, now and from now on.</summary>
    public void Release() => _released.TrySetResult();

    /// <summary>An address where nothing listens.</summary>
    public static string ClosedPortUrl() => LoopbackServer.ClosedPortUrl() + "/echo";

    public void Dispose() => _server.Dispose();

    private Reply Route(ReceivedRequest request) => request.Path switch
    {
        "/echo" => Reply.Status(200, $"{request.Method} {request.Headers.GetValueOrDefault("X-Test")} {request.Text}", "text/plain"),
        "/held" => Reply.After(_released.Task, Reply.Status(200, $"{request.Method}  {request.Text}", "text/plain")),
        "/missing" => Reply.Status(404, "not here", "text/plain"),
        "/hang" => Reply.Stall,
        "/truncated" => Reply.Raw("HTTP/1.1 200 OK\r\nContent-Length: 100\r\n\r\nonly ten b"),
        _ => Reply.Drop,
    };
}
