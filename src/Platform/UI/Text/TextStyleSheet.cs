/*
 * Keeps pairs of markup under style names that Add stores and TryGet finds, ignoring letter case.
 */
namespace Platform.UI;

/// <summary>Named styles for <c>&lt;style=name&gt;</c>: markup put in place of the opening and the closing tag.</summary>
public sealed class TextStyleSheet
{
    private readonly Dictionary<string, (string Open, string Close)> _styles = new(StringComparer.OrdinalIgnoreCase);

    public void Add(string name, string openingMarkup, string closingMarkup)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        // Adding "Title" after "title" replaces the earlier pair.
        _styles[name] = (openingMarkup ?? "", closingMarkup ?? "");
    }

    public bool TryGet(ReadOnlySpan<char> name, out string opening, out string closing)
    {
        // Finds the name without allocating a string; this needs a comparer that accepts spans, as
        // OrdinalIgnoreCase does.
        var lookup = _styles.GetAlternateLookup<ReadOnlySpan<char>>();
        if (lookup.TryGetValue(name, out var style))
        {
            opening = style.Open;
            closing = style.Close;
            return true;
        }
        // A style with empty markup gives the same outputs, so only the result tells them apart.
        opening = closing = "";
        return false;
    }
}
