/*
 * Compares the configured location type with the one the context reads from the system context,
 * and limits display only, never purchase.
 */
using System.Runtime.Serialization;
using GameLib.Client.Core.Types;
using GameLib.Core.Json;

namespace GameLib.Client.Finance.Definitions;

/// <summary>Shows the item in locations of one kind only.</summary>
[DataContract, JsonSerialize("77f59da3-64ef-4133-8f4b-4429265045a3")]
public sealed class LocationTypeViewFilter : IViewFilter
{
    public LocationTypeViewFilter()
    {
    }

    public LocationTypeViewFilter(LocationType locationType) => LocationType = locationType;

    [DataMember] public LocationType LocationType { get; private set; }

    /// <summary>
    /// With no current location type the context gives LocationType.None, so only a filter
    /// configured with None matches then.
    /// </summary>
    public bool CanDisplay(ViewFilterCtx ctx) => ctx.LocationType == LocationType;

    public bool CanPurchase(ViewFilterCtx ctx) => true;
}
