namespace GameLib.Client.Persistence;

/// <summary>Where a segment lives in the profile: one for the whole game, one per location, or one per mission.</summary>
public enum SegmentScope
{
    Application = 0,
    Location = 1,
    Mission = 2,
}

/// <summary>A segment kept once in the profile, whatever location or mission is played; the model holds every
/// location's share of it itself.</summary>
public interface IApplicationStorageSegment
{
}

/// <summary>
/// The scope every segment class declares, by implementing exactly one of <see cref="IApplicationStorageSegment"/>,
/// <see cref="ILocationStorageSegment"/> and <see cref="IMissionStorageSegment"/>. A save replaces only the stored segment
/// of its own scope: the one of the same class, and for a location or mission segment of the same id as well.
/// </summary>
public static class SegmentScopes
{
    /// <exception cref="InvalidOperationException">The class declares no scope, or more than one.</exception>
    public static SegmentScope Of(Type segmentType)
    {
        ArgumentNullException.ThrowIfNull(segmentType);
        var application = typeof(IApplicationStorageSegment).IsAssignableFrom(segmentType);
        var location = typeof(ILocationStorageSegment).IsAssignableFrom(segmentType);
        var mission = typeof(IMissionStorageSegment).IsAssignableFrom(segmentType);
        var declared = (application ? 1 : 0) + (location ? 1 : 0) + (mission ? 1 : 0);
        if (declared != 1)
        {
            throw new InvalidOperationException("The profile segment " + segmentType.FullName + (declared == 0 ? " declares no scope" : " declares more than one scope")
                + ": it implements exactly one of " + nameof(IApplicationStorageSegment) + ", " + nameof(ILocationStorageSegment) + " and "
                + nameof(IMissionStorageSegment));
        }
        return application ? SegmentScope.Application : location ? SegmentScope.Location : SegmentScope.Mission;
    }

    /// <summary>Whether <paramref name="stored"/> is the stored copy that a save of <paramref name="saved"/>, a segment of
    /// class <paramref name="segmentType"/> and scope <paramref name="scope"/>, replaces.</summary>
    public static bool Replaces(SegmentScope scope, Type segmentType, IProfileStorageSegment stored, IProfileStorageSegment saved)
    {
        ArgumentNullException.ThrowIfNull(stored);
        if (stored.GetType() != segmentType)
            return false;
        return scope == SegmentScope.Application
               || ((IStorageSegmentWithId)stored).SegmentId == ((IStorageSegmentWithId)saved).SegmentId;
    }
}
