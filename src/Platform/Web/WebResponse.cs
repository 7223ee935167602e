using System.Text;

namespace Platform.Web;

/// <summary>What came back: the status (0 when no answer came), headers, body, and the kind of failure if any.</summary>
public sealed class WebResponse
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private string? _text;

    internal WebResponse(long statusCode, IReadOnlyDictionary<string, string> headers, byte[] bytes, WebErrorKind error,
        string? errorMessage, bool isTimeout)
    {
        StatusCode = statusCode;
        Headers = headers;
        Bytes = bytes;
        Error = error;
        ErrorMessage = errorMessage;
        IsTimeout = isTimeout;
    }

    public long StatusCode { get; }

    /// <summary>Response and content headers, names compared ignoring case; repeated values joined with ", ".</summary>
    public IReadOnlyDictionary<string, string> Headers { get; }

    /// <summary>The body; empty when none came. Error answers keep their body.</summary>
    public byte[] Bytes { get; }

    /// <summary>The body as UTF-8 text.</summary>
    public string Text => _text ??= Utf8.GetString(Bytes);

    public WebErrorKind Error { get; }

    public string? ErrorMessage { get; }

    /// <summary>The request ran out of time (a connection error).</summary>
    public bool IsTimeout { get; }

    public bool IsSuccess => Error == WebErrorKind.None;

    public override string ToString() => IsSuccess ? $"{StatusCode}" : $"{Error}: {ErrorMessage}";
}
