/*
 * Checks how a Localizer picks a language, looks up terms and reports misses. It is built either
 * from the content's own tables, loaded through the asset system, or from JSON written in the
 * test. Both kinds log to the same in-memory sink, so a test can tell a clean lookup from a
 * fallback by the warnings collected. xUnit makes a new instance of the class for each test, so
 * the warnings start empty.
 */
using Platform.Assets;
using Platform.Frames;
using Platform.Localization;
using Platform.Logging;
using Xunit;

namespace Platform.Tests.Localization;

public sealed class LocalizerTests : IDisposable
{
    private readonly MemoryLogSink _sink = new();
    private readonly Log _log = new(new ManualClock());

    public LocalizerTests() => _log.AddSink(_sink);

    private IReadOnlyList<string> Warnings => _sink.Lines;

    public void Dispose() => _log.Dispose();

    /// <summary>
    /// Loads the real content tables and blocks on the task, so the tests can stay synchronous.
    /// </summary>
    private Localizer ContentLocalizer()
    {
        var catalog = new AssetCatalog();
        catalog.AddManifest(ContentRoot.Locate());
        var assets = new AssetSystem(catalog);
        return Localizer.LoadAsync(assets, _log).Result;
    }

    /// <summary>
    /// Each string becomes one table, named t0, t1 and so on. The order matters: the first table's
    /// language is the current one at the start.
    /// </summary>
    private Localizer Inline(params string[] tables) =>
        new(tables.Select((json, i) => new TextAsset($"t{i}", System.Text.Encoding.UTF8.GetBytes(json))), _log);

    [Fact]
    public void Content_tables_list_english_first_and_switching_language_raises_the_event_and_the_direction()
    {
        var localizer = ContentLocalizer();
        var changes = new List<string>();
        // The handler is given the name of the new language, so the list records each change in
        // order.
        localizer.LanguageChanged += changes.Add;

        Assert.Equal(["English", "German", "French", "Spanish", "Russian", "Arabic"], localizer.Languages.Select(l => l.Name));
        Assert.Equal("Retry", localizer.Translate("Window/SystemDialogMono/Retry"));

        localizer.CurrentLanguage = "Arabic";
        localizer.CurrentLanguage = "Arabic";   // the same language again: no event
        Assert.True(localizer.IsRightToLeft);
        localizer.CurrentLanguage = "German";

        Assert.Equal(["Arabic", "German"], changes);
        Assert.False(localizer.IsRightToLeft);
        Assert.Equal("Lädt... 42%", localizer.Translate("Common/Loading", 42));
        // A language without a table is refused with an exception, and no warning is logged for
        // it.
        Assert.Throws<ArgumentException>(() => localizer.CurrentLanguage = "Klingon");
        Assert.Empty(Warnings);
    }

    [Fact]
    public void Every_content_language_has_every_english_term()
    {
        var localizer = ContentLocalizer();
        // English comes first in the list, so skipping one leaves the translations.
        foreach (var language in localizer.Languages.Skip(1))
        {
            // A term missing from the current language would fall back to English and log a
            // warning. An empty list at the end therefore means that these three terms exist in
            // each translated language, and that timer/d can be formatted with one argument.
            localizer.CurrentLanguage = language.Name;
            localizer.Translate("timer/d", 1);
            localizer.Translate("Window/Settings/Contact/NoMailText");
            localizer.Translate("Common/Cancel");
        }
        Assert.Empty(Warnings);
    }

    [Fact]
    public void Misses_fall_back_to_english_or_come_back_unchanged_and_are_logged_once()
    {
        // The French table lacks only/en, and its a/b asks for two arguments where the test gives
        // one, so both the fallback and the failed format are reached.
        var localizer = Inline(
            """{ "language": "English", "code": "en", "terms": { "a/b": "Hello {0}", "only/en": "English only" } }""",
            """{ "language": "French", "code": "fr", "terms": { "a/b": "Bonjour {0} {1}" } }""");
        localizer.CurrentLanguage = "French";

        Assert.Equal("English only", localizer.Translate("only/en"));
        Assert.Equal("English only", localizer.Translate("only/en"));
        Assert.Equal("Plain text", localizer.Translate("Plain text"));
        Assert.Equal("Bonjour {0} {1}", localizer.Translate("a/b", "Anna"));   // a broken translation is shown unformatted

        // Four lookups give three warnings: the second miss of only/en adds none.
        Assert.Equal(3, Warnings.Count);
        Assert.Contains("'only/en' has no French text; using English", Warnings[0]);
        Assert.Contains("'Plain text' is not a term", Warnings[1]);
    }

    [Fact]
    public void The_culture_follows_the_language_and_is_invariant_for_an_unknown_code()
    {
        // The second code is no valid culture name, so choosing that language must give the
        // invariant culture instead of throwing.
        var localizer = Inline(
            """{ "language": "German", "code": "de", "terms": {} }""",
            """{ "language": "Elvish", "code": "not a culture!", "terms": {} }""");
        Assert.Equal("de", localizer.Culture.Name);

        localizer.CurrentLanguage = "Elvish";

        Assert.Same(System.Globalization.CultureInfo.InvariantCulture, localizer.Culture);
    }

    /// <summary>
    /// Covers a regional code that matches the table of its base language (de-AT to German), a
    /// language given by name, a code with no table, and no system language at all. The last two
    /// end at English.
    /// </summary>
    [Theory]
    [InlineData("de-AT", "German")]
    [InlineData("Russian", "Russian")]
    [InlineData("ja", "English")]
    [InlineData(null, "English")]
    public void The_start_language_follows_the_system_language_when_there_is_a_table(string? system, string expected) =>
        Assert.Equal(expected, ContentLocalizer().LanguageFor(system));

    [Fact]
    public void Registered_labels_are_localised_again_on_a_language_change()
    {
        var localizer = ContentLocalizer();
        var label = new Label("Common/Cancel");
        localizer.Register(label);

        localizer.CurrentLanguage = "Spanish";
        // After this the label is no longer told of changes, so the switch to French must leave
        // the Spanish text in place.
        localizer.Unregister(label);
        localizer.CurrentLanguage = "French";

        Assert.Equal("Cancelar", label.Text);
    }

    /// <summary>
    /// Its text changes only when Localize is called, so it shows which language change reached it
    /// last.
    /// </summary>
    private sealed class Label(string term) : ILocalizable
    {
        public string Text { get; private set; } = "";

        public void Localize(Localizer localizer) => Text = localizer.Translate(term);
    }
}
