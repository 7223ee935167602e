using System.Globalization;
using Newtonsoft.Json.Linq;
using Platform.Assets;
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

    // the recording backend measures every character 5 wide at size 10
    private static TextLayout Laid(string markup, bool richText = false, float width = 400f, bool rightToLeftInterface = false)
    {
        var elements = new List<TextElement>();
        new RichTextParser().Parse(markup, richText, elements);
        RightToLeftText.Shape(elements);
        var layout = new TextLayout();
        var settings = TextLayoutSettings.Default(10f, width, 100f);
        settings.RightToLeft = rightToLeftInterface;
        layout.Build(elements, settings, new FontLibrary(new RecordingBackend(), FontSet.Default()));
        return layout;
    }

    // the characters drawn, left to right (marks, drawn on their letters, left out)
    private static string Visual(string text) =>
        new(Laid(text).Characters.Where(c => !c.IsMark).OrderBy(c => c.Bounds.X).Select(c => c.Character).ToArray());

    // the text's own characters in the order they are drawn, left to right: the letters as written, not their forms
    private static string VisualSource(string markup, bool richText = false, bool rightToLeftInterface = false) =>
        new(Laid(markup, richText, rightToLeftInterface: rightToLeftInterface).Characters.Where(c => !c.IsMark).OrderBy(c => c.Bounds.X)
            .Select(c => c.IsSprite ? '*' : markup[c.SourceIndex]).ToArray());

    [Theory]
    [InlineData("سلام", "\uFEB3\uFEFC\uFEE1")]            // initial seen, lam-alef after a joining letter, lone meem
    [InlineData("بيت", "\uFE91\uFEF4\uFE96")]             // initial, medial, final
    [InlineData("باب", "\uFE91\uFE8E\uFE8F")]             // alef joins only backwards: the last beh stands alone
    [InlineData("لا", "\uFEFB")]                          // the lam-alef ligature on its own
    [InlineData("ب ب", "\uFE8F \uFE8F")]                  // a space breaks the join
    [InlineData("دار", "\uFEA9\uFE8D\uFEAD")]             // right-joining letters never start a join
    [InlineData("بَت", "\uFE91\u064E\uFE96")]             // a vowel mark is skipped over when joining
    [InlineData("على", "\uFECB\uFEE0\uFEF0")]             // alef maksura joins both ways: final after a joining letter
    [InlineData("بىب", "\uFE91\uFBE9\uFE90")]             // medial, and the beh after it final
    [InlineData("ىب", "\uFBE8\uFE90")]                    // initial
    [InlineData("abc 12", "abc 12")]
    public void Letters_take_the_form_their_neighbours_call_for(string text, string shaped) =>
        Assert.Equal(shaped, Shaped(text));

    [Theory]
    [InlineData("abc def", "abc def")]
    [InlineData("بت", "\uFE96\uFE91")]                    // read from the right
    [InlineData("ab بت 12", "ab 12 \uFE96\uFE91")]        // a Latin start reads from the left; the number stays with the Arabic before it
    [InlineData("بت 12.5%", "%12.5 \uFE96\uFE91")]        // digits after Arabic letters are Arabic numbers: the point stays inside, the sign is read after them
    [InlineData("بت 62\u066A", "\u066A62 \uFE96\uFE91")]    // the Arabic percent sign too
    [InlineData("بت  ", "\uFE96\uFE91  ")]                // trailing spaces stay at the end
    [InlineData("بت\n", "\uFE96\uFE91")]                 // and so does the empty line after a closing break
    public void Lines_are_put_in_visual_order(string text, string visual) =>
        Assert.Equal(visual, Visual(text));

    // numbers, their separators and signs, neutrals and sprites inside Arabic, as the bidirectional algorithm orders them
    [Theory]
    [InlineData("15/ث", "ث/15")]                                          // a rate: the number, then its unit to its left
    [InlineData("240/ث", "ث/240")]
    [InlineData("الوقت 02:15", "02:15 تقولا")]                             // a time keeps its colon between its digits
    [InlineData("خصم 50%", "%50 مصخ")]                                    // a percentage: its sign is read after the number, so drawn at its left
    [InlineData("جارٍ التحميل... 50٪", "٪50 ...ليمحتلا راج")]
    [InlineData("VIP 50%", "VIP 50%")]                                     // in Latin text it stays on the right
    [InlineData("الدخل +15", "15+ لخدلا")]                                 // a sign before a number is read first, so drawn at its right
    [InlineData("الدخل -5", "5- لخدلا")]
    [InlineData("الرصيد: 1,234.5", "1,234.5 :ديصرلا")]                     // separators inside a number keep it whole
    [InlineData("4200/دورة <sprite name=arrow> 8400/دورة", "ةرود/8400 * ةرود/4200")] // an inline sprite between two amounts
    [InlineData("المستوى 3 من 10", "10 نم 3 ىوتسملا")]                      // numbers between words keep their places
    [InlineData("Varnick Manor مرحبًا", "Varnick Manor ابحرم")]              // a Latin start reads from the left
    public void Mixed_text_is_drawn_in_the_order_of_the_bidirectional_algorithm(string markup, string visual) =>
        Assert.Equal(visual, VisualSource(markup, richText: true));

    [Theory]
    [InlineData("<لم يتم تسجيل الدخول>", '<', '>')]     // the id line: reads from the right, its brackets turned to face the words
    [InlineData("(مرحبا)", '(', ')')]
    [InlineData("[3] مهام", '[', ']')]
    [InlineData("a<b>c", '<', '>')]                     // left-to-right text keeps its characters
    public void Brackets_and_other_mirrored_characters_are_mirrored_in_right_to_left_runs(string text, char left, char right)
    {
        var drawn = Laid(text).Characters.Where(c => c.Character is '<' or '>' or '(' or ')' or '[' or ']').OrderBy(c => c.Bounds.X).ToList();

        Assert.Equal([left, right], drawn.Select(c => c.Character));
    }

    [Fact]
    public void Rich_text_keeps_its_tags_through_reordering()
    {
        const string notice = "4200/دورة <sprite name=arrow> <size=140%><voffset=-0.1em><color=#1FFF57>8400/دورة</color>";

        var layout = Laid(notice, richText: true);

        var sprite = Assert.Single(layout.Characters, c => c.IsSprite);
        Assert.Equal("arrow", sprite.SpriteName);
        Assert.Contains(layout.Runs, r => r.SpriteName == "arrow");
        // the coloured amount and its unit stand together left of the arrow, the first amount right of it
        var coloured = layout.Characters.Where(c => c.HasColor && !char.IsWhiteSpace(c.Character)).ToList();
        Assert.Equal("8400/دورة".Length, coloured.Count);
        Assert.All(coloured, c => Assert.True(c.Bounds.X < sprite.Bounds.X));
        Assert.All(layout.Characters.Where(c => !c.HasColor && !c.IsSprite && !char.IsWhiteSpace(c.Character)),
            c => Assert.True(c.Bounds.X > sprite.Bounds.X));
    }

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

    // in a language read from the right, any Arabic letter makes the paragraph read from the right, whatever it starts
    // with; without one it reads from the left
    [Theory]
    [InlineData("15/ث", "ث/15", true)]
    [InlineData("39.6 a/د", "د/a 39.6", true)]                     // a short-number suffix before the unit reads like the amount above
    [InlineData("2.5 M/ث", "ث/M 2.5", true)]
    [InlineData("ab بت 12", "12 تب ab", true)]
    [InlineData("Varnick Manor مرحبًا", "ابحرم Varnick Manor", true)]
    [InlineData("v1.2.3 (build 45)", "v1.2.3 (build 45)", false)]   // a version or an id line keeps reading from the left
    [InlineData("Player 12", "Player 12", false)]
    public void In_a_right_to_left_interface_a_paragraph_with_an_arabic_letter_reads_from_the_right(string text, string visual,
        bool fromTheRight)
    {
        var layout = Laid(text, rightToLeftInterface: true);

        Assert.Equal(visual, VisualSource(text, rightToLeftInterface: true));
        // a left alignment is the start of the line: the right edge for a paragraph read from the right
        if (fromTheRight)
            Assert.Equal(400f, layout.Characters.Max(c => c.Bounds.X + c.Bounds.Width), 1f);
        else
            Assert.Equal(0f, layout.Characters.Min(c => c.Bounds.X), 1f);
    }

    // the joining types come from the Unicode data, not typed by hand (alef maksura was right-joining)
    [Fact]
    public void Every_character_of_the_arabic_texts_joins_as_the_unicode_data_says()
    {
        var content = ContentRoot.Locate();
        var listed = new Dictionary<char, char>();
        foreach (var line in File.ReadLines(Path.Combine(content, "..", "tools", "unicode", "ArabicShaping.txt")))
        {
            var fields = line.Split('#')[0].Split(';');
            if (fields.Length >= 3 && int.Parse(fields[0].Trim(), NumberStyles.HexNumber, CultureInfo.InvariantCulture) is var code and <= 0xFFFF)
                listed[(char)code] = fields[2].Trim()[0];
        }
        var arabic = JObject.Parse(File.ReadAllText(Path.Combine(content, "loc", "ar.json"))).Descendants().OfType<JValue>()
            .Select(v => v.Value).OfType<string>().SelectMany(t => t).ToHashSet();
        Assert.Contains('\u0649', arabic);

        // what the data leaves out is transparent when it is a mark or a format character, else non-joining
        var wrong = arabic.Concat(listed.Keys).Distinct()
            .Select(c => (c, Expected: listed.TryGetValue(c, out var t) ? t
                : char.GetUnicodeCategory(c) is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark or UnicodeCategory.Format ? 'T' : 'U'))
            .Where(e => RightToLeftText.JoiningType(e.c) != e.Expected)
            .Select(e => $"U+{(int)e.c:X4}: {RightToLeftText.JoiningType(e.c)}, not {e.Expected}");
        Assert.Empty(wrong);
    }

    // the direction's controls are left to the bidirectional pass: none takes room on its line or is drawn (the isolates
    // and the Arabic letter mark are in no font, and were drawn as "?")
    [Theory]
    [InlineData('\u202A')] // LRE
    [InlineData('\u202B')] // RLE
    [InlineData('\u202C')] // PDF
    [InlineData('\u202D')] // LRO
    [InlineData('\u202E')] // RLO
    [InlineData('\u2066')] // LRI
    [InlineData('\u2067')] // RLI
    [InlineData('\u2068')] // FSI
    [InlineData('\u2069')] // PDI
    [InlineData('\u200E')] // LRM
    [InlineData('\u200F')] // RLM
    [InlineData('\u061C')] // ALM
    public void A_direction_control_takes_no_room_and_draws_nothing(char control)
    {
        foreach (var text in new[] { "ab{0}cd", "{0}بت 15/ث{0}", "Player {0}ناصر{0} 12" })
        {
            var without = Laid(string.Format(CultureInfo.InvariantCulture, text, ""));
            var with = Laid(string.Format(CultureInfo.InvariantCulture, text, control));

            Assert.DoesNotContain(with.Characters, c => c.Character == control);
            Assert.DoesNotContain(with.Runs, r => r.Text != null && r.Text.Contains(control, StringComparison.Ordinal));
            Assert.Equal(without.Width, with.Width, 3);
            Assert.Equal(without.Characters.Select(c => c.Character).Order(), with.Characters.Select(c => c.Character).Order());
            // the explicit ones are not honoured yet, so they change nothing; the marks are strong letters that may
            // turn the paragraph
            if (Bidi.IsRemoved(Bidi.ClassOf(control)))
                Assert.Equal(without.Characters.Select(c => (c.Character, c.Bounds.X)), with.Characters.Select(c => (c.Character, c.Bounds.X)));
        }
    }
}
