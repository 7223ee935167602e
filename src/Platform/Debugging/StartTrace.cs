using System.Diagnostics;

namespace Platform.Debugging;

/// <summary>
/// Marks of the start-up on standard error, in milliseconds since the process began, when the environment variable
/// <c>VARNICK_START_TRACE</c> is set: where the main thread's time goes before the first frame. Costs one check
/// otherwise. Each mark also gives how many methods the JIT compiled on its thread so far, and in how long.
/// </summary>
public static class StartTrace
{
    public const string EnvironmentVariable = "VARNICK_START_TRACE";

    private static readonly bool On = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(EnvironmentVariable));
    private static long _startTicks;

    public static bool Enabled => On;

    public static void Mark(string what)
    {
        if (!On)
            return;
        if (_startTicks == 0)
        {
            // the process's start time has the kernel's clock-tick grain; the marks after it are exact between them
            var sinceStart = DateTimeOffset.Now - Process.GetCurrentProcess().StartTime;
            _startTicks = Stopwatch.GetTimestamp() - (long)(sinceStart.TotalSeconds * Stopwatch.Frequency);
        }
        var ms = (Stopwatch.GetTimestamp() - _startTicks) * 1000.0 / Stopwatch.Frequency;
        var thread = Environment.CurrentManagedThreadId;
        // what the JIT compiled on this thread so far: the start-up's code that ran without an ahead-of-time image
        var jitted = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        var jitMs = System.Runtime.JitInfo.GetCompilationTime(currentThread: true).TotalMilliseconds;
        Console.Error.WriteLine(FormattableString.Invariant($"start-trace: {ms,7:F1} ms [{thread}] {what} (jit {jitted} methods, {jitMs:F1} ms)"));
    }
}
