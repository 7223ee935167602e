/*
 * Carries no data: its type selects the action, and its execution point delays it until the scene
 * that supplies the tutorial controller has loaded.
 */
using System.Runtime.Serialization;
using GameLib.Client.Persistence;
using GameLib.Client.UpdateActions.Definitions;
using GameLib.Core.Json;

namespace Client.Core.UpdateActions;

/// <summary>Completes the whole tutorial in the running mission.</summary>
[DataContract, JsonSerialize("5f8cc953-f3ce-4ac1-9176-b9581d0796ca")]
public sealed class SetTutorialCompletedUpdateActionDef : IUpdateActionDefinition
{
    public LifeTime ExecutionPoint => LifeTime.AfterSceneLoaded;
}
