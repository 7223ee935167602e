using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace GameLib.Meta.Tests.Net;

/// <summary>
/// A gateway on 127.0.0.1 for tests. Each request takes the next scripted behaviour for its path (or the default):
/// an envelope, garbage, an empty 204, an error status, a dropped connection, or a stall until the test releases it.
/// </summary>
internal sealed class LoopbackGateway : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly ConcurrentDictionary<string, ConcurrentQueue<Behaviour>> _scripts = new();
    private readonly TaskCompletionSource _release = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly CancellationTokenSource _stop = new();

    public LoopbackGateway()
    {
        Port = FreePort();
        _listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
        _listener.Start();
        _ = ServeAsync();
    }

    public int Port { get; }

    public string Host => $"http://127.0.0.1:{Port}";

    public ConcurrentQueue<(string path, string body)> Received { get; } = new();

    public Behaviour Default { get; set; } = Behaviour.Envelope("{\"success\":true,\"data\":{}}");

    public void Script(string path, params Behaviour[] behaviours)
    {
        var queue = _scripts.GetOrAdd(path, _ => new ConcurrentQueue<Behaviour>());
        foreach (var behaviour in behaviours)
            queue.Enqueue(behaviour);
    }

    /// <summary>Lets every stalled request go on (they are then dropped).</summary>
    public void ReleaseStalls() => _release.TrySetResult();

    public void Dispose()
    {
        _release.TrySetResult();
        _stop.Cancel();
        _listener.Close();
    }

    private async Task ServeAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync();
            }
            catch (Exception) when (_stop.IsCancellationRequested)
            {
                return;
            }
            catch (HttpListenerException)
            {
                return;
            }
            _ = Task.Run(() => AnswerAsync(context));
        }
    }

    private async Task AnswerAsync(HttpListenerContext context)
    {
        var path = context.Request.Url!.AbsolutePath.TrimStart('/');
        using (var reader = new StreamReader(context.Request.InputStream, Encoding.UTF8))
            Received.Enqueue((path, await reader.ReadToEndAsync()));
        var behaviour = _scripts.TryGetValue(path, out var queue) && queue.TryDequeue(out var next) ? next : Default;
        var response = context.Response;
        try
        {
            switch (behaviour.Kind)
            {
                case Kind.Stall:
                    await _release.Task;
                    response.Abort();
                    return;
                case Kind.Drop:
                    response.Abort();
                    return;
                case Kind.NoContent:
                    response.StatusCode = 204;
                    response.Close();
                    return;
                default:
                    response.StatusCode = behaviour.Status;
                    var bytes = Encoding.UTF8.GetBytes(behaviour.Body);
                    response.ContentType = "application/json";
                    await response.OutputStream.WriteAsync(bytes);
                    response.Close();
                    return;
            }
        }
        catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or IOException)
        {
            // the client went away first
        }
    }

    private static int FreePort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    internal enum Kind
    {
        Body,
        Stall,
        Drop,
        NoContent,
    }

    internal sealed record Behaviour(Kind Kind, int Status, string Body)
    {
        public static Behaviour Envelope(string json) => new(Kind.Body, 200, json);

        public static Behaviour Garbage => new(Kind.Body, 200, "<html>not json");

        public static Behaviour ServerError => new(Kind.Body, 503, "{\"success\":true}");

        public static Behaviour Stall => new(Kind.Stall, 0, "");

        public static Behaviour Drop => new(Kind.Drop, 0, "");

        public static Behaviour NoContent => new(Kind.NoContent, 204, "");

        /// <summary>A gateway that answers but refuses the command, with the server's reason.</summary>
        public static Behaviour Refused(string error) => Envelope("{\"success\":false,\"error\":\"" + error + "\"}");

        /// <summary>An accepted command whose outcome the server has not settled yet ("tryLater").</summary>
        public static Behaviour TryLater => Envelope("{\"success\":true,\"data\":{\"status\":\"tryLater\",\"rewardEntities\":[]}}");
    }
}
