using System.Text;
using Platform;
using Platform.Web;

namespace Quenvale.Analytics;

public struct RequestResponse
{
    public bool success;
    public string? error;
    public string? response;
    public int attemptsUsed;
}

public struct SendEventsResult
{
    public bool success;
    public string? userId;
}

/// <summary>
/// Posts one record to the events endpoint, up to the configured number of tries, and reads the user id out of an
/// accepted answer. Runs on the main thread; an attempt ends after the configured time-out of engine real time.
/// </summary>
public sealed class QVAnalyticsNetManager
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);
    private static WebClient? m_transport;

    private readonly QVAnalyticsLogger m_logger;
    private readonly IJsonProxy m_jsonProxy;
    private string m_apiUri = "";
    private string m_apiKey = "";
    private int m_timeout;
    private int m_attempts;

    public QVAnalyticsNetManager(QVAnalyticsLogger _logger, IJsonProxy _jsonProxy)
    {
        m_logger = _logger;
        m_jsonProxy = _jsonProxy;
    }

    /// <summary>The transport of every analytics request; a plain client unless one was given (tests give theirs).</summary>
    public static WebClient Transport
    {
        get => m_transport ??= new WebClient();
        set => m_transport = value ?? throw new ArgumentNullException(nameof(value));
    }

    public void Setup(IQVAnalyticsConfiguration _configuration, IQVAnalyticsSystemConfiguration _systemConfiguration)
    {
        m_apiUri = _configuration.ApiUri;
        m_apiKey = _configuration.ApiKey;
        m_timeout = _systemConfiguration.RequestTimeout;
        m_attempts = _systemConfiguration.RequestAttempts;
    }

    public bool CanSendEvents() => !string.IsNullOrEmpty(m_apiKey);

    public async Task<SendEventsResult> SendJsonRecord(string _eventsRecordJson)
    {
        // the key goes into the query as it stands, as the server expects it
        var tries = await TrySendRequestAsync(m_apiUri + "?key=" + m_apiKey, _eventsRecordJson, m_timeout, m_attempts);
        var result = new SendEventsResult { success = tries.success };
        if (tries.success)
            TryParseNewUserId(tries.response, ref result);
        else
            ParseAndLogErrorResult(tries);
        return result;
    }

    public async Task<RequestResponse> TrySendRequestAsync(string _url, string _json, int _timeout, int _attempts)
    {
        var used = 0;
        var lastError = "";
        while (used < _attempts)
        {
            used++;
            var answer = await SendRequestInternalAsync(CreateRequest(_url, _json, _timeout));
            if (answer.success)
            {
                answer.attemptsUsed = used;
                return answer;
            }
            lastError = answer.error ?? "";
        }
        return new RequestResponse { success = false, error = lastError, response = null, attemptsUsed = used };
    }

    /// <param name="_timeoutInMilliseconds">How long one attempt may take, in milliseconds.</param>
    public WebRequest CreateRequest(string _url, string _json, int _timeoutInMilliseconds) =>
        new("POST", _url)
        {
            Body = Utf8.GetBytes(_json ?? ""),
            ContentType = "application/json",
            Timeout = TimeSpan.FromMilliseconds(Math.Max(1, _timeoutInMilliseconds)),
        };

    public async Task<RequestResponse> SendRequestInternalAsync(WebRequest _request)
    {
        try
        {
            var engine = Engine.Current;
            var sending = Transport.SendAsync(_request);
            var deadline = engine.Time.RealTimeSinceStartup + (_request.Timeout ?? TimeSpan.FromSeconds(3)).TotalSeconds;
            while (!sending.IsCompleted)
            {
                if (engine.Time.RealTimeSinceStartup >= deadline)
                {
                    _ = sending.ContinueWith(static t => _ = t.Exception, TaskScheduler.Default);
                    return new RequestResponse { success = false, error = "Request timeout" };
                }
                await engine.NextFrame();
            }
            var response = await sending;
            var headers = string.Join(",\n", response.Headers.Select(h => h.Key + " = " + h.Value));
            m_logger.Log(LoggerContext.NET, string.Format("Response info:\n\nStatus:\n{0}\n\nBody:\n{1}\n\nHeaders:\n{2}", response.StatusCode, response.Text, headers));
            if (response.StatusCode == 0 && response.Headers.Count == 0)
                return new RequestResponse { success = false, error = response.ErrorMessage ?? "No answer" };
            return new RequestResponse { success = response.IsSuccess, response = response.Text, error = response.ErrorMessage };
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            return new RequestResponse { success = false, error = e.Message };
        }
    }

    public void TryParseNewUserId(string? _response, ref SendEventsResult _result)
    {
        if (string.IsNullOrEmpty(_response))
        {
            m_logger.LogError(LoggerContext.NET, "Received empty response from server.");
            return;
        }
        var id = m_jsonProxy.TryGetValue(_response, "user_id");
        if (id == null)
            return;
        _result.userId = id.ToString();
        m_logger.Log(LoggerContext.NET, "Received user_id : " + _result.userId);
    }

    public void ParseAndLogErrorResult(RequestResponse _response)
    {
        var error = m_jsonProxy.TryGetValue(_response.error, "error")?.ToString() ?? "Unknown network error";
        m_logger.Log(LoggerContext.NET, string.Format("Error While Sending events to server: {0} attempts used: {1}", error, _response.attemptsUsed));
    }
}
