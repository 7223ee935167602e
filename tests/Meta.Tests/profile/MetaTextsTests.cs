/*
 * Reads each locales*.json in the content's meta/configs folder and collects the terms of
 * MetaTexts.terms that are absent or blank there, so that a single failure names all the gaps of
 * all the languages at once.
 */
using System.Text.Json;
using GameLib.Meta.Profile;
using Platform.Assets;
using Xunit;

namespace GameLib.Meta.Tests.Profile;

public sealed class MetaTextsTests
{
    // A term missing from a language's locale shows the built-in English text, so every shipped language needs each one.
    [Fact]
    public void Every_language_the_configs_ship_has_each_term_the_sdk_draws_its_own_english_for()
    {
        var configs = Path.Combine(ContentRoot.Locate(), "meta", "configs");
        var languages = Directory.GetFiles(configs, "locales*.json");
        // Without this floor a wrong folder or file pattern would pass: no files means no loop and
        // nothing missing.
        Assert.True(languages.Length >= 6, "locale configs found: " + languages.Length);
        var missing = new List<string>();
        foreach (var file in languages)
        {
            using var document = JsonDocument.Parse(File.ReadAllText(file));
            var locales = document.RootElement.GetProperty("locales");
            foreach (var term in MetaTexts.terms)
            {
                if (!locales.TryGetProperty(term, out var text) || string.IsNullOrWhiteSpace(text.GetString()))
                    missing.Add(Path.GetFileNameWithoutExtension(file) + ": " + term);
            }
        }
        Assert.Empty(missing);
    }
}
