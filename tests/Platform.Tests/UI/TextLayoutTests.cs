using System.Reflection;
using Platform.Rendering;
using Platform.UI;
using Xunit;

namespace Platform.Tests.UI;

// The recording backend measures 0.5 em per character and 1 em per line: at size 10 a character is 5 wide.
public sealed class TextLayoutTests
{
    private readonly FontLibrary _fonts = new(new RecordingBackend());
    private readonly RichTextParser _parser = new();
    private readonly List<TextElement> _elements = new();
    private readonly TextLayout _layout = new();

    private TextLayout Lay(string text, TextLayoutSettings settings, IInlineSpriteSource? sprites = null)
    {
        _parser.Parse(text, richText: true, _elements);
        _layout.Build(_elements, settings, _fonts, sprites);
        return _layout;
    }

    private static TextLayoutSettings Box(float width, float height = 1000f, float size = 10f) => TextLayoutSettings.Default(size, width, height);

    private string[] LineTexts() =>
        _layout.Lines.Select(l => new string(_layout.Characters.Skip(l.FirstCharacter).Take(l.CharacterCount).Select(c => c.Character).ToArray()).TrimEnd()).ToArray();

    [Theory]
    [InlineData("hello world foo", 40f, new[] { "hello", "world", "foo" })]
    [InlineData("hello world foo", 60f, new[] { "hello world", "foo" })]
    [InlineData("abcdefghij", 20f, new[] { "abcd", "efgh", "ij" })]   // a word longer than the line breaks inside
    [InlineData("auto-collect", 40f, new[] { "auto-", "collect" })]   // a compound breaks after its hyphen
    [InlineData("a\nb", 100f, new[] { "a", "b" })]
    [InlineData("a\n", 100f, new[] { "a", "" })]
    public void Wraps_at_spaces_and_breaks(string text, float width, string[] lines)
    {
        Lay(text, Box(width));
        Assert.Equal(lines, LineTexts());
        Assert.Equal(lines.Length * 10f, _layout.Height);
    }

    [Fact]
    public void Preferred_width_is_the_unwrapped_line_and_preferred_height_follows_the_width()
    {
        var settings = Box(float.PositiveInfinity);
        Lay("hello world", settings);
        Assert.Equal(55f, _layout.Width);
        Assert.Equal(1, _layout.LineCount);
        Lay("hello world", Box(30f));
        Assert.Equal(25f, _layout.FirstLineWidth);
        Assert.Equal(20f, _layout.Height);
    }

    [Theory]
    [InlineData(TextAlignment.TopLeft, 0f, 0f)]
    [InlineData(TextAlignment.Center, 45f, 20f)]
    [InlineData(TextAlignment.BottomRight, 90f, 40f)]
    [InlineData(TextAlignment.Top, 45f, 0f)]
    public void Aligns_in_the_rectangle(TextAlignment alignment, float x, float y)
    {
        var settings = Box(100f, 50f) with { Alignment = alignment };
        Lay("ab", settings);
        Assert.Equal(new Rect(x, y, 5f, 10f), _layout.Characters[0].Bounds);
    }

    [Fact]
    public void Ellipsis_cuts_a_line_that_is_too_wide()
    {
        Lay("hello world", Box(30f) with { Wrap = false, Overflow = TextOverflow.Ellipsis });
        Assert.Equal(new[] { "hello\u2026" }, LineTexts());
        Assert.True(_layout.IsTruncated);
        Assert.Equal(30f, _layout.Width);
        Assert.Equal(-1, _layout.Characters[^1].SourceIndex);
    }

    [Theory]
    [InlineData(TextOverflow.Truncate, new[] { "hello", "world" })]
    [InlineData(TextOverflow.Ellipsis, new[] { "hello", "world\u2026" })]
    [InlineData(TextOverflow.Overflow, new[] { "hello", "world", "foo" })]
    public void Lines_past_the_height_follow_the_overflow_mode(TextOverflow overflow, string[] lines)
    {
        Lay("hello world foo", Box(40f, 25f) with { Overflow = overflow });
        Assert.Equal(lines, LineTexts());
        Assert.Equal(overflow != TextOverflow.Overflow, _layout.IsTruncated);
    }

    [Fact]
    public void Auto_size_picks_the_largest_size_that_fits()
    {
        Lay("abcdefghij", Box(50f, 100f, size: 30f) with { Wrap = false, AutoSize = true, MinFontSize = 5f, MaxFontSize = 20f });
        Assert.InRange(_layout.FontSize, 9.5f, 10f);
        Assert.True(_layout.Width <= 50f);
        Lay("ab", Box(50f, 100f) with { AutoSize = true, MinFontSize = 5f, MaxFontSize = 20f });
        Assert.Equal(20f, _layout.FontSize);
    }

