using System.Runtime.Serialization;
using GameLib.Client.Finance.Definitions;
using GameLib.Core.Json;

namespace Client.HeadHunting.Definitions;

/// <summary>Names the revive-manager description window as a bank item's window.</summary>
[DataContract, JsonSerialize("867e716d-b2c4-44ee-a633-7693723a7089")]
public sealed class ReviveManagerWindowDefinition : IOfferWindowDefinition
{
}

/// <summary>Names the soul-catcher description window as a bank item's window.</summary>
[DataContract, JsonSerialize("bf126453-fd6a-4eba-bda1-5093d71bc1a0")]
public sealed class SoulCatcherWindowDefinition : IOfferWindowDefinition
{
}
