/*
 * Covers the typed readers that turn the text cells of a table row into numbers, flags, ranges,
 * dates, strings and enums. Row builds a one-cell row with a known location, and ErrorOf captures
 * the message, so tests can check both the value and the text an editor of the table would see.
 * The main difference between readers is when a default applies: for numbers it covers missing or
 * empty cells, for bools only an absent column, and for dates unreadable text as well.
 */
using System.Numerics;
using GameLib.Core.CommonTypes;
using GameLib.Core.Parsers;
using Xunit;
using Range = GameLib.Core.CommonTypes.Range;

namespace GameLib.Core.Tests.Parsers;

public class ColumnReaderTests
{
    /// <summary>
    /// "Value" holds the cell under test and "Empty" is present but blank, while a name such as
    /// "Absent" is simply not in the row. The file name and row 3 reappear in the error messages.
    /// </summary>
    private static IRawTableRow Row(string cell) =>
        RawTableRowExtensions.MakeRow(new Dictionary<string, string?> { ["Value"] = cell, ["Empty"] = "" }, "defs.csv", 3);

    /// <summary>
    /// Requires exactly RowValueException, so a raw parse exception that slipped through would fail
    /// the test.
    /// </summary>
    private static string ErrorOf(Action read) => Assert.Throws<RowValueException>(read).Message;

    [Fact]
    public void Integers_use_defaults_only_for_missing_cells()
    {
        Assert.Equal(12, Row(" 12 ").GetInt("Value"));
        // The column is found although its name is written in lower case.
        Assert.Equal(-3, Row("-3").GetInt("value", 5));
        Assert.Equal(5, Row("x").GetInt("Empty", 5));
        Assert.Equal(5, Row("x").GetInt("Absent", 5));
        // The cell has text, so the default 5 must not hide that it is not an integer.
        Assert.Equal("Error at location:\ndefs.csv[row=3]\n\n'Cannot convert column 'Value' (1.5) to int32!'",
            ErrorOf(() => Row("1.5").GetInt("Value", 5)));
        Assert.EndsWith("''Empty' column not found or empty!''", ErrorOf(() => Row("1").GetInt("Empty")));
    }

    [Theory]
    [InlineData("1,5", 1.5f)]
    [InlineData("1.5", 1.5f)]
    [InlineData("1e3", 1000f)]
    [InlineData(" -0.25 ", -0.25f)]
    public void Floats_accept_either_decimal_mark(string cell, float expected)
    {
        // A comma counts as the decimal mark and not as a thousands separator, so "1,5" is 1.5 and
        // not 15.
        Assert.Equal(expected, Row(cell).GetFloat("Value"));
        Assert.Equal(expected, Row(cell).GetDouble("Value"), 6);
    }

    [Fact]
    public void Other_number_kinds()
    {
        Assert.Equal(BigInteger.Parse("123456789012345678901234567890"), Row("123456789012345678901234567890").GetBigInteger("Value"));
        // Exponent notation is accepted for whole numbers too.
        Assert.Equal(new BigInteger(1000), Row("1e3").GetBigInteger("Value"));
        Assert.Equal(new BigInteger(7), Row("").GetBigInteger("Value", 7));
        // The message quotes the cell as it was entered, with its commas unchanged.
        Assert.EndsWith("(1,,2) to float!'", ErrorOf(() => Row("1,,2").GetFloat("Value")));
        Assert.EndsWith("(abc) to BigInteger!'", ErrorOf(() => Row("abc").GetBigInteger("Value")));
        Assert.EndsWith("(abc) to double!'", ErrorOf(() => Row("abc").GetDouble("Value")));
    }

    // a cell may not make the reader build an enormous number
    [Theory]
    [InlineData("1e400567890", null)]
    [InlineData("1e10001", null)]
    [InlineData("99999999999999999999e9999999999999999999", null)]
    [InlineData("1e-400567890", null)]
    [InlineData("1e9999", "1e9999")]
    [InlineData("000000001e9999", "1e9999")]
    [InlineData("1.5e1", "15")]
    [InlineData(" -2,5E+1 ", "-25")]
    public void Big_integer_cells_bound_their_size(string cell, string? expected)
    {
        // A null expectation means refusal. 1e9999, a number of 10000 digits, is still read but
        // 1e10001 is not, and leading zeros do not count towards the size. Large negative
        // exponents are refused as well.
        if (expected == null)
            Assert.EndsWith("(" + cell + ") to BigInteger!'", ErrorOf(() => Row(cell).GetBigInteger("Value")));
        else
            Assert.Equal(BigInteger.Parse(expected, System.Globalization.NumberStyles.Float), Row(cell).GetBigInteger("Value"));
    }

