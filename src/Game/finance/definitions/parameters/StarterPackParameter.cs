using System.Runtime.Serialization;
using GameLib.Core.Json;

namespace GameLib.Client.Finance.Definitions;

/// <summary>Marks a starter pack; taken into the row's flag when the row is imported.</summary>
[DataContract, JsonSerialize("23823e02-4419-4f0f-8b2c-b080ac8fec5d")]
public sealed class StarterPackParameter : IItemParameter
{
}
