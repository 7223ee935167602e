using System.Runtime.ExceptionServices;

namespace Platform.Testing;

/// <summary>Runs code to completion on a fresh thread that is not the main thread, for tests of cross-thread paths.</summary>
public static class OtherThread
{
    /// <summary>Runs <paramref name="action"/> on a new thread and waits for it; its exception is rethrown here.</summary>
    public static void Run(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        ExceptionDispatchInfo? failure = null;
        var thread = new Thread(() =>
        {
            try
            {
                action();
            }
            catch (Exception ex)
            {
                failure = ExceptionDispatchInfo.Capture(ex);
            }
        });
        thread.Start();
        thread.Join();
        failure?.Throw();
    }
}
