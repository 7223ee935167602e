using Platform.UI;

namespace GameLib.UI;

internal static class LocalizedTextExtensions
{
    /// <summary>Switches the localisation on and shows <paramref name="term"/> translated now.</summary>
    public static void ShowTermNow(this LocalizedText localized, string term)
    {
        localized.Enabled = true;
        localized.Term = term;
        if (localized.Localizer != null)
            localized.Localize(localized.Localizer);
    }
}
