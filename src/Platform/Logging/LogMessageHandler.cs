/*
 * Collects the pieces of one interpolated log line for the level that TLevel fixes. The calling
 * code runs the constructor, then the append methods only if isEnabled came back true, and
 * LogExtensions finally checks IsEnabled and takes the text.
 */
using System.Runtime.CompilerServices;

namespace Platform.Logging;

/// <summary>
/// Builds an interpolated log message only when its level is enabled; for a filtered line the holes are never
/// evaluated or formatted and nothing is allocated.
/// </summary>
[InterpolatedStringHandler]
public ref struct LogMessageHandler<TLevel>
    where TLevel : struct, ILogLevelTag
{
    private DefaultInterpolatedStringHandler _builder;

    public LogMessageHandler(int literalLength, int formattedCount, ILog log, out bool isEnabled)
    {
        ArgumentNullException.ThrowIfNull(log);
        isEnabled = log.IsEnabled(TLevel.Level);
        IsEnabled = isEnabled;
        // The two counts size the builder's first buffer, which comes from a shared pool; the
        // default builder rents nothing.
        _builder = isEnabled ? new DefaultInterpolatedStringHandler(literalLength, formattedCount) : default;
    }

    internal bool IsEnabled { get; }

    public void AppendLiteral(string value) => _builder.AppendLiteral(value);

    public void AppendFormatted<T>(T value) => _builder.AppendFormatted(value);

    public void AppendFormatted<T>(T value, string? format) => _builder.AppendFormatted(value, format);

    public void AppendFormatted<T>(T value, int alignment) => _builder.AppendFormatted(value, alignment);

    public void AppendFormatted<T>(T value, int alignment, string? format) => _builder.AppendFormatted(value, alignment, format);

    public void AppendFormatted(ReadOnlySpan<char> value) => _builder.AppendFormatted(value);

    public void AppendFormatted(string? value) => _builder.AppendFormatted(value);

    /// <summary>
    /// Hands the rented buffer back to the pool, so it must come after the last append.
    /// </summary>
    internal string ToStringAndClear() => _builder.ToStringAndClear();
}
