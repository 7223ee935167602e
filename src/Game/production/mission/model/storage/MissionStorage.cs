using System.Runtime.Serialization;
using GameLib.Client.Persistence;
using GameLib.Core.Json;
using GameLib.DbFramework.Types;

namespace Client.Mission.Model.Storage;

/// <summary>One mission's own counters and reward flag; the profile keeps one per mission played.</summary>
[DataContract, JsonSerialize("cd6603d7-b0ea-4aa4-bae2-84e7f0ab01e9")]
public sealed class MissionStorage : IProfileStorageSegment, IMissionStorageSegment, IStorageSegmentWithId
{
    [DataMember] public DbEntityId SegmentId { get; set; }

    /// <summary>Trusted UTC time of the save, in ticks.</summary>
    [DataMember] public long LastWriteTime { get; set; }

    [DataMember] public bool MissionRewardReceived { get; set; }

    [DataMember] public int ActivatedBonusesCount { get; set; }

    [DataMember] public int BuyChestsCount { get; set; }

    /// <summary>Seconds of time away counted but not yet paid by the welcome back.</summary>
    [DataMember] public float OfflineOwedSec { get; set; }
}
