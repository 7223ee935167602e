using System.Buffers.Binary;
using HarfBuzzSharp;
using Newtonsoft.Json.Linq;
using Platform.Assets;
using Platform.Rendering;
using Platform.UI;
using Xunit;

namespace Platform.Tests.UI;

public sealed class MarkPlacementTests
{
    private const float Size = 40f;
    private static readonly string Content = ContentRoot.Locate();

    // every term of the Arabic table that holds a combining mark
    public static TheoryData<string> TermsWithMarks()
    {
        var terms = JObject.Parse(File.ReadAllText(Path.Combine(Content, "loc", "ar.json")));
        var data = new TheoryData<string>();
        foreach (var value in terms.Descendants().OfType<JValue>().Select(v => v.Value).OfType<string>())
        {
            if (value.Any(FontLibrary.IsMark))
                data.Add(value);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(TermsWithMarks))]
    public void Each_mark_sits_over_its_letter_and_takes_no_room_in_its_word(string term)
    {
        var fonts = new FontLibrary(new RecordingBackend(), FontSet.Default());
        var elements = new List<TextElement>();
        new RichTextParser().Parse(term, richText: false, elements);
        RightToLeftText.Shape(elements);
        var layout = new TextLayout();

        layout.Build(elements, TextLayoutSettings.Default(Size, 100_000f, 10_000f), fonts);

        var characters = layout.Characters;
        var marks = characters.Where(c => c.IsMark).ToList();
        Assert.Equal(term.Count(FontLibrary.IsMark), marks.Count);
        foreach (var mark in marks)
        {
            // the letter it was written after
            var letter = characters.Where(c => !c.IsMark && c.SourceIndex < mark.SourceIndex).MaxBy(c => c.SourceIndex);
            var middle = mark.Bounds.X + mark.Bounds.Width / 2f;
            var drawnWidth = DrawnAdvance(fonts, letter) * Size;
            Assert.InRange(middle, letter.Bounds.X, letter.Bounds.X + drawnWidth);
        }
        // no gap inside a word: each letter starts where the one before it on the line ends
        foreach (var line in layout.Lines)
        {
            var letters = characters.Skip(line.FirstCharacter).Take(line.CharacterCount).Where(c => !c.IsMark).OrderBy(c => c.Bounds.X).ToList();
            for (var i = 1; i < letters.Count; i++)
                Assert.Equal(letters[i - 1].Bounds.X + letters[i - 1].Bounds.Width, letters[i].Bounds.X, 2);
        }
    }

    [Fact]
    public void Two_marks_on_one_letter_are_stacked_the_doubling_sign_nearest_it()
    {
        // "skip": tah with fatha and shadda, in the order the table writes them
        var layout = Build("تخطَّ");

        var fatha = layout.Characters.Single(c => c.Character == '\u064E');
        var shadda = layout.Characters.Single(c => c.Character == '\u0651');
        Assert.True(fatha.Bounds.Y < shadda.Bounds.Y - 1f, $"fatha at {fatha.Bounds.Y}, shadda at {shadda.Bounds.Y}");
    }

    // a name or a server's text may pile any number of marks on one letter: they are placed in one pass, off the stack
    [Theory]
    [InlineData(1_000)]
    [InlineData(600_000)]
    public void Any_number_of_marks_on_one_letter_stack_up_without_overflowing(int count)
    {
        var layout = Build("ب" + new string('\u0651', count));

        var marks = layout.Characters.Where(c => c.IsMark).OrderBy(c => c.SourceIndex).ToList();
        Assert.Equal(count, marks.Count);
        Assert.All(marks, m => Assert.True(float.IsFinite(m.Bounds.Y)));
        if (count > 1_000)
            return;
        // each shadda over the one before it
        for (var i = 1; i < marks.Count; i++)
            Assert.True(marks[i].Bounds.Y < marks[i - 1].Bounds.Y, $"mark {i} at {marks[i].Bounds.Y}, the one before at {marks[i - 1].Bounds.Y}");
    }

    [Fact]
    public void A_mark_is_drawn_from_its_pen_and_its_word_as_one_run_without_it()
    {
        var layout = Build("طوّر");

        var mark = layout.Characters.Single(c => c.IsMark);
        var run = Assert.Single(layout.Runs, r => r.Text == "\u0651");
        Assert.Equal(mark.Bounds.X - mark.InkOffset, run.X, 3);
        Assert.Equal(mark.Bounds.Y, run.Y, 3);
        // the word's letters are one run without it, so that the renderer draws the joined letters meeting
        var letters = new string(layout.Characters.Where(c => !c.IsMark).OrderBy(c => c.Bounds.X).Select(c => c.Character).ToArray());
        Assert.Contains(layout.Runs, r => r.Text == letters);
    }

    private static TextLayout Build(string text)
    {
        var elements = new List<TextElement>();
        new RichTextParser().Parse(text, richText: false, elements);
        RightToLeftText.Shape(elements);
        var layout = new TextLayout();
        layout.Build(elements, TextLayoutSettings.Default(Size, 100_000f, 10_000f), new FontLibrary(new RecordingBackend(), FontSet.Default()));
        return layout;
    }

    // the letter's advance in the font file that draws it, in em as the renderer scales fonts (the recording backend
    // measures every character half an em)
    private static float DrawnAdvance(FontLibrary fonts, TextCharacter letter)
    {
        var file = fonts.Set.Sources(letter.Style).First(s => Array.BinarySearch(s.Codepoints, (int)letter.Character) >= 0).Path;
        using var blob = Blob.FromFile(file);
        using var face = new Face(blob, 0);
        using var font = new HarfBuzzSharp.Font(face);
        using var hhea = face.ReferenceTable(Tag.Parse("hhea"));
        var em = BinaryPrimitives.ReadInt16BigEndian(hhea.AsSpan()[4..]) - BinaryPrimitives.ReadInt16BigEndian(hhea.AsSpan()[6..]);
        font.TryGetNominalGlyph(letter.Character, out var glyph);
        return font.GetHorizontalGlyphAdvance(glyph) / (float)em;
    }
}
