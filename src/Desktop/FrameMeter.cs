using System.Diagnostics;
using System.Globalization;
using Platform;
using Platform.Frames;

namespace VarnickManor.Desktop;

/// <summary>
/// What the window-ratio bench reads from a run: the time from the process's start to the end of its first frame and
/// of its second (a windowed start builds the game between the two, so the boot screen stays still that long), and
/// the process's CPU time (every thread, the software renderer's included), wall time and the main thread's
/// allocation per frame from a given frame to the last, and how many of those frames allocated. Reads the clocks only
/// at those frames.
/// </summary>
internal sealed class FrameMeter
{
    private readonly int _from;
    private long _frames;
    private TimeSpan _cpuAtStart;
    private long _wallAtStart;
    private long _allocatedAtStart;
    private long _allocatedAtLast;
    private long _allocatingFrames;

    private FrameMeter(int from) => _from = from;

    public static FrameMeter Attach(Engine engine, int from)
    {
        var meter = new FrameMeter(from);
        // the destroy phase runs after the frame was presented
        engine.Loop.Register(FramePhase.Destroy, meter.OnFrameEnd, int.MinValue);
        return meter;
    }

    private void OnFrameEnd()
    {
        _frames++;
        if (_frames <= 2)
        {
            var sinceLaunch = new SystemClock().UtcNow - Process.GetCurrentProcess().StartTime.ToUniversalTime();
            var which = _frames == 1 ? "first" : "second";
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{which}-frame: {sinceLaunch.TotalMilliseconds:F0} ms after launch"));
        }
        if (_frames == _from)
        {
            _cpuAtStart = Process.GetCurrentProcess().TotalProcessorTime;
            _wallAtStart = Stopwatch.GetTimestamp();
            _allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
            _allocatedAtLast = _allocatedAtStart;
        }
        else if (_frames > _from)
        {
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            if (allocated != _allocatedAtLast)
                _allocatingFrames++;
            _allocatedAtLast = allocated;
        }
    }

    /// <summary>Prints the per-frame figures of the measured frames; nothing when none ran.</summary>
    public void Report()
    {
        var measured = _frames - _from;
        if (measured <= 0)
            return;
        var cpu = (Process.GetCurrentProcess().TotalProcessorTime - _cpuAtStart).TotalMilliseconds / measured;
        var wall = Stopwatch.GetElapsedTime(_wallAtStart).TotalMilliseconds / measured;
        var workingSet = Process.GetCurrentProcess().WorkingSet64 / (1024.0 * 1024.0);
        var allocated = (double)(GC.GetAllocatedBytesForCurrentThread() - _allocatedAtStart) / measured;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"frame-cpu: {measured} frames, {cpu:F3} ms cpu, {wall:F3} ms wall per frame, working set {workingSet:F0} MB, main thread allocated {allocated:F1} B per frame in {_allocatingFrames} of them"));
    }
}
