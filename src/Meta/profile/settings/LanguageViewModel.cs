using GameLib.Meta.Content;
using GameLib.Meta.Model;
using GameLib.Meta.Net;
using GameLib.Meta.Startup;
using Platform.App;
using R3;

namespace GameLib.Meta.Profile;

/// <summary>The SDK's texts by localisation term in its current language, and the switch of that language.</summary>
public interface ILocalizationService
{
    ReadOnlyReactiveProperty<SystemLanguage> currentLanguage { get; }

    ReactiveCommand<SystemLanguage> switchLanguage { get; }

    /// <summary>Raised at the end of every switch attempt, failed ones included.</summary>
    ReactiveCommand<Unit> onLanguageSwitched { get; }

    /// <summary>The term's text; the term itself when no loaded locale holds it. Quiet: built-in texts fall back on it.</summary>
    string GetLocalizedText(string term);

    string GetStringById(string id);
}

/// <summary>
/// The SDK's interface language: it follows the account's locale, switches through the gateway on request and serves
/// the strings of the locale config in use ("localizationSettings" links a language to its config).
/// </summary>
public sealed class LanguageViewModel : ViewModel, ILocalizationService
{
    private const string Sender = "LanguageViewModel";

    private readonly IConfigService m_configService;
    private readonly ICommandFactory m_commandFactory;
    private readonly ICommandHandler m_commandHandler;
    private readonly Dictionary<string, LocaleConfig> m_localLocales = LocalLocales.LocalLocaleConfigs;
    private string? m_currentLocaleName;

    public LanguageViewModel(IModel model, IConfigService configService, ICommandFactory commandFactory, ICommandHandler commandHandler)
        : base(model)
    {
        m_configService = configService;
        m_commandFactory = commandFactory;
        m_commandHandler = commandHandler;
        currentLanguage = model.language;
        switchLanguage.Subscribe(SwitchLanguage);
        configService.onConfigsUpdated.Subscribe(_ => model.language.OnNext(model.language.Value));
        model.locale.Subscribe(ResolveLocale);
    }

    /// <summary>The system language of the device, for a locale without its own config; tests may set it.</summary>
    public Func<SystemLanguage> systemLanguage { get; set; } = () => MetaSdkAPI.systemLanguage;

    public ReadOnlyReactiveProperty<SystemLanguage> currentLanguage { get; }

    public ReactiveCommand<SystemLanguage> switchLanguage { get; } = new();

    public ReactiveCommand<Unit> onLanguageSwitched { get; } = new();

    public ReactiveCommand<Unit> onLanguageSwitchError { get; } = new();

    /// <summary>The name of the locale config in use; none until a locale was resolved once.</summary>
    public string? currentLocaleName => m_currentLocaleName;

    public string GetStringById(string id)
    {
        if (m_currentLocaleName == null)
        {
            LogService.LogError("Language not selected yet", Sender);
            return id;
        }
        var config = m_configService.GetConfig<LocaleConfig>(m_currentLocaleName);
        if (config == null)
        {
            LogService.LogWarning("Cant find config " + m_currentLocaleName + ". Locale will be chosen from local constants config", Sender);
            if (!m_localLocales.TryGetValue(m_currentLocaleName, out config))
            {
                LogService.LogError("Cant find config " + m_currentLocaleName + " in local constants config", Sender);
                return id;
            }
        }
        if (config.locales != null && config.locales.TryGetValue(id, out var text))
            return text;
        LogService.LogError("Cant find string value with id " + id + " in config " + m_currentLocaleName, Sender);
        return id;
    }

    public string GetLocalizedText(string term)
    {
        if (m_currentLocaleName == null)
            return term;
        var config = m_configService.GetConfig<LocaleConfig>(m_currentLocaleName);
        if (config == null)
            m_localLocales.TryGetValue(m_currentLocaleName, out config);
        return config?.locales != null && config.locales.TryGetValue(term, out var text) ? text : term;
    }

