namespace Client.Core;

/// <summary>The localisation lookup that texts of unknown origin pass through: a term gives its translation, any
/// other text (a price label with its sprite tag, a store price, "FREE") comes back unchanged and unlogged.</summary>
public static class LocalizationManager
{
    public static string GetTranslation(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var localizer = LocalizationHelper.Localizer;
        return localizer != null && localizer.HasTerm(text) ? localizer.Translate(text) : text;
    }
}
