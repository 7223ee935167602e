using System.Runtime.ExceptionServices;

namespace Platform.Frames;

/// <summary>Combinators for frame waits and other value tasks.</summary>
public static class FrameTask
{
    /// <summary>Completes when every task has; then throws the first failure in argument order, or, with no failure,
    /// a cancellation when any was cancelled. Every task is awaited exactly once.</summary>
    public static async Task WhenAll(params ValueTask[] tasks)
    {
        ArgumentNullException.ThrowIfNull(tasks);
        var outcome = new Outcome();
        foreach (var task in tasks)
        {
            try
            {
                await task;
            }
            catch (Exception ex)
            {
                outcome.Add(ex);
            }
        }
        outcome.ThrowIfAny();
    }

    /// <summary>As <see cref="WhenAll(ValueTask[])"/>, returning the results in argument order.</summary>
    public static async Task<T[]> WhenAll<T>(params ValueTask<T>[] tasks)
    {
        ArgumentNullException.ThrowIfNull(tasks);
        var results = new T[tasks.Length];
        var outcome = new Outcome();
        for (var i = 0; i < tasks.Length; i++)
        {
            try
            {
                results[i] = await tasks[i];
            }
            catch (Exception ex)
            {
                outcome.Add(ex);
            }
        }
        outcome.ThrowIfAny();
        return results;
    }

    /// <summary>Completes with the index of the first task to finish, throwing when that one failed or was cancelled.
    /// The others run on; their later failures go to the unobserved-failure handler (cancel them through their tokens).</summary>
    public static async Task<int> WhenAny(params ValueTask[] tasks)
    {
        ArgumentNullException.ThrowIfNull(tasks);
        if (tasks.Length == 0)
            throw new ArgumentException("WhenAny needs at least one task", nameof(tasks));
        var asTasks = new Task[tasks.Length];
        for (var i = 0; i < tasks.Length; i++)
            asTasks[i] = tasks[i].AsTask();
        var first = await Task.WhenAny(asTasks).ConfigureAwait(true);
        var winner = Array.IndexOf(asTasks, first);
        for (var i = 0; i < asTasks.Length; i++)
        {
            if (i != winner)
                asTasks[i].Forget();
        }
        await first;
        return winner;
    }

    // The first failure wins over any cancellation.
    private sealed class Outcome
    {
        private ExceptionDispatchInfo? _failure;
        private ExceptionDispatchInfo? _cancellation;

        public void Add(Exception error)
        {
            if (error is OperationCanceledException)
                _cancellation ??= ExceptionDispatchInfo.Capture(error);
            else
                _failure ??= ExceptionDispatchInfo.Capture(error);
        }

        public void ThrowIfAny() => (_failure ?? _cancellation)?.Throw();
    }
}
