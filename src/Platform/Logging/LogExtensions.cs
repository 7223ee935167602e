/*
 * Gives a log one method per severity, and each path ends in ILog.Write. An interpolated argument
 * binds to the handler overload, whose attribute passes the log to the handler's constructor, so
 * the level is tested before the text is built. The private generic Write then takes the level
 * from the tag type.
 */
using System.Runtime.CompilerServices;

namespace Platform.Logging;

/// <summary>The level methods of <see cref="ILog"/>.</summary>
public static class LogExtensions
{
    public static void Info(this ILog log, string message) => log.Write(LogLevel.Info, message);

    public static void Info(this ILog log, [InterpolatedStringHandlerArgument("log")] ref LogMessageHandler<InfoLevelTag> message) =>
        Write(log, ref message);

    public static void Warning(this ILog log, string message) => log.Write(LogLevel.Warning, message);

    public static void Warning(this ILog log, [InterpolatedStringHandlerArgument("log")] ref LogMessageHandler<WarningLevelTag> message) =>
        Write(log, ref message);

    public static void Error(this ILog log, string message) => log.Write(LogLevel.Error, message);

    public static void Error(this ILog log, [InterpolatedStringHandlerArgument("log")] ref LogMessageHandler<ErrorLevelTag> message) =>
        Write(log, ref message);

    /// <summary>Logs a caught exception; the line is <paramref name="message"/>, or the exception's type and message.</summary>
    public static void Exception(this ILog log, Exception exception, string? message = null)
    {
        ArgumentNullException.ThrowIfNull(exception);
        // Tested here so that the fallback text, such as "IOException: disk full", is not built
        // for a filtered line.
        if (log.IsEnabled(LogLevel.Exception))
            log.Write(LogLevel.Exception, message ?? $"{exception.GetType().Name}: {exception.Message}", exception);
    }

    private static void Write<TLevel>(ILog log, ref LogMessageHandler<TLevel> message)
        where TLevel : struct, ILogLevelTag
    {
        // A disabled handler holds no text, so it is dropped without touching its builder.
        if (message.IsEnabled)
            log.Write(TLevel.Level, message.ToStringAndClear());
    }
}
