using System.Numerics;
using Platform.Rendering;
using Platform.Testing;
using Platform.UI;
using Xunit;

namespace Platform.Tests.UI;

// The recording backend measures 0.5 em per character and 1 em per line: at size 10 a character is 5 wide.
public sealed class TextTests
{
    private static Text Label(UIFixture ui, string value, Vector2 size)
    {
        var canvas = ui.Canvas();
        var text = UIFixture.Element<Text>("label", canvas.Transform, size);
        text.FontSize = 10;
        text.Value = value;
        // plain letters: one call a run, without an outline under it
        text.OutlineColor = Color.Clear;
        return text;
    }

    [Theory]
    [InlineData("hello world", 100f, 55f, 10f, 1)]
    [InlineData("hello world", 30f, 55f, 20f, 2)]
    [InlineData("a\nbb\nccc", 100f, 15f, 30f, 3)]
    [InlineData("<size=20>ab</size>cd", 100f, 30f, 20f, 1)]
    public void Preferred_size_is_the_unwrapped_width_and_the_wrapped_height(string value, float width,
        float preferredWidth, float preferredHeight, int lines)
    {
        using var ui = new UIFixture();
        var text = Label(ui, value, new Vector2(width, 100));
        Assert.Equal(preferredWidth, text.PreferredWidth, 3);
        Assert.Equal(preferredHeight, text.PreferredHeight, 3);
        Assert.Equal(lines, text.LineCount);
    }

    // the interface's direction is the UI's: a label laid out before a switch to a language read from the right
    // is laid out again, its amount with a Latin unit read from the right
    [Fact]
    public void A_label_follows_the_interface_into_a_language_read_from_the_right()
    {
        using var ui = new UIFixture();
        var text = Label(ui, "39.6 a/د", new Vector2(200, 20));
        ui.Frame();
        Assert.Equal(0f, text.Layout.Characters.Min(c => c.Bounds.X), 1f);
        var left = ui.Drawn(DrawCommandKind.Text).Min(d => d.Area.X);

        ui.UI.RightToLeft = true;
        ui.Frame();

        Assert.Equal(200f, text.Layout.Characters.Max(c => c.Bounds.X + c.Bounds.Width), 1f);
        // drawn afresh, not replayed from the last frame
        Assert.Equal(left + 200f - text.Layout.Width, ui.Drawn(DrawCommandKind.Text).Min(d => d.Area.X), 1f);
        // the unit, written last, is drawn leftmost
        Assert.Equal("39.6 a/د".IndexOf('د'), text.Layout.Characters.MinBy(c => c.Bounds.X).SourceIndex);
    }

    [Fact]
    public void Wrapped_label_draws_one_call_per_line_from_the_top_left()
    {
        using var ui = new UIFixture();
        var text = Label(ui, "hello world", new Vector2(30, 100));
        text.RectTransform.AnchorMin = text.RectTransform.AnchorMax = new Vector2(0, 1);
        text.RectTransform.Pivot = new Vector2(0, 1);
        ui.Frame();
        var drawn = ui.Drawn(DrawCommandKind.Text);
        Assert.Equal(new[] { "hello", "world" }, drawn.Select(d => d.Text));
        Assert.Equal(new Vector2(0, 0), drawn[0].Area.Position);
        Assert.Equal(new Vector2(0, 10), drawn[1].Area.Position);
        Assert.Equal(10f, drawn[0].FontSize);
    }

