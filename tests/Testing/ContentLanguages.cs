using Platform.Assets;
using Platform.Localization;

namespace Platform.Testing;

/// <summary>The shipped language tables of <c>content/loc</c>, for tests that read a text as a player of each language
/// does.</summary>
public static class ContentLanguages
{
    /// <summary>Every shipped table, in the language whose code is <paramref name="code"/> (English when left out).</summary>
    public static Localizer Load(string? code = null)
    {
        var localizer = new Localizer(Directory.GetFiles(Path.Combine(ContentRoot.Locate(), "loc"), "*.json").Order(StringComparer.Ordinal)
            .Select(p => new TextAsset(Path.GetFileNameWithoutExtension(p), File.ReadAllBytes(p))));
        if (code != null)
            localizer.CurrentLanguage = localizer.Languages.Single(l => l.Code == code).Name;
        return localizer;
    }
}
