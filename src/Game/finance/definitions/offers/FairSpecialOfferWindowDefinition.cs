/*
 * Selects the fair's special-offer window by its type and carries the discount term for it.
 */
using System.Runtime.Serialization;
using GameLib.Core.Json;

namespace GameLib.Client.Finance.Definitions;

/// <summary>The fair's special-offer window.</summary>
[DataContract, JsonSerialize("a26e7e92-4010-4310-8740-adfcdffff306")]
public sealed class FairSpecialOfferWindowDefinition : IOfferWindowDefinition
{
    public FairSpecialOfferWindowDefinition()
    {
    }

    public FairSpecialOfferWindowDefinition(string discountTerm) => DiscountTerm = discountTerm;

    /// <summary>
    /// Stays null after the parameterless constructor until a value is deserialized into it.
    /// </summary>
    [DataMember] public string? DiscountTerm { get; private set; }
}
