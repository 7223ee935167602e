using System.Runtime.Serialization;
using GameLib.DbFramework.Types;

namespace GameLib.Client.Adaptive.Definitions;

/// <summary>A row of the adaptive items table: one items variation and its value for each column, by index.</summary>
[DataContract]
public sealed class LocationItemDefinition
{
    public LocationItemDefinition()
    {
    }

    public LocationItemDefinition(DbEntityId locationId, string[] itemsVariationNames)
    {
        LocationId = locationId;
        ItemsVariationNames = itemsVariationNames;
    }

    [DataMember] public DbEntityId LocationId { get; private set; }

    [DataMember] public string[] ItemsVariationNames { get; private set; } = [];
}
