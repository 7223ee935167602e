/*
 * Checks the string helpers, the packing of four 16-bit parts into a long, and the calendars used
 * for localization. Most cases sit in theory tables, where each row gives the inputs and the
 * expected result. Several helpers accept a null text because they are extension methods, and the
 * tables fix what they return for it.
 */
using System.Globalization;
using GameLib.Core.Utils;
using Xunit;

namespace GameLib.Core.Tests.Text;

public class StringExtensionsTests
{
    /// <summary>
    /// The dots count towards the limit: 8 leaves five characters plus three dots, and 4 leaves
    /// one. At 3 there is no room for text beside the dots, so the text is simply cut to "012". A
    /// text that fits exactly is left alone.
    /// </summary>
    public static TheoryData<string?, int, string> ClampCases => new()
    {
        { "0123456789", 8, "01234..." },
        { "0123456789", 4, "0..." },
        { "0123456789", 3, "012" },
        { "0123456789", 10, "0123456789" },
        { "0123456789", 12, "0123456789" },
        { "0123456789", 0, "" },
        { null, 5, "" },
    };

    [Theory, MemberData(nameof(ClampCases))]
    public void ClampWithEllipsis_never_exceeds_the_limit(string? text, int maxLength, string expected)
    {
        var clamped = text.ClampWithEllipsis(maxLength);
        Assert.Equal(expected, clamped);
        Assert.True(clamped.Length <= Math.Max(0, maxLength));
    }

    [Fact]
    public void Take_never_returns_null_and_passes_on_a_negative_length()
    {
        Assert.Equal("", ((string?)null).Take(3));
        Assert.Equal("ab", "abc".Take(2));
        Assert.Equal("abc", "abc".Take(5));
        // A length past the end is cut to the text, but a negative one is not turned into zero.
        Assert.Throws<ArgumentOutOfRangeException>(() => "abc".Take(-1));
        Assert.True(((string?)null).IsNullOrEmpty());
        Assert.False("a".IsNullOrEmpty());
    }

    /// <summary>
    /// Matches do not overlap: in "aaa" the search for "aa" matches at 0 and goes on at 2, giving
    /// "b" plus the leftover "a". An empty search text changes nothing, a null replacement deletes
    /// the match, and a null input gives an empty text.
    /// </summary>
    public static TheoryData<string?, string?, string?, StringComparison, string> ReplaceCases => new()
    {
        { "Hello hello", "hello", "bye", StringComparison.OrdinalIgnoreCase, "bye bye" },
        { "Hello hello", "hello", "bye", StringComparison.Ordinal, "Hello bye" },
        { "Hello hello", "HELLO", "bye", StringComparison.CurrentCulture, "Hello hello" },
        { "aaa", "aa", "b", StringComparison.InvariantCultureIgnoreCase, "ba" },
        { "abc", "", "x", StringComparison.Ordinal, "abc" },
        { "abc", "b", null, StringComparison.Ordinal, "ac" },
        { null, "a", "b", StringComparison.Ordinal, "" },
    };

    [Theory, MemberData(nameof(ReplaceCases))]
    public void Replace_matches_under_the_comparison(string? text, string? oldValue, string? newValue, StringComparison comparison, string expected) =>
        Assert.Equal(expected, StringExtensions.Replace(text, oldValue, newValue, comparison));

    [Fact]
    public void Replace_must_be_called_by_class_name_because_the_string_method_wins()
    {
        // the instance method binds first and throws on an empty search text; ours returns the input
        Assert.Throws<ArgumentException>(() => "abc".Replace("", "x", StringComparison.Ordinal));
        Assert.Equal("abc", StringExtensions.Replace("abc", "", "x", StringComparison.Ordinal));
    }

    [Fact]
    public void ReplaceAt_copies_and_checks_its_arguments()
    {
        Assert.Equal("axc", "abc".ReplaceAt(1, 'x'));
        Assert.Equal("input", Assert.Throws<ArgumentNullException>(() => ((string)null!).ReplaceAt(0, 'x')).ParamName);
        // Index 3 equals the length and is already out of range.
        Assert.Throws<IndexOutOfRangeException>(() => "abc".ReplaceAt(3, 'x'));
    }

    /// <summary>
    /// The lower parts are added with their sign, not masked. In the second row 1 shifted by 16 is
    /// 65536, and adding -1 gives 65535; joining the bits with OR would give -1 instead.
    /// </summary>
    public static TheoryData<short, short, short, short, long> PackCases => new()
    {
        { 0, 0, 0, -1, -1 },
        { 0, 0, 1, -1, 65535 },
        { 1, 2, 3, 4, 0x0001_0002_0003_0004 },
        { -1, 0, 0, 0, unchecked((long)0xFFFF_0000_0000_0000) },
    };

    [Theory, MemberData(nameof(PackCases))]
    public void Four_parts_pack_with_signed_lower_parts(short s0, short s1, short s2, short s3, long expected)
    {
        Assert.Equal(expected, ConvertUtils.ToLong(s0, s1, s2, s3));
        // Casting the first argument rules out an overload taking four shorts, so the wider
        // signatures are checked against the same table.
        Assert.Equal(expected, ConvertUtils.ToLong((int)s0, s1, s2, s3));
        Assert.Equal(expected, ConvertUtils.ToLong((long)s0, s1, s2, s3));
    }

    [Fact]
    public void Unpacking_gives_four_parts_most_significant_first()
    {
        // All 64 bits of -1 are set, so each part reads as -1. Unpacking therefore does not undo
        // packing when a lower part is negative: 0, 0, 0, -1 also packs to -1.
        Assert.Equal(new short[] { -1, -1, -1, -1 }, ConvertUtils.ToShortArray(-1));
        Assert.Equal(new short[] { 1, 2, 3, 4 }, ConvertUtils.ToShortArray(0x0001_0002_0003_0004));
        // wider inputs keep only their low 16 bits
        Assert.Equal(ConvertUtils.ToLong(0, 0, 0, 1), ConvertUtils.ToLong(0, 0, 0, 0x10001));
    }

    [Fact]
    public void Calendars_are_available_after_forcing_them_in()
    {
        LocalizationExtensions.ForceIncluded();
        var date = new DateTime(2024, 3, 1);
        // The Persian year begins around 20 March, so 1 March 2024 still falls in 1402. The Thai
        // year is the Gregorian one plus 543.
        Assert.Equal(1402, new PersianCalendar().GetYear(date));
        Assert.Equal(2567, new ThaiBuddhistCalendar().GetYear(date));
    }
}
