namespace GameLib.Client.UpdateActions.Definitions;

/// <summary>A condition of an update-action row; its executor is found by the definition's exact class.</summary>
public interface IUpdateConditionDefinition
{
}
