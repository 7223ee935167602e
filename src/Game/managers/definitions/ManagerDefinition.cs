using System.Runtime.Serialization;
using Client.Buildings.Definitions;
using Client.Managers.Types;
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

    public ManagerDefinition(DbEntityId id, DbEntityId buildingId, ManagerCardType cardType)
    {
        Id = id;
        BuildingId = buildingId;
        CardType = cardType;
    }

    /// <summary>Also the key of the manager's save record.</summary>
    [DataMember] public DbEntityId Id { get; private set; }

    /// <summary>Only managers of the current location get entities.</summary>
    [DataMember] public DbEntityId LocationId { get; private set; }

    /// <summary>The building the manager works in; the building row lists its managers by it.</summary>
    [DataMember, ForeignKey(typeof(BuildingDefinition))] public DbEntityId BuildingId { get; private set; }

    [DataMember] public string? IconName { get; private set; }

    [DataMember] public ManagerCardType CardType { get; private set; }

    public override string ToString() => $"[#{Id} {BuildingId} {CardType}]";
}
