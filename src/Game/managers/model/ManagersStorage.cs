using System.Runtime.Serialization;
using GameLib.Client.Persistence;
using GameLib.Core.Json;
using GameLib.DbFramework.Types;

namespace Client.Managers.Model;

/// <summary>The level-up button's mode.</summary>
public enum ManagersLvlUpgradeType
{
    X1 = 0,
    X5 = 1,
    Max = 2,
}

/// <summary>The managers of one location as saved in the profile.</summary>
[DataContract, JsonSerialize("898a89de-7c14-4591-a872-f6428a47c037")]
public sealed class ManagersStorage : IProfileStorageSegment, ILocationStorageSegment
{
    /// <summary>The location the segment belongs to.</summary>
    [DataMember] public DbEntityId SegmentId { get; set; }

    [DataMember] public ManagerStorage[]? Managers { get; set; }

    [DataMember] public ManagersLvlUpgradeType UpgradeType { get; set; }
}

/// <summary>One saved manager.</summary>
[DataContract]
public sealed class ManagerStorage
{
    [DataMember] public DbEntityId Id { get; set; }

    [DataMember] public int Level { get; set; }

    [DataMember] public int StarLevel { get; set; }

    [DataMember] public int CardCount { get; set; }

    [DataMember] public bool IsNew { get; set; }
}
