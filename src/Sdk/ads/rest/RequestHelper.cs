using Newtonsoft.Json;
using Quenvale.VoRovirezADO.DataModel.IO.Responses;

namespace Quenvale.VoRovirezADO.Services.Rest;

/// <summary>One request of the ad SDK: address, method, body and the two callbacks.</summary>
public sealed class RequestHelper<T> where T : IResponseCreator<T>, new()
{
    public string m_uri;
    public string m_method;
    /// <summary>The body's JSON text; null without a body or when writing it failed.</summary>
    public string? m_bodyString;
    public object? m_body;
    /// <summary>Seconds to wait before sending.</summary>
    public float m_delay;
    public Action<ErrorResponse>? m_errorCallback;
    public Action<T>? m_successCallback;

    public RequestHelper(string _uri, string _method, float _delay, object? _body, Action<T>? _successCallback, Action<ErrorResponse>? _errorCallback)
    {
        m_uri = _uri;
        m_method = _method;
        m_delay = _delay;
        m_body = _body;
        m_successCallback = _successCallback;
        m_errorCallback = _errorCallback;
        m_bodyString = WriteBody(_body);
    }

    private static string? WriteBody(object? body)
    {
        if (body == null)
            return null;
        try
        {
            return JsonConvert.SerializeObject(body, AdJson.Settings);
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
