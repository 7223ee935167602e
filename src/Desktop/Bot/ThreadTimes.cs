using System.Runtime.InteropServices;

namespace VarnickManor.Desktop.Bot;

/// <summary>The calling thread's processor time and its context switches, from the system (Linux; zeros elsewhere):
/// a frame whose time on the clock is far above its processor time waited, and its involuntary switches say whether
/// the system gave its processor to another.</summary>
internal readonly record struct ThreadTimes(double CpuMs, long Waits, long Preemptions)
{
    private const int RusageThread = 1;

    public static ThreadTimes Now()
    {
        if (!OperatingSystem.IsLinux() || getrusage(RusageThread, out var usage) != 0)
            return default;
        var micros = usage.UserSeconds * 1_000_000 + usage.UserMicros + usage.SystemSeconds * 1_000_000 + usage.SystemMicros;
        return new ThreadTimes(micros / 1000.0, usage.VoluntarySwitches, usage.InvoluntarySwitches);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct Rusage
    {
        public long UserSeconds, UserMicros, SystemSeconds, SystemMicros;
        public long MaxRss, SharedRss, DataRss, StackRss, MinorFaults, MajorFaults, Swaps, BlocksIn, BlocksOut;
        public long MessagesSent, MessagesReceived, Signals, VoluntarySwitches, InvoluntarySwitches;
    }

#pragma warning disable SYSLIB1054 // an out struct through LibraryImport would need unsafe code in this project
    [DllImport("libc", SetLastError = false)]
    private static extern int getrusage(int who, out Rusage usage);
#pragma warning restore SYSLIB1054
}