    // an outlined counter draws its outline and shadow from grown glyphs made once
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_counter_coming_back_to_texts_it_showed_lays_them_out_without_allocating(bool outlined) =>
        // on a thread of its own: the short-text pool of a thread that ran other tests may start over in the counted rounds
        Allocations.OnOwnThread(() =>
        {
            using var ui = new UIFixture();
            string[] values = ["1.23 b", "<b>4.56</b> c", "789", "1.23 b"];
            var text = Label(ui, values[0], new Vector2(100, 20));
            if (outlined)
            {
                text.OutlineColor = Text.DefaultOutline;
                text.ShadowColor = Color.FromBytes(0, 0, 0, 100);
            }
            foreach (var value in values)
            {
                text.Value = value;
                ui.Frame();
            }

            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var round = 0; round < 20; round++)
            {
                foreach (var value in values)
                {
                    text.Value = value;
                    ui.Frame();
                }
            }
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            Assert.Equal(0, allocated);
            // a plain label draws its own string (an outlined one under its shadow and outline)
            var drawn = ui.Drawn(DrawCommandKind.Text);
            Assert.Equal(outlined ? 3 : 1, drawn.Count);
            Assert.All(drawn, d => Assert.Same(values[3], d.Text));
            text.Value = values[1];
            ui.Frame();
            Assert.Equal(outlined ? ["4.56", "4.56", "4.56", "c", "c", "c"] : new[] { "4.56", "c" }, ui.Drawn(DrawCommandKind.Text).Select(d => d.Text));
            return allocated;
        });

    [Fact]
    public void Content_size_fitter_follows_the_text()
    {
        using var ui = new UIFixture();
        var text = Label(ui, "abc", new Vector2(10, 10));
        var fitter = text.SceneObject.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        fitter.VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        ui.Frame();
        Assert.Equal(new Vector2(15, 10), text.RectTransform.Rect.Size);
        text.Value = "abcdef";
        ui.Frame();
        Assert.Equal(new Vector2(30, 10), text.RectTransform.Rect.Size);
    }

    [Fact]
    public void Max_visible_characters_and_centre_alignment()
    {
        using var ui = new UIFixture();
        var text = Label(ui, "abcd", new Vector2(100, 40));
        text.Alignment = TextAlignment.Center;
        text.MaxVisibleCharacters = 2;
        ui.Frame();
        var drawn = Assert.Single(ui.Drawn(DrawCommandKind.Text));
        Assert.Equal("ab", drawn.Text);
        // 4 characters of 5 centred in 100 start at 40 in the window; the 10 high line centred in 40 at 15
        Assert.Equal(270 - 50 + 40, drawn.Area.X, 3);
        Assert.Equal(480 - 20 + 15, drawn.Area.Y, 3);
    }

    [Fact]
    public void Inline_sprite_draws_from_the_sheet()
    {
        using var ui = new UIFixture();
        var text = Label(ui, "x<sprite name=\"coin\">", new Vector2(100, 40));
        var sheet = new InlineSpriteSheet();
        var texture = ui.Backend.CreateTexture(2, 2, new byte[16]);
        sheet.Add("coin", texture, new Rect(0, 0, 2, 2));
        text.SpriteSource = sheet;
        ui.Frame();
        var sprite = Assert.Single(ui.Drawn(DrawCommandKind.Texture));
        Assert.Equal(texture.Id, sprite.ResourceId);
        Assert.Equal(10f, sprite.Area.Width, 3);
    }

    [Theory]
    [InlineData("abcd", 20f, 10f, 10f)]     // 4 characters at 0.5 em in 20 units: size 10 fits
    [InlineData("abcdefgh", 20f, 10f, 5f)]  // twice as many: size 5
    public void Auto_size_picks_the_largest_size_that_fits(string value, float width, float height, float size)
    {
        using var ui = new UIFixture();
        var text = Label(ui, value, new Vector2(width, height));
        text.WordWrapping = false;
        text.AutoSize = true;
        text.FontSizeMin = 1;
        text.FontSizeMax = 10;
        Assert.Equal(size, text.RenderedFontSize, 0);
        Assert.False(text.IsTruncated);
    }

    [Fact]
    public void Ellipsis_ends_a_label_that_does_not_fit()
    {
        using var ui = new UIFixture();
        var text = Label(ui, "abcdefghij", new Vector2(30, 10));
        text.WordWrapping = false;
        text.Overflow = TextOverflow.Ellipsis;
        ui.Frame();
        Assert.True(text.IsTruncated);
        Assert.EndsWith("\u2026", Assert.Single(ui.Drawn(DrawCommandKind.Text)).Text);
    }
}
