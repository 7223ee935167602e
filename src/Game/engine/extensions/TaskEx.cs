using Platform.Logging;
using PlatformEngine = Platform.Engine;

namespace GameLib.Engine.Extensions;

public static class TaskEx
{
    /// <summary>
    /// A wall-clock delay of <paramref name="sec"/> seconds that does not follow frames or the time scale. Zero or less
    /// completes at once, or throws at once when <paramref name="ct"/> is already cancelled.
    /// </summary>
    /// <exception cref="OverflowException">More milliseconds than a 32-bit integer holds.</exception>
    public static Task DelaySec(float sec, CancellationToken ct = default)
    {
        if (sec <= 0f)
        {
            ct.ThrowIfCancellationRequested();
            return Task.CompletedTask;
        }
        return Task.Delay(checked((int)(sec * 1000f)), ct);
    }

    /// <summary>Lets <paramref name="task"/> run on without waiting for it; a failure other than a cancellation is
    /// written to the engine log as an error.</summary>
    public static void Done(this Task task)
    {
        ArgumentNullException.ThrowIfNull(task);
        _ = ObserveAsync(task);
    }

    private static async Task ObserveAsync(Task task)
    {
        try
        {
            await task;
        }
        catch (OperationCanceledException)
        {
        }
        catch (Exception e)
        {
            PlatformEngine.Current.Log.Write(LogLevel.Error, $"{e.GetType().Name}: {e.Message}", e);
        }
    }
}
