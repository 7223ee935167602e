/*
 * Carries no data: its class alone selects the executor, and its execution point puts the reset
 * before the profile models load.
 */
using System.Runtime.Serialization;
using GameLib.Client.Persistence;
using GameLib.Core.Json;

namespace GameLib.Client.UpdateActions.Definitions;

/// <summary>Resets the player's progress.</summary>
[DataContract, JsonSerialize("985da3b9-d6df-4829-b042-5d161c4acbbb")]
public sealed class ResetProgressUpdateActionDef : IUpdateActionDefinition
{
    public LifeTime ExecutionPoint => LifeTime.Startup;
}
