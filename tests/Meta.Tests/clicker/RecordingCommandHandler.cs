using GameLib.Meta.Net;

namespace GameLib.Meta.Tests.Clicker;

/// <summary>A command queue that keeps what it was handed and answers when the test says; it can be made busy.</summary>
internal sealed class RecordingCommandHandler : ICommandHandler
{
    private readonly List<(BaseMetaCommand command, Action<BaseMetaCommand> callback)> _pending = new();

    public List<BaseMetaCommand> Sent { get; } = new();

    /// <summary>False while a blocking command is queued elsewhere.</summary>
    public bool Available { get; set; } = true;

    /// <summary>Answers each command at once as it comes, when set.</summary>
    public Action<BaseMetaCommand>? AutoAnswer { get; set; }

    public bool IsAvailable() => Available;

    public void HandleCommand(BaseMetaCommand command, Action<BaseMetaCommand> callback)
    {
        Sent.Add(command);
        if (AutoAnswer != null)
        {
            AutoAnswer(command);
            callback(command);
            return;
        }
        _pending.Add((command, callback));
    }

    public int PendingCount => _pending.Count;

    /// <summary>Answers the oldest pending command after <paramref name="fill"/> set its outcome.</summary>
    public void Answer(Action<BaseMetaCommand> fill)
    {
        var (command, callback) = _pending[0];
        _pending.RemoveAt(0);
        fill(command);
        callback(command);
    }

    public static void Succeed(BaseMetaCommand command)
    {
        command.commandProcessSuccess = true;
        command.restSuccess = true;
    }

    public static void Drop(BaseMetaCommand command)
    {
        command.commandProcessSuccess = false;
        command.restSuccess = false;
        command.errorMessage = "Connection error";
    }
}

/// <summary>An error service that counts the popups it was asked for.</summary>
internal sealed class RecordingErrors : GameLib.Meta.Views.IErrorHandlingService
{
    public List<BaseMetaCommand?> Shown { get; } = new();

    public void ShowErrorCommandPopup(BaseMetaCommand? command) => Shown.Add(command);
}
