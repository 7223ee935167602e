using System.Collections;
using System.Text;
using GameLib.Sdk.Common;
using Platform;
using Platform.Logging;
using Platform.Web;
using Quenvale.VoRovirezADO.DataModel.IO.Responses;
using Quenvale.VoRovirezADO.Enums;
using Quenvale.VoRovirezADO.Services.Coroutine;

namespace Quenvale.VoRovirezADO.Services.Rest;

/// <summary>
/// The ad SDK's HTTP client. Each request is one exchange run as a routine on the main thread and ends with exactly
/// one callback: the success callback, or the error callback with the reason. Nothing is raised to the caller.
/// </summary>
public static class RestClient
{
    public const int MaxRequestsInFlight = 100;

    /// <summary>Seconds a request may take before it ends as a connection error (the cache's request time-out).</summary>
    public const float RequestTimeoutSeconds = 5f;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    public static readonly List<int> m_requestId = new();

    private static WebClient? m_transport;

    /// <summary>The transport for every request; a plain client unless one was given (tests give theirs). Its
    /// exchanges count as the engine's background work: what the ads show follows their answers.</summary>
    public static WebClient Transport
    {
        get => m_transport ??= new WebClient { CountsExchanges = true };
        set => m_transport = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static void Request<T>(RequestHelper<T> _request) where T : IResponseCreator<T>, new()
    {
        ArgumentNullException.ThrowIfNull(_request);
        if (m_requestId.Count >= MaxRequestsInFlight)
        {
            // no free id: the request is refused rather than waiting for one
            InvokeError(_request, -1, _request.m_uri, "Request not created", LoadErrorType.REQUEST_NOT_CREATED, 0);
            return;
        }
        var id = DrawRequestId();
        // held from the draw on, so two requests started in one frame never share an id
        m_requestId.Add(id);
        WebRequest? web;
        try
        {
            web = CreateWebRequest(_request);
        }
        catch (Exception e)
        {
            InvokeError(_request, id, _request.m_uri, e.Message, LoadErrorType.UNKNOWN, 0);
            return;
        }
        if (web == null)
        {
            InvokeError(_request, id, _request.m_uri, "Request not created", LoadErrorType.REQUEST_NOT_CREATED, 0);
            return;
        }
        StaticCoroutine.StartCoroutine(SendWebRequest(_request, web, id));
    }

    private static int DrawRequestId()
    {
        int id;
        do
            id = Random.Shared.Next(0, MaxRequestsInFlight);
        while (m_requestId.Contains(id));
        return id;
    }

    private static WebRequest? CreateWebRequest<T>(RequestHelper<T> request) where T : IResponseCreator<T>, new()
    {
        if (!Uri.TryCreate(request.m_uri, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            || string.IsNullOrEmpty(uri.Host))
        {
            return null;
        }

        var timeout = TimeSpan.FromSeconds(RequestTimeoutSeconds);
        return request.m_method switch
        {
            "GET" => new WebRequest("GET", request.m_uri) { Timeout = timeout },
            "POST" => new WebRequest("POST", request.m_uri)
            {
                Body = request.m_bodyString == null ? [] : Utf8.GetBytes(request.m_bodyString),
                ContentType = "application/json",
                Timeout = timeout,
            },
            _ => throw new NotSupportedException($"Method {request.m_method} is not implemented"),
        };
    }

    private static IEnumerator SendWebRequest<T>(RequestHelper<T> request, WebRequest web, int id) where T : IResponseCreator<T>, new()
    {
        var time = Engine.Current.Time;
        if (request.m_delay > 0)
        {
            var until = time.RealTimeSinceStartup + request.m_delay;
            while (time.RealTimeSinceStartup < until)
                yield return null;
        }
        Task<WebResponse> sending;
        try
        {
            // polled as it is: a continuation of it off the frame loop (an await without the main thread's context
            // goes to the thread pool) would end in this frame or a later one as the machine's load has it
            sending = Transport.SendAsync(web);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            InvokeError(request, id, request.m_uri, "Request not created", LoadErrorType.REQUEST_NOT_CREATED, 0);
            yield break;
        }
        // on the engine's real-time clock, so a silent server cannot hold the caller for ever
        var deadline = time.RealTimeSinceStartup + RequestTimeoutSeconds;
        while (!sending.IsCompleted)
        {
            if (time.RealTimeSinceStartup >= deadline)
            {
                // the transport's own time-out of the same length ends the abandoned exchange
                sending.ContinueWith(static t => _ = t.Exception, TaskScheduler.Default);
                InvokeError(request, id, request.m_uri, "Request timeout", LoadErrorType.CONNECTION_ERROR, 0);
                yield break;
            }
            yield return null;
        }
        if (!sending.IsCompletedSuccessfully)
        {
            InvokeError(request, id, request.m_uri, sending.Exception?.GetBaseException().Message ?? "Request cancelled", LoadErrorType.CONNECTION_ERROR, 0);
            yield break;
        }
#pragma warning disable RS0030 // it has completed: this does not block
        Finish(request, sending.Result, id);
#pragma warning restore RS0030
    }

    private static void Finish<T>(RequestHelper<T> request, WebResponse response, int id) where T : IResponseCreator<T>, new()
    {
        var url = request.m_uri;
        var code = response.StatusCode;
        switch (response.Error)
        {
            case WebErrorKind.ConnectionError:
                InvokeError(request, id, url, response.ErrorMessage ?? "Connection error", LoadErrorType.CONNECTION_ERROR, code);
                return;
            case WebErrorKind.ProtocolError:
                InvokeError(request, id, url, response.ErrorMessage ?? $"HTTP {code}", LoadErrorType.PROTOCOL_ERROR, code);
                return;
            case WebErrorKind.DataProcessingError:
                InvokeError(request, id, url, response.ErrorMessage ?? "Data processing error", LoadErrorType.DATA_PROCESSING_ERROR, code);
                return;
        }
        if (code == 204)
        {
            InvokeError(request, id, url, "No content", LoadErrorType.NO_CONTENT, code);
            return;
        }
        m_requestId.Remove(id);
        T built;
        try
        {
            built = new T().CreateResponse(url, response, request.m_body);
        }
        catch (Exception e)
        {
            InvokeError(request, id, url, e.Message, LoadErrorType.DATA_PROCESSING_ERROR, code);
            return;
        }
        try
        {
            request.m_successCallback?.Invoke(built);
        }
        catch (Exception e)
        {
            // the request did succeed: the caller's own failure is not a second outcome
            LogFailure(e, $"[VoRovirezADO] The success callback of {SecretMask.Mask(url)} failed");
        }
    }

    private static void InvokeError<T>(RequestHelper<T> request, int id, string url, string message, LoadErrorType type, long code)
        where T : IResponseCreator<T>, new()
    {
        m_requestId.Remove(id);
        if (request.m_errorCallback == null)
            return;
        try
        {
            request.m_errorCallback(new ErrorResponse(message, type, url, code));
        }
        catch (Exception e)
        {
            LogFailure(e, $"[VoRovirezADO] The error callback of {SecretMask.Mask(url)} failed");
        }
    }

    internal static void LogFailure(Exception e, string message)
    {
        if (Engine.IsRunning)
            Engine.Current.Log.Exception(e, message);
    }
}
