using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Platform.Logging;

namespace Platform.Rendering.Raylib;

/// <summary>
/// The Linux sound library's own error lines ("ALSA lib pcm.c:...: Unknown PCM ...", some thirty of them while the
/// sound device looks for a card on a machine that has none) kept off standard error. Those of a device's opening are
/// held until the opening ends (<see cref="TakeHeld"/>): the device logs them when it opened anyway, and only counts
/// them when it found no card; later ones go to the game's log, tagged "[ALSA]". The handler is variadic: a line
/// keeps the message's format, without the values put into it.
/// </summary>
public static unsafe class AlsaErrorLog
{
    private const int HeldAtMost = 256;

    private static readonly ConcurrentQueue<string> Held = new();
    private static int _installed;
    private static int _holding;
    private static int _heldCount;

    /// <summary>Sets the handler (once) and holds the lines from now until <see cref="TakeHeld"/>: call before the
    /// sound device opens.</summary>
    public static void Hold()
    {
        if (!OperatingSystem.IsLinux())
            return;
        Volatile.Write(ref _holding, 1);
        if (Interlocked.Exchange(ref _installed, 1) == 0)
            Install();
    }

    private static void Install()
    {
        // The sound backend loads the library by itself; the handle kept here keeps it, and so the handler, in place
        // when the backend lets go of its own.
        if (!NativeLibrary.TryLoad("libasound.so.2", out var library)
            || !NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var setHandler))
        {
            return;
        }
        var set = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)setHandler;
        set(&OnError);
    }

    /// <summary>Ends the holding: the lines held since <see cref="Hold"/> (at most a few hundred) and how many came.</summary>
    public static (IReadOnlyList<string> Lines, int Count) TakeHeld()
    {
        Volatile.Write(ref _holding, 0);
        var lines = new List<string>();
        while (Held.TryDequeue(out var line))
            lines.Add(line);
        return (lines, Interlocked.Exchange(ref _heldCount, 0));
    }

    /// <summary>One handler call as a log line.</summary>
    public static string Line(string? file, int line, string? function, int error, string? format)
    {
        var text = $"[ALSA] {file}:{line} ({function}) {format?.TrimEnd()}";
        return error == 0 ? text : $"{text} (error {error})";
    }

    /// <summary>Takes one line: held while a device opens, else into the game's log.</summary>
    public static void Receive(string line)
    {
        if (Volatile.Read(ref _holding) == 0)
        {
            RaylibTraceLog.WriteLine(LogLevel.Info, line);
            return;
        }
        if (Interlocked.Increment(ref _heldCount) <= HeldAtMost)
            Held.Enqueue(line);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnError(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
        // nothing may be thrown back into the native caller
        try
        {
            Receive(Line(Marshal.PtrToStringUTF8((nint)file), line, Marshal.PtrToStringUTF8((nint)function), error,
                Marshal.PtrToStringUTF8((nint)format)));
        }
        catch (Exception)
        {
        }
    }
}
