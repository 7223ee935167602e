/*
 * Checks how item parameters are built from table cells: good values are kept as given, while bad
 * ones are logged as errors instead of throwing. Tests that provoke an error create a TestEngine
 * and announce the expected text first, then construct the parameter, because the logging happens
 * inside the constructor or the lookup under test.
 */
using GameLib.Client.Finance.Definitions;
using GameLib.Client.SharedParams;
using Platform.Testing;
using Xunit;

namespace GameLib.Client.Tests.Finance;

public sealed class ItemParameterTests
{
    /// <summary>
    /// Pieces are split on the slash and keep their position. In "10//x" the empty piece and the
    /// "x" each become 0 and each log an error, giving 10, 0, 0 and two errors.
    /// </summary>
    [Theory]
    [InlineData("10/20/30", new[] { 10, 20, 30 }, 0)]
    [InlineData("10//x", new[] { 10, 0, 0 }, 2)]
    [InlineData("25", new[] { 25 }, 0)]
    public void A_discount_cell_is_read_piece_by_piece_with_bad_pieces_logged_as_zero(string cell, int[] discounts, int errors)
    {
        using var engine = new TestEngine();
        if (errors > 0)
            engine.ExpectError("in DiscountParam Value: " + cell);

        var parameter = new DiscountParameter(cell);

        Assert.Equal(discounts, parameter.Discounts);
        Assert.Equal(errors, engine.LogSink.Records.Count(r => r.IsError));
    }

    /// <summary>
    /// The list has three entries, so 3 is the first index past the end and -1 lies just before the
    /// start.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    public void A_discount_index_outside_the_list_is_logged_and_gives_zero(int index)
    {
        using var engine = new TestEngine();
        engine.ExpectError("Not correct index " + index);

        Assert.Equal(0, new DiscountParameter("10/20/30").GetDiscount(index));
    }

    /// <summary>
    /// The cells are wrapped in factories so that each constructor runs inside the test, after its
    /// engine and expected error are in place.
    /// </summary>
    public static TheoryData<Func<IItemParameter>, string> EmptyCells => new()
    {
        { () => new BuyCountParameter(0), "Value in BuyCountParameter == 0" },
        { () => new MultiplierFirstPurchaseParameter(0), "Value in MultiplierFirstPurchaseParameter == 0" },
        { () => new DurationParameter(""), "Value in DurationParameter is null or empty" },
        { () => new MainScreenWidgetIconParameter(""), "Value in ImageParameter is null or empty" },
        { () => new MainScreenWidgetPrefabParameter(""), "Value in PrefabParameter is null or empty" },
        { () => new TitleParameter(""), "Value in ImageParameter is null or empty" },
        { () => new WidgetIconParameter(""), "Value in ImageParameter is null or empty" },
        { () => new WidgetTitleParameter(""), "Value in ImageParameter is null or empty" },
    };

    [Theory, MemberData(nameof(EmptyCells))]
    public void An_empty_or_zero_cell_is_logged_and_stored_all_the_same(Func<IItemParameter> import, string error)
    {
        using var engine = new TestEngine();
        engine.ExpectError(error);

        // Reaching this assertion with an object shows that the bad cell did not make the
        // constructor throw.
        Assert.NotNull(import());
    }

    [Fact]
    public void Cells_are_stored_as_given()
    {
        Assert.Equal(4, new BuyCountParameter(4).BuyCount);
        Assert.Equal(2, new MultiplierFirstPurchaseParameter(2).MultiplierFirstPurchase);
        Assert.Equal("vip_icon", new WidgetIconParameter("vip_icon").Icon);
        Assert.Equal("Vip/Title", new TitleParameter("Vip/Title").Title);
        Assert.Equal("crown", new MainScreenWidgetIconParameter("crown").Image);
        Assert.Equal("Widget-Vip", new MainScreenWidgetPrefabParameter("Widget-Vip").Prefab);
        // The group id is not a plain string, so it is compared through its text form.
        Assert.Equal("Speed", new GroupBonusesParameter("Speed").GroupId.ToString());
    }
}
