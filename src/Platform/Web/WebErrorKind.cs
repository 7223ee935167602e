namespace Platform.Web;

/// <summary>Why a request did not succeed.</summary>
public enum WebErrorKind
{
    None = 0,
    /// <summary>No answer: the host could not be reached, the connection broke, or the request timed out.</summary>
    ConnectionError = 1,
    /// <summary>The server answered with an error status (400 and up).</summary>
    ProtocolError = 2,
    /// <summary>An answer came but its body could not be read.</summary>
    DataProcessingError = 3,
}
