using System.Runtime.Serialization;
using GameLib.Core.EngineTools;
using GameLib.Core.Json;

namespace GameLib.Client.Finance.Definitions;

/// <summary>The most purchases allowed, of the item or of its whole count group.</summary>
[DataContract, JsonSerialize("1ec4ab77-0d6e-42aa-ab5a-fa4938e3cfaa")]
public sealed class BuyCountParameter : IItemParameter
{
    public BuyCountParameter()
    {
    }

    /// <summary>A zero is logged and kept.</summary>
    public BuyCountParameter(int value)
    {
        if (value == 0)
            EngineLog.Error("Value in BuyCountParameter == 0");
        BuyCount = value;
    }

    [DataMember] public int BuyCount { get; private set; }
}
