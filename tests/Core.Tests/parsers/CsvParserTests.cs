/*
 * Pins down the CSV reader: which records a text gives, how the first record is split from the
 * remaining ones, and what its lazy enumerations allow. The grammar cases run through the Parse
 * helper, which copies records into arrays so that they can be compared by value. The other tests
 * call the parser directly, because they look at object identity, at the enumerator or at a reader
 * that two results share.
 */
using GameLib.Core.Parsers;
using Xunit;

namespace GameLib.Core.Tests.Parsers;

public class CsvParserTests
{
    private static string[][] Parse(string text) =>
        CsvParser.Parse(text, ',', '"').Select(r => r.ToArray()).ToArray();

    /// <summary>
    /// Each row holds a label for the failure message, the input text and the expected records. An
    /// empty expected array means that the input gives no record at all, as for a line of three
    /// spaces.
    /// </summary>
    public static TheoryData<string, string, string[][]> Grammar => new()
    {
        { "quoted delimiter", "a,\"b,c\",d", [["a", "b,c", "d"]] },
        { "doubled qualifier", "\"say \"\"hi\"\"\",x", [["say \"hi\"", "x"]] },
        { "empty middle cell", "a,,b", [["a", "", "b"]] },
        { "trailing delimiter", "a,", [["a", ""]] },
        { "leading delimiter", ",a", [["", "a"]] },
        { "quoted CR LF kept", "\"x\r\ny\",z\r\nnext", [["x\r\ny", "z"], ["next"]] },
        { "quoted LF kept", "\"x\ny\"", [["x\ny"]] },
        { "white-space line", "   ", [] },
        { "blank line between", "a\r\n\r\nb\n", [["a"], ["b"]] },
        { "leading space dropped, trailing kept", "x , y", [["x ", "y"]] },
        { "text after closing quote", "\"ab\"cd,e", [["abcd", "e"]] },
        { "qualifier inside unquoted cell", "ab\"c", [["ab\"c"]] },
        { "empty quoted cell", "\"\",x", [["", "x"]] },
        { "unclosed quote ends with input", "\"abc,d", [["abc,d"]] },
        { "lone CR is a character", "a\rb", [["a\rb"]] },
        { "lone CR at cell start is skipped", "a,\rb", [["a", "b"]] },
        { "no final line end", "a,b\nc,d", [["a", "b"], ["c", "d"]] },
    };

    /// <summary>
    /// The lengths are compared first because Zip stops at the shorter sequence: one expected
    /// record against two parsed ones would otherwise pass.
    /// </summary>
    [Theory, MemberData(nameof(Grammar))]
    public void Parses_the_grammar(string name, string text, string[][] expected) =>
        Assert.True(expected.Length == Parse(text).Length && expected.Zip(Parse(text)).All(p => p.First.SequenceEqual(p.Second)),
            $"{name}: got {string.Join(" | ", Parse(text).Select(r => string.Join("¦", r)))}");

    [Fact]
    public void Records_are_new_lists()
    {
        var records = CsvParser.Parse("a\nb", ',', '"').ToList();
        // A parser that refilled one list for each record would show the last record everywhere
        // once the results are collected with ToList.
        Assert.NotSame(records[0], records[1]);
        Assert.Equal("a", records[0][0]);
    }

    [Fact]
    public void Other_delimiter_and_qualifier()
    {
        var record = CsvParser.Parse("'a;b';c", ';', '\'').Single();
        Assert.Equal(["a;b", "c"], record);
    }

    [Fact]
    public void Head_and_tail_share_one_lazy_read()
    {
        using var reader = new StringReader("id,name\n1,a\n2,b");
        var (head, tail) = CsvParser.ParseHeadAndTail(reader, ',', '"');
        Assert.Equal(["id", "name"], head);
        // Counting walks the tail to its end, so this line uses it up and must come before the
        // check that it is empty.
        Assert.Equal(2, tail.Count());
        Assert.Empty(tail);   // the tail continues one enumeration: a second walk finds nothing

        // Empty input has no first record: the head is null, while the tail is still a sequence
        // that can be walked.
        var (none, rest) = CsvParser.ParseHeadAndTail(new StringReader(""), ',', '"');
        Assert.Null(none);
        Assert.Empty(rest);
        Assert.Throws<ArgumentNullException>("source", () => CsvParser.HeadAndTail<int>(null!));
    }

    [Fact]
    public void Enumerations_cannot_be_reset()
    {
        using var en = CsvParser.Parse("a", ',', '"').GetEnumerator();
        // A second pass needs a new call to Parse, since the enumerator cannot go back to its
        // start.
        Assert.Throws<NotSupportedException>(en.Reset);
    }
}
