/*
 * Maps locale names to SystemLanguage values. The parameterless Detect passes the process
 * environment and UI culture to the other Detect, which picks one locale name and hands it to
 * FromLocale. FromLocale cuts the name down to its language code and looks that up in ByCode, with
 * Chinese decided apart by script or region. Its null means that no language is named, which
 * Detect turns into English; Unknown means a language the table lacks, and Detect returns it as it
 * is.
 */
using System.Globalization;

namespace Platform.App;

/// <summary>Finds the device's language: the locale variables (LC_ALL, LC_MESSAGES, LANG, in that order), else the
/// process culture; English when neither names a language.</summary>
public static class SystemLanguages
{
    /// <summary>
    /// Keyed by the bare language code, ignoring case. Older codes sit beside newer ones: "iw" and
    /// "he" both give Hebrew. "zh" is absent because the code alone cannot choose between the two
    /// Chinese values; FromLocale handles it before the lookup.
    /// </summary>
    private static readonly Dictionary<string, SystemLanguage> ByCode = new(StringComparer.OrdinalIgnoreCase)
    {
        ["af"] = SystemLanguage.Afrikaans, ["ar"] = SystemLanguage.Arabic, ["eu"] = SystemLanguage.Basque,
        ["be"] = SystemLanguage.Belarusian, ["bg"] = SystemLanguage.Bulgarian, ["ca"] = SystemLanguage.Catalan,
        ["cs"] = SystemLanguage.Czech, ["da"] = SystemLanguage.Danish, ["nl"] = SystemLanguage.Dutch,
        ["en"] = SystemLanguage.English, ["et"] = SystemLanguage.Estonian, ["fo"] = SystemLanguage.Faroese,
        ["fi"] = SystemLanguage.Finnish, ["fr"] = SystemLanguage.French, ["de"] = SystemLanguage.German,
        ["el"] = SystemLanguage.Greek, ["he"] = SystemLanguage.Hebrew, ["iw"] = SystemLanguage.Hebrew,
        ["hu"] = SystemLanguage.Hungarian, ["is"] = SystemLanguage.Icelandic, ["id"] = SystemLanguage.Indonesian,
        ["in"] = SystemLanguage.Indonesian, ["it"] = SystemLanguage.Italian, ["ja"] = SystemLanguage.Japanese,
        ["ko"] = SystemLanguage.Korean, ["lv"] = SystemLanguage.Latvian, ["lt"] = SystemLanguage.Lithuanian,
        ["no"] = SystemLanguage.Norwegian, ["nb"] = SystemLanguage.Norwegian, ["nn"] = SystemLanguage.Norwegian,
        ["pl"] = SystemLanguage.Polish, ["pt"] = SystemLanguage.Portuguese, ["ro"] = SystemLanguage.Romanian,
        ["ru"] = SystemLanguage.Russian, ["sh"] = SystemLanguage.SerboCroatian, ["sr"] = SystemLanguage.SerboCroatian,
        ["hr"] = SystemLanguage.SerboCroatian, ["bs"] = SystemLanguage.SerboCroatian, ["sk"] = SystemLanguage.Slovak,
        ["sl"] = SystemLanguage.Slovenian, ["es"] = SystemLanguage.Spanish, ["sv"] = SystemLanguage.Swedish,
        ["th"] = SystemLanguage.Thai, ["tr"] = SystemLanguage.Turkish, ["uk"] = SystemLanguage.Ukrainian,
        ["vi"] = SystemLanguage.Vietnamese,
    };

    /// <summary>The device's language from the process environment and current UI culture.</summary>
    public static SystemLanguage Detect() => Detect(Environment.GetEnvironmentVariable, CultureInfo.CurrentUICulture);

    public static SystemLanguage Detect(Func<string, string?> environment, CultureInfo culture)
    {
        ArgumentNullException.ThrowIfNull(environment);
        ArgumentNullException.ThrowIfNull(culture);
        foreach (var variable in (ReadOnlySpan<string>)["LC_ALL", "LC_MESSAGES", "LANG"])
        {
            var value = environment(variable);
            // Empty counts as unset, so an empty LC_ALL with LANG "de_DE.UTF-8" gives German,
            // while LC_ALL "C" ends the search with English whatever LANG says.
            if (string.IsNullOrEmpty(value))
                continue;
            // the first variable that is set decides, as for every other program; "C" and "POSIX" name no language
            return FromLocale(value) ?? SystemLanguage.English;
        }
        // Reached when all three variables are unset or empty. The invariant culture has an empty
        // name, which FromLocale answers with null, hence English.
        return FromLocale(culture.Name) ?? SystemLanguage.English;
    }

    /// <summary>The language of a locale name ("ru_RU.UTF-8", "pt-BR", "zh_TW", "en"), or null when it names none.</summary>
    public static SystemLanguage? FromLocale(string locale)
    {
        ArgumentNullException.ThrowIfNull(locale);
        var name = locale;
        // Drops the encoding or modifier before splitting: "ru_RU.UTF-8" is cut at 5 to "ru_RU",
        // which then gives the parts "ru" and "RU".
        var cut = name.IndexOfAny(['.', '@']);
        if (cut >= 0)
            name = name[..cut];
        var parts = name.Replace('_', '-').Split('-', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0 || parts[0].Equals("C", StringComparison.OrdinalIgnoreCase)
            || parts[0].Equals("POSIX", StringComparison.OrdinalIgnoreCase))
        {
            return null;
        }

        if (parts[0].Equals("zh", StringComparison.OrdinalIgnoreCase))
            return IsTraditionalChinese(parts) ? SystemLanguage.ChineseTraditional : SystemLanguage.ChineseSimplified;
        return ByCode.TryGetValue(parts[0], out var language) ? language : SystemLanguage.Unknown;
    }

    private static bool IsTraditionalChinese(string[] parts)
    {
        // Starts at 1 because part 0 is "zh". "zh-Hant-HK" matches at "Hant"; "zh_CN" and a bare
        // "zh" match nothing, so the caller picks Simplified.
        for (var i = 1; i < parts.Length; i++)
        {
            if (parts[i] is "Hant" or "TW" or "HK" or "MO" or "hant" or "tw" or "hk" or "mo")
                return true;
        }
        return false;
    }
}
