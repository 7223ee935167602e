using System.Runtime.Serialization;
using GameLib.Client.Persistence;
using GameLib.Core.Json;
using GameLib.DbFramework.Types;

namespace Client.Buildings.Model.Storage;

/// <summary>The buildings of one mission, one record per slot in ascending slot index.</summary>
[DataContract, JsonSerialize("55ad2d5d-fe3b-4e5f-84f8-07743bd7186a")]
public sealed class BuildingsStorage : IProfileStorageSegment, IMissionStorageSegment, IStorageSegmentWithId
{
    /// <summary>The mission the segment belongs to.</summary>
    [DataMember] public DbEntityId SegmentId { get; set; }

    [DataMember] public BuildingStorage[]? Buildings { get; set; }
}
