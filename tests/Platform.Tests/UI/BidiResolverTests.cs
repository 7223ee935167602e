/*
 * Feeds rows of conformance data through the bidirectional text resolver and checks its character
 * mirroring. For each row the test parses the characters, finds their classes, settles the
 * paragraph level, resolves the levels and then derives the visual order and the line's levels
 * from them. Classes, characters and levels are parallel arrays with one entry per character, so
 * an index means the same place in all of them.
 */
using Platform.UI;
using Xunit;

namespace Platform.Tests.UI;

/// <summary>Lines of the Unicode consortium's bidirectional conformance data (its character test, version 12): code
/// points; paragraph direction (0 left to right, 1 right to left, 2 by the first strong character); the resolved
/// paragraph level; each character's level (x for one the algorithm removes); the visual order, left to right.
/// Lines with explicit embeddings or isolates are left out: the resolver does not honour them.</summary>
public sealed class BidiResolverTests
{
    /// <summary>
    /// Fields are split at semicolons and their items at single spaces. Take 062A 0031 002F 0032 in
    /// a left-to-right paragraph, with levels 1 2 2 2: reversing the level 2 run gives 0 3 2 1, and
    /// reversing everything from level 1 up gives 1 2 3 0, the order in the row. Many texts appear
    /// with both directions, since the paragraph level decides how neutral characters and brackets
    /// resolve.
    /// </summary>
    public static TheoryData<string> Conformance => new(
        // worked examples of the algorithm's description
        "05D0 05D1 0028 05D2 05D3 005B 0026 0065 0066 005D 002E 0029 0067 0068;0;0;1 1 0 1 1 0 0 0 0 0 0 0 0 0;1 0 2 4 3 5 6 7 8 9 10 11 12 13",
        "05D0 05D1 0028 05D2 05D3 005B 0026 0065 0066 005D 002E 0029 0067 0068;1;1;1 1 1 1 1 1 1 2 2 1 1 1 2 2;12 13 11 10 9 7 8 6 5 4 3 2 1 0",
        "0061 0062 0063 0020 0028 0064 0065 0066 0020 0627 0628 062C 0029 0020 05D0 05D1 05D2;0;0;0 0 0 0 0 0 0 0 0 1 1 1 0 0 1 1 1;0 1 2 3 4 5 6 7 8 11 10 9 12 13 16 15 14",
        "0061 0062 0063 0020 0028 0064 0065 0066 0020 0627 0628 062C 0029 0020 05D0 05D1 05D2;1;1;2 2 2 1 1 2 2 2 1 1 1 1 1 1 1 1 1;16 15 14 13 12 11 10 9 8 5 6 7 4 3 0 1 2",
        "05D0 05D1 05D2 0020 0028 0064 0065 0066 0020 0627 0628 062C 0029 0020 0061 0062 0063;1;1;1 1 1 1 1 2 2 2 1 1 1 1 1 1 2 2 2;14 15 16 13 12 11 10 9 8 5 6 7 4 3 2 1 0",
        "0061 0062 0063 0020 0028 0627 0628 062C 0020 0064 0065 0066 0029 0020 05D0 05D1 05D2;1;1;2 2 2 1 1 1 1 1 1 2 2 2 1 1 1 1 1;16 15 14 13 12 9 10 11 8 7 6 5 4 3 0 1 2",
        "0627 0628 062C 0020 0062 006F 006F 006B 0028 0073 0029;0;0;1 1 1 0 0 0 0 0 0 0 0;2 1 0 3 4 5 6 7 8 9 10",
        "0627 0628 062C 0020 0062 006F 006F 006B 0028 0073 0029;1;1;1 1 1 1 2 2 2 2 2 2 2;4 5 6 7 8 9 10 3 2 1 0",
        // marks on brackets
        "0061 0028 0062 0029 0331;1;1;2 2 2 2 2;0 1 2 3 4",
        "05D0 0028 0332 05D1 0029 0333;0;0;1 1 1 1 1 1;5 4 3 2 1 0",
        "0661 0028 0662 0029 0331;0;0;2 1 2 1 1;4 3 2 1 0",
        "0661 0028 0332 0662 0029 0333;0;0;2 1 1 2 1 1;5 4 3 2 1 0",
        // numbers with separators
        "062A 0031 002F 0032;2;1;1 2 2 2;1 2 3 0",
        "062A 0031 002F 0032;0;0;1 2 2 2;1 2 3 0",
        "0661 002D 0031;0;0;2 0 0;0 1 2",
        "0061 0020 0031 0020 0032 002D 0033;1;1;2 2 2 2 2 2 2;0 1 2 3 4 5 6",
        "05D0 0020 0031 002D 0032;0;0;1 1 2 2 2;2 3 4 1 0",
        "061C 0020 0031 002D 0032;0;0;1 1 2 1 2;4 3 2 1 0",
        "061C 0020 06F1 0020 06F2 002D 06F3;0;0;1 1 2 1 2 1 2;6 5 4 3 2 1 0",
        "061C;0;0;1;0",
        // paired brackets
        "0061 0028 05D0 005B 05D1 005D 0021 0029 0062;0;0;0 0 1 1 1 1 0 0 0;0 1 5 4 3 2 6 7 8",
        "0061 0028 05D0 005B 05D1 005D 0021 0029 0062;1;1;2 1 1 1 1 1 1 1 2;8 7 6 5 4 3 2 1 0",
        "05D0 0028 0061 005B 0062 005D 0021 0029 05D1;0;0;1 0 0 0 0 0 0 0 1;0 1 2 3 4 5 6 7 8",
        "05D0 0028 0061 005B 0062 005D 0021 0029 05D1;1;1;1 1 2 2 2 2 1 1 1;8 7 6 2 3 4 5 1 0",
        "0061 0028 0028 007B 0062 2680 005B 005D 0029 007D 005B 0063 005B 005D 005D 05D0 0029;1;1;2 1 1 1 2 1 1 1 1 1 1 2 1 1 1 1 1;16 15 14 13 12 11 10 9 8 7 6 5 4 3 2 1 0",
        "05D0 0028 0028 007B 05D1 2680 005B 005D 0029 007D 005B 05D2 005B 005D 005D 0061 0029;0;0;1 0 0 0 1 0 0 0 0 0 0 1 0 0 0 0 0;0 1 2 3 4 5 6 7 8 9 10 11 12 13 14 15 16",
        "0028 0061 005B 005B 005D 05D0 005D 007B 0028 005B 005D 2680 05D1 007D 0029 0029 05D2;1;1;1 2 1 1 1 1 1 1 1 1 1 1 1 1 1 1 1;16 15 14 13 12 11 10 9 8 7 6 5 4 3 2 1 0",
        "0028 05D0 005B 005B 005D 0061 005D 007B 0028 005B 005D 2680 0062 007D 0029 0029 0063;1;1;1 1 1 1 1 2 1 1 1 1 1 1 2 1 1 1 2;16 15 14 13 12 11 10 9 8 7 6 5 4 3 2 1 0",
        "0028 0061 2680 0062 0029;1;1;1 2 2 2 1;4 1 2 3 0",
        "0028 0061 0029 0062;1;1;1 2 1 2;3 2 1 0",
        "0061 0028 05D0 0029;1;1;2 1 1 1;3 2 1 0",
        "0028 0029;1;1;1 1;1 0",
        // paired brackets and numbers
        "0061 0028 0031 0029;1;1;2 2 2 2;0 1 2 3",
        "0061 0028 0661 0029;0;0;0 0 2 0;0 1 2 3",
        "0061 0028 0661 0029;1;1;2 1 2 1;3 2 1 0",
        "0661 0028 0061 0029;0;0;2 0 0 0;0 1 2 3",
        "0028 0031 0029 0061;1;1;1 2 1 2;3 2 1 0",
        "0028 0661 0029 0061;0;0;0 2 0 0;0 1 2 3",
        "05D0 0028 0031 0029;0;0;1 1 2 1;3 2 1 0",
        "0031 0028 05D0 0029;1;1;2 1 1 1;3 2 1 0",
        "0661 0028 05D0 0029;0;0;2 1 1 1;3 2 1 0",
        "0028 05D0 0029 0020 0031 002E 0032;0;0;0 1 0 0 2 2 2;0 1 2 3 4 5 6",
        "0028 05D0 0029 0020 0031 002A 0032;0;0;0 1 0 0 2 1 2;0 1 2 3 6 5 4",
        "0028 05D0 0627 0029 0020 0031 002D 0032;0;0;0 1 1 0 0 2 1 2;0 2 1 3 4 7 6 5",
        "0028 05D0 0627 0029 0020 0031 002D 0032;1;1;1 1 1 1 1 2 1 2;7 6 5 4 3 2 1 0",
        "0627 0028 0661 0029;0;0;1 1 2 1;3 2 1 0",
        "06F1 0028 0627 0029;0;0;0 0 1 0;0 1 2 3",
        "06F1 0028 0627 0029;1;1;2 1 1 1;3 2 1 0",
        "0028 06F1 0029 0627;0;0;0 0 0 1;0 1 2 3",
        "0028 0627 0029 0020 0031 002D 0032;0;0;0 1 0 0 2 1 2;0 1 2 3 6 5 4",
        "0028 0627 05D0 0029 0020 0031 002D 0032;1;1;1 1 1 1 1 2 2 2;5 6 7 4 3 2 1 0",
        "0031 0661 0028 0627 0029;0;0;0 2 1 1 1;0 4 3 2 1",
        "002B 0661 0028 0662 0029;2;0;0 2 1 2 1;0 4 3 2 1",
        "0025 0661 0028 0662 0029;2;0;0 2 1 2 1;0 4 3 2 1",
        "0661 0009 0028 0662 0029;2;0;2 0 1 2 1;0 1 4 3 2",
        "0661 0020 0028 0662 0029;2;0;2 1 1 2 1;4 3 2 1 0",
        "05D0 0029 0020 0028 0661 0029;0;0;1 1 1 1 2 1;5 4 3 2 1 0",
        "05D0 0029 0028 0301 0031 0029;0;0;1 1 1 1 2 1;5 4 3 2 1 0",
        "0627 0028 0661 003F 0020 0029 005D;0;0;1 1 2 1 1 1 0;5 4 3 2 1 0 6",
        // a removed character (a soft hyphen)
        "00AD 0028 0661 0025 0029 0662;2;0;x 0 2 0 0 2;1 2 3 4 5",
        // brackets that are canonically equal pair with each other
        "0061 0020 2329 0062 002E 0031 3009;1;1;2 2 2 2 2 2 2;0 1 2 3 4 5 6",
        "05D0 0020 3008 05D1 002E 0031 232A;0;0;1 1 1 1 1 2 1;6 5 4 3 2 1 0");