    /// <summary>
    /// Case and surrounding spaces are ignored, and an empty cell means false. Null marks a word
    /// that must raise an error.
    /// </summary>
    public static TheoryData<string?, bool?> BoolCases => new()
    {
        { " YES ", true }, { "1", true }, { "x", true }, { "+", true }, { "True", true }, { "y", true },
        { "", false }, { "no", false }, { "0", false }, { "-", false }, { "N", false },
        { "maybe", null },
    };

    [Theory, MemberData(nameof(BoolCases))]
    public void Bools(string? cell, bool? expected)
    {
        if (expected is { } value)
            Assert.Equal(value, Row(cell!).GetBool("Value", !value));
        else
            Assert.EndsWith("'Cannot convert column 'Value' (maybe) to bool!'", ErrorOf(() => Row(cell!).GetBool("Value", true)));
    }

    [Fact]
    public void Bool_default_covers_only_an_absent_column()
    {
        // Empty is a present column and reads as false even with a default of true. Only a column
        // that does not exist uses the default, and without one it is an error.
        Assert.True(Row("").GetBool("Absent", true));
        Assert.False(Row("").GetBool("Empty", true));
        Assert.Throws<RowValueException>(() => Row("").GetBool("Absent"));
    }

    /// <summary>
    /// A minus is a sign at the start of a number and a separator after one. "3--7" is therefore 3
    /// and -7, ordered to -7 and 3, while "-5" is a single value. A second separator, a missing end
    /// or a number too large for int makes the cell invalid, shown by null.
    /// </summary>
    public static TheoryData<string, Range?> IntRanges => new()
    {
        { "3-7", new Range(3, 7) },
        { "7-3", new Range(3, 7) },
        { "4", new Range(4) },
        { " 2 - 5 ", new Range(2, 5) },
        { "-5", new Range(-5) },
        { "3--7", new Range(-7, 3) },
        { "-3-7", new Range(-3, 7) },
        { "-3--1", new Range(-3, -1) },
        { "+2", new Range(2) },
        { "1-2-3", null },
        { "3-", null },
        { "-", null },
        { "1.5", null },
        { "", null },
        { "99999999999", null },
    };

    [Theory, MemberData(nameof(IntRanges))]
    public void Int_ranges(string cell, Range? expected)
    {
        if (expected is { } range)
            Assert.Equal(range, Row(cell).GetRange("Value"));
        else
            Assert.EndsWith("'Must be 'int-int' or 'int' in 'Value''", ErrorOf(() => Row(cell).GetRange("Value")));
    }

    /// <summary>
    /// Either decimal mark may be used, even mixed within one cell, and the ends are put in order
    /// as for integers.
    /// </summary>
    public static TheoryData<string, float, float> FloatRanges => new()
    {
        { "0,5-1.5", 0.5f, 1.5f },
        { "2.5", 2.5f, 2.5f },
        { "-1.5--0,5", -1.5f, -0.5f },
        { "3-1", 1f, 3f },
    };

    [Theory, MemberData(nameof(FloatRanges))]
    public void Float_ranges(string cell, float min, float max) =>
        Assert.Equal(new RangeF(min, max), Row(cell).GetRangeF("Value"));

    [Fact]
    public void Float_range_errors_and_two_column_ranges()
    {
        Assert.EndsWith("'Must be 'float-float' or 'float' in 'Value''", ErrorOf(() => Row("1-2-3").GetRangeF("Value")));
        // No location is given here, as the test needs none. Min is larger than Max on purpose:
        // the two-column form orders its ends too.
        var row = RawTableRowExtensions.MakeRow(new Dictionary<string, string?> { ["Min"] = "9", ["Max"] = "2" });
        Assert.Equal(new Range(2, 9), row.GetRange("Min", "Max"));
        Assert.Equal(new RangeF(2, 9), row.GetRangeF("Min", "Max"));
    }

    [Fact]
    public void Dates_with_a_zone_convert_to_utc()
    {
        // The format puts the day first, so 01/02 is 1 February. 10:00 at offset +3 is 07:00 UTC.
        var time = Row("01/02/2024 10:00:00 +3").GetDateTimeUTC("Value", "dd/MM/yyyy HH:mm:ss z");
        Assert.Equal(new DateTime(2024, 2, 1, 7, 0, 0, DateTimeKind.Utc), time);
        Assert.Equal(DateTimeKind.Utc, time.Kind);
    }

