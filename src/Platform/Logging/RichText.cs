namespace Platform.Logging;

/// <summary>
/// Removes rich-text markup ("&lt;color=#FF00FF&gt;", "&lt;b&gt;", "&lt;/size&gt;", "&lt;#FFF&gt;" ...) from a line.
/// Only known tag names count, so text such as "List&lt;int&gt;" or "a &lt; b" is left alone.
/// </summary>
public static class RichText
{
    private static readonly string[] TagNames =
    [
        "align", "allcaps", "alpha", "b", "br", "color", "colour", "cspace", "font", "gradient", "i", "indent",
        "line-height", "line-indent", "link", "lowercase", "margin", "mark", "material", "mspace", "nobr", "noparse",
        "page", "pos", "quad", "rotate", "s", "size", "smallcaps", "space", "sprite", "strikethrough", "style", "sub",
        "sup", "u", "underline", "uppercase", "voffset", "width",
    ];

    /// <summary>The text without its tags; the same instance when it has none.</summary>
    public static string StripTags(string text)
    {
        char[]? buffer = null;
        var plain = StripTags(text, ref buffer);
        return buffer == null ? text : plain.ToString();
    }

    /// <summary>The text without its tags, written into <paramref name="buffer"/> (made or grown when too short) when
    /// it has any, or the text itself when it has none: a caller that keeps the buffer strips lines without allocating.</summary>
    public static ReadOnlySpan<char> StripTags(string text, ref char[]? buffer)
    {
        ArgumentNullException.ThrowIfNull(text);
        var at = text.IndexOf('<');
        var written = 0;
        var copied = 0;
        var stripped = false;
        while (at >= 0)
        {
            var length = TagLength(text, at);
            if (length > 0)
            {
                if (!stripped && (buffer == null || buffer.Length < text.Length))
                    buffer = new char[Math.Max(text.Length, 256)];
                stripped = true;
                text.AsSpan(copied, at - copied).CopyTo(buffer.AsSpan(written));
                written += at - copied;
                copied = at + length;
                at = copied;
            }
            else
            {
                at++;
            }
            at = at < text.Length ? text.IndexOf('<', at) : -1;
        }
        if (!stripped)
            return text;
        text.AsSpan(copied).CopyTo(buffer.AsSpan(written));
        return buffer.AsSpan(0, written + text.Length - copied);
    }

    // The length of the tag that opens at `at`, or 0 when what is there is no tag.
    private static int TagLength(string text, int at)
    {
        var close = text.IndexOf('>', at + 1);
        if (close < 0)
            return 0;
        var body = text.AsSpan(at + 1, close - at - 1);
        if (body.Contains('<'))
            return 0;
        if (body.Length > 1 && body[0] == '#')
            return IsHex(body[1..]) ? close - at + 1 : 0;
        if (body.Length > 0 && body[0] == '/')
            body = body[1..];
        var nameEnd = 0;
        while (nameEnd < body.Length && (char.IsAsciiLetter(body[nameEnd]) || body[nameEnd] == '-'))
            nameEnd++;
        if (nameEnd == 0 || (nameEnd < body.Length && body[nameEnd] != '=' && body[nameEnd] != ' '))
            return 0;
        var name = body[..nameEnd];
        foreach (var known in TagNames)
        {
            if (name.Equals(known, StringComparison.OrdinalIgnoreCase))
                return close - at + 1;
        }
        return 0;
    }

    private static bool IsHex(ReadOnlySpan<char> digits)
    {
        foreach (var c in digits)
        {
            if (!char.IsAsciiHexDigit(c))
                return false;
        }
        return true;
    }
}
