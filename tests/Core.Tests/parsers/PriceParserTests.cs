/*
 * Checks that a price text from a store is read, multiplied and written back in the number format
 * of the current culture, with the currency text around the number kept. The culture is ambient
 * state, so each test sets it before calling the parser. xUnit creates a new instance for each
 * case and disposes it afterwards, which restores the culture saved in the field.
 */
using System.Globalization;
using GameLib.Core.Parsers;
using Xunit;

namespace GameLib.Core.Tests.Parsers;

public sealed class PriceParserTests : IDisposable
{
    private readonly CultureInfo _saved = CultureInfo.CurrentCulture;

    public void Dispose() => CultureInfo.CurrentCulture = _saved;

    /// <summary>
    /// Columns are store text, multiplier, whole-number flag and expected text. With the flag set,
    /// 4.99 * 2 = 9.98 becomes 9.00, where rounding to the nearest would give 10.00. Text without a
    /// readable number gives an empty string.
    /// </summary>
    public static TheoryData<string, float, bool, string> UsPrices => new()
    {
        { "$4.99", 2f, false, "$9.98" },
        { "$4.99", 2f, true, "$9.00" },
        { "¥1,299", 2f, false, "¥2,598.00" },                  // a thousands group, not 1.299
        { "1.299,99 €", 1f, false, "1,299.99 €" },              // both marks: the last one is decimal
        { "1 299,00 ₽", 1f, false, "1,299.00 ₽" },
        { "1\u00a0299,50\u00a0zł", 2f, false, "2,599.00\u00a0zł" },
        { "R$ 4,99", 2f, false, "R$ 9.98" },
        { "₹1,29,900", 1f, false, "₹129,900.00" },
        { "US$12.345", 1f, false, "US$12,345.00" },
        { "0,299 KD", 1f, false, "0.30 KD" },                   // a leading zero never starts a group
        { "1234,567", 1f, false, "1,234.57" },                  // more than three whole digits: a decimal mark
        { "Price: 4.99.", 1f, false, "Price: 4.99." },
        { "free", 2f, false, "" },
        { "1.2.3,4,5", 1f, false, "" },
    };

    [Theory, MemberData(nameof(UsPrices))]
    public void Reads_the_store_number_and_writes_the_device_format(string store, float mult, bool roundToInt, string expected)
    {
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        Assert.Equal(expected, PriceParser.MakeFakePrice(store, mult, roundToInt));
    }

    [Fact]
    public void Uses_the_device_culture_digits()
    {
        // The yen format of ja-JP has no decimals, so 1299 * 2 is written as 2,598 and not
        // 2,598.00.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("ja-JP");
        Assert.Equal("¥2,598", PriceParser.MakeFakePrice("¥1,299", 2f));
        // Here the comma serves as the decimal mark on both sides: 4,99 is read as 4.99 and the
        // doubled value is written as 9,98.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        Assert.Equal("9,98 €", PriceParser.MakeFakePrice("4,99 €", 2f));
    }
}
