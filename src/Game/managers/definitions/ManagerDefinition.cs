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

    public ManagerDefinition(DbEntityId id, DbEntityId buildingId, ManagerCardType cardType, ManagerLevelDefinition[] levels)
        : this(id, buildingId, cardType) => Levels = levels;

    /// <summary>Also the key of the manager's save record.</summary>
    [DataMember] public DbEntityId Id { get; private set; }

    /// <summary>Only managers of the current location get entities.</summary>
    [DataMember] public DbEntityId LocationId { get; private set; }

    /// <summary>The building the manager works in; the building row lists its managers by it.</summary>
    [DataMember, ForeignKey(typeof(BuildingDefinition))] public DbEntityId BuildingId { get; private set; }

    [DataMember] public string? IconName { get; private set; }

    [DataMember] public ManagerCardType CardType { get; private set; }

    /// <summary>The level rows, the first for level 1.</summary>
    [DataMember] public ManagerLevelDefinition[]? Levels { get; private set; }

    /// <summary>The row of <paramref name="level"/>, or null when the manager has no such level.</summary>
    public ManagerLevelDefinition? GetLevel(int level, bool force)
    {
        var levels = Levels;
        if (levels == null || level < 1 || level > levels.Length)
            return null;
        return levels[level - 1];
    }

    public override string ToString() => $"[#{Id} {BuildingId} {CardType}]";
}
