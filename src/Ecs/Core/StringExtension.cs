/*
 * Adds or strips name suffixes, changes first letters, normalizes line endings and converts
 * between lists and comma-separated text, without keeping state.
 */
using System.Text;

namespace QEcs.Utils.Extensions;

/// <summary>Text helpers for component, context and system names. Suffix tests are ordinal and case-sensitive.</summary>
public static class StringExtension
{
    public static string AddSuffix(this string text, string suffix) =>
        text.EndsWith(suffix, StringComparison.Ordinal) ? text : text + suffix;

    /// <summary>
    /// Strips one occurrence only: "SystemSystem" becomes "System".
    /// </summary>
    public static string RemoveSuffix(this string text, string suffix) =>
        text.EndsWith(suffix, StringComparison.Ordinal) ? text[..^suffix.Length] : text;

    /// <summary>
    /// Needs at least one character, because it reads str[0].
    /// </summary>
    public static string UppercaseFirst(this string str) => char.ToUpperInvariant(str[0]) + str[1..];

    public static string LowercaseFirst(this string str) => char.ToLowerInvariant(str[0]) + str[1..];

    /// <summary>
    /// The pair is replaced first; otherwise "\r\n" would turn into two line feeds.
    /// </summary>
    public static string ToUnixLineEndings(this string str) => str.Replace("\r\n", "\n").Replace("\r", "\n");

    public static string ToCSV(this IEnumerable<string?> values)
    {
        var builder = new StringBuilder();
        foreach (var value in values)
        {
            if (string.IsNullOrEmpty(value))
                continue;
            // Tests what was written, not the position, so skipped leading values leave no
            // separator: null, "a", "b" gives "a, b".
            if (builder.Length > 0)
                builder.Append(", ");
            builder.Append(value.Trim());
        }
        return builder.ToString();
    }

    public static string[] ArrayFromCSV(this string values)
    {
        // Empty pieces go before trimming, so "a,,b" gives two pieces, while a piece of only
        // spaces stays as an empty string.
        var pieces = values.Split(',', StringSplitOptions.RemoveEmptyEntries);
        for (var i = 0; i < pieces.Length; i++)
            pieces[i] = pieces[i].Trim();
        return pieces;
    }

    /// <summary>
    /// Needs at least one character. "moveFast" becomes "Move Fast"; each capital gets its own
    /// space, so "moveUI" becomes "Move U I".
    /// </summary>
    public static string ToSpacedCamelCase(this string text)
    {
        var builder = new StringBuilder(text.Length * 2);
        builder.Append(char.ToUpperInvariant(text[0]));
        for (var i = 1; i < text.Length; i++)
        {
            var c = text[i];
            if (char.IsUpper(c) && text[i - 1] != ' ')
                builder.Append(' ');
            builder.Append(c);
        }
        return builder.ToString();
    }
}
