using GameLib.Meta.Net;

namespace GameLib.Meta.Tests.Net;

/// <summary>A command queue that answers each command at once through a test's function and records what it got.</summary>
internal sealed class AnsweringCommandHandler : ICommandHandler, IMainCommandHandler
{
    private readonly Func<BaseMetaCommand, bool> _answer;

    /// <param name="answer">Fills in the command's outcome; false leaves it unanswered (the callback never runs).</param>
    public AnsweringCommandHandler(Func<BaseMetaCommand, bool> answer) => _answer = answer;

    public List<BaseMetaCommand> Sent { get; } = new();

    public void HandleCommand(BaseMetaCommand command, Action<BaseMetaCommand> callback)
    {
        Sent.Add(command);
        if (_answer(command))
            callback(command);
    }

    public bool IsAvailable() => true;

    public void HandleCachedCommands()
    {
    }

    public static void Succeed(BaseMetaCommand command)
    {
        command.commandProcessSuccess = true;
        command.restSuccess = true;
    }

    public static void Refuse(BaseMetaCommand command, string message, ErrorType? kind = null)
    {
        command.commandProcessSuccess = true;
        command.restSuccess = false;
        command.errorMessage = message;
        command.metaErrorStatus = kind;
    }

    public static void Drop(BaseMetaCommand command)
    {
        command.commandProcessSuccess = false;
        command.restSuccess = false;
        command.errorMessage = "Connection error";
    }
}
