using System.Runtime.Serialization;
using GameLib.Client.Persistence;
using GameLib.Client.UpdateActions.Definitions;
using GameLib.Core.Json;

namespace Client.Core.UpdateActions;

/// <summary>Restarts the campaign's current mission from its beginning, optionally without its saved soft currency.</summary>
[DataContract, JsonSerialize("995001e4-2eb0-43cd-85b1-be77c9c4d023")]
public sealed class ResetLevelToStartUpdateActionDef : IUpdateActionDefinition
{
    public ResetLevelToStartUpdateActionDef()
    {
    }

    public ResetLevelToStartUpdateActionDef(bool zeroSoftCurrency) => ZeroSoftCurrency = zeroSoftCurrency;

    [DataMember] public bool ZeroSoftCurrency { get; private set; }

    public LifeTime ExecutionPoint => LifeTime.Startup;
}
