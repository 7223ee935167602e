/*
 * Checks every shipped translation against the English locale config, key by key. Locale climbs
 * from the folder of the test binaries to the one that holds the content tree, then turns the
 * "locales" object of one config into a dictionary. The theory calls it twice per case, for
 * English and for the language under test.
 */
using System.Text.Json;
using Xunit;

namespace GameLib.Meta.Tests.Content;

/// <summary>The meta's locale configs as they ship: a text missing in one language shows its raw key there.</summary>
public sealed class ShippedLocalesTests
{
    private static Dictionary<string, string> Locale(string name)
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        // localesEn.json serves as the marker whichever locale is asked for; at the drive's root
        // Parent is null, which ends the climb and fails the assertion below.
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "content", "meta", "configs", "localesEn.json")))
            dir = dir.Parent;
        Assert.NotNull(dir);
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir!.FullName, "content", "meta", "configs", name + ".json")));
        return doc.RootElement.GetProperty("locales").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetString() ?? "");
    }

    [Theory]
    [InlineData("localesRu")]
    [InlineData("localesEs")]
    [InlineData("localesPt")]
    [InlineData("localesDe")]
    [InlineData("localesFr")]
    [InlineData("localesAr")]
    public void Every_language_has_every_english_text_and_the_account_errors_in_its_own_words(string name)
    {
        var english = Locale("localesEn");
        var locale = Locale(name);

        var missing = english.Keys.Where(k => !locale.ContainsKey(k)).ToList();
        Assert.True(missing.Count == 0, "missing: " + string.Join(", ", missing));
        // The indexers throw on an absent key, so this comparison relies on the check above having
        // passed.
        var untranslated = new[] { "errors_wrongCredentials", "ui_supportForm_label", "ui_supportForm_sendButton" }.Where(k => locale[k] == english[k]).ToList();
        Assert.True(untranslated.Count == 0, "in English: " + string.Join(", ", untranslated));
    }
}