    // a wrapping label that shrinks to fit goes on down to a size where no word is cut inside itself; what cannot be
    // helped at the smallest size stays cut
    [Theory]
    [InlineData("x110592", 40f, 30f, 4f, 30f, new[] { "x110592" })]              // two cut lines fit at 15: one line at 11.25
    [InlineData("Turmetage 12", 50f, 40f, 5f, 20f, new[] { "Turmetage", "12" })]    // "Turmeta|ge 12" fits at 14
    [InlineData("Turmetage 12", 50f, 40f, 14f, 20f, new[] { "Turmeta", "ge 12" })]  // the smallest size still cuts it
    [InlineData("ab cd", 40f, 40f, 5f, 20f, new[] { "ab", "cd" })]                  // breaking at a space is no cut
    public void Auto_size_with_wrapping_prefers_a_size_that_cuts_no_word(string text, float width, float height, float min, float max, string[] lines)
    {
        Lay(text, Box(width, height) with { AutoSize = true, MinFontSize = min, MaxFontSize = max });
        Assert.Equal(lines, LineTexts());
    }

    [Fact]
    public void Max_visible_characters_hide_the_rest_from_drawing()
    {
        Lay("abc def", Box(200f) with { MaxVisibleCharacters = 5 });
        Assert.Equal(4, _layout.VisibleCharacterCount);
        Assert.Equal(7, _layout.Characters.Count);
        Assert.Equal("abc d", Assert.Single(_layout.Runs).Text);
    }

    [Fact]
    public void Mixed_sizes_share_a_baseline_and_styles_split_runs()
    {
        Lay("<size=20>A</size>b<b>cd</b><voffset=2>e", Box(200f));
        var big = _layout.Characters[0];
        var small = _layout.Characters[1];
        Assert.Equal(16f, big.Baseline);
        Assert.Equal(small.Baseline, big.Baseline);
        Assert.Equal(8f, small.Bounds.Y);
        Assert.Equal(20f, _layout.Lines[0].Height);
        Assert.Equal(new[] { "A", "b", "cd", "e" }, _layout.Runs.Select(r => r.Text));
        Assert.Equal(FontStyle.Bold, _layout.Runs[2].Style);
        Assert.Equal(15f, _layout.Runs[2].X);
        Assert.Equal(6f, _layout.Runs[3].Y);
    }

    [Fact]
    public void Indent_and_sprites_take_their_room()
    {
        var sheet = new InlineSpriteSheet();
        sheet.Add("coin", new TextureHandle(7, 64, 32), new Rect(0, 0, 20, 10));
        Lay("<indent=10%>a<sprite name=\"coin\">b", Box(100f), sheet);
        Assert.Equal(10f, _layout.Characters[0].Bounds.X);
        Assert.Equal(new Rect(15f, 0f, 20f, 10f), _layout.Characters[1].Bounds);
        Assert.Equal(35f, _layout.Characters[2].Bounds.X);
        Assert.Equal("coin", _layout.Runs[1].SpriteName);
    }

    // a mission start holds thousands of layouts, most of them English: one makes the direction's resolver and its
    // buffers that grow with the text only for the first text that reads from the right
    [Fact]
    public void A_layout_makes_no_right_to_left_buffer_for_text_without_right_to_left_letters()
    {
        var english = string.Concat(Enumerable.Repeat("Sawmill \u2014 4,200/s \u2192 8,400/s\u2026 ", 40));
        Assert.True(english.Length >= 1000);

        Lay(english, Box(400f));

        Assert.Empty(DirectionBuffers(english.Length));
        // the resolver is found where it is made
        Lay("\uFE96\uFE91 15/\uFE9D", Box(400f));
        Assert.NotEmpty(DirectionBuffers(int.MaxValue));
    }

    // the layout's bidirectional resolver when it has one, and its arrays as long as the text or longer
    private IEnumerable<string> DirectionBuffers(int length) =>
        typeof(TextLayout).GetFields(BindingFlags.Instance | BindingFlags.NonPublic)
            .Where(f => f.FieldType == typeof(BidiResolver) ? f.GetValue(_layout) != null
                : f.FieldType.IsArray && f.GetValue(_layout) is Array array && array.Length >= length)
            .Select(f => f.Name);
}
