using System.Text.Json.Nodes;

namespace MetaGateway;

/// <summary>What the client does about a failed command; sent as its number.</summary>
public enum ResponseErrorStatus
{
    REINITIALIZE = 0,
    UNAUTHORIZED = 1,
    RETRY = 2,
    MANIFEST_EXPIRED = 3,
    VERSION_MISMATCH = 4,
    REDIRECT = 5,
}

/// <summary>Error texts of failed answers; the client compares some of them exactly.</summary>
public static class GatewayErrors
{
    public const string BAD_REQUEST = "BAD_REQUEST";
    public const string UNKNOWN_METHOD = "UNKNOWN_METHOD";
    public const string UNAUTHORIZED = "UNAUTHORIZED";
    public const string MANIFEST_EXPIRED = "MANIFEST_EXPIRED";
    public const string MODEL_VERSION_MISSMATCH = "MODEL_VERSION_MISSMATCH";
    public const string DOCUMENT_WAS_DELETED = "DOCUMENT_WAS_DELETED";
    public const string AUTHORIZATION_CODE_INVALID = "AUTHORIZATION_CODE_INVALID";
    public const string WRONG_CREDENTIALS = "WRONG_CREDENTIALS";
    public const string EMAIL_ALREADY_EXISTS = "EMAIL_ALREADY_EXISTS";
    public const string WRONG_NAME = "WRONG_NAME";
    public const string TUTORIAL_NOT_FOUND = "TUTORIAL_NOT_FOUND";
    public const string SERVER_ERROR = "SERVER_ERROR";
    /// <summary>The disk of the gateway's data folder is full: nothing can be written until there is room.</summary>
    public const string DISK_FULL = "DISK_FULL";
    public const string EMAIL_NOT_FOUND = "EMAIL_NOT_FOUND";
    public const string WRONG_CODE = "WRONG_CODE";
    public const string CODE_EXPIRED = "CODE_EXPIRED";
    public const string CREDENTIALS_LOGIN_REQUIRED = "CREDENTIALS_LOGIN_REQUIRED";
    public const string EMAIL_NOT_SET = "EMAIL_NOT_SET";
    public const string EMAIL_ALREADY_CONFIRMED = "EMAIL_ALREADY_CONFIRMED";
    public const string REWARD_NOT_AVAILABLE = "REWARD_NOT_AVAILABLE";
    public const string VISUAL_NOT_AVAILABLE = "VISUAL_NOT_AVAILABLE";
    public const string TOO_MANY_REQUESTS = "TOO_MANY_REQUESTS";
    public const string TOO_MANY_TRIES = "TOO_MANY_TRIES";
    public const string OUTBOX_FULL = "OUTBOX_FULL";
    public const string FORBIDDEN = "FORBIDDEN";
}

/// <summary>One gateway answer before it is wrapped in the envelope.</summary>
internal sealed record Answer(bool Success, JsonNode? Data, JsonObject? Updates, ResponseErrorStatus? Status, string? Error)
{
    public static Answer Ok(JsonNode? data, JsonObject? updates = null) => new(true, data ?? new JsonObject(), updates, null, null);

    public static Answer Fail(ResponseErrorStatus? status, string error) => new(false, null, null, status, error);

    /// <summary>A rate used up: a failed answer the client reads as such (HTTP 200, as every gateway error), whose
    /// status asks for no resend and whose error tells the player to try again later. A status of RETRY would be sent
    /// again at once, and any other HTTP status would be read as a gateway out of reach.</summary>
    public static Answer TooMany(string error = GatewayErrors.TOO_MANY_REQUESTS) => Fail(ResponseErrorStatus.REINITIALIZE, error);

    /// <summary>The HTTP status the answer goes with; gateway errors are 200 with a failed envelope.</summary>
    public int HttpStatus { get; init; } = 200;

    public JsonObject Envelope(string url, long serverTime) => new()
    {
        ["url"] = url,
        ["success"] = Success,
        ["status"] = Status is { } status ? (int)status : null,
        ["error"] = Error,
        ["serverTime"] = serverTime,
        ["data"] = Data,
        ["updates"] = Updates,
    };
}
