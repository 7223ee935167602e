using System.Runtime.Serialization;
using GameLib.Core.Json;

namespace GameLib.Client.Finance.Definitions;

/// <summary>The pack window: background, crossed-out price and the discount text of option 0.</summary>
[DataContract, JsonSerialize("c9f2dbcf-8ded-4c0e-9071-2756e6861389")]
public sealed class OfferPackWindowDefinition : IOfferWindowDefinition
{
    public OfferPackWindowDefinition()
    {
    }

    public OfferPackWindowDefinition(OfferBg bgColor, string discountTerm, float fakeMult)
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
