using System.Runtime.Serialization;
using GameLib.Client.Persistence;
using GameLib.Core.Json;
using GameLib.DbFramework.Types;

namespace GameLib.Client.Tutorial;

/// <summary>The tutorial's progress in one location: the ids of the steps passed, in the order they were passed.</summary>
[DataContract, JsonSerialize("d9600efe-bc64-4989-bdb7-aa88d6f828ca")]
public sealed class TutorialStorage : IProfileStorageSegment, ILocationStorageSegment
{
    [DataMember] public DbEntityId SegmentId { get; set; }

    [DataMember] public int[]? PassedSteps { get; set; }
}
