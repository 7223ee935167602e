/*
 * Checks the small stateless helpers behind the views by feeding them plain numbers and strings
 * and comparing the results: cell height, device kind, item type, safe-area anchoring and vector
 * parsing. Only the two safe-area tests need engine objects, a RectTransform each, and the
 * TestEngine created for each test and disposed after it is there for them.
 */
using GameLib.Meta.Views;
using Platform;
using Platform.Scenes;
using Platform.Testing;
using Platform.UI;
using Xunit;

namespace GameLib.Meta.Tests.Views;

public sealed class PresentationHelpersTests : IDisposable
{
    private readonly TestEngine _test = new();

    public void Dispose() => _test.Dispose();

    /// <summary>
    /// In the first row the offset 40 and three gaps of 20 leave 900 of the 1000, so four cells are
    /// 225 wide; divided by the aspect 0.75 that is 300, and the top 10 makes 310.
    /// </summary>
    [Theory]
    [InlineData(1000f, 4, 20, 0.75f, 40, 10, 310f)]
    [InlineData(1000f, 1, 500, 2f, 0, 0, 500f)]   // one cell: no spacing
    public void Row_heights_fill_the_width_with_equal_cells(float width, int count, int spacing, float aspect, int offset, int top, float height) =>
        Assert.Equal(height, CellSizeHelper.CalculateHeight(width, count, spacing, aspect, offset, top), 3);

    /// <summary>
    /// The diagonal in inches is the pixel diagonal over the dpi: 2048 by 1536 gives 2560 pixels,
    /// and 2560 / 264 is about 9.7. The last row shows that size alone is not enough.
    /// </summary>
    [Theory]
    [InlineData(2048, 1536, 264f, DeviceTypeEnum.TABLET)]   // 9.7 inches
    [InlineData(2400, 1080, 400f, DeviceTypeEnum.PHONE)]    // 6.6 inches
    [InlineData(1920, 960, 215f, DeviceTypeEnum.PHONE)]     // 10 inches, but twice as long as wide
    public void A_device_is_a_tablet_by_its_diagonal_and_shape(int width, int height, float dpi, DeviceTypeEnum type) =>
        Assert.Equal(type, DeviceTypeDetector.GetDeviceType(width, height, dpi));

    [Theory]
    [InlineData("card__fox", "card")]
    [InlineData("promoCode", "promoCode")]
    public void An_item_s_type_is_its_id_before_the_first_underscore(string cid, string type) => Assert.Equal(type, ItemTypeHelper.GetItemTypeByCid(cid));

    [Fact]
    public void A_safe_area_of_the_whole_screen_stretches_the_rectangle_and_a_notch_trims_it()
    {
        var rect = new SceneObject("Safe").AddComponent<RectTransform>();

        SafeAreaHandler.Fit(rect, new Rect(0f, 0f, 1080f, 1920f), 1080, 1920);
        Assert.Equal((0f, 0f, 1f, 1f), (rect.AnchorMin.X, rect.AnchorMin.Y, rect.AnchorMax.X, rect.AnchorMax.Y));

        // Anchors are fractions of the screen: 96 / 1920 is 0.05 at the bottom and (96 + 1728) /
        // 1920 is 0.95 at the top.
        SafeAreaHandler.Fit(rect, new Rect(0f, 96f, 1080f, 1728f), 1080, 1920);
        Assert.Equal((0.05f, 0.95f), (rect.AnchorMin.Y, rect.AnchorMax.Y));
    }

    /// <summary>
    /// Only the edge named by the mode counts: the last row has a bottom inset of 60 but asks for
    /// TOP, so nothing moves.
    /// </summary>
    [Theory]
    [InlineData(SafeAreaAdjusterMode.TOP, 900f, -960f, -60f)]     // a notch 60 below the canvas top: down by 60
    [InlineData(SafeAreaAdjusterMode.BOTTOM, 960f, -900f, 60f)]   // a home bar 60 above the canvas bottom: up by 60
    [InlineData(SafeAreaAdjusterMode.TOP, 960f, -900f, 0f)]
    public void Objects_at_an_edge_move_out_of_the_unsafe_area(SafeAreaAdjusterMode mode, float safeTop, float safeBottom, float moved)
    {
        var rect = new SceneObject("Button").AddComponent<RectTransform>();
        var canvas = new Rect(-540f, -960f, 1080f, 1920f);
        var safe = new Rect(-540f, safeBottom, 1080f, safeTop - safeBottom);

        SafeAreaAdjuster.Adjust(mode, canvas, safe, [rect]);

        Assert.Equal(moved, rect.AnchoredPosition.Y, 3);
    }

    /// <summary>
    /// Text without three readable numbers gives the zero vector instead of an exception.
    /// </summary>
    [Theory]
    [InlineData("1,2,3", 1f, 2f, 3f)]
    [InlineData("1.5, -2, 3e1", 1.5f, -2f, 30f)]
    [InlineData("1,2", 0f, 0f, 0f)]
    [InlineData("a,2,3", 0f, 0f, 0f)]
    public void Vectors_parse_the_same_on_every_device(string text, float x, float y, float z)
    {
        var before = System.Globalization.CultureInfo.CurrentCulture;
        // German writes the decimal point as a comma, so a parser following the current culture
        // would misread "1.5".
        System.Globalization.CultureInfo.CurrentCulture = System.Globalization.CultureInfo.GetCultureInfo("de-DE");
        try
        {
            Assert.Equal(new System.Numerics.Vector3(x, y, z), TransformChangeComponent.StringToVector3(text));
        }
        finally
        {
            // Restored even when the assertion fails, or later code on this thread would run under
            // the German culture.
            System.Globalization.CultureInfo.CurrentCulture = before;
        }
    }
}
