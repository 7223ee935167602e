using GameLib.Core.EngineTools;
using Platform.Localization;

namespace Client.Core;

/// <summary>Translated, formatted texts that never fail on a bad format: a broken translation is shown as it is.</summary>
public static class LocalizationHelper
{
    /// <summary>The game's localisation, set by start-up; until then every term translates to the empty text.</summary>
    public static Localizer? Localizer { get; set; }

    /// <summary>
    /// The current language's text of <paramref name="term"/> (empty when it has none) with <paramref name="inserts"/>
    /// in its placeholders {0}, {1}, ...; when the text does not format with them, the error is logged and the text
    /// comes back unformatted.
    /// </summary>
    public static string GetTranslation(string term, params object?[] inserts)
    {
        var localizer = Localizer;
        var translation = localizer != null && localizer.HasTerm(term) ? localizer.Translate(term) : "";
        try
        {
            return string.Format(localizer?.Culture, translation, inserts);
        }
        catch (FormatException e)
        {
            EngineLog.Error(string.Format("{0} : {1} = {2}\n{3}", nameof(GetTranslation), term, translation, e));
            return translation;
        }
    }
}