    [Fact]
    public void Dates_without_a_zone_are_utc()
    {
        // Text without an offset is taken as UTC and not as local time, so the result does not
        // depend on the machine's time zone. Spaces around the text are ignored.
        var time = Row(" 2024-03-05 23:30 ").GetDateTimeUTC("Value", "yyyy-MM-dd HH:mm");
        Assert.Equal(new DateTime(2024, 3, 5, 23, 30, 0, DateTimeKind.Utc), time);
        Assert.Equal(DateTimeKind.Utc, time.Kind);
    }

    [Fact]
    public void Date_defaults_also_cover_unreadable_text()
    {
        var fallback = new DateTime(2000, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        // Here a default also replaces text that cannot be parsed, so a typing error in such a
        // column passes silently.
        Assert.Equal(fallback, Row("soon").GetDateTimeUTC("Value", "yyyy", fallback));
        Assert.Equal(fallback, Row("  ").GetDateTimeUTC("Value", "yyyy", fallback));
        // Without a default there are two messages: unreadable text names the format, a blank cell
        // does not.
        Assert.EndsWith("'Cannot convert column 'Value' (soon) to DateTime (yyyy)!'", ErrorOf(() => Row("soon").GetDateTimeUTC("Value", "yyyy")));
        Assert.EndsWith("'Cannot convert column 'Value' (  ) to DateTime!'", ErrorOf(() => Row("  ").GetDateTimeUTC("Value", "yyyy")));
    }

    [Fact]
    public void Strings_and_string_arrays()
    {
        // Empty parts are dropped, but the parts that remain keep their spaces, as the next
        // assertion shows.
        Assert.Equal(["a", "b"], Row("a;;b").GetStringArray("Value", separator: ";"));
        Assert.Equal([" a", "b "], Row(" a,b ").GetStringArray("Value"));
        // An empty array needs optional to be set, otherwise a blank cell is an error.
        Assert.Empty(Row("").GetStringArray("Empty", optional: true));
        Assert.Throws<RowValueException>(() => Row("").GetStringArray("Empty"));
        Assert.Equal("fallback", Row("").GetString("Empty", "fallback"));
        Assert.Throws<RowValueException>(() => Row("").GetString("Empty"));
    }

    [Fact]
    public void Values_dispatch_by_type()
    {
        // GetValue picks the reader from the requested type, and an unsupported type is reported
        // with the row's location like a bad cell.
        Assert.Equal(4, Row("4").GetValue<int>("Value"));
        Assert.Equal(new Range(1, 2), Row("1-2").GetValue<Range>("Value"));
        Assert.True(Row("yes").GetValue<bool>("Value"));
        Assert.Equal("Error at location:\ndefs.csv[row=3]\n\n'Type 'System.Guid' is not supported!'",
            ErrorOf(() => Row("x").GetValue("Value", typeof(Guid))));
    }
}

/// <summary>
/// Tests enum columns, where the generic reader and the one taking a Type agree on names but differ
/// on numbers.
/// </summary>
public class EnumColumnTests
{
    public enum Kind
    {
        Wood,
        Stone,
    }

    /// <summary>
    /// Built without a source name or row number, which is why the error text below shows only
    /// [row=0].
    /// </summary>
    private static IRawTableRow Row(string cell) =>
        RawTableRowExtensions.MakeRow(new Dictionary<string, string?> { ["Kind"] = cell });

    [Fact]
    public void Enumerations_ignore_case_and_report_the_parse_error()
    {
        Assert.Equal(Kind.Stone, Row("stone").GetEnum<Kind>("Kind"));
        Assert.Equal(Kind.Stone, Row("").GetEnum("Kind", Kind.Stone));
        Assert.Equal(Kind.Wood, Row("WOOD").GetEnum("Kind", typeof(Kind), null));
        Assert.Equal(Kind.Wood, Row("WOOD").GetValue<Kind>("Kind"));
        Assert.Equal(Kind.Stone, Row("").GetEnum("Kind", typeof(Kind), Kind.Stone));

        // A default covers an empty cell, not an unknown name, so "glass" fails even though
        // Kind.Wood is supplied.
        var error = Assert.Throws<RowValueException>(() => Row("glass").GetEnum("Kind", Kind.Wood));
        Assert.StartsWith("Error at location:\n[row=0]\n\n'Cannot convert column 'Kind' (glass): Unknown enum (", error.Message);
        // 7 matches no member. The generic reader refuses it, while the Type-based one returns it
        // as an undefined Kind value, so callers of that form must be ready for one.
        Assert.Throws<RowValueException>(() => Row("7").GetEnum<Kind>("Kind"));
        Assert.Equal((Kind)7, Row("7").GetEnum("Kind", typeof(Kind), null));
        Assert.Throws<RowValueException>(() => Row("").GetEnum<Kind>("Kind"));
    }
}
