/*
 * Exposes the player's language, profile and settings to screens as reactive properties taken from
 * the shared IModel. The view models keep no copies: their properties are the model's own, so a
 * change in the model reaches subscribers directly. Language is the one value written here:
 * switchLanguage updates the model and then tells the gateway. LanguageViewModel also serves as
 * the ILocalizationService through which MetaTexts looks up its texts.
 */
using GameLib.Meta.Content;
using GameLib.Meta.Model;
using GameLib.Meta.Net;
using GameLib.Meta.Startup;
using GameLib.Meta.Views;
using Platform.App;
using R3;

namespace GameLib.Meta.Profile;

/// <summary>The SDK's texts by localisation term in its current language.</summary>
public interface ILocalizationService
{
    ReadOnlyReactiveProperty<SystemLanguage> currentLanguage { get; }

    /// <summary>The term's text; the term itself when no loaded locale holds it.</summary>
    string GetLocalizedText(string term);
}

/// <summary>The SDK's language: the locale configs of "localizationSettings", and the locale sent to the gateway.</summary>
public sealed class LanguageViewModel : ViewModel, ILocalizationService
{
    private const string Sender = "LanguageViewModel";

    private readonly IConfigService m_configService;
    private readonly ICommandFactory m_commandFactory;
    private readonly ICommandHandler m_commandHandler;

    public LanguageViewModel(IModel model, IConfigService configService, ICommandFactory commandFactory, ICommandHandler commandHandler)
        : base(model)
    {
        m_configService = configService;
        m_commandFactory = commandFactory;
        m_commandHandler = commandHandler;
        currentLanguage = model.language;
        // Executing the command runs SwitchLanguage, so views change the language through it and
        // not through the read-only currentLanguage.
        switchLanguage.Subscribe(SwitchLanguage);
    }

    public ReadOnlyReactiveProperty<SystemLanguage> currentLanguage { get; }

    /// <summary>The text of <paramref name="key"/> in the current language, or the key itself.</summary>
    public string GetStringById(string key) => GetLocalizedText(key);

    public ReactiveCommand<SystemLanguage> switchLanguage { get; } = new();

    /// <summary>
    /// Settings, language and locale are read anew on each call and nothing is cached here, so a
    /// language switch or a config loaded later takes effect at the next lookup.
    /// </summary>
    public string GetLocalizedText(string term)
    {
        var settings = m_configService.GetConfig<LocalizationSettingsConfig>(ConfigsNames.LOCALIZATION_SETTINGS);
        if (settings?.links == null)
            return term;
        // The order is the fallback: a term missing from the Spanish locale still gets its English
        // text. When English is current, the second pass repeats the first and changes nothing.
        foreach (var language in new[] { model.language.Value, SystemLanguage.English })
        {
            // The links are keyed by the enum member's name, such as "Spanish", and give the name
            // of that language's locale config. A missing link, config, table or term moves on to
            // the next language.
            if (settings.links.TryGetValue(language.ToString(), out var name)
                && m_configService.GetConfig<LocaleConfig>(name)?.locales is { } locales && locales.TryGetValue(term, out var text))
                return text;
        }
        return term;
    }

    private void SwitchLanguage(SystemLanguage language)
    {
        // The model changes before the gateway is asked, so the new language holds even when the
        // handler is unavailable or the command fails; a failure is logged and not rolled back.
        model.language.Value = language;
        if (!m_commandHandler.IsAvailable())
            return;
        m_commandHandler.HandleCommand(m_commandFactory.CreateSetLocaleCommand(LocaleOf(language)), command =>
        {
            if (!command.commandProcessSuccess)
                LogService.LogError("Can`t set locale, because of error: " + command.errorMessage, Sender);
        });
    }

    /// <summary>
    /// Any language outside the three listed is sent as "en", in line with the English fallback in
    /// GetLocalizedText.
    /// </summary>
    private static string LocaleOf(SystemLanguage language) => language switch
    {
        SystemLanguage.Russian => "ru",
        SystemLanguage.Spanish => "es",
        SystemLanguage.Portuguese => "pt",
        _ => "en",
    };
}

/// <summary>The player's profile: name, level and account.</summary>
public sealed class ProfileViewModel : ViewModel
{
    public ProfileViewModel(IModel model, ICommandFactory commandFactory, ICommandHandler commandHandler, IErrorHandlingService errorHandlingService,
        IAnalyticsService analyticsService, ILocalizationService localizationService, IConfigService configService,
        IMetaOpeningService metaOpeningService, string metaVersion)
        : base(model)
    {
        this.metaVersion = metaVersion;
        m_configService = configService;
        playerId = model.playerId;
        name = model.name;
        level = model.level;
    }

    private readonly IConfigService m_configService;

    public string metaVersion { get; }

    /// <summary>The highest level of "profileLevels"; 0 without the config.</summary>
    public int maxProfileLvl
    {
        get
        {
            var levels = m_configService.GetConfig<List<ProfileLevelConfig>>(ConfigsNames.PROFILE_LEVELS);
            var max = 0;
            // Entries may come in any order. A null config counts as an empty list and a null
            // entry as level 0, so levels 3, null and 7 give 7.
            foreach (var entry in levels ?? new List<ProfileLevelConfig>())
                max = Math.Max(max, entry?.level ?? 0);
            return max;
        }
    }

    public ReadOnlyReactiveProperty<string?> playerId { get; }

    public ReadOnlyReactiveProperty<string?> name { get; }

    public ReadOnlyReactiveProperty<int> level { get; }

    /// <summary>Raised once another account's model has been loaded.</summary>
    public ReactiveCommand<Unit> onSwitchAccountSuccess { get; } = new();
}

/// <summary>The settings screen's sound and language switches.</summary>
public sealed class SettingsViewModel : ViewModel
{
    public SettingsViewModel(IModel model)
        : base(model)
    {
        isSound = model.isSound;
        language = model.language;
    }

    public ReadOnlyReactiveProperty<bool> isSound { get; }

    public ReadOnlyReactiveProperty<SystemLanguage> language { get; }
}
