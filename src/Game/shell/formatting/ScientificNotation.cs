using System.Globalization;
using System.Numerics;
using GameLib.Engine.Extensions;

namespace GameLib.Client.Formatting;

/// <summary>
/// Large amounts as short texts: the plain integer below 10,000; from there a mantissa of at most four characters
/// (d.dd, dd.d or ddd), a space and a letter suffix counting the powers of 1,000 (a to z, then aa, ab...). Numbers are
/// written in the invariant culture. Main thread only.
/// </summary>
public static class ScientificNotation
{
    public const string Alpha = " abcdefghijklmnopqrstuvwxyz";
    public const int AlphaLength = 27;
    public const double Double10k = 10_000.0;
    public static readonly BigInteger BigInteger10k = 10_000;
    public const int NumberCount = 3;
    public const string MinPlusBody = "{0}+";
    public const string MinHyphenMaxBody = "{0}-{1}";

    /// <summary>What a not-a-number amount reads; it is a fault upstream, but the label must not break.</summary>
    public const string NotANumberText = "NaN";

    /// <summary>What negative infinity reads (positive infinity reads as the largest amount).</summary>
    public const string NegativeInfinityText = "-∞";

    private const double LogOf1000 = 6.907755278982138;
    // the float 0.9999 as a double: values from about 0.9998 of a power of 1,000 up read as that power
    private const double PowerCarry = 0.9999f;


    // Texts already made, per thread: the amounts on screen come back (counters, prices, stores filling and
    // emptying), so each text is made once and a frame that shows a known amount allocates nothing.
    private const int PlainCached = 10_000;
    private const int ShortCachedMax = 8192;
    [ThreadStatic] private static string?[]? _plainTexts;
    [ThreadStatic] private static Dictionary<long, string>? _shortTexts;
    [ThreadStatic] private static string?[]? _symbols;

    public static string ToShortString(this double value)
    {
        if (double.IsNaN(value))
            return NotANumberText;
        if (double.IsNegativeInfinity(value))
            return NegativeInfinityText;
        value = value.ClampInfinity();
        if (value < Double10k)
            return PlainInteger(value);
        var log = Math.Log(value) / LogOf1000;
        var k = (int)log;
        if (log - k >= PowerCarry)
            k++;
        k = Math.Max(k, 0);
        var mantissa = (float)Math.Round(value / Math.Pow(1000, k), 2, MidpointRounding.ToEven);
        var c = (int)mantissa;
        var f = (int)MathF.Round((mantissa - c) * 100f, MidpointRounding.ToEven);
        // the text depends on the power and the digits shown alone: none of the fraction from 100 up, its first from 10
        var shown = c >= 100 ? 0 : c >= 10 ? f / 10 : f;
        var key = ((long)k << 32) | ((long)(uint)c << 8) | (uint)(shown & 0xFF);
        var texts = _shortTexts ??= new Dictionary<long, string>();
        if (texts.TryGetValue(key, out var known))
            return known;
        if (texts.Count >= ShortCachedMax)
            texts.Clear();
        var text = Compose(c, f, Symbol(k));
        texts.Add(key, text);
        return text;
    }

    // d.dd, dd.d or ddd, a space and the suffix, written into one new string
    private static string Compose(int c, int f, string suffix)
    {
        Span<char> chars = stackalloc char[16 + suffix.Length];
        c.TryFormat(chars, out var whole, default, CultureInfo.InvariantCulture);
        var length = whole;
        if (f > 0 && whole < NumberCount)
        {
            chars[length++] = '.';
            f.TryFormat(chars[length..], out var digits, "00", CultureInfo.InvariantCulture);
            length = Math.Min(length + digits, 4);
        }
        else if (c < 100)
        {
            chars[length++] = '.';
            chars[length++] = '0';
            chars[length++] = '0';
            length = Math.Min(length, 4);
        }
        chars[length++] = ' ';
        suffix.AsSpan().CopyTo(chars[length..]);
        return new string(chars[..(length + suffix.Length)]);
    }

    /// <summary>The exact digits below 10,000, the short form above; empty for zero when <paramref name="noZero"/>.</summary>
    public static string ToShortString(this BigInteger value, bool noZero)
    {
        if (noZero && value.IsZero)
            return "";
        if (value < BigInteger10k)
            return value.Sign >= 0 ? IntegerText((int)value) : value.ToString(CultureInfo.InvariantCulture);
        return ToShortString((double)value);
    }

    /// <summary>The digits of a whole number, in the invariant culture; those below 10,000 made once.</summary>
    public static string IntegerText(long value)
    {
        if (value is < 0 or >= PlainCached)
            return value.ToString(CultureInfo.InvariantCulture);
        var texts = _plainTexts ??= new string?[PlainCached];
        return texts[value] ??= value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The short amount, "/" and the seconds term: an income per second.</summary>
    public static string ToPerSeconds(this double value) =>
        ToShortString(value) + "/" + TimeExtensions.BareUnit(TimeExtensions.Localization.Translate(TimeExtensions.CommonSecond));

    /// <summary>The short amount, or with a random reward the full minimum followed by "+".</summary>
    public static string FormatRewardValue(double minSum, bool hasRandom) =>
        hasRandom ? string.Format(CultureInfo.InvariantCulture, MinPlusBody, minSum) : ToShortString(minSum);

    /// <summary>The short minimum, or with a random reward the full range "min-max".</summary>
    public static string FormatRewardValue(double minSum, double maxSum, bool hasRandom) =>
        hasRandom ? string.Format(CultureInfo.InvariantCulture, MinHyphenMaxBody, minSum, maxSum) : ToShortString(minSum);

    /// <summary>
    /// The suffix for <paramref name="kilocount"/> powers of 1,000: none below 1, "a" to "z" for 1 to 26, then two
    /// letters, the first counting the 27s: "aa" to "az" for 27 to 52, "ba" to "bz" for 54 to 79, "ca"... Counts
    /// that leave 26 by 27 (53, 80, ...) have no second letter of their own; they read as the first letter and "zz",
    /// which sorts between their neighbours ("az" &lt; "azz" &lt; "ba"). Past 728 the first part is itself a suffix.
    /// </summary>
    public static string GenerateSymbol(int kilocount)
    {
        if (kilocount < 1)
            return "";
        var i = kilocount / AlphaLength;
        if (i < 1)
            return Alpha[kilocount].ToString();
        var prefix = i < AlphaLength ? Alpha[i].ToString() : GenerateSymbol(i);
        var second = kilocount % AlphaLength + 1;
        return second < AlphaLength ? prefix + Alpha[second] : prefix + "zz";
    }

    // the suffixes of the powers an amount can reach in a double, made once
    private static string Symbol(int kilocount)
    {
        var symbols = _symbols ??= new string?[128];
        return kilocount < symbols.Length ? symbols[kilocount] ??= GenerateSymbol(kilocount) : GenerateSymbol(kilocount);
    }

    /// <summary>The integer part, plus one when the fraction is at least 0.9999.</summary>
    public static int CustomRoundToInt(double value)
    {
        var whole = (int)value;
        return value - whole >= PowerCarry ? whole + 1 : whole;
    }

    private static string PlainInteger(double value)
    {
        var truncated = Math.Truncate(value);
        // no "-0" for small negative amounts
        if (truncated == 0)
            return "0";
        return truncated > 0 ? IntegerText((long)truncated) : truncated.ToString("F0", CultureInfo.InvariantCulture);
    }
}
