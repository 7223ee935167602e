/*
 * Serializable pairing of one location id with its resource balances, held as an array of
 * key-value entries.
 */
using System.Numerics;
using System.Runtime.Serialization;
using GameLib.Client.Finance.Types;
using GameLib.DbFramework.Types;

namespace GameLib.Client.Finance.Model.Storage;

/// <summary>The saved balances of the location-stored resources of one location.</summary>
[DataContract]
public sealed class LocationResourcesStorage
{
    public LocationResourcesStorage()
    {
    }

    public LocationResourcesStorage(DbEntityId locationId) => LocationId = locationId;

    [DataMember] public DbEntityId LocationId { get; set; }

    /// <summary>
    /// Stays null when only the location id was given, so readers must handle null as well as
    /// empty.
    /// </summary>
    [DataMember] public KeyValueItem<GameResourceId, BigInteger>[]? Resources { get; set; }
}
