using GameLib.Client.UpdateActions.Definitions;

namespace GameLib.Client.UpdateActions;

/// <summary>Runs the actions of one definition class.</summary>
public interface IUpdateAction
{
    Type DefinitionType { get; }

    Task ExecuteAsync(IUpdateActionDefinition action, CancellationToken ct);
}
