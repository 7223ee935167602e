namespace GameLib.Core.Async;

/// <summary>Awaits the results of every handler of a multicast delegate whose handlers return tasks.</summary>
public static class AsyncDelegateExtensions
{
    /// <summary>
    /// Calls the handlers in subscription order, each only after the previous one's result has finished. The first
    /// failure ends the sequence; an error thrown by a handler arrives wrapped in a
    /// <see cref="System.Reflection.TargetInvocationException"/>.
    /// </summary>
    public static async Task WaitSequenceAsync(this Delegate? call, object?[]? args)
    {
        if (call == null)
            return;
        foreach (var handler in call.GetInvocationList())
            await AsTask(handler.DynamicInvoke(args));
    }

    /// <summary>Calls every handler in subscription order without waiting in between, then waits for all results.</summary>
    public static Task WaitWhenAllAsync(this Delegate? call, object?[]? args)
    {
        if (call == null)
            return Task.CompletedTask;
        var handlers = call.GetInvocationList();
        var tasks = new Task[handlers.Length];
        try
        {
            for (var i = 0; i < handlers.Length; i++)
                tasks[i] = AsTask(handlers[i].DynamicInvoke(args));
        }
        catch (System.Reflection.TargetInvocationException ex)
        {
            return Task.FromException(ex);
        }
        return Task.WhenAll(tasks);
    }

    // a result that cannot be awaited becomes a failed task, so both forms report it the same way
    private static Task AsTask(object? result) => result switch
    {
        Task task => task,
        ValueTask valueTask => valueTask.AsTask(),
        null => Task.FromException(new NullReferenceException("A handler returned nothing to await")),
        _ => Task.FromException(new Exception("Dont know how await " + result.GetType().FullName)),
    };
}
