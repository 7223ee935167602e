using System.Runtime.Serialization;
using GameLib.Client.Persistence;
using GameLib.Client.UpdateActions.Definitions;
using GameLib.Core.Json;

namespace Client.Core.UpdateActions;

/// <summary>Lifts managers saved before battles existed to the battle level scale.</summary>
[DataContract, JsonSerialize("344532e5-b74b-4921-9bd3-7f2f3968bbf8")]
public sealed class UpgradeManagersForBattlerUpdateActionDef : IUpdateActionDefinition
{
    public LifeTime ExecutionPoint => LifeTime.Startup;
}
