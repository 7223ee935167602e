using System.Collections.Concurrent;
using System.Net.Sockets;

namespace MetaGateway.Tests;

/// <summary>What happens to one exchange on its way.</summary>
public enum Loss
{
    /// <summary>Goes through.</summary>
    None,

    /// <summary>The gateway carries the command out, its answer never arrives.</summary>
    Drop,

    /// <summary>The client's time-out ends the wait first; the request reaches the gateway only after the client's
    /// next exchange was answered.</summary>
    Late,

    /// <summary>The connection is refused: the gateway never sees it.</summary>
    Refuse,

    /// <summary>The gateway carries the command out and the window loses focus before its answer is read.</summary>
    FocusLost,
}

/// <summary>
/// The client's transport to a real gateway that loses answers as scripted per path ("meta/roll-gacha"); unscripted
/// exchanges go through. Whatever is held back is sent before the next exchange's answer is handed over, so the
/// order the gateway sees is fixed.
/// </summary>
internal sealed class LossyTransport : DelegatingHandler
{
    private readonly ConcurrentDictionary<string, ConcurrentQueue<Loss>> m_scripts = new();
    private readonly ConcurrentQueue<HttpRequestMessage> m_late = new();
    private readonly ConcurrentDictionary<string, int> m_reached = new();

    public LossyTransport()
        : base(new HttpClientHandler())
    {
    }

    /// <summary>The losses the next exchanges of <paramref name="path"/> meet, in order.</summary>
    public void Script(string path, params Loss[] losses)
    {
        var queue = m_scripts.GetOrAdd(path, _ => new ConcurrentQueue<Loss>());
        foreach (var loss in losses)
            queue.Enqueue(loss);
    }

    /// <summary>What losing the focus does to the client: cancels its exchanges.</summary>
    public Action? LoseFocus { get; set; }

    /// <summary>How many requests of <paramref name="path"/> reached the gateway.</summary>
    public int Reached(string path) => m_reached.TryGetValue(path, out var n) ? n : 0;

    /// <summary>The losses scripted and not yet met.</summary>
    public int Pending => m_scripts.Values.Sum(q => q.Count);

    /// <summary>The exchanges that have ended without an answer (after the gateway saw them, when it did).</summary>
    public int Lost => m_lost;

    private int m_lost;

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        var path = request.RequestUri!.AbsolutePath.TrimStart('/');
        var loss = m_scripts.TryGetValue(path, out var queue) && queue.TryDequeue(out var next) ? next : Loss.None;
        switch (loss)
        {
            case Loss.Refuse:
                Interlocked.Increment(ref m_lost);
                throw new HttpRequestException("Connection refused", new SocketException((int)SocketError.ConnectionRefused));
            case Loss.Late:
                m_late.Enqueue(await CopyAsync(request));
                Interlocked.Increment(ref m_lost);
                // what the client's own time-out raises
                throw new OperationCanceledException();
            case Loss.FocusLost:
                using (var unread = await ForwardAsync(path, request, cancellationToken))
                    await unread.Content.ReadAsByteArrayAsync(cancellationToken);
                LoseFocus?.Invoke();
                Interlocked.Increment(ref m_lost);
                throw new OperationCanceledException(cancellationToken);
            case Loss.Drop:
                using (var lost = await ForwardAsync(path, request, cancellationToken))
                    await lost.Content.ReadAsByteArrayAsync(cancellationToken);
                Interlocked.Increment(ref m_lost);
                throw new HttpRequestException("The connection was reset", new SocketException((int)SocketError.ConnectionReset));
            default:
                var response = await ForwardAsync(path, request, cancellationToken);
                await response.Content.LoadIntoBufferAsync(cancellationToken);
                while (m_late.TryDequeue(out var late))
                {
                    using (late)
                    using (var answer = await ForwardAsync(late.RequestUri!.AbsolutePath.TrimStart('/'), late, cancellationToken))
                        await answer.Content.ReadAsByteArrayAsync(cancellationToken);
                }
                return response;
        }
    }

    private async Task<HttpResponseMessage> ForwardAsync(string path, HttpRequestMessage request, CancellationToken token)
    {
        m_reached.AddOrUpdate(path, 1, (_, n) => n + 1);
        return await base.SendAsync(request, token);
    }

    private static async Task<HttpRequestMessage> CopyAsync(HttpRequestMessage request)
    {
        var copy = new HttpRequestMessage(request.Method, request.RequestUri);
        if (request.Content != null)
        {
            copy.Content = new ByteArrayContent(await request.Content.ReadAsByteArrayAsync());
            copy.Content.Headers.ContentType = request.Content.Headers.ContentType;
        }
        return copy;
    }
}
