using System.Runtime.Serialization;
using GameLib.Core.Json;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;

namespace Client.Managers.Definitions;

/// <summary>A manager of one building of one location.</summary>
[DataContract, JsonSerialize("2596eef7-9528-4b45-a223-e4a1ef463818")]
public sealed class ManagerDefinition : IDbEntity
{
    public ManagerDefinition()
    {
    }

    public ManagerDefinition(DbEntityId id) => Id = id;

    /// <summary>Also the key of the manager's save record.</summary>
    [DataMember] public DbEntityId Id { get; private set; }

    /// <summary>Only managers of the current location get entities.</summary>
    [DataMember] public DbEntityId LocationId { get; private set; }

    [DataMember] public DbEntityId BuildingId { get; private set; }
}
