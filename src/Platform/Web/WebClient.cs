using System.Net.Http.Headers;
using System.Net.Sockets;
using Platform.Frames;

namespace Platform.Web;

/// <summary>
/// HTTP over <see cref="HttpClient"/>. A request never throws for what the network or server does: the response
/// says what went wrong (<see cref="WebErrorKind"/>). Only the caller's cancellation throws. The returned task
/// completes on the main-thread context (so continuations run at the frame's task pump), or on the caller's
/// context when none was given.
/// </summary>
public sealed class WebClient : IDisposable
{
    private readonly HttpClient _http;
    private readonly SynchronizationContext? _mainThread;

    /// <param name="mainThread">Where results are delivered; null for the caller's context at the time of the call.</param>
    /// <param name="handler">The transport; a fresh socket handler when null.</param>
    public WebClient(SynchronizationContext? mainThread = null, HttpMessageHandler? handler = null)
    {
        _mainThread = mainThread;
        _http = handler == null ? new HttpClient() : new HttpClient(handler, disposeHandler: true);
        // time-outs are per request, below
        _http.Timeout = System.Threading.Timeout.InfiniteTimeSpan;
    }

    /// <summary>Whether exchanges delivered on the caller's context count as a settling engine's background work
    /// too, as those of a client made for the frame loop do: for a client whose answers the game acts on (the ad
    /// SDK's), so that the frame that sees an answer does not follow how fast the network and the machine are.</summary>
    public bool CountsExchanges { get; init; }

    /// <summary>The time-out of requests that do not name their own.</summary>
    public TimeSpan DefaultTimeout { get; set; } = TimeSpan.FromSeconds(30);

    public Task<WebResponse> GetAsync(string url, CancellationToken ct = default) => SendAsync(WebRequest.Get(url), ct);

    public Task<WebResponse> PostAsync(string url, byte[] body, string contentType = "application/json", CancellationToken ct = default) =>
        SendAsync(WebRequest.Post(url, body, contentType), ct);

