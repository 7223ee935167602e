using System.Globalization;
using System.Text;

namespace GameLib.Core.Parsers;

/// <summary>
/// Derives a price text from a store's localized price text: finds the number, scales it and writes it back in
/// the device culture's currency format, keeping the store's currency marks around it.
/// </summary>
public static class PriceParser
{
    public static readonly IReadOnlySet<char> StartNum = new HashSet<char>("01234567890");
    public static readonly IReadOnlySet<char> BeforePoint = new HashSet<char>("01234567890,. \u00A0\u202F");
    public static readonly IReadOnlySet<char> AfterPoint = new HashSet<char>("01234567890");
    public static readonly IReadOnlySet<char> WhiteSpaces = new HashSet<char>(" \u00A0\u202F");

    public enum ParsingState
    {
        SearchStartNum = 0,
        SearchPoint = 1,
        SearchEndNumber = 2,
    }

    /// <summary>
    /// The store price times <paramref name="mult"/> (truncated to a whole number with <paramref name="roundToInt"/>);
    /// the empty text when the store text holds no readable number.
    /// </summary>
    /// <remarks>
    /// Stores group and mark decimals in many ways ("$1,299.99", "1.299,99 €", "1 299,00 ₽", "¥1,299"). With both
    /// marks present the last one is the decimal mark; a single mark that repeats, or that is followed by exactly
    /// three digits after a short whole part, groups thousands; otherwise it is the decimal mark.
    /// </remarks>
    public static string MakeFakePrice(string originalPrice, float mult, bool roundToInt = false)
    {
        var oldValue = FindNumber(originalPrice);
        if (oldValue.Length == 0 || !TryReadNumber(oldValue, out var number))
            return string.Empty;

        var value = number * mult;
        if (roundToInt)
            value = MathF.Truncate(value);

        var format = (NumberFormatInfo)CultureInfo.CurrentCulture.NumberFormat.Clone();
        format.CurrencySymbol = string.Empty;
        return originalPrice.Replace(oldValue, value.ToString("C", format).Trim());
    }

    // the first run that starts with a digit and goes on with digits, marks and spaces, without trailing marks
    private static string FindNumber(string price)
    {
        var state = ParsingState.SearchStartNum;
        var collected = new StringBuilder();
        foreach (var c in price)
        {
            if (state == ParsingState.SearchStartNum)
            {
                if (!StartNum.Contains(c))
                    continue;
                state = ParsingState.SearchPoint;
            }
            else if (!BeforePoint.Contains(c))
            {
                break;
            }
            collected.Append(c);
        }

        var end = collected.Length;
        while (end > 0 && !AfterPoint.Contains(collected[end - 1]))
            end--;
        return collected.ToString(0, end);
    }

    private static bool TryReadNumber(string text, out float number)
    {
        var digits = new StringBuilder(text.Length);
        foreach (var c in text)
        {
            if (!WhiteSpaces.Contains(c))
                digits.Append(c);
        }
        var plain = digits.ToString();

        var lastPoint = plain.LastIndexOf('.');
        var lastComma = plain.LastIndexOf(',');
        char? decimalMark = null;
        if (lastPoint >= 0 && lastComma >= 0)
        {
            decimalMark = lastPoint > lastComma ? '.' : ',';
        }
        else if (lastPoint >= 0 || lastComma >= 0)
        {
            var mark = lastPoint >= 0 ? '.' : ',';
            var at = Math.Max(lastPoint, lastComma);
            var single = plain.IndexOf(mark) == at;
            var groupsThousands = plain.Length - at - 1 == 3 && at <= 3 && plain[0] != '0';
            if (single && !groupsThousands)
                decimalMark = mark;
        }

        var normal = new StringBuilder(plain.Length);
        foreach (var c in plain)
        {
            if (c == decimalMark)
                normal.Append('.');
            else if (c != '.' && c != ',')
                normal.Append(c);
        }
        // a decimal mark that repeats leaves two points, which does not parse
        return float.TryParse(normal.ToString(), NumberStyles.Float, CultureInfo.InvariantCulture, out number);
    }
}
