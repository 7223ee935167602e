using GameLib.DbFramework.Types;

namespace GameLib.Client.Persistence;

/// <summary>A segment kept once per location or mission; saved as "segmentId".</summary>
public interface IStorageSegmentWithId
{
    DbEntityId SegmentId { get; }
}
