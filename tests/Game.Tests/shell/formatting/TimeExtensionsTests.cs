/*
 * Checks the texts made from durations in seconds: long, short, minutes, numeric and clock form.
 * Unit texts come from the static TimeExtensions.Localization, which the constructor replaces with
 * a simple stub and Dispose puts back. xUnit creates a new instance for each test case, so this
 * swap happens around each of them, and a test may set another stub without restoring it itself.
 */
using System.Numerics;
using GameLib.Client.Formatting;
using Xunit;

namespace GameLib.Client.Tests.Shell.Formatting;

public sealed class TimeExtensionsTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so this still captures the value from
    /// before the swap.
    /// </summary>
    private readonly ITimeLocalization _previous = TimeExtensions.Localization;

    public TimeExtensionsTests() => TimeExtensions.Localization = new UnitLetters();

    public void Dispose() => TimeExtensions.Localization = _previous;

    /// <summary>
    /// Fractions round up before the split into units: 59.2 becomes 60 and reads 1m. Negative
    /// values and NaN count as zero. 90,061 is 1 day, 1 hour, 1 minute and 1 second: the long form
    /// drops the seconds and the short form keeps two units. In 88,200 the hours are zero and are
    /// left out.
    /// </summary>
    public static TheoryData<double, string, string, string, string> Durations => new()
    {
        // seconds, long, short, minutes, numeric
        { 0, "0s", "0s", "0s", "00:00" },
        { -5, "0s", "0s", "0s", "00:00" },
        { double.NaN, "0s", "0s", "0s", "00:00" },
        { 0.3, "1s", "1s", "1s", "00:01" },
        { 45, "45s", "45s", "45s", "00:45" },
        { 59.2, "1m", "1m", "1m", "01:00" },
        { 61, "1m 01s", "1m 01s", "1m", "01:01" },
        { 119.5, "2m", "2m", "2m", "02:00" },
        { 3_600, "1h", "1h", "60m", "60:00" },
        { 3_661, "1h 1m", "1h 1m", "61m", "61:01" },
        { 86_399.5, "1d", "1d", "1440m", "1440:00" },
        { 88_200, "1d 30m", "1d 30m", "1470m", "1470:00" },
        { 90_061, "1d 1h 1m", "1d 1h", "1501m", "1501:01" },
        { double.MaxValue, "∞", "∞", "∞", "∞" },
        { double.PositiveInfinity, "∞", "∞", "∞", "∞" },   // longer than any span
    };

    [Theory, MemberData(nameof(Durations))]
    public void Durations_read_in_each_form(double seconds, string longText, string shortText, string minutes, string numeric)
    {
        Assert.Equal(longText, seconds.ToLocalizedTime());
        Assert.Equal(shortText, seconds.ToShortLocalizedTime());
        Assert.Equal(minutes, seconds.ToLocalizedMinutes());
        Assert.Equal(numeric, seconds.ToNumericTime());
    }

    [Fact]
    public void The_largest_value_of_each_input_type_reads_endless_and_other_values_as_the_double_does()
    {
        // This many seconds is only about 68 years, so the endless sign comes from the value being
        // the largest of its type and not from its length.
        Assert.Equal("∞", int.MaxValue.ToLocalizedTime());
        Assert.Equal("∞", float.MaxValue.ToShortLocalizedTime());
        Assert.Equal("∞", new BigInteger(double.MaxValue).ToNumericTime());
        Assert.Equal("1m 01s", 61.ToLocalizedTime());
        Assert.Equal("01:01", 61f.ToNumericTime());
        Assert.Equal("61m", new BigInteger(3_661).ToLocalizedMinutes());
        // The parentheses are needed because a member call binds tighter than the minus sign.
        Assert.Equal("0s", (-3).ToShortLocalizedTime());
    }

    [Theory]
    [InlineData(0, 1, 2, 5, 0, "01:02:05")]
    [InlineData(1, 1, 1, 1, 900, "25:01:01")]   // the seconds are truncated
    public void Clock_form_counts_the_days_into_the_hours(int d, int h, int m, int s, int ms, string expected) =>
        Assert.Equal(expected, new TimeSpan(d, h, m, s, ms).ToHoursWithMinutesWithSeconds());

    [Fact]
    public void Units_written_as_patterns_of_their_number_keep_the_seconds_two_digits_after_the_minutes()
    {
        TimeExtensions.Localization = new UnitPatterns();

        // 2945 is 49 minutes and 5 seconds, so the seconds are padded to 05; the 7 stands alone
        // and is not.
        Assert.Equal(("49m 05s", "2h 3m", "7s"), (2945.ToLocalizedTime(), 7380.ToLocalizedTime(), 7.ToLocalizedTime()));
    }

    [Fact]
    public void A_pattern_with_escaped_braces_is_read_as_string_format_reads_it()
    {
        TimeExtensions.Localization = new EscapedPatterns();

        // The same 65 seconds read differently under the other stubs, so a text kept from an
        // earlier localization must not be returned here.
        Assert.Equal(("{2}h {3}m", "{1}m {05}s"), (7380.ToLocalizedTime(), 65.ToLocalizedTime()));
    }

    [Fact]
    public void A_count_down_back_at_a_second_it_showed_reads_the_same_text_object()
    {
        var first = 65.ToLocalizedTime();

        Assert.Same(first, 65.ToLocalizedTime());
        // An int and a double of equal value must share one text object.
        Assert.Same(4.ToNumericTime(), 4.0.ToNumericTime());
    }

    private sealed class EscapedPatterns : ITimeLocalization
    {
        /// <summary>
        /// In a format string doubled braces stand for one literal brace, so the number 5 written
        /// with two digits comes out as {05}, followed by the last character of the term.
        /// </summary>
        public string Translate(string term) => "{{{0}}}" + term[^1..];
    }

    // the shipped tables write "{0}m": the number sits inside the unit's text
    private sealed class UnitPatterns : ITimeLocalization
    {
        public string Translate(string term) => "{0}" + term[^1..];
    }

    private sealed class UnitLetters : ITimeLocalization
    {
        /// <summary>
        /// Returns just the last character of the term, without a placeholder, so the formatter has
        /// to put the number in front of it itself.
        /// </summary>
        public string Translate(string term) => term[^1..];
    }
}
