using System.Numerics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using Xunit;

namespace Platform.Tests.UI;

/// <summary>
/// A label's outline: drawn under light letters with the font's glyphs grown, not under dark ones; the shadow of an
/// outlined label is its outline's; a copy of a label keeps both; and a grown glyph is the glyph widened by a disc.
/// </summary>
public sealed class TextOutlineTests
{
    private static Text Label(UIFixture ui, string value, Color color)
    {
        var text = UIFixture.Element<Text>("label", ui.Canvas().Transform, new Vector2(200, 40));
        text.FontSize = 20;
        text.Value = value;
        text.Color = color;
        return text;
    }

    public static TheoryData<string, Color, Color, bool> Letters => new()
    {
        // a label's own outline unless told otherwise
        { "white letters", Color.White, Text.DefaultOutline, true },
        { "gold letters", Color.FromBytes(0xFF, 0xD3, 0x4E), Text.DefaultOutline, true },
        // dark or mid-tone letters would only blur into a dark band
        { "dark ink", Skin.Ink, Text.DefaultOutline, false },
        { "mid red", Color.FromBytes(0xD9, 0x3B, 0x30), Text.DefaultOutline, false },
        { "white letters told to have none", Color.White, Color.Clear, false },
        // an outline of any colour sets off letters far from it in lightness
        { "dark ink in a light outline", Skin.Ink, Color.White, true },
    };

    [Theory]
    [MemberData(nameof(Letters))]
    public void Light_letters_are_drawn_over_their_outline_in_grown_glyphs_and_others_plainly(string what, Color color, Color outline,
        bool outlined)
    {
        using var ui = new UIFixture();
        var text = Label(ui, "Continue", color);
        text.OutlineColor = outline;
        ui.Frame();

        var drawn = ui.Drawn(DrawCommandKind.Text);
        Assert.True(drawn.Count == (outlined ? 2 : 1), $"{what}: {drawn.Count} draws");
        var letters = drawn[^1];
        Assert.Equal(color, letters.Color);
        if (!outlined)
            return;
        // the same run at the same place, in the outline's colour, with another font (the grown glyphs)
        var band = drawn[0];
        Assert.Equal(("Continue", letters.Area.Position, letters.FontSize), (band.Text, band.Area.Position, band.FontSize));
        Assert.Equal(outline, band.Color);
        Assert.NotEqual(letters.ResourceId, band.ResourceId);
    }

    [Fact]
    public void An_outlined_labels_shadow_is_cast_by_its_outline_and_a_plain_ones_by_its_letters()
    {
        using var ui = new UIFixture();
        var outlined = Label(ui, "Take", Color.White);
        outlined.ShadowColor = Color.FromBytes(0, 0, 0, 100);
        var plain = Label(ui, "Back", Skin.Ink);
        plain.ShadowColor = Color.FromBytes(0, 0, 0, 100);
        ui.Frame();

        var take = ui.Drawn(DrawCommandKind.Text).Where(d => d.Text == "Take").ToList();
        Assert.Equal(3, take.Count);
        // shadow, outline, letters: the shadow and the outline in the grown glyphs
        Assert.Equal(take[1].ResourceId, take[0].ResourceId);
        Assert.NotEqual(take[2].ResourceId, take[0].ResourceId);
        var back = ui.Drawn(DrawCommandKind.Text).Where(d => d.Text == "Back").ToList();
        Assert.Equal(2, back.Count);
        Assert.Equal(back[1].ResourceId, back[0].ResourceId);
    }

    // a template's label copied into a view: its shadow and outline are part of it
    [Fact]
    public void A_copy_of_a_label_keeps_its_shadow_and_outline()
    {
        using var ui = new UIFixture();
        var template = Label(ui, "150", Color.White);
        template.ShadowColor = Color.FromBytes(0, 0, 0, 150);
        template.ShadowOffset = new Vector2(0f, -2f);
        template.OutlineColor = Color.FromBytes(0x1C, 0x3A, 0x16);
        template.OutlineWidth = 5f;

        var copy = EngineObject.Instantiate(template.SceneObject).GetComponent<Text>()!;

        Assert.Equal((template.ShadowColor, template.ShadowOffset, template.OutlineColor, template.OutlineWidth),
            (copy.ShadowColor, copy.ShadowOffset, copy.OutlineColor, copy.OutlineWidth));
    }

    public static TheoryData<string, int, int, int, byte> Grown => new()
    {
        // the inside pixel (at 3,3 of the box) grown by 3: a disc of that radius, its rim smoothed over a pixel
        { "the glyph's own pixel", 3, 3, 3, 255 },
        { "two across", 3, 1, 3, 255 },
        { "three across, on the rim", 3, 0, 3, 128 },
        { "two across and two down, 2.8 away", 3, 1, 1, 171 },
        { "three across and one down, 3.2 away", 3, 0, 2, 86 },
        { "three across and three down, 4.2 away", 3, 0, 0, 0 },
        { "the faint pixel beside it, inside the disc", 3, 4, 3, 255 },
        // not grown: the glyph as it is, faint edge and all
        { "the faint pixel, not grown", 0, 1, 0, 60 },
        { "the inside pixel, not grown", 0, 0, 0, 255 },
    };

    [Theory]
    [MemberData(nameof(Grown))]
    public void A_grown_glyph_covers_what_lies_within_the_radius_of_its_inside(string what, int radius, int x, int y, byte expected)
    {
        // a 2x2 glyph: one inside pixel at the top left, a faint one beside it
        byte[] glyph = [255, 60, 0, 0];
        var size = 2 + 2 * radius;
        var grown = new byte[size * size];

        GlyphOutline.Grow(glyph, 2, 2, radius, grown);

        var got = grown[y * size + x];
        Assert.True(Math.Abs(got - expected) <= 1, $"{what}: {got}, not {expected}");
    }
}
