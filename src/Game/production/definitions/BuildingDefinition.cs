using System.Runtime.Serialization;
using Client.Managers.Definitions;
using GameLib.Core.Json;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;

namespace Client.Buildings.Definitions;

/// <summary>A building, independent of the mission slot it stands in.</summary>
[DataContract, JsonSerialize("ab9f7e48-25fa-4759-a85e-b6a87f3aba33")]
public sealed class BuildingDefinition : IDbEntity
{
    public BuildingDefinition()
    {
    }

    public BuildingDefinition(DbEntityId id, ManagerDefinition[] managers)
    {
        Id = id;
        Managers = managers;
    }

    [DataMember] public DbEntityId Id { get; private set; }

    /// <summary>Every manager row of this building, in table order; filled when the database is built.</summary>
    [TableReference] public ManagerDefinition[] Managers { get; private set; } = [];

    public override string ToString() => $"[{nameof(BuildingDefinition)} #{Id}]";
}
