/*
 * Checks that the fonts in the content folder can draw the texts in its language files. The folder
 * is located and the font set read once, and the tests share the result. They compare the
 * characters each style's sources offer with those the texts use, check which file supplies a
 * character, and check that asking for a few characters picks the same files as the whole set. The
 * last test reads a font's character map directly.
 */
using Platform.Assets;
using Platform.Rendering;
using Platform.UI;
using Xunit;

namespace Platform.Tests.UI;

/// <summary>The art kit's fonts against the game's texts: every language draws with real glyphs.</summary>
public sealed class FontSetTests
{
    private static readonly string Content = ContentRoot.Locate();
    /// <summary>
    /// Static fields are initialised in the order they are written, so this must stay below
    /// Content, whose value it uses.
    /// </summary>
    private static readonly FontSet Fonts = FontSet.Read(Path.Combine(Content, "art", "fonts"), Path.Combine(Content, "loc"));

    public static TheoryData<FontStyle> Styles() => new(Enum.GetValues<FontStyle>());

    [Theory]
    [MemberData(nameof(Styles))]
    public void Every_character_of_every_language_has_a_glyph_in_each_style(FontStyle style)
    {
        var covered = Fonts.Sources(style).SelectMany(s => s.Codepoints).ToHashSet();
        // A set, so a character missing many times is reported once per file, and the failure
        // lists them all in order.
        var missing = new SortedSet<string>();
        foreach (var file in Directory.GetFiles(Path.Combine(Content, "loc"), "*.json"))
        {
            var text = File.ReadAllText(file);
            // Skips control characters such as line breaks, which need no glyph. The raw file is
            // checked, so keys and punctuation count too.
            foreach (var c in text.Where(c => c >= ' '))
            {
                if (!covered.Contains(c))
                    missing.Add($"{Path.GetFileName(file)}: U+{(int)c:X4}");
            }
            // Arabic is drawn in its presentation forms, which must be there too
            var elements = new List<TextElement>();
            // With rich text off, tags are kept as plain characters. Shape then works on this list
            // in place.
            new RichTextParser().Parse(text, richText: false, elements);
            RightToLeftText.Shape(elements);
            // U+FE70 begins the block Arabic Presentation Forms-B, so only shaped letters and what
            // lies above them are checked here.
            foreach (var e in elements.Where(e => e.Character >= '\uFE70'))
            {
                if (!covered.Contains(e.Character))
                    missing.Add($"{Path.GetFileName(file)}: shaped U+{(int)e.Character:X4}");
            }
        }
        Assert.Empty(missing);
    }

    [Theory]
    [InlineData('A', "Nunito-Regular-latin.ttf")]
    [InlineData('Ж', "Nunito-Regular-cyrillic.ttf")]
    [InlineData('\uFEB3', "DejaVuSans.ttf")]
    public void A_character_comes_from_the_first_file_that_has_it(char c, string file)
    {
        var sources = Fonts.Sources(FontStyle.Regular);

        // Single also proves that the sources do not overlap: a character present in several files
        // is listed by one only.
        var from = Assert.Single(sources, s => s.Codepoints.Contains(c));
        Assert.Equal(file, Path.GetFileName(from.Path));
    }

    [Theory]
    [InlineData(FontStyle.Bold, "Varnick Manor 0123")]
    [InlineData(FontStyle.Regular, "AЖ\uFEB3€")]
    [InlineData(FontStyle.Italic, "")]
    public void A_few_characters_come_from_the_same_files_as_in_the_whole_set(FontStyle style, string text)
    {
        var wanted = new SortedSet<int>(text.Select(static c => (int)c));
        // Builds the expected answer from the whole set by keeping the wanted characters of each
        // source and dropping sources left with none. For the empty text nothing remains, so no
        // source may be returned.
        var expected = Fonts.Sources(style)
            .Select(s => (s.Path, Codepoints: s.Codepoints.Where(wanted.Contains).ToArray()))
            .Where(s => s.Codepoints.Length > 0)
            .ToArray();

        var sources = Fonts.Sources(style, wanted);

        // Compared in order, since the order of the files is part of the result.
        Assert.Equal(expected.Select(s => s.Path), sources.Select(s => s.Path));
        Assert.Equal(expected.Select(s => s.Codepoints), sources.Select(s => s.Codepoints));
    }

    [Fact]
    public void Titles_draw_latin_in_the_rounded_display_font()
    {
        var from = Assert.Single(Fonts.Sources(FontStyle.Bold), s => s.Codepoints.Contains('V'));
        Assert.StartsWith("Fredoka", Path.GetFileName(from.Path));
    }

    [Fact]
    public void The_character_map_reader_finds_the_glyphs_a_font_has()
    {
        var map = TrueTypeCmap.Read(File.ReadAllBytes(Path.Combine(Content, "art", "fonts", "Nunito-Regular-latin.ttf")));

        Assert.Contains('a', map);
        Assert.Contains('€', map);
        Assert.DoesNotContain('Ж', map);
        // Eight zero bytes are no font and must be refused with this exception, not read as an
        // empty map.
        Assert.Throws<InvalidDataException>(() => TrueTypeCmap.Read(new byte[8]));
    }
}
