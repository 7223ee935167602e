using System.Runtime.Serialization;
using GameLib.Core.Json;

namespace GameLib.Client.Finance.Definitions;

/// <summary>A label shown on the item instead of its discount.</summary>
[DataContract, JsonSerialize("2dbfe957-6201-4c63-8366-e7ee32ac1793")]
public sealed class LabelParameter : IItemParameter
{
    public LabelParameter()
    {
    }

    public LabelParameter(string label) => Label = label;

    [DataMember] public string? Label { get; private set; }
}
