using System.Collections.Concurrent;
using System.Diagnostics;

namespace Platform.Debugging;

/// <summary>
/// Marks of the start-up on standard error, in milliseconds since the process began, when the environment variable
/// <c>VARNICK_START_TRACE</c> is set: where the main thread's time goes before the first frame. Costs one check
/// otherwise. Each mark also gives how many methods the JIT compiled on its thread so far, and in how long. The marks
/// are kept and written at <see cref="Flush"/> (and at the process's exit), so that writing them costs the start
/// nothing.
/// </summary>
public static class StartTrace
{
    public const string EnvironmentVariable = "VARNICK_START_TRACE";

    private static readonly bool On = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(EnvironmentVariable));
    private static readonly ConcurrentQueue<(long At, int Thread, string What, long Jitted, double JitMs)> Pending = new();
    private static int _exitHooked;

    public static bool Enabled => On;

    public static void Mark(string what)
    {
        if (!On)
            return;
        var at = Stopwatch.GetTimestamp();
        if (Interlocked.Exchange(ref _exitHooked, 1) == 0)
            AppDomain.CurrentDomain.ProcessExit += static (_, _) => Flush();
        // what the JIT compiled on this thread so far: the start-up's code that ran without an ahead-of-time image
        Pending.Enqueue((at, Environment.CurrentManagedThreadId, what, System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true),
            System.Runtime.JitInfo.GetCompilationTime(currentThread: true).TotalMilliseconds));
    }

    /// <summary>Writes the marks kept so far.</summary>
    public static void Flush()
    {
        if (Pending.IsEmpty)
            return;
        // the process's start time has the kernel's clock-tick grain (and reading it the local time zone's cost, kept
        // out of the marks); the marks are exact between them
        var sinceStart = DateTimeOffset.Now - Process.GetCurrentProcess().StartTime;
        var startTicks = Stopwatch.GetTimestamp() - (long)(sinceStart.TotalSeconds * Stopwatch.Frequency);
        while (Pending.TryDequeue(out var mark))
        {
            var ms = (mark.At - startTicks) * 1000.0 / Stopwatch.Frequency;
            Console.Error.WriteLine(FormattableString.Invariant(
                $"start-trace: {ms,7:F1} ms [{mark.Thread}] {mark.What} (jit {mark.Jitted} methods, {mark.JitMs:F1} ms)"));
        }
    }
}
