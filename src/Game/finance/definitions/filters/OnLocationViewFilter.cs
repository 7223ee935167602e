/*
 * Matches the current location's id against a configured id to decide display, while purchase is
 * allowed in any location.
 */
using System.Runtime.Serialization;
using GameLib.DbFramework.Types;

namespace GameLib.Client.Finance.Definitions;

/// <summary>Shows the item in one location only.</summary>
[DataContract]
public sealed class OnLocationViewFilter : IViewFilter
{
    public OnLocationViewFilter()
    {
    }

    public OnLocationViewFilter(string locationId) => LocationId = new DbEntityId(locationId);

    [DataMember] public DbEntityId LocationId { get; private set; }

    /// <summary>
    /// Without a current location the context gives the default id, and that is what gets compared
    /// here.
    /// </summary>
    public bool CanDisplay(ViewFilterCtx ctx) => ctx.LocationId == LocationId;

    public bool CanPurchase(ViewFilterCtx ctx) => true;
}
