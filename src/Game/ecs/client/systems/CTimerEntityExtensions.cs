namespace GameLib.Client.Ecs;

using Entity = QEcs.Entity.Entity;

public static class CTimerEntityExtensions
{
    /// <summary>Arms the entity's <typeparamref name="T"/> (reusing one it has) with <paramref name="max"/> seconds and commits it.</summary>
    public static T Add<T>(this Entity entity, float max, Type? source = null, bool removeOnComplete = true,
        bool countDownTimeWhenPaused = false)
        where T : CTimer, new() =>
        entity.Add<T>(max, max, source, removeOnComplete, countDownTimeWhenPaused);

    /// <summary>The same with <paramref name="current"/> seconds left: restores a saved timer.</summary>
    public static T Add<T>(this Entity entity, float current, float max, Type? source = null, bool removeOnComplete = true,
        bool countDownTimeWhenPaused = false)
        where T : CTimer, new()
    {
        // A pooled timer keeps its last values: every field is written before anyone sees it.
        var timer = ComponentArming.TakeOrCreate<T>(entity, out var index, out var isNew);
        timer.Current = current;
        timer.Max = max;
        timer.Source = source?.Name;
        timer.RemoveOnComplete = removeOnComplete;
        timer.CountDownTimeWhenPaused = countDownTimeWhenPaused;
        ComponentArming.Publish(entity, index, timer, isNew);
        return timer;
    }

    /// <summary>Seconds run so far.</summary>
    public static float TimePast(this CTimer timer) => timer.Max - timer.Current;
}
