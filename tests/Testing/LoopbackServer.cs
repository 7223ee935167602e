/*
 * Answers real HTTP requests over a loopback socket, so that tests can put a client's transport
 * through normal, broken, stalled and delayed answers. The constructor starts listening and runs
 * an accept loop; each connection gets its own task, which does the TLS handshake if there is a
 * certificate, reads one request, queues it in Received, asks Responder for a Reply and carries it
 * out. Connections are served side by side, so Responder may run on several threads at once.
 * Dispose ends the loop and the waits of held replies, and closes the accepted connections.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Security;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using System.Text;

namespace Platform.Testing;

/// <summary>One request as the server read it.</summary>
public sealed record ReceivedRequest(string Method, string Target, IReadOnlyDictionary<string, string> Headers, byte[] Body)
{
    /// <summary>
    /// The target "/a?x=1" gives Path "/a" and Query "x=1". The split is at the first question
    /// mark, and escapes such as %20 stay as sent.
    /// </summary>
    public string Path => Target.Split('?')[0];
    public string Query => Target.Contains('?') ? Target[(Target.IndexOf('?') + 1)..] : "";
    public string Text => Encoding.UTF8.GetString(Body);
}

/// <summary>What the server does with a request.</summary>
public abstract record Reply
{
    public static Reply Status(int code, string body = "", string contentType = "application/json") => new StatusReply(code, body, contentType);
    /// <summary>Reads the request and never answers.</summary>
    public static readonly Reply Stall = new StallReply();
    /// <summary>Bytes that are not HTTP, then the connection closes.</summary>
    public static readonly Reply Garbage = Raw("\u0001\u0002 not http at all\r\n\r\n");
    /// <summary>Closes the connection without a word.</summary>
    public static readonly Reply Drop = new DropReply();
    /// <summary>Exactly these bytes (a cut answer, say), then the connection closes.</summary>
    public static Reply Raw(string text) => new RawReply(text);
    /// <summary>Holds the request until <paramref name="gate"/> completes (or the server stops), then replies.</summary>
    public static Reply After(Task gate, Reply then) => new HeldReply(gate, then);
}

public sealed record StatusReply(int Code, string Body, string ContentType) : Reply;
public sealed record StallReply : Reply;
public sealed record RawReply(string Text) : Reply;
public sealed record DropReply : Reply;
public sealed record HeldReply(Task Gate, Reply Then) : Reply;

/// <summary>
/// A small HTTP/1.1 server on 127.0.0.1, plain or TLS with a certificate made for the test. Only
/// <see cref="CreateHandler"/>'s transport trusts that certificate. Replies come from <see cref="Responder"/>.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so servers can run side by side; Port reads the
    /// number back once the listener has started.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    /// <summary>
    /// Accepted clients, kept so that Dispose can close those a stalled reply left open.
    /// </summary>
    private readonly ConcurrentBag<TcpClient> _held = new();
    private readonly X509Certificate2? _certificate;

    public LoopbackServer(bool tls)
    {
        if (tls)
            _certificate = MakeCertificate();
        // Listening starts before the constructor returns, so Port is known and a client may
        // connect even if the accept loop has not run yet.
        _listener.Start();
        _ = Task.Run(AcceptLoopAsync);
    }

    public Func<ReceivedRequest, Reply> Responder { get; set; } = _ => Reply.Status(200, "{}");

    public ConcurrentQueue<ReceivedRequest> Received { get; } = new();

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

    public string Host => $"127.0.0.1:{Port}";

    public string BaseUrl => (_certificate != null ? "https://" : "http://") + Host;

    /// <summary>A transport that trusts exactly this server's certificate.</summary>
    public HttpMessageHandler CreateHandler()
    {
        var handler = new SocketsHttpHandler { ConnectTimeout = Platform.Testing.HangGuard.Limit };
        if (_certificate != null)
        {
            // The hash alone decides, because a self-signed certificate fails the usual chain
            // check. It is read now, so the callback does not need the certificate object, which
            // Dispose releases.
            var expected = _certificate.GetCertHashString();
            handler.SslOptions = new SslClientAuthenticationOptions
            {
                RemoteCertificateValidationCallback = (_, cert, _, _) => cert != null && cert.GetCertHashString() == expected,
            };
        }
        return handler;
    }

    /// <summary>An address on this machine where nothing listens.</summary>
    public static string ClosedPortUrl()
    {
        // Binds a free port to learn its number, then gives it up, so that a connection to it is
        // refused.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return $"http://127.0.0.1:{port}";
    }

    public void Dispose()
    {
        // Cancelling comes first: it ends the accept and any wait at a gate. Closing the clients
        // then breaks off reads and writes under way, whose exceptions ServeAsync catches.
        _stop.Cancel();
        _listener.Stop();
        foreach (var client in _held)
            client.Dispose();
        _stop.Dispose();
        _certificate?.Dispose();
    }

    private static X509Certificate2 MakeCertificate()
    {
        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        var request = new CertificateRequest("CN=127.0.0.1", key, HashAlgorithmName.SHA256);
        var names = new SubjectAlternativeNameBuilder();
        // Clients connect by address, so the certificate has to name the IP address and not a DNS
        // name.
        names.AddIpAddress(IPAddress.Loopback);
        request.CertificateExtensions.Add(names.Build());
        using var made = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(1));
        // The trip through PKCS#12 gives a certificate with a loaded private key; TLS on Windows
        // does not take one whose key exists only in memory, as the one just made.
        return X509CertificateLoader.LoadPkcs12(made.Export(X509ContentType.Pkcs12), null);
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
            _held.Add(client);
            // Not awaited, so a stalled or held connection does not keep the next one from being
            // accepted.
            _ = Task.Run(() => ServeAsync(client));
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        try
        {
            Stream stream = client.GetStream();
            if (_certificate != null)
            {
                var tls = new SslStream(stream);
                await tls.AuthenticateAsServerAsync(_certificate).ConfigureAwait(false);
                stream = tls;
            }
            var request = await ReadRequestAsync(stream).ConfigureAwait(false);
            // Queued before the reply is chosen, so a client that has its answer finds its request
            // here, and a stalled or dropped request is seen too.
            Received.Enqueue(request);
            var reply = Responder(request);
            // A held reply may wrap another: After(a, After(b, Drop)) waits for a, then for b,
            // then closes.
            while (reply is HeldReply held)
            {
                await held.Gate.WaitAsync(_stop.Token).ConfigureAwait(false);
                reply = held.Then;
            }
            switch (reply)
            {
                case StatusReply status:
                    // Content-Length counts bytes, not characters: the body "é" is one character
                    // but has length 2. A wrong count would make the client wait for more or cut
                    // the text.
                    var body = Encoding.UTF8.GetBytes(status.Body);
                    var head = $"HTTP/1.1 {status.Code} Status\r\nContent-Type: {status.ContentType}\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n";
                    await stream.WriteAsync(Encoding.ASCII.GetBytes(head)).ConfigureAwait(false);
                    await stream.WriteAsync(body).ConfigureAwait(false);
                    await stream.FlushAsync().ConfigureAwait(false);
                    break;
                case StallReply:
                    return;   // held open until the server is disposed
                case RawReply raw:
                    await stream.WriteAsync(Encoding.UTF8.GetBytes(raw.Text)).ConfigureAwait(false);
                    await stream.FlushAsync().ConfigureAwait(false);
                    break;
                case DropReply:
                    break;
            }
            // Reached after status, raw and drop replies; for a drop, this close is the whole
            // answer.
            client.Dispose();
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or SocketException or OperationCanceledException
            or System.Security.Authentication.AuthenticationException)
        {
            // the client went away, or the server stops
            client.Dispose();
        }
    }

    private static async Task<ReceivedRequest> ReadRequestAsync(Stream stream)
    {
        var buffer = new List<byte>();
        var one = new byte[1];
        // Reads byte by byte to stop right after the blank line that ends the headers; a larger
        // read could swallow the start of the body, which is read separately below.
        while (!(buffer.Count >= 4 && buffer[^4] == '\r' && buffer[^3] == '\n' && buffer[^2] == '\r' && buffer[^1] == '\n'))
        {
            if (await stream.ReadAsync(one).ConfigureAwait(false) == 0)
                throw new IOException("closed before the request ended");
            buffer.Add(one[0]);
        }
        // The closing blank line yields empty entries, which are removed, so what is left is the
        // request line and then one entry for each header.
        var lines = Encoding.ASCII.GetString(buffer.ToArray()).Split("\r\n", StringSplitOptions.RemoveEmptyEntries);
        var start = lines[0].Split(' ');
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var line in lines.Skip(1))
        {
            var colon = line.IndexOf(':');
            headers[line[..colon]] = line[(colon + 1)..].Trim();
        }
        // The size comes from Content-Length alone; without that header the body is empty and the
        // loop below does not run.
        var body = new byte[headers.TryGetValue("Content-Length", out var length) ? int.Parse(length) : 0];
        var read = 0;
        while (read < body.Length)
        {
            // One read may give fewer bytes than asked for: with a length of 10 and reads of 4 and
            // 6, read goes 0, 4, 10.
            var n = await stream.ReadAsync(body.AsMemory(read)).ConfigureAwait(false);
            if (n == 0)
                throw new IOException("closed inside the body");
            read += n;
        }
        // The request line "GET /a HTTP/1.1" gives the method "GET" and the target "/a"; the
        // version is not kept.
        return new ReceivedRequest(start[0], start[1], headers, body);
    }
}
