using Platform.Rendering;
using Platform.UI;
using Xunit;

namespace Platform.Tests.UI;

public sealed class RightToLeftTextTests
{
    private static List<TextElement> Elements(string text)
    {
        var elements = new List<TextElement>();
        new RichTextParser().Parse(text, richText: false, elements);
        return elements;
    }

    private static string Shaped(string text)
    {
        var elements = Elements(text);
        RightToLeftText.Shape(elements);
        return new string(elements.Select(e => e.Character).ToArray());
    }

    private static string Visual(string text)
    {
        var elements = Elements(text);
        RightToLeftText.Shape(elements);
        var order = new List<int>();
        RightToLeftText.VisualOrder(elements, 0, elements.Count, order);
        return new string(order.Select(i => elements[i].Character).ToArray());
    }

    [Theory]
    [InlineData("سلام", "\uFEB3\uFEFC\uFEE1")]            // initial seen, lam-alef after a joining letter, lone meem
    [InlineData("بيت", "\uFE91\uFEF4\uFE96")]             // initial, medial, final
    [InlineData("باب", "\uFE91\uFE8E\uFE8F")]             // alef joins only backwards: the last beh stands alone
    [InlineData("لا", "\uFEFB")]                          // the lam-alef ligature on its own
    [InlineData("ب ب", "\uFE8F \uFE8F")]                  // a space breaks the join
    [InlineData("دار", "\uFEA9\uFE8D\uFEAD")]             // right-joining letters never start a join
    [InlineData("بَت", "\uFE91\u064E\uFE96")]             // a vowel mark is skipped over when joining
    [InlineData("abc 12", "abc 12")]
    public void Letters_take_the_form_their_neighbours_call_for(string text, string shaped) =>
        Assert.Equal(shaped, Shaped(text));

    [Theory]
    [InlineData("abc def", "abc def")]
    [InlineData("بت", "\uFE96\uFE91")]                    // read from the right
    [InlineData("ab بت 12", "12 \uFE96\uFE91 ab")]        // Latin and numbers keep their own order inside
    [InlineData("بت 12.5%", "12.5% \uFE96\uFE91")]        // punctuation between digits and a percent sign stay with them
    [InlineData("بت 62\u066A", "62\u066A \uFE96\uFE91")]    // the Arabic percent sign ends a number too
    [InlineData("بت  ", "\uFE96\uFE91  ")]                // trailing spaces stay at the end
    public void Lines_are_put_in_visual_order(string text, string visual) =>
        Assert.Equal(visual, Visual(text));

    [Fact]
    public void A_label_lays_an_arabic_line_out_from_the_right()
    {
        // the recording backend measures every character 5 wide at size 10
        var fonts = new FontLibrary(new RecordingBackend());
        var elements = Elements("بت ab");
        RightToLeftText.Shape(elements);
        var layout = new TextLayout();

        layout.Build(elements, TextLayoutSettings.Default(10f, 200f, 100f), fonts);

        var byX = layout.Characters.OrderBy(c => c.Bounds.X).Select(c => c.Character);
        Assert.Equal("ab \uFE96\uFE91", new string(byX.ToArray()));
        // each character keeps the index of the source text it came from
        Assert.Equal(0, layout.Characters.Single(c => c.Character == '\uFE91').SourceIndex);
    }

    // left and right are the start and the end of a line: a text read from the right starts at the right
    [Theory]
    [InlineData("بت", TextAlignment.Left, 190f)]
    [InlineData("بت", TextAlignment.TopRight, 0f)]
    [InlineData("بت", TextAlignment.Center, 95f)]
    [InlineData("12 بت", TextAlignment.BottomLeft, 175f)]   // digits first: the letters still say how it reads
    [InlineData("ab بت", TextAlignment.Left, 0f)]          // a Latin start keeps a left start
    [InlineData("ab", TextAlignment.Right, 190f)]
    public void A_line_read_from_the_right_starts_at_the_right_of_its_box(string text, TextAlignment alignment, float left)
    {
        // the recording backend measures every character 5 wide at size 10
        var fonts = new FontLibrary(new RecordingBackend());
        var elements = Elements(text);
        RightToLeftText.Shape(elements);
        var settings = TextLayoutSettings.Default(10f, 200f, 100f);
        settings.Alignment = alignment;
        var layout = new TextLayout();

        layout.Build(elements, settings, fonts);

        Assert.Equal(left, layout.Characters.Min(c => c.Bounds.X), 1f);
    }
}
