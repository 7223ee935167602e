/*
 * Pins how text becomes a GameResourceId. TryParseString takes only the predefined names and logs
 * an error for other text, while the constructor also takes names outside that set, such as "B",
 * but refuses an empty one.
 */
using GameLib.Client.Finance.Types;
using Xunit;

namespace GameLib.Client.Tests.Finance;

public sealed class GameResourceIdTests
{
    [Theory]
    [InlineData("SoftCurrency", true)]
    [InlineData("HardCurrency", true)]
    [InlineData("UpgradeCurrency", true)]
    [InlineData("Scores", true)]
    [InlineData("SoulsCurrency", true)]
    [InlineData("softcurrency", false)]   // ordinal: case counts
    [InlineData("", false)]
    public void Only_the_predefined_names_parse_and_any_other_text_is_logged(string text, bool expected)
    {
        using var log = new EngineErrors();

        var parsed = GameResourceId.TryParseString(text, out var id);

        Assert.Equal(expected, parsed);
        // After a failed parse the id still gives an empty text, not null.
        Assert.Equal(expected ? text : "", id.ToString());
        Assert.Equal(expected ? [] : ["Please add you type in this switch"], log.Errors);
    }

    [Fact]
    public void Ids_compare_ordinally_and_an_empty_text_is_refused()
    {
        Assert.Equal(GameResourceId.SoftCurrency, new GameResourceId("SoftCurrency"));
        // "B" (66) sorts before "a" (97) by character code.
        Assert.True(new GameResourceId("B").CompareTo(new GameResourceId("a")) < 0);
        Assert.Equal("Scores", GameResourceId.Scores.ToDbEntity().Id);
        Assert.Equal("id", Assert.Throws<ArgumentNullException>(() => new GameResourceId("")).ParamName);
    }
}
