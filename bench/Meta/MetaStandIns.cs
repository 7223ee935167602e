using System.Reflection;
using GameLib.Meta.Net;
using GameLib.Meta.Views;

namespace VarnickManor.Bench.Meta;

/// <summary>A command queue that takes every command and never answers: the benches measure the view models, not
/// the gateway.</summary>
internal sealed class IdleQueue : ICommandHandler
{
    public void HandleCommand(BaseMetaCommand command, Action<BaseMetaCommand> callback)
    {
    }

    public bool IsAvailable() => true;
}

internal sealed class NoErrors : IErrorHandlingService
{
    public void ShowErrorCommandPopup(BaseMetaCommand? command)
    {
    }
}

/// <summary>Any interface whose calls do nothing and answer the default (analytics in the benches).</summary>
public class DefaultAnswers : DispatchProxy
{
    protected override object? Invoke(MethodInfo? targetMethod, object?[]? args) =>
        targetMethod!.ReturnType is { IsValueType: true } type && type != typeof(void) ? Activator.CreateInstance(type) : null;
}