    /// <exception cref="ArgumentException">The address is not absolute http or https, or the method is empty.</exception>
    /// <exception cref="OperationCanceledException"><paramref name="ct"/> was cancelled.</exception>
    public Task<WebResponse> SendAsync(WebRequest request, CancellationToken ct = default)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentException.ThrowIfNullOrEmpty(request.Method);
        if (!Uri.TryCreate(request.Url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            throw new ArgumentException($"'{request.Url}' is not an http or https address", nameof(request));
        var context = _mainThread ?? SynchronizationContext.Current;
        // a client made to deliver to the frame loop counts its exchanges until their outcome is posted: a settling
        // engine starts its next frame only after that. One that merely runs on the caller's context (the SDKs'
        // analytics, sent and forgotten) is not waited for unless it counts its exchanges
        var background = ((_mainThread ?? (CountsExchanges ? context : null)) as MainThreadContext)?.Background;
        var counted = background?.Begin() ?? false;
        var work = SendCoreAsync(request, uri, ct);
        return context == null ? work : Exchange.DeliverOn(context, work, counted ? background : null);
    }

    public void Dispose() => _http.Dispose();

    private async Task<WebResponse> SendCoreAsync(WebRequest request, Uri uri, CancellationToken ct)
    {
        using var message = new HttpRequestMessage(new HttpMethod(request.Method), uri);
        foreach (var (name, value) in request.Headers)
        {
            // content headers go on the body; the rest on the request
            if (!message.Headers.TryAddWithoutValidation(name, value) && request.Body == null)
                throw new ArgumentException($"Header '{name}' needs a body", nameof(request));
        }
        if (request.Body != null)
        {
            message.Content = new ByteArrayContent(request.Body);
            message.Content.Headers.ContentType = MediaTypeHeaderValue.Parse(request.ContentType ?? "application/json");
            foreach (var (name, value) in request.Headers)
            {
                if (!message.Headers.Contains(name) && !name.Equals("Content-Type", StringComparison.OrdinalIgnoreCase))
                    message.Content.Headers.TryAddWithoutValidation(name, value);
            }
        }
        using var timeout = new CancellationTokenSource(request.Timeout ?? DefaultTimeout);
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(ct, timeout.Token);
        HttpResponseMessage response;
        try
        {
            response = await _http.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, linked.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (!ct.IsCancellationRequested)
        {
            return Failure(0, WebErrorKind.ConnectionError, "Request timeout", isTimeout: true);
        }
        catch (HttpRequestException e)
        {
            return Failure(0, WebErrorKind.ConnectionError, e.InnerException is SocketException socket ? socket.Message : e.Message);
        }
        using (response)
        {
            var headers = HeadersOf(response);
            byte[] body;
            try
            {
                body = await response.Content.ReadAsByteArrayAsync(linked.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException) when (!ct.IsCancellationRequested)
            {
                return Failure((long)response.StatusCode, WebErrorKind.ConnectionError, "Request timeout", isTimeout: true);
            }
            catch (Exception e) when (e is HttpRequestException or IOException)
            {
                return Failure((long)response.StatusCode, WebErrorKind.DataProcessingError, $"Reading the body failed: {e.Message}");
            }
            var status = (long)response.StatusCode;
            return status >= 400
                ? new WebResponse(status, headers, body, WebErrorKind.ProtocolError, $"HTTP/1.1 {status} {response.ReasonPhrase}", false)
                : new WebResponse(status, headers, body, WebErrorKind.None, null, false);
        }
    }

    private static WebResponse Failure(long status, WebErrorKind kind, string message, bool isTimeout = false) =>
        new(status, new Dictionary<string, string>(), [], kind, message, isTimeout);

    private static Dictionary<string, string> HeadersOf(HttpResponseMessage response)
    {
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var (name, values) in response.Headers)
            headers[name] = string.Join(", ", values);
        foreach (var (name, values) in response.Content.Headers)
            headers[name] = string.Join(", ", values);
        return headers;
    }

    /// <summary>
    /// Carries one exchange's outcome to the caller's context, failures included, and is kept for the next exchange
    /// once it has handed the outcome over: forwarding makes no closure or state machine of its own.
    /// </summary>
    private sealed class Exchange
    {
        private static readonly Stack<Exchange> Idle = new();
        private static readonly SendOrPostCallback DeliverCallback = static state => ((Exchange)state!).Deliver();

        private readonly Action _workDone;
        private Task<WebResponse>? _work;
        private SynchronizationContext? _context;
        private BackgroundWork? _counted;
        private TaskCompletionSource<WebResponse>? _delivered;

        private Exchange() => _workDone = WorkDone;

        public static Task<WebResponse> DeliverOn(SynchronizationContext context, Task<WebResponse> work, BackgroundWork? counted)
        {
            Exchange? exchange;
            lock (Idle)
                Idle.TryPop(out exchange);
            exchange ??= new Exchange();
            exchange._work = work;
            exchange._context = context;
            exchange._counted = counted;
            var delivered = new TaskCompletionSource<WebResponse>();
            exchange._delivered = delivered;
            // posted from wherever the work ends (at once when it already has): continuations are not inlined under
            // a custom context
            if (work.IsCompleted)
                exchange.WorkDone();
            else
                work.ConfigureAwait(false).GetAwaiter().UnsafeOnCompleted(exchange._workDone);
            return delivered.Task;
        }

        private void WorkDone()
        {
            var counted = _counted;
            _counted = null;
            // an outcome the frame loop waits for lands in the next frame however soon it came
            if (_context is MainThreadContext mainThread)
                mainThread.PostOutcome(DeliverCallback, this);
            else
                _context!.Post(DeliverCallback, this);
            counted?.End();
        }

        private void Deliver()
        {
            var (delivered, work) = (_delivered!, _work!);
            _work = null;
            _context = null;
            _delivered = null;
            lock (Idle)
                Idle.Push(this);
            WebResponse? response = null;
            Exception? failure = null;
            try
            {
#pragma warning disable RS0030 // the work has ended: this does not block, and it raises what the await would
                response = work.GetAwaiter().GetResult();
#pragma warning restore RS0030
            }
            catch (Exception e)
            {
                failure = e;
            }
            // last: the awaiting code runs inline from here and may start the next exchange
            if (failure is OperationCanceledException cancelled)
                delivered.SetCanceled(cancelled.CancellationToken);
            else if (failure != null)
                delivered.SetException(failure);
            else
                delivered.SetResult(response!);
        }
    }
}
