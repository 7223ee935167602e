using System.Diagnostics;
using GameLib.Client.Ecs;
using Feature = Client.Mission.Systems.Feature;

namespace VarnickManor.Desktop.Bot;

/// <summary>
/// Adds up a frame's ECS feature updates other than the visual feature's: the frame's logic, timed on the main thread's
/// own processor time (on Linux), so that a machine busy with other work does not lengthen it: the run's limit on it
/// holds however loaded the machine is.
/// </summary>
internal sealed class LogicMeter : IFeatureMeter
{
    private const int ThreadCpuClock = 3;   // CLOCK_THREAD_CPUTIME_ID
    private static readonly bool HasThreadClock = OperatingSystem.IsLinux() && TryThreadClock(out _);

    private long _elapsed;
    private long _allocated;

    public void Measured(FeatureId id, long elapsed, long allocated)
    {
        if (id == Feature.Visual)
            return;
        _elapsed += elapsed;
        _allocated += allocated;
    }

    public long Now() => HasThreadClock && TryThreadClock(out var ticks) ? ticks : Stopwatch.GetTimestamp();

    private static bool TryThreadClock(out long ticks)
    {
        ticks = 0;
        try
        {
            if (ClockGetTime(ThreadCpuClock, out var time) != 0)
                return false;
            ticks = (long)((time.Seconds * 1_000_000_000.0 + time.Nanoseconds) * Stopwatch.Frequency / 1_000_000_000.0);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    /// <summary>The logic measured since the last call, in milliseconds and bytes; starts the next frame's from zero.</summary>
    public (double Milliseconds, long Allocated) Take()
    {
        var taken = (_elapsed * 1000.0 / Stopwatch.Frequency, _allocated);
        _elapsed = 0;
        _allocated = 0;
        return taken;
    }
}
