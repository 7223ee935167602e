#nullable disable
using GameLib.Meta.Startup;
using Newtonsoft.Json.Linq;

namespace GameLib.Meta.Net;

/// <summary>The gateway's error status: what the client must do about a failure.</summary>
public enum ResponseErrorStatus
{
    REINITIALIZE = 0,
    UNAUTHORIZED = 1,
    RETRY = 2,
    MANIFEST_EXPIRED = 3,
    VERSION_MISMATCH = 4,
    REDIRECT = 5,
}

/// <summary>The SDK's own classification of a failed command.</summary>
public enum ErrorType
{
    UNKNOWN = 0,
    SERVER_ERROR = 1,
    CONNECTION_PROBLEMS = 2,
    VERSION_MISMATCH = 3,
    MAINTENANCE = 4,
    DOCUMENT_WAS_DELETED = 5,
    /// <summary>The disk the gateway keeps its data on is full (the local gateway's, on this machine).</summary>
    DISK_FULL = 6,
    /// <summary>The gateway refused the command for now: a rate of its kind is spent, and it is to be tried again later.</summary>
    TOO_MANY_REQUESTS = 7,
}

public interface IMetaCommandDictionary
{
    Dictionary<string, object> ToDictionary();
}

/// <summary>Applies a gateway answer, or a failure, to its command.</summary>
public interface IResponseFactory
{
    void CreateSuccessResponse(BaseMetaCommand command, JToken answer);

    void CreateErrorResponse(BaseMetaCommand command, string error);
}

/// <summary>One exchange with the gateway: what is sent, where, and once it ran, its outcome.</summary>
public abstract class BaseMetaCommand : ICloneable
{
    public bool isBlockingCommand;
    public bool restSuccess;
    public ResponseErrorStatus? errorStatus;
    public ErrorType? metaErrorStatus;
    public bool commandProcessSuccess;
    public string errorMessage;
    public int retryCount;
    public string service;
    public string method;
    public string restMethod;
    public PlayerResponse modelUpdates;
    public Dictionary<string, object> requestParams;
    public Dictionary<string, object> requestData;
    public IResponseFactory responseFactory;
    public long serverTime;
    public string stringResponse;
    public Action<BaseMetaCommand> callback;
    public ChangeEntryPoint changeEntryPoint;
    public int changeUrlCount;

    /// <summary>Resends the queue made for this command because of a gateway status; bounded so a looping gateway cannot hold it.</summary>
    public int statusResendCount;

    /// <summary>Names this command to the gateway across every resend of it, so a command whose answer was lost is
    /// answered again instead of carried out again; it carries the time the command was made (<see cref="RequestIds"/>).
    /// Absent on commands that only read.</summary>
    public string requestId;

    public abstract void ApplyResponse(JToken answer);

    public abstract void ApplyUpdates(PlayerResponse updates);

    public abstract object Clone();
}

/// <summary>A command with its request record and typed response.</summary>
public abstract class MetaCommand<TRequest, TResponse, TCommand> : BaseMetaCommand
    where TRequest : BaseCommandRequest
    where TResponse : BaseCommandResponse
    where TCommand : MetaCommand<TRequest, TResponse, TCommand>, new()
{
    private const string Sender = "MetaCommand";

    public TRequest request;
    public TResponse response;

    protected MetaCommand()
    {
    }

    protected MetaCommand(TRequest request, IResponseFactory responseFactory, string restMethod)
    {
        this.request = request;
        requestData = request?.ToDictionary();
        this.restMethod = restMethod;
        this.responseFactory = responseFactory;
        if (!s_safeToRepeat)
            requestId = RequestIds.New();
    }

    private static readonly bool s_safeToRepeat = typeof(TCommand).IsDefined(typeof(SafeToRepeat), inherit: false);

    public override void ApplyResponse(JToken answer)
    {
        restSuccess = true;
        try
        {
            response = ReadEnvelope(answer).data;
            commandProcessSuccess = true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            LogService.LogError(string.Format("Cant apply response {0}", LogMasking.Mask(answer?.ToString(Newtonsoft.Json.Formatting.None))), Sender);
            response = null;
            commandProcessSuccess = false;
        }
    }

    public override void ApplyUpdates(PlayerResponse updates) => modelUpdates = updates;

    public override object Clone()
    {
        var copy = new TCommand
        {
            restSuccess = restSuccess,
            commandProcessSuccess = commandProcessSuccess,
            errorMessage = errorMessage,
            errorStatus = errorStatus,
            metaErrorStatus = metaErrorStatus,
            retryCount = retryCount,
            method = method,
            service = service,
            isBlockingCommand = isBlockingCommand,
            restMethod = restMethod,
            responseFactory = responseFactory,
            callback = callback,
            changeUrlCount = changeUrlCount,
            statusResendCount = statusResendCount,
            requestId = requestId,
            requestData = requestData == null ? null : new Dictionary<string, object>(requestData),
            requestParams = requestParams == null ? null : new Dictionary<string, object>(requestParams),
            request = (TRequest)request?.Clone(),
            response = (TResponse)response?.Clone(),
            modelUpdates = (PlayerResponse)modelUpdates?.Clone(),
            changeEntryPoint = (ChangeEntryPoint)changeEntryPoint?.Clone(),
        };
        return copy;
    }

    /// <summary>The envelope with this command's record as its data; throws when the answer does not fit.</summary>
    protected static MetaResponse<TResponse> ReadEnvelope(JToken answer) =>
        answer is JContainer container
            ? container.ToObject<MetaResponse<TResponse>>() ?? throw new FormatException("The answer is empty")
            : throw new FormatException("The answer is not a JSON object");
}

