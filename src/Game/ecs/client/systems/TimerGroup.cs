using QEcs.Group;

namespace GameLib.Client.Ecs;

/// <summary>The running timers of one timer type: the group and the type's component index in its context.</summary>
public readonly struct TimerGroup
{
    public TimerGroup(IGroup group, int index)
    {
        Group = group;
        Index = index;
    }

    public IGroup Group { get; }

    public int Index { get; }
}
