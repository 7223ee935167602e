using GameLib.Client.App;
using GameLib.Client.UpdateActions.Definitions;

namespace GameLib.Client.UpdateActions;

/// <summary>Holds when the running build's version code lies in the definition's range.</summary>
public sealed class CurrentVersionUpdateCondition : IUpdateCondition
{
    public Type DefinitionType => typeof(CurrentVersionUpdateConditionDef);

    public bool Check(IUpdateConditionDefinition condition) =>
        ((CurrentVersionUpdateConditionDef)condition).Versions.IsInRange(VersionService.VersionCode);
}
