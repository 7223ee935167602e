namespace GameLib.Client.Persistence;

/// <summary>A segment keyed by a mission id.</summary>
public interface IMissionStorageSegment : IStorageSegmentWithId
{
}
