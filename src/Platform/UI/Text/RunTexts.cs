namespace Platform.UI;

/// <summary>
/// The texts of short runs, made once per content per thread: a label that comes back to a text it showed (a
/// counter, a price, a relayout at a new size) draws it without a new string. Longer runs are made each time.
/// </summary>
internal static class RunTexts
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
}
