using System.Text;

namespace Platform.UI;

/// <summary>
/// Short texts made once per content per thread: a label or a counter that comes back to a text it showed (a
/// count-down's seconds, a price, a relayout at a new size) gets the same string instead of a new one. Longer texts
/// are made each time; the pool starts over once it holds a few thousand.
/// </summary>
public static class TextPool
{
    private const int MaxCachedLength = 64;
    private const int MaxCached = 4096;
    [ThreadStatic] private static HashSet<string>? _texts;

    public static string Of(ReadOnlySpan<char> chars)
    {
        if (chars.Length > MaxCachedLength)
            return chars.ToString();
        var texts = _texts ??= new HashSet<string>(StringComparer.Ordinal);
        if (texts.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(chars, out var text))
            return text;
        if (texts.Count >= MaxCached)
            texts.Clear();
        text = chars.ToString();
        texts.Add(text);
        return text;
    }

    /// <summary>The builder's text, from the pool when short.</summary>
    public static string Of(StringBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        if (builder.Length > MaxCachedLength)
            return builder.ToString();
        Span<char> chars = stackalloc char[builder.Length];
        builder.CopyTo(0, chars, builder.Length);
        return Of(chars);
    }
}
