using System.Diagnostics.CodeAnalysis;
using System.Text;

namespace GameLib.Core;

/// <summary>Text helpers; lengths and indices count UTF-16 units.</summary>
/// <remarks>
/// <see cref="string.Replace(string, string?, StringComparison)"/> is an instance method and always wins over
/// <see cref="Replace"/> in extension form; call <c>StringExtensions.Replace(...)</c> to get this one, which accepts
/// an absent text and an empty search text.
/// </remarks>
public static class StringExtensions
{
    public static bool IsNullOrEmpty([NotNullWhen(false)] this string? s) => string.IsNullOrEmpty(s);

    /// <summary>The first <paramref name="maxLength"/> units; never null.</summary>
    public static string Take(this string? s, int maxLength)
    {
        if (string.IsNullOrEmpty(s))
            return string.Empty;
        return maxLength < s.Length ? s.Substring(0, maxLength) : s;
    }

    /// <summary>At most <paramref name="maxLength"/> units, the last three being "..." when shortened (from 4 units on).</summary>
    public static string ClampWithEllipsis(this string? s, int maxLength)
    {
        if (maxLength < 1 || string.IsNullOrEmpty(s))
            return string.Empty;
        var n = Math.Min(s.Length, maxLength);
        if (n < 4)
            return s.Substring(0, n);
        return n < s.Length ? string.Concat(s.AsSpan(0, n - 3), "...") : s;
    }

    /// <summary>Every occurrence of <paramref name="oldValue"/> replaced, matched under <paramref name="comparison"/>.</summary>
    public static string Replace(this string? str, string? oldValue, string? newValue, StringComparison comparison)
    {
        if (string.IsNullOrEmpty(str))
            return string.Empty;
        if (string.IsNullOrEmpty(oldValue))
            return str;
        newValue ??= string.Empty;
        if (comparison == StringComparison.CurrentCulture)
            return str.Replace(oldValue, newValue, StringComparison.Ordinal);

        var result = new StringBuilder(str.Length);
        var position = 0;
        while (true)
        {
            var match = str.IndexOf(oldValue, position, comparison);
            if (match < 0)
                break;
            result.Append(str, position, match - position).Append(newValue);
            position = match + oldValue.Length;
        }
        return result.Append(str, position, str.Length - position).ToString();
    }

    /// <summary>A copy of <paramref name="input"/> with the unit at <paramref name="index"/> replaced.</summary>
    /// <exception cref="ArgumentNullException">"input".</exception>
    /// <exception cref="IndexOutOfRangeException">An index outside the text.</exception>
    public static string ReplaceAt(this string input, int index, char newChar)
    {
        ArgumentNullException.ThrowIfNull(input);
        var units = input.ToCharArray();
        units[index] = newChar;
        return new string(units);
    }
}
