using System.Collections;
using System.Diagnostics;
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;
using Platform.Logging;
using Platform.Scenes;
using PlatformEngine = Platform.Engine;

namespace GameLib.Engine.Utils;

/// <summary>
/// Development aid: logs the calling method with its argument values, prints sequences as bracketed lists and
/// measures named timers on the engine's real-time clock. The method print and the timers are kept only in
/// development builds (DEBUG or DEVELOPMENT_BUILD); calls to them vanish elsewhere. Main thread only: the
/// timers and the text buffer are shared static state.
/// </summary>
public static class TraceLog
{
    private static readonly Dictionary<string, TraceTimer> _timers = new(8);
    private static readonly StringBuilder _sb = new(1024);

    /// <summary>Logs "Type.Method( a = 1, b = 'x' )" for the caller and the given argument values.</summary>
    [Conditional("DEBUG"), Conditional("DEVELOPMENT_BUILD")]
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Print(params object?[] args)
    {
        _sb.Clear();
        var method = new StackFrame(1, false).GetMethod();
        var parameters = method?.GetParameters() ?? [];
        if (method?.DeclaringType != null)
            _sb.Append(method.DeclaringType.Name).Append('.');
        _sb.Append(method?.Name ?? "?").Append('(');
        if (args.Length > 0)
            _sb.Append(' ');
        for (var i = 0; i < args.Length; i++)
        {
            if (i > 0)
                _sb.Append(", ");
            var parameter = i < parameters.Length ? parameters[i] : null;
            _sb.Append(parameter?.Name ?? "#" + i.ToString(CultureInfo.InvariantCulture)).Append(" = ");
            _sb.Append(ArgumentText(parameter?.ParameterType, args[i]));
        }
        if (args.Length > 0)
            _sb.Append(' ');
        _sb.Append(')');
        PlatformEngine.Current.Log.Info(_sb.ToString());
    }

    /// <summary>Starts the named timer, or resumes it with its elapsed time kept.</summary>
    [Conditional("DEBUG"), Conditional("DEVELOPMENT_BUILD")]
    public static void Start(string msg)
    {
        if (!_timers.TryGetValue(msg, out var timer))
            _timers.Add(msg, timer = new TraceTimer());
        timer.Start(Now);
    }

    [Conditional("DEBUG"), Conditional("DEVELOPMENT_BUILD")]
    public static void Pause(string msg)
    {
        if (_timers.TryGetValue(msg, out var timer))
        {
            timer.Stop(Now);
            return;
        }
        _sb.Clear();
        LogMissing(msg);
    }

    /// <summary>Stops the named timer, logs "msg : Nms" and forgets it.</summary>
    [Conditional("DEBUG"), Conditional("DEVELOPMENT_BUILD")]
    public static void Stop(string msg)
    {
        _sb.Clear();
        if (!_timers.Remove(msg, out var timer))
        {
            LogMissing(msg);
            return;
        }
        timer.Stop(Now);
        // whole milliseconds; the small bias keeps 0.042 s from reading as 41 ms
        var ms = (long)Math.Floor(timer.ElapsedSeconds * 1000.0 + 1e-6);
        PlatformEngine.Current.Log.Info(_sb.Append(msg).Append(" : ").Append(ms).Append("ms").ToString());
    }

    /// <summary>"[1, 2, 3]": each element's text (formatted when <paramref name="print"/> is given); "[]" when empty.</summary>
    public static string Print(this IEnumerable? source, Func<object?, string>? print = null)
    {
        if (source == null)
            return "";
        var text = new StringBuilder("[");
        foreach (var item in source)
            text.Append(print != null ? print(item) : item?.ToString()).Append(", ");
        return text.Append(']').Replace(", ]", "]").ToString();
    }

    /// <summary>"[1,2,3]": the elements' texts joined by a comma without space.</summary>
    public static string Print<T>(this IEnumerable<T>? source, Func<T, string>? print = null)
    {
        if (source == null)
            return "";
        var text = new StringBuilder("[");
        var first = true;
        foreach (var item in source)
        {
            if (!first)
                text.Append(',');
            first = false;
            text.Append(print != null ? print(item) : item?.ToString());
        }
        return text.Append(']').ToString();
    }

    private static double Now => PlatformEngine.Current.Clock.RealSeconds;

    private static void LogMissing(string msg) => PlatformEngine.Current.Log.Error("Timer with message '" + msg + "' not found");

    private static string ArgumentText(Type? parameterType, object? argument)
    {
        if (parameterType == typeof(string))
            return "'" + argument + "'";
        if (argument is SceneObject sceneObject && (parameterType == null || typeof(SceneObject).IsAssignableFrom(parameterType)))
            return sceneObject.Name;
        if (parameterType != null && parameterType != typeof(string) && IsGenericSequence(parameterType) && argument is IEnumerable sequence)
        {
            var printed = Print(sequence);
            if (!string.IsNullOrEmpty(printed))
                return printed;
        }
        return argument?.ToString() ?? "null";
    }

    private static bool IsGenericSequence(Type type)
    {
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(IEnumerable<>))
            return true;
        foreach (var contract in type.GetInterfaces())
        {
            if (contract.IsGenericType && contract.GetGenericTypeDefinition() == typeof(IEnumerable<>))
                return true;
        }
        return false;
    }

    /// <summary>A stopwatch over the engine's real-time clock, so that tests can drive it.</summary>
    private sealed class TraceTimer
    {
        private double _startedAt;
        private bool _running;

        public double ElapsedSeconds { get; private set; }

        public void Start(double now)
        {
            if (_running)
                return;
            _running = true;
            _startedAt = now;
        }

        public void Stop(double now)
        {
            if (!_running)
                return;
            _running = false;
            ElapsedSeconds += now - _startedAt;
        }
    }
}
