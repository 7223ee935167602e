using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Platform.Tests.Web;

/// <summary>
/// A tiny HTTP/1.1 server on 127.0.0.1 for the web client's tests: "/echo" answers 200 with the method, the
/// X-Test header and the body; "/held" answers as "/echo" does once <see cref="Release"/> was called; "/missing"
/// answers 404 with a body; "/hang" never answers; "/truncated" promises more body than it sends and closes.
/// </summary>
public sealed class LoopbackHttpServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly List<TcpClient> _held = new();
    private readonly TaskCompletionSource _released = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public LoopbackHttpServer()
    {
        _listener.Start();
        // off the test's context: the test thread blocks while it pumps its own main-thread queue
        _ = Task.Run(AcceptLoopAsync);
    }

    public string BaseUrl => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}";

    /// <summary>Lets "/held" answer, now and from now on.</summary>
    public void Release() => _released.TrySetResult();

    /// <summary>An address where nothing listens.</summary>
    public static string ClosedPortUrl()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return $"http://127.0.0.1:{port}/echo";
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        lock (_held)
        {
            foreach (var client in _held)
                client.Dispose();
        }
        _stop.Dispose();
    }

    private async Task AcceptLoopAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token).ConfigureAwait(false);
            }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException)
            {
                return;
            }
            _ = Task.Run(() => ServeAsync(client));
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        lock (_held)
            _held.Add(client);
        try
        {
            var stream = client.GetStream();
            var (method, path, headers, body) = await ReadRequestAsync(stream).ConfigureAwait(false);
            switch (path)
            {
                case "/echo":
                    headers.TryGetValue("X-Test", out var test);
                    await WriteAsync(stream, 200, "OK", $"{method} {test} {Encoding.UTF8.GetString(body)}").ConfigureAwait(false);
                    break;
                case "/held":
                    await _released.Task.WaitAsync(_stop.Token).ConfigureAwait(false);
                    await WriteAsync(stream, 200, "OK", $"{method}  {Encoding.UTF8.GetString(body)}").ConfigureAwait(false);
                    break;
                case "/missing":
                    await WriteAsync(stream, 404, "Not Found", "not here").ConfigureAwait(false);
                    break;
                case "/hang":
                    return;   // held open until the server is disposed
                case "/truncated":
                    await stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Length: 100\r\n\r\nonly ten b")).ConfigureAwait(false);
                    break;
            }
            client.Dispose();
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or SocketException or OperationCanceledException)
        {
            // the client went away, or the server stops; nothing to answer
        }
    }

    private static async Task<(string Method, string Path, Dictionary<string, string> Headers, byte[] Body)> ReadRequestAsync(NetworkStream stream)
    {
        var buffer = new List<byte>();
        var one = new byte[1];
        while (!EndsWithBlankLine(buffer))
        {
            if (await stream.ReadAsync(one).ConfigureAwait(false) == 0)
                throw new IOException("closed before the request ended");
            buffer.Add(one[0]);
        }
        var lines = Encoding.ASCII.GetString(buffer.ToArray()).Split("\r\n", StringSplitOptions.RemoveEmptyEntries);
        var start = lines[0].Split(' ');
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var line in lines.Skip(1))
        {
            var colon = line.IndexOf(':');
            headers[line[..colon]] = line[(colon + 1)..].Trim();
        }
        var body = new byte[headers.TryGetValue("Content-Length", out var length) ? int.Parse(length) : 0];
        var read = 0;
        while (read < body.Length)
            read += await stream.ReadAsync(body.AsMemory(read)).ConfigureAwait(false);
        return (start[0], start[1], headers, body);
    }

    private static bool EndsWithBlankLine(List<byte> buffer) =>
        buffer.Count >= 4 && buffer[^4] == '\r' && buffer[^3] == '\n' && buffer[^2] == '\r' && buffer[^1] == '\n';

    private static async Task WriteAsync(NetworkStream stream, int status, string reason, string body)
    {
        var bytes = Encoding.UTF8.GetBytes(body);
        var head = $"HTTP/1.1 {status} {reason}\r\nContent-Type: text/plain\r\nContent-Length: {bytes.Length}\r\nConnection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head)).ConfigureAwait(false);
        await stream.WriteAsync(bytes).ConfigureAwait(false);
    }
}
