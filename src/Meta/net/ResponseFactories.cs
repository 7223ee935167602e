using Newtonsoft.Json.Linq;

namespace GameLib.Meta.Net;

/// <summary>Applies a gateway answer: the command's typed data, then the envelope's status, error, time and updates.</summary>
public sealed class ResponseFactory : IResponseFactory
{
    public void CreateSuccessResponse(BaseMetaCommand command, JToken answer)
    {
        try
        {
            command.ApplyResponse(answer);
            if (answer is not JContainer container || container.ToObject<Envelope>() is not { } envelope)
                return;
            command.restSuccess = envelope.success;
            command.errorMessage = envelope.error;
            command.serverTime = envelope.serverTime;
            command.errorStatus = envelope.status;
            if (envelope.success)
                command.ApplyUpdates(envelope.updates!);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            CreateErrorResponse(command, e.Message);
        }
    }

    public void CreateErrorResponse(BaseMetaCommand command, string error)
    {
        command.errorMessage = error;
        command.restSuccess = false;
        command.commandProcessSuccess = false;
        command.errorStatus = null;
    }

    // the envelope without its data, which the command has read already: reading it into a token would copy it
    private sealed class Envelope : BaseResponse
    {
        public PlayerResponse? updates { get; set; }
    }
}

/// <summary>Applies a config download: the document itself, no envelope.</summary>
public sealed class ConfigResponseFactory : IResponseFactory
{
    public void CreateSuccessResponse(BaseMetaCommand command, JToken answer) => command.ApplyResponse(answer);

    public void CreateErrorResponse(BaseMetaCommand command, string error)
    {
        command.errorMessage = error;
        command.restSuccess = false;
        command.commandProcessSuccess = false;
    }
}

/// <summary>The shared response factories; neither holds state.</summary>
public static class StaticResponseFactory
{
    public static readonly ConfigResponseFactory m_configFactory = new();
    public static readonly ResponseFactory m_defaultFactory = new();
}
