using System.Runtime.Serialization;
using GameLib.Core.Json;

namespace GameLib.Client.Finance.Definitions;

/// <summary>Marks the items that the special manager-level offer may use between two mission numbers; allows both.</summary>
[DataContract, JsonSerialize("3f47cfa9-24df-45c1-965e-6a185989299d")]
public sealed class SpecialManagerLevelOfferViewFilter : MarkerViewFilter
{
    public SpecialManagerLevelOfferViewFilter()
    {
    }

    /// <summary>Keeps the first level as the lowest mission and the last as the highest.</summary>
    public SpecialManagerLevelOfferViewFilter(IReadOnlyList<int> levels)
    {
        ArgumentNullException.ThrowIfNull(levels);
        if (levels.Count == 0)
            return;
        MinMission = levels[0];
        MaxMission = levels[^1];
    }

    [DataMember] public int MinMission { get; private set; }

    [DataMember] public int MaxMission { get; private set; }
}
