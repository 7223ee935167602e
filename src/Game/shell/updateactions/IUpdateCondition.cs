using GameLib.Client.UpdateActions.Definitions;

namespace GameLib.Client.UpdateActions;

/// <summary>Checks the conditions of one definition class.</summary>
public interface IUpdateCondition
{
    Type DefinitionType { get; }

    bool Check(IUpdateConditionDefinition condition);
}
