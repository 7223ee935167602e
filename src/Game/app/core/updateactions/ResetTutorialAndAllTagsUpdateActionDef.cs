using System.Runtime.Serialization;
using GameLib.Client.Persistence;
using GameLib.Client.UpdateActions.Definitions;
using GameLib.Core.Json;

namespace Client.Core.UpdateActions;

/// <summary>Clears the campaign tutorial's passed steps and every saved game tag.</summary>
[DataContract, JsonSerialize("5424d897-f04c-40a5-888b-df46d54f2533")]
public sealed class ResetTutorialAndAllTagsUpdateActionDef : IUpdateActionDefinition
{
    public LifeTime ExecutionPoint => LifeTime.Startup;
}
