namespace GameLib.Client.Persistence;

/// <summary>A segment keyed by a location id.</summary>
public interface ILocationStorageSegment : IStorageSegmentWithId
{
}
