using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Platform.Logging;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Platform.Rendering.Raylib;

/// <summary>
/// The window library's own messages (its driver, OpenGL and audio lines) in the game's log, at their level and
/// tagged "[Raylib]". The library calls back from whatever thread logs, the audio thread too: a line is formatted
/// there and handed to the log, whose writes are locked. Lines from before the log exists (the window and the sound
/// device open before the engine) wait, a bounded number of them, until <see cref="Attach"/>.
/// </summary>
public static unsafe class RaylibTraceLog
{
    private const int KeptBeforeLog = 64;

    private static readonly ConcurrentQueue<(LogLevel Level, string Text)> Waiting = new();
    private static int _installed;
    private static ILog? _log;

    /// <summary>Routes the library's messages here from now on; more calls change nothing. Call before the library
    /// first logs (opening the window or the sound device).</summary>
    public static void Install()
    {
        if (Interlocked.Exchange(ref _installed, 1) == 0)
            Rl.SetTraceLogCallback(&OnTrace);
    }

    /// <summary>Writes the library's messages into <paramref name="log"/>, those that waited first, until the
    /// returned handle is disposed (before the log is).</summary>
    public static IDisposable Attach(ILog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        Volatile.Write(ref _log, log);
        while (Waiting.TryDequeue(out var line))
            log.Write(line.Level, line.Text);
        return new Detach(log);
    }

    /// <summary>The lines that wait for a log, oldest first: what the library said when there is none to say it in
    /// (a window that did not open).</summary>
    public static IReadOnlyList<string> Unwritten => Waiting.Select(static l => l.Text).ToArray();

    /// <summary>The game's level for the library's (trace, debug and info are information; fatal is an error).</summary>
    public static LogLevel LevelOf(int level) => (TraceLogLevel)level switch
    {
        TraceLogLevel.Warning => LogLevel.Warning,
        TraceLogLevel.Error or TraceLogLevel.Fatal => LogLevel.Error,
        _ => LogLevel.Info,
    };

    /// <summary>Hands one formatted line to the log, or keeps it for the log to come.</summary>
    public static void Write(LogLevel level, string message) => WriteLine(level, "[Raylib] " + message.TrimEnd());

    /// <summary>Hands one line, tagged already, to the log, or keeps it for the log to come.</summary>
    public static void WriteLine(LogLevel level, string text)
    {
        if (Volatile.Read(ref _log) is { } log)
        {
            log.Write(level, text);
            return;
        }
        Waiting.Enqueue((level, text));
        // the oldest go first: a library stuck in a loop before any log must not grow this without end
        while (Waiting.Count > KeptBeforeLog && Waiting.TryDequeue(out _))
        {
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnTrace(int level, sbyte* text, sbyte* args)
    {
        // nothing may be thrown back into the native caller
        try
        {
            Write(LevelOf(level), Raylib_cs.Logging.GetLogMessage(new IntPtr(text), new IntPtr(args)));
        }
        catch (Exception)
        {
        }
    }

    private sealed class Detach(ILog log) : IDisposable
    {
        public void Dispose() => Interlocked.CompareExchange(ref _log, null, log);
    }
}
