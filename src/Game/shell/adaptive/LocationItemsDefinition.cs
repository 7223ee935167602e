/*
 * Holds the config table that LocationAdaptiveItemsService fetches under the single id to fill its
 * lookup.
 */
using System.Runtime.Serialization;
using GameLib.Core.Json;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;

namespace GameLib.Client.Adaptive.Definitions;

/// <summary>The one table of location-adaptive items: the logical items as columns, the items variations as rows.</summary>
[DataContract, JsonSerialize("c82f6c0d-cc9a-4c2f-b59b-61258f90b3f3")]
public sealed class LocationItemsDefinition : IDbEntity
{
    public LocationItemsDefinition()
    {
    }

    public LocationItemsDefinition(PrimaryKeyData[] iconsDbId, LocationItemDefinition[] locationItemDefinitions)
    {
        IconsDbId = iconsDbId;
        LocationItemDefinitions = locationItemDefinitions;
    }

    public DbEntityId Id => DbEntityId.Single;

    /// <summary>
    /// Position matters: column i names the item and kind of ItemsVariationNames[i] in each row, so
    /// moving a column means moving that value in all rows.
    /// </summary>
    [DataMember] public PrimaryKeyData[] IconsDbId { get; private set; } = [];

    [DataMember] public LocationItemDefinition[] LocationItemDefinitions { get; private set; } = [];
}
