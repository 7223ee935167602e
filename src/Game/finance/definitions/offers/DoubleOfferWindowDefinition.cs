using System.Runtime.Serialization;
using GameLib.Core.Json;

namespace GameLib.Client.Finance.Definitions;

/// <summary>The double-pack window: two purchase options of one item, each with its crossed-out price.</summary>
[DataContract, JsonSerialize("1b95cb28-9a66-40c9-adb7-9798aca6a609")]
public sealed class DoubleOfferWindowDefinition : IOfferWindowDefinition
{
    public DoubleOfferWindowDefinition()
    {
    }

    public DoubleOfferWindowDefinition(OfferBg bgColor, string discountTerm, float fakeMult)
    {
        BgColor = bgColor;
        DiscountTerm = discountTerm;
        FakeMult = fakeMult;
    }

    public enum OfferBg
    {
        Purple = 0,
    }

    [DataMember] public OfferBg BgColor { get; private set; }

    /// <summary>The discount text, with the option's fake discount inserted.</summary>
    [DataMember] public string? DiscountTerm { get; private set; }

    /// <summary>Carried in the data; no window reads it.</summary>
    [DataMember] public float FakeMult { get; private set; }
}
