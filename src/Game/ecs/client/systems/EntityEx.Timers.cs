using QEcs.Context;

namespace GameLib.Client.Ecs;

using Entity = QEcs.Entity.Entity;

public static partial class EntityEx
{
    /// <summary>Sets the entity's wall-clock timer (reusing one it has) to run from <paramref name="start"/> to <paramref name="end"/> (UTC) and commits it.</summary>
    public static T Set<T>(this Entity entity, DateTime start, DateTime end) where T : CGlobalTimer, new()
    {
        var index = ComponentIndex<T>.FindIn(entity.contextInfo);
        var timer = entity.GetComponent(index) as T;
        var isNew = timer == null;
        timer ??= entity.CreateComponent<T>(index);
        timer.Start = start;
        timer.End = end;
        if (isNew)
            entity.AddComponent(index, timer);
        entity.CommitChanges(index);
        return timer;
    }
}
