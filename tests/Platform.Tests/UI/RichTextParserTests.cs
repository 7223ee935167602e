/*
 * Checks how markup becomes a flat list of text elements, each carrying its character or sprite,
 * its style and its place in the source. The tests go through Parse, which refills the shared
 * element list and flattens it to a string, so a test can compare that string or inspect the
 * elements by index. Sizes, offsets and indents stay relative until an Effective method is given a
 * base value.
 */
using System.Text;
using Platform.UI;
using Xunit;

namespace Platform.Tests.UI;

public sealed class RichTextParserTests
{
    private readonly RichTextParser _parser = new();
    private readonly List<TextElement> _elements = new();

    /// <summary>
    /// A line break shows as | and a sprite as its name in brackets, so one string comparison
    /// covers all element kinds. A second call replaces the elements of the first.
    /// </summary>
    private string Parse(string markup, bool rich = true)
    {
        _parser.Parse(markup, rich, _elements);
        var text = new StringBuilder();
        foreach (var e in _elements)
        {
            text.Append(e.Kind switch
            {
                TextElementKind.LineBreak => "|",
                TextElementKind.Sprite => $"[{e.SpriteName}]",
                _ => e.Character.ToString(),
            });
        }

        return text.ToString();
    }

    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("<b>bo</b>ld", "bold")]
    [InlineData("<lowercase>ABC</lowercase>D", "abcD")]
    [InlineData("<uppercase>ab</uppercase>", "AB")]
    [InlineData("a<br>b\nc", "a|b|c")]
    [InlineData("<foo>x</foo>", "<foo>x</foo>")]              // unknown tags stay text
    [InlineData("a < b > c", "a < b > c")]
    [InlineData("1 <2", "1 <2")]                               // unterminated
    [InlineData("<color=nothex>x", "<color=nothex>x")]          // bad value: not a tag
    [InlineData("<size=-3>x", "<size=-3>x")]
    [InlineData("a<sprite name=\"coin\">b", "a[coin]b")]
    [InlineData("<sprite=\"icons\" name=\"gem\">", "[gem]")]
    [InlineData("<sprite=star>", "[star]")]
    public void Markup_becomes_these_elements(string markup, string expected) => Assert.Equal(expected, Parse(markup));

    [Fact]
    public void Without_rich_text_tags_are_characters() => Assert.Equal("<b>x</b>", Parse("<b>x</b>", rich: false));

    [Fact]
    public void Styles_nest_and_close_in_order()
    {
        Parse("<b><i>x</i>y</b><color=#FF000080>r<color=#00F>b</color>g</color>n");
        Assert.True(_elements[0].Bold && _elements[0].Italic);
        Assert.True(_elements[1].Bold && !_elements[1].Italic);
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), _elements[2].Color);
        Assert.Equal(Color.Blue, _elements[3].Color);
        // Closing the inner color brings back the outer one, so g matches r; n, after both
        // closings, has no color at all.
        Assert.Equal(_elements[2].Color, _elements[4].Color);
        Assert.False(_elements[5].HasColor);
        // Indices count from the start of the markup, tags included: x follows the six characters
        // of <b><i>, so it sits at 6.
        Assert.Equal(new[] { 6, 11, 33, 46, 55, 64 }, _elements.Select(e => e.SourceIndex));
    }

    [Fact]
    public void Sizes_are_absolute_or_scale_the_size_in_force()
    {
        // The 50% applies to the enclosing 20 and gives 10 whatever the base; the 150% has no
        // enclosing size, so it scales the base: 12 becomes 18.
        Parse("<size=20>a<size=50%>b</size></size>c<size=150%>d");
        Assert.Equal(20f, _elements[0].EffectiveSize(10f));
        Assert.Equal(10f, _elements[1].EffectiveSize(10f));
        Assert.Equal(12f, _elements[2].EffectiveSize(12f));
        Assert.Equal(18f, _elements[3].EffectiveSize(12f));
    }

    [Fact]
    public void Offsets_and_indents_keep_their_units()
    {
        Parse("<voffset=0.5em>a</voffset><voffset=4>b</voffset><indent=10%>c</indent><indent=7>d");
        // 0.5em is half the font size passed in, while 10% below is taken of the width passed in:
        // 20 of 200.
        Assert.Equal(10f, _elements[0].EffectiveVerticalOffset(20f));
        Assert.Equal(4f, _elements[1].EffectiveVerticalOffset(20f));
        Assert.Equal(0f, _elements[1].EffectiveIndent(200f));
        Assert.Equal(20f, _elements[2].EffectiveIndent(200f));
        Assert.Equal(7f, _elements[3].EffectiveIndent(200f));
    }

    [Fact]
    public void Styles_expand_from_the_sheet_and_a_self_naming_style_ends()
    {
        var sheet = new TextStyleSheet();
        sheet.Add("H1", "<b><size=200%>", "</size></b>!");
        // This style's opening text names itself, so expansion must stop by itself; the markup
        // below then yields just y.
        sheet.Add("Loop", "<style=Loop>", "");
        _parser.StyleSheet = sheet;
        Assert.Equal("T!x", Parse("<style=H1>T</style>x"));
        Assert.True(_elements[0].Bold);
        // With no absolute size in force, 200% is kept as the factor 2. The "!" from the closing
        // text is element 1, so x is element 2.
        Assert.Equal(2f, _elements[0].Size);
        Assert.False(_elements[2].Bold);
        Assert.Equal("y", Parse("<style=\"Loop\">y"));
        Assert.Equal("<style=None>z", Parse("<style=None>z"));
    }
}