/// <summary>A gateway command whose unreadable answer is a gateway failure, not a transport one.</summary>
public abstract class MetaSDKCommand<TRequest, TResponse, TCommand> : MetaCommand<TRequest, TResponse, TCommand>
    where TRequest : BaseCommandRequest
    where TResponse : BaseCommandResponse
    where TCommand : MetaSDKCommand<TRequest, TResponse, TCommand>, new()
{
    private const string Sender = "[MetaSDKCommand]";

    protected MetaSDKCommand()
    {
    }

    protected MetaSDKCommand(TRequest request, IResponseFactory responseFactory, string restMethod)
        : base(request, responseFactory, restMethod)
    {
    }

    public override void ApplyResponse(JToken answer)
    {
        try
        {
            var envelope = ReadEnvelope(answer);
            restSuccess = envelope.success;
            response = envelope.data;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            LogService.LogError(string.Format("Cant apply response {0}", LogMasking.Mask(answer?.ToString(Newtonsoft.Json.Formatting.None))), Sender);
            response = null;
            restSuccess = false;
            errorMessage = e.Message;
        }
        commandProcessSuccess = true;
    }
}

/// <summary>A request record: its members become the body, null ones included.</summary>
public abstract class BaseCommandRequest : IMetaCommandDictionary, ICloneable
{
    public abstract Dictionary<string, object> ToDictionary();

    public abstract object Clone();
}

public sealed class EmptyRequest : BaseCommandRequest
{
    public override Dictionary<string, object> ToDictionary() => new();

    public override object Clone() => new EmptyRequest();
}

public sealed class ExampleCoreRequest : BaseCommandRequest
{
    public int exampleCoreValue;

    public override Dictionary<string, object> ToDictionary() => new() { ["exampleCoreValue"] = exampleCoreValue };

    public override object Clone() => new ExampleCoreRequest { exampleCoreValue = exampleCoreValue };
}

/// <summary>The base of every typed response record.</summary>
public class BaseCommandResponse : ICloneable
{
    public virtual object Clone() => new BaseCommandResponse();
}

/// <summary>Why a command is being sent to another gateway host.</summary>
public sealed class ChangeEntryPoint : ICloneable
{
    public string url;
    public string reason;
    public string description;

    public object Clone() => new ChangeEntryPoint { url = url, reason = reason, description = description };
}

/// <summary>The device description requests may carry; written as an empty object.</summary>
public sealed class DeviceInfo : ICloneable
{
    public object Clone() => new DeviceInfo();
}

// Markers on command classes: each asks the transport to add one common member to the body.
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class MainTokenRequired : Attribute;

[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class AccessTokenRequired : Attribute;

[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class GameIdRequired : Attribute;

[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class DeviceInfoRequired : Attribute;

[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class PlayerIdRequired : Attribute;

[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class PlayerIdOptional : Attribute;

[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class VersionRequired : Attribute;

[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class ConfigSettingsOptional : Attribute;

[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class ConfigSettingsRequired : Attribute;

[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class ModelVersionRequired : Attribute;

[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class ModelVersionOptional : Attribute;

[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class HostPlayerIdRequired : Attribute;

/// <summary>A command that only reads, or whose every answer is fresh by design (tokens, refreshes): sent again, it
/// may be carried out again, so it carries no request id.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class SafeToRepeat : Attribute;
