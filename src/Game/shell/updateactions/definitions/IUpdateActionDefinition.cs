using GameLib.Client.Persistence;

namespace GameLib.Client.UpdateActions.Definitions;

/// <summary>An action of an update-action row; its executor is found by the definition's exact class.</summary>
public interface IUpdateActionDefinition
{
    /// <summary>When in the start-up the action runs; fixed per class.</summary>
    LifeTime ExecutionPoint { get; }
}
