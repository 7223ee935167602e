using System.Runtime.Serialization;
using GameLib.Client.Persistence;
using GameLib.Client.UpdateActions.Definitions;
using GameLib.Core.Json;

namespace Client.Core.UpdateActions;

/// <summary>Grants the minimum manager progress for the current mission number.</summary>
[DataContract, JsonSerialize("c1bc4ca2-c464-4206-8305-79bb6f9bb8da")]
public sealed class IosUpdateManagersUpdateActionDef : IUpdateActionDefinition
{
    public LifeTime ExecutionPoint => LifeTime.AfterSceneLoaded;
}
