/*
 * Pins two text rules: how an HTML hex string becomes a colour or is refused, and how a nullable
 * token amount is written under different cultures. The colour cases need no state, while the
 * balance case swaps the thread's culture and puts it back in a finally block.
 */
using System.Globalization;
using GameLib.Meta.Profile;
using Xunit;

namespace GameLib.Meta.Tests.Profile;

/// <summary>The promo code's button colour and the market's token balance, as the configs and cultures give them.</summary>
public sealed class InventoryAndMarketRulesTests
{
    [Theory]
    [InlineData("#FF8000", true, 255, 128, 0, 255)]
    [InlineData("FF800040", true, 255, 128, 0, 64)]
    [InlineData("#F80", false, 0, 0, 0, 0)]
    [InlineData("red", false, 0, 0, 0, 0)]
    [InlineData(null, false, 0, 0, 0, 0)]
    public void A_button_colour_is_read_from_html_hex(string? text, bool parses, int r, int g, int b, int a)
    {
        // The colour is compared only after a successful parse. Eight digits carry alpha last, so
        // a final 40 gives 64; six digits give 255.
        Assert.Equal(parses, InventoryPromoCodeItemView.TryParseHtmlColor(text, out var color));
        if (parses)
            Assert.Equal(Platform.Color.FromBytes((byte)r, (byte)g, (byte)b, (byte)a), color);
    }

    [Theory]
    [InlineData("de-DE", "G", "12.5")]
    [InlineData("en-US", "G", "12.5")]
    [InlineData("de-DE", "N2", "1.234.56")]
    public void The_token_balance_writes_a_point_for_decimals_in_every_culture(string culture, string format, string expected)
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo(culture);
            // Under de-DE, N2 keeps the culture's point between thousands and only the decimal
            // comma turns into a point, hence 1.234.56.
            Assert.Equal(expected, MarketScreenView.FormatTokens(format == "N2" ? 1234.56m : 12.5m, format));
            Assert.Equal("0", MarketScreenView.FormatTokens(null, "G"));
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }
}
