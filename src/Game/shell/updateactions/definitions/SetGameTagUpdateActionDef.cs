/*
 * Carries the tag that the executor adds to the raw tags segment. It must stay a start-up action,
 * since the tags model is loaded from that segment afterwards.
 */
using System.Runtime.Serialization;
using GameLib.Client.Core.Types;
using GameLib.Client.Persistence;
using GameLib.Core.Json;

namespace GameLib.Client.UpdateActions.Definitions;

/// <summary>Sets a saved game tag.</summary>
[DataContract, JsonSerialize("03489aa4-c22c-4779-9d1f-143813917c49")]
public sealed class SetGameTagUpdateActionDef : IUpdateActionDefinition
{
    public SetGameTagUpdateActionDef()
    {
    }

    public SetGameTagUpdateActionDef(GameTag tag) => Tag = tag;

    [DataMember] public GameTag Tag { get; private set; }

    public LifeTime ExecutionPoint => LifeTime.Startup;
}
