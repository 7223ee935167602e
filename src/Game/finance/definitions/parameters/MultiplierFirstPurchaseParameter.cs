using System.Runtime.Serialization;
using GameLib.Core.EngineTools;
using GameLib.Core.Json;

namespace GameLib.Client.Finance.Definitions;

/// <summary>While the player has no recorded in-app purchase, the item's rewards are multiplied by this when granted.</summary>
[DataContract, JsonSerialize("806577b0-4674-413a-a514-980c3575f2a2")]
public sealed class MultiplierFirstPurchaseParameter : IItemParameter
{
    public MultiplierFirstPurchaseParameter()
    {
    }

    /// <summary>A zero is logged and kept.</summary>
    public MultiplierFirstPurchaseParameter(int value)
    {
        if (value == 0)
            EngineLog.Error("Value in MultiplierFirstPurchaseParameter == 0");
        MultiplierFirstPurchase = value;
    }

    [DataMember] public int MultiplierFirstPurchase { get; private set; }
}
