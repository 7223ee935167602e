using System.Runtime.Serialization;
using GameLib.Core.Json;

namespace GameLib.Client.Finance.Definitions;

/// <summary>The fair's totem description window.</summary>
[DataContract, JsonSerialize("e81618a5-fe24-4f1a-9b46-045ce9ab9330")]
public sealed class FairTotemWindowDefinition : IOfferWindowDefinition
{
}
