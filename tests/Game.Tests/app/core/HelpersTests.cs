/*
 * Checks three small helpers: Compile, which merges dictionaries through a folding function,
 * SetAlpha on a colour, and GetTranslation with its placeholders. Dictionaries are written as
 * "a:1,b:2" and turned to and from text by Ints and Text, which keeps the key order visible in the
 * asserts. The translation tests share the static Localizer, which Dispose clears after each test.
 */
using System.Text;
using Platform;
using Platform.Assets;
using Platform.Localization;
using Platform.Testing;
using Xunit;

namespace Client.Core.Tests;

public sealed class HelpersTests : IDisposable
{
    private readonly TestEngine _engine = new();

    /// <summary>
    /// The localizer is static and would outlive this instance; the test without a localisation
    /// needs it to be null.
    /// </summary>
    public void Dispose()
    {
        LocalizationHelper.Localizer = null;
        _engine.Dispose();
    }

    /// <summary>
    /// The empty text needs its own case: splitting it gives one empty piece, and p[1] would then
    /// be out of range.
    /// </summary>
    private static Dictionary<string, int> Ints(string pairs) =>
        pairs.Length == 0 ? new() : pairs.Split(',').Select(p => p.Split(':')).ToDictionary(p => p[0], p => int.Parse(p[1]));

    private static string Text<T>(Dictionary<string, T> dict) => string.Join(",", dict.Select(p => p.Key + ":" + p.Value));

    /// <summary>
    /// The function also runs for a key found in one dictionary: in the "count" row a and c give 1
    /// and b gives 2. In the "first" row c keeps both its place and its value 1, and a follows.
    /// </summary>
    [Theory]
    [InlineData("a:1,b:2", "b:3,c:4", "sum", "a:1,b:5,c:4")]
    [InlineData("a:1,b:2", "b:3,c:4", "count", "a:1,b:2,c:1")]
    [InlineData("c:1", "a:2,c:3", "first", "c:1,a:2")]
    [InlineData("", "b:7", "sum", "b:7")]
    [InlineData("", "", "sum", "")]
    public void Two_dictionaries_merge_in_first_seen_key_order_with_every_key_summed(string first, string second, string fold, string expected)
    {
        var dict1 = Ints(first);
        var dict2 = Ints(second);
        Func<IEnumerable<int>, int> sum = fold switch
        {
            "sum" => values => values.Sum(),
            "count" => values => values.Count(),
            _ => values => values.First(),
        };

        var result = dict1.Compile(dict2, sum);

        Assert.Equal(expected, Text(result));
        // The merge builds a new dictionary; both inputs must read as before.
        Assert.Equal(first, Text(dict1));
        Assert.Equal(second, Text(dict2));
    }

    [Fact]
    public void A_sequence_folds_from_the_first_dictionary_to_the_last()
    {
        var dictionaries = new[]
        {
            new Dictionary<string, string> { ["k"] = "a" },
            new Dictionary<string, string> { ["k"] = "b", ["m"] = "x" },
            new Dictionary<string, string> { ["k"] = "c" },
        };

        var result = dictionaries.Compile(values => "(" + string.Join("+", values) + ")");

        // Each step folds the result so far with the next dictionary: k goes (a), ((a)+b),
        // (((a)+b)+c). A key missing from a later dictionary is folded again on its own, so m goes
        // (x), ((x)). Counting values this way would give 2 for k, not 3.
        Assert.Equal("k:(((a)+b)+c),m:((x))", Text(result));
        Assert.Empty(Array.Empty<Dictionary<string, string>>().Compile(values => values.First()));
    }

    [Fact]
    public void An_error_of_the_summing_function_is_passed_on() =>
        Assert.Throws<InvalidOperationException>(() => Ints("a:1").Compile(Ints("a:2"), _ => throw new InvalidOperationException()));

    [Theory]
    [InlineData(1f, 1f, 1f, 1f, 0f)]
    [InlineData(0.2f, 0.4f, 0.6f, 0.5f, 1f)]
    [InlineData(0f, 0f, 0f, 0f, 0.25f)]
    public void SetAlpha_replaces_only_the_alpha(float r, float g, float b, float a, float alpha) =>
        Assert.Equal(new Color(r, g, b, alpha), new Color(r, g, b, a).SetAlpha(alpha));

    /// <summary>
    /// Too few inserts or a broken pattern give the raw text and an error line; surplus inserts and
    /// an unknown term log nothing. The decimal comma in "1,5 kg" goes with the German table loaded
    /// by the test.
    /// </summary>
    public static TheoryData<string, object[], string, bool> Translations => new()
    {
        { "greet/one", ["Anna"], "Hello Anna", false },
        { "greet/one", [], "Hello {0}", true },
        { "greet/two", ["Anna"], "Hi {0} and {1}", true },
        { "broken", [1], "Broken {", true },
        { "plain", [], "Just text", false },
        { "plain", [1, 2], "Just text", false },
        { "missing/term", [], "", false },
        { "number", [1.5], "1,5 kg", false },
    };

    [Theory]
    [MemberData(nameof(Translations))]
    public void GetTranslation_fills_the_placeholders_or_logs_and_gives_the_translation_unformatted(
        string term, object[] inserts, string expected, bool logged)
    {
        LocalizationHelper.Localizer = new Localizer(
        [
            new TextAsset("de", Encoding.UTF8.GetBytes(
                """
                { "language": "German", "code": "de", "terms": {
                  "greet/one": "Hello {0}", "greet/two": "Hi {0} and {1}", "broken": "Broken {",
                  "plain": "Just text", "number": "{0} kg" } }
                """)),
        ], _engine.Engine.Log);
        // Announced before the call, because an error line that no test expects is a failure; rows
        // with false therefore also check that nothing is logged.
        if (logged)
            _engine.ExpectError("GetTranslation : " + term + " = " + expected + "\n");

        Assert.Equal(expected, LocalizationHelper.GetTranslation(term, inserts));
    }

    [Fact]
    public void Without_a_localisation_every_term_is_the_empty_text() =>
        Assert.Equal("", LocalizationHelper.GetTranslation("greet/one", "Anna"));
}
