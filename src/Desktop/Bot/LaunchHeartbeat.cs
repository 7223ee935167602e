using System.Buffers.Binary;
using System.Diagnostics;
using Microsoft.Win32.SafeHandles;
using Platform.Frames;

namespace VarnickManor.Desktop.Bot;

/// <summary>
/// The frame count a child of a bot run writes to the file its parent names in <see cref="Variable"/>, about twice a
/// second of real time while it makes frames: the parent tells a hung child (no new frame) from a slow one by it. Eight
/// bytes written in place, from the end of each frame, with nothing allocated.
/// </summary>
internal sealed class LaunchHeartbeat : IDisposable
{
    public const string Variable = "VARNICK_HEARTBEAT";

    private static readonly long BeatEvery = Stopwatch.Frequency / 2;

    private readonly SafeFileHandle _file;
    private readonly FrameLoop _loop;
    private readonly IDisposable _step;
    private long _lastBeat;

    private LaunchHeartbeat(string path, FrameLoop loop)
    {
        _file = File.OpenHandle(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        _loop = loop;
        _step = loop.Register(FramePhase.EndOfFrame, Beat, int.MaxValue);
    }

    /// <summary>Starts beating into <paramref name="path"/> (by default the file the parent named); null without one.</summary>
    public static LaunchHeartbeat? Attach(FrameLoop loop, string? path = null)
    {
        path ??= Environment.GetEnvironmentVariable(Variable);
        return string.IsNullOrEmpty(path) ? null : new LaunchHeartbeat(path, loop);
    }

    /// <summary>The frame count in <paramref name="path"/>; null while there is none (the child made no frame yet).</summary>
    public static long? Read(string path)
    {
        try
        {
            using var file = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            Span<byte> bytes = stackalloc byte[sizeof(long)];
            return RandomAccess.Read(file, bytes, 0) == bytes.Length ? BinaryPrimitives.ReadInt64LittleEndian(bytes) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private void Beat()
    {
        var now = Stopwatch.GetTimestamp();
        if (now - _lastBeat < BeatEvery)
            return;
        _lastBeat = now;
        Span<byte> bytes = stackalloc byte[sizeof(long)];
        BinaryPrimitives.WriteInt64LittleEndian(bytes, _loop.FramesRun + 1);
        try
        {
            RandomAccess.Write(_file, bytes, 0);
        }
        catch (IOException)
        {
            // a full disk: the next beat tries again, and the parent waits long before it calls the child hung
        }
    }

    public void Dispose()
    {
        _step.Dispose();
        _file.Dispose();
    }
}
