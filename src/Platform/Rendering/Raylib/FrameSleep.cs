using System.Runtime.InteropServices;
using Rl = Raylib_cs.Raylib;

namespace Platform.Rendering.Raylib;

/// <summary>
/// The wait between frames. Raylib's own wait spins on the clock for the last twentieth of it, a core busy for
/// nothing at every frame; the monotonic clock's sleep on Linux is exact to well under a millisecond, which pacing at
/// 60 frames a second does not notice. Elsewhere raylib's wait is kept.
/// </summary>
internal static partial class FrameSleep
{
    private const int MonotonicClock = 1;
    private static bool _native = OperatingSystem.IsLinux();

    public static void Wait(double seconds)
    {
        if (seconds <= 0)
            return;
        if (_native)
        {
            try
            {
                var nanoseconds = (long)(seconds * 1e9);
                var request = new TimeSpec(nanoseconds / 1_000_000_000, nanoseconds % 1_000_000_000);
                // an interrupted sleep ends early: that frame starts a little sooner, the next one paces from it
                ClockNanosleep(MonotonicClock, 0, request, 0);
                return;
            }
            catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
            {
                _native = false;
            }
        }
        Rl.WaitTime(seconds);
    }

    [StructLayout(LayoutKind.Sequential)]
    private readonly record struct TimeSpec(long Seconds, long Nanoseconds);

    [LibraryImport("libc", EntryPoint = "clock_nanosleep")]
    private static partial int ClockNanosleep(int clock, int flags, in TimeSpec request, nint remaining);
}
