using Quenvale.VoRovirezADO.Enums;

namespace Quenvale.VoRovirezADO.DataModel.IO.Responses;

/// <summary>Why a request failed. Handed to error callbacks, never raised.</summary>
public sealed class ErrorResponse : Exception
{
    public LoadErrorType m_errorType;
    public string m_url;
    /// <summary>The HTTP status, or 0 when no answer came.</summary>
    public long m_responseCode;

    public ErrorResponse(string _message, LoadErrorType _errorType, string _url, long _responseCode)
        : base(_message)
    {
        m_errorType = _errorType;
        m_url = _url;
        m_responseCode = _responseCode;
    }
}