    [Theory]
    [MemberData(nameof(Conformance))]
    public void Resolves_and_orders_as_the_conformance_data_says(string line)
    {
        var fields = line.Split(';');
        // Each hex number becomes one UTF-16 unit, so a row can only hold code points up to FFFF;
        // the cast would silently cut off a larger one.
        var chars = fields[0].Split(' ').Select(h => (char)Convert.ToInt32(h, 16)).ToArray();
        var classes = chars.Select(Bidi.ClassOf).ToArray();
        var direction = int.Parse(fields[1]);
        // Only direction 2 asks the resolver. The row starting with 062A gets level 1 from its
        // Arabic letter, while 002B 0661 0028 0662 0029 has no strong character and falls back to
        // 0.
        var paragraph = direction == 2 ? BidiResolver.ParagraphLevel(classes) : direction;
        // A new resolver for each row keeps state from one text out of the next.
        var resolver = new BidiResolver();
        var levels = new byte[chars.Length];

        // Must come before Reorder and LineLevels, which both read the levels filled in here.
        resolver.Resolve(classes, chars, paragraph, levels);
        var order = new List<int>();
        // The whole text is treated as one line, from 0 for its full length. The list receives
        // logical indices in visual order: its first entry is the character shown leftmost.
        resolver.Reorder(classes, levels, paragraph, 0, chars.Length, order);

        // For direction 2 this checks the detected level; for 0 and 1 it confirms that the row's
        // own two fields agree.
        Assert.Equal(int.Parse(fields[2]), paragraph);
        var expectedLevels = fields[3].Split(' ');
        // Indices of the characters the algorithm keeps. They retain their original numbering, so
        // the soft hyphen row leaves out 0 and expects the order 1 2 3 4 5.
        var kept = Enumerable.Range(0, chars.Length).Where(i => expectedLevels[i] != "x").ToArray();
        var lineLevels = new byte[chars.Length];
        // The expected levels are those of a finished line, where a tab falls back to the
        // paragraph level: 0661 0009 0028 0662 0029 has 0 at the tab, while the same text with a
        // space has 1 there.
        BidiResolver.LineLevels(classes, levels, paragraph, 0, chars.Length, lineLevels);
        // Removed characters are dropped from both sides, so the resolver may give them whatever
        // level it likes.
        Assert.Equal(string.Join(' ', expectedLevels.Where(l => l != "x")), string.Join(' ', kept.Select(i => lineLevels[i])));
        // Filtering keeps the sequence of the remaining indices, so a removed character may stand
        // anywhere in the resolver's order without failing the row.
        Assert.Equal(fields[4], string.Join(' ', order.Where(kept.Contains)));
    }

    /// <summary>
    /// The angle brackets are tested in both directions because mirroring has to work both ways.
    /// The letter and the slash stand for characters that must come back unchanged; the slash does
    /// so although it looks slanted.
    /// </summary>
    [Theory]
    [InlineData('(', ')')]
    [InlineData('<', '>')]
    [InlineData('>', '<')]
    [InlineData('\u00AB', '\u00BB')]
    [InlineData('\u2264', '\u2265')]
    [InlineData('a', 'a')]
    [InlineData('/', '/')]
    public void Mirrored_characters_trade_places_with_their_image(char c, char mirrored) =>
        Assert.Equal(mirrored, Bidi.Mirror(c));
}
