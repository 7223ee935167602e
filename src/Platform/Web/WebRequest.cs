namespace Platform.Web;

/// <summary>One HTTP request: method, absolute http or https address, headers, optional body and time-out.</summary>
public sealed record WebRequest(string Method, string Url)
{
    public IReadOnlyList<KeyValuePair<string, string>> Headers { get; init; } = [];

    public byte[]? Body { get; init; }

    /// <summary>The body's media type; "application/json" when a body is given without one.</summary>
    public string? ContentType { get; init; }

    /// <summary>Null takes the client's default.</summary>
    public TimeSpan? Timeout { get; init; }

    public static WebRequest Get(string url) => new("GET", url);

    public static WebRequest Post(string url, byte[] body, string contentType = "application/json") =>
        new("POST", url) { Body = body, ContentType = contentType };
}
