namespace GameLib.Client.Ecs;

using Entity = QEcs.Entity.Entity;

public static partial class EntityEx
{
    /// <summary>Sets the entity's wall-clock timer (reusing one it has) to run from <paramref name="start"/> to <paramref name="end"/> (UTC) and commits it.</summary>
    public static T Set<T>(this Entity entity, DateTime start, DateTime end) where T : CGlobalTimer, new()
    {
        var timer = ComponentArming.TakeOrCreate<T>(entity, out var index, out var isNew);
        timer.Start = start;
        timer.End = end;
        ComponentArming.Publish(entity, index, timer, isNew);
        return timer;
    }
}
