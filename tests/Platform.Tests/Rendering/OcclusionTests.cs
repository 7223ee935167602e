using Platform.Rendering;
using Xunit;

namespace Platform.Tests.Rendering;

public class OcclusionTests
{
    // 16x16 texels: opaque but for a faded column at x 12..15 and one clear texel at (2, 2)
    private static OpacityMap Panel()
    {
        var rgba = new byte[16 * 16 * 4];
        for (var y = 0; y < 16; y++)
        {
            for (var x = 0; x < 16; x++)
                rgba[(y * 16 + x) * 4 + 3] = x >= 12 || (x == 2 && y == 2) ? (byte)128 : (byte)255;
        }
        return OpacityMap.From(16, 16, rgba)!;
    }

    public static TheoryData<string, Rect, bool> Reads => new()
    {
        { "the opaque middle", new Rect(5, 5, 3, 6), true },
        { "reaching the faded column", new Rect(5, 5, 8, 6), false },
        // bilinear reads one texel past the rectangle: a texel beside it that is clear counts
        { "ending half a texel before the faded column", new Rect(4, 5, 7.5f, 6), false },
        { "over the clear texel", new Rect(0, 0, 6, 6), false },
        // a read past the top edge wraps to the bottom row, which is opaque where the column is
        { "at the top edge, wrapping to opaque rows", new Rect(5, 0, 3, 4), true },
        // a read past the left edge wraps to the faded right column
        { "at the left edge, wrapping to the faded column", new Rect(0, 8, 2, 4), false },
        { "an empty read", new Rect(5, 5, 0, 3), false },
    };

    [Theory, MemberData(nameof(Reads))]
    public void A_read_is_opaque_only_when_every_texel_it_samples_is(string _, Rect source, bool opaque) =>
        Assert.Equal(opaque, Panel().IsOpaque(source));

    [Fact]
    public void A_texture_with_no_opaque_cell_has_no_map() =>
        Assert.Null(OpacityMap.From(8, 8, new byte[8 * 8 * 4]));

    private static readonly Rect Bar = new(0, 860, 540, 100);

    public static TheoryData<string, Rect[], Rect, Rect> Hidden => new()
    {
        { "wholly under the bar: nothing shows", [Bar], new Rect(300, 900, 40, 40), new Rect(300, 900, 0, 0) },
        { "half under the bar: the part above", [Bar], new Rect(300, 840, 40, 40), new Rect(300, 840, 40, 20) },
        { "beside a cover: all of it", [new Rect(0, 0, 100, 100)], new Rect(200, 0, 40, 40), new Rect(200, 0, 40, 40) },
        // the part left would not be a rectangle: the bounds stay as they were
        { "a corner under a cover", [new Rect(0, 0, 100, 100)], new Rect(80, 80, 40, 40), new Rect(80, 80, 40, 40) },
        // a panel in slices covers as one
        { "under two slices side by side", [new Rect(0, 860, 270, 100), new Rect(270, 860, 270, 100)], new Rect(250, 900, 40, 40),
            new Rect(250, 900, 0, 0) },
    };

    [Theory, MemberData(nameof(Hidden))]
    public void A_draw_under_later_opaque_draws_shows_only_what_they_leave(string _, Rect[] covers, Rect bounds, Rect visible)
    {
        var gathered = new OpaqueCovers();
        foreach (var cover in covers)
            gathered.Add(cover);

        Assert.Equal(visible, gathered.Visible(bounds));
    }
}
