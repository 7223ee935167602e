namespace QEcs.Group;

/// <summary>Which group events a collector listens to.</summary>
public enum GroupEvent : byte
{
    Added = 0,
    Removed = 1,
    AddedOrRemoved = 2,
}