    private void SwitchLanguage(SystemLanguage language)
    {
        if (m_currentLocaleName != null && language == model.language.Value)
        {
            onLanguageSwitched.Execute(Unit.Default);
            return;
        }
        var previousLocale = model.locale.Value;
        m_commandHandler.HandleCommand(m_commandFactory.CreateSetLocaleCommand(language.ToString()), command =>
        {
            if (command is not SetLocaleCommand setLocale)
            {
                LogService.LogError("Can`t cast command", Sender);
                EndWithError();
                return;
            }
            if (!setLocale.restSuccess || setLocale.response?.model == null)
            {
                LogService.LogError("Can`t set language, because of error: " + setLocale.errorMessage, Sender);
                EndWithError();
                return;
            }
            model.ApplyAccountInfo(setLocale.response.model);
            // an answer with the locale already held publishes nothing, so the switch ends here instead of waiting
            if (string.Equals(previousLocale, setLocale.response.model.locale, StringComparison.Ordinal))
                ResolveLocale(model.locale.Value);
        });
    }

    private void ResolveLocale(string? locale)
    {
        if (string.IsNullOrEmpty(locale))
            locale = nameof(SystemLanguage.English);
        if (!TryParseLanguage(locale, out var requested))
        {
            LogService.LogWarning("Cant find " + locale + " in config. Locale will not be switched", Sender);
            EndWithError();
            return;
        }
        var settings = m_configService.GetConfig<LocalizationSettingsConfig>(ConfigsNames.LOCALIZATION_SETTINGS);
        if (settings == null)
        {
            LogService.LogWarning("Cant find localizationSettings config. Locale will be chosen from local constants config", Sender);
            settings = LocalLocales.LocalSettingsConfig;
        }
        var system = systemLanguage();
        foreach (var candidate in new[] { requested, system, SystemLanguage.English })
        {
            if (settings.links != null && settings.links.TryGetValue(candidate.ToString(), out var name) && !string.IsNullOrEmpty(name))
            {
                m_currentLocaleName = name;
                // published also when the language stayed the same, so every localised text redraws
                model.language.OnNext(candidate);
                onLanguageSwitched.Execute(Unit.Default);
                return;
            }
        }
        LogService.LogError(string.Format("Cant find {0}, {1} and {2} locales in config", requested, system, SystemLanguage.English), Sender);
        EndWithError();
    }

    private void EndWithError()
    {
        onLanguageSwitched.Execute(Unit.Default);
        onLanguageSwitchError.Execute(Unit.Default);
    }

    /// <summary>A language by its exact member name, as the account's locale carries it.</summary>
    public static bool TryParseLanguage(string text, out SystemLanguage language)
    {
        foreach (var value in Enum.GetValues<SystemLanguage>())
        {
            if (string.Equals(value.ToString(), text, StringComparison.Ordinal))
            {
                language = value;
                return true;
            }
        }
        language = SystemLanguage.English;
        return false;
    }
}

/// <summary>The settings screen's sound and music switches and volumes, stored in the model as given.</summary>
public sealed class SettingsViewModel : ViewModel
{
    public SettingsViewModel(IModel model)
        : base(model)
    {
        isSoundOn = model.isSound;
        isMusicOn = model.isMusic;
        soundVolume = model.soundVolume;
        musicVolume = model.musicVolume;
        setSoundStatusCommand.Subscribe(on => model.isSound.Value = on);
        setMusicStatusCommand.Subscribe(on => model.isMusic.Value = on);
        setSoundVolumeCommand.Subscribe(volume => model.soundVolume.Value = volume);
        setMusicVolumeCommand.Subscribe(volume => model.musicVolume.Value = volume);
    }

    public ReadOnlyReactiveProperty<bool> isSoundOn { get; }

    public ReadOnlyReactiveProperty<bool> isMusicOn { get; }

    public ReadOnlyReactiveProperty<float> soundVolume { get; }

    public ReadOnlyReactiveProperty<float> musicVolume { get; }

    public ReactiveCommand<bool> setSoundStatusCommand { get; } = new();

    public ReactiveCommand<bool> setMusicStatusCommand { get; } = new();

    public ReactiveCommand<float> setSoundVolumeCommand { get; } = new();

    public ReactiveCommand<float> setMusicVolumeCommand { get; } = new();
}
